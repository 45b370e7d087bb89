using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Replay;

// The playhead: play, pause, scrub, speed, the start of the last line, and the recorded frame put on show.
public sealed partial class ReplayScript
{
    /// <summary>The playback speeds, slowest first.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f };

    private const int NormalSpeed = 2;

    /// <summary>A line is watched from this long before it opened, seconds: the run-up to its first trick.</summary>
    public const float LineLeadIn = 0.5f;

    /// <summary>How far a press of back or on moves the playhead, seconds.</summary>
    public const float SkipSeconds = 1f;

    /// <summary>Between two frames a bone that moved further than this is a put-back, not motion: shown without blending, metres.</summary>
    private const float BlendBreak = PoseInterpolation.SnapDistance;

    /// <summary>One-shots that may sound at once, each at its own pitch.</summary>
    private const int SoundVoices = 6;

    private long _first, _last;
    private float _playTime;
    private int _speedIndex = NormalSpeed;
    private long _shownFrame = -1;

    /// <summary>The newest frame whose sounds have been played (or passed over by a jump).</summary>
    private long _soundsUpTo = -1;

    private SceneObject? _soundObject;
    private readonly AudioSource?[] _voices = new AudioSource?[SoundVoices];
    private int _nextVoice;
    private AudioSource? _rolling, _grinding;

    public bool Playing { get; private set; }

    public float Speed => Speeds[_speedIndex];

    /// <summary>Game time of the recording under the playhead.</summary>
    public float PlayTime => _playTime;

    /// <summary>The recorded frame on show.</summary>
    public long ShownFrame => _shownFrame;

    public float StartTime => Buffer?.Time(_first) ?? 0f;

    public float EndTime => Buffer?.Time(_last) ?? 0f;

    /// <summary>Seconds from the oldest frame held to the playhead.</summary>
    public float Position => _playTime - StartTime;

    public float Length => EndTime - StartTime;

    private void StartPlayback(bool atEnd)
    {
        var buffer = Buffer!;
        _first = buffer.First;
        _last = buffer.Last;
        _speedIndex = NormalSpeed;
        _shownFrame = -1;
        if (atEnd)
        {
            SeekTime(EndTime);
            Playing = false;
        }
        else
        {
            SeekTime(LastLineStart(EndTime) ?? StartTime);
            Playing = true;
        }
        ShowFrame();
    }

    public void PlayOrPause()
    {
        if (!Playing && _playTime >= EndTime) SeekTime(StartTime);
        Playing = !Playing;
    }

    public void SetSpeed(float speed)
    {
        int found = Array.IndexOf(Speeds, speed);
        if (found < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, "speeds are " + string.Join(", ", Speeds));
        _speedIndex = found;
    }

    private void StepSpeed(int by) => _speedIndex = System.Math.Clamp(_speedIndex + by, 0, Speeds.Length - 1);

    /// <summary>Puts the playhead at <paramref name="position"/> seconds from the oldest frame held; sounds passed over stay silent.</summary>
    public void Seek(float position) => SeekTime(StartTime + position);

    private void SeekTime(float gameTime)
    {
        if (Buffer == null) return;
        _playTime = System.Math.Clamp(gameTime, StartTime, EndTime);
        _soundsUpTo = Buffer.FrameAt(_playTime, _first);
        StopLoops();
    }

    /// <summary>One recorded frame back or on, paused there.</summary>
    public void StepFrame(int by)
    {
        if (Buffer == null) return;
        Playing = false;
        long frame = System.Math.Clamp(Buffer.FrameAt(_playTime, _first) + by, _first, _last);
        SeekTime(Buffer.Time(frame));
    }

    /// <summary>To the start of the last trick line watched from before the playhead (with its short run-up); false when there is none.</summary>
    public bool JumpToLineStart()
    {
        // Just after a line's start the press goes on to the line before, so pressing again walks back line by line.
        float? start = LastLineStart(_playTime - LineStartMargin);
        if (start == null) return false;
        SeekTime(start.Value);
        return true;
    }

    /// <summary>A press of line start this soon after a line's start goes to the line before, seconds.</summary>
    private const float LineStartMargin = 0.05f;

    /// <summary>The time to watch the newest line from (its opening less the run-up) at or before <paramref name="before"/>, or null.</summary>
    private float? LastLineStart(float before)
    {
        var buffer = Buffer;
        if (buffer == null) return null;
        for (long frame = buffer.FrameAt(before + LineLeadIn, _first); frame > _first; frame--)
        {
            bool open = (buffer.Flags(frame) & ReplayFrameFlags.LineOpen) != 0;
            bool openBefore = (buffer.Flags(frame - 1) & ReplayFrameFlags.LineOpen) != 0;
            if (open && !openBefore) return System.Math.Max(StartTime, buffer.Time(frame) - LineLeadIn);
        }
        return null;
    }

