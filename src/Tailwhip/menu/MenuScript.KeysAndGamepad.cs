using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The keys and gamepad screen: every action with its two keys and its gamepad input, ten to a page. Pressing
// a place waits for the new key or button; one another action of the same kind already has is refused and
// named, Escape stops waiting, Backspace empties the place. "Restore Defaults" puts every action back.
public sealed partial class MenuScript
{
    public const int KeysOptions = 41;

    public const string KeysTitle = "Keys and Gamepad";
    public const string ActionHeader = "Action", KeyHeader = "Key", AltKeyHeader = "Second key", PadHeader = "Gamepad";
    public const string PressKeyText = "Press a key...", PressPadText = "Press a button...";
    public const string KeysHintText = "Choose a place, then press the new key. Esc stops, Backspace empties.";

    /// <summary>Actions shown on one page of the table.</summary>
    public const int KeysRowsPerPage = 10;

    private static readonly OptionsFrame KeysFrame = new(0.12f, 0.04f, 0.76f, 0.92f, KeysTitle, 0.055f, 0.88f, 0.01f);

    /// <summary>The table's columns: the action's name, then one button per binding place; fractions of W.</summary>
    private const float NameLeft = 0.14f, NameWidth = 0.25f, BindingPlaceWidth = 0.145f;
    private static readonly float[] PlaceLefts = [0.4f, 0.555f, 0.71f];

    private const float HeaderTop = 0.14f, FirstRowTop = 0.2f, RowPitch = 0.058f, RowHeight = 0.05f;

    /// <summary>An action's name sits this much lower than its buttons, so its line meets their text (of H).</summary>
    private const float NameDrop = 0.007f;
    private const float StatusTop = 0.785f, BottomRowTop = 0.86f, BottomRowHeight = 0.07f;

    /// <summary>The table is denser than the other options screens: its labels and buttons use these font sizes (of W).</summary>
    private const float TableFontSize = 0.017f, PlaceFontSize = 0.016f;

    private static readonly Color RefusedColor = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>The page of the table shown, from 0.</summary>
    public int KeysPage;

    /// <summary>The action and place waiting for a key, or null.</summary>
    public (ControlAction Action, BindingSlot Slot)? BindingWait;

    /// <summary>What the last attempt said: why a key was refused; empty when there is nothing to say.</summary>
    public string KeysStatus = "";

    /// <summary>The frame the wait started in: the press that started it is not the new key.</summary>
    private long _bindingWaitFrame;

    public bool WaitingForBinding => BindingWait != null;

    public static int KeysPageCount => (ControlActions.Count + KeysRowsPerPage - 1) / KeysRowsPerPage;

    /// <summary>"Page n of m" for every page, made once so the screen's GUI pass allocates nothing.</summary>
    private static readonly string[] KeysPageTexts =
        Enumerable.Range(1, KeysPageCount).Select(static page => $"Page {page} of {KeysPageCount}").ToArray();

    private void DrawKeysOptions(GUIScript gui)
    {
        var bindings = ControlBindings.Of(World);
        if (GUI.Pass == GuiPass.Draw) ReadBindingWait(bindings);
        var navigation = World.GetSystem<GuiSystem>()?.Context.Navigation;
        if (navigation != null) navigation.Enabled = !WaitingForBinding;

        ChangeSkin(gui.MyGUISkin5, TableFontSize);
        GUI.Label(new Rect(NameLeft * W, HeaderTop * H, NameWidth * W, RowHeight * H), ActionHeader);
        string[] headers = [KeyHeader, AltKeyHeader, PadHeader];
        for (int c = 0; c < headers.Length; c++)
            GUI.Label(new Rect(PlaceLefts[c] * W, HeaderTop * H, BindingPlaceWidth * W, RowHeight * H), headers[c]);

        KeysPage = System.Math.Clamp(KeysPage, 0, KeysPageCount - 1);
        int first = KeysPage * KeysRowsPerPage;
        for (int row = 0; row < KeysRowsPerPage && first + row < ControlActions.Count; row++)
            DrawBindingRow(gui, bindings, ControlActions.All[first + row], (FirstRowTop + row * RowPitch) * H);

        DrawKeysStatus(gui);
        DrawKeysBottomRow(gui, bindings);
    }

