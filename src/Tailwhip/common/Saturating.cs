namespace Tailwhip.Common;

/// <summary>
/// Sums of coins and points stop at the integer limits: a rich character stays rich and a long run keeps its
/// score, instead of wrapping round to a debt.
/// </summary>
public static class Saturating
{
    public static int Add(int held, int change) => (int)System.Math.Clamp((long)held + change, int.MinValue, int.MaxValue);

    public static int Multiply(int count, int rate) => (int)System.Math.Clamp((long)count * rate, int.MinValue, int.MaxValue);
}
