/*
 * Turns a resource path into a picture for the park editor and keeps it for later requests. For
 * hands out a loader bound to one world; Load looks in the shared dictionary first and calls Make
 * only on a miss. Make paints tool icons from the symbol methods, but for ramps and base parks it
 * asks PieceShot to build the template far away, draw it with a temporary camera and remove both
 * again. When PieceShot returns null, a painted Card takes its place.
 */
using Tailwhip.Content.Menu;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Content.Level.Custom;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The park editor's pictures by resource path: its tool icons, painted here, and the palette's and base
/// parks' pictures, each taken by the game from the piece itself (with a painted card where there is no
/// window to draw in). Every picture is made once per run.
/// </summary>
public static class EditorPictures
{
    /// <summary>Pixels of a piece's picture.</summary>
    public const int PieceSize = 192;

    /// <summary>Where pieces stand while their picture is taken: far from anything else in the scene.</summary>
    private static readonly Vec3 StudioSpot = new(-3000f, 0f, -3000f);

    /// <summary>
    /// The default for PieceShot, so the ramps use it; the two base parks pass LotPitch instead.
    /// </summary>
    private const float PiecePitch = 32f;

    /// <summary>A base park's picture looks down steeply over its lot, half this size across and up.</summary>
    private const float LotPitch = 55f;
    /// <summary>
    /// These are half extents, before PieceMargin widens them. Across, 40 × 0.55 = 22 m becomes 22
    /// × 1.9 = 41.8 m, just past the lot's 40 m edge.
    /// </summary>
    private static readonly Vec3 LotShown = new(BaseParks.HalfSize * 0.55f, 2f, BaseParks.HalfSize * 0.55f);

    /// <summary>How much wider than the piece its picture's view is.</summary>
    private const float PieceMargin = 1.9f;

    /// <summary>
    /// Keyed by the full resource path and static, so worlds share it. Touch it only while holding
    /// its lock.
    /// </summary>
    private static readonly Dictionary<string, Picture> Shared = new();

    /// <summary>The loader an editor in <paramref name="world"/> reads its resources through.</summary>
    public static Func<string, Picture?> For(World world) => path => Load(world, path);

    /// <summary>
    /// Gives null for a path Make doesn't know. That null isn't stored, so the same path is tried
    /// afresh next time, whereas a Card is stored like any other picture.
    /// </summary>
    public static Picture? Load(World world, string path)
    {
        // The lock covers just the lookup here and the store below; it isn't held while Make
        // draws.
        lock (Shared)
            if (Shared.TryGetValue(path, out var known)) return known;
        var made = Make(world, path);
        if (made == null) return null;
        lock (Shared) Shared[path] = made;
        return made;
    }

