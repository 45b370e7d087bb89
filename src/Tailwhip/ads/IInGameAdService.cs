
namespace Tailwhip.Ads;

/// <summary>Placements drawn inside the 3D scenes (billboards in the maps), rendered for one camera.</summary>
public interface IInGameAdService
{
    void Initialize();

    /// <summary>Whether the service may log its own diagnostics; the game keeps it quiet.</summary>
    bool DebugLogging { set; }

    /// <summary>The camera the placements are seen from; the rider hands over the level camera at its start.</summary>
    void SetCamera(Engine.Rendering.Camera camera);
}
