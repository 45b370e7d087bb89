/*
 * Plays manuals through key presses and frame steps, then checks the rider's balance state. Each
 * test starts from InManual, which returns only once the gauge is showing, so Balance and
 * BalanceSpeed can be set or read from there. From then on a test either holds a lean key until
 * the manual ends, or overwrites the needle to watch one part of its motion.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

/// <summary>Manuals on flat ground: the needle's drift, its clean and bailing ends, and the rest after one.</summary>
public class ManualTests
{
    /// <summary>Rolling along flat floor, then into a back-wheel (Q) or front-wheel (E) manual.</summary>
    private static RiderScene InManual(Key button)
    {
        var scene = new RiderScene().Started();
        scene.Step(10);
        scene.Rider.Speed = 6f;
        scene.Key(button, true);
        scene.Step();
        scene.Key(button, false);
        // The gauge may come up some frames after the tap, so this waits up to a second for it.
        for (int i = 0; i < 60 && !scene.Rider.BalanceMeter!.ActiveSelf; i++) scene.Step();
        Assert.True(scene.Rider.BalanceMeter!.ActiveSelf, "the gauge comes up with the manual");
        return scene;
    }

    /// <summary>Holding forward drives the needle to −1, holding back to +1.</summary>
    [Theory]
    [InlineData(Key.Q, Key.W, true)]
    [InlineData(Key.Q, Key.S, false)]
    [InlineData(Key.E, Key.S, true)]
    [InlineData(Key.E, Key.W, false)]
    public void The_needle_at_its_end_finishes_the_manual_cleanly_on_its_own_side_and_bails_on_the_other(Key button, Key lean, bool clean)
    {
        var scene = InManual(button);
        var rider = scene.Rider;
        // Both counts are taken before leaning, so the checks below measure only what this manual
        // adds.
        int bails = rider.BailsStarted, banked = scene.Controller.LandedThisRound;
        scene.Key(lean, true);
        // Stops at whichever comes first, the manual's end or a fall; a bail must also have set
        // Manual back to 0 by then.
        for (int i = 0; i < 600 && rider.Manual != 0 && !rider.Falling; i++) scene.Step();
        Assert.Equal(0, rider.Manual);
        if (clean)
        {
            Assert.Equal(bails, rider.BailsStarted);
            Assert.True(rider.StopManual);
            Assert.Equal(0f, rider.Balance);
            Assert.Equal(0.4f, rider.BalanceSpeed);
            Assert.False(rider.BalanceMeter!.ActiveSelf);
            Assert.Equal(banked + 1, scene.Controller.LandedThisRound);
        }
        else
        {
            Assert.Equal(bails + 1, rider.BailsStarted);
        }
    }

    [Fact]
    public void A_manual_cannot_start_again_for_0_8_s_after_one_ends()
    {
        var scene = InManual(Key.Q);
        var rider = scene.Rider;
        scene.Key(Key.W, true);
        for (int i = 0; i < 600 && rider.Manual != 0; i++) scene.Step();
        scene.Key(Key.W, false);
        Assert.True(rider.StopManual);
        // Q stays down through the whole wait: at 0.7 s it is still refused, and at 0.85 s the
        // manual starts without a new press.
        scene.Key(Key.Q, true);
        scene.StepSeconds(0.7f);
        Assert.Equal(0, rider.Manual);
        scene.StepSeconds(0.15f);
        Assert.False(rider.StopManual);
        Assert.Equal(1, rider.Manual);
    }

    [Fact]
    public void The_needle_speeds_up_by_0_2_per_second_and_never_past_the_balance_skill()
    {
        var scene = InManual(Key.Q);
        var rider = scene.Rider;
        Assert.Equal(3f, rider.SkillsBalance);
        rider.BalanceSpeed = 0.4f;
        rider.Balance = 0f;
        // Half a second adds 0.2 × 0.5 = 0.1, taking the speed from 0.4 to 0.5.
        scene.StepSeconds(0.5f);
        Assert.Equal(1, rider.Manual);
        Assert.Equal(0.5f, rider.BalanceSpeed, 2);

        // Kept alive by hand, a long manual tops out at the skill bound.
        float top = 0f;
        // From 0.5 to the bound of 3 takes 2.5 / 0.2 = 12.5 s, so 15 s of frames goes well past
        // it. Centring the needle each frame keeps it from reaching an end and stopping the
        // manual.
        for (int i = 0; i < 900; i++)
        {
            rider.Balance = 0f;
            scene.Step();
            top = MathF.Max(top, rider.BalanceSpeed);
        }
        Assert.Equal(1, rider.Manual);
        Assert.Equal(rider.SkillsBalance, top);
    }

    [Fact]
    public void With_no_input_the_needle_drifts_on_the_way_it_is_heading()
    {
        var scene = InManual(Key.Q);
        var rider = scene.Rider;
        // Starts off centre and moving outwards, so any pull back towards 0 would show as a frame
        // without growth.
        rider.Balance = 0.1f;
        rider.BalanceDir = 1;
        float last = rider.Balance;
        for (int i = 0; i < 20; i++)
        {
            scene.Step();
            Assert.True(rider.Balance > last, $"frame {i}: {rider.Balance} after {last}");
            last = rider.Balance;
        }
        // The input (none, 0) lies behind it, so it never turns round by itself.
        Assert.Equal(1, rider.BalanceDir);
        var needle = rider.BalanceFront!.Transform.LocalEulerAngles;
        Assert.Equal(rider.Balance * 90f, needle.Y, 1);
    }
}
