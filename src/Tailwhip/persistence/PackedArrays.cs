using System.Buffers.Binary;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// Arrays and vectors kept in one settings string: Base64 of a tag byte (0 float, 1 int, 5 Vec3) followed by
/// every value as four little-endian bytes, x, y, z in turn for a Vec3. Reading never fails: a damaged or
/// mistyped value reads as an empty array and leaves one error line in the log.
/// </summary>
public static class PackedArrays
{
    public const byte FloatTag = 0;
    public const byte IntTag = 1;
    public const byte Vec3Tag = 5;

    public static bool SetIntArray(Prefs prefs, string key, ReadOnlySpan<int> values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = IntTag;
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return Store(prefs, key, block);
    }

    public static bool SetFloatArray(Prefs prefs, string key, ReadOnlySpan<float> values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = FloatTag;
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return Store(prefs, key, block);
    }

    public static bool SetVec3Array(Prefs prefs, string key, ReadOnlySpan<Vec3> values)
    {
        var block = new byte[1 + 12 * values.Length];
        block[0] = Vec3Tag;
        for (int i = 0; i < values.Length; i++)
        {
            var at = block.AsSpan(1 + 12 * i);
            BinaryPrimitives.WriteSingleLittleEndian(at, values[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], values[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], values[i].Z);
        }
        return Store(prefs, key, block);
    }

    /// <summary>A single vector is kept as the float array x, y, z.</summary>
    public static bool SetVec3(Prefs prefs, string key, Vec3 value) => SetFloatArray(prefs, key, [value.X, value.Y, value.Z]);

    public static int[] GetIntArray(Prefs prefs, string key)
    {
        var block = Load(prefs, key, IntTag, 4, "int");
        var values = new int[block.Length / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(block[(4 * i)..]);
        return values;
    }

    public static float[] GetFloatArray(Prefs prefs, string key)
    {
        var block = Load(prefs, key, FloatTag, 4, "float");
        var values = new float[block.Length / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadSingleLittleEndian(block[(4 * i)..]);
        return values;
    }

    public static Vec3[] GetVec3Array(Prefs prefs, string key)
    {
        var block = Load(prefs, key, Vec3Tag, 12, "Vec3");
        var values = new Vec3[block.Length / 12];
        for (int i = 0; i < values.Length; i++)
        {
            var at = block[(12 * i)..];
            values[i] = new Vec3(
                BinaryPrimitives.ReadSingleLittleEndian(at),
                BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
        }
        return values;
    }

    /// <summary>The vector stored under <paramref name="key"/>; the zero vector when absent, damaged or too short.</summary>
    public static Vec3 GetVec3(Prefs prefs, string key)
    {
        var f = GetFloatArray(prefs, key);
        return f.Length < 3 ? Vec3.Zero : new Vec3(f[0], f[1], f[2]);
    }

    private static bool Store(Prefs prefs, string key, byte[] block)
    {
        try
        {
            prefs.SetString(key, Convert.ToBase64String(block));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The element bytes after the tag, or an empty span when the value is absent or unusable.</summary>
    private static ReadOnlySpan<byte> Load(Prefs prefs, string key, byte tag, int elementSize, string kindName)
    {
        if (!prefs.HasKey(key)) return ReadOnlySpan<byte>.Empty;
        byte[] block;
        try
        {
            block = Convert.FromBase64String(prefs.GetString(key));
        }
        catch (FormatException)
        {
            // Text that is not Base64 at all is as damaged as a block of the wrong length.
            block = [];
        }
        if (block.Length == 0 || (block.Length - 1) % elementSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return ReadOnlySpan<byte>.Empty;
        }
        if (block[0] != tag)
        {
            Log.Error(key + " is not a " + kindName + " array");
            return ReadOnlySpan<byte>.Empty;
        }
        return block.AsSpan(1);
    }
}
