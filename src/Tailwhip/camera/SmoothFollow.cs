using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Camera;

/// <summary>
/// The chase camera: stays behind and above the rider, swings after its heading with damping, looks up a
/// little while the rider flies and dips on landing, more after a long flight.
/// </summary>
public sealed class SmoothFollow : Component
{
    public SceneObject? target;

    /// <summary>Horizontal distance behind the target, metres.</summary>
    public float distance = 10f;

    /// <summary>Height above the target's origin, metres; followed rigidly.</summary>
    public float height = 5f;

    /// <summary>How fast the heading follows the target's, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>While set the camera does not move at all.</summary>
    public bool Freeze;

    public bool LastWasGrounded;
    public bool NowIsGround;

    /// <summary>Pitch offset in degrees; positive looks up.</summary>
    public float CurrentOffset;

    public float MaxOffset = 8f;

    /// <summary>Degrees per second.</summary>
    public float OffsetSpeed = 40f;

    /// <summary>Seconds the rider has been in the air in the current or last flight.</summary>
    public float FlyTime;

    private SceneObject? _riderRoot;
    private PlayerScript? _rider;

    /// <summary>A player who rides from the rider's own eyes gets the first-person camera in this one's place.</summary>
    public override void OnStart()
    {
        if (World.CurrentScene <= 0 || World.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled) <= 0) return;
        var firstPerson = GetComponent<FirstPersonCamera>() ?? Object.AddComponent<FirstPersonCamera>();
        firstPerson.Enabled = true;
        Enabled = false;
    }

    public override void OnLateUpdate()
    {
        if (Freeze || target == null || !target.IsAlive) return;
        var t = target.Transform;
        float a = t.EulerAngles.Y;
        Vec3 p = t.Position;
        float b = Transform.EulerAngles.Y;

        float y = DampedHeading(a, b, rotationDamping * Time.DeltaTime);
        Vec3 behind = Quat.AngleAxis(y, Vec3.Up) * Vec3.Forward;
        Vec3 position = p - behind * distance;
        position.Y = p.Y + height;
        Transform.Position = position;
        Transform.LookAt(p, Vec3.Up);

        var root = t.Root.Object;
        if (!root.CompareTag("Player") || World.CurrentScene == 0) return;
        if (!ReferenceEquals(root, _riderRoot))
        {
            _riderRoot = root;
            _rider = root.GetComponent<PlayerScript>();
        }
        NowIsGround = _rider != null && (_rider.Grounded || _rider.Sliding != null);

        if (LastWasGrounded && !NowIsGround)
        {
            FlyTime = 0f;
            StartSequence(JustJumped());
        }
        else if (!LastWasGrounded && NowIsGround)
        {
            StartSequence(JustLanded());
        }
        if (!NowIsGround) FlyTime += Time.DeltaTime;
        LastWasGrounded = NowIsGround;

        Transform.Rotate(Vec3.Right, -CurrentOffset, Space.Self);
    }

    /// <summary>Heading <paramref name="b"/> moved towards <paramref name="a"/> the short way round by the fraction t.</summary>
    internal static float DampedHeading(float a, float b, float t)
    {
        t = Scalar.Clamp01(t);
        float d = a - b;
        d -= MathF.Floor(d / 360f) * 360f;
        d = Scalar.Clamp(d, 0f, 360f);
        if (d > 180f) d -= 360f;
        return b + d * t;
    }

    /// <summary>Tilts the view up while airborne, slowing as it nears the top.</summary>
    private IEnumerator<Wait> JustJumped()
    {
        CurrentOffset = 0f;
        while (CurrentOffset < MaxOffset)
        {
            float dt = Time.DeltaTime;
            float s = dt * OffsetSpeed;
            if (CurrentOffset > 0.9f * MaxOffset) s = dt * OffsetSpeed * 0.5f;
            else if (CurrentOffset > 0.7f * MaxOffset) s = dt * OffsetSpeed * 0.75f;
            CurrentOffset += s;
            if (CurrentOffset > MaxOffset)
            {
                CurrentOffset = MaxOffset;
                yield break;
            }
            if (NowIsGround) yield break;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Removes the tilt on landing; after a long flight the view first dips, then comes back.</summary>
    private IEnumerator<Wait> JustLanded()
    {
        float flight = FlyTime - 0.5f;
        if (flight <= 0f)
        {
            while (true)
            {
                if (CurrentOffset <= 0f) break;
                CurrentOffset -= Time.DeltaTime * OffsetSpeed;
                if (CurrentOffset < 0f || NowIsGround) break;
                yield return Wait.NextFrame;
            }
            CurrentOffset = 0f;
            yield break;
        }

        flight = MathF.Min(flight, 1.5f);
        float floor = -0.5f * MaxOffset;
        while (CurrentOffset > floor * flight)
        {
            CurrentOffset -= 2f * Time.DeltaTime * OffsetSpeed;
            if (CurrentOffset < floor)
            {
                CurrentOffset = floor;
                break;
            }
            if (!NowIsGround) break;
            yield return Wait.NextFrame;
        }

        while (true)
        {
            if (CurrentOffset >= 0f) break;
            CurrentOffset += 1.5f * Time.DeltaTime * OffsetSpeed;
            if (CurrentOffset > 0f || !NowIsGround) break;
            yield return Wait.NextFrame;
        }
        CurrentOffset = 0f;
    }
}
