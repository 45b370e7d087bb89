using Tailwhip.Common;
using Tailwhip.Content.HowTo;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;

namespace Tailwhip.Content.Menu;

/// <summary>
/// The how-to viewer's pages, made by the game: the keyboard's controls, then the gamepad and the rules of
/// landing, grinding and manuals (or, riding with the touch controls, where each control sits on the screen),
/// then the trick and grind lists. The first two pictures hold the key caps and panels; their texts are drawn
/// over them at the page's size.
/// </summary>
public static class HowToPages
{
    public const int Width = 1024, Height = 512;

    /// <summary>The game rides with the on-screen touch controls rather than keys and gamepad.</summary>
    public static bool TouchControls;

    private enum Kind { Heading, Key, Text, Screen }

    /// <summary>One thing on a page: where (fractions of the page), what it says and how it looks.</summary>
    private readonly record struct Item(float X, float Y, float W, float H, string Text, Kind Kind);

    private static readonly Color Panel = Color.FromBytes(44, 52, 68), PanelDeep = Color.FromBytes(24, 28, 38);
    private static readonly Color Cap = Color.FromBytes(246, 248, 251), CapShadow = Color.FromBytes(128, 136, 150);
    private static readonly Color Accent = Color.FromBytes(255, 199, 44);

    private const float KeyH = 0.085f, RowStep = 0.105f, TextX = 0.36f, WideTextX = 0.22f;

    private static readonly Item[] Keyboard = BuildKeyboard();
    private static readonly Item[] GamepadAndRules = BuildGamepad();
    private static readonly Item[] Touch = BuildTouch();

    /// <summary>Page <paramref name="index"/> (0-based) as a picture, or null when it cannot be made.</summary>
    public static Picture? Make(int index) => index switch
    {
        0 => Paint("HowTo1", Keyboard),
        1 => Paint("HowTo2", TouchControls ? Touch : GamepadAndRules),
        // The trick and grind lists are the same pictures the pause screen shows.
        _ when index < Tailwhip.Menu.MenuScript.HowToPageNames.Length => HowToPictures.Load(Tailwhip.Menu.MenuScript.HowToPageNames[index]),
        _ => null,
    };

    /// <summary>The texts of page <paramref name="index"/> over its picture in <paramref name="page"/>.</summary>
    public static void DrawText(int index, Rect page)
    {
        var items = index switch { 0 => Keyboard, 1 => TouchControls ? Touch : GamepadAndRules, _ => null };
        var gui = GUIScript.Singleton;
        if (items == null || gui == null) return;
        var style = gui.MyGUISkin6.Label;
        var (size, alignment, wrap) = (style.FontSize, style.Alignment, style.WordWrap);
        var tint = GUI.Color;
        foreach (var item in items)
        {
            style.FontSize = SkinSize.FontSize(page.Width, item.Kind == Kind.Heading ? 0.034f : 0.024f);
            style.Alignment = item.Kind == Kind.Text ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            style.WordWrap = item.Kind == Kind.Text;
            GUI.Color = item.Kind == Kind.Key ? PanelDeep : item.Kind == Kind.Heading ? Accent : Color.White;
            GUI.Label(new Rect(page.X + item.X * page.Width, page.Y + item.Y * page.Height, item.W * page.Width, item.H * page.Height), item.Text, style);
        }
        GUI.Color = tint;
        (style.FontSize, style.Alignment, style.WordWrap) = (size, alignment, wrap);
    }

    private static Picture Paint(string name, Item[] items)
    {
        var picture = new Picture(name, Width, Height);
        var g = new PicturePainter(picture);
        g.Clear(new Color(0f, 0f, 0f, 0f));
        g.FillRoundedRectGradient(0f, 0f, Width, Height, 28f, Panel, PanelDeep);
        g.StrokeRoundedRect(2f, 2f, Width - 4f, Height - 4f, 26f, 4f, Accent.WithAlpha(0.8f));
        foreach (var item in items)
        {
            float x = item.X * Width, y = item.Y * Height, w = item.W * Width, h = item.H * Height;
            switch (item.Kind)
            {
                case Kind.Key:
                    g.FillRoundedRect(x, y + 4f, w, h, 10f, CapShadow);
                    g.FillRoundedRect(x, y, w, h, 10f, Cap);
                    break;
                case Kind.Screen:
                    g.StrokeRoundedRect(x, y, w, h, 14f, 3f, CapShadow);
                    break;
                case Kind.Heading:
                    g.Line(x + 0.1f * w, y + h, x + 0.9f * w, y + h, 3f, Accent.WithAlpha(0.6f));
                    break;
            }
        }
        g.BleedEdges();
        picture.MarkChanged();
        return picture;
    }

