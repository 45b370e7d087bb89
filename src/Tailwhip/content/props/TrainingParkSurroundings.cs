using Tailwhip.Content.Level;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Props;

/// <summary>
/// What stands around the training park: lawns and a road outside its walls, a row of trees along them,
/// town blocks beyond, and inside lamps, benches and bins along the walls.
/// </summary>
public static class TrainingParkSurroundings
{
    private const float LampSpacing = 22f;
    private const float TreeSpacing = 9f;

    public static void Place(World world)
    {
        const float half = TrainingPark.HalfSize, north = TrainingPark.NorthEnd, south = -TrainingPark.HalfSize;
        float middle = (north + south) / 2f;
        Props.Land(world, "Lawns", new Vec3(0f, 0f, middle), 260f, 300f, SurfaceMaterials.Grass);
        Props.Land(world, "RoadWest", new Vec3(-half - 22f, 0.01f, middle), 10f, 300f, SurfaceMaterials.Asphalt);
        Props.Land(world, "RoadEast", new Vec3(half + 22f, 0.01f, middle), 10f, 300f, SurfaceMaterials.Asphalt);

        for (float z = south - 6f; z <= north + 6f; z += TreeSpacing)
        {
            Props.Tree(world, "TreeWest", new Vec3(-half - 14f, 0f, z), 6.5f + (z % 3f + 3f) % 3f);
            Props.Tree(world, "TreeEast", new Vec3(half + 14f, 0f, z + TreeSpacing / 2f), 6f + (z % 2f + 2f) % 2f * 1.5f);
        }

        // Town blocks beyond the roads, a few storeys each, brick and concrete in turn.
        float[] heights = { 14f, 22f, 10f, 18f, 26f, 12f, 16f };
        for (int i = 0; i < heights.Length; i++)
        {
            float z = south - 10f + i * 20f;
            var facade = i % 2 == 0 ? SurfaceMaterials.Brick : SurfaceMaterials.Concrete;
            Props.Building(world, "BlockWest" + i, new Vec3(-half - 40f, 0f, z), 90f, 16f, 12f, heights[i], facade);
            Props.Building(world, "BlockEast" + i, new Vec3(half + 40f, 0f, z + 6f), -90f, 16f, 12f, heights[(i + 3) % heights.Length],
                i % 2 == 0 ? SurfaceMaterials.Concrete : SurfaceMaterials.Brick);
        }
        Props.Building(world, "BlockNorth", new Vec3(0f, 0f, north + 26f), 0f, 50f, 14f, 20f, SurfaceMaterials.Brick);

        // Inside: lamps along the long walls reaching over the park, benches and bins by the south wall.
        for (float z = south + 10f; z < north - 4f; z += LampSpacing)
        {
            Props.Lamp(world, "LampWest", new Vec3(-half + 0.6f, 0f, z), 90f);
            Props.Lamp(world, "LampEast", new Vec3(half - 0.6f, 0f, z + LampSpacing / 2f), -90f);
        }
        Props.Bench(world, "BenchSouthWest", new Vec3(-8f, 0f, south + 1.2f), 180f);
        Props.Bench(world, "BenchSouthEast", new Vec3(8f, 0f, south + 1.2f), 180f);
        Props.Bin(world, "BinSouth", new Vec3(-5.5f, 0f, south + 0.8f));
        Props.Bin(world, "BinNorth", new Vec3(3f, 0f, north - 0.8f));
    }
}
