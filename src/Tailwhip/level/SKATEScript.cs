using Tailwhip.Engine.Scenes;

namespace Tailwhip.Level;

/// <summary>
/// One letters-game spot: the five trick lines to copy from here, in order. A line is three trick names as
/// the rider's labels spell them; the first is always given, the other two may be empty.
/// </summary>
public sealed class SKATEScript : Component
{
    /// <summary>Lines to copy at one spot.</summary>
    public const int LineCount = 5;

    /// <summary>Trick names in one line.</summary>
    public const int NamesPerLine = 3;

    public string[] Trick1 = EmptyLine();
    public string[] Trick2 = EmptyLine();
    public string[] Trick3 = EmptyLine();
    public string[] Trick4 = EmptyLine();
    public string[] Trick5 = EmptyLine();

    /// <summary>The five lines in play order, gathered on creation.</summary>
    public string[][] AllTricks = new string[LineCount][];

    public override void OnCreate() => GatherLines();

    /// <summary>Puts <see cref="Trick1"/> … <see cref="Trick5"/> into <see cref="AllTricks"/>.</summary>
    public void GatherLines()
    {
        AllTricks[0] = Trick1;
        AllTricks[1] = Trick2;
        AllTricks[2] = Trick3;
        AllTricks[3] = Trick4;
        AllTricks[4] = Trick5;
    }

    public static string[] EmptyLine() => new[] { "", "", "" };
}
