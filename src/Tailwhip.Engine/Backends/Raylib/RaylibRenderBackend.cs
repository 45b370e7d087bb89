using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using OurCamera = Tailwhip.Engine.Rendering.Camera;
using OurColor = Tailwhip.Engine.Math.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Draws the renderer's cameras with raylib: a lit shader with sun, ambient, fog and a shadow map, or a
/// vertex-lit one for the cheapest path. Our world is left-handed with z forward; raylib's is right-handed,
/// so every position, direction and matrix handed over here has its z negated, and meshes are rewound on
/// upload. The shadow map of the static pieces is drawn only when they or the sun's view change; moving
/// pieces are drawn each frame into a small map of their own that covers just their part of the big one.
/// </summary>
internal sealed unsafe partial class RaylibRenderBackend : IRenderBackend
{
    private const float LightBackOff = 100f;     // metres from the shadow focus back towards the sun
    private const float LightRange = 200f;       // metres of depth the shadow map holds
    private const int MovingMargin = 4;          // texels around the moving casters' bounds in the shadow map
    private const float SkyDepth = 1f;           // clip-space depth of the sky drawn last: the far plane
    private const float NearDepth = -1f;         // the sky drawn first, before any depth test matters
    private const int SkyColumns = 40, SkyRows = 24;   // the sky's grid: fine enough that its corners' blend looks smooth
    // Frames this wide or narrower (a low quality's smaller scene, map pictures) get a grid of half the cells each
    // way: cells of the same size in pixels, a quarter of the corners to work out.
    private const int CoarseSkyWidth = 960;
    private const float SunDiscRadians = 0.02f;
    private const int SunDiscSides = 16;
    private const int StarCount = 420;
    private const float LampFocusAhead = 10f;    // metres ahead of the camera the nearest lamps are counted from
    private const double CloudDriftPerSecond = 0.002;   // of the cloud picture's width: a slow breeze

    private readonly GpuMeshCache _meshes = new();
    private readonly HashSet<uint> _repeatingTextures = new();
    private bool _ready;
    private Shader _vertexLit, _depth, _sky, _flatSky, _vertexLitMerged, _depthMerged;
    private RlMaterial _litMat, _vertexLitMat, _depthMat, _litMergedMat, _vertexLitMergedMat, _depthMergedMat, _skyMat;
    private Raylib_cs.Mesh _skyGrid, _coarseSkyGrid;
    private Texture2D _white;
    private ShaderLocations _vertexLitLocs, _vertexLitMergedLocs;
    private int _depthMergedRows;
    // A merged draw's pieces' poses (three matrix rows each) and its materials' colours, filled before each draw.
    private readonly Vector4[] _pieceRows = new Vector4[MergedMeshRenderer.MaxPiecesPerDraw * 3];
    private readonly Vector4[] _pieceColours = new Vector4[MergedMeshRenderer.MaxColoursPerDraw];
    private SkyLocations _skyLocs;
    private bool _lampsOn;
    private int _lampCount;
    private int _lampSlotsIndex;    // the lit build's lamp slots for this frame's lamps, into RaylibShaders.LampSlotCounts
    private readonly Vector4[] _lampPositions = new Vector4[RaylibShaders.MaxLamps];
    private readonly Vector3[] _lampColors = new Vector3[RaylibShaders.MaxLamps];
    private readonly LampPicker _lampPicker = new(RaylibShaders.MaxLamps);
    // The lit shader's builds, each compiled the first time a frame needs it.
    private readonly LitShaderVariant?[] _litVariants = new LitShaderVariant?[LitShaderVariant.Count];
    private bool _softShadows;
    private float _shadowNormalOffset, _shadowTexel, _shadowStrength;

    private int[] _batchOrder = Array.Empty<int>();
    private float[] _batchKeys = Array.Empty<float>();
    private ShadowMap? _staticShadow, _shadow;
    private ShadowRect _movingDrawn;
    private int _staticVersionDrawn = -1;
    private Vec3 _staticFocus, _staticSunDir;
    private Matrix4x4 _lightView, _lightProjection, _lightViewProjection;

    public bool IsAvailable => IsWindowReady();

    /// <summary>Static casters were drawn into the shadow map this many times; the benchmark checks it stays put.</summary>
    public int StaticShadowRedraws { get; private set; }

    private struct ShaderLocations
    {
        public int UvScale, Textured, LightDir, LightColor, Ambient, AmbientGround, Emission, LampPositions, LampColors, ViewPos, FogColor, FogDensity;
        public int PieceRows, PieceColours;

