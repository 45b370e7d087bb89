/*
 * Plays the letters game through its controller instead of riding it: Land reports names and a
 * finished line, Fallen reports a bail, and Continue taps the button of the result window. Score,
 * letters and current line change at once, but the window opens only after a delay, so tests that
 * need it step some frames before they tap. A game ends with the twentieth copied line or the
 * fifth bail, and then the results take the place of the window.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

public class LettersGameTests
{
    private static LevelVisit Game() => new LevelVisit(mode: 1, scene: LevelVisit.LettersPark, gui: true).Started();

    /// <summary>
    /// Both numbers count from 1, as in the names of the test spots, while the controller's
    /// SkateCurrentSpotInt and SkateCurrentTrickInt count from 0.
    /// </summary>
    private static string Line(int spot, int trick) => $"Spot{spot} Trick{trick}";

    /// <summary>The rider lands a line with these names, as it reports one: the names first, then the line.</summary>
    private static void Land(MenuToMap c, params string[] names)
    {
        foreach (string name in names) c.TrickNameReleased(name);
        // This call closes the line and has it judged, so the names must be in before it. The 300
        // does not reach PointsEarned, which counts copied lines in this mode: one landing gives
        // 1.
        c.AddPoints(300, names.Length);
    }

    /// <summary>Presses "Next" or "Retry"; the rider stands at the spot from the next frame.</summary>
    private static void Continue(LevelVisit visit)
    {
        // Left, top, width and height as fractions of the screen: the middle is 0.4 + 0.1 = 0.5
        // across and 0.85 + 0.04 = 0.89 down.
        visit.Tap(0.4f, 0.85f, 0.2f, 0.08f);
        visit.Step();
    }

    [Fact]
    public void A_copied_line_opens_the_window_after_a_moment_and_next_brings_the_following_line_at_the_spot()
    {
        var visit = Game();
        var c = visit.Controller;
        // Moves the rider off the spot, so that the position check after the tap proves a return
        // and not that it never left.
        visit.Rider.Transform.Position += new Vec3(3f, 0f, 6f);
        Land(c, Line(1, 1));
        Assert.Equal(1, c.PointsEarned);
        // The following line is current as soon as this one lands, before the window shows and
        // before the button is pressed.
        Assert.Equal(Line(1, 2), c.SkateCurrentTrickText);
        Assert.Equal("", c.LastTricksText);
        Assert.False(c.SkateGUIShow);

        // Turns the delay from seconds into frames. The cast drops a fraction, and the two extra
        // steps make up for it.
        visit.Step((int)(MenuToMap.ExpandWindowDelay / LevelVisit.Dt) + 2);
        Assert.True(c.SkateGUIShow);
        Assert.False(visit.Rider.Enabled);
        Assert.True(visit.Shows("Trick Landed!"));
        Assert.True(visit.Shows("Next Trick:"));
        Assert.True(visit.Shows("Trick (2/5)"));

        // The pause toggle waits while the window is up.
        visit.Press(Key.Escape);
        Assert.False(c.ShowQuit);

        Continue(visit);
        Assert.False(c.SkateGUIShow);
        Assert.InRange(Vec3.Distance(LevelVisit.TestSpots[0].Position, c.player!.Transform.Position), 0f, 0.05f);
        // The rider is back at the spot at once but is only required to be enabled again within
        // these 15 steps.
        visit.Step(15);
        Assert.True(visit.Rider.Enabled);
    }

    [Fact]
    public void After_five_lines_the_next_spot_follows_and_the_rider_goes_there()
    {
        var visit = Game();
        var c = visit.Controller;
        // Five landings with no window between them: lines advance on the landing itself, so the
        // counters do not depend on the button.
        for (int t = 1; t <= 5; t++) Land(c, Line(1, t));
        Assert.Equal(1, c.SkateCurrentSpotInt);
        Assert.Equal(0, c.SkateCurrentTrickInt);
        Assert.Equal(Line(2, 1), c.SkateCurrentTrickText);
        visit.Step(30);
        Continue(visit);
        Assert.InRange(Vec3.Distance(LevelVisit.TestSpots[1].Position, c.player!.Transform.Position), 0f, 0.05f);
        // The spawn object moves with the rider, so later respawns happen at the new spot too.
        Assert.InRange(Vec3.Distance(LevelVisit.TestSpots[1].Position, visit.World.Find("SpawnPos")!.Transform.Position), 0f, 0.05f);
    }

    /// <summary>
    /// The first array is the line asked for, the second what the rider lands. Names have to match
    /// whole, in order, in number and in letter case.
    /// </summary>
    public static TheoryData<string[], string[]> NotTheLine => new()
    {
        { new[] { "Tailwhip", "Barspin" }, new[] { "Barspin", "Tailwhip" } },      // another order
        { new[] { "Tailwhip" }, new[] { "Tailwhip", "Barspin" } },                  // one extra
        { new[] { "Tailwhip", "Barspin" }, new[] { "Tailwhip" } },                  // one short
        { new[] { "Tailwhip" }, new[] { "360 Tailwhip" } },                         // a spin more
        { new[] { "Double Barspin" }, new[] { "Barspin" } },                        // not repeated
        { new[] { "Tailwhip" }, new[] { "tailwhip" } },                             // spelled otherwise
    };

    [Theory]
    [MemberData(nameof(NotTheLine))]
    public void A_line_with_other_names_does_not_count_and_earns_no_letter(string[] given, string[] landed)
    {
        var visit = Game();
        var c = visit.Controller;
        var spot = visit.World.Find("SKATE-Parent")!.GetComponent<SkateParentScript>()!.SkateSpots[0]!.GetComponent<SKATEScript>()!;
        // Starting from an empty line keeps the padding when fewer names are given than a line can
        // hold.
        var line = SKATEScript.EmptyLine();
        given.CopyTo(line, 0);
        spot.AllTricks[0] = line;
        // The controller keeps its own copy of the current text and names, so a line changed at
        // the spot has to be loaded again before it is judged.
        c.LoadSkateTrickText();

        Land(c, landed);
        visit.Step(30);
        Assert.Equal(0, c.PointsEarned);
        // A wrong line costs nothing: no letter, the same line stays current, and the names
        // released so far are cleared.
        Assert.Equal(0, c.SkateLetters);
        Assert.Equal(0, c.SkateCurrentTrickInt);
        Assert.Equal("", c.LastTricksText);
        Assert.False(c.SkateGUIShow);

        // Landing the right names straight afterwards shows that the wrong attempt left nothing
        // behind to spoil the comparison.
        Land(c, given);
        Assert.Equal(1, c.PointsEarned);
    }

    [Fact]
    public void A_bail_earns_a_letter_at_once_and_the_window_offers_a_retry_of_the_same_line()
    {
        var visit = Game();
        var c = visit.Controller;
        c.Fallen();
        Assert.Equal(1, c.SkateLetters);
        Assert.True(c.FellInSkate);
        // While the game goes on, each failed line is followed by a break and a blank line, ready
        // for the next one; the text of a finished game ends without them.
        Assert.Equal(Line(1, 1) + "\r\n\r\n", c.SkateTricksFailed);
        Assert.Equal(MenuToMap.LetterRed, c.SkateLetterColor(0));
        Assert.Equal(MenuToMap.LetterYellow, c.SkateLetterColor(1));
        visit.Step(25);
        Assert.True(visit.Shows("Bailed.."));
        Assert.True(visit.Shows("Current Trick:"));
        Assert.True(visit.Shows("Retry"));
        Continue(visit);
        Assert.False(c.FellInSkate);
        Assert.Equal(Line(1, 1), c.SkateCurrentTrickText);
    }

    [Fact]
    public void The_fifth_bail_ends_the_game_with_five_failed_lines_and_blank_lines_only_between_them()
    {
        var visit = Game();
        var c = visit.Controller;
        Land(c, Line(1, 1));
        visit.Step(25);
        Continue(visit);
        for (int i = 0; i < 4; i++)
        {
            c.Fallen();
            visit.Step(25);
            Assert.True(c.SkateGUIShow);
            Continue(visit);
        }
        Assert.False(c.TimeUp);
        // Kept out of the loop because the fifth bail ends the game at once and opens no window to
        // continue from.
        c.Fallen();
        Assert.True(c.TimeUp);
        Assert.Equal(5, c.SkateLetters);
        string expected = string.Join("\r\n\r\n", Enumerable.Repeat(Line(1, 2), 5));
        Assert.Equal(expected, c.SkateTricksFailed);
        // One piece per line of text, split at each "\r": 5 names and 4 blank lines.
        Assert.Equal(9, c.SkateTricksFailedLength);
        Assert.Equal(1, c.PointsEarned);
        // No result window: the results screen follows.
        visit.Step(30);
        Assert.False(c.SkateGUIShow);
        Assert.Equal("Game Over", c.ResultsTitle);
    }

    [Fact]
    public void The_twentieth_copied_line_completes_the_game_and_counts_the_challenge()
    {
        var visit = Game();
        var c = visit.Controller;
        // Read before playing, so the test asks for one more than whatever the count was.
        float completed = c.NewChalVals[1];
        for (int s = 1; s <= 4; s++)
            for (int t = 1; t <= 5; t++)
            {
                // Checked before each landing, so a game that ended after 19 lines or fewer would
                // fail here.
                Assert.False(c.TimeUp);
                Land(c, Line(s, t));
            }
        Assert.True(c.TimeUp);
        Assert.Equal(20, c.PointsEarned);
        Assert.Equal(completed + 1f, c.NewChalVals[1]);
        Assert.Equal("Completed", c.ResultsTitle);
        Assert.Equal("20/20", c.ResultsScoreText(c.PointsEarned));
        // The expected coins come from CoinsFor itself, so this checks that the round is paid by
        // that rule, not the amount.
        Assert.Equal(MenuToMap.CoinsFor(1, 20, LevelVisit.LettersPark), c.EarnedThisRound);
        Assert.Equal(20, visit.World.Prefs.GetInt(MenuToMap.HighScoreKey(1, 0, LevelVisit.LettersPark)));
    }

    /// <summary>
    /// The limit for the immediate return lies somewhere between 15 and 20 from the spot; the test
    /// does not pin it closer.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(15f, false)]
    public void A_bail_far_from_the_spot_puts_the_rider_back_at_once_and_a_near_one_waits_for_retry(float away, bool backAtOnce)
    {
        var visit = Game();
        var c = visit.Controller;
        var spot = LevelVisit.TestSpots[0].Position;
        c.player!.Transform.Position = spot + new Vec3(0f, 0f, away);
        c.Fallen();
        // Compares two truths: at 20 the rider must already be within 0.05 of the spot, at 15 it
        // must not be. After the tap both cases end at the spot.
        Assert.Equal(backAtOnce, Vec3.Distance(spot, c.player.Transform.Position) < 0.05f);
        visit.Step(30);
        Continue(visit);
        Assert.InRange(Vec3.Distance(spot, c.player.Transform.Position), 0f, 0.05f);
    }

    [Fact]
    public void A_game_without_bails_shows_one_blank_failed_entry_that_does_not_scroll()
    {
        var visit = Game();
        var c = visit.Controller;
        // Lands whatever line is current, which walks through the 4 × 5 lines without naming them.
        for (int i = 0; i < 20; i++) Land(c, c.SkateCurrentTrickText!);
        Assert.Equal(1, c.SkateTricksFailedLength);
        Assert.Equal(" \r\n ", c.SkateTricksFailedShow);
        c.NextSkateTrickFailedLine(1);
        c.NextSkateTrickFailedLine(-1);
        Assert.Equal(" \r\n ", c.SkateTricksFailedShow);
        Assert.Equal(0, c.SkateTricksShowLine);
    }

    [Fact]
    public void The_failed_lines_scroll_a_line_at_a_time_past_the_blank_lines_and_stop_at_the_ends()
    {
        var visit = Game();
        var c = visit.Controller;
        var spot = visit.World.Find("SKATE-Parent")!.GetComponent<SkateParentScript>()!.SkateSpots[0]!.GetComponent<SKATEScript>()!;
        spot.AllTricks[0] = new[] { "Tailwhip", "Barspin", "Manual" };
        c.LoadSkateTrickText();
        for (int i = 0; i < 5; i++) c.Fallen();
        // Five three-name lines with a blank line between each two: 5 × 3 + 4 pieces.
        Assert.Equal(19, c.SkateTricksFailedLength);
        // The shown text breaks its lines with a bare "\n", unlike SkateTricksFailed, which uses
        // "\r\n".
        Assert.Equal("Tailwhip\nBarspin\nManual\n\nTailwhip\nBarspin\nManual\n", c.SkateTricksFailedShow);

        // Down: the list moves on and never starts with a blank.
        var seen = new List<string>();
        // Thirty calls are more than the 19 pieces, so the list reaches its end and the calls left
        // over must change nothing.
        for (int i = 0; i < 30; i++)
        {
            c.NextSkateTrickFailedLine(1);
            seen.Add(c.SkateTricksFailedShow!);
        }
        Assert.All(seen, text => Assert.False(text.StartsWith('\r') || text.StartsWith('\n') || text.EndsWith('\n')));
        Assert.True(c.SkateTricksShowLine + MenuToMap.FailedLinesShown <= c.SkateTricksFailedLength);
        // Stronger than the bound above: the scroll must go all the way, until the last piece is
        // in view.
        Assert.Equal(c.SkateTricksFailedLength - MenuToMap.FailedLinesShown, c.SkateTricksShowLine);
        Assert.EndsWith("Manual", c.SkateTricksFailedShow);

        for (int i = 0; i < 30; i++) c.NextSkateTrickFailedLine(-1);
        Assert.Equal(0, c.SkateTricksShowLine);
        Assert.StartsWith("Tailwhip", c.SkateTricksFailedShow);
    }

    [Fact]
    public void The_results_arrows_scroll_the_failed_lines()
    {
        var visit = Game();
        var c = visit.Controller;
        for (int i = 0; i < 5; i++) c.Fallen();
        // Sets the results screen fully visible instead of waiting for it, and the step lets a
        // frame run with it before the tap.
        c.GameOverAlpha = 1f;
        visit.Step();
        // The down arrow sits at (0.07W, 0.69H) and is 0.06H square.
        float side = 0.06f * LevelVisit.Height;
        visit.Tap(0.07f, 0.69f, side / LevelVisit.Width, 0.06f);
        Assert.True(c.SkateTricksShowLine > 0);
        visit.Tap(0.07f, 0.21f, side / LevelVisit.Width, 0.06f);
        Assert.Equal(0, c.SkateTricksShowLine);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void In_the_letters_game_the_music_buttons_leave_the_corner_of_the_line_to_copy(int mode, bool moved)
    {
        var visit = new LevelVisit(mode, scene: LevelVisit.LettersPark).Started();
        var screen = visit.World.Screen;
        var exit = visit.Canvas.GetButton("Exit").ScreenRect(screen, 1f);
        foreach (string name in new[] { "MusicPrevious", "MusicPause", "MusicPlay", "MusicNext" })
        {
            var rect = visit.Canvas.GetButton(name).ScreenRect(screen, 1f);
            // One limit serves both modes: in the letters game each button must start to the right
            // of it, in the other mode none may.
            Assert.Equal(moved, rect.X > 0.305f * screen.Width);
            // The button lies wholly to the left or wholly to the right of Exit, so the two never
            // overlap; touching edges are allowed.
            Assert.True(rect.X + rect.Width <= exit.X || rect.X >= exit.X + exit.Width, name);
        }
    }
}
