using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Scenes;

/// <summary>
/// Draws every <see cref="Interpolated"/> object from a pose between the last two fixed steps. Each step it
/// notes how far physics moved and turned each object; before the cameras render it puts each object back by
/// the part of that last step game time has not reached yet (moves game code made since stay as they are),
/// and once the frame is drawn it puts the real pose back, so the frame's game code and the next step never
/// see the drawn pose; the GUI passes that follow the cameras are game code and see the real pose too. Sudden jumps of the real pose are caught up over about a tenth of a second.
/// </summary>
public sealed class PoseInterpolation : IFrameSystem
{
    /// <summary>A move this long in one step or frame is a put-back, drawn at once, metres.</summary>
    public const float SnapDistance = 2.5f;

    /// <summary>
    /// A frame whose drawn move outruns the frame before by more than this is a sudden jump, caught up gently,
    /// metres. A move that stops short (a landing, a wall) is no jump: it is drawn as it is.
    /// </summary>
    public const float JumpDistance = 0.04f;

    /// <summary>Time over which the drawn pose catches up with a sudden jump, seconds.</summary>
    public const float CatchUpSeconds = 0.1f;

    /// <summary>The catch-up never moves the drawn pose further than this in one frame, metres: a jump is never seen as one.</summary>
    public const float MostCatchUpPerFrame = 0.045f;

    /// <summary>Below this, what is left to catch up is dropped, metres.</summary>
    private const float CaughtUp = 0.001f;

    /// <summary>Notes the poses after physics has stepped (order -100) and puts them in place before the renderer draws (order 0).</summary>
    public int Order => -90;

    private readonly List<Interpolated> _objects = new();
    private bool _sorted = true;

    /// <summary>The world's pose interpolation, with its two helpers (before each step, after drawing), added on first use.</summary>
    public static PoseInterpolation For(World world)
    {
        var system = world.GetSystem<PoseInterpolation>();
        if (system != null) return system;
        system = new PoseInterpolation();
        world.AddSystem(system);
        world.AddSystem(new BeforeStep(system));
        world.AddSystem(new AfterDrawing(system));
        return system;
    }

    internal void Add(Interpolated item)
    {
        if (_objects.Contains(item)) return;
        _objects.Add(item);
        _sorted = false;
    }

