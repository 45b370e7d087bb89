/*
 * Checks that the command line parser fills each option from its text and refuses unknown,
 * incomplete or out-of-range input with a UsageException.
 */
using Tailwhip.Engine.Hosting;

namespace Tailwhip.Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The second argument names an option the parser does not know itself; its value lands in
        // Extra, still as a string.
        var o = HostOptions.Parse(new[]
        {
            "--headless", "--frames", "600", "--fixed-dt", "0.02", "--script", "run.txt", "--data-dir", "d",
            "--scene", "3", "--size", "800x600", "--mode", "1",
        }, new[] { "--mode" });
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal("run.txt", o.ScriptPath);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(3, o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("1", o.Extra["--mode"]);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--size", "12x12")]
    [InlineData("--scene", "-1")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    public void Bad_command_lines_are_usage_errors(params string[] args)
    {
        // "--headless" fails on its own but is accepted above together with "--frames". Adding
        // "--screenshot" to that valid pair makes it an error again.
        Assert.Throws<UsageException>(() => HostOptions.Parse(args));
    }
}
