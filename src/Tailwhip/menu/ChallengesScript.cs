using Tailwhip.Common;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Menu;

/// <summary>
/// The ten challenges, one per counter of <see cref="ChallengeSlots"/>. The first target of each comes within
/// the first few runs; the fifth takes a devoted player weeks. Rewards grow with the effort, so the last
/// steps are worth a good part of a map.
/// </summary>
public sealed class ChallengesScript : Component
{
    public const string ObjectName = "Challenges";

    public static ChallengesScript? Singleton;

    public DifferentChallenges[] AllDifferentChallenges = GameChallenges();

    /// <summary>The live definitions of this world, made when the scene has none.</summary>
    public static ChallengesScript Ensure(World world)
    {
        var live = Singleton;
        if (live != null && live.IsAlive && live.World == world) return live;
        return world.FindComponent<ChallengesScript>() ?? world.CreateObject(ObjectName).AddComponent<ChallengesScript>();
    }

    public override void OnCreate()
    {
        var live = Singleton;
        if (live != null && live != this && live.IsAlive && live.World == World) return;
        Singleton = this;
    }

    public override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    /// <summary>
    /// The game's challenges. A run lasts 150 seconds: in one a rider lands some 20 to 40 lines, spends half a
    /// minute in the air, rides about a third of a mile and earns 100 to 400 coins. The targets follow that.
    /// </summary>
    public static DifferentChallenges[] GameChallenges() =>
    [
        new("Finish xxx arcade runs", [1, 5, 25, 100, 300], [50, 150, 400, 1000, 2500]),
        new("Complete xxx S.C.O.O.T. games", [1, 3, 10, 40, 120], [100, 250, 600, 1500, 3000]),
        new("Land xxx trick lines", [10, 100, 750, 3000, 10000], [50, 150, 400, 1000, 2500]),
        new("Grab for xxx minutes", [1, 5, 25, 90, 240], [50, 150, 400, 1000, 2500]),
        new("Spend xxx minutes in the air", [2, 10, 50, 180, 500], [50, 150, 400, 1000, 2500]),
        new("Grind for xxx minutes", [1, 5, 25, 90, 240], [50, 150, 400, 1000, 2500]),
        new("Ride manuals for xxx minutes", [1, 5, 25, 90, 240], [50, 150, 400, 1000, 2500]),
        new("Ride xxx miles", [1, 10, 50, 150, 400], [50, 150, 400, 1000, 2500]),
        new("Score xxx points in arcade runs", [10000, 100000, 750000, 3000000, 10000000], [50, 150, 400, 1000, 2500]),
        new("Earn xxx coins", [500, 5000, 30000, 100000, 300000], [50, 150, 400, 1000, 2500]),
    ];
}
