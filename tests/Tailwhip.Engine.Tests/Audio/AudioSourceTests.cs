/*
 * Steps a World by a fixed time and checks how an AudioSource advances, holds, wraps and resets
 * its playback position, and what it tells an audio backend. Many tests take a world and source
 * from Fixture, call Play, Pause or Stop, advance with Run, then read PlaybackTime and IsPlaying.
 * The position grows by Dt times pitch per frame, so each expected time follows from the frame
 * count. The backend test installs RecordingBackend instead and inspects the calls it logged.
 */
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds per step: 20 frames make one second, and ten make half of one.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// A mono sine at 1000 samples per second, so the length in seconds is the sample count over
    /// 1000. The tests here use its length and name, not its sound.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone") =>
        AudioClip.FromSamples(name, 1000, 1, Enumerable.Range(0, (int)(seconds * 1000)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray());

    /// <summary>
    /// The step before returning brings the source into the running world first, so frames counted
    /// by a test start at its own Play call.
    /// </summary>
    private static (World World, AudioSource Source) Fixture(float clipSeconds = 1f)
    {
        var world = new World(randomSeed: 1);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(clipSeconds);
        world.Step(Dt);
        return (world, source);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    [Fact]
    public void A_clip_that_does_not_loop_plays_for_its_length_and_ends()
    {
        var (world, source) = Fixture(1f);
        source.Play();
        Assert.True(source.IsPlaying);
        Run(world, 10);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
        Assert.True(source.IsPlaying);
        // Frame 20 reaches the clip's full 1 s. Ending on its own also rewinds, hence a time of 0
        // rather than 1.
        Run(world, 10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_from_the_next_one()
    {
        var world = new World(randomSeed: 1);
        var starter = world.CreateObject("speaker").AddComponent<StartOnUpdate>();
        starter.Source = starter.Object.AddComponent<AudioSource>();
        starter.Source.Clip = Tone(1f);
        // Play is called from inside this step. The step must not count toward the new sound, so
        // the time is still 0 afterwards and reaches one Dt with the next step.
        world.Step(Dt);
        Assert.True(starter.Source.IsPlaying);
        Assert.Equal(0f, starter.Source.PlaybackTime);
        world.Step(Dt);
        Assert.Equal(Dt, starter.Source.PlaybackTime, 5);
    }

    /// <summary>
    /// Starts its source from within an update, which a test cannot do from outside Step. Source
    /// must be assigned before the first step.
    /// </summary>
    private sealed class StartOnUpdate : Component
    {
        public AudioSource Source = null!;

        public override void OnUpdate()
        {
            // Limited to the first frame because Play on a playing source restarts it; calling it
            // on each update would hold the time at 0.
            if (Time.FrameCount == 1) Source.Play();
        }
    }

    [Theory]
    [InlineData(1f, 25, 0.25f)]
    [InlineData(2f, 15, 0.5f)]   // 15 frames x 0.05 s x 2 = 1.5 s -> 0.5 into a 1 s loop
    [InlineData(0.5f, 30, 0.75f)]
    public void A_loop_wraps_its_time_by_the_pitch(float pitch, int frames, float expected)
    {
        var (world, source) = Fixture(1f);
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        Run(world, frames);
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.PlaybackTime, 3);
    }

    [Fact]
    public void Pause_holds_the_place_and_play_or_unpause_continue_from_it()
    {
        var (world, source) = Fixture(2f);
        source.Play();
        Run(world, 6);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // 40 frames are 2 s, the whole clip, yet the position stays at the 6 x 0.05 = 0.3 s where
        // it was paused.
        Run(world, 40);
        Assert.Equal(0.3f, source.PlaybackTime, 4);

        source.UnPause();
        Run(world, 2);
        Assert.Equal(0.4f, source.PlaybackTime, 4);

        source.Pause();
        source.Play(); // play on a paused source resumes it
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.PlaybackTime, 4);

        source.UnPause(); // not paused: nothing happens
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_while_playing_restarts_and_stop_rewinds()
    {
        // Play has two meanings: on a playing source it goes back to 0, on a paused one it
        // resumes. Here 8 frames are discarded by the second Play, and 4 more give 0.2 s.
        var (world, source) = Fixture(2f);
        source.Play();
        Run(world, 8);
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Run(world, 4);
        Assert.Equal(0.2f, source.PlaybackTime, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        source.UnPause(); // a stopped source does not resume
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_time_set_while_stopped_is_where_play_starts()
    {
        var (world, source) = Fixture(1f);
        // A position set on a stopped source is kept as the starting point: 0.9 plus one frame is
        // 0.95, and two further frames run past the 1 s end.
        source.PlaybackTime = 0.9f;
        source.Play();
        Run(world, 1);
        Assert.Equal(0.95f, source.PlaybackTime, 4);
        Run(world, 2);
        Assert.False(source.IsPlaying);
        source.PlaybackTime = 5f; // past the end clamps inside the clip
        Assert.InRange(source.PlaybackTime, 0.99f, 1f);
    }

    [Fact]
    public void Sound_keeps_going_while_the_time_scale_is_zero()
    {
        var (world, source) = Fixture(1f);
        // Audio follows unscaled time, so the ten frames still add 0.5 s.
        world.Time.TimeScale = 0f;
        source.Play();
        Run(world, 10);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_end_on_their_own()
    {
        var (world, source) = Fixture(2f);
        var clap = Tone(0.3f, "clap");
        // IsPlaying also covers one-shots: it is true here although the source's own clip was
        // never started, and Clip is left alone.
        source.PlayOneShot(clap, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.NotSame(clap, source.Clip);
        // The clap is 0.3 s, or six frames: still sounding after five and over after the sixth.
        Run(world, 5);
        Assert.True(source.IsPlaying);
        Run(world, 1);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(clap);
        source.Pause();
        Assert.False(source.IsPlaying);
        // 20 frames are 1 s, much longer than the clap. It is still there after UnPause, so
        // pausing holds one-shots too.
        Run(world, 20);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabled_sources_are_silent_and_play_on_awake_restarts_them()
    {
        var world = new World(randomSeed: 1);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        source.Loop = true;
        source.PlayOnAwake = true;
        // PlayOnAwake acts on the first step, not when the property is set.
        Assert.False(source.IsPlaying);
        world.Step(Dt);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Both calls are ignored while the source is disabled, rather than queued for later.
        source.Play();
        source.PlayOneShot(Tone(0.2f));
        Assert.False(source.IsPlaying);

        // Enabling starts the sound immediately through PlayOnAwake, with no step in between.
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_up_before_it_is_added_starts_with_its_settings()
    {
        var world = new World(randomSeed: 1);
        // The settings are made before the source belongs to any object, so they must survive
        // being added.
        var source = new AudioSource { Clip = Tone(1f), Loop = true, Volume = 0.3f, Pitch = 2f, PlayOnAwake = true };
        world.CreateObject("speaker").AddComponent(source);
        world.Step(Dt);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Volume);
        for (int i = 0; i < 12; i++) world.Step(Dt);
        Assert.Equal(0.2f, source.PlaybackTime, 3); // 12 x 0.05 s x 2 = 1.2 s, round a 1 s loop
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var world = new World(randomSeed: 1);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Play();
        // A null clip is accepted and ignored, like Play on a source without a clip.
        source.PlayOneShot(null);
        world.Step(Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (world, source) = Fixture(1f);
        source.Play();
        Run(world, 3);
        // Assigning another clip takes effect at once: the old sound ends and its 0.15 s position
        // is dropped.
        source.Clip = Tone(2f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Destroyed_sources_leave_the_audio_system()
    {
        var (world, source) = Fixture();
        var system = world.GetSystem<AudioSystem>()!;
        Assert.Equal(1, system.SourceCount);
        source.Play();
        world.Destroy(source.Object);
        // The count is checked after a step, once the destruction has been carried out.
        world.Step(Dt);
        Assert.Equal(0, system.SourceCount);
    }

    [Fact]
    public void The_backend_hears_volumes_pitches_and_the_listener()
    {
        var backend = new RecordingBackend();
        var world = new World(randomSeed: 1);
        var system = new AudioSystem(backend);
        // The system with the recording backend is added before the source exists, and the
        // source's calls then go to it.
        world.AddSystem(system);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        source.Volume = 0.8f;
        source.Pitch = 1.1f;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(0.2f, "hit"), 0.5f);
        system.Listener.Volume = 0f;
        world.Step(Dt);

        Assert.Contains(("play tone", 0.8f, 1.1f, true), backend.Plays);
        // A one-shot's gain is the source volume times its own scale, 0.8 x 0.5. It takes the
        // source's pitch but does not loop, even though Loop is set.
        Assert.Contains(("play hit", 0.8f * 0.5f, 1.1f, false), backend.Plays);
        Assert.Equal(0f, backend.Master);

        source.Volume = 0.25f;
        // The recorder numbers voices from 1 in the order of Play calls, so 1 is the clip and 2
        // the one-shot. A new volume reaches both without a step, and the one-shot keeps its
        // scale: 0.25 x 0.5 = 0.125.
        Assert.Equal(0.25f, backend.Gains[1]);
        Assert.Equal(0.125f, backend.Gains[2]);
        source.Stop();
        // Sorted first, since the order in which the two voices are stopped does not matter.
        Assert.Equal(new[] { 1, 2 }, backend.Stopped.Order());
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_stay_between_zero_and_one(float set, float expected)
    {
        var (world, source) = Fixture();
        source.Volume = set;
        world.GetSystem<AudioSystem>()!.Listener.Volume = set;
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, world.GetSystem<AudioSystem>()!.Listener.Volume);
    }

    /// <summary>
    /// An IAudioBackend that plays nothing and logs what it is told. Plays and Stopped keep the
    /// history, while Gains and Master hold the latest value; the setters with empty bodies are not
    /// observed by the test.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private int _next;
        public readonly List<(string, float, float, bool)> Plays = new();
        public readonly Dictionary<int, float> Gains = new();
        public readonly List<int> Stopped = new();
        public float Master = 1f;

        public bool IsAudible => true;

        public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop)
        {
            Plays.Add(("play " + clip.Name, gain, pitch, loop));
            // Increments before returning, so the first id is 1 and 0 stays free to mean no voice,
            // which SetGain and Stop skip.
            return ++_next;
        }

        public void SetGain(int voice, float gain) { if (voice != 0) Gains[voice] = gain; }
        public void SetPitch(int voice, float pitch) { }
        public void SetLoop(int voice, bool loop) { }
        public void SetPaused(int voice, bool paused) { }
        public void Seek(int voice, double seconds) { }
        public void Stop(int voice) { if (voice != 0) Stopped.Add(voice); }
        public void SetMasterGain(float gain) => Master = gain;
        public void Dispose() { }
    }
}
