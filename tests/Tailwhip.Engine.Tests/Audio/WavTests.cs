/*
 * Checks how AudioClip reads and writes WAV data and which input it refuses. The Wav helper
 * assembles files byte by byte, so the reader is tested against headers that ToWav need not
 * produce; Encodings and BadFiles feed such files to the two theories. The remaining tests cover a
 * ToWav and FromWav round trip, loading from disk, and the checks on samples supplied by code.
 */
using System.Buffers.Binary;
using Tailwhip.Engine.Audio;

namespace Tailwhip.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>A WAV file by hand: format tag, channels, rate, bits, and raw data bytes, with an optional chunk before "fmt ".</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = false, int? dataSizeField = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, where a string would get a length prefix. The size is
        // 0 for now, as the total is not yet known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        // The argument types set the field widths: ushort writes two bytes and int four, both
        // little-endian.
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        // dataSizeField can make the header disagree with the bytes that follow it.
        w.Write("data"u8); w.Write(dataSizeField ?? data.Length); w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size at offset 4 leaves out the first eight bytes, the tag and the size field
        // itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void Sixteen_bit_stereo_survives_a_round_trip()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = AudioClip.FromSamples("pair", 22050, 2, samples);
        var back = AudioClip.FromWav("pair", clip.ToWav());
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(2, back.Channels);
        Assert.Equal(3, back.FrameCount);
        // Three decimals leave room for 16-bit rounding, whose steps are about 0.00003.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 3);
    }

    /// <summary>
    /// Integer samples are divided by half their range: 8-bit is unsigned around 128, so 255 gives
    /// 127 / 128 and 0 gives -1, while the 24-bit bytes 0, 0, 0x40 are 0x400000 / 0x800000 = 0.5.
    /// Float data is cleaned instead: NaN becomes 0 and 3 is limited to 1. A data size of -1 must
    /// fall back to the bytes present.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Encodings() => new()
    {
        { "8-bit", Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 }), new[] { 0f, 127 / 128f, -1f } },
        { "24-bit", Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), new[] { 0.5f, -0.5f } },
        { "32-bit int", Wav(1, 1, 8000, 32, BitConverter.GetBytes(int.MinValue / 2)), new[] { -0.5f } },
        { "float", Wav(3, 1, 8000, 32, BitConverter.GetBytes(0.75f).Concat(BitConverter.GetBytes(float.NaN)).Concat(BitConverter.GetBytes(3f)).ToArray()), new[] { 0.75f, 0f, 1f } },
        { "other chunks first", Wav(1, 1, 8000, 16, BitConverter.GetBytes((short)-16384), extraChunk: true), new[] { -0.5f } },
        { "data size never patched", Wav(1, 1, 8000, 16, BitConverter.GetBytes((short)16384), dataSizeField: -1), new[] { 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_sample_encoding_decodes_to_full_scale_floats(string label, byte[] file, float[] expected)
    {
        var clip = AudioClip.FromWav(label, file);
        Assert.Equal(expected.Length, clip.FrameCount);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 4);
    }

    /// <summary>
    /// Each row pairs a file with a fragment of the expected message. The last is cut at byte 36,
    /// 12 for the RIFF header plus 24 for the format chunk, so it ends just before "data".
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "empty", Array.Empty<byte>(), "not a RIFF WAVE file" },
        { "text", "hello, this is not a sound"u8.ToArray(), "not a RIFF WAVE file" },
        { "compressed", Wav(85, 1, 8000, 16, new byte[4]), "compressed format 85" },
        { "surround", Wav(1, 6, 8000, 16, new byte[24]), "6 channels" },
        { "12-bit", Wav(1, 1, 8000, 12, new byte[4]), "12-bit" },
        { "no samples", Wav(1, 1, 8000, 16, Array.Empty<byte>()), "no audio data" },
        { "zero rate", Wav(1, 1, 0, 16, new byte[4]), "sample rate 0" },
        { "header only", Wav(1, 1, 8000, 16, new byte[4])[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_and_the_reason(string name, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(name, file, $"sounds/{name}.wav"));
        Assert.Contains($"sounds/{name}.wav", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Loading_reads_a_file_and_names_a_missing_one()
    {
        // A fresh name per run keeps parallel or aborted runs from meeting each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "tailwhip-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "bell.wav");
            File.WriteAllBytes(path, AudioClip.FromSamples("x", 8000, 1, new float[800]).ToWav());
            var clip = AudioClip.Load(path);
            // The clip is named after the file without its extension; 800 samples at 8000 per
            // second last 0.1 s.
            Assert.Equal("bell", clip.Name);
            Assert.Equal(0.1f, clip.Length, 5);

            string missing = Path.Combine(dir, "gone.wav");
            var e = Assert.Throws<FileNotFoundException>(() => AudioClip.Load(missing));
            Assert.Contains(missing, e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Clips_made_in_code_refuse_what_cannot_play()
    {
        // Assert.Throws demands the exact type, so the derived ArgumentOutOfRangeException would
        // not pass here. NaN from code is refused, whereas NaN in a file is read as 0.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("nan", 8000, 1, new[] { float.NaN }));
        // One sample cannot fill a two-channel frame.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("half frame", 8000, 2, new[] { 0f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("quad", 8000, 4, new float[4]));
        // Values out of range are limited, not refused.
        var loud = AudioClip.FromSamples("loud", 8000, 1, new[] { 2f, -3f });
        Assert.Equal(new[] { 1f, -1f }, loud.Samples.ToArray());
    }
}
