using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// Transition pieces: quarter pipes with a metal coping, half pipes, spines, bowl corners, a vert wall and
/// drop-in decks. A quarter pipe's origin is the middle of the foot of its curve on the ground; the curve
/// rises along the piece's forward axis (+z) to upright and ends in a deck. Its coping is a trigger box
/// along the lip, long along its right axis, its forward axis pointing out of the wall over the ramp.
/// </summary>
public static class VertPieces
{
    /// <summary>The transition trigger template the copings make above themselves.</summary>
    public const string TrannyPfb = CopingScript.DefaultTrannyPfb;

    /// <summary>The coping's trigger: from this far above the lip to this far, metres. A rider coming up the
    /// wall touches it with its root at about the lip's height; one grinding on top sits inside it.</summary>
    public const float CopingTriggerBottom = 0.45f, CopingTriggerTop = 1.0f;

    /// <summary>The coping's trigger reaches this far back over the deck and this far out over the ramp, metres.</summary>
    public const float CopingTriggerBack = 0.25f, CopingTriggerOut = 0.75f;

    private const float CopingRadius = 0.04f;

    public static readonly Material TransitionWood = SurfaceMaterials.TransitionWood;
    public static readonly Material DeckWood = SurfaceMaterials.DeckWood;
    public static readonly Material CopingSteel = SurfaceMaterials.BrightSteel;

    /// <summary>Registers the transition trigger template.</summary>
    public static void RegisterTemplates(World world)
    {
        if (!world.Templates.Contains(TrannyPfb)) world.Templates.Register(TrannyPfb, BuildTranny);
    }

    /// <summary>
    /// The transition trigger: a box the copings widen to their own length, facing out over the ramp like its
    /// coping. It only takes riders whose root is above its origin, and a rider's body reaches about a metre
    /// above its root, so the box starts just over that: the first touch comes from a rider high enough.
    /// </summary>
    private static SceneObject BuildTranny(World world)
    {
        var o = world.CreateObject(TrannyPfb);
        o.Layer = GameLayers.Ground;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // From just behind the lip (the carry starts from where the rider is, so not from over the deck) to
        // well out over the ramp, where riders flying over the lip come through.
        box.Size = new Vec3(1f, 2f, 2.5f);
        box.Center = new Vec3(0f, 1.1f + 1f, 0.5f);
        o.AddComponent<TrannyScript>();
        return o;
    }

    /// <summary>
    /// A quarter pipe <paramref name="height"/> tall (its curve of radius height − <paramref name="extension"/>,
    /// then straight up for the extension) with a deck <paramref name="deckDepth"/> deep behind its coping.
    /// </summary>
    public static SceneObject QuarterPipe(World world, string name, Vec3 position, float yaw, float height, float width,
        float deckDepth = 1.5f, float extension = 0f)
    {
        float radius = height - extension;
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var profile = Profile(radius, extension, deckDepth);
        var (vertices, triangles) = ProfileSolid.Extrude(profile, width);
        o.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        LevelPieces.Show(o, new MeshBuilder().AddQuarterPipe(Vec3.Zero, width, radius, extension, deckDepth, 16).Build(name), TransitionWood);

        Coping(world, o, new Vec3(0f, height, radius), Quat.AngleAxis(180f, Vec3.Up), width, false);
        return o;
    }

    /// <summary>Steepest part of a drop-in ramp, at its lip, degrees.</summary>
    public const float DropInLipDegrees = 70f;

    /// <summary>How far a drop-in ramp reaches back from its foot to the back of its deck, metres.</summary>
    public static float DropInDepth(float height, float deckDepth)
    {
        float lip = DropInLipDegrees * Scalar.Deg2Rad;
        return height / (1f - MathF.Cos(lip)) * MathF.Sin(lip) + deckDepth;
    }

    /// <summary>
    /// A drop-in deck: a deck <paramref name="height"/> high behind a steep transition that ends at
    /// <see cref="DropInLipDegrees"/> (not upright, so a rider dropping in nose-down meets a wall it can stand
    /// on). Its coping is a drop-in ledge (layer 12) with a drop-in trigger just over the lip. It rises along
    /// +z like a quarter pipe, so the drop faces −z: turn it 180° to drop towards +z.
    /// </summary>
    public static SceneObject DropInRamp(World world, string name, Vec3 position, float yaw, float height, float width, float deckDepth = 3f)
    {
        float lip = DropInLipDegrees * Scalar.Deg2Rad;
        float radius = height / (1f - MathF.Cos(lip));
        float reach = radius * MathF.Sin(lip);
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var profile = Profile(radius, 0f, deckDepth + reach - radius, 16, DropInLipDegrees);
        var (vertices, triangles) = ProfileSolid.Extrude(profile, width);
        o.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        LevelPieces.Show(o, LevelPieces.FlatMesh(name, vertices, triangles), TransitionWood);

        var coping = Coping(world, o, new Vec3(0f, height, reach), Quat.AngleAxis(180f, Vec3.Up), width, true);
        DropInTrigger(world, coping, width);
        return o;
    }

