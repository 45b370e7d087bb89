/*
 * Checks the surface pictures pixel by pixel and the materials that use them. Each name in
 * Surfaces is turned into a picture by Surface, and Difference adds up how far pixels lie apart,
 * which shows whether edges meet and whether the picture has any tone. A second test looks at the
 * mapping, scale and colour of the finished materials.
 */
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Tests.Content;

public class SurfaceTexturesTests
{
    public static TheoryData<string> Surfaces => new() { "Concrete", "RawWood", "PaintedWood", "Steel", "Asphalt", "Brick", "Grass", "Water", "Corrugated", "Clouds" };

    /// <summary>
    /// A name added to Surfaces needs its own case here, or its test throws.
    /// </summary>
    private static Picture Surface(string name) => name switch
    {
        "Concrete" => SurfaceTextures.Concrete,
        "RawWood" => SurfaceTextures.RawWood,
        "PaintedWood" => SurfaceTextures.PaintedWood(new Color(0.2f, 0.4f, 0.7f)),
        "Steel" => SurfaceTextures.Steel,
        "Asphalt" => SurfaceTextures.Asphalt,
        "Brick" => SurfaceTextures.Brick,
        "Grass" => SurfaceTextures.Grass,
        "Water" => SurfaceTextures.Water,
        "Corrugated" => SurfaceTextures.Corrugated,
        "Clouds" => SurfaceTextures.Clouds,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_surface_tiles_without_a_seam_and_is_made_once(string name)
    {
        var picture = Surface(name);
        // The second call must return the same object. For painted wood this means that asking
        // again with an equal colour gives back the picture already made.
        Assert.Same(picture, Surface(name));
        Assert.True(picture.Mipmapped);
        // The width serves for both directions, so the pictures are taken to be square.
        int n = picture.Width;
        // Across the wrap (last column to first) the picture changes no more than it does between neighbours inside it.
        float insideRow = 0f, acrossRow = 0f, insideColumn = 0f, acrossColumn = 0f, spread = 0f;
        for (int i = 0; i < n; i++)
        {
            // Adds up the change between the two middle columns over all rows. The next line does
            // the same for the last and first columns, which touch when the picture repeats.
            insideRow += Difference(picture.GetPixel(n / 2 - 1, i), picture.GetPixel(n / 2, i));
            acrossRow += Difference(picture.GetPixel(n - 1, i), picture.GetPixel(0, i));
            insideColumn += Difference(picture.GetPixel(i, n / 2 - 1), picture.GetPixel(i, n / 2));
            acrossColumn += Difference(picture.GetPixel(i, n - 1), picture.GetPixel(i, 0));
            // Compares each pixel on the diagonal with one a third of the width away and on a
            // scattered row, so a plain colour adds up to almost nothing.
            spread += Difference(picture.GetPixel(i, i), picture.GetPixel((i + n / 3) % n, (i * 7) % n));
        }
        // The fixed part, 0.02 per pixel, keeps a picture whose middle columns happen to be nearly
        // equal from failing over a tiny difference at the edge.
        Assert.True(acrossRow <= insideRow * 2.5f + n * 0.02f, $"{name}: {acrossRow:F2} across the side edges, {insideRow:F2} between neighbours");
        Assert.True(acrossColumn <= insideColumn * 2.5f + n * 0.02f, $"{name}: {acrossColumn:F2} across the top and bottom, {insideColumn:F2} between neighbours");
        // A surface, not a flat colour: it has tone to it.
        Assert.True(spread > n * 0.02f, $"{name} is nearly flat ({spread:F2})");
    }

    [Fact]
    public void Pieces_of_any_size_keep_one_scale_and_different_paints_get_their_own_pictures()
    {
        Assert.Equal(UvMapping.World, SurfaceMaterials.Concrete.Mapping);
        Assert.Equal(0.5f, SurfaceMaterials.Concrete.TextureScale.X, 4);
        Assert.NotSame(SurfaceMaterials.BluePaintedWood.MainPicture, SurfaceMaterials.RedPaintedWood.MainPicture);
        // One pixel is enough to tell the paint: blue must outweigh red there, whatever the grain
        // does to the brightness.
        var blue = SurfaceMaterials.BluePaintedWood.MainPicture!.GetPixel(40, 40);
        Assert.True(blue.B > blue.R, $"blue paint came out {blue}");
    }

    /// <summary>
    /// Sum of the red, green and blue differences, with alpha left out. Equal colours give 0, and
    /// black against white gives 3.
    /// </summary>
    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
