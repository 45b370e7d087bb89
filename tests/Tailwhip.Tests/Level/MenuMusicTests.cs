/*
 * Checks how MenuMusicScript picks, fades and changes the songs of the menu. The timed tests build
 * a bare world through MenuWithSongs, with silent clips and a fixed random seed, then advance it
 * by frames with Step and read the player's song index, clip, volume and title. The rotation rule
 * is first tested by itself, and the timed tests then use it to work out which song must follow.
 * The last test loads the real menu scene instead and looks at what the player was given.
 */
using Tailwhip.Audio;
using Tailwhip.Content;
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Level;

public class MenuMusicTests
{
    /// <summary>
    /// The turn wraps after three songs or at the end of the list, whichever comes first: 2 of 5
    /// goes back to 0, and so does 1 of 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1)]
    [InlineData(1, 5, 2)]
    [InlineData(2, 5, 0)]
    [InlineData(3, 5, 3)] // a first pick past the three repeats itself
    [InlineData(4, 5, 4)]
    [InlineData(0, 1, 0)] // a list shorter than three never leaves it
    [InlineData(1, 2, 0)]
    public void The_rotation_runs_through_the_first_three_songs(int playing, int count, int next)
    {
        Assert.Equal(next, MenuMusicScript.NextInRotation(playing, count));
    }

    [Fact]
    public void A_song_fades_in_plays_its_time_fades_out_and_the_next_follows()
    {
        var (world, player, songs) = MenuWithSongs(5);
        Step(world, 2);
        // A random draw decides the first song, so the test reads it back and judges everything
        // later against it.
        int first = player.Playing;
        Assert.Same(songs[first], player.audioSource!.Clip);
        Assert.True(player.audioSource.IsPlaying);
        Assert.Equal("Music: Menu song " + first, player.ShowName());

        Step(world, 120);
        Assert.Equal(MenuMusicScript.MenuVolume, player.audioSource.Volume, 5);

        // Three seconds of play (the title goes after four), then two of fading out.
        Step(world, 130);
        Assert.Equal("", player.ShowName());
        Assert.Equal(first, player.Playing);
        // 252 frames, about 4.2 s, have passed: after 3 s of play the 2 s fade is partway down.
        // The next 60 frames cross the 5 s mark.
        Assert.InRange(player.audioSource.Volume, 0.01f, 0.19f);
        Step(world, 60);
        int second = MenuMusicScript.NextInRotation(first, songs.Length);
        Assert.Equal(second, player.Playing);
        Assert.Same(songs[second], player.audioSource.Clip);
        Assert.True(player.audioSource.IsPlaying);
    }

    [Fact]
    public void A_song_shorter_than_its_time_fades_out_into_its_own_end_and_the_next_follows()
    {
        var (world, player, songs) = MenuWithSongs(3, songSeconds: 6f);
        // Far longer than the 6 s clip, so the clip's own end sets the fade: it runs from 4 s to 6
        // s, and the checks below fall at about 3, 5 and 7 s.
        player.PlaySongFor = 180f;
        Step(world, 2);
        int first = player.Playing;
        Assert.False(player.audioSource!.Loop);

        // The fade takes two seconds, so it begins two seconds before the song's end.
        Step(world, 60 * 3);
        Assert.Equal(MenuMusicScript.MenuVolume, player.audioSource.Volume, 5);
        Step(world, 60 * 2);
        Assert.Equal(first, player.Playing);
        Assert.InRange(player.audioSource.Volume, 0.01f, 0.19f);
        Step(world, 60 * 2);
        Assert.Equal(MenuMusicScript.NextInRotation(first, songs.Length), player.Playing);
        Assert.True(player.audioSource.IsPlaying);
    }

    [Fact]
    public void A_first_pick_of_3_or_more_keeps_playing_that_song()
    {
        var (world, player, songs) = MenuWithSongs(5);
        Step(world, 2);
        // As if the draw had picked song 4.
        player.Playing = 4;
        player.audioSource!.Clip = songs[4];
        player.audioSource.Play();
        // Six seconds outlast the 3 s of play and 2 s of fade, so the rotation has had its turn
        // and come back to 4.
        Step(world, 60 * 6);
        Assert.Equal(4, player.Playing);
        Assert.Same(songs[4], player.audioSource.Clip);
        Assert.True(player.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData("IsMusicOff")]
    [InlineData("Mute")]
    public void Music_switched_off_or_muted_keeps_the_menu_quiet(string key)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(key, 1);
        var (world, player, _) = MenuWithSongs(3, prefs);
        Step(world, 10);
        Assert.False(player.audioSource?.IsPlaying ?? false);
        Assert.Equal("", player.ShowName());
    }

    [Fact]
    public void The_menu_scene_has_its_music_player_with_the_menu_songs()
    {
        var world = new World(Prefs.InMemory());
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Menu);
        var player = world.FindComponent<MenuMusicScript>()!;
        Assert.Equal(GameMusic.MenuSongs.Count, player.AllSongs.Length);
        Assert.Equal(GameMusic.MenuSongs.Select(GameMusic.TitleOf), player.AllNames);
        Assert.NotNull(player.MakeSong);
    }

    private static (World, MenuMusicScript, AudioClip[]) MenuWithSongs(int count, Prefs? prefs = null, float songSeconds = 30f)
    {
        var world = new World(prefs ?? Prefs.InMemory(), randomSeed: 3);
        var songs = Enumerable.Range(0, count).Select(i => LevelVisit.Silence("Menu" + i, songSeconds)).ToArray();
        var obj = world.CreateObject("MenuMusic");
        obj.AddComponent<AudioSource>();
        // The source is on the object and the fields are filled in before the player joins it. The
        // same clip objects are returned, so tests can compare them by reference.
        var player = obj.AddComponent(new MenuMusicScript
        {
            AllSongs = songs.ToArray<AudioClip?>(),
            AllNames = Enumerable.Range(0, count).Select(i => "Menu song " + i).ToArray(),
            PlaySongFor = 3f,
        });
        return (world, player, songs);
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(LevelVisit.Dt);
    }
}