    /// <summary>A vert wall: a tall quarter pipe whose curve ends in a straight upright part.</summary>
    public static SceneObject VertWall(World world, string name, Vec3 position, float yaw, float width) =>
        QuarterPipe(world, name, position, yaw, 4f, width, 2f, 1f);

    /// <summary>A half pipe: two quarter pipes facing each other across <paramref name="flat"/> metres of flat bottom, centred on <paramref name="centre"/>.</summary>
    public static SceneObject HalfPipe(World world, string name, Vec3 centre, float yaw, float height, float width, float flat)
    {
        var root = world.CreateObject(name);
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        root.Transform.SetPositionAndRotation(centre, rot);
        var a = QuarterPipe(world, name + "A", centre + rot * new Vec3(0f, 0f, flat / 2f), yaw, height, width);
        var b = QuarterPipe(world, name + "B", centre + rot * new Vec3(0f, 0f, -flat / 2f), yaw + 180f, height, width);
        a.Transform.SetParent(root.Transform, true);
        b.Transform.SetParent(root.Transform, true);
        return root;
    }

    /// <summary>
    /// A spine: two quarter pipes back to back, their copings side by side on a narrow top. The ramp faces
    /// forward and backward of <paramref name="position"/>, which is the middle of the top on the ground.
    /// </summary>
    public static SceneObject Spine(World world, string name, Vec3 position, float yaw, float height, float width)
    {
        const float halfTop = 0.15f;
        var root = world.CreateObject(name);
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        root.Transform.SetPositionAndRotation(position, rot);
        var a = QuarterPipe(world, name + "A", position + rot * new Vec3(0f, 0f, -halfTop - height), yaw, height, width, halfTop);
        var b = QuarterPipe(world, name + "B", position + rot * new Vec3(0f, 0f, halfTop + height), yaw + 180f, height, width, halfTop);
        a.Transform.SetParent(root.Transform, true);
        b.Transform.SetParent(root.Transform, true);
        return root;
    }

    /// <summary>
    /// A bowl corner: a quarter pipe swept through 90° about <paramref name="pivot"/> (on the ground), its
    /// foot on an arc of <paramref name="innerRadius"/>; with yaw 0 it runs from facing +z round to facing +x,
    /// the curve towards the pivot. Its coping is three straight pieces marked as corners.
    /// </summary>
    public static SceneObject BowlCorner(World world, string name, Vec3 pivot, float yaw, float height, float innerRadius, float deckDepth = 1.5f)
    {
        const int copings = 3;
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(pivot, Quat.AngleAxis(yaw, Vec3.Up));
        var mesh = new MeshBuilder().AddQuarterPipeCorner(Vec3.Zero, innerRadius, 90f, height, 0f, deckDepth, 16, 12).Build(name);
        o.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);
        LevelPieces.Show(o, mesh, TransitionWood);