    private static Picture? Make(World world, string path)
    {
        const string rampIcons = "CustomRampIcons/";
        if (path.StartsWith(rampIcons, StringComparison.Ordinal))
        {
            // "CustomRampIcons/Bank15Icon" leaves "Bank15Icon", which is the IconName of the
            // template "Bank15Pfb".
            string icon = path[rampIcons.Length..];
            var ramp = Array.Find(RampTemplates.All, t => t.IconName == icon);
            // An icon that matches no ramp gives null, while a known ramp that can't be drawn
            // still gets the wedge card.
            return ramp == null ? null : PieceShot(world, ramp.Template, path) ?? Card(path, Wedge);
        }
        // Where an icon combines symbols, they are painted in the order called, so Planks, Chip
        // and Brush must follow the shape they lie on.
        return path switch
        {
            "CustomIcons/14" => GuiArt.MenuButton(path, g => Magnifier(g, plus: true)),
            "CustomIcons/13" => GuiArt.MenuButton(path, g => Magnifier(g, plus: false)),
            "CustomIcons/12" => GuiArt.MenuButton(path, Floppy),
            "CustomIcons/11" => GuiArt.MenuButton(path, GuiArt.ExitDoor),
            "CustomIcons/9" => GuiArt.MenuButton(path, g => Arrow(g, new Vec2(-1f, 0f))),
            "CustomIcons/8" => GuiArt.MenuButton(path, Tick),
            "CustomIcons/6" => GuiArt.MenuButton(path, GuiArt.ChangeArrows),
            "CustomIcons/7" => GuiArt.MenuButton(path, Bin),
            "CustomIcons/Undo" => GuiArt.MenuButton(path, UndoArrow),
            "CustomIcons/RedRing" => RedRing(path),
            "CustomIcons/CustUp" => GuiArt.MenuButton(path, g => Arrow(g, new Vec2(0f, -1f))),
            "CustomIcons/CustDown" => GuiArt.MenuButton(path, g => Arrow(g, new Vec2(0f, 1f))),
            "CustomIcons/10" => GuiArt.MenuButton(path, Wedge),
            "CustomIcons/5" => GuiArt.MenuButton(path, Pointer),
            "CustomIcons/CustRM" => GuiArt.MenuButton(path, g => { Wedge(g); Planks(g); }),
            "CustomIcons/2" => GuiArt.MenuButton(path, TreeSymbol),
            "CustomIcons/CustPM" => GuiArt.MenuButton(path, g => { Block(g); Planks(g); }),
            "CustomIcons/CustRailC" => GuiArt.MenuButton(path, g => { RailSymbol(g); Chip(g, 0); }),
            "CustomIcons/CustRC1" => GuiArt.MenuButton(path, g => { Wedge(g); Chip(g, 1); }),
            "CustomIcons/CustRC2" => GuiArt.MenuButton(path, g => { Wedge(g); Chip(g, 2); }),
            "CustomIcons/CustPC1" => GuiArt.MenuButton(path, g => { Block(g); Chip(g, 1); }),
            "CustomIcons/CustPC2" => GuiArt.MenuButton(path, g => { Block(g); Chip(g, 2); }),
            "CustomIcons/CustRampDesign" => GuiArt.MenuButton(path, g => { Wedge(g); Brush(g); }),
            "CustomIcons/CustPlatformDesign" => GuiArt.MenuButton(path, g => { Block(g); Brush(g); }),
            "CustomIcons/CustMapParkIcon" => PieceShot(world, BaseParks.TemplateName(0), path, LotPitch, LotShown) ?? Card(path, TreeSymbol),
            "CustomIcons/CustMapFactoryIcon" => PieceShot(world, BaseParks.TemplateName(1), path, LotPitch, LotShown) ?? Card(path, Block),
            _ => null,
        };
    }

