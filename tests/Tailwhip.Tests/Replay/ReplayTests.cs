/*
 * Rides through a level without a window and checks what the replay then shows, plays and leaves
 * behind. Ride builds a world in which SeenPoses notes the drawn root bone and RecordingAudio the
 * sounds, and Play feeds it a repeating pattern of keys. The tests open the replay by call, key,
 * pad or button, then compare its figure with the pose noted for the same game time. A seek moves
 * PlayTime at once, but the figure is checked after a further Step.
 */
using Tailwhip.Controls;
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Replay;
using Tailwhip.Tests.Level;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Replay;

using Camera = Tailwhip.Engine.Rendering.Camera;

public sealed class ReplayTests
{
    /// <summary>
    /// Notes, each frame game time moves, the drawn world pose of the rider's root bone (or the thrown doll's),
    /// just after the recorder ran: what the player saw, kept apart from the recorder's own rings.
    /// </summary>
    private sealed class SeenPoses : IFrameSystem
    {
        public readonly List<(float Time, Vec3 Position, Quat Rotation)> Frames = new();
        /// <summary>
        /// Null until Ride sets it; a null function or a null bone means that the frame is not
        /// noted.
        /// </summary>
        public Func<Transform?>? Bone;

        public int Order => -49;

        public void Run(FramePhase phase, World world)
        {
            // A frame in which game time stands still would repeat a time already noted, and the
            // Single in SeenAt throws on a duplicate.
            if (phase != FramePhase.Render || world.Time.DeltaTime <= 0f) return;
            var bone = Bone?.Invoke();
            if (bone != null) Frames.Add((world.Time.GameTime, bone.Position, bone.Rotation));
        }
    }

    private sealed class Ride
    {
        public readonly LevelVisit Visit;
        public readonly SeenPoses Seen = new();
        public readonly RecordingAudio Audio = new();

        public Ride(bool gui = true)
        {
            // The fixed seed and the fresh in-memory preferences let two rides with the same keys
            // go the same way, which the pause test needs for its exact comparison.
            var world = new World(Prefs.InMemory(), randomSeed: 1);
            world.AddSystem(new AudioSystem(Audio));
            world.AddSystem(Seen);
            Visit = new LevelVisit(mode: 2, world: world, gui: gui);
            // Looked up anew in each frame, because the doll comes and goes. While it is in the
            // world it goes before the rider's model; before there is a player the result is null.
            Seen.Bone = () =>
            {
                var rider = Visit.Controller.player?.GetComponent<Tailwhip.Rider.PlayerScript>();
                var doll = Visit.World.Find(Tailwhip.Rider.PlayerScript.RagDollName);
                var model = doll ?? rider?.Model;
                return model?.Transform.Find(Tailwhip.Content.Rider.RiderModel.RigPath);
            };
            Visit.Started();
        }

        public ReplayScript Replay => Visit.Controller.GetComponent<ReplayScript>()!;

        public void Step(int frames = 1) => Visit.Step(frames);

