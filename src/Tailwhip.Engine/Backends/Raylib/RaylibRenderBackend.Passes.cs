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
}
