using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tailwhip.Menu;

/// <summary>
/// Opens a web page in the player's browser through the system's own URL opener. Only absolute http and https
/// addresses are passed on, as one argument, so a setting can never make it run anything else.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener for a checked address; replaced in tests.</summary>
    public static Action<Uri> Launch = LaunchSystemOpener;

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri)) return false;
        try
        {
            Launch(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static void LaunchSystemOpener(Uri uri)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // The shell opens the address with the default browser; no command line is built.
            start.FileName = uri.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}
