namespace Tailwhip.Content.Level.Custom;

/// <summary>
/// One piece the park editor can place: the template it is made from (its instances are named
/// <see cref="Template"/> + "(Clone)"), the catalogue kind it is built with and that kind's settings.
/// </summary>
public sealed record RampTemplate(string Template, PieceKind Kind, (string Name, float Value)[] Settings)
{
    /// <summary>The name the palette's picture of this piece is kept under: the template's name with "Icon" for its "Pfb".</summary>
    public string IconName => Template[..^3] + "Icon";
}
