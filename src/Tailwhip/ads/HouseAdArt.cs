/*
 * Paints one frame of a house ad from the clip, the seconds played and the size of the area. Draw
 * picks the scene by theme and then lays the title and captions over it; within a scene, later
 * calls cover earlier ones, so their order matters. Positions are worked out afresh from the time,
 * so no progress is kept between frames. The shapes are painted once, on first use, and coloured
 * through GUI.Color, which Tint sets and leaves set.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;

namespace Tailwhip.Ads;

/// <summary>
/// Draws the house-ad clips: a flight over a park, the rider turning in new outfits, scooter parts on a
/// turntable, a park growing in the editor. Each is built from a handful of white shapes painted once and
/// tinted per frame, so a clip costs no allocation while it plays.
/// </summary>
internal static class HouseAdArt
{
    /// <summary>
    /// Side of a shape in pixels. The coordinates in Paint, Quarter and Wedge are written for 128
    /// (centre 64, last pixel 127), so they must change with it.
    /// </summary>
    private const int ShapeSize = 128;

    // Seconds for the title to slide in, and the share of the clip each caption line waits for its turn.
    private const float TitleInSeconds = 0.6f;
    private const float CaptionStartShare = 0.15f;

    private static readonly Lazy<Shapes> Shared = new(Shapes.Paint);

    public static Picture Pill => Shared.Value.Pill;
    public static Picture Disc => Shared.Value.Disc;

    private static readonly Color Concrete = Color.FromBytes(196, 198, 204);
    private static readonly Color ConcreteDark = Color.FromBytes(140, 144, 154);
    private static readonly Color Tarmac = Color.FromBytes(88, 94, 106);
    private static readonly Color Skin = Color.FromBytes(232, 186, 150);
    private static readonly Color Tyre = Color.FromBytes(30, 32, 38);

    /// <summary>
    /// One look is the same index in all three arrays, and Shirts.Length sets how many there are,
    /// so the other two need at least as many entries.
    /// </summary>
    private static readonly Color[] Shirts = { Color.FromBytes(232, 84, 76), Color.FromBytes(84, 160, 232), Color.FromBytes(84, 200, 120), Color.FromBytes(246, 248, 251) };
    private static readonly Color[] Trousers = { Color.FromBytes(44, 52, 68), Color.FromBytes(150, 120, 80), Color.FromBytes(30, 32, 38), Color.FromBytes(96, 110, 150) };
    private static readonly Color[] Helmets = { Color.FromBytes(255, 199, 44), Color.FromBytes(246, 248, 251), Color.FromBytes(232, 84, 76), Color.FromBytes(30, 32, 38) };

    public static void Draw(HouseAdClip clip, float t, float w, float h)
    {
        var shapes = Shared.Value;
        switch (clip.Theme)
        {
            case HouseAdTheme.Map: DrawFlight(shapes, clip, t, w, h); break;
            case HouseAdTheme.Outfit: DrawOutfits(shapes, clip, t, w, h); break;
            case HouseAdTheme.Parts: DrawParts(shapes, clip, t, w, h); break;
            case HouseAdTheme.Editor: DrawEditor(shapes, clip, t, w, h); break;
        }
        // The scene leaves its last tint behind. DrawTexts returns at once without a GUIScript, so
        // this reset is what leaves the colour white in that case.
        GUI.Color = Color.White;
        DrawTexts(clip, t, w, h);
    }

    // ---- a flight over a park ----------------------------------------------------------------

    /// <summary>A park's pieces along the flight: side offset and depth in metres, size in metres, and shape.</summary>
    private static readonly (float X, float Z, float Width, float Height, int Shape)[] FlightPieces =
    {
        (-9f, 6f, 6f, 3f, 0), (7f, 12f, 3f, 1.2f, 1), (0f, 18f, 5f, 0.5f, 3), (-6f, 24f, 3f, 1f, 1), (10f, 30f, 8f, 3.5f, 0),
        (-12f, 36f, 8f, 3f, 0), (4f, 42f, 6f, 0.6f, 2), (-3f, 48f, 4f, 1.4f, 1), (8f, 54f, 5f, 2.5f, 0), (-8f, 60f, 5f, 0.6f, 2),
    };

    /// <summary>Metres of the flight before it starts over, flying speed in metres per second, camera height in metres.</summary>
    private const float FlightLoop = 60f, FlightSpeed = 7f, FlightHeight = 2.5f, NearestPiece = 3f;

    /// <summary>
    /// Scratch for the depth sort, refilled each frame and kept to avoid an allocation. It starts
    /// null on each thread, so it is created where it is used; an initialiser would run for one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static int[]? _flightOrder;

    private static void DrawFlight(Shapes s, HouseAdClip clip, float t, float w, float h)
    {
        float horizon = 0.42f * h;
        Fill(s, new Rect(0f, 0f, w, horizon), Color.FromBytes(92, 150, 220));
        Tint(s.FadeDown, new Rect(0f, 0f, w, horizon), Color.FromBytes(200, 226, 246));
        Fill(s, new Rect(0f, horizon, w, h - horizon), Tarmac);

        float travelled = t * FlightSpeed;
        float sway = 3f * MathF.Sin(t * 0.35f);
        // Perspective: a metre at depth z covers 0.35 * focal / z pixels. At 1000 wide, focal is
        // 900 and a metre at 6 m covers 52.5 pixels, so the ground there lies 2.5 * 52.5, about
        // 131 pixels, below the horizon.
        float focal = 0.9f * w;
        // The joints of the concrete slabs rush towards the camera.
        for (int i = 1; i <= 24; i++)
        {
            // Joints lie two metres apart. The remainder is below 2, so z stays above 0 for the
            // division. After 5 m it is 1 and the joints stand at 1, 3, 5 up to 47; when the
            // nearest one is passed the next takes its place, so the row does not jump.
            float z = 2f * i - travelled % 2f;
            float y = horizon + FlightHeight / z * focal * 0.35f;
            // The loop runs from near to far, so a joint below the area is skipped rather than
            // ending the loop: the farther ones lie higher.
            if (y > h) continue;
            Fill(s, new Rect(0f, y, w, MathF.Max(1f, 0.004f * h * 4f / z)), ConcreteDark);
        }
        Tint(s.FadeDown, new Rect(0f, horizon, w, 0.12f * h), Color.FromBytes(200, 226, 246).WithAlpha(0.7f));

        var order = _flightOrder ??= new int[FlightPieces.Length];
        Span<float> depth = stackalloc float[FlightPieces.Length];
        for (int i = 0; i < FlightPieces.Length; i++)
        {
            order[i] = i;
            // The remainder keeps the sign of the left side, so a piece already passed can come
            // out negative and is moved one loop ahead: Z 6 after 70 m gives -64 % 60 = -4, hence
            // 56.
            float z = (FlightPieces[i].Z - travelled) % FlightLoop;
            depth[i] = z < 1f ? z + FlightLoop : z;
        }
        // Farthest first, so the near pieces cover them.
        for (int i = 1; i < order.Length; i++)
        {
            // Insertion sort of indices, leaving the table untouched; the strict comparison keeps
            // table order for equal depths. A sort with a lambda could not read depth, because a
            // lambda cannot capture a span.
            int item = order[i], j = i - 1;
            while (j >= 0 && depth[order[j]] < depth[item]) { order[j + 1] = order[j]; j--; }
            order[j + 1] = item;
        }
        foreach (int i in order)
        {
            var piece = FlightPieces[i];
            float z = depth[i];
            // The camera flies over a piece once it is this close, rather than through it.
            if (z < NearestPiece) continue;
            float scale = focal * 0.35f / z;
            float ground = horizon + FlightHeight * scale;
            float cx = 0.5f * w + (piece.X - sway) * scale;
            var rect = new Rect(cx - 0.5f * piece.Width * scale, ground - piece.Height * scale, piece.Width * scale, piece.Height * scale);
            // No fog up to 10 m, 0.4 at 30 m and at most 0.8 from 50 m on, so far pieces keep a
            // trace of their own colour.
            float fog = Scalar.Clamp((z - 10f) / (FlightLoop - 10f), 0f, 0.8f);
            Color body = Mix(Concrete, Color.FromBytes(200, 226, 246), fog);
            DrawPiece(s, piece.Shape, rect, body, Mix(clip.Accent, body, fog), piece.X < sway);
        }
    }

    /// <summary>0 quarter pipe, 1 kicker, 2 rail, 3 box; <paramref name="facingRight"/> turns the ramp towards the middle.</summary>
    private static void DrawPiece(Shapes s, int shape, Rect r, Color body, Color accent, bool facingRight)
    {
        // Measures are shares of the rectangle, so one drawing serves the flight, the editor and
        // its palette; the 2-pixel minimum keeps thin parts visible at small sizes. Only the two
        // ramps heed facingRight.
        switch (shape)
        {
            case 0:
                Tint(facingRight ? s.QuarterRight : s.QuarterLeft, r, body);
                // The strip marks the lip, on the high side: QuarterRight is the mirrored shape,
                // highest at its left edge, so its strip starts at r.X.
                Fill(s, new Rect(facingRight ? r.X : r.X + 0.55f * r.Width, r.Y, 0.45f * r.Width, MathF.Max(2f, 0.06f * r.Height)), accent);
                break;
            case 1:
                Tint(facingRight ? s.WedgeRight : s.WedgeLeft, r, body);
                break;
            case 2:
                float bar = MathF.Max(2f, 0.12f * r.Height);
                Fill(s, new Rect(r.X, r.Y, r.Width, bar), accent);
                Fill(s, new Rect(r.X + 0.1f * r.Width, r.Y, bar, r.Height), ConcreteDark);
                Fill(s, new Rect(r.X + 0.9f * r.Width - bar, r.Y, bar, r.Height), ConcreteDark);
                break;
            default:
                Fill(s, r, body);
                Fill(s, new Rect(r.X, r.Y, r.Width, MathF.Max(2f, 0.15f * r.Height)), accent);
                break;
        }
    }

    // ---- the rider in new outfits --------------------------------------------------------------

    private static void DrawOutfits(Shapes s, HouseAdClip clip, float t, float w, float h)
    {
        Fill(s, new Rect(0f, 0f, w, h), Color.FromBytes(34, 40, 54));
        Tint(s.Glow, new Rect(0.5f * w - 0.36f * h, 0.02f * h, 0.72f * h, 0.72f * h), clip.Accent.WithAlpha(0.35f));
        Tint(s.Disc, new Rect(0.5f * w - 0.24f * h, 0.6f * h, 0.48f * h, 0.08f * h), Color.FromBytes(20, 24, 32));

        // A new outfit every few seconds; the rider turns round on the spot between them.
        float each = clip.Seconds / Shirts.Length;
        // A 12-second clip gives each look 3 s. At t = 12 the division yields 4, one past the last
        // look, so the index is capped at 3.
        int look = System.Math.Min(Shirts.Length - 1, (int)(t / each));
        // Goes from 1 at the start of a look to 0 halfway and back; the 0.3 minimum below keeps
        // the rider from thinning to a line.
        float turn = MathF.Abs(MathF.Cos(MathF.PI * t / each));
        float bob = 0.008f * h * MathF.Sin(t * 3f);
        DrawRider(s, 0.5f * w, 0.645f * h + bob, 0.5f * h, MathF.Max(0.3f, turn), Shirts[look], Trousers[look], Helmets[look]);
    }

    /// <summary>The rider standing on the scooter, seen from the front; <paramref name="breadth"/> 1 square on, smaller turned away.</summary>
    private static void DrawRider(Shapes s, float cx, float feet, float height, float breadth, Color shirt, Color trousers, Color helmet)
    {
        // The figure is laid out in tenths of its height, measured up from the feet. Widths and
        // side offsets of the body, deck and handlebar take the breadth; the steering column, head
        // and helmet do not, and so keep their width as the rider turns.
        float u = height / 10f, b = breadth;
        Tint(s.Pill, new Rect(cx - 1.6f * u * b, feet - 0.5f * u, 3.2f * u * b, 0.5f * u), Tyre);
        Fill(s, new Rect(cx - 0.12f * u, feet - 6.4f * u, 0.24f * u, 5.9f * u), ConcreteDark);
        Tint(s.Pill, new Rect(cx - 2.2f * u * b, feet - 6.6f * u, 4.4f * u * b, 0.35f * u), Tyre);
        Tint(s.Pill, new Rect(cx - 1.0f * u * b, feet - 4.4f * u, 0.8f * u * b, 4.0f * u), trousers);
        Tint(s.Pill, new Rect(cx + 0.2f * u * b, feet - 4.4f * u, 0.8f * u * b, 4.0f * u), trousers);
        Tint(s.Pill, new Rect(cx - 1.3f * u * b, feet - 7.6f * u, 2.6f * u * b, 3.6f * u), shirt);
        Tint(s.Pill, new Rect(cx - 2.1f * u * b, feet - 7.3f * u, 0.7f * u * b, 1.1f * u), shirt);
        Tint(s.Pill, new Rect(cx + 1.4f * u * b, feet - 7.3f * u, 0.7f * u * b, 1.1f * u), shirt);
        Tint(s.Disc, new Rect(cx - 0.75f * u, feet - 9.4f * u, 1.5f * u, 1.6f * u), Skin);
        Tint(s.Dome, new Rect(cx - 0.85f * u, feet - 9.75f * u, 1.7f * u, 1.0f * u), helmet);
    }

    // ---- scooter parts on a turntable -----------------------------------------------------------

    private static void DrawParts(Shapes s, HouseAdClip clip, float t, float w, float h)
    {
        Fill(s, new Rect(0f, 0f, w, h), Color.FromBytes(236, 238, 242));
        Tint(s.Glow, new Rect(0.5f * w - 0.45f * h, 0.1f * h, 0.9f * h, 0.8f * h), clip.Accent.WithAlpha(0.45f));
        Tint(s.Disc, new Rect(0.5f * w - 0.38f * h, 0.74f * h, 0.76f * h, 0.12f * h), Color.FromBytes(190, 194, 204));

        // Wheels, deck and bars take the light in turn.
        int part = (int)(t / 2.5f) % 3;
        // Each part is lit for 2.5 s in a 7.5 s round: t = 6 gives 2, the bars, and t = 8 gives 3
        // % 3 = 0, the wheels again.
        float cx = 0.5f * w, ground = 0.78f * h, u = 0.06f * h;
        Color plain = Color.FromBytes(60, 66, 80), lit = clip.Accent;
        // Radians, so about one turn a second. The mark circles at 0.5u with a radius of 0.15u,
        // which keeps it within the hub's 0.75u.
        float spin = t * 6f;
        for (int side = -1; side <= 1; side += 2)
        {
            float wx = cx + side * 3.2f * u;
            Tint(s.Disc, new Rect(wx - 1.1f * u, ground - 2.2f * u, 2.2f * u, 2.2f * u), Tyre);
            Tint(s.Disc, new Rect(wx - 0.75f * u, ground - 1.85f * u, 1.5f * u, 1.5f * u), part == 0 ? lit : plain);
            // A spoke mark runs round the hub so the wheels are seen turning.
            float sx = wx + 0.5f * u * MathF.Cos(spin), sy = ground - 1.1f * u + 0.5f * u * MathF.Sin(spin);
            Tint(s.Disc, new Rect(sx - 0.15f * u, sy - 0.15f * u, 0.3f * u, 0.3f * u), Tyre);
        }
        Tint(s.Pill, new Rect(cx - 3.6f * u, ground - 2.0f * u, 6.4f * u, 0.7f * u), part == 1 ? lit : plain);
        Fill(s, new Rect(cx + 2.9f * u, ground - 7.6f * u, 0.35f * u, 6.4f * u), part == 2 ? lit : plain);
        Tint(s.Pill, new Rect(cx + 1.5f * u, ground - 8.0f * u, 3.2f * u, 0.5f * u), part == 2 ? lit : plain);

        // The name of the lit part slides in beside it.
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float slide = Scalar.Clamp((t % 2.5f) / 0.4f, 0f, 1f);
        var tag = new Rect(cx + (7f - 1.5f * slide) * u, 0.3f * h, 5f * u, 1.4f * u);
        Fill(s, tag, Color.FromBytes(24, 28, 38).WithAlpha(0.85f * slide));
        Common.SkinChange.ChangeSkin(gui.MyGUISkin5, 0.024f, w);
        gui.MyGUISkin5.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Color = new Color(1f, 1f, 1f, slide);
        GUI.Label(tag, PartNames[part]);
    }

    /// <summary>
    /// Indexed by part in DrawParts, so the order must match its tests for 0, 1 and 2.
    /// </summary>
    private static readonly string[] PartNames = { "Wheels", "Deck", "Bars" };

    // ---- a park growing in the editor -----------------------------------------------------------

    private static readonly (float X, float Y, float W, float H, int Shape)[] EditorPieces =
    {
        (0.18f, 0.22f, 0.16f, 0.12f, 0), (0.62f, 0.2f, 0.2f, 0.12f, 0), (0.4f, 0.45f, 0.18f, 0.05f, 2),
        (0.2f, 0.58f, 0.12f, 0.14f, 1), (0.66f, 0.56f, 0.14f, 0.16f, 3), (0.44f, 0.7f, 0.12f, 0.1f, 1),
    };

    private static void DrawEditor(Shapes s, HouseAdClip clip, float t, float w, float h)
    {
        Fill(s, new Rect(0f, 0f, w, h), Color.FromBytes(52, 70, 96));
        for (float x = 0.05f; x < 1f; x += 0.05f) Fill(s, new Rect(x * w, 0f, 1f, h), Color.FromBytes(74, 94, 124));
        // The step is scaled by w / h to make the cells square: at 1600 by 800 the columns are 80
        // pixels apart and the rows 0.1 * 800 = 80.
        for (float y = 0.05f; y < 1f; y += 0.05f * w / h) Fill(s, new Rect(0f, y * h, w, 1f), Color.FromBytes(74, 94, 124));

        // One piece every stretch of the clip: the cursor flies to its spot, then the piece drops in.
        float each = clip.Seconds / (EditorPieces.Length + 1);
        // Six pieces share seven stretches, so a 14-second clip drops them at 2, 4 and so on up to
        // 12 s and leaves the last 2 s for the whole park.
        for (int i = 0; i < EditorPieces.Length; i++)
        {
            float since = t - (i + 1) * each;
            if (since < 0f) break;
            var p = EditorPieces[i];
            // The piece starts at 1.35 times its size and settles to 1 within 0.35 s, about its
            // own centre, which the lines below keep fixed.
            float drop = 1f + 0.35f * MathF.Max(0f, 1f - since / 0.35f);
            float pw = p.W * w * drop, ph = p.H * h * drop;
            float px = (p.X + 0.5f * p.W) * w - 0.5f * pw, py = (p.Y + 0.5f * p.H) * h - 0.5f * ph;
            Fill(s, new Rect(px, py, pw, ph), Color.FromBytes(96, 116, 146).WithAlpha(0.6f));
            DrawPiece(s, p.Shape, new Rect(px, py, pw, ph), Concrete, clip.Accent, p.X < 0.5f);
        }
        int next = System.Math.Min(EditorPieces.Length - 1, (int)(t / each));
        var target = EditorPieces[next];
        float along = Scalar.Clamp((t % each) / (0.6f * each), 0f, 1f);
        var from = next == 0 ? (X: 0.5f, Y: 0.9f) : (EditorPieces[next - 1].X, EditorPieces[next - 1].Y);
        float cxr = Scalar.Lerp(from.X, target.X + 0.5f * target.W, along), cyr = Scalar.Lerp(from.Y, target.Y + 0.5f * target.H, along);
        Tint(s.Disc, new Rect(cxr * w - 0.015f * h, cyr * h - 0.015f * h, 0.03f * h, 0.03f * h), clip.Accent);

        // The editor's palette along the bottom.
        Fill(s, new Rect(0f, 0.88f * h, w, 0.12f * h), Color.FromBytes(24, 28, 38).WithAlpha(0.85f));
        for (int i = 0; i < 4; i++)
            DrawPiece(s, i, new Rect((0.3f + 0.1f * i) * w, 0.9f * h, 0.06f * w, 0.07f * h), Concrete, clip.Accent, true);
    }

    // ---- words ---------------------------------------------------------------------------------

    private static void DrawTexts(HouseAdClip clip, float t, float w, float h)
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        var shapes = Shared.Value;
        var skin = gui.MyGUISkin5;
        // Drives the whole entrance: over 0.6 s the title fades in and rises from 0.74 to 0.70 of
        // the height while its underline grows to 12% of the width.
        float rise = Scalar.Clamp(t / TitleInSeconds, 0f, 1f);

        Tint(shapes.FadeUp, new Rect(0f, 0.62f * h, w, 0.38f * h), new Color(0f, 0f, 0f, 0.7f));
        Common.SkinChange.ChangeSkin(skin, 0.045f, w);
        skin.Label.Alignment = TextAnchor.MiddleLeft;
        var titleRect = new Rect(0.06f * w, (0.7f + 0.04f * (1f - rise)) * h, 0.7f * w, 0.09f * h);
        GUI.Color = new Color(1f, 1f, 1f, rise);
        GUI.Label(titleRect, clip.Title);
        Fill(shapes, new Rect(0.06f * w, titleRect.Y + titleRect.Height, 0.12f * w * rise, 0.006f * h), clip.Accent);

        // Each caption line waits its turn and then stays.
        Common.SkinChange.ChangeSkin(skin, 0.022f, w);
        skin.Label.Alignment = TextAnchor.MiddleLeft;
        float start = CaptionStartShare * clip.Seconds;
        // A 20-second clip with four lines starts at 3 s and steps by (16 - 3) / 4 = 3.25 s, so
        // the last appears at 12.75 s. Without lines the 1 only avoids dividing by zero, as the
        // loop does not run.
        float step = clip.Lines.Length == 0 ? 1f : (0.8f * clip.Seconds - start) / clip.Lines.Length;
        for (int i = 0; i < clip.Lines.Length; i++)
        {
            float shown = Scalar.Clamp((t - start - i * step) / 0.5f, 0f, 1f);
            if (shown <= 0f) break;
            GUI.Color = new Color(1f, 1f, 1f, shown);
            // Four rows end at 0.81 + 4 * 0.045 = 0.99 of the height, so a fifth would not fit;
            // raising HouseAdClip.MaxLines means changing this layout too.
            GUI.Label(new Rect(0.06f * w, (0.81f + 0.045f * i) * h, 0.8f * w, 0.045f * h), clip.Lines[i]);
        }

        GUI.Color = Color.White;
        Common.SkinChange.ChangeSkin(skin, 0.03f, w);
        skin.Label.Alignment = TextAnchor.MiddleRight;
        GUI.Label(new Rect(0.6f * w, 0.9f * h, 0.36f * w, 0.07f * h), "TAILWHIP");
        // The skin outlives this call, so its label alignment is left at one known value whichever
        // scene ran.
        skin.Label.Alignment = TextAnchor.UpperCenter;
    }

    // ---- drawing helpers -------------------------------------------------------------------------

    private static void Fill(Shapes s, Rect r, Color c) => Tint(s.White, r, c);

    private static void Tint(Picture picture, Rect r, Color c)
    {
        GUI.Color = c;
        GUI.DrawPicture(r, picture);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>White shapes, tinted when drawn.</summary>
    private sealed class Shapes
    {
        public required Picture White, Disc, Dome, Pill, Glow, FadeDown, FadeUp, QuarterLeft, QuarterRight, WedgeLeft, WedgeRight;

        /// <summary>
        /// The dome is the disc's circle centred 32 rows lower, at 96, so it runs past the last row
        /// and is cut flat there. The glow fades from opaque in the middle to clear at radius 63,
        /// short of the border.
        /// </summary>
        public static Shapes Paint()
        {
            var white = Color.White;
            return new Shapes
            {
                White = GuiArt.Solid("AdWhite", white),
                Disc = Painted("AdDisc", g => g.FillCircle(64, 64, 62, white)),
                Dome = Painted("AdDome", g => g.FillCircle(64, 96, 62, white)),
                Pill = Painted("AdPill", g => g.FillRoundedRect(2, 2, 124, 124, 40, white)),
                Glow = Painted("AdGlow", g => g.FillCircleGradient(64, 64, 63, white, white.WithAlpha(0f))),
                FadeDown = Gradient("AdFadeDown", fromTop: false),
                FadeUp = Gradient("AdFadeUp", fromTop: true),
                QuarterLeft = Quarter("AdQuarterLeft", mirrored: false),
                QuarterRight = Quarter("AdQuarterRight", mirrored: true),
                WedgeLeft = Wedge("AdWedgeLeft", mirrored: false),
                WedgeRight = Wedge("AdWedgeRight", mirrored: true),
            };
        }

        private static Picture Painted(string name, Action<PicturePainter> paint)
        {
            var p = new Picture(name, ShapeSize, ShapeSize);
            var g = new PicturePainter(p);
            paint(g);
            g.BleedEdges();
            return p;
        }

        /// <summary>White, opaque at the bottom (<paramref name="fromTop"/> false: at the top) and clear at the other end.</summary>
        private static Picture Gradient(string name, bool fromTop)
        {
            var p = new Picture(name, 4, ShapeSize);
            for (int y = 0; y < ShapeSize; y++)
            {
                // Dividing by 127 rather than 128 lets the last row reach exactly 1, so one end is
                // fully opaque and the other fully clear.
                float a = y / (ShapeSize - 1f);
                var c = Color.White.WithAlpha(fromTop ? a : 1f - a);
                for (int x = 0; x < 4; x++) p.SetPixel(x, y, c);
            }
            p.MarkChanged();
            return p;
        }

        /// <summary>A quarter pipe's side: its curve rising to the right (mirrored: to the left).</summary>
        private static Picture Quarter(string name, bool mirrored)
        {
            // The curve is a quarter circle about the top corner on the flat side: level at the foot, upright at the lip.
            var points = new Vec2[18];
            // Seventeen points along the arc and one corner fill the array. Unmirrored, i = 0
            // gives the foot (0, 127), i = 8 about (90, 90) and i = 16 the lip (127, 0).
            for (int i = 0; i <= 16; i++)
            {
                float a = MathF.PI * 0.5f * i / 16f;
                float x = 127f * MathF.Sin(a), y = 127f * MathF.Cos(a);
                points[i] = new Vec2(mirrored ? 127f - x : x, y);
            }
            points[17] = new Vec2(mirrored ? 0f : 127f, 127f);
            return Painted(name, g => g.FillPolygon(points, Color.White));
        }

        private static Picture Wedge(string name, bool mirrored)
        {
            Vec2[] points = mirrored
                ? new[] { new Vec2(0f, 127f), new Vec2(127f, 127f), new Vec2(0f, 0f) }
                : new[] { new Vec2(0f, 127f), new Vec2(127f, 127f), new Vec2(127f, 0f) };
            return Painted(name, g => g.FillPolygon(points, Color.White));
        }
    }
}
