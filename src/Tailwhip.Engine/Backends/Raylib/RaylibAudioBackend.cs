using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Sound through the system's audio device: one float stereo stream whose callback pulls our own mix, so
/// loops are seamless and every voice can change volume and pitch at once. Only one can be open at a time.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int OutputRate = 44100;

    // Frames per device buffer: about 23 ms, low enough for a click to feel attached to the press.
    private const int BufferFrames = 1024;

    // The sound thread reaches the mixer through this; it is set before the stream plays and cleared after it stops.
    private static Mixer? s_mixer;

    private readonly Mixer _mixer;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend(Mixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the default sound device, or gives the silent backend (with the reason) when there is none.</summary>
    public static IAudioBackend OpenOrSilent(out string reason)
    {
        reason = "";
        if (s_mixer != null)
        {
            reason = "the sound device is already in use by this game";
            return NullAudioBackend.Instance;
        }
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            reason = "no sound device could be opened";
            return NullAudioBackend.Instance;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = LoadAudioStream(OutputRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            reason = "the sound device refused a float stereo stream";
            return NullAudioBackend.Instance;
        }
        var mixer = new Mixer(OutputRate);
        s_mixer = mixer;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return new RaylibAudioBackend(mixer, stream);
    }

    /// <summary>Opens the device, logging why the game stays silent if it cannot.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        var backend = OpenOrSilent(out string reason);
        if (!backend.IsAudible) Log.Warning($"sound is off: {reason}");
        return backend;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        mixer.Render(output);
    }

    public bool IsAudible => _open;

    /// <summary>Frames the device has pulled from the mix since it opened.</summary>
    public long FramesRendered => _mixer.FramesRendered;

    public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop) =>
        _open ? _mixer.Play(clip, startSeconds, gain, pitch, loop) : 0;

    public void SetGain(int voice, float gain) => _mixer.SetGain(voice, gain);
    public void SetPitch(int voice, float pitch) => _mixer.SetPitch(voice, pitch);
    public void SetLoop(int voice, bool loop) => _mixer.SetLoop(voice, loop);
    public void SetPaused(int voice, bool paused) => _mixer.SetPaused(voice, paused);
    public void Seek(int voice, double seconds) => _mixer.Seek(voice, seconds);
    public void Stop(int voice) => _mixer.Stop(voice);
    public void SetMasterGain(float gain) => _mixer.SetMasterGain(gain);

    /// <summary>Stops the stream and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        s_mixer = null;
        CloseAudioDevice();
    }
}