        float lip = innerRadius + height;
        float step = 90f / copings;
        float chord = 2f * lip * MathF.Sin(step / 2f * Scalar.Deg2Rad);
        for (int i = 0; i < copings; i++)
        {
            float mid = step * (i + 0.5f);
            // Radial direction at the middle of this piece; the coping faces back towards the pivot.
            Vec3 radial = Quat.AngleAxis(mid, Vec3.Up) * Vec3.Forward;
            Vec3 at = radial * (lip * MathF.Cos(step / 2f * Scalar.Deg2Rad)) + Vec3.Up * height;
            var coping = Coping(world, o, at, Quat.LookRotation(-radial, Vec3.Up), chord, false);
            var script = coping.GetComponent<CopingScript>()!;
            script.AmICorner = true;
            script.CornerAngle = mid;
        }
        return o;
    }

    /// <summary>
    /// A square bowl: flat bottom <paramref name="flat"/> metres across centred on <paramref name="centre"/>,
    /// quarter pipes on its sides and a corner piece between each two. With <paramref name="openSouth"/> the
    /// side facing −z and its two corners are left out, so riders roll in along the flat from there. The whole
    /// bowl turns by <paramref name="yaw"/> about its middle.
    /// </summary>
    public static SceneObject Bowl(World world, string name, Vec3 centre, float height, float flat, float cornerRadius = 1.5f, bool openSouth = false,
        float yaw = 0f)
    {
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(centre, Quat.AngleAxis(yaw, Vec3.Up));
        float a = flat / 2f;
        for (int side = 0; side < 4; side++)
        {
            // Side 0 faces +z, then round by +x (1), −z (2) and −x (3); corner i lies between sides i and i + 1.
            float sideYaw = yaw + 90f * side;
            Quat rot = Quat.AngleAxis(sideYaw, Vec3.Up);
            if (!(openSouth && side == 2))
            {
                var wall = QuarterPipe(world, name + "Side" + side, centre + rot * new Vec3(0f, 0f, a + cornerRadius), sideYaw, height, flat);
                wall.Transform.SetParent(root.Transform, true);
            }
            if (openSouth && side is 1 or 2) continue;
            var corner = BowlCorner(world, name + "Corner" + side, centre + rot * new Vec3(a, 0f, a), sideYaw, height, cornerRadius);
            corner.Transform.SetParent(root.Transform, true);
        }
        return root;
    }

    /// <summary>
    /// The side profile of a quarter pipe in (forward, up), counter-clockwise seen from +x: its curve rises to
    /// <paramref name="lipDegrees"/>, goes straight up for the extension, and the deck runs back to
    /// <paramref name="radius"/> + <paramref name="deckDepth"/> from the foot.
    /// </summary>
    internal static Vec2[] Profile(float radius, float extension, float deckDepth, int curveSegments = 16, float lipDegrees = 90f)
    {
        float back = radius + deckDepth;
        var points = new List<Vec2> { new(back, 0f) };
        float lip = lipDegrees * Scalar.Deg2Rad;
        for (int i = 0; i <= curveSegments; i++)
        {
            float a = lip * i / curveSegments;
            points.Add(new Vec2(radius * MathF.Sin(a), radius - radius * MathF.Cos(a)));
        }
        float top = radius - radius * MathF.Cos(lip) + extension;
        if (extension > 0f) points.Add(new Vec2(radius * MathF.Sin(lip), top));
        points.Add(new Vec2(back, top));
        var profile = points.ToArray();
        float area = 0f;
        for (int i = 0; i < profile.Length; i++)
        {
            Vec2 p = profile[i], q = profile[(i + 1) % profile.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area < 0f) Array.Reverse(profile);
        return profile;
    }

    /// <summary>The steel lip and its trigger, a child of <paramref name="piece"/> at <paramref name="localPosition"/>.</summary>
    private static SceneObject Coping(World world, SceneObject piece, Vec3 localPosition, Quat localRotation, float width, bool dropIn)
    {
        var coping = world.CreateObject(dropIn ? "DropInCoping" : "Coping", piece.Transform);
        coping.Layer = dropIn ? RailPieces.DropInLayer : GameLayers.Ground;
        coping.Transform.LocalPosition = localPosition;
        coping.Transform.LocalRotation = localRotation;
        var box = coping.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        float tall = CopingTriggerTop - CopingTriggerBottom, deep = CopingTriggerBack + CopingTriggerOut;
        box.Size = new Vec3(width, tall, deep);
        box.Center = new Vec3(0f, CopingTriggerBottom + tall / 2f, CopingTriggerOut - deep / 2f);
        coping.AddComponent<CopingScript>();

        var bar = new MeshBuilder()
            .SetPlacement(new Vec3(0f, -CopingRadius, 0f), Quat.AngleAxis(90f, Vec3.Forward))
            .AddCylinder(Vec3.Zero, CopingRadius, width, 10)
            .Build("Coping");
        LevelPieces.Show(coping, bar, CopingSteel);
        return coping;
    }

    /// <summary>
    /// Just over the lip of a drop-in deck: a rider rolling off the deck into it is pointed down the wall. It
    /// starts beyond the reach of a rider grinding the coping, who must not be tipped over by it.
    /// </summary>
    private static void DropInTrigger(World world, SceneObject coping, float width)
    {
        var o = world.CreateObject("DropIn", coping.Transform);
        o.Layer = RailPieces.DropInLayer;
        o.Transform.LocalPosition = Vec3.Zero;
        o.Transform.LocalRotation = Quat.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(width, 1.2f, 0.6f);
        box.Center = new Vec3(0f, 0.9f, 0.9f);
        o.AddComponent<DropInScript>();
    }
}
