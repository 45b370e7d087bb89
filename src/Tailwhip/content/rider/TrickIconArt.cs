using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.RiderSkeleton;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The trick wheel's icons, painted from the rider itself: the trick's own clip is sampled at the moment
/// that tells it apart (a grab fully in, a whip with the deck flung sideways, a spin half round), the pose is
/// seen from the front right and drawn as a white figure on its scooter inside an ink disc with a rim in the
/// page's colour, in the look of the touch controls. Spins and whips get a curved arrow for the motion no
/// still picture shows. Painted on the CPU, so the wheel has its icons with or without a window.
/// </summary>
internal static class TrickIconArt
{
    public const int Size = 128;

    /// <summary>A trick's icon ringed in <paramref name="pageColour"/>, painted once and kept (shared by every wheel of the run).</summary>
    public static Picture For(int trickId, Color pageColour)
    {
        var cache = Cache;
        lock (cache)
        {
            if (cache.TryGetValue((trickId, pageColour), out var made)) return made;
            made = Paint(trickId, pageColour);
            cache[(trickId, pageColour)] = made;
            return made;
        }
    }

    private static readonly Dictionary<(int, Color), Picture> Cache = new();

    /// <summary>The icon of any trick state (a grind's pose too), ringed in <paramref name="ringColour"/>; painted anew each call.</summary>
    public static Picture ForState(int state, Color ringColour) => PaintState(state, ringColour, "TrickStateIcon" + state);

    private enum Motion { None, Whip, BackWhip, Bars, Body, Flip }

    /// <summary>Where in its clip a trick reads best, from which side (degrees round from straight ahead), and its arrow.</summary>
    private readonly record struct Key(float Phase, Motion Motion, float Yaw = 58f);

    private static Key KeyOf(string state) => state switch
    {
        // Legs and arms thrown out sideways read from nearly in front; stretched-out grabs from the side.
        "CanCan" or "NoFooter" or "NacNac" or "NoHander" or "TuckNoHander" => new(0.5f, Motion.None, 28f),
        "OneFooter" or "HeelClick" => new(0.5f, Motion.None, 40f),
        "Superman" or "Tabletop" or "Toboggan" or "SuicideNoHander" => new(0.5f, Motion.None, 80f),
        "Tailwhip" or "TailwhipBarspin" => new(0.28f, Motion.Whip),
        "HeelWhip" or "HeelWhipBarspin" => new(0.28f, Motion.BackWhip),
        "FingerWhip" or "FingerWhipBarspin" => new(0.3f, Motion.Whip),
        "Barspin" => new(0.35f, Motion.Bars),
        "XUp" => new(0.5f, Motion.None),
        "BriFlip" => new(0.45f, Motion.Flip),
        "Decade" or "BodyVarial" => new(0.4f, Motion.Body),
        "Rewind" => new(0.4f, Motion.Body),
        _ => new(0.5f, Motion.None),
    };

    private static Picture Paint(int trickId, Color pageColour) =>
        PaintState(TrickTable.WheelTrickStates[trickId - 1], pageColour, "TrickIcon" + trickId);

    private static Picture PaintState(int state, Color pageColour, string pictureName)
    {
        string name = TrickTable.TrickStateNames[state];
        var picture = new Picture(pictureName, Size, Size);
        var g = new PicturePainter(picture);
        g.FillCircle(64, 64, 63, Ink);
        g.FillCircleGradient(64, 64, 58, Slate, Ink);
        g.StrokeCircle(64, 64, 60, 5, pageColour);

        var clip = RiderAnimations.TrickClip(name);
        bool held = TrickTable.IsGrab[state];
        var key = KeyOf(name);
        var pose = clip == null ? new RiderPose() : PoseAt(clip, held ? clip.Length : key.Phase * clip.Length);
        DrawFigure(g, pose, pageColour, View.From(key.Yaw));
        if (name.EndsWith("Barspin", StringComparison.Ordinal) && name != "Barspin") DrawMotion(g, Motion.Bars, pageColour, second: true);
        DrawMotion(g, key.Motion, pageColour, second: false);
        g.BleedEdges();
        return picture;
    }

