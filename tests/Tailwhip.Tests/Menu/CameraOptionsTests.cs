/*
 * Drives the camera options of the menu by tapping screen rectangles, then checks three things
 * against each other: the stored preferences, the camera components on the menu object and the
 * rider figure. Most tests start from OpenCameraOptions, which walks from the main menu to the
 * camera screen, and go on with a kind, a preset or the custom sliders. SmoothFollow is the chase
 * view and FirstPersonCamera the head view, and the tests expect just the chosen one to be
 * enabled. The remaining tests cover defaults and broken values at the start, and the hand-over of
 * the chosen view to a level.
 */
using Tailwhip.Camera;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

[Collection(SaveCollection.Name)]
public sealed class CameraOptionsTests
{
    /// <summary>
    /// The rectangles are fractions of the screen, so the same taps work at 1280x720 and at
    /// 1920x1080. Both sides of the gear are taken from the height, which keeps it square.
    /// </summary>
    private static Rect Gear(MenuFixture f) => new(0.85f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H);
    private static Rect ListButton(MenuFixture f, float y) => new(0.35f * f.W, y * f.H, 0.3f * f.W, 0.08f * f.H);
    /// <summary>
    /// Presets, sliders, the custom button and Accept share this column and differ only in y, so
    /// the same y can mean another control on another screen.
    /// </summary>
    private static Rect Column(MenuFixture f, float y) => new(0.075f * f.W, y * f.H, 0.2f * f.W, 0.08f * f.H);
    /// <summary>
    /// The two kind buttons touch: this one starts at 0.06 and is 0.115 wide, so it ends at 0.175,
    /// where the first person button begins.
    /// </summary>
    private static Rect ThirdPerson(MenuFixture f) => new(0.06f * f.W, 0.17f * f.H, 0.115f * f.W, 0.08f * f.H);
    private static Rect FirstPerson(MenuFixture f) => new(0.175f * f.W, 0.17f * f.H, 0.115f * f.W, 0.08f * f.H);
    private static Rect Close(MenuFixture f) => new(0.27f * f.W, 0.045f * f.H, 0.09f * f.H, 0.09f * f.H);
    private static Rect Accept(MenuFixture f) => Column(f, 0.86f);

    /// <summary>
    /// Walks in through the gear and the options list as a player would. The assertion at the end
    /// makes a moved button fail here and not in a later, unrelated check. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    private static MenuFixture OpenCameraOptions(Prefs? prefs = null, int width = 1280, int height = 720)
    {
        var f = new MenuFixture(width, height, prefs);
        f.Tap(Gear(f));
        f.Tap(ListButton(f, 0.3f));
        Assert.Equal(MenuScript.CameraOptionsScreen, f.Menu.ShowOptions);
        return f;
    }

    /// <summary>
    /// Gathers the skins from the figure's whole hierarchy, so a test can ask for the shadow mode
    /// of any body part.
    /// </summary>
    private static List<RiderSkin> Skins(Engine.Scenes.SceneObject figure)
    {
        var skins = new List<RiderSkin>();
        figure.GetComponentsInChildren(skins);
        return skins;
    }

    /// <summary>
    /// Field of view lives on the render camera, not on the follow components, so tests read it
    /// from here.
    /// </summary>
    private static RenderCamera View(MenuFixture f) => f.Menu.GetComponent<RenderCamera>()!;

    /// <summary>Presses a slider of the custom screen at a fraction of its length.</summary>
    private static void Slide(MenuFixture f, float sliderY, float along)
    {
        // An along of 0 is the left edge. Callers use 0.999 for the right end to keep the press
        // inside the rectangle.
        var r = Column(f, sliderY);
        f.TapAt(new Vec2(r.X + along * r.Width, r.Y + r.Height / 2f));
    }

