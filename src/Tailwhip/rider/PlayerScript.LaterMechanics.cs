using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// The mechanics the frame step already calls at their place but that are not written yet: vert and
/// drop-ins. Each does nothing until its own file takes it over.
/// </summary>
public sealed partial class PlayerScript
{
    // Vert and drop-ins.
    private void MoveOnVert() { }
    private void DropDown() { }
}
