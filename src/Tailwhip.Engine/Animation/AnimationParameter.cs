namespace Tailwhip.Engine.Animation;

/// <summary>A named value of a controller that game code writes and transitions test.</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimationParameterType Type { get; }

    /// <summary>The starting value; integers and bools (1 or 0) are held as floats, exactly.</summary>
    public float DefaultValue { get; }
}
