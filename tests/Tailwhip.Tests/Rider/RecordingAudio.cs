using Tailwhip.Engine.Audio;

namespace Tailwhip.Tests.Rider;

/// <summary>Remembers every clip started, with its gain, so a test can count what was actually heard.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public readonly List<(string Clip, float Gain, bool Loop)> Plays = new();

    /// <summary>The pitch each entry of <see cref="Plays"/> started at.</summary>
    public readonly List<float> Pitches = new();
    private int _next;

    public bool IsAudible => true;

    public int Count(string clip) => Plays.Count(p => p.Clip == clip);

    public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop)
    {
        Plays.Add((clip.Name, gain, loop));
        Pitches.Add(pitch);
        return ++_next;
    }

    public void SetGain(int voice, float gain) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void SetPaused(int voice, bool paused) { }
    public void Seek(int voice, double seconds) { }
    public void Stop(int voice) { }
    public void SetMasterGain(float gain) { }
    public void Dispose() { }
}
