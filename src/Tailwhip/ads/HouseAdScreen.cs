using Tailwhip.Controls;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Ads;

/// <summary>
/// Plays one house ad at a time over the whole screen, on the ad manager's object: the clip, the time left,
/// and after a few seconds a close button. The game's music and sounds pause while it plays and go on
/// afterwards. Time runs on the real clock, so a clip also plays over a paused game.
/// </summary>
public sealed class HouseAdScreen : Component
{
    /// <summary>Seconds before the close button (and Escape) can end a clip.</summary>
    public const float CloseAfterSeconds = 5f;

    public const string LoseRewardText = "Close now and lose the reward";

    /// <summary>Above every other screen.</summary>
    public const int Depth = -1000;

    private static readonly GuiStyle Invisible = new("none");
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _paused = new();
    private Action<bool>? _ended;
    private float _listenerVolume = 1f;

    /// <summary>The clip on show, or null.</summary>
    public HouseAdClip? Playing { get; private set; }

    /// <summary>Seconds of the clip played so far.</summary>
    public float Elapsed { get; private set; }

    public bool IsShowing => Playing != null;

    public bool CanClose => Playing != null && Elapsed >= CloseAfterSeconds;

    public float SecondsLeft => Playing == null ? 0f : MathF.Max(0f, Playing.Seconds - Elapsed);

    public override void OnCreate() => GuiDepth = Depth;

    /// <summary>
    /// Starts a clip unless one is already on show. <paramref name="ended"/> gets true when it was watched to
    /// the end, false when the player closed it early.
    /// </summary>
    public bool Play(HouseAdClip clip, Action<bool> ended)
    {
        if (Playing != null) return false;
        Playing = clip;
        Elapsed = 0f;
        _ended = ended;
        PauseSound();
        return true;
    }

    /// <summary>The player's close: only once the close button is there.</summary>
    public void Close()
    {
        if (CanClose) Finish(watched: false);
    }

    public override void OnUpdate()
    {
        if (Playing == null) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (Elapsed >= Playing.Seconds)
        {
            Finish(watched: true);
            return;
        }
        if (ControlBindings.Of(World).Pressed(ControlAction.MenuBack)) Close();
    }

    public override void OnDestroyed()
    {
        if (Playing != null) Finish(watched: false);
    }

    private void Finish(bool watched)
    {
        var ended = _ended;
        Playing = null;
        _ended = null;
        ResumeSound();
        ended?.Invoke(watched);
    }

    private void PauseSound()
    {
        _paused.Clear();
        _sources.Clear();
        World.FindComponents(_sources);
        foreach (var source in _sources)
        {
            if (!source.IsPlaying) continue;
            source.Pause();
            _paused.Add(source);
        }
        // One-shots and sources started while the clip plays stay silent too.
        var listener = AudioSystem.For(World).Listener;
        _listenerVolume = listener.Volume;
        listener.Volume = 0f;
    }

    private void ResumeSound()
    {
        AudioSystem.For(World).Listener.Volume = _listenerVolume;
        foreach (var source in _paused)
            if (source.IsAlive && source.IsPaused) source.UnPause();
        _paused.Clear();
        _sources.Clear();
    }

    public override void OnGui()
    {
        var clip = Playing;
        var gui = GUIScript.Singleton;
        if (clip == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        // Swallows every press, so nothing under the clip can be touched while it plays.
        GUI.Button(new Rect(0f, 0f, w, h), "", Invisible);
        HouseAdArt.Draw(clip, Elapsed, w, h);
        if (gui == null) return;
        DrawControls(clip, gui, w, h);
    }

    /// <summary>The close button (or the seconds until it comes) and the time left.</summary>
    private void DrawControls(HouseAdClip clip, GUIScript gui, float w, float h)
    {
        var font = gui.MyGUISkin5;
        Common.SkinChange.ChangeSkin(font, 0.018f, w);
        var corner = new Rect(0.015f * w, 0.02f * h, 0.3f * w, 0.06f * h);
        GUI.Color = new Color(0f, 0f, 0f, 0.55f);
        GUI.DrawPicture(new Rect(corner.X, corner.Y, 0.2f * w, corner.Height), gui.DarkGray);
        GUI.Color = Color.White;
        font.Label.Alignment = TextAnchor.MiddleCenter;
        string left = SecondsText(SecondsLeft);
        string status = clip.Rewarded ? "Reward in " + left : "Ad · " + left;
        GUI.Label(new Rect(corner.X, corner.Y, 0.2f * w, corner.Height), status);

        float size = 0.075f * h;
        var close = new Rect(w - size - 0.02f * w, 0.02f * h, size, size);
        if (!CanClose)
        {
            GUI.Color = new Color(0f, 0f, 0f, 0.55f);
            GUI.DrawPicture(close, HouseAdArt.Disc);
            GUI.Color = Color.White;
            GUI.Label(close, ((int)MathF.Ceiling(CloseAfterSeconds - Elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (clip.Rewarded)
        {
            // Closing early costs the reward; say so beside the button.
            font.Label.Alignment = TextAnchor.MiddleCenter;
            var warning = new Rect(close.X - 0.3f * w, close.Y + 0.1f * size, 0.28f * w, 0.8f * size);
            GUI.DrawPicture(warning, gui.DarkGray);
            GUI.Label(warning, LoseRewardText);
        }
        if (GUI.PictureButton(close, gui.BlackClose)) Close();
    }

    /// <summary>Seconds as "0:12".</summary>
    public static string SecondsText(float seconds)
    {
        int whole = (int)MathF.Ceiling(seconds);
        return (whole / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (whole % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
