/*
 * Keeps clothing paint, skin tones and hair colours in private tables and hands them out as
 * separate arrays, one per column. An entry's position is its only key, so the colour, price and
 * swatch at one index belong together. Each call builds new arrays, and the swatch methods also
 * paint new pictures through Swatch, so callers can alter what they get without touching the
 * tables.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The wardrobe's colours: the palette for clothes, accessories and paint (with a swatch and a paint price
/// each), the skin tones, and the hair colours (with swatches and prices). Colour 38 is the starting jeans'
/// denim blue; colour 0 white, 5 black and 1 the scooter's first red.
/// </summary>
public static class WardrobePalette
{
    /// <summary>
    /// Position is the colour's number, so add new colours at the end: inserting one shifts those
    /// after it. With three to a row, Denim is third in the thirteenth row, 12 × 3 + 2 = 38. The
    /// name also goes into the swatch picture's name.
    /// </summary>
    private static readonly (string Name, Color Colour, int Price)[] Paint =
    [
        ("White", C(0.95f, 0.95f, 0.94f), 100), ("Red", C(0.82f, 0.1f, 0.1f), 150), ("Orange", C(0.95f, 0.45f, 0.08f), 150),
        ("Yellow", C(0.96f, 0.82f, 0.12f), 150), ("Green", C(0.15f, 0.6f, 0.2f), 150), ("Black", C(0.08f, 0.08f, 0.09f), 100),
        ("Blue", C(0.12f, 0.3f, 0.78f), 150), ("Purple", C(0.45f, 0.18f, 0.65f), 200), ("Pink", C(0.95f, 0.45f, 0.68f), 200),
        ("Light Grey", C(0.72f, 0.72f, 0.74f), 100), ("Grey", C(0.45f, 0.45f, 0.47f), 100), ("Dark Grey", C(0.22f, 0.22f, 0.24f), 100),
        ("Navy", C(0.08f, 0.12f, 0.3f), 150), ("Sky", C(0.45f, 0.7f, 0.95f), 150), ("Teal", C(0.05f, 0.5f, 0.5f), 200),
        ("Mint", C(0.55f, 0.9f, 0.72f), 200), ("Lime", C(0.62f, 0.88f, 0.12f), 200), ("Olive", C(0.4f, 0.42f, 0.15f), 150),
        ("Forest", C(0.08f, 0.3f, 0.14f), 150), ("Maroon", C(0.4f, 0.06f, 0.1f), 150), ("Crimson", C(0.62f, 0.04f, 0.2f), 200),
        ("Coral", C(0.98f, 0.5f, 0.42f), 200), ("Peach", C(0.98f, 0.75f, 0.58f), 200), ("Sand", C(0.86f, 0.76f, 0.55f), 150),
        ("Khaki", C(0.64f, 0.58f, 0.4f), 150), ("Brown", C(0.4f, 0.24f, 0.12f), 150), ("Chocolate", C(0.24f, 0.13f, 0.07f), 150),
        ("Tan", C(0.75f, 0.55f, 0.35f), 150), ("Gold", C(0.85f, 0.68f, 0.2f), 400), ("Silver", C(0.78f, 0.8f, 0.84f), 400),
        ("Bronze", C(0.62f, 0.4f, 0.2f), 350), ("Lavender", C(0.72f, 0.62f, 0.92f), 200), ("Magenta", C(0.85f, 0.1f, 0.6f), 250),
        ("Cyan", C(0.1f, 0.82f, 0.9f), 250), ("Neon Green", C(0.3f, 1f, 0.25f), 300), ("Neon Orange", C(1f, 0.38f, 0f), 300),
        ("Neon Pink", C(1f, 0.2f, 0.62f), 300), ("Cream", C(0.96f, 0.92f, 0.78f), 150), ("Denim", C(0.2f, 0.3f, 0.5f), 150),
        ("Slate", C(0.32f, 0.38f, 0.46f), 150), ("Wine", C(0.36f, 0.08f, 0.2f), 200), ("Mustard", C(0.8f, 0.62f, 0.1f), 200),
    ];

    /// <summary>
    /// Ordered from lightest to darkest, with no prices attached.
    /// </summary>
    private static readonly Color[] Skins =
    [
        C(0.96f, 0.8f, 0.69f), C(0.87f, 0.67f, 0.53f), C(0.76f, 0.55f, 0.4f), C(0.6f, 0.4f, 0.27f), C(0.44f, 0.29f, 0.18f), C(0.3f, 0.19f, 0.12f),
    ];

    /// <summary>
    /// Also numbered by position. Entries 0 to 8 cost 100 to 250; the vivid ones from 9 on cost
    /// 400.
    /// </summary>
    private static readonly (Color Colour, int Price)[] Hair =
    [
        (C(0.23f, 0.15f, 0.09f), 100), (C(0.08f, 0.06f, 0.05f), 100), (C(0.45f, 0.28f, 0.13f), 100), (C(0.78f, 0.62f, 0.35f), 150),
        (C(0.93f, 0.84f, 0.6f), 200), (C(0.62f, 0.22f, 0.08f), 150), (C(0.85f, 0.4f, 0.12f), 200), (C(0.6f, 0.6f, 0.62f), 200),
        (C(0.94f, 0.94f, 0.94f), 250), (C(0.15f, 0.35f, 0.85f), 400), (C(0.9f, 0.25f, 0.55f), 400), (C(0.2f, 0.7f, 0.3f), 400),
        (C(0.55f, 0.25f, 0.8f), 400), (C(0.85f, 0.1f, 0.1f), 400),
    ];

    /// <summary>
    /// Select keeps the table's order, which is what lets this array line up with ColourPrices and
    /// ColourSwatches.
    /// </summary>
    public static Color[] Colours() => Paint.Select(p => p.Colour).ToArray();

    public static int[] ColourPrices() => Paint.Select(p => p.Price).ToArray();

    public static string[] ColourNames() => Paint.Select(p => p.Name).ToArray();

    /// <summary>
    /// Paints a picture for every table row on each call, so keep the result instead of asking
    /// again.
    /// </summary>
    public static Picture[] ColourSwatches() => Paint.Select(p => Swatch("Swatch" + p.Name, p.Colour)).ToArray();

    /// <summary>
    /// Cloned so that a caller replacing an entry does not change the table itself.
    /// </summary>
    public static Color[] SkinColours() => (Color[])Skins.Clone();

    public static Color[] HairColours() => Hair.Select(h => h.Colour).ToArray();

    public static int[] HairColourPrices() => Hair.Select(h => h.Price).ToArray();

    /// <summary>
    /// Hair entries carry no name, so the index makes each picture's name distinct, from
    /// "HairSwatch0" to "HairSwatch13".
    /// </summary>
    public static Picture[] HairSwatches() => Hair.Select((h, i) => Swatch("HairSwatch" + i, h.Colour)).ToArray();

    /// <summary>A rounded square of the colour with a light rim, so dark colours still read on a dark box.</summary>
    public static Picture Swatch(string name, Color colour)
    {
        // The rim square spans 1 to 47 and the colour square 4 to 44, which leaves a rim 3 pixels
        // wide on each side and a clear pixel around it. Both insets are fixed numbers, so another
        // size keeps the same rim width.
        const int size = 48;
        var picture = new Picture(name, size, size);
        // The order counts: clearing makes the corners transparent, then the colour goes over the
        // rim square and leaves just its border showing.
        new PicturePainter(picture).Clear(new Color(0f, 0f, 0f, 0f))
            .FillRoundedRect(1f, 1f, size - 2f, size - 2f, 9f, new Color(0.92f, 0.92f, 0.92f))
            .FillRoundedRect(4f, 4f, size - 8f, size - 8f, 7f, colour);
        return picture;
    }

    /// <summary>
    /// Shorthand that keeps the tables readable; components run from 0 to 1, not 0 to 255.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
}
