namespace Tailwhip.Content.Audio;

/// <summary>
/// A small room reverb: four damped feedback delays in parallel, then two all-pass diffusers. Each side of the
/// stereo field gets its own run with slightly longer delays, which is what makes the room sound wide.
/// All six delays step together, block after block, their lines small enough to stay in cache.
/// </summary>
internal static class Room
{
    private static readonly int[] s_combs = [1116, 1277, 1422, 1557];
    private static readonly int[] s_allPasses = [556, 341];

    /// <summary>
    /// One side of the room, run over a song a block at a time: its delay lines and filters carry on from one
    /// block to the next, so the blocks sound as one pass over the song.
    /// </summary>
    internal sealed class Side
    {
        private readonly float[] _c0, _c1, _c2, _c3, _a0, _a1;
        private readonly float _size, _damp;
        private int _j0, _j1, _j2, _j3, _k0, _k1;
        private float _s0, _s1, _s2, _s3;

        /// <param name="side">0 for the left side, 1 for the right, whose delays run 23 frames longer.</param>
        /// <param name="size">Feedback of the delays, 0.7 (small, dry) to 0.88 (a hall).</param>
        /// <param name="damp">How fast the highs die in the tail, 0..1.</param>
        public Side(int side, float size, float damp)
        {
            int spread = side == 0 ? 0 : 23;
            _c0 = new float[s_combs[0] + spread];
            _c1 = new float[s_combs[1] + spread];
            _c2 = new float[s_combs[2] + spread];
            _c3 = new float[s_combs[3] + spread];
            _a0 = new float[s_allPasses[0] + spread];
            _a1 = new float[s_allPasses[1] + spread];
            _size = size;
            _damp = damp;
        }

        /// <summary>Writes the room's answer to the next block of <paramref name="send"/> into <paramref name="wet"/>.</summary>
        public void Render(ReadOnlySpan<float> send, Span<float> wet)
        {
            // Unrolled by hand: the four delays live in locals, which keeps this loop several times quicker.
            Span<float> c0 = _c0, c1 = _c1, c2 = _c2, c3 = _c3, a0 = _a0, a1 = _a1;
            int j0 = _j0, j1 = _j1, j2 = _j2, j3 = _j3, k0 = _k0, k1 = _k1;
            float s0 = _s0, s1 = _s1, s2 = _s2, s3 = _s3;
            float size = _size, damp = _damp, keep = 1 - damp;
            for (int i = 0; i < send.Length; i++)
            {
                float input = send[i] * 0.03f;
                float y0 = c0[j0], y1 = c1[j1], y2 = c2[j2], y3 = c3[j3];
                s0 = y0 * keep + s0 * damp;
                s1 = y1 * keep + s1 * damp;
                s2 = y2 * keep + s2 * damp;
                s3 = y3 * keep + s3 * damp;
                c0[j0] = input + s0 * size;
                c1[j1] = input + s1 * size;
                c2[j2] = input + s2 * size;
                c3[j3] = input + s3 * size;
                if (++j0 == c0.Length) j0 = 0;
                if (++j1 == c1.Length) j1 = 0;
                if (++j2 == c2.Length) j2 = 0;
                if (++j3 == c3.Length) j3 = 0;

                float sum = y0 + y1 + y2 + y3;
                float held = a0[k0];
                a0[k0] = sum + held * 0.5f;
                sum = held - sum;
                if (++k0 == a0.Length) k0 = 0;
                held = a1[k1];
                a1[k1] = sum + held * 0.5f;
                sum = held - sum;
                if (++k1 == a1.Length) k1 = 0;
                wet[i] = sum;
            }
            (_j0, _j1, _j2, _j3, _k0, _k1) = (j0, j1, j2, j3, k0, k1);
            (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
        }
    }
}
