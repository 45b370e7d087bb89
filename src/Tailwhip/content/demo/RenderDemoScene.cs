using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Demo;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// A small skate-park corner to look at the renderer with: a funbox, quarter pipes (straight and round a
/// corner), stairs with a handrail, a ledge, manual pads and a standing rider figure under a low sun.
/// The red pad stands to the right of the camera and the blue one to its left. A square view in the bottom
/// right corner shows only the figure's layer, the way the trick wheel's view shows only its model. Left of the
/// figure a stream of grind sparks flies behind puffs of landing dust, to see the two laid over each other.
/// </summary>
public static class RenderDemoScene
{
    public const int BuildIndex = 90;
    public const string Name = "RenderDemo";
    public const int FigureLayer = 8;

    public static void Build(World world)
    {
        var renderer = Renderer.Of(world);
        renderer.Settings.FogDensity = 0.008f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>();

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vec3(1.5f, 4.2f, -13f);
        cam.Transform.LookAt(new Vec3(0f, 0.8f, 5f));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var concrete = new Material("Concrete", new Color(0.78f, 0.77f, 0.74f), ConcretePicture()) { TextureScale = new Vec2(0.25f, 0.25f) };
        var ramp = new Material("Ramp", new Color(0.86f, 0.72f, 0.50f));
        var paint = new Material("Paint", new Color(0.20f, 0.45f, 0.70f));
        var metal = new Material("Metal", new Color(0.62f, 0.64f, 0.68f));
        var red = new Material("Red", new Color(0.80f, 0.18f, 0.15f));
        var blue = new Material("Blue", new Color(0.18f, 0.30f, 0.80f));

        Piece(world, "Ground", new MeshBuilder().AddBox(new Vec3(0f, -0.1f, 0f), new Vec3(60f, 0.2f, 60f)).Build("Ground"), concrete);

        // Funbox: two wedges either side of a flat top.
        var funbox = new MeshBuilder()
            .AddWedge(new Vec3(0f, 0f, 2f), 4f, 2f, 0.8f)
            .AddBox(new Vec3(0f, 0.4f, 4.75f), new Vec3(4f, 0.8f, 1.5f))
            .SetPlacement(new Vec3(0f, 0f, 7.5f), Quat.Euler(0f, 180f, 0f)).AddWedge(Vec3.Zero, 4f, 2f, 0.8f)
            .Build("Funbox");
        Piece(world, "Funbox", funbox, ramp);

        // Quarter pipes along the back, one turning the corner round to the left side.
        var quarters = new MeshBuilder()
            .SetPlacement(new Vec3(2f, 0f, 12f), Quat.Identity).AddQuarterPipe(Vec3.Zero, 8f, 2.2f, 0.2f, 1.2f, 14)
            .SetPlacement(new Vec3(-2f, 0f, 12f - 4f), Quat.Euler(0f, -90f, 0f)).AddQuarterPipeCorner(Vec3.Zero, 4f, 90f, 2.2f, 0.2f, 1.2f, 14, 16)
            .SetPlacement(new Vec3(-6f, 0f, 4f), Quat.Euler(0f, -90f, 0f)).AddQuarterPipe(Vec3.Zero, 8f, 2.2f, 0.2f, 1.2f, 14)
            .Build("Quarter pipes");
        Piece(world, "Quarter pipes", quarters, ramp);
        var coping = new MeshBuilder()
            .SetPlacement(new Vec3(2f, 2.4f, 14.2f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.04f, 8f, 10)
            .SetPlacement(new Vec3(-8.2f, 2.4f, 4f), Quat.Euler(90f, 0f, 0f)).AddCylinder(Vec3.Zero, 0.04f, 8f, 10)
            .Build("Coping");
        Piece(world, "Coping", coping, metal);

        // Stairs down the right with a handrail on posts, and a ledge beside them.
        var stairs = new MeshBuilder()
            .SetPlacement(new Vec3(7f, 0f, 2f), Quat.Identity).AddStairs(Vec3.Zero, 3f, 5, 0.18f, 0.4f)
            .AddBox(new Vec3(7f, 0.45f, 6f), new Vec3(3f, 0.9f, 4f))
            .Build("Stairs");
        Piece(world, "Stairs", stairs, concrete);
        var rail = new MeshBuilder();
        Vec3 railFrom = new(8.9f, 0.95f, 1.7f), railTo = new(8.9f, 1.85f, 4.0f);
        Vec3 along = railTo - railFrom;
        rail.SetPlacement((railFrom + railTo) * 0.5f, Quat.FromToRotation(Vec3.Up, along)).AddCylinder(Vec3.Zero, 0.035f, along.Length, 10);
        rail.ResetPlacement()
            .AddCylinder(new Vec3(8.9f, 0.45f, 1.9f), 0.03f, 0.9f, 8)
            .AddCylinder(new Vec3(8.9f, 1.35f, 3.85f), 0.03f, 1f, 8);
        Piece(world, "Handrail", rail.Build("Handrail"), metal);
        Piece(world, "Ledge", new MeshBuilder().AddBox(new Vec3(4.5f, 0.25f, -1f), new Vec3(0.6f, 0.5f, 5f)).Build("Ledge"), paint);

        // Manual pads: red to the camera's right (+x), blue to its left.
        Piece(world, "Pad right", MeshBuilder.Box(new Vec3(1.6f, 0.3f, 2.4f)), red, new Vec3(4f, 0.15f, -7f));
        Piece(world, "Pad left", MeshBuilder.Box(new Vec3(1.6f, 0.3f, 2.4f)), blue, new Vec3(-4f, 0.15f, -7f));
        Piece(world, "Ball", MeshBuilder.Sphere(0.5f, 20, 14), paint, new Vec3(-2.5f, 0.5f, -2f));

        BuildFigure(world, new Vec3(0.8f, 0f, -3f));
        world.CreateObject("Sparks behind dust").AddComponent<SparksBehindDust>();

        var trickView = world.CreateObject("Trick View");
        trickView.Transform.Position = new Vec3(0.8f, 1.1f, -5.2f);
        trickView.Transform.LookAt(new Vec3(0.8f, 0.95f, -3f));
        var tv = trickView.AddComponent<Camera>();
        tv.Depth = 1f;
        tv.FieldOfView = 50f;
        tv.ClearFlags = CameraClearFlags.SolidColor;
        tv.BackgroundColor = new Color(0.10f, 0.14f, 0.24f);
        tv.CullingMask = 1 << FigureLayer;
        float aspect = (float)world.Screen.Width / world.Screen.Height;
        tv.Viewport = new Rect(0.78f, 0.04f, 0.2f, 0.2f * aspect);
    }

    private static void Piece(World world, string name, Mesh mesh, Material material, Vec3? position = null)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position ?? Vec3.Zero;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Static = true;
    }

