/*
 * Covers how a layout of letters spots becomes objects in a world, and how the controller reads a
 * line from them. LetterSpots.Place builds a parent whose SkateParentScript holds the spots, each
 * with its lines in a SKATEScript; MenuToMap takes the current spot and line from there and makes
 * the panel text and its length. Two tests run a started LevelVisit, one in the letters game and
 * one in another mode, and the rest place spots in a bare World.
 */
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

public class LetterSpotsTests
{
    private static void Near(Vec3 expected, Vec3 actual) => Assert.InRange(Vec3.Distance(expected, actual), 0f, 0.02f);

    /// <summary>
    /// Every entry is the same array instance, so writing into one line would change them all; the
    /// panel test therefore swaps in a whole line. Called without names it gives empty lines, which
    /// one of the bad layouts uses.
    /// </summary>
    private static string[][] Lines(int count, params string[] line) => Enumerable.Repeat(line, count).ToArray();

    [Fact]
    public void A_letters_game_starts_at_the_first_spot_with_its_first_line_and_moves_the_respawn_there()
    {
        var visit = new LevelVisit(mode: 1, scene: LevelVisit.LettersPark).Started();
        var c = visit.Controller;
        var spot = LevelVisit.TestSpots[0];
        Near(spot.Position, c.player!.Transform.Position);
        var spawn = visit.World.Find("SpawnPos")!;
        Near(spot.Position, spawn.Transform.Position);
        Assert.Equal("Spot1 Trick1", c.SkateCurrentTrickText);
        Assert.Equal(1, c.SkateTrickLength);
        // A line is padded with empty strings to three entries, so a one-name line still has
        // three.
        Assert.Equal(new[] { "Spot1 Trick1", "", "" }, c.SkateCurrentTrickArray);
    }

    [Fact]
    public void Other_modes_start_at_the_spawn_point_even_on_a_map_with_spots()
    {
        var visit = new LevelVisit(mode: 0, scene: LevelVisit.LettersPark).Started();
        Near(new Vec3(0f, Tailwhip.Rider.PlayerScript.RideHeight, 0f), visit.Controller.player!.Transform.Position);
        // Null, not an empty string: outside the letters game no line is loaded at all.
        Assert.Null(visit.Controller.SkateCurrentTrickText);
    }

    /// <summary>
    /// The last number is the sum over the names: 27 characters still count 1, so the fourth row
    /// gives 1 + 1 + 1 = 3, while 28 count 2, so the fifth gives 2 + 1 = 3 and the sixth 1 + 2 + 2
    /// = 5.
    /// </summary>
    [Theory]
    // Names of 28 units or more take two panel lines; empty further names add nothing.
    [InlineData(new[] { "Tailwhip", "", "" }, "Tailwhip", 1)]
    [InlineData(new[] { "Tailwhip", "Barspin", "" }, "Tailwhip\r\nBarspin", 2)]
    [InlineData(new[] { "Tailwhip", "", "Barspin" }, "Tailwhip\r\nBarspin", 2)]
    [InlineData(new[] { "123456789012345678901234567", "50/50", "Manual" }, "123456789012345678901234567\r\n50/50\r\nManual", 3)]
    [InlineData(new[] { "1234567890123456789012345678", "50/50", "" }, "1234567890123456789012345678\r\n50/50", 3)]
    [InlineData(new[] { "Manual", "1234567890123456789012345678", "1234567890123456789012345678" }, "Manual\r\n1234567890123456789012345678\r\n1234567890123456789012345678", 5)]
    public void A_line_reads_as_its_names_one_per_line_and_long_names_take_two_panel_lines(string[] line, string text, int panelLines)
    {
        var world = new World(Prefs.InMemory());
        // Empty names are filtered out to get the layout past Place; the row's own line, gaps
        // included, goes in afterwards.
        var spots = Enumerable.Range(0, 4).Select(s => LetterSpot.OnFloor(0f, 0f, 0f, Lines(5, line.Where(n => n.Length > 0).ToArray()))).ToArray();
        // The helper refuses gaps, so the spot's lines are set as a map editor would leave them.
        var parent = LetterSpots.Place(world, spots);
        var spot = parent.GetComponent<SkateParentScript>()!.SkateSpots[0]!.GetComponent<SKATEScript>()!;
        spot.AllTricks[0] = line;
        var c = world.CreateObject(MenuToMap.InstanceName).AddComponent<MenuToMap>();
        c.SkateParent = parent;
        c.LoadSkateTrickText();
        Assert.Equal(text, c.SkateCurrentTrickText);
        Assert.Equal(panelLines, c.SkateTrickLength);
    }

    [Fact]
    public void The_spots_keep_their_order_place_and_heading_and_each_spot_its_five_lines()
    {
        var world = new World(Prefs.InMemory());
        var parent = LetterSpots.Place(world, LevelVisit.TestSpots);
        Assert.Same(parent, world.Find(SkateParentScript.ObjectName));
        var spots = parent.GetComponent<SkateParentScript>()!.SkateSpots;
        for (int s = 0; s < 4; s++)
        {
            Near(LevelVisit.TestSpots[s].Position, spots[s]!.Transform.Position);
            var lines = spots[s]!.GetComponent<SKATEScript>()!.AllTricks;
            for (int l = 0; l < 5; l++) Assert.Equal(new[] { $"Spot{s + 1} Trick{l + 1}", "", "" }, lines[l]);
        }
        // Heading 90 must turn forward to Right; a heading applied the wrong way round would give
        // the opposite direction and fail.
        var turned = LetterSpots.Place(new World(Prefs.InMemory()), Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 90f, Lines(5, "Manual")), 4).ToArray());
        Near(Vec3.Right, turned.GetComponent<SkateParentScript>()!.SkateSpots[0]!.Transform.Forward);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others, so a refusal points to that rule: three
    /// spots, four lines, four names, an empty name, no names.
    /// </summary>
    public static TheoryData<LetterSpot[]> BadLayouts => new()
    {
        Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 0f, Lines(5, "Manual")), 3).ToArray(),
        Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 0f, Lines(4, "Manual")), 4).ToArray(),
        Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 0f, Lines(5, "Manual", "50/50", "Manual", "50/50")), 4).ToArray(),
        Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 0f, Lines(5, "")), 4).ToArray(),
        Enumerable.Repeat(LetterSpot.OnFloor(0f, 0f, 0f, Lines(5)), 4).ToArray(),
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_layout_that_is_not_four_spots_of_five_lines_of_one_to_three_names_is_refused(LetterSpot[] spots)
    {
        Assert.Throws<ArgumentException>(() => LetterSpots.Place(new World(Prefs.InMemory()), spots));
    }
}
