using System.Globalization;
using System.Text;
using Tailwhip.Engine.Input;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

/// <summary>
/// Plays a whole letters game as a player would: each line's own ride starts when the rider, back at the
/// spot, rides again (a fifth of a second after the button), as each ride was made on a rider free to ride
/// from its first frame, and "Next" (or "Retry" after a bail) is pressed once the window shows, so no ride waits on
/// the timing of the one before. A ride's presses still to come when the window shows are dropped and its
/// held keys let go, as a player takes their hands off to press the button: left over, a late key-up would
/// end the next line's push or manual early. Each ride was made on a fresh rider, on the first trick page,
/// so as it starts the first page is picked again (key 9): a line ridden on
/// the page the line before left (key 0 picks the second) lands other tricks. Everything it plays is written down, frame by frame, as one
/// input script that plays the same game again from the start at 60 frames a second (in the window too).
/// </summary>
internal sealed class LettersGameDriver : IInputSource
{
    private const int FramesPerSecond = 60;

    /// <summary>Where "Next" and "Retry" sit, as fractions of the screen.</summary>
    private const float ButtonX = 0.5f, ButtonY = 0.89f;

    /// <summary>Frames a line may take after its ride's last press before the game is called stuck.</summary>
    private const int StuckFrames = 5 * FramesPerSecond;

    private readonly MenuToMap _controller;
    private readonly IReadOnlyList<string> _rides;
    private readonly Func<(int W, int H)> _screenSize;
    private readonly List<(long Frame, string Action)> _pending = new();
    private readonly List<ScriptedInput> _fired = new(), _firedBefore = new();
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly StringBuilder _script = new();
    private Phase _phase = Phase.StartLine;
    private long _lastPressAt;

    private enum Phase { StartLine, Riding, Pressed, Over }

    /// <param name="rides">The line rides in the order of the game, spot 1 line 1 first.</param>
    public LettersGameDriver(MenuToMap controller, IReadOnlyList<string> rides, Func<(int W, int H)> screenSize)
    {
        _controller = controller;
        _rides = rides;
        _screenSize = screenSize;
        _script.Append("# a whole letters game: each line's ride from its spot, and \"Next\" as the window shows\n");
    }

    /// <summary>The line being ridden, from 0.</summary>
    public int LineIndex { get; private set; }

    /// <summary>Lines ridden again after a bail.</summary>
    public List<string> Retried { get; } = new();

    /// <summary>True when a line neither landed nor bailed in time.</summary>
    public bool Stuck { get; private set; }

    public bool Over => _phase == Phase.Over;

    /// <summary>The game as one script of frame-numbered events.</summary>
    public string Script => _script.ToString();

    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        Decide(frameIndex);
        // A tapped key goes up on the frame after its event fired.
        foreach (var done in _firedBefore) done.Poll(frame, time, frameIndex);
        _firedBefore.Clear();
        _firedBefore.AddRange(_fired);
        _fired.Clear();
        foreach (var (at, action) in _pending.Where(e => e.Frame <= frameIndex).ToList()) Fire(frame, time, frameIndex, action);
        _pending.RemoveAll(e => e.Frame <= frameIndex);
    }

    private void Fire(InputFrame frame, float time, long frameIndex, string action)
    {
        string line = $"f{frameIndex.ToString(CultureInfo.InvariantCulture)} {action}";
        _script.Append(line).Append('\n');
        var input = ScriptedInput.Parse(line, "letters game", _screenSize);
        input.Poll(frame, time, frameIndex);
        _fired.Add(input);
        if (action.StartsWith(KeyDown, StringComparison.Ordinal)) _held.Add(action[KeyDown.Length..]);
        else if (action.StartsWith(KeyUp, StringComparison.Ordinal)) _held.Remove(action[KeyUp.Length..]);
    }

    private const string KeyDown = "key down ", KeyUp = "key up ";

    /// <summary>The key of the first trick page, and when it is held, frames from the line's start: before any
    /// ride pushes off or picks another page.</summary>
    private const string FirstPageKey = "9";
    private const int FirstPageFrom = 1, FirstPageTo = 6;

    private void Decide(long frameIndex)
    {
        if (_phase == Phase.Over) return;
        if (_controller.TimeUp)
        {
            _phase = Phase.Over;
            _script.Append("# the game is over: ").Append(_controller.ResultsTitle).Append('\n');
            return;
        }
        switch (_phase)
        {
            case Phase.StartLine:
                StartRide(frameIndex);
                break;
            case Phase.Riding when _controller.SkateGUIShow:
                if (_controller.FellInSkate) Retried.Add(Path.GetFileName(_rides[LineIndex]));
                else LineIndex++;
                Press(frameIndex);
                break;
            case Phase.Riding when _pending.Count == 0 && frameIndex - _lastPressAt > StuckFrames:
                Stuck = true;
                _phase = Phase.Over;
                break;
            // The button put the rider back at the spot; the line starts as the rider may ride.
            case Phase.Pressed when !_controller.SkateGUIShow && _controller.player?.GetComponent<Tailwhip.Rider.PlayerScript>()?.Enabled == true:
                _phase = Phase.StartLine;
                break;
        }
    }

    private void StartRide(long frameIndex)
    {
        if (LineIndex >= _rides.Count)
        {
            _phase = Phase.Over;
            return;
        }
        string path = _rides[LineIndex];
        _script.Append("# ").Append(Path.GetFileName(Path.GetDirectoryName(path))).Append('/').Append(Path.GetFileName(path)).Append('\n');
        _pending.Add((frameIndex + FirstPageFrom, KeyDown + FirstPageKey));
        _pending.Add((frameIndex + FirstPageTo, KeyUp + FirstPageKey));
        long last = frameIndex;
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            float seconds = float.Parse(line[..space], CultureInfo.InvariantCulture);
            // Due at the first frame whose time since the start has reached the event's time.
            long at = frameIndex + (long)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f);
            last = System.Math.Max(last, at);
            _pending.Add((at, line[(space + 1)..]));
        }
        _lastPressAt = last;
        _phase = Phase.Riding;
    }

    private void Press(long frameIndex)
    {
        _pending.Clear();
        foreach (string key in _held.Order(StringComparer.Ordinal)) _pending.Add((frameIndex, KeyUp + key));
        string x = ButtonX.ToString(CultureInfo.InvariantCulture), y = ButtonY.ToString(CultureInfo.InvariantCulture);
        _pending.Add((frameIndex, $"touch down {x}w {y}h"));
        _pending.Add((frameIndex + 2, "touch up"));
        _phase = Phase.Pressed;
    }
}
