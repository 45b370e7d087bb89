using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>One kind of clothing (one cut of shirt, say) or one accessory slot, with its items.</summary>
public sealed class ClothesKindClass
{
    /// <summary>Label in the shop's kind list.</summary>
    public string Name = "";

    /// <summary>The items of this kind, by item number. For an accessory slot, item 0 means none.</summary>
    public SceneObject[] TextureTypes = [];

    /// <summary>Item names shown in the shop, one per item.</summary>
    public string[] TypeNames = [];

    /// <summary>Whether the shop offers a shirt logo for each item.</summary>
    public bool[] CanHaveLogo = [];

    /// <summary>Coins for any item of this kind.</summary>
    public int Price;
}
