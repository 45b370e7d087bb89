using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// The pieces parks are built from: floor, banks and wedge ramps, kickers, boxes and platforms, stairs and
/// walls. Each is a static collider on the ground layers; the maps and the park editor place the same pieces.
/// Sizes are metres; a piece's origin is the middle of its front edge on the ground, and it rises along its
/// forward axis (+z) unless said otherwise.
/// </summary>
public static class LevelPieces
{
    public static readonly Material Concrete = SurfaceMaterials.Concrete;
    public static readonly Material RampWood = SurfaceMaterials.RawWood;
    public static readonly Material BoxPaint = SurfaceMaterials.BluePaintedWood;
    public static readonly Material WallPaint = SurfaceMaterials.Brick;
    public static readonly Material StepStone = SurfaceMaterials.CastConcrete;

    /// <summary>Flat floor: a slab whose top is at the given height.</summary>
    public static SceneObject Floor(World world, string name, Vec3 centre, float width, float depth)
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.FlatGround;
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vec3(width, 1f, depth);
        box.Center = new Vec3(0f, -0.5f, 0f);
        Show(o, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), Concrete);
        return o;
    }

    /// <summary>A straight bank or wedge ramp rising at <paramref name="degrees"/> up to <paramref name="height"/>.</summary>
    public static SceneObject Bank(World world, string name, Vec3 position, float yaw, float degrees, float height, float width)
    {
        float length = height / MathF.Tan(degrees * Scalar.Deg2Rad);
        Span<Vec2> profile = stackalloc Vec2[] { new(0f, 0f), new(length, 0f), new(length, height) };
        // Counter-clockwise seen from +x with (z, y): front lip, back foot, back top.
        return Solid(world, name, position, yaw, ReverseIfClockwise(profile), width, GameLayers.Ground, RampWood);
    }

    /// <summary>A kicker: a curved launch ramp whose lip ends at <paramref name="lipDegrees"/>.</summary>
    public static SceneObject Kicker(World world, string name, Vec3 position, float yaw, float height, float length, float lipDegrees, float width)
    {
        const int segments = 8;
        Span<Vec2> profile = stackalloc Vec2[segments + 2];
        // A curve y = h·(z/L)^k whose slope at the lip is tan(lip); k follows from h·k/L = tan(lip).
        float k = MathF.Max(1f, MathF.Tan(lipDegrees * Scalar.Deg2Rad) * length / height);
        profile[0] = new Vec2(length, 0f);
        for (int i = 0; i <= segments; i++)
        {
            float z = length * (segments - i) / segments;
            profile[i + 1] = new Vec2(z, height * MathF.Pow(z / length, k));
        }
        return Solid(world, name, position, yaw, ReverseIfClockwise(profile), width, GameLayers.Ground, RampWood);
    }

    /// <summary>A box or platform, its origin the middle of its front edge on the ground; its sides are walls.</summary>
    public static SceneObject Box(World world, string name, Vec3 position, float yaw, Vec3 size) =>
        Box(world, name, position, yaw, size, BoxPaint);

    private static SceneObject Box(World world, string name, Vec3 position, float yaw, Vec3 size, Material material)
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vec3(0f, size.Y / 2f, size.Z / 2f);
        Show(o, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), material);
        return o;
    }

    /// <summary>Stairs going up along forward; each step is its own box, so each edge is a real edge.</summary>
    public static SceneObject Stairs(World world, string name, Vec3 position, float yaw, int steps, float stepHeight, float stepDepth, float width)
    {
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        for (int i = 0; i < steps; i++)
        {
            var step = world.CreateObject("Step" + i, root.Transform);
            step.Layer = GameLayers.FlatGround;
            step.Transform.LocalPosition = Vec3.Zero;
            var box = step.AddComponent<BoxCollider>();
            float top = stepHeight * (i + 1);
            box.Size = new Vec3(width, top, stepDepth);
            box.Center = new Vec3(0f, top / 2f, stepDepth * (i + 0.5f));
            Show(step, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), StepStone);
        }
        return root;
    }

    /// <summary>A wall standing across forward; it can be wall-ridden.</summary>
    public static SceneObject Wall(World world, string name, Vec3 position, float yaw, float width, float height, float thickness = 0.3f)
    {
        return Box(world, name, position, yaw, new Vec3(width, height, thickness), WallPaint);
    }

    private static SceneObject Solid(World world, string name, Vec3 position, float yaw, ReadOnlySpan<Vec2> profile, float width, int layer, Material material)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var (vertices, triangles) = ProfileSolid.Extrude(profile, width);
        o.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        Show(o, FlatMesh(name, vertices, triangles), material);
        return o;
    }

    /// <summary>The collision triangles drawn as they are, each face with its own normal.</summary>
    internal static Mesh FlatMesh(string name, Vec3[] vertices, int[] triangles)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vec3 a = vertices[triangles[i]], c1 = vertices[triangles[i + 1]], c2 = vertices[triangles[i + 2]];
            Vec3 n = Vec3.Cross(c1 - a, c2 - a).Normalized;
            int ia = b.AddVertex(a, n, new Vec2(a.X + a.Z, a.Y));
            int ib = b.AddVertex(c1, n, new Vec2(c1.X + c1.Z, c1.Y));
            int ic = b.AddVertex(c2, n, new Vec2(c2.X + c2.Z, c2.Y));
            b.AddTriangle(ia, ib, ic);
        }
        return b.Build(name);
    }

    /// <summary>Draws a piece with its mesh; pieces never move, so the renderer may merge them.</summary>
    internal static void Show(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Static = true;
    }

    private static ReadOnlySpan<Vec2> ReverseIfClockwise(Span<Vec2> profile)
    {
        float area = 0f;
        for (int i = 0; i < profile.Length; i++)
        {
            Vec2 a = profile[i], b = profile[(i + 1) % profile.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0f) profile.Reverse();
        return profile;
    }
}
