namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Switches for the render benchmark to weigh one part of the frame against another in the same run. The game
/// never touches them; their defaults are how the game draws.
/// </summary>
internal static class RenderKnobs
{
    /// <summary>False draws the high quality without its multisampled frame.</summary>
    public static bool Multisample = true;

    /// <summary>Samples per pixel of the multisampled frame.</summary>
    public static int Samples = 4;

    /// <summary>Texels along the shadow map's side in place of the quality's own; 0 keeps the quality's.</summary>
    public static int ShadowMapSize;

    /// <summary>
    /// True paints the sky last, behind what is drawn, in place of first under everything. Tried: it fills
    /// fewer pixels, but on the software GL it came out anywhere from a few per cent faster to a tenth slower
    /// from run to run, so the game keeps the plain first pass.
    /// </summary>
    public static bool SkyLast;

    /// <summary>
    /// False clears the colour of the multisampled frame and of a sky camera's view before the sky paints
    /// over all of it anyway, the old way.
    /// </summary>
    public static bool ClearOnce = true;

    /// <summary>Measuring only: false leaves the multisampled frame unresolved, so the window shows nothing of it.</summary>
    public static bool Resolve = true;

    /// <summary>Measuring only: false draws no meshes, leaving the clears, the sky and the shadow maps.</summary>
    public static bool DrawMeshes = true;

    /// <summary>False draws the merged opaque meshes in the order they were merged, the old way.</summary>
    public static bool FrontToBack = true;

    /// <summary>False looks up the blank picture for plain-coloured surfaces too, the old way.</summary>
    public static bool SkipPlainLookup = true;

    /// <summary>False paints the sky with raylib's own shader, the old way.</summary>
    public static bool FlatSky = true;

    /// <summary>Measuring only: false leaves the sky out.</summary>
    public static bool DrawSky = true;

    /// <summary>Measuring only: true draws every camera with the vertex-lit shader, to weigh the lit one's work per pixel.</summary>
    public static bool VertexLitOnly;
}
