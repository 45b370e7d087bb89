using Tailwhip.Engine.Backends.Raylib;

namespace Tailwhip.Engine.Tests.Backends;

/// <summary>
/// The text cache takes a line only in the second frame running that it is drawn, so text that changes every
/// frame never churns it. Each case is one line's frames: 'd' drawn that frame, '.' not.
/// </summary>
public class LineSightingsTests
{
    [Theory]
    [InlineData("d", "n")]            // first sight: not yet
    [InlineData("dd", "ny")]          // second frame running: take it
    [InlineData("ddd", "nyy")]
    [InlineData("d.d", "n.n")]        // a frame missed starts over
    [InlineData("d..dd", "n..ny")]
    public void A_line_counts_as_steady_only_when_drawn_the_frame_before(string frames, string expected)
    {
        var s = new LineSightings();
        var answers = new char[frames.Length];
        for (int f = 0; f < frames.Length; f++)
        {
            // Another line that changes every frame is drawn alongside and must never count as steady.
            Assert.False(s.SeenLastFrame(1000 + f));
            answers[f] = frames[f] == 'd' ? (s.SeenLastFrame(42) ? 'y' : 'n') : '.';
            s.EndFrame();
        }
        Assert.Equal(expected, new string(answers));
    }

    [Fact]
    public void Lines_past_the_capacity_of_a_frame_go_unrecorded_and_clear_forgets()
    {
        var s = new LineSightings();
        for (int i = 0; i < LineSightings.Capacity + 1; i++) s.SeenLastFrame(i);
        s.EndFrame();
        Assert.True(s.SeenLastFrame(0));
        Assert.True(s.SeenLastFrame(LineSightings.Capacity - 1));
        Assert.False(s.SeenLastFrame(LineSightings.Capacity));

        s.Clear();
        Assert.False(s.SeenLastFrame(0));
    }
}
