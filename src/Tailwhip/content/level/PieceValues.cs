namespace Tailwhip.Content.Level;

/// <summary>
/// The settings one piece is built with: each parameter of its kind, given or left at its default, always
/// inside the kind's range. Asking for a name the kind does not have is a content error.
/// </summary>
public sealed class PieceValues
{
    private readonly PieceKind _kind;
    private readonly float[] _values;

    internal PieceValues(PieceKind kind, ReadOnlySpan<(string Name, float Value)> settings)
    {
        _kind = kind;
        _values = kind.Parameters.Select(static p => p.Default).ToArray();
        foreach (var (name, value) in settings)
        {
            int i = kind.IndexOf(name);
            _values[i] = kind.Parameters[i].Clamp(value);
        }
    }

    public float this[string name] => _values[_kind.IndexOf(name)];

    /// <summary>Every setting, in the order of the kind's parameters.</summary>
    public float[] ToArray() => (float[])_values.Clone();

    /// <summary>A whole-number setting (a count), rounded.</summary>
    public int Count(string name) => (int)MathF.Round(this[name]);

    /// <summary>A yes-or-no setting: anything from a half up is yes.</summary>
    public bool Flag(string name) => this[name] >= 0.5f;
}
