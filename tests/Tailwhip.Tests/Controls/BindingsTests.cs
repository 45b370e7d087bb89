/*
 * Checks ControlBindings, which ties each ControlAction to a key, a second key and a gamepad
 * input. The first class builds a world on empty in-memory prefs, rebinds through TryBind, and
 * then looks at the binding, the stored value or what a simulated rider does. TryBind answers with
 * a bool and an out action: the holder on a clash, the action itself on success. The second class
 * goes the other way: it fills the prefs before the world exists and checks what loading makes of
 * them. There the order matters, because the bindings are read from the prefs when they are first
 * asked for.
 */
using Tailwhip.Controls;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Controls;

public class BindingsTests
{
    /// <summary>
    /// Gives bindings at their defaults, since the prefs behind the world start empty. The world is
    /// handed out too, for tests that go on to read the prefs or step the input.
    /// </summary>
    private static ControlBindings Fresh(out Engine.Scenes.World world)
    {
        world = new Engine.Scenes.World(Prefs.InMemory());
        return ControlBindings.Of(world);
    }

    /// <summary>Holds a key for a third of a second on the floor, lets it go and says whether the rider left the ground.</summary>
    private static bool Jumps(RiderScene scene, Action<bool> hold)
    {
        hold(true);
        scene.Step(20);
        hold(false);
        // The ground is looked at after the release, for at most 30 steps. A true result returns
        // at the first step in the air, so the rider is still flying when the caller goes on and
        // needs time to land before the next try.
        for (int i = 0; i < 30; i++)
        {
            scene.Step();
            if (!scene.Rider.Grounded) return true;
        }
        return false;
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_the_old_one_no_longer_does()
    {
        var scene = new RiderScene().Started();
        // The rider must be standing before Jumps is called: one still in the air would count as a
        // jump and break the check on the old key.
        scene.Step(60);
        Assert.True(ControlBindings.Of(scene.World).TryBind(ControlAction.Jump, BindingSlot.Key, (int)Key.K, out _));

        // The old key is tried first, while the rider is on the floor. After the jump with K he
        // would be in the air, and this check would fail for the wrong reason.
        Assert.False(Jumps(scene, held => scene.Key(Key.Space, held)));
        Assert.True(Jumps(scene, held => scene.Key(Key.K, held)));
        // The choice is stored as the key's number under a name made from the action's name.
        Assert.Equal((int)Key.K, scene.World.Prefs.GetInt(PrefsKeys.BindKey("Jump")));
    }

    [Fact]
    public void The_gamepad_rides_the_stick_forward_and_jumps_on_A_until_A_is_bound_elsewhere()
    {
        var scene = new RiderScene().Started();
        scene.Step(30);
        // The axis keeps its value over the steps that follow, so it has to be set back to 0
        // before the jump is tried.
        scene.Queued.PadAxis(PadAxis.LeftY, 1f);
        scene.Step(90);
        Assert.True(scene.Rider.Speed > 2f, $"rolled at {scene.Rider.Speed} m/s");
        scene.Queued.PadAxis(PadAxis.LeftY, 0f);
        Assert.True(Jumps(scene, held => scene.Queued.Pad(PadButton.A, held)));
        // Jumps came back with the rider in the air. These steps bring him down, or the last check
        // would take the old flight for a new jump.
        scene.Step(90);

        // A place holds one input, so putting the stick press there pushes A out.
        Assert.True(ControlBindings.Of(scene.World).TryBind(ControlAction.Jump, BindingSlot.Pad, (int)PadInput.LeftStickPress, out _));
        Assert.False(Jumps(scene, held => scene.Queued.Pad(PadButton.A, held)));
    }

    /// <summary>
    /// Each row asks for an input that is taken by default and names the action expected in the out
    /// value. An action clashes with itself as well: Trick1 may not have Alpha1 in both of its key
    /// places, and the holder reported is then Trick1.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.FlipBack, BindingSlot.Key, Key.Space, ControlAction.Jump)]       // Jump's key
    [InlineData(ControlAction.Trick1, BindingSlot.AltKey, Key.W, ControlAction.Forward)]        // Forward's second key
    [InlineData(ControlAction.Trick1, BindingSlot.AltKey, Key.Alpha1, ControlAction.Trick1)]    // its own first key
    [InlineData(ControlAction.MenuPress, BindingSlot.Key, Key.Escape, ControlAction.MenuBack)]
    public void Two_actions_of_one_scope_cannot_share_a_key_and_the_refusal_names_the_holder(
        ControlAction action, BindingSlot slot, Key key, ControlAction holder)
    {
        var bindings = Fresh(out var world);
        // Taken before the attempt, so that all three places can be compared afterwards and not
        // just the one asked for.
        var before = bindings[action];
        Assert.False(bindings.TryBind(action, slot, (int)key, out var clash));
        Assert.Equal(holder, clash);
        Assert.Equal(before, bindings[action]);
        // The prefs started empty, so a missing entry shows that neither building the bindings nor
        // the refused attempt wrote anything.
        Assert.False(world.Prefs.HasKey(ControlBindings.PrefsKey(action, slot)));
    }

    /// <summary>
    /// Whether two actions may share an input depends on their scopes. A on the pad is refused for
    /// FlipBack because Jump, also a riding action, has it.
    /// </summary>
    [Fact]
    public void Pad_inputs_clash_too_while_riding_and_menu_keys_may_repeat_riding_keys()
    {
        var bindings = Fresh(out _);
        Assert.False(bindings.TryBind(ControlAction.FlipBack, BindingSlot.Pad, (int)PadInput.A, out var clash));
        Assert.Equal(ControlAction.Jump, clash);
        // B is the menus' Back, free while riding.
        Assert.True(bindings.TryBind(ControlAction.FlipBack, BindingSlot.Pad, (int)PadInput.B, out _));
        // Escape pauses a ride and is Back in the menus.
        Assert.Equal(Key.Escape, bindings[ControlAction.Pause].Key);
        Assert.Equal(Key.Escape, bindings[ControlAction.MenuBack].Key);
        // F11 belongs to the window.
        Assert.False(bindings.TryBind(ControlAction.Jump, BindingSlot.Key, (int)Key.F11, out _));
    }

    [Theory]
    // Back's keys are Back's: no riding action may take one, whatever scope...
    [InlineData(ControlAction.FlipForward, BindingSlot.Key, Key.K, false, ControlAction.MenuBack)]
    [InlineData(ControlAction.Jump, BindingSlot.AltKey, Key.Escape, false, ControlAction.MenuBack)]
    // ...but Pause, which shares Escape with it from the start.
    [InlineData(ControlAction.Pause, BindingSlot.AltKey, Key.K, true, ControlAction.Pause)]
    // And Back takes no riding action's key.
    [InlineData(ControlAction.MenuBack, BindingSlot.Key, Key.Q, false, ControlAction.BackWheelManual)]
    // A menu action may still repeat a riding key, and a riding action a key of the menus.
    [InlineData(ControlAction.MenuPress, BindingSlot.AltKey, Key.Space, true, ControlAction.MenuPress)]
    [InlineData(ControlAction.FlipForward, BindingSlot.Key, Key.Enter, true, ControlAction.FlipForward)]
    public void A_key_of_Back_cannot_be_taken_by_a_riding_action_but_Pause(ControlAction action, BindingSlot slot, Key key, bool bound, ControlAction clash)
    {
        var bindings = Fresh(out _);
        // Back holds Escape and K from here on, and the rows that ask for K rely on it:
        // FlipForward asking for K is refused with MenuBack as holder, while Pause gets it.
        Assert.True(bindings.TryBind(ControlAction.MenuBack, BindingSlot.AltKey, (int)Key.K, out _));
        Assert.Equal(bound, bindings.TryBind(action, slot, (int)key, out var holder));
        // On success the out value is the action that was bound, which is why the rows with true
        // repeat their own action.
        Assert.Equal(clash, holder);
        // One comparison serves both outcomes: the place has the new key after a success and some
        // other content after a refusal.
        Assert.Equal(bound, bindings[action].Code(slot) == (int)key);
        // Back keeps both keys in each row, also when Pause now shares K and when Back itself was
        // refused Q.
        Assert.Equal((Key.Escape, Key.K), (bindings[ControlAction.MenuBack].Key, bindings[ControlAction.MenuBack].AltKey));
    }

    /// <summary>
    /// The codes are plain ints because the rows mix keys and pad inputs; the slot decides which of
    /// the two a number means. For example, X in the Pad slot of ZoomIn is refused since TurnPiece
    /// has it, while DPadUp goes to RaisePiece.
    /// </summary>
    [Theory]
    // The park editor's actions share nothing among themselves (Undo is one of them)...
    [InlineData(ControlAction.TurnPiece, BindingSlot.Key, (int)Key.PageUp, false, ControlAction.RaisePiece)]
    [InlineData(ControlAction.ZoomIn, BindingSlot.Pad, (int)PadInput.X, false, ControlAction.TurnPiece)]
    [InlineData(ControlAction.DeletePiece, BindingSlot.AltKey, (int)Key.Z, false, ControlAction.Undo)]
    [InlineData(ControlAction.Undo, BindingSlot.Key, (int)Key.Enter, false, ControlAction.PlacePiece)]
    // ...nor with Back, which the editor hears all the time: not its keys, and not its pad input either.
    [InlineData(ControlAction.TurnPiece, BindingSlot.AltKey, (int)Key.Escape, false, ControlAction.MenuBack)]
    [InlineData(ControlAction.LowerPiece, BindingSlot.Pad, (int)PadInput.B, false, ControlAction.MenuBack)]
    [InlineData(ControlAction.MenuBack, BindingSlot.Pad, (int)PadInput.Y, false, ControlAction.DeletePiece)]
    // A riding or a menu action's key or pad input is free to them.
    [InlineData(ControlAction.TurnPiece, BindingSlot.AltKey, (int)Key.Space, true, ControlAction.TurnPiece)]
    [InlineData(ControlAction.PlacePiece, BindingSlot.AltKey, (int)Key.KeypadEnter, true, ControlAction.PlacePiece)]
    [InlineData(ControlAction.RaisePiece, BindingSlot.Pad, (int)PadInput.DPadUp, true, ControlAction.RaisePiece)]
    [InlineData(ControlAction.Jump, BindingSlot.AltKey, (int)Key.Delete, true, ControlAction.Jump)]
    public void The_park_editors_actions_share_no_input_among_themselves_or_with_Back_but_may_with_riding_and_menus(
        ControlAction action, BindingSlot slot, int code, bool bound, ControlAction clash)
    {
        var bindings = Fresh(out _);
        Assert.Equal(bound, bindings.TryBind(action, slot, code, out var holder));
        Assert.Equal(clash, holder);
        Assert.Equal(bound, bindings[action].Code(slot) == code);
    }

    [Fact]
    public void Undo_is_Ctrl_with_its_key_and_follows_a_rebinding()
    {
        var bindings = Fresh(out var world);
        var input = new QueuedInput();
        // Presses the keys together, reads Undo after one step and lets them go in a second step,
        // so each call starts with the keys up.
        bool Undoes(params Key[] held)
        {
            foreach (var key in held) input.Key(key, true);
            world.Step(0.02f, input);
            // Has to be read between the two steps, because the second one already carries the
            // release.
            bool pressed = bindings.Pressed(ControlAction.Undo);
            foreach (var key in held) input.Key(key, false);
            world.Step(0.02f, input);
            return pressed;
        }
        Assert.True(Undoes(Key.LeftControl, Key.Z));
        Assert.True(Undoes(Key.RightControl, Key.Z));
        // The key without Ctrl does nothing, so Z stays usable for other things while no Ctrl is
        // down.
        Assert.False(Undoes(Key.Z));
        // Ctrl is the chord's own: it is never the key.
        Assert.False(bindings.TryBind(ControlAction.Undo, BindingSlot.Key, (int)Key.LeftControl, out _));
        Assert.True(bindings.TryBind(ControlAction.Undo, BindingSlot.Key, (int)Key.U, out _));
        // Just the key is stored; Ctrl belongs to the action and is not part of the saved value.
        Assert.Equal((int)Key.U, world.Prefs.GetInt(PrefsKeys.BindKey("Undo")));
        Assert.True(Undoes(Key.LeftControl, Key.U));
        Assert.False(Undoes(Key.LeftControl, Key.Z));
    }

    [Fact]
    public void Restore_defaults_brings_every_action_back_and_stores_it()
    {
        var bindings = Fresh(out var world);
        Assert.True(bindings.TryBind(ControlAction.Jump, BindingSlot.Key, (int)Key.K, out _));
        // Empties a place that has a default, so the restore has to fill a gap as well as replace
        // a changed key.
        bindings.Clear(ControlAction.Forward, BindingSlot.AltKey);
        bindings.RestoreDefaults();
        foreach (var info in ControlActions.All) Assert.Equal(info.Default, bindings[info.Action]);
        // The prefs must be rewritten too: K was stored by TryBind and would otherwise come back
        // at the next start.
        Assert.Equal((int)Key.Space, world.Prefs.GetInt(PrefsKeys.BindKey("Jump")));
        Assert.Equal((int)Key.W, world.Prefs.GetInt(PrefsKeys.BindAltKey("Forward")));
    }

    [Fact]
    public void Rebound_steering_keys_drive_the_smoothed_axis()
    {
        var bindings = Fresh(out var world);
        Assert.True(bindings.TryBind(ControlAction.SteerRight, BindingSlot.Key, (int)Key.L, out _));
        // Sets the raw held state directly, without an input queue; the array is indexed by the
        // key's number.
        world.Input.Raw.KeysHeld[(int)Key.L] = true;
        world.Step(0.5f);
        Assert.Equal(1f, world.Input.GetAxisRaw("Horizontal"));
        // L has to be let go first, or it would keep the axis at 1 and hide what the right arrow
        // does.
        world.Input.Raw.KeysHeld[(int)Key.L] = false;
        world.Input.Raw.KeysHeld[(int)Key.Right] = true;
        world.Step(0.5f);
        Assert.Equal(0f, world.Input.GetAxisRaw("Horizontal"));
    }
}

/// <summary>
/// Runs in the shared save collection, and xunit runs the classes of one collection one after
/// another. Each test here stores values first, then starts the log capture, then makes the world,
/// so that complaints made while loading are caught.
/// </summary>
[Collection(SaveCollection.Name)]
public class StoredBindingsTests
{
    /// <summary>
    /// Each row stores one value and gives the one expected after loading. A row whose two numbers
    /// differ is a value that cannot be used. 9999 for Jump becomes Space, whereas 0 in the second
    /// key place stays 0.
    /// </summary>
    [Theory]
    [InlineData("BindKeyJump", 9999, "Jump", BindingSlot.Key, (int)Key.Space)]              // no such key
    [InlineData("BindPadJump", 19, "Jump", BindingSlot.Pad, (int)PadInput.A)]               // no such pad input
    [InlineData("BindKeyJump", (int)Key.F11, "Jump", BindingSlot.Key, (int)Key.Space)]      // the window's key
    [InlineData("BindKeyFlipBack", (int)Key.Space, "FlipBack", BindingSlot.Key, (int)Key.H)] // Jump's key again
    [InlineData("BindAltKeyJump", 0, "Jump", BindingSlot.AltKey, 0)]                        // emptied on purpose: fine
    [InlineData("BindKeyJump", (int)Key.Escape, "Jump", BindingSlot.Key, (int)Key.Space)]   // Back's (and Pause's) key: Jump gives way
    [InlineData("BindKeyMenuBack", (int)Key.Q, "MenuBack", BindingSlot.Key, (int)Key.Escape)] // a riding key: Back keeps its own
    public void A_stored_binding_that_cannot_be_used_falls_back_to_its_default_and_is_logged_once(
        string key, int stored, string action, BindingSlot slot, int expected)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(key, stored);
        using var log = new LogCapture();
        var world = new Engine.Scenes.World(prefs);
        var bindings = ControlBindings.Of(world);
        Assert.Equal(expected, bindings[Enum.Parse<ControlAction>(action)].Code(slot));
        // Asks a second time for the same world: the count below would reach 2 if the complaint
        // were repeated.
        _ = ControlBindings.Of(world);
        // Derived from the row: Q stored for Back against Escape expected means one log line, 0
        // against 0 means none.
        bool broken = stored != expected;
        Assert.Equal(broken ? 1 : 0, log.Lines.Count(l => l.Contains(key)));
    }

