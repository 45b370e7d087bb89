using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The mechanics the frame step already calls at their place but that are not written yet: jumps and flips,
/// landing and the rag doll, grinds, manuals, vert and wall rides. Each does nothing until its own file takes it over.
/// </summary>
public sealed partial class PlayerScript
{
    // Jumping, air time and flips.
    private void CheckForJump() { }
    private void RetOp() { }
    private void FlipHorAndFlipVer() { }
    private void ResetSalto() { }

    // Landing and the rag doll.
    private void Land() { }
    private IEnumerator<Wait> CalcLanding() { yield break; }
    private void DoRagDoll() { }
    private void SetActivePlayerRenderers(bool enabled) { }

    // Grinds.
    private void CheckForSlideChange() { }
    private void ForceStopSlide() { }
    private void FallOffSlide(float side) { }

    /// <summary>Ends the grind on <paramref name="trans"/>.</summary>
    public void StopSlide(SceneObject? trans) { }

    // Manuals and balance.
    private void BalanceCalc() { }
    private IEnumerator<Wait> StopMan() { yield break; }

    // Vert, drop-ins and wall rides.
    private void MoveOnVert() { }
    private void DropDown() { }
    private void StartWallRide(int side) { }
    private void WallRideUpkeep() { }
}
