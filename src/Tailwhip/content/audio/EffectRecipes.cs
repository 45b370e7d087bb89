using static Tailwhip.Content.Audio.Synth;

namespace Tailwhip.Content.Audio;

/// <summary>
/// How each of the rider's sounds is made, from noise, filters and decaying partials. Every recipe is seeded,
/// so the game sounds the same on every machine.
/// </summary>
internal static class EffectRecipes
{
    // ---- loops ---------------------------------------------------------------------------------

    /// <summary>Urethane wheels on concrete: a low grainy rumble with two joint clacks (front wheel, back wheel).</summary>
    public static float[] Rolling()
    {
        int length = Frames(2f), fade = Frames(0.3f);
        var take = new float[length + fade];
        var noise = new Noise(11);
        var body = Biquad.LowPass(420, 0.7f);
        var rumble = Biquad.BandPass(85, 1.2f);
        var grit = Biquad.BandPass(1700, 1.2f);
        var grainFilter = Biquad.LowPass(14, 0.7f);
        float pebble = 0;
        for (int i = 0; i < take.Length; i++)
        {
            float w = noise.Next();
            // The surface changes under the wheels a dozen times a second: a slow wobble in loudness.
            float grain = MathF.Max(0.25f, 1f + 25f * grainFilter.Process(noise.Next()));
            // Now and then a bit of grit pops under a wheel.
            if (noise.Next() > 0.9992f) pebble = noise.Range(0.3f, 1f);
            pebble *= 0.993f;
            float texture = grit.Process(w) * (0.04f + pebble * 0.6f);
            take[i] = (body.Process(w) + rumble.Process(w) * 1.6f) * grain + texture;
        }
        var loop = SeamLoop(take, length, fade);
        AddJointClack(loop, 0.55f, 1f);
        AddJointClack(loop, 0.55f + 0.11f, 0.8f);
        AddJointClack(loop, 1.55f, 0.95f);
        AddJointClack(loop, 1.55f + 0.11f, 0.75f);
        return Normalise(loop, 0.8f);
    }

    private static void AddJointClack(float[] loop, float at, float level)
    {
        var noise = new Noise((uint)(at * 1000) + 5);
        var knock = Biquad.BandPass(900, 1.6f);
        int start = Frames(at), n = Frames(0.09f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float thump = MathF.Sin(2 * MathF.PI * 75 * t) * Decay(t, 0.03f);
            float tick = knock.Process(noise.Next()) * Decay(t, 0.01f) * 6f;
            // Wrap so a clack near the end would run on into the start of the loop, keeping the seam clean.
            loop[(start + i) % loop.Length] += (thump * 0.9f + tick * 0.5f) * level;
        }
    }

    /// <summary>Steel peg on a steel rail: bright ringing scrape that sticks and slips.</summary>
    public static float[] Grinding()
    {
        int length = Frames(1.6f), fade = Frames(0.25f);
        var take = new float[length + fade];
        var noise = new Noise(23);
        float[] modes = { 1180, 2310, 3720, 5240, 7450 };
        float[] weights = { 1f, 0.8f, 0.6f, 0.45f, 0.3f };
        var bands = new Biquad[modes.Length];
        for (int k = 0; k < modes.Length; k++) bands[k] = Biquad.BandPass(modes[k], 14);
        var hiss = Biquad.HighPass(3500, 0.7f);
        var drone = Biquad.BandPass(190, 3f);
        var slip = Biquad.LowPass(28, 0.7f);
        float crackle = 0;
        for (int i = 0; i < take.Length; i++)
        {
            float w = noise.Next();
            // Stick-slip: the contact grabs and lets go tens of times a second, each release a little kick.
            float grab = MathF.Abs(slip.Process(noise.Next())) * 9f;
            if (noise.Next() > 0.9965f) crackle = 1f;
            crackle *= 0.995f;
            float excite = w * (0.35f + grab + crackle);
            float ring = 0;
            for (int k = 0; k < bands.Length; k++) ring += bands[k].Process(excite) * weights[k];
            take[i] = ring * 2.2f + hiss.Process(w) * (0.05f + grab * 0.1f) + drone.Process(w) * 0.6f;
        }
        return Normalise(SeamLoop(take, length, fade), 0.75f);
    }

