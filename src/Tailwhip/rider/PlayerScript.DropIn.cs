using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Rider;

/// <summary>
/// Drop-ins: from a grind along a drop-in ledge (layer 12) the rider tips nose-down over its open side and
/// rolls away down the wall below. The drop-down button does it on purpose; tipping off the ledge towards
/// the open side does it too.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>How long the rider is left alone while it settles onto the wall below, seconds.</summary>
    public const float DropDownSettle = 0.3f;

    /// <summary>Nose-down tilt over the edge, degrees.</summary>
    private const float DropDownPitch = 70f;

    /// <summary>Drop in from the ledge being ground.</summary>
    private void DropDown()
    {
        var ledge = Sliding;
        if (ledge == null) return;
        CurrentTrick = 0;
        LockForMove = 0;

        Quat frame = LedgeFrame(ledge);
        bool left = Vec3.Dot(Transform.Forward, frame * Vec3.Right) > 0.999f;
        if (Model != null && Model.Transform.LocalRotation != Quat.Identity)
        {
            Model.Transform.LocalRotation = Quat.Identity;
            left = !left;
        }
        Anim?.Play(left ? "DropDownLeft" : "DropDownRight");

        Transform.Rotation = frame;
        Transform.Rotate(Vec3.Right, DropDownPitch, Space.Self);
        Transform.Position += Transform.Up * 0.8f;
        Transform.Position += Transform.Forward * 0.65f;

        BalanceMeter?.SetActive(false);
        StopSlide(ledge);
        if (_body != null) _body.IsKinematic = false;
        SuperAllignWithGround();
        float lift = 0.1f;
        if (ledge.GetComponent<CopingScript>()?.AmICorner == true) lift += 0.35f;
        Transform.Position += Transform.Up * lift;

        Speed = 0.1f;
        if (_body != null) _body.IsKinematic = true;
        DroppingDown = true;
        StartSequence(DropDownEnd(DropDownSettle));
    }

    /// <summary>After <paramref name="wait"/> seconds the dropped-in rider is handed back to physics.</summary>
    public IEnumerator<Wait> DropDownEnd(float wait)
    {
        yield return Wait.ForSeconds(wait);
        if (_body != null) _body.IsKinematic = false;
        DroppingDown = false;
    }

    /// <summary>
    /// The ledge's frame: right along its edge, forward out over the drop. A coping is built that way; a
    /// grind line runs forward along its edge with its ground on the right, so its drop lies to its left.
    /// </summary>
    internal static Quat LedgeFrame(SceneObject ledge)
    {
        var t = ledge.Transform;
        if (ledge.GetComponent<CopingScript>() != null) return t.Rotation;
        Vec3 open = -t.Right;
        open.Y = 0f;
        return open.LengthSquared < 1e-8f ? t.Rotation : Quat.LookRotation(open.Normalized, Vec3.Up);
    }

    /// <summary>Is side <paramref name="dir"/> of the rider (+1 right, −1 left) the ledge's open side?</summary>
    private bool TowardsOpenSide(SceneObject ledge, float dir) =>
        Vec3.Dot(Transform.Right * dir, LedgeFrame(ledge) * Vec3.Forward) > 0.999f;
}