    internal void Remove(Interpolated item)
    {
        if (item.Swapped) Restore(item);
        _objects.Remove(item);
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase == FramePhase.FixedStep) NoteStepMotion();
        else if (phase == FramePhase.Render) PutDrawnPoses(world.Time);
    }

    private void NoteStepStart()
    {
        foreach (var item in _objects)
        {
            if (item.Follow != null) continue;
            var t = item.Transform;
            item.StepFrom = t.Position;
            item.StepFromRotation = t.Rotation;
        }
    }

    private void NoteStepMotion()
    {
        foreach (var item in _objects)
        {
            if (item.Follow != null) continue;
            var t = item.Transform;
            Vec3 motion = t.Position - item.StepFrom;
            // A body put back somewhere else during the step (an out-of-bounds volume, the water) is drawn there at once.
            bool putBack = motion.Length > SnapDistance;
            item.StepMotion = putBack ? Vec3.Zero : motion;
            item.StepTurn = putBack ? Quat.Identity : (t.Rotation * Quat.Inverse(item.StepFromRotation)).Normalized;
        }
    }

    private void PutDrawnPoses(Clock time)
    {
        if (!_sorted) SortParentsFirst();
        float behind = 1f - time.FixedStepFraction, dt = time.DeltaTime;
        foreach (var item in _objects)
        {
            if (item.Follow != null) continue;
            var t = item.Transform;
            if (!item.IsActiveAndEnabled)
            {
                item.DrawnPosition = t.Position;
                continue;
            }
            // Back by the part of the last step game time has not reached yet.
            Vec3 unsmoothed = t.Position - item.StepMotion * behind;
            Quat rotation = (Quat.Slerp(Quat.Identity, Quat.Inverse(item.StepTurn), behind) * t.Rotation).Normalized;
            FollowJumps(item, unsmoothed, dt);
            PutInPlace(item, unsmoothed - item.Gap, rotation);
        }
        foreach (var item in _objects)
        {
            if (item.Follow == null) continue;
            var leader = LeaderOf(item);
            if (!item.IsActiveAndEnabled || leader == null || !leader.Swapped || IsUnder(item.Transform, leader.Transform))
            {
                item.DrawnPosition = item.Transform.Position;
                continue;
            }
            Vec3 shift = leader.DrawnPosition - RealPosition(leader);
            PutInPlace(item, item.Transform.Position + shift, item.Transform.Rotation);
        }
    }

    /// <summary>
    /// A frame whose move differs sharply from the one before is a jump of the real pose: the drawn pose takes
    /// the move it expected and owes the rest, which it pays back over about <see cref="CatchUpSeconds"/>,
    /// never faster than <see cref="MostCatchUpPerFrame"/>. A put-back is drawn at once.
    /// </summary>
    private static void FollowJumps(Interpolated item, Vec3 unsmoothed, float dt)
    {
        if (!item.HasDrawn)
        {
            item.HasDrawn = true;
            item.LastUnsmoothed = unsmoothed;
            item.LastUnsmoothedMotion = Vec3.Zero;
            item.Gap = Vec3.Zero;
            return;
        }
        Vec3 motion = unsmoothed - item.LastUnsmoothed;
        item.LastUnsmoothed = unsmoothed;
        if (motion.Length > SnapDistance)
        {
            item.Gap = Vec3.Zero;
            item.LastUnsmoothedMotion = Vec3.Zero;
            return;
        }
        Vec3 jump = motion - item.LastUnsmoothedMotion;
        bool jumped = jump.Length > JumpDistance && motion.Length > item.LastUnsmoothedMotion.Length + JumpDistance / 2f;
        // A jump is one frame's event; moving on at the new pace the frame after is a change of speed, drawn as it
        // is, unless it takes back what is still owed (a lift one frame, set down the next: never drawn at all).
        float shownJump = 0f;
        if (jumped && (!item.JumpedLastFrame || Vec3.Dot(jump, item.Gap) < 0f)) item.Gap += jump;
        else
        {
            shownJump = MathF.Min(jump.Length, JumpDistance);
            item.LastUnsmoothedMotion = motion;
        }
        item.JumpedLastFrame = jumped;

        float left = item.Gap.Length;
        if (left < CaughtUp)
        {
            item.Gap = Vec3.Zero;
            return;
        }
        // What a frame may add to the steady motion is shared: a small change shown as it is leaves less for catching up.
        float budget = MathF.Max(CaughtUp, MostCatchUpPerFrame - shownJump);
        float close = MathF.Min(left, MathF.Min(budget, MathF.Max(left * dt / CatchUpSeconds, CaughtUp)));
        item.Gap *= (left - close) / left;
    }

    private static void PutInPlace(Interpolated item, Vec3 worldPosition, Quat worldRotation)
    {
        var t = item.Transform;
        var parent = t.Parent;
        item.HeldLocalPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        item.HeldLocalRotation = (parent == null ? worldRotation : Quat.Inverse(parent.Rotation) * worldRotation).Normalized;
        t.SwapLocalPose(ref item.HeldLocalPosition, ref item.HeldLocalRotation);
        item.Swapped = true;
        item.SwappedAtVersion = t.Version;
        item.DrawnPosition = worldPosition;
    }

    private static Vec3 RealPosition(Interpolated item)
    {
        var parent = item.Transform.Parent;
        return parent == null ? item.HeldLocalPosition : parent.TransformPoint(item.HeldLocalPosition);
    }

    private static Interpolated? LeaderOf(Interpolated follower)
    {
        for (var t = follower.Follow; t != null; t = t.Parent)
        {
            if (!t.Object.IsAlive) return null;
            var found = t.Object.GetComponent<Interpolated>();
            if (found != null && found.Follow == null) return found;
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static void Restore(Interpolated item)
    {
        item.Swapped = false;
        // Moved by game code while drawn (a system drawing after the cameras): that move stands.
        if (item.Transform.Version != item.SwappedAtVersion) return;
        item.Transform.SwapLocalPose(ref item.HeldLocalPosition, ref item.HeldLocalRotation);
    }

    /// <summary>Real poses back after the frame is drawn: followers first, then children before parents.</summary>
    private void PutRealPosesBack()
    {
        foreach (var item in _objects)
            if (item.Follow != null && item.Swapped) Restore(item);
        for (int i = _objects.Count - 1; i >= 0; i--)
            if (_objects[i].Swapped) Restore(_objects[i]);
    }

    private void SortParentsFirst()
    {
        _objects.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));
        _sorted = true;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>Notes where each object starts every fixed step, before physics moves it (order -100).</summary>
    private sealed class BeforeStep : IFrameSystem
    {
        private readonly PoseInterpolation _owner;

        public BeforeStep(PoseInterpolation owner) => _owner = owner;

        public int Order => -110;

        public void Run(FramePhase phase, World world)
        {
            if (phase == FramePhase.FixedStep) _owner.NoteStepStart();
        }
    }

    /// <summary>
    /// Once the cameras have drawn (order 0), the real poses go back, before the GUI passes (order 100): those
    /// are game code, which reads and moves the real pose.
    /// </summary>
    private sealed class AfterDrawing : IFrameSystem
    {
        private readonly PoseInterpolation _owner;

        public AfterDrawing(PoseInterpolation owner) => _owner = owner;

        public int Order => 50;

        public void Run(FramePhase phase, World world)
        {
            if (phase == FramePhase.Render) _owner.PutRealPosesBack();
        }
    }
}
