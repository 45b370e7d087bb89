using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The mechanics the frame step already calls at their place but that are not written yet: grinds, manuals,
/// vert and wall rides. Each does nothing until its own file takes it over.
/// </summary>
public sealed partial class PlayerScript
{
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
