using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Soak;

/// <summary>
/// A player with no taste: it rides in spells of a few seconds, each either mashing the keys at random or
/// heading for the map's edges and pieces (a point on the bounds' border or a piece it picks) at full
/// throttle, jumping when close and throwing tricks in the air, the way a player hunting for a way out would.
/// Held up against something for a few seconds, it turns away as a player would, so a rider it reports stuck
/// is one that turning does not free. Every draw comes from its own seeded source, so a seed gives the same ride again.
/// </summary>
public sealed class SoakBot : IInputSource
{
    /// <summary>Seconds one spell of riding lasts, at least and at most.</summary>
    private const float ShortestSpell = 2f, LongestSpell = 12f;

    /// <summary>How often a random spell changes what it holds, seconds.</summary>
    private const float MashInterval = 0.35f;

    /// <summary>Heading error under which the seeking bot stops steering, degrees.</summary>
    private const float OnCourse = 8f;

    /// <summary>How near a target the seeking bot jumps at it, metres.</summary>
    private const float JumpRange = 4f;

    /// <summary>
    /// Getting less than this far (metres) in this long (seconds) is being held up: the bot then turns one way at
    /// full throttle for a while, as a player facing a wall would.
    /// </summary>
    private const float HeldUpDistance = 0.5f, HeldUpSeconds = 3f, TurnAwaySeconds = 1.5f;

