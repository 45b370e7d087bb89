using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// A kind of park piece as the maps and the park editor's palette place it: a stable name, its settings, and
/// the builder that makes it at a position on the ground turned by a yaw.
/// </summary>
public sealed class PieceKind
{
    public delegate SceneObject Builder(World world, string objectName, Vec3 position, float yaw, PieceValues values);

    private readonly Builder _build;

    public PieceKind(string name, string description, Builder build, params PieceParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Description = description;
        Parameters = parameters;
        _build = build;
    }

    public string Name { get; }

    /// <summary>What the piece is, in a player's words.</summary>
    public string Description { get; }

    public IReadOnlyList<PieceParameter> Parameters { get; }

    public int IndexOf(string parameter)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == parameter) return i;
        throw new ArgumentException($"the piece kind {Name} has no setting {parameter}", nameof(parameter));
    }

    /// <summary>Builds one piece; settings left out keep their defaults, values outside the range are held to it.</summary>
    public SceneObject Build(World world, string objectName, Vec3 position, float yaw, params (string Name, float Value)[] settings)
    {
        var values = new PieceValues(this, settings);
        var piece = _build(world, objectName, position, yaw, values);
        var placed = piece.AddComponent<PlacedPiece>();
        placed.Kind = Name;
        placed.Values = values.ToArray();
        return piece;
    }

    public override string ToString() => Name;
}
