using Tailwhip.Content.Rider;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Content.HowTo;

/// <summary>
/// The how-to pictures the game paints itself, found by their resource names: the list of the 24 wheel
/// tricks with their icons, the list of the 16 grinds with the rider's pose on the rail, and the bare trick
/// wheel the pause screen's trick list lays the player's trick names over. The pause screen and the menu's
/// how-to pages both load them from here.
/// </summary>
public static class HowToPictures
{
    public const string TrickListName = "Textures/HowToTrickList";
    public const string GrindListName = "Textures/HowToGrindList";

    /// <summary>Both lists are twice as wide as high, as the screens show them.</summary>
    public const int ListWidth = 1600, ListHeight = 800;

    private const int TrickColumns = 8, GrindColumns = 4, IconSize = 128;

    /// <summary>Wheel pages' colours, the same as on the trick wheel: yellow, green, blue.</summary>
    private static readonly Color[] PageColours = { Color.FromBytes(255, 199, 44), Color.FromBytes(84, 200, 120), Color.FromBytes(96, 160, 255) };

    /// <summary>The picture under a resource name, painted anew (the caller lets it go when done), or null for a name that is not one of these.</summary>
    public static Picture? Load(string resourceName) => resourceName switch
    {
        TrickListName => TrickList(),
        GrindListName => GrindList(),
        _ => null,
    };

    /// <summary>The trick wheel as the trick list shows it: a ring with a place for each of the eight names.</summary>
    public static Picture TrickWheel => Wheel.Value;

    private static readonly Lazy<Picture> Wheel = new(PaintWheel);

    private static Picture PaintWheel()
    {
        var picture = new Picture("JumpCircle4Text", 256, 256);
        var g = new PicturePainter(picture);
        g.FillCircle(128, 128, 124, Ink.WithAlpha(0.55f));
        g.StrokeCircle(128, 128, 122, 5, White.WithAlpha(0.85f));
        g.StrokeCircle(128, 128, 64, 3, White.WithAlpha(0.45f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            g.FillCircle(128 + 94 * MathF.Sin(a), 128 - 94 * MathF.Cos(a), 7f, Yellow.WithAlpha(0.8f));
        }
        g.BleedEdges();
        return picture;
    }

    /// <summary>The 24 wheel tricks in catalogue order, three pages of eight in the pages' colours, each icon over its name.</summary>
    private static Picture TrickList()
    {
        var names = TrickTable.MenuTrickNames;
        var (picture, g) = Sheet(TrickListName, "TRICKS");
        for (int id = 1; id <= names.Length; id++)
        {
            int page = (id - 1) / TrickColumns;
            Cell(g, (id - 1) % TrickColumns, page, TrickColumns, 3, TrickIconArt.For(id, PageColours[page]), names[id - 1]);
        }
        g.BleedEdges();
        return picture;
    }

    /// <summary>The 16 grinds, each stance pair side by side: the forward grind and its fakie form.</summary>
    private static Picture GrindList()
    {
        var (picture, g) = Sheet(GrindListName, "GRINDS");
        for (int slide = 1; slide <= 16; slide++)
        {
            int state = TrickTable.GrindState(slide);
            // Kinds k and k + 8 are the two stances of one grind: put them next to each other.
            int pair = (slide - 1) % 8, stance = (slide - 1) / 8;
            int column = pair % 2 * 2 + stance, row = pair / 2;
            Cell(g, column, row, GrindColumns, 4, TrickIconArt.ForState(state, PageColours[stance]), TrickTable.TrickNames[state]);
        }
        g.BleedEdges();
        return picture;
    }

    private static (Picture, PicturePainter) Sheet(string name, string title)
    {
        var picture = new Picture(name, ListWidth, ListHeight);
        var g = new PicturePainter(picture);
        g.Clear(Color.Clear);
        g.FillRoundedRectGradient(4, 4, ListWidth - 8, ListHeight - 8, 36, Slate, Ink);
        g.StrokeRoundedRect(4, 4, ListWidth - 8, ListHeight - 8, 36, 4, Yellow);
        StrokeLettering.DrawCentred(g, title, ListWidth / 2f, 22f, 34f, 4.5f, Yellow);
        return (picture, g);
    }

    /// <summary>One icon with its caption in a grid of <paramref name="columns"/> × <paramref name="rows"/> below the title.</summary>
    private static void Cell(PicturePainter g, int column, int row, int columns, int rows, Picture icon, string caption)
    {
        const float top = 76f, bottom = 16f, side = 24f;
        float cellW = (ListWidth - 2f * side) / columns, cellH = (ListHeight - top - bottom) / rows;
        float x = side + column * cellW, y = top + row * cellH;
        float captionHeight = MathF.Min(20f, cellH * 0.12f);
        float iconSide = MathF.Min(cellW - 16f, cellH - captionHeight - 18f);
        float iconX = x + (cellW - iconSide) / 2f, iconY = y + 4f;
        Blit(g.Target, icon, iconX, iconY, iconSide);
        float fit = MathF.Min(captionHeight, captionHeight * (cellW - 10f) / MathF.Max(1f, StrokeLettering.Measure(caption, captionHeight)));
        StrokeLettering.DrawCentred(g, caption, x + cellW / 2f, iconY + iconSide + 6f + (captionHeight - fit) / 2f, fit, MathF.Max(1.6f, fit * 0.14f), White);
    }

    /// <summary>Copies <paramref name="icon"/> scaled to a square of <paramref name="size"/> pixels, blended over what is there.</summary>
    private static void Blit(Picture target, Picture icon, float left, float top, float size)
    {
        int x0 = (int)left, y0 = (int)top, n = (int)size;
        var dst = target.Pixels;
        var src = icon.Pixels;
        for (int y = 0; y < n; y++)
        {
            int ty = y0 + y;
            if ((uint)ty >= (uint)target.Height) continue;
            int sy = System.Math.Min(icon.Height - 1, y * icon.Height / n);
            for (int x = 0; x < n; x++)
            {
                int tx = x0 + x;
                if ((uint)tx >= (uint)target.Width) continue;
                int sx = System.Math.Min(icon.Width - 1, x * icon.Width / n);
                int s = (sy * icon.Width + sx) * 4, d = (ty * target.Width + tx) * 4;
                int a = src[s + 3];
                for (int c = 0; c < 3; c++) dst[d + c] = (byte)((src[s + c] * a + dst[d + c] * (255 - a)) / 255);
                dst[d + 3] = (byte)System.Math.Max(dst[d + 3], a);
            }
        }
        target.MarkChanged();
    }
}
