using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Tests.Rider;

/// <summary>A GUI backend that keeps the pictures and texts of the last draw pass with where they went.</summary>
internal sealed class RecordingGui : IGuiBackend
{
    public readonly List<(string Picture, Rect Rect)> Pictures = new();
    public readonly List<string> Texts = new();

    /// <summary>Where each of <see cref="Texts"/> was drawn (its top left), at the same index.</summary>
    public readonly List<Vec2> TextPlaces = new();

    /// <summary>The colour each of <see cref="Texts"/> was drawn in, at the same index.</summary>
    public readonly List<Color> TextColors = new();

    public bool CanDraw => true;

    public void Clear()
    {
        Pictures.Clear();
        Texts.Clear();
        TextPlaces.Clear();
        TextColors.Clear();
    }

    public bool Drew(string picture) => Pictures.Any(p => p.Picture == picture);

    public Rect RectOf(string picture) => Pictures.First(p => p.Picture == picture).Rect;

    public float MeasureText(ReadOnlySpan<char> text, float size, GuiFontStyle style) => text.Length * size * 0.55f;
    public void DrawText(ReadOnlySpan<char> text, Vec2 topLeft, float size, GuiFontStyle style, Color color)
    {
        Texts.Add(text.ToString());
        TextPlaces.Add(topLeft);
        TextColors.Add(color);
    }
    public void DrawPicture(Picture picture, Rect screen, Rect source, Color tint) => Pictures.Add((picture.Name, screen));
    public void DrawSliced(Picture picture, Rect screen, GuiPadding border, Color tint) => Pictures.Add((picture.Name, screen));
    public void FillRect(Rect screen, Color color) { }
    public void PushClip(Rect screen) { }
    public void PopClip() { }
}
