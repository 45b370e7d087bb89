using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class GameMusicTests
{
    [Theory]
    [InlineData(GameMusic.ConcreteSunrise, "Concrete Sunrise", 92f)]
    [InlineData(GameMusic.CopingClash, "Coping Clash", 126f)]
    [InlineData(GameMusic.LateSession, "Late Session", 108f)]
    public void Each_song_is_sixteen_whole_bars_of_clean_sound(string name, string title, float bpm)
    {
        var song = GameMusic.Shared.Get(name);
        Assert.Equal(title, GameMusic.TitleOf(name));
        Assert.Equal(16 * 4 * 60f / bpm, song.Length, 2);

        var s = song.Samples;
        float peak = 0;
        double energy = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(System.Math.Sqrt(energy / s.Length) > 0.1, $"{name} is too quiet");

        // Nowhere silent for long: a stretch of a second always has something playing.
        int second = song.SampleRate;
        for (int start = 0; start + second <= s.Length; start += second / 2)
        {
            float loudest = 0;
            for (int i = start; i < start + second; i++) loudest = MathF.Max(loudest, MathF.Abs(s[i]));
            Assert.True(loudest > 0.1f, $"{name} goes quiet at {start / (float)second:F1} s");
        }

        // Ends where it began: the last sample runs into the first like any two neighbours.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < 0.1f, $"{name} jumps by {seam} from its end to its start");
    }

    [Fact]
    public void Unknown_songs_are_named_in_the_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameMusic.Shared.Get("Elevator"));
        Assert.Contains("\"Elevator\"", e.Message);
        Assert.Throws<KeyNotFoundException>(() => GameMusic.TitleOf("Elevator"));
    }
}
