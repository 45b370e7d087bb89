using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;

namespace Tailwhip.Content.Level.Custom;

/// <summary>
/// The park editor's palette: seven pages of the catalogue's rideable pieces, each piece a template whose
/// instance is a root tagged "Ramps" with the built piece under it. A placed ramp's kind is its index in
/// <see cref="All"/>, which is the pages read in order; new pieces are only ever added at the end of a page
/// that is last, or of the whole list, so stored parks keep their kinds.
/// </summary>
public static class RampTemplates
{
    /// <summary>Tag of every placed ramp.</summary>
    public const string RampTag = "Ramps";

    /// <summary>
    /// The editor drops new ramps this high, metres; the piece stands that much below its root, so a ramp at the
    /// first height rests on the ground and each raise lifts it clear by the same step.
    /// </summary>
    public const float FirstHeight = 0.1f;

    private static RampTemplate T(string name, PieceKind kind, params (string, float)[] settings) => new(name + "Pfb", kind, settings);

    public static readonly RampCategory[] Categories =
    [
        new("Banks", [
            T("Bank15", Bank, ("Angle", 15f), ("Height", 0.8f), ("Width", 4f)),
            T("Bank25", Bank, ("Angle", 25f), ("Height", 1.2f), ("Width", 4f)),
            T("Bank35", Bank, ("Angle", 35f), ("Height", 1.5f), ("Width", 4f)),
            T("Bank45", Bank, ("Angle", 45f), ("Height", 1.8f), ("Width", 4f)),
            T("Hip", Hip, ("Height", 1.2f), ("Angle", 30f), ("Deck", 2f)),
        ]),
        new("Kickers", [
            T("KickerSmall", Kicker, ("Height", 0.6f), ("Length", 1.6f), ("Lip", 35f), ("Width", 2.5f)),
            T("Kicker", Kicker, ("Height", 0.9f), ("Length", 2.2f), ("Lip", 40f), ("Width", 3f)),
            T("KickerBig", Kicker, ("Height", 1.5f), ("Length", 3.4f), ("Lip", 48f), ("Width", 3.5f)),
            T("DropIn", DropInRamp, ("Height", 1.5f), ("Width", 5f), ("Deck", 3f)),
        ]),
        new("Quarter pipes", [
            T("QuarterLow", QuarterPipe, ("Height", 1.5f), ("Width", 6f), ("Deck", 1.5f)),
            T("Quarter", QuarterPipe, ("Height", 2.5f), ("Width", 8f), ("Deck", 1.5f)),
            T("QuarterTall", QuarterPipe, ("Height", 3.5f), ("Width", 8f), ("Deck", 1.5f), ("Extension", 0.5f)),
            T("VertWall", VertWall, ("Width", 7f)),
            T("BowlCorner", BowlCorner, ("Height", 2.5f), ("InnerRadius", 1.5f), ("Deck", 1.5f)),
            T("MiniRamp", HalfPipe, ("Height", 1.5f), ("Width", 6f), ("Flat", 3f)),
            T("Spine", Spine, ("Height", 2.5f), ("Width", 6f)),
            T("Bowl", Bowl, ("Height", 2.5f), ("Flat", 6f), ("CornerRadius", 1.5f), ("OpenSouth", 1f)),
        ]),
        new("Rails and ledges", [
            T("SlideRail", Rail, ("Length", 6f), ("Height", 0.5f)),
            T("SlideSquareRail", Rail, ("Length", 6f), ("Height", 0.5f), ("Square", 1f)),
            T("SlideLongRail", Rail, ("Length", 10f), ("Height", 0.6f)),
            T("SlideKinkRail", KinkedRail, ("Length", 4f), ("DownLength", 5f), ("Height", 0.9f), ("Drop", 0.4f)),
            T("Ledge", Ledge, ("Length", 6f), ("Height", 0.45f), ("Depth", 0.6f)),
            T("Curb", Curb, ("Length", 6f)),
            T("DropInLedge", DropInLedge, ("Length", 6f), ("Height", 1.2f)),
        ]),
        new("Boxes and pads", [
            T("PlatformLow", Box, ("Width", 3f), ("Height", 0.5f), ("Depth", 3f)),
            T("PlatformHigh", Box, ("Width", 3f), ("Height", 1.2f), ("Depth", 4f)),
            T("PlatformLong", Box, ("Width", 2f), ("Height", 0.6f), ("Depth", 8f)),
            T("ManualPad", ManualPad, ("Length", 4f), ("Width", 1.6f), ("Height", 0.3f)),
            T("Planter", Planter, ("Length", 3f), ("Width", 1.5f), ("Height", 0.5f)),
            T("AcBox", AcBox, ("Width", 1.6f), ("Height", 1f), ("Depth", 2.4f)),
        ]),
        new("Stairs and handrails", [
            T("Stairs3", Stairs, ("Steps", 3f), ("StepHeight", 0.2f), ("StepDepth", 0.45f), ("Width", 3f)),
            T("Stairs5", Stairs, ("Steps", 5f), ("StepHeight", 0.2f), ("StepDepth", 0.45f), ("Width", 4f)),
            T("SlideHandrail", Rail, ("Length", 4f), ("Height", 1.6f), ("Drop", 1f)),
            T("Hubba", Hubba, ("Length", 4f), ("High", 1f), ("Low", 0.3f), ("Depth", 0.6f)),
        ]),
        new("Walls and props", [
            T("Wall", Wall, ("Width", 6f), ("Height", 2f), ("Thickness", 0.3f)),
            T("RideWall", RideWall, ("Width", 10f), ("Height", 4f), ("Thickness", 0.4f)),
            T("LeaningWall", LeaningWall, ("Width", 8f), ("Height", 3.5f), ("Lean", 8f), ("Thickness", 0.4f)),
            T("Bench", Bench, ("Length", 2.4f)),
            T("PicnicTable", PicnicTable, ("Length", 2.4f)),
        ]),
    ];

    /// <summary>Every placeable piece; a placed ramp's kind is its index here.</summary>
    public static readonly RampTemplate[] All = Categories.SelectMany(static c => c.Ramps).ToArray();

    /// <summary>The template names in kind order.</summary>
    public static string[] Names() => All.Select(static t => t.Template).ToArray();

    /// <summary>The piece of a template name, or null.</summary>
    public static RampTemplate? Find(string template) => Array.Find(All, t => t.Template == template);

    public static void Register(World world)
    {
        foreach (var ramp in All) world.Templates.Register(ramp.Template, w => Build(w, ramp));
    }

    private static SceneObject Build(World world, RampTemplate ramp)
    {
        var root = world.CreateObject(ramp.Template);
        root.Tag = RampTag;
        var piece = ramp.Kind.Build(world, ramp.Template[..^3], new Vec3(0f, -FirstHeight, 0f), 0f, ramp.Settings);
        piece.Transform.SetParent(root.Transform, true);
        return root;
    }
}
