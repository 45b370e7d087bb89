/*
 * Renders short, computed clips through a Mixer and compares the output samples with values worked
 * out by hand. Each test starts voices with Play, pulls frames through the Render helper, and
 * reads the samples or ActiveVoices. Voices advance, fade and end while rendering, so a test must
 * render enough frames before checking for those effects. The output is interleaved stereo: frame
 * i has its left sample at i * 2 and its right one at i * 2 + 1.
 */
using Tailwhip.Engine.Audio;

namespace Tailwhip.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Sample i has the value i / frames, so an output sample reveals the clip position it was read
    /// from.
    /// </summary>
    private static AudioClip Ramp(int frames) =>
        AudioClip.FromSamples("ramp", Rate, 1, Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray());

    private static float[] Render(Mixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void A_mono_clip_at_its_own_rate_comes_out_unchanged_on_both_sides()
    {
        var mixer = new Mixer(Rate);
        mixer.Play(Ramp(100), 0, 1f, 1f, false);
        var out1 = Render(mixer, 100);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(i / 100f, out1[i * 2], 5);
            Assert.Equal(i / 100f, out1[i * 2 + 1], 5);
        }
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.All(Render(mixer, 10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Pitch_and_clip_rate_set_the_playback_speed()
    {
        var mixer = new Mixer(Rate * 2);
        var clip = Ramp(100);
        mixer.Play(clip, 0, 1f, 2f, false); // half-rate clip at pitch 2: one clip frame per output frame
        // One frame more than the clip's 100, so that the voice runs off its end and is released.
        var output = Render(mixer, 101);
        Assert.Equal(0.49f, output[49 * 2], 4);
        Assert.Equal(0, mixer.ActiveVoices);
        mixer.Play(clip, 0, 1f, 1f, false); // pitch 1: half a clip frame per output frame, interpolated
        output = Render(mixer, 4);
        // Output frame 1 lies at clip position 0.5, halfway between samples 0 and 0.01.
        Assert.Equal(0.005f, output[1 * 2], 4);
    }

    [Fact]
    public void A_loop_carries_on_across_its_seam_without_a_jump()
    {
        // 20 whole periods of a sine: a seamless loop. Any slip at the wrap would show as a step.
        const int frames = 400;
        var sine = AudioClip.FromSamples("sine", Rate, 1, Enumerable.Range(0, frames).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 20 * i / frames)).ToArray());
        var mixer = new Mixer(Rate);
        // A pitch of 1.37 makes the wraps fall between clip frames. 3000 output frames cover 4110
        // clip frames, which is ten trips across the seam.
        mixer.Play(sine, 0, 1f, 1.37f, true);
        var output = Render(mixer, 3000);
        float maxStep = 0;
        for (int i = 1; i < 3000; i++) maxStep = MathF.Max(maxStep, MathF.Abs(output[i * 2] - output[(i - 1) * 2]));
        float expected = 0.5f * 2 * MathF.PI * 20 / frames * 1.37f; // steepest slope of the sine per output frame
        // The upper bound catches a jump at the seam; the lower one fails if the output is silent
        // or too slow.
        Assert.InRange(maxStep, expected * 0.9f, expected * 1.05f);
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Fact]
    public void Stop_and_pause_fade_out_quickly_instead_of_clicking()
    {
        // A constant signal, so any change in the output comes from the fade alone.
        var dc = AudioClip.FromSamples("dc", Rate, 1, Enumerable.Repeat(0.8f, Rate).ToArray());
        var mixer = new Mixer(Rate);
        int voice = mixer.Play(dc, 0, 1f, 1f, true);
        Render(mixer, 10);
        mixer.SetPaused(voice, true);
        var fade = Render(mixer, 200);
        // The level may only fall, by less than 0.05 per frame. An abrupt cut would be a single
        // step of 0.8.
        for (int i = 1; i < 200; i++) Assert.True(fade[i * 2] <= fade[(i - 1) * 2] && fade[(i - 1) * 2] - fade[i * 2] < 0.05f);
        Assert.Equal(0f, fade[199 * 2]);
        Assert.Equal(1, mixer.ActiveVoices); // held, not released

        mixer.SetPaused(voice, false);
        Assert.Equal(0.8f, Render(mixer, 200)[199 * 2], 4);
        mixer.Stop(voice);
        // Stop also fades, so the voice is released during rendering.
        Render(mixer, 200);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Master_gain_scales_and_the_sum_never_leaves_full_scale()
    {
        var dc = AudioClip.FromSamples("dc", Rate, 1, Enumerable.Repeat(0.9f, 100).ToArray());
        var mixer = new Mixer(Rate);
        mixer.Play(dc, 0, 1f, 1f, true);
        mixer.Play(dc, 0, 1f, 1f, true);
        Assert.Equal(1f, Render(mixer, 10)[0]);
        mixer.SetMasterGain(0.25f);
        // 2 x 0.9 x 0.25 = 0.45 shows that the master gain applies before the limit; limiting the
        // sum to 1 first would give 0.25.
        Assert.Equal(0.45f, Render(mixer, 10)[0], 4);
    }

    [Fact]
    public void A_voice_id_goes_stale_once_its_slot_is_reused()
    {
        var mixer = new Mixer(Rate);
        var clip = Ramp(10);
        var dc = AudioClip.FromSamples("dc", Rate, 1, Enumerable.Repeat(0.5f, 100).ToArray());
        int first = mixer.Play(clip, 0, 1f, 1f, false);
        Render(mixer, 20); // ends and frees its slot
        int second = mixer.Play(dc, 0, 1f, 1f, true);
        Assert.NotEqual(first, second);
        mixer.Stop(first); // must not stop the new sound
        // Id 0 names no voice, so this must leave the playing sound alone.
        mixer.SetGain(0, 0f);
        // Long enough for a wrongly started fade to finish, so the final sample would expose it.
        Render(mixer, 400);
        Assert.Equal(0.5f, Render(mixer, 1)[0], 4);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_gives_way()
    {
        var dc = AudioClip.FromSamples("dc", Rate, 1, Enumerable.Repeat(0.001f, 100).ToArray());
        var mixer = new Mixer(Rate);
        var ids = Enumerable.Range(0, Mixer.MaxVoices).Select(_ => mixer.Play(dc, 0, 1f, 1f, true)).ToList();
        int newest = mixer.Play(dc, 0, 1f, 1f, true);
        Assert.Equal(Mixer.MaxVoices, mixer.ActiveVoices);
        // The ids must agree in their low seven bits, which the test takes as the sign of a shared
        // slot.
        Assert.Equal(ids[0] & 0x7F, newest & 0x7F);
    }
}
