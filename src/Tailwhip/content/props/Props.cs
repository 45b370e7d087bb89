using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Props;

/// <summary>
/// The things around and inside a park that tell the eye how big it is: buildings, trees, fences, benches,
/// bins, lamps, parked cars, containers and cranes. Like the pieces, a prop's origin is the middle of its
/// front edge on the ground and it stands along its forward axis (+z); sizes are metres. Props never move:
/// the renderer merges them with the park by material and skips the ground cells a camera does not see, and
/// each prop kind's mesh is made once and shared. Each is solid to the rider.
/// </summary>
public static class Props
{
    private const float StoreyMetres = 3.2f;
    private const float WindowBayMetres = 3f;
    private const float WindowWidth = 1.4f, WindowHeight = 1.7f;
    private const float WindowSill = 0.9f;               // above each storey's floor
    private const float WindowProud = 0.03f;             // glass set just out of the wall, so it never flickers into it
    private const float ParapetHeight = 0.6f, ParapetThickness = 0.3f;
    private const float LitWindowShare = 0.4f;           // rooms with their lights on after dark
    private const float LampLightRange = 16f;
    private const float LampLightIntensity = 2.4f;
    private static readonly Color LampLightColour = new(1f, 0.82f, 0.56f);

    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>A block of <paramref name="height"/> metres with windows on every side, a storey each 3.2 m, and a parapet round its roof.</summary>
    public static SceneObject Building(World world, string name, Vec3 position, float yaw, float width, float depth, float height, Material? facade = null)
    {
        var mesh = Shared($"Building {width}x{depth}x{height}", () => BuildingMesh(width, depth, height));
        var o = Place(world, name, position, yaw, mesh, facade ?? SurfaceMaterials.Brick, SurfaceMaterials.CastConcrete, PropMaterials.LitWindow, PropMaterials.DarkWindow);
        Solid(o, new Vec3(0f, height / 2f, depth / 2f), new Vec3(width, height, depth));
        return o;
    }

    /// <summary>A broadleaf tree: a trunk and a crown of three rounded clumps.</summary>
    public static SceneObject Tree(World world, string name, Vec3 position, float height = 7f)
    {
        var mesh = Shared($"Tree {height}", () =>
        {
            var b = new MeshBuilder();
            float trunk = height * 0.45f, crown = height * 0.28f;
            b.AddCylinder(new Vec3(0f, trunk / 2f, 0f), height * 0.025f, trunk, 8);
            b.BeginSubMesh();
            b.AddSphere(new Vec3(0f, height - crown, 0f), crown, 9, 6);
            b.AddSphere(new Vec3(crown * 0.6f, height - crown * 1.6f, crown * 0.2f), crown * 0.75f, 8, 5);
            b.AddSphere(new Vec3(-crown * 0.5f, height - crown * 1.5f, -crown * 0.3f), crown * 0.8f, 8, 5);
            return b.Build("Tree");
        });
        var o = Place(world, name, position, 0f, mesh, PropMaterials.Bark, PropMaterials.Leaves);
        Solid(o, new Vec3(0f, height * 0.3f, 0f), new Vec3(height * 0.06f, height * 0.6f, height * 0.06f));
        return o;
    }

    /// <summary>A steel railing <paramref name="length"/> long across its forward axis: posts every 2 m and two rails.</summary>
    public static SceneObject Fence(World world, string name, Vec3 position, float yaw, float length, float height = 1.1f)
    {
        const float postSpacing = 2f, post = 0.06f, rail = 0.05f;
        var mesh = Shared($"Fence {length}x{height}", () =>
        {
            var b = new MeshBuilder();
            int posts = System.Math.Max(2, (int)MathF.Ceiling(length / postSpacing) + 1);
            for (int i = 0; i < posts; i++)
            {
                float x = -length / 2f + length * i / (posts - 1);
                b.AddBox(new Vec3(x, height / 2f, 0f), new Vec3(post, height, post));
            }
            b.AddBox(new Vec3(0f, height - rail / 2f, 0f), new Vec3(length, rail, rail));
            b.AddBox(new Vec3(0f, height * 0.35f, 0f), new Vec3(length, rail, rail));
            return b.Build("Fence");
        });
        var o = Place(world, name, position, yaw, mesh, SurfaceMaterials.DarkSteel);
        Solid(o, new Vec3(0f, height / 2f, 0f), new Vec3(length, height, post * 2f));
        return o;
    }

