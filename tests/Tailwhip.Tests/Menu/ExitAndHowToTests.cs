/*
 * Covers the way out of the menu and the how-to pages. Two tests replace UrlOpener.Launch with a
 * list, so that no browser starts and the addresses can be inspected. The third turns the pages of
 * the how-to viewer, opens and declines the tutorial offer and closes the viewer.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class ExitAndHowToTests
{
    [Theory]
    [InlineData("https://tailwhip.example/news", true)]
    [InlineData("http://tailwhip.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open --help", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_web_addresses_reach_the_system_opener(string address, bool opened)
    {
        // Launch is static and shared, so the finally block puts the old one back even when an
        // assertion fails.
        var before = UrlOpener.Launch;
        var launched = new List<Uri>();
        UrlOpener.Launch = launched.Add;
        try
        {
            // The return value and the launch have to agree: a refused address returns false and
            // reaches no launcher.
            Assert.Equal(opened, UrlOpener.Open(address));
            Assert.Equal(opened ? 1 : 0, launched.Count);
        }
        finally
        {
            UrlOpener.Launch = before;
        }
    }

    /// <summary>
    /// For 1280x720 the limit is 0.7 * 1280 = 896, so 720 counts as wide. For 1000x800 it is 700,
    /// so the picture is 0.65 * 1000 = 650 wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 720f)] // wide: as wide as the screen is high
    [InlineData(1000, 800, 650f)] // tall (H >= 0.7 W): 0.65 W
    public void The_exit_picture_is_half_as_high_as_wide_and_opens_the_project_page_setting(int width, int height, float side)
    {
        var before = UrlOpener.Launch;
        var launched = new List<Uri>();
        UrlOpener.Launch = launched.Add;
        try
        {
            using var f = new MenuFixture(width, height);
            // The address is stored only after the menu has been built, and the tap must still
            // open it.
            f.Prefs.SetString(PrefsKeys.ProjectPage, "https://tailwhip.example/page");
            f.Key(Engine.Input.Key.Escape);
            Assert.Equal(side, f.Menu.ExitPictureWidth(), 2);
            f.TapAt(new Vec2(0.5f * f.W, 0.55f * f.H));
            Assert.Equal(["https://tailwhip.example/page"], launched.Select(u => u.AbsoluteUri));
        }
        finally
        {
            UrlOpener.Launch = before;
        }
    }

    [Fact]
    public void The_how_to_viewer_turns_its_pages_and_stops_at_the_last_it_has()
    {
        using var f = new MenuFixture();
        f.Tap(new Rect(0.71f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H));
        Assert.Equal(1, f.Menu.HowToPage);
        int pages = f.Menu.HowToPageCount;
        // The count must match the list of names, so a page that cannot be loaded shows up here.
        Assert.Equal(MenuScript.HowToPageNames.Length, pages);
        Assert.True(f.Gui.Drew("HowTo1"));
        var page = f.Menu.HowToPageRect();
        var next = new Rect(page.X + page.Width, 0.49f * f.H, 0.09f * f.H, 0.09f * f.H);
        // Five taps go past the end only while there are at most five pages; a longer list needs
        // more taps here.
        for (int i = 0; i < 5; i++) f.Tap(next);
        Assert.Equal(pages, f.Menu.HowToPage);
        // One step back from the last page shows that the extra taps were not counted.
        f.Tap(new Rect(page.X - 0.05f * f.W, 0.49f * f.H, 0.09f * f.H, 0.09f * f.H));
        Assert.Equal(pages - 1, f.Menu.HowToPage);

        // "Play Tutorial" offers it; "No" from here only closes the offer.
        f.Tap(new Rect(0.4f * f.W, 0.83f * f.H, 0.2f * f.W, 0.08f * f.H));
        Assert.Equal(2, f.Menu.ShowPlayTutorial);
        f.Tap(new Rect(0.505f * f.W, 0.69f * f.H, 0.14f * f.W, 0.08f * f.H));
        Assert.Equal(0, f.Menu.ShowPlayTutorial);
        Assert.Equal(0, f.World.CurrentScene);

        f.Key(Engine.Input.Key.Escape);
        Assert.Equal(0, f.Menu.HowToPage);
        // Closing the viewer empties its page slots, and the same Escape must not open the exit
        // question.
        Assert.All(f.Menu.HowToPages, Assert.Null);
        Assert.False(f.Menu.ShowExit);
    }
}
