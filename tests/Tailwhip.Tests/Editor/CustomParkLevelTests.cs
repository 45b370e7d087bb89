/*
 * Checks the way from a park stored in the settings to a ridden level. Each test writes slots
 * through ParkFile, tells the editor how many parks there are, calls PlaySelectedPark and steps
 * frames until a rider exists in the new scene. The first test then compares scene, ramps, start
 * and physics with the stored park, and the second covers a slot whose start position is zero. The
 * order matters: the slots must be written before SavedCustoms is set and Play is called.
 */
using Tailwhip.Content.Level.Custom;
using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Editor;

public sealed class CustomParkLevelTests
{
    /// <summary>
    /// Gives null until an object tagged "Player" exists, which lets the tests use it as the
    /// condition to stop stepping.
    /// </summary>
    private static PlayerScript? Rider(World world) => world.FindWithTag("Player")?.GetComponent<PlayerScript>();

    [Fact]
    public void Play_carries_the_picked_park_into_the_custom_level_where_the_rider_starts_at_its_start()
    {
        using var f = new EditorFixture();
        ParkFile.WriteSlot(f.Prefs, 0, EditorFixture.Park("First", ("Bank15Pfb", new Vec3(300f, 0.1f, 300f), 0f)));
        // The two parks share no ramp kind, so loading the wrong slot would show in the ramp names
        // below.
        ParkFile.WriteSlot(f.Prefs, 1, EditorFixture.Park("Second",
            ("Bank25Pfb", new Vec3(295f, 0.1f, 320f), 90f), ("SlideRailPfb", new Vec3(305f, 0.1f, 315f), 0f), ("QuarterPfb", new Vec3(300f, 0.1f, 335f), 180f)));
        var editor = f.Editor;
        // The parks went straight into the settings after the editor had opened, so its count has
        // to be brought up to date by hand.
        editor.SavedCustoms = editor.MapCount();
        editor.PickedLoad = 1;

        editor.PlaySelectedPark();
        // Loading takes a number of frames the test does not fix; the loop ends at the first frame
        // with a rider and gives up after 240.
        for (int i = 0; i < 240 && Rider(f.World) == null; i++) f.Menu.Step();

        Assert.Equal(CustomParkScene.BuildIndex, f.World.CurrentScene);
        Assert.Equal(2, f.World.FindComponent<MenuToMap>()!.GameMode);
        var rider = Rider(f.World);
        Assert.NotNull(rider);
        var ramps = new List<SceneObject>();
        f.World.FindAllWithTag(CreateCostumMapScript.RampTag, ramps);
        // Sorting the names keeps the check independent of the order in which the ramps are
        // spawned.
        Assert.Equal(["Bank25Pfb(Clone)", "QuarterPfb(Clone)", "SlideRailPfb(Clone)"], ramps.Select(r => r.Name).Order());
        Assert.NotNull(f.World.Find(BaseParks.TemplateName(0) + "(Clone)"));
        // The carrier goes a frame after building the park.
        f.Menu.Step(2);
        Assert.Null(f.World.Find(CreateCostumMapScript.CarrierName));
        Assert.Equal(1, f.Prefs.GetInt(Tailwhip.Persistence.PrefsKeys.LastCustom));

        // The rider came in at the park's start, facing its way, and stands on the lot.
        var start = new Vec3(300f, 1f, 310f);
        // The stored start is 1 m up, so the 1.2 m tolerance leaves room for the rider to have
        // dropped already.
        Assert.True(Vec3.Distance(start, rider!.Transform.Position) < 1.2f, $"the rider starts at {rider.Transform.Position}");
        Assert.Equal(90f, rider.Transform.EulerAngles.Y, 1);
        f.Menu.Step(120);
        Assert.InRange(rider.Transform.Position.Y, -0.1f, 1.2f);

        // The ramps ride as on the built maps: solid, the rail live and reporting through its body.
        var rail = ramps.Single(r => r.Name.StartsWith("Slide", StringComparison.Ordinal)).GetComponentInChildren<SlideObjScript>()!;
        Assert.True(rail.IsActiveAndEnabled);
        Assert.NotNull(rail.GetComponent<RigidBody>());
        // The ray falls from 5 m to -5 m, 2 m short of the quarter pipe's own position at z 335,
        // and needs a hit above 0.3 m to count as the ramp.
        Assert.True(PhysicsWorld.For(f.World).Raycast(new Vec3(300f, 5f, 333f), Vec3.Down, 10f, Tailwhip.Content.GameLayers.GroundMask, out var hit));
        Assert.True(hit.Point.Y > 0.3f, $"the quarter pipe's ramp should stand under the ray, hit at {hit.Point}");
    }

    [Fact]
    public void A_park_stored_without_a_start_is_ridden_from_the_middle_facing_south()
    {
        using var f = new EditorFixture();
        var park = EditorFixture.Park("No start", ("Bank15Pfb", new Vec3(300f, 0.1f, 290f), 0f));
        ParkFile.WriteSlot(f.Prefs, 0, park);
        var editor = f.Editor;
        editor.SavedCustoms = 1;
        // The slot would count as empty without a start, so the start goes after the carrier is on its way.
        editor.PlaySelectedPark();
        Tailwhip.Persistence.PackedArrays.SetVec3(f.Prefs, Tailwhip.Persistence.PrefsKeys.Park(0, "SpawnPos"), Vec3.Zero);
        for (int i = 0; i < 240 && Rider(f.World) == null; i++) f.Menu.Step();
        var rider = Rider(f.World)!;
        Assert.True(Vec3.Distance(CreateCostumMapScript.FallbackSpawn, rider.Transform.Position) < 1.2f, $"the rider starts at {rider.Transform.Position}");
        // Only the position was cleared and the park's stored turn is still 90, so 180 shows that
        // the fallback brings its own heading too.
        Assert.Equal(180f, rider.Transform.EulerAngles.Y, 1);
    }
}