    /// <summary>
    /// Presets 0 and 1 share their position and differ only in damping, 3 against 15; presets 2 and
    /// 3 do the same with 5 against 15. A row that mixes up two neighbours therefore shows in the
    /// number and the damping alone.
    /// </summary>
    public static TheoryData<float, int, float, float, float, float, float> ChasePresets => new()
    {
        // button y, number, FOV, target x, distance, height, damping
        { 0.3f, 0, 68f, 0f, 2.22f, 0.68f, 3f },
        { 0.4f, 1, 68f, 0f, 2.22f, 0.68f, 15f },
        { 0.5f, 2, 72f, -0.9f, 1.8f, 0.4f, 5f },
        { 0.6f, 3, 72f, -0.9f, 1.8f, 0.4f, 15f },
    };

    [Theory]
    [MemberData(nameof(ChasePresets))]
    public void A_chase_preset_writes_every_chase_key_and_moves_the_menu_camera(float y, int number, float fov, float targetX, float distance, float height, float damping)
    {
        using var f = OpenCameraOptions();
        f.Prefs.SetInt(PrefsKeys.FirstPersonCameraEnabled, 1); // stale: the chase preset must put it back
        f.Tap(Column(f, y));

        // The stored values are compared without a tolerance, because a preset writes constants
        // that must come back unchanged.
        Assert.Equal(number, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled));
        Assert.Equal(fov, f.Prefs.GetFloat(PrefsKeys.CamFOV));
        Assert.Equal(targetX, f.Prefs.GetFloat(PrefsKeys.CamTargetX));
        Assert.Equal(distance, f.Prefs.GetFloat(PrefsKeys.CamDistance));
        Assert.Equal(height, f.Prefs.GetFloat(PrefsKeys.CamHeight));
        Assert.Equal(damping, f.Prefs.GetFloat(PrefsKeys.CamDamping));

