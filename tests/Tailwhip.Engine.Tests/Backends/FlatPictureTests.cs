using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Tests.Backends;

/// <summary>
/// The GUI draws a picture of one colour as a plain quad. That is only right when every pixel really is that
/// colour, and the quad must come out the colour the textured picture would have had under the tint.
/// </summary>
public class FlatPictureTests
{
    [Theory]
    [InlineData(-1, -1)]        // untouched: flat
    [InlineData(0, 0)]          // first pixel differs
    [InlineData(6, 4)]          // last pixel differs
    [InlineData(3, 2)]          // one in the middle
    public void Only_a_picture_whose_every_pixel_matches_counts_as_flat(int x, int y)
    {
        var p = new Picture("cover", 7, 5);
        p.Fill(new Color(0.1f, 0.2f, 0.3f, 0.62f));
        if (x >= 0) p.SetPixel(x, y, new Color(0.1f, 0.2f, 0.3f, 0.61f)); // an edge pixel a shade more see-through

        uint? flat = TextureCache.FlatColour(p.Pixels);

        if (x < 0)
        {
            Assert.NotNull(flat);
            var c = p.GetPixel(0, 0);
            Assert.Equal(c, Color.FromBytes((byte)flat!.Value, (byte)(flat.Value >> 8), (byte)(flat.Value >> 16), (byte)(flat.Value >> 24)));
        }
        else Assert.Null(flat);
    }

    [Fact]
    public void A_flat_quad_takes_the_pictures_colour_times_the_tint()
    {
        var p = new Picture("ink", 2, 2);
        p.Fill(Color.FromBytes(200, 100, 50, 158));
        uint flat = TextureCache.FlatColour(p.Pixels)!.Value;

        var white = RaylibGuiBackend.Tinted(flat, new Color(1f, 1f, 1f, 1f));
        Assert.Equal((200, 100, 50, 158), ((int)white.R, (int)white.G, (int)white.B, (int)white.A));

        var half = RaylibGuiBackend.Tinted(flat, new Color(0.5f, 1f, 0f, 0.5f));
        Assert.Equal((100, 100, 0, 79), ((int)half.R, (int)half.G, (int)half.B, (int)half.A));
    }
}
