/*
 * Forwards static GUI calls to the context held in one per-thread field, so components need no
 * reference to it. That field must be set through Active before GUI hooks run and set back to null
 * afterwards. Drawing, control and measuring calls, and the skin, colour, enabled and depth
 * settings, go through Context, which throws when the field is null. Pass and InPass read the
 * field directly and so can be asked at any time.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// The immediate-mode GUI as components call it from their GUI hook: <c>if (GUI.Button(rect, "Play")) …</c>.
/// Calls go to the context of the world whose GUI pass is running; outside a pass they throw.
/// </summary>
public static class GUI
{
    /// <summary>
    /// Each thread has its own slot, so a context set on one thread is not seen by GUI calls made
    /// on another.
    /// </summary>
    [ThreadStatic] private static GuiContext? _active;

    /// <summary>The context of the running pass.</summary>
    public static GuiContext Context => _active ?? throw new InvalidOperationException("GUI calls only work inside a GUI hook");

    /// <summary>
    /// Unlike Context, this gives null instead of throwing, so a caller can save the current value
    /// and restore it later.
    /// </summary>
    internal static GuiContext? Active
    {
        get => _active;
        set => _active = value;
    }

    /// <summary>True while a GUI pass is running on this thread.</summary>
    public static bool InPass => _active != null;

    /// <summary>
    /// Falls back to None outside a pass, so code shared with other hooks can test it without an
    /// exception.
    /// </summary>
    public static GuiPass Pass => _active?.Pass ?? GuiPass.None;

    public static GuiSkin Skin
    {
        get => Context.Skin;
        set => Context.Skin = value;
    }

    public static Color Color
    {
        get => Context.Color;
        set => Context.Color = value;
    }

    public static bool Enabled
    {
        get => Context.Enabled;
        set => Context.Enabled = value;
    }

    public static int Depth
    {
        get => Context.Depth;
        set => Context.Depth = value;
    }

    public static void Box(Rect rect, string? text) => Context.Box(rect, text);
    public static void Box(Rect rect, string? text, GuiStyle style) => Context.Box(rect, text, style);
    public static void Box(Rect rect, Picture picture) => Context.Box(rect, picture);
    public static void Box(Rect rect, Picture picture, GuiStyle style) => Context.Box(rect, picture, style);

    public static void Label(Rect rect, string? text) => Context.Label(rect, text);
    public static void Label(Rect rect, string? text, GuiStyle style) => Context.Label(rect, text, style);
    public static void Label(Rect rect, Picture picture) => Context.Label(rect, picture);
    public static void Label(Rect rect, Picture picture, GuiStyle style) => Context.Label(rect, picture, style);

    /// <summary>
    /// A null picture draws nothing but still takes a control number, so the controls after it keep
    /// theirs between passes.
    /// </summary>
    public static void DrawPicture(Rect rect, Picture? picture, ScaleMode mode = ScaleMode.StretchToFill) => Context.DrawPicture(rect, picture, mode);

    /// <summary>
    /// Returns false during layout, which only records the hit rectangle; act on the result, not on
    /// the number of calls.
    /// </summary>
    public static bool Button(Rect rect, string? text) => Context.Button(rect, text);
    public static bool Button(Rect rect, string? text, GuiStyle style) => Context.Button(rect, text, style);
    public static bool Button(Rect rect, Picture picture) => Context.Button(rect, picture);
    public static bool Button(Rect rect, Picture picture, GuiStyle style) => Context.Button(rect, picture, style);

    /// <summary>
    /// Stays true across draw passes while held, so the caller's action repeats every frame.
    /// </summary>
    public static bool RepeatButton(Rect rect, string? text) => Context.RepeatButton(rect, text);
    public static bool RepeatButton(Rect rect, string? text, GuiStyle style) => Context.RepeatButton(rect, text, style);
    public static bool RepeatButton(Rect rect, Picture picture) => Context.RepeatButton(rect, picture);
    public static bool RepeatButton(Rect rect, Picture picture, GuiStyle style) => Context.RepeatButton(rect, picture, style);

    public static bool PictureButton(Rect rect, Picture? picture, ScaleMode mode = ScaleMode.ScaleToFit) => Context.PictureButton(rect, picture, mode);

    /// <summary>A place only the keyboard and pad focus reach and press (<see cref="GuiContext.FocusTarget"/>).</summary>
    public static bool FocusTarget(Rect rect) => Context.FocusTarget(rect);

    /// <summary>
    /// Returns the value to keep: the caller must store it, or the flip is lost by the next pass.
    /// </summary>
    public static bool Toggle(Rect rect, bool value, string? text) => Context.Toggle(rect, value, text);
    public static bool Toggle(Rect rect, bool value, string? text, GuiStyle style) => Context.Toggle(rect, value, text, style);

    /// <summary>
    /// The thumb's centre follows the finger: with a 120 pixel track, a 20 pixel thumb and a 0 to
    /// 10 range, a finger 60 pixels in gives (60 - 10) / 100 = 0.5, so 5.
    /// </summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max) => Context.HorizontalSlider(rect, value, min, max);

    /// <summary>
    /// Store the returned text. With maxLength 8 and six characters present, typing three more adds
    /// only the first two.
    /// </summary>
    public static string TextField(Rect rect, string? text, int maxLength = 0) => Context.TextField(rect, text, maxLength);
    public static string TextField(Rect rect, string? text, int maxLength, GuiStyle style) => Context.TextField(rect, text, maxLength, style);

    public static Vec2 BeginScrollView(Rect position, Vec2 scroll, Rect view) => Context.BeginScrollView(position, scroll, view);
    public static void EndScrollView() => Context.EndScrollView();

    /// <summary>
    /// The width includes the style's padding, which is taken off before wrapping and added back to
    /// the height.
    /// </summary>
    public static float CalcHeight(string? text, GuiStyle style, float width) => Context.CalcHeight(text, style, width);
    public static float CalcWidth(string? text, GuiStyle style) => Context.CalcWidth(text, style);
}
