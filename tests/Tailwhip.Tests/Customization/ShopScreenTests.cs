/*
 * Plays the shop as a player would, tapping screen points and reading the results from the menu,
 * the model and the stored save. Shop prepares a character with a given number of coins and opens
 * the shop hub, and each test goes on from there or jumps to a page by setting its number. Covered
 * are buying clothes and scooter parts, a free prize, previews that are backed out of, paint
 * prices and the hair colour price. Jumping to a page needs a frame before the next tap, because
 * the buttons belong to the page being drawn.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Customization;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class ShopScreenTests
{
    // Centres of the menus' buttons (x 0.62 W, 0.3 W wide, 0.08 H high) and of the list rows.
    private const float MenuX = 0.77f;
    private static float MenuY(float top) => top + 0.04f;
    /// <summary>
    /// Rows count from 0, so RowY(2) is 0.33 + 0.16 + 0.04 = 0.53, the middle of the third row.
    /// </summary>
    private static float RowY(int row) => 0.33f + 0.08f * row + 0.04f;
    private const float BuyX = 0.8125f, BuyY = 0.91f;

    /// <summary>
    /// The optional backend lets a test record the drawn text. The starter clothes are worn and
    /// owned, so anything else a test shows is unbought.
    /// </summary>
    private static WardrobeScene Shop(int money, Engine.Gui.IGuiBackend? gui = null)
    {
        var scene = new WardrobeScene(gui: gui, prepare: save =>
        {
            var c = save.TempData.AllSavedCharacters[0];
            c.Name = "Kai";
            c.Money = money;
            c.CurrentAppearance.Gender = 1;
            (c.CurrentAppearance.ShirtColors, c.CurrentAppearance.PantsColors, c.CurrentAppearance.ShoesColors) = ("0", "38", "5,0,0,0");
            c.BoughtClothing = ["", "0:0:0:0;", "0:0:38:0;", "0:0:5,0,0,0:0;"];
            save.SaveFromTempData(true);
        });
        scene.Step(3);
        // Page 0 inside the upgrade menu is the hub; the step after it puts its buttons on screen.
        scene.Menu.InUpgradeMenu = true;
        scene.Menu.UpgradeMenu = 0;
        scene.Step();
        return scene;
    }

    [Fact]
    public void A_shirt_chosen_coloured_and_bought_on_the_item_screen_is_worn_and_owned_in_the_save()
    {
        using var scene = Shop(money: 1000);
        scene.Tap(MenuX, MenuY(0.3f)); // Character
        scene.Tap(MenuX, MenuY(0.3f)); // Clothing
        scene.Tap(MenuX, MenuY(0.4f)); // Shirts
        // Clothing pages are numbered 11, then place + 1, then kind: shirts (place 1) are 112, and
        // hoodies (kind 1) are 1121.
        Assert.Equal(112, scene.Menu.UpgradeMenu);
        scene.Tap(MenuX, RowY(1));     // Hoodies
        Assert.Equal(1121, scene.Menu.UpgradeMenu);
        Assert.Equal(0, scene.Menu.OwnThisItem);
        // The piece is previewed on the model although it is not owned yet.
        Assert.Contains(RiderOutfit.Hoodie, scene.Shown());
        // Swatch 4, counted from 0, is one right of the middle one. Its centre is 0.51 + 0.234 +
        // 0.024, about 0.768; 16/9 turns a width into a height.
        scene.Tap(0.51f + 4 * 0.05857f + 0.024f, 0.35f + 0.024f * 16f / 9f); // the swatch right of the middle: main colour + 1
        // The preview starts in the standard colours 1,2,3, and only the first number moves.
        Assert.Equal("2,2,3", scene.Menu.CurrentColorString);
        scene.Tap(BuyX, BuyY);
        Assert.Equal(MenuScript.BuyClothing, scene.Menu.ShowBuy);
        scene.Tap(0.5f, 0.73f); // Yes
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal(1000 - 350, stored.Money);
        Assert.EndsWith("1:0:2,2,3:0;", stored.BoughtClothing[1]);
        Assert.Equal((1, 0, "2,2,3"), (stored.CurrentAppearance.ShirtKind, stored.CurrentAppearance.Shirt, stored.CurrentAppearance.ShirtColors));
    }

    [Fact]
    public void The_main_menus_upgrade_button_opens_the_shop_hub()
    {
        using var scene = Shop(money: 0);
        // The shop is left first, so the flag can only come back through the tap.
        scene.Menu.InUpgradeMenu = false;
        scene.Step(60);
        scene.Tap(0.475f, 0.771f);
        Assert.True(scene.Menu.InUpgradeMenu);
        Assert.Equal(0, scene.Menu.UpgradeMenu);
    }

    [Fact]
    public void A_free_clothing_prize_is_owned_and_worn_without_coins_and_leaves_the_shop()
    {
        using var scene = Shop(money: 40);
        var m = scene.Menu;
        (m.CurrentClothesPlace, m.CurrentClothesKind, m.FreeClothingReward) = (3, 1, true);
        m.LoadBoughtClothing(3, 1);
        // No shoes of kind 1 are owned, so this shows item 0 in the standard colours 1,2,3,4,
        // which is the entry stored below.
        m.ChangeToSaved(2);
        m.UpgradeMenu = 1141;
        scene.Step();
        scene.Tap(BuyX, BuyY); // "Free"
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal(40, stored.Money);
        Assert.Equal("0:0:5,0,0,0:0;1:0:1,2,3,4:0;", stored.BoughtClothing[3]);
        Assert.Equal((1, 0), (stored.CurrentAppearance.ShoesKind, stored.CurrentAppearance.Shoes));
        Assert.False(m.InUpgradeMenu);
        // The flag is used up with the prize, so the next piece is not free as well.
        Assert.False(m.FreeClothingReward);
    }

    [Fact]
    public void A_held_colour_arrow_steps_five_times_a_second()
    {
        using var scene = Shop(money: 0);
        var m = scene.Menu;
        (m.CurrentClothesPlace, m.CurrentClothesKind) = (1, 1);
        m.LoadBoughtClothing(1, 1);
        m.ChangeToSaved(2);
        m.UpgradeMenu = 1121;
        scene.Step();
        Assert.StartsWith("1,", m.CurrentColorString);
        scene.Hold(0.945f, 0.35f + 0.025f * 16f / 9f, frames: 60); // one second at 60 frames a second
        // The first colour starts at 1, so taking 1 off the number reached gives the steps made.
        int steps = int.Parse(m.CurrentColorString.Split(',')[0]) - 1;
        // One step on the press plus five in a second makes six; five is allowed because the last
        // one may fall just outside the 60 frames.
        Assert.InRange(steps, 5, 6); // the press itself, then one step each 0.2 s
    }

    [Fact]
    public void Backing_out_of_an_unbought_preview_puts_the_saved_item_back()
    {
        using var scene = Shop(money: 0);
        (scene.Menu.UpgradeMenu, scene.Menu.CurrentClothesPlace) = (112, 1);
        scene.Step();
        scene.Tap(MenuX, RowY(2)); // Jackets
        Assert.Contains(RiderOutfit.ItemName(1, 2, 0), scene.Shown());
        // Leaving returns to the shirt list and takes the jacket off, since the preview was never
        // saved.
        scene.Menu.BackButton();
        Assert.Equal(112, scene.Menu.UpgradeMenu);
        Assert.Contains(RiderOutfit.Tee, scene.Shown());
        Assert.DoesNotContain(RiderOutfit.ItemName(1, 2, 0), scene.Shown());
    }

    [Fact]
    public void Hat_kind_zero_takes_the_hat_off_and_saves_at_once()
    {
        using var scene = Shop(money: 0);
        scene.Wardrobe.ChangeItem(0, 1, 2);
        // A hat is saved first, so the zeros read back below must come from the tap and not from
        // the starter look.
        scene.Wardrobe.SaveAppearance();
        (scene.Menu.UpgradeMenu, scene.Menu.CurrentClothesPlace) = (111, 0);
        scene.Step();
        scene.Tap(MenuX, RowY(0));
        Assert.Equal(111, scene.Menu.UpgradeMenu);
        Assert.Equal((0, 0), (scene.Stored().AllSavedCharacters[0].CurrentAppearance.HatKind, scene.Stored().AllSavedCharacters[0].CurrentAppearance.Hat));
        // The full hair is back in place of the under-hat version.
        Assert.Contains(RiderOutfit.MaleHair, scene.Shown());
    }

    [Theory]
    [InlineData(7, 100, 0)]   // wheel rod: half the palette price... of a colour that is already saved costs nothing
    [InlineData(7, 150, 75)]
    [InlineData(3, 150, 112)] // pegs: 0.75, truncated
    [InlineData(0, 150, 225)] // steer: 1.5
    public void Paint_costs_the_palette_price_times_the_target_factor_truncated(int target, int palettePrice, int expected)
    {
        using var scene = Shop(money: 0);
        var bike = scene.Slot(0).CurrentBike;
        // Finds the first colour with that palette price, so the test does not depend on where it
        // stands in the palette.
        int colour = Array.FindIndex(scene.Wardrobe.AllColorPrices, p => p == palettePrice);
        // An expected price of 0 marks the case where the bike already has this colour; storing it
        // first is what makes the paint free. Otherwise 150 gives 75 at 0.5, 112 (from 112.5) at
        // 0.75 and 225 at 1.5.
        if (expected == 0) MenuScript.StorePaint(bike, target, colour);
        Assert.Equal(expected, scene.Menu.PaintPrice(target, colour, bike));
    }

    [Fact]
    public void A_steer_bought_in_the_part_list_is_owned_and_ridden()
    {
        using var scene = Shop(money: 2000);
        (scene.Menu.UpgradeMenu) = MenuScript.PartTypes;
        scene.Step();
        scene.Tap(MenuX, RowY(0)); // Steer
        Assert.Equal(MenuScript.FirstPartList, scene.Menu.UpgradeMenu);
        // Labels count from 1 and choices from 0, so "Steer 3" is choice 2 and is stored as
        // "0-2;", part 0 with choice 2.
        scene.Tap(MenuX, RowY(2)); // Steer 3
        Assert.Contains(RiderOutfit.SteerName(2), scene.Shown());
        scene.Tap(BuyX, BuyY);
        Assert.Equal("Are you sure you want to buy this Steer for <color=#F79504FF>800</color> Coins?", scene.Menu.Question());
        scene.Tap(0.5f, 0.73f);
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal((2000 - 800, "0-2;", 2), (stored.Money, stored.BoughtBikeParts, stored.CurrentBike.BikeSteer));
    }

    [Fact]
    public void The_hair_colour_worn_shows_no_price_and_the_next_one_shows_its_own()
    {
        var gui = new Tailwhip.Tests.Rider.RecordingGui();
        using var scene = Shop(money: 0, gui);
        scene.Tap(MenuX, MenuY(0.3f)); // Character
        scene.Tap(MenuX, MenuY(0.5f)); // Hair
        scene.Tap(MenuX, MenuY(0.5f)); // Hair Color
        Assert.Equal(MenuScript.HairColours, scene.Menu.UpgradeMenu);
        int worn = scene.Slot(0).CurrentAppearance.HairColor;
        Assert.Equal(worn, scene.Menu.CurrentShownItem);
        // The recorder keeps collecting, so it is emptied to leave only the texts of the next
        // frame.
        gui.Clear();
        scene.Step();
        // Prices are drawn with a leading minus, so no such text means no price is shown.
        Assert.DoesNotContain(gui.Texts, t => t.StartsWith('-'));

        scene.Tap(0.945f, 0.5f + 0.025f * 16f / 9f); // the forward arrow
        int shown = scene.Menu.CurrentShownItem;
        Assert.NotEqual(worn, shown);
        gui.Clear();
        scene.Step();
        // The culture is fixed because the thousands separator would otherwise follow the
        // machine's settings.
        string price = "-" + scene.Wardrobe.HairColorPrices[shown].ToString("n0", System.Globalization.CultureInfo.GetCultureInfo("en-US"));
        Assert.Contains(price, gui.Texts);
    }
}
