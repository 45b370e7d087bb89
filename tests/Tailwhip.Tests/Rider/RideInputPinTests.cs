/*
 * Replays scripted keyboard, touch and tilt input against a RiderScene and compares the rider's
 * steering, throttle and balance after each frame with recorded numbers. A case name is the one
 * link between the expected string in Rows and the script in Case, so both must know it. For each
 * case, Build brings the rider into the wanted state, then Apply overwrites the raw input and the
 * scene steps once per scripted frame. Each frame builds on the values left by the one before, so
 * an early difference also shifts the later numbers.
 */
using System.Globalization;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

/// <summary>
/// Steering, throttle and the balance needle frame by frame, for scripted controls in the states where the
/// frame step applies the controls more than once (manuals, the move onto a rail, grinds) and where it does
/// not (plain riding). Each row is what the rider showed when these were written; a change to how the frame
/// step reads the controls must leave every frame as it was.
/// </summary>
public class RideInputPinTests
{
    /// <summary>
    /// Indices into the rider's GUIPositions and GUISizes, which Place uses to find where a finger
    /// goes. Stick is also the one control for which Apply passes on an offset from the middle.
    /// </summary>
    private const int Forward = 4, Back = 5, Left = 6, Right = 7, Stick = 10;
    /// <summary>
    /// Values for UseControls. Case gives -1 instead for the keyboard, which leaves the scene as
    /// RiderScene made it, with OnPC true.
    /// </summary>
    private const int Tilt = 0, Sticks = 1, Buttons = 2;

    /// <summary>One frame's controls: keys held (keyboard) or the touch controls under fingers 0 and 1, and the tilt.</summary>
    private readonly record struct Controls(Key[] Keys, int Finger0 = -1, int Finger1 = -1, Vec2 StickOffset = default, float TiltX = 0f);

    /// <summary>
    /// Both fingers stay at their default of -1, which Place turns into lifted fingers.
    /// </summary>
    private static Controls Keys(params Key[] keys) => new(keys);
    private static Controls Fingers(int finger0, int finger1 = -1) => new(Array.Empty<Key>(), finger0, finger1);
    /// <summary>
    /// Both offsets are fractions of the screen width, the vertical one too: 0.05 and -0.06 become
    /// 64 and -76.8 pixels. A negative dy reads as forward throttle, as the 0.66 in "stick riding"
    /// shows, and a positive one as -0.132.
    /// </summary>
    private static Controls StickAt(float dxOfWidth, float dyOfWidth) =>
        new(Array.Empty<Key>(), Stick, StickOffset: new Vec2(dxOfWidth * RiderScene.Width, dyOfWidth * RiderScene.Width));
    /// <summary>
    /// The tilt goes into the X of the acceleration. A finger can be held down beside it, as "tilt
    /// riding" does with Forward to get a throttle of 1.
    /// </summary>
    private static Controls Tilted(float x, int finger0 = -1) => new(Array.Empty<Key>(), finger0, TiltX: x);

    /// <summary>
    /// The repeated frames share one Keys array, which works because Apply only reads it.
    /// </summary>
    private static Controls[] Repeat(Controls c, int frames) => Enumerable.Repeat(c, frames).ToArray();

    /// <summary>
    /// Joins the parts in order into one entry per frame. The total must match the number of
    /// triples in the row: "keyboard riding" has 6 + 4 + 4 = 14 of each.
    /// </summary>
    private static Controls[] Script(params Controls[][] parts) => parts.SelectMany(p => p).ToArray();

    private enum Situation { Riding, Manual, Grind }

