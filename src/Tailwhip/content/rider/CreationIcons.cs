/*
 * Paints the creation screen's icons as 96-pixel tiles, the two pictures of a pair alike but for
 * name and background. Each public method hands Pair an action that draws the symbol; Pair passes
 * it to Draw once per background, and Draw lays the tile before running the action on top. Nothing
 * is cached here, so every call paints new pictures.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>The icons of the character creation screen, each a pair: 0 as it rests, 1 chosen (on yellow).</summary>
public static class CreationIcons
{
    private const int Size = 96;
    private static readonly Color Rest = new(0.2f, 0.2f, 0.22f), Chosen = new(0.97f, 0.58f, 0.02f), Ink = new(0.97f, 0.97f, 0.97f);

    public static Picture[] Male() => Pair("Male", g =>
    {
        g.StrokeCircle(42f, 56f, 20f, 7f, Ink).Line(56f, 42f, 74f, 24f, 7f, Ink);
        g.Line(60f, 22f, 76f, 22f, 7f, Ink).Line(76f, 22f, 76f, 38f, 7f, Ink);
    });

    public static Picture[] Female() => Pair("Female", g =>
        g.StrokeCircle(48f, 38f, 20f, 7f, Ink).Line(48f, 58f, 48f, 82f, 7f, Ink).Line(36f, 71f, 60f, 71f, 7f, Ink));

    public static Picture[] Face() => Pair("Face", g =>
        g.StrokeCircle(48f, 48f, 28f, 6f, Ink).FillCircle(38f, 42f, 4f, Ink).FillCircle(58f, 42f, 4f, Ink)
            .Polyline([new(36f, 58f), new(48f, 65f), new(60f, 58f)], 5f, Ink));

    public static Picture[] SkinColour() => Pair("SkinColor", g =>
    {
        g.FillCircle(36f, 56f, 14f, new Color(0.96f, 0.8f, 0.69f)).FillCircle(60f, 56f, 14f, new Color(0.6f, 0.4f, 0.27f));
        g.FillCircle(48f, 36f, 14f, new Color(0.8f, 0.6f, 0.45f));
    });

    public static Picture[] Hair() => Pair("Hair", g =>
    {
        for (int i = 0; i < 3; i++)
            g.Polyline([new(26f + i * 16f, 74f), new(22f + i * 16f, 52f), new(32f + i * 16f, 34f), new(28f + i * 16f, 20f)], 6f, Ink);
    });

    public static Picture[] HairColour() => Pair("HairColor", g =>
    {
        Color[] tones = [new(0.08f, 0.06f, 0.05f), new(0.45f, 0.28f, 0.13f), new(0.93f, 0.84f, 0.6f), new(0.85f, 0.1f, 0.1f)];
        // Strands stand 15 pixels apart, against 16 in the plain hair icon, so that four fit: the
        // last one spans x 65 to 75.
        for (int i = 0; i < tones.Length; i++)
            g.Polyline([new(24f + i * 15f, 76f), new(20f + i * 15f, 52f), new(30f + i * 15f, 34f), new(26f + i * 15f, 20f)], 7f, tones[i]);
    });

    /// <summary>
    /// The action runs twice, so it must paint the same symbol each time and keep no state between
    /// runs.
    /// </summary>
    private static Picture[] Pair(string name, Action<PicturePainter> symbol) => [Draw(name + "0", Rest, symbol), Draw(name + "1", Chosen, symbol)];

    private static Picture Draw(string name, Color background, Action<PicturePainter> symbol)
    {
        var picture = new Picture("Icon" + name, Size, Size);
        // The clear to zero alpha leaves the corners outside the rounded tile transparent. The
        // tile must come before the symbol, or it would cover it.
        var g = new PicturePainter(picture).Clear(new Color(0f, 0f, 0f, 0f)).FillRoundedRect(2f, 2f, Size - 4f, Size - 4f, 18f, background);
        symbol(g);
        return picture;
    }
}
