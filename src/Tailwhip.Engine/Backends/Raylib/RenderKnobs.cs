namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Switches for the render benchmark to weigh one part of the frame against another in the same run. The game
/// never touches them; their defaults are how the game draws.
/// </summary>
internal static class RenderKnobs
{
    /// <summary>
    /// True smooths the high quality's edges with a multisampled frame, the old way, in place of the pass that
    /// smooths the finished picture.
    /// </summary>
    public static bool Multisample;

    /// <summary>Measuring only: false draws the high quality with no edge smoothing at all.</summary>
    public static bool SmoothEdges = true;

    /// <summary>Measuring only: false lights nothing with the lamps, even at night.</summary>
    public static bool Lamps = true;

    /// <summary>Measuring only: the most lamps a frame is lit by in place of the quality's own count; 0 keeps the quality's.</summary>
    public static int LampLimit;

    /// <summary>Samples per pixel of the multisampled frame.</summary>
    public static int Samples = 4;

    /// <summary>Texels along the shadow map's side in place of the quality's own; 0 keeps the quality's.</summary>
    public static int ShadowMapSize;

    /// <summary>
    /// True paints the sky last, behind what is drawn, in place of first under everything: only the pixels
    /// nothing covers pay for the sky's sun, clouds and stars.
    /// </summary>
    public static bool SkyLast = true;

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

    /// <summary>Measuring only: false leaves the sky out.</summary>
    public static bool DrawSky = true;

    /// <summary>Measuring only: true draws every camera with the vertex-lit shader, to weigh the lit one's work per pixel.</summary>
    public static bool VertexLitOnly;

    /// <summary>Measuring only: true draws merged figures from their low-detail makes in every view, however near or far.</summary>
    public static bool LowDetailOnly;

    /// <summary>True casts merged figures' shadows from their full meshes, the oldest way.</summary>
    public static bool FullDetailShadows;

    /// <summary>True casts merged figures' shadows from their low-detail makes in place of the coarsest, the old way.</summary>
    public static bool LowDetailShadows;

    /// <summary>Measuring only: true draws merged figures from their full meshes in every view, however far.</summary>
    public static bool FullDetailOnly;

    /// <summary>Measuring only: the share of the window's width and height the 3D scene is drawn at in place of the quality's own; 0 keeps the quality's.</summary>
    public static float SceneScale;

    /// <summary>Measuring only: false leaves out the particles and the marks on the ground.</summary>
    public static bool DrawEffects = true;

    /// <summary>True stretches a frame a whole number of times smaller than the window with filtering too, the old way.</summary>
    public static bool FilterWholeStretch;

    /// <summary>False lights every pixel even where nothing but the sun and the sky light the frame, the old way.</summary>
    public static bool SunPerCorner = true;
}
