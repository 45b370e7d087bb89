/*
 * Drives the park editor through simulated keys and pad buttons and checks that ControlBindings
 * decides what they do. Most tests start from EditingWithAKicker, which leaves one ramp in hand at
 * a known turn and height; Press then sends a single tap, and Kicker turns the outcome into a
 * short text to compare. Bindings belong to the fixture's world, so each test changes them on its
 * own fixture after it is built.
 */
using Tailwhip.Controls;
using Tailwhip.Editor;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Tests.Editor;

/// <summary>The park editor worked with the keys and the gamepad, through the bindings of the keys screen.</summary>
public sealed class EditorKeysTests
{
    /// <summary>A new park open for editing with a kicker held, raised once so it can also go down.</summary>
    private static EditorFixture EditingWithAKicker(out SceneObject kicker)
    {
        // A new ramp starts at 0.1 m and one raise adds 0.5 m, which gives the "held 0 0.6" the
        // tests take as their starting point.
        var f = new EditorFixture();
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        f.Editor.DeleteAndSpawnRamp(EditorFixture.Kind("KickerPfb"));
        f.Editor.RampUp();
        f.Menu.Step(3);
        // A ramp that may not be placed would make the placing rows fail for the wrong reason, so
        // the free spot is confirmed here, after a few frames have run.
        Assert.True(f.Editor.AcceptedPlace);
        kicker = f.Editor.InstRamp!;
        return f;
    }

    /// <summary>What the player sees of the kicker: held (with its turn and height), placed, or gone.</summary>
    private static string Kicker(CreateCostumMapScript editor, SceneObject kicker) =>
        !kicker.IsAlive ? "deleted"
        : $"{(editor.InstRamp == kicker ? "held" : "placed")} {kicker.Transform.EulerAngles.Y:F0} {kicker.Transform.Position.Y:F1}";

    /// <summary>A tap of a key, or of the pad button a pad input is.</summary>
    private static void Press(EditorFixture f, BindingSlot slot, int code)
    {
        // The pad rows pass PadInput values that are cast to PadButton here, so the two enums must
        // agree in number for each input used.
        if (slot == BindingSlot.Pad) f.Menu.Finger.Pad((PadButton)code, true);
        else f.Menu.Finger.Key((Key)code, true);
        // One frame with the input down and one with it up make a full tap; without the second, a
        // following press of the same input would look like a continued hold.
        f.Menu.Step();
        if (slot == BindingSlot.Pad) f.Menu.Finger.Pad((PadButton)code, false);
        else f.Menu.Finger.Key((Key)code, false);
        f.Menu.Step();
    }

