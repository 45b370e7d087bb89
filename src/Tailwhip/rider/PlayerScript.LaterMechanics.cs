using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The mechanics the frame step already calls at their place but that are not written yet: tricks
/// and scoring, grinds, manuals, vert and wall rides, the rider's sounds and the touch-control drawing. Each does nothing until its own file takes it over.
/// </summary>
public sealed partial class PlayerScript
{
    // Tricks, trick lines and scoring.
    private void HandleTrickMix() { }
    private void PointsForTrick() { }
    private void ShowTrickName(string prefix) { }
    private void PointsLabelUpdate() { }

    /// <summary>The trick buttons come with the tricks; the flip buttons, read here in the air, are already in.</summary>
    private void CheckForTricks() => FlipButtons();
    private void ReleaseTrickName() { }
    private void ResetVariety() { }
    private void EndTrickLine(bool landed, bool sketchy, int multiplier) { }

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

    // Sounds.
    private void HandleSound() { }
    private void HitSound(int size, float volume) { }
    private void OneSound(int index) { }
}
