using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

/// <summary>
/// The catalogue's songs. Every song is made once for the whole run (through <see cref="GameMusic.Shared"/>)
/// and every check reads the same clips.
/// </summary>
public class GameMusicTests
{
    public static TheoryData<string> Songs => new(GameMusic.Names);

    private static float Db(double amplitude) => (float)(20 * System.Math.Log10(System.Math.Max(amplitude, 1e-9)));

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return System.Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Each_song_runs_one_to_three_minutes_at_a_healthy_level_without_clipping(string name)
    {
        var song = GameMusic.Shared.Get(name);
        Assert.Equal(name, song.Name);
        Assert.InRange(song.Length, 60f, 180f);

        var s = song.Samples;
        float peak = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.True(Db(peak) <= -0.5f, $"{name} peaks at {Db(peak):0.00} dBFS");
        Assert.InRange(Db(Rms(s)), -16f, -12f);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Each_song_plays_all_the_way_through_and_its_sections_differ(string name)
    {
        var song = GameMusic.Shared.Get(name);
        var s = song.Samples;
        int rate = song.SampleRate, frames = song.FrameCount;

        // Low (bass and kick), middle (chords and tunes) and top (cymbals), one level per second each.
        var bands = new[] { Biquad.LowPass(180, 0.7f), Biquad.BandPass(1200, 0.7f), Biquad.HighPass(6000, 0.7f) };
        int seconds = frames / rate;
        var energy = new double[3, seconds];
        for (int f = 0; f < seconds * rate; f++)
        {
            float mono = (s[2 * f] + s[2 * f + 1]) * 0.5f;
            for (int b = 0; b < 3; b++)
            {
                float y = bands[b].Process(mono);
                energy[b, f / rate] += y * y;
            }
        }

        var spread = new float[3];
        var quietest = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var loudest = new[] { float.MinValue, float.MinValue, float.MinValue };
        for (int start = 0; start + 10 <= seconds; start++)
        {
            double all = 0;
            var level = new float[3];
            for (int b = 0; b < 3; b++)
            {
                double sum = 0;
                for (int k = start; k < start + 10; k++) sum += energy[b, k];
                all += sum;
                level[b] = Db(System.Math.Sqrt(sum / (10.0 * rate)));
            }
            Assert.True(Db(System.Math.Sqrt(all / (10.0 * rate))) > -40f, $"{name} is nearly silent from {start} s");
            // Away from the start and the end, so an intro and a fade alone do not count as sections.
            if (start < 10 || start + 20 > seconds) continue;
            for (int b = 0; b < 3; b++)
            {
                quietest[b] = MathF.Min(quietest[b], level[b]);
                loudest[b] = MathF.Max(loudest[b], level[b]);
                spread[b] = loudest[b] - quietest[b];
            }
        }
        // One loop played over and over would hold every band steady; a break or a chorus moves at least one.
        Assert.True(spread.Max() >= 4f, $"{name} keeps every band within {spread.Max():0.0} dB through its middle");
    }

    [Fact]
    public void The_level_and_menu_lists_split_the_catalogue_and_every_title_is_its_own()
    {
        Assert.True(GameMusic.LevelSongs.Count >= 4);
        Assert.True(GameMusic.MenuSongs.Count >= 3);
        Assert.Empty(GameMusic.LevelSongs.Intersect(GameMusic.MenuSongs));
        Assert.Equal(GameMusic.Names.Order(), GameMusic.LevelSongs.Concat(GameMusic.MenuSongs).Order());

        var titles = GameMusic.Names.Select(GameMusic.TitleOf).ToList();
        Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(titles.Count, titles.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public async Task A_prefetched_song_is_the_one_later_asked_for()
    {
        string name = GameMusic.MenuSongs[^1];
        var early = GameMusic.Shared.Prefetch(name);
        Assert.Same(GameMusic.Shared.Get(name), await early);
        Assert.Same(GameMusic.Shared.Get(name), await GameMusic.Shared.Prefetch(name));
    }

    [Fact]
    public void Unknown_songs_are_named_in_the_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameMusic.Shared.Get("Elevator"));
        Assert.Contains("\"Elevator\"", e.Message);
        var t = Assert.Throws<KeyNotFoundException>(() => GameMusic.TitleOf("Elevator"));
        Assert.Contains("\"Elevator\"", t.Message);
        // A bad name fails at the call, not later on a worker nobody watches.
        Action prefetch = () => GameMusic.Shared.Prefetch("Elevator");
        var p = Assert.Throws<KeyNotFoundException>(prefetch);
        Assert.Contains("\"Elevator\"", p.Message);
        // Names are exact: the catalogue does not guess at a near miss.
        Assert.Throws<KeyNotFoundException>(() => GameMusic.Shared.Get(GameMusic.CopingClash.ToLowerInvariant()));
    }
}