    /// <summary>
    /// The columns are action, slot, default input, new input and the expected state. Starting from
    /// turn 0 and height 0.6, a turn gives 45, a raise 0.6 + 0.5 = 1.1 and a lowering 0.6 - 0.5 =
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.TurnPiece, BindingSlot.Key, (int)Key.R, (int)Key.K, "held 45 0.6")]
    [InlineData(ControlAction.TurnPiece, BindingSlot.Pad, (int)PadInput.X, (int)PadInput.LeftStickPress, "held 45 0.6")]
    [InlineData(ControlAction.RaisePiece, BindingSlot.Key, (int)Key.PageUp, (int)Key.K, "held 0 1.1")]
    [InlineData(ControlAction.LowerPiece, BindingSlot.Pad, (int)PadInput.LeftBumper, (int)PadInput.RightStickPress, "held 0 0.1")]
    [InlineData(ControlAction.DeletePiece, BindingSlot.Key, (int)Key.Delete, (int)Key.K, "deleted")]
    [InlineData(ControlAction.PlacePiece, BindingSlot.Key, (int)Key.Enter, (int)Key.K, "placed 0 0.6")]
    [InlineData(ControlAction.PlacePiece, BindingSlot.Pad, (int)PadInput.A, (int)PadInput.RightStickPress, "placed 0 0.6")]
    public void A_rebound_ramp_action_works_on_its_new_input_and_no_longer_on_the_old(ControlAction action, BindingSlot slot, int old, int rebound, string after)
    {
        using var f = EditingWithAKicker(out var kicker);
        // Confirms that the table's old input really is the default; otherwise its having no
        // effect later would prove nothing.
        Assert.Equal(old, ControlBindings.Of(f.World)[action].Code(slot));
        Assert.True(ControlBindings.Of(f.World).TryBind(action, slot, rebound, out _));
        Press(f, slot, old);
        // The kicker must be untouched after the old input, which also keeps the starting state
        // valid for the new one.
        Assert.Equal("held 0 0.6", Kicker(f.Editor, kicker));
        Press(f, slot, rebound);
        Assert.Equal(after, Kicker(f.Editor, kicker));
    }

    [Fact]
    public void The_zoom_keys_and_triggers_follow_their_bindings()
    {
        using var f = EditingWithAKicker(out _);
        var camera = f.Editor.Transform;
        // Returns how far the camera rose over ten held frames and one released frame: negative
        // means it came down, which is zooming in.
        float Held(Action<bool> hold)
        {
            float before = camera.Position.Y;
            hold(true);
            f.Menu.Step(10);
            hold(false);
            f.Menu.Step();
            return camera.Position.Y - before;
        }
        Assert.True(Held(on => f.Menu.Finger.Key(Key.Equal, on)) < 0f, "= zooms in");
        Assert.True(Held(on => f.Menu.Finger.Pad(PadButton.LeftTriggerButton, on)) > 0f, "the left trigger zooms out");
        Assert.True(ControlBindings.Of(f.World).TryBind(ControlAction.ZoomIn, BindingSlot.Key, (int)Key.I, out _));
        // The comparison is with exactly zero, so any movement left over from the earlier holds
        // would fail it as well.
        Assert.Equal(0f, Held(on => f.Menu.Finger.Key(Key.Equal, on)));
        Assert.True(Held(on => f.Menu.Finger.Key(Key.I, on)) < 0f, "the rebound key zooms in");
        Assert.True(Held(on => f.Menu.Finger.Key(Key.Minus, on)) > 0f, "- still zooms out");
    }

    [Theory]
    [InlineData(BindingSlot.Key, (int)Key.Enter)]
    [InlineData(BindingSlot.Pad, (int)PadInput.A)]
    public void Placing_with_Enter_or_A_does_not_also_press_the_focused_button_and_the_next_press_does(BindingSlot slot, int code)
    {
        using var f = EditingWithAKicker(out var kicker);
        var focus = f.World.GetSystem<GuiSystem>()!.Context;
        // An arrow shows the ring, on the first control: the ramp palette's button.
        f.Menu.Key(Key.Down);
        Assert.True(focus.FocusShown);
        // Only the positions are compared, so the zero size passed to At does not matter; on a
        // 1280 by 720 screen the corner is at 38.4, 64.8.
        Assert.Equal(f.At(0.03f, 0.09f, 0f, 0f).Position, focus.FocusRect.Position);

        Press(f, slot, code);
        Assert.StartsWith("placed", Kicker(f.Editor, kicker));
        // NewStage still 0 means the palette stayed shut: the held ramp used up the press.
        Assert.Equal(0, f.Editor.NewStage);

        // With no ramp in hand the same input now reaches the focused palette button, which moves
        // NewStage to 1.
        Press(f, slot, code);
        Assert.Equal(1, f.Editor.NewStage);
    }

    [Theory]
    [InlineData(BindingSlot.Key, (int)Key.Escape)]
    [InlineData(BindingSlot.Pad, (int)PadInput.B)]
    [InlineData(BindingSlot.AltKey, (int)Key.Backspace)]
    public void Back_asks_before_leaving_an_edit_and_leaves_the_list_for_the_menu(BindingSlot slot, int code)
    {
        using var f = new EditorFixture();
        // Escape and B are tested with their default bindings; only the Backspace row needs an
        // alternative key set first.
        if (slot == BindingSlot.AltKey) Assert.True(ControlBindings.Of(f.World).TryBind(ControlAction.MenuBack, slot, code, out _));
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        Press(f, slot, code);
        Assert.True(f.Editor.TriedToBackOut);
        // A second press answers the question with a no: the box closes and the edit goes on.
        Press(f, slot, code);
        Assert.False(f.Editor.TriedToBackOut);
        Assert.Equal(CreateCostumMapScript.EditStage, f.Editor.Stage);

        // Leaves without going through the question, then gives the editor 30 frames to get back
        // to its list.
        f.Editor.LeaveEditing();
        f.Menu.Step(30);
        Assert.Equal(CreateCostumMapScript.ListStage, f.Editor.Stage);
        Press(f, slot, code);
        Assert.False(f.Editor.Enabled);
        Assert.True(f.Menu.Menu.Enabled);
        // The press that closes the editor must not also be taken by the menu that has just come
        // back and raise its exit box.
        Assert.False(f.Menu.Menu.ShowExit);
    }
}
