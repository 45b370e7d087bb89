/*
 * Plays level visits frame by frame to check the run's clock, its scoring and its end in the
 * different game modes. Tests set the controller's clock or feed it landed lines directly, then
 * step the visit and read the labels and totals. Mode 0 counts down and adds points up, mode 1
 * collects trick names, and mode 2 shows the last line's points with no clock. A run ends in a
 * step that finds the clock at zero and no trick line open, so the order of setting values and
 * stepping matters.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Level;

public class PlayLoopTests
{
    private const float Dt = LevelVisit.Dt;

    /// <summary>
    /// Part seconds are cut off, not rounded: 59.99 reads 00:59, and 149.2 is 2 × 60 + 29, so
    /// 02:29.
    /// </summary>
    [Theory]
    [InlineData(150f, "02:30")]
    [InlineData(149.2f, "02:29")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(9.5f, "00:09")]
    [InlineData(0f, "00:00")]
    public void The_clock_reads_minutes_and_seconds(float timeLeft, string text)
    {
        Assert.Equal(text, MenuToMap.ClockText(timeLeft));
    }

    [Fact]
    public void The_arcade_clock_counts_down_on_its_label_and_turns_red_from_ten_seconds()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        var label = c.TimeLabel!;
        Assert.True(label.Object.ActiveInHierarchy);

        // One frame takes Dt off, so the step lands on 149.2, which is shown as 02:29 and kept as
        // the whole second 149.
        c.TimeLeft = 149.2f + Dt;
        visit.Step();
        Assert.Equal("02:29", label.Text);
        Assert.Equal(149, c.LastSecTime);
        Assert.NotEqual(MenuToMap.ClockRed, label.Color);

        // Placed so that the limit is crossed in the second step: after one frame 10 + 0.5 Dt is
        // left, still above ten, and after two 10 − 0.5 Dt. No step lands on ten itself, where
        // rounding could decide the result.
        c.TimeLeft = 10f + 1.5f * Dt;
        visit.Step();
        Assert.NotEqual(MenuToMap.ClockRed, label.Color);
        visit.Step();
        Assert.Equal(MenuToMap.ClockRed, label.Color);
        visit.Step(30);
        Assert.Equal(MenuToMap.ClockRed, label.Color);
    }

    [Fact]
    public void A_line_still_open_at_zero_keeps_the_run_going_and_its_points_count()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        var rider = visit.Rider;
        // High in the air with a line on the go, as when the clock runs out mid-jump.
        rider.Transform.Position += new Vec3(0f, 100f, 0f);
        visit.Step(2);
        // The open line is made by hand: points for this flight, then a label update so that
        // PointsLabel exists.
        rider.TrickPointsThisFly = 700f;
        rider.PointsLabelUpdate();
        Assert.NotNull(rider.PointsLabel);
        // Half a frame is left, so the next step would go below zero; the clock must be held at
        // exactly 0 while the line stays open.
        c.TimeLeft = 0.5f * Dt;

        visit.Step(30);
        Assert.False(c.TimeUp);
        Assert.Equal(0f, c.TimeLeft);
        Assert.Equal("00:00", c.TimeLabel!.Text);

        rider.TricksInLine = 2;
        rider.EndTrickLine(true, false, 1);
        Assert.Equal(700, c.PointsEarned);
        Assert.False(c.TimeUp);

        // Ending the line only books its 700 points. The run itself is closed by the next step,
        // and the coins are worked out from a total that already holds them.
        visit.Step();
        Assert.True(c.TimeUp);
        Assert.True(c.DoneFlag);
        Assert.Equal(700, c.PointsEarned);
        Assert.Equal(1f, c.NewChalVals[0]);
        Assert.Equal(700f, c.NewChalVals[8]);
        Assert.Equal(MenuToMap.CoinsFor(0, 700, LevelVisit.Park), c.EarnedThisRound);
        Assert.Equal(LevelVisit.Park, c.MapWas);
    }

    [Fact]
    public void The_end_of_a_run_freezes_the_rider_puts_the_canvas_away_and_fades_the_music()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        c.AddPoints(1200, 3);
        // No line is open here, so running out of time ends the run within these two steps, unlike
        // a run with the rider in mid-jump.
        c.TimeLeft = 0.5f * Dt;
        visit.Step(2);

        Assert.True(c.TimeUp);
        Assert.False(visit.Rider.Enabled);
        Assert.True(c.player!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(0f, c.player.Find(MenuToMap.ModelName)!.GetComponent<Engine.Animation.AnimationPlayer>()!.Speed);
        Assert.False(c.MenuToMapCanvas!.ActiveSelf);
        // The music fades over many frames, so it is given 200 of them to reach zero and stop.
        visit.Step(200);
        Assert.Equal(0f, visit.Music.audioSource!.Volume);
        Assert.False(visit.Music.audioSource.IsPlaying);
        // Points after the end change nothing.
        c.AddPoints(500, 1);
        Assert.Equal(1200, c.PointsEarned);
    }

    [Fact]
    public void Free_ride_shows_the_last_lines_points_and_runs_no_clock()
    {
        var visit = new LevelVisit(mode: 2).Started();
        var c = visit.Controller;
        Assert.False(c.TimeLabel!.Object.ActiveInHierarchy);
        Assert.True(c.ScoreLabel!.Object.ActiveInHierarchy);

        c.AddPoints(300, 2);
        c.AddPoints(200, 1);
        // The second line replaces the first in the total instead of adding to it, while the best
        // values keep the first line's 300 points and 2 tricks.
        Assert.Equal(200, c.PointsEarned);
        Assert.Equal("200", c.ScoreLabel.Text);
        Assert.Equal(300, c.HighestTrick);
        Assert.Equal(2, c.BestTrickLine);

        visit.Step(120);
        Assert.Equal(MenuToMap.RunSeconds, c.TimeLeft);
        Assert.False(c.TimeUp);
    }

    [Fact]
    public void Arcade_points_add_up_on_the_score_label()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        c.AddPoints(300, 2);
        c.AddPoints(200, 4);
        Assert.Equal(500, c.PointsEarned);
        Assert.Equal("500", c.ScoreLabel!.Text);
        // The two records are kept apart and may come from different lines: 300 points from the
        // first, 4 tricks from the second.
        Assert.Equal(300, c.HighestTrick);
        Assert.Equal(4, c.BestTrickLine);
    }

    [Fact]
    public void During_the_tutorial_points_change_nothing_but_landed_lines_still_count()
    {
        var visit = new LevelVisit(mode: 0, tutorial: 1).Started();
        var c = visit.Controller;
        Assert.True(c.RightPlace);
        // With the tutorial on, the level counts as the right place but gets no canvas, so the run
        // has no score or clock labels to update.
        Assert.Null(c.MenuToMapCanvas);

        c.NewTrick(1, 1.5f, 3f, 0.6f);
        c.AddPoints(900, 3);
        Assert.Equal(0, c.PointsEarned);
        Assert.Equal(0, c.HighestTrick);
        Assert.Equal(0, c.BestTrickLine);
        Assert.Equal(1, c.LandedThisRound);
        Assert.Equal(1f, c.NewChalVals[2]);
        // NewTrick takes its grab, slide and manual times in seconds and the challenge values are
        // in minutes: 1.5 / 60 = 0.025. Value 2 counts landed lines.
        Assert.Equal(1.5f / 60f, c.NewChalVals[3], 6);
        Assert.Equal(3f / 60f, c.NewChalVals[5], 6);
        Assert.Equal(0.6f / 60f, c.NewChalVals[6], 6);
        Assert.Equal(3f, c.LongestSlide);

        // Nor does the clock run.
        visit.Step(60);
        Assert.Equal(MenuToMap.RunSeconds, c.TimeLeft);
    }

    [Fact]
    public void Landed_lines_keep_the_longest_moves_and_add_up_the_minutes()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        c.NewTrick(1, 2f, 0f, 4f);
        c.NewTrick(1, 1f, 6f, 1f);
        Assert.Equal(2, c.LandedThisRound);
        // Records take the longest of each move, from whichever line had it, while the challenge
        // values add up: grabs of 2 and 1 seconds give a record of 2 but 3 / 60 minutes.
        Assert.Equal((2f, 6f, 4f), (c.LongestGrab, c.LongestSlide, c.LongestManual));
        Assert.Equal(3f / 60f, c.NewChalVals[3], 6);
        Assert.Equal(5f / 60f, c.NewChalVals[6], 6);
    }

    [Fact]
    public void A_level_without_a_spawn_point_gets_no_rider_canvas_or_music()
    {
        var visit = new LevelVisit(mode: 0, scene: LevelVisit.ParkWithoutSpawn);
        visit.Step(10);
        var c = visit.Controller;
        // Everything else hangs on this: with no spawn point found, the controller stays idle, no
        // song is picked or stored, and the clock keeps its full time.
        Assert.False(c.RightPlace);
        Assert.Null(c.player);
        Assert.Null(visit.World.FindComponent<PlayerScript>());
        Assert.Null(c.MenuToMapCanvas);
        Assert.Null(visit.World.Find("MenuToMapCanvasPfb(Clone)"));
        Assert.Equal(-1, visit.SongPlaying);
        Assert.False(visit.World.Prefs.HasKey("LastPlayedSong"));
        Assert.Equal(MenuToMap.RunSeconds, c.TimeLeft);
    }

    [Fact]
    public void The_letters_game_collects_released_trick_names_and_other_modes_ignore_them()
    {
        // Names are joined in order of release with a carriage return and line feed between them.
        // The arcade run gets the same call and must keep its text empty.
        var letters = new LevelVisit(mode: 1).Started().Controller;
        letters.TrickNameReleased("Tailwhip");
        letters.TrickNameReleased("Barspin");
        Assert.Equal("Tailwhip\r\nBarspin", letters.LastTricksText);
        Assert.False(letters.TimeLabel!.Object.ActiveInHierarchy);
        Assert.False(letters.ScoreLabel!.Object.ActiveInHierarchy);

        var arcade = new LevelVisit(mode: 0).Started().Controller;
        arcade.TrickNameReleased("Tailwhip");
        Assert.Equal("", arcade.LastTricksText);
    }

    [Fact]
    public void Bails_are_counted()
    {
        var c = new LevelVisit(mode: 0).Started().Controller;
        c.Fallen();
        c.Fallen();
        Assert.Equal(2, c.FallenDownTimes);
    }
}
