using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The kickers the letters game's spots launch from, in two sizes: a medium one that carries a rider through
/// the first two pages of the trick wheel, and a big one whose longer flight fits the long tricks of the second
/// page. A spot stands its run-up before the kicker's foot, facing it, with flat floor beyond the lip to land on.
/// </summary>
public static class SpotKicker
{
    /// <summary>Medium kicker: height, length, lip angle and width; and the run-up from the spot to its foot, metres.</summary>
    public const float MediumHeight = 0.9f, MediumLength = 2.2f, MediumLip = 40f, MediumWidth = 3f, MediumRunUp = 6f;

    /// <summary>Big kicker: height, length, lip angle and width; and the run-up from the spot to its foot, metres.</summary>
    public const float BigHeight = 1.5f, BigLength = 3.2f, BigLip = 52f, BigWidth = 3.5f, BigRunUp = 7f;

    /// <summary>
    /// A kicker facing <paramref name="yaw"/> with its foot at <paramref name="foot"/>, and the spot its run-up
    /// before it, the rider at ride height over the kicker's floor, with the spot's five lines.
    /// </summary>
    public static LetterSpot Place(World world, string name, Vec3 foot, float yaw, bool big, params string[][] lines)
    {
        if (big)
            PieceCatalogue.Kicker.Build(world, name, foot, yaw, ("Height", BigHeight), ("Length", BigLength), ("Lip", BigLip), ("Width", BigWidth));
        else
            PieceCatalogue.Kicker.Build(world, name, foot, yaw, ("Height", MediumHeight), ("Length", MediumLength), ("Lip", MediumLip), ("Width", MediumWidth));
        Vec3 back = Quat.AngleAxis(yaw, Vec3.Up) * Vec3.Back * (big ? BigRunUp : MediumRunUp);
        return new LetterSpot(foot + back + Vec3.Up * LetterSpots.RiderHeight, yaw, lines);
    }
}
