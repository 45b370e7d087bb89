using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using OurCamera = Tailwhip.Engine.Rendering.Camera;
using OurColor = Tailwhip.Engine.Math.Color;
using OurMaterial = Tailwhip.Engine.Rendering.Material;
using OurMesh = Tailwhip.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Draws the renderer's cameras with raylib: a lit shader with sun, ambient, fog and a shadow map, or a
/// vertex-lit one for the cheapest path. Our world is left-handed with z forward; raylib's is right-handed,
/// so every position, direction and matrix handed over here has its z negated, and meshes are rewound on
/// upload. The shadow map of the static pieces is drawn only when they or the sun's view change; each
/// frame copies it and adds the moving casters on top.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private const float LightBackOff = 100f;     // metres from the shadow focus back towards the sun
    private const float LightRange = 200f;       // metres of depth the shadow map holds
    private const int SkyBands = 8;

    private readonly GpuMeshCache _meshes = new();
    private readonly HashSet<uint> _repeatingTextures = new();
    private bool _ready;
    private Shader _lit, _vertexLit, _depth;
    private RlMaterial _litMat, _vertexLitMat, _depthMat;
    private Texture2D _white;
    private ShaderLocations _litLocs, _vertexLitLocs;
    private int _locLightVP, _locNormalOffset, _locShadowTexel, _locShadowStrength, _locShadowsOn, _locSoft;

    private ShadowMap? _staticShadow, _frameShadow;
    private int _staticVersionDrawn = -1;
    private Vec3 _staticFocus, _staticSunDir;
    private Matrix4x4 _lightView, _lightProjection;

    public bool IsAvailable => IsWindowReady();

    /// <summary>Static casters were drawn into the shadow map this many times (for tests of the cache).</summary>
    public int StaticShadowRedraws { get; private set; }

    private struct ShaderLocations
    {
        public int UvScale, LightDir, LightColor, Ambient, ViewPos, FogColor, FogDensity;
    }

    public void RenderFrame(Renderer renderer)
    {
        EnsureReady();
        int fbW = GetRenderWidth(), fbH = GetRenderHeight();
        if (fbW <= 0 || fbH <= 0) return;
        var shadowCamera = PickShadowCamera(renderer);
        bool shadows = PrepareShadows(renderer, shadowCamera);
        var cams = renderer.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            DrawCamera(renderer, cam, fbW, fbH, cam.ClampedViewport(), shadows && cam == shadowCamera);
        }
        _meshes.EndFrame();
    }

    public bool RenderToPicture(Renderer renderer, OurCamera camera, Picture target)
    {
        EnsureReady();
        var rt = LoadRenderTexture(target.Width, target.Height);
        try
        {
            BeginTextureMode(rt);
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
        _lit = LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        _vertexLit = LoadShaderFromMemory(RaylibShaders.VertexLitVertex, RaylibShaders.VertexLitFragment);
        _depth = LoadShaderFromMemory(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment);
        if (_lit.Id == Rlgl.GetShaderIdDefault() || _vertexLit.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log above)");
        _litMat = MakeMaterial(_lit);
        _vertexLitMat = MakeMaterial(_vertexLit);
        _depthMat = MakeMaterial(_depth);
        _lit.Locs[(int)ShaderLocationIndex.MapBrdf] = GetShaderLocation(_lit, "shadowMap");
        _litMat.Shader = _lit;
        _litLocs = Locate(_lit);
        _vertexLitLocs = Locate(_vertexLit);
        _locLightVP = GetShaderLocation(_lit, "lightVP");
        _locNormalOffset = GetShaderLocation(_lit, "shadowNormalOffset");
        _locShadowTexel = GetShaderLocation(_lit, "shadowTexel");
        _locShadowStrength = GetShaderLocation(_lit, "shadowStrength");
        _locShadowsOn = GetShaderLocation(_lit, "shadowsOn");
        _locSoft = GetShaderLocation(_lit, "softShadows");
        _ready = true;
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
        LightDir = GetShaderLocation(s, "lightDir"),
        LightColor = GetShaderLocation(s, "lightColor"),
        Ambient = GetShaderLocation(s, "ambient"),
        ViewPos = GetShaderLocation(s, "viewPos"),
        FogColor = GetShaderLocation(s, "fogColor"),
        FogDensity = GetShaderLocation(s, "fogDensity"),
    };

    // ---- shadows --------------------------------------------------------------------------------

    /// <summary>Shadows follow the camera that fills most of the screen; small views such as the trick wheel go without.</summary>
    private static OurCamera? PickShadowCamera(Renderer renderer)
    {
        OurCamera? best = null;
        float bestArea = 0f;
        var cams = renderer.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled || c.RenderingPath != RenderingPath.Forward) continue;
            var v = c.ClampedViewport();
            float area = v.Width * v.Height;
            if (area >= bestArea && area > 0f)
            {
                best = c;
                bestArea = area;
            }
        }
        return best;
    }

    private bool PrepareShadows(Renderer renderer, OurCamera? camera)
    {
        var quality = renderer.Quality;
        var sun = renderer.Sun;
        if (!quality.Shadows || sun == null || sun.Shadows == LightShadows.None || camera == null) return false;

        int size = quality.ShadowMapSize;
        if (_staticShadow == null || _staticShadow.Size != size)
        {
            _staticShadow?.Dispose();
            _frameShadow?.Dispose();
            _staticShadow = new ShadowMap(size);
            _frameShadow = new ShadowMap(size);
            _staticVersionDrawn = -1;
        }

        float reach = quality.ShadowDistance;
        // The map covers a square around a point ahead of the camera; the point moves in steps of a quarter of
        // the square so the static shadows stay put (and are not redrawn) while the camera moves within a step.
        Vec3 ahead = camera.Transform.Position + camera.Transform.Forward * (reach * 0.6f);
        float step = reach * 0.25f;
        Vec3 focus = new(MathF.Round(ahead.X / step) * step, MathF.Round(ahead.Y / step) * step, MathF.Round(ahead.Z / step) * step);
        Vec3 sunDir = sun.Direction.Normalized;

        if (_staticVersionDrawn != renderer.StaticVersion || !focus.Equals(_staticFocus) || (sunDir - _staticSunDir).LengthSquared > 1e-10f)
        {
            SetLightView(focus, sunDir, reach);
            DrawCasters(renderer, _staticShadow, camera, statics: true);
            _staticVersionDrawn = renderer.StaticVersion;
            _staticFocus = focus;
            _staticSunDir = sunDir;
            StaticShadowRedraws++;
        }

        var shadowTexture = _staticShadow.Depth;
        if (HasMovingCasters(renderer, camera))
        {
            _frameShadow!.CopyFrom(_staticShadow);
            DrawCasters(renderer, _frameShadow, camera, statics: false);
            shadowTexture = _frameShadow.Depth;
        }
        _litMat.Maps[(int)MaterialMapIndex.Brdf].Texture = shadowTexture;

        Matrix4x4 lightVP = Raymath.MatrixMultiply(_lightView, _lightProjection);
        SetShaderValueMatrix(_lit, _locLightVP, lightVP);
        SetShaderValue(_lit, _locNormalOffset, 1.5f * 2f * reach / size, ShaderUniformDataType.Float);
        SetShaderValue(_lit, _locShadowTexel, 1f / size, ShaderUniformDataType.Float);
        SetShaderValue(_lit, _locShadowStrength, Scalar.Clamp01(sun.ShadowStrength), ShaderUniformDataType.Float);
        SetShaderValue(_lit, _locSoft, sun.Shadows == LightShadows.Soft ? 1 : 0, ShaderUniformDataType.Int);
        return true;
    }

    private void SetLightView(Vec3 focus, Vec3 sunDir, float reach)
    {
        Vec3 up = MathF.Abs(sunDir.Y) > 0.99f ? Vec3.Forward : Vec3.Up;
        Vec3 eye = focus - sunDir * LightBackOff;
        _lightView = Raymath.MatrixLookAt(ToRl(eye), ToRl(focus), ToRl(up));
        _lightProjection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 1.0, LightRange);
    }

    private static bool HasMovingCasters(Renderer renderer, OurCamera camera)
    {
        var list = renderer.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.ShadowMode != ShadowMode.Off && r.Mesh != null && camera.Sees(r.Layer)) return true;
        }
        return false;
    }

    private void DrawCasters(Renderer renderer, ShadowMap map, OurCamera camera, bool statics)
    {
        BeginTextureMode(map.Target);
        if (statics) ClearBackground(new RlColor(255, 255, 255, 255));
        BeginMode3D(default);
        Rlgl.SetMatrixProjection(_lightProjection);
        Rlgl.SetMatrixModelView(_lightView);
        // Open and single-sided pieces must cast too, whichever side faces the sun.
        Rlgl.DisableBackfaceCulling();
        if (statics)
        {
            var batches = renderer.StaticBatches;
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (b.ShadowMode == ShadowMode.Off || !camera.Sees(b.Layer)) continue;
                DrawPieces(b.Mesh, 0, _depthMat, Matrix4x4.Identity);
            }
        }
        else
        {
            var list = renderer.DynamicRenderers;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                var mesh = r.Mesh;
                if (r.ShadowMode == ShadowMode.Off || mesh == null || !camera.Sees(r.Layer)) continue;
                var m = ModelMatrix(r.Transform);
                for (int s = 0; s < mesh.SubMeshes.Count; s++)
                    if (r.MaterialFor(s) != null) DrawPieces(mesh, s, _depthMat, m);
            }
        }
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
    }

    // ---- cameras --------------------------------------------------------------------------------

    private void DrawCamera(Renderer renderer, OurCamera cam, int targetW, int targetH, Rect viewport, bool withShadows)
    {
        int x = (int)MathF.Round(viewport.X * targetW), y = (int)MathF.Round(viewport.Y * targetH);
        int w = (int)MathF.Round(viewport.Width * targetW), h = (int)MathF.Round(viewport.Height * targetH);
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(renderer.Settings, cam);

        bool vertexLit = cam.RenderingPath == RenderingPath.VertexLit;
        var material = vertexLit ? _vertexLitMat : _litMat;
        var shader = vertexLit ? _vertexLit : _lit;
        var locs = vertexLit ? _vertexLitLocs : _litLocs;
        SetSceneUniforms(renderer, cam, shader, locs);
        if (!vertexLit) SetShaderValue(_lit, _locShadowsOn, withShadows ? 1 : 0, ShaderUniformDataType.Int);

        var t = cam.Transform;
        Vec3 eye = t.Position;
        Matrix4x4 view = Raymath.MatrixLookAt(ToRl(eye), ToRl(eye + t.Forward), ToRl(t.Up));
        Matrix4x4 projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, (double)w / h, cam.NearClip, cam.FarClip);
        BeginMode3D(default);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        DrawScene(renderer, cam, material, shader, locs.UvScale, transparent: false);
        DrawScene(renderer, cam, material, shader, locs.UvScale, transparent: true);
        EndMode3D();

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    private void DrawScene(Renderer renderer, OurCamera cam, RlMaterial material, Shader shader, int uvLoc, bool transparent)
    {
        var batches = renderer.StaticBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.ShadowMode == ShadowMode.ShadowsOnly || !cam.Sees(b.Layer) || b.Material.IsTransparent != transparent) continue;
            SetSurface(material, shader, uvLoc, b.Material);
            DrawPieces(b.Mesh, 0, material, Matrix4x4.Identity);
        }
        var list = renderer.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || r.ShadowMode == ShadowMode.ShadowsOnly || !cam.Sees(r.Layer)) continue;
            Matrix4x4 m = default;
            bool haveMatrix = false;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var mat = r.MaterialFor(s);
                if (mat == null || mat.IsTransparent != transparent) continue;
                if (!haveMatrix)
                {
                    m = ModelMatrix(r.Transform);
                    haveMatrix = true;
                }
                SetSurface(material, shader, uvLoc, mat);
                DrawPieces(mesh, s, material, m);
            }
        }
    }

    private void SetSurface(RlMaterial material, Shader shader, int uvLoc, OurMaterial mat)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        var texture = _white;
        if (mat.MainPicture != null && TextureCache.TryGet(mat.MainPicture, out var tex))
        {
            if (_repeatingTextures.Add(tex.Id)) SetTextureWrap(tex, TextureWrap.Repeat);
            texture = tex;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetShaderValue(shader, uvLoc, new Vector2(mat.TextureScale.X, mat.TextureScale.Y), ShaderUniformDataType.Vec2);
    }

    private void DrawPieces(OurMesh mesh, int subMesh, RlMaterial material, Matrix4x4 model)
    {
        var pieces = _meshes.Get(mesh, subMesh);
        for (int p = 0; p < pieces.Length; p++) DrawMesh(pieces[p], material, model);
    }

    private static void SetSceneUniforms(Renderer renderer, OurCamera cam, Shader shader, in ShaderLocations locs)
    {
        var settings = renderer.Settings;
        var sun = renderer.Sun;
        Vec3 dir = sun != null ? sun.Direction.Normalized : Vec3.Down;
        OurColor light = sun != null ? sun.Color * sun.Intensity : OurColor.Black;
        SetShaderValue(shader, locs.LightDir, ToRl(dir), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.LightColor, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.Ambient, ToVector(settings.AmbientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.ViewPos, ToRl(cam.Transform.Position), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.FogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.FogDensity, settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f, ShaderUniformDataType.Float);
    }

    // ---- clearing and the sky -------------------------------------------------------------------

    private static void Clear(RenderSettings settings, OurCamera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                ClearBackground(new RlColor(0, 0, 0, 255));
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                ClearBackground(ToRl(settings.SkyHorizonColor));
                DrawSky(settings, cam);
                break;
        }
    }

    /// <summary>Bands of sky colour down the viewport, by how high each row of the view looks.</summary>
    private static void DrawSky(RenderSettings settings, OurCamera cam)
    {
        var rot = cam.Transform.Rotation;
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < SkyBands; i++)
        {
            float y0 = -1f + 2f * i / SkyBands, y1 = -1f + 2f * (i + 1) / SkyBands;
            RlColor c0 = ToRl(SkyAt(settings, rot * new Vec3(0f, y0 * tan, 1f)));
            RlColor c1 = ToRl(SkyAt(settings, rot * new Vec3(0f, y1 * tan, 1f)));
            Rlgl.Color4ub(c0.R, c0.G, c0.B, 255);
            Rlgl.Vertex2f(-1f, y0);
            Rlgl.Vertex2f(1f, y0);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, 255);
            Rlgl.Vertex2f(1f, y1);
            Rlgl.Vertex2f(-1f, y1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static OurColor SkyAt(RenderSettings settings, Vec3 direction)
    {
        float up = direction.Normalized.Y;
        return up >= 0f
            ? OurColor.Lerp(settings.SkyHorizonColor, settings.SkyTopColor, MathF.Sqrt(up))
            : OurColor.Lerp(settings.SkyHorizonColor, settings.SkyGroundColor, MathF.Min(1f, -up * 6f));
    }

    // ---- conversions: our left-handed world to raylib's right-handed one ------------------------

    private static Vector3 ToRl(Vec3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToVector(OurColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRl(OurColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The object's world matrix, mirrored in z on both sides (F·M·F), in raylib's row/column layout.</summary>
    private static Matrix4x4 ModelMatrix(Scenes.Transform t)
    {
        Vec3 o = t.TransformPoint(Vec3.Zero);
        Vec3 cx = t.TransformPoint(Vec3.Right) - o, cy = t.TransformPoint(Vec3.Up) - o, cz = t.TransformPoint(Vec3.Forward) - o;
        return new Matrix4x4(
            cx.X, cy.X, -cz.X, o.X,
            cx.Y, cy.Y, -cz.Y, o.Y,
            -cx.Z, -cy.Z, cz.Z, -o.Z,
            0f, 0f, 0f, 1f);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _staticShadow?.Dispose();
        _frameShadow?.Dispose();
        _staticShadow = _frameShadow = null;
        if (!_ready || !IsWindowReady()) return;
        _ready = false;
        // Unloading a material also unloads its shader and textures: hand back borrowed textures first.
        foreach (var m in new[] { _litMat, _vertexLitMat, _depthMat })
        {
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            m.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
            UnloadMaterial(m);
        }
    }
}
