using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// Walls built to be ridden along, and one that only looks like it: a wall leaning back a few degrees, which a
/// rider may touch but never rides, because a wall ride needs a face within a degree of vertical. Like the
/// other pieces, a wall's origin is the middle of its front edge on the ground; its front face looks back
/// along −forward.
/// </summary>
public static class WallPieces
{
    public static readonly Material RideWallPaint = SurfaceMaterials.TealPaintedWood;
    public static readonly Material LeanWallPaint = SurfaceMaterials.RedPaintedWood;

    /// <summary>A tall, dead vertical wall on the ground layer: flown at side-on, it starts a wall ride.</summary>
    public static SceneObject RideWall(World world, string name, Vec3 position, float yaw, float width, float height, float thickness = 0.4f) =>
        Slab(world, name, position, Quat.AngleAxis(yaw, Vec3.Up), new Vec3(width, height, thickness), RideWallPaint);

    /// <summary>A wall whose top leans back <paramref name="leanDegrees"/> away from its front face.</summary>
    public static SceneObject LeaningWall(World world, string name, Vec3 position, float yaw, float width, float height, float leanDegrees, float thickness = 0.4f) =>
        Slab(world, name, position, Quat.AngleAxis(yaw, Vec3.Up) * Quat.AngleAxis(leanDegrees, Vec3.Right), new Vec3(width, height, thickness), LeanWallPaint);

    private static SceneObject Slab(World world, string name, Vec3 position, Quat rotation, Vec3 size, Material material)
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, rotation);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vec3(0f, size.Y / 2f, size.Z / 2f);
        LevelPieces.Show(o, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), material);
        return o;
    }
}
