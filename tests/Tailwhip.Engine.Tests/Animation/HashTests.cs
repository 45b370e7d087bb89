/*
 * Pins down the hashes by which animation states are identified: the algorithm itself, the "Base
 * Layer." prefix of full paths, and the way state information exposes them.
 */
using Tailwhip.Engine.Animation;

namespace Tailwhip.Engine.Tests.Animation;

public class HashTests
{
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_hash_is_32_bit_fnv1a_of_the_utf8_text_so_it_never_changes_between_runs(string text, uint expected)
    {
        // The hash is a signed int, so expected values above int.MaxValue wrap: 0xE40C292C for "a"
        // becomes -468965076.
        Assert.Equal(unchecked((int)expected), AnimationHash.Of(text));
    }

    /// <summary>
    /// "Über" brings in a letter that takes two bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("Fly")]
    [InlineData("Tailwhip2")]
    [InlineData("DropDownLeft")]
    [InlineData("Über")]
    public void Full_path_hash_is_the_hash_of_base_layer_and_the_name(string name)
    {
        Assert.Equal(AnimationHash.Of("Base Layer." + name), AnimationHash.FullPath(name));
        Assert.NotEqual(AnimationHash.Of(name), AnimationHash.FullPath(name));
    }

    [Fact]
    public void The_state_info_the_rider_reads_carries_full_path_short_name_and_tag_hashes()
    {
        var c = new AnimationController("tags");
        c.AddState("Fly", null, loop: true);
        c.AddState("Tailwhip", AnimationFixture.HipsYaw("tw", 90f), tag: "Trick");
        var f = new AnimationFixture(c);

        // Fly is current without Play or a frame, being the first state added.
        var fly = f.Player.CurrentState;
        Assert.Equal(AnimationHash.FullPath("Fly"), fly.FullPathHash);
        Assert.Equal(AnimationHash.Of("Fly"), fly.ShortNameHash);
        Assert.Equal(AnimationHash.Of(""), fly.TagHash);
        Assert.True(fly.IsName("Fly"));
        Assert.True(fly.IsName("Base Layer.Fly"));
        // A name matches in its short form or with the exact "Base Layer." prefix; another prefix
        // fails.
        Assert.False(fly.IsName("Base Layer.Tailwhip"));
        Assert.False(fly.IsName("Layer.Fly"));

        f.Player.Play("Tailwhip");
        var trick = f.Player.CurrentState;
        Assert.Equal(AnimationHash.FullPath("Tailwhip"), trick.FullPathHash);
        Assert.Equal(AnimationHash.Of("Trick"), trick.TagHash);
        Assert.True(trick.IsTag("Trick"));
        // Indexes follow the order of adding: Fly 0, Tailwhip 1.
        Assert.Equal(0, c.FindStateByHash(AnimationHash.FullPath("Fly")));
        Assert.Equal(1, c.FindStateByHash(trick.FullPathHash));
    }

    [Fact]
    public void No_state_reads_as_hash_0()
    {
        // A player without a controller has no next state.
        var info = new AnimationPlayer().NextState;
        Assert.False(info.IsValid);
        Assert.Equal(0, info.FullPathHash);
        Assert.False(info.IsName(""));
    }
}
