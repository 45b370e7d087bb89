/*
 * Checks where a picture lands on screen, and which part of it is used, for each scale mode. A
 * world with a GUI system runs one step, the Drawer component passes its OnGui call on to the
 * test's lambda, and the recording backend keeps the rectangles that reach it.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Gui;

public class PictureScaleTests
{
    /// <summary>A 200x100 picture into a 100x100 rectangle at (10, 20).</summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 10, 20, 100, 100, 0, 0, 200, 100)]
    [InlineData(ScaleMode.ScaleToFit, 10, 45, 100, 50, 0, 0, 200, 100)]
    [InlineData(ScaleMode.ScaleAndCrop, 10, 20, 100, 100, 50, 0, 100, 100)]
    public void Scale_modes_place_and_crop_the_picture(ScaleMode mode, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        // Fitting uses the smaller ratio, min(100/200, 100/100) = 0.5: the picture becomes 100x50
        // and is centred at y = 20 + (100 - 50) / 2 = 45. Cropping uses the larger, 1: a 100 px
        // wide piece is taken from the middle, starting at x = (200 - 100) / 2 = 50.
        var backend = new RecordingBackend();
        var world = new World(randomSeed: 1);
        world.AddSystem(new GuiSystem(backend));
        var picture = new Picture("wide", 200, 100);
        world.CreateObject("screen").AddComponent<Drawer>().Draw = () => GUI.DrawPicture(new Rect(10, 20, 100, 100), picture, mode);
        world.Step(1f / 60f);
        // Single also proves that the layout pass sends no picture to the backend; otherwise there
        // would be two entries.
        var (screen, source) = Assert.Single(backend.Pictures);
        Assert.Equal(new Rect(x, y, w, h), screen);
        Assert.Equal(new Rect(sx, sy, sw, sh), source);
    }

    private sealed class Drawer : Component
    {
        /// <summary>
        /// May be null: the component exists before the test assigns this, and OnGui then does
        /// nothing.
        /// </summary>
        public Action? Draw;
        public override void OnGui() => Draw?.Invoke();
    }

    private sealed class RecordingBackend : IGuiBackend
    {
        public readonly List<(Rect Screen, Rect Source)> Pictures = new();
        public bool CanDraw => true;
        public float MeasureText(ReadOnlySpan<char> text, float size, GuiFontStyle style) => text.Length * size * 0.5f;
        public void DrawText(ReadOnlySpan<char> text, Vec2 topLeft, float size, GuiFontStyle style, Color color) { }
        public void DrawPicture(Picture picture, Rect screen, Rect source, Color tint) => Pictures.Add((screen, source));
        public void DrawSliced(Picture picture, Rect screen, GuiPadding border, Color tint) { }
        public void FillRect(Rect screen, Color color) { }
        public void PushClip(Rect screen) { }
        public void PopClip() { }
    }
}
