using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Tests.Rider;

/// <summary>The trick wheel's painted icons: one per trick, each its own picture, carried by its icon object.</summary>
public class TrickIconTests
{
    private static Picture FaceOf(Engine.Scenes.SceneObject wheel, int trick)
    {
        var icon = wheel.Find("BMXWheelChangeableblend/Page" + ((trick - 1) / 8 + 1) + "/Trick" + trick);
        Assert.NotNull(icon);
        // The face moves with its icon when the player's order moves the icon.
        var face = icon!.Find("Face")?.GetComponent<MeshRenderer>();
        Assert.NotNull(face);
        return face!.SharedMaterial!.MainPicture!;
    }

    /// <summary>Pixels bright enough to be the white figure (the disc and rim are ink and page colour).</summary>
    private static int FigurePixels(Picture p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.GetPixel(x, y);
                if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) n++;
            }
        return n;
    }

    [Fact]
    public void Every_trick_has_a_figure_of_its_own_and_no_two_icons_look_alike()
    {
        var wheel = TrickViewTemplate.Build(new Engine.Scenes.World());
        var faces = Enumerable.Range(1, TrickTable.WheelTrickCount).Select(t => FaceOf(wheel, t)).ToArray();
        foreach (var p in faces)
        {
            // A figure, not an empty disc, and not a white blot either.
            int figure = FigurePixels(p);
            Assert.InRange(figure, 150, p.Width * p.Height / 4);
        }
        for (int a = 0; a < faces.Length; a++)
            for (int b = a + 1; b < faces.Length; b++)
            {
                int differing = 0;
                for (int y = 0; y < faces[a].Height; y++)
                    for (int x = 0; x < faces[a].Width; x++)
                    {
                        Color ca = faces[a].GetPixel(x, y), cb = faces[b].GetPixel(x, y);
                        if (MathF.Abs(ca.R - cb.R) + MathF.Abs(ca.G - cb.G) + MathF.Abs(ca.B - cb.B) > 0.3f) differing++;
                    }
                Assert.True(differing > 150, $"the icons of tricks {a + 1} and {b + 1} differ in only {differing} pixels");
            }
    }

    [Fact]
    public void The_figure_stands_upright_with_its_head_in_the_upper_half()
    {
        // Trick 1, the one-footer, keeps the body upright: its topmost white pixels are the head.
        var p = FaceOf(TrickViewTemplate.Build(new Engine.Scenes.World()), 1);
        int top = -1;
        for (int y = 0; y < p.Height && top < 0; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.GetPixel(x, y);
                if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) { top = y; break; }
            }
        Assert.InRange(top, 0, p.Height / 3);
    }
}
