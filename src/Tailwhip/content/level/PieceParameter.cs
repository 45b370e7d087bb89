namespace Tailwhip.Content.Level;

/// <summary>One setting of a piece kind: its name, the value a fresh piece gets, and the range the park editor offers.</summary>
public readonly record struct PieceParameter(string Name, float Default, float Min, float Max)
{
    public float Clamp(float value) => float.IsFinite(value) ? System.Math.Clamp(value, Min, Max) : Default;
}
