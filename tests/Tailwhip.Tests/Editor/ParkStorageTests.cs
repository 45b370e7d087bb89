/*
 * Runs the park editor against stored prefs: building, saving, reopening, deleting and reading
 * damaged keys. The fixture supplies an editor, a menu that is stepped frame by frame, and the
 * prefs both work on. Tests either act through the editor's own calls and then read the keys, or
 * write slots with ParkFile and let the editor read them. Editor calls change state at once or
 * over the following frames, so the steps between calls are part of each sequence. Two theories
 * cover the text forms storage depends on, object names and colours.
 */
using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Editor;

public sealed class ParkStorageTests
{
    /// <summary>
    /// Ramps are found by tag among the world's objects, not from a list in the editor, so
    /// leftovers from a deleted ramp or a closed park would show up too.
    /// </summary>
    private static List<SceneObject> PlacedRamps(World world)
    {
        var found = new List<SceneObject>();
        world.FindAllWithTag(CreateCostumMapScript.RampTag, found);
        return found;
    }

    [Fact]
    public void A_park_built_moved_turned_and_thinned_out_is_stored_and_read_back_as_it_stood()
    {
        using var f = new EditorFixture();
        var editor = f.Editor;
        editor.CreateNewPark();
        f.Menu.Step();
        Assert.Equal(CreateCostumMapScript.EditStage, editor.Stage);

        // A bank under the view's centre, dragged one way across the screen, turned twice and raised once.
        editor.DeleteAndSpawnRamp(EditorFixture.Kind("Bank25Pfb"));
        // InstRamp is the ramp being held; the reference is kept here because the editor goes on
        // to hold others after this one is accepted.
        var bank = editor.InstRamp!;
        f.Menu.Finger.Finger(true, new Vec2(640f, 300f));
        f.Menu.Step();
        // Ten moves of 8 pixels take the finger from x 640 to 560. Dragging left moves the view
        // the other way, which is why the bank is expected further east.
        for (int i = 1; i <= 10; i++)
        {
            f.Menu.Finger.Finger(true, new Vec2(640f - 8f * i, 300f));
            f.Menu.Step();
        }
        f.Menu.Finger.Finger(false);
        f.Menu.Step(3);
        // Two turns make the 90 degrees checked at the end of the test.
        editor.RotRamp();
        editor.RotRamp();
        editor.RampUp();
        editor.AcceptRampSpot();
        // Panning moved the held bank in whole metres.
        Vec3 bankAt = bank.Transform.Position;
        Assert.Equal(MathF.Round(bankAt.X), bankAt.X);
        Assert.True(bankAt.X > CreateCostumMapScript.BaseParkPosition.X, $"the bank should have gone east with the camera, stands at {bankAt}");
        Assert.Equal(0.6f, bankAt.Y, 4);

        // A rail dropped and deleted again leaves nothing behind; a kicker stays.
        editor.DeleteAndSpawnRamp(EditorFixture.Kind("SlideRailPfb"));
        // The rail is dropped while still held, so it must be missing from the two stored kinds
        // below.
        editor.DeleteRamp();
        editor.DeleteAndSpawnRamp(EditorFixture.Kind("KickerPfb"));
        var kicker = editor.InstRamp!;
        // Moving the kicker 12 along Z from where it was spawned sets the two ramps apart, so
        // swapped positions would show when they are compared by name.
        kicker.Transform.Position += new Vec3(0f, 0f, -12f);
        editor.AcceptRampSpot();
        f.Menu.Step();
        editor.SaveFromEditor();

        var prefs = f.Prefs;
        Assert.Equal(1, CreateCostumMapScript.CountParks(prefs));
        Assert.Equal("Map 1", prefs.GetString(PrefsKeys.Park(0, "Name")));
        // The base park is stored as 1 here; 0 is what an emptied slot holds, as the deletion test
        // shows.
        Assert.Equal(1, prefs.GetInt(PrefsKeys.Park(0, "Park")));
        int[] kinds = PackedArrays.GetIntArray(prefs, PrefsKeys.Park(0, "Kinds"));
        // Both sides are sorted because the order in which ramps are stored is not part of the
        // promise.
        Assert.Equal(new[] { EditorFixture.Kind("Bank25Pfb"), EditorFixture.Kind("KickerPfb") }.Order(), kinds.Order());
        Assert.Equal(CreateCostumMapScript.NewStartPosition, PackedArrays.GetVec3(prefs, PrefsKeys.Park(0, "SpawnPos")));

        // Leaving and editing it again builds the same two ramps where they stood, turned as they were.
        var stood = PlacedRamps(f.World).ToDictionary(r => r.Name, r => (r.Transform.Position, r.Transform.EulerAngles));
        // Positions and turns were copied out beforehand, because leaving removes the ramps from
        // the world. What is built afterwards can then come from the stored keys alone.
        editor.LeaveEditing();
        f.Menu.Step(30);
        Assert.Equal(CreateCostumMapScript.ListStage, editor.Stage);
        Assert.Empty(PlacedRamps(f.World));
        editor.PickedLoad = 0;
        editor.EditSelectedPark();
        f.Menu.Step();
        var again = PlacedRamps(f.World);
        Assert.Equal(2, again.Count);
        // Ramps are matched by object name, which works because the two are of different kinds;
        // two of one kind would already collide as dictionary keys.
        foreach (var ramp in again)
        {
            var (position, euler) = stood[ramp.Name];
            Assert.True(Vec3.Distance(position, ramp.Transform.Position) < 1e-4f, $"{ramp.Name} at {ramp.Transform.Position}, was {position}");
            Assert.Equal(euler.Y, ramp.Transform.EulerAngles.Y, 2);
        }
        Assert.Equal(90f, stood["Bank25Pfb(Clone)"].EulerAngles.Y, 2);
    }

