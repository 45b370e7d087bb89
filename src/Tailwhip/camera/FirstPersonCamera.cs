using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Camera;

/// <summary>
/// The view from the rider's head: the camera sits in the head bone, looks where the rider faces (back over
/// its shoulder when riding fakie, sideways in some grinds), hides the rider's body but keeps its shadow on
/// the ground, and shows the rider's hands on the bars. The chase camera switches this on in its place when
/// the player picked the first-person view.
/// </summary>
public sealed class FirstPersonCamera : Component
{
    /// <summary>The head bone below a rider model or rag doll.</summary>
    public const string HeadPath = "rig/root/ORG-hips/ORG-spine/ORG-chest/ORG-neck/ORG-head";

    /// <summary>
    /// Parts of the figure that stay in view from the head: feet, the hands and the whole scooter. Everything
    /// else would fill the screen from inside, so it is drawn as shadow only.
    /// </summary>
    public static readonly string[] KeptInView = { "Shoe", "Sneakers", "Hands", "scooter", "Deck", "Steer", "Wheels", "Pegs", "Gloves", "Watch" };

    /// <summary>The head bone the camera sits in.</summary>
    public SceneObject? ObjectToFollow;

    /// <summary>The model whose facing and up the camera takes.</summary>
    public SceneObject? GetForwardFrom;

    /// <summary>Shift along the camera's own forward, then its own up, after aiming; metres.</summary>
    public float PositionOffsetX = -0.12f;
    public float PositionOffsetY = 0.06f;

    /// <summary>The aim point: this far along the model's forward, and this high above the head (negative looks down).</summary>
    public float OffsetX = 3f;
    public float OffsetY = -1.4f;

    /// <summary>The same four while riding fakie; the aim point then lies behind the model.</summary>
    public float FakiePositionOffsetX = 0.17f;
    public float FakiePositionOffsetY = 0.21f;
    public float FakieOffsetX = -3f;
    public float FakieOffsetY = -1f;

    /// <summary>The model's animation controller, read for the stance.</summary>
    public AnimationPlayer? Anim;

    /// <summary>Never look backwards or sideways.</summary>
    public bool neverfakie;

    /// <summary>How fast the view turns after its aim, fraction per second.</summary>
    private const float TurnRate = 16f;

    /// <summary>The rider whose hands are out, so they go away with the rider when the view moves to a rag doll.</summary>
    private PlayerScript? _handsOf;

    public override void OnStart() => StartSequence(SetUp());

    /// <summary>In a level the rider is made a frame or so after the camera, so the set-up waits for it.</summary>
    private IEnumerator<Wait> SetUp()
    {
        // The menu's camera preview points the view at its figure itself.
        if (ObjectToFollow != null && GetForwardFrom != null) yield break;
        SceneObject? model = null;
        bool inMenu = World.CurrentScene == 0;
        while (model == null)
        {
            var player = World.FindWithTag("Player");
            model = inMenu ? player : player?.Find(RiderTemplates.ModelPath);
            if (model == null) yield return Wait.NextFrame;
        }

        GetForwardFrom = model;
        ObjectToFollow = model.Find(HeadPath);
        if (!inMenu)
        {
            ReadOffsets();
            HideBody(model);
            var rider = model.Transform.Root.Object.GetComponent<PlayerScript>();
            if (rider?.Hands != null)
            {
                TintHands(model, rider.Hands);
                ShowHands(rider);
            }
        }
        GetFakieFromForward();
        Anim = model.GetComponent<AnimationPlayer>();
        neverfakie = World.Prefs.GetInt(PrefsKeys.NeverLookBack) == 1;
    }

    /// <summary>Follows another figure: the rag doll during a bail, the rider again once it is back on the scooter.</summary>
    public void SetCameraTo(SceneObject trans)
    {
        GetForwardFrom = trans;
        ObjectToFollow = trans.Find(HeadPath);
        ReadOffsets();
        HideBody(trans);
        Anim = trans.GetComponent<AnimationPlayer>();
        var rider = trans.Transform.Root.Object.GetComponent<PlayerScript>();
        if (rider != null) ShowHands(rider);
        else if (_handsOf?.Hands != null)
        {
            // The rider stays behind, hidden, while the doll tumbles: its hands must not hang in the air there.
            _handsOf.Hands.SetActive(false);
        }
        GetFakieFromForward();
    }

    /// <summary>The fakie view keeps the height and angle of the forward one, with its own push along the view.</summary>
    public void GetFakieFromForward()
    {
        FakiePositionOffsetY = PositionOffsetY;
        FakieOffsetY = OffsetY;
        FakiePositionOffsetX = (-0.18f - PositionOffsetX) * -108.69565f * 0.0117f + 0.17f;
    }

