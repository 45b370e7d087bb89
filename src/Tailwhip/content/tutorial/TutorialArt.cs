using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Tutorial;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Content.Tutorial;

/// <summary>
/// The tutorial's pictures, painted in the game's look: the pointing hand (left and right, as it is, pressed
/// and as its shadow), the device rocking for the tilt control, the dark overlay behind windows, a blank key
/// cap and the jump button with its trick ring lit.
/// </summary>
public static class TutorialArt
{
    private const int Size = 128;

    private static readonly Color Skin = Color.FromBytes(247, 214, 186);
    private static readonly Color Outline = Ink;
    private static readonly Color Shadow = Color.Black.WithAlpha(0.3f);
    private static readonly Color CapFace = Color.FromBytes(246, 248, 251), CapSide = Color.FromBytes(128, 136, 150);

    /// <summary>How dark the overlay behind windows makes the park.</summary>
    private const float OverlayAlpha = 0.72f;

    /// <summary>The device's tilt in the left and right tilt pictures, degrees.</summary>
    private const float TiltDegrees = 22f;

    public static void Dress(TutorialPlayer tutorial)
    {
        tutorial.LeftFinger = Hand("LeftFinger", left: true, Skin, Outline);
        tutorial.RightFinger = Hand("RightFinger", left: false, Skin, Outline);
        tutorial.LeftFingerYel = Hand("LeftFingerYel", left: true, Yellow, Outline);
        tutorial.RightFingerYel = Hand("RightFingerYel", left: false, Yellow, Outline);
        tutorial.LeftFingerShadow = Hand("LeftFingerShadow", left: true, Shadow, null);
        tutorial.RightFingerShadow = Hand("RightFingerShadow", left: false, Shadow, null);
        tutorial.TiltPics = [Device("TiltLeft", -TiltDegrees), Device("TiltLevel", 0f), Device("TiltRight", TiltDegrees)];
        tutorial.blackoverlay = Overlay("TutorialOverlay");
        tutorial.KeyCap = KeyCap("KeyCap");
        tutorial.JumpCircle3Text = TrickRing("JumpCircle3Text");
    }

    /// <summary>
    /// A hand from below with its index finger up; the fingertip is at <see cref="TutorialKeyCaps.FingertipX"/>
    /// (mirrored for the right hand) and <see cref="TutorialKeyCaps.FingertipY"/> of the picture.
    /// </summary>
    public static Picture Hand(string name, bool left, Color fill, Color? outline)
    {
        var p = new Picture(name, Size, Size);
        var g = new PicturePainter(p);
        g.Clear(Color.Clear);
        float tipX = (left ? TutorialKeyCaps.FingertipX : 1f - TutorialKeyCaps.FingertipX) * Size, tipY = TutorialKeyCaps.FingertipY * Size;
        float side = left ? 1f : -1f;
        // From the fingertip down: the index finger, the fist with its curled fingers, the thumb and the wrist.
        Vec2 tip = new(tipX, tipY + 8f), knuckle = new(tipX + side * 4f, 66f), fist = new(tipX + side * 22f, 86f);
        Vec2 thumbFrom = new(tipX - side * 2f, 84f), thumbTo = new(tipX - side * 12f, 68f), wrist = new(tipX + side * 34f, 122f);
        if (outline is Color ink)
        {
            const float rim = 7f;
            g.Line(tip.X, tip.Y, knuckle.X, knuckle.Y, 22f + rim, ink);
            g.FillCircle(fist.X, fist.Y, 28f + rim / 2f, ink);
            g.Line(thumbFrom.X, thumbFrom.Y, thumbTo.X, thumbTo.Y, 16f + rim, ink);
            g.Line(fist.X, fist.Y, wrist.X, wrist.Y, 36f + rim, ink);
        }
        g.Line(tip.X, tip.Y, knuckle.X, knuckle.Y, 22f, fill);
        g.FillCircle(fist.X, fist.Y, 28f, fill);
        g.Line(thumbFrom.X, thumbFrom.Y, thumbTo.X, thumbTo.Y, 16f, fill);
        g.Line(fist.X, fist.Y, wrist.X, wrist.Y, 36f, fill);
        if (outline is Color crease)
        {
            // The curled fingers' creases.
            for (int i = 0; i < 3; i++)
            {
                float y = 74f + 9f * i;
                g.Line(fist.X - side * 6f, y, fist.X + side * 16f, y + 2f, 2.5f, crease.WithAlpha(0.6f));
            }
            g.FillRoundedRect(tip.X - 6f, tip.Y - 4f, 12f, 10f, 4f, Color.White.WithAlpha(0.55f));
        }
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }

    /// <summary>A phone held upright, turned by <paramref name="degrees"/> (positive to the right).</summary>
    public static Picture Device(string name, float degrees)
    {
        var p = new Picture(name, Size, Size);
        var g = new PicturePainter(p);
        g.Clear(Color.Clear);
        float a = degrees * Scalar.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Span<Vec2> body = stackalloc Vec2[4], screen = stackalloc Vec2[4];
        Corners(body, 30f, 54f, cos, sin);
        Corners(screen, 24f, 44f, cos, sin);
        g.FillPolygon(body, Slate);
        g.FillPolygon(screen, Color.FromBytes(120, 190, 235));
        // The home button, and arrows for the way it rocks.
        g.FillCircle(64f - 49f * sin, 64f + 49f * cos, 3.5f, Mist);
        g.Polyline([new(14f, 30f), new(6f, 40f), new(14f, 50f)], 6f, White.WithAlpha(degrees < 0f ? 1f : 0.35f));
        g.Polyline([new(114f, 30f), new(122f, 40f), new(114f, 50f)], 6f, White.WithAlpha(degrees > 0f ? 1f : 0.35f));
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }

    private static void Corners(Span<Vec2> into, float halfWidth, float halfHeight, float cos, float sin)
    {
        ReadOnlySpan<Vec2> box = [new(-halfWidth, -halfHeight), new(halfWidth, -halfHeight), new(halfWidth, halfHeight), new(-halfWidth, halfHeight)];
        for (int i = 0; i < 4; i++) into[i] = new Vec2(64f + box[i].X * cos - box[i].Y * sin, 64f + box[i].X * sin + box[i].Y * cos);
    }

    public static Picture Overlay(string name)
    {
        var p = new Picture(name, 8, 8) { Smooth = false };
        p.Fill(Color.Black.WithAlpha(OverlayAlpha));
        return p;
    }

    /// <summary>A light key cap with its darker side showing below, for a key's name to be written on.</summary>
    public static Picture KeyCap(string name)
    {
        var p = new Picture(name, Size, Size);
        var g = new PicturePainter(p);
        g.Clear(Color.Clear);
        g.FillRoundedRect(4f, 10f, 120f, 114f, 20f, CapSide);
        g.FillRoundedRect(4f, 4f, 120f, 108f, 20f, CapFace);
        g.StrokeRoundedRect(4f, 4f, 120f, 108f, 20f, 3f, CapSide.WithAlpha(0.6f));
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }

    /// <summary>The jump button with its trick ring lit, where a slide of the finger picks a trick.</summary>
    public static Picture TrickRing(string name)
    {
        var p = new Picture(name, Size, Size);
        var g = new PicturePainter(p);
        g.Clear(Color.Clear);
        g.FillCircle(64f, 64f, 62f, Ink.WithAlpha(0.42f));
        g.StrokeCircle(64f, 64f, 47f, 28f, Yellow.WithAlpha(0.45f));
        g.StrokeCircle(64f, 64f, 61f, 3f, White.WithAlpha(0.85f));
        g.StrokeCircle(64f, 64f, 32f, 2f, White.WithAlpha(0.6f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            g.FillCircle(64f + 47f * MathF.Sin(a), 64f - 47f * MathF.Cos(a), 6f, Yellow);
        }
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }
}
