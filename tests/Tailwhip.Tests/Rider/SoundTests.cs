/*
 * Checks which clips the rider's sound board plays, when, and how loudly. Scene() builds a started
 * rider around a RecordingAudio and returns both, so a test can compare the volume on a board
 * source with the gain the recorder saw. The landing, hit and pause tests call the board directly
 * and step the scene where time has to pass. The last two leave the board alone and let the frame
 * step drive it from the rider's speed and ground contact.
 */
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class SoundTests
{
    private static (RiderScene Scene, SoundScript Board, RecordingAudio Audio) Scene()
    {
        var audio = new RecordingAudio();
        var scene = new RiderScene(audio: audio).Started();
        var board = scene.Rider.SoundBoard;
        Assert.NotNull(board);
        return (scene, board!, audio);
    }

    /// <summary>
    /// The rows fit a tenth of the downward speed, held between 0.32 and 1: -5 gives 0.5, -1 would
    /// give 0.1 and is lifted to 0.32, and -15 would give 1.5 and is cut to 1. A rising rider (2)
    /// gets the lower limit too.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.32f)]
    [InlineData(-5f, 0.5f)]
    [InlineData(-15f, 1f)]
    [InlineData(2f, 0.32f)]
    public void The_landing_sound_is_louder_the_harder_the_rider_comes_down(float verticalSpeed, float volume)
    {
        var (scene, board, audio) = Scene();
        scene.Body.Velocity = new Vec3(0f, verticalSpeed, 4f);
        board.OneSound(1);
        Assert.Equal(volume, board.LandSound!.Volume, 4);
        Assert.Equal(volume, audio.Plays.Last(p => p.Clip == RiderSounds.Land).Gain, 4);
    }

    [Fact]
    public void Two_landings_closer_than_0_4_seconds_play_one_sound()
    {
        var (scene, board, audio) = Scene();
        board.OneSound(1);
        scene.StepSeconds(0.3f);
        board.OneSound(1);
        Assert.Equal(1, audio.Count(RiderSounds.Land));
        // This is 0.5 s after the first sound but only 0.2 s after the dropped call, so the sound
        // plays only if a dropped call does not restart the wait.
        scene.StepSeconds(0.2f);
        board.OneSound(1);
        Assert.Equal(2, audio.Count(RiderSounds.Land));
    }

    [Fact]
    public void Light_hits_closer_than_half_a_second_are_dropped_hard_hits_never()
    {
        var (scene, board, audio) = Scene();
        board.HitSound(0, 0.2f);
        scene.StepSeconds(0.3f);
        board.HitSound(0, 0.2f);
        board.HitSound(1, 0.6f);
        board.HitSound(1, 0.6f);
        Assert.Equal(1, audio.Count(RiderSounds.HitSmall));
        Assert.Equal(2, audio.Count(RiderSounds.HitBig));
        Assert.Equal(0.6f, audio.Plays.Last(p => p.Clip == RiderSounds.HitBig).Gain, 4); // 0.6 × 0.5 + 0.3
        // Now 0.55 s after the light hit that played, but 0.25 s after the dropped one and the two
        // hard ones: neither of those may hold this hit back.
        scene.StepSeconds(0.25f);
        board.HitSound(0, 2f);
        Assert.Equal(2, audio.Count(RiderSounds.HitSmall));
        Assert.Equal(1f, board.HitSmall!.Volume); // capped
    }

    [Fact]
    public void Pausing_while_grinding_resumes_the_grind_loop_and_a_silent_loop_stays_silent()
    {
        var (scene, board, _) = Scene();
        Assert.True(board.ClickSound!.IsPlaying); // the rolling loop plays from the start
        board.SlideLoop(true);
        board.SlideSoundVol(0.9f);
        Assert.Equal(0.7f, board.SlideSound!.Volume, 4);
        scene.Step();
        board.GamePaused(true);
        Assert.False(board.SlideSound.IsPlaying);
        Assert.False(board.ClickSound.IsPlaying);
        // The flag remembers that the pause cut a running loop; resuming reads it to restart the
        // loop and then clears it.
        Assert.True(board.PausedSlide);
        scene.Step();
        board.GamePaused(false);
        Assert.True(board.SlideSound.IsPlaying);
        Assert.True(board.ClickSound.IsPlaying);
        Assert.False(board.PausedSlide || board.PausedSkid);

        board.SlideLoop(false);
        board.GamePaused(true);
        board.GamePaused(false);
        Assert.False(board.SlideSound.IsPlaying);
    }

    [Fact]
    public void The_rolling_loop_follows_the_speed_on_the_ground_and_is_silent_in_the_air()
    {
        var (scene, board, _) = Scene();
        scene.Rider.Speed = 9f;
        scene.Step();
        Assert.True(scene.Rider.Grounded);
        // Uses the speed left after the step, since coasting may already have lowered the 9 set
        // above; the volume is about 9 / 11 × 0.7 = 0.57.
        Assert.Equal(scene.Rider.Speed / scene.Rider.TopSpeed * 0.7f, board.ClickSound!.Volume, 2);
        Assert.True(board.ClickSound.Volume > 0.3f);

        var air = new RiderScene(new Vec3(0f, 100f, 0f), floor: false).Started();
        air.Rider.Speed = 9f;
        air.Step();
        Assert.Equal(0f, air.Rider.SoundBoard!.ClickSound!.Volume);
    }

    [Fact]
    public void Touching_down_plays_the_landing_sound_by_the_speed_of_the_fall()
    {
        var audio = new RecordingAudio();
        var scene = new RiderScene(new Vec3(0f, 3f, 0f), audio: audio).Started();
        for (int i = 0; i < 120 && !scene.Rider.Grounded; i++) scene.Step();
        Assert.True(scene.Rider.Grounded);
        // Half a second of rolling outlasts the 0.4 s limit between landing sounds, so a repeated
        // trigger would show as a second play.
        scene.Step(30);
        Assert.Equal(1, audio.Count(RiderSounds.Land));
        Assert.True(audio.Plays.Single(p => p.Clip == RiderSounds.Land).Gain > 0.32f); // a fall of over 2 m comes down faster than 3.2 m/s
    }
}
