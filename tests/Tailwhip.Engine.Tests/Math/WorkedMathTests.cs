using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Tests.Math;

/// <summary>Worked numbers a reader can check by hand.</summary>
public class WorkedMathTests
{
    [Fact]
    public void Rider_pitched_nose_down_reads_positive_signed_pitch()
    {
        // 15° about the right axis: forward (0,0,1) tips to (0, -sin 15°, cos 15°) = (0, -0.2588, 0.9659).
        Quat q = Quat.AngleAxis(15f, Vec3.Right);
        Assert.Equal(-0.2588f, q.Forward.Y, 3);
        Assert.Equal(0.9659f, q.Forward.Z, 3);
        Assert.Equal(15f, Scalar.SignedAngle(q.EulerAngles.X), 3);

        // Nose up reads 345 in 0..360 and -15 signed.
        Quat up = Quat.AngleAxis(-15f, Vec3.Right);
        Assert.Equal(345f, up.EulerAngles.X, 2);
        Assert.Equal(-15f, Scalar.SignedAngle(up.EulerAngles.X), 2);
    }

    [Fact]
    public void FromTo_world_up_onto_a_30_degree_slope_normal()
    {
        // A ramp rising towards +z has the normal (0, cos 30°, -sin 30°) = (0, 0.8660, -0.5).
        var normal = new Vec3(0f, MathF.Cos(30f * Scalar.Deg2Rad), -MathF.Sin(30f * Scalar.Deg2Rad));
        Quat q = Quat.FromToRotation(Vec3.Up, normal);
        Assert.Equal(30f, Quat.Angle(Quat.Identity, q), 3);
        // It is a pure pitch of -30° (nose up, climbing the ramp): forward becomes (0, 0.5, 0.866).
        Assert.Equal(330f, q.EulerAngles.X, 2);
        Assert.Equal(0.5f, q.Forward.Y, 3);
        Assert.Equal(0.8660f, q.Forward.Z, 3);
    }

    [Fact]
    public void Look_rotation_along_a_flattened_forward()
    {
        // A rider heading (3, -4, 4) down a slope: flattening drops y, leaving (3, 0, 4) → yaw atan2(3, 4) = 36.87°.
        var flat = Vec3.ProjectOnPlane(new Vec3(3f, -4f, 4f), Vec3.Up);
        Assert.Equal(new Vec3(3f, 0f, 4f), flat);
        Quat q = Quat.LookRotation(flat, Vec3.Up);
        Assert.Equal(36.87f, q.EulerAngles.Y, 2);
        Assert.Equal(0f, q.EulerAngles.X, 3);
        Assert.Equal(0f, q.EulerAngles.Z, 3);
        Assert.Equal(0.6f, q.Forward.X, 4);
        Assert.Equal(0.8f, q.Forward.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(359.99f, 0f, 0f)]
    [InlineData(0f, 360f, 0f)]
    [InlineData(10f, 350f, 355f)]
    [InlineData(89.5f, 120f, 0f)]
    [InlineData(270.5f, 45f, 30f)]
    public void Euler_round_trips(float x, float y, float z)
    {
        Quat q = Quat.Euler(x, y, z);
        Vec3 back = q.EulerAngles;
        Assert.True(Quat.Euler(back) == q, $"{back} is not the same rotation as ({x}, {y}, {z})");
        Assert.InRange(back.X, 0f, 360f);
        Assert.True(back.X < 360f && back.Y < 360f && back.Z < 360f);
        Assert.True(MathF.Abs(Scalar.DeltaAngle(x, back.X)) < 0.01f);
        Assert.True(MathF.Abs(Scalar.DeltaAngle(y, back.Y)) < 0.01f);
        Assert.True(MathF.Abs(Scalar.DeltaAngle(z, back.Z)) < 0.01f);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    public void Gimbal_lock_folds_roll_into_yaw(float x, float y, float z)
    {
        // Straight down or up, yaw and roll turn about the same axis; the read-back keeps the rotation with roll 0.
        Quat q = Quat.Euler(x, y, z);
        Vec3 back = q.EulerAngles;
        Assert.Equal(0f, back.Z);
        Assert.Equal(Scalar.Angle360(x), back.X, 2);
        Assert.True(Quat.Euler(back) == q || Quat.Angle(Quat.Euler(back), q) < 0.05f, $"{back}");
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(Vec3.Zero, new Vec3(1e-6f, 0f, 0f).Normalized);
        Assert.Equal(1f, new Vec3(0f, 3f, 4f).Normalized.Length, 5);
        Assert.Equal(90f, Vec3.Angle(Vec3.Right, Vec3.Forward), 4);
        Assert.Equal(0f, Vec3.Angle(Vec3.Zero, Vec3.Forward));
        Assert.Equal(-90f, Vec3.SignedAngle(Vec3.Forward, Vec3.Left, Vec3.Up), 4);
        // (1, 1, 0) on the floor plane loses its height.
        Assert.Equal(new Vec3(1f, 0f, 0f), Vec3.ProjectOnPlane(new Vec3(1f, 1f, 0f), Vec3.Up));
        Assert.Equal(new Vec3(0f, 1f, 0f), Vec3.Cross(Vec3.Forward, Vec3.Right));
    }

    [Fact]
    public void Rotate_towards_never_overshoots_and_blends_take_the_short_way()
    {
        Quat from = Quat.Identity, to = Quat.Euler(0f, 90f, 0f);
        Quat step = Quat.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Quat.Angle(from, step), 2);
        Assert.True(Quat.RotateTowards(from, to, 500f) == to);

        Assert.Equal(45f, Quat.Slerp(from, to, 0.5f).EulerAngles.Y, 2);
        Assert.Equal(45f, Quat.Lerp(from, to, 0.5f).EulerAngles.Y, 2);
        // The negated target is the same rotation: still 45°, not the long way round.
        var negated = new Quat(-to.X, -to.Y, -to.Z, -to.W);
        Assert.Equal(45f, Quat.Slerp(from, negated, 0.5f).EulerAngles.Y, 2);

        Quat q = Quat.Euler(30f, 45f, 10f);
        Assert.True(q * Quat.Inverse(q) == Quat.Identity);
        Assert.True((Quat.Inverse(q) * (q * Vec3.Forward) - Vec3.Forward).Length < 1e-5f);
    }

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(360f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(540f, 180f)]
    public void Signed_angles(float input, float expected) => Assert.Equal(expected, Scalar.SignedAngle(input), 4);

    [Fact]
    public void Delta_and_move_towards_angle_go_the_short_way()
    {
        Assert.Equal(20f, Scalar.DeltaAngle(350f, 10f), 4);
        // Moving towards an angle may end past 360: 350 + 10 is the same heading as 10.
        Assert.Equal(360f, Scalar.MoveTowardsAngle(350f, 20f, 10f), 4);
        Assert.Equal(10f, Scalar.MoveTowardsAngle(350f, 10f, 30f), 4);
        Assert.Equal(1f, Scalar.Sign(0f));
    }
}
