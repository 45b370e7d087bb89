using System.Runtime.CompilerServices;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Controls;

/// <summary>
/// The keys and gamepad inputs of every action, one table per world, read from the settings the first time
/// it is asked for and stored again on every change. The rider, the level and the menu ask it whether an
/// action is held, pressed or let go; it also hands the steering and throttle keys to the input's smoothed
/// axes and the menu keys to the GUI's focus, so those follow a rebinding at once.
/// </summary>
public sealed class ControlBindings
{
    private static readonly ConditionalWeakTable<World, ControlBindings> PerWorld = new();

    /// <summary>Keys the window keeps for itself: full screen, and the screenshot the window library takes.</summary>
    public static readonly Key[] ReservedKeys = [Key.F11, Key.F12];

    private readonly World _world;
    private readonly ActionBinding[] _bindings = new ActionBinding[ControlActions.Count];

    private ControlBindings(World world)
    {
        _world = world;
        Load();
        Apply();
    }

    /// <summary>The world's table, loaded from its settings on first use.</summary>
    public static ControlBindings Of(World world) => PerWorld.GetValue(world, static w => new ControlBindings(w));

    public ActionBinding this[ControlAction action] => _bindings[(int)action];

    /// <summary>Counts the changes to the table, so a screen can keep texts made from it until the next one.</summary>
    public int Version { get; private set; }

    // ---- reading ---------------------------------------------------------------------------------

    public bool Held(ControlAction action)
    {
        var b = _bindings[(int)action];
        var input = _world.Input;
        return (KeysCount(action) && (input.GetKey(b.Key) || input.GetKey(b.AltKey))) || input.GetPadInput(b.Pad);
    }

    /// <summary>An action with Ctrl in its keys' chord sees them only while a Ctrl key is held.</summary>
    private bool KeysCount(ControlAction action) =>
        !ControlActions.Of(action).WithCtrl || _world.Input.GetKey(Key.LeftControl) || _world.Input.GetKey(Key.RightControl);

    /// <summary>The Ctrl keys, which a chord of Ctrl and a key holds already and so never binds alone.</summary>
    public static bool IsCtrl(Key key) => key is Key.LeftControl or Key.RightControl;

    /// <summary>True in the frame the action starts to be held (by any of its keys or its pad input).</summary>
    public bool Pressed(ControlAction action) => Held(action) && !HeldLastFrame(action);

    /// <summary>True in the frame the last of its keys and its pad input is let go.</summary>
    public bool Released(ControlAction action) => !Held(action) && HeldLastFrame(action);

    /// <summary>How far the action is pressed, 0..1: 1 for a key, the pad input's own deflection otherwise.</summary>
    public float Value(ControlAction action)
    {
        var b = _bindings[(int)action];
        var input = _world.Input;
        if (KeysCount(action) && (input.GetKey(b.Key) || input.GetKey(b.AltKey))) return 1f;
        return input.GetPadValue(b.Pad);
    }

    private bool HeldLastFrame(ControlAction action)
    {
        var b = _bindings[(int)action];
        var input = _world.Input;
        bool key = KeysCountedLastFrame(action) && (HeldBefore(input, b.Key) || HeldBefore(input, b.AltKey));
        bool pad = (input.GetPadInput(b.Pad) && !input.GetPadInputDown(b.Pad)) || input.GetPadInputUp(b.Pad);
        return key || pad;
    }

    private static bool HeldBefore(InputState input, Key key) => (input.GetKey(key) && !input.GetKeyDown(key)) || input.GetKeyUp(key);

    private bool KeysCountedLastFrame(ControlAction action) =>
        !ControlActions.Of(action).WithCtrl || HeldBefore(_world.Input, Key.LeftControl) || HeldBefore(_world.Input, Key.RightControl);

    // ---- changing --------------------------------------------------------------------------------