    /// <summary>Every place of an action as the keys screen stores it when the action is changed there.</summary>
    private static void StoreAction(Prefs prefs, ControlAction action, Key key, Key alt, PadInput pad)
    {
        // The enum member's name is part of the prefs key, as in BindKeyJump, so renaming a member
        // would cut players off from their stored choice.
        string name = action.ToString();
        prefs.SetInt(PrefsKeys.BindKey(name), (int)key);
        prefs.SetInt(PrefsKeys.BindAltKey(name), (int)alt);
        prefs.SetInt(PrefsKeys.BindPad(name), (int)pad);
    }

    [Fact]
    public void A_settings_file_from_before_the_park_editors_keys_gets_their_defaults_and_keeps_its_own_choices()
    {
        var prefs = Prefs.InMemory();
        // Just three actions are stored, and the other editor actions have no entry at all. None
        // of the stored inputs collides with a default, so nothing has to give way.
        StoreAction(prefs, ControlAction.Jump, Key.K, Key.None, PadInput.A);
        StoreAction(prefs, ControlAction.Undo, Key.U, Key.None, PadInput.Select);
        StoreAction(prefs, ControlAction.MenuBack, Key.Escape, Key.Backspace, PadInput.B);
        using var log = new LogCapture();
        var bindings = ControlBindings.Of(new Engine.Scenes.World(prefs));
        // Undo is left out because its stored U differs from its default.
        foreach (var info in ControlActions.All.Where(i => i.Scope == ControlScope.ParkEditor && i.Action != ControlAction.Undo))
            Assert.Equal(info.Default, bindings[info.Action]);
        Assert.Equal(Key.K, bindings[ControlAction.Jump].Key);
        Assert.Equal(Key.U, bindings[ControlAction.Undo].Key);
        Assert.Equal(Key.Backspace, bindings[ControlAction.MenuBack].AltKey);
        // A missing entry is normal and falls back silently; the log is for stored or default
        // inputs that cannot be used.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_new_default_that_an_older_file_gave_Undo_stays_Undos_and_the_new_place_is_left_empty()
    {
        var prefs = Prefs.InMemory();
        // R and X are the defaults of TurnPiece, so the stored Undo collides with an action the
        // file says nothing about.
        StoreAction(prefs, ControlAction.Undo, Key.R, Key.None, PadInput.X);
        using var log = new LogCapture();
        var bindings = ControlBindings.Of(new Engine.Scenes.World(prefs));
        Assert.Equal(new ActionBinding(Key.R, Key.None, PadInput.X), bindings[ControlAction.Undo]);
        // A stored choice wins over another action's default. TurnPiece gets empty places, not a
        // shared input, and each of the two lost defaults is logged once under its own prefs key.
        Assert.Equal(new ActionBinding(Key.None, Key.None, PadInput.None), bindings[ControlAction.TurnPiece]);
        Assert.Equal(1, log.Lines.Count(l => l.Contains(PrefsKeys.BindKey("TurnPiece"))));
        Assert.Equal(1, log.Lines.Count(l => l.Contains(PrefsKeys.BindPad("TurnPiece"))));
    }
}
