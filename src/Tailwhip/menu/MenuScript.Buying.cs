using Tailwhip.Customization;

namespace Tailwhip.Menu;

// The shop's ownership records and the buy dialog: what the character owns, whether the item on show is owned
// or worn, browsing the owned items of a place, and confirming a purchase.
public sealed partial class MenuScript
{
    /// <summary>0 female, 1 male: the wardrobe's gender, copied in when the menu takes over.</summary>
    public int Gender = 1;

    /// <summary>Clothing place 0..4, or the scooter part type, or the paint target.</summary>
    public int CurrentClothesPlace;

    /// <summary>Kind on show (for accessories: the slot).</summary>
    public int CurrentClothesKind;

    /// <summary>Item (or part choice, hair cut, hair colour) on show.</summary>
    public int CurrentShownItem;

    /// <summary>Palette colour on show in the paint screen.</summary>
    public int CurrentShownColor;

    public string CurrentColorString = "";
    public int CurrentColorAmounts = 1;
    public int CurrentLogo;

    public string OwnedInCategory = "";
    public int OwnedInCategoryAmount;
    public int OwnedShownNumber;

    /// <summary>0 not owned, 1 owned but not worn, 2 worn.</summary>
    public int OwnThisItem;

    /// <summary>Per choice of the scooter part type on show: owned.</summary>
    public bool[] IsThisBought = new bool[30];

    /// <summary>The item screen gives the item on show away.</summary>
    public bool FreeClothingReward;

    private CustomizationScript? Wardrobe => GetComponent<CustomizationScript>();
}
