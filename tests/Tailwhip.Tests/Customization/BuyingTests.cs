/*
 * Drives the menu's buy box through a wardrobe scene and checks what a purchase does to coins,
 * ownership text and the worn look. Character writes a save for slot 0 and starts a scene on it,
 * OfferHoodie brings up the box for a hoodie, and taps at fixed screen points confirm or close it.
 * Results are read from the running menu, from the stored save and, for a restart, from a second
 * scene on the same folder. The later tests feed hand-written ownership strings to the loaders and
 * pin down the colour list rules.
 */
using Tailwhip.Customization;
using Tailwhip.Engine.Scenes;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Customization;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests here that write saves do
/// not overlap with the others in it.
/// </summary>
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class BuyingTests
{
    private const float YesX = 0.5f, YesY = 0.73f;
    /// <summary>
    /// The 9/16 turns a size given in screen heights into screen widths on a 16:9 view, which puts
    /// the tap at about x 0.715.
    /// </summary>
    private const float CloseX = 0.69f + 0.045f * 9f / 16f, CloseY = 0.315f;

    /// <summary>
    /// The starter clothes are both worn and owned. BoughtClothing is indexed by place (hats,
    /// shirts, pants, shoes) and an entry reads kind:item:colours:logo, so "0:0:38:0;" is pants of
    /// kind 0, item 0, colour 38, logo 0.
    /// </summary>
    private static WardrobeScene Character(int money, Action<SavedCharacter>? more = null)
    {
        var scene = new WardrobeScene(prepare: save =>
        {
            var c = save.TempData.AllSavedCharacters[0];
            c.Name = "Kai";
            c.Money = money;
            c.CurrentAppearance.Gender = 1;
            (c.CurrentAppearance.ShirtColors, c.CurrentAppearance.PantsColors, c.CurrentAppearance.ShoesColors) = ("0", "38", "5,0,0,0");
            c.BoughtClothing = ["", "0:0:0:0;", "0:0:38:0;", "0:0:5,0,0,0:0;"];
            // Runs after the defaults and before the save is written, so a test's own values win
            // and reach the file.
            more?.Invoke(c);
            save.SaveFromTempData(true);
        });
        scene.Step();
        return scene;
    }

    /// <summary>The shirts screen showing the pullover hoodie (kind 1, item 0) in colours 6, 0, 1 with logo 3, offered for its price.</summary>
    private static void OfferHoodie(WardrobeScene scene)
    {
        var m = scene.Menu;
        (m.CurrentClothesPlace, m.CurrentClothesKind, m.CurrentShownItem, m.CurrentColorString, m.CurrentLogo) = (1, 1, 0, "6,0,1", 3);
        // The check works on the current place, kind, item, colours and logo, so those must be set
        // first. It answers 0 for a piece that is not owned.
        m.CheckIfOwned();
        Assert.Equal(0, m.OwnThisItem);
        m.AboutToBuy = m.ShownEntry();
        m.AboutToBuyPrice = scene.Wardrobe.AllAppearanceGender[1].ClothesPlaces[1].ClothesKinds[1].Price;
        m.ShowBuy = MenuScript.BuyClothing;
        // The box needs a frame to come up before a tap can hit its buttons.
        scene.Step();
    }

    [Fact]
    public void A_bought_shirt_with_its_logo_takes_the_coins_and_is_owned_and_worn_in_the_same_save_and_after_a_restart()
    {
        using var scene = Character(money: 1000);
        OfferHoodie(scene);
        Assert.Equal("Are you sure you want to buy this clothing item for <color=#F79504FF>350</color> Coins?", scene.Menu.Question());
        // OfferHoodie sets only the menu's fields, so the hoodie still has to be put on the model;
        // the look stored after the purchase must match it.
        scene.Wardrobe.ChangeItem(1, 1, 0);
        scene.Wardrobe.ChangeItemColor(1, 1, 0, "6,0,1");
        scene.Wardrobe.ChangeLogo(1, 3);
        scene.Tap(YesX, YesY);

        Assert.Equal(0, scene.Menu.ShowBuy);
        // 2 goes with a piece that is owned and worn; an owned piece that is merely browsed gives
        // 1, as in the hat test below.
        Assert.Equal(2, scene.Menu.OwnThisItem);
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal(650, stored.Money);
        // The new entry is appended after the starter shirt, with the logo as its last field.
        Assert.Equal("0:0:0:0;1:0:6,0,1:3;", stored.BoughtClothing[1]);
        Assert.Equal((1, 0, "6,0,1", 3), (stored.CurrentAppearance.ShirtKind, stored.CurrentAppearance.Shirt, stored.CurrentAppearance.ShirtColors, stored.CurrentAppearance.ShirtLogo));

        // A second scene on the same prefs and folder stands for a restart: it knows only what the
        // first one stored.
        using var again = new WardrobeScene(scene.World.Prefs, scene.Folder);
        Assert.Contains(Tailwhip.Content.Rider.RiderOutfit.Hoodie, again.Shown());
        Assert.Same(Tailwhip.Content.Rider.ShirtLogos.Get(3), again.Wardrobe.ShirtLogoMaterial!.MainPicture);
        (again.Menu.CurrentClothesPlace, again.Menu.CurrentClothesKind, again.Menu.CurrentShownItem, again.Menu.CurrentColorString, again.Menu.CurrentLogo) = (1, 1, 0, "6,0,1", 3);
        again.Menu.CheckIfOwned();
        Assert.Equal(2, again.Menu.OwnThisItem);
        again.Menu.CurrentColorString = "6,0,2"; // the same hoodie in other colours is another item
        again.Menu.CheckIfOwned();
        Assert.Equal(0, again.Menu.OwnThisItem);
    }

    [Theory]
    [InlineData(349, YesX, YesY)]   // too few coins: the box offers the ad, there is no "Yes"
    [InlineData(1000, CloseX, CloseY)] // enough coins, but closed instead of confirmed
    public void A_purchase_that_is_not_confirmed_changes_nothing(int money, float x, float y)
    {
        using var scene = Character(money);
        OfferHoodie(scene);
        // Taken after the offer is up, so the comparison covers just the tap and the frames that
        // follow.
        var before = File.ReadAllBytes(Path.Combine(scene.Folder, SaveScript.FileName));
        scene.Tap(x, y);
        // Extra frames give a delayed save the chance to show itself.
        scene.Step(3);
        Assert.Equal(money, scene.Slot(0).Money);
        Assert.Equal("0:0:0:0;", scene.Slot(0).BoughtClothing[1]);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(scene.Folder, SaveScript.FileName)));
        // Exact comparison of floats works because x is the very constant passed in. With 349
        // coins against a price of 350, a tap where "Yes" would be leaves the box open.
        if (x == CloseX) Assert.Equal(0, scene.Menu.ShowBuy);
        else Assert.Equal(MenuScript.BuyClothing, scene.Menu.ShowBuy);
    }

    [Theory]
    [InlineData(1, false, true)]  // the second map can always be bought
    [InlineData(2, false, false)] // the third only once the second is bought
    [InlineData(2, true, true)]
    public void A_map_is_bought_in_order_and_the_purchase_reaches_the_save_on_the_next_frame(int map, bool previousBought, bool buys)
    {
        using var scene = Character(money: 5000, c => c.BoughtMaps[1] = previousBought);
        // A third map in the carousel, past the two the game has now.
        scene.Menu.MapTextures = [.. scene.Menu.MapTextures, scene.Menu.MapTextures[^1]];
        // Names and textures grow together so that index 2 is valid in both.
        scene.Menu.MapNames = [.. scene.Menu.MapNames, "Third Park"];
        (scene.Menu.ShownMap, scene.Menu.AboutToBuyPrice, scene.Menu.ShowBuy) = (map, 1000, MenuScript.BuyMapBox);
        scene.Step();
        scene.Tap(YesX, YesY); // "Yes", or "Okay" under the locked-map message
        scene.Step(2);
        Assert.Equal(0, scene.Menu.ShowBuy);
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal(buys, stored.BoughtMaps[map]);
        // A purchase takes the 1000 set as AboutToBuyPrice; the refused one closes the box and
        // leaves all 5000.
        Assert.Equal(buys ? 4000 : 5000, stored.Money);
    }

    [Theory]
    [InlineData(MenuScript.AdSkipped)]
    [InlineData(MenuScript.AdFailed)]
    public void The_video_messages_close_with_okay_and_take_nothing(int code)
    {
        using var scene = Character(money: 10);
        scene.Menu.ShowBuy = code;
        scene.Step();
        scene.Tap(YesX, YesY);
        Assert.Equal((0, 10), (scene.Menu.ShowBuy, scene.Slot(0).Money));
    }

    [Fact]
    public void Damaged_ownership_entries_read_as_not_owned_and_stay_as_they_are()
    {
        // Only "0:0:0:0" and "2:1:3:0" are sound. The rest have missing fields, an item that is no
        // number, kind 9, an empty colour, colour 99, logo 70 or logo -1.
        const string damaged = "0:0:0:0;garbage;1:x:2:0;9:0:0:0;1:0:5,,3:0;1:0:99:0;2:1:3:0;1:2:4,4,4:70;0:1:2;1:3:4:-1";
        using var scene = Character(money: 0, c => c.BoughtClothing[1] = damaged);
        var m = scene.Menu;
        m.CurrentClothesPlace = 1;
        m.LoadBoughtClothing(1, 1);
        Assert.Equal((0, ""), (m.OwnedInCategoryAmount, m.OwnedInCategory)); // every kind-1 piece is damaged
        m.LoadBoughtClothing(1, 2);
        Assert.Equal(1, m.OwnedInCategoryAmount);
        m.LoadBoughtClothingAll(1);
        Assert.Equal("0:0:0:0;2:1:3:0", m.OwnedInCategory);
        // These match the text of damaged entries, for example "1:0:5,,3:0", so a plain string
        // search would wrongly report them as owned.
        foreach (var (kind, item, colours, logo) in new[] { (1, 0, "5,,3", 0), (1, 0, "99", 0), (9, 0, "0", 0), (1, 2, "4,4,4", 70) })
        {
            (m.CurrentClothesKind, m.CurrentShownItem, m.CurrentColorString, m.CurrentLogo) = (kind, item, colours, logo);
            m.CheckIfOwned();
            Assert.Equal(0, m.OwnThisItem);
        }
        // Loading and checking must not rewrite or tidy the stored string.
        Assert.Equal(damaged, scene.Slot(0).BoughtClothing[1]);
    }

    [Fact]
    public void Owned_scooter_parts_come_from_the_part_list_and_choice_zero_is_always_owned()
    {
        // Entries read part-choice. "0-x" is skipped, and "10-1" belongs to part 10, so it must
        // not be picked up as "0-1" for part 0.
        using var scene = Character(money: 0, c => c.BoughtBikeParts = "0-2;1-3;0-x;10-1;0-29;");
        scene.Menu.LoadBoughtBikeParts("0");
        Assert.Equal([0, 2, 29], Enumerable.Range(0, 30).Where(i => scene.Menu.IsThisBought[i]));
        scene.Menu.LoadBoughtBikeParts("1");
        // The second load replaces the first: 2 and 29 are gone, and choice 3 comes from "1-3".
        Assert.Equal([0, 3], Enumerable.Range(0, 30).Where(i => scene.Menu.IsThisBought[i]));
    }

    [Fact]
    public void Browsing_owned_entries_wraps_both_ways_and_shows_each_on_the_model()
    {
        // Two of the three hats are of kind 1, items 0 and 2; the kind 2 entry between them must
        // be passed over when browsing.
        using var scene = Character(money: 0, c => c.BoughtClothing[0] = "1:0:3,4,0,1:0;2:1:5,6,0:0;1:2:7,8,0,1:0;");
        var m = scene.Menu;
        (m.CurrentClothesPlace, m.CurrentClothesKind) = (0, 1);
        m.LoadBoughtClothing(0, 1);
        Assert.Equal(2, m.OwnedInCategoryAmount);
        // Lands on the last owned entry, number 1, so the next step forward has to wrap to number
        // 0.
        m.ChangeToSaved(1);
        Assert.Equal((2, 1, 1), (m.CurrentShownItem, m.OwnedShownNumber, m.OwnThisItem));
        m.ChangeToNext(1);
        Assert.Equal((0, 0), (m.CurrentShownItem, m.OwnedShownNumber));
        m.ChangeToNext(-1);
        Assert.Equal((2, 1), (m.CurrentShownItem, m.OwnedShownNumber));
        Assert.Contains(Tailwhip.Content.Rider.RiderOutfit.ItemName(0, 1, 2), scene.Shown());
        // A hat on the model swaps the hair for its under-hat version.
        Assert.Contains(Tailwhip.Content.Rider.RiderOutfit.HairName(false, 0, underHat: true), scene.Shown());
    }

    /// <summary>
    /// The place decides as well as the name: stitching is colourable on shoes (3) and hats (0),
    /// but not on shirts, pants or accessories.
    /// </summary>
    [Theory]
    [InlineData("Shirt0Main", 1, true)]
    [InlineData("Shirt0Logo", 1, false)]
    [InlineData("SkinBody", 2, false)]
    [InlineData("Pants0stitch", 2, false)]
    [InlineData("Acc0stitch", 4, false)]
    [InlineData("Shoe0stitch", 3, true)]
    [InlineData("Hat0stitch", 0, true)]
    public void Colour_lists_pass_over_logos_skin_and_the_stitching_of_shirts_pants_and_accessories(string material, int place, bool colourable) =>
        Assert.Equal(colourable, ColorList.IsColourable(material, place));

    /// <summary>
    /// The list counts up from 1 and is held between one and four entries: no materials still give
    /// "1", and six give "1,2,3,4".
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(3, "1,2,3")]
    [InlineData(6, "1,2,3,4")]
    public void The_standard_list_has_at_most_four_entries(int materials, string expected) =>
        Assert.Equal(expected, ColorList.Standard(materials));
}
