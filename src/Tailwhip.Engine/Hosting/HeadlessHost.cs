using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Hosting;

/// <summary>Runs the frame loop with no window, no GPU and no sound device, at a fixed frame time.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly World _world;

    public HeadlessHost(World world) => _world = world;

    /// <summary>Runs until <paramref name="frames"/> have passed, the script says quit, or the game quits.</summary>
    /// <returns>The number of frames run.</returns>
    public int Run(int? frames, float frameTime, IInputSource? input)
    {
        var script = input as ScriptedInput;
        int n = 0;
        while (frames == null || n < frames)
        {
            // Without a window a size asked for is the screen's size at once.
            if (_world.Screen.TakeSizeRequest() is var (w, h)) _world.Screen.SetSize(w, h);
            _world.Screen.TakePositionRequest();
            _world.Step(frameTime, input);
            n++;
            if (_world.QuitRequested || (script?.QuitRequested ?? false)) break;
        }
        _world.Prefs.FlushIfChanged();
        return n;
    }
}
