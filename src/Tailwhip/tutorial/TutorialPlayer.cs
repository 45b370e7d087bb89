using Tailwhip.Engine.Scenes;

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
}
