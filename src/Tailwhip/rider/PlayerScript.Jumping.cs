using Tailwhip.Controls;
using Tailwhip.Common;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>Layer of drop-in ledges: hopping off one towards its front turns the rider instead of hopping.</summary>
    private const int LedgeLayer = 12;

    /// <summary>The charge never goes below this: a full charge jumps with 1.5 − 0.45 = 1.05 × <see cref="JumpPower"/>.</summary>
    private const float FullCharge = 0.45f;

    /// <summary>The jump circle's radius, as a fraction of the screen width.</summary>
    private const float JumpCircle = 0.15f;

    /// <summary>
    /// Reads the jump button: holding it charges (down to <see cref="FullCharge"/>), releasing it jumps.
    /// Called on the ground, on a grind, during the lock move, on a wall and, in the tutorial, while frozen.
    /// </summary>
    private void CheckForJump()
    {
        var tutorial = DoingTutorial ? TutorialMaster : null;
        if (tutorial != null
            && (!tutorial.ShowJumpButton || tutorial.CurrentStep == 0 || (tutorial.CurrentTutorial == 3 && tutorial.CurrentStep > 2)))
            return;
        if (Falling) return;

        bool released, held;
        if (OnPC)
        {
            released = Controls.Released(ControlAction.Jump);
            held = Controls.Held(ControlAction.Jump);
        }
        else
        {
            released = held = false;
            if (FindJumpTouch(out var phase))
            {
                released = phase == TouchPhase.Ended;
                held = !released;
            }
        }

        if (released)
        {
            Jump();
            return;
        }
        if (!held)
        {
            // A finger that slid off the circle lets the charge go; the tutorial and a freeze keep it.
            if (tutorial == null && !Stop) JumpCharge = 1f;
            return;
        }
        if (JumpCharge > FullCharge) JumpCharge = MathF.Max(JumpCharge - Time.DeltaTime, FullCharge);
        tutorial?.PressingJump(JumpCharge);
    }

    /// <summary>The first touch on the jump control and near enough its centre; screen y is flipped to the controls' frame.</summary>
    private bool FindJumpTouch(out TouchPhase phase)
    {
        float w = _ScreenWidth, h = _ScreenHeight;
        var rect = ControlRect(ControlJump);
        Vec2 pos = GUIPositions[ControlJump], size = GUISizes[ControlJump];
        var centre = new Vec2(w * pos.X + w * size.X / 2f, h * pos.Y + w * size.Y / 2f);
        float radius = JumpCircle * w;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var p = touches[i].Position;
            var flipped = new Vec2(p.X, h - p.Y);
            if (!rect.Contains(flipped)) continue;
            if (Vec2.Distance(flipped, centre) >= radius) continue;
            phase = touches[i].Phase;
            return true;
        }
        phase = TouchPhase.Stationary;
        return false;
    }

    /// <summary>Leaves the ground, a rail or a wall with the charge built up so far.</summary>
    private void Jump()
    {
        var tutorial = DoingTutorial ? TutorialMaster : null;
        if (tutorial != null)
        {
            if (!tutorial.AllowedToJump()) return;
            StartSequence(tutorial.DidJump(JumpCharge));
        }
        float now = Time.GameTime;
        if (_body != null)
        {
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
        }
        LockForMove = 0;
        float c = JumpCharge;
        JumpFrom = Manual != 0 ? 2 : 0;

        if (Sliding != null) JumpOffRail();

        ExtraJumpForBank();

        if (WallRiding)
        {
            // Kick off the wall sideways; the climb already carries the height.
            if (_body != null)
            {
                _body.Velocity = Vec3.Zero;
                _body.AddForce(Transform.Right * (_body.Mass * 0.7f));
            }
            Transform.Rotate(0f, -WallRideSide * 15f, 0f, Space.Self);
            WallRiding = false;
            WallRideSide = 0;
            _wallRideAgainAt = 0f;
            Anim?.SetInteger("WallRide", 0);
            Anim?.SetBool("Switch", false);
            RunningFakie = false;
            JumpTime = now;
            SoundBoard?.OneSound(0);
            InAirSince = now;
            if (OnPC) StartSequence(CalcLanding());
            return;
        }

        if (!OnPC || !SideJump) Transform.Position += Transform.Up * 0.2f;
        if (_body != null) _body.AddForce(Vec3.Up * (_body.Mass * JumpPower * (1.5f - c)));
        JumpTime = now;
        SoundBoard?.OneSound(0);
        InAirSince = now;
        Anim?.Play("Jump");
    }

    /// <summary>Jumping off a grind: always away at 3 m/s or more, hopping to the side the rider steers to.</summary>
    private void JumpOffRail()
    {
        var rail = Sliding!;
        JumpFrom = 1;
        Transform.Position += Vec3.Up * (OnPC ? 0.1f : 0.2f);
        StopSlide(rail);
        Speed = MathF.Max(Speed, 2f) + 1f;
        if (MathF.Abs(HorInp) <= 0.2f) return;

        float side = HorInp < 0f ? -1f : 1f;
        SideJumpDir = Transform.Right * side;
        Transform.Rotate(0f, HorInp * 15f, 0f, Space.Self);
        if (rail.Layer == LedgeLayer && Vec3.Dot(rail.Transform.Forward, SideJumpDir) > 0.999f)
        {
            // Off a ledge towards its front: the root swings round to face out over the drop while the
            // model keeps looking where it looked.
            Transform.Rotate(0f, side * 50f, 0f, Space.Self);
            Model?.Transform.Rotate(0f, -side * 50f, 0f, Space.Self);
            return;
        }
        Transform.Position += Vec3.Up * (OnPC ? 0.1f : 0.25f);
        StartSequence(DoSideJump(HorInp));
    }

    /// <summary>
    /// Every jump: a rider standing almost still facing up a steep bank hops back off it instead of trying
    /// to climb it.
    /// </summary>
    private void ExtraJumpForBank()
    {
        Vec3 euler = Transform.LocalEulerAngles;
        float roll = MathF.Abs(Scalar.SignedAngle(euler.Z));
        float pitch = Scalar.SignedAngle(euler.X);
        if (roll > 25f && roll > MathF.Abs(pitch)) return;
        bool stalled = (pitch < -70f && Speed < 12f) || (pitch < -50f && Speed < 8f)
            || (pitch < -30f && Speed < 4f) || (pitch < -15f && Speed < 2f);
        if (!stalled) return;
        LastTranny = Time.GameTime - 0.5f;
        Transform.Position += Transform.Forward * -0.3f + Transform.Up * 0.3f;
        if (_body != null)
        {
            _body.Velocity = Vec3.Zero;
            _body.AddForce(Vec3.Up * (_body.Mass * JumpPower / 4.5f));
        }
        Grounded = false;
        Speed = 0.1f;
    }

    /// <summary>Carries the rider sideways off a rail for half a second, slowing as it goes: about 1.6 × |inp| m.</summary>
    private IEnumerator<Wait> DoSideJump(float inp)
    {
        SideJump = true;
        float power = MathF.Abs(inp) * 6f;
        float t = 0f;
        while (SideJump)
        {
            float dt = Time.DeltaTime;
            Transform.Position += SideJumpDir * (dt * power * (0.6f - t));
            t += dt;
            if (t >= 0.5f)
            {
                SideJump = false;
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The airborne part of the frame; false ends the frame.</summary>
    private bool AirStep(float dt, float now, bool onVert)
    {
        if (GroundLastFrame)
        {
            if (Falling) return false;
            if (!onVert) StartSequence(CalcLanding());
            JumpCharge = 1f;
            BalanceMeter?.SetActive(false);
            Anim?.SetBool("Fly", true);
            if (Manual == 0) ReleaseTrickName();
            InAirSince = now;
            FlippedThisJump = 0f;
            FlippedTmp = 0f;
            Anim?.SetInteger("Manual", 0);
            Manual = 0;
        }
        if (_body != null && !_body.IsKinematic) _body.AngularVelocity = Vec3.Zero;
        AddChallenge(ChallengeSlots.AirMinutes, dt / ChallengeSlots.SecondsPerMinute);
        SpeedWhenFlying();

        Vec3 v = _body?.Velocity ?? Vec3.Zero;
        if (v.Y > -0.2f && v.Y < 0f && v.Length < 0.1f)
        {
            GlitchCount2 += dt;
            if (GlitchCount2 > 0.6f)
            {
                GlitchCount2 = 0f;
                PushSidewaysOutOfStall();
                StartFall(true);
                return false;
            }
        }
        else
        {
            GlitchCount2 = 0f;
        }

        if (!onVert) RetOp();
        if (WallRiding)
        {
            WallRideUpkeep();
            CheckForJump();
        }
        else
        {
            FlipHorAndFlipVer();
        }
        return true;
    }

    /// <summary>How far a rider stalled in the air is pushed sideways before it bails, metres.</summary>
    private const float StallPush = 1f;

    /// <summary>
    /// Sideways means level: a rider stalled lying on its side would be pushed straight into the floor (or up
    /// into the air) along its own right axis, so the push keeps only that axis's level part.
    /// </summary>
    private void PushSidewaysOutOfStall()
    {
        Vec3 side = Transform.Right;
        side.Y = 0f;
        if (side.Length < 0.1f) side = new Vec3(Transform.Forward.Z, 0f, -Transform.Forward.X);
        Transform.Position += side.Normalized * StallPush;
    }
}
