using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The mechanics the frame step already calls at their place but that are not written yet: wall rides. Each does nothing until its own file takes it over.
/// </summary>
public sealed partial class PlayerScript
{
    // Wall rides.
    private void StartWallRide(int side) { }
    private void WallRideUpkeep() { }
}
