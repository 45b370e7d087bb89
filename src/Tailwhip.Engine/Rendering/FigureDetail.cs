namespace Tailwhip.Engine.Rendering;

/// <summary>Which make of a merged figure a view draws, finest first: each step has about half the segments and rings of the one before.</summary>
public enum FigureDetail
{
    Full,
    Low,
    Far,
}
