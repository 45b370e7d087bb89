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

    /// <summary>Touch steering ramps this far per second while a turn button is held.</summary>
    private const float TurnButtonRate = 3f;

    /// <summary>Let go of the turn buttons or the stick, steering springs back at this rate per second.</summary>
    private const float SteerReturnRate = 9f;

    /// <summary>The stick eases steering towards its deflection at this rate per second.</summary>
    private const float StickEaseRate = 12f;

    /// <summary>On the keys and the tilt each frame keeps this share of the last steering and takes this share of the new reading.</summary>
    private const float SteerKeep = 0.85f, SteerTake = 0.15f;

    /// <summary>Smoothed key steering smaller than this counts as none.</summary>
    private const float KeySteerFloor = 0.01f;

    /// <summary>The back button's throttle, and what pulling the stick back brakes by: a fifth of full.</summary>
    private const float BackThrottle = -0.2f, StickBrakeShare = 0.2f;

    /// <summary>Reads this frame's steering and throttle from the keys, the tilt or the touch controls, and applies them.</summary>
    public void GetHorAndVerInp() => ApplyControls(ReadControls());

    /// <summary>What the keys, the tilt and the touch controls say this frame; changes nothing on the rider.</summary>
    public RideInput ReadControls()
    {
        if (OnPC)
        {
            float vertical = Input.GetAxis("Vertical");
            return new RideInput
            {
                Keyboard = true,
                Throttle = vertical,
                FakieThrottle = vertical,
                Steering = Input.GetAxis("Horizontal"),
                FingerOnSpeed = vertical > 0f ? 1 : vertical < 0f ? 2 : 0,
            };
        }
        return ControlWith switch
        {
            0 or 2 => ReadButtons(tilt: ControlWith == 0),
            1 => ReadStick(),
            _ => new RideInput { ControlWith = ControlWith },
        };
    }

    private RideInput ReadButtons(bool tilt)
    {
        float throttle = 0f;
        int fingerOnSpeed = 0, fingerOnTurn = 0, presses = 0, pressCount = 0;
        bool throttled = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            var flipped = new Vec2(p.X, _ScreenHeight - p.Y);
            if (ControlRect(ControlForward).Contains(flipped))
            {
                fingerOnSpeed = 1;
                throttle = 1f;
                throttled = true;
            }
            if (ControlRect(ControlBack).Contains(flipped))
            {
                fingerOnSpeed = 2;
                throttle = BackThrottle;
                throttled = true;
            }
            if (tilt) continue;
            bool left = ControlRect(ControlLeft).Contains(flipped), right = ControlRect(ControlRight).Contains(flipped);
            if (left) fingerOnTurn = 1;
            if (right) fingerOnTurn = 2;
            if (!left && !right) continue;
            presses = RideInput.AddTurnPress(presses, pressCount++, left, right);
        }
        return new RideInput
        {
            ControlWith = ControlWith,
            Throttle = throttle,
            Throttled = throttled,
            Steering = tilt ? Scalar.Clamp(3f * Input.Acceleration.X, -1f, 1f) : 0f,
            FingerOnSpeed = fingerOnSpeed,
            FingerOnTurn = fingerOnTurn,
            TurnPresses = presses,
            TurnPressCount = pressCount,
        };
    }

    private RideInput ReadStick()
    {
        float width = _ScreenWidth, height = _ScreenHeight;
        Vec2 pos = GUIPositions[ControlStick], size = GUISizes[ControlStick];
        // The stick is tested in the touch's own bottom-left frame.
        var stick = new Rect(width * pos.X, height - (height * pos.Y + width * size.Y), width * size.X, width * size.Y);
        var centre = new Vec2(width * pos.X + width * size.X / 2f, height - (height * pos.Y + width * size.Y / 2f));
        float throttle = 0f, fakieThrottle = 0f, steering = 0f;
        int eases = 0;
        bool touched = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            if (!stick.Contains(p)) continue;
            touched = true;
            float dx = Scalar.Clamp((p.X - centre.X) * 100f / width * 1.1f, -10f, 10f);
            float dy = Scalar.Clamp((p.Y - centre.Y) * 100f / width * 1.1f, -10f, 10f);
            // A finger past the dead zone sets the steering; each finger after it eases towards it once more.
            if (MathF.Abs(dx) > StickDeadZone)
            {
                steering = dx / 10f;
                eases = 1;
            }
            else if (eases > 0)
            {
                eases++;
            }
            float deflection = MathF.Abs(dy) > StickDeadZone ? dy / 10f : throttle;
            throttle = deflection;
            fakieThrottle = deflection;
            // Pulling the stick back brakes gently: reverse is a fifth of the deflection.
            if (deflection < 0f) throttle = deflection * StickBrakeShare;
        }
        return new RideInput
        {
            ControlWith = ControlWith,
            Throttle = touched ? throttle : 0f,
            FakieThrottle = fakieThrottle,
            Throttled = touched,
            Steering = steering,
            StickEases = eases,
        };
    }

    /// <summary>
    /// Applies the frame's controls: throttle and fingers as read, steering eased one step from where it was.
    /// The frame step applies them once more in a manual and while moving onto a rail, and each time the
    /// steering eases a step further.
    /// </summary>
    public void ApplyControls(in RideInput controls)
    {
        PressingDownToFlyout = false;
        if (DoingTutorial && TutorialMaster != null && TutorialMaster.CurrentStep == 0)
        {
            HorInp = 0f;
            VerInp = 0f;
            return;
        }
        if (controls.Keyboard)
        {
            ApplyKeys(controls);
            return;
        }
        switch (controls.ControlWith)
        {
            case 0:
            case 2:
                ApplyButtons(controls, tilt: controls.ControlWith == 0);
                break;
            case 1:
                ApplyStick(controls);
                break;
        }
    }

    private void ApplyKeys(in RideInput controls)
    {
        VerInp = FakeVerInp = controls.Throttle;
        HorInp = SteerTake * controls.Steering + SteerKeep * PrevHorInp;
        if (MathF.Abs(HorInp) < KeySteerFloor) HorInp = 0f;
        PrevHorInp = HorInp;
        FingerOnSpeed = controls.FingerOnSpeed;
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

    private void ApplyButtons(in RideInput controls, bool tilt)
    {
        float dt = Time.DeltaTime;
        float before = HorInp;
        FingerOnSpeed = controls.FingerOnSpeed;
        FingerOnTurn = controls.FingerOnTurn;
        bool steered = tilt || controls.TurnPressCount > 0;
        if (tilt) HorInp = PrevHorInp = SteerKeep * PrevHorInp + SteerTake * controls.Steering;
        for (int i = 0; i < controls.TurnPressCount; i++)
        {
            var (left, right) = controls.TurnPress(i);
            // Each button snaps the steering through zero first, then ramps it its own way.
            if (left)
            {
                if (HorInp > 0f) HorInp = 0f;
                HorInp = MathF.Max(HorInp - TurnButtonRate * dt, -1f);
            }
            if (right)
            {
                if (HorInp < 0f) HorInp = 0f;
                HorInp = MathF.Min(HorInp + TurnButtonRate * dt, 1f);
            }
        }
        VerInp = controls.Throttle;
        PullBackTest();
        if (!steered) HorInp = before + (0f - before) * Scalar.Clamp01(SteerReturnRate * dt);
        if (!DoingTutorial || TutorialMaster == null) return;
        if (TutorialMaster.ShowMovementButton)
        {
            if (controls.Throttled) TutorialMaster.PlayerPressingForwOrBack();
            if (steered && MathF.Abs(HorInp) > 0.1f) TutorialMaster.PlayerTurning();
            return;
        }
        HorInp = VerInp = 0f;
    }

    private void ApplyStick(in RideInput controls)
    {
        float dt = Time.DeltaTime;
        float before = HorInp;
        HorInp = controls.StickEases > 0 ? controls.Steering : 0f;
        for (int i = 0; i < controls.StickEases; i++)
            if (HorInp != 0f) HorInp = before + (HorInp - before) * Scalar.Clamp01(StickEaseRate * dt);
        VerInp = controls.Throttle;
        FakeVerInp = controls.FakieThrottle;
        PullBackTest();
        if (HorInp == 0f) HorInp = before + (0f - before) * Scalar.Clamp01(SteerReturnRate * dt);
        if (!DoingTutorial || TutorialMaster == null) return;
        if (TutorialMaster.ShowMovementButton)
        {
            if (controls.Throttled)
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
        int slide = Anim.GetInteger("Slide");
        if (slide <= GrindChoice.StanceStep)
        {
            Anim.SetInteger("Slide", slide + GrindChoice.StanceStep);
            Anim.SetBool("Switch", false);
            RunningFakie = false;
        }
        else
        {
            Anim.SetInteger("Slide", slide - GrindChoice.StanceStep);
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

    /// <summary>The five skills a character levels up: jump height, vert air, spin and flip speed, top speed, balance.</summary>
    private const int JumpSkill = 0, VertAirSkill = 1, SpinSkill = 2, SpeedSkill = 3, BalanceSkill = 4;

    /// <summary>Turns the current character's five skill levels into tuning.</summary>
    public void GetExtraSkills()
    {
        var prefs = World.Prefs;
        int n = prefs.GetInt(PrefsKeys.CurrentCharSave);
        JumpPower = 220f + 3.2f * prefs.GetInt(PrefsKeys.CharSkillsOn(n, JumpSkill));
        SkillsVertAir = 3.5f - 0.04f * prefs.GetInt(PrefsKeys.CharSkillsOn(n, VertAirSkill));
        int spin = prefs.GetInt(PrefsKeys.CharSkillsOn(n, SpinSkill));
        SpinSpeed = 300f + 4f * spin;
        SaltoSpeed = 350f + 4f * spin;
        TopSpeed = 11f + 0.16f * prefs.GetInt(PrefsKeys.CharSkillsOn(n, SpeedSkill));
        SkillsBalance = 3.0f - 0.04f * prefs.GetInt(PrefsKeys.CharSkillsOn(n, BalanceSkill));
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

    private void Steer(float dt)
    {
        float roll = Scalar.SignedAngle(Transform.LocalEulerAngles.Z);
        float bank = MathF.Abs(roll) > 8f && Speed > 0.5f ? -roll * dt : 0f;
        float s = Speed >= 0f ? 1f : -1f;
        float yaw = bank + s * HorInp * dt * Handling;
        if (yaw != 0f) Transform.Rotate(0f, yaw, 0f, Space.Self);
    }
}
