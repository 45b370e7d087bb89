using System.Runtime.InteropServices;

namespace Tailwhip.Bench;

/// <summary>
/// Processor time the calling thread alone has used. The game thread submits every draw, and the software GL
/// shades every corner and bins every triangle on it, so its time is the part of a frame no other core can
/// take over; a busy machine stretches wall time far more than it stretches this.
/// </summary>
internal static class ThreadClock
{
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NvCsw, NivCsw;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, out Usage usage);

    /// <summary>Milliseconds of processor time on this thread so far; 0 where the system cannot tell.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || GetUsage(RusageThread, out var u) != 0) return 0;
        return (u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0;
    }
}
