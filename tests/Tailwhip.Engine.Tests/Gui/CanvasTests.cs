/*
 * Checks canvas widgets by building small object trees in a GuiFixture world, tapping screen
 * points and comparing click counts or rectangles. Handlers only run as the fixture steps frames,
 * so each tap plays out in full before its assertion. The tests cover lookup by path, hiding and
 * disabling, scaling and folding, and which control wins a press where several overlap.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Gui;

public class CanvasTests
{
    /// <summary>
    /// Exit spans 100 to 200 on both axes, so the taps at (150, 150) hit its centre. TopBar carries
    /// no widget of its own, which makes the label's path pass through a plain object.
    /// </summary>
    private static (GuiFixture f, Canvas canvas) Build()
    {
        var f = new GuiFixture();
        var root = f.World.CreateObject("InPlayCanvas");
        var canvas = root.AddComponent<Canvas>();
        var bar = f.World.CreateObject("TopBar", root.Transform);
        var score = f.World.CreateObject("ScoreLabel", bar.Transform).AddComponent<CanvasText>();
        score.Rect = new Rect(0, 0, 200, 40);
        var exit = f.World.CreateObject("Exit", root.Transform).AddComponent<CanvasButton>();
        exit.Rect = new Rect(100, 100, 100, 100); // reference pixels; the screen is 720 tall, so 1:1
        f.World.CreateObject("Logo", root.Transform).AddComponent<CanvasPicture>();
        return (f, canvas);
    }

    [Fact]
    public void Children_are_found_by_name_and_path()
    {
        var (_, canvas) = Build();
        canvas.GetText("TopBar/ScoreLabel").Text = "12,450";
        Assert.Equal("12,450", canvas.Get<CanvasText>("TopBar/ScoreLabel").Text);
        Assert.NotNull(canvas.GetButton("Exit"));
        Assert.NotNull(canvas.GetPicture("Logo"));
        Assert.Null(canvas.FindChild("Nothing"));

        // FindChild answers null for an unknown name, while the typed getters throw, both for a
        // missing path and for an object lacking the requested component. The message must name
        // the path asked for.
        var missing = Assert.Throws<KeyNotFoundException>(() => canvas.GetText("MusicNameBG/SongTitle"));
        Assert.Contains("MusicNameBG/SongTitle", missing.Message);
        var wrongKind = Assert.Throws<KeyNotFoundException>(() => canvas.GetButton("Logo"));
        Assert.Contains("Logo", wrongKind.Message);
    }

    [Fact]
    public void Button_handlers_run_once_per_tap_and_not_while_hidden()
    {
        var (f, canvas) = Build();
        int clicks = 0;
        canvas.GetButton("Exit").AddClickHandler(() => clicks++);
        f.Tap(new Vec2(150, 150));
        Assert.Equal(1, clicks);

        canvas.SetShown("Exit", false);
        Assert.False(canvas.IsShown("Exit"));
        f.Tap(new Vec2(150, 150));
        Assert.Equal(1, clicks);

        // Shown again before being disabled, so that only Interactable can account for the ignored
        // tap.
        canvas.SetShown("Exit", true);
        canvas.GetButton("Exit").Interactable = false;
        f.Tap(new Vec2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_buttons_lie_above_the_immediate_gui()
    {
        var (f, canvas) = Build();
        int clicks = 0, beneath = 0;
        canvas.GetButton("Exit").AddClickHandler(() => clicks++);
        // This button covers 0 to 400 and so lies under all of Exit. The first tap is inside both
        // and must reach Exit alone; (350, 350) is outside Exit and reaches this one.
        f.AddScreen(_ => { if (GUI.Button(new Rect(0, 0, 400, 400), "under")) beneath++; }, depth: -100);
        f.Tap(new Vec2(150, 150));
        Assert.Equal((1, 0), (clicks, beneath));
        f.Tap(new Vec2(350, 350));
        Assert.Equal((1, 1), (clicks, beneath));
    }

    [Fact]
    public void Rectangles_scale_with_screen_height_and_fold_about_x()
    {
        var (f, canvas) = Build();
        var exit = canvas.GetButton("Exit");
        // 1440 / 720 gives a scale of 2, so Exit's 100, 100, 100, 100 becomes 200, 200, 200, 200.
        f.World.Screen.SetSize(2560, 1440);
        float scale = canvas.ScaleFor(f.World.Screen);
        Assert.Equal(new Rect(200, 200, 200, 200), exit.ScreenRect(f.World.Screen, scale));

        exit.Transform.LocalEulerAngles = new Vec3(90f, 0f, 0f);
        Assert.Equal(0f, exit.ScreenRect(f.World.Screen, scale).Height);
        int clicks = 0;
        exit.AddClickHandler(() => clicks++);
        // (300, 300) is the centre of the scaled rectangle, so the tap would click if the button
        // were not folded.
        f.Tap(new Vec2(300, 300));
        Assert.Equal(0, clicks); // folded flat: nothing to press
    }

    [Fact]
    public void Overlapping_canvases_take_presses_by_sort_order_then_object_order_while_they_are_live()
    {
        var f = new GuiFixture();
        var first = f.World.CreateObject("FirstCanvas");
        var second = f.World.CreateObject("SecondCanvas");
        // Added in the other order than the objects were made: the objects' order still decides.
        var secondCanvas = WithButton(f, second, out var secondButton);
        var firstCanvas = WithButton(f, first, out var firstButton);
        string pressed = "";
        firstButton.AddClickHandler(() => pressed += "1");
        secondButton.AddClickHandler(() => pressed += "2");
        // Both buttons fill the same rectangle, so each tap must add exactly one digit, naming the
        // canvas that took it.
        void TapBoth() => f.Tap(new Vec2(150, 150));

        TapBoth();
        Assert.Equal("2", pressed);
        firstCanvas.SortOrder = 1;
        TapBoth();
        Assert.Equal("21", pressed);
        first.SetActive(false);
        TapBoth();
        Assert.Equal("212", pressed);
        // The sort order of 1 outlasts the inactive spell, so the first canvas wins again.
        first.SetActive(true);
        TapBoth();
        Assert.Equal("2121", pressed);
        // Only the Canvas component is passed here, not its object; its button must stop taking
        // presses and the registry must drop to one canvas.
        f.World.Destroy(firstCanvas);
        f.Frame();
        TapBoth();
        Assert.Equal("21212", pressed);
        Assert.Equal(1, f.World.Registry<Canvas>().Count);
        Assert.Same(secondCanvas, f.World.FindComponent<Canvas>());
    }

    private static Canvas WithButton(GuiFixture f, SceneObject root, out CanvasButton button)
    {
        var canvas = root.AddComponent<Canvas>();
        button = f.World.CreateObject("Button", root.Transform).AddComponent<CanvasButton>();
        button.Rect = new Rect(100, 100, 100, 100);
        return canvas;
    }
}
