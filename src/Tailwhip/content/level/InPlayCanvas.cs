/*
 * Builds the in-level overlay as a tree of canvas objects under one root, from a builder
 * registered with the world's templates. Build lays out the labels and buttons through two small
 * helpers that fix anchor, size and style, so positions are plain offsets from the top middle or a
 * top corner. The symbols are painted in code on first use and then shared by every canvas built
 * later. Pairs of buttons that replace each other occupy the same place, with one of each pair
 * starting inactive.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Content.Level;

/// <summary>
/// The canvas over a level: the clock and score at the top middle with the song title under them, the music
/// buttons at the top left, and at the top right the pause button and the button that folds the bar away.
/// </summary>
public static class InPlayCanvas
{
    public const string TemplateName = "MenuToMapCanvasPfb";

    /// <summary>Side of a top-bar button, reference pixels.</summary>
    private const float Side = 52f, Gap = 8f;

    /// <summary>
    /// Lazy puts off the painting until the first Build reads Value; later builds get the same
    /// pictures, so changing one in place would show on every canvas.
    /// </summary>
    private static readonly Lazy<Icons> SharedIcons = new(() => new Icons());

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(TemplateName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        // Added before the widgets because the song box and the pause button below take their
        // pictures from it.
        var gui = root.AddComponent<GUIScript>();
        var icons = SharedIcons.Value;

        // Labels hang from the top middle, so an x of minus half the width centres them: -110 with
        // width 220 spans -110 to 110.
        var time = Text(world, root, "TimeLabel", new Rect(-110f, Gap, 220f, 56f), 46f, White);
        time.Text = "02:30";
        time.Style.FontStyle = GuiFontStyle.Bold;
        var score = Text(world, root, "ScoreLabel", new Rect(-160f, 62f, 320f, 40f), 32f, Yellow);
        score.Text = "0";
        score.Style.FontStyle = GuiFontStyle.Bold;

        var songBox = world.CreateObject("MusicNameBG", root.Transform);
        var box = songBox.AddComponent<CanvasPicture>();
        box.Anchor = new Vec2(0.5f, 0f);
        box.Rect = new Rect(-210f, 108f, 420f, 40f);
        box.Picture = gui.GrayOverlay;
        box.ScaleMode = ScaleMode.StretchToFill;
        // The title reuses the box's anchor and rectangle, so the box's Rect has to be set before
        // this call.
        Text(world, songBox, "SongTitle", box.Rect, 24f, White);
        songBox.SetActive(false);

        Button(world, root, "MusicPrevious", new Vec2(0f, 0f), 0, icons.Previous);
        Button(world, root, "MusicPause", new Vec2(0f, 0f), 1, gui.PauseIcon);
        // Shares slot 1 with MusicPause, so only one of the two should be active at a time; the
        // pause symbol is the one showing at the start.
        Button(world, root, "MusicPlay", new Vec2(0f, 0f), 1, icons.Play).Object.SetActive(false);
        Button(world, root, "MusicNext", new Vec2(0f, 0f), 2, icons.Next);
        Button(world, root, "Exit", new Vec2(1f, 0f), -1, icons.Menu);
        Button(world, root, "HideButton", new Vec2(1f, 0f), -2, icons.FoldUp);
        Button(world, root, "ShowButton", new Vec2(1f, 0f), -2, icons.FoldDown).Object.SetActive(false);
        return root;
    }

    private static CanvasText Text(World world, SceneObject parent, string name, Rect rect, float size, Color color)
    {
        var text = world.CreateObject(name, parent.Transform).AddComponent<CanvasText>();
        text.Anchor = new Vec2(0.5f, 0f);
        text.Rect = rect;
        text.FontSize = size;
        text.Color = color;
        text.Style.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <param name="slot">Place along the bar from its corner: 0, 1, 2 from the left, -1, -2 from the right.</param>
    private static CanvasButton Button(World world, SceneObject parent, string name, Vec2 anchor, int slot, Picture picture)
    {
        var button = world.CreateObject(name, parent.Transform).AddComponent<CanvasButton>();
        button.Anchor = anchor;
        // Each slot is 52 + 8 = 60 wide. Slot 2 starts at 8 + 120 = 128 from the left; slot -1
        // starts at -60 and ends at -8, which leaves the same gap at the right edge without adding
        // Gap.
        float x = slot >= 0 ? Gap + slot * (Side + Gap) : slot * (Side + Gap);
        button.Rect = new Rect(x, Gap, Side, Side);
        button.Picture = picture;
        button.Style = new GuiStyle("topbarbutton") { Alignment = TextAnchor.MiddleCenter };
        return button;
    }

    /// <summary>The bar's own symbols, drawn like the pause icon: white on a dark rounded square.</summary>
    private sealed class Icons
    {
        public readonly Picture Play = Paint("MusicPlayIcon", static g => g.FillPolygon([new(46, 34), new(94, 64), new(46, 94)], White));

        public readonly Picture Previous = Paint("MusicPreviousIcon", static g =>
        {
            g.FillRoundedRect(34, 36, 12, 56, 5, White);
            g.FillPolygon([new(92, 36), new(50, 64), new(92, 92)], White);
        });

        public readonly Picture Next = Paint("MusicNextIcon", static g =>
        {
            g.FillPolygon([new(36, 36), new(78, 64), new(36, 92)], White);
            g.FillRoundedRect(82, 36, 12, 56, 5, White);
        });

        // Three bars: the pause window with its way out, told apart from the music's pause symbol.
        public readonly Picture Menu = Paint("PauseMenuIcon", static g =>
        {
            // The bars start at y 40, 60 and 80, each 10 high, leaving gaps of 10.
            for (int i = 0; i < 3; i++) g.FillRoundedRect(36, 40 + i * 20, 56, 10, 5, White);
        });

        public readonly Picture FoldUp = Paint("TopBarFoldIcon", static g => g.Polyline([new(38, 76), new(64, 50), new(90, 76)], 14, White));

        public readonly Picture FoldDown = Paint("TopBarUnfoldIcon", static g => g.Polyline([new(38, 52), new(64, 78), new(90, 52)], 14, White));

        private static Picture Paint(string name, Action<PicturePainter> symbol)
        {
            // Symbols are drawn in this 128 by 128 space, with y growing downwards.
            var picture = new Picture(name, 128, 128);
            var g = new PicturePainter(picture);
            g.FillRoundedRect(6, 6, 116, 116, 30, Ink.WithAlpha(0.75f));
            g.StrokeRoundedRect(6, 6, 116, 116, 30, 5, White.WithAlpha(0.9f));
            // Painted after the plate and its border so that it lies on top of them; BleedEdges
            // comes last, when all shapes are in place.
            symbol(g);
            g.BleedEdges();
            return picture;
        }
    }
}
