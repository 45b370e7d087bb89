using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Rider;

namespace Tailwhip.Level;

// The in-play canvas: its buttons, the song title and the top bar that folds away.
public sealed partial class MenuToMap
{
    /// <summary>Degrees a top-bar child turns per second while the bar folds away or back.</summary>
    public const float TopBarTurnPerSecond = 100f;

    private static readonly string[] MusicButtons = { "MusicPrevious", "MusicNext", "MusicPause", "MusicPlay" };

    private Sequence? _topBar;
    private readonly List<SceneObject> _topBarChildren = new();

    private bool NotPaused => Time.TimeScale != 0f;

    public void ExitBtn()
    {
        if (NotPaused) BackButton();
    }

    public void PrevSongBtn()
    {
        if (NotPaused) musicScript?.PlayNextOrPrev(-1);
    }

    public void NextSongBtn()
    {
        if (NotPaused) musicScript?.PlayNextOrPrev(1);
    }

    public void PlayPauseBtn()
    {
        if (!NotPaused || musicScript == null) return;
        musicScript.PauseOrResumeMusic();
        bool paused = musicScript.Paused;
        SetCanvasChild("MusicPlay", paused);
        SetCanvasChild("MusicPause", !paused);
    }

    /// <summary>Shows or hides the four music buttons; shown, the pause symbol stands for music playing.</summary>
    public void DisableOrEnableMusicButtons(bool on)
    {
        foreach (string name in MusicButtons) SetCanvasChild(name, on);
        if (on) SetCanvasChild("MusicPlay", false);
    }

    /// <summary>Opens or closes the pause window: the world stops and the music waits while it is open.</summary>
    public void BackButton()
    {
        if (SkateGUIShow) return;
        if (QuitTo != 0)
        {
            QuitTo = 0;
            return;
        }
        ShowQuit = !ShowQuit;
        Sounds?.GamePaused(ShowQuit);
        var rider = player?.GetComponent<PlayerScript>();
        if (rider != null) rider.Enabled = !ShowQuit;
        if (ShowQuit)
        {
            Time.TimeScale = 0f;
            musicScript?.PauseMusic();
        }
        else
        {
            Time.TimeScale = 1f;
            musicScript?.ResumeMusic();
        }
    }

    public void HideButton()
    {
        StopSequence(_topBar);
        _topBar = StartSequence(FoldTopBar());
    }

    public void ShowButton()
    {
        StopSequence(_topBar);
        _topBar = StartSequence(UnfoldTopBar());
    }

    /// <summary>The song title shows while the music player offers one.</summary>
    private void RefreshSongTitle()
    {
        if (SongNameLabel == null || musicScript == null) return;
        string title = musicScript.ShowName();
        var box = SongNameLabel.Transform.Parent?.Object;
        if (title.Length == 0)
        {
            if (box != null && box.ActiveSelf) box.SetActive(false);
            return;
        }
        box?.SetActive(true);
        if (_songTitleText != null) _songTitleText.Text = title;
    }

    // The title label's text, found once when the canvas is built.
    private CanvasText? _songTitleText;

    private void SetCanvasChild(string name, bool on) => MenuToMapCanvas?.Find(name)?.SetActive(on);

    private void GatherTopBar()
    {
        _topBarChildren.Clear();
        if (MenuToMapCanvas == null) return;
        var canvas = MenuToMapCanvas.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i).Object;
            if (child.Name != "ShowButton") _topBarChildren.Add(child);
        }
    }

    private IEnumerator<Wait> FoldTopBar()
    {
        GatherTopBar();
        while (true)
        {
            bool edgeOn = false;
            foreach (var child in _topBarChildren)
            {
                float x = System.Math.Min(90f, FoldAngle(child) + TopBarTurnPerSecond * Time.DeltaTime);
                edgeOn |= x >= 90f;
                Fold(child.Transform, x);
            }
            if (edgeOn) break;
            yield return Wait.NextFrame;
        }
        SetCanvasChild("ShowButton", true);
    }

    private IEnumerator<Wait> UnfoldTopBar()
    {
        GatherTopBar();
        SetCanvasChild("ShowButton", false);
        while (true)
        {
            bool flat = false;
            foreach (var child in _topBarChildren)
            {
                float x = FoldAngle(child) - TopBarTurnPerSecond * Time.DeltaTime;
                if (x < 0f)
                {
                    x = 0f;
                    flat = true;
                }
                Fold(child.Transform, x);
            }
            if (flat) break;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Turns a top-bar child about x, and what lies on it with it (the song title on its box): canvas
    /// elements fold by their own turn, so the child's children are given the same.
    /// </summary>
    private static void Fold(Transform child, float degrees)
    {
        child.LocalEulerAngles = new Vec3(degrees, 0f, 0f);
        for (int i = 0; i < child.ChildCount; i++) Fold(child.GetChild(i), degrees);
    }

    /// <summary>
    /// How far a top-bar child is folded, 0..90. Read from its rotation, which only ever turns about x: seen
    /// edge-on the read-back is ambiguous, so the angle comes from the turned up axis instead.
    /// </summary>
    private static float FoldAngle(SceneObject child)
    {
        Vec3 up = child.Transform.LocalRotation * Vec3.Up;
        return MathF.Atan2(MathF.Abs(up.Z), up.Y) * Scalar.Rad2Deg;
    }
}
