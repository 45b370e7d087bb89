namespace Tailwhip.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and, with an
/// exit time, once the source state has played that far (in normalised time); the two states then
/// cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimationTransition
{
    private readonly AnimationController _owner;
    private readonly List<TransitionCondition> _conditions = new();

    internal AnimationTransition(AnimationController owner, string? from, string to, float duration, float? exitTime)
    {
        _owner = owner;
        From = from;
        To = to;
        Duration = duration;
        ExitTime = exitTime;
    }

    /// <summary>The source state's name; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>Cross-fade time in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>Normalised time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; }

    /// <summary>
    /// Whether a from-any-state transition may restart the state that is already playing. Off by default,
    /// or a condition that stays true would restart its target every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    internal int FromIndex = -1;
    internal int ToIndex = -1;
    internal int[] ConditionParameters = Array.Empty<int>();

    public AnimationTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _owner.ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(parameter);
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimationTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equal, value);
    public AnimationTransition WhenNotEquals(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);
    public AnimationTransition WhenGreater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public AnimationTransition WhenLess(string parameter, float value) => When(parameter, ConditionMode.Less, value);
    public AnimationTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);
    public AnimationTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);

    public AnimationTransition AllowSelf(bool allow = true)
    {
        _owner.ThrowIfSealed();
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() =>
        $"{From ?? "Any State"} -> {To}" + (_conditions.Count > 0 ? " when " + string.Join(" and ", _conditions) : "")
        + (ExitTime is { } e ? $" after {e}" : "");
}
