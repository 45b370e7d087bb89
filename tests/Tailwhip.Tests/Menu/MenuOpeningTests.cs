/*
 * Checks what the menu has already done by the time its scene stands open. Each test but the last
 * stores preferences in memory, builds a MenuFixture on them and reads the result from the world
 * or the menu. The preferences must be set before the fixture is built, because nothing is pressed
 * afterwards. The last test needs no menu and compares content stamps of small hand-built worlds.
 */
using Tailwhip.Content.Level;
using Tailwhip.Content.Menu;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class MenuOpeningTests
{
    /// <summary>
    /// Stored qualities 2 and 3 share engine level 0, so only the rendering path tells them apart.
    /// </summary>
    [Theory]
    [InlineData(0, 3, RenderingPath.Forward)]
    [InlineData(1, 2, RenderingPath.Forward)]
    [InlineData(2, 0, RenderingPath.Forward)]
    [InlineData(3, 0, RenderingPath.VertexLit)]
    public void The_quality_choice_sets_the_engine_level_and_very_low_drops_to_vertex_lighting(int quality, int level, RenderingPath path)
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetInt(PrefsKeys.Quality, quality);
        using var f = new MenuFixture(prefs: prefs);
        Assert.Equal(level, Renderer.Of(f.World).QualityLevel);
        Assert.Equal(path, f.World.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!.RenderingPath);
    }

    [Theory]
    [InlineData(0, 2, 60)] // first start at the usual rate: the saver goes off
    [InlineData(1, 1, 30)]
    [InlineData(2, 2, 60)]
    public void The_battery_saver_sets_the_frame_rate_and_a_first_start_chooses_it(int stored, int chosen, int rate)
    {
        // A stored 0 stands for no choice yet: opening the menu writes 2 back into the same
        // preferences, while 1 and 2 stay as they are.
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetInt(PrefsKeys.BatterySaver, stored);
        using var f = new MenuFixture(prefs: prefs);
        Assert.Equal(chosen, prefs.GetInt(PrefsKeys.BatterySaver));
        Assert.Equal(rate, f.World.Screen.TargetFrameRate);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, MenuScript.MenuSoundVolume)]
    public void Muting_silences_the_menus_own_sounds(int mute, float volume)
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetInt(PrefsKeys.Mute, mute);
        using var f = new MenuFixture(prefs: prefs);
        Assert.Equal(volume, f.World.Find("Main Camera")!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void The_last_map_and_mode_come_back_and_a_stored_map_past_the_list_is_kept_in_it()
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetInt(PrefsKeys.LastPlayedMap, 1);
        prefs.SetInt(PrefsKeys.LastPlayedMode, 2);
        using (var f = new MenuFixture(prefs: prefs))
        {
            Assert.Equal((1, 2), (f.Menu.ShownMap, f.Menu.CurrentGameMode));
        }
        // The first fixture is disposed before this second opening. Map 40 lies past the list, so
        // the last index, Count - 1, is expected.
        prefs.SetInt(PrefsKeys.LastPlayedMap, 40);
        using var again = new MenuFixture(prefs: prefs);
        Assert.Equal(GameMaps.All.Count - 1, again.Menu.ShownMap);
    }

    [Fact]
    public void A_map_picture_is_taken_again_when_the_map_changes_and_only_then()
    {
        static ulong StampOf(float x)
        {
            var world = new World(randomSeed: 1);
            LevelPieces.Box(world, "A", new Vec3(x, 0f, 0f), 0f, new Vec3(1f, 1f, 1f));
            LevelPieces.Box(world, "B", new Vec3(4f, 0f, 0f), 0f, new Vec3(2f, 1f, 1f));
            return MapPictures.ContentStamp(world);
        }
        // Two separate worlds with equal boxes must agree, so the stamp depends on content and not
        // on object identity.
        Assert.Equal(StampOf(0f), StampOf(0f));
        Assert.NotEqual(StampOf(0f), StampOf(0.01f));
    }
}
