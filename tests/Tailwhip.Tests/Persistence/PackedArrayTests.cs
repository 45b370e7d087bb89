/*
 * Checks how arrays and vectors are packed into preference strings, and what the settings
 * catalogue returns for absent keys. PackedArrays writes one tag byte followed by the values and
 * stores the bytes as base64; its readers check tag and length and return an empty array or the
 * zero vector when something does not fit. Some failures are logged and others stay silent, so the
 * tests compare the log as well. The last tests cover PrefsKeys, its defaults and the spelling of
 * its built keys.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class PackedArrayTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so keys stored by one case
    /// cannot reach another.
    /// </summary>
    private readonly Prefs _prefs = Prefs.InMemory();

    [Fact]
    public void An_int_array_is_a_tag_byte_and_little_endian_values_in_base64()
    {
        Assert.True(PackedArrays.SetIntArray(_prefs, "Park0Kinds", [1, -1]));

        // One tag byte and two four-byte values make nine bytes; -1 is four bytes of 0xFF.
        Assert.Equal(Convert.ToBase64String([0x01, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF]), _prefs.GetString("Park0Kinds"));
        Assert.Equal(new[] { 1, -1 }, PackedArrays.GetIntArray(_prefs, "Park0Kinds"));
    }

    [Fact]
    public void Arrays_and_vectors_read_back_as_stored()
    {
        Vec3[] points = [new(1.5f, -2f, 3.25f), new(0f, float.MaxValue, -0f)];
        PackedArrays.SetVec3Array(_prefs, "Park1Positions", points);
        PackedArrays.SetVec3(_prefs, "Park1SpawnPos", new Vec3(4f, 5f, 6f));
        PackedArrays.SetIntArray(_prefs, "Park1Kinds", []);

        Assert.Equal(points, PackedArrays.GetVec3Array(_prefs, "Park1Positions"));
        Assert.Equal(new Vec3(4f, 5f, 6f), PackedArrays.GetVec3(_prefs, "Park1SpawnPos"));
        // A single vector is stored in the form of a float array, so it can also be read as three
        // floats. That gives 1 + 3 * 4 = 13 bytes.
        Assert.Equal(new[] { 4f, 5f, 6f }, PackedArrays.GetFloatArray(_prefs, "Park1SpawnPos"));
        Assert.Equal(13, Convert.FromBase64String(_prefs.GetString("Park1SpawnPos")).Length);
        Assert.Equal("AQ==", _prefs.GetString("Park1Kinds")); // just the tag
        Assert.Empty(PackedArrays.GetIntArray(_prefs, "Park1Kinds"));
    }

    [Fact]
    public void A_single_vector_read_as_a_vector_array_is_empty_and_logged()
    {
        using var log = new LogCapture();
        PackedArrays.SetVec3(_prefs, "Park2SpawnEul", new Vec3(0f, 90f, 0f));

        // The tag tells the two forms apart, so the vector is refused instead of being read as an
        // array of one.
        Assert.Empty(PackedArrays.GetVec3Array(_prefs, "Park2SpawnEul"));
        Assert.Equal(new[] { "[error] Park2SpawnEul is not a Vec3 array" }, log.Lines);
    }

    /// <summary>
    /// Fourteen bytes leave 13 after the tag, which is not a multiple of the four bytes an integer
    /// takes.
    /// </summary>
    public static TheoryData<string, string> CorruptValues => new()
    {
        { "fourteen bytes", Convert.ToBase64String(new byte[14]) },
        { "empty text", "" },
        { "not base64", "%%not*base64%%" },
    };

    [Theory]
    [MemberData(nameof(CorruptValues))]
    public void A_value_of_the_wrong_length_or_not_base64_is_corrupt_and_reads_as_empty(string _, string stored)
    {
        using var log = new LogCapture();
        _prefs.SetString("Park3Kinds", stored);

        Assert.Empty(PackedArrays.GetIntArray(_prefs, "Park3Kinds"));
        Assert.Equal(new[] { "[error] Corrupt preference file for Park3Kinds" }, log.Lines);
    }

    [Fact]
    public void An_absent_or_damaged_vector_is_the_zero_vector_and_an_absent_array_is_silent()
    {
        using var log = new LogCapture();
        PackedArrays.SetFloatArray(_prefs, "Short", [1f, 2f]);

        Assert.Equal(Vec3.Zero, PackedArrays.GetVec3(_prefs, "Park9SpawnPos"));
        // Two floats form a valid array but are too few for a vector, so the result is zero and,
        // unlike a corrupt array, nothing is logged.
        Assert.Equal(Vec3.Zero, PackedArrays.GetVec3(_prefs, "Short"));
        Assert.Empty(PackedArrays.GetVec3Array(_prefs, "Park9Positions"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("MusicVolume", 0.5f)]
    [InlineData("CamFOV", 0f)]
    public void Absent_float_settings_read_as_the_catalogue_says(string key, float expected)
    {
        Assert.Equal(expected, PrefsKeys.GetFloat(_prefs, key));
    }

    [Theory]
    [InlineData("NextAskToRate", 5)]
    [InlineData("LastPlayedSong", 2)]
    [InlineData("CurrentCharSave", 0)]
    public void Absent_int_settings_read_as_the_catalogue_says(string key, int expected)
    {
        Assert.Equal(expected, PrefsKeys.GetInt(_prefs, key));
        // Storing 9 shows that the default applies only while the key is absent.
        _prefs.SetInt(key, 9);
        Assert.Equal(9, PrefsKeys.GetInt(_prefs, key));
    }

    [Fact]
    public void Built_keys_spell_their_pieces_in_plain_decimal()
    {
        // A first number of 0 is left out of the high score key, while 2 is written: HighScoreMap3
        // but HighScore2Map10.
        Assert.Equal("HighScoreMap3", PrefsKeys.HighScore(0, 3));
        Assert.Equal("HighScore2Map10", PrefsKeys.HighScore(2, 10));
        Assert.Equal("SkateScore1Map4", PrefsKeys.SkateScore(1, 4));
        // This key and the next differ by one letter, Skills4 and Skill4, and name separate
        // entries; mixing them up would read the wrong value.
        Assert.Equal("Char1Skills4", PrefsKeys.CharSkillsOn(1, 4));
        Assert.Equal("Char1Skill4", PrefsKeys.Char(1, "Skill", 4));
        Assert.Equal("PegsDisabled2", PrefsKeys.PegsDisabled(2));
        Assert.Equal("Park9SpawnPos", PrefsKeys.Park(9, "SpawnPos"));
    }
}
