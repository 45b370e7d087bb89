/*
 * Checks the table of maps first, then the world that each map builds. The theories take just an
 * index from Maps or NewMaps, look the map up in GameMaps.All and build it through Loaded in a
 * world of its own, so no case sees the objects of another. Starts and letters spots are tested
 * with rays against the physics of the freshly loaded world, without a step in between. The last
 * test loads the maps in turn and gathers the piece kinds found in them.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Content.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Level;

/// <summary>The maps of the carousel, each loaded headless as the menu would load it.</summary>
public class GameMapTests
{
    /// <summary>
    /// Cases carry the index and not the map. Looking it up again as GameMaps.All[index] is right
    /// as long as Index equals the position in the list, which the table test below holds.
    /// </summary>
    public static IEnumerable<object[]> Maps => GameMaps.All.Select(static m => new object[] { m.Index });

    /// <summary>
    /// Scenes are registered before the load, since the load asks for one by its number. The fixed
    /// seed gives each load the same random draws, so a failing map fails again on the next run.
    /// </summary>
    private static World Loaded(GameMap map)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        world.LoadSceneNow(map.Scene);
        return world;
    }

    [Fact]
    public void Nine_maps_each_in_scene_index_plus_one_under_a_name_of_its_own()
    {
        Assert.Equal(9, GameMaps.All.Count);
        for (int k = 0; k < GameMaps.All.Count; k++)
        {
            // Index counts from 0 and Scene from 1: the first map has index 0 and scene 1, the
            // last index 8 and scene 9. The lookup by scene must return the very same object, not
            // an equal one.
            Assert.Equal(k, GameMaps.All[k].Index);
            Assert.Equal(k + 1, GameMaps.All[k].Scene);
            Assert.Same(GameMaps.All[k], GameMaps.ForScene(k + 1));
        }
        Assert.Equal(GameMaps.All.Select(static m => m.Name), GameMaps.MapNames);
        Assert.Equal(9, GameMaps.MapNames.Distinct().Count());
        Assert.Equal(9, GameMaps.All.Select(static m => m.SceneName).Distinct().Count());
        Assert.Equal("Training Park", GameMaps.MapNames[0]);
        // Scenes 1 to 9 hold the maps, so 0 and 10 are the nearest numbers outside, and the lookup
        // answers null for them instead of throwing.
        Assert.Null(GameMaps.ForScene(0));
        Assert.Null(GameMaps.ForScene(10));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_builds_headless_with_its_start_standing_on_floor_inside_its_bounds(int index)
    {
        var map = GameMaps.All[index];
        var world = Loaded(map);
        Assert.Equal(map.SceneName, world.Scenes.NameOf(world.CurrentScene));
        var spawn = world.Find("SpawnPos");
        Assert.NotNull(spawn);
        Vec3 at = spawn.Transform.Position;
        Assert.True(PhysicsWorld.For(world).Raycast(at, Vec3.Down, 2f, GameLayers.GroundMask, out var floor),
            $"{map.Name}: nothing under the start at {at}");
        // The start is a point above the floor, not on it: nearer than 0.5 would put the rider
        // into the ground, farther than 0.9 would drop it at the start.
        Assert.InRange(floor.Distance, 0.5f, 0.9f);
        Assert.True(map.Bounds.ContainsFootprint(at.X, at.Z), $"{map.Name}: the start {at} is outside its bounds");
    }

    /// <summary>The names the rider's labels give the moves a letters line may ask for: every named trick state.</summary>
    private static readonly HashSet<string> LabelNames =
        TrickTable.TrickNames.Where(static n => !int.TryParse(n, out _)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Picks by index, so the order of GameMaps.All matters: a map placed after Fountain Square
    /// joins these cases by itself, and one placed before it is left out.
    /// </summary>
    public static IEnumerable<object[]> NewMaps => GameMaps.All.Where(static m => m.Index >= Tailwhip.Content.Level.Maps.FountainSquare.Index)
        .Select(static m => new object[] { m.Index });

    [Theory]
    [MemberData(nameof(NewMaps))]
    public void A_map_holds_four_letters_spots_on_its_floor_each_with_five_lines_of_the_riders_own_trick_names(int index)
    {
        var map = GameMaps.All[index];
        var world = Loaded(map);
        var parent = world.Find(SkateParentScript.ObjectName)?.GetComponent<SkateParentScript>();
        Assert.NotNull(parent);
        Assert.Equal(SkateParentScript.SpotCount, parent.SkateSpots.Length);
        var physics = PhysicsWorld.For(world);
        foreach (var spot in parent.SkateSpots)
        {
            Assert.NotNull(spot);
            Vec3 at = spot.Transform.Position;
            Assert.True(map.Bounds.ContainsFootprint(at.X, at.Z), $"{map.Name}: {spot.Name} at {at} is outside the map");
            Assert.True(physics.Raycast(at, Vec3.Down, 2f, GameLayers.GroundMask, out var floor) && floor.Distance is > 0.5f and < 0.9f,
                $"{map.Name}: {spot.Name} at {at} does not stand on floor");
            var lines = spot.GetComponent<SKATEScript>()!.AllTricks;
            Assert.Equal(SKATEScript.LineCount, lines.Length);
            foreach (var line in lines)
            {
                // The first name must be there, while later ones may be empty and are skipped in
                // the check against the labels.
                Assert.NotEqual("", line[0]);
                foreach (var name in line.Where(static n => n != ""))
                    Assert.True(LabelNames.Contains(name), $"{map.Name}: {spot.Name} asks for \"{name}\", which no label of the rider shows");
            }
        }
        // Five different lines at each spot: copying one never copies the next.
        foreach (var spot in parent.SkateSpots)
        {
            // Joining turns a line into one string that compares by its text. Distinct on the
            // arrays themselves would compare references and let two equal lines pass as
            // different.
            var lines = spot!.GetComponent<SKATEScript>()!.AllTricks.Select(static l => string.Join("+", l)).ToList();
            Assert.Equal(lines.Count, lines.Distinct().Count());
        }
    }

    [Fact]
    public void Every_kind_of_piece_stands_somewhere_in_the_maps()
    {
        // Filled across the whole loop over the maps, so a kind passes when it stands in at least
        // one of them.
        var used = new HashSet<string>();
        foreach (var map in GameMaps.All)
        {
            var world = Loaded(map);
            foreach (var o in world.Objects)
                if (o.GetComponent<PlacedPiece>() is { } placed) used.Add(placed.Kind);
        }
        // The training park and Harbour Yard are built straight from the pieces' builders; Harbour Yard holds the leaning wall.
        var unused = PieceCatalogue.All.Select(static k => k.Name).Where(k => !used.Contains(k) && k != PieceCatalogue.LeaningWall.Name).ToList();
        Assert.True(unused.Count == 0, "never placed: " + string.Join(", ", unused));
    }
}
