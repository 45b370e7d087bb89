/*
 * Checks that a text script plays keys, touches and pads into a world at the right frame, and that
 * bad scripts are reported with file and line. Run parses the script against a world; each Step
 * then advances time by Dt and applies the lines that have come due, after which the test reads
 * the world's input. Lines start with a time in seconds or a frame number such as f2. The number
 * of Step calls before an assert therefore fixes which lines have been played.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// With this step, 0.2 seconds and f2 both mean the second Step, so times and frame numbers can
    /// be mixed and counted by hand.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// The screen size is handed over as a function that reads the world, and it turns fractions
    /// such as 0.25w into pixels: 250 on this 1000x500 screen. The caller must pass the script to
    /// each Step, or nothing is played.
    /// </summary>
    private static (World, ScriptedInput) Run(string script)
    {
        var world = new World();
        world.Screen.SetSize(1000, 500);
        return (world, ScriptedInput.Parse(script, "test.txt", () => (world.Screen.Width, world.Screen.Height)));
    }

    [Fact]
    public void Keys_press_hold_and_release_on_their_frames()
    {
        var (world, script) = Run("""
            # jump
            0.2 key down Space
            0.4 key up Space
            f2  key tap 1
            """);
        world.Step(Dt, script); // t=0.1
        Assert.False(world.Input.GetKey(Key.Space));
        world.Step(Dt, script); // t=0.2, frame 2
        Assert.True(world.Input.GetKeyDown(Key.Space));
        Assert.True(world.Input.GetKeyDown(Key.Alpha1));
        world.Step(Dt, script); // t=0.3
        Assert.True(world.Input.GetKey(Key.Space));
        Assert.False(world.Input.GetKeyDown(Key.Space));
        // A tap takes two frames: down on its own frame, up on the next.
        Assert.True(world.Input.GetKeyUp(Key.Alpha1));
        world.Step(Dt, script); // t=0.4
        Assert.True(world.Input.GetKeyUp(Key.Space));
        Assert.True(script.Finished);
    }

    [Fact]
    public void Touches_have_phases_and_a_bottom_left_origin()
    {
        var (world, script) = Run("""
            0.1 touch down 0.25w 0.2h
            0.2 touch move 300 100
            0.4 touch up
            """);
        var phases = new List<TouchPhase>();
        Vec2 first = default, gui = default;
        // Runs two steps past the release at 0.4. The Ended phase is seen for one frame, then the
        // touch is gone, so those extra steps add nothing to the list.
        for (int i = 0; i < 6; i++)
        {
            world.Step(Dt, script);
            // Frames without a touch are skipped, as there is no touch 0 to read.
            if (world.Input.TouchCount == 0) continue;
            var t = world.Input.GetTouch(0);
            if (phases.Count == 0) { first = t.Position; gui = t.GuiPosition; }
            phases.Add(t.Phase);
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        // 0.2 of the height from the top is 0.8 of it from the bottom.
        Assert.Equal(new Vec2(250f, 400f), first);
        Assert.Equal(new Vec2(250f, 100f), gui);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void Axes_ease_in_and_snap_through_zero_when_reversed()
    {
        var (world, script) = Run("""
            0.1 key down D
            0.5 key up D
            0.5 key down Left
            """);
        world.Step(Dt, script);
        Assert.Equal(0.3f, world.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, world.Input.GetAxisRaw("Horizontal"));
        // The axis climbs by 0.3 a step: 0.3, 0.6, 0.9, then 1 at t = 0.4. At t = 0.5 D gives way
        // to Left, and the value restarts from zero to give -0.3. Easing down from 1 would give
        // 0.7 instead.
        for (int i = 0; i < 4; i++) world.Step(Dt, script);
        Assert.Equal(-0.3f, world.Input.GetAxis("Horizontal"), 4);
        Assert.Throws<ArgumentException>(() => world.Input.GetAxis("Sideways"));
    }

    [Fact]
    public void Pad_buttons_and_axes_press_hold_and_release_on_their_frames()
    {
        var (world, script) = Run("""
            f1 pad down A
            f2 pad tap start
            f2 pad axis RightTrigger 0.8
            f3 pad up A
            f3 stick 0 -0.4
            """);
        world.Step(Dt, script);
        Assert.True(world.Input.PadConnected);
        Assert.True(world.Input.GetPadButtonDown(PadButton.A));
        world.Step(Dt, script);
        Assert.True(world.Input.GetPadButton(PadButton.A) && !world.Input.GetPadButtonDown(PadButton.A));
        Assert.True(world.Input.GetPadButtonDown(PadButton.Start));
        // A trigger is an axis, yet at 0.8 it also counts as a press with a down edge.
        Assert.True(world.Input.GetPadInputDown(PadInput.RightTrigger));
        Assert.Equal(0.8f, world.Input.GetPadValue(PadInput.RightTrigger));
        world.Step(Dt, script);
        Assert.True(world.Input.GetPadButtonUp(PadButton.A));
        Assert.True(world.Input.GetPadButtonUp(PadButton.Start));
        // A stick pushed less than halfway reads as a value but not as a press.
        Assert.Equal(0.4f, world.Input.GetPadValue(PadInput.LeftStickDown), 5);
        Assert.False(world.Input.GetPadInput(PadInput.LeftStickDown));
        // Stick up is positive, so a push down gives a negative axis, while the LeftStickDown
        // direction reports the same push as a positive 0.4.
        Assert.Equal(-0.4f, world.Input.GetAxisRaw("Vertical"), 5);
    }

    [Fact]
    public void Every_pad_plays_buttons_from_any_and_each_stick_whole_from_the_pad_pushing_it_furthest()
    {
        var (world, script) = Run("""
            f1 pad 2 down A
            f1 pad axis LeftX 0.3
            f1 pad 2 axis LeftY 0.9
            f1 pad 3 axis RightTrigger 0.6
            f1 pad axis RightTrigger 0.2
            f2 pad 2 up A
            f2 pad 2 axis LeftY 0
            f3 pad 4 tap B
            """);
        // A line without a pad number means the first pad. On this frame pad 1 holds (0.3, 0) and
        // pad 2 (0, 0.9); the longer push wins as a pair, since mixing them per axis would give
        // (0.3, 0.9), a direction nobody is pushing. The trigger takes the larger of 0.6 and 0.2.
        world.Step(Dt, script);
        Assert.True(world.Input.PadConnected);
        Assert.True(world.Input.GetPadButtonDown(PadButton.A));
        // The second pad's stick, not the first pad's x beside it.
        Assert.Equal((0f, 0.9f), (world.Input.GetPadAxis(PadAxis.LeftX), world.Input.GetPadAxis(PadAxis.LeftY)));
        Assert.True(world.Input.GetPadInput(PadInput.LeftStickUp));
        Assert.Equal(0.6f, world.Input.GetPadValue(PadInput.RightTrigger));
        world.Step(Dt, script);
        Assert.True(world.Input.GetPadButtonUp(PadButton.A));
        // The second pad let go: the first pad's resting push shows again.
        Assert.Equal((0.3f, 0f), (world.Input.GetPadAxis(PadAxis.LeftX), world.Input.GetPadAxis(PadAxis.LeftY)));
        world.Step(Dt, script);
        Assert.True(world.Input.GetPadButtonDown(PadButton.B));
        world.Step(Dt, script);
        Assert.True(world.Input.GetPadButtonUp(PadButton.B));
    }

    [Theory]
    [InlineData(0f, 1f, PadInput.RightStickUp)]
    [InlineData(0.38f, 0.92f, PadInput.RightStickUp)]       // 22° right of up: still up
    [InlineData(0.42f, 0.9f, PadInput.RightStickUpRight)]   // 25°
    [InlineData(1f, 0f, PadInput.RightStickRight)]
    [InlineData(0.7f, -0.7f, PadInput.RightStickDownRight)]
    [InlineData(0f, -1f, PadInput.RightStickDown)]
    [InlineData(-0.7f, -0.7f, PadInput.RightStickDownLeft)]
    [InlineData(-1f, 0.05f, PadInput.RightStickLeft)]
    [InlineData(-0.6f, 0.6f, PadInput.RightStickUpLeft)]
    [InlineData(-0.2f, 0.95f, PadInput.RightStickUp)]       // 348°: wraps round to up
    public void The_right_stick_points_into_one_of_eight_slices(float x, float y, PadInput slice)
    {
        var world = new World();
        // Writes the raw axes without a script; the Step below turns them into the state that the
        // queries read.
        world.Input.Raw.PadAxes[(int)PadAxis.RightX] = x;
        world.Input.Raw.PadAxes[(int)PadAxis.RightY] = y;
        world.Step(Dt);
        // Relies on the eight directions standing next to each other in the enum, from
        // RightStickUp to RightStickUpLeft. It checks the other seven too, so slices must not
        // overlap. Each is 45° wide, with the edge between up and up-right at 22.5°.
        for (var p = PadInput.RightStickUp; p <= PadInput.RightStickUpLeft; p++)
            Assert.Equal(p == slice, world.Input.GetPadInput(p));
        Assert.True(world.Input.TryGetPadInputPressed(out var first));
        Assert.Equal(slice, first);
    }

    [Theory]
    [InlineData("0.5 key down Spacebar", "test.txt:1: unknown key 'Spacebar'")]
    [InlineData("\n\nsoon key down A", "test.txt:3: 'soon' is not a time")]
    [InlineData("1 touch down 10", "test.txt:1: expected touch down|move X Y")]
    [InlineData("1 touch down 10 20 12", "test.txt:1: finger must be 0..9")]
    [InlineData("1 dance", "test.txt:1: unknown action 'dance'")]
    [InlineData("f0 quit", "test.txt:1: 'f0' is not a frame number")]
    [InlineData("-1 quit", "test.txt:1: '-1' is not a time")]
    [InlineData("1 pad down Z", "test.txt:1: unknown pad button 'Z'")]
    [InlineData("1 pad down 7", "test.txt:1: unknown pad button '7'")]
    [InlineData("1 pad push A", "test.txt:1: 'push' is not down, up, tap or axis")]
    [InlineData("1 pad axis LeftTrigger -0.5", "test.txt:1: '-0.5' is outside 0..1")]
    [InlineData("1 pad axis Wheel 1", "test.txt:1: unknown pad axis 'Wheel'")]
    [InlineData("1 pad 5 tap A", "test.txt:1: pad number must be 1..4, not '5'")]
    [InlineData("1 pad 0 tap A", "test.txt:1: pad number must be 1..4, not '0'")]
    [InlineData("1 pad 2 tap", "test.txt:1: expected pad N down|up|tap BUTTON")]
    public void Malformed_lines_name_the_file_and_line(string script, string start)
    {
        // The screen size does not matter here, since parsing fails first. Lines count from 1 and
        // blank ones are included, hence 3 for the script with two leading newlines. The button
        // "7" must be refused although .NET enum parsing accepts digits.
        var e = Assert.Throws<ScriptFormatException>(() => ScriptedInput.Parse(script, "test.txt", () => (1, 1)));
        // Compares the start alone, so a message may go on with further help.
        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void Missing_file_is_a_clear_error()
    {
        // The fresh GUID keeps the path from matching a file that exists. The reader must report
        // this with its own exception type, not let an I/O exception out.
        string path = Path.Combine(Path.GetTempPath(), "tailwhip-no-such-script-" + Guid.NewGuid() + ".txt");
        var e = Assert.Throws<ScriptFormatException>(() => ScriptedInput.FromFile(path, () => (1, 1)));
        Assert.Contains(path, e.Message);
    }
}
