namespace Tailwhip.Tests;

[Collection("Program")]
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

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

    [Theory]
    [InlineData("--nope")]
    [InlineData("--headless", "--frames", "x")]
    [InlineData("--headless", "--frames", "5", "--scene", "999")]
    public void Bad_command_lines_exit_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.StartsWith("tailwhip: ", LastError);
    }

    [Fact]
    public void A_malformed_script_names_its_line_and_exits_2()
    {
        string script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "0.5 key down Up\n1.0 key sideways Up\n");
        Assert.Equal(2, Run("--headless", "--frames", "10", "--script", script));
        Assert.Contains("bad.txt:2:", LastError);
    }
}
