/*
 * Checks the how-to pictures and the stroke lettering that captions them. Loading is tested by
 * resource name, the lettering first for the characters it can write and then by counting the
 * pixels it really paints.
 */
using Tailwhip.Content.HowTo;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Tests.Content;

public class HowToPicturesTests
{
    [Theory]
    [InlineData(HowToPictures.TrickListName)]
    [InlineData(HowToPictures.GrindListName)]
    public void Each_list_loads_under_its_resource_name_as_a_fresh_picture(string name)
    {
        var first = HowToPictures.Load(name)!;
        Assert.Equal(name, first.Name);
        Assert.Equal(2 * first.Height, first.Width);
        Assert.NotSame(first, HowToPictures.Load(name));
        // An unknown name gives null and does not throw, so callers have to handle it.
        Assert.Null(HowToPictures.Load("Textures/HowTo9"));
    }

    [Fact]
    public void Every_trick_and_grind_name_the_lists_caption_can_be_written()
    {
        foreach (string name in TrickTable.MenuTrickNames) Assert.True(StrokeLettering.CanWrite(name), name);
        for (int slide = 1; slide <= 16; slide++)
        {
            // Slides 1 to 16 reach their names in two steps: GrindState turns the slide into a
            // state, and the state indexes TrickNames.
            string name = TrickTable.TrickNames[TrickTable.GrindState(slide)];
            Assert.True(StrokeLettering.CanWrite(name), name);
        }
    }

    [Fact]
    public void A_caption_draws_its_strokes_where_it_is_written_and_nowhere_else()
    {
        var picture = new Picture("Caption", 200, 60);
        var g = new PicturePainter(picture);
        StrokeLettering.DrawCentred(g, "50/50", 100f, 10f, 30f, 3f, Tailwhip.Engine.Math.Color.White);
        float width = StrokeLettering.Measure("50/50", 30f);
        int inside = 0, outside = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                bool lit = picture.GetPixel(x, y).A > 0.5f;
                // The text box is 30 high from y = 10, and the 3 px stroke width is allowed on
                // each side, hence 7 to 43. The measured width is centred on x = 100 with the same
                // margin.
                bool within = x >= 100f - width / 2f - 3f && x <= 100f + width / 2f + 3f && y >= 7 && y <= 43;
                if (lit && within) inside++;
                if (lit && !within) outside++;
            }
        // Without this lower bound a caption that drew nothing would pass.
        Assert.True(inside > 100);
        Assert.Equal(0, outside);
    }
}
