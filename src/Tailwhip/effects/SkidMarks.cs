using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Effects;

/// <summary>
/// Rubber left on the ground: a hard stop drags a dark line behind the back wheel, and a powerslide (a turn
/// taken too fast for the wheels to grip) lays one under each wheel. The lines are strips of the map's ring of
/// marks, so the oldest make room for new ones and each fades away after a while. Nothing is laid on a lift's
/// floor: the marks lie still in the world and would hang in the air once the floor moved off.
/// </summary>
public sealed class SkidMarks : Component
{
    private const int Capacity = 600;                 // strips on the ground at once: some 70 m of line
    private const float MinBrakeSpeed = 4f;           // m/s: braking slower than this stops without a skid
    private const float SlideGrip = 8f;               // m/s² sideways: a harder turn than this slides the wheels
    private const float MinSlideSpeed = 5f;           // m/s: a slower turn never slides, however tight
    private const float WheelsBelowRoot = 0.68f;      // metres from the rider's root down to where its wheels touch
    private const float WheelFromMiddle = 0.42f;      // metres along the scooter from its middle to each wheel's contact
    private const float StripLength = 0.12f;          // metres of line laid at a time
    private const float LineWidth = 0.055f;           // metres: a scooter wheel's tread
    private const float LongestStrip = 1f;            // metres: a longer step is a jump or a reset, not a line

    private static readonly Color Rubber = new(0.05f, 0.045f, 0.04f, 0.6f);

    private DecalRing? _marks;
    private PlayerScript? _rider;
    private Vec3 _lastHeading;
    // Where each wheel's line was last laid to; skidding stops when both are cleared.
    private Vec3? _backFrom, _frontFrom;
    private readonly List<ElevatorScript> _lifts = new();

    /// <summary>The marks on the ground; null until the effects object has woken.</summary>
    public DecalRing? Marks => _marks;

    public override void OnCreate()
    {
        _marks = Object.AddComponent<DecalRing>();
        _marks.Capacity = Capacity;
    }

    public override void OnLateUpdate()
    {
        if (_marks == null) return;
        _rider ??= World.FindComponent<PlayerScript>();
        if (_rider == null || !_rider.IsActiveAndEnabled) return;
        var t = _rider.Transform;
        Vec3 heading = Flat(t.Forward);
        float turnRate = Time.DeltaTime > 0f && _lastHeading != Vec3.Zero
            ? Vec3.Angle(_lastHeading, heading) * Scalar.Deg2Rad / Time.DeltaTime : 0f;
        _lastHeading = heading;

        float speed = MathF.Abs(_rider.Speed);
        bool rolling = _rider.Grounded && !_rider.Falling && _rider.Sliding == null && _rider.Manual == 0 && !RiderOnLift();
        bool hardStop = rolling && _rider.VerInp < 0f && speed >= MinBrakeSpeed;
        bool powerslide = rolling && speed >= MinSlideSpeed && speed * turnRate >= SlideGrip;

        Vec3 up = t.Up, contact = t.Position - up * WheelsBelowRoot, along = t.Forward * WheelFromMiddle;
        _backFrom = hardStop || powerslide ? Lay(_backFrom, contact - along, up) : null;
        _frontFrom = powerslide ? Lay(_frontFrom, contact + along, up) : null;
    }

    /// <summary>Carries one wheel's line on to <paramref name="wheel"/>; returns where the line now ends.</summary>
    private Vec3 Lay(Vec3? from, Vec3 wheel, Vec3 up)
    {
        if (from is not { } start) return wheel;
        float length = Vec3.Distance(start, wheel);
        if (length > LongestStrip) return wheel;
        if (length < StripLength) return start;
        _marks!.AddStrip(start, wheel, up, LineWidth, Rubber);
        return wheel;
    }

    private bool RiderOnLift()
    {
        _lifts.Clear();
        World.Registry<ElevatorScript>().CollectActive(_lifts);
        foreach (var lift in _lifts)
            if (lift.IsPlayerInMe) return true;
        return false;
    }

    private static Vec3 Flat(Vec3 v)
    {
        var flat = new Vec3(v.X, 0f, v.Z);
        return flat.LengthSquared > 1e-8f ? flat.Normalized : Vec3.Zero;
    }
}
