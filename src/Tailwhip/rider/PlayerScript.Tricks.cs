using Tailwhip.Controls;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Rider;

/// <summary>
/// The trick wheel: which trick the player asks for (a finger on the ring around the jump button, or keys
/// 1–8), the page it comes from, the flip and manual buttons, and the wheel's icons in the player's order.
/// The rider never decides from the buttons what it is doing; the buttons only set the animation
/// controller's "Trick" parameter, and scoring watches the state that actually plays.
/// </summary>
public sealed partial class PlayerScript
{
    private const int ControlJump = 0, ControlSpecial = 1, ControlFlipForw = 2, ControlFlipBack = 3, ControlManual = 9;

    /// <summary>Icon places within a page, by wheel position 1–8, in the wheel's own plane.</summary>
    private static readonly Vec2[] WheelIconPlaces =
    {
        new(0f, 0.72f), new(0.4926f, 0.5249f), new(0.6953f, 0f), new(0.484f, -0.502f),
        new(0f, -0.701f), new(-0.5364f, -0.5159f), new(-0.699f, 0f), new(-0.5125f, 0.5265f),
    };


    private bool TutorialRuns => DoingTutorial && TutorialMaster != null;

    /// <summary>Reads the trick, page, flip and manual buttons for this frame.</summary>
    private void CheckForTricks()
    {
        if (TutorialRuns)
        {
            var t = TutorialMaster!;
            if (t.CurrentStep == 0 || (!t.ShowJumpButton && !t.ShowFlipButton && !t.ShowManualButton)) return;
        }

        if (ToChangeTrickPage == 1)
        {
            // A page chosen with the special button stays while its trick is held.
            PressingSpecial = 0;
            if (PressingTrick > WheelSlotsPerPage) PressingSpecial = PressingTrick <= 2 * WheelSlotsPerPage ? 1 : 2;
        }
        PressingTrick = 0;
        PressTrick = false;
        PressingFlipForw = false;
        PressingFlipBack = false;

        int position = OnPC ? ReadTrickKeys() : ReadTrickTouches();
        FlipButtons();

        if (TutorialRuns)
        {
            var t = TutorialMaster!;
            if (!t.ShowJumpButton || !t.AreTricksAllowed())
            {
                PressTrick = false;
                position = 0;
            }
            StartSequence(position == 0 ? t.StoppedPressingTrick() : t.PressingTrick());
        }
        if (position == 0)
        {
            if (!PressTrick) Anim?.SetInteger("Trick", 0);
            return;
        }

        int page = ToChangeTrickPage == 0 ? ActiveTrickPage : PressingSpecial + 1;
        SetTrickVar(position + 8 * (System.Math.Clamp(page, 1, 3) - 1));
    }

    /// <summary>Presses wheel slot <paramref name="val"/> (1–24): the trick of that slot in the player's order.</summary>
    public void SetTrickVar(int val)
    {
        if (val < 1 || val > TrickMix.Length) return;
        PressTrick = true;
        PressingTrick = val;
        Anim?.SetInteger("Trick", TrickMix[val - 1]);
    }