    /// <summary>
    /// Each triple is HorInp, VerInp and Balance after one frame, with " | " between frames, so a
    /// string piece that is continued must end with that separator. The repeated application of the
    /// controls shows in the numbers: a held Right button adds 0.05 a frame in "buttons riding"
    /// (0.05, 0.1, 0.15) but 0.1 in "buttons manual" (0.1, 0.2, 0.3). "buttons grind" makes one
    /// such double step in its second frame, from -0.05 to -0.15, and single ones after it.
    /// </summary>
    public static TheoryData<string, string> Rows => new()
    {
        {
            "keyboard riding",
            "0 0.05 0 | 0.015 0.1 0 | 0.03525 0.15 0 | 0.059963 0.2 0 | "
            + "0.088468 0.25 0 | 0.120198 0.3 0 | 0.139668 0.35 0 | 0.148718 0.4 0 | "
            + "0.14891 0.45 0 | 0.141574 0.5 0 | 0.112838 -0.05 0 | 0.080912 -0.1 0 | "
            + "0.046275 -0.15 0 | 0 -0.2 0"
        },
        {
            "keyboard manual",
            "0 0 0.0054 | 0.02775 0 0.008133 | 0.061674 0 0.010889 | 0.10006 0 0.013667 | "
            + "0.141668 0 0.016467 | 0.08848 0.05 0.019289 | 0.036177 0.1 0.016444 | -0.0225 0.15 0.013578 | "
            + "-0.071756 0.2 0.010689 | -0.121219 0.25 0.007778 | -0.143081 -0.05 0.004844 | -0.145001 -0.1 0.0078 | "
            + "-0.132513 -0.15 0.010778 | -0.109616 -0.2 0.013778"
        },
        {
            "keyboard grind",
            "0 0 0.0054 | 0.02775 0 0.005378 | 0.046088 0 0.0026 | 0.069174 0 -0.0002 | "
            + "0.096298 0 -0.003022 | 0.126854 0 -0.005867 | 0.160326 0 -0.008733 | 0.196277 0 -0.011622 | "
            + "0.234335 0 -0.014533 | 0.274185 0 -0.017467 | 0.315557 0 -0.020422 | 0.358224 0 -0.0234 | "
            + "0.29699 0 -0.0264 | 0.237442 0 -0.029422 | 0.179325 0 -0.032467 | 0.122427 0 -0.035533 | "
            + "0.066563 0 -0.038622 | 0.011578 0 -0.041733 | -0.042659 0 -0.044867 | -0.09626 0 -0.048022 | "
            + "-0.149321 0 -0.044844 | -0.201923 0 -0.041644 | -0.254134 0 -0.038422 | -0.306014 0 -0.035178"
        },
        {
            "buttons riding",
            "0.05 0 0 | 0.1 0 0 | 0.15 0 0 | 0.2 0 0 | "
            + "-0.05 0 0 | -0.1 0 0 | -0.15 0 0 | -0.1275 0 0 | "
            + "-0.108375 0 0 | -0.092119 0 0 | -0.078301 1 0 | -0.066556 1 0 | "
            + "-0.056572 -0.2 0 | -0.048087 -0.2 0"
        },
        {
            "buttons two fingers",
            "-0.05 0 0 | -0.05 0 0 | -0.05 0 0 | 0.05 0 0 | "
            + "0.05 0 0 | 0.05 0 0 | 0.1 1 0 | 0.15 1 0 | "
            + "0.2 1 0 | 0.17 1 0 | 0.1445 1 0"
        },
        {
            "buttons manual",
            "0.1 0 0.0054 | 0.2 0 0.008133 | 0.3 0 0.010889 | 0.4 0 0.013667 | "
            + "0.289 1 0.020571 | 0.208803 1 0.013661 | 0.15086 1 0.006647 | 0.108996 1 -0.000472 | "
            + "0.07875 -0.2 -0.007691 | 0.056897 -0.2 -0.000469 | 0.041108 -0.2 0.00686 | 0.0297 -0.2 0.0143"
        },
        {
            "buttons grind",
            "-0.05 0 0.0054 | -0.15 0 -0.000089 | -0.2 0 -0.002867 | -0.25 0 -0.005667 | "
            + "-0.3 0 -0.008489 | -0.35 0 -0.011333 | -0.4 0 -0.0142 | -0.45 0 -0.017347 | "
            + "-0.5 0 -0.02086 | -0.55 0 -0.02474 | -0.6 0 -0.028991 | -0.65 0 -0.033614 | "
            + "0.05 0 -0.036614 | 0.1 0 -0.033592 | 0.15 0 -0.030547 | 0.2 0 -0.027481 | "
            + "0.25 0 -0.024392 | 0.3 0 -0.021281 | 0.35 0 -0.018147 | 0.4 0 -0.014849 | "
            + "0.45 0 -0.011156 | 0.5 0 -0.007066 | 0.55 0 -0.002579 | 0.6 0 0.002309"
        },
        {
            "stick riding",
            "0.11 0.66 0 | 0.198 0.66 0 | 0.2684 0.66 0 | 0.32472 0.66 0 | "
            + "0.369776 0.66 0 | 0.095821 -0.132 0 | -0.123343 -0.132 0 | -0.298675 -0.132 0 | "
            + "-0.43894 -0.132 0 | -0.373099 0 0 | -0.317134 0 0 | -0.269564 0 0"
        },
        {
            "stick manual",
            "0.198 0.66 0.007144 | 0.32472 0.66 0.002683 | 0.405821 0.66 -0.001845 | 0.457725 0.66 -0.006442 | "
            + "0.490944 0.66 -0.011107 | 0.354707 -0.132 -0.015685 | 0.256276 -0.132 -0.011103 | 0.185159 -0.132 -0.006453 | "
            + "0.133778 -0.132 -0.001733 | 0.096654 -0.132 0.003058"
        },
        {
            "stick grind",
            "0.176 0 0.0054 | 0.42944 0 0.011036 | 0.519552 0 0.014567 | 0.591642 0 0.018607 | "
            + "0.649313 0 0.023057 | 0.695451 0 0.027838 | 0.732361 0 0.032887 | 0.761889 0 0.038152 | "
            + "0.785511 0 0.043591 | 0.804409 0 0.049171 | 0.819527 0 0.054863 | 0.831622 0 0.060645 | "
            + "0.489297 0 0.06386 | 0.215438 0 0.066882 | -0.00365 0 0.069927 | -0.17892 0 0.072993 | "
            + "-0.319136 0 0.069905 | -0.431309 0 0.066006 | -0.521047 0 0.061408 | -0.592838 0 0.056246 | "
            + "-0.65027 0 0.050633 | -0.696216 0 0.044659 | -0.732973 0 0.038394 | -0.762379 0 0.031899"
        },
        {
            "tilt riding",
            "0.15 1 0 | 0.2775 1 0 | 0.385875 1 0 | 0.477994 1 0 | "
            + "0.556295 1 0 | 0.382851 0 0 | 0.235423 0 0 | 0.11011 0 0 | "
            + "0.003593 0 0 | -0.086946 0 0"
        },
        {
            "tilt grind",
            "0.135 0 0.0054 | 0.347288 0 0.010889 | 0.430194 0 0.013801 | 0.500665 0 0.017209 | "
            + "0.560566 0 0.021042 | 0.611481 0 0.025241 | 0.654759 0 0.029753 | 0.691545 0 0.034532 | "
            + "0.722813 0 0.039541 | 0.749391 0 0.044747 | 0.771983 0 0.05012 | 0.791185 0 0.055637 | "
            + "0.522507 0 0.059139 | 0.294131 0 0.062161 | 0.100012 0 0.065205 | -0.06499 0 0.068272 | "
            + "-0.205242 0 0.065183 | -0.324455 0 0.062072 | -0.425787 0 0.058251 | -0.511919 0 0.053753 | "
            + "-0.585131 0 0.048677 | -0.647362 0 0.043109 | -0.700257 0 0.03712 | -0.745219 0 0.030775"
        },
    };