    /// <summary>A plain standing figure from capsules and a sphere, turning slowly so its shadow moves.</summary>
    private static void BuildFigure(World world, Vec3 at)
    {
        var skin = new Material("Skin", new Color(0.87f, 0.68f, 0.55f));
        var shirt = new Material("Shirt", new Color(0.90f, 0.45f, 0.12f));
        var pants = new Material("Pants", new Color(0.16f, 0.18f, 0.24f));
        var b = new MeshBuilder();
        b.AddCapsule(new Vec3(-0.11f, 0.45f, 0f), 0.075f, 0.9f);
        b.AddCapsule(new Vec3(0.11f, 0.45f, 0f), 0.075f, 0.9f);
        b.BeginSubMesh();
        b.AddCapsule(new Vec3(0f, 1.2f, 0f), 0.17f, 0.66f);
        b.SetPlacement(new Vec3(-0.27f, 1.15f, 0f), Quat.Euler(0f, 0f, -12f)).AddCapsule(Vec3.Zero, 0.05f, 0.62f);
        b.SetPlacement(new Vec3(0.27f, 1.15f, 0f), Quat.Euler(0f, 0f, 12f)).AddCapsule(Vec3.Zero, 0.05f, 0.62f);
        b.ResetPlacement().BeginSubMesh();
        b.AddSphere(new Vec3(0f, 1.68f, 0f), 0.12f, 16, 10);
        var figure = world.CreateObject("Rider figure");
        figure.Layer = FigureLayer;
        figure.Transform.Position = at;
        var r = figure.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Figure");
        r.SharedMaterials = new[] { pants, shirt, skin };
        figure.AddComponent<Turntable>();
    }

    private static Picture ConcretePicture()
    {
        const int size = 64;
        var pic = new Picture("Concrete", size, size);
        var rng = new RandomSource(7);
        var px = pic.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.86f + 0.1f * rng.Value;
                if (x == 0 || y == 0) v *= 0.72f; // the seams between slabs
                byte g = (byte)System.Math.Clamp((int)(v * 255f), 0, 255);
                int i = (y * size + x) * 4;
                px[i] = g;
                px[i + 1] = g;
                px[i + 2] = g;
                px[i + 3] = 255;
            }
        pic.MarkChanged();
        return pic;
    }

    /// <summary>The game's own grind sparks and landing dust, the dust a little nearer the camera.</summary>
    private sealed class SparksBehindDust : Component
    {
        private const float PuffSeconds = 0.12f;
        // The dust hangs in the air on the line from the camera to the sparks, three fifths of the way along.
        private static readonly Vec3 SparksAt = new(-2.5f, 0.9f, -2f), DustAt = new(-0.9f, 2.2f, -6.4f);
        private ParticleSystem? _particles;
        private float _untilPuff;

        public override void OnCreate()
        {
            _particles = Object.AddComponent<ParticleSystem>();
            _particles.Capacity = 400;
        }

        public override void OnUpdate()
        {
            for (int i = 0; i < 4; i++) _particles!.Emit(Effects.RiderEffects.Sparks, SparksAt, new Vec3(-2.5f, 1f, 0f));
            _untilPuff -= Time.DeltaTime;
            if (_untilPuff > 0f) return;
            _untilPuff = PuffSeconds;
            _particles!.Emit(Effects.RiderEffects.LandingDust, DustAt);
        }
    }

    private sealed class Turntable : Component
    {
        public override void OnUpdate() => Transform.Rotate(0f, 20f * Time.DeltaTime, 0f);
    }
}
