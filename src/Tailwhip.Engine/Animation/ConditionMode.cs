namespace Tailwhip.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>An integer (or float) parameter equals the threshold.</summary>
    Equal,

    /// <summary>An integer (or float) parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>A float or integer parameter is above the threshold.</summary>
    Greater,

    /// <summary>A float or integer parameter is below the threshold.</summary>
    Less,

    /// <summary>A bool parameter is set.</summary>
    True,

    /// <summary>A bool parameter is clear.</summary>
    False,
}