        // The preferences alone would not prove that the player sees the preset, so the live
        // components are checked for the same numbers.
        var chase = f.Menu.GetComponent<SmoothFollow>()!;
        Assert.True(chase.Enabled);
        Assert.False(f.Menu.GetComponent<FirstPersonCamera>()!.Enabled);
        Assert.Equal((distance, height, damping), (chase.distance, chase.height, chase.rotationDamping));
        Assert.Equal(fov, View(f).FieldOfView);
        // The chase target sits at the rider's hips, shifted sideways by the target offset.
        var model = f.Menu.Model!.Transform;
        // A target x of -0.9 puts the point 0.9 to the left of the model, since it is multiplied
        // by the model's right direction. The offset thus follows the way the rider faces.
        Vec3 expected = model.Position + Vec3.Up * MenuScript.CamPosHeight + model.Right * targetX;
        Assert.True((chase.target!.Transform.Position - expected).Length < 1e-3f);
        // Choosing a chase preset also starts the turning demonstration, where the damping can be
        // seen at work.
        Assert.True(f.Menu.IsTurnDemoRunning);
    }

    [Theory]
    [InlineData(0.3f, 10, 80f, -0.35f, -0.05f, -1.2f)]
    [InlineData(0.4f, 11, 73f, -1.1f, -0.57f, -1.1f)]
    public void First_person_is_stored_at_once_and_its_presets_write_every_first_person_key(float y, int number, float fov, float offsetX, float offsetY, float angle)
    {
        using var f = OpenCameraOptions();
        // Set to 1 beforehand, so the 0 expected further down can only come from the preset
        // writing the key.
        f.Prefs.SetInt(PrefsKeys.NeverLookBack, 1);
        f.Tap(FirstPerson(f));
        // Before any "Accept".
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled));
        // Choosing the kind already selects preset 10, the first of the two, without a tap on a
        // preset.
        Assert.Equal(10, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));

        f.Tap(Column(f, y));
        Assert.Equal(number, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled));
        Assert.Equal(fov, f.Prefs.GetFloat(PrefsKeys.CamFOV));
        Assert.Equal(offsetX, f.Prefs.GetFloat(PrefsKeys.CamOffsetX));
        Assert.Equal(offsetY, f.Prefs.GetFloat(PrefsKeys.CamOffsetY));
        Assert.Equal(angle, f.Prefs.GetFloat(PrefsKeys.CamAngle));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.NeverLookBack));

        // The menu camera is the view from the rider's head: body hidden but for its shadow, hands out.
        var view = f.Menu.GetComponent<FirstPersonCamera>()!;
        Assert.True(view.Enabled);
        Assert.False(f.Menu.GetComponent<SmoothFollow>()!.Enabled);
        Assert.Equal((offsetX, offsetY, angle), (view.PositionOffsetX, view.PositionOffsetY, view.OffsetY));
        Assert.Equal(fov, View(f).FieldOfView);
        Assert.True(f.Menu.Hands!.ActiveSelf);
        var figure = f.Menu.Model!.Find(RiderModel.Name)!;
        // One skin set to shadows only is enough for this check; it does not ask for the whole
        // body to be hidden.
        Assert.Contains(Skins(figure), s => s.ShadowMode == ShadowMode.ShadowsOnly);
        // The camera gets a few frames to move to the head before the distance is measured.
        f.Step(3);
        var head = figure.Find(FirstPersonCamera.HeadPath)!.Transform.Position;
        Assert.True((f.Menu.Transform.Position - head).Length < 1.5f, "the camera sits at the rider's head");
    }

    [Fact]
    public void Leaving_by_any_way_stores_the_view_and_gives_the_menu_its_camera_back()
    {
        // Each way of leaving gets its own fixture, disposed at the end of the round, so no stored
        // value or camera state carries over to the next.
        foreach (var leave in new Action<MenuFixture>[]
        {
            f => f.Tap(Accept(f)),
            f => f.Tap(Close(f)),
            f => f.Key(Key.Escape),
            f => { f.Tap(Column(f, 0.65f)); f.Key(Key.Escape); }, // from the custom screen
        })
        {
            using var f = OpenCameraOptions();
            // Position, field of view and model rotation are noted before first person is chosen,
            // because that choice moves the camera away from them.
            var startPosition = f.Menu.StartCamPos;
            float startFov = Tailwhip.Content.Menu.MenuScene.CameraFieldOfView;
            var modelTurn = f.Menu.MenuPosition!.Rotation;
            f.Tap(FirstPerson(f));
            // Ten frames let the head view take over the camera, so the later comparison with the
            // start position has something to restore.
            f.Step(10);
            // The tap on first person has already stored these keys. Deleting them means that the
            // values found after leaving were written again on the way out.
            f.Prefs.DeleteKey(PrefsKeys.CamOffsetX);
            f.Prefs.DeleteKey(PrefsKeys.FirstPersonCameraEnabled);

            leave(f);
            // All four ways end in the options list. Escape on the custom screen goes straight
            // there too, while Accept on that screen goes back only to the camera options.
            Assert.Equal(MenuScript.OptionsList, f.Menu.ShowOptions);
            Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled));
            // -0.35 is the sideways offset of preset 10, which the tap on first person selected.
            Assert.Equal(-0.35f, f.Prefs.GetFloat(PrefsKeys.CamOffsetX));
            Assert.False(f.Menu.GetComponent<FirstPersonCamera>()!.Enabled);
            Assert.False(f.Menu.GetComponent<SmoothFollow>()!.Enabled);
            Assert.Equal(startPosition, f.Menu.Transform.Position);
            Assert.Equal(startFov, View(f).FieldOfView);
            Assert.Equal(modelTurn, f.Menu.Model!.Transform.Rotation);
            Assert.False(f.Menu.Hands!.ActiveSelf);
            // The scenery is swapped back as well: the circle shown with the camera options goes
            // off and the menu background comes on.
            Assert.False(f.Menu.CircleTrans!.ActiveSelf);
            Assert.True(f.Menu.BackgroundTrans!.ActiveSelf);
            Assert.False(f.Menu.IsTurnDemoRunning);
            var figure = f.Menu.Model!.Find(RiderModel.Name)!;
            // The head view had turned part of the body into a mere shadow; the menu needs the
            // complete figure again.
            Assert.DoesNotContain(Skins(figure), s => s.ShadowMode == ShadowMode.ShadowsOnly);
        }
    }

    [Fact]
    public void The_custom_chase_sliders_run_over_their_ranges_and_the_offset_snaps_to_the_middle()
    {
        using var f = OpenCameraOptions();
        // On the chase side the custom button sits at 0.75, below four presets; on the first
        // person side it sits at 0.65, below two.
        f.Tap(Column(f, 0.75f));
        Assert.Equal(MenuScript.CustomCameraOptions, f.Menu.ShowOptions);
        Assert.Equal(MenuScript.ChaseCustom, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));

        Slide(f, 0.24f, 0.999f); // distance 1.5..5
        Slide(f, 0.37f, 0f); // height 0..2
        // A plain proportion would give 60 + 0.999 * 20 = 79.98, which misses 80 by more than the
        // tolerance of 0.01. The slider therefore has to reach its full value slightly before the
        // edge of the bar.
        Slide(f, 0.63f, 0.999f); // field of view 60..80
        Assert.Equal(5f, f.Menu.CamDistance, 0.01f);
        Assert.Equal(0f, f.Menu.CamHeight, 0.01f);
        Assert.Equal(80f, View(f).FieldOfView, 0.01f);
        // The slider works on the live chase camera at once, long before anything is stored.
        Assert.Equal(5f, f.Menu.GetComponent<SmoothFollow>()!.distance, 0.01f);

        // Just right of the middle of -1..1 is inside the snap; the left end is not.
        foreach (var (along, expected) in new[] { (0.53f, 0f), (0.47f, 0f), (0f, -1f) })
        {
            Slide(f, 0.5f, along);
            Assert.Equal(expected, f.Menu.CamTargetX, 0.01f);
        }
        // The limit of 4 separates the 5 set by the slider from the much smaller distance stored
        // before.
        Assert.False(f.Prefs.GetFloat(PrefsKeys.CamDistance) > 4f, "nothing is stored before Accept");

        Slide(f, 0.76f, 0.999f); // damping: a change shows the turn
        Assert.True(f.Menu.IsTurnDemoRunning);
        f.Tap(Accept(f));
        // Accept on the custom screen goes up one level only, and it ends the turning
        // demonstration that the damping slider started.
        Assert.Equal(MenuScript.CameraOptionsScreen, f.Menu.ShowOptions);
        Assert.False(f.Menu.IsTurnDemoRunning);
        Assert.Equal(5f, f.Prefs.GetFloat(PrefsKeys.CamDistance), 0.01f);
        Assert.Equal(-1f, f.Prefs.GetFloat(PrefsKeys.CamTargetX), 0.01f);
        // The press at the right end of the damping slider gives 15, the same value the two tight
        // presets use.
        Assert.Equal(15f, f.Prefs.GetFloat(PrefsKeys.CamDamping), 0.01f);
        Assert.Equal(80f, f.Prefs.GetFloat(PrefsKeys.CamFOV), 0.01f);
    }

    [Fact]
    public void The_custom_first_person_screen_sets_the_view_and_never_look_back()
    {
        using var f = OpenCameraOptions();
        f.Tap(FirstPerson(f));
        // First person must be chosen before this tap, because the kind decides which custom
        // screen opens and which number is stored.
        f.Tap(Column(f, 0.65f));
        Assert.Equal(MenuScript.FirstPersonCustom, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));
        Slide(f, 0.26f, 0.999f); // offset x -0.09..-1.1: the right end is the far one
        Slide(f, 0.54f, 0f); // angle -0.5..-2
        // The box is a square of 0.05 of the height, right-aligned to the column, whose right edge
        // is 0.075 + 0.2 = 0.275 of the width.
        var toggle = new Rect(0.275f * f.W - 0.05f * f.H, 0.76f * f.H, 0.05f * f.H, 0.05f * f.H);
        f.Tap(toggle);

        var view = f.Menu.GetComponent<FirstPersonCamera>()!;
        Assert.Equal(-1.1f, view.PositionOffsetX, 0.01f);
        Assert.Equal(-0.5f, view.OffsetY, 0.01f);
        // The toggle reaches the live camera as neverfakie at once, and the NeverLookBack key only
        // with Accept.
        Assert.True(view.neverfakie);
        f.Tap(Accept(f));
        Assert.Equal(-1.1f, f.Prefs.GetFloat(PrefsKeys.CamOffsetX), 0.01f);
        Assert.Equal(-0.5f, f.Prefs.GetFloat(PrefsKeys.CamAngle), 0.01f);
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.NeverLookBack));
    }

    [Fact]
    public void The_turning_demonstration_turns_the_rider_both_ways_and_then_stops()
    {
        using var f = OpenCameraOptions();
        // The figure's animation player is fetched once; its "Turn" value shows how far the rider
        // leans into the demonstration.
        var figure = f.Menu.Model!.Find(RiderModel.Name)!.GetComponent<AnimationPlayer>()!;
        f.Tap(Column(f, 0.4f));
        float maxTurn = 0f, minTurn = 0f;
        float yawAfterFirstTurn = 0f;
        // The whole demonstration has to be over within 3.8 seconds, since the check after the
        // loop expects it to have stopped.
        for (int frame = 0; frame < (int)(3.8f / MenuFixture.Dt); frame++)
        {
            f.Step();
            // Sampled each frame, because the extremes of 1 and -1 occur on the way and the value
            // is back near 0 at the end.
            float turn = figure.GetFloat("Turn");
            maxTurn = MathF.Max(maxTurn, turn);
            minTurn = MathF.Min(minTurn, turn);
            // The yaw is taken once, two seconds in, when the first turn is done and the turn back
            // has not yet undone it.
            if (frame == (int)(2f / MenuFixture.Dt)) yawAfterFirstTurn = f.Menu.Model.Transform.EulerAngles.Y;
        }
        Assert.False(f.Menu.IsTurnDemoRunning);
        Assert.Equal(1f, maxTurn, 0.05f);
        Assert.Equal(-1f, minTurn, 0.05f);
        Assert.Equal(0f, figure.GetFloat("Turn"), 0.05f);
        // Two seconds to the right at up to 90 degrees a second make about 90 degrees; the turn back undoes them.
        Assert.InRange(yawAfterFirstTurn, 80f, 100f);
        float back = f.Menu.Model.Transform.EulerAngles.Y;
        // Angles just left of zero may be read as nearly 360, so 355 becomes -5 before the range
        // is checked.
        Assert.InRange(back > 180f ? back - 360f : back, -10f, 10f);
    }

    [Fact]
    public void A_first_start_stores_the_chase_defaults_and_a_stored_field_of_view_of_0_becomes_60()
    {
        // The block ends the first fixture before the second is built, so the two menus never
        // exist side by side.
        using (var f = new MenuFixture())
        {
            Assert.Equal(2.2f, f.Prefs.GetFloat(PrefsKeys.CamDistance));
            Assert.Equal(68f, f.Prefs.GetFloat(PrefsKeys.CamFOV));
            Assert.Equal(0.68f, f.Prefs.GetFloat(PrefsKeys.CamHeight));
            Assert.Equal(3f, f.Prefs.GetFloat(PrefsKeys.CamDamping));
            Assert.Equal(-1.2f, f.Prefs.GetFloat(PrefsKeys.CamAngle)); // the other view's too
        }
        // Only the 0 counts as unusable here. The stored distance of 3 has to survive, and the
        // field of view becomes 60, not the 68 of a first start.
        var prefs = Prefs.InMemory();
        prefs.SetFloat(PrefsKeys.CamDistance, 3f);
        prefs.SetFloat(PrefsKeys.CamFOV, 0f);
        using (var f = new MenuFixture(prefs: prefs))
        {
            Assert.Equal(3f, f.Prefs.GetFloat(PrefsKeys.CamDistance));
            Assert.Equal(60f, f.Prefs.GetFloat(PrefsKeys.CamFOV));
        }
    }

    [Fact]
    public void A_camera_value_that_is_not_a_number_falls_back_to_its_default_with_one_log_line()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(PrefsKeys.FirstPersonCameraEnabled, 1);
        prefs.SetFloat(PrefsKeys.CamDistance, 3f);
        // NaN and infinity are tried on keys of both views, so a check that covers only the active
        // view or only one of the two kinds of value fails.
        prefs.SetFloat(PrefsKeys.CamOffsetX, float.NaN);
        prefs.SetFloat(PrefsKeys.CamHeight, float.PositiveInfinity);
        using var log = new LogCapture();
        using var f = OpenCameraOptions(prefs);
        // Leaving and reopening the screen gives the menu a second occasion to complain.
        // Assert.Single then allows just one log line for each broken key.
        f.Key(Key.Escape);
        f.Tap(ListButton(f, 0.3f));

        Assert.Equal(-0.35f, f.Menu.GetComponent<FirstPersonCamera>()!.PositionOffsetX);
        // The default also replaces the broken number in the preferences, not just in the running
        // camera.
        Assert.Equal(-0.35f, f.Prefs.GetFloat(PrefsKeys.CamOffsetX));
        Assert.Equal(0.68f, f.Prefs.GetFloat(PrefsKeys.CamHeight));
        Assert.Single(log.Lines, l => l.Contains(PrefsKeys.CamOffsetX));
        Assert.Single(log.Lines, l => l.Contains(PrefsKeys.CamHeight));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_kind_shows_its_own_presets(int width, int height)
    {
        using var f = OpenCameraOptions(width: width, height: height);
        foreach (var text in new[] { "High Center Loose", "High Center Tight", "Low Offset Loose", "Low Offset Tight", MenuScript.CustomSettingsText })
            Assert.True(f.Shows(text), text);
        // The labels are checked in both directions, since presets of both kinds use the same
        // places on the screen.
        Assert.False(f.Shows("Pulled Back"));
        f.Tap(FirstPerson(f));
        Assert.True(f.Shows("True First Person"));
        Assert.True(f.Shows("Pulled Back"));
        Assert.False(f.Shows("Low Offset Tight"));
        // Going back to third person does not restore an earlier choice; it selects chase preset 0
        // and enables the chase camera at once.
        f.Tap(ThirdPerson(f));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.CameraSettingUsed));
        Assert.True(f.Menu.GetComponent<SmoothFollow>()!.Enabled);
    }

    [Fact]
    public void The_level_that_follows_rides_with_the_chosen_view()
    {
        using var f = OpenCameraOptions();
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        f.Tap(FirstPerson(f));
        f.Tap(Column(f, 0.4f)); // Pulled Back
        f.Tap(Accept(f));
        // Accept has led to the options list, and Escape closes that list too. The Play button can
        // be tapped only from the main menu.
        f.Key(Key.Escape);
        Assert.Equal(0, f.Menu.ShowOptions);

        f.Tap(new Rect(0.755f * f.W, 0.87f * f.H, 0.115f * f.W, 0.08f * f.H)); // Play
        // The level needs some frames to load and set up its camera. From here on the camera is
        // looked up by its tag in the new scene, not through the menu.
        f.Step(30);
        Assert.NotEqual(0, f.World.CurrentScene);
        var camera = f.World.FindWithTag("MainCamera")!;
        var view = camera.GetComponent<FirstPersonCamera>()!;
        Assert.True(view.Enabled);
        Assert.False(camera.GetComponent<SmoothFollow>()!.Enabled);
        // Offset and angle are both -1.1 in preset 11, so the field of view of 73 is the value
        // that is unmistakable here.
        Assert.Equal(-1.1f, view.PositionOffsetX);
        Assert.Equal(-1.1f, view.OffsetY);
        Assert.Equal(73f, camera.GetComponent<RenderCamera>()!.FieldOfView);
    }
}
