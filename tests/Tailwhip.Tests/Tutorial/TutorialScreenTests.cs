/*
 * Drives the tutorial through TutorialDriver and checks what it draws and how it answers taps,
 * keys and pad buttons. Many of the tests start from LessonTests.PlayedTo, which plays the earlier
 * lessons and stops at a lesson's explanation window, step 0; the others build a driver
 * themselves. State is read from the tutorial, the rider and the prefs, while drawings come from
 * the visit's recorded GUI. That record is cleared before a step wherever a check must see one
 * frame's drawings alone.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Tests.Level;
using Tailwhip.Tests.Persistence;
using Tailwhip.Tutorial;
using static Tailwhip.Tests.Tutorial.TutorialDriver;
using static Tailwhip.Tutorial.TutorialPlayer;

namespace Tailwhip.Tests.Tutorial;

/// <summary>The tutorial's windows, hints, finger, chooser and pause window, pressed as a player would.</summary>
[Collection(SaveCollection.Name)]
public sealed class TutorialScreenTests
{
    /// <summary>
    /// Taps take fractions of the screen, while the recorded rectangles are in pixels; these two
    /// convert between them.
    /// </summary>
    private const float W = Width, H = Height;

    private static void Resume(TutorialDriver t) => t.Tap(0.36f, 0.45f, 0.28f, 0.08f);
    private static void Quit(TutorialDriver t) => t.Tap(0.36f, 0.58f, 0.28f, 0.08f);
    /// <summary>
    /// The width is multiplied by H / W so that the tapped area is square in pixels: 0.08 of the
    /// height on both sides, the same rectangle the icon is drawn in.
    /// </summary>
    private static void PauseIcon(TutorialDriver t) => t.Tap(0.01f, 0.02f, 0.08f * H / W, 0.08f);

    [Fact]
    public void The_pause_window_stops_the_lesson_and_resume_or_the_icon_goes_on()
    {
        // Flips is used because its first step is a run-up: the rider moves by itself, so both a
        // stop and a restart show in its position.
        var t = LessonTests.PlayedTo(TutorialPlayer.Flips);
        t.Continue();
        Assert.Equal((TutorialPlayer.Flips, 1), t.At);
        PauseIcon(t);
        Assert.True(t.Tutorial.Paused);
        Assert.Equal(0f, t.Visit.World.Time.TimeScale);
        Vec3 at = t.Rider.Transform.Position;
        // The driver goes on stepping frames at time scale 0, so an exactly equal position shows
        // that the pause holds the rider, not that nothing was run.
        t.Seconds(2f);
        Assert.Equal(at, t.Rider.Transform.Position);
        Assert.True(t.Reads("Paused"));
        // Nothing of the lesson shows behind it.
        Assert.False(t.Reads(TutorialTexts.FlipsCrouch.Keys));

        Resume(t);
        Assert.False(t.Tutorial.Paused);
        Assert.Equal(1f, t.Visit.World.Time.TimeScale);
        // Ten frames must carry the rider more than half a metre along Z; a pause window that
        // closed but left the rider stopped would fail here.
        t.Step(10);
        Assert.True(t.Rider.Transform.Position.Z > at.Z + 0.5f, "the run-up goes on");

        t.Visit.Press(Key.Escape);
        Assert.True(t.Tutorial.Paused);
        // The second way out is the square icon at the window's upper right, which must restore
        // the time scale just as the Resume button does.
        t.Tap(0.62f, 0.33f, 0.09f * H / W, 0.09f);
        Assert.False(t.Tutorial.Paused);
        Assert.Equal(1f, t.Visit.World.Time.TimeScale);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_the_tutorial_Escape_then_only_resumes_and_Start_on_a_pad_pauses_too()
    {
        var t = LessonTests.PlayedTo(TutorialPlayer.Flips);
        t.Continue();
        var controls = Tailwhip.Controls.ControlBindings.Of(t.Visit.World);
        // The binding has to be accepted for the rest to mean anything. Once Pause is on K, Escape
        // no longer opens the pause window but still closes it.
        Assert.True(controls.TryBind(Tailwhip.Controls.ControlAction.Pause, Tailwhip.Controls.BindingSlot.Key, (int)Key.K, out _));
        t.Visit.Press(Key.Escape); // Escape is Back now, and there is no window to leave
        Assert.False(t.Tutorial.Paused);
        t.Visit.Press(Key.K);
        Assert.True(t.Tutorial.Paused);
        t.Visit.Press(Key.Escape); // Back leaves the pause window
        Assert.False(t.Tutorial.Paused);

        // A pad button is held for one frame and released for another, so that the game sees a
        // separate press and release. Start opens the window and B, as Back, leaves it.
        t.Visit.Input.Pad(PadButton.Start, true, pad: 1);
        t.Step();
        t.Visit.Input.Pad(PadButton.Start, false, pad: 1);
        t.Step();
        Assert.True(t.Tutorial.Paused);
        t.Visit.Input.Pad(PadButton.B, true, pad: 1);
        t.Step();
        t.Visit.Input.Pad(PadButton.B, false, pad: 1);
        t.Step();
        Assert.False(t.Tutorial.Paused);
    }

    [Fact]
    public void Paused_over_a_window_the_overlay_stays_and_no_pause_icon_is_drawn()
    {
        // PlayedTo stops at step 0, where the explanation window is open, so this pause comes on
        // top of a window instead of a running lesson.
        var t = LessonTests.PlayedTo(TutorialPlayer.Jumping);
        t.Visit.Gui!.Clear();
        t.Step();
        Assert.False(t.Visit.Gui.Drew("PauseIcon"));
        t.Visit.Press(Key.Escape);
        // Clearing first matters here: without it the lesson's title from the frames before the
        // pause would still be in the record and the check for its absence would fail.
        t.Visit.Gui.Clear();
        t.Step();
        Assert.True(t.Visit.Gui.Drew("TutorialOverlay"));
        Assert.Contains("Paused", t.Visit.Gui.Texts);
        Assert.DoesNotContain(TutorialTexts.JumpingTitle.Keys, t.Visit.Gui.Texts);
        // Leaving the pause brings the same explanation window back, so the pause has not used up
        // its Continue.
        t.Visit.Press(Key.Escape);
        Assert.True(t.Reads("Jumping (2/8)"));
    }

    [Fact]
    public void Quit_in_the_pause_window_goes_to_the_menu_without_counting_the_visit()
    {
        var fixture = new SaveFixture();
        var t = new TutorialDriver(prefs: fixture.World.Prefs);
        // The value is taken before anything is played and compared after quitting. A save script
        // that is not found reads as 0.
        float before = SaveScript.Of(t.Visit.World)?.TempData.AllSavedCharacters[0].Challenges[2] ?? 0f;
        t.Continue();
        WholeTutorialTests.Movement(t);
        WholeTutorialTests.Jumping(t);
        // Two lessons and a reported trick give the visit something to its name before it is
        // abandoned.
        t.Visit.Controller.NewTrick(1, 0f, 0f, 0f);
        t.Visit.Press(Key.Escape);
        Quit(t);
        // The menu is looked for a few frames after the tap, since a tap's effect comes in the
        // frame after it. The time scale must be 1 again, or the menu would inherit the pause's 0.
        t.Step(3);
        Assert.Equal(MenuToMap.MenuScene, t.Visit.World.CurrentScene);
        Assert.Equal(1f, t.Visit.World.Time.TimeScale);
        Assert.Null(t.Visit.World.Find(MenuToMap.InstanceName));
        Assert.Null(t.Visit.World.Find(InstanceName));
        float after = SaveScript.Of(t.Visit.World)?.TempData.AllSavedCharacters[0].Challenges[2] ?? 0f;
        Assert.Equal(before, after);
    }

    /// <summary>The chooser after the welcome window: each column's scheme is kept, given to the rider and explained.</summary>
    [Theory]
    [InlineData(0.025f, SchemeJoystick)]
    [InlineData(0.35f, SchemeTilt)]
    [InlineData(0.675f, SchemeButtons)]
    public void The_control_chooser_keeps_the_scheme_and_the_movement_window_explains_it(float column, int scheme)
    {
        // The touch controls are what bring up the chooser here; with the keys, Continue leads
        // straight to the movement lesson.
        var t = new TutorialDriver(touch: true);
        t.Continue();
        Assert.True(t.Tutorial.ShowControlWith);
        Assert.True(t.Reads("Tilt (Default)"));
        // The tap lands in the middle of the column: one starting at 0.35 and 0.3 wide is hit at
        // 0.5 of the screen's width.
        t.Tap(column, 0.3f, 0.3f, 0.68f);
        Assert.False(t.Tutorial.ShowControlWith);
        Assert.Equal(scheme, t.Visit.World.Prefs.GetInt(PrefsKeys.ControlWith));
        Assert.Equal(scheme, t.Rider.ControlWith);
        Assert.Equal((TutorialPlayer.Movement, 0), t.At);
        Assert.True(t.Reads(TutorialTexts.Movement[scheme].Touch));
        // The finger points at the scheme's movement control.
        var finger = t.Tutorial.MovementButtonPos;
        // The joystick scheme is steered with control 10, the other two schemes with control 4.
        // The finger may stand up to 0.06 of the width left of the control's left edge or 0.1
        // right of it.
        var control = t.Rider.GUIPositions[scheme == SchemeJoystick ? 10 : 4];
        Assert.InRange(finger.X, control.X - 0.06f, control.X + 0.1f);
    }

    /// <summary>
    /// Two ways past the chooser: tutorial flag 2 skips it even with the touch controls, and flag 1
    /// skips it when the keys are used.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Without_the_chooser_continue_goes_straight_to_the_movement_lesson(int flag, bool touch)
    {
        var t = new TutorialDriver(flag: flag, touch: touch);
        t.Visit.World.Prefs.SetInt(PrefsKeys.ControlWith, 0);
        t.Continue();
        Assert.False(t.Tutorial.ShowControlWith);
        Assert.Equal((TutorialPlayer.Movement, 0), t.At);
        Assert.True(t.Tutorial.ShowFinger);
    }

    /// <summary>The keyboard's windows and hints name and show the keys; the touch controls' show the controls.</summary>
    [Fact]
    public void Windows_and_hints_show_the_keys_with_the_keyboard_and_the_controls_with_touch()
    {
        // The same window is opened twice, by keyboard and by touch, and each must show its own
        // pictures and words and none of the other's.
        var keys = LessonTests.PlayedTo(TutorialPlayer.Jumping);
        var gui = keys.Visit.Gui!;
        Assert.True(keys.Reads(TutorialTexts.Jumping.Keys));
        Assert.Contains("Space", gui.Texts);
        Assert.True(gui.Drew("KeyCap"));
        Assert.False(gui.Drew("JumpCircle1Text"));
        // The finger's shadow lies on its target and its fingertip on the key cap.
        Rect shadow = gui.RectOf("LeftFingerShadow");
        Assert.Equal(keys.Tutorial.JumpButtonPos.X * W, shadow.X, 1);
        Assert.Equal(0.1f * W, shadow.Width, 1);
        var space = TutorialKeyCaps.Jump.Rect(W, H);
        // FingertipX and FingertipY are fractions of the finger picture, so they are scaled by its
        // size and added to its corner to get the screen point that must lie on the cap.
        Assert.True(space.Contains(new Vec2(shadow.X + TutorialKeyCaps.FingertipX * shadow.Width, shadow.Y + TutorialKeyCaps.FingertipY * shadow.Height)));
        keys.Continue();
        Assert.True(keys.Reads(TutorialTexts.JumpingHold.Keys));

        var touch = LessonTests.PlayedTo(TutorialPlayer.Jumping, touch: true);
        gui = touch.Visit.Gui!;
        Assert.True(touch.Reads(TutorialTexts.Jumping.Touch));
        Assert.True(gui.Drew("JumpCircle1Text"));
        // Both sides of a control's size are fractions of the screen's width, hence s.Y * W; only
        // the position's Y is taken from the height.
        Vec2 p = touch.Rider.GUIPositions[0], s = touch.Rider.GUISizes[0];
        Assert.Equal(new Rect(p.X * W, p.Y * H, s.X * W, s.Y * W), gui.RectOf("JumpCircle1Text"));
        Assert.DoesNotContain("Space", gui.Texts);
    }

    /// <summary>
    /// The four cases cross a rebound key with a pad press: the pad's button wins even when the key
    /// was rebound.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Space")]
    [InlineData(true, false, "K")]       // the rebound key, not the default
    [InlineData(false, true, "A")]       // a pad pressed last: the pad's button
    [InlineData(true, true, "A")]
    public void The_jump_cap_and_the_words_name_what_the_player_presses(bool rebound, bool pad, string expected)
    {
        var t = LessonTests.PlayedTo(TutorialPlayer.Jumping);
        if (rebound) Assert.True(Tailwhip.Controls.ControlBindings.Of(t.Visit.World).TryBind(Tailwhip.Controls.ControlAction.Jump, Tailwhip.Controls.BindingSlot.Key, (int)Key.K, out _));
        if (pad)
        {
            // A press of the second pad's stick button, which does nothing here, shows the player holds a pad.
            t.Visit.Input.Pad(PadButton.LeftStickPress, true, pad: 1);
            // The press needs a frame of its own before the release, or the game would never see
            // the button down.
            t.Step();
            t.Visit.Input.Pad(PadButton.LeftStickPress, false, pad: 1);
        }
        Assert.True(t.Visit.Shows(expected));
        // The recorded texts are compared whole, so a K inside some longer text does not count as
        // the cap K.
        foreach (var other in new[] { "Space", "K", "A" }.Where(name => name != expected))
            Assert.DoesNotContain(other, t.Visit.Gui!.Texts);
        // The window's words name it too.
        Assert.True(t.Reads($"Hold {expected} to crouch and release it to jump. The longer you hold down {expected}, the higher you jump."));
    }

    [Fact]
    public void In_the_air_the_key_caps_stand_clear_of_the_trick_wheel()
    {
        var t = LessonTests.PlayedTo(TutorialPlayer.Tricks);
        t.Continue();
        // The crouch is held to step 2 and released there, which puts the rider in the air at step
        // 3, where the trick keys' caps are shown.
        t.Hold(Act.Jump);
        t.UntilAt(TutorialPlayer.Tricks, 2, 2f);
        t.Let(Act.Jump);
        t.UntilAt(TutorialPlayer.Tricks, 3, 1f);
        Assert.False(t.Rider.Grounded);
        var gui = t.Visit.Gui!;
        gui.Clear();
        t.Step();
        Assert.Contains("1 - 8", gui.Texts);
        Vec2 p = t.Rider.GUIPositions[0], s = t.Rider.GUISizes[0];
        // The wheel is control 0, the same one the jump finger presses, with its height again
        // taken from the screen's width.
        var wheel = new Rect(p.X * W, p.Y * H, s.X * W, s.Y * W);
        var caps = gui.Pictures.Where(d => d.Picture == "KeyCap").Select(d => d.Rect).ToList();
        // Without this the loop below would pass when no cap was drawn at all.
        Assert.NotEmpty(caps);
        foreach (var cap in caps) Assert.False(cap.Overlaps(wheel), $"the cap at {cap} lies on the wheel at {wheel}");
    }

    /// <summary>
    /// Window and hint are checked in turn: the overlay fills the screen at step 0, and Continue
    /// replaces it with the crouch hint and the pause icon.
    /// </summary>
    [Fact]
    public void The_window_hint_box_and_continue_stand_at_their_places()
    {
        var t = LessonTests.PlayedTo(TutorialPlayer.Tricks);
        Assert.True(t.Reads("Tricks (3/8)"));
        Assert.True(t.Visit.Gui!.Drew("TutorialOverlay"));
        Assert.Equal(new Rect(0f, 0f, W, H), t.Visit.Gui.RectOf("TutorialOverlay"));
        t.Continue();
        Assert.Equal((TutorialPlayer.Tricks, 1), t.At);
        Assert.True(t.Reads(TutorialTexts.TricksCrouch.Keys));
        Assert.True(t.Visit.Gui.Drew("PauseIcon"));
        Assert.Equal(new Rect(0.01f * W, 0.02f * H, 0.08f * H, 0.08f * H), t.Visit.Gui.RectOf("PauseIcon"));
    }

    /// <summary>A press mimed by the finger: it jumps to its target, holds pressed, restarts 0.05 H off, slides back in 0.5 s.</summary>
    [Fact]
    public void The_finger_slides_onto_its_control_holds_it_pressed_and_starts_again()
    {
        var t = LessonTests.PlayedTo(TutorialPlayer.Jumping);
        var tutorial = t.Tutorial;
        Vec2 target = tutorial.JumpButtonPos;
        // The stroke's offset on each axis. At 0.1 H a second, 0.05 H takes half a second, which
        // the timings below rely on.
        float d = 0.05f * H;
        t.Step();
        Assert.True(tutorial.WaitingForReset);
        // On the control, at most one frame's slide past it.
        Assert.InRange(tutorial.FingerPositionY, target.Y * H, target.Y * H + 0.1f * H * LevelVisit.Dt + 0.01f);
        // The pressed look is checked while the finger still waits on its target, before the hold
        // runs out.
        t.Visit.Gui!.Clear();
        t.Step();
        Assert.True(t.Visit.Gui.Drew("LeftFingerYel"));

        t.Until(() => !tutorial.WaitingForReset, 1f, "the hold ending");
        // Back at the start of the stroke, up and to the right of the control (and already a frame's slide on).
        float frameSlide = 0.1f * H * LevelVisit.Dt + 0.01f;
        // Screen Y grows downwards, so the stroke runs left and down: X falls from target + d and
        // Y rises from target - d, each by at most one frame's slide so far.
        Assert.InRange(tutorial.FingerPositionX, target.X * W + d - frameSlide, target.X * W + d);
        Assert.InRange(tutorial.FingerPositionY, target.Y * H - d, target.Y * H - d + frameSlide);
        // A quarter of a second is half the stroke, leaving d / 2 to go, give or take a frame. The
        // rest needs another quarter, so 0.4 s is ample.
        t.Seconds(0.25f);
        Assert.InRange(tutorial.FingerPositionY, target.Y * H - d / 2f - frameSlide, target.Y * H - d / 2f + frameSlide);
        Assert.False(tutorial.WaitingForReset);
        t.Until(() => tutorial.WaitingForReset, 0.4f, "the stroke reaching the control");
    }

    [Fact]
    public void After_the_end_window_the_level_plays_on_with_its_canvas_music_and_clock()
    {
        var t = new TutorialDriver();
        WholeTutorialTests.PlayAll(t);
        // The facing is read before Continue, as closing the end window turns the rider. A dot
        // product below -0.9 between unit vectors means a turn of at least 154 degrees.
        Vec3 facing = t.Rider.Model!.Transform.Forward;
        t.Continue();
        t.Step(3);
        var c = t.Visit.Controller;
        Assert.True(c.Object.ActiveSelf);
        Assert.NotNull(c.MenuToMapCanvas);
        Assert.True(t.Visit.SongPlaying >= 0);
        Assert.Equal(1, t.Visit.World.Prefs.GetInt(PrefsKeys.PlayedTutorial));
        Assert.True(Vec3.Dot(facing, t.Rider.Model!.Transform.Forward) < -0.9f, "the rider faces the other way");
        Assert.Null(t.Rider.TutorialMaster);
        // Two seconds of play must take more than 1.5 s off the run's time, which leaves some
        // slack for when the clock starts.
        t.Seconds(2f);
        Assert.True(c.TimeLeft < MenuToMap.RunSeconds - 1.5f, "the arcade clock runs");
    }
}