    /// <summary>
    /// Gives the state to start from, the control scheme and the frames for a row's name; a name
    /// without a case throws, so a new row can't pass unnoticed. "buttons two fingers" pins which
    /// finger wins: with finger 0 on Right and finger 1 on Left the steering is -0.05 in all three
    /// frames, without building up, while Left alone would go on to -0.15.
    /// </summary>
    private static (Situation Situation, int ControlWith, Controls[] Frames) Case(string name) => name switch
    {
        "keyboard riding" => (Situation.Riding, -1, Script(Repeat(Keys(Key.D, Key.W), 6), Repeat(Keys(Key.W), 4), Repeat(Keys(Key.A, Key.S), 4))),
        "keyboard manual" => (Situation.Manual, -1, Script(Repeat(Keys(Key.D), 5), Repeat(Keys(Key.A, Key.W), 5), Repeat(Keys(Key.S), 4))),
        "keyboard grind" => (Situation.Grind, -1, Script(Repeat(Keys(Key.D), 12), Repeat(Keys(Key.A), 12))),
        "buttons riding" => (Situation.Riding, Buttons, Script(Repeat(Fingers(Right), 4), Repeat(Fingers(Left), 3), Repeat(Fingers(-1), 3), Repeat(Fingers(Forward), 2), Repeat(Fingers(Back), 2))),
        "buttons two fingers" => (Situation.Riding, Buttons, Script(Repeat(Fingers(Right, Left), 3), Repeat(Fingers(Left, Right), 3), Repeat(Fingers(Forward, Right), 3), Repeat(Fingers(Back, Forward), 2))),
        "buttons manual" => (Situation.Manual, Buttons, Script(Repeat(Fingers(Right), 4), Repeat(Fingers(Forward), 4), Repeat(Fingers(Back), 4))),
        "buttons grind" => (Situation.Grind, Buttons, Script(Repeat(Fingers(Left), 12), Repeat(Fingers(Right), 12))),
        "stick riding" => (Situation.Riding, Sticks, Script(Repeat(StickAt(0.05f, -0.06f), 5), Repeat(StickAt(-0.12f, 0.06f), 4), Repeat(Fingers(-1), 3))),
        "stick manual" => (Situation.Manual, Sticks, Script(Repeat(StickAt(0.05f, -0.06f), 5), Repeat(StickAt(0f, 0.06f), 5))),
        "stick grind" => (Situation.Grind, Sticks, Script(Repeat(StickAt(0.08f, 0f), 12), Repeat(StickAt(-0.08f, 0f), 12))),
        "tilt riding" => (Situation.Riding, Tilt, Script(Repeat(Tilted(0.5f, Forward), 5), Repeat(Tilted(-0.2f), 5))),
        "tilt grind" => (Situation.Grind, Tilt, Script(Repeat(Tilted(0.3f), 12), Repeat(Tilted(-0.4f), 12))),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The steps must stay in this order: reach the state, choose the scheme, then write the
    /// controls before each Step and read the rider after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_frame_steers_throttles_and_balances_as_it_always_has(string name, string expected)
    {
        var (situation, controlWith, frames) = Case(name);
        var scene = Build(situation);
        // Comes after Build, so that touch and tilt cases reach their state in the same way as the
        // keyboard ones. It must come before the first Apply, because it replaces the GUIPositions
        // from which Place works out the finger positions.
        if (controlWith >= 0) scene.UseControls(controlWith);
        var seen = new List<string>();
        foreach (var controls in frames)
        {
            Apply(scene, controls);
            scene.Step();
            var r = scene.Rider;
            // Six decimals at most, with trailing zeros dropped, so 0.10 is written "0.1" as in
            // the rows. The invariant culture keeps the decimal point whatever the machine's
            // language.
            seen.Add(string.Format(CultureInfo.InvariantCulture, "{0:0.######} {1:0.######} {2:0.######}", r.HorInp, r.VerInp, r.Balance));
        }
        // Compares the whole script at once, so a failure shows at which frame the two runs part.
        Assert.Equal(expected, string.Join(" | ", seen));
    }

    /// <summary>
    /// Returns a scene already in the wanted state. The asserts on the way make a rider who no
    /// longer gets there fail here, and not as a puzzling mismatch of numbers.
    /// </summary>
    private static RiderScene Build(Situation situation)
    {
        switch (situation)
        {
            case Situation.Manual:
            {
                var scene = new RiderScene().Started();
                scene.Step(10);
                scene.Rider.Speed = 6f;
                // Goes through the queue, because a key written into the raw frame is not seen as
                // a press. The release queued after the Step takes effect at the start of the next
                // one, so Q is down for one frame.
                scene.Key(Key.Q, true);
                scene.Step();
                scene.Key(Key.Q, false);
                // Waits at most 60 frames, one second, for the meter to show that the manual has
                // begun. The script's first frame is then the one after it appeared.
                for (int i = 0; i < 60 && !scene.Rider.BalanceMeter!.ActiveSelf; i++) scene.Step();
                Assert.True(scene.Rider.BalanceMeter!.ActiveSelf);
                return scene;
            }
            case Situation.Grind:
            {
                const float railTop = 0.5f;
                // The rider starts 0.68 above the rail's top and 3 along its length of 10, with no
                // floor to land on instead. That leaves 7 ahead, while 24 scripted frames at speed
                // 8 cover about 3.2.
                var scene = new RiderScene(new Vec3(0f, railTop + 0.68f, 3f), Quat.Identity, floor: false).Started();
                RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, railTop, 0f), new Vec3(0f, railTop, 10f), false, GameLayers.Ground);
                scene.Rider.Speed = 8f;
                for (int i = 0; i < 60 && scene.Rider.Sliding == null; i++) scene.Step();
                Assert.NotNull(scene.Rider.Sliding);
                // Fixes the starting point: the script begins right after the first frame with
                // Sliding set, while LockForMove is 1, so the recorded rows include the move onto
                // the rail.
                Assert.Equal(1, scene.Rider.LockForMove);
                return scene;
            }
            // Plain riding: on the floor with some speed, and no further state to wait for.
            default:
            {
                var scene = new RiderScene().Started();
                scene.Step(10);
                scene.Rider.Speed = 5f;
                return scene;
            }
        }
    }

    /// <summary>
    /// Writes a frame's controls in full, so nothing carries over from the frame before.
    /// </summary>
    private static void Apply(RiderScene scene, Controls controls)
    {
        var raw = scene.Raw;
        // Without this, a key from an earlier part would stay down, such as D when the script
        // changes to A.
        Array.Clear(raw.KeysHeld);
        foreach (var key in controls.Keys) raw.KeysHeld[(int)key] = true;
        raw.Acceleration = new Vec3(controls.TiltX, -0.8f, 0f);
        Place(scene, 0, controls.Finger0, controls.Finger0 == Stick ? controls.StickOffset : default);
        Place(scene, 1, controls.Finger1, default);
    }

    /// <summary>
    /// Puts a finger on the middle of a control, or lifts it when the control is negative; a lifted
    /// finger keeps its old position.
    /// </summary>
    private static void Place(RiderScene scene, int finger, int control, Vec2 offset)
    {
        var raw = scene.Raw;
        raw.FingerDown[finger] = control >= 0;
        if (control < 0) return;
        Vec2 p = scene.Rider.GUIPositions[control], s = scene.Rider.GUISizes[control];
        // Positions are fractions of the width and the height, but sizes are fractions of the
        // width in both directions, hence Width in the vertical half too. A control at Y 0.5 with
        // size 0.1 has its middle at 360 + 64 = 424 pixels.
        raw.FingerPositions[finger] = new Vec2(RiderScene.Width * p.X + RiderScene.Width * s.X / 2f, RiderScene.Height * p.Y + RiderScene.Width * s.Y / 2f) + offset;
    }
}
