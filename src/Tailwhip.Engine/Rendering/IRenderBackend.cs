namespace Tailwhip.Engine.Rendering;

/// <summary>Draws what the renderer has gathered; the window backend draws, the null backend does nothing.</summary>
internal interface IRenderBackend : IDisposable
{
    /// <summary>False while there is no window to draw into.</summary>
    bool IsAvailable { get; }

    /// <summary>Draws every enabled camera of the frame, in depth order, into the screen.</summary>
    void RenderFrame(Renderer renderer);

    /// <summary>Draws one camera into a picture of the picture's size; false when nothing could be drawn.</summary>
    bool RenderToPicture(Renderer renderer, Camera camera, Picture target);
}
