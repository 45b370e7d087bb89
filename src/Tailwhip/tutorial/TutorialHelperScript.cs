using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tutorial;

/// <summary>
/// A volume of the tutorial the rider rides into: the green target circle (0), the zone where a run-up asks for
/// the crouch (1) and the zone where it asks for the jump (2). Each answers once until it is reset.
/// </summary>
public sealed class TutorialHelperScript : Component
{
    public const int GetToCircle = 0, ThenCrouch = 1, ThenRelease = 2;

    public bool Used;
    public int DoWhenReached;

    public override void OnTriggerEnter(Collider other)
    {
        if (Used || PlayerScript.OfBody(other) == null) return;
        var tutorial = World.Find(TutorialPlayer.InstanceName)?.GetComponent<TutorialPlayer>();
        if (tutorial == null) return;
        Used = true;
        switch (DoWhenReached)
        {
            case GetToCircle:
                tutorial.StartSequence(tutorial.DidTutorialGetToCircle());
                break;
            case ThenCrouch:
                tutorial.WaitForPlayerToCrouch();
                break;
            case ThenRelease:
                tutorial.WaitForPlayerToRelease();
                break;
        }
    }

    public void ResetUsed() => Used = false;
}
