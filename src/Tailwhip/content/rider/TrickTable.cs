namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider's trick-state table: four arrays indexed by trick-state index, read by the rider to name and
/// score whatever trick state its animation controller is playing. The rider's code relies on where things
/// sit: 15–18 are the manuals, 19–36 the grinds (state i and i + 8 are the two stances of one grind),
/// 37–40 may still be playing when the rider touches down (the wall rides), and the repeated forms hold
/// the index of their base trick as text. The 24 wheel tricks, by trick id 1–24, are
/// <see cref="WheelTrickStates"/>; their names in that order are what the menu lists.
/// </summary>
public static class TrickTable
{
    public const int Count = 66;
    public const int FirstManual = 15, LastManual = 18;
    public const int FirstGrind = 19, LastGrind = 36;
    public const int FirstGroundSafe = 37, LastGroundSafe = 40;
    public const int WheelTrickCount = 24;

    /// <summary>Trick-state index of each repeated form, and of the base trick it repeats.</summary>
    public static readonly (int Base, int Repeat)[] RepetitionPairs =
    {
        (2, 12), (4, 13), (5, 14), (6, 50), (7, 46), (8, 48), (11, 52), (41, 49),
        (42, 43), (44, 51), (45, 47), (53, 61), (54, 62), (55, 63), (56, 64), (57, 65),
    };

    private readonly record struct Entry(string State, string Name, int Points, bool Held);

    // Points follow how hard a trick is: a one-footer is the first thing anyone learns, a finger whip
    // barspin the last. Held tricks pay their points again every second they are held (grabs more the
    // longer they last), so their entry points are kept lower than a spin of the same difficulty.
    private static readonly Entry[] Entries =
    {
        /* 0 */ new("OneFooter", "One Footer", 100, true),
        /* 1 */ new("NoHander", "No Hander", 150, true),
        /* 2 */ new("CanCan", "Can Can", 150, false),
        /* 3 */ new("Tabletop", "Tabletop", 300, true),
        /* 4 */ new("NoFooter", "No Footer", 200, false),
        /* 5 */ new("HeelClick", "Heel Click", 200, false),
        /* 6 */ new("NacNac", "Nac Nac", 250, false),
        /* 7 */ new("Barspin", "Barspin", 250, false),
        /* 8 */ new("Tailwhip", "Tailwhip", 300, false),
        /* 9 */ new("Superman", "Superman", 350, true),
        /* 10 */ new("Toboggan", "Toboggan", 350, true),
        /* 11 */ new("XUp", "X-Up", 300, false),
        /* 12 */ new("CanCan2", "2", 150, false),
        /* 13 */ new("NoFooter2", "4", 200, false),
        /* 14 */ new("HeelClick2", "5", 200, false),
        /* 15 */ new("Manual", "Manual", 100, true),
        /* 16 */ new("NoseManual", "Nose Manual", 150, true),
        /* 17 */ new("FakieManual", "Fakie Manual", 125, true),
        /* 18 */ new("FakieNoseManual", "Fakie Nose Manual", 175, true),
        // Grinds in "Slide" order: kind k is state 18 + k; kinds k and k + 8 are the two stances.
        /* 19 */ new("FiftyFifty", "50/50", 100, true),
        /* 20 */ new("IcePick", "Ice Pick", 150, true),
        /* 21 */ new("ToothPick", "Tooth Pick", 150, true),
        /* 22 */ new("Boardslide", "Frontside Boardslide", 125, true),
        /* 23 */ new("Smith", "Smith", 175, true),
        /* 24 */ new("Feeble", "Feeble", 175, true),
        /* 25 */ new("Crooked", "Crooked", 200, true),
        /* 26 */ new("Overcrook", "Overcrook", 200, true),
        /* 27 */ new("FakieFiftyFifty", "Fakie 50/50", 120, true),
        /* 28 */ new("FakieIcePick", "Fakie Ice Pick", 170, true),
        /* 29 */ new("FakieToothPick", "Fakie Tooth Pick", 170, true),
        /* 30 */ new("BacksideBoardslide", "Backside Boardslide", 125, true),
        /* 31 */ new("FakieSmith", "Fakie Smith", 195, true),
        /* 32 */ new("FakieFeeble", "Fakie Feeble", 195, true),
        /* 33 */ new("FakieCrooked", "Fakie Crooked", 220, true),
        /* 34 */ new("FakieOvercrook", "Fakie Overcrook", 220, true),
        /* 35 */ new("Lipslide", "Lipslide", 150, true),
        /* 36 */ new("FakieLipslide", "Fakie Lipslide", 170, true),
        // Wall rides: a rider may touch down while one still plays.
        /* 37 */ new("WallRideLeft", "Wall Ride", 150, false),
        /* 38 */ new("WallRideRight", "Wall Ride", 150, false),
        /* 39 */ new("FakieWallRideLeft", "Fakie Wall Ride", 200, false),
        /* 40 */ new("FakieWallRideRight", "Fakie Wall Ride", 200, false),
        /* 41 */ new("HeelWhip", "Heel Whip", 400, false),
        /* 42 */ new("FingerWhip", "Finger Whip", 450, false),
        /* 43 */ new("FingerWhip2", "42", 450, false),
        /* 44 */ new("BriFlip", "Bri Flip", 500, false),
        /* 45 */ new("Decade", "Decade", 550, false),
        /* 46 */ new("Barspin2", "7", 250, false),
        /* 47 */ new("Decade2", "45", 550, false),
        /* 48 */ new("Tailwhip2", "8", 300, false),
        /* 49 */ new("HeelWhip2", "41", 400, false),
        /* 50 */ new("NacNac2", "6", 250, false),
        /* 51 */ new("BriFlip2", "44", 500, false),
        /* 52 */ new("XUp2", "11", 300, false),
        /* 53 */ new("Rewind", "Rewind", 550, false),
        /* 54 */ new("BodyVarial", "Body Varial", 650, false),
        /* 55 */ new("TailwhipBarspin", "Tailwhip Barspin", 700, false),
        /* 56 */ new("HeelWhipBarspin", "Heel Whip Barspin", 750, false),
        /* 57 */ new("FingerWhipBarspin", "Finger Whip Barspin", 800, false),
        /* 58 */ new("Turndown", "Turndown", 400, true),
        /* 59 */ new("TuckNoHander", "Tuck No Hander", 450, true),
        /* 60 */ new("SuicideNoHander", "Suicide No Hander", 600, true),
        /* 61 */ new("Rewind2", "53", 550, false),
        /* 62 */ new("BodyVarial2", "54", 650, false),
        /* 63 */ new("TailwhipBarspin2", "55", 700, false),
        /* 64 */ new("HeelWhipBarspin2", "56", 750, false),
        /* 65 */ new("FingerWhipBarspin2", "57", 800, false),
    };

