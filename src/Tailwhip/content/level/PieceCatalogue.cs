/*
 * Pairs each park piece's settings with a lambda that hands them to a builder in LevelPieces,
 * RailPieces, VertPieces or another of the piece classes. A caller takes a PieceKind from its
 * field or through Find and calls Build, which fills a PieceValues from the defaults and the
 * clamped settings, runs the lambda, then adds a PlacedPiece recording the kind's name and values.
 * The lambdas read settings by name, so a key without a matching P entry throws when the piece is
 * built. PlacedPiece.Values goes by position, so reordering a kind's parameters changes what a
 * recorded array means.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Content.Level;

/// <summary>
/// Every kind of piece a park is built from, by a stable name with its settings: the maps place their pieces
/// through it and the park editor's palette offers the same list. A piece stands at a position on the ground,
/// turned by a yaw about the upright axis; lengths are metres, angles degrees.
/// </summary>
public static class PieceCatalogue
{
    /// <summary>
    /// PieceValues copies the default as it is, without clamping, so it has to lie between min and
    /// max here. Settings passed to Build are clamped, and a NaN or infinite one falls back to the
    /// default.
    /// </summary>
    private static PieceParameter P(string name, float value, float min, float max) => new(name, value, min, max);

    /// <summary>
    /// Finds a point relative to the piece: the offset is turned by yaw about the upright axis, so
    /// up stays vertical. At yaw 0, forward 6 and up 0.5 from (1, 0, 2) give (1, 0.5, 8); a
    /// negative forward lies behind.
    /// </summary>
    private static Vec3 Ahead(Vec3 position, float yaw, float forward, float up) =>
        position + Quat.AngleAxis(yaw, Vec3.Up) * new Vec3(0f, up, forward);

    /// <summary>
    /// Static fields are initialised in the order they are written, so each kind has to stand above
    /// All, which would otherwise capture a null in its place.
    /// </summary>
    public static readonly PieceKind Floor = new("Floor", "a flat slab of floor, its top at the position",
        static (w, n, at, yaw, v) =>
        {
            // LevelPieces.Floor takes no yaw, so the turn is applied to the finished object by
            // setting its whole rotation.
            var o = LevelPieces.Floor(w, n, at, v["Width"], v["Depth"]);
            o.Transform.Rotation = Quat.AngleAxis(yaw, Vec3.Up);
            return o;
        },
        P("Width", 20f, 1f, 400f), P("Depth", 20f, 1f, 400f));

    public static readonly PieceKind Bank = new("Bank", "a straight bank rising at an angle",
        static (w, n, at, yaw, v) => LevelPieces.Bank(w, n, at, yaw, v["Angle"], v["Height"], v["Width"]),
        P("Angle", 25f, 5f, 60f), P("Height", 1.2f, 0.2f, 6f), P("Width", 4f, 0.5f, 30f));

    public static readonly PieceKind Kicker = new("Kicker", "a curved launch ramp",
        static (w, n, at, yaw, v) => LevelPieces.Kicker(w, n, at, yaw, v["Height"], v["Length"], v["Lip"], v["Width"]),
        P("Height", 0.9f, 0.2f, 6f), P("Length", 2.2f, 0.6f, 20f), P("Lip", 40f, 10f, 70f), P("Width", 3f, 0.8f, 20f));

    public static readonly PieceKind Box = new("Box", "a box or platform to jump onto and over",
        static (w, n, at, yaw, v) => LevelPieces.Box(w, n, at, yaw, new Vec3(v["Width"], v["Height"], v["Depth"])),
        P("Width", 2f, 0.3f, 60f), P("Height", 0.6f, 0.1f, 30f), P("Depth", 3f, 0.3f, 60f));

    /// <summary>
    /// Steps is clamped as a float first and rounded by Count afterwards, so it stays within 1 to
    /// 20. MathF.Round sends halves to the even number: 4.5 gives 4 steps, 5.5 gives 6.
    /// </summary>
    public static readonly PieceKind Stairs = new("Stairs", "a flight of steps going up",
        static (w, n, at, yaw, v) => LevelPieces.Stairs(w, n, at, yaw, v.Count("Steps"), v["StepHeight"], v["StepDepth"], v["Width"]),
        P("Steps", 4f, 1f, 20f), P("StepHeight", 0.2f, 0.1f, 0.4f), P("StepDepth", 0.45f, 0.25f, 1.2f), P("Width", 3f, 0.8f, 20f));

    public static readonly PieceKind Wall = new("Wall", "a wall standing across",
        static (w, n, at, yaw, v) => LevelPieces.Wall(w, n, at, yaw, v["Width"], v["Height"], v["Thickness"]),
        P("Width", 6f, 0.5f, 200f), P("Height", 3f, 0.3f, 20f), P("Thickness", 0.3f, 0.1f, 3f));

    public static readonly PieceKind Rail = new("Rail", "a round or square rail on posts, flat or running down",
        static (w, n, at, yaw, v) => RailPieces.Rail(w, n, Ahead(at, yaw, 0f, v["Height"]), Ahead(at, yaw, v["Length"], v["Height"] - v["Drop"]), v.Flag("Square")),
        P("Length", 6f, 1f, 30f), P("Height", 0.5f, 0.5f, 6f), P("Drop", 0f, 0f, 5f), P("Square", 0f, 0f, 1f));

    public static readonly PieceKind KinkedRail = new("KinkedRail", "a rail that runs flat, then bends down",
        static (w, n, at, yaw, v) =>
        {
            // The low end is held at 0.5 m or more: Height 2 with Drop 3.5 ends at 0.5, not below
            // the ground. Height is itself at least 0.5, so the second part never climbs. With the
            // defaults the bend is 4 m ahead and the end 10 m ahead, at 0.5 m.
            float high = v["Height"], low = MathF.Max(0.5f, high - v["Drop"]);
            return RailPieces.KinkedRail(w, n, Ahead(at, yaw, 0f, high), Ahead(at, yaw, v["Length"], high),
                Ahead(at, yaw, v["Length"] + v["DownLength"], low), v.Flag("Square"));
        },
        P("Length", 4f, 1f, 20f), P("DownLength", 6f, 1f, 20f), P("Height", 0.9f, 0.5f, 4f), P("Drop", 0.4f, 0f, 3.5f), P("Square", 0f, 0f, 1f));

    /// <summary>
    /// The position is the start of the grindable edge on the ground, not the block's middle; the
    /// block lies to its right. Below a Height of 0.35 RailPieces draws it in curb paint instead of
    /// stone.
    /// </summary>
    public static readonly PieceKind Ledge = new("Ledge", "a ledge grindable along its left top edge",
        static (w, n, at, yaw, v) => RailPieces.Ledge(w, n, at, yaw, v["Length"], v["Height"], v["Depth"]),
        P("Length", 8f, 1f, 40f), P("Height", 0.45f, 0.2f, 1.5f), P("Depth", 0.6f, 0.3f, 4f));

    /// <summary>
    /// Only the length is open: RailPieces.Curb fixes the height at 0.25 m and the depth at 0.4 m.
    /// </summary>
    public static readonly PieceKind Curb = new("Curb", "a low painted curb",
        static (w, n, at, yaw, v) => RailPieces.Curb(w, n, at, yaw, v["Length"]),
        P("Length", 8f, 1f, 40f));

    /// <summary>
    /// Differs from Ledge by its edge layer, RailPieces.DropInLayer, and by a depth fixed at 0.8 m.
    /// </summary>
    public static readonly PieceKind DropInLedge = new("DropInLedge", "a high ledge to drop down off",
        static (w, n, at, yaw, v) => RailPieces.DropInLedge(w, n, at, yaw, v["Length"], v["Height"]),
        P("Length", 8f, 1f, 40f), P("Height", 1.2f, 0.5f, 3f));

    public static readonly PieceKind Hubba = new("Hubba", "a ledge running down beside stairs",
        static (w, n, at, yaw, v) => RailPieces.Hubba(w, n, at, yaw, v["Length"], v["High"], v["Low"], v["Depth"]),
        P("Length", 6f, 1f, 20f), P("High", 1f, 0.3f, 4f), P("Low", 0.3f, 0.2f, 3f), P("Depth", 0.6f, 0.3f, 2f));

    /// <summary>
    /// The extension is capped to leave at least 0.5 m of the height: Height 1 with Extension 2
    /// builds with 0.5. Height is never below 1, so the cap stays positive. PlacedPiece still
    /// records the uncapped 2.
    /// </summary>
    public static readonly PieceKind QuarterPipe = new("QuarterPipe", "a quarter pipe with coping and a deck",
        static (w, n, at, yaw, v) => VertPieces.QuarterPipe(w, n, at, yaw, v["Height"], v["Width"], v["Deck"], MathF.Min(v["Extension"], v["Height"] - 0.5f)),
        P("Height", 3f, 1f, 8f), P("Width", 8f, 1f, 40f), P("Deck", 1.5f, 0.3f, 6f), P("Extension", 0f, 0f, 2f));

    public static readonly PieceKind DropInRamp = new("DropInRamp", "a deck to drop in from, down a steep transition",
        static (w, n, at, yaw, v) => VertPieces.DropInRamp(w, n, at, yaw, v["Height"], v["Width"], v["Deck"]),
        P("Height", 1.5f, 0.5f, 6f), P("Width", 5f, 1f, 20f), P("Deck", 3f, 1f, 10f));

    public static readonly PieceKind VertWall = new("VertWall", "a vert wall: a tall quarter pipe ending upright",
        static (w, n, at, yaw, v) => VertPieces.VertWall(w, n, at, yaw, v["Width"]),
        P("Width", 7f, 2f, 40f));

    public static readonly PieceKind HalfPipe = new("HalfPipe", "two quarter pipes facing across a flat, around its middle",
        static (w, n, at, yaw, v) => VertPieces.HalfPipe(w, n, at, yaw, v["Height"], v["Width"], v["Flat"]),
        P("Height", 3f, 1f, 8f), P("Width", 8f, 2f, 40f), P("Flat", 4f, 1f, 20f));

    public static readonly PieceKind Spine = new("Spine", "two quarter pipes back to back, around the middle of its top",
        static (w, n, at, yaw, v) => VertPieces.Spine(w, n, at, yaw, v["Height"], v["Width"]),
        P("Height", 3.5f, 1f, 8f), P("Width", 6f, 2f, 40f));

    public static readonly PieceKind BowlCorner = new("BowlCorner", "a quarter pipe curved round a corner, about its pivot",
        static (w, n, at, yaw, v) => VertPieces.BowlCorner(w, n, at, yaw, v["Height"], v["InnerRadius"], v["Deck"]),
        P("Height", 3f, 1f, 8f), P("InnerRadius", 1.5f, 0.5f, 12f), P("Deck", 1.5f, 0.3f, 6f));

    /// <summary>
    /// Unlike its neighbours, this builder takes yaw last. OpenSouth is a flag kept as a float, on
    /// from 0.5 up, so a fresh bowl is open.
    /// </summary>
    public static readonly PieceKind Bowl = new("Bowl", "a square bowl with round corners, around its middle",
        static (w, n, at, yaw, v) => VertPieces.Bowl(w, n, at, v["Height"], v["Flat"], v["CornerRadius"], v.Flag("OpenSouth"), yaw),
        P("Height", 3f, 1f, 8f), P("Flat", 6f, 2f, 30f), P("CornerRadius", 1.5f, 0.5f, 8f), P("OpenSouth", 1f, 0f, 1f));

    public static readonly PieceKind RideWall = new("RideWall", "a tall upright wall to ride along",
        static (w, n, at, yaw, v) => WallPieces.RideWall(w, n, at, yaw, v["Width"], v["Height"], v["Thickness"]),
        P("Width", 12f, 2f, 60f), P("Height", 4.5f, 1.5f, 15f), P("Thickness", 0.4f, 0.1f, 3f));

    public static readonly PieceKind LeaningWall = new("LeaningWall", "a wall leaning back too far to ride",
        static (w, n, at, yaw, v) => WallPieces.LeaningWall(w, n, at, yaw, v["Width"], v["Height"], v["Lean"], v["Thickness"]),
        P("Width", 12f, 2f, 60f), P("Height", 4.5f, 1.5f, 15f), P("Lean", 5f, 2f, 45f), P("Thickness", 0.4f, 0.1f, 3f));

    public static readonly PieceKind Elevator = new("Elevator", "a lift up to a deck " + ElevatorScript.Top + " m high, around its middle",
        static (w, n, at, yaw, v) => TowerPieces.Elevator(w, n, at, yaw, v["Width"], v["Depth"]),
        P("Width", 4f, 2f, 8f), P("Depth", 5f, 2f, 10f));

    /// <summary>
    /// The default height is the same constant as the elevator's deck, so a fresh ramp starts level
    /// with it. It has to stay within 4 to 30, or passing the default explicitly would be clamped
    /// to something else.
    /// </summary>
    public static readonly PieceKind DropRamp = new("DropRamp", "a long drop ramp off a high deck, running down along forward",
        static (w, n, at, yaw, v) => TowerPieces.DropRamp(w, n, at, yaw, v["Height"], v["Angle"], v["LipRadius"], v["FootRadius"], v["Width"]),
        P("Height", ElevatorScript.Top, 4f, 30f), P("Angle", 40f, 15f, 60f), P("LipRadius", 4f, 0.5f, 20f), P("FootRadius", 12f, 1f, 40f), P("Width", 8f, 2f, 30f));

    public static readonly PieceKind Water = new("Water", "water to fall into, around its middle; the rider climbs out behind it",
        static (w, n, at, yaw, v) =>
        {
            // The box is laid out along the world axes with its surface at the position's height;
            // yaw moves only the shore point. With the defaults that point is 5 + 2 = 7 m behind
            // the middle and 0.7 m up, and yaw + 180 points from the water towards it.
            float halfWidth = v["Width"] / 2f, halfLength = v["Length"] / 2f;
            Vec3 shore = Ahead(at, yaw, -halfLength - v["Shore"], 0.7f);
            return HazardPieces.Water(w, n, new Vec3(at.X - halfWidth, at.Y - v["Depth"], at.Z - halfLength),
                new Vec3(at.X + halfWidth, at.Y, at.Z + halfLength), shore, yaw + 180f);
        },
        P("Width", 10f, 1f, 200f), P("Length", 10f, 1f, 200f), P("Depth", 1.2f, 0.2f, 10f), P("Shore", 2f, 0.5f, 20f));

    /// <summary>
    /// ParkCatch builds its volumes through this kind, so the ranges have to cover them. Its west
    /// and east volumes are the park's length plus 40 m at each end, so a park up to 920 m long
    /// fits under the 1000 m limit.
    /// </summary>
    public static readonly PieceKind OutOfBounds = new("OutOfBounds", "an unseen volume that puts the rider back at the start, around its middle",
        static (w, n, at, yaw, v) =>
        {
            // The position is the middle in height too, not a point on the ground. The corners
            // follow the world axes and yaw plays no part.
            Vec3 half = new(v["Width"] / 2f, v["Height"] / 2f, v["Length"] / 2f);
            return HazardPieces.OutOfBounds(w, n, at - half, at + half);
        },
        P("Width", 10f, 0.5f, 1000f), P("Height", 10f, 0.5f, 1000f), P("Length", 10f, 0.5f, 1000f));

    public static readonly PieceKind ManualPad = new("ManualPad", "a low flat pad to manual across",
        static (w, n, at, yaw, v) => StreetPieces.ManualPad(w, n, at, yaw, v["Length"], v["Width"], v["Height"]),
        P("Length", 4f, 1f, 20f), P("Width", 1.6f, 0.6f, 6f), P("Height", 0.3f, 0.15f, 0.6f));

    public static readonly PieceKind Planter = new("Planter", "a stone planter, grindable round its rim",
        static (w, n, at, yaw, v) => StreetPieces.Planter(w, n, at, yaw, v["Length"], v["Width"], v["Height"]),
        P("Length", 3f, 1f, 20f), P("Width", 1.5f, 0.8f, 6f), P("Height", 0.5f, 0.3f, 1.2f));

    public static readonly PieceKind Bench = new("Bench", "a backless bench, grindable along its seat",
        static (w, n, at, yaw, v) => StreetPieces.Bench(w, n, at, yaw, v["Length"]),
        P("Length", 2.4f, 1f, 8f));

    public static readonly PieceKind PicnicTable = new("PicnicTable", "a picnic table with its two seats",
        static (w, n, at, yaw, v) => StreetPieces.PicnicTable(w, n, at, yaw, v["Length"]),
        P("Length", 2.4f, 1.2f, 6f));

    public static readonly PieceKind AcBox = new("AcBox", "an air-conditioning box, grindable round its top",
        static (w, n, at, yaw, v) => StreetPieces.AcBox(w, n, at, yaw, v["Width"], v["Height"], v["Depth"]),
        P("Width", 1.6f, 0.6f, 6f), P("Height", 1f, 0.4f, 2.5f), P("Depth", 2.4f, 0.6f, 8f));

    public static readonly PieceKind Hip = new("Hip", "two banks meeting at a ridge, the ridge running up along forward",
        static (w, n, at, yaw, v) => TerrainPieces.Hip(w, n, at, yaw, v["Height"], v["Angle"], v["Deck"]),
        P("Height", 1.2f, 0.3f, 4f), P("Angle", 30f, 10f, 50f), P("Deck", 2f, 0.5f, 8f));

    /// <summary>
    /// Bends is a count, rounded to a whole number after clamping, while the other settings pass
    /// through as floats.
    /// </summary>
    public static readonly PieceKind SnakeRun = new("SnakeRun", "a winding channel between transition walls",
        static (w, n, at, yaw, v) => TerrainPieces.SnakeRun(w, n, at, yaw, v["Height"], v["Flat"], v.Count("Bends"), v["Radius"], v["Sweep"], v["Straight"]),
        P("Height", 1.5f, 0.8f, 3f), P("Flat", 3f, 2f, 8f), P("Bends", 3f, 1f, 8f), P("Radius", 8f, 4f, 30f), P("Sweep", 60f, 20f, 120f), P("Straight", 5f, 2f, 30f));

    public static readonly PieceKind Pool = new("Pool", "a pool sunk into the ground, coping round its deep end, a shallow end to roll in from",
        static (w, n, at, yaw, v) => TerrainPieces.Pool(w, n, at, yaw, v["Depth"], v["Width"], v["Length"], v["CornerRadius"], v["ShallowAngle"]),
        P("Depth", 3f, 1f, 6f), P("Width", 6f, 2f, 20f), P("Length", 6f, 2f, 30f), P("CornerRadius", 2f, 0.5f, 6f), P("ShallowAngle", 15f, 8f, 30f));

    /// <summary>Every kind, in the order the palette lists them.</summary>
    public static readonly IReadOnlyList<PieceKind> All = new[]
    {
        Floor, Bank, Kicker, Box, Stairs, Wall, Rail, KinkedRail, Ledge, Curb, DropInLedge, Hubba,
        QuarterPipe, DropInRamp, VertWall, HalfPipe, Spine, BowlCorner, Bowl, RideWall, LeaningWall,
        Elevator, DropRamp, Water, OutOfBounds, ManualPad, Planter, Bench, PicnicTable, AcBox, Hip, SnakeRun, Pool,
    };

    /// <summary>The kind by its stable name, or null.</summary>
    public static PieceKind? Find(string name)
    {
        // An exact, case-sensitive match over All, so a kind missing from that list can still be
        // placed through its field but is not found by name.
        foreach (var kind in All)
            if (kind.Name == name) return kind;
        return null;
    }
}
