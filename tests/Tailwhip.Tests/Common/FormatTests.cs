/*
 * Pins how the shared helpers round skin font sizes and write numbers, with results that must not
 * depend on the machine's culture.
 */
using System.Globalization;
using Tailwhip.Common;

namespace Tailwhip.Tests.Common;

public class FormatTests
{
    [Theory]
    // W × size: 1280 × 0.03 = 38.4 → 38; 1000 × 0.0125 = 12.5 → 12 (halves go to the even neighbour); 13.5 → 14.
    [InlineData(1280f, 0.03f, 38)]
    [InlineData(1000f, 0.0125f, 12)]
    [InlineData(1000f, 0.0135f, 14)]
    [InlineData(1920f, 0.025f, 48)]
    [InlineData(800f, 0f, 0)]
    public void Skin_font_size_rounds_halves_to_even(float width, float size, int expected) =>
        Assert.Equal(expected, SkinSize.FontSize(width, size));

    [Fact]
    public void Numbers_are_formatted_in_us_english_whatever_the_machine_says()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German swaps the two separators, so a helper that used the current culture would
            // give 12.450 and 1234,5. The finally block puts the old culture back for whatever
            // runs next on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("12,450", NumberText.N0(12450));
            Assert.Equal("1,234,568", NumberText.N0(1234567.5));
            Assert.Equal("1234.5", NumberText.F1(1234.49));
            Assert.Equal("0.1", NumberText.F1(0.05));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
