using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// Mends the settings a damaged or hand-edited settings file may carry before anything reads them: a choice
/// outside its range and a float that is not a finite number are taken out, so they read as never set and
/// every reader falls back to its default. Each change is logged.
/// </summary>
public static class SettingsRepair
{
    /// <summary>Integer settings that choose one of a few options, with the highest option.</summary>
    private static readonly (string Key, int Highest)[] Choices =
    {
        (PrefsKeys.CurrentCharSave, AllSaved.SlotCount - 1),
        (PrefsKeys.LastPlayedMode, 2),
        (PrefsKeys.ControlWith, 2),
        (PrefsKeys.ToChangeTrickPage, 1),
        (PrefsKeys.ToFlyOut, 1),
        (PrefsKeys.Quality, 3),
        (PrefsKeys.BatterySaver, 2),
        (PrefsKeys.Mute, 1),
        (PrefsKeys.IsMusicOff, 1),
        (PrefsKeys.FirstPersonCameraEnabled, 1),
    };

    /// <summary>Float settings the cameras and the music apply as they stand.</summary>
    private static readonly string[] Floats =
    {
        PrefsKeys.MusicVolume, PrefsKeys.SaveVersion,
        PrefsKeys.CamDistance, PrefsKeys.CamHeight, PrefsKeys.CamDamping, PrefsKeys.CamTargetX,
        PrefsKeys.CamFOV, PrefsKeys.CamOffsetX, PrefsKeys.CamOffsetY, PrefsKeys.CamAngle,
    };

    /// <summary>Mends <paramref name="prefs"/> in place and tells how many settings it took out.</summary>
    public static int Repair(Prefs prefs)
    {
        int mended = 0;
        foreach (var (key, highest) in Choices)
        {
            if (!prefs.HasKey(key)) continue;
            int value = prefs.GetInt(key, -1);
            if (value >= 0 && value <= highest) continue;
            Log.Warning($"the setting {key} ({Describe(prefs, key)}) is not one of 0..{highest}; it reads as never set");
            prefs.DeleteKey(key);
            mended++;
        }
        foreach (string key in Floats)
        {
            if (!prefs.HasKey(key)) continue;
            float value = prefs.GetFloat(key, float.NaN);
            if (float.IsFinite(value)) continue;
            Log.Warning($"the setting {key} ({Describe(prefs, key)}) is not a finite number; it reads as never set");
            prefs.DeleteKey(key);
            mended++;
        }
        return mended;
    }

    private static string Describe(Prefs prefs, string key)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (prefs.GetInt(key, int.MinValue) is var n and not int.MinValue) return n.ToString(c);
        if (prefs.GetFloat(key, float.MinValue) is var f and not float.MinValue) return f.ToString(c);
        return "the text \"" + prefs.GetString(key) + "\"";
    }
}
