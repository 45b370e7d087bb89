using System.Reflection;

namespace Tailwhip.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Tailwhip.Bench -- [NAME ...]
/// Runs the named benchmarks (all when none is named) and exits 1 when any misses its target.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list") || args.Contains("--help"))
        {
            foreach (var b in all) Console.WriteLine($"{b.Name,-12} {b.Description}");
            return 0;
        }
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        // Each benchmark gets a fresh process when several run: the windowed ones cannot share one window
        // library session, and no benchmark should inherit another's heap or JIT state.
        if (chosen.Count > 1) return RunEachInOwnProcess(chosen);

        Console.WriteLine($"cores: {Environment.ProcessorCount}, runtime: {RuntimeInformation()}");
        bool ok = true;
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            ok &= b.Run(Console.Out);
        }
        return ok ? 0 : 1;
    }

    private static int RunEachInOwnProcess(List<IBenchmark> chosen)
    {
        string self = typeof(Program).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        // Started as "dotnet Tailwhip.Bench.dll" the host needs the assembly; the app's own launcher does not.
        bool viaHost = Path.GetFileName(host) is "dotnet" or "dotnet.exe";
        int worst = 0;
        foreach (var b in chosen)
        {
            var start = new System.Diagnostics.ProcessStartInfo(host) { UseShellExecute = false };
            if (viaHost) start.ArgumentList.Add(self);
            start.ArgumentList.Add(b.Name);
            using var child = System.Diagnostics.Process.Start(start)!;
            child.WaitForExit();
            worst = System.Math.Max(worst, child.ExitCode);
        }
        return worst;
    }

    private static string RuntimeInformation() =>
        System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription
        + (typeof(Program).Assembly.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled == true ? " (DEBUG build: figures are meaningless)" : "");
}
