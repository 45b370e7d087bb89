namespace Tailwhip.Engine.Audio;

/// <summary>
/// Where the sound actually goes. Sources keep their own state (playing, paused, time) and only tell the
/// backend what to render, so the game behaves the same with speakers and without.
/// Voice ids are never 0; 0 means "no voice" and is accepted (and ignored) everywhere.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device; false for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice at <paramref name="startSeconds"/> into the clip; 0 when nothing could play it.</summary>
    int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop);

    void SetGain(int voice, float gain);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    void SetPaused(int voice, bool paused);
    void Seek(int voice, double seconds);
    void Stop(int voice);

    /// <summary>Scales everything that plays (the listener's volume).</summary>
    void SetMasterGain(float gain);
}
