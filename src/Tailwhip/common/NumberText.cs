using System.Globalization;

namespace Tailwhip.Common;

/// <summary>The two number formats the game shows: whole numbers with thousands separators, and one decimal.</summary>
public static class NumberText
{
    /// <summary>"n0": rounded to a whole number, "," between groups of three digits (12,450).</summary>
    public static string N0(double value) => value.ToString("n0", GameCulture.Culture);

    /// <summary>"F1": one decimal, no grouping (1234.5).</summary>
    public static string F1(double value) => value.ToString("F1", GameCulture.Culture);

    public static string N0(int value) => value.ToString("n0", GameCulture.Culture);

    /// <summary>Text length as the game counts it: 16-bit units.</summary>
    public static int Length(string text) => text.Length;

    internal static CultureInfo Culture => GameCulture.Culture;
}