    /// <summary>The clip's pose at <paramref name="time"/>, for every part it keys; the rest stays at rest.</summary>
    private static RiderPose PoseAt(Engine.Animation.AnimationClip clip, float time)
    {
        var pose = new RiderPose();
        for (int b = 0; b < Bones.Length; b++)
        {
            var curve = clip.Find(PathOf(b));
            if (curve == null) continue;
            if (curve.HasRotation) pose.Rotation[b] = curve.SampleRotation(time);
            if (curve.HasPosition) pose.Position[b] = curve.SamplePosition(time);
        }
        return pose;
    }

    // ---- the figure ----------------------------------------------------------------------------

    private readonly record struct Stroke(Vec3 A, Vec3 B, float Width, Color Colour, bool Disc);

    /// <summary>The view: from the rider's front right and a little above, so legs, bars and deck all show.</summary>
    private readonly record struct View(Vec3 Forward, Vec3 Right, Vec3 Up)
    {
        public static View From(float yaw)
        {
            Vec3 f = ViewDirection(yaw, 14f);
            Vec3 r = Vec3.Cross(Vec3.Up, f).Normalized;
            return new View(f, r, Vec3.Cross(f, r));
        }
    }

    private static Vec3 ViewDirection(float yaw, float elevation)
    {
        float a = yaw * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        return -new Vec3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    private static void DrawFigure(PicturePainter g, RiderPose pose, Color pageColour, View view)
    {
        var strokes = new List<Stroke>();
        Color near = White, far = Mist, scooter = Color.Lerp(pageColour, White, 0.35f);

        // Scooter: deck, steer tube, bars and both wheels.
        Vec3 deckRear = pose.ModelPoint(Deck, new Vec3(0f, 0f, -0.32f));
        Vec3 deckFront = pose.ModelPoint(Deck, new Vec3(0f, 0f, 0.38f));
        Vec3 steerFoot = pose.ModelPoint(Steer, Vec3.Zero);
        Vec3 bars = pose.ModelPoint(Bars, Vec3.Zero);
        strokes.Add(new(deckRear, deckFront, 0.07f, scooter, false));
        strokes.Add(new(steerFoot, bars, 0.045f, scooter, false));
        strokes.Add(new(pose.ModelPoint(Bars, new Vec3(-RiderLook.GripHalfWidth, 0f, 0f)),
            pose.ModelPoint(Bars, new Vec3(RiderLook.GripHalfWidth, 0f, 0f)), 0.045f, scooter, false));
        strokes.Add(new(pose.ModelPoint(RearWheel, Vec3.Zero), default, 0.13f, scooter, true));
        strokes.Add(new(pose.ModelPoint(FrontWheel, Vec3.Zero), default, 0.13f, scooter, true));

        // Body: the far side (the rider's left, seen from the right) a shade darker, so the limbs read apart.
        Limb(strokes, pose, Hips, Spine, Chest, Neck, 0.16f, near);
        strokes.Add(new(pose.ModelPoint(Head, new Vec3(0f, 0.1f, 0.01f)), default, 0.24f, near, true));
        Arm(strokes, pose, ShoulderL, UpperArmL, ForearmL, HandL, far);
        Arm(strokes, pose, ShoulderR, UpperArmR, ForearmR, HandR, near);
        Leg(strokes, pose, ThighL, ShinL, FootL, far);
        Leg(strokes, pose, ThighR, ShinR, FootR, near);

        // Fit the whole figure into the disc, keeping its proportions.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var s in strokes)
        {
            Extend(s.A, s.Disc ? s.Width / 2f : s.Width / 2f);
            if (!s.Disc) Extend(s.B, s.Width / 2f);
        }
        void Extend(Vec3 p, float r)
        {
            float x = Vec3.Dot(p, view.Right), y = Vec3.Dot(p, view.Up);
            minX = MathF.Min(minX, x - r); maxX = MathF.Max(maxX, x + r);
            minY = MathF.Min(minY, y - r); maxY = MathF.Max(maxY, y + r);
        }
        float span = MathF.Max(maxX - minX, maxY - minY);
        float scale = MathF.Min(84f / MathF.Max(span, 0.01f), 48f);
        float cx = (minX + maxX) / 2f, cy = (minY + maxY) / 2f;
        Vec2 Screen(Vec3 p) => new(64f + (Vec3.Dot(p, view.Right) - cx) * scale, 64f - (Vec3.Dot(p, view.Up) - cy) * scale);

        // One dark outline under the whole figure, then the parts far to near: the figure reads as one
        // shape, and a near limb crossing a far one shows by its lighter white.
        strokes.Sort((a, b) => Depth(b, view).CompareTo(Depth(a, view)));
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var s in strokes)
            {
                Vec2 a = Screen(s.A);
                float w = MathF.Max(2f, s.Width * scale) + (pass == 0 ? 3.5f : 0f);
                Color c = pass == 0 ? Ink : s.Colour;
                if (s.Disc) g.FillCircle(a.X, a.Y, w / 2f, c);
                else
                {
                    Vec2 b = Screen(s.B);
                    g.Line(a.X, a.Y, b.X, b.Y, w, c);
                }
            }
        }
    }

    private static float Depth(Stroke s, View view) => Vec3.Dot(s.Disc ? s.A : (s.A + s.B) * 0.5f, view.Forward);

    private static void Limb(List<Stroke> into, RiderPose pose, int a, int b, int c, int d, float width, Color colour)
    {
        into.Add(new(pose.ModelPoint(a, Vec3.Zero), pose.ModelPoint(b, Vec3.Zero), width, colour, false));
        into.Add(new(pose.ModelPoint(b, Vec3.Zero), pose.ModelPoint(c, Vec3.Zero), width, colour, false));
        into.Add(new(pose.ModelPoint(c, Vec3.Zero), pose.ModelPoint(d, Vec3.Zero), width, colour, false));
    }

    private static void Arm(List<Stroke> into, RiderPose pose, int shoulder, int upper, int fore, int hand, Color colour)
    {
        into.Add(new(pose.ModelPoint(shoulder, Vec3.Zero), pose.ModelPoint(upper, Vec3.Zero), 0.1f, colour, false));
        into.Add(new(pose.ModelPoint(upper, Vec3.Zero), pose.ModelPoint(fore, Vec3.Zero), 0.09f, colour, false));
        into.Add(new(pose.ModelPoint(fore, Vec3.Zero), pose.ModelPoint(hand, Vec3.Zero), 0.07f, colour, false));
    }

    private static void Leg(List<Stroke> into, RiderPose pose, int thigh, int shin, int foot, Color colour)
    {
        into.Add(new(pose.ModelPoint(thigh, Vec3.Zero), pose.ModelPoint(shin, Vec3.Zero), 0.13f, colour, false));
        into.Add(new(pose.ModelPoint(shin, Vec3.Zero), pose.ModelPoint(foot, Vec3.Zero), 0.11f, colour, false));
        into.Add(new(pose.ModelPoint(foot, Vec3.Zero), pose.ModelPoint(foot, new Vec3(0f, -0.02f, 0.13f)), 0.07f, colour, false));
    }

    // ---- motion arrows -------------------------------------------------------------------------

    /// <summary>A curved arrow in the page's colour: low round the deck for a whip, high round the bars for a barspin.</summary>
    private static void DrawMotion(PicturePainter g, Motion motion, Color colour, bool second)
    {
        if (motion == Motion.None) return;
        float cx = 64f, cy, rx, ry, from, to;
        switch (motion)
        {
            case Motion.Whip: cx = 60f; cy = 100f; rx = 34f; ry = 10f; from = 200f; to = 480f; break;
            case Motion.BackWhip: cx = 60f; cy = 100f; rx = 34f; ry = 10f; from = 480f; to = 200f; break;
            case Motion.Bars: cy = second ? 30f : 28f; rx = 24f; ry = 7f; from = 210f; to = 480f; break;
            case Motion.Body: cy = 64f; rx = 46f; ry = 14f; from = 150f; to = 420f; break;
            default: cy = 64f; rx = 40f; ry = 40f; from = 120f; to = 390f; break;
        }
        Span<Vec2> pts = stackalloc Vec2[17];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (from + (to - from) * i / (pts.Length - 1)) * MathF.PI / 180f;
            pts[i] = new Vec2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        g.Polyline(pts, 7f, Ink);
        g.Polyline(pts, 4f, colour);
        Vec2 tip = pts[^1], back = pts[^2];
        Vec2 d = tip - back;
        float len = MathF.Max(d.Length, 0.001f);
        d = new Vec2(d.X / len, d.Y / len);
        var n = new Vec2(-d.Y, d.X);
        Vec2 head = tip + d * 6f;
        g.FillPolygon([head, tip - d * 4f + n * 6f, tip - d * 4f - n * 6f], colour);
    }
}
