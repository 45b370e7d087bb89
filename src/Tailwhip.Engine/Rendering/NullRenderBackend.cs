namespace Tailwhip.Engine.Rendering;

/// <summary>The backend with no window: nothing is drawn, everything else goes on.</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    public bool IsAvailable => false;
    public void RenderFrame(Renderer renderer) { }
    public bool RenderToPicture(Renderer renderer, Camera camera, Picture target) => false;
    public void Dispose() { }
}
