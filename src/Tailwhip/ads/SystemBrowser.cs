using System.Diagnostics;

namespace Tailwhip.Ads;

/// <summary>
/// Opens a web page in the player's browser. Only absolute http and https addresses are opened, and the
/// address is handed over as one argument, never through a shell, so a setting cannot run anything.
/// </summary>
public static class SystemBrowser
{
    /// <summary>What actually opens a checked address; tests put their own here so no browser starts.</summary>
    public static Func<Uri, bool> Opener { get; set; } = Launch;

    /// <summary>Opens <paramref name="address"/>; false when it is no http(s) address or nothing could open it.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri)) return false;
        try
        {
            return Opener(uri);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    private static bool Launch(Uri uri)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
        return process != null;
    }
}
