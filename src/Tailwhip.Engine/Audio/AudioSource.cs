using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: play, pause and resume, stop, loop, volume and pitch, plus one-shots of
/// other clips over the top. The source keeps its own clock, so its state reads the same with or without a
/// sound device: playback time advances with each frame (times the pitch) and a clip that does not loop ends.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots a single source can keep going at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private enum State { Stopped, Playing, Paused }

    private struct OneShot
    {
        public AudioClip? Clip;
        public double Time;
        public float VolumeScale;
        public int Voice;
        public long StartedFrame;
    }

    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private AudioSystem? _system;
    private AudioClip? _clip;
    private State _state;
    private double _time;
    private int _voice;
    private long _startedFrame = -1;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _oneShotsPaused;

    /// <summary>Play the clip when the source starts (and again whenever it is re-enabled).</summary>
    public bool PlayOnAwake { get; set; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Backend.SetLoop(_voice, value);
        }
    }

    /// <summary>0..1; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
            Backend.SetGain(_voice, _volume);
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Clip != null) Backend.SetGain(_oneShots[i].Voice, _volume * _oneShots[i].VolumeScale);
        }
    }

    /// <summary>Playback speed, 0..3: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 3f) : 1f;
            Backend.SetPitch(_voice, _pitch);
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Clip != null) Backend.SetPitch(_oneShots[i].Voice, _pitch);
        }
    }

    /// <summary>True while the clip or any one-shot is sounding (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_state == State.Playing) return true;
            if (_oneShotsPaused) return false;
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Clip != null) return true;
            return false;
        }
    }

    public bool IsPaused => _state == State.Paused;

    /// <summary>Seconds into the clip. Setting it while playing or paused jumps there; while stopped, Play starts there.</summary>
    public float PlaybackTime
    {
        get => (float)_time;
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            _time = System.Math.Clamp(value, 0.0, System.Math.Max(0.0, _clip.LengthExact - 1e-6));
            if (_state != State.Stopped) Backend.Seek(_voice, _time);
        }
    }

    // Templates may set a source up before adding it to an object; until then nothing can sound.
    private IAudioBackend Backend => _system?.Backend ?? NullAudioBackend.Instance;

    public override void OnCreate() => (_system = AudioSystem.For(World)).Register(this);

    public override void OnStart()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnEnabled()
    {
        if (Started && PlayOnAwake) Play();
    }

    public override void OnDisabled() => Stop();

    public override void OnDestroyed()
    {
        Stop();
        _system?.Unregister(this);
    }

    /// <summary>Starts the clip: from the top if it was playing, from where it was if paused, from <see cref="PlaybackTime"/> if stopped.</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Log.Warning($"{this}: Play with no clip");
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (_state == State.Paused)
        {
            UnPause();
            return;
        }
        if (_state == State.Playing)
        {
            Backend.Stop(_voice);
            _time = 0;
        }
        _voice = Backend.Play(_clip, _time, _volume, _pitch, _loop);
        _state = State.Playing;
        _startedFrame = World.Time.FrameCount;
        _system?.Tap?.Started(this, _clip, _volume, _pitch, _loop);
    }

    /// <summary>Holds the clip and every one-shot where they are.</summary>
    public void Pause()
    {
        if (_state == State.Playing)
        {
            _state = State.Paused;
            Backend.SetPaused(_voice, true);
        }
        _oneShotsPaused = true;
        for (int i = 0; i < _oneShots.Length; i++)
            if (_oneShots[i].Clip != null) Backend.SetPaused(_oneShots[i].Voice, true);
    }

    /// <summary>Continues after <see cref="Pause"/>; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (_state == State.Paused)
        {
            _state = State.Playing;
            Backend.SetPaused(_voice, false);
        }
        if (!_oneShotsPaused) return;
        _oneShotsPaused = false;
        for (int i = 0; i < _oneShots.Length; i++)
            if (_oneShots[i].Clip != null) Backend.SetPaused(_oneShots[i].Voice, false);
    }

    /// <summary>Silences the clip and every one-shot; the next Play starts from the top.</summary>
    public void Stop()
    {
        StopMain();
        _oneShotsPaused = false;
        for (int i = 0; i < _oneShots.Length; i++) EndOneShot(i);
    }

    /// <summary>Plays a clip once over whatever this source is doing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"{this}: PlayOneShot with no clip");
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        int slot = OneShotSlot();
        EndOneShot(slot);
        _oneShots[slot] = new OneShot
        {
            Clip = clip,
            Time = 0,
            VolumeScale = volumeScale,
            Voice = Backend.Play(clip, 0, _volume * volumeScale, _pitch, false),
            StartedFrame = World.Time.FrameCount,
        };
        if (_oneShotsPaused) Backend.SetPaused(_oneShots[slot].Voice, true);
        _system?.Tap?.Started(this, clip, _volume * volumeScale, _pitch, false);
    }

    /// <summary>Moves the source's clock on by a frame of <paramref name="seconds"/>; sounds started this frame wait for the next.</summary>
    internal void Advance(float seconds, long frame)
    {
        if (_state == State.Playing && _startedFrame != frame && _clip != null)
        {
            _time += seconds * _pitch;
            double length = _clip.LengthExact;
            if (_time >= length)
            {
                if (_loop) _time %= length;
                else StopMain();
            }
        }
        if (_oneShotsPaused) return;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref var shot = ref _oneShots[i];
            if (shot.Clip == null || shot.StartedFrame == frame) continue;
            shot.Time += seconds * _pitch;
            if (shot.Time >= shot.Clip.LengthExact) EndOneShot(i);
        }
    }

    private void StopMain()
    {
        if (_state != State.Stopped) Backend.Stop(_voice);
        _voice = 0;
        _state = State.Stopped;
        _time = 0;
    }

    private void EndOneShot(int i)
    {
        ref var shot = ref _oneShots[i];
        if (shot.Clip == null) return;
        Backend.Stop(shot.Voice);
        shot = default;
    }

    private int OneShotSlot()
    {
        int oldest = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Clip == null) return i;
            if (_oneShots[i].Time > _oneShots[oldest].Time) oldest = i;
        }
        return oldest;
    }
}
