using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// Marks a piece built from the catalogue with its kind and the settings it was built with, in the order of
/// the kind's parameters, so a park can be read back as the list of pieces it was placed from.
/// </summary>
public sealed class PlacedPiece : Component
{
    public string Kind = "";
    public float[] Values = Array.Empty<float>();
}
