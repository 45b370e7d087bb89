namespace Tailwhip.Rider;

/// <summary>
/// A grind kind: the "Slide" value, the stance (fakie or regular) and the model yaw the lock move turns to.
/// The "Slide" values are named here: kinds 1–8 and, <see cref="StanceStep"/> higher, the same grinds in the
/// other stance; turning round on a rail moves between the two.
/// </summary>
public readonly record struct GrindChoice(int Slide, bool Fakie, int LockRot)
{
    public const int None = 0;

    /// <summary>Straight along the rail on both wheels, on the back wheel, on the front wheel.</summary>
    public const int FiftyFifty = 1, IcePick = 2, ToothPick = 3;

    /// <summary>Sideways across an ordinary rail with no button held, ridden on the rail's centre line.</summary>
    public const int Boardslide = 4;

    /// <summary>Sideways with the back half held (or on a one-sided rail): facing along the rail, and past square.</summary>
    public const int Smith = 5, Feeble = 6;

    /// <summary>Sideways with the front half held: facing along the rail, and past square.</summary>
    public const int Crooked = 7, Overcrook = 8;

    public const int FakieFiftyFifty = 9, FakieIcePick = 10, FakieToothPick = 11;
    public const int BacksideBoardslide = 12;
    public const int FakieSmith = 13, FakieFeeble = 14;
    public const int FakieCrooked = 15, FakieOvercrook = 16;

    /// <summary>The same grind in the other stance is this many kinds on.</summary>
    public const int StanceStep = 8;

    /// <summary>The model yaws the lock move turns to: straight ahead, turned round, or straight ahead from past 180°.</summary>
    public const int Ahead = 0, Behind = 180, FullTurn = 360;

    /// <summary>The straight grind for the manual held (<see cref="PlayerScript.Manual"/>), in either stance.</summary>
    public static int Straight(int manual, bool fakie) =>
        manual switch
        {
            PlayerScript.BackWheelManual => IcePick,
            PlayerScript.FrontWheelManual => ToothPick,
            _ => FiftyFifty,
        } + (fakie ? StanceStep : 0);
}
