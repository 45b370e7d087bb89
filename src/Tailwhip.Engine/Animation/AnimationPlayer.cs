using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on the model it sits on: holds the parameter values, runs the
/// state machine, and poses the model's parts (found by child path once, when first posed) every frame.
/// During a cross-fade <see cref="CurrentState"/> is still the state being left and <see cref="NextState"/>
/// the one coming in; a cross-fade runs to its end before the next transition is tried. Parts a state's clip
/// leaves alone (but other states move) go back to the pose they had before the player first moved them.
/// <see cref="Speed"/> 0 freezes it: no time passes and no transition fires, though
/// <see cref="Play(string, float)"/> still switches at once.
/// </summary>
public sealed class AnimationPlayer : Component
{
    // Frame times add up with rounding error; a fade or exit time this close to its end counts as reached,
    // so a 0.2 s fade at 50 frames a second takes 10 frames, not 11.
    private const float TimeTolerance = 1e-5f;

    private AnimationController? _controller;
    private float[] _values = Array.Empty<float>();
    private HashSet<(string Kind, string Name)>? _warned;

    private int _current = -1;
    private float _time;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    private bool _bound;
    private Transform?[] _bones = Array.Empty<Transform?>();

    // The pose each part had before this player first moved it. Kept across rebinding and controller
    // changes, so a part is never given the pose an animation left it in as its rest.
    private readonly Dictionary<Transform, (Quat Rotation, Vec3 Position)> _restPoses = new();
    private Quat[] _restRotation = Array.Empty<Quat>();
    private Vec3[] _restPosition = Array.Empty<Vec3>();
    private Quat[] _rotationA = Array.Empty<Quat>();
    private Vec3[] _positionA = Array.Empty<Vec3>();
    private Quat[] _rotationB = Array.Empty<Quat>();
    private Vec3[] _positionB = Array.Empty<Vec3>();

