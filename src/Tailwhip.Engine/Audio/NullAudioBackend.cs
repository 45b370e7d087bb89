/*
 * Meets the backend contract by doing nothing: Play returns 0, the "no voice" id, and the other
 * calls ignore their arguments.
 */
namespace Tailwhip.Engine.Audio;

/// <summary>The silent backend: used headless, in tests, and whenever no sound device opens.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>
    /// Holds no state, so every silent system can share it, even after Dispose.
    /// </summary>
    public static readonly NullAudioBackend Instance = new();

    public bool IsAudible => false;
    public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop) => 0;
    public void SetGain(int voice, float gain) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void SetPaused(int voice, bool paused) { }
    public void Seek(int voice, double seconds) { }
    public void Stop(int voice) { }
    public void SetMasterGain(float gain) { }
    public void Dispose() { }
}