    /// <summary>
    /// A picture of a template's piece, taken from above and to the side against the sky by a camera that sees
    /// only as far as the piece; null where nothing can be drawn.
    /// </summary>
    private static Picture? PieceShot(World world, string template, string name, float pitch = PiecePitch, Vec3? shown = null)
    {
        var renderer = Renderer.Of(world);
        // Both checks come before anything is created or changed, so a null from here leaves the
        // scene as it was.
        if (!renderer.CanDraw || !world.Templates.Contains(template)) return null;
        var piece = world.Instantiate(template, StudioSpot, Quat.Identity);
        // A lot needs the fixed box: its grass is 240 m across, and measuring that would shrink
        // the lot to a small patch of the picture.
        var (min, max) = shown is { } half0 ? (StudioSpot - half0, StudioSpot + half0) : Bounds(piece);
        // A margin round the piece, so the whole of it and a little ground show.
        Vec3 middle = (min + max) * 0.5f, half = (max - min) * (0.5f * PieceMargin);
        (min, max) = (middle - half, middle + half);
        var settings = renderer.Settings;
        // The settings belong to the renderer, not to this picture, so the old density is kept
        // here and put back after drawing.
        float haze = settings.FogDensity;
        // From the distance a picture is taken, the scene's haze would wash the piece out.
        settings.FogDensity = 0f;
        var eye = world.CreateObject("PiecePictureCamera");
        var view = eye.AddComponent<RenderCamera>();
        view.FieldOfView = MapPictures.ViewFieldOfView;
        view.BackgroundColor = SlateLight;
        view.ClearFlags = CameraClearFlags.SolidColor;
        MapPictures.PlaceOver(eye.Transform, min, max, pitch, 1f);
        // Reaches past the box's far corner, which lies at most half a diagonal beyond its middle.
        // For the 2 m fallback cube, widened to 3.8 m, that is about 6.6 + 5 m past the middle.
        view.FarClip = Vec3.Distance(eye.Transform.Position, (min + max) * 0.5f) + Vec3.Distance(min, max) + 5f;
        var others = new List<RenderCamera>();
        world.FindComponents(others);
        // The list is kept so that the same cameras can be switched on again after the drawing.
        foreach (var c in others) if (c != view) c.Enabled = false;
        var picture = new Picture(name, PieceSize, PieceSize);
        // The result is held rather than returned at once, because the haze, the cameras and the
        // two temporary objects must be put right whether or not drawing succeeded.
        bool drawn = renderer.RenderToPicture(view, picture);
        settings.FogDensity = haze;
        foreach (var c in others) if (c != view) c.Enabled = true;
        world.Destroy(eye);
        world.Destroy(piece);
        return drawn ? picture : null;
    }

