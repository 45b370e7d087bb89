namespace Tailwhip.Engine.Animation;

/// <summary>What kind of value a controller parameter holds.</summary>
public enum AnimationParameterType
{
    Float,
    Int,
    Bool,
}
