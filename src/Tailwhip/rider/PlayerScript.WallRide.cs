using Tailwhip.Engine.Math;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>The wall ride lets go of a wall leaning further than this from vertical (about 1°).</summary>
    private const float WallLeanLimit = 0.02f;

    /// <summary>How far from the wall the rider's root rides, metres: it is pulled in beyond the first, pushed out inside the second.</summary>
    private const float WallFar = 0.53f, WallNear = 0.51f;

    /// <summary>
    /// How long after a wall ride starts another may start without the rider landing or kicking off first, seconds.
    /// A ride that loses its wall at once would otherwise start again on the next touch, and each start adds a
    /// quarter to the speed.
    /// </summary>
    public const float WallRideRetryTime = 0.5f;

    /// <summary>Game time before which a touch of a wall swings the rider along it but starts no wall ride.</summary>
    private float _wallRideAgainAt;

    /// <summary>May a touch of a wall in the air start a ride now? Once per contact: landing or a kick-off frees it at once.</summary>
    private bool CanStartWallRide => Time.GameTime >= _wallRideAgainAt;

    /// <summary>
    /// Touching a wall side-on in the air: the rider slows its fall, swings in against the wall and rides it
    /// on the side <paramref name="side"/> (+1 wall on the right), keeping the stance it flew in with.
    /// </summary>
    private void StartWallRide(int side)
    {
        IsCalcLandingRunning = false;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        WallRiding = true;
        SoundBoard?.OneSound(4);
        WallRideSide = side;
        Speed *= 1.25f;
        _wallRideAgainAt = Time.GameTime + WallRideRetryTime;

        if (_body != null)
        {
            _body.Velocity *= 0.4f;
            // A kick upwards, so the ride carries on for a moment before gravity wins.
            _body.AddForce(Vec3.Up * (_body.Mass * 80f));
        }

        Vec3 toWall = Transform.Right * side;
        if (Ray(Transform.Position + Transform.Forward * 0.4f, toWall, 1.2f, out var hit) && hit.Distance > 0.65f)
            Transform.Position += toWall * (hit.Distance - 0.65f);

        float yaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        bool fakie = (yaw > 90f && yaw < 270f) || (yaw > -270f && yaw < -90f);
        if (Model != null) Model.Transform.LocalRotation = fakie ? FakieRotation : Quat.Identity;
        RunningFakie = fakie;
        if (Anim == null) return;
        Anim.SetBool("Switch", fakie);
        Anim.SetInteger("WallRide", fakie ? side * 2 : side);
        Anim.Play(fakie
            ? side > 0 ? "FakieWallRideRight" : "FakieWallRideLeft"
            : side > 0 ? "WallRideRight" : "WallRideLeft");
    }

    /// <summary>
    /// Every airborne frame on a wall: holds the rider a hand's breadth off the wall with its side to it. A wall
    /// that leans, or that has ended, lets it go.
    /// </summary>
    private void WallRideUpkeep()
    {
        Vec3 toWall = Transform.Right * WallRideSide;
        Vec3 origin = Transform.Position + Transform.Forward * 0.4f - Transform.Up * 0.3f;
        if (!Ray(origin, toWall, 0.95f, out var hit))
        {
            EndWallRide();
            return;
        }
        if (hit.Distance > WallFar) Transform.Position += toWall * (hit.Distance - WallFar);
        else if (hit.Distance < WallNear) Transform.Position -= toWall * (WallNear - hit.Distance);
        Transform.Right = hit.Normal * -WallRideSide;
        if (MathF.Abs(hit.Normal.Y) > WallLeanLimit) EndWallRide();
    }

    /// <summary>Off the wall, back to riding forward.</summary>
    private void EndWallRide()
    {
        WallRiding = false;
        WallRideSide = 0;
        Anim?.SetInteger("WallRide", 0);
        Anim?.SetBool("Switch", false);
        RunningFakie = false;
    }
}
