using Tailwhip.Engine.Backends.Raylib;

namespace Tailwhip.Engine.Tests.Backends;

/// <summary>
/// Moving casters are drawn over a copy of the static shadow map inside a patch that is put back from the
/// static map next frame: a patch that misses part of a caster leaves its shadow behind for good, and one
/// reaching outside the map is a copy the GL refuses.
/// </summary>
public class ShadowRectTests
{
    [Theory]
    // x0, y0, x1, y1, margin, size -> x, y, width, height
    [InlineData(10.2f, 20.7f, 30.1f, 40f, 4, 2048, 6, 16, 29, 28)]      // inside: whole texels plus the margin
    [InlineData(-3f, -3f, 5f, 5f, 4, 64, 0, 0, 9, 9)]                  // over the bottom-left edge: clipped
    [InlineData(60f, 61f, 70f, 1e9f, 4, 64, 56, 57, 8, 7)]             // over the top-right edge, one side huge
    [InlineData(-7f, 10f, -2f, 12f, 4, 64, 0, 6, 2, 10)]               // just off the map: the margin still reaches on
    [InlineData(5f, 5f, 5f, 5f, 0, 64, 5, 5, 0, 0)]                    // a point with no margin covers nothing
    public void Covers_the_span_with_its_margin_inside_the_map(float x0, float y0, float x1, float y1, int margin, int size,
        int x, int y, int width, int height)
    {
        var r = ShadowRect.Covering(x0, y0, x1, y1, margin, size);
        if (width == 0) Assert.True(r.IsEmpty, r.ToString());
        else
        {
            Assert.Equal(new ShadowRect(x, y, width, height), r);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= size && r.Y + r.Height <= size);
            Assert.True(r.X <= x0 - margin || r.X == 0);
            Assert.True(r.X + r.Width >= x1 + margin || r.X + r.Width == size);
        }
    }

    [Theory]
    [InlineData(-500f, 10f, -300f, 20f)]                            // far off to the left
    [InlineData(10f, 3000f, 20f, 4000f)]                            // far off the top
    [InlineData(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue)] // no caster at all: bounds never grew
    [InlineData(float.NaN, 0f, 10f, 10f)]                           // a broken transform
    [InlineData(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity)]
    public void Is_empty_or_whole_map_but_never_out_of_range(float x0, float y0, float x1, float y1)
    {
        var r = ShadowRect.Covering(x0, y0, x1, y1, 4, 512);
        if (float.IsPositiveInfinity(x1)) Assert.Equal(new ShadowRect(0, 0, 512, 512), r);
        else Assert.True(r.IsEmpty, r.ToString());
    }
}
