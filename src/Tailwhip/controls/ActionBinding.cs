using Tailwhip.Engine.Input;

namespace Tailwhip.Controls;

/// <summary>The keys and the gamepad input of one action; <see cref="Key.None"/> and <see cref="PadInput.None"/> for an empty place.</summary>
public readonly record struct ActionBinding(Key Key, Key AltKey, PadInput Pad)
{
    /// <summary>The code stored for a slot: a key's or a pad input's number.</summary>
    public int Code(BindingSlot slot) => slot switch
    {
        BindingSlot.Key => (int)Key,
        BindingSlot.AltKey => (int)AltKey,
        _ => (int)Pad,
    };

    public ActionBinding With(BindingSlot slot, int code) => slot switch
    {
        BindingSlot.Key => this with { Key = (Key)code },
        BindingSlot.AltKey => this with { AltKey = (Key)code },
        _ => this with { Pad = (PadInput)code },
    };
}
