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
/// upload. The shadow map of the static pieces is drawn only when they or the sun's view change; moving
/// pieces are drawn each frame into a small map of their own that covers just their part of the big one.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private const float LightBackOff = 100f;     // metres from the shadow focus back towards the sun
    private const float LightRange = 200f;       // metres of depth the shadow map holds
    private const int SkyBands = 8;
    private const int MovingMargin = 4;          // texels around the moving casters' bounds in the shadow map
    private const float SkyDepth = 1f;           // clip-space depth of the sky drawn last: the far plane
    private const float NearDepth = -1f;         // the sky drawn first, before any depth test matters

    private readonly GpuMeshCache _meshes = new();
    private readonly HashSet<uint> _repeatingTextures = new();
    private bool _ready;
    private Shader _vertexLit, _depth, _sky;
    private RlMaterial _litMat, _vertexLitMat, _depthMat;
    private Texture2D _white;
    private ShaderLocations _vertexLitLocs;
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
        public int UvScale, Textured, LightDir, LightColor, Ambient, ViewPos, FogColor, FogDensity;

        public static ShaderLocations Of(LitShaderVariant v) => new()
        {
            UvScale = v.UvScale,
            Textured = v.Textured,
            LightDir = v.LightDir,
            LightColor = v.LightColor,
            Ambient = v.Ambient,
            ViewPos = v.ViewPos,
            FogColor = v.FogColor,
            FogDensity = v.FogDensity,
        };
    }

    public void RenderFrame(Renderer renderer)
    {
        EnsureReady();
        int fbW = GetRenderWidth(), fbH = GetRenderHeight();
        if (fbW <= 0 || fbH <= 0) return;
        var shadowCamera = PickShadowCamera(renderer);
        bool shadows = PrepareShadows(renderer, shadowCamera);
        var cams = renderer.Cameras;
        // Smoothed edges come from a multisampled frame of their own, resolved into the window before the GUI.
        bool multisampled = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (!multisampled && renderer.Quality.AntiAliasing && RenderKnobs.Multisample)
                multisampled = MultisampleTarget.Begin(fbW, fbH, clear: !(RenderKnobs.ClearOnce && ClearsWholeFrame(cam)));
            DrawCamera(renderer, cam, fbW, fbH, cam.Viewport, shadows && cam == shadowCamera);
        }
        if (multisampled) MultisampleTarget.End();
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
        _vertexLit = LoadShaderFromMemory(RaylibShaders.VertexLitVertex, RaylibShaders.VertexLitFragment);
        _depth = LoadShaderFromMemory(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment);
        if (_vertexLit.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log above)");
        // The sky is plain colour bands across the whole view: a shader that only passes the colour on spares
        // every pixel of it raylib's texel fetch and colour multiply.
        _sky = LoadShaderFromMemory(RaylibShaders.GuiFlatVertex, RaylibShaders.GuiFlatFragment);
        _litMat = MakeMaterial(DefaultShader());
        _vertexLitMat = MakeMaterial(_vertexLit);
        _depthMat = MakeMaterial(_depth);
        _vertexLitLocs = Locate(_vertexLit);
        _ready = true;
    }

    private static Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>The lit shader's build for these shadows and fog, compiled on first use and kept.</summary>
    private LitShaderVariant LitVariant(bool shadows, bool softShadows, bool fog)
    {
        int index = LitShaderVariant.IndexOf(shadows, softShadows, fog);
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
        ViewPos = GetShaderLocation(s, "viewPos"),
        FogColor = GetShaderLocation(s, "fogColor"),
        FogDensity = GetShaderLocation(s, "fogDensity"),
    };

    // ---- shadows --------------------------------------------------------------------------------

    /// <summary>Shadows follow the lit camera that fills most of the screen (at least half); small views such as the trick wheel go without.</summary>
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
            if (area >= bestArea && area >= 0.5f)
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

        int size = RenderKnobs.ShadowMapSize > 0 ? RenderKnobs.ShadowMapSize : quality.ShadowMapSize;
        if (_staticShadow == null || _staticShadow.Size != size)
        {
            _staticShadow?.Dispose();
            _shadow?.Dispose();
            _staticShadow = new ShadowMap(size);
            _shadow = new ShadowMap(size);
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
            RestoreStatic(renderer, camera, new ShadowRect(0, 0, size, size));
            _movingDrawn = default;
            _staticVersionDrawn = renderer.StaticVersion;
            _staticFocus = focus;
            _staticSunDir = sunDir;
            StaticShadowRedraws++;
        }
        // The lit shader reads one map: the static one with the moving casters drawn over it at the same
        // sharpness. Only the patch they covered last frame is put back from the static map first, so the
        // static part is never redrawn and the shader pays for one map's lookups, not two.
        if (!_movingDrawn.IsEmpty) RestoreStatic(renderer, camera, _movingDrawn);
        _movingDrawn = MovingCasterArea(renderer, camera);
        if (!_movingDrawn.IsEmpty) DrawCasters(renderer, _shadow!, camera, statics: false, _movingDrawn);
        _litMat.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadow!.Depth;

        // Set on the lit build when the shadow camera draws: which build that is depends on its settings.
        _shadowNormalOffset = 1.5f * 2f * reach / size;
        _shadowTexel = 1f / size;
        _shadowStrength = Scalar.Clamp01(sun.ShadowStrength);
        _softShadows = sun.Shadows == LightShadows.Soft;
        return true;
    }

    /// <summary>Puts a patch of the static map back into the one the shader reads.</summary>
    private void RestoreStatic(Renderer renderer, OurCamera camera, ShadowRect patch)
    {
        if (GlNative.Available) _shadow!.CopyFrom(_staticShadow!, patch);
        // A GL without framebuffer copies gets the static casters drawn again: slower, but the same picture.
        else DrawCasters(renderer, _shadow!, camera, statics: true);
    }

    private void SetLightView(Vec3 focus, Vec3 sunDir, float reach)
    {
        Vec3 up = MathF.Abs(sunDir.Y) > 0.99f ? Vec3.Forward : Vec3.Up;
        Vec3 eye = focus - sunDir * LightBackOff;
        _lightView = Raymath.MatrixLookAt(ToRl(eye), ToRl(focus), ToRl(up));
        _lightProjection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 1.0, LightRange);
        _lightViewProjection = Raymath.MatrixMultiply(_lightView, _lightProjection);
    }

    /// <summary>
    /// The patch of the shadow map (in texels, clamped to it) that the moving casters' bounds cover, with a
    /// margin for the soft-shadow taps; empty when none casts or none falls on the map.
    /// </summary>
    private ShadowRect MovingCasterArea(Renderer renderer, OurCamera camera)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        var list = renderer.DynamicRenderers;
        var m = _lightViewProjection;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (r.ShadowMode == ShadowMode.Off || mesh == null || !camera.Sees(r.Layer)) continue;
            any = true;
            Vec3 lo = mesh.BoundsMin, hi = mesh.BoundsMax;
            for (int c = 0; c < 8; c++)
            {
                Vec3 local = new((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                Vector3 clip = RaylibSpace.Apply(m, ToRl(r.Transform.TransformPoint(local)));
                minX = MathF.Min(minX, clip.X);
                maxX = MathF.Max(maxX, clip.X);
                minY = MathF.Min(minY, clip.Y);
                maxY = MathF.Max(maxY, clip.Y);
            }
        }
        if (!any) return default;
        int size = _staticShadow!.Size;
        return ShadowRect.Covering((minX * 0.5f + 0.5f) * size, (minY * 0.5f + 0.5f) * size,
            (maxX * 0.5f + 0.5f) * size, (maxY * 0.5f + 0.5f) * size, MovingMargin, size);
    }

    private void DrawCasters(Renderer renderer, ShadowMap map, OurCamera camera, bool statics, ShadowRect patch = default)
    {
        BeginTextureMode(map.Target);
        // The static casters fill a cleared map; the moving ones go over the static depth already there, kept
        // inside their patch so that putting the patch back wipes every trace of them.
        if (statics) ClearBackground(new RlColor(255, 255, 255, 255));
        else
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(patch.X, patch.Y, patch.Width, patch.Height);
        }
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
        if (!statics)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        EndTextureMode();
    }

    // ---- cameras --------------------------------------------------------------------------------

    private void DrawCamera(Renderer renderer, OurCamera cam, int targetW, int targetH, Rect viewport, bool withShadows)
    {
        int x = (int)MathF.Round(viewport.X * targetW), y = (int)MathF.Round(viewport.Y * targetH);
        int w = (int)MathF.Round(viewport.Width * targetW), h = (int)MathF.Round(viewport.Height * targetH);
        if (w <= 0 || h <= 0) return;
        // The projection keeps the whole viewport's shape; drawing stops at the target's edges.
        int sx0 = System.Math.Clamp(x, 0, targetW), sy0 = System.Math.Clamp(y, 0, targetH);
        int sx1 = System.Math.Clamp(x + w, 0, targetW), sy1 = System.Math.Clamp(y + h, 0, targetH);
        if (sx1 <= sx0 || sy1 <= sy0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(sx0, sy0, sx1 - sx0, sy1 - sy0);
        bool skyLast = cam.ClearFlags == CameraClearFlags.Sky && RenderKnobs.SkyLast;
        if (skyLast) ClearDepth();
        else Clear(renderer.Settings, cam);

        bool vertexLit = cam.RenderingPath == RenderingPath.VertexLit || RenderKnobs.VertexLitOnly;
        RlMaterial material;
        Shader shader;
        ShaderLocations locs;
        if (vertexLit)
        {
            material = _vertexLitMat;
            shader = _vertexLit;
            locs = _vertexLitLocs;
        }
        else
        {
            var settings = renderer.Settings;
            var lit = LitVariant(withShadows, _softShadows, settings.Fog && settings.FogDensity > 0f);
            _litMat.Shader = lit.Shader;
            material = _litMat;
            shader = lit.Shader;
            locs = ShaderLocations.Of(lit);
            if (withShadows)
            {
                SetShaderValueMatrix(shader, lit.LightVP, _lightViewProjection);
                SetShaderValue(shader, lit.NormalOffset, _shadowNormalOffset, ShaderUniformDataType.Float);
                SetShaderValue(shader, lit.ShadowTexel, _shadowTexel, ShaderUniformDataType.Float);
                SetShaderValue(shader, lit.ShadowStrength, _shadowStrength, ShaderUniformDataType.Float);
            }
        }
        SetSceneUniforms(renderer, cam, shader, locs);

        Matrix4x4 view = RaylibSpace.ViewMatrix(cam.Transform);
        Matrix4x4 projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, (double)w / h, cam.NearClip, cam.FarClip);
        BeginMode3D(default);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        float aspect = (float)w / h;
        DrawScene(renderer, cam, aspect, material, shader, locs, transparent: false);
        // The sky goes behind what is already drawn, so only the pixels that still show it are filled; every
        // pixel is either covered or sky, so its colour needs no clearing first.
        if (skyLast) DrawSky(renderer.Settings, cam, SkyDepth);
        DrawScene(renderer, cam, aspect, material, shader, locs, transparent: true);
        EndMode3D();

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    private void DrawScene(Renderer renderer, OurCamera cam, float aspect, RlMaterial material, Shader shader, in ShaderLocations locs, bool transparent)
    {
        if (!RenderKnobs.DrawMeshes) return;
        var batches = renderer.StaticBatches;
        if (_batchOrder.Length < batches.Count)
        {
            _batchOrder = new int[batches.Count];
            _batchKeys = new float[batches.Count];
        }
        int visible = 0;
        Vec3 eye = cam.Transform.Position, forward = cam.Transform.Forward;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.ShadowMode == ShadowMode.ShadowsOnly || !cam.Sees(b.Layer) || b.Material.IsTransparent != transparent) continue;
            if (!cam.MightSee(b.Center, b.Radius, aspect)) continue;
            _batchOrder[visible] = i;
            // Opaque meshes go nearest first by the far side of their bounds, so the ground and other big
            // pieces that everything stands on come last and the depth test spares the pixels hidden under
            // what stands on them the whole lighting work. See-through ones keep their order.
            _batchKeys[visible] = transparent || !RenderKnobs.FrontToBack ? i : Vec3.Dot(b.Center - eye, forward) + b.Radius;
            visible++;
        }
        Array.Sort(_batchKeys, _batchOrder, 0, visible);
        for (int k = 0; k < visible; k++)
        {
            var b = batches[_batchOrder[k]];
            SetSurface(material, shader, locs, b.Material);
            DrawPieces(b.Mesh, 0, material, Matrix4x4.Identity);
        }
        var list = renderer.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || r.ShadowMode == ShadowMode.ShadowsOnly || !cam.Sees(r.Layer)) continue;
            if (!MightSee(cam, aspect, r, mesh)) continue;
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
                SetSurface(material, shader, locs, mat);
                DrawPieces(mesh, s, material, m);
            }
        }
    }

    private static bool MightSee(OurCamera cam, float aspect, MeshRenderer r, OurMesh mesh)
    {
        // The largest stretch of each level, multiplied: never smaller than the true stretch, whatever the turns.
        float grow = 1f;
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            Vec3 s = t.LocalScale;
            grow *= MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        Vec3 center = r.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        return cam.MightSee(center, (mesh.BoundsMax - mesh.BoundsMin).Length * 0.5f * grow, aspect);
    }

    private void SetSurface(RlMaterial material, Shader shader, in ShaderLocations locs, OurMaterial mat)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        var texture = _white;
        if (mat.MainPicture != null && TextureCache.TryGet(mat.MainPicture, out var tex))
        {
            if (_repeatingTextures.Add(tex.Id)) SetTextureWrap(tex, TextureWrap.Repeat);
            texture = tex;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetShaderValue(shader, locs.UvScale, new Vector2(mat.TextureScale.X, mat.TextureScale.Y), ShaderUniformDataType.Vec2);
        if (locs.Textured >= 0)
            SetShaderValue(shader, locs.Textured, texture.Id != _white.Id || !RenderKnobs.SkipPlainLookup ? 1 : 0, ShaderUniformDataType.Int);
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

    private void Clear(RenderSettings settings, OurCamera cam)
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
                // The sky covers the whole view, so only depth needs clearing under it.
                if (RenderKnobs.ClearOnce) ClearDepth();
                else ClearBackground(ToRl(settings.SkyHorizonColor));
                DrawSky(settings, cam, NearDepth);
                break;
        }
    }

    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        ClearBackground(new RlColor(0, 0, 0, 255));
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Bands of sky colour down the viewport, by how high each row of the view looks, at a depth in clip space:
    /// the far plane (behind everything drawn, passing only where the cleared depth is left) or the near one.
    /// </summary>
    private void DrawSky(RenderSettings settings, OurCamera cam, float depth)
    {
        if (!RenderKnobs.DrawSky) return;
        var rot = cam.Transform.Rotation;
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Rlgl.DrawRenderBatchActive();
        // Straight into clip space; inside the 3D pass the camera's matrices are put back afterwards.
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        bool flat = RenderKnobs.FlatSky && _sky.Id != Rlgl.GetShaderIdDefault();
        if (flat) BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < SkyBands; i++)
        {
            float y0 = -1f + 2f * i / SkyBands, y1 = -1f + 2f * (i + 1) / SkyBands;
            RlColor c0 = ToRl(SkyAt(settings, rot * new Vec3(0f, y0 * tan, 1f)));
            RlColor c1 = ToRl(SkyAt(settings, rot * new Vec3(0f, y1 * tan, 1f)));
            Rlgl.Color4ub(c0.R, c0.G, c0.B, 255);
            Rlgl.Vertex3f(-1f, y0, depth);
            Rlgl.Vertex3f(1f, y0, depth);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, 255);
            Rlgl.Vertex3f(1f, y1, depth);
            Rlgl.Vertex3f(-1f, y1, depth);
        }
        Rlgl.End();
        if (flat) EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static OurColor SkyAt(RenderSettings settings, Vec3 direction)
    {
        float up = direction.Normalized.Y;
        return up >= 0f
            ? OurColor.Lerp(settings.SkyHorizonColor, settings.SkyTopColor, MathF.Sqrt(up))
            : OurColor.Lerp(settings.SkyHorizonColor, settings.SkyGroundColor, MathF.Min(1f, -up * 6f));
    }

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
        _staticShadow = _shadow = null;
        if (!_ready || !IsWindowReady()) return;
        _ready = false;
        if (_sky.Id != Rlgl.GetShaderIdDefault()) UnloadShader(_sky);
        // The lit material borrows whichever build drew last: each build is unloaded here, once.
        for (int i = 0; i < _litVariants.Length; i++)
        {
            if (_litVariants[i] is { } v) UnloadShader(v.Shader);
            _litVariants[i] = null;
        }
        _litMat.Shader = DefaultShader();
        // Unloading a material also unloads its shader and textures: hand back borrowed textures first.
        foreach (var m in new[] { _litMat, _vertexLitMat, _depthMat })
        {
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            m.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
            m.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
            UnloadMaterial(m);
        }
    }
}
