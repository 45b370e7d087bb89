using Tailwhip.Engine.Math;

namespace Tailwhip.Replay;

// The three ways to watch: the chase camera as recorded, the free camera and the fixed camera.
public sealed partial class ReplayScript
{
    /// <summary>The free camera's flying speed, metres per second; held quick, this many times as fast.</summary>
    public const float FlySpeed = 6f, QuickFlyFactor = 3f;

    /// <summary>Degrees the view turns per pixel of mouse drag.</summary>
    public const float LookPerPixel = 0.25f;

    /// <summary>Degrees per second the view turns on the look keys.</summary>
    public const float LookKeyRate = 60f;

    /// <summary>The free camera looks at most this far up or down, degrees.</summary>
    public const float MostPitch = 89f;

    /// <summary>The field of view the photo mode allows, degrees, and the change per wheel notch or key press.</summary>
    public const float LeastFov = 10f, MostFov = 120f, FovStep = 5f;

    /// <summary>The fixed camera aims at the figure this high above its root bone, metres: about the hips.</summary>
    private const float FixedAimHeight = 0.9f;

    private Vec3 _chasePosition;
    private Quat _chaseRotation = Quat.Identity;
    private float _chaseFov = 60f;

    private Vec3 _freePosition;
    private float _freeYaw, _freePitch, _freeFov = 60f;
    private Vec3 _fixedPosition;
    private bool _fixedPlaced;
    private Vec2 _lastPointer;
    private bool _dragging;

    public ReplayView View { get; private set; }

    /// <summary>The free camera's field of view, degrees.</summary>
    public float FieldOfView => _freeFov;

    /// <summary>Switches the view; the free camera takes off from wherever the view is now, the fixed one stands where it was placed.</summary>
    public void SetView(ReplayView view)
    {
        if (view == View) return;
        if (view == ReplayView.Free) TakeOffFromView();
        if (view == ReplayView.Fixed && !_fixedPlaced) PlaceFixedCamera();
        View = view;
    }

    private void NextView() => SetView(View switch
    {
        ReplayView.Chase => ReplayView.Free,
        ReplayView.Free => ReplayView.Fixed,
        _ => ReplayView.Chase,
    });

    /// <summary>Leaves the fixed camera where the view is now and watches from it.</summary>
    public void PlaceFixedCamera()
    {
        _fixedPosition = _camera?.Transform.Position ?? _chasePosition;
        _fixedPlaced = true;
        View = ReplayView.Fixed;
    }

    /// <summary>Puts the free camera at the view as it is, so switching to it does not jump.</summary>
    private void TakeOffFromView()
    {
        var t = _camera?.Transform;
        _freePosition = t?.Position ?? _chasePosition;
        Vec3 forward = (t?.Rotation ?? _chaseRotation) * Vec3.Forward;
        _freeYaw = MathF.Atan2(forward.X, forward.Z) * Scalar.Rad2Deg;
        _freePitch = -MathF.Asin(System.Math.Clamp(forward.Y, -1f, 1f)) * Scalar.Rad2Deg;
        _freeFov = _camera?.FieldOfView ?? _chaseFov;
    }

    /// <summary>Flies the free camera with the keys, turns it with a mouse drag on the view, and puts the view's camera in place.</summary>
    private void SteerCamera(float realSeconds)
    {
        if (_camera == null) return;
        if (View == ReplayView.Free) Fly(realSeconds);
        var t = _camera.Transform;
        switch (View)
        {
            case ReplayView.Free:
                t.SetPositionAndRotation(_freePosition, FreeRotation);
                _camera.FieldOfView = _freeFov;
                break;
            case ReplayView.Fixed:
                Vec3 aim = FigureAim();
                Vec3 look = aim - _fixedPosition;
                var rotation = look.Length > 0.01f ? Quat.LookRotation(look, Vec3.Up) : t.Rotation;
                t.SetPositionAndRotation(_fixedPosition, rotation);
                _camera.FieldOfView = _freeFov;
                break;
            default:
                t.SetPositionAndRotation(_chasePosition, _chaseRotation);
                _camera.FieldOfView = _chaseFov;
                break;
        }
    }

    private Quat FreeRotation => Quat.Euler(_freePitch, _freeYaw, 0f);

    private Vec3 FigureAim()
    {
        var bones = _figure?.Bones;
        return bones is { Count: > 0 } ? bones[0].Position + Vec3.Up * FixedAimHeight : _chasePosition;
    }

    private void Fly(float realSeconds)
    {
        LookWithMouse();
        if (PhotoMode)
        {
            _freeYaw += Axis(ReplayKeys.LookRight, ReplayKeys.LookLeft) * LookKeyRate * realSeconds;
            _freePitch -= Axis(ReplayKeys.LookUp, ReplayKeys.LookDown) * LookKeyRate * realSeconds;
            _freePitch = System.Math.Clamp(_freePitch, -MostPitch, MostPitch);
        }
        var rotation = FreeRotation;
        Vec3 move = rotation * Vec3.Forward * Axis(ReplayKeys.Forward, ReplayKeys.Backward)
            + rotation * Vec3.Right * Axis(ReplayKeys.Right, ReplayKeys.Left)
            + Vec3.Up * Axis(ReplayKeys.Up, ReplayKeys.Down);
        if (move.Length > 1f) move = move.Normalized;
        float speed = FlySpeed * (Input.GetKey(ReplayKeys.Quick) ? QuickFlyFactor : 1f);
        _freePosition += move * (speed * realSeconds);
    }

    private float Axis(Engine.Input.Key plus, Engine.Input.Key minus) =>
        (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    /// <summary>A drag that starts on the view (not on the replay's bar) turns it.</summary>
    private void LookWithMouse()
    {
        Vec2 pointer = Input.PointerGuiPosition;
        if (Input.GetMouseButtonDown()) _dragging = PhotoMode || pointer.Y < BarTop * World.Screen.Height;
        if (!Input.GetMouseButton()) _dragging = false;
        if (_dragging && !Input.GetMouseButtonDown())
        {
            _freeYaw += (pointer.X - _lastPointer.X) * LookPerPixel;
            _freePitch = System.Math.Clamp(_freePitch + (pointer.Y - _lastPointer.Y) * LookPerPixel, -MostPitch, MostPitch);
        }
        _lastPointer = pointer;
    }

    /// <summary>Widens or narrows the free camera's view.</summary>
    public void ChangeFieldOfView(float degrees) => _freeFov = System.Math.Clamp(_freeFov + degrees, LeastFov, MostFov);
}
