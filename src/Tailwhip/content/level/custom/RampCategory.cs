namespace Tailwhip.Content.Level.Custom;

/// <summary>A page of the park editor's palette: its name and the pieces on it, in the palette's order.</summary>
public sealed record RampCategory(string Name, RampTemplate[] Ramps);
