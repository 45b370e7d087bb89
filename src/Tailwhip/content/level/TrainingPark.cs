using Tailwhip.Content.Props;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The first map: a walled training park with banks of four steepnesses, wedges up to a deck, kickers,
/// boxes, stairs and a free wall to ride along; past those a plaza of rails and ledges; north of it the air yard: kickers of three sizes, a gap
/// between two decks, a spine and a bank up to a wall, with flat floor to land on after each; around them
/// quarter pipes, a vert wall, a drop-in deck, a bowl, a half pipe and a vert spine. The rider starts
/// at the south end facing north (+z).
/// </summary>
public static class TrainingPark
{
    public const int BuildIndex = 1;
    public const string SceneName = "TrainingPark";

    /// <summary>Half the park's width (x), and how far its south wall lies behind the middle, metres.</summary>
    public const float HalfSize = 30f;

    /// <summary>The north wall, behind the air yard.</summary>
    public const float NorthEnd = 80f;

    /// <summary>Where the air yard begins: its lines run north from here.</summary>
    public const float AirYardStart = 32f;

    /// <summary>Where the plaza of rails and ledges begins, past the deck line.</summary>
    public const float PlazaStart = 14f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -22f);

    /// <summary>Half the walls' thickness: the park's edge is the outer face of its walls.</summary>
    private const float WallHalfThickness = 0.15f;

    /// <summary>The top of the tallest piece, the vert wall, metres.</summary>
    private const float Tallest = 7f;

    /// <summary>Inside the four walls, from the floor to the top of the vert wall.</summary>
    public static readonly MapBounds Bounds = new(
        new Vec3(-HalfSize - WallHalfThickness, 0f, -HalfSize - WallHalfThickness),
        new Vec3(HalfSize + WallHalfThickness, Tallest, NorthEnd + WallHalfThickness));

    public static void Build(World world)
    {

        float length = NorthEnd + HalfSize, middle = (NorthEnd - HalfSize) / 2f;
        LevelPieces.Floor(world, "Floor", new Vec3(0f, 0f, middle), 2f * HalfSize + 20f, length + 20f);
        LevelPieces.Wall(world, "WallNorth", new Vec3(0f, 0f, NorthEnd), 0f, 2f * HalfSize, 3f);
        LevelPieces.Wall(world, "WallSouth", new Vec3(0f, 0f, -HalfSize), 180f, 2f * HalfSize, 3f);
        LevelPieces.Wall(world, "WallEast", new Vec3(HalfSize, 0f, middle), 90f, length, 3f);
        LevelPieces.Wall(world, "WallWest", new Vec3(-HalfSize, 0f, middle), -90f, length, 3f);

        // West side: banks from gentle to steep, all facing the middle.
        float[] bankAngles = { 15f, 25f, 35f, 45f };
        for (int i = 0; i < bankAngles.Length; i++)
            LevelPieces.Bank(world, "Bank" + bankAngles[i], new Vec3(-18f, 0f, -15f + 9f * i), -90f, bankAngles[i], 1.5f, 5f);

        // A rail just ahead of the start, the first thing to ollie onto. Like every rail it stops a rider
        // rolling into it, so it stands a little off the line from the spawn to the kicker.
        RailPieces.Rail(world, "StartRail", new Vec3(1.5f, 0.5f, -18f), new Vec3(1.5f, 0.5f, -13.5f));

        // Middle: a kicker in the line from the spawn, a wedge up onto a deck and a wedge down again.
        LevelPieces.Kicker(world, "Kicker", new Vec3(0f, 0f, -10f), 0f, 0.7f, 2f, 35f, 2.5f);
        LevelPieces.Bank(world, "WedgeUp", new Vec3(0f, 0f, 2f), 0f, 20f, 1f, 4f);
        LevelPieces.Box(world, "Deck", new Vec3(0f, 0f, 2f + 1f / MathF.Tan(20f * Scalar.Deg2Rad)), 0f, new Vec3(4f, 1f, 4f));
        float down = 2f + 1f / MathF.Tan(20f * Scalar.Deg2Rad) + 4f + 1f / MathF.Tan(20f * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "WedgeDown", new Vec3(0f, 0f, down), 180f, 20f, 1f, 4f);

        // East side: boxes, a low platform, stairs and a free-standing wall.
        LevelPieces.Box(world, "BoxLow", new Vec3(14f, 0f, -16f), 0f, new Vec3(2f, 0.4f, 3f));
        LevelPieces.Box(world, "Platform", new Vec3(16f, 0f, -4f), -90f, new Vec3(6f, 0.6f, 6f));
        LevelPieces.Stairs(world, "Stairs", new Vec3(14f, 0f, 8f), 0f, 4, 0.2f, 0.45f, 3f);
        LevelPieces.Wall(world, "RideWall", new Vec3(22f, 0f, 14f), 90f, 10f, 2.5f);
        LevelPieces.Bank(world, "WedgeSide", new Vec3(8f, 0f, 20f), 0f, 30f, 1.2f, 3f);

        BuildPlaza(world);
        BuildAirYard(world);
        BuildVertSection(world);

        TrainingParkSurroundings.Place(world);
        LevelStart.Build(world, SpawnPosition, Bounds);
        PlaceLetterSpots(world);
    }

    /// <summary>
    /// The letters game's four spots, each with its five lines, easiest first: the deck gap, then the air yard's
    /// kickers from small to big.
    /// </summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // The deck gap straight ahead: over it, rolled away in a manual, then balanced out on the nose.
            LetterSpot.OnFloor(0f, 25.5f, 0f, ["One Footer", "Manual"], ["No Hander", "Manual"], ["Tuck No Hander"],
                ["One Footer", "Nose Manual"], ["No Hander", "Nose Manual"]),
            // The small kicker of the air yard: the first page's grabs.
            LetterSpot.OnFloor(-18f, 26f, 0f, ["One Footer"], ["Can Can"], ["No Hander"], ["No Footer"], ["Heel Click"]),
            // The medium kicker: whips and the second page.
            LetterSpot.OnFloor(-18f, 40f, 0f, ["Nac Nac"], ["Barspin"], ["Tailwhip"], ["Tabletop"], ["X-Up"]),
            // The big kicker: the long tricks of the second page.
            LetterSpot.OnFloor(-18f, 53f, 0f, ["Superman"], ["Toboggan"], ["Turndown"], ["Heel Whip"], ["Finger Whip"]));
    }

    /// <summary>
    /// The plaza between the deck line and the air yard: grind lines running north, each with flat floor
    /// before and after it for run-ups and manuals. From east to west: a ledge, the round rail straight
    /// ahead of the spawn, a square rail, a down rail, a kinked rail, a curb, a hubba and a drop-in ledge;
    /// east of the ledge the transfer set.
    /// </summary>
    private static void BuildPlaza(World world)
    {
        const float z = PlazaStart;
        RailPieces.Ledge(world, "Ledge", new Vec3(3f, 0f, z + 1f), 0f, 8f, 0.45f);
        RailPieces.Rail(world, "RailRound", new Vec3(0f, 0.5f, z + 2f), new Vec3(0f, 0.5f, z + 10f));
        RailPieces.Rail(world, "RailSquare", new Vec3(-4f, 0.55f, z + 2f), new Vec3(-4f, 0.55f, z + 10f), square: true);
        RailPieces.Rail(world, "RailDown", new Vec3(-8f, 1.1f, z + 2f), new Vec3(-8f, 0.5f, z + 10f));
        RailPieces.KinkedRail(world, "RailKinked", new Vec3(-12f, 0.9f, z + 1f), new Vec3(-12f, 0.9f, z + 5f), new Vec3(-12f, 0.5f, z + 11f));
        RailPieces.Curb(world, "Curb", new Vec3(-16f, 0f, z), 0f, 10f);
        RailPieces.Hubba(world, "Hubba", new Vec3(-20f, 0f, z + 1f), 0f, 6f, 1.0f, 0.3f);
        RailPieces.DropInLedge(world, "DropInLedge", new Vec3(-26f, 0f, z + 2f), 0f, 8f, 1.2f);
        BuildTransferSet(world);
    }

    /// <summary>Between the two rails of the transfer pair, metres: a hop off one lands on the other.</summary>
    public const float TransferPairSpacing = 1.2f;

    /// <summary>Where the transfer pair's western rail stands, and the rails in a row east of it.</summary>
    public const float TransferPairX = 11.4f, RailRowX = 16f;

    /// <summary>The gap between two rails of the row, metres: short enough to roll across on the overhang.</summary>
    public const float RailRowGap = 0.8f;

    /// <summary>
    /// East of the ledge: a pair of parallel rails close enough to hop from one to the other, and a row of
    /// short rails end to end with small gaps, to chain grinds down the line.
    /// </summary>
    private static void BuildTransferSet(World world)
    {
        const float z = PlazaStart;
        RailPieces.Rail(world, "TransferRailWest", new Vec3(TransferPairX, 0.5f, z + 1f), new Vec3(TransferPairX, 0.5f, z + 9f));
        RailPieces.Rail(world, "TransferRailEast", new Vec3(TransferPairX + TransferPairSpacing, 0.5f, z + 1f),
            new Vec3(TransferPairX + TransferPairSpacing, 0.5f, z + 9f));
        const float piece = 3f;
        for (int i = 0; i < 4; i++)
        {
            float from = z + i * (piece + RailRowGap);
            RailPieces.Rail(world, "RowRail" + (i + 1), new Vec3(RailRowX, 0.5f, from), new Vec3(RailRowX, 0.5f, from + piece));
        }
    }

    /// <summary>
    /// Four lines running north, each with a long flat run-up from the middle of the park and flat floor
    /// after it to land on: kickers small to big (west), the deck gap (middle), the spine and the bank-to-wall
    /// (east).
    /// </summary>
    private static void BuildAirYard(World world)
    {
        float z = AirYardStart;

        // Kickers from a hop to a launch, 14 m apart so each has its landing before the next.
        LevelPieces.Kicker(world, "KickerSmall", new Vec3(-18f, 0f, z), 0f, 0.45f, 1.4f, 28f, 2.5f);
        LevelPieces.Kicker(world, "KickerMedium", new Vec3(-18f, 0f, z + 14f), 0f, 0.9f, 2.2f, 40f, 3f);
        LevelPieces.Kicker(world, "KickerBig", new Vec3(-18f, 0f, z + 28f), 0f, 1.5f, 3.2f, 52f, 3.5f);

        // The gap: up a wedge onto a deck, 4 m of nothing, a landing deck and a wedge back down.
        const float deckHeight = 1.2f, wedge = 25f, gap = 4f;
        float wedgeLength = deckHeight / MathF.Tan(wedge * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "GapWedgeUp", new Vec3(0f, 0f, z), 0f, wedge, deckHeight, 4f);
        float takeOff = z + wedgeLength;
        LevelPieces.Box(world, "GapTakeOff", new Vec3(0f, 0f, takeOff), 0f, new Vec3(4f, deckHeight, 3f));
        float landing = takeOff + 3f + gap;
        LevelPieces.Box(world, "GapLanding", new Vec3(0f, 0f, landing), 0f, new Vec3(4f, deckHeight, 4f));
        LevelPieces.Bank(world, "GapWedgeDown", new Vec3(0f, 0f, landing + 4f + wedgeLength), 180f, wedge, deckHeight, 4f);

        // The spine: two steep banks back to back, over the top from one into the other.
        const float spineHeight = 1.5f, spine = 35f;
        float spineLength = spineHeight / MathF.Tan(spine * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "SpineUp", new Vec3(16f, 0f, z), 0f, spine, spineHeight, 5f);
        LevelPieces.Bank(world, "SpineDown", new Vec3(16f, 0f, z + 2f * spineLength), 180f, spine, spineHeight, 5f);

        // Bank to wall: a bank whose top meets a wall, to launch up into a wall ride.
        const float bankHeight = 1f, bank = 30f;
        float bankLength = bankHeight / MathF.Tan(bank * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "BankToWall", new Vec3(16f, 0f, z + 22f), 0f, bank, bankHeight, 6f);
        LevelPieces.Wall(world, "BankWall", new Vec3(16f, 0f, z + 22f + bankLength), 0f, 6f, 3.5f, 0.4f);
    }

    /// <summary>
    /// Transitions, in the ground the other sections leave free. Along the east wall: a quarter pipe in the
    /// south-east corner (ride east from the start), a low one, a tall one and a vert wall further north,
    /// each with open flat before it; a drop-in deck west of the start, reached up a bank from its east side,
    /// dropping in towards the north; and at the north end a bowl open to the south, a half pipe and a spine.
    /// </summary>
    private static void BuildVertSection(World world)
    {
        const float east = HalfSize;

        // Quarter pipes with their backs to the east wall, facing west: each one's foot lies its height plus
        // its deck short of the wall.
        VertPieces.QuarterPipe(world, "QuarterCorner", new Vec3(east - 3.5f - 1.5f, 0f, -24f), 90f, 3.5f, 8f);
        // The low one is still 3 m: on a tighter curve a fast rider cannot tilt up with the wall quickly enough
        // and meets its top head-on.
        VertPieces.QuarterPipe(world, "QuarterLow", new Vec3(east - 3f - 1.5f, 0f, -8f), 90f, 3f, 8f);
        VertPieces.QuarterPipe(world, "QuarterHigh", new Vec3(east - 4f - 1.5f, 0f, 29f), 90f, 4f, 7f);
        VertPieces.VertWall(world, "VertWall", new Vec3(east - 3f - 2f, 0f, 44f), 90f, 7f);

        // The drop-in deck faces north; its bank comes up from the east, beside the start.
        const float dropHeight = 1.5f, dropWidth = 5f, dropDeck = 3f;
        VertPieces.DropInRamp(world, "DropInDeck", new Vec3(-12f, 0f, -16.5f), 180f, dropHeight, dropWidth, dropDeck);
        float deckMiddle = -16.5f - (VertPieces.DropInDepth(dropHeight, 0f) + VertPieces.DropInDepth(dropHeight, dropDeck)) / 2f;
        float bankLength = dropHeight / MathF.Tan(20f * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "DropInBank", new Vec3(-12f + dropWidth / 2f + bankLength, 0f, deckMiddle), -90f, 20f, dropHeight, 2.5f);

        // North end: the bowl, the half pipe east of it and the spine between the air yard's lines.
        VertPieces.Bowl(world, "Bowl", new Vec3(-1f, 0f, 70f), 3f, 6f, openSouth: true);
        VertPieces.HalfPipe(world, "HalfPipe", new Vec3(20.5f, 0f, 70f), 90f, 3f, 8f, 4f);
        VertPieces.Spine(world, "VertSpine", new Vec3(6f, 0f, 55f), 90f, VertSpineHeight, 6f);
    }

    /// <summary>
    /// The vert spine's height, which is also its walls' radius. The rider tilts at most 120° a second to
    /// follow a wall, so on a curve much tighter than its speed it reaches the top pitched well behind the
    /// wall, and its probe ahead meets the wall's own upright top as a wall to run into: at 2.5 m a rider at
    /// 10 to 13 m/s stopped dead there or bailed instead of flying out over the ridge. 3.5 m is followed at
    /// every speed the run-up gives.
    /// </summary>
    public const float VertSpineHeight = 3.5f;
}