    /// <summary>The state machine played. Setting it resets the parameters to their defaults and enters the default state.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            value?.Seal();
            _controller = value;
            _bound = false;
            _next = -1;
            _time = 0f;
            if (value == null)
            {
                _values = Array.Empty<float>();
                _current = -1;
                return;
            }
            _values = new float[value.Parameters.Count];
            for (int i = 0; i < _values.Length; i++) _values[i] = value.Parameters[i].DefaultValue;
            _current = value.DefaultStateIndex;
        }
    }

    /// <summary>Playback speed multiplier of everything this player does; 0 freezes the model where it is.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationStateInfo CurrentState =>
        _current < 0 ? default : new AnimationStateInfo(_controller!.States[_current], NormalizedTime(_current, _time));

    /// <summary>The state a cross-fade is heading to; invalid when not in one.</summary>
    public AnimationStateInfo NextState =>
        _next < 0 ? default : new AnimationStateInfo(_controller!.States[_next], NormalizedTime(_next, _nextTime));

    public bool IsInTransition => _next >= 0;

    /// <summary>How far the running cross-fade is, 0..1; 0 when there is none.</summary>
    public float TransitionProgress => _next < 0 ? 0f : _fadeDuration <= 0f ? 1f : Scalar.Clamp01(_fadeElapsed / _fadeDuration);

    public override void OnCreate() => AnimationSystem.In(World).Add(this);

    public override void OnDestroyed() => World.GetSystem<AnimationSystem>()?.Remove(this);

    // ---- parameters ----------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Set(name, AnimationParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimationParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimationParameterType.Bool, value ? 1f : 0f);

    public float GetFloat(string name) => Get(name, AnimationParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimationParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimationParameterType.Bool) != 0f;

    public bool HasParameter(string name) => _controller != null && _controller.FindParameter(name) >= 0;

    // ---- playing -------------------------------------------------------------------------------

    public bool HasState(string name) => _controller != null && _controller.FindState(name) >= 0;

    /// <summary>Switches to the named state at once (no cross-fade), from <paramref name="normalizedTime"/>. False, with a warning, for an unknown name.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        int state = _controller?.FindState(stateName) ?? -1;
        if (state < 0)
        {
            if (FirstTime("state", stateName)) Log.Warning($"'{Name}' has no animation state '{stateName}' to play");
            return false;
        }
        Enter(state, normalizedTime);
        return true;
    }

    /// <summary>Switches at once to the state with this full-path hash. False for an unknown hash.</summary>
    public bool Play(int fullPathHash, float normalizedTime = 0f)
    {
        int state = _controller?.FindStateByHash(fullPathHash) ?? -1;
        if (state < 0) return false;
        Enter(state, normalizedTime);
        return true;
    }

    /// <summary>Finds the posed parts again by their child paths, after the model's hierarchy changed.</summary>
    public void Rebind() => _bound = false;

    /// <summary>Runs the state machine for <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and poses the model.</summary>
    public void Advance(float deltaTime)
    {
        var c = _controller;
        if (c == null) return;
        float dt = deltaTime * Speed;
        if (dt != 0f && float.IsFinite(dt)) Step(c, dt);
        ApplyPose(c);
    }

    private void Step(AnimationController c, float dt)
    {
        float before = NormalizedTime(_current, _time);
        _time += dt * StateRate(c, _current);
        if (_next >= 0)
        {
            _nextTime += dt * StateRate(c, _next);
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration - TimeTolerance) FinishFade();
            return;
        }
        TryTransition(c, before, NormalizedTime(_current, _time));
    }

    private void TryTransition(AnimationController c, float before, float now)
    {
        var any = c.FromAnyState;
        for (int i = 0; i < any.Length; i++)
            if (TryFire(c, c.Transitions[any[i]], before, now)) return;
        var own = c.Outgoing[_current];
        for (int i = 0; i < own.Length; i++)
            if (TryFire(c, c.Transitions[own[i]], before, now)) return;
    }

    private bool TryFire(AnimationController c, AnimationTransition t, float before, float now)
    {
        if (t.FromIndex < 0 && t.ToIndex == _current && !t.CanTransitionToSelf) return false;
        if (t.ExitTime is { } exit && !ReachedExitTime(c.States[_current].Loop, exit, before, now)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            if (!TransitionCondition.Holds(cond.Mode, _values[t.ConditionParameters[i]], cond.Threshold)) return false;
        }
        StartFade(t);
        return true;
    }

    /// <summary>
    /// A state played once may leave any time after its exit time. A looping one leaves only in the frame
    /// its playback passes the exit point of a pass (1 is the end of every pass), so a held loop changes at
    /// the same place each time.
    /// </summary>
    private static bool ReachedExitTime(bool loop, float exit, float before, float now)
    {
        if (!loop) return now >= exit - TimeTolerance;
        float lo = MathF.Min(before, now) + TimeTolerance, hi = MathF.Max(before, now) + TimeTolerance;
        // Past the first pass the exit point is met once; at or before its end, on every pass.
        if (exit > 1f) return lo < exit && hi >= exit;
        float fraction = exit - MathF.Floor(exit);
        return MathF.Floor(lo - fraction) < MathF.Floor(hi - fraction);
    }

    private void StartFade(AnimationTransition t)
    {
        if (t.Duration <= 0f)
        {
            Enter(t.ToIndex, 0f);
            return;
        }
        _next = t.ToIndex;
        _nextTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = t.Duration;
    }

    private void FinishFade()
    {
        _current = _next;
        _time = _nextTime;
        _next = -1;
        _fadeElapsed = 0f;
    }

    private void Enter(int state, float normalizedTime)
    {
        _current = state;
        _time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * _controller!.States[state].Length;
        _next = -1;
        _fadeElapsed = 0f;
    }

    private float StateRate(AnimationController c, int state)
    {
        float rate = c.States[state].Speed;
        int p = c.StateSpeedParameter[state];
        return p < 0 ? rate : rate * _values[p];
    }

    private float NormalizedTime(int state, float time) => time / _controller!.States[state].Length;

    // ---- posing --------------------------------------------------------------------------------

    private void ApplyPose(AnimationController c)
    {
        if (!_bound) Bind(c);
        Sample(c, _current, _time, _rotationA, _positionA);
        if (_next >= 0)
        {
            Sample(c, _next, _nextTime, _rotationB, _positionB);
            float w = TransitionProgress;
            for (int b = 0; b < _bones.Length; b++)
            {
                // A normalised linear blend: the standard for cross-fades, and far cheaper than a slerp per part.
                _rotationA[b] = Quat.Lerp(_rotationA[b], _rotationB[b], w);
                _positionA[b] = Vec3.LerpUnclamped(_positionA[b], _positionB[b], w);
            }
        }
        ApplyOverlays(c);
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (bone == null) continue;
            if (c.BoneRotated[b]) bone.LocalRotation = _rotationA[b];
            if (c.BoneMoved[b]) bone.LocalPosition = _positionA[b];
        }
    }

    /// <summary>The pose of one state at a time: its clip's keys, and the rest pose for parts it leaves alone.</summary>
    private void Sample(AnimationController c, int state, float time, Quat[] rotations, Vec3[] positions)
    {
        Array.Copy(_restRotation, rotations, rotations.Length);
        Array.Copy(_restPosition, positions, positions.Length);
        var s = c.States[state];
        var clip = s.Clip;
        if (clip == null) return;
        float t = s.Loop ? Scalar.Repeat(time, clip.Length) : Scalar.Clamp(time, 0f, clip.Length);
        var bones = c.StateCurveBones[state];
        for (int i = 0; i < bones.Length; i++)
        {
            var curve = clip.CurveAt(i);
            int b = bones[i];
            if (curve.HasRotation) rotations[b] = curve.SampleRotation(t);
            if (curve.HasPosition) positions[b] = curve.SamplePosition(t);
        }
    }

    private void ApplyOverlays(AnimationController c)
    {
        var overlays = c.Overlays;
        for (int o = 0; o < overlays.Count; o++)
        {
            var overlay = overlays[o];
            float value = _values[overlay.ParameterIndex];
            if (value == overlay.Neutral) continue;
            float t = overlay.ClipTime(value);
            var bones = c.OverlayCurveBones[o];
            var neutralInverse = c.OverlayNeutralInverse[o];
            var neutralPosition = c.OverlayNeutralPosition[o];
            for (int i = 0; i < bones.Length; i++)
            {
                var curve = overlay.Clip.CurveAt(i);
                int b = bones[i];
                // What the overlay adds is measured from its own neutral pose, in the part's own frame.
                if (curve.HasRotation) _rotationA[b] = _rotationA[b] * (neutralInverse[i] * curve.SampleRotation(t));
                if (curve.HasPosition) _positionA[b] = _positionA[b] + (curve.SamplePosition(t) - neutralPosition[i]);
            }
        }
    }

    private void Bind(AnimationController c)
    {
        int n = c.BonePaths.Length;
        if (_bones.Length != n)
        {
            _bones = new Transform?[n];
            _restRotation = new Quat[n];
            _restPosition = new Vec3[n];
            _rotationA = new Quat[n];
            _positionA = new Vec3[n];
            _rotationB = new Quat[n];
            _positionB = new Vec3[n];
        }
        for (int b = 0; b < n; b++)
        {
            var bone = Transform.Find(c.BonePaths[b]);
            _bones[b] = bone;
            if (bone == null)
            {
                if (FirstTime("bone", c.BonePaths[b])) Log.Warning($"'{Name}' has no part '{c.BonePaths[b]}' for controller '{c.Name}'");
                _restRotation[b] = Quat.Identity;
                _restPosition[b] = Vec3.Zero;
                continue;
            }
            if (!_restPoses.TryGetValue(bone, out var rest))
            {
                rest = (bone.LocalRotation, bone.LocalPosition);
                _restPoses.Add(bone, rest);
            }
            _restRotation[b] = rest.Rotation;
            _restPosition[b] = rest.Position;
        }
        _bound = true;
    }

    // ---- parameter plumbing --------------------------------------------------------------------

    private void Set(string name, AnimationParameterType type, float value)
    {
        int i = Lookup(name, type);
        if (i >= 0) _values[i] = value;
    }

    private float Get(string name, AnimationParameterType type)
    {
        int i = Lookup(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>
    /// A write to a missing parameter, or of the wrong kind, is ignored with one warning per name: the game
    /// keeps running, and the log says which content is wrong.
    /// </summary>
    private int Lookup(string name, AnimationParameterType type)
    {
        int i = _controller?.FindParameter(name) ?? -1;
        if (i < 0)
        {
            if (FirstTime("parameter", name)) Log.Warning($"'{Name}' has no animation parameter '{name}'");
            return -1;
        }
        var actual = _controller!.Parameters[i].Type;
        if (actual != type)
        {
            if (FirstTime("type", name)) Log.Warning($"animation parameter '{name}' of '{Name}' is {actual}, not {type}");
            return -1;
        }
        return i;
    }

    private bool FirstTime(string kind, string name)
    {
        _warned ??= new HashSet<(string Kind, string Name)>();
        return _warned.Add((kind, name));
    }
}
