using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Tutorial;

/// <summary>
/// The guided tutorial as the rider sees it: which lesson and step runs, which buttons it shows, and the
/// reports the rider sends when the player does what a lesson asks. The lessons themselves are not written
/// yet; until they are, every report is counted (and the last ones remembered) so a lesson step can read
/// what the player did since it began.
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

    // ---- tricks ----------------------------------------------------------------------------------

    /// <summary>Frames in which a wheel trick was pressed while tricks were allowed.</summary>
    public int TrickPressReports { get; private set; }

    /// <summary>Frames in which no wheel trick was pressed, or tricks were not allowed.</summary>
    public int TrickFreeReports { get; private set; }

    /// <summary>Presses of the special page button.</summary>
    public int SpecialReports { get; private set; }

    /// <summary>
    /// Whether the wheel answers at all. The tricks lesson lets the player do a trick until it asks for the
    /// release (step 4 on); the ramps lesson likewise from step 3. Every other lesson leaves the wheel alone.
    /// </summary>
    public bool AreTricksAllowed() => CurrentTutorial switch
    {
        3 => CurrentStep <= 3,
        9 => CurrentStep <= 2,
        _ => true,
    };

    public IEnumerator<Wait> PressingTrick()
    {
        TrickPressReports++;
        yield break;
    }

    public IEnumerator<Wait> StoppedPressingTrick()
    {
        TrickFreeReports++;
        yield break;
    }

    public void PressingSpecial() => SpecialReports++;

    // ---- manuals, grinds and ramps ---------------------------------------------------------------

    /// <summary>Manuals entered with the manual buttons.</summary>
    public int ManualPressReports { get; private set; }

    /// <summary>Lines banked with a manual's name in them, in the manuals lesson.</summary>
    public int LandedManualReports { get; private set; }

    /// <summary>Lines banked with a grind's name in them, in the grinding lessons.</summary>
    public int LandedGrindReports { get; private set; }

    /// <summary>Rail contacts the rider took.</summary>
    public int SlideReports { get; private set; }

    /// <summary>Take-offs from a ramp into vert air.</summary>
    public int VertAirReports { get; private set; }

    public IEnumerator<Wait> PressingManual()
    {
        ManualPressReports++;
        yield break;
    }

    public IEnumerator<Wait> LandedManual()
    {
        LandedManualReports++;
        yield break;
    }

    public IEnumerator<Wait> LandedGrind()
    {
        LandedGrindReports++;
        yield break;
    }

    public void StartedSlide() => SlideReports++;

    public IEnumerator<Wait> VertAir()
    {
        VertAirReports++;
        yield break;
    }
}
