namespace Tailwhip.Engine.Rendering;

/// <summary>How a camera lights what it draws.</summary>
public enum RenderingPath
{
    /// <summary>Light, shadows and fog worked out per pixel.</summary>
    Forward,

    /// <summary>The cheapest path: light and fog per vertex, no shadows.</summary>
    VertexLit,
}