    // ---- one-shots -----------------------------------------------------------------------------

    /// <summary>The pop: the deck's tail snaps down on the ground and the scooter rattles as it lifts.</summary>
    public static float[] Jump()
    {
        var s = new float[Frames(0.35f)];
        var noise = new Noise(31);
        var click = Biquad.BandPass(2400, 2.5f);
        var air = Biquad.LowPass(900, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 70 + 60 * Decay(t, 0.02f);
            float thump = MathF.Sin(2 * MathF.PI * f * t) * Decay(t, 0.045f);
            float snap = click.Process(noise.Next()) * Decay(t, 0.007f) * 5f;
            float lift = air.Process(noise.Next()) * Hit(t, 0.01f, 0.05f) * 0.8f;
            s[i] = thump + snap + lift + Metal(t - 0.02f, 880, 0.05f) * 0.12f;
        }
        return Normalise(Edges(s), 0.85f);
    }

    /// <summary>Wheels and deck hitting the ground: a heavy thud, a slap, then the scooter rattling twice.</summary>
    public static float[] Land()
    {
        var s = new float[Frames(0.6f)];
        var noise = new Noise(41);
        var body = Biquad.LowPass(650, 0.8f);
        var slap = Biquad.BandPass(1500, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 52 + 45 * Decay(t, 0.03f);
            float thud = MathF.Sin(2 * MathF.PI * f * t) * Decay(t, 0.09f) * 1.2f;
            float n = noise.Next();
            float crunch = body.Process(n) * Decay(t, 0.05f) * 2.5f;
            float smack = slap.Process(n) * Decay(t, 0.012f) * 2f;
            float rattle = Metal(t - 0.004f, 620, 0.12f) * 0.25f + Metal(t - 0.07f, 700, 0.08f) * 0.15f;
            s[i] = Soft(thud + crunch + smack + rattle);
        }
        return Normalise(Edges(s), 0.9f);
    }

    /// <summary>The peg striking the rail: a bright inharmonic clank that rings on.</summary>
    public static float[] GrindImpact()
    {
        var s = new float[Frames(0.7f)];
        var noise = new Noise(53);
        var strike = Biquad.HighPass(2200, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float clank = Metal(t, 430, 0.32f);
            float tick = strike.Process(noise.Next()) * Decay(t, 0.004f) * 1.5f;
            float thud = MathF.Sin(2 * MathF.PI * 105 * t) * Decay(t, 0.03f) * 0.5f;
            s[i] = clank + tick + thud;
        }
        return Normalise(Edges(s), 0.85f);
    }

    /// <summary>Brushing a wall: a soft bump and a short scrape.</summary>
    public static float[] HitSmall()
    {
        var s = new float[Frames(0.3f)];
        var noise = new Noise(61);
        var bump = Biquad.LowPass(900, 0.7f);
        var scrape = Biquad.BandPass(2100, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            float thud = MathF.Sin(2 * MathF.PI * 90 * t) * Decay(t, 0.04f) * 0.6f;
            s[i] = thud + bump.Process(n) * Hit(t, 0.004f, 0.04f) * 1.5f + scrape.Process(n) * Hit(t, 0.01f, 0.08f) * 0.8f;
        }
        return Normalise(Edges(s), 0.8f);
    }