    [Fact]
    public void Deleting_the_first_of_three_parks_moves_the_other_two_down_and_clears_the_last_slot()
    {
        using var f = new EditorFixture();
        var offer = f.Offer;
        // The parks differ in name, in X (300, 301, 302) and in turn (0, 45, 90 degrees), so a
        // slot that received the wrong neighbour, or just part of one, is noticed.
        for (int slot = 0; slot < 3; slot++)
            ParkFile.WriteSlot(f.Prefs, slot, EditorFixture.Park("Park " + slot, ("Bank15Pfb", new Vec3(300f + slot, 0.1f, 300f), 45f * slot)));
        string second = f.SlotText(1), third = f.SlotText(2);
        string savedSpawnEuler = f.Prefs.GetString(PrefsKeys.Park(2, "SpawnEul"));
        var editor = f.Editor;
        // The slots were written straight to the prefs, so the editor's count is brought up to
        // date by hand before it deletes.
        editor.SavedCustoms = editor.MapCount();
        editor.PickedLoad = 0;

        editor.DeletePark(0);

        Assert.Equal(second, f.SlotText(0));
        Assert.Equal(third, f.SlotText(1));
        Assert.Equal(2, editor.SavedCustoms);
        Assert.Equal(0, editor.PickedLoad);
        Assert.Equal(["Park 1", "Park 2"], editor.MapNames[..2]);
        // The emptied slot as the editor writes it: no base park, no name, one ramp of kind 0 at the origin.
        var prefs = f.Prefs;
        Assert.Equal(0, prefs.GetInt(PrefsKeys.Park(2, "Park")));
        Assert.Equal("", prefs.GetString(PrefsKeys.Park(2, "Name")));
        Assert.Equal(new[] { 0 }, PackedArrays.GetIntArray(prefs, PrefsKeys.Park(2, "Kinds")));
        Assert.Equal(new[] { Vec3.Zero }, PackedArrays.GetVec3Array(prefs, PrefsKeys.Park(2, "Positions")));
        Assert.Equal("", prefs.GetString(PrefsKeys.Park(2, "MetalCol")));
        // Clearing the last slot leaves its spawn rotation as it was, unlike the name and the base
        // park.
        Assert.Equal(savedSpawnEuler, prefs.GetString(PrefsKeys.Park(2, "SpawnEul")));
        // The slot counts as free although it still holds one ramp entry, so the length of the
        // ramp arrays is no test for a stored park.
        Assert.False(CreateCostumMapScript.SlotTaken(prefs, 2));
        // Check returns null when it has no complaint: the park moved into slot 0 is still one
        // that could be exported.
        Assert.Null(ParkFile.Check(ParkFile.ReadSlot(prefs, 0, offer, out _)!, offer));
    }

