namespace Tailwhip.Engine.Audio;

/// <summary>
/// A sound held in memory as floating-point PCM (interleaved when it has two channels), from a WAV file or
/// made in code. Clips are shared: many sources may play one clip at once, so its samples never change.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds when played at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public double LengthExact => (double)FrameCount / SampleRate;

    /// <summary>The samples in -1..1; read-only by agreement, since the mixer reads them from its own thread.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    /// <summary>Makes a clip from samples computed in code. The array is copied.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, ReadOnlySpan<float> samples) =>
        Checked(name, sampleRate, channels, samples.ToArray());

    /// <summary>
    /// As <see cref="FromSamples"/>, but the clip keeps <paramref name="samples"/> itself instead of a copy: for a
    /// long sound made in code (a song), which then costs its memory once. The caller hands the array over and
    /// never changes it again.
    /// </summary>
    public static AudioClip FromOwnedSamples(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Checked(name, sampleRate, channels, samples);
    }

    /// <summary>Checks the clip's shape and samples, and holds them within full scale in place.</summary>
    private static AudioClip Checked(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate < 1000 || sampleRate > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\": sample rate must be 1000..384000");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip \"{name}\": only mono and stereo clips are supported");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"clip \"{name}\": needs at least one whole frame of samples", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
                throw new ArgumentException($"clip \"{name}\": sample {i} is not a finite number", nameof(samples));
            // Anything beyond full scale would only clip in the mixer; keep it there.
            samples[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
        return new AudioClip(name, sampleRate, channels, samples);
    }

    /// <summary>Loads a WAV file; the clip is named after the file without its extension.</summary>
    /// <exception cref="FileNotFoundException">The file does not exist; the message names it.</exception>
    /// <exception cref="InvalidDataException">The file is not a WAV file this engine can play; the message names it.</exception>
    public static AudioClip Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"audio clip file not found: {path}", path);
        byte[] bytes = File.ReadAllBytes(path);
        return FromWav(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    /// <summary>Parses WAV bytes (PCM 8/16/24/32-bit or 32-bit float, mono or stereo).</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes, string? source = null)
    {
        var wav = WavCodec.Decode(bytes, source ?? name);
        return new AudioClip(name, wav.SampleRate, wav.Channels, wav.Samples);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavCodec.Encode16(_samples, SampleRate, Channels);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
