/*
 * Builds the GUI skins from one shared set of painted frames. BuildAll paints the Frames on its
 * first call, then makes each skin with Base, which fills in the common look, and overrides the
 * few styles that differ. The order matters: Base and SetButton write the same properties as the
 * overrides, so overrides come last. Every call returns new GuiSkin objects, but they all point at
 * the same cached pictures.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Gui;

/// <summary>
/// Builds the six style sets. They share frames and colours so the screens look like one game; each skin
/// differs only where its role needs it (selected and not-selected buttons, panels, windows, body text).
/// </summary>
internal static class GuiSkinFactory
{
    private const int FrameSize = 64;
    private const float FrameRadius = 16f;
    /// <summary>
    /// Must be at least the corner radius, so that rounded corners stay in the unstretched part of
    /// the slice. With a radius of 16, a border of 20 leaves 24 of the 64 units to stretch.
    /// </summary>
    private static readonly GuiPadding FrameBorder = new(20f);

    /// <summary>
    /// The field initialisers paint every picture when an instance is created, so creating one is
    /// the costly step and BuildAll keeps the result.
    /// </summary>
    private sealed class Frames
    {
        public readonly Picture Button = GuiArt.Frame("ButtonNormal", FrameSize, FrameRadius, SlateLight, Slate, Mist.WithAlpha(0.35f), 3f);
        public readonly Picture ButtonHover = GuiArt.Frame("ButtonHover", FrameSize, FrameRadius, Color.Lerp(SlateLight, White, 0.15f), SlateLight, Mist.WithAlpha(0.6f), 3f);
        public readonly Picture ButtonActive = GuiArt.Frame("ButtonActive", FrameSize, FrameRadius, Yellow, YellowDeep);
        public readonly Picture Selected = GuiArt.Frame("SelectedNormal", FrameSize, FrameRadius, Yellow, YellowDeep);
        public readonly Picture SelectedHover = GuiArt.Frame("SelectedHover", FrameSize, FrameRadius, Color.Lerp(Yellow, White, 0.25f), Yellow);
        public readonly Picture SelectedActive = GuiArt.Frame("SelectedActive", FrameSize, FrameRadius, YellowDeep, YellowDeep);
        /// <summary>
        /// Equal top and bottom colours turn the gradient into a flat fill, here see-through with a
        /// pale outline.
        /// </summary>
        public readonly Picture Unselected = GuiArt.Frame("UnselectedNormal", FrameSize, FrameRadius, Ink.WithAlpha(0.55f), Ink.WithAlpha(0.55f), Mist.WithAlpha(0.8f), 3f);
        public readonly Picture UnselectedHover = GuiArt.Frame("UnselectedHover", FrameSize, FrameRadius, Slate.WithAlpha(0.7f), Slate.WithAlpha(0.7f), White, 3f);
        public readonly Picture UnselectedActive = GuiArt.Frame("UnselectedActive", FrameSize, FrameRadius, Slate, Slate, Yellow, 3f);
        public readonly Picture Box = GuiArt.Frame("Box", FrameSize, FrameRadius, Color.Lerp(Ink, Slate, 0.45f).WithAlpha(0.9f), Ink.WithAlpha(0.9f), SlateLight.WithAlpha(0.8f), 2f);
        public readonly Picture Panel = GuiArt.Frame("Panel", FrameSize, FrameRadius, Slate.WithAlpha(0.92f), Slate.WithAlpha(0.92f), SlateLight, 3f);
        public readonly Picture Window = GuiArt.Frame("Window", FrameSize, 22f, SlateLight, Slate, Yellow, 4f);
        public readonly Picture Field = GuiArt.Frame("Field", FrameSize, 12f, Ink.WithAlpha(0.75f), Ink.WithAlpha(0.75f), Mist.WithAlpha(0.6f), 2f);
        public readonly Picture FieldFocus = GuiArt.Frame("FieldFocus", FrameSize, 12f, Ink.WithAlpha(0.85f), Ink.WithAlpha(0.85f), Yellow, 3f);
        public readonly Picture Track = Bar("SliderTrack", 64, 16, Mist.WithAlpha(0.3f));
        public readonly Picture Thumb = Knob("SliderThumb");
        public readonly Picture ScrollTrack = Bar("ScrollTrack", 16, 64, Ink.WithAlpha(0.5f));
        public readonly Picture ScrollThumb = Bar("ScrollThumb", 16, 64, Mist);
    }

    /// <summary>
    /// Null until the first BuildAll, then kept for the rest of the run. Repainting one of these
    /// pictures would change every skin that uses it.
    /// </summary>
    private static Frames? _frames;

    /// <summary>
    /// Returns the skins in the order of their names, from MyGUISkin to MyGUISkin6.
    /// </summary>
    public static GuiSkin[] BuildAll()
    {
        var f = _frames ??= new Frames();
        var ordinary = Base("MyGUISkin", f);

        var selected = Base("MyGUISkin2", f);
        // Dark text, because all three selected frames are yellow.
        SetButton(selected.Button, f.Selected, f.SelectedHover, f.SelectedActive, Ink);
        selected.Button.FontStyle = GuiFontStyle.Bold;

        var unselected = Base("MyGUISkin3", f);
        SetButton(unselected.Button, f.Unselected, f.UnselectedHover, f.UnselectedActive, Mist);
        // Goes after SetButton, which has just set the text to Mist; the text brightens along with
        // the white hover outline.
        unselected.Button.Hover.TextColor = White;

        var panels = Base("MyGUISkin4", f);
        panels.Box.Normal.Background = f.Panel;
        panels.Box.SetTextColor(Mist);
        panels.Label.SetTextColor(Mist);
        panels.Label.FontSize = 14;

        var windows = Base("MyGUISkin5", f);
        windows.Box.Normal.Background = f.Window;
        // The window frame has corners of 22, more than the usual border of 20 would hold, so it
        // gets 24.
        windows.Box.Border = new GuiPadding(24f);
        windows.Box.FontStyle = GuiFontStyle.Bold;
        windows.Box.SetTextColor(Yellow);
        windows.Box.Padding = new GuiPadding(16f, 16f, 12f, 12f);
        windows.Label.FontStyle = GuiFontStyle.Bold;
        windows.Label.SetTextColor(Yellow);
        windows.Label.Alignment = TextAnchor.UpperCenter;

        var body = Base("MyGUISkin6", f);
        // Shares the panel frame with MyGUISkin4 but keeps the size 20 text from Base, set
        // regular, left-aligned and loosely spaced for longer reading.
        body.Box.Normal.Background = f.Panel;
        body.Label.FontStyle = GuiFontStyle.Regular;
        body.Label.Alignment = TextAnchor.UpperLeft;
        body.Label.WordWrap = true;
        body.Label.LineSpacing = 1.3f;
        body.Label.SetTextColor(White);

        return [ordinary, selected, unselected, panels, windows, body];
    }

    /// <summary>
    /// Gives a new skin the defaults for every style used here. Callers may change the result
    /// freely, since the styles belong to this skin alone; only the pictures are shared.
    /// </summary>
    private static GuiSkin Base(string name, Frames f)
    {
        var s = new GuiSkin(name);
        s.Box.Normal.Background = f.Box;
        s.Box.Border = FrameBorder;
        s.Box.Padding = new GuiPadding(10f);
        s.Box.SetTextColor(White);
        s.Box.FontSize = 20;

        s.Label.SetTextColor(White);
        s.Label.FontStyle = GuiFontStyle.Bold;
        s.Label.FontSize = 20;
        s.Label.WordWrap = true;

        SetButton(s.Button, f.Button, f.ButtonHover, f.ButtonActive, White);
        // The pressed frame is yellow, so its text turns dark. Keep this after SetButton, which
        // sets the text to White.
        s.Button.Active.TextColor = Ink;
        s.Button.FontStyle = GuiFontStyle.Bold;
        s.Button.FontSize = 20;
        s.Button.Padding = new GuiPadding(10f, 10f, 6f, 6f);

        SetButton(s.Toggle, f.Unselected, f.UnselectedHover, f.UnselectedActive, Mist);
        // SetButton covers only the off states. The on states are set here, with the yellow frames
        // and dark text of a selected button.
        s.Toggle.OnNormal.Background = f.Selected;
        s.Toggle.OnHover.Background = f.SelectedHover;
        s.Toggle.OnActive.Background = f.SelectedActive;
        s.Toggle.OnNormal.TextColor = Ink;
        s.Toggle.OnHover.TextColor = Ink;
        s.Toggle.OnActive.TextColor = Ink;
        s.Toggle.Alignment = TextAnchor.MiddleCenter;
        s.Toggle.FontStyle = GuiFontStyle.Bold;
        s.Toggle.FontSize = 18;

        s.TextField.Normal.Background = f.Field;
        s.TextField.Hover.Background = f.Field;
        s.TextField.Active.Background = f.FieldFocus;
        // Active and OnNormal both show the yellow-rimmed frame, while hovering alone changes
        // nothing.
        s.TextField.OnNormal.Background = f.FieldFocus;
        // Above the field frames' corner radius of 12.
        s.TextField.Border = new GuiPadding(14f);
        s.TextField.Padding = new GuiPadding(12f, 12f, 4f, 4f);
        s.TextField.SetTextColor(White);
        s.TextField.FontSize = 20;

        s.HorizontalSlider.Normal.Background = f.Track;
        // The track is 64 by 16 with ends of radius 8. Borders of 8 left and right keep those ends
        // round while the middle stretches; the scrollbar does the same at top and bottom.
        s.HorizontalSlider.Border = new GuiPadding(8f, 8f, 0f, 0f);
        s.HorizontalSlider.FixedHeight = 10f;
        s.HorizontalSliderThumb.Normal.Background = f.Thumb;
        s.HorizontalSliderThumb.Hover.Background = f.Thumb;
        s.HorizontalSliderThumb.Active.Background = f.Thumb;

        s.VerticalScrollbar.Normal.Background = f.ScrollTrack;
        s.VerticalScrollbar.Border = new GuiPadding(0f, 0f, 8f, 8f);
        s.VerticalScrollbar.FixedWidth = 12f;
        s.VerticalScrollbarThumb.Normal.Background = f.ScrollThumb;
        s.VerticalScrollbarThumb.Border = new GuiPadding(0f, 0f, 8f, 8f);
        return s;
    }

    /// <summary>
    /// Sets frames, border, text colour and centring, but no font or padding, so those keep their
    /// earlier values.
    /// </summary>
    private static void SetButton(GuiStyle style, Picture normal, Picture hover, Picture active, Color text)
    {
        style.Normal.Background = normal;
        style.Hover.Background = hover;
        style.Active.Background = active;
        style.Border = FrameBorder;
        style.SetTextColor(text);
        style.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// The radius is half the shorter side, which makes the ends full half circles: 64 by 16 and 16
    /// by 64 both give 8.
    /// </summary>
    private static Picture Bar(string name, int w, int h, Color color)
    {
        var p = new Picture(name, w, h);
        var g = new PicturePainter(p);
        g.FillRoundedRect(0, 0, w, h, MathF.Min(w, h) * 0.5f, color);
        g.BleedEdges();
        return p;
    }

    /// <summary>
    /// The white disc of radius 18 on a yellow one of 28 leaves a yellow ring 10 wide.
    /// </summary>
    private static Picture Knob(string name)
    {
        var p = new Picture(name, 64, 64);
        var g = new PicturePainter(p);
        g.FillCircle(32, 32, 28, Yellow);
        g.FillCircle(32, 32, 18, White);
        g.BleedEdges();
        return p;
    }
}
