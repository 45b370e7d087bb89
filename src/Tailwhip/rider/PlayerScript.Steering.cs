using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    private const int ControlForward = 4, ControlBack = 5, ControlLeft = 6, ControlRight = 7, ControlStick = 10;

    /// <summary>Above this pitch, degrees, the rider faces up or down a wall and the throttle means pulling out.</summary>
    private const float PullBackPitch = 40f;

    /// <summary>Stick units (of 10 at full deflection) that do nothing, so a resting thumb does not steer.</summary>
    private const float StickDeadZone = 3f;

    /// <summary>Reads this frame's steering and throttle from the keys, the tilt or the touch controls.</summary>
    public void GetHorAndVerInp()
    {
        PressingDownToFlyout = false;
        if (DoingTutorial && TutorialMaster != null && TutorialMaster.CurrentStep == 0)
        {
            HorInp = 0f;
            VerInp = 0f;
            return;
        }
        if (OnPC)
        {
            KeyboardInput();
            return;
        }
        switch (ControlWith)
        {
            case 0:
            case 2:
                ButtonInput(tilt: ControlWith == 0);
                break;
            case 1:
                StickInput();
                break;
        }
    }

    private void KeyboardInput()
    {
        float vertical = Input.GetAxis("Vertical");
        HorInp = Input.GetAxis("Horizontal");
        VerInp = FakeVerInp = vertical;
        HorInp = 0.15f * HorInp + 0.85f * PrevHorInp;
        if (MathF.Abs(HorInp) < 0.01f) HorInp = 0f;
        PrevHorInp = HorInp;
        FingerOnSpeed = vertical > 0f ? 1 : vertical < 0f ? 2 : 0;
        PullBackTest();
        FingerOnTurn = HorInp > 0f ? 2 : HorInp < 0f ? 1 : 0;
        if (!DoingTutorial || TutorialMaster == null) return;
        if (TutorialMaster.ShowMovementButton)
        {
            if (FingerOnSpeed != 0) TutorialMaster.PlayerPressingForwOrBack();
            if (FingerOnTurn != 0) TutorialMaster.PlayerTurning();
            return;
        }
        HorInp = VerInp = FakeVerInp = 0f;
        FingerOnSpeed = FingerOnTurn = 0;
    }

    private void ButtonInput(bool tilt)
    {
        float dt = Time.DeltaTime;
        float h0 = HorInp;
        FingerOnSpeed = 0;
        FingerOnTurn = 0;
        bool steered = false, throttle = false;
        if (tilt)
        {
            float c = Scalar.Clamp(3f * Input.Acceleration.X, -1f, 1f);
            HorInp = PrevHorInp = 0.85f * PrevHorInp + 0.15f * c;
            steered = true;
        }
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            var flipped = new Vec2(p.X, _ScreenHeight - p.Y);
            if (ControlRect(ControlForward).Contains(flipped))
            {
                FingerOnSpeed = 1;
                VerInp = 1f;
                throttle = true;
            }
            if (ControlRect(ControlBack).Contains(flipped))
            {
                FingerOnSpeed = 2;
                VerInp = -0.2f;
                throttle = true;
            }
            if (tilt) continue;
            if (ControlRect(ControlLeft).Contains(flipped))
            {
                FingerOnTurn = 1;
                if (HorInp > 0f) HorInp = 0f;
                HorInp = MathF.Max(HorInp - 3f * dt, -1f);
                steered = true;
            }
            if (ControlRect(ControlRight).Contains(flipped))
            {
                FingerOnTurn = 2;
                if (HorInp < 0f) HorInp = 0f;
                HorInp = MathF.Min(HorInp + 3f * dt, 1f);
                steered = true;
            }
        }
        if (!throttle) VerInp = 0f;
        PullBackTest();
        if (!steered) HorInp = h0 + (0f - h0) * Scalar.Clamp01(9f * dt);
        if (!DoingTutorial || TutorialMaster == null) return;
        if (TutorialMaster.ShowMovementButton)
        {
            if (throttle) TutorialMaster.PlayerPressingForwOrBack();
            if (steered && MathF.Abs(HorInp) > 0.1f) TutorialMaster.PlayerTurning();
            return;
        }
        HorInp = VerInp = 0f;
    }

    private void StickInput()
    {
        float dt = Time.DeltaTime;
        float w = _ScreenWidth, h = _ScreenHeight;
        float h0 = HorInp;
        HorInp = VerInp = FakeVerInp = 0f;
        Vec2 pos = GUIPositions[ControlStick], size = GUISizes[ControlStick];
        // The stick is tested in the touch's own bottom-left frame.
        var stick = new Rect(w * pos.X, h - (h * pos.Y + w * size.Y), w * size.X, w * size.Y);
        var centre = new Vec2(w * pos.X + w * size.X / 2f, h - (h * pos.Y + w * size.Y / 2f));
        bool touched = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            if (!stick.Contains(p)) continue;
            touched = true;
            float dx = Scalar.Clamp((p.X - centre.X) * 100f / w * 1.1f, -10f, 10f);
            float dy = Scalar.Clamp((p.Y - centre.Y) * 100f / w * 1.1f, -10f, 10f);
            if (MathF.Abs(dx) > StickDeadZone) HorInp = dx / 10f;
            float v;
            if (MathF.Abs(dy) > StickDeadZone)
            {
                v = dy / 10f;
                VerInp = v;
            }
            else
            {
                v = VerInp;
            }
            FakeVerInp = v;
            // Pulling the stick back brakes gently: reverse is a fifth of the deflection.
            if (v < 0f) VerInp = v * 0.2f;
            if (HorInp != 0f) HorInp = h0 + (HorInp - h0) * Scalar.Clamp01(12f * dt);
        }
        if (!touched) VerInp = 0f;
        PullBackTest();
        if (HorInp == 0f) HorInp = h0 + (0f - h0) * Scalar.Clamp01(9f * dt);
        if (!DoingTutorial || TutorialMaster == null) return;
        if (TutorialMaster.ShowMovementButton)
        {
            if (touched)
            {
                TutorialMaster.PlayerPressingForwOrBack();
                TutorialMaster.PlayerTurning();
            }
            return;
        }
        HorInp = VerInp = 0f;
    }

    /// <summary>Facing steeply up or down a wall, the throttle is ignored and pulling back asks to fly out.</summary>
    private void PullBackTest()
    {
        float pitch = Scalar.SignedAngle(Transform.LocalEulerAngles.X);
        if (MathF.Abs(pitch) <= PullBackPitch) return;
        if (VerInp < 0f) PressingDownToFlyout = true;
        VerInp = 0f;
    }

    /// <summary>A touch control's rectangle in top-left-origin pixels; sizes are fractions of the width both ways.</summary>
    private Rect ControlRect(int control)
    {
        float w = _ScreenWidth, h = _ScreenHeight;
        Vec2 pos = GUIPositions[control], size = GUISizes[control];
        return new Rect(w * pos.X, h * pos.Y, w * size.X, w * size.Y);
    }

    private bool TouchBeganIn(int control)
    {
        var rect = ControlRect(control);
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            var p = touches[i].Position;
            if (rect.Contains(new Vec2(p.X, _ScreenHeight - p.Y))) return true;
        }
        return false;
    }

    /// <summary>Speed change while on the ground: throttle, coasting, braking, then slope and top-speed drag.</summary>
    public void GetOrLooseSpeed()
    {
        float dt = Time.DeltaTime;
        float pitch = Scalar.SignedAngle(Transform.LocalEulerAngles.X);
        bool uphillSlow = pitch < -10f && Speed < 4f;
        bool braking = false;
        if (Manual != 0)
        {
            Speed = Scalar.MoveTowards(Speed, 0f, dt * Acceleration * 0.01f);
        }
        else if (VerInp > 0f)
        {
            float s0 = Speed;
            if (Speed >= 0f) Speed += MathF.Max(0f, (TopSpeed - s0) * 0.04f) * VerInp * dt * Acceleration;
            if (uphillSlow) Speed -= 2f * dt;
            else if (Speed < 0.5f) Speed = 0.5f;
        }
        else if (VerInp == 0f)
        {
            Speed = Scalar.MoveTowards(Speed, 0f, dt * Acceleration * 0.02f);
        }
        else
        {
            if (Speed >= 0f) Speed += VerInp * dt * Break;
            braking = true;
        }

        if (Speed < 0.1f) Speed = 0.01f;
        if (Speed > MaxSpeed) Speed = MaxSpeed;
        if (braking) return;

        SpeedFromAngle();
        if (Speed > TopSpeed) Speed -= 0.7f * dt;
        if (Speed > TopSpeed + 10f) Speed -= 2f * dt;
        if (Speed > TopSpeed + 15f) Speed -= 6f * dt;
    }

    /// <summary>Gravity along the slope (or the rail); rolling backwards turns the rider around.</summary>
    public void SpeedFromAngle()
    {
        float dt = Time.DeltaTime;
        bool grinding = Sliding != null;
        float angle;
        if (grinding)
        {
            angle = Scalar.SignedAngle(Transform.LocalEulerAngles.X);
            Speed -= 1.5f * dt;
        }
        else
        {
            angle = LastNormalAngle;
        }
        if (angle > 4f)
        {
            float b = MathF.Min(angle, 30f) * dt;
            if (grinding) Speed = MathF.Min(Speed + 0.3f * b, MaxSlideSpeed);
            else Speed += 0.35f * b;
        }
        else if (angle < -4f)
        {
            float b = MathF.Max(angle, -30f) * dt;
            Speed += (grinding ? 0.3f : 0.35f) * b;
        }
        if (Speed >= 0f) return;
        Speed = 1f;
        if (!grinding) SwitchDir(true);
        else if (MathF.Abs(angle) <= 4f) Speed = 0f;
        else SwitchDir(false);
    }

    /// <summary>Air and wind take a little speed every airborne frame, more when fast.</summary>
    public void SpeedWhenFlying()
    {
        float dt = Time.DeltaTime;
        if (Speed > 1f) Speed -= 1.75f * dt;
        if (Speed > 15f) Speed -= 1.2f * dt;
    }

    /// <summary>Turns the rider 180° about its up axis, into or out of fakie; ground false is the grinding form.</summary>
    public void SwitchDir(bool ground)
    {
        if (Falling)
        {
            if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
            RunningFakie = false;
            Anim?.SetBool("Switch", false);
            return;
        }
        Transform.Rotate(0f, 180f, 0f, Space.Self);
        if (ground)
        {
            if (RunningFakie)
            {
                if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
                Anim?.SetBool("Switch", false);
                RunningFakie = false;
            }
            else
            {
                if (Model != null) Model.Transform.LocalEulerAngles = new Vec3(0f, 180f, 0f);
                Anim?.SetBool("Switch", true);
                RunningFakie = true;
            }
            return;
        }

        // On a rail the body keeps facing the same way in the world while the board turns under it.
        Model?.Transform.Rotate(0f, 180f, 0f, Space.Self);
        if (Sliding == null) return;
        LockWantedRot += 180;
        if (LockWantedRot > 360) LockWantedRot -= 360;
        var rail = _bikeRail;
        if (rail != null)
        {
            rail.Size = new Vec3(rail.Size.X, rail.Size.Y, 0.1f);
            rail.Center = new Vec3(rail.Center.X, rail.Center.Y, -0.65f);
            StartSequence(ResetBikeRail());
        }
        if (Anim == null) return;
        int a = Anim.GetInteger("Slide");
        if (a <= 8)
        {
            Anim.SetInteger("Slide", a + 8);
            Anim.SetBool("Switch", false);
            RunningFakie = false;
        }
        else
        {
            Anim.SetInteger("Slide", a - 8);
            Anim.SetBool("Switch", true);
            RunningFakie = true;
        }
    }

    /// <summary>Gives the grind contact volume its full length back once the turn on the rail is over.</summary>
    private IEnumerator<Wait> ResetBikeRail()
    {
        yield return Wait.ForSeconds(0.2f);
        var rail = _bikeRail;
        if (rail == null) yield break;
        rail.Size = new Vec3(rail.Size.X, rail.Size.Y, 1f);
        rail.Center = new Vec3(rail.Center.X, rail.Center.Y, 0.2f);
    }

    /// <summary>One step of the move onto a grind; true once the rider has reached the wanted position.</summary>
    public bool MoveTowards()
    {
        float dt = Time.DeltaTime;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        bool arrived = true;
        if ((Transform.Position - LockWantedPos).LengthSquared >= 1e-10f)
        {
            float s = MathF.Max(Speed, 1f);
            if (Sliding != null) LockWantedPos += Transform.Forward * (dt * s * 0.2f);
            Transform.Position = Vec3.MoveTowards(Transform.Position, LockWantedPos, s * dt);
            arrived = false;
        }

        bool settled = true;
        float yaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        if (Model != null && (int)yaw % 360 != LockWantedRot % 360)
        {
            float diff = MathF.Abs(yaw - LockWantedRot);
            float step = 300f * dt;
            if (diff > 30f) step *= 2f;
            step = MathF.Min(step, diff);
            float direction = (LockWantedRot is 0 or 360 && yaw < 180f) || (LockWantedRot == 180 && yaw > 180f) ? -1f : 1f;
            yaw += step * direction;
            Model.Transform.LocalEulerAngles = new Vec3(0f, yaw, 0f);
            settled = false;
        }

        if (!arrived) return false;
        if (!settled) return true;

        LockForMove = 0;
        LockWantedPos = Vec3.Zero;
        if (Model != null) Model.Transform.LocalEulerAngles = new Vec3(0f, yaw, 0f);
        if (Sliding != null)
        {
            var box = Sliding.GetComponent<BoxCollider>();
            float far = Vec3.Distance(Transform.Position, Sliding.Transform.Position);
            if (box != null && far > box.Size.Z + 1f && far > box.Size.X + 1f) StopSlide(Sliding);
        }
        return true;
    }

    /// <summary>Turns the current character's five skill levels into tuning.</summary>
    public void GetExtraSkills()
    {
        var prefs = World.Prefs;
        int n = prefs.GetInt("CurrentCharSave");
        JumpPower = 220f + 3.2f * prefs.GetInt(PrefsKeys.Char(n, "Skills0"));
        SkillsVertAir = 3.5f - 0.04f * prefs.GetInt(PrefsKeys.Char(n, "Skills1"));
        int spin = prefs.GetInt(PrefsKeys.Char(n, "Skills2"));
        SpinSpeed = 300f + 4f * spin;
        SaltoSpeed = 350f + 4f * spin;
        TopSpeed = 11f + 0.16f * prefs.GetInt(PrefsKeys.Char(n, "Skills3"));
        SkillsBalance = 3.0f - 0.04f * prefs.GetInt(PrefsKeys.Char(n, "Skills4"));
        var characters = SaveScript.Singleton?.TempData.AllSavedCharacters;
        if (characters != null && (uint)n < (uint)characters.Length) Gender = characters[n].CurrentAppearance.Gender;
    }

    /// <summary>The model's world rotation with the current flip taken out.</summary>
    public Quat GetModelRot()
    {
        if (Model == null) return Quat.Identity;
        if (SaltoRotated == 0f || SaltoObj == null) return Model.Transform.Rotation;
        SaltoObj.Transform.Rotate(Vec3.Right, -SaltoRotated * SaltoDir, Space.Self);
        Quat q = Model.Transform.Rotation;
        SaltoObj.Transform.Rotate(Vec3.Right, SaltoRotated * SaltoDir, Space.Self);
        return q;
    }

    /// <summary>+1, −1 or 0: on which side of <paramref name="fwd"/> the target lies, seen from <paramref name="up"/>.</summary>
    public static float AngleDir(Vec3 fwd, Vec3 targetDir, Vec3 up)
    {
        float d = Vec3.Dot(Vec3.Cross(fwd, targetDir), up);
        return d > 0f ? 1f : d < 0f ? -1f : 0f;
    }
}
