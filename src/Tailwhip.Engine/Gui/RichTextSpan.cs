using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

/// <summary>A stretch of visible text in one colour: characters <see cref="Start"/>.. of the source text, tags removed.</summary>
public readonly struct RichTextSpan(int start, int length, Color color) : IEquatable<RichTextSpan>
{
    public int Start { get; } = start;
    public int Length { get; } = length;
    public Color Color { get; } = color;

    public bool Equals(RichTextSpan o) => Start == o.Start && Length == o.Length && Color == o.Color;
    public override bool Equals(object? obj) => obj is RichTextSpan s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Start, Length, Color);
    public override string ToString() => $"[{Start}+{Length} {Color}]";
}
