using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// Grinds: locking onto a rail from the air, choosing the grind kind from the way the rider came in, changing
/// between plain, back-wheel and front-wheel grinds, moving from rail to rail, and the ways off a rail.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>How long after jumping off a rail no rail is taken, seconds.</summary>
    public const float RailRegrabDelay = 0.4f;

    /// <summary>How far past either end of a rail the grind carries on, metres.</summary>
    public const float RailOverhang = 1.5f;

    /// <summary>The riding line's height above the rail line, metres.</summary>
    private const float RailRideHeight = 0.64f;

    private static readonly int BaseFlyState = Engine.Animation.AnimationHash.FullPath("Fly");

    /// <summary>The rider's grind contact volume touched <paramref name="trans"/>.</summary>
    public void Slide(SceneObject trans, float railwidth, bool rightonly)
    {
        float now = Time.GameTime;
        if (JumpFrom == 1 && now - JumpTime < RailRegrabDelay) return;
        if (VertPoint != Vec3.Zero || Falling) return;
        if (rightonly && Grounded) return;

        if (TutorialRuns) TutorialMaster!.StartedSlide();
        IsCalcLandingRunning = false;

        if (SaltoDouble || (SaltoRotated > 30f && SaltoRotated < 330f))
        {
            StartFall(true);
            return;
        }
        if (DoingTrick() || (Anim != null && Anim.GetInteger("Trick") != 0))
        {
            // Still in the middle of a trick when the rail came: the rail throws the rider off.
            Anim?.Play("Fly");
            FallOffSlide(1);
            return;
        }

        var rail = trans.Transform;
        float b = Scalar.SignedAngle(Transform.EulerAngles.Y - rail.EulerAngles.Y);

        if (MathF.Abs(b) > 65f && MathF.Abs(b) < 115f)
        {
            float vy = _body?.Velocity.Y ?? 0f;
            bool accept;
            if (rightonly)
                accept = (Speed < 2.5f && vy < -0.1f) || (Speed < 4.6f && vy < -1.5f) || (Speed < 6.5f && vy < -3f);
            else
                accept = (Speed < 4f && vy < -0.1f) || (Speed < 7f && vy < -1.3f) || (Speed < 9f && vy < -2.5f);
            if (!accept) return;
            if (!BeforeRailLine(rail)) return;
            Speed *= 0.7f;
        }

        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        LockForMove = 0;
        Quat q0 = SaltoObj?.Transform.Rotation ?? Quat.Identity;

        var previous = Sliding;
        bool change = previous != null && previous != trans;
        if (previous == trans) return;
        if (change)
        {
            Vec3 oldFwd = previous!.Transform.Forward;
            Vec3 newFwd = rail.Forward;
            oldFwd.Y = newFwd.Y;
            float corner = Vec3.Angle(oldFwd, newFwd);
            if (corner > 40f && corner < 160f) return;
        }
        else
        {
            if (!IsState(BaseFlyState))
            {
                Anim?.SetBool("Fly", true);
                Anim?.Play("Fly");
            }
            ResetSalto();
            SoundBoard?.Impact();
            ReleaseTrickName();
            FlippedThisJump = 0f;
        }

        SoundBoard?.SlideSoundVol(Speed / TopSpeed * 0.6f);
        SoundBoard?.SlideLoop(true);
        ShowBalanceGauge(0);
        Grounded = false;
        GroundLastFrame = false;
        Sliding = trans;
        if (_body != null) _body.IsKinematic = true;

        var box = trans.GetComponent<BoxCollider>();
        Vec3 size = box?.Size ?? Vec3.Zero;
        SlideDist = MathF.Max(size.Z, size.X) / 2f;
        SlidePos = rail.Position + rail.Forward * SlideDist;
        SlideDist += RailOverhang;

        float ym = Model?.Transform.EulerAngles.Y ?? Transform.EulerAngles.Y;
        float yr = rail.EulerAngles.Y;
        Quat modelRot = GetModelRot();
        Vec3 rootPos = Transform.Position, railPos = rail.Position;

        Transform.Rotation = rail.Rotation;
        bool t = MathF.Abs(b) > 90f;
        if (t) Transform.Rotate(0f, 180f, 0f, Space.Self);
        if (!change && Model != null) Model.Transform.Rotation = modelRot;

        int s = (int)AngleDir(rail.Forward, rootPos - railPos + Transform.Forward * 10f, Vec3.Up);
        if (s == 0 || rightonly) s = 1;
        if (change && previous!.Transform.Root == rail.Root) s = SlideSide;
        SlideSide = s;

        float l = Scalar.Angle360(ym - yr);
        if (t) l = Scalar.Angle360(l - 180f);
        float modelYaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        var kind = GrindKind(l, Manual, rightonly, s, t, modelYaw);
        RunningFakie = kind.Fakie;
        Anim?.SetBool("Switch", kind.Fakie);
        if (!change)
        {
            Anim?.SetInteger("Slide", kind.Slide);
            LockWantedRot = kind.LockRot;
        }

        int slide = Anim?.GetInteger("Slide") ?? kind.Slide;
        float width = slide is 4 or 12 ? 0.02f : railwidth;
        float d = Vec3.Distance(rootPos, railPos) - 0.2f;
        Vec3 p = railPos + rail.Forward * d + Vec3.Up * RailRideHeight;
        LockWantedPos = p + rail.Right * (s * width);
        LockForMove = 1;

        if (change)
        {
            Quat wanted = SaltoObj?.Transform.Rotation ?? Quat.Identity;
            if (SaltoObj != null) SaltoObj.Transform.Rotation = q0;
            StartSequence(SlideTurnTowards(wanted));
            return;
        }

        float bf = MathF.Abs(b);
        if (bf > 90f) bf = 180f - bf;
        Speed = MathF.Abs(MathF.Min(112f - bf, 95f) * Speed / 100f);
        Speed = Scalar.Clamp(Speed, 0.1f, MathF.Max(TopSpeed, 0.1f));
    }

    /// <summary>Crossing a rail counts only while the rider has not yet passed over its line.</summary>
    private bool BeforeRailLine(Transform rail)
    {
        float d = Vec3.Distance(Transform.Position, rail.Position) - 0.2f;
        Vec3 r = rail.Position + rail.Forward * d;
        r.Y = Transform.Position.Y;
        Vec3 ahead = Transform.Position + Transform.Forward * 0.1f;
        return Vec3.Angle(ahead - r, Transform.Forward) > 90f;
    }

    /// <summary>
    /// Picks the grind from the model's yaw relative to the rail (<paramref name="l"/>, 0..360, already
    /// turned when the root was turned round), the manual button held, the rail's sides, the side the rider
    /// came from (<paramref name="s"/>) and whether the root was turned round (<paramref name="t"/>).
    /// </summary>
    public static GrindChoice GrindKind(float l, int manual, bool oneSided, int s, bool t, float modelLocalYaw)
    {
        int straightRot = modelLocalYaw > 180f ? 360 : 0;
        if (l > 330f || l < 30f)
            return new GrindChoice(manual switch { 1 => 2, 2 => 3, _ => 1 }, false, straightRot);
        if (l > 150f && l < 210f)
            return new GrindChoice(manual switch { 1 => 10, 2 => 11, _ => 9 }, true, 180);

        bool first = l > 30f && l < 150f;
        bool second = l > 210f && l < 330f;
        if (!first && !second) return new GrindChoice(0, false, straightRot);

        float local = first ? l : l - 180f;
        int value;
        bool fakie;
        if (manual == 2)
        {
            if (local < 90f) { fakie = s == 1 && !t; value = fakie ? 15 : 7; }
            else { fakie = s == 1 && t; value = fakie ? 16 : 8; }
        }
        else if (manual == 0 && !oneSided)
        {
            return new GrindChoice(first ? 4 : 12, false, (int)modelLocalYaw);
        }
        else if (local < 90f)
        {
            bool regular = first ? s == -1 || t : s == -1 || (s == 1 && t);
            fakie = !regular;
            value = fakie ? 13 : 5;
        }
        else
        {
            fakie = s == 1 && t;
            value = fakie ? 14 : 6;
        }
        return new GrindChoice(value, fakie, fakie ? 180 : straightRot);
    }

    /// <summary>The grind contact volume left rail <paramref name="trans"/>.</summary>
    public void StopSlide(SceneObject? trans)
    {
        if (LockForMove == 1 || (Manual != 0 && Grounded && Sliding == null)) return;
        Manual = 0;
        Anim?.SetInteger("Manual", 0);
        if (trans == null || trans != Sliding) return;
        Transform.Position += Transform.Forward * 0.3f;
        StartSequence(CalcLanding());
        EndGrindState();
    }

    /// <summary>Ends the grind at once: past the rail's end, or with the rail gone from under the rider.</summary>
    private void ForceStopSlide()
    {
        Manual = 0;
        Anim?.SetInteger("Manual", 0);
        EndGrindState();
        LockForMove = 0;
    }

    private void EndGrindState()
    {
        ReleaseTrickName();
        SoundBoard?.SlideLoop(false);
        BalanceMeter?.SetActive(false);
        Anim?.SetInteger("Slide", 0);
        Sliding = null;
        if (_body != null) _body.IsKinematic = false;
    }

    /// <summary>Tips off the rail to side <paramref name="dir"/> (+1 right, −1 left) and bails.</summary>
    private void FallOffSlide(float dir)
    {
        LockForMove = 0;
        var rail = Sliding;
        if (rail != null && rail.Layer == LedgeLayer && TowardsOpenSide(rail, dir))
        {
            DropDown();
            return;
        }
        BalanceMeter?.SetActive(false);
        StopSlide(rail);
        if (Sliding != null) ForceStopSlide();
        Transform.Position += Transform.Right * dir;
        StartFall(true);
    }

    /// <summary>Every grinding frame: the manual button switches wheels, and the page squares pick a trick page.</summary>
    private void CheckForSlideChange()
    {
        if (Input.GetKeyDown(Key.Q)) ManSlide();
        if (Input.GetKeyDown(Key.E)) NoseManSlide();

        float w = _ScreenWidth, h = _ScreenHeight;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            Vec2 raw = touches[i].Position;
            var p = new Vec2(raw.X, h - raw.Y);
            Rect manual = ControlRect(ControlManual);
            if (manual.Contains(p))
            {
                if (p.Y > h * GUIPositions[ControlManual].Y + w * GUISizes[ControlManual].Y / 2f) ManSlide();
                else NoseManSlide();
            }
            if (ToChangeTrickPage == 1 || TutorialRuns) continue;
            float x0 = w * GUIPositions[ControlJump].X, y0 = h * GUIPositions[ControlJump].Y, side = 0.05f * w;
            if (new Rect(x0 - 0.01f * w, y0 - 0.01f * w, side, side).Contains(p)) ActiveTrickPage = 1;
            else if (new Rect(x0 + 0.035f * w, y0 - 0.055f * h, side, side).Contains(p)) ActiveTrickPage = 2;
            else if (new Rect(x0 + 0.05f * w, y0 - 0.1f * h, side, side).Contains(p)) ActiveTrickPage = 3;
        }
    }

    /// <summary>Onto the back wheel, or from the front wheel back onto both.</summary>
    public void ManSlide()
    {
        if (Anim == null) return;
        switch (Anim.GetInteger("Slide"))
        {
            case 1 or 5 or 6: SetGrind(2, 1); break;
            case 3: SetGrind(1, 0); break;
            case 9 or 13 or 14: SetGrind(10, 1); break;
            case 11: SetGrind(9, 0); break;
        }
    }

    /// <summary>Onto the front wheel, or from the back wheel back onto both.</summary>
    public void NoseManSlide()
    {
        if (Anim == null) return;
        switch (Anim.GetInteger("Slide"))
        {
            case 1 or 7 or 8: SetGrind(3, 2); break;
            case 2: SetGrind(1, 0); break;
            case 9 or 15 or 16: SetGrind(11, 2); break;
            case 10: SetGrind(9, 0); break;
        }
    }

    private void SetGrind(int slide, int manual)
    {
        Anim!.SetInteger("Slide", slide);
        Manual = manual;
    }

    /// <summary>From one rail straight onto the next: the flip pivot swings round smoothly instead of snapping.</summary>
    public IEnumerator<Wait> SlideTurnTowards(Quat mdlrotwanted)
    {
        Quat start = Transform.Rotation;
        while (SaltoObj != null)
        {
            var pivot = SaltoObj.Transform;
            if (Quat.Angle(pivot.Rotation, mdlrotwanted) < 1f)
            {
                pivot.Rotation = mdlrotwanted;
                yield break;
            }
            if (MathF.Abs(Quat.Dot(start, Transform.Rotation)) <= 1f - 1e-6f)
            {
                pivot.Rotation = mdlrotwanted;
                yield break;
            }
            pivot.Rotation = Quat.RotateTowards(pivot.Rotation, mdlrotwanted, Time.DeltaTime * Speed * 20f);
            yield return Wait.NextFrame;
        }
    }
}