        /// <summary>Round the park: throttle on, a turn now and then, a jump with a trick held every few seconds.</summary>
        public void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The pattern lasts 300 frames, five seconds at 60 a second: throttle in 0-199,
                // jump key in 100-119, trick key in 125-149, turn in 210-259. It starts over with
                // each call, so Play(40) is nothing but throttle.
                int t = i % 300;
                Visit.Input.Key(Key.W, t < 200);
                Visit.Input.Key(Key.A, t is >= 210 and < 260);
                Visit.Input.Key(Key.Space, t is >= 100 and < 120);
                Visit.Input.Key(Key.Alpha1, t is >= 125 and < 150);
                Step();
            }
            // No Step follows the release, so the game meets it in the next frame a test runs.
            foreach (var key in new[] { Key.W, Key.A, Key.Space, Key.Alpha1 }) Visit.Input.Key(key, false);
        }

        /// <summary>What the player saw at this game time.</summary>
        public (float Time, Vec3 Position, Quat Rotation) SeenAt(float time) => Seen.Frames.Single(f => f.Time == time);

        /// <summary>
        /// To be used while the replay is open: it is the figure's root bone, the counterpart of
        /// the bone that SeenPoses notes.
        /// </summary>
        public Transform FigureRoot => Replay.Figure!.Bones[0];
    }

    /// <summary>
    /// The limits are tight enough to catch the neighbouring frame: a rider moving 1 unit a second
    /// covers about 0.017 in a frame, some 170 times the position limit.
    /// </summary>
    private static void AssertSamePose((float Time, Vec3 Position, Quat Rotation) seen, Transform shown)
    {
        Assert.True((shown.Position - seen.Position).Length < 1e-4f, $"at {seen.Time}: shown {shown.Position}, seen {seen.Position}");
        Assert.True(Quat.Angle(shown.Rotation, seen.Rotation) < 0.05f, $"at {seen.Time}: turned {Quat.Angle(shown.Rotation, seen.Rotation)} degrees off");
    }

    [Fact]
    public void After_a_minute_and_more_the_replay_holds_the_last_30_s_and_shows_them_again_frame_by_frame()
    {
        var ride = new Ride();
        // 3900 frames make 65 s, enough to go round a 30 s ring more than twice.
        ride.Play(60 * 65);
        var buffer = ride.Replay.Buffer!;
        // Size and capacity are noted before the replay opens, so the last assertions cover
        // opening and stepping too.
        long bytes = buffer.Bytes;
        int capacity = buffer.Capacity;
        Assert.True(buffer.Written > capacity, "the rings went round at least once");

        Assert.True(ride.Replay.Open(photo: false));
        Assert.Same(buffer, ride.Replay.Buffer);
        float newest = ride.Seen.Frames[^1].Time;
        Assert.Equal(newest, ride.Replay.EndTime);
        // The length runs from the first frame held to the last, one interval less than their
        // number: 1800 frames at 60 a second span 1799 / 60 = 29.983 s, just above the lower bound
        // of 29.975 s.
        Assert.InRange(ride.Replay.Length, ReplayBuffer.Seconds - 1.5f / 60f, ReplayBuffer.Seconds);

        // From the oldest frame held, one frame on at a time: each is the pose that was seen at its time.
        ride.Replay.Seek(0f);
        ride.Replay.StepFrame(0);
        ride.Step();
        int checkedFrames = 0;
        // One frame in seven is compared, but the inner loop goes through those between one by
        // one. With 1800 frames held that gives about 257 checks, and the count asserted after the
        // loop keeps an empty range from passing.
        for (long frame = buffer.First; frame <= buffer.Last; frame += 7)
        {
            while (ride.Replay.ShownFrame < frame)
            {
                ride.Replay.StepFrame(1);
                ride.Step();
            }
            AssertSamePose(ride.SeenAt(buffer.Time(frame)), ride.FigureRoot);
            checkedFrames++;
        }
        Assert.True(checkedFrames > 200);
        // The rings are the ones made at the start, at the size they had.
        Assert.Equal(bytes, buffer.Bytes);
        Assert.Equal(capacity, buffer.Capacity);
    }

    [Fact]
    public void The_replay_of_a_second_bail_shows_the_thrown_doll_and_the_rider_again_once_it_is_up()
    {
        var ride = new Ride();
        ride.Play(60 * 3);
        var rider = ride.Visit.Rider;
        float[] dollTimes = new float[2], upTimes = new float[2];
        for (int bail = 0; bail < 2; bail++)
        {
            // 30 frames into the fall the doll is what is drawn; after 80 more the fall is over,
            // and 40 frames of riding give a moment with the rider back. Doing it twice shows that
            // the second doll is recorded like the first.
            rider.StartSequence(rider.Fall(true));
            ride.Step(30);
            dollTimes[bail] = ride.Seen.Frames[^1].Time;
            ride.Step(80);
            Assert.False(rider.Falling);
            ride.Play(40);
            upTimes[bail] = ride.Seen.Frames[^1].Time;
        }

        Assert.True(ride.Replay.Open(photo: false));
        // Paused, since a playing replay would move on during the Step that follows each Seek.
        if (ride.Replay.Playing) ride.Replay.PlayOrPause();
        var buffer = ride.Replay.Buffer!;
        foreach (var (time, doll) in dollTimes.Select(t => (t, true)).Concat(upTimes.Select(t => (t, false))))
        {
            // The search has no upper end and relies on the noted time still being held. The whole
            // ride is 180 + 2 × 150 = 480 frames, about 8 s, so nothing has been overwritten yet.
            long frame = buffer.First;
            while (buffer.Time(frame) < time) frame++;
            Assert.Equal(doll, (buffer.Flags(frame) & ReplayFrameFlags.RagDoll) != 0);
            // Buffer times are game times while Seek counts from the start of the replay, hence
            // the subtraction.
            ride.Replay.Seek(buffer.Time(frame) - ride.Replay.StartTime);
            ride.Step();
            Assert.Equal(frame, ride.Replay.ShownFrame);
            AssertSamePose(ride.SeenAt(time), ride.FigureRoot);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Scrubbing_to_a_time_shows_the_pose_of_that_time(float share)
    {
        var ride = new Ride();
        ride.Play(60 * 12);
        Assert.True(ride.Replay.Open(photo: false));
        var buffer = ride.Replay.Buffer!;
        // The share is taken of the frame numbers and cut to a whole one: a span of 719 frames at
        // 0.75 gives 539.25, so frame First + 539. Shares 0 and 1 test the two ends.
        long frame = buffer.First + (long)((buffer.Last - buffer.First) * share);
        ride.Replay.Seek(buffer.Time(frame) - ride.Replay.StartTime);
        // PlayOrPause is a toggle. A playing replay is paused by this first call, a paused one is
        // started and then paused by the next line, so both end up paused. The second Seek puts
        // the time back should the toggling have moved it.
        ride.Replay.PlayOrPause();
        if (ride.Replay.Playing) ride.Replay.PlayOrPause();
        ride.Replay.Seek(buffer.Time(frame) - ride.Replay.StartTime);
        ride.Step();
        Assert.Equal(frame, ride.Replay.ShownFrame);
        AssertSamePose(ride.SeenAt(buffer.Time(frame)), ride.FigureRoot);
    }

    [Fact]
    public void Playing_at_half_speed_takes_twice_as_long_and_the_jump_sounds_again_an_octave_down()
    {
        var ride = new Ride();
        ride.Play(60 * 6);
        var replay = ride.Replay;
        Assert.True(replay.Open(photo: false));
        replay.SetSpeed(0.5f);
        replay.Seek(0f);
        // Counted after the ride and before any replayed frame, so the difference taken later
        // holds replayed jumps alone.
        int jumpsBefore = ride.Audio.Count(RiderSounds.Jump);
        // Plays and Pitches run in parallel: the index of a sound in one is the index of its pitch
        // in the other.
        var recordedJumps = Enumerable.Range(0, ride.Audio.Plays.Count).Where(i => ride.Audio.Plays[i].Clip == RiderSounds.Jump).ToList();
        Assert.NotEmpty(recordedJumps);
        float recordedPitch = ride.Audio.Pitches[recordedJumps[^1]];

        float from = replay.PlayTime;
        ride.Step(120);
        Assert.True(replay.Playing);
        // With a Dt of 1/60 s, 120 frames last 2 s and half speed covers 1 s of the ride; the
        // margin is a little over one frame.
        Assert.InRange(replay.PlayTime - from, 120 * LevelVisit.Dt * 0.5f - 0.02f, 120 * LevelVisit.Dt * 0.5f + 0.02f);

        // Six seconds of ride need twelve at half speed, so with the 120 frames before, the replay
        // surely reaches its end. Equal counts then mean that no jump was missed and none sounded
        // twice.
        ride.Step(60 * 12);
        int replayed = ride.Audio.Count(RiderSounds.Jump) - jumpsBefore;
        Assert.Equal(recordedJumps.Count, replayed);
        int lastJump = ride.Audio.Plays.FindLastIndex(p => p.Clip == RiderSounds.Jump);
        Assert.Equal(recordedPitch * 0.5f, ride.Audio.Pitches[lastJump], 3);
    }

    [Fact]
    public void Line_start_goes_back_to_just_before_the_last_line_opened()
    {
        var ride = new Ride();
        ride.Play(60 * 8);
        var replay = ride.Replay;
        Assert.True(replay.Open(photo: false));
        var buffer = replay.Buffer!;
        long opened = -1;
        // Going back from the newest frame, the first one with the flag set and its predecessor
        // without it is where the last line opened. The loop stops above First so that f - 1 is
        // still a frame held.
        for (long f = buffer.Last; f > buffer.First; f--)
            if ((buffer.Flags(f) & ReplayFrameFlags.LineOpen) != 0 && (buffer.Flags(f - 1) & ReplayFrameFlags.LineOpen) == 0)
            {
                opened = f;
                break;
            }
        Assert.True(opened > 0, "the ride opened a line");
        // The replay opens there, playing.
        Assert.Equal(buffer.Time(opened) - ReplayScript.LineLeadIn, replay.PlayTime, 4);

        // Moving to the end first makes the jump do real work, as the replay already opened at the
        // line's start.
        replay.Seek(replay.Length);
        Assert.True(replay.JumpToLineStart());
        Assert.Equal(buffer.Time(opened) - ReplayScript.LineLeadIn, replay.PlayTime, 4);
    }

    [Fact]
    public void The_replay_key_pauses_play_and_leaving_goes_on_exactly_where_play_stopped()
    {
        // Both rides get the same keys up to here, so whatever differs at the end comes from the
        // replay.
        var watched = new Ride();
        var control = new Ride();
        foreach (var ride in new[] { watched, control }) ride.Play(60 * 5);

        // One watches the replay from every camera, the other only pauses as long.
        watched.Visit.Press(Key.R);
        var replay = watched.Replay;
        Assert.True(replay.Showing);
        Assert.True(watched.Visit.Controller.ShowQuit);
        Assert.Equal(0f, watched.Visit.World.Time.TimeScale);
        Assert.False(watched.Visit.Rider.Enabled);
        Assert.False(watched.Visit.Controller.MenuToMapCanvas!.ActiveSelf);
        watched.Visit.Input.Key(Key.C, true);
        watched.Step(2);
        watched.Visit.Input.Key(Key.C, false);
        watched.Visit.Input.Key(Key.W, true);
        watched.Step(30);
        watched.Visit.Input.Key(Key.W, false);
        watched.Step(60);
        watched.Visit.Press(ReplayKeys.PlaceCamera);
        watched.Visit.Press(ReplayKeys.PlayPause);
        watched.Step(20);
        watched.Visit.Press(Key.Escape);
        Assert.False(replay.Showing);
        // One term per group of steps since the replay opened, with a Press counting as two
        // frames: 120 in all. The control's own two presses take 4 of them, which leaves 116 to
        // step.
        int pausedFrames = 2 + 2 + 30 + 60 + 2 + 2 + 20 + 2;

        control.Visit.Press(Key.Escape);
        control.Step(pausedFrames - 4);
        control.Visit.Press(Key.Escape);

        foreach (var ride in new[] { watched, control })
        {
            Assert.False(ride.Visit.Controller.ShowQuit);
            Assert.Equal(1f, ride.Visit.World.Time.TimeScale);
            Assert.True(ride.Visit.Rider.Enabled);
            Assert.True(ride.Visit.Controller.MenuToMapCanvas!.ActiveSelf);
            // Riding on for 90 frames lets any small change left by the replay grow before the
            // positions are compared, and they are compared exactly, without a tolerance.
            ride.Play(90);
        }
        Assert.Equal(control.Visit.Rider.Transform.Position, watched.Visit.Rider.Transform.Position);
        Assert.Equal(control.Visit.Rider.Transform.Rotation, watched.Visit.Rider.Transform.Rotation);
        var mainCam = Camera.FindMain(watched.Visit.World)!;
        Assert.True(mainCam.Enabled);
        Assert.Equal(Camera.FindMain(control.Visit.World)!.Transform.Position, mainCam.Transform.Position);
        Assert.Null(watched.Visit.World.Find(ReplayFigure.ObjectName));
        Assert.Null(watched.Visit.World.Find(ReplayScript.CameraName));
        Assert.All(watched.Visit.Rider.ActivePlayerRenderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_gamepad_opens_the_replay_and_its_Back_leaves_it_and_a_rebound_replay_key_takes_the_old_one_s_place()
    {
        var ride = new Ride();
        ride.Play(60 * 3);
        PressPad(ride.Visit, PadButton.DPadDown);
        Assert.True(ride.Replay.Showing);
        PressPad(ride.Visit, PadButton.B);
        Assert.False(ride.Replay.Showing);
        // The replay was opened from play, so leaving it returns to play; opened from the pause
        // window it returns there, as the next test shows.
        Assert.False(ride.Visit.Controller.ShowQuit);

        var bindings = ControlBindings.Of(ride.Visit.World);
        // Binding T has to free R as well: the old key is tried first and must do nothing.
        Assert.True(bindings.TryBind(ControlAction.Replay, BindingSlot.Key, (int)Key.T, out _));
        ride.Visit.Press(Key.R);
        Assert.False(ride.Replay.Showing);
        ride.Visit.Press(Key.T);
        Assert.True(ride.Replay.Showing);
    }

    /// <summary>
    /// One frame down and one frame up, so that the next press of the same button counts as a new
    /// one.
    /// </summary>
    private static void PressPad(LevelVisit visit, PadButton button)
    {
        visit.Input.Pad(button, true);
        visit.Step();
        visit.Input.Pad(button, false);
        visit.Step();
    }

    [Fact]
    public void The_pause_window_opens_the_replay_and_the_bar_s_back_returns_to_the_pause_window()
    {
        var ride = new Ride();
        ride.Play(60 * 3);
        ride.Visit.Press(Key.Escape);
        Assert.True(ride.Visit.Shows("Replay"));
        // Left, top, width and height of the pause window's Replay button. The photo button tapped
        // further down is its right neighbour: 0.36 + 0.135 = 0.495, and that one starts at 0.505.
        // A change to the window's layout must be followed here.
        ride.Visit.Tap(0.36f, 0.915f, 0.135f, 0.075f);
        var replay = ride.Replay;
        Assert.True(replay.Showing);
        Assert.False(replay.PhotoMode);
        Assert.False(ride.Visit.Shows("Paused"));
        Assert.True(ride.Visit.Shows("Line Start"));

        var speed = ReplayScript.ButtonRect(ReplayBarButton.Speed);
        // It takes three taps to get from the opening speed to 0.5, so a change to the speeds or
        // to their order changes the number of taps.
        ride.Visit.Tap(speed.X, speed.Y, speed.Width, speed.Height);
        ride.Visit.Tap(speed.X, speed.Y, speed.Width, speed.Height);
        ride.Visit.Tap(speed.X, speed.Y, speed.Width, speed.Height);
        Assert.Equal(0.5f, replay.Speed);
        var camera = ReplayScript.ButtonRect(ReplayBarButton.Camera);
        ride.Visit.Tap(camera.X, camera.Y, camera.Width, camera.Height);
        Assert.Equal(ReplayView.Free, replay.View);

        // Escape leaves the replay only; the pause window is there again.
        ride.Visit.Press(Key.Escape);
        Assert.False(replay.Showing);
        Assert.True(ride.Visit.Controller.ShowQuit);
        Assert.True(ride.Visit.Shows("Paused"));

        ride.Visit.Tap(0.505f, 0.915f, 0.135f, 0.075f);
        Assert.True(replay.PhotoMode);
        Assert.Equal(ReplayView.Free, replay.View);
        ride.Visit.Press(ReplayKeys.TakePhoto);
        // The level runs without a window here, so the photo key ends in a notice.
        Assert.Equal(ReplayScript.NoWindowNotice, replay.Notice);
        ride.Visit.Press(Key.Escape);
        Assert.False(replay.Showing);
        Assert.True(ride.Visit.Controller.ShowQuit);
    }

    [Fact]
    public void In_the_photo_mode_the_free_camera_flies_and_the_wheel_changes_the_field_of_view_within_bounds()
    {
        var ride = new Ride();
        ride.Play(60 * 3);
        var replay = ride.Replay;
        Assert.True(replay.Open(photo: true));
        Assert.False(replay.Playing);
        Assert.Equal(replay.EndTime, replay.PlayTime);
        Vec3 from = replay.ViewCamera!.Transform.Position;
        ride.Visit.Input.Key(ReplayKeys.Forward, true);
        // Sixty frames are one second, so the distance flown should equal FlySpeed as a number, to
        // one decimal place.
        ride.Step(60);
        ride.Visit.Input.Key(ReplayKeys.Forward, false);
        ride.Step();
        Assert.Equal(ReplayScript.FlySpeed, (replay.ViewCamera.Transform.Position - from).Length, 1);

        // Forty steps are meant to overrun the range, so that the result is the bound itself; the
        // camera's value is read after a Step.
        for (int i = 0; i < 40; i++) replay.ChangeFieldOfView(ReplayScript.FovStep);
        ride.Step();
        Assert.Equal(ReplayScript.MostFov, replay.ViewCamera.FieldOfView);
        for (int i = 0; i < 40; i++) replay.ChangeFieldOfView(-ReplayScript.FovStep);
        ride.Step();
        Assert.Equal(ReplayScript.LeastFov, replay.ViewCamera.FieldOfView);
        Assert.False(ride.Visit.Shows("Line Start"));
        Assert.True(ride.Visit.Shows(ReplayScript.PhotoHints));
    }
}
