/*
 * Checks what the rider's HUD draws, and where, by running the GUI system into a RecordingGui that
 * can be asked for rectangles and texts by name. The Scene helper sets up a rider on the floor or
 * high in the air, selects a control mode and empties the recording, so a test must step once more
 * before it looks. Control works out the expected rectangle from the rider's own layout arrays,
 * which keeps most button checks independent of the layout's numbers. The last tests follow
 * floating labels through their lifetime without any recording.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Common;

namespace Tailwhip.Tests.Rider;

public class HudTests
{
    /// <summary>
    /// With air set, the rider starts 200 m up with no floor, so nothing can ground it during a
    /// test. The GUI system is added before the scene starts, and the one step taken here is wiped
    /// from the recording, leaving it empty for the caller.
    /// </summary>
    private static (RiderScene Scene, RecordingGui Gui) Scene(int controlWith, bool air = false)
    {
        var scene = air ? new RiderScene(new Vec3(0f, 200f, 0f), floor: false) : new RiderScene();
        var gui = new RecordingGui();
        scene.World.AddSystem(new GuiSystem(gui));
        scene.Started();
        scene.UseControls(controlWith);
        scene.Step();
        gui.Clear();
        return (scene, gui);
    }

    private static Rect Control(PlayerScript rider, int k)
    {
        float w = RiderScene.Width, h = RiderScene.Height;
        // Positions are fractions of the width and the height, but both sizes are fractions of the
        // width, so a button keeps its shape on any screen. On a 1000 × 500 screen a size of (0.1,
        // 0.1) gives 100 × 100 pixels.
        return new Rect(w * rider.GUIPositions[k].X, h * rider.GUIPositions[k].Y, w * rider.GUISizes[k].X, w * rider.GUISizes[k].Y);
    }

    [Fact]
    public void On_the_ground_in_tilt_mode_the_jump_throttle_and_manual_buttons_show_at_their_places()
    {
        var (scene, gui) = Scene(0);
        scene.Step();
        var rider = scene.Rider;
        Assert.True(rider.Grounded);
        Assert.Equal(Control(rider, 0), gui.RectOf("JumpCircle1Text"));
        Assert.Equal(Control(rider, 4), gui.RectOf("ForwText"));
        Assert.Equal(Control(rider, 5), gui.RectOf("BackText"));
        Assert.Equal(Control(rider, 9), gui.RectOf("ManualTexture"));
        Assert.True(gui.Drew("TrickPage1Yel") && gui.Drew("TrickPage2") && gui.Drew("TrickPage3"));
        Assert.False(gui.Drew("JumpCircle2Text")); // released: no charge ring
        Assert.False(gui.Drew("FlipForwTexture") || gui.Drew("LeftText") || gui.Drew("JoyStickBack"));
    }

    [Fact]
    public void The_jump_button_of_the_default_layout_sits_on_the_bottom_edge_and_the_trick_view_covers_it()
    {
        var scene = new RiderScene();
        TrickViewTemplate.Register(scene.World);
        // The template is registered and named before Started, since the trick view read below has
        // to exist once the scene has started.
        scene.Rider.TrickCamPfb = TrickViewTemplate.Name;
        scene.Started();
        Rect jump = Control(scene.Rider, 0);
        Assert.Equal(0.02f * RiderScene.Width, jump.X, 3);
        // GUI y grows downwards, so top plus height equal to the screen height means the button
        // touches the bottom edge.
        Assert.Equal(RiderScene.Height, jump.Y + jump.Height, 2);
        var view = scene.Rider.TrickCam!.Find("View")!.GetComponent<Engine.Rendering.Camera>()!;
        Rect drawn = view.PixelRect(RiderScene.Width, RiderScene.Height);
        Assert.Equal(jump.X, drawn.X, 2);
        Assert.Equal(jump.Y, drawn.Y, 2);
        Assert.Equal(jump.Width, drawn.Width, 2);
        Assert.Equal(jump.Height, drawn.Height, 2);
    }

    /// <summary>
    /// JumpCharge counts down while the ring grows: the rows fit share = 1.45 - charge, so 0.7
    /// gives 0.75 and 0.45 gives the whole button. At 1 no ring is drawn at all, and that row
    /// checks only its absence.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f)]
    [InlineData(0.45f, 1f)]
    [InlineData(0.7f, 0.75f)]
    public void The_charge_ring_grows_from_45_percent_to_the_whole_button(float charge, float share)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        scene.Step();
        // One GUI pass on the charge as it stands, whatever the jump code does with it in the next frame.
        var gui = new RecordingGui();
        scene.Rider.JumpCharge = charge;
        new GuiSystem(gui).Run(Engine.Scenes.FramePhase.Render, scene.World);
        Rect jump = Control(scene.Rider, 0);
        if (charge >= 1f)
        {
            Assert.False(gui.Drew("JumpCircle2Text"));
            return;
        }
        Rect ring = gui.RectOf("JumpCircle2Text");
        Assert.Equal(share * jump.Width, ring.Width, 2);
        // The ring stays centred in the button: at a share of 0.75, an eighth of the button's
        // width is left free on each side.
        Assert.Equal(jump.X + (jump.Width - ring.Width) / 2f, ring.X, 2);
    }

    [Fact]
    public void In_the_air_the_flip_buttons_replace_the_throttle_but_the_turn_buttons_stay()
    {
        var (tilt, tiltGui) = Scene(0, air: true);
        tilt.Step();
        Assert.False(tilt.Rider.Grounded);
        Assert.Equal(Control(tilt.Rider, 2), tiltGui.RectOf("FlipForwTexture"));
        Assert.Equal(Control(tilt.Rider, 3), tiltGui.RectOf("FlipBackTexture"));
        Assert.False(tiltGui.Drew("ForwText") || tiltGui.Drew("JumpCircle1Text"));

        var (buttons, buttonsGui) = Scene(2, air: true);
        buttons.Step();
        Assert.Equal(Control(buttons.Rider, 6), buttonsGui.RectOf("LeftText"));
        Assert.Equal(Control(buttons.Rider, 7), buttonsGui.RectOf("RightText"));
        Assert.False(buttonsGui.Drew("ForwText"));
    }

    [Fact]
    public void The_special_button_shows_in_the_air_with_its_pressed_half()
    {
        var (scene, gui) = Scene(1, air: true);
        // Makes the special button the source of trick pages, which is why TrickPage1 must be
        // missing at the end.
        scene.Rider.ToChangeTrickPage = 1;
        float w = RiderScene.Width, h = RiderScene.Height;
        Vec2 p = scene.Rider.GUIPositions[1], s = scene.Rider.GUISizes[1];
        scene.Raw.FingerDown[0] = true;
        // Three quarters of the way down the button, so in its lower half, which reads as 2. The
        // height is scaled by the screen width, as in Control.
        scene.Raw.FingerPositions[0] = new Vec2(w * p.X + 5f, h * p.Y + w * s.Y * 0.75f);
        scene.Step();
        Assert.Equal(2, scene.Rider.PressingSpecial);
        Rect special = Control(scene.Rider, 1);
        Assert.Equal(special, gui.RectOf("SpecialTexture"));
        // The highlight starts at the button's middle, over the pressed lower half.
        Assert.Equal(special.Y + special.Height / 2f, gui.RectOf("SpecialSelect").Y, 2);
        Assert.True(gui.Drew("JoyStickBack") && gui.Drew("JoyStickStick"));
        Assert.False(gui.Drew("TrickPage1")); // pages come from the special button now
    }

    [Fact]
    public void The_trick_line_counter_shows_from_the_second_trick()
    {
        var (scene, gui) = Scene(0, air: true);
        scene.Rider.ShowTrickName("Can Can");
        scene.Step();
        Assert.DoesNotContain(gui.Texts, t => t.Contains("Trick Line", StringComparison.Ordinal));
        // The first trick is released before the second is shown, making a line of two. Clearing
        // the recording afterwards keeps the first frame's texts out of the final checks.
        scene.Rider.ReleaseTrickName();
        scene.Rider.ShowTrickName("Barspin");
        gui.Clear();
        scene.Step();
        Assert.Contains(gui.Texts, t => t.Contains("Trick Line: 2x", StringComparison.Ordinal));
        Assert.Contains(gui.Texts, t => t.Contains("Barspin", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_the_control_mode_replaces_and_stores_the_layout()
    {
        var (scene, _) = Scene(0);
        scene.Rider.PlayerControlChanged(2);
        var p = scene.Rider.GUIPositions;
        Assert.Equal(2, scene.Rider.ControlWith);
        Assert.Equal(new Vec2(0.75f, 0.43f), p[2]);
        // Flip forward (2) and throttle (4) can share one place because the first shows in the air
        // and the second on the ground.
        Assert.Equal(p[2], p[4]);
        Assert.Equal(new Vec2(0.75f, 0.77f), p[5]);
        string stored = scene.World.Prefs.GetString("GUIPositions");
        string[] entries = stored.Split('-');
        // Entries are joined with '-' and written as x;y, so the count of 17 holds only while no
        // coordinate is negative.
        Assert.Equal(17, entries.Length);
        Assert.Equal("0.75;0.43", entries[2]);
        Assert.Equal("0.35;0.5", entries[12]);
    }

    [Fact]
    public void A_released_label_drifts_up_fades_and_goes()
    {
        var scene = new RiderScene().Started();
        var label = GuiTextScript.Spawn(scene.World, null);
        label.Position = new Vec3(0.3f, 0.4f, 0f);
        label.text = "1200";
        label.color = new Color(0f, 1f, 0f, 1f);
        label.StartMoving();
        scene.StepSeconds(0.75f);
        // Rises by 0.05 per second: 0.4 + 0.0375 after 0.75 s. Half the opacity is gone by then,
        // so the whole fade takes 1.5 s and the label is dead at 1.55 s.
        Assert.Equal(0.4f + 0.05f * 0.75f, label.Position.Y, 2);
        Assert.Equal(0.5f, label.color.A, 1);
        scene.StepSeconds(0.8f);
        Assert.False(label.IsAlive);
    }

    [Fact]
    public void A_popping_label_grows_to_five_hundredths_of_the_width_then_shrinks_away()
    {
        var scene = new RiderScene().Started();
        var label = GuiTextScript.Spawn(scene.World, null);
        label.text = "Perfect";
        label.SizeUp();
        Assert.Equal(0.04f * RiderScene.Width, label.fontSize, 3);
        float largest = 0f;
        int frames = 0;
        // The frame limit turns a label that never dies into a failed assertion instead of an
        // endless loop.
        while (label.IsAlive && frames++ < 300)
        {
            scene.Step();
            // Checked again because the step may just have ended the label's life.
            if (label.IsAlive) largest = MathF.Max(largest, label.fontSize);
        }
        Assert.False(label.IsAlive);
        Assert.Equal(0.05f * RiderScene.Width, largest, 1);
    }
}
