using System.Diagnostics;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Soak;

/// <summary>
/// One soak of one map in one game mode, in this process: a visit as the menu starts it, ridden by a
/// <see cref="SoakBot"/> at a fixed frame time, checked every frame. A run that ends (the clock, the last
/// letter) or throws is started again, so the whole budget of frames is ridden.
/// </summary>
public sealed class SoakRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A fall this far below the map's lowest floor, for this long, is a fall out of the map.</summary>
    public const float FallDepth = 10f, FallSeconds = 2f;

    /// <summary>
    /// A move of the drawn rider in one frame longer than its speed allows by this much, metres, that does not
    /// end at a put-back point (a spawn point), is a teleport: what the player would see as a pop.
    /// </summary>
    public const float TeleportSlack = 0.05f;

    /// <summary>How near a spawn point a jump must end to be a put-back, metres.</summary>
    public const float PutBackReach = 0.6f;

    /// <summary>A bail that lasts this long, seconds, is stuck; so is throttle held this long without going anywhere.</summary>
    public const float StuckBailSeconds = 10f, StuckRideSeconds = 20f;

    /// <summary>Less than this far in <see cref="StuckRideSeconds"/> of throttle is going nowhere, metres.</summary>
    public const float StuckDistance = 0.5f;

    private readonly int _map, _mode, _seed;
    private readonly bool _music;
    private readonly SoakFindings _found;
    private World _world = null!;
    private SoakBot _bot = null!;

    private PlayerScript? _rider;
    private Vec3 _lastPosition, _lastDrawn;
    private bool _wasFalling;
    private readonly float[] _recentSpeeds = new float[3];
    private int _recentAt;
    private bool _hasLast;
    private float _fallingFor, _bailFor, _throttleFor;
    private Vec3 _throttleFrom;

    /// <param name="music">Make and play the level's songs as the game does (slow and memory-hungry, as it is in play).</param>
    public SoakRun(int map, int mode, int seed, bool music)
    {
        _map = map;
        _mode = mode;
        _seed = seed;
        _music = music;
        _found = new SoakFindings { Map = map, Mode = mode };
    }

    /// <summary>The maps a soak rides: every level scene the game registers, by build index.</summary>
    public static int[] Maps()
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        GameScenes.Register(world);
        return world.Scenes.BuildIndices.Where(i => i > GameScenes.Menu && i < MenuToMap.LastLevel).Order().ToArray();
    }

    public SoakFindings Ride(long frames)
    {
        StartWorld();
        for (long i = 0; i < frames; i++)
        {
            try
            {
                _world.Step(FrameTime, _bot);
            }
            catch (Exception e)
            {
                _found.Note(ref _found.Exceptions, $"frame {i}: {e.GetType().Name}: {e.Message} at {FirstGameFrame(e)}");
                StartWorld();
                continue;
            }
            _found.Frames++;
            Check(i);
            if (RunIsOver()) StartVisit();
        }
        _found.PeakBytes = PeakMemory();
        return _found;
    }

    private void StartWorld()
    {
        var prefs = Prefs.InMemory();
        if (!_music) prefs.SetInt(PrefsKeys.IsMusicOff, 1);
        _world = new World(prefs, randomSeed: _seed + _found.Visits + 1);
        _world.Screen.SetSize(1280, 720);
        // Screens are laid out and pressed as in the game (nothing is drawn), so the bot can answer windows.
        _world.AddSystem(new GuiSystem(new NullGuiBackend()));
        GameScenes.Register(_world);
        _bot = new SoakBot(_world, _seed * 7919 + _found.Visits);
        StartVisit();
    }

    private void StartVisit()
    {
        foreach (var o in _world.Objects)
            if (o.IsAlive && o.Name == MenuToMap.InstanceName) _world.Destroy(o);
        _found.Visits++;
        MenuToMap.StartVisit(_world, _mode);
        _world.LoadSceneNow(_map);
        _rider = null;
        _hasLast = false;
    }

    private bool RunIsOver() => _world.FindComponent<MenuToMap>() is { TimeUp: true };

    private void Check(long frame)
    {
        if (_rider == null || !_rider.IsAlive)
        {
            _rider = _world.FindComponent<PlayerScript>();
            _hasLast = false;
            if (_rider == null) return;
        }
        if (!_rider.Enabled) return; // frozen at a run's end
        Vec3 at = _rider.Transform.Position;
        Vec3 velocity = _rider.Body?.Velocity ?? Vec3.Zero;
        if (!IsFinite(at) || !IsFinite(velocity) || !float.IsFinite(_rider.Speed))
        {
            _found.Note(ref _found.NonFinite, $"frame {frame}: position {at}, velocity {velocity}, speed {_rider.Speed}");
            StartVisit();
            return;
        }

        if (!_rider.Grounded) _found.AirSeconds += FrameTime;
        Vec3 drawn = _rider.GetComponent<Interpolated>()?.DrawnPosition ?? at;
        if (_hasLast)
        {
            _found.Metres += Vec3.Distance(at, _lastPosition);
            float moved = Vec3.Distance(drawn, _lastDrawn);
            // The rider's speed: its body's, its forward speed, or how fast its real pose went, whichever is most,
            // over the last few frames: the drawn pose runs up to one physics step behind the real one.
            float now = MathF.Max(MathF.Max(velocity.Length, MathF.Abs(_rider.Speed)), Vec3.Distance(at, _lastPosition) / FrameTime);
            _recentSpeeds[_recentAt++ % _recentSpeeds.Length] = now;
            float speed = _recentSpeeds.Max();
            // In a bail the rag doll is what the player sees, and the rider stands up again where it lies.
            bool bailing = _rider.Falling || _wasFalling;
            if (moved > speed * FrameTime + TeleportSlack && !bailing && !NearSpawnPoint(at))
                _found.Note(ref _found.Teleports, $"frame {frame}: drawn {moved:0.00} m in one frame from {_lastDrawn} to {drawn} at {speed:0.0} m/s ({_rider.Anim?.CurrentState.Name})");
        }
        _lastPosition = at;
        _lastDrawn = drawn;
        _wasFalling = _rider.Falling;
        _hasLast = true;

        if (FellOut(frame, at))
        {
            StartVisit();
            return;
        }
        CheckStuck(frame, at);
    }

    private bool FellOut(long frame, Vec3 at)
    {
        float lowest = CatchBounds.Of(_world)?.Min.Y ?? 0f;
        _fallingFor = at.Y < lowest - FallDepth ? _fallingFor + FrameTime : 0f;
        if (_fallingFor < FallSeconds) return false;
        _found.Note(ref _found.FallsOut, $"frame {frame}: fell out of the map at {at}");
        _fallingFor = 0f;
        return true;
    }

    private void CheckStuck(long frame, Vec3 at)
    {
        _bailFor = _rider!.Falling ? _bailFor + FrameTime : 0f;
        if (_bailFor >= StuckBailSeconds)
        {
            _found.Note(ref _found.Stuck, $"frame {frame}: in a bail for {StuckBailSeconds} s at {at}");
            _bailFor = 0f;
        }
        bool throttle = _world.Input.GetKey(Engine.Input.Key.Up) && !_rider.Falling;
        if (!throttle || _throttleFor == 0f) _throttleFrom = at;
        _throttleFor = throttle ? _throttleFor + FrameTime : 0f;
        if (_throttleFor < StuckRideSeconds) return;
        if (Vec3.Distance(at, _throttleFrom) < StuckDistance)
            _found.Note(ref _found.Stuck, $"frame {frame}: throttle held {StuckRideSeconds} s without moving at {at} ({_rider.Anim?.CurrentState.Name})");
        _throttleFor = 0f;
    }

    private bool NearSpawnPoint(Vec3 at)
    {
        foreach (var o in _world.Objects)
            if (o.IsAlive && o.Name.EndsWith("SpawnPos", StringComparison.Ordinal) && Vec3.Distance(o.Transform.Position, at) < PutBackReach)
                return true;
        return false;
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string FirstGameFrame(Exception e) =>
        new StackTrace(e, true).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Tailwhip", StringComparison.Ordinal) == true) is { } f
            ? $"{f.GetMethod()!.DeclaringType!.Name}.{f.GetMethod()!.Name}"
            : "?";

    private static long PeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64;
    }
}
