using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>More spin than this in one jump (five and a half turns) throws the rider off.</summary>
    private const float MaxSpinPerJump = 2000f;

    private const int PointsPerHalfTurn = 100;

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

    private void FlipStep(float dt)
    {
        if (SaltoDir == 0f) return;
        float factor = MathF.Min(1f + 0.2f * (SaltoTimes - 1), 2f);
        SaltoRotated += dt * SaltoSpeed * factor;
        if (SaltoRotated < 360f)
        {
            SaltoObj?.Transform.Rotate(Vec3.Right, dt * SaltoSpeed * factor * SaltoDir, Space.Self);
        }
        else if (SaltoDouble)
        {
            SaltoRotated = 0f;
            SaltoDouble = false;
        }
        else
        {
            SaltoDir = 0f;
        }
    }
}
