/*
 * Runs the game's entry point inside the test process and checks its exit status, error text and
 * trace files. Run adds a temporary data folder to the arguments, swaps Console.Error for a buffer
 * and leaves the text in LastError, so an assertion on LastError speaks of the latest Run. xUnit
 * makes a new instance per test case, so the folder from the constructor lives for one case and
 * goes in Dispose. The test that needs a real display gets status and errors from VirtualDisplay
 * instead.
 */
using Tailwhip.Tests.Common;

namespace Tailwhip.Tests;

/// <summary>
/// Run and the help test swap console streams that belong to the whole process; xUnit does not run
/// the classes of one collection in parallel with each other.
/// </summary>
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// LastError is set once Main has returned: if Main throws, the stream is still put back but
    /// LastError keeps its earlier text.
    /// </summary>
    private int Run(params string[] args)
    {
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            int rc = Program.Main(args.Concat(new[] { "--data-dir", _dir }).ToArray());
            LastError = captured.ToString();
            return rc;
        }
        finally
        {
            Console.SetError(err);
        }
    }

    private string LastError { get; set; } = "";

    [Fact]
    public void Headless_run_with_a_script_exits_cleanly()
    {
        string script = Path.Combine(_dir, "ride.txt");
        File.WriteAllText(script, "0.5 key down Up\n2.0 touch down 0.5w 0.5h\n2.2 touch up\n8 key up Up\n");
        Assert.Equal(0, Run("--headless", "--frames", "600", "--script", script));
    }

    /// <summary>
    /// Status 2 together with the prefix tells a refused command line from a crash; the prefix has
    /// to be the very first error text.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("--headless", "--frames", "x")]
    [InlineData("--headless", "--frames", "5", "--scene", "999")]
    [InlineData("--headless", "--frames", "5", "--scene", "91", "--mode", "1")] // a demo scene is no level to visit
    [InlineData("--headless", "--frames", "5", "--mode", "0")]
    public void Bad_command_lines_exit_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.StartsWith("tailwhip: ", LastError);
    }

    [Fact]
    public void Help_lists_the_options_and_the_commands()
    {
        var output = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            // Called directly because Run captures the error stream, while the help goes to
            // standard output.
            Assert.Equal(0, Program.Main(["--help"]));
        }
        finally
        {
            Console.SetOut(output);
        }
        string help = captured.ToString();
        foreach (string item in new[] { "--seed N", "--trace FILE", "tailwhip save", "tailwhip music" })
            Assert.Contains(item, help);
    }

    [Fact]
    public void A_malformed_script_names_its_line_and_exits_2()
    {
        string script = Path.Combine(_dir, "bad.txt");
        // The first line is well formed and the second is not, so the "2" expected below also
        // shows that lines count from 1.
        File.WriteAllText(script, "0.5 key down Up\n1.0 key sideways Up\n");
        Assert.Equal(2, Run("--headless", "--frames", "10", "--script", script));
        Assert.Contains("bad.txt:2:", LastError);
    }

    [Fact]
    public void The_trace_writes_a_header_and_one_line_per_frame_of_the_rider()
    {
        string trace = Path.Combine(_dir, "trace.csv");
        Assert.Equal(0, Run("--headless", "--frames", "30", "--scene", "1", "--trace", trace, "--touch-controls"));
        var lines = File.ReadAllLines(trace);
        Assert.Equal(Tailwhip.Rider.RiderTrace.Header, lines[0]);
        // The level controller makes the rider in its second frame; every frame from then on has a line.
        Assert.Equal(29, lines.Length - 1);
        var last = lines[^1].Split(',');
        Assert.Equal(lines[0].Split(',').Length, last.Length);
        // Column 0 is the frame number, counted from 1: lines for frames 2 to 30 make the 29
        // above.
        Assert.Equal("30", last[0]);
        Assert.Equal("1", last[3]); // grounded at the spawn point
    }

    [Fact]
    public void A_trace_on_a_full_disk_stops_with_one_warning_and_the_game_plays_on()
    {
        if (!File.Exists("/dev/full")) return; // the full device is how a test gets a disk that is always full
        Assert.Equal(0, Run("--headless", "--frames", "200", "--scene", "1", "--trace", "/dev/full"));
        // Single fails on two matches as well as on none, so a warning repeated in each of the 200
        // frames would not pass.
        Assert.Single(LastError.Split('\n'), l => l.Contains("the trace stopped"));
    }

    [Fact]
    public void A_display_without_opengl_gets_one_clear_line_and_status_1_instead_of_a_crash()
    {
        // A virtual X server started without its GLX extension is a display the window library cannot draw on.
        if (!VirtualDisplay.Available) return;
        var (exitCode, errors) = VirtualDisplay.RunGame("-screen 0 640x480x24 -noreset -extension GLX",
            ["--data-dir", _dir, "--frames", "2"], timeoutMs: 60_000);

        Assert.Equal(1, exitCode);
        string line = Assert.Single(errors.Split('\n'), l => l.StartsWith("tailwhip: "));
        Assert.Contains("no OpenGL", line);
    }

    [Fact]
    public void The_same_script_and_seed_give_the_same_trace()
    {
        string script = Path.Combine(_dir, "ride.txt");
        File.WriteAllText(script, "0.2 key down Up\n1.0 key down Space\n1.4 key up Space\n1.6 key down Left\n2.5 key up Left\n");
        string[] traces = { Path.Combine(_dir, "a.csv"), Path.Combine(_dir, "b.csv") };
        // The two runs differ in the trace's path alone, and the files are compared as text, so a
        // difference in the last printed digit fails.
        foreach (string trace in traces)
            Assert.Equal(0, Run("--headless", "--frames", "200", "--scene", "1", "--seed", "-17", "--script", script, "--trace", trace));

        Assert.Equal(File.ReadAllText(traces[0]), File.ReadAllText(traces[1]));
        Assert.Equal(2, Run("--headless", "--frames", "5", "--seed", "seven"));
        Assert.Contains("--seed", LastError);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_exits_2()
    {
        // The folder does not exist, so the trace cannot even be opened and the run is refused; on
        // the full device a trace that fails later leaves the status at 0.
        Assert.Equal(2, Run("--headless", "--frames", "5", "--trace", Path.Combine(_dir, "no-such-folder", "t.csv")));
        Assert.StartsWith("tailwhip: ", LastError);
    }
}
