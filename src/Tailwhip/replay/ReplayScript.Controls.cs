using Tailwhip.Controls;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Replay;

// The keys of the replay and of the photo mode, and the shot itself.
public sealed partial class ReplayScript
{
    /// <summary>How long a notice (the name of a saved photo) stays on the screen, seconds.</summary>
    public const float NoticeSeconds = 4f;

    public const string NoWindowNotice = "Photos can only be taken in the game's window";

    private ReplayView _viewBeforePhoto;
    private long _shotFrame = -1;
    private string _notice = "";
    private float _noticeUntil;

    /// <summary>The one-line notice on the screen now, or "".</summary>
    public string Notice => Time.UnscaledTime < _noticeUntil ? _notice : "";

    /// <summary>The path of the last photo saved, or null.</summary>
    public string? LastPhoto { get; private set; }

    private ControlBindings? _controls;

    /// <summary>The player's bindings: the Replay action opens and closes the replay, Back leaves it.</summary>
    private ControlBindings Controls => _controls ??= ControlBindings.Of(World);

    private void ReplayControlKeys()
    {
        if (Controls.Pressed(ControlAction.MenuBack) || Controls.Pressed(ControlAction.Replay))
        {
            Leave();
            return;
        }
        if (Input.GetKeyDown(ReplayKeys.PlayPause)) PlayOrPause();
        if (Input.GetKeyDown(ReplayKeys.Back)) SeekTime(_playTime - SkipSeconds);
        if (Input.GetKeyDown(ReplayKeys.On)) SeekTime(_playTime + SkipSeconds);
        if (Input.GetKeyDown(ReplayKeys.FrameBack)) StepFrame(-1);
        if (Input.GetKeyDown(ReplayKeys.FrameOn)) StepFrame(1);
        if (Input.GetKeyDown(ReplayKeys.Slower)) StepSpeed(-1);
        if (Input.GetKeyDown(ReplayKeys.Faster)) StepSpeed(1);
        if (Input.GetKeyDown(ReplayKeys.LineStart)) JumpToLineStart();
        if (Input.GetKeyDown(ReplayKeys.NextCamera)) NextView();
        if (Input.GetKeyDown(ReplayKeys.PlaceCamera)) PlaceFixedCamera();
        if (Input.GetKeyDown(ReplayKeys.Photo)) EnterPhotoMode();
    }

    private void PhotoKeys()
    {
        if (Controls.Pressed(ControlAction.MenuBack) || Input.GetKeyDown(ReplayKeys.Photo))
        {
            LeavePhotoMode();
            return;
        }
        if (Input.GetKeyDown(ReplayKeys.TakePhoto)) TakePhoto();
        if (Input.GetKeyDown(ReplayKeys.Slower)) ChangeFieldOfView(-FovStep);
        if (Input.GetKeyDown(ReplayKeys.Faster)) ChangeFieldOfView(FovStep);
        if (Input.ScrollDelta != 0f) ChangeFieldOfView(-Input.ScrollDelta * FovStep);
    }

    /// <summary>The photo mode: the replay holds still, the HUD goes, and the free camera frames the shot.</summary>
    public void EnterPhotoMode()
    {
        if (!Showing || PhotoMode) return;
        _viewBeforePhoto = View;
        Playing = false;
        StopLoops();
        SetView(ReplayView.Free);
        PhotoMode = true;
    }

    /// <summary>Back to the replay, or out of it when the photo mode was opened from the pause window.</summary>
    public void LeavePhotoMode()
    {
        if (!PhotoMode) return;
        if (_photoOnly)
        {
            Leave();
            return;
        }
        ExitPhotoMode();
    }

    private void ExitPhotoMode()
    {
        PhotoMode = false;
        View = _viewBeforePhoto;
    }

    /// <summary>
    /// Saves the window as it is drawn this frame, without the HUD, as a PNG in the pictures folder; the
    /// notice names the file once it is written (or says it could not be).
    /// </summary>
    public void TakePhoto()
    {
        var renderer = Renderer.Of(World);
        if (!renderer.CanDraw)
        {
            ShowNotice(NoWindowNotice);
            return;
        }
        string folder = PicturesFolder.Resolve(PicturesDir);
        string path = PhotoFiles.NextPath(folder, DateTime.Now);
        _shotFrame = Time.FrameCount;
        renderer.RequestScreenshot(path, PhotoTaken);
    }

    private void PhotoTaken(string path, bool saved)
    {
        if (!saved)
        {
            ShowNotice("The photo could not be saved in " + Path.GetDirectoryName(path));
            return;
        }
        LastPhoto = path;
        ShowNotice("Photo saved: " + Path.GetFileName(path));
    }

    private void ShowNotice(string text)
    {
        _notice = text;
        _noticeUntil = Time.UnscaledTime + NoticeSeconds;
    }
}
