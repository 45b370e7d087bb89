using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using OurCamera = Tailwhip.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Tailwhip.Engine.Backends.Raylib;

internal sealed unsafe partial class RaylibRenderBackend
{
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
        _litMergedMat.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadow.Depth;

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
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (r.ShadowMode == ShadowMode.Off || mesh == null || !camera.Sees(r.Layer)) continue;
            any = true;
            Cover(r, mesh, ref minX, ref minY, ref maxX, ref maxY);
        }
        // A merged figure is covered by the sphere round its pieces: a few corners in place of eight for each piece.
        var mergedList = renderer.MergedRenderers;
        for (int i = 0; i < mergedList.Count; i++)
        {
            var figure = mergedList[i];
            if (!CastsShadow(figure, camera)) continue;
            any = true;
            Vec3 reach = new(figure.Radius, figure.Radius, figure.Radius);
            CoverBox(figure.Center - reach, figure.Center + reach, null, ref minX, ref minY, ref maxX, ref maxY);
        }
        if (!any) return default;
        int size = _staticShadow!.Size;
        return ShadowRect.Covering((minX * 0.5f + 0.5f) * size, (minY * 0.5f + 0.5f) * size,
            (maxX * 0.5f + 0.5f) * size, (maxY * 0.5f + 0.5f) * size, MovingMargin, size);
    }

    /// <summary>Whether any of a merged figure's pieces casts into this camera's shadow.</summary>
    private static bool CastsShadow(MergedMeshRenderer figure, OurCamera camera)
    {
        var pieces = figure.Merged;
        for (int p = 0; p < pieces.Count; p++)
        {
            var r = pieces[p];
            if (r.ShadowMode != ShadowMode.Off && r.IsActiveAndEnabled && camera.Sees(r.Layer)) return true;
        }
        return false;
    }

    /// <summary>Grows the box in the sun's clip space by the corners of a renderer's bounds.</summary>
    private void Cover(MeshRenderer r, Tailwhip.Engine.Rendering.Mesh mesh, ref float minX, ref float minY, ref float maxX, ref float maxY) =>
        CoverBox(mesh.BoundsMin, mesh.BoundsMax, r.Transform, ref minX, ref minY, ref maxX, ref maxY);

    /// <summary>Grows the box in the sun's clip space by the corners of a box, in a transform's space or (null) in the world's.</summary>
    private void CoverBox(Vec3 lo, Vec3 hi, Tailwhip.Engine.Scenes.Transform? space, ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        var m = _lightViewProjection;
        for (int c = 0; c < 8; c++)
        {
            Vec3 corner = new((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            Vector3 clip = RaylibSpace.Apply(m, ToRl(space != null ? space.TransformPoint(corner) : corner));
            minX = MathF.Min(minX, clip.X);
            maxX = MathF.Max(maxX, clip.X);
            minY = MathF.Min(minY, clip.Y);
            maxY = MathF.Max(maxY, clip.Y);
        }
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
            var mergedList = renderer.MergedRenderers;
            for (int i = 0; i < mergedList.Count; i++)
            {
                // A figure's shadow is a few texels of the map: the coarsest make casts the same one. The finer
                // makes cast from the draws by look, the old way, for the benchmark to weigh.
                bool oldWay = RenderKnobs.FullDetailShadows || RenderKnobs.LowDetailShadows;
                var draws = oldWay ? mergedList[i].Draws : mergedList[i].ShadowDraws;
                var detail = RenderKnobs.FullDetailShadows ? FigureDetail.Full : RenderKnobs.LowDetailShadows ? FigureDetail.Low : FigureDetail.Far;
                for (int d = 0; d < draws.Count; d++)
                {
                    var draw = draws[d];
                    if (!PosePieces(draw, camera, shadowPass: true)) continue;
                    SetShaderValueV(_depthMerged, _depthMergedRows, _pieceRows, ShaderUniformDataType.Vec4, draw.Pieces.Length * 3);
                    DrawPieces(draw.MeshOf(detail), 0, _depthMergedMat, Matrix4x4.Identity);
                }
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
}
