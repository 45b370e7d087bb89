using System.Globalization;
using System.Text;
using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

/// <summary>
/// The stored layout of the 17 touch controls: positions as fractions of the screen, written under
/// "GUIPositions" as "x;y" pairs joined by "-". A layout that cannot be read, leaves the screen or has
/// collapsed entries is replaced by the defaults of the steering method.
/// </summary>
public static class TouchLayout
{
    public const int Entries = 17;

    /// <summary>Three or more entries at the corner (0, 0) mean the layout was lost, not placed.</summary>
    public const int CollapsedEntriesLimit = 3;

    private const float SameSquared = 1e-10f;

    /// <summary>Each number in the general form with up to 7 significant digits.</summary>
    private const string NumberForm = "G7";

    /// <summary>The defaults for a steering method and trick-page choice on a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Vec2[] Defaults(int controlWith, int trickPage, float width, float height)
    {
        var p = TouchLayoutDefaults.Positions(controlWith, width, height);
        if (trickPage != 1) return p;
        var (page, forward, backward) = StarPlaces(controlWith, width / height);
        p[1] = page;
        p[2] = forward;
        p[3] = backward;
        return p;
    }

    /// <summary>Where the trick-page star button and the two flip buttons go with the one-star choice; r is W / H.</summary>
    public static (Vec2 Page, Vec2 Forward, Vec2 Backward) StarPlaces(int controlWith, float r) => controlWith switch
    {
        1 => (new Vec2(0.8f, 0.3f - 0.07f * r), new Vec2(0.7f, 0.28f), new Vec2(0.9f, 0.28f)),
        2 => (new Vec2(0.75f, 0.61f - 0.035f * r), new Vec2(0.75f, 0.43f - 0.035f * r), new Vec2(0.75f, 0.77f + 0.035f * r)),
        _ => (new Vec2(0.75f, 0.4f), new Vec2(0.75f, 0.2f), new Vec2(0.75f, 0.58f + 0.07f * r)),
    };

    /// <summary>The places the star layout used before it was moved, by steering method.</summary>
    public static (Vec2 Page, Vec2 Forward, Vec2 Backward) OldStarPlaces(int controlWith) => controlWith switch
    {
        1 => (new Vec2(0.8f, 0.28f), new Vec2(0.7f, 0.28f), new Vec2(0.9f, 0.28f)),
        2 => (new Vec2(0.75f, 0.6f), new Vec2(0.75f, 0.43f), new Vec2(0.75f, 0.77f)),
        _ => (new Vec2(0.75f, 0.4f), new Vec2(0.75f, 0.2f), new Vec2(0.75f, 0.6f)),
    };

    public static void Store(Prefs prefs, ReadOnlySpan<Vec2> positions) => prefs.SetString(PrefsKeys.GUIPositions, Format(positions));

    public static string Format(ReadOnlySpan<Vec2> positions)
    {
        var text = new StringBuilder();
        for (int i = 0; i < positions.Length; i++)
        {
            if (i > 0) text.Append('-');
            text.Append(positions[i].X.ToString(NumberForm, GameCulture.Culture)).Append(';').Append(positions[i].Y.ToString(NumberForm, GameCulture.Culture));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the stored text over the first entries of <paramref name="into"/>; false (and nothing changed)
    /// when the text is empty, unreadable, off the screen, too long or collapsed.
    /// </summary>
    public static bool TryRead(string? stored, Vec2[] into) => TryRead(stored, into, out _);

    /// <summary>As <see cref="TryRead(string?, Vec2[])"/>, telling how many entries the text held.</summary>
    public static bool TryRead(string? stored, Vec2[] into, out int entriesRead)
    {
        entriesRead = 0;
        if (string.IsNullOrEmpty(stored)) return false;
        string[] pieces = stored.Split('-');
        if (pieces.Length > Entries || pieces.Length > into.Length) return false;
        var read = new Vec2[pieces.Length];
        int collapsed = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            string[] xy = pieces[i].Split(';');
            if (xy.Length < 2
                || !float.TryParse(xy[0], NumberStyles.Float, GameCulture.Culture, out float x)
                || !float.TryParse(xy[1], NumberStyles.Float, GameCulture.Culture, out float y))
                return false;
            if (x < 0f || x > 1f || y < 0f || y > 1f) return false;
            read[i] = new Vec2(x, y);
            if (read[i].LengthSquared < SameSquared) collapsed++;
        }
        if (collapsed >= CollapsedEntriesLimit) return false;
        read.CopyTo(into, 0);
        entriesRead = read.Length;
        return true;
    }

    /// <summary>
    /// The stored layout over <paramref name="defaults"/>; false when there is none or it cannot be used, and the
    /// caller then stores the defaults. A text of fewer than 17 entries places those it has and leaves the
    /// others at their defaults. A broken or short text is reported in the log, each text once a run.
    /// </summary>
    public static bool ReadOver(string? stored, Vec2[] defaults)
    {
        if (string.IsNullOrEmpty(stored)) return false;
        if (!TryRead(stored, defaults, out int read))
        {
            ReportOnce(stored, "cannot be used; the controls go back to their default places");
            return false;
        }
        if (read < Entries) ReportOnce(stored, $"holds {read} of the {Entries} controls; the others keep their default places");
        return true;
    }

    private static readonly HashSet<string> Reported = [];

    private static void ReportOnce(string stored, string what)
    {
        lock (Reported)
            if (!Reported.Add(stored)) return;
        const int ShownLength = 80;
        string shown = stored.Length > ShownLength ? stored[..ShownLength] + "..." : stored;
        Log.Warning($"the stored touch layout \"{shown}\" {what}");
    }

    /// <summary>The layout as the menu would hand it to a level: the stored one, or the defaults (then stored).</summary>
    public static Vec2[] Load(Prefs prefs, float width, float height)
    {
        int controlWith = prefs.GetInt(PrefsKeys.ControlWith);
        var positions = Defaults(controlWith, prefs.GetInt(PrefsKeys.ToChangeTrickPage), width, height);
        if (ReadOver(prefs.GetString(PrefsKeys.GUIPositions), positions)) return positions;
        Store(prefs, positions);
        return positions;
    }
}
