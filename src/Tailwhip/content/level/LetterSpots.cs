using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;

namespace Tailwhip.Content.Level;

/// <summary>
/// Places a map's letters game: the object "SKATE-Parent" with its four spots in play order, each carrying
/// its five lines. A map without it simply has no letters game to play.
/// </summary>
public static class LetterSpots
{
    /// <summary>Height of the rider's root above the floor it stands on, metres (as the maps' starts).</summary>
    public const float RiderHeight = 0.7f;

    /// <summary>Builds "SKATE-Parent" from exactly four spots of exactly five lines; a line holds one to three names, the first never empty.</summary>
    public static SceneObject Place(World world, params LetterSpot[] spots)
    {
        if (spots.Length != SkateParentScript.SpotCount)
            throw new ArgumentException($"a letters game has {SkateParentScript.SpotCount} spots, not {spots.Length}", nameof(spots));
        var parent = world.CreateObject(SkateParentScript.ObjectName);
        var script = new SkateParentScript();
        for (int s = 0; s < spots.Length; s++) script.SkateSpots[s] = Spot(world, parent, s, spots[s]);
        parent.AddComponent(script);
        return parent;
    }

    private static SceneObject Spot(World world, SceneObject parent, int index, LetterSpot spot)
    {
        if (spot.Lines.Length != SKATEScript.LineCount)
            throw new ArgumentException($"spot {index + 1} has {spot.Lines.Length} lines, not {SKATEScript.LineCount}");
        var lines = new string[SKATEScript.LineCount][];
        for (int i = 0; i < lines.Length; i++) lines[i] = Line(spot.Lines[i], index, i);

        var obj = world.CreateObject("Spot" + (index + 1), parent.Transform);
        obj.Transform.SetPositionAndRotation(spot.Position, Quat.Euler(0f, spot.Yaw, 0f));
        obj.AddComponent(new SKATEScript { Trick1 = lines[0], Trick2 = lines[1], Trick3 = lines[2], Trick4 = lines[3], Trick5 = lines[4] });
        return obj;
    }

    private static string[] Line(string[] names, int spot, int line)
    {
        if (names.Length is 0 or > SKATEScript.NamesPerLine || string.IsNullOrEmpty(names[0]) || names.Any(string.IsNullOrEmpty))
            throw new ArgumentException($"line {line + 1} of spot {spot + 1} needs one to {SKATEScript.NamesPerLine} trick names");
        var full = SKATEScript.EmptyLine();
        Array.Copy(names, full, names.Length);
        return full;
    }
}
