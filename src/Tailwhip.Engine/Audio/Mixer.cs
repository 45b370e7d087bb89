namespace Tailwhip.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one stereo float stream. The device backend calls <see cref="Render"/> from
/// the sound thread, so rendering never allocates and shares the voices with the game thread under one lock.
/// Gains glide over a few milliseconds so that per-frame volume changes, pauses and stops never click.
/// </summary>
internal sealed class Mixer : IAudioBackend
{
    public const int MaxVoices = 64;

    // Full-scale gain change takes this long; short enough to feel instant, long enough not to click.
    private const float GainGlideSeconds = 0.006f;

    private struct Voice
    {
        public float[]? Samples;
        public int Channels;
        public int Frames;
        public double Position;   // in clip frames
        public double RateRatio;  // clip frames per output frame at pitch 1
        public float Pitch;
        public float TargetGain;
        public float Gain;
        public bool Loop;
        public bool Paused;
        public bool Stopping;
        public bool Active;
        public int Generation;
        public long StartedAt;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Lock _lock = new();
    private readonly float _glidePerFrame;
    private float _master = 1f;
    private long _starts;
    private long _framesRendered;

    public Mixer(int outputRate)
    {
        OutputRate = outputRate;
        _glidePerFrame = 1f / (GainGlideSeconds * outputRate);
    }

    public int OutputRate { get; }

    /// <summary>Output frames mixed so far: shows that the device is really pulling sound.</summary>
    public long FramesRendered
    {
        get
        {
            lock (_lock) return _framesRendered;
        }
    }

    public bool IsAudible => true;

    public int ActiveVoices
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                foreach (ref readonly var v in _voices.AsSpan()) if (v.Active) n++;
                return n;
            }
        }
    }

    public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop)
    {
        lock (_lock)
        {
            int slot = FreeSlot();
            ref var v = ref _voices[slot];
            v.Samples = clip.SampleArray;
            v.Channels = clip.Channels;
            v.Frames = clip.FrameCount;
            v.RateRatio = (double)clip.SampleRate / OutputRate;
            v.Position = System.Math.Clamp(startSeconds * clip.SampleRate, 0, clip.FrameCount - 1);
            v.Pitch = SafePitch(pitch);
            v.TargetGain = SafeGain(gain);
            // Starting from the top plays the attack as made; starting mid-clip glides in to hide the cut.
            v.Gain = startSeconds <= 0 ? v.TargetGain : 0f;
            v.Loop = loop;
            v.Paused = false;
            v.Stopping = false;
            v.Active = true;
            v.Generation = (v.Generation + 1) & 0xFFFFFF;
            if (v.Generation == 0) v.Generation = 1;
            v.StartedAt = ++_starts;
            return (v.Generation << 7) | slot;
        }
    }

    public void SetGain(int voice, float gain)
    {
        lock (_lock) if (Find(voice, out int s)) _voices[s].TargetGain = SafeGain(gain);
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_lock) if (Find(voice, out int s)) _voices[s].Pitch = SafePitch(pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_lock) if (Find(voice, out int s)) _voices[s].Loop = loop;
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (_lock) if (Find(voice, out int s)) _voices[s].Paused = paused;
    }

    public void Seek(int voice, double seconds)
    {
        lock (_lock)
        {
            if (!Find(voice, out int s)) return;
            ref var v = ref _voices[s];
            double rate = v.RateRatio * OutputRate;
            v.Position = System.Math.Clamp(seconds * rate, 0, v.Frames - 1);
        }
    }

    public void Stop(int voice)
    {
        lock (_lock) if (Find(voice, out int s)) _voices[s].Stopping = true;
    }

    public void SetMasterGain(float gain)
    {
        lock (_lock) _master = SafeGain(gain);
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the mix of every voice.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Active) MixVoice(ref _voices[i], stereo, frames);
            }
            _framesRendered += frames;
            float master = _master;
            for (int i = 0; i < frames * 2; i++)
            {
                float x = stereo[i] * master;
                stereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
            }
        }
    }

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        float[] data = v.Samples!;
        int last = v.Frames - 1;
        for (int f = 0; f < frames; f++)
        {
            float target = v.Paused || v.Stopping ? 0f : v.TargetGain;
            if (v.Gain < target) v.Gain = MathF.Min(target, v.Gain + _glidePerFrame);
            else if (v.Gain > target) v.Gain = MathF.Max(target, v.Gain - _glidePerFrame);

            if (v.Gain <= 0f)
            {
                if (v.Stopping) { Release(ref v); return; }
                if (v.Paused) return; // silent and holding its place
            }

            int i0 = (int)v.Position;
            float t = (float)(v.Position - i0);
            int i1 = i0 < last ? i0 + 1 : v.Loop ? 0 : i0;
            float l, r;
            if (v.Channels == 1)
            {
                l = data[i0] + (data[i1] - data[i0]) * t;
                r = l;
            }
            else
            {
                int a = i0 * 2, b = i1 * 2;
                l = data[a] + (data[b] - data[a]) * t;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * t;
            }
            output[f * 2] += l * v.Gain;
            output[f * 2 + 1] += r * v.Gain;

            v.Position += v.RateRatio * v.Pitch;
            if (v.Position >= v.Frames)
            {
                if (!v.Loop) { Release(ref v); return; }
                v.Position -= v.Frames * System.Math.Floor(v.Position / v.Frames);
            }
        }
    }

    private static void Release(ref Voice v)
    {
        v.Active = false;
        v.Samples = null;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].StartedAt < _voices[oldest].StartedAt) oldest = i;
        }
        // Every voice busy: the oldest sound gives way to the newest, which is the one the player just caused.
        return oldest;
    }

    private bool Find(int voice, out int slot)
    {
        slot = voice & 0x7F;
        if (voice == 0 || slot >= MaxVoices) return false;
        ref var v = ref _voices[slot];
        return v.Active && v.Generation == voice >> 7;
    }

    private static float SafeGain(float g) => float.IsFinite(g) ? System.Math.Clamp(g, 0f, 4f) : 0f;
    private static float SafePitch(float p) => float.IsFinite(p) ? System.Math.Clamp(p, 0f, 4f) : 1f;

    public void Dispose() { }
}
