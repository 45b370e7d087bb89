/*
 * Checks how text from outside becomes ad data, by handing JSON straight to HouseAdClip.Parse,
 * HouseAdNetwork.CatalogueIds and ServiceRemoteConfig.Parse. The tests share no state and need no
 * scene. Bad input never throws in these cases, but it ends differently for the three parsers: a
 * clip becomes null, a catalogue gives no ids, and a configuration value reads as 0.
 */
using Tailwhip.Ads;

namespace Tailwhip.Tests.Ads;

public class HouseAdParsingTests
{
    private const string Good = """{"id":"pro-parts","kind":"rewarded","theme":"parts","seconds":15,"title":"Pro parts","lines":["one","two"],"accent":"#54C878"}""";

    [Fact]
    public void A_sound_clip_file_reads_whole()
    {
        var clip = HouseAdClip.Parse(Good)!;
        // 0x54C878 comes back as the bytes 0x54, 0xC8 and 0x78 further down, so the accent is read
        // in red, green, blue order.
        Assert.Equal(("pro-parts", true, 15f, HouseAdTheme.Parts, "Pro parts"), (clip.Id, clip.Rewarded, clip.Seconds, clip.Theme, clip.Title));
        Assert.Equal(new[] { "one", "two" }, clip.Lines);
        Assert.Equal(Engine.Math.Color.FromBytes(0x54, 0xC8, 0x78), clip.Accent);
    }

    /// <summary>
    /// The later cases spoil one field at a time, so a null points at one rule. Theme "7" is there
    /// because Enum.TryParse would accept a number as text, and 1e999 because it is too large for a
    /// float.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"id":"x"}""")]
    [InlineData("""{"id":"../etc","kind":"rewarded","theme":"parts","seconds":15,"title":"t"}""")]
    [InlineData("""{"id":"a","kind":"banner","theme":"parts","seconds":15,"title":"t"}""")]
    [InlineData("""{"id":"a","kind":"rewarded","theme":"casino","seconds":15,"title":"t"}""")]
    [InlineData("""{"id":"a","kind":"rewarded","theme":"7","seconds":15,"title":"t"}""")]
    [InlineData("""{"id":"a","kind":"rewarded","theme":"parts","seconds":"15","title":"t"}""")]
    [InlineData("""{"id":"a","kind":"rewarded","theme":"parts","seconds":15}""")]
    [InlineData("""{"id":"a","kind":"rewarded","theme":"parts","seconds":1e999,"title":"t"}""")]
    [InlineData("""[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]""")]
    public void A_clip_file_that_is_not_sound_is_refused(string? json)
    {
        Assert.Null(HouseAdClip.Parse(json));
    }

    [Fact]
    public void A_clip_is_brought_into_range_and_its_texts_into_shape()
    {
        string longTitle = new('T', 500);
        // Faults that can be mended do not refuse the clip. The theme matches in any case, the
        // bell character is dropped so "ab" remains, the number 5 is skipped as no text, and "f"
        // falls away because four lines are already kept.
        var clip = HouseAdClip.Parse($$"""{"id":"a","kind":"interstitial","theme":"MAP","seconds":3600,"title":"<b>{{longTitle}}</b>","lines":["a\u0007b",5,"c","d","e","f"],"accent":"red"}""")!;
        Assert.Equal(HouseAdClip.MaxSeconds, clip.Seconds);
        Assert.Equal(HouseAdTheme.Map, clip.Theme);
        Assert.Equal(HouseAdClip.MaxTitleLength, clip.Title.Length);
        Assert.DoesNotContain('<', clip.Title);
        Assert.Equal(new[] { "ab", "c", "d", "e" }, clip.Lines);
        Assert.Equal(HouseAdClip.DefaultAccent, clip.Accent);
        // A negative length is raised to the minimum, not refused.
        Assert.Equal(HouseAdClip.MinSeconds, HouseAdClip.Parse("""{"id":"a","kind":"interstitial","theme":"map","seconds":-4,"title":"t"}""")!.Seconds);
    }

    /// <summary>
    /// Bad entries are passed over one by one, but JSON that breaks off gives nothing, even though
    /// its first entry is whole.
    /// </summary>
    [Theory]
    [InlineData("""{"ads":[{"id":"a","kind":"interstitial"},{"id":"b","kind":"rewarded"},{"id":"c","kind":"interstitial"}]}""", "a,c", "b")]
    [InlineData("""{"ads":[{"id":"../x","kind":"interstitial"},{"id":5,"kind":"rewarded"},"c",{"kind":"rewarded"}]}""", "", "")]
    [InlineData("""{"ads":{"id":"a","kind":"interstitial"}}""", "", "")]
    [InlineData("""{"ads":[{"id":"a","kind":"interstitial"}""", "", "")]
    [InlineData("null", "", "")]
    public void The_catalogue_gives_the_safe_ids_of_each_kind(string json, string interstitials, string rewarded)
    {
        Assert.Equal(interstitials, string.Join(",", HouseAdNetwork.CatalogueIds(json, rewarded: false)));
        Assert.Equal(rewarded, string.Join(",", HouseAdNetwork.CatalogueIds(json, rewarded: true)));
    }

    /// <summary>
    /// Text, fractions and numbers beyond the int range are dropped, while -1 is kept, so the
    /// parser checks the type and not the range.
    /// </summary>
    [Theory]
    [InlineData("""{"ISPercent":30,"ISPercentRewarded":100}""", 30, 100)]
    [InlineData("""{"ISPercent":"30","ISPercentRewarded":2.5}""", 0, 0)]
    [InlineData("""{"ISPercent":99999999999,"ISPercentRewarded":-1}""", 0, -1)]
    [InlineData("""[30,100]""", 0, 0)]
    [InlineData("""{"ISPercent":30""", 0, 0)]
    public void The_configuration_keeps_whole_numbers_only(string json, int share, int rewardedShare)
    {
        var values = ServiceRemoteConfig.Parse(json);
        // GetValueOrDefault gives 0 for a missing key, so an expected 0 here stands for a value
        // that was dropped.
        Assert.Equal(share, values.GetValueOrDefault(VelAdscript2.ISPercentKey));
        Assert.Equal(rewardedShare, values.GetValueOrDefault(VelAdscript2.ISPercentRewardedKey));
    }
}
