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

    /// <summary>
    /// Every live particle as a soft dot facing the camera, after the see-through meshes: dust and spray blended
    /// over what is behind and lit like the scene, then the glowing ones (sparks) added on top at full colour.
    /// They test against the depth of the scene but leave it alone, so they never hide one another in steps.
    /// </summary>
    private void DrawParticles(Renderer renderer, OurCamera cam, float aspect)
    {
        var systems = renderer.ParticleSystems;
        if (systems.Count == 0 || !RenderKnobs.DrawMeshes) return;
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
        for (int pass = 0; pass < 2; pass++)
        {
            bool glowing = pass == 1;
            Rlgl.SetBlendMode(glowing ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int s = 0; s < systems.Count; s++)
            {
                var system = systems[s];
                if (!system.IsActiveAndEnabled || !cam.Sees(system.Object.Layer)) continue;
                var particles = system.Particles;
                for (int i = 0; i < particles.Length; i++)
                {
                    ref var p = ref particles[i];
                    if (!p.Alive || p.Glows != glowing) continue;
                    float half = p.Size * 0.5f;
                    if (!cam.MightSee(p.Position, half, aspect)) continue;
                    OurColor c = p.Color;
                    if (!glowing) c = new OurColor(c.R * light, c.G * light, c.B * light, c.A);
                    Vector3 at = ToRl(p.Position), side = right * half, lift = up * half;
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
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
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
