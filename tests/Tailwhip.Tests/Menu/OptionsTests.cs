/*
 * Drives the options screens by touch and key. OpenAt builds the fixture, presses the gear and,
 * for a sub-screen, its entry in the list, so each test begins on a screen reached as a player
 * would reach it. The rectangle helpers give the places to press, and ShowOptions holds the number
 * of the open screen: 0 is none, 1 the list, and the others are in ListEntries. Most choices are
 * checked twice, in the stored preferences and in the live menu, renderer or sound.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because one test replaces the static UrlOpener.Launch for a while.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class OptionsTests
{
    /// <summary>
    /// Positions are fractions of the screen, but both sides are taken from the height to keep the
    /// icon square: at 1280 by 720 it is 72 by 72 with its left edge at 1088.
    /// </summary>
    private static Rect Gear(MenuFixture f) => new(0.85f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H);
    private static Rect ListButton(MenuFixture f, float y) => new(0.35f * f.W, y * f.H, 0.3f * f.W, 0.08f * f.H);
    /// <summary>
    /// The right argument is the centre of the icon, not its edge, so half the width of 0.09 H is
    /// taken off. At 1280 by 720, 0.66 gives a centre of 844.8, a left edge of 812.4 and a width of
    /// 64.8.
    /// </summary>
    private static Rect Close(MenuFixture f, float right, float top) => new(right * f.W - 0.045f * f.H, top * f.H, 0.09f * f.H, 0.09f * f.H);
    private static Rect Steering(MenuFixture f, float x) => new(x * f.W, 0.4f * f.H, 0.13f * f.W, 0.08f * f.H);
    private static Rect Pair(MenuFixture f, float x, float y) => new(x * f.W, y * f.H, 0.19f * f.W, 0.08f * f.H);
    private static Rect Saver(MenuFixture f, float x) => new(x * f.W, 0.73f * f.H, 0.18f * f.W, 0.08f * f.H);
    private static Rect SoundChoice(MenuFixture f, float x, float y) => new(x * f.W, y * f.H, 0.135f * f.W, 0.08f * f.H);
    private static Rect Slider(MenuFixture f) => new(0.38f * f.W, 0.8f * f.H, 0.24f * f.W, 0.1f * f.H);

    /// <summary>The list's entries by their top: the screen each opens.</summary>
    private static readonly (float Y, int Screen)[] ListEntries = [(0.3f, 31), (0.4f, 11), (0.5f, 12), (0.6f, 13), (0.7f, 18), (0.8f, 921)];

    /// <summary>
    /// First throws for a screen that is not in the list. Screen 1 is the list itself, which is why
    /// OpenAt does not ask for it.
    /// </summary>
    private static float ListY(int screen) => ListEntries.First(e => e.Screen == screen).Y;

    private static MenuFixture OpenAt(int screen, Prefs? prefs = null, int width = 1280, int height = 720)
    {
        var f = new MenuFixture(width, height, prefs);
        f.Tap(Gear(f));
        if (screen != 1) f.Tap(ListButton(f, ListY(screen)));
        // A press that missed its button fails here, before the test's own checks can mislead. The
        // caller owns the returned fixture and disposes it.
        Assert.Equal(screen, f.Menu.ShowOptions);
        return f;
    }

    private static Prefs PrefsWith(string key, int value)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(key, value);
        return prefs;
    }

    [Fact]
    public void The_gear_opens_the_list_and_each_entry_its_screen_with_its_title()
    {
        using var f = OpenAt(1);
        Assert.True(f.Shows(MenuScript.OptionsTitle));
        foreach (var text in new[] { "Camera Options", MenuScript.ControlsTitle, MenuScript.GraphicsTitle, MenuScript.SoundTitle, "Custom GUI", MenuScript.PrivacyListText })
            Assert.True(f.Shows(text), text);

        var titles = new Dictionary<int, string>
        {
            [31] = "Camera Options", [11] = "Controls", [12] = "Graphics Quality", [13] = "Sound Options", [18] = "Custom GUI", [921] = "Privacy",
        };
        foreach (var (y, screen) in ListEntries)
        {
            // Goes straight back to the list, so the way back, which has its own test, plays no
            // part in this one.
            f.Menu.ShowOptions = 1;
            f.Tap(ListButton(f, y));
            Assert.Equal(screen, f.Menu.ShowOptions);
            Assert.True(f.Shows(titles[screen]));
        }
    }

    [Theory]
    [InlineData(1, 0.66f, 0.12f, 0)]
    [InlineData(11, 0.71f, 0.12f, 1)]
    [InlineData(12, 0.71f, 0.12f, 1)]
    [InlineData(13, 0.66f, 0.12f, 1)]
    [InlineData(921, 0.66f, 0.27f, 1)]
    [InlineData(18, 0.66f, 0.27f, 1)]
    public void The_close_icon_and_Escape_step_back_from_each_screen(int screen, float right, float top, int backTo)
    {
        using var f = OpenAt(screen);
        f.Tap(Close(f, right, top));
        Assert.Equal(backTo, f.Menu.ShowOptions);
        // The step back must use up the press; it may not also bring up the exit question. The
        // same holds for Escape below.
        Assert.False(f.Menu.ShowExit);

        // The close icon has already left the screen, so it is set again to give Escape the same
        // starting point.
        f.Menu.ShowOptions = screen;
        f.Key(Key.Escape);
        Assert.Equal(backTo, f.Menu.ShowOptions);
        Assert.False(f.Menu.ShowExit);
    }

    [Theory]
    [InlineData(0.3f, 0)] // Gyroscope
    [InlineData(0.435f, 1)] // Joystick
    [InlineData(0.57f, 2)] // Buttons
    public void A_steering_choice_is_stored_and_resets_the_layout_to_its_defaults(float x, int controlWith)
    {
        // Starts on a different steering, so the press has something to change: for choice 2 the
        // stored value is (2 + 1) % 3 = 0.
        using var f = OpenAt(11, PrefsWith(PrefsKeys.ControlWith, (controlWith + 1) % 3));
        // A layout that matches no default, so the check below can tell that it was overwritten.
        f.Prefs.SetString(PrefsKeys.GUIPositions, "moved by hand");
        f.Tap(Steering(f, x));

        Assert.Equal(controlWith, f.Menu.ControlWith);
        Assert.Equal(controlWith, f.Prefs.GetInt(PrefsKeys.ControlWith));
        // The second argument is the trick page choice. It is 0 because none was stored.
        var defaults = TouchLayout.Defaults(controlWith, 0, f.W, f.H);
        Assert.Equal(TouchLayout.Format(defaults), f.Prefs.GetString(PrefsKeys.GUIPositions));
        Assert.Equal(defaults, f.Menu.PlayGUIPositions);
        // Choice 0, the gyroscope, has no steering controls on the screen, so both must be hidden
        // on the ground as well as in the air.
        bool steeringShown = controlWith != 0;
        foreach (var shown in new[] { f.Menu.ShownWhileGrounded, f.Menu.ShownWhileInAir })
        {
            Assert.Equal(steeringShown, shown[MenuScript.FirstSteeringControl]);
            Assert.Equal(steeringShown, shown[MenuScript.SecondSteeringControl]);
        }
    }

    [Fact]
    public void The_trick_page_and_fly_out_choices_are_stored_and_the_star_moves_the_layout()
    {
        using var f = OpenAt(11, PrefsWith(PrefsKeys.ControlWith, 1));
        f.Tap(Pair(f, 0.51f, 0.6f)); // Star Button
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.ToChangeTrickPage));
        // The layout depends on steering and trick page together: steering stays 1 while the page
        // goes from 0 to 1 and back, and the stored layout has to follow both times.
        Assert.Equal(TouchLayout.Format(TouchLayout.Defaults(1, 1, f.W, f.H)), f.Prefs.GetString(PrefsKeys.GUIPositions));
        f.Tap(Pair(f, 0.3f, 0.6f)); // 1/2/3 Buttons
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.ToChangeTrickPage));
        Assert.Equal(TouchLayout.Format(TouchLayout.Defaults(1, 0, f.W, f.H)), f.Prefs.GetString(PrefsKeys.GUIPositions));

        f.Tap(Pair(f, 0.51f, 0.8f)); // Dont Crouch
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.ToFlyOut));
        Assert.Equal(1, f.Menu.ToFlyOut);
        f.Tap(Pair(f, 0.3f, 0.8f)); // Press Down
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.ToFlyOut));
        Assert.Equal(0, f.Menu.ToFlyOut);
    }

    [Theory]
    [InlineData(0.28f, 3, 0, RenderingPath.VertexLit)] // Very Low
    [InlineData(0.37f, 2, 0, RenderingPath.Forward)] // Low
    [InlineData(0.46f, 1, 2, RenderingPath.Forward)] // Medium
    [InlineData(0.55f, 0, 3, RenderingPath.Forward)] // High
    public void A_quality_choice_shows_the_wait_box_then_sets_the_renderer(float y, int quality, int level, RenderingPath path)
    {
        // Coming from the other end of the list, so every choice changes level and Very Low's path is undone.
        using var f = OpenAt(12, PrefsWith(PrefsKeys.Quality, quality == 3 ? 0 : 3));
        // Clears the recorded texts, so the wait box found below was drawn during the press.
        f.Gui.Clear();
        f.Tap(ListButton(f, y));
        Assert.Contains("Please wait..", string.Join(" ", f.Gui.Texts));
        Assert.Equal(quality, f.Prefs.GetInt(PrefsKeys.Quality));
        Assert.Equal(quality, f.Menu.Quality);
        // The choice is stored with the press, but the renderer is only looked at after two more
        // frames, when the wait box must also be gone.
        f.Step(2);

        Assert.False(f.Menu.ShowGUIWait);
        Assert.Equal(level, Renderer.Of(f.World).QualityLevel);
        Assert.Equal(path, f.Menu.GetComponent<Engine.Rendering.Camera>()!.RenderingPath);
    }

    [Fact]
    public void Pressing_the_chosen_quality_does_nothing()
    {
        using var f = OpenAt(12);
        f.Gui.Clear();
        f.Tap(ListButton(f, 0.55f)); // High, the quality of a first start
        Assert.DoesNotContain("Please wait..", string.Join(" ", f.Gui.Texts));
        Assert.False(f.Menu.ShowGUIWait);
        // High is stored as 0, so reading the number would not show whether the press had written
        // it. Asking for the key does.
        Assert.False(f.Prefs.HasKey(PrefsKeys.Quality));
    }

    [Fact]
    public void The_battery_saver_stores_its_choice_and_sets_the_frame_rate()
    {
        // Starts with the saver off, so both presses change the value: 2 to 1 with 30 frames, then
        // 1 to 2 with 60.
        using var f = OpenAt(12, PrefsWith(PrefsKeys.BatterySaver, 2));
        f.Tap(Saver(f, 0.31f));
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.BatterySaver));
        Assert.Equal(30, f.World.Screen.TargetFrameRate);
        f.Tap(Saver(f, 0.51f));
        Assert.Equal(2, f.Prefs.GetInt(PrefsKeys.BatterySaver));
        Assert.Equal(60, f.World.Screen.TargetFrameRate);
    }

    [Fact]
    public void Sound_off_silences_the_menu_and_leaves_the_music_controls_inert_until_it_is_back_on()
    {
        using var f = OpenAt(13);
        f.Step(3);
        var own = f.Menu.GetComponent<AudioSource>()!;
        f.Tap(SoundChoice(f, 0.505f, 0.4f));
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.Mute));
        Assert.Equal(0f, own.Volume);
        // Muting works in two ways: the menu's own source keeps running at volume 0, while the
        // music's source is disabled.
        Assert.False(f.Menu.MenuMusic!.audioSource!.Enabled);

        float volume = f.Menu.MusicVolume;
        f.Tap(SoundChoice(f, 0.505f, 0.6f)); // music off
        // A press near the far end would move the volume if the slider were live. The menu's
        // fields and the stored keys must both stay untouched.
        f.TapAt(new Vec2(Slider(f).X + 0.99f * Slider(f).Width, Slider(f).Y + Slider(f).Height / 2f));
        Assert.False(f.Menu.IsMusicOff);
        Assert.False(f.Prefs.HasKey(PrefsKeys.IsMusicOff));
        Assert.Equal(volume, f.Menu.MusicVolume);
        Assert.False(f.Prefs.HasKey(PrefsKeys.MusicVolume));

        f.Tap(SoundChoice(f, 0.36f, 0.4f));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.Mute));
        Assert.Equal(MenuScript.MenuSoundVolume, own.Volume);
        var music = f.Menu.MenuMusic!;
        Assert.True(music.audioSource!.Enabled);
        // Waiting for a song counts as running too, since the music may be between songs at this
        // moment. The music tests below use the same pair.
        Assert.True(music.audioSource.IsPlaying || music.IsWaitingForSong);
    }

    [Fact]
    public void Music_off_stops_the_menu_music_and_the_slider_until_it_is_back_on()
    {
        using var f = OpenAt(13);
        f.Step(3);
        var music = f.Menu.MenuMusic!;
        f.Tap(SoundChoice(f, 0.505f, 0.6f));
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.IsMusicOff));
        Assert.False(music.audioSource!.IsPlaying || music.IsWaitingForSong);
        // The left end would store a volume of 0, so a missing key shows that the slider ignored
        // the press.
        f.TapAt(new Vec2(Slider(f).X, Slider(f).Y + Slider(f).Height / 2f));
        Assert.False(f.Prefs.HasKey(PrefsKeys.MusicVolume));

        f.Tap(SoundChoice(f, 0.36f, 0.6f));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.IsMusicOff));
        f.Step(2);
        Assert.True(music.audioSource.IsPlaying || music.IsWaitingForSong);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.99f, 1f)] // the thumb reaches the end before the bar does
    [InlineData(0.5f, 0.5f)]
    public void The_music_slider_stores_the_level_music_volume(float along, float volume)
    {
        using var f = OpenAt(13);
        var slider = Slider(f);
        f.TapAt(new Vec2(slider.X + along * slider.Width, slider.Y + slider.Height / 2f));
        // The tolerance of 0.02 covers the difference between the place pressed and the thumb's
        // travel.
        Assert.Equal(volume, PrefsKeys.GetFloat(f.Prefs, PrefsKeys.MusicVolume), 0.02f);
        Assert.Equal(f.Menu.MusicVolume, f.Menu.WasMusicVolume);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Privacy_settings_open_the_privacy_form_only_where_the_options_are_required(int required, bool shown)
    {
        using var f = OpenAt(921, PrefsWith(PrefsKeys.ConsentRequired, required));
        Assert.Equal(shown, f.Shows(MenuScript.PrivacySettingsText));
        // The same press is made in both cases. Where the options are not required there is no
        // text and the press opens nothing.
        f.Tap(ListButton(f, 0.57f));
        var form = VelAdscript2.For(f.World)!.GetComponent<PrivacyOptionsForm>()!;
        Assert.Equal(shown, form.IsOpen);
    }

    [Fact]
    public void Escape_on_the_privacy_form_closes_only_the_form()
    {
        using var f = OpenAt(921, PrefsWith(PrefsKeys.ConsentRequired, 1));
        f.Tap(ListButton(f, 0.57f));
        var form = VelAdscript2.For(f.World)!.GetComponent<PrivacyOptionsForm>()!;
        Assert.True(form.IsOpen);
        f.Key(Key.Escape);
        Assert.False(form.IsOpen);
        Assert.Equal(921, f.Menu.ShowOptions);
        // The first Escape was used up by the form and left screen 921 open, so it takes a second
        // one to reach the list.
        f.Key(Key.Escape);
        Assert.Equal(1, f.Menu.ShowOptions);
    }

    [Fact]
    public void Privacy_policy_opens_the_services_privacy_page()
    {
        var prefs = Prefs.InMemory();
        // The stored address ends in a slash, and the page expected below has just one slash
        // before its name.
        prefs.SetString(PrefsKeys.ServiceAddress, "https://service.example/");
        using var f = OpenAt(921, prefs);
        var before = UrlOpener.Launch;
        var launched = new List<string>();
        // Records the address instead of opening a browser. The delegate is static, so the finally
        // block must put it back or later tests would keep the recorder.
        UrlOpener.Launch = uri => launched.Add(uri.AbsoluteUri);
        try
        {
            f.Tap(ListButton(f, 0.47f));
        }
        finally
        {
            UrlOpener.Launch = before;
        }
        Assert.Equal(["https://service.example/privacy"], launched);
    }
}