        public static ShaderLocations Of(LitShaderVariant v) => new()
        {
            UvScale = v.UvScale,
            Textured = v.Textured,
            LightDir = v.LightDir,
            LightColor = v.LightColor,
            Ambient = v.Ambient,
            AmbientGround = v.AmbientGround,
            Emission = v.Emission,
            LampPositions = v.LampPositions,
            LampColors = v.LampColors,
            ViewPos = v.ViewPos,
            FogColor = v.FogColor,
            FogDensity = v.FogDensity,
            PieceRows = v.PieceRows,
            PieceColours = v.PieceColours,
        };
    }

    /// <summary>What one kind of mesh (plain or merged) is drawn with in a camera: the material, its shader and where its uniforms live.</summary>
    private struct DrawKit
    {
        public RlMaterial Material;
        public Shader Shader;
        public ShaderLocations Locs;
    }

    public void RenderFrame(Renderer renderer)
    {
        EnsureReady();
        int windowW = GetRenderWidth(), windowH = GetRenderHeight();
        if (windowW <= 0 || windowH <= 0) return;
        var quality = renderer.Quality;
        var (sceneW, sceneH) = RenderKnobs.SceneScale > 0f
            ? QualityLevel.ScaledSize(windowW, windowH, RenderKnobs.SceneScale)
            : quality.SceneSize(windowW, windowH);
        bool scaled = sceneW != windowW || sceneH != windowH;
        bool smooth = quality.AntiAliasing && RenderKnobs.SmoothEdges && !RenderKnobs.Multisample;
        var shadowCamera = PickShadowCamera(renderer);
        bool shadows = PrepareShadows(renderer, shadowCamera);
        var cams = renderer.Cameras;
        // A scene drawn smaller than the window, or smoothed, comes from a frame of its own: drawn whole, then
        // stretched or smoothed into the window before the GUI (or, for comparison, multisampled and resolved).
        bool begun = false, ownFrame = false, multisampled = false;
        int drawW = windowW, drawH = windowH;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (!begun)
            {
                begun = true;
                bool clear = !(RenderKnobs.ClearOnce && ClearsWholeFrame(cam));
                if (scaled || smooth) ownFrame = SceneTarget.Begin(sceneW, sceneH, clear);
                else if (quality.AntiAliasing && RenderKnobs.Multisample) multisampled = MultisampleTarget.Begin(windowW, windowH, clear);
                if (ownFrame) (drawW, drawH) = (sceneW, sceneH);
                // Straight into the window, whatever the first camera leaves uncovered shows the clear colour.
                else if (!multisampled && clear) ClearBackground(MultisampleTarget.ClearColor);
                PickLamps(renderer, shadowCamera ?? cam, drawW, drawH);
            }
            DrawCamera(renderer, cam, drawW, drawH, cam.Viewport, shadows && cam == shadowCamera);
        }
        // No camera this frame: the GUI draws over the plain colour.
        if (!begun) ClearBackground(MultisampleTarget.ClearColor);
        if (multisampled) MultisampleTarget.End();
        if (ownFrame) SceneTarget.End(windowW, windowH, smooth);
        _meshes.EndFrame();
    }

    /// <summary>Whether drawing this camera first paints every pixel of the frame, so nothing needs clearing before it.</summary>
    private static bool ClearsWholeFrame(OurCamera cam)
    {
        var v = cam.ClampedViewport();
        return cam.ClearFlags != CameraClearFlags.DepthOnly && v.X <= 0f && v.Y <= 0f && v.Width >= 1f && v.Height >= 1f;
    }

    public bool RenderToPicture(Renderer renderer, OurCamera camera, Picture target)
    {
        EnsureReady();
        var rt = LoadRenderTexture(target.Width, target.Height);
        try
        {
            BeginTextureMode(rt);
            PickLamps(renderer, camera, target.Width, target.Height);
            DrawCamera(renderer, camera, target.Width, target.Height, new Rect(0f, 0f, 1f, 1f), false);
            EndTextureMode();
            Image img = LoadImageFromTexture(rt.Texture);
            ImageFlipVertical(ref img);
            new ReadOnlySpan<byte>(img.Data, target.Width * target.Height * 4).CopyTo(target.Pixels);
            UnloadImage(img);
            target.MarkChanged();
            return true;
        }
        finally
        {
            UnloadRenderTexture(rt);
        }
    }

    // ---- set-up ---------------------------------------------------------------------------------

    private void EnsureReady()
    {
        if (_ready) return;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _vertexLit = LoadShaderFromMemory(RaylibShaders.VertexLitVertex(merged: false), RaylibShaders.VertexLitFragment);
        _depth = LoadShaderFromMemory(RaylibShaders.DepthVertex(merged: false), RaylibShaders.DepthFragment);
        _vertexLitMerged = LoadShaderFromMemory(RaylibShaders.VertexLitVertex(merged: true), RaylibShaders.VertexLitFragment);
        _depthMerged = LoadShaderFromMemory(RaylibShaders.DepthVertex(merged: true), RaylibShaders.DepthFragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        if (_vertexLit.Id == fallback || _depth.Id == fallback || _vertexLitMerged.Id == fallback || _depthMerged.Id == fallback)
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log above)");
        _sky = LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        if (_sky.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the sky's shader did not compile (see the raylib log above)");
        _skyLocs = SkyLocations.Of(_sky);
        _skyMat = MakeMaterial(_sky);
        _skyGrid = BuildSkyGrid(SkyColumns, SkyRows);
        _coarseSkyGrid = BuildSkyGrid(SkyColumns / 2, SkyRows / 2);
        // The sun's disc and the stars are plain colour: a shader that only passes the colour on.
        _flatSky = LoadShaderFromMemory(RaylibShaders.GuiFlatVertex, RaylibShaders.GuiFlatFragment);
        _litMat = MakeMaterial(DefaultShader());
        _vertexLitMat = MakeMaterial(_vertexLit);
        _depthMat = MakeMaterial(_depth);
        _litMergedMat = MakeMaterial(DefaultShader());
        _vertexLitMergedMat = MakeMaterial(_vertexLitMerged);
        _depthMergedMat = MakeMaterial(_depthMerged);
        _vertexLitLocs = Locate(_vertexLit);
        _vertexLitMergedLocs = Locate(_vertexLitMerged);
        _vertexLitMergedLocs.PieceRows = GetShaderLocation(_vertexLitMerged, "pieceRows");
        _vertexLitMergedLocs.PieceColours = GetShaderLocation(_vertexLitMerged, "pieceColours");
        _depthMergedRows = GetShaderLocation(_depthMerged, "pieceRows");
        _ready = true;
    }

    private static Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>The lit shader's build for these shadows, fog and lamps, compiled on first use and kept.</summary>
    private LitShaderVariant LitVariant(bool shadows, bool softShadows, bool fog, int lampSlotsIndex, bool merged)
    {
        int index = LitShaderVariant.IndexOf(shadows, softShadows, fog, lampSlotsIndex, merged, RenderKnobs.SunPerCorner);
        return _litVariants[index] ??= LitShaderVariant.Compile(index);
    }

    private RlMaterial MakeMaterial(Shader shader)
    {
        var m = LoadMaterialDefault();
        m.Shader = shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        return m;
    }

    private static ShaderLocations Locate(Shader s) => new()
    {
        UvScale = GetShaderLocation(s, "uvScale"),
        Textured = GetShaderLocation(s, "textured"),
        LightDir = GetShaderLocation(s, "lightDir"),
        LightColor = GetShaderLocation(s, "lightColor"),
        Ambient = GetShaderLocation(s, "ambient"),
        AmbientGround = GetShaderLocation(s, "ambientGround"),
        Emission = GetShaderLocation(s, "emission"),
        LampPositions = -1,
        LampColors = -1,
        PieceRows = -1,
        PieceColours = -1,
        ViewPos = GetShaderLocation(s, "viewPos"),
        FogColor = GetShaderLocation(s, "fogColor"),
        FogDensity = GetShaderLocation(s, "fogDensity"),
    };

    // ---- conversions: our left-handed world to raylib's right-handed one ------------------------

    private static Vector3 ToRl(Vec3 v) => RaylibSpace.ToRl(v);

    private static Matrix4x4 ModelMatrix(Scenes.Transform t) => RaylibSpace.ModelMatrix(t);

    private static Vector3 ToVector(OurColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRl(OurColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _meshes.Dispose();
        _staticShadow?.Dispose();
        _shadow?.Dispose();
        MultisampleTarget.Release();
        SceneTarget.ReleaseAll();
        _staticShadow = _shadow = null;
        if (!_ready || !IsWindowReady()) return;
        _ready = false;
        ReleaseParticles();
        if (_sky.Id != Rlgl.GetShaderIdDefault()) UnloadShader(_sky);
        // The sky's material borrows the sky's shader, unloaded just above.
        _skyMat.Shader = DefaultShader();
        UnloadMesh(_skyGrid);
        UnloadMesh(_coarseSkyGrid);
        _skyGrid = _coarseSkyGrid = default;
        if (_flatSky.Id != Rlgl.GetShaderIdDefault()) UnloadShader(_flatSky);
        // The lit material borrows whichever build drew last: each build is unloaded here, once.
        for (int i = 0; i < _litVariants.Length; i++)
        {
            if (_litVariants[i] is { } v) UnloadShader(v.Shader);
            _litVariants[i] = null;
        }
        _litMat.Shader = DefaultShader();
        _litMergedMat.Shader = DefaultShader();
        // Unloading a material also unloads its shader and textures: hand back borrowed textures first.
        foreach (var m in new[] { _litMat, _vertexLitMat, _depthMat, _litMergedMat, _vertexLitMergedMat, _depthMergedMat, _skyMat })
        {
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            m.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
            m.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
            UnloadMaterial(m);
        }
    }
}
