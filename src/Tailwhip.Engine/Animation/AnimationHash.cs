using System.Text;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// The stable 32-bit names of states, tags and full state paths. Game code hashes its state names with
/// <see cref="FullPath"/> once at start-up and then compares integers every frame. The hash is FNV-1a over
/// the UTF-8 bytes of the text, so it is the same on every run and every machine.
/// </summary>
public static class AnimationHash
{
    /// <summary>Every state lives on the one base layer; its full path is this prefix plus its name.</summary>
    public const string BaseLayerPrefix = "Base Layer.";

    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>Hash of any text: a state's short name, a tag, or a full path.</summary>
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return (int)Continue(OffsetBasis, text);
    }

    /// <summary>Hash of "Base Layer." + <paramref name="stateName"/>, without building that text.</summary>
    public static int FullPath(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        return (int)Continue(Continue(OffsetBasis, BaseLayerPrefix), stateName);
    }

    private static uint Continue(uint hash, string text)
    {
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++)
            {
                hash ^= utf8[i];
                hash *= Prime;
            }
        }
        return hash;
    }
}
