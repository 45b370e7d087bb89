namespace Tailwhip.Engine.Audio;

/// <summary>Told of every sound a source starts, as it starts: for a recorder that plays them again later.</summary>
public interface IAudioTap
{
    /// <param name="source">The source that plays it.</param>
    /// <param name="clip">What it plays.</param>
    /// <param name="volume">Its volume as it starts, the source's volume times a one-shot's own scale.</param>
    /// <param name="pitch">The source's pitch.</param>
    /// <param name="loop">Whether it loops (a source's own clip with looping on).</param>
    void Started(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);
}
