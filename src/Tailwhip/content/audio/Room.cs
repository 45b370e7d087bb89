namespace Tailwhip.Content.Audio;

/// <summary>
/// A small room reverb: four damped feedback delays in parallel, then two all-pass diffusers. Each side of the
/// stereo field gets its own run with slightly longer delays, which is what makes the room sound wide.
/// </summary>
internal static class Room
{
    private static readonly int[] s_combs = [1116, 1277, 1422, 1557];
    private static readonly int[] s_allPasses = [556, 341];

    /// <summary>Writes the room's answer to <paramref name="send"/> into <paramref name="wet"/> (cleared first).</summary>
    /// <param name="side">0 for the left side, 1 for the right, whose delays run 23 frames longer.</param>
    /// <param name="size">Feedback of the delays, 0.7 (small, dry) to 0.88 (a hall).</param>
    /// <param name="damp">How fast the highs die in the tail, 0..1.</param>
    public static void Render(ReadOnlySpan<float> send, Span<float> wet, int side, float size, float damp)
    {
        int spread = side == 0 ? 0 : 23;
        int frames = send.Length;
        wet.Clear();
        foreach (int length in s_combs)
        {
            var line = new float[length + spread];
            float store = 0;
            int at = 0;
            for (int i = 0; i < frames; i++)
            {
                float y = line[at];
                store = y * (1 - damp) + store * damp;
                line[at] = send[i] * 0.03f + store * size;
                if (++at == line.Length) at = 0;
                wet[i] += y;
            }
        }
        foreach (int length in s_allPasses)
        {
            var line = new float[length + spread];
            int at = 0;
            for (int i = 0; i < frames; i++)
            {
                float held = line[at], x = wet[i];
                wet[i] = held - x;
                line[at] = x + held * 0.5f;
                if (++at == line.Length) at = 0;
            }
        }
    }
}
