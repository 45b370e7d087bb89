using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Menu;

/// <summary>The menu's own small pictures: the slots' delete icon and the rating request's five stars.</summary>
public static class MenuPictures
{
    private static readonly Color White = Color.FromBytes(246, 248, 251);
    private static readonly Color Yellow = Color.FromBytes(255, 199, 44);
    private static readonly Color Red = Color.FromBytes(232, 84, 76);

    private static readonly Lazy<Picture> SharedDelete = new(PaintDelete);
    private static readonly Lazy<Picture> SharedStars = new(() => StarRow("FiveStars", 640, 128));

    public static Picture Delete => SharedDelete.Value;
    public static Picture FiveStars => SharedStars.Value;

    /// <summary>A bin on a red disc.</summary>
    private static Picture PaintDelete()
    {
        var p = new Picture("DeleteIcon", 128, 128);
        var g = new PicturePainter(p);
        g.FillCircle(64, 64, 58, Red);
        g.FillRoundedRect(40, 30, 48, 10, 4, White);
        g.FillRoundedRect(56, 22, 16, 10, 3, White);
        g.FillPolygon([new Vec2(44, 46), new Vec2(84, 46), new Vec2(80, 100), new Vec2(48, 100)], White);
        for (int i = 0; i < 3; i++) g.Line(54 + 10 * i, 56, 54 + 10 * i, 90, 4, Red);
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }

    /// <summary>
    /// A row of five yellow stars filling a picture of <paramref name="width"/> by <paramref name="height"/>
    /// pixels; each star as large as its fifth of the row and the height allow.
    /// </summary>
    public static Picture StarRow(string name, int width, int height)
    {
        const int Stars = 5, Points = 10;
        // Outer points reach this share of a star's room, inner ones this share of the outer radius.
        const float OuterReach = 0.45f, InnerShare = 0.41f;
        var p = new Picture(name, width, height);
        var g = new PicturePainter(p);
        Span<Vec2> points = stackalloc Vec2[Points];
        float room = width / (float)Stars;
        float outer = OuterReach * MathF.Min(room, height), inner = InnerShare * outer;
        for (int star = 0; star < Stars; star++)
        {
            float cx = room * (star + 0.5f), cy = height / 2f + 2f;
            for (int i = 0; i < Points; i++)
            {
                float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                float r = i % 2 == 0 ? outer : inner;
                points[i] = new Vec2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            }
            g.FillPolygon(points, Yellow);
        }
        g.BleedEdges();
        p.MarkChanged();
        return p;
    }
}
