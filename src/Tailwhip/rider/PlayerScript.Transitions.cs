using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// Transitions: flying over a coping from the far side, the rider is lifted over the lip and glided onto the
/// wall below it (or, over a sheer drop, nose-down onto the coping's face) instead of landing flat on the edge.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>How long the whole carry takes: half of it lifting, all of it gliding, seconds.</summary>
    public const float TrannyTime = 0.5f;

    /// <summary>The transition trigger <paramref name="tranny"/> caught the rider in the air.</summary>
    public void StartTranny(SceneObject tranny)
    {
        if (Trannying != null || Sliding != null || VertPoint != Vec3.Zero) return;
        var trigger = tranny.Transform;
        if (Transform.Position.Y < trigger.Position.Y || IsState(StateDropLeft) || IsState(StateDropRight)) return;

        Trannying = tranny;
        // The carry passes over the coping; it is not a grind.
        LastTranny = Time.GameTime;
        if (_body != null) _body.IsKinematic = true;
        IsCalcLandingRunning = false;

        Vec3 pos = Transform.Position + Transform.Forward * 0.4f;
        Quat rot = trigger.Rotation;
        if (Ray(trigger.Position, Vec3.Down, 8f, out var hit))
        {
            // A wall below: onto it, standing on its surface with the nose a little up.
            pos.Y = hit.Point.Y;
            rot = Quat.FromToRotation(rot * Vec3.Up, hit.Normal) * rot;
            pos += rot * Vec3.Up * 0.4f;
            pos += Vec3.Up * 0.3f;
            rot *= Quat.AngleAxis(-10f, Vec3.Right);
        }
        else
        {
            // Nothing below within reach: nose down over the lip.
            rot *= Quat.AngleAxis(60f, Vec3.Right);
            pos.Y = trigger.Position.Y - 1.2f;
            pos += trigger.Forward * 0.5f;
        }
        StartSequence(TrannyBitch(pos, rot, TrannyTime));
    }

    /// <summary>The carry: a lift up and forward for half the time, then a glide to the pose.</summary>
    public IEnumerator<Wait> TrannyBitch(Vec3 pos, Quat rot, float time)
    {
        Quat from = Transform.Rotation;
        float step2 = 0f;
        for (float t = 0f; t < time / 2f; t += Time.DeltaTime)
        {
            float dt = Time.DeltaTime;
            Transform.Position += Vec3.Up * (2f * dt) + Transform.Forward * dt;
            step2 += dt / time;
            Transform.Rotation = Quat.Lerp(from, rot, MathF.Min(1f, step2 * 1.2f));
            yield return Wait.NextFrame;
        }

        Vec3 start = Transform.Position;
        float step = 0f;
        for (float t = 0f; t < time; t += Time.DeltaTime)
        {
            float dt = Time.DeltaTime;
            step += dt / time;
            step2 += dt / time;
            Transform.Position = start + (pos - start) * MathF.Min(step, 1f);
            Transform.Rotation = Quat.Lerp(from, rot, MathF.Min(1f, step2 * 1.2f));
            yield return Wait.NextFrame;
        }

        Trannying = null;
        if (_body != null) _body.IsKinematic = false;
        SuperAllignWithGround();
    }
}
