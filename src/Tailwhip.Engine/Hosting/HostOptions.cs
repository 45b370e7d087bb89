/*
 * Turns the command-line arguments into a settings object and rejects what cannot be run by
 * throwing UsageException. Parse walks the arguments once from left to right; an option that takes
 * a value moves the shared index past it, and a repeated option overwrites the earlier value.
 * Rules that span several options are checked after the loop, so the order of arguments does not
 * matter to them. The setters are private, so a caller gets a finished object or an exception,
 * never a half-filled one.
 */
using System.Globalization;

namespace Tailwhip.Engine.Hosting;

/// <summary>The command line the game's hosts understand.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Parse does not read this text, so a new option has to be added both here and in the switch.
    /// The 1280x720 default repeats the initial values of Width and Height.
    /// </summary>
    public const string Usage = """
        usage: tailwhip [options]
          --headless          run without a window (no display needed)
          --frames N          stop after N frames
          --fixed-dt S        every frame lasts S seconds (default: real time; headless 1/60)
          --script FILE       drive the game with a scripted input file
          --data-dir DIR      keep settings and saves in DIR instead of the per-user folder
          --screenshot FILE   save a PNG of the last frame (needs a window)
          --scene N           start in scene N instead of the menu
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in full screen
          --seed N            draw every random number from seed N, so a script gives the same run again
          --help              show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no frame limit; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }

    /// <summary>True when the command line chose the window (--size or --fullscreen), over what the game remembers.</summary>
    public bool DisplayGiven { get; private set; }

    /// <summary>The seed of the world's one random source; null draws a new one each run.</summary>
    public int? Seed { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Options this parser does not know, as name → value, for the game to read (for example "--mode").</summary>
    public IReadOnlyDictionary<string, string> Extra => _extra;

    /// <summary>
    /// Ordinal comparison keeps names case-sensitive, like the switch in Parse.
    /// </summary>
    private readonly Dictionary<string, string> _extra = new(StringComparer.Ordinal);

    /// <summary>Parses the command line; throws <see cref="UsageException"/> with a message for anything wrong.</summary>
    /// <param name="extraWithValue">Further options that take one value, which the game handles itself.</param>
    public static HostOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string>? extraWithValue = null)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the loop does not read the value as an option:
            // with "--frames 60 --headless", i goes from 0 to 1 here and the loop goes on at 2.
            // The value is taken as it stands, even with a leading dash, which lets "--seed -5"
            // work.
            string Value()
            {
                if (i + 1 >= args.Count) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; o.DisplayGiven = true; break;
                // Only sets a flag; the remaining arguments are still parsed and checked.
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--fixed-dt":
                    string s = Value();
                    // NaN parses as a float and passes both range comparisons, so IsFinite has to
                    // reject it. Zero is refused, exactly 1 is accepted.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt <= 0f || dt > 1f)
                        throw new UsageException($"--fixed-dt needs seconds between 0 and 1, not '{s}'");
                    o.FixedDt = dt;
                    break;
                case "--script": o.ScriptPath = Value(); break;
                case "--seed":
                    string seed = Value();
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        throw new UsageException($"--seed needs a whole number, not '{seed}'");
                    o.Seed = n;
                    break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--scene":
                    string sc = Value();
                    // NumberStyles.None allows digits only, so "-1" and " 1" fail while 0 passes;
                    // no upper limit is checked here.
                    if (!int.TryParse(sc, NumberStyles.None, CultureInfo.InvariantCulture, out int scene))
                        throw new UsageException($"--scene needs a scene number, not '{sc}'");
                    o.Scene = scene;
                    break;
                case "--size":
                    string size = Value();
                    var parts = size.Split('x', 'X');
                    // The length test comes first so that parts[1] exists when it is read. "1280x"
                    // splits into two parts, but the empty one fails to parse.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 320 || h < 240 || w > 16384 || h > 16384)
                        throw new UsageException($"--size needs WIDTHxHEIGHT of at least 320x240, not '{size}'");
                    o.Width = w;
                    o.Height = h;
                    o.DisplayGiven = true;
                    break;
                default:
                    // Built-in names match earlier cases, so an extra option cannot replace one.
                    // Its value is stored as unchecked text.
                    if (extraWithValue != null && extraWithValue.Contains(a))
                    {
                        o._extra[a] = Value();
                        break;
                    }
                    throw new UsageException($"unknown option '{a}'");
            }
        }
        if (o.Headless && o.ScreenshotPath != null)
            throw new UsageException("--screenshot needs a window; drop --headless");
        // Without a frame limit HeadlessHost.Run loops until the game or script quits. Only the
        // presence of a script is checked, not its content.
        if (o.Headless && o.Frames == null && o.ScriptPath == null)
            throw new UsageException("--headless needs --frames N or a --script that ends with quit");
        return o;
    }

    private static int PositiveInt(string name, string s)
    {
        // Zero, signs, fractions and numbers too large for an int all end in the same exception.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1)
            throw new UsageException($"{name} needs a whole number of at least 1, not '{s}'");
        return v;
    }
}
