/*
 * Turns WAV bytes into interleaved float samples within -1..1, and float samples back into a
 * 16-bit PCM file. Decode walks the chunks in file order, remembers the fields of the format
 * chunk, and at the first data chunk has Validate check them before ToFloats converts the samples.
 * Encode16 writes a fixed 44-byte header followed by the samples. Nothing is kept between calls,
 * and Bad builds the exception for input that Decode rejects.
 */
using System.Buffers.Binary;

namespace Tailwhip.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files. Every fault is reported with the file's name, never as a crash later.</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    internal readonly record struct Decoded(int SampleRate, int Channels, float[] Samples);

    public static Decoded Decode(ReadOnlySpan<byte> data, string source)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw Bad(source, "not a RIFF WAVE file");

        int pos = 12;
        bool haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        // A chunk starts with a 4-byte tag and a 4-byte size, so a whole header must remain before
        // either is read.
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4));
            int body = pos + 8;
            // A truncated last chunk is common from tools that never patched their sizes: take what is there.
            int available = (int)System.Math.Min(size, (uint)(data.Length - body));
            var chunk = data.Slice(body, available);
            if (Tag(data, pos, "fmt "))
            {
                if (chunk.Length < 16) throw Bad(source, "format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk.Slice(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
                // The extensible layout keeps the real format code in the first two bytes of its
                // subformat field, at offset 24, hence the 26-byte minimum.
                if (format == FormatExtensible)
                {
                    if (chunk.Length < 26) throw Bad(source, "extensible format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
                }
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                if (!haveFormat) throw Bad(source, "data chunk before the format chunk");
                // Must come before the division below: a block size that passes is at least 1.
                Validate(source, format, channels, rate, bits, blockAlign);
                // Integer division drops a partial last frame: 10 bytes in 4-byte blocks give 2
                // frames, and the last 2 bytes are ignored.
                int frames = chunk.Length / blockAlign;
                if (frames == 0) throw Bad(source, "no audio data");
                return new Decoded(rate, channels, ToFloats(chunk.Slice(0, frames * blockAlign), format, bits, channels, frames));
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26. The sum is a long because a 32-bit size could overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        throw Bad(source, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static void Validate(string source, ushort format, ushort channels, int rate, ushort bits, ushort blockAlign)
    {
        if (format != FormatPcm && format != FormatFloat) throw Bad(source, $"compressed format {format} is not supported (use PCM or float)");
        if (channels is not (1 or 2)) throw Bad(source, $"{channels} channels (only mono and stereo are supported)");
        if (rate < 1000 || rate > 384000) throw Bad(source, $"sample rate {rate} is out of range");
        bool bitsOk = format == FormatFloat ? bits == 32 : bits is 8 or 16 or 24 or 32;
        if (!bitsOk) throw Bad(source, $"{bits}-bit samples are not supported");
        // Samples must be tightly packed: 24-bit stereo needs blocks of 6 bytes, so 24-bit samples
        // padded to 4 bytes are refused.
        if (blockAlign != channels * (bits / 8)) throw Bad(source, $"block size {blockAlign} does not match {channels} x {bits} bits");
    }

    private static float[] ToFloats(ReadOnlySpan<byte> d, ushort format, ushort bits, int channels, int frames)
    {
        var output = new float[frames * channels];
        int step = bits / 8;
        for (int i = 0, p = 0; i < output.Length; i++, p += step)
        {
            // Integers are divided by half their range, so the lowest value gives exactly -1.
            // 8-bit samples are unsigned around 128: 0 becomes -1 and 255 about 0.992. For 24
            // bits, the cast of the top byte to sbyte carries the sign.
            float v = bits switch
            {
                8 => (d[p] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(d.Slice(p)) / 32768f,
                24 => ((d[p] | (d[p + 1] << 8) | ((sbyte)d[p + 2] << 16))) / 8388608f,
                _ when format == FormatFloat => BinaryPrimitives.ReadSingleLittleEndian(d.Slice(p)),
                _ => BinaryPrimitives.ReadInt32LittleEndian(d.Slice(p)) / 2147483648f,
            };
            // A float file may hold NaN or values past full scale; neither may reach the speakers.
            if (!float.IsFinite(v)) v = 0f;
            output[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        return output;
    }

    /// <summary>
    /// Samples are expected already interleaved; the channel count only affects header fields.
    /// </summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int rate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(s.Slice(8));
        "fmt "u8.CopyTo(s.Slice(12));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(28), rate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(34), 16);
        "data"u8.CopyTo(s.Slice(36));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = System.Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 within a short. Decode divides by 32768, so a full-scale
            // sample comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(s.Slice(44 + i * 2), (short)MathF.Round(v * 32767f));
        }
        return b;
    }

    /// <summary>
    /// Does no bounds check of its own; callers make sure four bytes exist at the offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> d, int at, string tag) =>
        d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];

    private static InvalidDataException Bad(string source, string why) => new($"audio clip {source}: {why}");
}
