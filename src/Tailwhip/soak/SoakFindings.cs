using System.Globalization;

namespace Tailwhip.Soak;

/// <summary>What one soak run found: counts of each kind of fault, the first few described, and the peak memory.</summary>
public sealed class SoakFindings
{
    /// <summary>How many faults of each kind are described in full; the rest are only counted.</summary>
    private const int DescribedPerKind = 3;

    public int Map, Mode;
    public long Frames;
    public int Visits;
    public int Exceptions, NonFinite, Teleports, FallsOut, Stuck;
    public long PeakBytes;

    /// <summary>How far the riders rode and how long they spent in the air: a soak that goes nowhere proves nothing.</summary>
    public double Metres, AirSeconds;
    public readonly List<string> Notes = new();

    public int Faults => Exceptions + NonFinite + Teleports + FallsOut + Stuck;

    internal void Note(ref int count, string what)
    {
        count++;
        if (count <= DescribedPerKind) Notes.Add(what);
    }

    /// <summary>One line of figures, the way the soak's processes hand them to the one that started them.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"map={Map} mode={Mode} frames={Frames} visits={Visits} exceptions={Exceptions} nonfinite={NonFinite} teleports={Teleports} falls={FallsOut} stuck={Stuck} peak_mb={PeakBytes / (1024 * 1024)} metres={Metres:0} air_s={AirSeconds:0}");

    public static SoakFindings? FromLine(string line)
    {
        var f = new SoakFindings();
        int known = 0;
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq < 0 || !long.TryParse(part.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) continue;
            known++;
            switch (part[..eq])
            {
                case "map": f.Map = (int)value; break;
                case "mode": f.Mode = (int)value; break;
                case "frames": f.Frames = value; break;
                case "visits": f.Visits = (int)value; break;
                case "exceptions": f.Exceptions = (int)value; break;
                case "nonfinite": f.NonFinite = (int)value; break;
                case "teleports": f.Teleports = (int)value; break;
                case "falls": f.FallsOut = (int)value; break;
                case "stuck": f.Stuck = (int)value; break;
                case "peak_mb": f.PeakBytes = value * 1024 * 1024; break;
                case "metres": f.Metres = value; break;
                case "air_s": f.AirSeconds = value; break;
                default: known--; break;
            }
        }
        return known >= 12 ? f : null;
    }
}
