using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Menu;
using Tailwhip.Tests.Menu;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Controls;

[Collection(SaveCollection.Name)]
public class MenuFocusTests
{
    private static GuiContext Gui(MenuFixture menu) => menu.World.GetSystem<GuiSystem>()!.Context;

    /// <summary>Walks the focus with Down once round the screen and gives every rectangle it stood on.</summary>
    private static List<Rect> WalkRound(MenuFixture menu)
    {
        var gui = Gui(menu);
        menu.Key(Key.Down);
        var seen = new List<Rect>();
        for (int i = 0; i < gui.FocusableCount; i++)
        {
            seen.Add(gui.FocusRect);
            menu.Key(Key.Down);
        }
        return seen;
    }

    /// <summary>Moves the focus with Down onto the control whose rectangle holds the point (fractions of W and H), then presses Enter.</summary>
    private static void PressWithKeys(MenuFixture menu, float x, float y)
    {
        var gui = Gui(menu);
        var point = new Vec2(x * menu.W, y * menu.H);
        menu.Key(Key.Down);
        for (int guard = 0; guard <= gui.FocusableCount && !gui.FocusRect.Contains(point); guard++) menu.Key(Key.Down);
        Assert.True(gui.FocusRect.Contains(point), $"the focus never reached {point}");
        menu.Key(Key.Enter);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Down_alone_reaches_every_control_of_the_main_screen_once_and_Enter_opens_the_options(int width, int height)
    {
        using var menu = new MenuFixture(width, height);
        var gui = Gui(menu);
        int count = gui.FocusableCount;
        Assert.True(count >= 10, $"only {count} controls on the main screen");
        var seen = WalkRound(menu);
        var all = Enumerable.Range(0, count).Select(gui.FocusableRect).ToList();
        Assert.Equal(all.OrderBy(r => r.Y).ThenBy(r => r.X), seen.OrderBy(r => r.Y).ThenBy(r => r.X));
        // Among them the Play button and the settings icon.
        Assert.Contains(seen, r => r.Contains(new Vec2(0.81f * menu.W, 0.91f * menu.H)));
        Assert.Contains(seen, r => r.Contains(new Vec2(0.85f * menu.W + 0.05f * menu.H, 0.06f * menu.H)));

        PressWithKeys(menu, 0.85f + 0.05f * menu.H / menu.W, 0.06f);
        Assert.Equal(MenuScript.OptionsList, menu.Menu.ShowOptions);
    }

    [Fact]
    public void The_options_list_and_its_screens_are_walked_and_pressed_with_keys_and_Escape_goes_back()
    {
        using var menu = new MenuFixture();
        menu.Menu.ShowOptions = MenuScript.OptionsList;
        menu.Step();
        var gui = Gui(menu);
        var seen = WalkRound(menu);
        // The list's buttons and its close icon, nothing of the main screen beneath.
        Assert.Equal(gui.FocusableCount, seen.Distinct().Count());
        foreach (float y in new[] { 0.4f, 0.5f, 0.6f, 0.8f })
            Assert.Contains(seen, r => r.Contains(new Vec2(0.5f * menu.W, (y + 0.04f) * menu.H)));
        Assert.DoesNotContain(seen, r => r.Contains(new Vec2(0.81f * menu.W, 0.91f * menu.H)));

        PressWithKeys(menu, 0.5f, 0.64f);
        Assert.Equal(MenuScript.SoundOptions, menu.Menu.ShowOptions);
        // The ring moved onto the new screen, and every sound control is reachable.
        Assert.True(gui.FocusShown);
        Assert.Equal(gui.FocusableCount, WalkRound(menu).Distinct().Count());
        Assert.True(gui.FocusableCount >= 5, $"{gui.FocusableCount} controls on the sound screen");

        menu.Key(Key.Escape);
        Assert.Equal(MenuScript.OptionsList, menu.Menu.ShowOptions);
    }
}
