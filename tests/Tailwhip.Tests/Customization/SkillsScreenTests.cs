/*
 * Tests the skills page, where levels are picked, paid for and switched on or off. Skills starts a
 * character with a given level in the first skill and taps through to the page. Two numbers are
 * followed throughout: the bought level, kept in the save, and the active level, kept in the
 * prefs, which may be lower.
 */
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Customization;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class SkillsScreenTests
{
    private const float PickX = 0.85f, MinusX = 0.475f, PlusX = 0.825f, ButtonX = 0.8125f, ButtonY = 0.91f;
    /// <summary>
    /// Skills count from 0 and their rows are 0.09 of the screen height apart.
    /// </summary>
    private static float Row(int skill) => 0.34f + 0.09f * skill;

    private static WardrobeScene Skills(int money, int jump, Engine.Gui.IGuiBackend? gui = null)
    {
        var scene = new WardrobeScene(gui: gui, prepare: save =>
        {
            var c = save.TempData.AllSavedCharacters[0];
            c.Name = "Kai";
            c.Money = money;
            c.Skills[0] = jump;
            save.SaveFromTempData(true);
        });
        // The active level is set equal to the bought one. It is written after the scene exists,
        // so LoadActiveSkills has to read it in before the page opens.
        scene.World.Prefs.SetInt(PrefsKeys.CharSkillsOn(0, 0), jump);
        scene.Step(3);
        scene.Menu.LoadActiveSkills();
        (scene.Menu.InUpgradeMenu, scene.Menu.UpgradeMenu) = (true, 0);
        scene.Step();
        scene.Tap(0.77f, 0.74f); // "Skills"
        Assert.Equal(MenuScript.SkillsScreen, scene.Menu.UpgradeMenu);
        return scene;
    }

    /// <summary>
    /// The price rises by 500 for every five levels: 500 × (pending / 5 + 1) in whole numbers, so
    /// 19 gives 500 × 4 = 2000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(4, 500)]
    [InlineData(5, 1000)]
    [InlineData(19, 2000)]
    [InlineData(24, 2500)]
    public void The_next_level_costs_by_the_step_it_falls_in(int pending, int price) =>
        Assert.Equal(price, MenuScript.NextSkillPrice(pending));

    [Fact]
    public void Picking_two_levels_from_four_costs_both_and_buying_them_raises_the_bought_and_active_levels()
    {
        using var scene = Skills(money: 2000, jump: 4);
        scene.Tap(PickX, Row(0));
        scene.Tap(PickX, Row(0));
        // The fifth level costs 500 and the sixth 1000, because the second pick is priced from
        // level 5, not from the bought level 4.
        Assert.Equal(1500, scene.Menu.AboutToBuyPrice);
        scene.Tap(MinusX, Row(0));
        // Minus takes back the last pick, the dearer one, before it touches bought levels.
        Assert.Equal(500, scene.Menu.AboutToBuyPrice);
        scene.Tap(PickX, Row(0));
        scene.Tap(ButtonX, ButtonY); // "Buy"
        Assert.Equal(MenuScript.BuySkills, scene.Menu.ShowBuy);
        Assert.Equal("Are you sure you want to buy these skills for <color=#F79504FF>1,500</color> Coins?", scene.Menu.Question());
        scene.Tap(0.5f, 0.73f);
        scene.Step(2);
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal((500, 6), (stored.Money, stored.Skills[0]));
        Assert.Equal(6, scene.World.Prefs.GetInt(PrefsKeys.CharSkillsOn(0, 0)));
        Assert.Equal(0, scene.Menu.AboutToBuyPrice);
    }

    [Fact]
    public void A_bought_level_switched_off_and_accepted_costs_nothing_and_plus_switches_it_back_on()
    {
        using var scene = Skills(money: 0, jump: 3);
        // With nothing picked, minus lowers the active level from 3 to 2; the bought level stays
        // at 3.
        scene.Tap(MinusX, Row(0));
        Assert.Equal(0, scene.Menu.AboutToBuyPrice);
        scene.Tap(ButtonX, ButtonY); // "Accept"
        Assert.Equal(0, scene.Menu.UpgradeMenu);
        Assert.Equal(2, scene.World.Prefs.GetInt(PrefsKeys.CharSkillsOn(0, 0)));
        Assert.Equal((0, 3), (scene.Slot(0).Money, scene.Slot(0).Skills[0]));
        scene.Tap(0.77f, 0.74f);
        scene.Tap(PlusX, Row(0));
        // Switching back on stops at the bought level and needs no coins.
        Assert.Equal(3, scene.Menu.ActiveSkills[0]);
    }

    [Theory]
    [InlineData(0, "500")]
    [InlineData(MenuScript.MaxSkillLevel, "Maxed")]
    public void The_price_or_maxed_on_the_yellow_pick_button_is_drawn_dark_enough_to_read(int jump, string text)
    {
        var gui = new Tailwhip.Tests.Rider.RecordingGui();
        using var scene = Skills(money: 0, jump, gui);
        gui.Clear();
        scene.Step();
        // Texts and TextColors run in parallel, so the index of the text also finds its colour.
        int at = gui.Texts.IndexOf(text);
        Assert.True(at >= 0, $"\"{text}\" is not drawn; drawn: {string.Join(" | ", gui.Texts)}");
        var ink = gui.TextColors[at];
        // The usual luminance weights for red, green and blue: the eye takes green as brightest
        // and blue as darkest.
        float luminance = 0.2126f * ink.R + 0.7152f * ink.G + 0.0722f * ink.B;
        Assert.True(luminance < 0.3f, $"\"{text}\" is drawn in {ink}, too light for the yellow button");
    }
}