    /// <summary>
    /// Puts a key into a key slot, or a pad input into the pad slot. Refused (false) when another action it
    /// competes with (<see cref="ControlActions.Compete"/>) already has it, or the action's other key slot
    /// does; <paramref name="clash"/> names it.
    /// </summary>
    public bool TryBind(ControlAction action, BindingSlot slot, int code, out ControlAction clash)
    {
        clash = action;
        if (!IsValidCode(slot, code) || code == 0 || IsReserved(slot, code)) return false;
        if (slot != BindingSlot.Pad && ControlActions.Of(action).WithCtrl && IsCtrl((Key)code)) return false;
        if (FindHolder(action, slot, code, _bindings) is ControlAction holder)
        {
            clash = holder;
            return false;
        }
        _bindings[(int)action] = _bindings[(int)action].With(slot, code);
        Store(action);
        Apply();
        return true;
    }

    /// <summary>Empties one place of an action's binding.</summary>
    public void Clear(ControlAction action, BindingSlot slot)
    {
        _bindings[(int)action] = _bindings[(int)action].With(slot, 0);
        Store(action);
        Apply();
    }

    public void RestoreDefaults()
    {
        foreach (var info in ControlActions.All)
        {
            _bindings[(int)info.Action] = info.Default;
            Store(info.Action);
        }
        Apply();
    }

    public static bool IsReserved(BindingSlot slot, int code) => slot != BindingSlot.Pad && Array.IndexOf(ReservedKeys, (Key)code) >= 0;

    /// <summary>
    /// The other action that may not share this code and holds it already (or the action's own other key
    /// slot). Back is asked first: a key it holds is named as Back's, and a stored clash with it is settled in its favour.
    /// </summary>
    private static ControlAction? FindHolder(ControlAction action, BindingSlot slot, int code, ActionBinding[] bindings)
    {
        if (code == 0) return null;
        if (Holds(action, slot, code, ControlAction.MenuBack, bindings)) return ControlAction.MenuBack;
        foreach (var info in ControlActions.All)
            if (Holds(action, slot, code, info.Action, bindings)) return info.Action;
        return null;
    }

    /// <summary>Whether <paramref name="other"/> holds the code in a place <paramref name="action"/>'s slot may not share.</summary>
    private static bool Holds(ControlAction action, BindingSlot slot, int code, ControlAction other, ActionBinding[] bindings)
    {
        bool pad = slot == BindingSlot.Pad;
        if (other != action && !ControlActions.Compete(action, other, pad)) return false;
        var b = bindings[(int)other];
        if (pad) return other != action && (int)b.Pad == code;
        bool inKey = (int)b.Key == code && (other != action || slot != BindingSlot.Key);
        bool inAlt = (int)b.AltKey == code && (other != action || slot != BindingSlot.AltKey);
        return inKey || inAlt;
    }

    private static bool IsValidCode(BindingSlot slot, int code) => slot == BindingSlot.Pad
        ? Enum.IsDefined((PadInput)code)
        : Enum.IsDefined((Key)code);

    // ---- storing ---------------------------------------------------------------------------------

    private void Load()
    {
        var prefs = _world.Prefs;
        foreach (var info in ControlActions.All)
        {
            var binding = info.Default;
            foreach (var slot in Slots)
            {
                string key = PrefsKey(info.Action, slot);
                if (!prefs.HasKey(key)) continue;
                int code = prefs.GetInt(key, -1);
                int fallback = info.Default.Code(slot);
                if (!IsValidCode(slot, code) || IsReserved(slot, code))
                {
                    Log.Warning($"controls: {key} holds {code}, which is no {(slot == BindingSlot.Pad ? "gamepad input" : "key")}; using the default");
                    code = fallback;
                }
                binding = binding.With(slot, code);
            }
            _bindings[(int)info.Action] = binding;
        }
        DropStoredClashes();
    }

