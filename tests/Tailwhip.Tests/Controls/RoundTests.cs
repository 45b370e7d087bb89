using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Menu;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Controls;

/// <summary>
/// A whole round played with one device alone, as a player without a mouse would: into the shop and back,
/// "Play" on the training park, a run with throttle and a jump, the results, "Main Menu".
/// </summary>
[Collection(SaveCollection.Name)]
public class RoundTests
{
    /// <summary>What one device does for each step of the round.</summary>
    private sealed record Device(string Name, Action<MenuFixture, bool> Next, Action<MenuFixture> Press, Action<MenuFixture> Back,
        Action<MenuFixture, bool> Throttle, Action<MenuFixture, bool> Jump);

    private static readonly Device Keyboard = new("keys",
        (f, held) => f.Finger.Key(Key.Down, held),
        f => f.Key(Key.Enter),
        f => f.Key(Key.Escape),
        (f, held) => f.Finger.Key(Key.Up, held),
        (f, held) => f.Finger.Key(Key.Space, held));

    private static readonly Device Gamepad = new("pad",
        (f, held) => f.Finger.Pad(PadButton.DPadDown, held),
        f => Tap(f, PadButton.A),
        f => Tap(f, PadButton.B),
        (f, held) => f.Finger.PadAxis(PadAxis.LeftY, held ? 1f : 0f),
        (f, held) => f.Finger.Pad(PadButton.A, held));

    private static void Tap(MenuFixture f, PadButton button)
    {
        f.Finger.Pad(button, true);
        f.Step();
        f.Finger.Pad(button, false);
        f.Step();
    }

    private static GuiContext Gui(MenuFixture f) => f.World.GetSystem<GuiSystem>()!.Context;

    /// <summary>Steps the focus on with the device until it stands on the control drawn with this text, then presses it.</summary>
    private static void PressText(MenuFixture f, Device device, string text)
    {
        var gui = Gui(f);
        for (int guard = 0; guard < 60; guard++)
        {
            f.Gui.Clear();
            f.Step();
            int i = f.Gui.Texts.IndexOf(text);
            Assert.True(i >= 0, $"no '{text}' on the screen");
            var place = f.Gui.TextPlaces[i] + new Vec2(1f, 1f);
            if (gui.FocusShown && gui.FocusRect.Contains(place))
            {
                device.Press(f);
                return;
            }
            device.Next(f, true);
            f.Step();
            device.Next(f, false);
            f.Step();
        }
        Assert.Fail($"the {device.Name} never brought the focus to '{text}'");
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_whole_round_is_played_with_one_device_alone(string name)
    {
        var device = name == "pad" ? Gamepad : Keyboard;
        using var f = new MenuFixture();
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        f.Step();

        PressText(f, device, MenuScript.UpgradeText);
        Assert.True(f.Menu.InUpgradeMenu);
        device.Back(f);
        f.Step(2);
        Assert.False(f.Menu.InUpgradeMenu);

        PressText(f, device, MenuScript.PlayText);
        f.Step(4);
        Assert.Equal(1, f.World.CurrentScene);
        var controller = f.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        var rider = controller.player!.GetComponent<Tailwhip.Rider.PlayerScript>()!;
        f.Step(30);
        Vec3 start = rider.Transform.Position;

        device.Throttle(f, true);
        f.Step(120);
        device.Throttle(f, false);
        Assert.True(Vec3.Distance(start, rider.Transform.Position) > 3f, "the rider never rolled");
        device.Jump(f, true);
        f.Step(10);
        device.Jump(f, false);
        bool flew = false;
        for (int i = 0; i < 30 && !flew; i++)
        {
            f.Step();
            flew = !rider.Grounded;
        }
        Assert.True(flew, "the rider never jumped");
        f.Step(120);

        // The clock is run down rather than waited out: the rest of the run is the same.
        controller.TimeLeft = 0.5f;
        f.Step(240);
        Assert.True(controller.DoneFlag);
        PressText(f, device, "Main Menu");
        f.Step((int)(MenuToMap.MenuLoadingSeconds / MenuFixture.Dt) + 10);
        Assert.Equal(0, f.World.CurrentScene);
        Assert.True(f.Menu.Enabled);
    }
}