    public override void OnLateUpdate()
    {
        if (ObjectToFollow == null || GetForwardFrom == null || !ObjectToFollow.IsAlive || !GetForwardFrom.IsAlive) return;
        Quat r0 = Transform.Rotation;
        bool fakie = IsFakie(out int slide);

        Vec3 p = ObjectToFollow.Transform.Position;
        var model = GetForwardFrom.Transform;
        Transform.Position = p;
        Vec3 aim;
        float a, b;
        if (fakie && !neverfakie)
        {
            aim = p + model.Forward * FakieOffsetX + new Vec3(0f, FakieOffsetY, 0f);
            a = FakiePositionOffsetX;
            b = FakiePositionOffsetY;
        }
        else
        {
            aim = p + model.Forward * OffsetX + new Vec3(0f, OffsetY, 0f);
            if (!neverfakie && slide == GrindChoice.BacksideBoardslide) aim = p + model.Right * OffsetX + new Vec3(0f, OffsetY, 0f);
            else if (!neverfakie && slide == GrindChoice.Boardslide) aim = p - model.Right * OffsetX + new Vec3(0f, OffsetY, 0f);
            a = PositionOffsetX;
            b = PositionOffsetY;
        }
        Transform.LookAt(aim, model.Up);
        Transform.Position += Transform.Forward * a;
        Transform.Position += Transform.Up * b;

        Quat r1 = Transform.Rotation;
        Transform.Rotation = Quat.Slerp(r0, r1, TurnRate * Time.DeltaTime);
    }

    /// <summary>Riding backwards on the ground (a jump turns the view forward again) or in a fakie grind kind.</summary>
    private bool IsFakie(out int slide)
    {
        slide = 0;
        if (Anim == null) return false;
        slide = Anim.GetInteger("Slide");
        if (Anim.GetBool("Switch") && !Anim.GetBool("Fly")) return true;
        return slide is > GrindChoice.StanceStep and <= GrindChoice.FakieOvercrook and not GrindChoice.BacksideBoardslide;
    }

    private void ReadOffsets()
    {
        var prefs = World.Prefs;
        PositionOffsetX = prefs.GetFloat(PrefsKeys.CamOffsetX);
        PositionOffsetY = prefs.GetFloat(PrefsKeys.CamOffsetY);
        OffsetY = prefs.GetFloat(PrefsKeys.CamAngle);
    }

    /// <summary>Every worn part but feet, hands and scooter is drawn as its shadow only.</summary>
    public static void HideBody(SceneObject model)
    {
        var t = model.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            var skin = child.GetComponent<RiderSkin>();
            if (skin == null || IsKeptInView(child.Name)) continue;
            skin.ShadowMode = ShadowMode.ShadowsOnly;
        }
    }

    /// <summary>The worn parts <see cref="HideBody"/> hid are drawn again, with their shadows.</summary>
    public static void ShowBody(SceneObject model)
    {
        var t = model.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            var skin = child.GetComponent<RiderSkin>();
            if (skin == null || IsKeptInView(child.Name)) continue;
            skin.ShadowMode = ShadowMode.On;
        }
    }

    private static bool IsKeptInView(string name)
    {
        foreach (var keep in KeptInView)
            if (name.Contains(keep, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The hands take the skin colour of the face the rider wears.</summary>
    internal static void TintHands(SceneObject model, SceneObject hands, Action<string>? log = null)
    {
        var handSkin = hands.GetComponent<RiderSkin>();
        if (handSkin == null || handSkin.SharedMaterials.Length == 0) return;
        var t = model.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            // Our figures wear their skin on the face item.
            if (!child.ActiveSelf || !(child.Name.Contains("Head", StringComparison.Ordinal) || child.Name.Contains("Face", StringComparison.Ordinal))) continue;
            var skin = child.GetComponent<RiderSkin>();
            if (skin == null) continue;
            log?.Invoke("found head " + child.Name);
            foreach (var material in skin.SharedMaterials)
            {
                if (!material.Name.Contains("Body", StringComparison.Ordinal)) continue;
                log?.Invoke("Found body material " + material.Name);
                var mats = handSkin.SharedMaterials;
                for (int m = 0; m < mats.Length && m < 2; m++) mats[m].Color = material.Color;
            }
        }
    }

    private void ShowHands(PlayerScript rider)
    {
        if (rider.Hands == null) return;
        rider.Hands.SetActive(true);
        _handsOf = rider;
    }
}