    /// <summary>The wheel position (1–8) under a finger, or 0; also the special button, page squares, flips and manual.</summary>
    private int ReadTrickTouches()
    {
        float w = _ScreenWidth, h = _ScreenHeight;
        bool air = !Grounded && Sliding == null;
        int position = 0;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var raw = touches[i].Position;
            var p = new Vec2(raw.X, h - raw.Y);

            if (ToChangeTrickPage == 1 && !TutorialRuns)
            {
                Rect special = ControlRect(ControlSpecial);
                float half = special.Height / 2f;
                var upper = new Rect(special.X, special.Y, special.Width, half);
                var lower = new Rect(special.X, special.Y + half, special.Width, half);
                bool inUpper = upper.Contains(p);
                if (PressingSpecial != 1 && inUpper) PressingSpecial = 1;
                if (!(PressingSpecial == 2 && !inUpper) && lower.Contains(p)) PressingSpecial = 2;
            }
            else if (ToChangeTrickPage == 0 && !TutorialRuns)
            {
                float x0 = w * GUIPositions[ControlJump].X, y0 = h * GUIPositions[ControlJump].Y, side = 0.055f * w;
                if (new Rect(x0 - 0.01f * w, y0 - 0.01f * w, side, side).Contains(p)) ActiveTrickPage = 1;
                if (new Rect(x0 + 0.035f * w, y0 - 0.05f * h, side, side).Contains(p)) ActiveTrickPage = 2;
                if (new Rect(x0 + 0.08f * w, y0 - 0.09f * h, side, side).Contains(p)) ActiveTrickPage = 3;
            }

            if (air && !WallRiding)
            {
                if (ControlRect(ControlFlipForw).Contains(p)) PressingFlipForw = true;
                if (ControlRect(ControlFlipBack).Contains(p)) PressingFlipBack = true;
            }

            if (position == 0) position = WheelPosition(ControlRect(ControlJump), p, w);

            if (ControlRect(ControlManual).Contains(p) && !(TutorialRuns && !TutorialMaster!.ShowManualButton))
            {
                // A running manual (or one just ended) holds the button: later fingers are not read this frame.
                if (!CanStartManual()) break;
                Rect manual = ControlRect(ControlManual);
                StartManual(p.Y > manual.Y + manual.Height / 2f ? BackWheelManual : FrontWheelManual);
            }
        }
        return position;
    }

    /// <summary>
    /// The ring position under <paramref name="p"/> around the jump button: 1 top, counting anticlockwise to
    /// 8 upper right; 0 in the dead centre, outside the ring or outside the button.
    /// </summary>
    public static int WheelPosition(Rect jump, Vec2 p, float screenWidth)
    {
        if (!jump.Contains(p)) return 0;
        var centre = new Vec2(jump.X + jump.Width / 2f, jump.Y + jump.Height / 2f);
        Vec2 d = p - centre;
        float distance = d.Length;
        if (distance <= 0.075f * screenWidth || distance >= 0.15f * screenWidth) return 0;
        // Angle from straight down (screen y grows downwards).
        float cos = System.Math.Clamp(d.Y / distance, -1f, 1f);
        float theta = MathF.Acos(cos) * (180f / MathF.PI);
        bool left = d.X < 0f;
        if (theta < 22.5f) return 5;
        if (theta < 67.5f) return left ? 4 : 6;
        if (theta < 112.5f) return left ? 3 : 7;
        if (theta < 157.5f) return left ? 2 : 8;
        return 1;
    }

    private int ReadTrickKeys()
    {
        if (ToChangeTrickPage == 1)
        {
            PressingSpecial = Controls.Held(ControlAction.HoldPage2) ? 1 : Controls.Held(ControlAction.HoldPage3) ? 2 : 0;
            if (PressingSpecial != 0 && TutorialRuns) TutorialMaster!.PressingSpecial();
        }
        else
        {
            if (Controls.Held(ControlAction.Page1)) ActiveTrickPage = 1;
            if (Controls.Held(ControlAction.Page2)) ActiveTrickPage = 2;
            if (Controls.Held(ControlAction.Page3)) ActiveTrickPage = 3;
        }
        if (!Grounded && Sliding == null)
        {
            PressingFlipBack = Controls.Held(ControlAction.FlipBack);
            PressingFlipForw = Controls.Held(ControlAction.FlipForward);
        }
        if (!(TutorialRuns && !TutorialMaster!.ShowManualButton))
        {
            if (Controls.Held(ControlAction.BackWheelManual) && CanStartManual()) StartManual(BackWheelManual);
            else if (Controls.Held(ControlAction.FrontWheelManual) && CanStartManual()) StartManual(FrontWheelManual);
        }
        for (int k = 0; k < WheelSlotsPerPage; k++)
            if (Controls.Held(ControlAction.Trick1 + k)) return k + 1;
        return 0;
    }

    /// <summary>
    /// Flip buttons in the air: the first press starts a flip; pressing again late in a flip (past 315°) queues
    /// one more. Each flip is worth 250.
    /// </summary>
    private void FlipButtons()
    {
        // On a wall the flip buttons are not read at all: a flip would tear the rider off it.
        if (Grounded || Sliding != null || WallRiding) return;
        if (!PressingFlipForw && !PressingFlipBack)
        {
            if (TutorialRuns) StartSequence(TutorialMaster!.NotPressingFlip());
            return;
        }
        if (TutorialRuns && !TutorialMaster!.ShowFlipButton) return;
        if (TutorialRuns) StartSequence(TutorialMaster!.PressingFlip());
        if (SaltoDir == 0f)
        {
            SaltoDir = PressingFlipBack ? -1f : 1f;
            // The keyboard start leaves the pivot as it is; a touch start lines it up with the root.
            if (!OnPC && SaltoObj != null) SaltoObj.Transform.Rotation = Transform.Rotation;
            SaltoRotated = 0f;
            SaltoTimes++;
        }
        else if (SaltoRotated > 315f && !SaltoDouble)
        {
            SaltoDouble = true;
            SaltoTimes++;
        }
        else
        {
            return;
        }
        ShowTrickName("Salto");
        TrickPointsThisFly += 250f;
        PointsLabelUpdate();
    }

    private bool CanStartManual() => !Falling && Sliding == null && Manual == 0 && !StopManual;

    /// <summary>1 on the back wheel, 2 on the front wheel; in the air the rider lands into it.</summary>
    private void StartManual(int kind)
    {
        if (TutorialRuns) StartSequence(TutorialMaster!.PressingManual());
        Anim?.SetFloat("Balance", 0f);
        Manual = kind;
        Anim?.SetInteger("Manual", kind);
    }

    /// <summary>Takes the player's trick order from the save and moves the wheel's icons to match.</summary>
    private void HandleTrickMix()
    {
        var saved = SaveScript.Of(World)?.TempData.SavedTrickMix;
        bool usable = IsTrickOrder(saved);
        for (int k = 0; k < TrickMix.Length; k++) TrickMix[k] = usable ? saved![k] : k + 1;

        bool identity = true;
        for (int k = 0; k < TrickMix.Length; k++) identity &= TrickMix[k] == k + 1;
        if (identity || TrickCam == null) return;

        // Find every icon first: moving one under another page must not hide it from the next search.
        var icons = new SceneObject?[TrickMix.Length + 1];
        for (int t = 1; t <= TrickMix.Length; t++)
            icons[t] = TrickCam.Find("BMXWheelChangeableblend/Page" + PageOf(t) + "/Trick" + t);
        for (int s = 1; s <= TrickMix.Length; s++)
        {
            var icon = icons[TrickMix[s - 1]];
            var page = TrickCam.Find("BMXWheelChangeableblend/Page" + ((s - 1) / 8 + 1));
            if (icon == null || page == null) continue;
            icon.Transform.SetParent(page.Transform, false);
            Vec2 place = WheelIconPlaces[(s - 1) % WheelSlotsPerPage];
            icon.Transform.LocalPosition = new Vec3(place.X, place.Y, 0f);
        }
    }

    /// <summary>The trick wheel shows its 24 slots eight to a page.</summary>
    private const int WheelSlotsPerPage = 8;

    private static int PageOf(int trick) => trick <= WheelSlotsPerPage ? 1 : trick <= 2 * WheelSlotsPerPage ? 2 : 3;

    /// <summary>
    /// True for an order that holds every trick 1–24 once. Anything else (a damaged save) would press slots with
    /// no trick or the same trick twice, so the rider plays the standard order instead.
    /// </summary>
    private bool IsTrickOrder(int[]? order)
    {
        if (order == null || order.Length != TrickMix.Length) return false;
        Span<bool> seen = stackalloc bool[order.Length + 1];
        foreach (int t in order)
        {
            if (t < 1 || t > order.Length || seen[t]) return false;
            seen[t] = true;
        }
        return true;
    }
}
