using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Custom;

/// <summary>
/// The prepared surroundings a custom park is built on, each a template "CustomParks/Park" + k + "Pfb"
/// (k from 1): a fenced concrete lot, 80 m square around its origin, with lamps and trees round it. The
/// first is empty; the second has a pool sunk into its north-east corner. North is +z.
/// </summary>
public static class BaseParks
{
    public const int Count = 2;

    /// <summary>Half the side of a lot's floor, metres; the fence stands on its edge.</summary>
    public const float HalfSize = 40f;

    public const float PoolDepth = 2.5f, PoolWidth = 6f, PoolLength = 8f, PoolCorner = 2f, PoolShallow = 15f;

    /// <summary>Where the second lot's pool lies from the lot's middle.</summary>
    public static readonly Vec3 PoolCentre = new(20f, 0f, 20f);

    /// <summary>What the editor's list calls each lot.</summary>
    public static readonly string[] Names = ["Empty Lot", "Pool Lot"];

    public static string TemplateName(int park) => "CustomParks/Park" + (park + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Pfb";

    public static void Register(World world)
    {
        world.Templates.Register(TemplateName(0), static w => Lot(w, TemplateName(0), withPool: false));
        world.Templates.Register(TemplateName(1), static w => Lot(w, TemplateName(1), withPool: true));
    }

    private static SceneObject Lot(World world, string name, bool withPool)
    {
        var root = world.CreateObject(name);
        void Add(SceneObject part) => part.Transform.SetParent(root.Transform, true);
        if (withPool)
        {
            foreach (var slab in FloorAroundPool(world)) Add(slab);
            Add(Pool.Build(world, "ParkPool", PoolCentre, 0f, ("Depth", PoolDepth), ("Width", PoolWidth), ("Length", PoolLength),
                ("CornerRadius", PoolCorner), ("ShallowAngle", PoolShallow)));
        }
        else Add(Floor.Build(world, "ParkFloor", Vec3.Zero, 0f, ("Width", 2f * HalfSize), ("Depth", 2f * HalfSize)));
        Add(Prop.Land(world, "ParkLand", Vec3.Zero, 6f * HalfSize, 6f * HalfSize, Materials.SurfaceMaterials.Grass));
        AddEdges(world, Add);
        return root;
    }

    /// <summary>The floor in four slabs round the pool's hole.</summary>
    private static IEnumerable<SceneObject> FloorAroundPool(World world)
    {
        var (half, south, north) = TerrainPieces.PoolFootprint(PoolDepth, PoolWidth, PoolLength, PoolCorner, PoolShallow);
        float holeSouth = PoolCentre.Z + south, holeNorth = PoolCentre.Z + north;
        SceneObject Slab(string slab, float west, float east, float s, float n) =>
            Floor.Build(world, slab, new Vec3((west + east) / 2f, 0f, (s + n) / 2f), 0f, ("Width", east - west), ("Depth", n - s));
        yield return Slab("ParkFloorSouth", -HalfSize, HalfSize, -HalfSize, holeSouth);
        yield return Slab("ParkFloorNorth", -HalfSize, HalfSize, holeNorth, HalfSize);
        yield return Slab("ParkFloorWest", -HalfSize, PoolCentre.X - half, holeSouth, holeNorth);
        yield return Slab("ParkFloorEast", PoolCentre.X + half, HalfSize, holeSouth, holeNorth);
    }

    /// <summary>A fence on each edge, lamps at the corners and halfway, trees outside.</summary>
    private static void AddEdges(World world, Action<SceneObject> add)
    {
        const float fence = 2f * HalfSize;
        add(Prop.Fence(world, "ParkFenceSouth", new Vec3(0f, 0f, -HalfSize), 0f, fence));
        add(Prop.Fence(world, "ParkFenceNorth", new Vec3(0f, 0f, HalfSize), 0f, fence));
        add(Prop.Fence(world, "ParkFenceWest", new Vec3(-HalfSize, 0f, 0f), 90f, fence));
        add(Prop.Fence(world, "ParkFenceEast", new Vec3(HalfSize, 0f, 0f), 90f, fence));
        const float inset = 1.5f;
        for (int i = -1; i <= 1; i++)
        {
            float along = i * (HalfSize - inset);
            add(Prop.Lamp(world, "ParkLampW" + i, new Vec3(-HalfSize + inset, 0f, along), 90f));
            add(Prop.Lamp(world, "ParkLampE" + i, new Vec3(HalfSize - inset, 0f, along), -90f));
        }
        for (int i = 0; i < 8; i++)
        {
            float along = -HalfSize + 5f + i * (2f * HalfSize - 10f) / 7f;
            add(Prop.Tree(world, "ParkTreeN" + i, new Vec3(along, 0f, HalfSize + 6f), 6f + (i % 3)));
            add(Prop.Tree(world, "ParkTreeW" + i, new Vec3(-HalfSize - 6f, 0f, along), 6.5f + (i % 2)));
        }
    }
}
