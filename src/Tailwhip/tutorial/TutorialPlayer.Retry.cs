using Tailwhip.Engine.Math;

namespace Tailwhip.Tutorial;

// A try that missed: the grind lessons and the ramps lesson hide the controls once the rider is on its way,
// so a rider that bailed, rolled past the rail or never got air would wait for ever. After a moment the lesson
// puts it back on its spot and starts its practice again; a bail itself stays where it happened.
public sealed partial class TutorialPlayer
{
    /// <summary>How long a grind try may stand on the ground (or lie bailed) without a landed grind, seconds.</summary>
    public const float MissedGrindAfter = 2f;

    /// <summary>How long the ramps lesson waits for vert air, seconds.</summary>
    public const float MissedRampAfter = 8f;

    /// <summary>Where the "Try again!" tip shows, fractions of the screen (before the tip's own drop).</summary>
    private static readonly Vec2 RetryTipPosition = new(0.44f, 0.2f);

    private float _missedFor;

    private void WatchForMissedTry()
    {
        var rider = playerScript!;
        bool grindTry = CurrentTutorial is Grinding or AdvancedGrinds && CurrentStep is >= 5 and < GrindLanded;
        bool rampTry = At(Ramps, 1);
        if (!grindTry && !rampTry)
        {
            _missedFor = 0f;
            return;
        }
        if (rider.Stop) return;
        bool missing = rampTry || rider.Falling || (rider.Grounded && rider.Sliding == null);
        _missedFor = missing ? _missedFor + Time.DeltaTime : 0f;
        // The rider gets up where it bailed before it is taken back.
        if (rider.Falling || _missedFor < (rampTry ? MissedRampAfter : MissedGrindAfter)) return;
        TryAgain();
    }

    /// <summary>Back to the lesson's spot and its first step, as its window's "Continue" starts it.</summary>
    private void TryAgain()
    {
        MoveToSpot(CurrentTutorial == Ramps ? 3 : 2);
        ResetZones();
        // The steps of the try start afresh, delayed parts and all.
        _claimed = (-1, -1);
        Continue();
        ShowFinger = true;
        TipPosition = RetryTipPosition;
        StartSequence(DoShowToolTip(TutorialTexts.TryAgain.For(Keyboard)));
    }
}