    /// <summary>A park bench, 1.8 m long, facing forward.</summary>
    public static SceneObject Bench(World world, string name, Vec3 position, float yaw)
    {
        var mesh = Shared("Bench", () =>
        {
            var b = new MeshBuilder();
            b.AddBox(new Vec3(0f, 0.45f, 0.22f), new Vec3(1.8f, 0.07f, 0.45f));
            b.AddBox(new Vec3(0f, 0.72f, 0.44f), new Vec3(1.8f, 0.32f, 0.05f));
            b.BeginSubMesh();
            foreach (float x in new[] { -0.75f, 0.75f })
            {
                b.AddBox(new Vec3(x, 0.21f, 0.22f), new Vec3(0.06f, 0.42f, 0.42f));
                b.AddBox(new Vec3(x, 0.62f, 0.45f), new Vec3(0.06f, 0.4f, 0.05f));
            }
            return b.Build("Bench");
        });
        var o = Place(world, name, position, yaw, mesh, SurfaceMaterials.GreenPaintedWood, SurfaceMaterials.DarkSteel);
        Solid(o, new Vec3(0f, 0.45f, 0.24f), new Vec3(1.8f, 0.9f, 0.48f));
        return o;
    }

    /// <summary>A round litter bin with a dark rim.</summary>
    public static SceneObject Bin(World world, string name, Vec3 position)
    {
        var mesh = Shared("Bin", () =>
        {
            var b = new MeshBuilder();
            b.AddCylinder(new Vec3(0f, 0.45f, 0f), 0.28f, 0.9f, 12);
            b.BeginSubMesh();
            b.AddCylinder(new Vec3(0f, 0.92f, 0f), 0.31f, 0.06f, 12);
            return b.Build("Bin");
        });
        var o = Place(world, name, position, 0f, mesh, PropMaterials.GreenBinPaint, SurfaceMaterials.DarkSteel);
        Solid(o, new Vec3(0f, 0.47f, 0f), new Vec3(0.6f, 0.95f, 0.6f));
        return o;
    }

    /// <summary>A street lamp: a pole with an arm reaching forward to a head that lights the ground under it at dusk and night.</summary>
    public static SceneObject Lamp(World world, string name, Vec3 position, float yaw, float height = 5.5f)
    {
        const float arm = 1.2f;
        var mesh = Shared($"Lamp {height}", () =>
        {
            var b = new MeshBuilder();
            b.AddCylinder(new Vec3(0f, height / 2f, 0f), 0.07f, height, 8);
            b.AddBox(new Vec3(0f, height - 0.05f, arm / 2f), new Vec3(0.08f, 0.08f, arm));
            b.AddBox(new Vec3(0f, height - 0.02f, arm), new Vec3(0.36f, 0.1f, 0.6f));
            b.BeginSubMesh();
            b.AddBox(new Vec3(0f, height - 0.1f, arm), new Vec3(0.3f, 0.06f, 0.5f));
            return b.Build("Lamp");
        });
        var o = Place(world, name, position, yaw, mesh, SurfaceMaterials.DarkSteel, PropMaterials.LampGlass);
        Solid(o, new Vec3(0f, height / 2f, 0f), new Vec3(0.2f, height, 0.2f));
        var bulb = world.CreateObject(name + "Light", o.Transform);
        bulb.Transform.LocalPosition = new Vec3(0f, height - 0.4f, arm);
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = LampLightColour;
        light.Intensity = LampLightIntensity;
        light.Range = LampLightRange;
        light.Shadows = LightShadows.None;
        return o;
    }

    /// <summary>A parked hatchback of one paint colour, nose forward.</summary>
    public static SceneObject ParkedCar(World world, string name, Vec3 position, float yaw, Color paint)
    {
        const float length = 4.1f, width = 1.8f, wheel = 0.32f;
        var mesh = Shared("Car", () =>
        {
            var b = new MeshBuilder();
            b.AddBox(new Vec3(0f, wheel + 0.33f, length / 2f), new Vec3(width, 0.62f, length));
            b.AddBox(new Vec3(0f, 1.55f, length * 0.45f), new Vec3(width * 0.9f, 0.05f, length * 0.5f));
            b.BeginSubMesh();
            b.AddBox(new Vec3(0f, 1.26f, length * 0.45f), new Vec3(width * 0.88f, 0.55f, length * 0.48f));
            b.BeginSubMesh();
            foreach (float x in new[] { -width / 2f + 0.12f, width / 2f - 0.12f })
                foreach (float z in new[] { 0.75f, length - 0.75f })
                {
                    b.SetPlacement(new Vec3(x, wheel, z), Quat.AngleAxis(90f, Vec3.Forward));
                    b.AddCylinder(Vec3.Zero, wheel, 0.24f, 10);
                }
            b.ResetPlacement();
            return b.Build("Car");
        });
        var o = Place(world, name, position, yaw, mesh, PropMaterials.CarPaint(paint), PropMaterials.CarGlass, PropMaterials.Tyre);
        Solid(o, new Vec3(0f, 0.8f, length / 2f), new Vec3(width, 1.6f, length));
        return o;
    }

