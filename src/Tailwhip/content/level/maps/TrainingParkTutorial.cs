using Tailwhip.Content.Tutorial;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using Tailwhip.Tutorial;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// The tutorial's template for the training park: the tutorial itself with its pictures, its four practice
/// spots, the green circle of the movement lesson inside a pen of barricades, and the zones of the run-ups that
/// ask for the crouch and the jump. Everything stands on open floor of the park, clear of its pieces:
///
///   spot 0  south-east of the start, facing north up a pen 8 m wide; the circle 9 m ahead; jumping and tricks where the circle is
///   spot 1  on the west line of kickers, 12 m short of the small kicker, facing north: the flips off it, the manual on the flat behind it
///   spot 2  west of the deck line, facing north along the square rail of the plaza: both grind lessons
///   spot 3  south-east, facing east at the corner quarter pipe: the ramps lesson
/// </summary>
public static class TrainingParkTutorial
{
    public const string TemplateName = "TutorialPfb";

    public static readonly (Vec3 Position, float Yaw)[] Spots =
    [
        (new(6f, 0.7f, -27f), 0f),
        (new(-18f, 0.7f, 20f), 0f),
        (new(-4f, 0.7f, 6f), 0f),
        (new(10f, 0.7f, -24f), 90f),
    ];

    /// <summary>The green circle: its middle on the floor, and its radius, metres.</summary>
    public static readonly Vec3 CirclePosition = new(6f, 0f, -18f);
    public const float CircleRadius = 1.5f;

    /// <summary>The pen around spot 0 and the circle: west, east, south and north edges, metres.</summary>
    private const float PenWest = 2f, PenEast = 10f, PenSouth = -29.5f, PenNorth = -14.5f, BarricadeHeight = 0.8f;

    /// <summary>The flips run-up: the crouch zone 2.5 m on, and the jump on the small kicker's slope just short of its lip (z 33.4).</summary>
    public static readonly Vec3 FlipCrouchAt = new(-18f, 0f, 22.5f), FlipReleaseAt = new(-18f, 0f, 32.9f);

    /// <summary>The grinds run-up: the crouch zone, and the jump 3 m short of the square rail (z 16 to 24, 0.55 m high).</summary>
    public static readonly Vec3 GrindCrouchAt = new(-4f, 0f, 8.5f), GrindReleaseAt = new(-4f, 0f, 13f);

    /// <summary>A zone is a slab across the run-up, this wide, tall and deep, metres.</summary>
    private static readonly Vec3 ZoneSize = new(4f, 2.5f, 0.6f);

    private static readonly Material CirclePaint = new("TutorialCircle", new Color(0.2f, 0.9f, 0.35f, 0.55f));
    private static readonly Material BarricadePaint = new("Barricade", Color.FromBytes(236, 120, 32));

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(TemplateName);
        // The level's own GUI resources come with its canvas, which waits for the end of the tutorial.
        root.AddComponent<GUIScript>();
        var tutorial = root.AddComponent<TutorialPlayer>();
        TutorialArt.Dress(tutorial);

        tutorial.SpawnPositions = new SceneObject?[Spots.Length];
        for (int i = 0; i < Spots.Length; i++)
        {
            var spot = world.CreateObject("TutorialSpot" + i, root.Transform);
            spot.Transform.SetPositionAndRotation(Spots[i].Position, Quat.AngleAxis(Spots[i].Yaw, Vec3.Up));
            tutorial.SpawnPositions[i] = spot;
        }

        Circle(world, root);
        Barricades(world, root);
        Zone(world, root, TutorialPlayer.CrouchZoneName, GrindCrouchAt, TutorialHelperScript.ThenCrouch);
        Zone(world, root, TutorialPlayer.ReleaseZoneName, GrindReleaseAt, TutorialHelperScript.ThenRelease);
        Zone(world, root, "GoHereThenCrouchFlip", FlipCrouchAt, TutorialHelperScript.ThenCrouch);
        Zone(world, root, "GoHereThenReleaseFlip", FlipReleaseAt, TutorialHelperScript.ThenRelease);
        return root;
    }

    private static void Circle(World world, SceneObject root)
    {
        var circle = world.CreateObject(TutorialPlayer.CircleName, root.Transform);
        circle.Transform.Position = CirclePosition;
        var box = circle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(2f * CircleRadius, 2f, 2f * CircleRadius);
        box.Center = new Vec3(0f, 1f, 0f);
        circle.AddComponent<TutorialHelperScript>().DoWhenReached = TutorialHelperScript.GetToCircle;

        var disc = world.CreateObject(TutorialPlayer.CircleName + "Disc", circle.Transform);
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddCylinder(new Vec3(0f, 0.02f, 0f), CircleRadius, 0.04f, 32).Build(TutorialPlayer.CircleName);
        r.SharedMaterial = CirclePaint;
        r.ShadowMode = ShadowMode.Off;
    }

    /// <summary>Low walls round the movement lesson, so the rider finds the circle and nothing else.</summary>
    private static void Barricades(World world, SceneObject root)
    {
        var barricades = world.CreateObject(TutorialPlayer.BarricadesName, root.Transform);
        float width = PenEast - PenWest, length = PenNorth - PenSouth, middleX = (PenWest + PenEast) / 2f, middleZ = (PenSouth + PenNorth) / 2f;
        Barricade(world, barricades, "BarricadeSouth", new Vec3(middleX, 0f, PenSouth), 180f, width);
        Barricade(world, barricades, "BarricadeNorth", new Vec3(middleX, 0f, PenNorth), 0f, width);
        Barricade(world, barricades, "BarricadeWest", new Vec3(PenWest, 0f, middleZ), -90f, length);
        Barricade(world, barricades, "BarricadeEast", new Vec3(PenEast, 0f, middleZ), 90f, length);
    }

    private static void Barricade(World world, SceneObject parent, string name, Vec3 at, float yaw, float width)
    {
        var wall = LevelPieces.Wall(world, name, at, yaw, width, BarricadeHeight);
        wall.Transform.SetParent(parent.Transform);
        var r = wall.GetComponent<MeshRenderer>();
        if (r != null) r.SharedMaterial = BarricadePaint;
    }

    private static void Zone(World world, SceneObject root, string name, Vec3 at, int kind)
    {
        var zone = world.CreateObject(name, root.Transform);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = new Vec3(0f, ZoneSize.Y / 2f, 0f);
        zone.AddComponent<TutorialHelperScript>().DoWhenReached = kind;
    }
}
