/*
 * Checks how trick points and names build up during a flight and what becomes of them on a landing
 * or a bail. Apart from the plain word lookup, the tests start with a rider falling over an empty
 * world, so no touchdown interferes with the line. Some hold a trick key and step the scene;
 * others set the score fields and call the rider's scoring methods directly. Results are read from
 * the rider, the level controller and the text labels. The rider drops its reference to a label
 * when a line or name ends, so a test must fetch the label before that call.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Common;

namespace Tailwhip.Tests.Rider;

public class ScoringTests
{
    /// <summary>A rider high above an empty world, falling freely for seconds: every frame is an air frame.</summary>
    private static RiderScene InTheAir()
    {
        var scene = new RiderScene(new Vec3(0f, 200f, 0f), floor: false).Started();
        scene.Step(3);
        return scene;
    }

    /// <summary>
    /// Leaves out labels that are no longer alive, so the checks on popping words see just the
    /// current ones.
    /// </summary>
    private static GuiTextScript[] Labels(RiderScene scene)
    {
        var found = new List<GuiTextScript>();
        scene.World.FindComponents(found);
        return found.Where(l => l.IsAlive).ToArray();
    }

    /// <summary>
    /// Needs a trick name on show: with CurrentPtsPrefab null it throws, so stepping tests check
    /// that first.
    /// </summary>
    private static string NameLabel(RiderScene scene) => scene.Rider.CurrentPtsPrefab!.GetComponent<GuiTextScript>()!.text;

    [Fact]
    public void A_held_grab_scores_its_points_on_entry_then_more_the_longer_it_is_held()
    {
        var scene = InTheAir();
        scene.Raw.KeysHeld[(int)Key.Alpha1] = true; // trick 1: the one-footer, 100 points, held
        // Stops at the frame in which the trick begins, so that the 90 frames below are counted
        // from its entry.
        for (int i = 0; i < 60 && scene.Rider.CurrentTrick != 1; i++) scene.Step();
        Assert.Equal(1, scene.Rider.CurrentTrick);
        Assert.Equal(100f, scene.Rider.TrickPointsThisFly);
        Assert.Equal("One Footer", NameLabel(scene));

        const int frames = 90;
        scene.Step(frames);
        Assert.Equal(1, scene.Rider.CurrentTrick);
        float t = frames * RiderScene.Dt;
        // The entry points plus a rate that starts at 100 a second and grows by 100 each second.
        // For 90 frames t is 1.5, which gives 100 + 100 * (1.5 + 1.125) = 362.5. The 2% margin,
        // here 7.25, takes up the difference between adding frame by frame and this smooth
        // formula.
        float expected = 100f + 100f * (t + t * t / 2f);
        Assert.Equal(expected, scene.Rider.TrickPointsThisFly, expected * 0.02f);
        Assert.Equal(t, scene.Rider.ChallengeGrabbedFor, 3);
        // The points label shows the whole points.
        Assert.Equal(((int)scene.Rider.TrickPointsThisFly).ToString(System.Globalization.CultureInfo.InvariantCulture),
            scene.Rider.PointsLabel!.GetComponent<GuiTextScript>()!.text);
    }

    [Fact]
    public void A_looping_trick_held_on_reads_double_then_triple()
    {
        var scene = InTheAir();
        scene.Raw.KeysHeld[(int)Key.Alpha7] = true; // trick 7: the barspin, which loops through its repeated form
        var seen = new List<string>();
        // The cap of 400 frames ends the test if the third form never comes; the comparison below
        // then shows which names did.
        for (int i = 0; i < 400 && !seen.Contains("Triple Barspin"); i++)
        {
            scene.Step();
            if (scene.Rider.CurrentPtsPrefab != null)
            {
                string text = NameLabel(scene);
                // Adds a name only when it differs from the last one, since the same text stays up
                // for many frames.
                if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            }
        }
        Assert.Equal(new[] { "Barspin", "Double Barspin", "Triple Barspin" }, seen);
        // Doubler counts the repeats after the first time, so a triple reads 2. Each round earns
        // the full 250, 750 in all, yet the line still counts one trick.
        Assert.Equal(2, scene.Rider.Doubler);
        Assert.Equal(3 * 250f, scene.Rider.TrickPointsThisFly);
        Assert.Equal(1, scene.Rider.TricksInLine);
    }

    [Fact]
    public void Names_chain_with_to_and_carry_their_repetition_and_the_spin_and_flip_prefixes()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.ShowTrickName("Can Can");
        rider.ShowTrickName("Barspin");
        Assert.Equal("Can Can to Barspin", NameLabel(scene));
        // Rewrites the last name in the chain with the word for that many repeats, and leaves the
        // names before it alone. The call with 2 therefore turns Double into Triple and doesn't
        // put one before the other.
        rider.ChangeTrickName(1, "Barspin");
        Assert.Equal("Can Can to Double Barspin", NameLabel(scene));
        rider.ChangeTrickName(2, "Barspin");
        Assert.Equal("Can Can to Triple Barspin", NameLabel(scene));
        rider.ShowTrickName("Barspin"); // the same trick again, not a repetition
        Assert.Equal("Can Can to Triple Barspin to Barspin", rider.CurTrickName);

        rider.FlippedTmp = 2f;
        rider.SaltoTimes = 2;
        rider.ShowTrickName("Salto");
        // The name "Salto" itself doesn't appear: with the flip fields set, the call puts "360
        // Double Flip" before the whole chain.
        Assert.Equal("360 Double Flip Can Can to Triple Barspin to Barspin", NameLabel(scene));
        Assert.Equal(1, rider.TricksInLine);
    }

    /// <summary>
    /// The value is the number of repeats, so 1 gives "Double " and 14 the fifteenfold word, the
    /// last there is. Anything outside 1 to 14 gives an empty string. The words end in a space so
    /// that a trick name can follow directly.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Double ")]
    [InlineData(2, "Triple ")]
    [InlineData(14, "Quindecuple ")]
    [InlineData(15, "")]
    [InlineData(-1, "")]
    public void Repetition_words(int val, string word) => Assert.Equal(word, PlayerScript.GetStringForDouble(val));

    [Fact]
    public void Five_different_tricks_earn_variety_once_and_the_ring_starts_afresh()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        for (int trick = 1; trick <= 4; trick++) rider.NewLastDoneTrick(trick);
        Assert.Equal(0f, rider.TrickPointsThisFly);
        rider.NewLastDoneTrick(20); // a grind counts like any trick
        Assert.Equal(200f, rider.TrickPointsThisFly);
        Assert.Contains(Labels(scene), l => l.text == "Variety" && l.IsPopping);
        // Zero marks an empty place in the ring. The award clears all of them, so tricks 1 to 4
        // and 20 no longer count towards the next five.
        Assert.All(rider.LastDoneTricks, t => Assert.Equal(0, t));

        // Four more different ones are not five yet.
        for (int trick = 5; trick <= 8; trick++) rider.NewLastDoneTrick(trick);
        // Had the old entries stayed, trick 5 would already have made another set of five.
        Assert.Equal(200f, rider.TrickPointsThisFly);
        rider.NewLastDoneTrick(9);
        Assert.Equal(400f, rider.TrickPointsThisFly);
    }

    [Theory]
    [InlineData(0)] // the same trick five times
    [InlineData(1)] // five different ones, but in the letters game
    public void Variety_is_never_earned_by_repeats_or_outside_free_ride(int gameMode)
    {
        var scene = InTheAir();
        scene.Controller.GameMode = gameMode;
        // In free ride this is trick 3 ten times over. In mode 1 it runs through 1 to 5 and then 6
        // to 10, ten different tricks that would earn variety twice if the mode allowed it.
        for (int i = 0; i < 10; i++) scene.Rider.NewLastDoneTrick(gameMode == 0 ? 3 : 1 + i % 5 + (i / 5) * 5);
        Assert.Equal(0f, scene.Rider.TrickPointsThisFly);
        Assert.DoesNotContain(Labels(scene), l => l.text == "Variety");
    }

    /// <summary>
    /// Landing 0 adds a tenth to a big line (600 becomes 660), but 500 is still too few for the
    /// bonus or its word. Landing 1 banks the points as they are, and landing 2 takes a tenth off,
    /// whatever the size: 600 becomes 540 and 100 becomes 90.
    /// </summary>
    [Theory]
    [InlineData(600f, 0, 660, "Perfect")]
    [InlineData(500f, 0, 500, null)]
    [InlineData(600f, 1, 600, null)]
    [InlineData(600f, 2, 540, "Sketchy")]
    [InlineData(100f, 2, 90, "Sketchy")]
    public void Landings_adjust_the_banked_line(float points, int landing, int banked, string? word)
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = points;
        rider.PointsLabelUpdate();
        rider.TricksInLine = 3;
        // Fetched now because EndTrickLine sets PointsLabel to null. The label itself lives on,
        // turns green and moves off with the banked number.
        var label = rider.PointsLabel!.GetComponent<GuiTextScript>()!;

        rider.EndTrickLine(true, false, landing);
        Assert.Equal(banked, scene.Controller.PointsEarned);
        Assert.Equal(3, scene.Controller.BestTrickLine);
        Assert.Equal(1, scene.Controller.LandedThisRound);
        Assert.Equal(banked.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), label.color);
        Assert.True(label.IsMoving);
        Assert.Null(rider.PointsLabel);
        Assert.Equal(0f, rider.TrickPointsThisFly);
        Assert.Equal(0, rider.TricksInLine);
        // The points label moves but doesn't pop, so only the landing's word can be found here.
        var pops = Labels(scene).Where(l => l.IsPopping).Select(l => l.text).ToArray();
        if (word == null) Assert.Empty(pops);
        else Assert.Equal(new[] { word }, pops);
    }

    [Fact]
    public void A_bail_loses_the_line_in_red()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = 800f;
        rider.PointsLabelUpdate();
        var label = rider.PointsLabel!.GetComponent<GuiTextScript>()!;
        // False as the first argument means the line was not landed: nothing is banked and the
        // round's count stays at 0.
        rider.EndTrickLine(false, false, 1);
        Assert.Equal(0, scene.Controller.PointsEarned);
        Assert.Equal(0, scene.Controller.LandedThisRound);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.color);
        Assert.Equal(0f, rider.TrickPointsThisFly);
    }

    [Fact]
    public void A_line_below_one_point_is_not_reported_and_a_small_line_is_banked_once()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = 0.5f;
        rider.EndTrickLine(true, false, 1);
        Assert.Equal(0, scene.Controller.LandedThisRound);

        // Thirty points never show a label, but are banked all the same, and only once.
        rider.TrickPointsThisFly = 30f;
        rider.EndTrickLine(true, false, 1);
        // The first call has set the pending points back to 0, so this one finds less than a point
        // and adds neither points nor a landing.
        rider.EndTrickLine(true, false, 1);
        Assert.Equal(30, scene.Controller.PointsEarned);
        Assert.Equal(1, scene.Controller.LandedThisRound);
    }

    [Fact]
    public void More_than_15000_pending_points_is_a_bail_without_the_rag_doll()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = 15001f;
        rider.PointsLabelUpdate();
        // The limit takes effect in the frame step. One point over it is enough, and the whole
        // line is lost as in any bail.
        scene.Step();
        Assert.True(rider.Falling);
        Assert.Equal(1, rider.BailsStarted);
        Assert.Null(scene.World.Find("RagDollNew(Clone)"));
        Assert.Equal(0, scene.Controller.PointsEarned);
        Assert.Equal(0f, rider.TrickPointsThisFly);
        Assert.Null(rider.PointsLabel);
    }

    [Fact]
    public void The_points_label_shows_from_50_points_at_its_layout_place()
    {
        var scene = InTheAir();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = 49f;
        rider.PointsLabelUpdate();
        Assert.Null(rider.PointsLabel);
        rider.TrickPointsThisFly = 50f;
        rider.PointsLabelUpdate();
        var label = rider.PointsLabel!.GetComponent<GuiTextScript>()!;
        Vec2 place = rider.GUIPositions[12];
        // The layout measures Y from the top and the label from the bottom, so a place at 0.1
        // becomes 0.9.
        Assert.Equal(new Vec3(place.X, 1f - place.Y, 0f), label.Position);
        // 0.04 of the 1280 pixel width is 51.2, so the size is 51.
        Assert.Equal(MathF.Round(0.04f * RiderScene.Width, MidpointRounding.ToEven), label.fontSize);
        Assert.Equal("50", label.text);
    }

    [Fact]
    public void In_the_letters_game_a_finished_name_goes_to_the_level()
    {
        var scene = InTheAir();
        scene.Controller.GameMode = 1;
        scene.Rider.ShowTrickName("Tailwhip");
        var label = scene.Rider.CurrentPtsPrefab!.GetComponent<GuiTextScript>()!;
        // Hands the text to the controller and lets go of the label, which moves away on its own;
        // hence the reference taken above.
        scene.Rider.ReleaseTrickName();
        Assert.Equal("Tailwhip", scene.Controller.LastTricksText);
        Assert.True(label.IsMoving);
        Assert.Null(scene.Rider.CurrentPtsPrefab);
    }
}
