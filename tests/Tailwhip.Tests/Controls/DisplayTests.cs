/*
 * Checks the display settings in two ways: by tapping the display screen in a menu fixture, and by
 * calling DisplaySettings on a bare world. A size change is a request that the window host has to
 * carry out, so the first test plays the host itself before it looks at the prefs.
 */
using Tailwhip.Controls;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Menu;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Controls;

[Collection(SaveCollection.Name)]
public class DisplayTests
{
    [Fact]
    public void The_display_screen_switches_full_screen_vsync_and_steps_the_window_size_and_each_is_remembered()
    {
        using var f = new MenuFixture();
        DisplaySettings.Restore(f.World, keepCommandLine: true);
        // Gives the monitor size and the window's position; the 20 comes back below as the stored
        // WindowY.
        f.World.Screen.ReportWindow(1920, 1080, 10, 20);
        f.Menu.ShowOptions = MenuScript.DisplayOptions;
        f.Step();

        f.Tap(new Rect(0.7f * f.W - 0.08f * f.H, 0.54f * f.H, 0.08f * f.H, 0.08f * f.H)); // bigger
        Assert.Equal((1366, 768), f.World.Screen.RequestedSize);
        f.World.Screen.SetSize(1366, 768); // as the window host gives it
        // Takes the request away, as a host would. If it stayed, the null check at the end would
        // find this old one.
        f.World.Screen.TakeSizeRequest();
        f.Step();
        Assert.Equal(1366, f.Prefs.GetInt(PrefsKeys.WindowWidth));
        Assert.Equal(20, f.Prefs.GetInt(PrefsKeys.WindowY));

        f.Tap(new Rect(0.51f * f.W, 0.35f * f.H, 0.19f * f.W, 0.08f * f.H)); // full screen
        Assert.True(f.World.Screen.FullScreen);
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.FullScreen));
        f.Tap(new Rect(0.51f * f.W, 0.73f * f.H, 0.19f * f.W, 0.08f * f.H)); // vsync off
        Assert.False(f.World.Screen.VSync);
        // The fallback of 1 makes a missing entry fail, so the 0 must really have been stored.
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.VSync, 1));
        // In full screen the size arrows rest.
        f.Tap(new Rect(0.3f * f.W, 0.54f * f.H, 0.08f * f.H, 0.08f * f.H));
        Assert.Null(f.World.Screen.RequestedSize);
    }

    [Theory]
    [InlineData(1600, 900, 4)]   // up to 1600x900
    [InlineData(1280, 800, 2)]   // 1366 is too wide
    [InlineData(0, 0, 7)]        // no monitor known: all of them
    [InlineData(800, 600, 1)]    // smaller than the smallest: the smallest still
    public void The_sizes_offered_fit_the_monitor(int monitorWidth, int monitorHeight, int count)
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        // The row with zeros skips the report, which leaves the screen without a known monitor.
        if (monitorWidth > 0) world.Screen.ReportWindow(monitorWidth, monitorHeight, 0, 0);
        var sizes = DisplaySettings.SizesFor(world.Screen);
        Assert.Equal(count, sizes.Count);
        // The first common size is offered in each row, even on 800x600, so the list is not empty.
        Assert.Equal(DisplaySettings.CommonSizes[0], sizes[0]);
    }

    /// <summary>
    /// The last column is the requested width, with 0 for no request. A stored 200x100 is dropped,
    /// yet full screen is still restored.
    /// </summary>
    [Theory]
    [InlineData(false, 1600, 900, true, 1600)]
    [InlineData(true, 1600, 900, false, 0)]     // the command line chose the window
    [InlineData(false, 200, 100, true, 0)]      // a stored size too small to use
    public void A_new_start_asks_for_the_remembered_window_unless_the_command_line_chose_one(bool commandLine, int width, int height, bool full, int asked)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(PrefsKeys.WindowWidth, width);
        prefs.SetInt(PrefsKeys.WindowHeight, height);
        prefs.SetInt(PrefsKeys.FullScreen, 1);
        prefs.SetInt(PrefsKeys.VSync, 0);
        var world = new Engine.Scenes.World(prefs);
        DisplaySettings.Restore(world, commandLine);
        Assert.Equal(full, world.Screen.FullScreen);
        Assert.Equal(asked, world.Screen.RequestedSize?.Width ?? 0);
        // Vsync is restored in each row: the command line overrules the window, not this.
        Assert.False(world.Screen.VSync);
    }
}
