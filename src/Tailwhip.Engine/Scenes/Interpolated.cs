using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Scenes;

/// <summary>
/// An object drawn where it was between the last two fixed steps rather than where the last step left it, so
/// it moves smoothly at any frame rate although physics steps at a rate of its own. Game code always reads
/// and moves the real pose; only drawing sees the drawn one. A sudden jump of the real pose (a written move
/// that carries the rider clear of something) is caught up over about a tenth of a second; a long jump (a
/// put-back to a spawn point) is drawn at once. Every rigid body has one; a camera that follows a moving
/// object gets one with <see cref="Follow"/> set, and is drawn shifted as its target is.
/// </summary>
public sealed class Interpolated : Component
{
    /// <summary>
    /// When set, this object is not stepped itself: it is drawn shifted by however far the drawn pose of the
    /// interpolated object at or above <see cref="Follow"/> lies from its real one (a camera and its target).
    /// </summary>
    public Transform? Follow;

    /// <summary>Where the object was drawn in the last frame (where it really was when it was not drawn shifted).</summary>
    public Vec3 DrawnPosition { get; internal set; }

    // The last fixed step: the pose it started from and how far it moved and turned the object.
    internal Vec3 StepFrom, StepMotion;
    internal Quat StepFromRotation, StepTurn = Quat.Identity;

    // What the drawn pose still owes of sudden jumps, and how it moved last frame before that.
    internal Vec3 Gap, LastUnsmoothed, LastUnsmoothedMotion;
    internal bool HasDrawn, JumpedLastFrame;

    // The real pose, held while the drawn one is in place.
    internal Vec3 HeldLocalPosition;
    internal Quat HeldLocalRotation;
    internal bool Swapped;
    internal int SwappedAtVersion;

    public override void OnEnabled()
    {
        Snap();
        DrawnPosition = Transform.Position;
        PoseInterpolation.For(World).Add(this);
    }

    public override void OnDisabled() => PoseInterpolation.For(World).Remove(this);

    public override void OnDestroyed() => PoseInterpolation.For(World).Remove(this);

    /// <summary>Drawn where it really is from now on, with nothing left to catch up (a put-back, a new start).</summary>
    public void Snap()
    {
        StepMotion = Vec3.Zero;
        StepTurn = Quat.Identity;
        Gap = Vec3.Zero;
        HasDrawn = false;
    }
}
