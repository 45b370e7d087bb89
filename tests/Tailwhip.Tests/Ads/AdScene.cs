using Tailwhip.Ads;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Gui;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Ads;

/// <summary>
/// A world with the GUI, a menu camera and a level controller stand-in that both hear rewarded-ad results,
/// and the ad manager built with whatever services a test gives it. Presses go through the real GUI.
/// </summary>
internal sealed class AdScene
{
    public const float Dt = 1f / 60f;
    public const int Width = 1280, Height = 720;

    private readonly QueuedInput _input = new();

    public AdScene(Prefs? prefs = null, int seed = 1)
    {
        World = new World(prefs ?? Prefs.InMemory(), randomSeed: seed);
        World.Screen.SetSize(Width, Height);
        Gui = new RecordingGui();
        World.AddSystem(new GuiSystem(Gui));
        World.CreateObject("GUI").AddComponent<GUIScript>();
        Menu = World.CreateObject(VelAdscript2.MenuCameraName).AddComponent<RewardLog>();
        Level = World.CreateObject(Tailwhip.Level.MenuToMap.InstanceName).AddComponent<RewardLog>();
    }

    public World World { get; }
    public RecordingGui Gui { get; }
    public RewardLog Menu { get; }
    public RewardLog Level { get; }
    public VelAdscript2 Ads { get; private set; } = null!;

    /// <summary>Adds the ad manager; services left null are filled from the settings as in the game.</summary>
    public VelAdscript2 AddAds(VelAdscript2 ads)
    {
        Ads = World.CreateObject(VelAdscript2.ObjectName).AddComponent(ads);
        return Ads;
    }

    /// <summary>The ad manager on the shipped reel alone; <paramref name="rewardedAllowed"/> stands for the service's health check.</summary>
    public VelAdscript2 AddReelOnly(bool rewardedAllowed)
    {
        var obj = World.CreateObject(VelAdscript2.ObjectName);
        var screen = obj.AddComponent<HouseAdScreen>();
        var queue = new MainLoopQueue();
        Ads = obj.AddComponent(new VelAdscript2 { Queue = queue, SecondaryNetwork = new ShippedAdReel(queue, screen, answer => answer(rewardedAllowed)) });
        return Ads;
    }

    public HouseAdScreen Screen => Ads.GetComponent<HouseAdScreen>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, _input);
    }

    /// <summary>Steps until <paramref name="done"/> holds; a real-time guard only stops a broken test from hanging.</summary>
    public int StepUntil(Func<bool> done, double guardSeconds = 30)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!done())
        {
            if (guard.Elapsed.TotalSeconds > guardSeconds) throw new TimeoutException("the condition never came true");
            Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>A finger goes down in the middle of the rectangle on one frame and lifts on the next.</summary>
    public void Press(Rect rect)
    {
        var at = new Vec2(rect.X + 0.5f * rect.Width, rect.Y + 0.5f * rect.Height);
        _input.Finger(true, at);
        Step();
        _input.Finger(false);
        Step();
    }

    public void Pad(Engine.Input.PadButton button)
    {
        _input.Pad(button, true);
        Step();
        _input.Pad(button, false);
        Step();
    }

    public void Key(Engine.Input.Key key)
    {
        _input.Key(key, true);
        Step();
        _input.Key(key, false);
        Step();
    }

    /// <summary>Every text drawn in the next frame, joined by spaces (a wrapped label draws line by line).</summary>
    public string TextOfNextFrame()
    {
        Gui.Clear();
        Step();
        return System.Text.RegularExpressions.Regex.Replace(string.Join(" ", Gui.Texts), @"\s+", " ");
    }
}

/// <summary>A controller that asks for rewarded ads and writes down what it hears.</summary>
internal sealed class RewardLog : Component, IRewardAdListener
{
    public List<string> Heard { get; } = new();

    public void RewardAdSuccess() => Heard.Add("success");
    public void RewardAdSkipped() => Heard.Add("skipped");
    public void RewardAdFailed() => Heard.Add("failed");
}
