using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// The big drop: a lift whose floor travels between the ground and a deck <see cref="ElevatorScript.Top"/> m
/// up, and the long drop ramp that rolls off such a deck, round over at the lip and round into the flat at the
/// bottom so the rider's ground rays can follow it at speed.
/// </summary>
public static class TowerPieces
{
    /// <summary>How high the lift's trigger reaches above its floor: the rider's body and wheels, not its head.</summary>
    public const float TriggerHeight = 1.1f;

    /// <summary>How far in from the lift's open side its trigger begins, metres.</summary>
    public const float TriggerInset = 1.2f;

    public static readonly Material LiftFloorPaint = SurfaceMaterials.YellowSteel;
    public static readonly Material SteelFrame = SurfaceMaterials.DarkSteel;

    /// <summary>
    /// A lift of <paramref name="width"/> × <paramref name="depth"/> metres centred on <paramref name="position"/>
    /// on the ground, entered from its back (−forward) and closed at its front by a stop wall. Its floor is
    /// "LiftFloor", and the floor's child "LiftTrigger" carries the <see cref="ElevatorScript"/> and the motor.
    /// </summary>
    public static SceneObject Elevator(World world, string name, Vec3 position, float yaw, float width, float depth)
    {
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));

        var floor = world.CreateObject("LiftFloor", root.Transform);
        floor.Layer = GameLayers.FlatGround;
        floor.Transform.LocalPosition = new Vec3(0f, ElevatorScript.Bottom, 0f);
        var slab = floor.AddComponent<BoxCollider>();
        slab.Size = new Vec3(width, 0.3f, depth);
        slab.Center = new Vec3(0f, -0.15f, 0f);
        // The floor moves, so it is drawn where it is each frame rather than baked with the static pieces.
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder().AddBox(slab.Center, slab.Size).Build("LiftFloor");
        fr.SharedMaterial = LiftFloorPaint;

        // A stop on the far side of the floor, riding with it, so a rider rolling on comes to a halt on board.
        var stop = world.CreateObject("LiftStop", floor.Transform);
        stop.Layer = GameLayers.Ground;
        var stopBox = stop.AddComponent<BoxCollider>();
        stopBox.Size = new Vec3(width, 1.0f, 0.15f);
        stopBox.Center = new Vec3(0f, 0.5f, depth / 2f - 0.075f);
        var sr = stop.AddComponent<MeshRenderer>();
        sr.Mesh = new MeshBuilder().AddBox(stopBox.Center, stopBox.Size).Build("LiftStop");
        sr.SharedMaterial = SteelFrame;

        var trigger = world.CreateObject("LiftTrigger", floor.Transform);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // It starts a good way in from the open side, so a rider is well on board when it counts as in.
        zone.Size = new Vec3(width - 0.2f, TriggerHeight, depth - TriggerInset - 0.2f);
        zone.Center = new Vec3(0f, TriggerHeight / 2f, (TriggerInset - 0.2f) / 2f);
        var motor = trigger.AddComponent<AudioSource>();
        motor.Clip = LevelSounds.Motor;
        motor.Loop = true;
        motor.Volume = 0.6f;
        trigger.AddComponent<ElevatorScript>();

        // Corner posts as tall as the travel, to show where the floor goes.
        float postHeight = ElevatorScript.Top + 1.2f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var post = world.CreateObject("LiftPost", root.Transform);
            post.Layer = GameLayers.Ground;
            post.Transform.LocalPosition = new Vec3(x * (width / 2f + 0.15f), 0f, z * (depth / 2f + 0.15f));
            var pb = post.AddComponent<BoxCollider>();
            pb.Size = new Vec3(0.2f, postHeight, 0.2f);
            pb.Center = new Vec3(0f, postHeight / 2f, 0f);
            var pr = post.AddComponent<MeshRenderer>();
            pr.Mesh = new MeshBuilder().AddBox(pb.Center, pb.Size).Build("LiftPost");
            pr.SharedMaterial = SteelFrame;
            pr.Static = true;
        }
        return root;
    }

    /// <summary>
    /// A drop ramp from a lip <paramref name="height"/> up to the ground, running down along forward: it rounds
    /// over the lip with radius <paramref name="lipRadius"/>, falls at <paramref name="degrees"/> and rounds into
    /// the flat with radius <paramref name="footRadius"/>. Its origin is the foot of the lip's back face.
    /// </summary>
    public static SceneObject DropRamp(World world, string name, Vec3 position, float yaw, float height, float degrees, float lipRadius, float footRadius, float width)
    {
        const int arcSegments = 8;
        float a = degrees * Scalar.Deg2Rad;
        float lipRun = lipRadius * MathF.Sin(a), lipDrop = lipRadius * (1f - MathF.Cos(a));
        float footRun = footRadius * MathF.Sin(a), footDrop = footRadius * (1f - MathF.Cos(a));
        float straightDrop = height - lipDrop - footDrop;
        if (straightDrop < 0f) throw new ArgumentException("the ramp is too low for its two curves", nameof(height));
        float straightRun = straightDrop / MathF.Tan(a);
        float length = lipRun + straightRun + footRun;

        // (z, y) along the surface from the lip down to the foot, then back under it: a falling curve, so
        // the whole outline is seen from the corner under the lip, where the extrusion's caps fan out from.
        var profile = new List<Vec2> { new(0f, 0f) };
        for (int i = 0; i <= arcSegments; i++)
        {
            float t = a * i / arcSegments;
            profile.Add(new Vec2(lipRadius * MathF.Sin(t), height - lipRadius * (1f - MathF.Cos(t))));
        }
        for (int i = 0; i <= arcSegments; i++)
        {
            float t = a * (arcSegments - i) / arcSegments;
            profile.Add(new Vec2(length - footRadius * MathF.Sin(t), footRadius * (1f - MathF.Cos(t))));
        }
        // Counter-clockwise seen from +x, as the extrusion wants: the outline above runs clockwise. Reversed,
        // it still starts from the back corner under the lip, the one corner that sees the whole outline.
        profile.Reverse();
        profile.RemoveAt(profile.Count - 1);
        profile.Insert(0, new Vec2(0f, 0f));

        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(profile);
        var (vertices, triangles) = ProfileSolid.Extrude(span, width);
        o.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        LevelPieces.Show(o, LevelPieces.FlatMesh(name, vertices, triangles), LevelPieces.RampWood);
        return o;
    }
}
