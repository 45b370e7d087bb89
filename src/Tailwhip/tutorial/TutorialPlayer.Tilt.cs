using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Time;

namespace Tailwhip.Tutorial;

// The tilt animation: a device rocking left and right, shown with the tilt control until the player steers.
public sealed partial class TutorialPlayer
{
    /// <summary>The device tilted left, level and tilted right.</summary>
    public Picture?[] TiltPics = new Picture?[3];

    /// <summary>The tilt picture on show; −1 once the player has steered, which ends the animation for good.</summary>
    public int TiltCur = 1;

    public bool RunTiltChange;

    /// <summary>Each tilt picture shows this long, seconds.</summary>
    private const float TiltPictureSeconds = 0.3f;

    /// <summary>The rocking order after the level picture it starts on.</summary>
    private static readonly int[] TiltCycle = [2, 1, 0, 1];

    private IEnumerator<Wait> TiltChange()
    {
        if (RunTiltChange) yield break;
        RunTiltChange = true;
        for (int i = 0; ; i = (i + 1) % TiltCycle.Length)
        {
            yield return Wait.ForSeconds(TiltPictureSeconds);
            if (TiltCur == -1 || !RunTiltChange) yield break;
            TiltCur = TiltCycle[i];
        }
    }

    /// <summary>The tilt picture in the middle of the screen.</summary>
    public void DrawTilt()
    {
        if (TiltCur < 0 || TiltCur >= TiltPics.Length) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.DrawPicture(new Rect(0.425f * w, 0.38f * h, 0.15f * w, 0.15f * w), TiltPics[TiltCur]);
    }
}
