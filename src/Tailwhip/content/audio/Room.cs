namespace Tailwhip.Content.Audio;

/// <summary>
/// A small room reverb: four damped feedback delays in parallel, then two all-pass diffusers. Each side of the
/// stereo field gets its own run with slightly longer delays, which is what makes the room sound wide.
/// All six delays step together in one pass over the song, their lines small enough to stay in cache.
/// </summary>
internal static class Room
{
    private const int Combs = 4;
    private static readonly int[] s_combs = [1116, 1277, 1422, 1557];
    private static readonly int[] s_allPasses = [556, 341];

    /// <summary>Writes the room's answer to <paramref name="send"/> into <paramref name="wet"/>.</summary>
    /// <param name="side">0 for the left side, 1 for the right, whose delays run 23 frames longer.</param>
    /// <param name="size">Feedback of the delays, 0.7 (small, dry) to 0.88 (a hall).</param>
    /// <param name="damp">How fast the highs die in the tail, 0..1.</param>
    public static void Render(ReadOnlySpan<float> send, Span<float> wet, int side, float size, float damp)
    {
        int spread = side == 0 ? 0 : 23;
        var lines = new float[Combs][];
        var at = new int[Combs];
        var store = new float[Combs];
        for (int k = 0; k < Combs; k++) lines[k] = new float[s_combs[k] + spread];
        float[] a1 = new float[s_allPasses[0] + spread], a2 = new float[s_allPasses[1] + spread];
        int i1 = 0, i2 = 0;
        float keep = 1 - damp;
        for (int i = 0; i < send.Length; i++)
        {
            float input = send[i] * 0.03f, sum = 0;
            for (int k = 0; k < Combs; k++)
            {
                float[] line = lines[k];
                int j = at[k];
                float y = line[j];
                float s = y * keep + store[k] * damp;
                store[k] = s;
                line[j] = input + s * size;
                at[k] = j + 1 == line.Length ? 0 : j + 1;
                sum += y;
            }
            float held = a1[i1];
            a1[i1] = sum + held * 0.5f;
            sum = held - sum;
            if (++i1 == a1.Length) i1 = 0;
            held = a2[i2];
            a2[i2] = sum + held * 0.5f;
            sum = held - sum;
            if (++i2 == a2.Length) i2 = 0;
            wet[i] = sum;
        }
    }
}
