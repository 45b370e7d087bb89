using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Tutorial;

/// <summary>
/// The guided tutorial as the rider sees it: which lesson and step runs, which buttons it shows, and the
/// reports the rider sends when the player does what a lesson asks. The lessons themselves are not written
/// yet; until they are, the reports are only counted so a lesson can be checked against them.
/// </summary>
public sealed class TutorialPlayer : Component
{
    public int CurrentTutorial;
    public int CurrentStep;
    public bool ShowJumpButton = true;
    public bool ShowFlipButton = true;
    public bool ShowManualButton = true;
    public bool ShowMovementButton = true;

    /// <summary>Frames in which the player held a throttle or brake control.</summary>
    public int ForwOrBackReports { get; private set; }

    /// <summary>Frames in which the player steered.</summary>
    public int TurningReports { get; private set; }

    public void PlayerPressingForwOrBack() => ForwOrBackReports++;

    public void PlayerTurning() => TurningReports++;

    /// <summary>Frames in which the player held the jump button, and the charge last reported.</summary>
    public int JumpHeldReports { get; private set; }
    public float LastJumpCharge { get; private set; } = 1f;

    public int JumpReports { get; private set; }
    public int FlipHeldReports { get; private set; }
    public int FlipFreeReports { get; private set; }
    public int FallReports { get; private set; }

    /// <summary>A lesson may hold the rider on the ground until it has explained the jump.</summary>
    public bool JumpAllowed = true;

    public void PressingJump(float charge)
    {
        JumpHeldReports++;
        LastJumpCharge = charge;
    }

    public bool AllowedToJump() => JumpAllowed;

    public IEnumerator<Wait> DidJump(float charge)
    {
        JumpReports++;
        LastJumpCharge = charge;
        yield break;
    }

    public IEnumerator<Wait> PressingFlip()
    {
        FlipHeldReports++;
        yield break;
    }

    public IEnumerator<Wait> NotPressingFlip()
    {
        FlipFreeReports++;
        yield break;
    }

    public void Fallen() => FallReports++;

    public int VertAirReports { get; private set; }

    public IEnumerator<Wait> VertAir()
    {
        VertAirReports++;
        yield break;
    }
}
