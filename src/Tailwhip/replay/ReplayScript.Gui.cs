using System.Globalization;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Replay;

// What the replay draws: the trick labels as they floated, the bar with the timeline and its buttons, and
// in the photo mode only a line of hints, which the photo itself leaves out.
public sealed partial class ReplayScript
{
    /// <summary>The bar takes the screen from here down, in screen heights.</summary>
    public const float BarTop = 0.8f;

    public const string ReplayHints =
        "Space play/pause    Left/Right 1 s    , . one frame    - + speed    Home line start    C camera    F place camera    WASD QE fly, drag to look    P photo    Esc back";

    public const string PhotoHints =
        "Enter take photo    drag or arrows look    WASD QE fly    wheel or - + field of view    Esc back";

    // The bar's controls, in fractions of the screen: the timeline, then a row of buttons.
    public static readonly Rect Timeline = new(0.02f, 0.815f, 0.8f, 0.05f);
    public static readonly Rect TimeLabel = new(0.83f, 0.81f, 0.16f, 0.06f);
    public const float ButtonTop = 0.885f, ButtonHeight = 0.085f, ButtonWidth = 0.13f, ButtonLeft = 0.02f, ButtonPitch = 0.14f;

    private static readonly string[] SpeedTexts = { "0.25x", "0.5x", "1x", "2x" };

    private static readonly string[] ViewTexts = { "Chase Cam", "Free Cam", "Fixed Cam" };

    private GuiStyle? _labelStyle, _labelShadow;

    // Texts that change with the playhead, made again only when what they show changes.
    private string _timeText = "";
    private int _timeTextTenths = -1;
    private string _fovText = "";
    private int _fovTextDegrees = -1;

    /// <summary>A bar button's rectangle, in fractions of the screen.</summary>
    public static Rect ButtonRect(ReplayBarButton button) =>
        new(ButtonLeft + ButtonPitch * (int)button, ButtonTop, ButtonWidth, ButtonHeight);

    public override void OnGui()
    {
        if (!Showing || _shotFrame == Time.FrameCount) return;
        var gui = Skins;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        if (PhotoMode)
        {
            PhotoHud(gui, w, h);
            return;
        }
        DrawLabels(w, h);
        Bar(gui, w, h);
    }

    /// <summary>The GUI resources of this world: the singleton, or the holder this world has when the singleton is another world's.</summary>
    private GUIScript? Skins => GUIScript.Of(World);

    /// <summary>The trick names and points of the frame on show, where and how they floated then.</summary>
    private void DrawLabels(float w, float h)
    {
        var buffer = Buffer;
        if (buffer == null || _shownFrame < 0) return;
        _labelStyle ??= GuiTextScript.NewStyle("ReplayLabel");
        _labelShadow ??= GuiTextScript.NewStyle("ReplayLabelShadow");
        int count = buffer.LabelCount(_shownFrame);
        for (int i = 0; i < count; i++)
            GuiTextScript.Draw(buffer.LabelText(_shownFrame, i), buffer.LabelColor(_shownFrame, i), buffer.LabelSize(_shownFrame, i),
                buffer.LabelPosition(_shownFrame, i), w, h, _labelStyle, _labelShadow);
    }

    private void Bar(GUIScript gui, float w, float h)
    {
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.012f, w, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);
        GUI.Box(new Rect(0f, BarTop * h, w, (1f - BarTop) * h), "");
        GUI.Box(new Rect(0f, 0f, w, 0.045f * h), "");
        GUI.Label(new Rect(0f, 0.008f * h, w, 0.04f * h), ReplayHints);

        float length = Length;
        float at = GUI.HorizontalSlider(Scaled(Timeline, w, h), Position, 0f, length);
        if (MathF.Abs(at - Position) > 1e-4f) Seek(at);
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.018f, w, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter);
        GUI.Label(Scaled(TimeLabel, w, h), TimeText(Position, length));

        SkinChange.ChangeSkin(gui.MyGUISkin, 0.016f, w);
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.Back), w, h), "Back")) Leave();
        if (!Showing) return;
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.LineStart), w, h), "Line Start")) JumpToLineStart();
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.PlayPause), w, h), Playing ? "Pause" : "Play")) PlayOrPause();
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.Speed), w, h), SpeedTexts[_speedIndex])) _speedIndex = (_speedIndex + 1) % Speeds.Length;
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.Camera), w, h), ViewTexts[(int)View])) NextView();
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.PlaceCamera), w, h), "Place Cam")) PlaceFixedCamera();
        if (GUI.Button(Scaled(ButtonRect(ReplayBarButton.Photo), w, h), "Photo")) EnterPhotoMode();
        NoticeLine(gui, w, h, BarTop - 0.06f);
    }

    private void PhotoHud(GUIScript gui, float w, float h)
    {
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.013f, w, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter);
        GUI.Box(new Rect(0f, 0.95f * h, w, 0.05f * h), "");
        GUI.Label(new Rect(0.01f * w, 0.95f * h, 0.84f * w, 0.05f * h), PhotoHints);
        GUI.Label(new Rect(0.85f * w, 0.95f * h, 0.14f * w, 0.05f * h), FovText());
        NoticeLine(gui, w, h, 0.89f);
    }

    /// <summary>The notice, if one is up, in one line across the screen at <paramref name="top"/> screen heights.</summary>
    private void NoticeLine(GUIScript gui, float w, float h, float top)
    {
        string notice = Notice;
        if (notice.Length == 0) return;
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.016f, w, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter);
        GUI.Box(new Rect(0.25f * w, top * h, 0.5f * w, 0.05f * h), "");
        GUI.Label(new Rect(0.25f * w, top * h, 0.5f * w, 0.05f * h), notice);
    }

    private static Rect Scaled(Rect r, float w, float h) => new(r.X * w, r.Y * h, r.Width * w, r.Height * h);

    /// <summary>"12.3 / 30.0 s": the playhead and the length held.</summary>
    private string TimeText(float position, float length)
    {
        int tenths = (int)MathF.Round(position * 10f) * 10000 + (int)MathF.Round(length * 10f);
        if (tenths == _timeTextTenths) return _timeText;
        _timeTextTenths = tenths;
        _timeText = position.ToString("F1", CultureInfo.InvariantCulture) + " / " + length.ToString("F1", CultureInfo.InvariantCulture) + " s";
        return _timeText;
    }

    private string FovText()
    {
        int degrees = (int)MathF.Round(_freeFov);
        if (degrees == _fovTextDegrees) return _fovText;
        _fovTextDegrees = degrees;
        _fovText = "Field of view " + degrees.ToString(CultureInfo.InvariantCulture) + "°";
        return _fovText;
    }
}
