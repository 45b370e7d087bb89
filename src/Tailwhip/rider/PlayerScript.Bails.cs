using Tailwhip.Camera;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>Seconds the rider stays down after a bail with the rag doll.</summary>
    private const float RagDollDownTime = 1.5f;

    /// <summary>Name the rag doll goes by while it is thrown.</summary>
    public const string RagDollName = RiderRagDoll.ThrownName;

    /// <summary>Newtons on each of the doll's bodies for one step, per metre a second of the rider's speed.</summary>
    private const float RagDollPush = 150f;

    /// <summary>Newtons more on the doll's scooter, per metre a second: it rolls on a little ahead of the rider.</summary>
    private const float RagDollScooterPush = 40f;

    /// <summary>Most renderers the rider hides and shows as one.</summary>
    private const int MaxPlayerRenderers = 15;

    /// <summary>
    /// The renderers of the rider's visible parts (each worn part's skin), hidden while the rag doll takes its
    /// place and while blinking. Disabling one hides its part without taking it off.
    /// </summary>
    public List<Component> ActivePlayerRenderers = new(MaxPlayerRenderers);

    /// <summary>Bail grunts, by <see cref="Gender"/>.</summary>
    public AudioClip? MaleUgh, FemaleUgh;

    private RiderRagDoll? _ragDoll;

    /// <summary>
    /// The bail: the rider loses its line and its speed where it is, goes down (thrown as a rag doll, or
    /// blinking for a lighter knock), and stands up again on the spot. A second bail while down does nothing.
    /// </summary>
    public IEnumerator<Wait> Fall(bool rag)
    {
        if (Falling) yield break;
        if (DoingTutorial) TutorialMaster?.Fallen();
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
        IsCalcLandingRunning = false;
        VertPoint = Vec3.Zero;
        ResetSalto();
        if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        Speed = 0f;

        if (rag)
        {
            var voice = Sounds?.GetComponent<AudioSource>() ?? GetComponent<AudioSource>();
            if (Gender == 1) voice?.PlayOneShot(MaleUgh, 0.08f);
            else voice?.PlayOneShot(FemaleUgh, 0.06f);
            _menuToMap?.Fallen();
            yield return Wait.ForSeconds(RagDollDownTime);
            SetActivePlayerRenderers(true);
            Falling = false;
            if (_follow != null && CamFollowObj != null) _follow.target = CamFollowObj;
            if (Model != null) FirstPersonView?.SetCameraTo(Model);
            _ragDoll?.PutAway();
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
        TurnAwayFromWall();
        SetActivePlayerRenderers(true);
        Falling = false;
    }

    /// <summary>
    /// Makes the rider's rag doll, once, while the level loads: every bail throws this same doll. Without a
    /// rag-doll template the rider has none and stays in view when it bails.
    /// </summary>
    private void MakeRagDoll()
    {
        if (_ragDoll != null || Model == null) return;
        _ragDoll = RiderRagDoll.Make(World, Model.Transform, RagDollPfb, BodyCollider, SteerCollider);
        if (_ragDoll != null) StartSequence(DrawRagDollOnce());
    }

    /// <summary>Seconds after the start the new doll is drawn once hidden in the rider: by then the rider's drawn pose has settled on its real one.</summary>
    private const float RagDollFirstDrawAfter = 0.25f;

    /// <summary>
    /// The new doll is drawn for one frame hidden in the rider, bone on bone, so its first draw (its meshes going
    /// to the graphics card) costs nothing at the first bail.
    /// </summary>
    private IEnumerator<Wait> DrawRagDollOnce()
    {
        yield return Wait.ForSeconds(RagDollFirstDrawAfter);
        if (_ragDoll == null || Falling) yield break;
        _ragDoll.ShowUnderRider();
        yield return Wait.NextFrame;
        if (_ragDoll is { Thrown: false }) _ragDoll.PutAway();
    }

    /// <summary>The rag doll while it lies in the rider's place, else null.</summary>
    public SceneObject? ThrownRagDoll => _ragDoll is { Thrown: true } doll ? doll.Root : null;

    /// <summary>
    /// Throws the rag doll in the rider's place: same pose bone for bone, same clothes, pushed on by the
    /// rider's speed, with the camera following its hips.
    /// </summary>
    private void DoRagDoll()
    {
        MakeRagDoll();
        if (_ragDoll == null) return;
        _ragDoll.Throw(Transform.Forward * (Speed * RagDollPush), Transform.Forward * (Speed * RagDollScooterPush));
        SetActivePlayerRenderers(false);
        var hips = _ragDoll.Hips;
        if (_follow != null && hips != null) _follow.target = hips;
        FirstPersonView?.SetCameraTo(_ragDoll.Root);
    }

    /// <summary>The first-person camera when it is the one in use, else null.</summary>
    private FirstPersonCamera? FirstPersonView =>
        MainCam?.GetComponent<FirstPersonCamera>() is { Enabled: true } view ? view : null;

    /// <summary>Shows or hides the rider's visible parts.</summary>
    private void SetActivePlayerRenderers(bool enabled)
    {
        for (int i = 0; i < ActivePlayerRenderers.Count; i++)
        {
            var r = ActivePlayerRenderers[i];
            if (r != null) r.Enabled = enabled;
        }
    }

    /// <summary>The renderers of the model's active direct children (its worn parts), at most <see cref="MaxPlayerRenderers"/>.</summary>
    private void GatherPlayerRenderers()
    {
        ActivePlayerRenderers.Clear();
        if (Model == null) return;
        var t = Model.Transform;
        for (int i = 0; i < t.ChildCount && ActivePlayerRenderers.Count < MaxPlayerRenderers; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            Component? r = child.GetComponent<RiderSkin>();
            r ??= child.GetComponent<MeshRenderer>();
            if (r != null) ActivePlayerRenderers.Add(r);
        }
    }
}
