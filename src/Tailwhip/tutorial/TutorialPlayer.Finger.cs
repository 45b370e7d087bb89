using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Time;

namespace Tailwhip.Tutorial;

// The animated finger: where it points in each step, and how it mimes a press or a release there.
public sealed partial class TutorialPlayer
{
    public Picture? LeftFinger, RightFinger, LeftFingerShadow, RightFingerShadow, LeftFingerYel, RightFingerYel;

    public bool ShowFinger;
    public float FingerPositionY, FingerPositionX;

    /// <summary>Length of the finger's stroke, pixels (0.05 × screen height).</summary>
    public float FingerOffset;

    /// <summary>The finger is holding at the end of its stroke.</summary>
    public bool WaitingForReset;
    public float ResetXTo, ResetYTo;

    /// <summary>Finger targets, fractions of the screen width and height: the top left of the finger picture.</summary>
    public Vec2 MovementButtonPos, JumpButtonPos, TrickButtonPos, ManualButtonPos, FlipButtonPos;

    public Vec2 LastFingerMovePos;

    /// <summary>Gesture at the current target: 1 press, −1 release.</summary>
    public int FingerPOR;

    /// <summary>The finger and its shadow are squares this wide, in screen widths.</summary>
    public const float FingerSize = 0.1f;

    /// <summary>The finger slides this fast, in screen heights a second.</summary>
    private const float FingerSpeed = 0.1f;

    /// <summary>How long the finger holds at the end of its stroke, seconds.</summary>
    private const float FingerHold = 0.8f;

    private const int LeftHand = 1, RightHand = 2;
    private const int Pressing = 1, Letting = -1;
    private const int TowardsRight = 1, TowardsLeft = -1;

    /// <summary>The controls the finger points at.</summary>
    public enum FingerTarget { None, Movement, Jump, Trick, Flip, Manual }

    public Vec2 TargetPosition(FingerTarget target) => target switch
    {
        FingerTarget.Movement => MovementButtonPos,
        FingerTarget.Jump => JumpButtonPos,
        FingerTarget.Trick => TrickButtonPos,
        FingerTarget.Flip => FlipButtonPos,
        FingerTarget.Manual => ManualButtonPos,
        _ => Vec2.Zero,
    };

    /// <summary>The finger targets over the controls in use: the touch layout, or the key caps the tutorial draws.</summary>
    private void ComputeFingerTargets()
    {
        if (Keyboard)
        {
            float aspect = World.Screen.Width / (float)World.Screen.Height;
            MovementButtonPos = TutorialKeyCaps.FingerOn(PlacedCap(TutorialKeyCaps.Forward), aspect, rightHand: true);
            JumpButtonPos = TutorialKeyCaps.FingerOn(PlacedCap(TutorialKeyCaps.Jump), aspect, rightHand: false);
            TrickButtonPos = TutorialKeyCaps.FingerOn(PlacedCap(TutorialKeyCaps.Tricks), aspect, rightHand: false);
            FlipButtonPos = TutorialKeyCaps.FingerOn(PlacedCap(TutorialKeyCaps.FlipForward), aspect, rightHand: true);
            ManualButtonPos = TutorialKeyCaps.FingerOn(PlacedCap(TutorialKeyCaps.ManualBack), aspect, rightHand: false);
            return;
        }
        var p = playerScript!.GUIPositions;
        var s = playerScript.GUISizes;
        float w = World.Screen.Width, h = World.Screen.Height, c = w / h;
        int wholeRatio = (int)w / (int)h;
        MovementButtonPos = ControlWith == 1
            ? new Vec2(p[10].X + 0.075f, p[10].Y + 0.05f * wholeRatio)
            : new Vec2(p[4].X - 0.03f * c, p[4].Y + 0.01f);
        JumpButtonPos = new Vec2(p[0].X + 0.13f, 0.05f * h / w + 0.15f * c + p[0].Y - 0.1f);
        TrickButtonPos = new Vec2(p[0].X + 0.05f, p[0].Y + 0.6f * c * s[0].Y);
        FlipButtonPos = new Vec2(p[2].X - 0.03f * c, p[2].Y + 0.01f);
        ManualButtonPos = new Vec2(p[9].X + 0.5f * s[9].X - 0.02f, p[9].Y + 0.05f * c);
    }

