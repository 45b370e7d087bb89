using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    private const int ControlFlipForward = 2, ControlFlipBack = 3;

    /// <summary>More spin than this in one jump (five and a half turns) throws the rider off.</summary>
    private const float MaxSpinPerJump = 2000f;

    /// <summary>A second flip can only be queued this far into the first.</summary>
    private const float QueueFlipFrom = 315f;

    private const int PointsPerHalfTurn = 100, PointsPerFlip = 250;

    /// <summary>
    /// The spin about the up axis in the air: steering turns the model, faster with every half turn done;
    /// let go, the model settles to forward or fakie. Every half turn (rounded) scores.
    /// </summary>
    private void FlipHorAndFlipVer()
    {
        if (Model == null) return;
        float dt = Time.DeltaTime;
        float step = dt * HorInp * SpinSpeed * (1f + 0.125f * MathF.Min(MathF.Abs(FlippedThisJump) / 180f, 5f));
        bool onVert = VertPoint != Vec3.Zero;
        if (onVert) Spin(step);

        if (MathF.Abs(HorInp) < 0.15f)
        {
            float y = Model.Transform.LocalEulerAngles.Y;
            if ((y > 5f && y < 175f) || (y > 185f && y < 355f))
            {
                float direction = y >= 270f || (y >= 90f && y < 175f) ? 1f : -1f;
                Spin(direction * dt * SpinSpeed * 0.3f);
            }
        }
        else if (!onVert)
        {
            Spin(step);
        }

        float total = MathF.Abs(FlippedThisJump);
        if (total > MaxSpinPerJump)
        {
            StartFall(false);
            return;
        }
        // A spin counts to the nearest half turn: 90° is already one, 270° two.
        int count = (int)MathF.Floor((total + 90f) / 180f);
        if (FlippedTmp < count)
        {
            FlippedTmp += 1f;
            TrickPointsThisFly += PointsPerHalfTurn;
            PointsLabelUpdate();
            ShowTrickName("");
        }
    }

    private void Spin(float degrees)
    {
        Model!.Transform.Rotate(0f, degrees, 0f, Space.Self);
        FlippedThisJump += degrees;
    }

    /// <summary>
    /// The flip buttons in the air: the first press starts a flip, a press late in that flip queues one more.
    /// Touch holds are tested only off the wall; the keys are H (back) and J (forward).
    /// </summary>
    private void FlipButtons()
    {
        if (Grounded || Sliding != null) return;
        var tutorial = DoingTutorial ? TutorialMaster : null;
        bool touch = !OnPC;
        if (OnPC)
        {
            PressingFlipBack = Input.GetKey(Key.H);
            PressingFlipForw = Input.GetKey(Key.J);
        }
        else if (!WallRiding)
        {
            PressingFlipForw = TouchIn(ControlFlipForward);
            PressingFlipBack = TouchIn(ControlFlipBack);
        }

        bool pressed = PressingFlipForw || PressingFlipBack;
        if (pressed && (tutorial == null || tutorial.ShowFlipButton))
        {
            if (tutorial != null) StartSequence(tutorial.PressingFlip());
            if (SaltoDir == 0f)
            {
                SaltoDir = PressingFlipBack ? -1f : 1f;
                // The keyboard start keeps the pivot's pose; a touch start lines it up with the root.
                if (touch && SaltoObj != null) SaltoObj.Transform.Rotation = Transform.Rotation;
                SaltoRotated = 0f;
                ScoreFlip();
            }
            else if (SaltoRotated > QueueFlipFrom && !SaltoDouble)
            {
                SaltoDouble = true;
                ScoreFlip();
            }
        }
        if (tutorial != null && !pressed) StartSequence(tutorial.NotPressingFlip());
    }

    private void ScoreFlip()
    {
        SaltoTimes += 1;
        ShowTrickName("Salto");
        TrickPointsThisFly += PointsPerFlip;
        PointsLabelUpdate();
    }

    private bool TouchIn(int control)
    {
        var rect = ControlRect(control);
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            if (rect.Contains(new Vec2(p.X, _ScreenHeight - p.Y))) return true;
        }
        return false;
    }

    /// <summary>Ends any flip and clears its state; the model stays exactly where it is on screen.</summary>
    private void ResetSalto()
    {
        if (SaltoObj != null)
        {
            if (Model != null && Vec3.Dot(SaltoObj.Transform.Right, Transform.Right) < 0.9999f)
            {
                Quat keep = Model.Transform.Rotation;
                SaltoObj.Transform.LocalRotation = Quat.Identity;
                Model.Transform.Rotation = keep;
            }
            SaltoObj.Transform.LocalRotation = Quat.Identity;
        }
        SaltoTimes = 0;
        SaltoRotated = 0f;
        SaltoDir = 0f;
        SaltoDouble = false;
    }

    /// <summary>
    /// In the air the root slowly levels out (and with it the ground rays' reference) while the visible
    /// landing frame keeps its pose.
    /// </summary>
    private void RetOp()
    {
        if (LandAngleObj == null) return;
        var land = LandAngleObj.Transform;
        if (Vec3.Angle(Transform.Up, land.Up) <= 2f) return;
        Vec3 f = Transform.Forward;
        var flat = new Vec3(f.X, 0f, f.Z);
        if (flat.LengthSquared < 1e-8f) return;
        Quat keep = land.Rotation;
        Quat level = Quat.LookRotation(flat.Normalized, Vec3.Up);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, level, Scalar.Clamp01(Time.DeltaTime * RetOpILuftFart));
        land.Rotation = keep;
    }
}
