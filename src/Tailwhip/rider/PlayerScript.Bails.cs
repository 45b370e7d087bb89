using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>Seconds the rider stays down after a bail with the rag doll.</summary>
    private const float RagDollDownTime = 1.5f;

    /// <summary>
    /// The bail: the rider loses its line and its speed where it is, goes down (thrown as a rag doll, or
    /// blinking for a lighter knock), and stands up again on the spot.
    /// </summary>
    public IEnumerator<Wait> Fall(bool rag)
    {
        if (Falling) yield break;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        if (Anim != null)
        {
            Anim.SetFloat("Turn", 0f);
            Anim.SetFloat("Speed", 0f);
            Anim.SetBool("Fly", false);
            Anim.SetInteger("Trick", 0);
            Anim.SetInteger("Slide", 0);
            Anim.SetInteger("Manual", 0);
            Anim.SetBool("Switch", false);
            Anim.Play("Stopped");
        }
        Manual = 0;
        if (rag) DoRagDoll();

        RunningFakie = false;
        BalanceMeter?.SetActive(false);
        Falling = true;
        ReleaseTrickName();
        ResetVariety();
        EndTrickLine(false, false, 1);
        Balance = 0f;
        BalanceSpeed = 0.4f;
        CurrentTrick = 0;
        if (_body != null) _body.IsKinematic = false;
        JumpCharge = 1f;
        WallRiding = false;
        WallRideSide = 0;
        Anim?.SetInteger("WallRide", 0);
        Doubler = 0;
        SideJump = false;
        VertPoint = Vec3.Zero;
        ResetSalto();
        if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        Speed = 0f;

        if (rag)
        {
            yield return Wait.ForSeconds(RagDollDownTime);
            SetActivePlayerRenderers(true);
            Falling = false;
            if (_follow != null && CamFollowObj != null) _follow.target = CamFollowObj;
            var doll = World.Find("RagDollNew(Clone)");
            if (doll != null) World.Destroy(doll);
        }
        else
        {
            // Blink: hidden, shown, hidden, shown, hidden, 0.1 s each.
            SetActivePlayerRenderers(false);
            for (int i = 0; i < 4; i++)
            {
                yield return Wait.ForSeconds(0.1f);
                SetActivePlayerRenderers(i % 2 == 0);
            }
            yield return Wait.ForSeconds(0.1f);
        }

        if (Transform.Up.Y < 0.1f)
        {
            // Lying on its side or upside down: stand up where it lies.
            Transform.Rotation = Quat.FromToRotation(Transform.Up, Vec3.Up) * Transform.Rotation;
            Transform.Position += Vec3.Up * 0.5f;
        }
        SetActivePlayerRenderers(true);
        Falling = false;
    }
}
