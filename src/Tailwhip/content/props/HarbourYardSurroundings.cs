using Tailwhip.Content.Level;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Props;

/// <summary>
/// What stands around Harbour Yard: stacks of containers west and north of it, cranes on the quay with their
/// booms out over the water, sheds beyond the stacks, parked cars along its south side and lamps on the quay.
/// </summary>
public static class HarbourYardSurroundings
{
    private static readonly Color[] ContainerColours =
    {
        new(0.70f, 0.22f, 0.16f), new(0.18f, 0.36f, 0.60f), new(0.82f, 0.62f, 0.18f),
        new(0.24f, 0.48f, 0.30f), new(0.85f, 0.85f, 0.82f), new(0.46f, 0.30f, 0.22f),
    };

    private static readonly Color[] CarColours =
    {
        new(0.75f, 0.12f, 0.10f), new(0.90f, 0.90f, 0.88f), new(0.12f, 0.20f, 0.42f), new(0.20f, 0.20f, 0.22f), new(0.55f, 0.58f, 0.60f),
    };

    public static void Place(World world)
    {
        const float half = BigRampPark.HalfWidth, north = BigRampPark.NorthEnd, south = BigRampPark.SouthEnd;
        float middle = (north + south) / 2f;
        Props.Land(world, "Quayside", new Vec3(-60f, 0f, middle), 180f, 260f, SurfaceMaterials.Asphalt);
        // The far shore across the harbour, with its warehouses.
        Props.Land(world, "FarShore", new Vec3(half + 110f, 0f, middle), 156f, 260f, SurfaceMaterials.Asphalt);
        Props.Building(world, "FarWarehouse", new Vec3(half + 48f, 0f, south + 5f), -90f, 50f, 20f, 12f, SurfaceMaterials.Brick);
        Props.Building(world, "FarTower", new Vec3(half + 52f, 0f, north - 5f), -90f, 18f, 16f, 30f, SurfaceMaterials.Concrete);

        // Stacks of containers: west of the yard a wall of them two or three high, north a lower row.
        int n = 0;
        for (int row = 0; row < 7; row++)
        {
            int high = 1 + (row * 5 + 2) % 3;
            for (int level = 0; level < high; level++, n++)
                Props.Container(world, "StackWest", new Vec3(-half - 8f, level * 2.6f, south + 2f + row * 13f), 0f,
                    ContainerColours[n % ContainerColours.Length], fortyFoot: true);
        }
        for (int column = 0; column < 5; column++)
            for (int level = 0; level < 1 + column % 2; level++, n++)
                Props.Container(world, "StackNorth", new Vec3(-half + 6f + column * 3f, level * 2.6f, north + 8f), 0f,
                    ContainerColours[n % ContainerColours.Length]);

        // Cranes at both ends of the quay, their booms over the harbour.
        Props.Crane(world, "CraneNorth", new Vec3(half - 10f, 0f, north + 14f), 90f);
        Props.Crane(world, "CraneSouth", new Vec3(half - 10f, 0f, south - 44f), 90f, 28f, 34f);

        // Sheds beyond the stacks.
        Props.Building(world, "ShedWest", new Vec3(-half - 30f, 0f, south + 10f), 90f, 40f, 18f, 9f, SurfaceMaterials.World(
            "ShedWall", new Color(0.62f, 0.64f, 0.66f), SurfaceTextures.Corrugated, 2.4f));
        Props.Building(world, "OfficeWest", new Vec3(-half - 30f, 0f, north - 12f), 90f, 24f, 14f, 16f, SurfaceMaterials.Concrete);

        // Cars parked in a row along the south side, nose to the yard.
        for (int i = 0; i < 6; i++)
            Props.ParkedCar(world, "ParkedCar", new Vec3(-18f + i * 3.2f, 0f, south - 7f), 0f, CarColours[i % CarColours.Length]);

        // Lamps along the quay and the west edge, reaching over the yard.
        for (float z = south + 12f; z < north; z += 24f)
        {
            Props.Lamp(world, "LampQuay", new Vec3(half - 1.5f, 0f, z), -90f, 7f);
            Props.Lamp(world, "LampWest", new Vec3(-half + 1f, 0f, z + 12f), 90f, 7f);
        }
        Props.Bin(world, "BinQuay", new Vec3(half - 2.5f, 0f, south + 6f));
        Props.Bench(world, "BenchWest", new Vec3(-half + 1.5f, 0f, south + 20f), 90f);
    }
}
