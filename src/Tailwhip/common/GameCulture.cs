using System.Globalization;

namespace Tailwhip.Common;

/// <summary>The game formats every number and text in US English, whatever the machine's own settings.</summary>
public static class GameCulture
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = Culture;
        CultureInfo.DefaultThreadCurrentUICulture = Culture;
        CultureInfo.CurrentCulture = Culture;
        CultureInfo.CurrentUICulture = Culture;
    }
}