    /// <summary>A slam into a wall: body thud and crunch, then the scooter clattering down after it.</summary>
    public static float[] HitBig()
    {
        var s = new float[Frames(1.1f)];
        var noise = new Noise(71);
        var crunch = Biquad.LowPass(1300, 0.8f);
        var scrape = Biquad.BandPass(1600, 1.2f);
        float[] clatterAt = { 0.05f, 0.17f, 0.31f, 0.47f, 0.6f };
        float[] clatterHz = { 560, 720, 610, 830, 680 };
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            float f = 42 + 50 * Decay(t, 0.04f);
            float thud = MathF.Sin(2 * MathF.PI * f * t) * Decay(t, 0.16f) * 1.6f;
            float crush = crunch.Process(n) * Decay(t, 0.08f) * 3.5f;
            float metal = 0;
            for (int k = 0; k < clatterAt.Length; k++) metal += Metal(t - clatterAt[k], clatterHz[k], 0.1f) * (0.35f - k * 0.05f);
            float drag = scrape.Process(n) * Hit(t - 0.25f, 0.03f, 0.18f) * 0.6f;
            s[i] = Soft(thud + crush + metal + drag);
        }
        return Normalise(Edges(s), 0.95f);
    }

    /// <summary>Falling into water: a sweeping whoosh of spray, then a scatter of bubbles that rise in pitch.</summary>
    public static float[] Splash()
    {
        var s = new float[Frames(1.4f)];
        var noise = new Noise(83);
        var spray = Biquad.LowPass(6000, 0.7f);
        var body = Biquad.BandPass(500, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            if ((i & 31) == 0) spray.Retune(700 + 6500 * Decay(t, 0.12f), 0.9f, band: false);
            float n = noise.Next();
            s[i] = spray.Process(n) * Hit(t, 0.008f, 0.2f) * 1.4f + body.Process(n) * Hit(t, 0.02f, 0.3f) * 1.2f;
        }
        var pick = new Noise(89);
        for (int b = 0; b < 90; b++)
        {
            float r = pick.Range(0, 1);
            float at = 0.02f + 1.0f * r * r;             // most bubbles come early
            float f0 = pick.Range(380, 1500);
            float tau = pick.Range(0.008f, 0.03f);
            float level = pick.Range(0.15f, 0.45f) * (1.1f - at);
            AddBubble(s, at, f0, tau, level);
        }
        return Normalise(Edges(s, 0.001f, 0.05f), 0.85f);
    }

    private static void AddBubble(float[] s, float at, float f0, float tau, float level)
    {
        int start = Frames(at), n = Frames(tau * 6);
        double phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // A bubble rings at its size's pitch and rises as it shrinks near the surface.
            float f = f0 * (1 + 1.2f * t / (tau * 6));
            phase += 2 * System.Math.PI * f / Rate;
            s[start + i] += (float)System.Math.Sin(phase) * Decay(t, tau) * level;
        }
    }

    /// <summary>Effort grunt ("hngh"): a voiced buzz through vowel formants, breathy at the start, pitch falling.</summary>
    public static float[] Grunt(bool female)
    {
        var s = new float[Frames(0.38f)];
        var noise = new Noise(female ? 97u : 101u);
        float scale = female ? 1.18f : 1f;
        float startHz = female ? 265 : 132, endHz = female ? 205 : 96;
        var f1 = Biquad.BandPass(640 * scale, 640 * scale / 90);
        var f2 = Biquad.BandPass(1150 * scale, 1150 * scale / 100);
        var f3 = Biquad.BandPass(2450 * scale, 2450 * scale / 140);
        var jitter = Biquad.LowPass(25, 0.7f);
        double phase = 0;
        float lastFlow = 0;
        float length = s.Length / (float)Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f0 = (startHz + (endHz - startHz) * MathF.Min(1, t / length)) * (1 + 0.03f * jitter.Process(noise.Next()) * 8f);
            phase += f0 / Rate;
            phase -= System.Math.Floor(phase);
            // The vocal folds open slowly and snap shut once a cycle; what the mouth radiates is the change in
            // that airflow, so the snap gives the buzz its bright, strained edge.
            float p = (float)phase;
            float flow = p < 0.4f ? 0.5f * (1 - MathF.Cos(MathF.PI * p / 0.4f))
                       : p < 0.56f ? MathF.Cos(MathF.PI * (p - 0.4f) / 0.32f) : 0f;
            float glottal = (flow - lastFlow) * 25f;
            lastFlow = flow;
            float breath = noise.Next() * (0.08f + 0.5f * Decay(t, 0.03f));
            float env = t < 0.025f ? t / 0.025f : MathF.Exp(-(t - 0.025f) / 0.11f);
            float x = (glottal * env + breath * env);
            float voice = f1.Process(x) * 1f + f2.Process(x) * 0.6f + f3.Process(x) * 0.3f;
            s[i] = Soft(voice * 3f);
        }
        return Normalise(Edges(s, 0.002f, 0.04f), 0.8f);
    }

    /// <summary>A short, dry tick for buttons.</summary>
    public static float[] GuiClick()
    {
        var s = new float[Frames(0.06f)];
        var noise = new Noise(107);
        var tick = Biquad.BandPass(3600, 2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = tick.Process(noise.Next()) * Decay(t, 0.0015f) * 3f
                 + MathF.Sin(2 * MathF.PI * 1850 * t) * Decay(t, 0.01f) * 0.5f
                 + MathF.Sin(2 * MathF.PI * 930 * t) * Decay(t, 0.018f) * 0.2f;
        }
        return Normalise(Edges(s, 0.0003f, 0.005f), 0.7f);
    }

    /// <summary>A struck piece of scooter metal: inharmonic partials above <paramref name="baseHz"/>, the higher ones dying first.</summary>
    private static float Metal(float t, float baseHz, float tau)
    {
        if (t < 0) return 0;
        ReadOnlySpan<float> ratios = [1f, 2.53f, 3.94f, 5.72f, 8.42f, 11.7f];
        ReadOnlySpan<float> levels = [1f, 0.7f, 0.5f, 0.4f, 0.28f, 0.18f];
        float sum = 0;
        for (int k = 0; k < ratios.Length; k++)
            sum += MathF.Sin(2 * MathF.PI * baseHz * ratios[k] * t) * levels[k] * MathF.Exp(-t * (1 + k * 0.8f) / tau);
        return sum * 0.5f;
    }

    // ---- level pieces ----------------------------------------------------------------------------

    /// <summary>
    /// The lift's motor: an electric hum with its overtones, a gear whine that wavers with the load, and the
    /// rattle of the cables. Every tone repeats a whole number of times in the two seconds, so the loop is seamless.
    /// </summary>
    public static float[] ElevatorMotor()
    {
        const float seconds = 2f;
        int length = Frames(seconds), fade = Frames(0.3f);
        var take = new float[length + fade];
        var noise = new Noise(101);
        var rattle = Biquad.BandPass(260, 1.5f);
        var hiss = Biquad.BandPass(2400, 0.9f);
        var flutter = Biquad.LowPass(9, 0.7f);
        for (int i = 0; i < take.Length; i++)
        {
            float w = noise.Next();
            float shake = 1f + 6f * flutter.Process(noise.Next());
            take[i] = rattle.Process(w) * 0.35f * shake + hiss.Process(w) * 0.06f;
        }
        var loop = SeamLoop(take, length, fade);
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float hum = MathF.Sin(2 * MathF.PI * 50 * t) * 0.5f + MathF.Sin(2 * MathF.PI * 100 * t) * 0.35f
                      + MathF.Sin(2 * MathF.PI * 150 * t) * 0.15f + MathF.Sin(2 * MathF.PI * 200 * t) * 0.08f;
            // The whine bends a little three times in the loop as the gears take the weight.
            float bend = 4f / (2 * MathF.PI * 1.5f) * MathF.Sin(2 * MathF.PI * 1.5f * t);
            float whine = MathF.Sin(2 * MathF.PI * (420 * t + bend)) * (0.16f + 0.05f * MathF.Sin(2 * MathF.PI * 3 * t));
            loop[i] += Soft(hum * 1.4f) * 0.6f + whine;
        }
        return Normalise(loop, 0.7f);
    }
}