    /// <summary>The animation state of each entry; "Base Layer." + name is what the rider hashes.</summary>
    public static readonly string[] TrickStateNames = Entries.Select(static e => e.State).ToArray();

    /// <summary>Display name, or for a repeated form the base trick's index as text.</summary>
    public static readonly string[] TrickNames = Entries.Select(static e => e.Name).ToArray();

    public static readonly int[] TrickPoints = Entries.Select(static e => e.Points).ToArray();

    /// <summary>Scores while held: grabs, manuals and grinds.</summary>
    public static readonly bool[] IsGrab = Entries.Select(static e => e.Held).ToArray();

    /// <summary>
    /// Trick-state index of wheel trick id k at [k − 1], in catalogue order: the menu's first page holds the
    /// tricks a beginner lands, the third the hardest.
    /// </summary>
    public static readonly int[] WheelTrickStates =
    {
        0, 2, 1, 4, 5, 6, 7, 8,
        3, 11, 9, 10, 58, 41, 42, 59,
        44, 45, 53, 60, 54, 55, 56, 57,
    };

    /// <summary>The wheel tricks' names by trick id (k − 1), the list the menu shows and reorders.</summary>
    public static readonly string[] MenuTrickNames = WheelTrickStates.Select(static i => TrickNames[i]).ToArray();

    /// <summary>Trick-state index of a grind kind (the "Slide" value 1–16, and the spare pair 17–18).</summary>
    public static int GrindState(int slide) => FirstGrind - 1 + slide;

    /// <summary>The repeated form of a looping trick's base state, or -1 for a trick that does not loop.</summary>
    public static int RepeatOf(int baseState)
    {
        foreach (var (b, r) in RepetitionPairs)
            if (b == baseState) return r;
        return -1;
    }

    public static bool IsRepeat(int state)
    {
        foreach (var (_, r) in RepetitionPairs)
            if (r == state) return true;
        return false;
    }
}
