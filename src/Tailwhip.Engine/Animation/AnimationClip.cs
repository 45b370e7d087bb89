namespace Tailwhip.Engine.Animation;

/// <summary>
/// A keyframed movement of a model's parts over <see cref="Length"/> seconds. Made with
/// <see cref="ClipBuilder"/>; immutable, so one clip serves every model that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly BoneCurve[] _curves;

    internal AnimationClip(string name, float length, BoneCurve[] curves)
    {
        Name = name;
        Length = length;
        _curves = curves;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass; always above 0.</summary>
    public float Length { get; }

    public IReadOnlyList<BoneCurve> Curves => _curves;

    internal BoneCurve CurveAt(int index) => _curves[index];
    internal int CurveCount => _curves.Length;

    /// <summary>The curve of the object at this child path, or null.</summary>
    public BoneCurve? Find(string path)
    {
        foreach (var c in _curves)
            if (c.Path == path) return c;
        return null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {_curves.Length} parts)";
}
