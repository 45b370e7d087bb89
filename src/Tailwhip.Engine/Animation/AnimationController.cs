/*
 * Collects an animation state machine by name, then turns it into index arrays that can be read
 * without looking up text. The Add methods check what can be judged at once, such as duplicates
 * and number ranges, and append to the lists. Names that refer to other entries wait until Seal,
 * so states, parameters and transitions may be added in any order. Seal resolves transitions,
 * speed parameters and bones, and sets IsSealed last; from then on the building methods throw. The
 * resolved arrays hold positions in the lists, so nothing may be removed or reordered.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// A state machine as data: parameters with defaults, states, transitions and pose overlays. Content code
/// builds one per model kind; any number of <see cref="AnimationPlayer"/>s share it. The first player that
/// takes it seals it: names are checked and resolved then, and the controller can no longer change.
/// </summary>
public sealed class AnimationController
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly List<PoseOverlay> _overlays = new();
    /// <summary>
    /// Name to position in _parameters. Names are compared by exact characters, so case matters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Full-path hash to position in _states; AddState refuses a second state with the same hash,
    /// so each entry stands for one state.
    /// </summary>
    private readonly Dictionary<int, int> _stateByHash = new();
    /// <summary>
    /// Null means no explicit choice, and the first state added is used.
    /// </summary>
    private string? _defaultState;

    public AnimationController(string name) => Name = name;

    public string Name { get; }
    public bool IsSealed { get; private set; }

    /// <summary>
    /// These four are views of the live lists, not copies, and they grow while the controller is
    /// being built. Positions in them are the indices used by the resolved arrays.
    /// </summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;
    public IReadOnlyList<PoseOverlay> Overlays => _overlays;

    /// <summary>The state a player starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            ThrowIfSealed();
            // The name is not checked here, so the default may be set before its state is added;
            // Seal throws if it still does not exist.
            _defaultState = value;
        }
    }

    // ---- building ------------------------------------------------------------------------------

    public AnimationController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimationParameterType.Float, defaultValue);
    public AnimationController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimationParameterType.Int, defaultValue);
    /// <summary>
    /// Defaults of every type are kept as a float, so true becomes 1 and false becomes 0.
    /// </summary>
    public AnimationController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimationParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>
    /// All checks come before the first change, so a refused state leaves the controller as it was.
    /// The clip may be null, giving a state that moves no bones, and a negative speed is accepted
    /// because only finiteness is tested. The speed parameter's name is checked in Seal.
    /// </summary>
    public AnimationState AddState(string name, AnimationClip? clip, string tag = "", float speed = 1f, bool loop = false, string? speedParameter = null)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(tag);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "state speed must be finite");
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimationState(_states.Count, name, clip, tag, speed, loop, speedParameter);
        // Lookup by hash could return only one of two states with equal hashes, so the clash is
        // refused here, naming both.
        if (_stateByHash.TryGetValue(state.FullPathHash, out int other))
            throw new ArgumentException($"states '{name}' and '{_states[other].Name}' hash alike; rename one", nameof(name));
        // The index, the hash entry and the list entry must be added together; the state was
        // created with _states.Count, the position it takes now.
        _stateIndex.Add(name, state.Index);
        _stateByHash.Add(state.FullPathHash, state.Index);
        _states.Add(state);
        return state;
    }

    /// <summary>A transition out of <paramref name="from"/>; add its conditions with the returned object's When… calls.</summary>
    public AnimationTransition AddTransition(string from, string to, float duration = 0.1f, float? exitTime = null)
    {
        // In Add a null source means any state, so a missing name has to be stopped here or it
        // would quietly become a transition that fires from everywhere.
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(from, to, duration, exitTime);
    }

    /// <summary>A transition that may fire whatever state plays; these are tried before the state's own.</summary>
    public AnimationTransition AddAnyStateTransition(string to, float duration = 0.1f) => Add(null, to, duration, null);

    /// <summary>
    /// The ends may run downwards, with from above to, but must differ, since equal ends leave no
    /// range to spread the clip over. The parameter must turn out to be a Float, which is checked
    /// in Seal.
    /// </summary>
    public PoseOverlay AddOverlay(string parameter, AnimationClip clip, float from, float to, float neutral)
    {
        ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(from) || !float.IsFinite(to) || from == to)
            throw new ArgumentException($"overlay on '{parameter}' needs two different finite ends, got {from} and {to}");
        var overlay = new PoseOverlay(parameter, clip, from, to, neutral);
        _overlays.Add(overlay);
        return overlay;
    }

    // ---- looking up ----------------------------------------------------------------------------

    /// <summary>Index of the state with this short name, or -1.</summary>
    public int FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the state with this full-path hash, or -1.</summary>
    public int FindStateByHash(int fullPathHash) => _stateByHash.TryGetValue(fullPathHash, out int i) ? i : -1;

    /// <summary>Index of the parameter with this name, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    // ---- sealed form, read by players ----------------------------------------------------------

    internal int DefaultStateIndex;
    /// <summary>
    /// Outgoing[s] holds the positions in _transitions of those leaving state s, in the order they
    /// were added.
    /// </summary>
    internal int[][] Outgoing = Array.Empty<int[]>();
    /// <summary>
    /// Positions of the transitions with no source state, also in the order added.
    /// </summary>
    internal int[] FromAnyState = Array.Empty<int>();
    /// <summary>
    /// One entry per state: the index of the parameter that drives its speed, or -1 when it has
    /// none.
    /// </summary>
    internal int[] StateSpeedParameter = Array.Empty<int>();
    /// <summary>
    /// One entry per distinct curve path across all state and overlay clips; the position is the
    /// bone number. BoneRotated and BoneMoved run parallel to it.
    /// </summary>
    internal string[] BonePaths = Array.Empty<string>();
    /// <summary>
    /// True when at least one bound clip has a rotation curve for the bone; BoneMoved says the same
    /// for position.
    /// </summary>
    internal bool[] BoneRotated = Array.Empty<bool>();
    internal bool[] BoneMoved = Array.Empty<bool>();
    /// <summary>
    /// StateCurveBones[s][c] is the bone number moved by curve c of state s's clip; the row is
    /// empty for a state without a clip.
    /// </summary>
    internal int[][] StateCurveBones = Array.Empty<int[]>();
    internal int[][] OverlayCurveBones = Array.Empty<int[]>();
    /// <summary>
    /// Indexed by overlay, then by curve of its clip, like OverlayCurveBones; not by bone number.
    /// </summary>
    internal Quat[][] OverlayNeutralInverse = Array.Empty<Quat[]>();
    internal Vec3[][] OverlayNeutralPosition = Array.Empty<Vec3[]>();

    internal void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"controller '{Name}' is in use and can no longer change");
    }

    /// <summary>Checks every name and resolves it to an index, once. Content mistakes fail here, at start-up.</summary>
    internal void Seal()
    {
        // Later players sharing the controller return here and use the arrays already built.
        if (IsSealed) return;
        if (_states.Count == 0) throw new InvalidOperationException($"controller '{Name}' has no states");
        // DefaultState cannot be null here, because the check above guarantees at least one state.
        DefaultStateIndex = RequireState(DefaultState!, "default state");
        ResolveTransitions();
        StateSpeedParameter = new int[_states.Count];
        for (int i = 0; i < _states.Count; i++)
        {
            var p = _states[i].SpeedParameter;
            StateSpeedParameter[i] = p == null ? -1 : RequireParameter(p, AnimationParameterType.Float, $"speed of state '{_states[i].Name}'");
        }
        ResolveBones();
        // Set only once everything has resolved. If a step above throws, the controller stays open
        // to changes, and another call builds the arrays again from the start.
        IsSealed = true;
    }

    /// <summary>
    /// Shared by the three typed Add methods. It returns the controller so calls can be chained,
    /// unlike AddState and AddTransition, which return the new item.
    /// </summary>
    private AnimationController AddParameter(string name, AnimationParameterType type, float defaultValue)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        // Must run before the list grows, since the count at this moment is the position the
        // parameter will take.
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(new AnimationParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// A null source stands for any state. State names are only checked for being present, so a
    /// transition may be added before the states it joins.
    /// </summary>
    private AnimationTransition Add(string? from, string to, float duration, float? exitTime)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(to);
        // Zero is allowed; NaN, infinity and negative times are refused.
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "cross-fade time is seconds from 0 up");
        // Null skips this test and means no exit time. Values above 1 are allowed.
        if (exitTime is { } e && (!float.IsFinite(e) || e < 0f)) throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "exit time is a normalised time from 0 up");
        var t = new AnimationTransition(this, from, to, duration, exitTime);
        _transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Turns names into indices and sorts the transitions by source. If A to B, any to C, and A to
    /// C are added in that order, Outgoing for A becomes 0, 2 and FromAnyState becomes 1. Keeping
    /// the order matters to whoever tries them in turn.
    /// </summary>
    private void ResolveTransitions()
    {
        var outgoing = new List<int>[_states.Count];
        for (int i = 0; i < outgoing.Length; i++) outgoing[i] = new List<int>();
        var any = new List<int>();
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            // -1 marks a transition from any state and decides below which list it joins.
            t.FromIndex = t.From == null ? -1 : RequireState(t.From, $"transition {t}");
            t.ToIndex = RequireState(t.To, $"transition {t}");
            if (t.Conditions.Count == 0 && t.ExitTime == null)
                throw new InvalidOperationException($"controller '{Name}': transition {t} has neither a condition nor an exit time, so it would fire every frame");
            // Runs parallel to Conditions: entry c is the parameter that condition c tests.
            t.ConditionParameters = new int[t.Conditions.Count];
            for (int c = 0; c < t.Conditions.Count; c++)
                t.ConditionParameters[c] = RequireConditionParameter(t.Conditions[c], t);
            (t.FromIndex < 0 ? any : outgoing[t.FromIndex]).Add(i);
        }
        Outgoing = outgoing.Select(static l => l.ToArray()).ToArray();
        FromAnyState = any.ToArray();
    }

    /// <summary>
    /// Gives each distinct curve path one number, in order of first appearance, so clips that move
    /// the same part share a bone. If the first clip has curves Hips and Arm they become 0 and 1; a
    /// second clip with Arm and Leg then gets the row 1, 2.
    /// </summary>
    private void ResolveBones()
    {
        var paths = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var rotated = new List<bool>();
        var moved = new List<bool>();

        // Returns the bone number for each curve of a clip, adding unseen paths to the shared
        // lists as it goes.
        int[] Bind(AnimationClip? clip)
        {
            if (clip == null) return Array.Empty<int>();
            var bones = new int[clip.CurveCount];
            for (int c = 0; c < bones.Length; c++)
            {
                var curve = clip.CurveAt(c);
                if (!index.TryGetValue(curve.Path, out int b))
                {
                    // The new bone's number is the list length before adding, so the three lists
                    // must grow together, one entry each.
                    b = paths.Count;
                    index.Add(curve.Path, b);
                    paths.Add(curve.Path);
                    rotated.Add(false);
                    moved.Add(false);
                }
                // The flags only ever turn on: a clip that lacks rotation for a bone does not undo
                // one that has it.
                rotated[b] |= curve.HasRotation;
                moved[b] |= curve.HasPosition;
                bones[c] = b;
            }
            return bones;
        }

        // ToArray runs the binding at once, so state clips number their bones first and overlays
        // add only paths no state uses.
        StateCurveBones = _states.Select(s => Bind(s.Clip)).ToArray();
        OverlayCurveBones = new int[_overlays.Count][];
        OverlayNeutralInverse = new Quat[_overlays.Count][];
        OverlayNeutralPosition = new Vec3[_overlays.Count][];
        for (int o = 0; o < _overlays.Count; o++)
        {
            var overlay = _overlays[o];
            overlay.ParameterIndex = RequireParameter(overlay.Parameter, AnimationParameterType.Float, $"overlay of clip '{overlay.Clip.Name}'");
            OverlayCurveBones[o] = Bind(overlay.Clip);
            // The clip time at which the overlay's parameter has its neutral value; the pose there
            // is what the overlay is measured against.
            float neutralTime = overlay.ClipTime(overlay.Neutral);
            int n = overlay.Clip.CurveCount;
            OverlayNeutralInverse[o] = new Quat[n];
            OverlayNeutralPosition[o] = new Vec3[n];
            for (int c = 0; c < n; c++)
            {
                var curve = overlay.Clip.CurveAt(c);
                // Stored already inverted, so combining it with a sampled rotation leaves just the
                // turn away from neutral without inverting again.
                OverlayNeutralInverse[o][c] = Quat.Inverse(curve.SampleRotation(neutralTime));
                OverlayNeutralPosition[o][c] = curve.SamplePosition(neutralTime);
            }
        }
        // Copied only after the overlay loop, because binding an overlay can still add bones or
        // turn flags on.
        BonePaths = paths.ToArray();
        BoneRotated = rotated.ToArray();
        BoneMoved = moved.ToArray();
    }

    /// <summary>
    /// Looks up a state and throws if it is missing; usedBy goes into the message so the faulty
    /// entry can be found.
    /// </summary>
    private int RequireState(string name, string usedBy)
    {
        int i = FindState(name);
        if (i < 0) throw new InvalidOperationException($"controller '{Name}': {usedBy} names a state '{name}' that does not exist");
        return i;
    }

    /// <summary>
    /// The type must match exactly: an Int parameter is refused where a Float is needed.
    /// </summary>
    private int RequireParameter(string name, AnimationParameterType type, string usedBy)
    {
        int i = FindParameter(name);
        if (i < 0) throw new InvalidOperationException($"controller '{Name}': {usedBy} reads a parameter '{name}' that does not exist");
        if (_parameters[i].Type != type)
            throw new InvalidOperationException($"controller '{Name}': {usedBy} needs '{name}' to be {type}, but it is {_parameters[i].Type}");
        return i;
    }

    /// <summary>
    /// Unlike RequireParameter, this accepts more than one type, depending on how the condition
    /// compares.
    /// </summary>
    private int RequireConditionParameter(TransitionCondition condition, AnimationTransition t)
    {
        int i = FindParameter(condition.Parameter);
        if (i < 0) throw new InvalidOperationException($"controller '{Name}': transition {t} tests a parameter '{condition.Parameter}' that does not exist");
        var type = _parameters[i].Type;
        // True and False need a Bool; the other modes compare numbers and take Int or Float. Less
        // on an Int passes, while Greater on a Bool throws below.
        bool fits = condition.Mode switch
        {
            ConditionMode.True or ConditionMode.False => type == AnimationParameterType.Bool,
            ConditionMode.Greater or ConditionMode.Less => type != AnimationParameterType.Bool,
            _ => type != AnimationParameterType.Bool,
        };
        if (!fits)
            throw new InvalidOperationException($"controller '{Name}': transition {t} cannot test {type} parameter '{condition.Parameter}' with {condition.Mode}");
        return i;
    }
}
