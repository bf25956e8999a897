using System.Numerics;

namespace Haibian.Desktop.Rendering;

/// <summary>Stepping across a tiled box to the view without walking every step that lies wholly before it.</summary>
internal static class Tiling
{
    /// <summary>
    /// The first point of a walk from 0 in steps of <paramref name="step"/>, all measured from <paramref name="origin"/>,
    /// that is past <paramref name="length"/>, above <paramref name="high"/>, or whose step (a whole one, or what is
    /// left of the length) does not end below <paramref name="low"/>: the first column or row of a tiled box that may
    /// show, to the bit the point that stepping from 0 reaches.
    /// </summary>
    public static float FirstReaching(float step, float length, float origin, float low, float high)
    {
        float at = Skipped(step, length, origin, low, high);
        while (at < length - 1e-5f && !(origin + at > high) && origin + at + MathF.Min(step, length - at) < low)
            at += step;
        return at;
    }

    /// <summary>
    /// Where a walk from 0 in steps of <paramref name="step"/> may start instead, given that it would go on
    /// past every step that lies within <paramref name="length"/>, does not begin above <paramref name="high"/>
    /// and ends, a whole step or what is left of the length, below <paramref name="low"/> (all measured from
    /// <paramref name="origin"/>): a point the walk itself reaches, to the bit, before the first step it would
    /// stop at; 0 when that cannot be shown cheaply.
    /// </summary>
    /// <remarks>
    /// A step whose multiples are all exact floats sums to exactly k × step after k additions, so the walk's
    /// k-th point is known without it. The step before the one jumped to is tested as the walk would, with a
    /// whole step; since each of the walk's sums only grows with k, every earlier step passes too.
    /// </remarks>
    private static float Skipped(float step, float length, float origin, float low, float high)
    {
        // Most boxes start in view or a step or two before it: walking costs less than working out the jump.
        if (!(origin + 2 * step < low) || !(step > 0) || !float.IsFinite(step))
            return 0;
        // Two short of the estimates, so rounding in them never carries the jump past the walk's stop.
        double n = Math.Min(Math.Floor(((double)low - origin) / step), Math.Floor((double)length / step)) - 2;
        if (!(n >= 2) || n * OddSignificand(step) >= 1 << 24)
            return 0;
        float before = (float)(n - 1) * step;
        if (before < length - 1e-5f && !(origin + before > high) && origin + before + step < low)
            return (float)n * step;
        return 0;
    }

    /// <summary>The odd integer m with <paramref name="positive"/> = m × 2^e: k × it is exact while k × m stays below 2^24.</summary>
    private static uint OddSignificand(float positive)
    {
        uint bits = BitConverter.SingleToUInt32Bits(positive);
        uint significand = (bits & 0x7F_FFFFu) | ((bits & 0x7F80_0000u) != 0 ? 0x80_0000u : 0u);
        return significand >> BitOperations.TrailingZeroCount(significand);
    }
}