    private static readonly Key[] AirKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.J, Key.H };
    private static readonly Key[] AnyKeys = { Key.Up, Key.Up, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Space, Key.Q, Key.E, Key.J, Key.H, Key.Alpha1, Key.Alpha4, Key.Alpha8, Key.Alpha9, Key.Alpha0, Key.P };

    private readonly World _world;
    private readonly Random _random;
    private readonly List<SceneObject> _pieces = new();
    private float _spellEnds, _nextMash;
    private bool _seeking;
    private Vec3 _target;
    private Vec3 _progressFrom;
    private float _progressSince, _turningUntil;
    private Key _turnKey;

    public SoakBot(World world, int seed)
    {
        _world = world;
        _random = new Random(seed);
    }

    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        if (PressWindowButton(frame, frameIndex)) return;
        var rider = _world.FindComponent<PlayerScript>();
        if (rider != null && rider.IsAlive && TurnAway(frame, time, rider)) return;
        if (time >= _spellEnds) StartSpell(frame, time, rider);
        if (rider == null || !rider.IsAlive) return;
        if (_seeking) Seek(frame, rider);
        else if (time >= _nextMash) Mash(frame, time);
    }

    /// <summary>Where the letters game's window has its one button ("Next" or "Retry"), as fractions of the screen.</summary>
    private static readonly Vec2 WindowButton = new(0.5f, 0.89f);

    /// <summary>
    /// While the letters game's window is up, taps its button as a player would (a finger down two frames, up two,
    /// next) and rides no further; true while it does.
    /// </summary>
    private bool PressWindowButton(InputFrame frame, long frameIndex)
    {
        bool windowUp = _world.Find(MenuToMap.InstanceName)?.GetComponent<MenuToMap>() is { SkateGUIShow: true };
        frame.FingerDown[0] = windowUp && frameIndex % 4 < 2;
        if (!windowUp) return false;
        Array.Clear(frame.KeysHeld);
        frame.FingerPositions[0] = new Vec2(WindowButton.X * _world.Screen.Width, WindowButton.Y * _world.Screen.Height);
        return true;
    }

    /// <summary>
    /// Watches for the rider being held up and, when it is, turns it away: throttle and one turn key only, for
    /// <see cref="TurnAwaySeconds"/>; then a new spell. True while it turns.
    /// </summary>
    private bool TurnAway(InputFrame frame, float time, PlayerScript rider)
    {
        Vec3 at = rider.Transform.Position;
        if (time < _turningUntil)
        {
            Array.Clear(frame.KeysHeld);
            frame.KeysHeld[(int)Key.Up] = true;
            frame.KeysHeld[(int)_turnKey] = true;
            return true;
        }
        if (_turningUntil > 0f)
        {
            // Done turning: ride on with a spell of its own.
            _turningUntil = 0f;
            _spellEnds = time;
        }
        if (rider.Falling || Vec3.Distance(at, _progressFrom) > HeldUpDistance || time < _progressSince)
        {
            _progressFrom = at;
            _progressSince = time;
            return false;
        }
        if (time - _progressSince < HeldUpSeconds) return false;
        _progressFrom = at;
        _progressSince = time;
        _turnKey = _random.Next(2) == 0 ? Key.Left : Key.Right;
        _turningUntil = time + TurnAwaySeconds;
        return TurnAway(frame, time, rider);
    }

    private void StartSpell(InputFrame frame, float time, PlayerScript? rider)
    {
        Array.Clear(frame.KeysHeld);
        _spellEnds = time + ShortestSpell + (float)_random.NextDouble() * (LongestSpell - ShortestSpell);
        _seeking = _random.Next(2) == 0;
        if (_seeking) _target = PickTarget(rider);
    }

    /// <summary>A point on the border of the map's bounds, or a piece of the map.</summary>
    private Vec3 PickTarget(PlayerScript? rider)
    {
        if (_random.Next(3) > 0 && CatchBounds.Of(_world) is { } b)
        {
            float along = (float)_random.NextDouble();
            return _random.Next(4) switch
            {
                0 => new Vec3(b.Min.X, 0f, b.Min.Z + along * (b.Max.Z - b.Min.Z)),
                1 => new Vec3(b.Max.X, 0f, b.Min.Z + along * (b.Max.Z - b.Min.Z)),
                2 => new Vec3(b.Min.X + along * (b.Max.X - b.Min.X), 0f, b.Min.Z),
                _ => new Vec3(b.Min.X + along * (b.Max.X - b.Min.X), 0f, b.Max.Z),
            };
        }
        _pieces.Clear();
        foreach (var o in _world.Objects)
            if (o.IsAlive && o.Transform.Parent == null && o.GetComponent<Engine.Physics.Collider>() != null) _pieces.Add(o);
        if (_pieces.Count == 0) return rider?.Transform.Position ?? Vec3.Zero;
        return _pieces[_random.Next(_pieces.Count)].Transform.Position;
    }

    private void Mash(InputFrame frame, float time)
    {
        _nextMash = time + MashInterval * (0.5f + (float)_random.NextDouble());
        var key = AnyKeys[_random.Next(AnyKeys.Length)];
        frame.KeysHeld[(int)key] = !frame.KeysHeld[(int)key];
        // Throttle stays on more often than not, so the rider gets somewhere.
        if (_random.Next(4) > 0) frame.KeysHeld[(int)Key.Up] = true;
    }

    private void Seek(InputFrame frame, PlayerScript rider)
    {
        var t = rider.Transform;
        Vec3 to = _target - t.Position;
        to.Y = 0f;
        float distance = to.Length;
        Vec3 forward = t.Forward;
        forward.Y = 0f;
        float turn = distance < 0.01f || forward.Length < 0.01f ? 0f : SignedYaw(forward, to);
        frame.KeysHeld[(int)Key.Up] = true;
        frame.KeysHeld[(int)Key.Down] = false;
        frame.KeysHeld[(int)Key.Left] = turn < -OnCourse;
        frame.KeysHeld[(int)Key.Right] = turn > OnCourse;
        // Charge near the target, let go to jump over or onto it; in the air throw a trick now and then.
        frame.KeysHeld[(int)Key.Space] = distance < JumpRange * 2f && distance > JumpRange && rider.Grounded;
        if (!rider.Grounded && _random.Next(20) == 0)
        {
            var trick = AirKeys[_random.Next(AirKeys.Length)];
            frame.KeysHeld[(int)trick] = !frame.KeysHeld[(int)trick];
        }
        if (distance < 1.5f) _target = PickTarget(rider);
    }

    /// <summary>Degrees to turn right (positive) from <paramref name="from"/> to <paramref name="to"/> about the up axis.</summary>
    private static float SignedYaw(Vec3 from, Vec3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        return Scalar.SignedAngle((b - a) * Scalar.Rad2Deg);
    }
}
