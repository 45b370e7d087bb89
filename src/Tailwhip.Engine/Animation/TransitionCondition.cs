/*
 * Pairs a parameter name with a mode and threshold as immutable data, while the comparison itself
 * is a static function on plain floats, so the caller supplies the parameter's current value.
 */
namespace Tailwhip.Engine.Animation;

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public readonly struct TransitionCondition(string parameter, ConditionMode mode, float threshold)
{
    public string Parameter { get; } = parameter;
    public ConditionMode Mode { get; } = mode;
    public float Threshold { get; } = threshold;

    /// <summary>
    /// Equality is exact, with no tolerance. True and False ignore the threshold, and an undefined
    /// mode never holds.
    /// </summary>
    internal static bool Holds(ConditionMode mode, float value, float threshold) => mode switch
    {
        ConditionMode.Equal => value == threshold,
        ConditionMode.NotEqual => value != threshold,
        ConditionMode.Greater => value > threshold,
        ConditionMode.Less => value < threshold,
        ConditionMode.True => value != 0f,
        ConditionMode.False => value == 0f,
        _ => false,
    };

    public override string ToString() =>
        Mode is ConditionMode.True or ConditionMode.False ? $"{Parameter} {Mode}" : $"{Parameter} {Mode} {Threshold}";
}
