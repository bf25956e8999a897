using Haibian.Desktop.Rendering;

namespace Haibian.Desktop.Tests;

public sealed class TilingTests
{
    /// <summary>Stepping tile by tile from the box's start: where a tiled ground's first shown column or row lies.</summary>
    private static float Walked(float step, float length, float origin, float low, float high)
    {
        float at = 0;
        while (at < length - 1e-5f && !(origin + at > high) && origin + at + MathF.Min(step, length - at) < low)
            at += step;
        return at;
    }

    private static void AssertSameAsWalking(float step, float length, float origin, float low, float high)
    {
        float walked = Walked(step, length, origin, low, high), found = Tiling.FirstReaching(step, length, origin, low, high);
        Assert.True(BitConverter.SingleToUInt32Bits(walked) == BitConverter.SingleToUInt32Bits(found),
            $"step {step:R}, length {length:R}, origin {origin:R}, view {low:R}..{high:R}: walking reaches {walked:R}, the jump {found:R}");
    }

    [Theory]
    // Grounds of whole tiles (1, 2, 1.5 and 0.96875 units) seen far along, near the start, past the end.
    [InlineData(1f, 400f, -200f, 90.3f, 120.7f)]
    [InlineData(2f, 1000f, -500f, -3.1f, 30f)]
    [InlineData(1.5f, 600f, -300f, 299f, 310f)]        // the view beyond the ground's end
    [InlineData(0.96875f, 300f, -150f, -149.5f, 0f)]   // the view at the ground's start
    [InlineData(1f, 400.5f, -200.25f, 199.9f, 230f)]   // the last tile cut short, the view at it
    // Steps whose multiples are not exact floats, which must be walked.
    [InlineData(0.1f, 500f, -250f, 100f, 120f)]
    [InlineData(1f / 3f, 90f, -45f, 30f, 40f)]
    // A view below every tile's end but the ground starting above it, and nothing to see at all.
    [InlineData(1f, 400f, 50f, 10f, 20f)]
    [InlineData(1f, 400f, -200f, float.NaN, float.NaN)]
    [InlineData(1f, float.PositiveInfinity, -200f, 90f, 120f)]
    [InlineData(3f, 1e7f, -5e6f, 4.9e6f, 4.91e6f)]     // far too many steps to jump exactly: walked
    public void The_first_tile_that_may_show_is_where_stepping_from_the_start_reaches(float step, float length, float origin, float low, float high) =>
        AssertSameAsWalking(step, length, origin, low, high);

    [Fact]
    public void Any_ground_and_view_find_the_same_first_tile_as_stepping()
    {
        var random = new Random(21);
        float[] ppus = [16f, 32f, 100f, 7f, 24f];
        for (int i = 0; i < 20_000; i++)
        {
            float step = random.Next(1, 257) / ppus[random.Next(ppus.Length)];
            float length = step * random.Next(1, 600) + (random.Next(3) == 0 ? (float)random.NextDouble() * step : 0);
            float origin = -length * (float)random.NextDouble();
            float low = origin + (float)(random.NextDouble() * 1.2 - 0.1) * length, high = low + (float)random.NextDouble() * 40;
            AssertSameAsWalking(step, length, origin, low, high);
            // The view's edge right at a tile's end, where a rounding in the jump would show.
            float edge = origin + step * random.Next(0, 600);
            AssertSameAsWalking(step, length, origin, edge, edge + 10);
            AssertSameAsWalking(step, length, origin, BitDown(edge), edge + 10);
            AssertSameAsWalking(step, length, origin, BitUp(edge), edge + 10);
        }

        static float BitDown(float f) => MathF.BitDecrement(f);
        static float BitUp(float f) => MathF.BitIncrement(f);
    }
}
