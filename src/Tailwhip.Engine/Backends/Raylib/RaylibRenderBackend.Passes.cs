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

internal sealed unsafe partial class RaylibRenderBackend
{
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
        else Clear(renderer, cam, targetW, targetH);

        bool vertexLit = cam.RenderingPath == RenderingPath.VertexLit || RenderKnobs.VertexLitOnly;
        var plain = PrepareKit(renderer, cam, vertexLit, withShadows, merged: false);
        bool anyMerged = renderer.MergedRenderers.Count > 0;
        var merged = anyMerged ? PrepareKit(renderer, cam, vertexLit, withShadows, merged: true) : plain;

        Matrix4x4 view = RaylibSpace.ViewMatrix(cam.Transform);
        Matrix4x4 projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, (double)w / h, cam.NearClip, cam.FarClip);
        BeginMode3D(default);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        float aspect = (float)w / h;
        DrawScene(renderer, cam, aspect, h, plain, merged, anyMerged, transparent: false);
        // The sky goes behind what is already drawn, so only the pixels that still show it are filled; every
        // pixel is either covered or sky, so its colour needs no clearing first.
        if (skyLast) DrawSky(renderer, cam, SkyDepth, targetW, targetH);
        DrawScene(renderer, cam, aspect, h, plain, merged, anyMerged, transparent: true);
        DrawParticles(renderer, cam, aspect);
        EndMode3D();

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    /// <summary>The shader build a camera draws plain or merged meshes with, its scene and shadow values set.</summary>
    private DrawKit PrepareKit(Renderer renderer, OurCamera cam, bool vertexLit, bool withShadows, bool merged)
    {
        DrawKit kit;
        if (vertexLit)
        {
            kit.Material = merged ? _vertexLitMergedMat : _vertexLitMat;
            kit.Shader = merged ? _vertexLitMerged : _vertexLit;
            kit.Locs = merged ? _vertexLitMergedLocs : _vertexLitLocs;
        }
        else
        {
            var settings = renderer.Settings;
            var lit = LitVariant(withShadows, _softShadows, settings.Fog && settings.FogDensity > 0f, _lampSlotsIndex, merged);
            if (merged) _litMergedMat.Shader = lit.Shader;
            else _litMat.Shader = lit.Shader;
            kit.Material = merged ? _litMergedMat : _litMat;
            kit.Shader = lit.Shader;
            kit.Locs = ShaderLocations.Of(lit);
            if (withShadows)
            {
                SetShaderValueMatrix(kit.Shader, lit.LightVP, _lightViewProjection);
                SetShaderValue(kit.Shader, lit.NormalOffset, _shadowNormalOffset, ShaderUniformDataType.Float);
                SetShaderValue(kit.Shader, lit.ShadowTexel, _shadowTexel, ShaderUniformDataType.Float);
                SetShaderValue(kit.Shader, lit.ShadowStrength, _shadowStrength, ShaderUniformDataType.Float);
            }
        }
        SetSceneUniforms(renderer, cam, kit.Shader, kit.Locs);
        return kit;
    }

    private void Clear(Renderer renderer, OurCamera cam, int targetW, int targetH)
    {
        var settings = renderer.Settings;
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
                DrawSky(renderer, cam, NearDepth, targetW, targetH);
                break;
        }
    }

    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        ClearBackground(new RlColor(0, 0, 0, 255));
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>A direction in our world's axes as it stands: the sky shader works in them.</summary>
    private static Vector3 Plain(Vec3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The sky over the whole viewport at a depth in clip space: the far plane (behind everything drawn, passing
    /// only where the cleared depth is left) or the near one (under everything, drawn first).
    /// </summary>
    private void DrawSky(Renderer renderer, OurCamera cam, float depth, int targetW, int targetH)
    {
        if (!RenderKnobs.DrawSky) return;
        var settings = renderer.Settings;
        var t = cam.Transform;
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = cam.AspectFor(targetW, targetH);
        Rlgl.DrawRenderBatchActive();
        // The shader works in our world's own axes: the sun's direction and the camera's need no flipping.
        SetShaderValue(_sky, _skyLocs.CamRight, Plain(t.Right), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.CamUp, Plain(t.Up), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.CamForward, Plain(t.Forward), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.TanHalf, new Vector2(tanY * aspect, tanY), ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _skyLocs.Top, ToVector(settings.SkyTopColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.Horizon, ToVector(settings.SkyHorizonColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.Below, ToVector(settings.SkyGroundColor), ShaderUniformDataType.Vec3);
        var sun = renderer.Sun;
        Vec3 sunDir = sun != null ? sun.Direction.Normalized : Vec3.Down;
        OurColor sunColor = sun != null ? sun.Color * MathF.Min(1f, sun.Intensity) : OurColor.Black;
        SetShaderValue(_sky, _skyLocs.SunDir, Plain(sunDir), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _skyLocs.SunColor, ToVector(sunColor), ShaderUniformDataType.Vec3);
        var clouds = _white;
        float cover = 0f;
        if (settings.CloudPicture != null && TextureCache.TryGet(settings.CloudPicture, out var cloudTexture))
        {
            if (_repeatingTextures.Add(cloudTexture.Id)) SetTextureWrap(cloudTexture, TextureWrap.Repeat);
            clouds = cloudTexture;
            cover = Scalar.Clamp01(settings.CloudCover);
        }
        SetShaderValue(_sky, _skyLocs.CloudCover, cover, ShaderUniformDataType.Float);
        SetShaderValue(_sky, _skyLocs.CloudColor, ToVector(settings.CloudColor), ShaderUniformDataType.Vec3);
        float drift = (float)(GetTime() * CloudDriftPerSecond % 1.0);
        SetShaderValue(_sky, _skyLocs.CloudDrift, new Vector2(drift, drift * 0.37f), ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _skyLocs.Depth, depth, ShaderUniformDataType.Float);
        // The grid is in clip space already: the shader leaves the camera's matrices aside.
        _skyMat.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
        DrawMesh(_skyGrid, _skyMat, Matrix4x4.Identity);
        _skyMat.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        DrawSunAndStars(settings, cam, sunDir, sunColor, aspect, tanY, depth, targetH);
    }

    /// <summary>
    /// The sun's disc (or the moon's) and, at night, the stars, as small flat shapes at the sky's depth where
    /// their directions land in the view; behind clouds they are left out.
    /// </summary>
    private void DrawSunAndStars(RenderSettings settings, OurCamera cam, Vec3 sunDir, OurColor sunColor, float aspect, float tanY, float depth, int targetH)
    {
        var t = cam.Transform;
        float tanX = tanY * aspect;
        float pixel = 2f / MathF.Max(1, targetH);
        // Straight into clip space; inside the 3D pass the camera's matrices are put back afterwards.
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        BeginShaderMode(_flatSky);
        Rlgl.Begin(DrawMode.Triangles);
        if (sunColor.R + sunColor.G + sunColor.B > 0f && ToScreen(t, -sunDir, tanX, tanY, out Vector2 sun))
        {
            float radius = SunDiscRadians / tanY;
            RlColor disc = ToRl(OurColor.Lerp(sunColor, OurColor.White, 0.6f));
            for (int i = 0; i < SunDiscSides; i++)
            {
                float a0 = 2f * MathF.PI * i / SunDiscSides, a1 = 2f * MathF.PI * (i + 1) / SunDiscSides;
                Rlgl.Color4ub(disc.R, disc.G, disc.B, 255);
                Rlgl.Vertex3f(sun.X, sun.Y, depth);
                Rlgl.Vertex3f(sun.X + MathF.Cos(a0) * radius / aspect, sun.Y + MathF.Sin(a0) * radius, depth);
                Rlgl.Vertex3f(sun.X + MathF.Cos(a1) * radius / aspect, sun.Y + MathF.Sin(a1) * radius, depth);
            }
        }
        float stars = Scalar.Clamp01(settings.Stars);
        if (stars > 0f)
        {
            byte shine = ToByte(stars * 0.85f);
            for (int i = 0; i < StarCount; i++)
            {
                if (!ToScreen(t, StarDirection(i), tanX, tanY, out Vector2 at)) continue;
                float size = pixel * (1.6f + (i % 3) * 0.6f);
                Rlgl.Color4ub(shine, shine, shine, 255);
                Rlgl.Vertex3f(at.X - size / aspect, at.Y - size, depth);
                Rlgl.Vertex3f(at.X + size / aspect, at.Y - size, depth);
                Rlgl.Vertex3f(at.X, at.Y + size, depth);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The sky's grid over the whole view in clip space, each corner stored once and shared by the cells
    /// around it, so the software GL works out each corner's colour about once instead of once per cell.
    /// </summary>
    private static Raylib_cs.Mesh BuildSkyGrid()
    {
        int across = SkyColumns + 1;
        var grid = new Raylib_cs.Mesh { VertexCount = across * (SkyRows + 1), TriangleCount = SkyColumns * SkyRows * 2 };
        grid.AllocVertices();
        grid.AllocIndices();
        var corners = new Span<float>(grid.Vertices, grid.VertexCount * 3);
        for (int row = 0; row <= SkyRows; row++)
        {
            for (int column = 0; column <= SkyColumns; column++)
            {
                int at = (row * across + column) * 3;
                corners[at] = -1f + 2f * column / SkyColumns;
                corners[at + 1] = -1f + 2f * row / SkyRows;
                corners[at + 2] = 0f;
            }
        }
        var cells = new Span<ushort>(grid.Indices, grid.TriangleCount * 3);
        int next = 0;
        for (int row = 0; row < SkyRows; row++)
        {
            for (int column = 0; column < SkyColumns; column++)
            {
                // Counter-clockwise with y up: the grid faces the camera.
                ushort lowLeft = (ushort)(row * across + column), lowRight = (ushort)(lowLeft + 1);
                ushort highLeft = (ushort)(lowLeft + across), highRight = (ushort)(highLeft + 1);
                cells[next++] = lowLeft;
                cells[next++] = lowRight;
                cells[next++] = highRight;
                cells[next++] = lowLeft;
                cells[next++] = highRight;
                cells[next++] = highLeft;
            }
        }
        UploadMesh(ref grid, false);
        return grid;
    }

    /// <summary>Where a direction lands in the view, in clip space; false when it is behind the camera.</summary>
    private static bool ToScreen(Scenes.Transform camera, Vec3 direction, float tanX, float tanY, out Vector2 at)
    {
        float ahead = Vec3.Dot(direction, camera.Forward);
        at = default;
        if (ahead <= 0.01f) return false;
        at = new Vector2(Vec3.Dot(direction, camera.Right) / (ahead * tanX), Vec3.Dot(direction, camera.Up) / (ahead * tanY));
        return MathF.Abs(at.X) < 1.1f && MathF.Abs(at.Y) < 1.1f;
    }

    /// <summary>A fixed star above the horizon: the same sky every night.</summary>
    private static Vec3 StarDirection(int i)
    {
        // A golden-angle spiral over the upper half of the sky, nudged so it reads as scattered.
        float height = 0.08f + 0.92f * ((i * 0.618034f) % 1f);
        float around = i * 2.399963f + MathF.Sin(i * 12.9898f) * 0.3f;
        float flat = MathF.Sqrt(1f - height * height);
        return new Vec3(MathF.Cos(around) * flat, height, MathF.Sin(around) * flat);
    }
}
