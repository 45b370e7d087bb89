using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using OurCamera = Tailwhip.Engine.Rendering.Camera;
using OurColor = Tailwhip.Engine.Math.Color;
using OurMaterial = Tailwhip.Engine.Rendering.Material;
using OurMesh = Tailwhip.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Tailwhip.Engine.Backends.Raylib;

internal sealed unsafe partial class RaylibRenderBackend
{
    private void DrawScene(Renderer renderer, OurCamera cam, float aspect, int viewHeight, in DrawKit plain, in DrawKit merged, bool anyMerged, bool transparent)
    {
        RlMaterial material = plain.Material;
        Shader shader = plain.Shader;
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
            SetSurface(material, shader, plain.Locs, b.Material);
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
                SetSurface(material, shader, plain.Locs, mat);
                DrawPieces(mesh, s, material, m);
            }
        }
        if (anyMerged) DrawMerged(renderer, cam, aspect, viewHeight, merged, transparent);
    }

    /// <summary>
    /// Each merged renderer's draws of this kind (opaque or see-through), every piece posed and coloured as it
    /// stands, from the coarser merges where the figure is small in this view of <paramref name="viewHeight"/> lines.
    /// </summary>
    private void DrawMerged(Renderer renderer, OurCamera cam, float aspect, int viewHeight, in DrawKit kit, bool transparent)
    {
        var list = renderer.MergedRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var merged = list[i];
            if (!cam.MightSee(merged.Center, merged.Radius, aspect)) continue;
            var detail = RenderKnobs.FullDetailOnly ? FigureDetail.Full : RenderKnobs.LowDetailOnly ? FigureDetail.Low : merged.DetailIn(cam, viewHeight);
            var draws = merged.Draws;
            for (int d = 0; d < draws.Count; d++)
            {
                var draw = draws[d];
                if (draw.IsTransparent != transparent || !PosePieces(draw, cam, shadowPass: false)) continue;
                SetShaderValueV(kit.Shader, kit.Locs.PieceRows, _pieceRows, ShaderUniformDataType.Vec4, draw.Pieces.Length * 3);
                var colours = draw.Colours;
                for (int c = 0; c < colours.Length; c++)
                {
                    OurColor colour = colours[c].Color;
                    _pieceColours[c] = new Vector4(colour.R, colour.G, colour.B, colour.A);
                }
                SetShaderValueV(kit.Shader, kit.Locs.PieceColours, _pieceColours, ShaderUniformDataType.Vec4, colours.Length);
                SetSurface(kit.Material, kit.Shader, kit.Locs, draw.Look);
                // Each vertex takes its own material's colour from the list.
                kit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = White;
                DrawPieces(draw.MeshOf(detail), 0, kit.Material, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>
    /// Fills the pose rows of a merged draw's pieces for a camera's picture or its shadow; a piece hidden from
    /// that pass gets rows of zeros, which fold its triangles to nothing. False when no piece shows at all.
    /// </summary>
    private bool PosePieces(MergedDraw draw, OurCamera cam, bool shadowPass)
    {
        bool any = false;
        var pieces = draw.Pieces;
        for (int p = 0; p < pieces.Length; p++)
        {
            var r = pieces[p];
            int row = p * 3;
            bool shown = r.IsActiveAndEnabled && cam.Sees(r.Layer)
                && (shadowPass ? r.ShadowMode != ShadowMode.Off : r.ShadowMode != ShadowMode.ShadowsOnly);
            if (!shown)
            {
                _pieceRows[row] = _pieceRows[row + 1] = _pieceRows[row + 2] = Vector4.Zero;
                continue;
            }
            Matrix4x4 m = ModelMatrix(r.Transform);
            _pieceRows[row] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            _pieceRows[row + 1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            _pieceRows[row + 2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
            any = true;
        }
        return any;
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

    private static readonly RlColor White = new(255, 255, 255, 255);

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
        OurColor glow = mat.GlowsWithLamps && !_lampsOn ? OurColor.Black : mat.Emission;
        SetShaderValue(shader, locs.Emission, ToVector(glow), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The lamps this frame is lit by: as many as the quality allows of those with the most influence on the
    /// point the camera looks at, ten metres ahead of it, so the lamps that light what is on screen are the
    /// ones the shader has.
    /// </summary>
    private void PickLamps(Renderer renderer, OurCamera? cam, int width, int height)
    {
        _lampsOn = renderer.Settings.PointLightsOn;
        _lampCount = 0;
        _lampSlotsIndex = 0;
        var lamps = renderer.PointLights;
        if (cam == null || lamps.Count == 0 || !RenderKnobs.Lamps) return;
        Vec3 focus = cam.Transform.Position + cam.Transform.Forward * LampFocusAhead;
        var view = cam.ClampedViewport();
        float aspect = width * view.Width / MathF.Max(1f, height * view.Height);
        int most = RenderKnobs.LampLimit > 0 ? RenderKnobs.LampLimit : renderer.Quality.Lamps;
        _lampPicker.Pick(lamps, cam, aspect, focus, most);
        var chosen = _lampPicker.Chosen;
        for (int k = 0; k < chosen.Length; k++)
        {
            var lamp = chosen[k];
            float range = MathF.Max(0.1f, lamp.Range);
            Vector3 p = ToRl(lamp.Transform.Position);
            OurColor c = lamp.Color * lamp.Intensity;
            _lampPositions[k] = new Vector4(p.X, p.Y, p.Z, 1f / (range * range));
            _lampColors[k] = new Vector3(c.R, c.G, c.B);
        }
        _lampCount = chosen.Length;
        _lampSlotsIndex = RaylibShaders.LampSlotsIndexFor(_lampCount);
        // The build drawn with may have more slots than lamps: the slots left over stay dark.
        for (int k = _lampCount; k < RaylibShaders.LampSlotCounts[_lampSlotsIndex]; k++)
        {
            _lampPositions[k] = Vector4.Zero;
            _lampColors[k] = Vector3.Zero;
        }
    }

    private void DrawPieces(OurMesh mesh, int subMesh, RlMaterial material, Matrix4x4 model)
    {
        var pieces = _meshes.Get(mesh, subMesh);
        for (int p = 0; p < pieces.Length; p++) DrawMesh(pieces[p], material, model);
    }

    private void SetSceneUniforms(Renderer renderer, OurCamera cam, Shader shader, in ShaderLocations locs)
    {
        var settings = renderer.Settings;
        var sun = renderer.Sun;
        Vec3 dir = sun != null ? sun.Direction.Normalized : Vec3.Down;
        OurColor light = sun != null ? sun.Color * sun.Intensity : OurColor.Black;
        SetShaderValue(shader, locs.LightDir, ToRl(dir), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.LightColor, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.Ambient, ToVector(settings.AmbientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.AmbientGround, ToVector(settings.AmbientGroundLight), ShaderUniformDataType.Vec3);
        if (locs.LampPositions >= 0)
        {
            int slots = RaylibShaders.LampSlotCounts[_lampSlotsIndex];
            SetShaderValueV(shader, locs.LampPositions, _lampPositions, ShaderUniformDataType.Vec4, slots);
            SetShaderValueV(shader, locs.LampColors, _lampColors, ShaderUniformDataType.Vec3, slots);
        }
        SetShaderValue(shader, locs.ViewPos, ToRl(cam.Transform.Position), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.FogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locs.FogDensity, settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f, ShaderUniformDataType.Float);
    }
}
