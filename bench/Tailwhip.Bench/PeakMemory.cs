using System.Diagnostics;

namespace Tailwhip.Bench;

/// <summary>The most memory the benchmark process has held resident so far, against the game's budget.</summary>
internal static class PeakMemory
{
    /// <summary>What the whole game may hold resident in any mode over a long run, megabytes.</summary>
    public const double BudgetMb = 400;

    public static double Megabytes()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Prints the peak beside the budget and tells whether it stayed within it.</summary>
    public static bool Report(TextWriter output, string what)
    {
        double peak = Megabytes();
        bool ok = peak <= BudgetMb;
        output.WriteLine($"peak resident memory {what}: {peak:0} MB (target <= {BudgetMb:0} MB){(ok ? "" : "  MISS")}");
        return ok;
    }
}