    /// <summary>
    /// Finds a world-space box round the piece by carrying the eight corners of each mesh's local
    /// box through its transform. Two corners wouldn't do for a turned part; the result may be
    /// roomier than the mesh itself.
    /// </summary>
    private static (Vec3 Min, Vec3 Max) Bounds(SceneObject piece)
    {
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers);
        // Starts inside out, so the first point replaces both ends and an untouched box can be
        // recognised at the end.
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks low or high on one axis: 5 is binary 101, so
                // high X, low Y, high Z.
                var local = new Vec3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                Vec3 p = r.Transform.TransformPoint(local);
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
            }
        }
        // With no mesh to measure, min is still above max, and a 2 m cube round the studio spot is
        // used.
        return min.X > max.X ? (StudioSpot - Vec3.One, StudioSpot + Vec3.One) : (min, max);
    }

    /// <summary>A painted tile standing in for a piece's picture where none can be taken.</summary>
    private static Picture Card(string name, Action<PicturePainter> symbol) => GuiArt.MenuButton(name, symbol);

    // ---- symbols, on the 128-pixel tile ------------------------------------------------------------

    private static void Magnifier(PicturePainter g, bool plus)
    {
        g.StrokeCircle(56, 56, 24, 9, White);
        // Starts at the ring's lower right: 56 + 24 × 0.71 is about 73.
        g.Line(74, 74, 98, 98, 12, White);
        g.Line(44, 56, 68, 56, 7, Yellow);
        if (plus) g.Line(56, 44, 56, 68, 7, Yellow);
    }

    private static void Floppy(PicturePainter g)
    {
        g.FillRoundedRect(32, 30, 64, 68, 8, White);
        g.FillRoundedRect(44, 30, 36, 22, 3, Slate);
        g.FillRoundedRect(42, 66, 44, 24, 4, Yellow);
    }

    /// <summary>
    /// Expects a unit vector, with y growing downwards. For (-1, 0) the tip is (34, 64), the tail
    /// (94, 64) and the head's back corners (58, 42) and (58, 86).
    /// </summary>
    private static void Arrow(PicturePainter g, Vec2 towards)
    {
        Vec2 centre = new(64, 64), side = new(-towards.Y, towards.X);
        Vec2 tip = centre + towards * 30f, tail = centre - towards * 30f;
        // The shaft stops 10 pixels short of the tip, inside the head, so that its thick end
        // doesn't blunt the point.
        g.Line(tail.X, tail.Y, tip.X - towards.X * 10f, tip.Y - towards.Y * 10f, 12, White);
        g.FillPolygon([tip, tip - towards * 24f + side * 22f, tip - towards * 24f - side * 22f], White);
    }

    private static void Tick(PicturePainter g) => g.Polyline([new(36, 66), new(56, 86), new(94, 42)], 13, Green);

    private static void Bin(PicturePainter g)
    {
        g.FillRoundedRect(40, 32, 48, 9, 4, Red);
        g.FillRoundedRect(56, 24, 16, 10, 3, Red);
        g.FillPolygon([new Vec2(44, 46), new Vec2(84, 46), new Vec2(80, 100), new Vec2(48, 100)], Red);
        for (int i = 0; i < 3; i++) g.Line(54 + 10 * i, 56, 54 + 10 * i, 90, 4, Slate);
    }

    private static void UndoArrow(PicturePainter g)
    {
        var arc = new List<Vec2>();
        for (int i = 0; i <= 12; i++)
        {
            // The angle runs from π to 2π, taking the arc from (92, 70) over the top at (68, 46)
            // to (44, 70), where the arrowhead sits.
            float a = MathF.PI * (1.0f + i / 12f);
            arc.Add(new Vec2(68 - 24 * MathF.Cos(a), 70 + 24 * MathF.Sin(a)));
        }
        g.Polyline(arc.ToArray(), 10, White);
        g.FillPolygon([new Vec2(30, 72), new Vec2(56, 62), new Vec2(50, 90)], White);
    }

    /// <summary>
    /// Painted on its own 256-pixel picture instead of a menu tile, so its coordinates are on twice
    /// the scale of the other symbols.
    /// </summary>
    private static Picture RedRing(string name)
    {
        var p = new Picture(name, 256, 256);
        var g = new PicturePainter(p);
        g.StrokeCircle(128, 128, 110, 18, Red);
        g.Line(52, 52, 204, 204, 18, Red);
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }

    private static void Wedge(PicturePainter g) => g.FillPolygon([new Vec2(26, 96), new Vec2(102, 96), new Vec2(102, 40)], White);

    private static void Block(PicturePainter g) => g.FillRoundedRect(30, 52, 68, 44, 4, White);

    private static void Planks(PicturePainter g)
    {
        for (int i = 0; i < 3; i++) g.Line(34 + 22 * i, 100, 34 + 22 * i + 14, 56, 3, Grey);
    }

    private static void Pointer(PicturePainter g) =>
        g.FillPolygon([new Vec2(46, 28), new Vec2(46, 92), new Vec2(62, 78), new Vec2(74, 102), new Vec2(84, 96), new Vec2(72, 72), new Vec2(92, 70)], White);

    private static void TreeSymbol(PicturePainter g)
    {
        g.FillRoundedRect(58, 70, 12, 30, 4, Yellow);
        g.FillCircle(64, 54, 28, White);
    }

    private static void RailSymbol(PicturePainter g)
    {
        g.Line(26, 56, 102, 56, 10, White);
        g.Line(40, 56, 40, 98, 8, White);
        g.Line(88, 56, 88, 98, 8, White);
    }

    /// <summary>A colour chip in the corner, numbered for the first or second colour (0 for none).</summary>
    private static void Chip(PicturePainter g, int number)
    {
        // Covers the wedge's top corner at (102, 40). The strokes add up: 1 draws the middle one,
        // 2 adds another 8 pixels to its left.
        g.FillCircle(96, 34, 18, Yellow);
        if (number >= 1) g.Line(96, 24, 96, 44, 5, Ink);
        if (number >= 2) g.Line(88, 24, 88, 44, 5, Ink);
    }

    private static void Brush(PicturePainter g)
    {
        // The tip's lower edge is at y 56, just above the wedge's slope but 4 pixels into the
        // block's top.
        g.Line(74, 46, 100, 20, 8, Yellow);
        g.FillCircle(72, 48, 8, Yellow);
    }
}