    /// <summary>A shipping container, 20 ft or 40 ft long along forward; stack them by raising <paramref name="position"/> 2.6 m.</summary>
    public static SceneObject Container(World world, string name, Vec3 position, float yaw, Color paint, bool fortyFoot = false)
    {
        const float width = 2.44f, height = 2.59f;
        float length = fortyFoot ? 12.19f : 6.06f;
        var mesh = Shared($"Container {length}", () =>
        {
            var b = new MeshBuilder();
            b.AddBox(new Vec3(0f, height / 2f, length / 2f), new Vec3(width, height, length));
            b.BeginSubMesh();
            // Corner posts a little proud of the walls, as the real ones are.
            foreach (float x in new[] { -width / 2f, width / 2f })
                foreach (float z in new[] { 0.08f, length - 0.08f })
                    b.AddBox(new Vec3(x, height / 2f, z), new Vec3(0.18f, height, 0.18f));
            return b.Build("Container");
        });
        var o = Place(world, name, position, yaw, mesh, PropMaterials.ContainerPaint(paint), SurfaceMaterials.DarkSteel);
        Solid(o, new Vec3(0f, height / 2f, length / 2f), new Vec3(width, height, length));
        return o;
    }

    /// <summary>
    /// A harbour gantry crane: four legs over a 12 m track, a beam across their tops and a boom reaching
    /// <paramref name="reach"/> metres forward out over the water, with the driver's cab under it.
    /// </summary>
    public static SceneObject Crane(World world, string name, Vec3 position, float yaw, float height = 32f, float reach = 38f)
    {
        const float gauge = 12f, span = 14f, leg = 1.1f, beam = 2.2f;
        var mesh = Shared($"Crane {height}x{reach}", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -span / 2f, span / 2f })
            {
                foreach (float z in new[] { 0f, gauge })
                    b.AddBox(new Vec3(x, height / 2f, z), new Vec3(leg, height, leg));
                b.AddBox(new Vec3(x, height * 0.35f, gauge / 2f), new Vec3(leg * 0.6f, leg * 0.6f, gauge));
            }
            b.AddBox(new Vec3(0f, height + beam / 2f, gauge / 2f), new Vec3(span + leg, beam, gauge + leg));
            b.AddBox(new Vec3(0f, height + beam * 1.5f, (gauge + reach) / 2f - 6f), new Vec3(3f, beam, reach + gauge + 12f));
            b.BeginSubMesh();
            b.AddBox(new Vec3(0f, height - 1.5f, gauge + 4f), new Vec3(2.6f, 2.6f, 3f));
            // The A-frame above the beam that holds the boom's stays.
            b.AddBox(new Vec3(0f, height + beam * 2f + 4f, gauge * 0.3f), new Vec3(1.2f, 8f, 1.2f));
            return b.Build("Crane");
        });
        var o = Place(world, name, position, yaw, mesh, PropMaterials.CraneRed, SurfaceMaterials.YellowSteel);
        foreach (float x in new[] { -span / 2f, span / 2f })
            foreach (float z in new[] { 0f, gauge })
            {
                var foot = world.CreateObject(name + "Leg", o.Transform);
                foot.Layer = o.Layer;
                foot.Transform.LocalPosition = Vec3.Zero;
                Solid(foot, new Vec3(x, height / 2f, z), new Vec3(leg, height, leg));
            }
        return o;
    }

    /// <summary>
    /// Land around a park: a flat slab of grass, asphalt or the like whose top lies just under the park's floor,
    /// so the ground runs on to the buildings instead of ending at the floor's edge. Not solid: the park's own
    /// edges keep the rider in.
    /// </summary>
    public static SceneObject Land(World world, string name, Vec3 centre, float width, float depth, Material surface)
    {
        const float sunk = 0.03f;   // under the floor's top, so the two never flicker into each other
        var mesh = Shared($"Land {width}x{depth}", () => new MeshBuilder().AddBox(new Vec3(0f, -0.5f, 0f), new Vec3(width, 1f, depth)).Build("Land"));
        var o = Place(world, name, centre + Vec3.Down * sunk, 0f, mesh, surface);
        o.GetComponent<MeshRenderer>()!.ShadowMode = ShadowMode.On;
        return o;
    }

    // ---- placing ---------------------------------------------------------------------------------

    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh)) Meshes[key] = mesh = make();
            return mesh;
        }
    }

    private static SceneObject Place(World world, string name, Vec3 position, float yaw, Mesh mesh, params Material[] materials)
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        r.Static = true;
        return o;
    }

    private static void Solid(SceneObject o, Vec3 centre, Vec3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    private static Mesh BuildingMesh(float width, float depth, float height)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vec3(0f, height / 2f, depth / 2f), new Vec3(width, height, depth));
        b.BeginSubMesh();
        float top = height + ParapetHeight / 2f;
        b.AddBox(new Vec3(0f, top, ParapetThickness / 2f), new Vec3(width, ParapetHeight, ParapetThickness));
        b.AddBox(new Vec3(0f, top, depth - ParapetThickness / 2f), new Vec3(width, ParapetHeight, ParapetThickness));
        b.AddBox(new Vec3(-width / 2f + ParapetThickness / 2f, top, depth / 2f), new Vec3(ParapetThickness, ParapetHeight, depth));
        b.AddBox(new Vec3(width / 2f - ParapetThickness / 2f, top, depth / 2f), new Vec3(ParapetThickness, ParapetHeight, depth));
        // Windows: the lit ones in one sub-mesh and the dark ones in the next, picked by a fixed hash of where they are.
        // Each window is one pane facing out; the lit ones go in one sub-mesh and the dark ones in the next,
        // picked by a fixed hash of where they are. A pane is four corners, the least the eye can tell from a box.
        var lit = new List<(Vec3 Centre, Vec3 Along, Vec3 Outward)>();
        var dark = new List<(Vec3 Centre, Vec3 Along, Vec3 Outward)>();
        var noise = new SurfaceNoise(101);
        int storeys = System.Math.Max(1, (int)((height - 0.5f) / StoreyMetres));
        void Side(Vec3 middle, Vec3 along, Vec3 outward, float sideLength)
        {
            int bays = (int)(sideLength / WindowBayMetres);
            for (int s = 0; s < storeys; s++)
                for (int i = 0; i < bays; i++)
                {
                    float x = (i - (bays - 1) / 2f) * WindowBayMetres;
                    Vec3 c = middle + along * x + outward * WindowProud + Vec3.Up * (s * StoreyMetres + WindowSill + WindowHeight / 2f);
                    (noise.Cell((int)(c.X * 7f + c.Z * 3f), s * 31 + i) < LitWindowShare ? lit : dark).Add((c, along, outward));
                }
        }
        Side(Vec3.Zero, Vec3.Right, Vec3.Back, width);
        Side(new Vec3(0f, 0f, depth), Vec3.Left, Vec3.Forward, width);
        Side(new Vec3(-width / 2f, 0f, depth / 2f), Vec3.Back, Vec3.Left, depth);
        Side(new Vec3(width / 2f, 0f, depth / 2f), Vec3.Forward, Vec3.Right, depth);
        // Every building keeps one lit window, so its sub-meshes always line up with its four materials.
        if (lit.Count == 0 && dark.Count > 0)
        {
            lit.Add(dark[^1]);
            dark.RemoveAt(dark.Count - 1);
        }
        b.BeginSubMesh();
        foreach (var w in lit) Pane(b, w.Centre, w.Along, w.Outward);
        b.BeginSubMesh();
        foreach (var w in dark) Pane(b, w.Centre, w.Along, w.Outward);
        return b.Build("Building");
    }

    /// <summary>A window pane facing <paramref name="outward"/>, wound so its front shows.</summary>
    private static void Pane(MeshBuilder b, Vec3 centre, Vec3 along, Vec3 outward)
    {
        Vec3 across = along * (WindowWidth / 2f), up = Vec3.Up * (WindowHeight / 2f);
        int p0 = b.AddVertex(centre - across - up, outward, Vec2.Zero);
        int p1 = b.AddVertex(centre + across - up, outward, new Vec2(WindowWidth, 0f));
        int p2 = b.AddVertex(centre + across + up, outward, new Vec2(WindowWidth, WindowHeight));
        int p3 = b.AddVertex(centre - across + up, outward, new Vec2(0f, WindowHeight));
        if (Vec3.Dot(Vec3.Cross(along, Vec3.Up), outward) >= 0f)
        {
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p3);
        }
        else
        {
            b.AddTriangle(p0, p2, p1);
            b.AddTriangle(p0, p3, p2);
        }
    }
}
