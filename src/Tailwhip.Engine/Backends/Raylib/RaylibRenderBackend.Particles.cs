using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using OurCamera = Tailwhip.Engine.Rendering.Camera;
using OurColor = Tailwhip.Engine.Math.Color;

namespace Tailwhip.Engine.Backends.Raylib;

internal sealed unsafe partial class RaylibRenderBackend
{
    private const int DotTextureSize = 32;
    private Texture2D _dot;
    private readonly ParticleDepthOrder _particleOrder = new();

    /// <summary>
    /// Every live particle as a soft dot facing the camera, after the see-through meshes, farthest first: dust and
    /// spray blended over what is behind and lit like the scene, the glowing ones (sparks) added at full colour.
    /// They test against the depth of the scene but leave it alone, so they never hide one another in steps.
    /// </summary>
    private void DrawParticles(Renderer renderer, OurCamera cam, float aspect)
    {
        if (!RenderKnobs.DrawMeshes || !RenderKnobs.DrawEffects) return;
        DrawDecals(renderer, cam, aspect);
        var systems = renderer.ParticleSystems;
        if (systems.Count == 0) return;
        if (_dot.Id == 0)
        {
            Image image = GenImageGradientRadial(DotTextureSize, DotTextureSize, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            _dot = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_dot, TextureFilter.Bilinear);
        }
        float light = SceneLight(renderer);
        Vector3 right = ToRl(cam.Transform.Right), up = ToRl(cam.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Farthest first, each laid over what is behind it: dust and spray blended in the scene's light, sparks
        // added at full colour. The blending changes only where a run of one kind meets the other.
        _particleOrder.Gather(systems, cam, aspect);
        bool glowing = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var entry in _particleOrder.Entries)
        {
            ref var p = ref systems[entry.System].Particles[entry.Index];
            if (p.Glows != glowing)
            {
                Rlgl.End();
                glowing = p.Glows;
                Rlgl.SetBlendMode(glowing ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(_dot.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            OurColor c = p.Color;
            if (!glowing) c = new OurColor(c.R * light, c.G * light, c.B * light, c.A);
            DrawDot(p.Position, p.Size * 0.5f, c, right, up);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The marks on the ground (skid marks), blended over the finished scene in the scene's light; they test
    /// against its depth, so whatever stands on them hides them, and leave it alone.
    /// </summary>
    private void DrawDecals(Renderer renderer, OurCamera cam, float aspect)
    {
        var rings = renderer.DecalRings;
        if (rings.Count == 0) return;
        float light = SceneLight(renderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            if (!ring.IsActiveAndEnabled || !cam.Sees(ring.Object.Layer)) continue;
            var decals = ring.Decals;
            for (int i = 0; i < decals.Length; i++)
            {
                ref var d = ref decals[i];
                if (!d.Alive) continue;
                Vec3 middle = (d.StartLeft + d.EndRight) * 0.5f;
                if (!cam.MightSee(middle, Vec3.Distance(d.StartLeft, d.EndRight) * 0.5f, aspect)) continue;
                OurColor c = d.Color;
                Rlgl.Color4ub(ToByte(c.R * light), ToByte(c.G * light), ToByte(c.B * light), ToByte(c.A * ring.Opacity(d)));
                Corner(d.StartLeft, 0f, 0f);
                Corner(d.EndLeft, 0f, 1f);
                Corner(d.EndRight, 1f, 1f);
                Corner(d.StartRight, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vec3 at, float u, float v)
    {
        Vector3 p = ToRl(at);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>One soft dot <paramref name="half"/> metres across each way from <paramref name="position"/>, facing the camera.</summary>
    private static void DrawDot(Vec3 position, float half, OurColor c, Vector3 right, Vector3 up)
    {
        Vector3 at = ToRl(position), side = right * half, lift = up * half;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(at.X - side.X + lift.X, at.Y - side.Y + lift.Y, at.Z - side.Z + lift.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(at.X - side.X - lift.X, at.Y - side.Y - lift.Y, at.Z - side.Z - lift.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(at.X + side.X - lift.X, at.Y + side.Y - lift.Y, at.Z + side.Z - lift.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(at.X + side.X + lift.X, at.Y + side.Y + lift.Y, at.Z + side.Z + lift.Z);
    }

    /// <summary>How bright the scene's light is, 0.12 at a dark night to 1 in the sun: what unlit dust is dimmed by.</summary>
    private static float SceneLight(Renderer renderer)
    {
        var ambient = renderer.Settings.AmbientLight;
        float level = (ambient.R + ambient.G + ambient.B) / 3f;
        if (renderer.Sun is { } sun)
        {
            var c = sun.Color * sun.Intensity;
            level += (c.R + c.G + c.B) / 3f * MathF.Max(0f, -sun.Direction.Normalized.Y) * 0.8f;
        }
        return System.Math.Clamp(level, 0.12f, 1f);
    }

    private void ReleaseParticles()
    {
        if (_dot.Id != 0 && IsWindowReady()) UnloadTexture(_dot);
        _dot = default;
    }
}
