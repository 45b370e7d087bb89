using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Tests.Level;
using Tailwhip.Tutorial;

namespace Tailwhip.Tests.Tutorial;

/// <summary>
/// The tutorial on the training park, played as a player would: windows answered by pressing "Continue" where it
/// is drawn, and each lesson's action done with the keys or, with <c>touch</c>, with a finger on the touch controls.
/// </summary>
internal sealed class TutorialDriver
{
    public const int Width = LevelVisit.Width, Height = LevelVisit.Height;

    /// <summary>What the player does with a key or a finger.</summary>
    public enum Act { Forward, Jump, Trick, Flip, Manual }

    public TutorialDriver(int flag = 1, bool touch = false, int mode = 0, Engine.Storage.Prefs? prefs = null)
    {
        Touch = touch;
        Visit = new LevelVisit(mode, scene: TrainingPark.BuildIndex, tutorial: flag, gui: true, prefs: prefs);
        // The rider is spawned in the second frame; the tutorial takes it over two frames later.
        Visit.Step(2);
        if (touch)
        {
            Rider.OnPC = false;
            Rider.GUIPositions = TouchLayoutDefaults.Positions(Rider.ControlWith, Width, Height);
            Rider.GUISizes = TouchLayoutDefaults.Sizes();
        }
        Visit.Step(4);
    }

    public LevelVisit Visit { get; }
    public bool Touch { get; }
    public PlayerScript Rider => Visit.Rider;
    public TutorialPlayer Tutorial => Visit.World.Find(TutorialPlayer.InstanceName)!.GetComponent<TutorialPlayer>()!;
    public (int Stage, int Step) At => (Tutorial.CurrentTutorial, Tutorial.CurrentStep);

    /// <summary>Called after every frame the driver steps.</summary>
    public Action? EachFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Visit.Step();
            EachFrame?.Invoke();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / LevelVisit.Dt));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        int frames = (int)(seconds / LevelVisit.Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"{what} did not happen within {seconds} s; the tutorial is at stage {At.Stage} step {At.Step}, the rider at {Rider.Transform.Position}"
            + $" speed {Rider.Speed} stop {Rider.Stop} manual {Rider.Manual} falling {Rider.Falling} grounded {Rider.Grounded} sliding {Rider.Sliding?.Name}");
    }

    public void UntilAt(int stage, int step, float seconds = 10f) => Until(() => At == (stage, step), seconds, $"stage {stage} step {step}");

    /// <summary>Taps a button given in fractions of the screen; what it does is done in the frame after.</summary>
    public void Tap(float x, float y, float width, float height)
    {
        Write($"touch down {Pixels(new Vec2((x + width / 2f) * Width, (y + height / 2f) * Height))}");
        Write("touch up", later: 2);
        Visit.Tap(x, y, width, height);
        Step();
    }

    /// <summary>The game played so far as an input script, frame by frame: it plays the same tutorial again in the window.</summary>
    public List<string> Script { get; } = new();

    /// <summary>Writes an input change that the next frame (or one <paramref name="later"/> frames on) sees.</summary>
    private void Write(string change, int later = 0) =>
        Script.Add(FormattableString.Invariant($"f{Visit.World.Time.FrameCount + 1 + later} {change}"));

    /// <summary>A screen point as fractions of the screen, so the script plays at any window size of the same shape.</summary>
    private static string Pixels(Vec2 p) => FormattableString.Invariant($"{p.X / Width:0.####}w {p.Y / Height:0.####}h");

    /// <summary>Presses "Continue" of the explanation window.</summary>
    public void Continue()
    {
        Assert.Equal(0, At.Step);
        Tap(0.4f, 0.62f, 0.2f, 0.1f);
    }

    /// <summary>Whether the next frame draws <paramref name="text"/>, however its lines were wrapped.</summary>
    public bool Reads(string text)
    {
        var gui = Visit.Gui!;
        gui.Clear();
        Step();
        return Words(string.Join(" ", gui.Texts)).Contains(Words(text), StringComparison.Ordinal);
    }

    private static string Words(string text) => string.Join(" ", text.Split((char[])[' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries));

    public void Hold(Act act)
    {
        if (!Touch)
        {
            Write($"key down {KeyOf(act)}");
            Visit.Input.Key(KeyOf(act), true);
            return;
        }
        Write($"touch down {Pixels(FingerOn(act))}");
        Visit.Input.Finger(true, FingerOn(act));
    }

    public void Let(Act act)
    {
        Write(Touch ? "touch up" : $"key up {KeyOf(act)}");
        if (!Touch) Visit.Input.Key(KeyOf(act), false);
        else Visit.Input.Finger(false);
        // A finger lifted and put down in the same frame would only have moved.
        Step();
    }

    private static Key KeyOf(Act act) => act switch
    {
        Act.Forward => Key.W,
        Act.Jump => Key.Space,
        Act.Trick => Key.Alpha1,
        Act.Flip => Key.J,
        _ => Key.Q,
    };

    /// <summary>Where a finger goes for an action, in screen pixels from the top left.</summary>
    private Vec2 FingerOn(Act act)
    {
        int control = act switch
        {
            Act.Forward => 4,
            Act.Jump or Act.Trick => 0,
            Act.Flip => 2,
            _ => 9,
        };
        Vec2 p = Rider.GUIPositions[control], s = Rider.GUISizes[control];
        var centre = new Vec2(Width * p.X + Width * s.X / 2f, Height * p.Y + Width * s.Y / 2f);
        return act switch
        {
            // Up from the jump button's middle onto the trick ring: the wheel's first slot.
            Act.Trick => centre + new Vec2(0f, -0.1f * Width),
            // The lower half of the manual button is the back-wheel manual.
            Act.Manual => centre + new Vec2(0f, 0.25f * Width * s.Y),
            _ => centre,
        };
    }
}
