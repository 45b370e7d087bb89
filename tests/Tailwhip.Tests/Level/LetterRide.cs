using System.Globalization;
using Tailwhip.Content;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

/// <summary>
/// One scripted ride of a letters line: the map in the letters game with the rider put at the spot of the
/// line, the script played from there, headless at 60 frames a second, until the line is copied or the
/// script's time is up. A script says which line it rides in a header comment: "# letters SCENE SPOT LINE".
/// </summary>
internal sealed class LetterRide
{
    public const float Dt = 1f / 60f;

    /// <summary>Longest ride, and how long a line may take to land after the last press, seconds.</summary>
    private const float MaxSeconds = 60f, SettleSeconds = 3f;

    public LetterRide(string path)
    {
        Path = path;
        string header = File.ReadLines(path).First(l => l.StartsWith("# letters ", StringComparison.Ordinal));
        var words = header.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Scene = int.Parse(words[2], CultureInfo.InvariantCulture);
        Spot = int.Parse(words[3], CultureInfo.InvariantCulture);
        Line = int.Parse(words[4], CultureInfo.InvariantCulture);
    }

    public string Path { get; }
    public int Scene { get; }

    /// <summary>Spot and line, from 1.</summary>
    public int Spot { get; }
    public int Line { get; }

    /// <summary>What the rider released, line by line as they were checked, for a ride that fails.</summary>
    public List<string> Checked { get; } = new();

    public string? Given { get; private set; }

    public List<string> Trace { get; } = new();

    /// <summary>Rides the script; true once the line was copied.</summary>
    public bool Copied()
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        var controller = MenuToMap.StartVisit(world, 1);
        world.LoadSceneNow(Scene);
        for (int i = 0; i < 3; i++) world.Step(Dt);
        controller.SkateCurrentSpotInt = Spot - 1;
        controller.SkateCurrentTrickInt = Line - 1;
        controller.LoadSkateSpot();
        Given = controller.SkateCurrentTrickText;

        var script = ScriptedInput.FromFile(Path, () => (world.Screen.Width, world.Screen.Height));
        var start = world.Time.UnscaledTime;
        string seen = "";
        var input = new Offset(script, start);
        float endAt = float.MaxValue;
        while (world.Time.UnscaledTime - start < System.Math.Min(endAt, MaxSeconds))
        {
            // The line lands after the script's last press: give it a few seconds more.
            if (script.Finished && endAt == float.MaxValue) endAt = world.Time.UnscaledTime - start + SettleSeconds;
            world.Step(Dt, input);
            var r = controller.player!.GetComponent<Tailwhip.Rider.PlayerScript>()!;
            if (world.Time.FrameCount % 6 == 0) Trace.Add($"{world.Time.UnscaledTime - start:F2} z{r.Transform.Position.Z:F1} x{r.Transform.Position.X:F1} y{r.Transform.Position.Y:F2} g{r.Grounded} {r.Anim?.CurrentState.Name} '{r.CurTrickName}'");
            if (controller.LastTricksText.Length > 0) seen = controller.LastTricksText;
            else if (seen.Length > 0)
            {
                Checked.Add(seen.Replace("\r\n", " | ", StringComparison.Ordinal));
                seen = "";
            }
            if (controller.PointsEarned > 0) return true;
            if (controller.FallenDownTimes > 0)
            {
                Checked.Add("(bailed)");
                return false;
            }
        }
        if (seen.Length > 0) Checked.Add(seen.Replace("\r\n", " | ", StringComparison.Ordinal) + " (never landed)");
        return false;
    }

    /// <summary>The script's clock starts when the rider stands at the spot.</summary>
    private sealed class Offset(IInputSource inner, float start) : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) => inner.Poll(frame, time - start, frameIndex);
    }
}
