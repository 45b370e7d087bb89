namespace Tailwhip.Ads;

/// <summary>How a show of the secondary network ended.</summary>
public enum SecondaryShowState
{
    Unknown,
    Skipped,
    Completed,
}
