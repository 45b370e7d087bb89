using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Tests.Backends;

/// <summary>
/// Icons are drawn over their ink only. The box must hold every pixel with any alpha and the one bilinear
/// sampling reaches past it, and the cropped draw must keep each picture pixel where the whole draw put it.
/// </summary>
public class PictureInkTests
{
    [Theory]
    [InlineData(3, 2, 2, 1, 5, 4)]      // one pixel in the middle: it and one more all round
    [InlineData(0, 0, 0, 0, 2, 2)]      // at the corner: kept inside the picture
    [InlineData(9, 5, 8, 4, 10, 6)]     // the far corner
    public void The_box_holds_the_ink_and_one_pixel_more(int px, int py, int x0, int y0, int x1, int y1)
    {
        var p = new Picture("icon", 10, 6);
        p.Fill(new Color(1f, 1f, 1f, 0f));
        p.SetPixel(px, py, new Color(1f, 1f, 1f, 0.01f));

        Assert.Equal((x0, y0, x1, y1), PictureInk.Box(p.Pixels, p.Width, p.Height));
    }

    [Fact]
    public void A_picture_see_through_all_over_has_no_ink_and_draws_nothing()
    {
        var p = new Picture("blank", 4, 4);
        p.Fill(new Color(1f, 0f, 0f, 0f));
        var ink = PictureInk.Box(p.Pixels, 4, 4);
        Rect screen = new(0, 0, 40, 40), source = new(0, 0, 4, 4);

        Assert.False(PictureInk.Crop(ink, ref screen, ref source));
    }

    [Theory]
    // ink box, source, screen -> cropped screen, cropped source
    [InlineData(2, 2, 6, 6, 0, 0, 8, 8, 100, 100, 80, 80, 120, 120, 40, 40, 2, 2, 4, 4)]   // scaled 10x: the middle half
    [InlineData(0, 0, 8, 8, 0, 0, 8, 8, 0, 0, 16, 16, 0, 0, 16, 16, 0, 0, 8, 8)]             // ink everywhere: unchanged
    [InlineData(2, 0, 8, 8, 4, 0, 4, 8, 0, 0, 40, 80, 0, 0, 40, 80, 4, 0, 4, 8)]             // the source part lies inside the ink
    [InlineData(0, 0, 6, 8, 4, 0, 4, 8, 0, 0, 40, 80, 0, 0, 20, 80, 4, 0, 2, 8)]             // a source part cut on its right
    public void The_cropped_draw_keeps_every_pixel_in_its_place(
        int ix0, int iy0, int ix1, int iy1,
        float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh,
        float ex, float ey, float ew, float eh, float esx, float esy, float esw, float esh)
    {
        Rect screen = new(dx, dy, dw, dh), source = new(sx, sy, sw, sh);

        Assert.True(PictureInk.Crop((ix0, iy0, ix1, iy1), ref screen, ref source));

        Assert.Equal(new Rect(ex, ey, ew, eh), screen);
        Assert.Equal(new Rect(esx, esy, esw, esh), source);
    }

    [Fact]
    public void A_source_part_outside_the_ink_draws_nothing()
    {
        Rect screen = new(0, 0, 10, 10), source = new(6, 0, 2, 2);
        Assert.False(PictureInk.Crop((0, 0, 4, 4), ref screen, ref source));
    }
}