    /// <summary>
    /// A null template stands for the expected answer 0. The third row shows that a template's name
    /// without the "(Clone)" ending is not recognised.
    /// </summary>
    [Theory]
    [InlineData("Bank25Pfb(Clone)", "Bank25Pfb")]
    [InlineData("SlideRailPfb(Clone)", "SlideRailPfb")]
    [InlineData("Bank25Pfb", null)]
    [InlineData("Boulder(Clone)", null)]
    [InlineData("", null)]
    public void A_placed_ramp_is_known_by_its_template_and_anything_else_is_kind_0(string objectName, string? template)
    {
        using var f = new EditorFixture();
        Assert.Equal(template == null ? 0 : EditorFixture.Kind(template), f.Editor.NameToKind(objectName));
    }

    /// <summary>
    /// The second row shows rounding rather than cutting: 0.9876 becomes 0.988 and 0.0005 becomes
    /// 0.001. Reading back can therefore match to three decimals at best.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "RGBA(1.000, 0.500, 0.000, 1.000)")]
    [InlineData(0.1234f, 0.9876f, 0.0005f, 0.25f, "RGBA(0.123, 0.988, 0.001, 0.250)")]
    public void A_colour_is_kept_with_three_decimals_and_reads_back(float r, float g, float b, float a, string text)
    {
        Assert.Equal(text, ColorText.Of(new Color(r, g, b, a)));
        var back = CreateCostumMapScript.StringToColor(text);
        Assert.Equal(r, back.R, 3);
        Assert.Equal(g, back.G, 3);
        Assert.Equal(b, back.B, 3);
        Assert.Equal(a, back.A, 3);
        // Blanks after the commas are optional when reading.
        Assert.Equal(back, CreateCostumMapScript.StringToColor(text.Replace(" ", "")));
    }

    [Fact]
    public void Damaged_park_keys_read_as_empty_and_never_stop_the_editor()
    {
        using var f = new EditorFixture();
        ParkFile.WriteSlot(f.Prefs, 0, EditorFixture.Park("Broken", ("Bank15Pfb", new Vec3(300f, 0.1f, 300f), 0f)));
        // Four kinds of damage at once: an undecodable array, a colour with two numbers instead of
        // four, and a base park and a texture number out of range. Each must fall back by itself
        // without stopping the others from loading.
        f.Prefs.SetString(PrefsKeys.Park(0, "Kinds"), "not base64 at all");
        f.Prefs.SetString(PrefsKeys.Park(0, "RampMatCol1"), "RGBA(1, 2)");
        f.Prefs.SetInt(PrefsKeys.Park(0, "Park"), 77);
        f.Prefs.SetInt(PrefsKeys.Park(0, "RampMatText"), -3);
        var editor = f.Editor;
        editor.SavedCustoms = editor.MapCount();
        editor.EditSelectedPark();
        f.Menu.Step(3);
        Assert.Empty(PlacedRamps(f.World));
        Assert.Equal(0, editor.CurrentPark);
        Assert.Equal(Color.White, editor.RampMaterial1.Color);
        // The out-of-range base park falls back to index 0, whose object is Park1Pfb, so the
        // editor still has ground to show.
        Assert.NotNull(f.World.Find("CustomParks/Park1Pfb(Clone)"));
    }
}