    /// <summary>A key cap where it is drawn: off the trick wheel, which shows over the jump control of the rider's layout.</summary>
    private TutorialKeyCaps.Cap PlacedCap(TutorialKeyCaps.Cap cap) =>
        TutorialKeyCaps.Placed(cap, ControlRect(0), World.Screen.Width, World.Screen.Height);

    /// <summary>After a scheme was chosen: the targets over its layout, the movement finger where the chooser puts it.</summary>
    private void AimAfterChoice(int scheme)
    {
        ComputeFingerTargets();
        var p = playerScript!.GUIPositions;
        int wholeRatio = World.Screen.Width / World.Screen.Height;
        MovementButtonPos = scheme == 1
            ? new Vec2(p[10].X + 0.075f, p[10].Y + 0.175f * wholeRatio)
            : new Vec2(p[4].X - 0.03f * wholeRatio, p[4].Y + 0.01f);
        if (scheme == 2) FlipButtonPos = MovementButtonPos;
    }

    /// <summary>Where the finger is in this step, which way its stroke runs and whether it presses or lets go.</summary>
    private (FingerTarget Target, int DirX, int Gesture) FingerSchedule() => (CurrentTutorial, CurrentStep) switch
    {
        (Movement, _) => (FingerTarget.Movement, TowardsRight, Pressing),
        (Jumping, 0 or 1) => (FingerTarget.Jump, TowardsLeft, Pressing),
        (Jumping, 2) => (FingerTarget.Jump, TowardsLeft, Letting),
        (Tricks, 0 or 3) => (FingerTarget.Trick, TowardsLeft, Pressing),
        (Tricks, 1) => (FingerTarget.Jump, TowardsLeft, Pressing),
        (Tricks, 2) => (FingerTarget.Jump, TowardsLeft, Letting),
        (Tricks, 4) => (FingerTarget.Trick, TowardsLeft, Letting),
        (Flips, 0 or 5) => (FingerTarget.Flip, TowardsRight, Pressing),
        (Flips, 1 or 2 or 3) => (FingerTarget.Jump, TowardsLeft, Pressing),
        (Flips, 4) => (FingerTarget.Jump, TowardsLeft, Letting),
        (Flips, 6) => (FingerTarget.Flip, TowardsRight, Letting),
        (Manuals, 0 or 1) => (FingerTarget.Manual, TowardsLeft, Pressing),
        (Manuals, 2) => (FingerTarget.Movement, TowardsRight, Pressing),
        (Grinding or AdvancedGrinds, 1 or 2) => (FingerTarget.Jump, TowardsLeft, Pressing),
        (Grinding or AdvancedGrinds, 4) => (FingerTarget.Jump, TowardsLeft, Letting),
        (AdvancedGrinds, 5) => (FingerTarget.Manual, TowardsLeft, Pressing),
        (Ramps, 0 or 2) => (FingerTarget.Trick, TowardsLeft, Pressing),
        (Ramps, 3) => (FingerTarget.Trick, TowardsLeft, Letting),
        _ => (FingerTarget.None, 0, 0),
    };

