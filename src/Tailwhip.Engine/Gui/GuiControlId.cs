namespace Tailwhip.Engine.Gui;

/// <summary>Names one control across the passes of a frame: its owner (a component) and its place in the owner's calls.</summary>
internal readonly struct GuiControlId(object owner, int index) : IEquatable<GuiControlId>
{
    public object? Owner { get; } = owner;
    public int Index { get; } = index;
    public bool IsNone => Owner == null;

    public static readonly GuiControlId None = default;

    public bool Equals(GuiControlId o) => ReferenceEquals(Owner, o.Owner) && Index == o.Index;
    public override bool Equals(object? obj) => obj is GuiControlId id && Equals(id);
    public override int GetHashCode() => HashCode.Combine(Owner == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Owner), Index);
    public static bool operator ==(GuiControlId a, GuiControlId b) => a.Equals(b);
    public static bool operator !=(GuiControlId a, GuiControlId b) => !a.Equals(b);
}
