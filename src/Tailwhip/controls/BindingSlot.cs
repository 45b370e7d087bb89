namespace Tailwhip.Controls;

/// <summary>The three places of an action's binding: two keys and one gamepad input.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