    private static Item Heading(string text) => new(0.05f, 0.03f, 0.9f, 0.1f, text, Kind.Heading);

    /// <summary>A row of key caps from the left, each <paramref name="widths"/> wide, then what they do.</summary>
    private static void Row(List<Item> into, int row, string what, params (string Key, float Width)[] keys) =>
        Row(into, row, TextX, what, keys);

    private static void Row(List<Item> into, int row, float textX, string what, params (string Key, float Width)[] keys)
    {
        float y = 0.16f + row * RowStep, x = 0.05f;
        foreach (var (key, width) in keys)
        {
            into.Add(new Item(x, y, width, KeyH, key, Kind.Key));
            x += width + 0.01f;
        }
        into.Add(new Item(textX, y - 0.01f, 0.96f - textX, KeyH + 0.02f, what, Kind.Text));
    }

    private const float K = 0.045f;

    private static Item[] BuildKeyboard()
    {
        var items = new List<Item> { Heading("Riding with the keyboard") };
        Row(items, 0, "Steer, speed up and brake (the arrows work too)", ("W", K), ("A", K), ("S", K), ("D", K));
        Row(items, 1, "Jump when let go; hold it longer to jump higher", ("Space", 0.2f));
        Row(items, 2, "In the air: hold a trick of the wheel's page", ("1", K), ("2", K), ("…", K), ("8", K));
        Row(items, 3, "Choose trick page 1, 2 or 3", ("9", K), ("0", K), ("P", K));
        Row(items, 4, "Flip forwards / backwards in the air", ("J", K), ("H", K));
        Row(items, 5, "Manual on the back / front wheel; on a rail, switch grinds", ("Q", K), ("E", K));
        Row(items, 6, "Slow motion on and off", ("N", K));
        Row(items, 7, "Pause the ride; Back in every menu", ("Esc", 0.08f));
        return items.ToArray();
    }

    private static Item[] BuildGamepad()
    {
        var items = new List<Item> { Heading("Gamepad and riding well") };
        Row(items, 0, WideTextX, "Left stick: steer, speed up and brake", ("L-stick", 0.14f));
        Row(items, 1, WideTextX, "Right stick: tilt, for steering by tilt", ("R-stick", 0.14f));
        Row(items, 2, WideTextX, "Steering spins; land facing along your line, not mid-flip, no trick held", ("Air", 0.14f));
        Row(items, 3, WideTextX, "Land on flat ground to bank the trick line; a bail loses it", ("Land", 0.14f));
        Row(items, 4, WideTextX, "Drop onto a rail to grind; left and right keep the balance off the red", ("Rail", 0.14f));
        Row(items, 5, WideTextX, "Forward and back balance a manual; its own end finishes it", ("Manual", 0.14f));
        Row(items, 6, WideTextX, "Off a kicker into a tall wall to ride it; Space kicks off", ("Wall", 0.14f));
        return items.ToArray();
    }

    /// <summary>The touch controls where the default layout puts them, on a small screen drawn in the page.</summary>
    private static Item[] BuildTouch()
    {
        var items = new List<Item> { Heading("Riding with the touch controls") };
        // A 16:9 screen in the page's lower middle, with the controls at their default places.
        const float sx = 0.08f, sy = 0.16f, sw = 0.84f, sh = 0.78f;
        (string Text, float X, float Y, float W, float H)[] controls =
        [
            ("Jump\nslide for tricks", 0.02f, 0.47f, 0.3f, 0.5f),
            ("Manual", 0.32f, 0.75f, 0.14f, 0.22f),
            ("Flip F", 0.75f, 0.3f, 0.08f, 0.14f),
            ("Flip B", 0.75f, 0.5f, 0.08f, 0.14f),
            ("Faster", 0.85f, 0.3f, 0.08f, 0.14f),
            ("Slower", 0.85f, 0.5f, 0.08f, 0.14f),
            ("Pause", 0.91f, 0.02f, 0.07f, 0.12f),
        ];
        items.Add(new Item(sx, sy, sw, sh, "", Kind.Screen));
        foreach (var c in controls)
            items.Add(new Item(sx + c.X * sw, sy + c.Y * sh, c.W * sw, c.H * sh, c.Text, Kind.Key));
        items.Add(new Item(sx + 0.3f * sw, sy + 0.1f * sh, 0.4f * sw, 0.4f * sh, "Tilt to steer, or choose a joystick or buttons in the options. Flip F and Flip B flip forwards and backwards in the air.", Kind.Text));
        return items.ToArray();
    }
}