    private void DrawBindingRow(GUIScript gui, ControlBindings bindings, ControlActions.Info info, float top)
    {
        ChangeSkin(gui.MyGUISkin5, TableFontSize);
        GUI.Label(new Rect(NameLeft * W, top + NameDrop * H, NameWidth * W, RowHeight * H), info.Name);
        var binding = bindings[info.Action];
        for (int c = 0; c < PlaceLefts.Length; c++)
        {
            var slot = (BindingSlot)c;
            bool waiting = BindingWait == (info.Action, slot);
            string text = waiting ? (slot == BindingSlot.Pad ? PressPadText : PressKeyText) : BindingNames.Of(slot, binding.Code(slot), info.WithCtrl);
            var rect = new Rect(PlaceLefts[c] * W, top, BindingPlaceWidth * W, RowHeight * H);
            ChangeSkin(waiting ? gui.MyGUISkin2 : gui.MyGUISkin3, PlaceFontSize);
            if (!GUI.Button(rect, text) || WaitingForBinding) continue;
            BindingWait = (info.Action, slot);
            _bindingWaitFrame = Time.FrameCount;
            KeysStatus = "";
        }
    }

    private void DrawKeysStatus(GUIScript gui)
    {
        bool refused = KeysStatus.Length > 0;
        var previous = GUI.Color;
        if (refused) GUI.Color = RefusedColor;
        ChangeSkin(gui.MyGUISkin5, TableFontSize);
        GUI.Label(new Rect(NameLeft * W, StatusTop * H, 0.72f * W, RowHeight * H), refused ? KeysStatus : KeysHintText);
        GUI.Color = previous;
    }

    private void DrawKeysBottomRow(GUIScript gui, ControlBindings bindings)
    {
        ChangeSkin(gui.MyGUISkin, 0.025f);
        float top = BottomRowTop * H, height = BottomRowHeight * H;
        if (KeysPage > 0 && GUI.PictureButton(new Rect(0.14f * W, top, height, height), gui.YellowSmallerThan)) TurnKeysPage(-1);
        DrawRowLabel(gui, new Rect(0.14f * W + height, top, 0.14f * W, height), KeysPageTexts[KeysPage]);
        if (KeysPage < KeysPageCount - 1 && GUI.PictureButton(new Rect(0.28f * W + height, top, height, height), gui.YellowBiggerThan))
            TurnKeysPage(1);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.6f * W, top, 0.25f * W, height), RestoreDefaultsText))
        {
            bindings.RestoreDefaults();
            BindingWait = null;
            KeysStatus = "";
        }
    }

    private void TurnKeysPage(int by)
    {
        KeysPage = System.Math.Clamp(KeysPage + by, 0, KeysPageCount - 1);
        BindingWait = null;
    }

    /// <summary>While a place waits: the first key (or, for the gamepad place, the first button) pressed after the wait began.</summary>
    private void ReadBindingWait(ControlBindings bindings)
    {
        if (BindingWait is not { } wait || Time.FrameCount == _bindingWaitFrame) return;
        var (action, slot) = wait;
        if (Input.GetMouseButtonDown())
        {
            BindingWait = null;
            return;
        }
        int code;
        if (Input.TryGetKeyPressed(out var key))
        {
            if (key == Key.Escape)
            {
                BindingWait = null;
                return;
            }
            if (key == Key.Backspace)
            {
                bindings.Clear(action, slot);
                BindingWait = null;
                return;
            }
            if (slot == BindingSlot.Pad) return;
            // Ctrl held for a Ctrl chord is the chord's, not the key: the wait goes on for the key itself.
            if (ControlActions.Of(action).WithCtrl && ControlBindings.IsCtrl(key)) return;
            code = (int)key;
        }
        else if (slot == BindingSlot.Pad && Input.TryGetPadInputPressed(out var pad))
        {
            code = (int)pad;
        }
        else
        {
            return;
        }
        BindingWait = null;
        if (bindings.TryBind(action, slot, code, out var clash)) return;
        string name = BindingNames.Of(slot, code, ControlActions.Of(action).WithCtrl);
        KeysStatus = ControlBindings.IsReserved(slot, code)
            ? $"{name} is kept for the window."
            : clash == action ? $"{name} is already this action's other key."
            : $"{name} is already used for {ControlActions.Of(clash).Name}.";
    }

    /// <summary>Leaving the screen stops any wait and gives the menu keys back to the focus.</summary>
    private void CloseKeysOptions()
    {
        BindingWait = null;
        KeysStatus = "";
        var navigation = World.GetSystem<GuiSystem>()?.Context.Navigation;
        if (navigation != null) navigation.Enabled = true;
    }
}