    /// <summary>Moves the playhead on by a frame of real time at the playback speed; the end pauses it.</summary>
    private void Advance(float realSeconds)
    {
        if (!Playing || Buffer == null) return;
        _playTime += realSeconds * Speed;
        if (_playTime < EndTime) return;
        _playTime = EndTime;
        Playing = false;
    }

    /// <summary>Puts the recorded frame under the playhead on show: the figure, the chase view and the sounds since the last frame.</summary>
    private void ShowFrame()
    {
        var buffer = Buffer;
        if (buffer == null || _figure == null) return;
        long frame = buffer.FrameAt(_playTime, _first);
        _shownFrame = frame;
        var flags = buffer.Flags(frame);
        float blend = BlendTowardsNext(buffer, frame);
        long next = blend > 0f ? frame + 1 : frame;
        _figure.Show((flags & ReplayFrameFlags.FigureShown) != 0);
        _figure.Pose(buffer.BonePositions(frame), buffer.BoneRotations(frame), buffer.BonePositions(next), buffer.BoneRotations(next), blend);
        _chasePosition = Vec3.LerpUnclamped(buffer.CameraPosition(frame), buffer.CameraPosition(next), blend);
        _chaseRotation = Quat.Slerp(buffer.CameraRotation(frame), buffer.CameraRotation(next), blend);
        // A frame kept before any camera was found has no view of its own: the last one stays.
        float fov = buffer.CameraFieldOfView(frame);
        if (fov > 0f) _chaseFov = fov;
        PlaySoundsUpTo(buffer, frame);
        SetLoops(buffer, frame);
    }

    /// <summary>How far the playhead lies towards the next frame, 0 where the two cannot be blended (a doll thrown, a put-back).</summary>
    private float BlendTowardsNext(ReplayBuffer buffer, long frame)
    {
        if (frame >= _last) return 0f;
        float from = buffer.Time(frame), to = buffer.Time(frame + 1);
        if (to <= from || _playTime <= from) return 0f;
        if (((buffer.Flags(frame) ^ buffer.Flags(frame + 1)) & (ReplayFrameFlags.RagDoll | ReplayFrameFlags.FigureShown)) != 0) return 0f;
        var a = buffer.BonePositions(frame);
        var b = buffer.BonePositions(frame + 1);
        if (a.Length > 0 && (b[0] - a[0]).Length > BlendBreak) return 0f;
        return System.Math.Clamp((_playTime - from) / (to - from), 0f, 1f);
    }

    // ---- sounds ----------------------------------------------------------------------------------

    /// <summary>The replay's own sources: a few voices for the one-shots and the rider's two loops, with the rider's clips.</summary>
    private void MakeSounds(PlayerScript rider)
    {
        _soundObject = World.CreateObject("ReplaySounds");
        for (int i = 0; i < _voices.Length; i++) _voices[i] = _soundObject.AddComponent<AudioSource>();
        var board = rider.SoundBoard;
        _rolling = Loop(board?.ClickSound?.Clip);
        _grinding = Loop(board?.SlideSound?.Clip);
    }

    private AudioSource? Loop(AudioClip? clip)
    {
        if (clip == null || _soundObject == null) return null;
        var source = _soundObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }

    private void DestroySounds()
    {
        if (_soundObject is { IsAlive: true })
        {
            foreach (var voice in _voices) voice?.Stop();
            World.Destroy(_soundObject);
        }
        _soundObject = null;
        Array.Clear(_voices);
        _rolling = _grinding = null;
    }

    /// <summary>While playing, every sound recorded after the last frame shown up to this one starts, its pitch times the speed.</summary>
    private void PlaySoundsUpTo(ReplayBuffer buffer, long frame)
    {
        if (!Playing || frame <= _soundsUpTo)
        {
            _soundsUpTo = System.Math.Min(_soundsUpTo, frame);
            return;
        }
        for (long sound = buffer.FirstSound; sound < buffer.SoundsWritten; sound++)
        {
            long at = buffer.SoundFrame(sound);
            if (at <= _soundsUpTo || at > frame) continue;
            var clip = buffer.SoundClip(sound);
            var voice = _voices[_nextVoice];
            _nextVoice = (_nextVoice + 1) % _voices.Length;
            if (clip == null || voice == null) continue;
            voice.Stop();
            voice.Pitch = buffer.SoundPitch(sound) * Speed;
            voice.PlayOneShot(clip, buffer.SoundVolume(sound));
        }
        _soundsUpTo = frame;
    }

    private void SetLoops(ReplayBuffer buffer, long frame)
    {
        SetLoop(_rolling, Playing ? buffer.Rolling(frame) : 0f);
        SetLoop(_grinding, Playing ? buffer.Grinding(frame) : 0f);
    }

    private void SetLoop(AudioSource? loop, float level)
    {
        if (loop == null) return;
        loop.Pitch = Speed;
        loop.Volume = level;
        if (level > 0f && !loop.IsPlaying) loop.Play();
        else if (level <= 0f && loop.IsPlaying) loop.Pause();
    }

    private void StopLoops()
    {
        _rolling?.Pause();
        _grinding?.Pause();
    }
}