    /// <summary>The finger drawn in this step (windows and hints), with the hand that reaches for it.</summary>
    private (FingerTarget Target, int Hand) FingerDrawn() => (CurrentTutorial, CurrentStep) switch
    {
        (Movement, 0 or 1) => (FingerTarget.Movement, RightHand),
        (Jumping, 0 or 1 or 2) => (FingerTarget.Jump, LeftHand),
        (Tricks, 0 or 3 or 4) => (FingerTarget.Trick, LeftHand),
        (Tricks, 1 or 2) => (FingerTarget.Jump, LeftHand),
        (Flips, 0 or 5 or 6) => (FingerTarget.Flip, RightHand),
        (Flips, 1 or 2 or 3 or 4) => (FingerTarget.Jump, LeftHand),
        (Manuals, 0 or 1) => (FingerTarget.Manual, LeftHand),
        (Manuals, 2) => (FingerTarget.Movement, RightHand),
        (Grinding or AdvancedGrinds, 1 or 2 or 4) => (FingerTarget.Jump, LeftHand),
        (AdvancedGrinds, 5) => (FingerTarget.Manual, LeftHand),
        (Ramps, 2 or 3) => (FingerTarget.Trick, LeftHand),
        _ => (FingerTarget.None, 0),
    };

    private void ScheduleFinger()
    {
        var (target, dirX, gesture) = FingerSchedule();
        if (target != FingerTarget.None) MoveFinger(TargetPosition(target), dirX, gesture);
    }

    /// <summary>Advances the finger's stroke towards <paramref name="pos"/> by one frame.</summary>
    public void MoveFinger(Vec2 pos, int dirX, int gesture)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        FingerPOR = gesture;
        float atX = pos.X * w, atY = pos.Y * h;
        if ((pos - LastFingerMovePos).LengthSquared >= 1e-10f)
        {
            FingerPositionX = ResetXTo = atX;
            FingerPositionY = ResetYTo = atY;
            WaitingForReset = false;
            LastFingerMovePos = pos;
        }
        else if (WaitingForReset) return;

        float step = FingerSpeed * h * Time.DeltaTime, d = FingerOffset;
        if (gesture == Pressing)
        {
            FingerPositionX += dirX * step;
            FingerPositionY += step;
            if (FingerPositionY < atY) return;
            ResetXTo = atX - dirX * d;
            ResetYTo = atY - d;
            StartSequence(ResetFingerAfter());
            return;
        }
        // A release only ever lifts towards the right.
        if (dirX != TowardsLeft) return;
        FingerPositionX += step;
        FingerPositionY -= step;
        if (FingerPositionY > atY - d) return;
        ResetXTo = atX;
        ResetYTo = atY;
        StartSequence(ResetFingerAfter());
    }

    /// <summary>Puts the finger at a target's start and makes that its reset point.</summary>
    public void SetFingerPos(float x, float y, float xdir)
    {
        FingerPositionX = ResetXTo = x * World.Screen.Width + xdir * FingerOffset;
        FingerPositionY = ResetYTo = y * World.Screen.Height - FingerOffset;
        WaitingForReset = false;
    }

    /// <summary>Holds the finger at the end of its stroke, then puts it back to start the stroke again.</summary>
    private IEnumerator<Wait> ResetFingerAfter()
    {
        WaitingForReset = true;
        float until = Time.GameTime + FingerHold;
        while (Time.GameTime < until && WaitingForReset) yield return Wait.NextFrame;
        FingerPositionX = ResetXTo;
        FingerPositionY = ResetYTo;
        WaitingForReset = false;
    }

    /// <summary>Draws the finger's shadow on the target and the finger where its stroke is.</summary>
    public void ShowFingerGUI(float x, float y, int hand)
    {
        float w = World.Screen.Width, h = World.Screen.Height, size = FingerSize * w;
        bool left = hand == LeftHand;
        bool pressed = WaitingForReset && FingerPOR == Pressing;
        var finger = left ? (pressed ? LeftFingerYel : LeftFinger) : (pressed ? RightFingerYel : RightFinger);
        GUI.DrawPicture(new Rect(x * w, y * h, size, size), left ? LeftFingerShadow : RightFingerShadow);
        GUI.DrawPicture(new Rect(FingerPositionX, FingerPositionY, size, size), finger);
    }
}
