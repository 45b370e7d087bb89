/*
 * Synthesises one note, chord or drum hit at a time as an array of samples. Render picks the
 * voice; drums set their own length, while pitched voices fill the held frames plus a release. The
 * voices share a pattern: advance a phase each sample, shape it with waveforms, noise or filters,
 * and multiply by envelopes that shrink by a constant factor from Fall. Phase, envelope and filter
 * state live in locals and carry from sample to sample, so the loops must run in order from the
 * first frame. Saw and Square lean on Blep, and Tail closes the pitched notes.
 */
using static Tailwhip.Content.Audio.Synth;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The instruments themselves: each call renders one note (or drum hit, or chord) at full level into a fresh
/// buffer, held for <c>frames</c> and followed by its own release tail. <see cref="SongWriter"/> renders each
/// distinct note once and reuses it, so these loops run a few hundred times a song, not once per note.
/// Envelopes are running products rather than exponentials per sample.
/// </summary>
internal static class NoteVoices
{
    private const float TwoPi = 2 * MathF.PI;

    /// <summary>
    /// What pitch means depends on the instrument: a MIDI note for basses and leads, but up to four
    /// notes packed into one int for PowerChord, ElectricPiano, Pad and Clav. Drums ignore both
    /// pitch and frames. Only voices that draw on Noise take the seed, and an instrument without an
    /// arm here throws.
    /// </summary>
    public static float[] Render(Instrument instrument, int pitch, int frames, uint seed, in DrumKit kit) => instrument switch
    {
        Instrument.Kick => Kick(kit, seed),
        Instrument.Snare => Snare(kit, seed),
        Instrument.Clap => Clap(seed),
        Instrument.Rim => Rim(seed),
        Instrument.HatClosed => Hat(kit, kit.HatDecay, 0.15f, seed),
        Instrument.HatOpen => Hat(kit, 0.22f, 0.7f, seed),
        Instrument.Crash => Crash(kit, seed),
        Instrument.Shaker => Shaker(seed),
        Instrument.PluckBass => PluckBass(pitch, frames, slap: false),
        Instrument.SlapBass => PluckBass(pitch, frames, slap: true),
        Instrument.SubBass => SubBass(pitch, frames),
        Instrument.RoundBass => RoundBass(pitch, frames),
        Instrument.PowerChord => PowerChord(pitch, frames),
        Instrument.ElectricPiano => ElectricPiano(pitch, frames),
        Instrument.Pad => Pad(pitch, frames, seed),
        Instrument.Clav => Clav(pitch, frames),
        Instrument.SawLead => SawLead(pitch, frames),
        Instrument.SquareLead => SquareLead(pitch, frames),
        Instrument.Flute => Flute(pitch, frames, seed),
        Instrument.Bell => Bell(pitch, frames),
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "no such instrument"),
    };

    /// <summary>Per-sample factor of an exponential fall with time constant <paramref name="tau"/> seconds.</summary>
    private static float Fall(float tau) => MathF.Exp(-1f / (tau * Rate));

    /// <summary>Band-limited step correction, so saws and squares do not fold back as hiss on high notes.</summary>
    private static float Blep(float t, float dt)
    {
        // Covers the first step after the wrap, rising from -1 at t = 0 to 0 at t = dt. With dt
        // 0.01 and t 0.005 it gives 0.5 + 0.5 - 0.25 - 1 = -0.25.
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        // Covers the last step before the wrap, rising from 0 to 1. The two halves meet the jump
        // from both sides, so phase must lie in 0 to 1 and dt must be the phase step per sample.
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>
    /// The raw ramp jumps from 1 to -1 at the wrap. Subtracting the correction brings both sides to
    /// 0 there, so the jump is spread over about two samples.
    /// </summary>
    private static float Saw(float phase, float dt) => 2 * phase - 1 - Blep(phase, dt);

    private static float Square(float phase, float dt, float duty = 0.5f)
    {
        // Shifts the phase so that the falling edge sits at zero, where Blep expects a jump: with
        // duty 0.25, phase 0.25 becomes 1 and wraps to 0. The rising edge adds its correction and
        // the falling edge subtracts it.
        float second = phase + (1 - duty);
        if (second >= 1) second -= 1;
        return (phase < duty ? 1f : -1f) + Blep(phase, dt) - Blep(second, dt);
    }

    /// <summary>
    /// Takes off one whole turn at most, so a step must stay below 1, that is, the frequency below
    /// the sample rate.
    /// </summary>
    private static float Wrap(float phase) => phase >= 1 ? phase - 1 : phase;

    /// <summary>Linear release over the last <paramref name="release"/> frames after a hold of <paramref name="held"/>.</summary>
    private static float Tail(int i, int held, int release) => i < held ? 1f : 1f - (float)(i - held) / release;

    // ---- drums ----

    private static float[] Kick(in DrumKit kit, uint seed)
    {
        // Five time constants leave the body at e^-5, under one per cent, by the end of the
        // buffer.
        var output = new float[Frames(kit.KickDecay * 5 + 0.02f)];
        var noise = new Noise(seed);
        var click = Biquad.BandPass(3500, 0.8f);
        float sweep = 1, amp = 1, phase = 0;
        float kSweep = Fall(0.03f), kAmp = Fall(kit.KickDecay);
        int clickFrames = Frames(0.004f);
        for (int i = 0; i < output.Length; i++)
        {
            // The pitch starts at KickHigh and falls towards KickLow, with 37 per cent of the gap
            // left after 0.03 seconds. For a kit with 50 and 150 Hz that is about 87 Hz.
            float f = kit.KickLow + (kit.KickHigh - kit.KickLow) * sweep;
            // The phase is accumulated rather than computed from time, because the frequency
            // changes each sample and the wave must stay continuous.
            phase = Wrap(phase + f / Rate);
            float body = MathF.Sin(TwoPi * phase) * amp;
            // The click fades to nothing over its 4 milliseconds; after that the noise and its
            // filter are no longer run.
            float tick = i < clickFrames ? click.Process(noise.Next()) * (1 - (float)i / clickFrames) * kit.Brightness : 0;
            output[i] = Soft((body + tick) * 1.6f);
            sweep *= kSweep;
            amp *= kAmp;
        }
        return Edges(output, 0.0005f, 0.01f);
    }

    private static float[] Snare(in DrumKit kit, uint seed)
    {
        var output = new float[Frames(kit.SnareDecay * 5)];
        var noise = new Noise(seed);
        var band = Biquad.BandPass(kit.SnareBand, 0.55f);
        var high = Biquad.HighPass(400, 0.7f);
        // Snare wires buzz up to about ten kilohertz; above that a white-noise snare only hisses.
        var top = Biquad.LowPass(7000 + 3000 * kit.Brightness, 0.7f);
        float tone = 1, rattle = 1, p1 = 0, p2 = 0;
        // The drum's tone dies with a fixed 0.045 second constant, while the rattle follows the
        // kit's SnareDecay, which also sets the buffer length.
        float kTone = Fall(0.045f), kRattle = Fall(kit.SnareDecay);
        for (int i = 0; i < output.Length; i++)
        {
            p1 = Wrap(p1 + kit.SnareTone / Rate);
            // A ratio of 1.74 is not a whole number, so the two sines do not fuse into one
            // harmonic note and the body sounds like a drum skin.
            p2 = Wrap(p2 + kit.SnareTone * 1.74f / Rate);
            float body = (MathF.Sin(TwoPi * p1) + 0.5f * MathF.Sin(TwoPi * p2)) * tone * 0.55f;
            // Each sample draws noise twice: one value goes through the band pass and the next is
            // added raw, scaled by the kit's brightness. Each filter must see one value per
            // sample, as it carries state.
            float n = top.Process(high.Process(band.Process(noise.Next()) * 2.2f + noise.Next() * 0.25f * kit.Brightness));
            output[i] = Soft((body + n * rattle) * 1.3f);
            tone *= kTone;
            rattle *= kRattle;
        }
        return Edges(output, 0.0005f, 0.01f);
    }

    private static float[] Clap(uint seed)
    {
        var output = new float[Frames(0.35f)];
        var noise = new Noise(seed);
        var band = Biquad.BandPass(1250, 1.1f);
        int burst = Frames(0.009f);
        float kBurst = Fall(0.0035f), kTail = Fall(0.09f), tail = 1;
        for (int i = 0; i < output.Length; i++)
        {
            float env;
            // i % burst restarts the envelope at 1 every 9 milliseconds, giving three quick claps
            // that each fall to about 0.08. The longer tail then starts at 0.8, and it decays only
            // in the else branch, so the bursts do not use it up.
            if (i < burst * 3) env = MathF.Pow(kBurst, i % burst);
            else { env = tail * 0.8f; tail *= kTail; }
            output[i] = band.Process(noise.Next()) * env * 2.4f;
        }
        return Edges(output, 0.0005f, 0.01f);
    }

    private static float[] Rim(uint seed)
    {
        // The buffer spans more than six of the 0.012 second time constants, so the hit has all
        // but vanished by its end.
        var output = new float[Frames(0.08f)];
        var noise = new Noise(seed);
        var band = Biquad.BandPass(1800, 3f);
        float env = 1, k = Fall(0.012f), phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            phase = Wrap(phase + 820f / Rate);
            output[i] = (MathF.Sin(TwoPi * phase) * 0.6f + band.Process(noise.Next()) * 1.5f) * env;
            env *= k;
        }
        return Edges(output, 0.0003f, 0.005f);
    }

    // Six detuned square waves at unrelated pitches: the clangy core of a cymbal, with noise for its sizzle.
    private static readonly float[] s_metal = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];

    /// <summary>
    /// Advances the caller's phases in place, so the same span has to be passed for every sample of
    /// a hit. It can be no longer than s_metal, and dividing by its length keeps the result within
    /// -1 and 1.
    /// </summary>
    private static float Metal(Span<float> phases, float scale)
    {
        float sum = 0;
        for (int k = 0; k < phases.Length; k++)
        {
            float p = Wrap(phases[k] + s_metal[k] * scale / Rate);
            phases[k] = p;
            sum += p < 0.5f ? 1f : -1f;
        }
        return sum / phases.Length;
    }

    private static float[] Hat(in DrumKit kit, float tau, float seconds, uint seed)
    {
        var output = new float[Frames(seconds)];
        var noise = new Noise(seed);
        // The clang stays above 6.5 kHz so it never sings a note; a soft kit only takes the top off.
        var high = Biquad.HighPass(6500, 0.8f);
        var air = Biquad.HighPass(9000, 0.6f);
        var top = Biquad.LowPass(16000 * kit.Brightness, 0.7f);
        Span<float> phases = stackalloc float[s_metal.Length];
        float env = 1, k = Fall(tau);
        // Each take of the cymbal is tuned a little apart, so a steady ride smears into shimmer, not a whistle.
        float tuning = noise.Range(7.2f, 9.4f);
        for (int i = 0; i < output.Length; i++)
        {
            float metal = Metal(phases, tuning);
            output[i] = top.Process(high.Process(metal * 0.45f + noise.Next() * 0.7f) + air.Process(noise.Next()) * 0.4f) * env;
            env *= k;
        }
        return Edges(output, 0.0003f, 0.01f);
    }

    private static float[] Crash(in DrumKit kit, uint seed)
    {
        // At 2.6 seconds a 0.75 second decay still has about 3 per cent of its level left, so the
        // crash is not silent when its buffer runs out. Edges is given 0.3 here, far more than for
        // the shorter drums.
        var output = new float[Frames(2.6f)];
        var noise = new Noise(seed);
        var high = Biquad.HighPass(3800 * kit.Brightness, 0.7f);
        var smooth = Biquad.LowPass(13000, 0.7f);
        Span<float> phases = stackalloc float[s_metal.Length];
        float env = 1, k = Fall(0.75f);
        float tuning = noise.Range(4.6f, 5.6f);
        for (int i = 0; i < output.Length; i++)
        {
            float metal = Metal(phases, tuning);
            output[i] = smooth.Process(high.Process(metal * 0.35f + noise.Next())) * env;
            env *= k;
        }
        return Edges(output, 0.001f, 0.3f);
    }

    private static float[] Shaker(uint seed)
    {
        var output = new float[Frames(0.16f)];
        var noise = new Noise(seed);
        var band = Biquad.BandPass(6800, 1.2f);
        int rise = Frames(0.012f);
        float env = 1, k = Fall(0.035f);
        for (int i = 0; i < output.Length; i++)
        {
            // The level climbs in a straight line for 12 milliseconds and then follows env.
            // Because env is untouched until the rise is over, the two meet at 1 without a step.
            float a = i < rise ? (float)i / rise : env;
            if (i >= rise) env *= k;
            output[i] = band.Process(noise.Next()) * a * 1.8f;
        }
        return Edges(output, 0.0005f, 0.01f);
    }

    // ---- bass ----

    private static float[] PluckBass(int midi, int held, bool slap)
    {
        int release = Frames(0.025f);
        // The release is added after the held frames, so the note outlasts its written length.
        // Tail stays at 1 up to held and is down to 1/release on the last frame.
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), dt = f / Rate, phase = 0, sub = 0;
        var filter = Biquad.LowPass(900, slap ? 3.5f : 1.1f);
        float sweep = 1, kSweep = Fall(slap ? 0.05f : 0.08f);
        float body = 1, kBody = Fall(slap ? 0.35f : 0.5f);
        float bright = slap ? 3200 : 1500, q = slap ? 3.5f : 1.1f;
        int attack = Frames(0.003f);
        for (int i = 0; i < output.Length; i++)
        {
            // The cutoff is retuned once every 32 samples, starting at i = 0, as it moves slowly
            // beside the wave. Slapped, it opens at 3340 Hz and is near 1320 after 0.05 seconds;
            // plucked, it opens at 1640. Both settle towards 140.
            if ((i & 31) == 0) filter.Retune(140 + bright * sweep, q, band: false);
            phase = Wrap(phase + dt);
            // This steps by the same dt as the saw, so it is the same pitch, not an octave below.
            // Added after the filter, the sine keeps the fundamental present when the cutoff
            // closes.
            sub = Wrap(sub + dt);
            float tone = filter.Process(Saw(phase, dt)) + MathF.Sin(TwoPi * sub) * 0.45f;
            // Three factors: a 3 millisecond ramp against a starting click, a body that settles at
            // 45 per cent for long notes, and the release.
            float env = MathF.Min(1, (float)i / attack) * (0.45f + 0.55f * body) * Tail(i, held, release);
            output[i] = Soft(tone * env * 1.2f);
            sweep *= kSweep;
            body *= kBody;
        }
        return output;
    }

    private static float[] SubBass(int midi, int held)
    {
        int release = Frames(0.07f);
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), phase = 0;
        int attack = Frames(0.006f);
        float body = 1, kBody = Fall(1.2f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = Wrap(phase + f / Rate);
            float w = TwoPi * phase;
            // Built from the first three harmonics directly, so no filter is needed to keep the
            // top end out.
            float tone = MathF.Sin(w) + 0.3f * MathF.Sin(2 * w) + 0.1f * MathF.Sin(3 * w);
            float env = MathF.Min(1, (float)i / attack) * (0.7f + 0.3f * body) * Tail(i, held, release);
            output[i] = Soft(tone * env * 1.1f);
            body *= kBody;
        }
        return output;
    }

    private static float[] RoundBass(int midi, int held)
    {
        int release = Frames(0.09f);
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), phase = 0;
        int attack = Frames(0.008f);
        float body = 1, kBody = Fall(0.4f), thumb = 1, kThumb = Fall(0.03f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = Wrap(phase + f / Rate);
            float w = TwoPi * phase;
            // The second harmonic starts at 0.48 and drops to 0.18 within a few hundredths of a
            // second, which gives the note a soft finger attack.
            float tone = MathF.Sin(w) + (0.18f + 0.3f * thumb) * MathF.Sin(2 * w) + 0.06f * MathF.Sin(3 * w);
            float env = MathF.Min(1, (float)i / attack) * (0.55f + 0.45f * body) * Tail(i, held, release);
            output[i] = tone * env * 0.9f;
            body *= kBody;
            thumb *= kThumb;
        }
        return output;
    }

    // ---- chords ----

    private static int Unpack(int chord, Span<int> notes)
    {
        // Reads one note per byte, lowest byte first, and packs the non-zero ones to the front:
        // 0x0043403C gives 60, 64, 67 and a count of 3. Zero marks an empty slot, so MIDI note 0
        // cannot be used in a chord. Callers divide by the count or its root, so a chord needs at
        // least one note.
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            int note = (chord >> (k * 8)) & 0xFF;
            if (note != 0) notes[count++] = note;
        }
        return count;
    }

    /// <summary>A distorted guitar strum. Short hits are palm-muted: darker, and dying away fast.</summary>
    private static float[] PowerChord(int chord, int held)
    {
        Span<int> notes = stackalloc int[4];
        int count = Unpack(chord, notes);
        // Length alone chooses the muted sound, which closes the two low passes and cuts the decay
        // from 1.4 to 0.09 seconds.
        bool muted = held < Frames(0.2f);
        int release = Frames(0.04f);
        var output = new float[held + release];
        Span<float> phases = stackalloc float[count * 2];
        Span<float> steps = stackalloc float[count * 2];
        for (int k = 0; k < count; k++)
        {
            float f = SongWriter.Hz(notes[k]);
            // Each note gets two saws 0.3 per cent either side of pitch: 110 Hz becomes 109.67 and
            // 110.33, which beat slowly against each other. The staggered phases below stop the
            // voices from starting in step.
            steps[k * 2] = f * 0.997f / Rate;
            steps[k * 2 + 1] = f * 1.003f / Rate;
            phases[k * 2] = 0.13f * k;
            phases[k * 2 + 1] = 0.5f + 0.21f * k;
        }
        var cabinet = Biquad.LowPass(muted ? 1300 : 3000, 0.9f);
        var cabinet2 = Biquad.LowPass(muted ? 1800 : 4500, 0.7f);
        var low = Biquad.HighPass(90, 0.7f);
        float decay = 1, kDecay = Fall(muted ? 0.09f : 1.4f);
        int attack = Frames(0.002f);
        for (int i = 0; i < output.Length; i++)
        {
            float sum = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                float p = Wrap(phases[v] + steps[v]);
                phases[v] = p;
                sum += Saw(p, steps[v]);
            }
            float env = MathF.Min(1, (float)i / attack) * (0.35f + 0.65f * decay) * Tail(i, held, release);
            // The notes are summed before Soft, so the chord is shaped as one signal. The envelope
            // comes afterwards, so the drive stays the same while the note dies away.
            float driven = Soft(sum * 3.5f / count) * env;
            output[i] = low.Process(cabinet2.Process(cabinet.Process(driven)));
            decay *= kDecay;
        }
        return output;
    }

    /// <summary>Bell-toned electric piano: each note a sine with a bright, fast-fading overtone.</summary>
    private static float[] ElectricPiano(int chord, int held)
    {
        Span<int> notes = stackalloc int[4];
        int count = Unpack(chord, notes);
        int release = Frames(0.35f);
        var output = new float[held + release];
        Span<float> phases = stackalloc float[count];
        Span<float> steps = stackalloc float[count];
        for (int k = 0; k < count; k++) steps[k] = SongWriter.Hz(notes[k]) / Rate;
        float tine = 1, kTine = Fall(0.12f), body = 1, kBody = Fall(1.6f);
        int attack = Frames(0.002f);
        // Dividing by the square root of the count evens out loudness between chord sizes: four
        // notes get 0.275 each and one gets 0.55.
        float scale = 0.55f / MathF.Sqrt(count);
        for (int i = 0; i < output.Length; i++)
        {
            float sum = 0, mod = 1.1f * tine;
            for (int k = 0; k < count; k++)
            {
                float p = Wrap(phases[k] + steps[k]);
                phases[k] = p;
                float w = TwoPi * p;
                // A sine at twice the note bends the main sine's phase. Its depth starts at 1.1
                // and fades with tine, so the bright strike melts into an almost pure tone.
                sum += MathF.Sin(w + mod * MathF.Sin(2 * w));
            }
            float env = MathF.Min(1, (float)i / attack) * (0.3f + 0.7f * body) * Tail(i, held, release);
            output[i] = sum * env * scale;
            tine *= kTine;
            body *= kBody;
        }
        return output;
    }

    /// <summary>Three detuned saws a note under a soft low pass, swelling in: the warm bed under a section.</summary>
    private static float[] Pad(int chord, int held, uint seed)
    {
        Span<int> notes = stackalloc int[4];
        int count = Unpack(chord, notes);
        int release = Frames(0.7f);
        var output = new float[held + release];
        Span<float> phases = stackalloc float[count * 3];
        Span<float> steps = stackalloc float[count * 3];
        var noise = new Noise(seed);
        for (int k = 0; k < count; k++)
            for (int d = 0; d < 3; d++)
            {
                // d - 1 runs over -1, 0 and 1, so one saw is on pitch and two lie 0.45 per cent
                // either side: 220 Hz gets 219.01 and 220.99 as well. Their random starting phases
                // come from the seed.
                steps[k * 3 + d] = SongWriter.Hz(notes[k]) * (1 + (d - 1) * 0.0045f) / Rate;
                phases[k * 3 + d] = noise.Range(0, 1);
            }
        var filter = Biquad.LowPass(1100, 0.6f);
        int attack = Frames(0.45f);
        float scale = 0.5f / count;
        for (int i = 0; i < output.Length; i++)
        {
            float sum = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                float p = Wrap(phases[v] + steps[v]);
                phases[v] = p;
                sum += Saw(p, steps[v]);
            }
            // The swell takes 0.45 seconds. A shorter note begins its release while still rising
            // and never reaches full level: one held for 0.3 seconds is at about two thirds when
            // it lets go.
            float env = MathF.Min(1, (float)i / attack) * Tail(i, held, release);
            output[i] = filter.Process(sum) * env * scale;
        }
        return output;
    }

    /// <summary>Funky keyboard stab: narrow pulses through a snapping band pass.</summary>
    private static float[] Clav(int chord, int held)
    {
        Span<int> notes = stackalloc int[4];
        int count = Unpack(chord, notes);
        int release = Frames(0.02f);
        var output = new float[held + release];
        Span<float> phases = stackalloc float[count];
        Span<float> steps = stackalloc float[count];
        for (int k = 0; k < count; k++) steps[k] = SongWriter.Hz(notes[k]) / Rate;
        var filter = Biquad.BandPass(2400, 1.6f);
        float sweep = 1, kSweep = Fall(0.06f), body = 1, kBody = Fall(0.25f);
        for (int i = 0; i < output.Length; i++)
        {
            // The band's centre drops from 3300 Hz towards 700, making the snap. band: true keeps
            // the filter a band pass when it is retuned.
            if ((i & 31) == 0) filter.Retune(700 + 2600 * sweep, 1.6f, band: true);
            float sum = 0;
            for (int k = 0; k < count; k++)
            {
                float p = Wrap(phases[k] + steps[k]);
                phases[k] = p;
                sum += Square(p, steps[k], 0.25f);
            }
            output[i] = filter.Process(sum) * (0.4f + 0.6f * body) * Tail(i, held, release) * 1.4f / MathF.Sqrt(count);
            sweep *= kSweep;
            body *= kBody;
        }
        return output;
    }

    // ---- leads ----

    private static float Vibrato(int i, float hz, float depth, float delaySeconds)
    {
        float t = (float)i / Rate;
        // Nothing happens before the delay, then the depth grows over a quarter of a second.
        // SawLead's vibrato therefore begins at 0.2 seconds and is full at 0.45, and short notes
        // stay steady.
        float fadeIn = MathF.Min(1, MathF.Max(0, t - delaySeconds) / 0.25f);
        return 1 + depth * fadeIn * MathF.Sin(TwoPi * hz * t);
    }

    /// <summary>A screaming guitar-ish lead: two detuned saws driven hard, vibrato coming in on long notes.</summary>
    private static float[] SawLead(int midi, int held)
    {
        int release = Frames(0.06f);
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), a = 0, b = 0.4f;
        var filter = Biquad.LowPass(3600, 0.8f);
        int attack = Frames(0.005f);
        for (int i = 0; i < output.Length; i++)
        {
            // The step is worked out anew for each sample because the result of Vibrato is a
            // factor around 1. At full depth a 440 Hz note swings between about 436 and 444.
            float dt = f * Vibrato(i, 5.6f, 0.009f, 0.2f) / Rate;
            a = Wrap(a + dt * 0.996f);
            b = Wrap(b + dt * 1.004f);
            float driven = Soft((Saw(a, dt) + Saw(b, dt)) * 2.2f);
            output[i] = filter.Process(driven) * MathF.Min(1, (float)i / attack) * Tail(i, held, release) * 0.6f;
        }
        return output;
    }

    private static float[] SquareLead(int midi, int held)
    {
        int release = Frames(0.05f);
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), phase = 0;
        var filter = Biquad.LowPass(2800, 0.9f);
        int attack = Frames(0.008f);
        float body = 1, kBody = Fall(0.25f);
        for (int i = 0; i < output.Length; i++)
        {
            float dt = f * Vibrato(i, 5.2f, 0.006f, 0.25f) / Rate;
            phase = Wrap(phase + dt);
            float env = MathF.Min(1, (float)i / attack) * (0.7f + 0.3f * body) * Tail(i, held, release);
            // A duty of 0.42 instead of an even half lets some even harmonics in, so the tone is
            // less hollow than a true square.
            output[i] = filter.Process(Square(phase, dt, 0.42f)) * env * 0.55f;
            body *= kBody;
        }
        return output;
    }

    /// <summary>Breathy flute: a near sine with a little octave and blown noise around the note.</summary>
    private static float[] Flute(int midi, int held, uint seed)
    {
        int release = Frames(0.14f);
        var output = new float[held + release];
        float f = SongWriter.Hz(midi), phase = 0;
        var noise = new Noise(seed);
        // The noise band is centred an octave above the note and moves with it, so the breath
        // sounds tied to the pitch.
        var breath = Biquad.BandPass(f * 2, 2f);
        int attack = Frames(0.06f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = Wrap(phase + f * Vibrato(i, 4.8f, 0.005f, 0.3f) / Rate);
            float w = TwoPi * phase;
            float tone = MathF.Sin(w) + 0.18f * MathF.Sin(2 * w) + breath.Process(noise.Next()) * 0.35f;
            float env = MathF.Min(1, (float)i / attack);
            // Squaring the ramp softens the onset: halfway through the 60 millisecond attack the
            // level is 0.25, not 0.5. Once env reaches 1 the square changes nothing.
            output[i] = tone * env * env * Tail(i, held, release) * 0.7f;
        }
        return output;
    }

    /// <summary>Mallet bell with a slow tremolo, like a vibraphone; rings on past the note.</summary>
    private static float[] Bell(int midi, int held)
    {
        int ring = Frames(1.1f);
        // The extra 1.1 seconds are ringing, not a release: body goes on decaying at the same rate
        // past held.
        var output = new float[held + ring];
        float f = SongWriter.Hz(midi), phase = 0;
        float body = 1, kBody = Fall(0.9f), strike = 1, kStrike = Fall(0.08f);
        int attack = Frames(0.002f);
        float tremolo = 1;
        for (int i = 0; i < output.Length; i++)
        {
            phase = Wrap(phase + f / Rate);
            (float s1, float c1) = MathF.SinCos(TwoPi * phase);
            // The overtones from the fundamental by the multiple-angle formulas: one sine and cosine per sample.
            float s3 = s1 * (3 - 4 * s1 * s1);
            // The fourth harmonic by two doublings of the angle. At phase 1/16, s1 is 0.383 and c1
            // is 0.924, which gives 1, the same as the sine of a quarter turn.
            float s4 = 4 * s1 * c1 * (1 - 2 * s1 * s1);
            // Moves between 0.82 and 1 at 5.5 Hz, slowly enough to be updated only every 64
            // samples.
            if ((i & 63) == 0) tremolo = 1 - 0.18f * (0.5f + 0.5f * MathF.Sin(TwoPi * 5.5f * i / Rate));
            float tone = s1 + 0.35f * strike * s4 + 0.12f * s3 * body;
            // Tail is given the buffer's end less 50 milliseconds as its hold, so only the very
            // last of the ring is faded to zero. body is in both this envelope and the third
            // harmonic above, so that overtone dies twice as fast as the fundamental.
            float env = MathF.Min(1, (float)i / attack) * body * Tail(i, output.Length - Frames(0.05f), Frames(0.05f));
            output[i] = tone * env * tremolo * 0.6f;
            body *= kBody;
            strike *= kStrike;
        }
        return output;
    }
}