    /// <summary>
    /// A hand-edited file may give two actions one key, and an older file may hold a key a newer action has
    /// by default: one goes back to its default there (see <see cref="GivesWay"/>), or is left empty when
    /// that is taken too.
    /// </summary>
    private void DropStoredClashes()
    {
        foreach (var info in ControlActions.All)
        {
            foreach (var slot in Slots)
            {
                int code = _bindings[(int)info.Action].Code(slot);
                var earlier = FindHolder(info.Action, slot, code, _bindings);
                if (earlier is not { } holder || !GivesWay(info.Action, holder, slot, code)) continue;
                int fallback = info.Default.Code(slot);
                bool defaultFree = FindHolder(info.Action, slot, fallback, _bindings) == null;
                Log.Warning($"controls: {PrefsKey(info.Action, slot)} repeats the key of {earlier.Value}; {(defaultFree ? "using the default" : "left empty")}");
                _bindings[(int)info.Action] = _bindings[(int)info.Action].With(slot, defaultFree ? fallback : 0);
            }
        }
    }

    /// <summary>
    /// Which of two stored actions on one key goes back: the later one (so a new action's default gives way
    /// to what an older file holds); in a clash with Back the other action, unless the key (or pad input) is
    /// that action's own default and not Back's, then Back (which has Escape and B to go back to).
    /// </summary>
    private static bool GivesWay(ControlAction action, ControlAction holder, BindingSlot slot, int code)
    {
        if (action != ControlAction.MenuBack && holder != ControlAction.MenuBack) return (int)holder < (int)action;
        var other = action == ControlAction.MenuBack ? holder : action;
        bool otherOwns = HasByDefault(other, slot, code) && !HasByDefault(ControlAction.MenuBack, slot, code);
        return action == (otherOwns ? ControlAction.MenuBack : other);
    }

    /// <summary>Whether the action's defaults hold the code: in its pad place for a pad input, else in either key place.</summary>
    private static bool HasByDefault(ControlAction action, BindingSlot slot, int code)
    {
        var b = ControlActions.Of(action).Default;
        return slot == BindingSlot.Pad ? (int)b.Pad == code : (int)b.Key == code || (int)b.AltKey == code;
    }

    private void Store(ControlAction action)
    {
        var b = _bindings[(int)action];
        foreach (var slot in Slots) _world.Prefs.SetInt(PrefsKey(action, slot), b.Code(slot));
    }

    private static readonly BindingSlot[] Slots = [BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad];

    public static string PrefsKey(ControlAction action, BindingSlot slot)
    {
        string name = action.ToString();
        return slot switch
        {
            BindingSlot.Key => PrefsKeys.BindKey(name),
            BindingSlot.AltKey => PrefsKeys.BindAltKey(name),
            _ => PrefsKeys.BindPad(name),
        };
    }

    // ---- handing on ------------------------------------------------------------------------------

    /// <summary>Gives the smoothed axes and the GUI's focus the keys of this table.</summary>
    private void Apply()
    {
        Version++;
        _world.Input.SetAxisBinding("Horizontal", Axis(ControlAction.SteerLeft, ControlAction.SteerRight));
        _world.Input.SetAxisBinding("Vertical", Axis(ControlAction.Brake, ControlAction.Forward));
        var navigation = _world.GetSystem<GuiSystem>()?.Context.Navigation;
        if (navigation == null) return;
        Bind(navigation, GuiNavCommand.Up, ControlAction.MenuUp);
        Bind(navigation, GuiNavCommand.Down, ControlAction.MenuDown);
        Bind(navigation, GuiNavCommand.Left, ControlAction.MenuLeft);
        Bind(navigation, GuiNavCommand.Right, ControlAction.MenuRight);
        Bind(navigation, GuiNavCommand.Press, ControlAction.MenuPress);
    }

    private AxisBinding Axis(ControlAction negative, ControlAction positive)
    {
        var n = _bindings[(int)negative];
        var p = _bindings[(int)positive];
        return new AxisBinding([n.Key, n.AltKey], [p.Key, p.AltKey], n.Pad, p.Pad);
    }

    private void Bind(GuiNavigation navigation, GuiNavCommand command, ControlAction action)
    {
        var b = _bindings[(int)action];
        navigation.Bind(command, b.Key, b.AltKey, b.Pad);
    }
}
