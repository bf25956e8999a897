/*
 * Checks the random draws, the clock and the fixed-step timing that game code builds on. The
 * random tests use fixed seeds, so a failure repeats on each run. The timing tests move a test
 * world forward and compare its clock or step count with values worked out by hand.
 */
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

public class ChanceAndTimeTests
{
    [Fact]
    public void Integer_draws_stay_in_min_inclusive_max_exclusive_and_cover_the_range()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int v = r.Range(1, 100);
            Assert.InRange(v, 1, 99);
            seen.Add(v);
        }
        // From 1 to 99 there are 99 values, so the count shows that both ends come up and 100 does
        // not. With 10,000 draws each value is expected about a hundred times.
        Assert.Equal(99, seen.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Float_draws_stay_in_the_closed_range()
    {
        var r = new GameRandom(3);
        for (int i = 0; i < 10_000; i++)
            Assert.InRange(r.Range(0.2f, 1f), 0.2f, 1f);
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }

    [Fact]
    public void The_manual_clock_moves_with_game_time_and_can_be_set()
    {
        using var t = new TestWorld();
        t.World.Clock.Set(1_000_000);
        t.Seconds(3);
        // The clock counts whole seconds and advances with the world's frames, not with real time.
        Assert.Equal(1_000_003u, t.World.Clock.Now);
        t.World.Clock.Set(5);
        Assert.Equal(5u, t.World.Clock.Now);
    }

    [Theory]
    [InlineData(1_767_225_600u, 1_767_196_800u)] // 2026-01-01 00:00 UTC is 08:00 in China: the day began 8 h earlier
    [InlineData(1_767_196_800u, 1_767_196_800u)] // exactly midnight in China
    [InlineData(1_767_196_799u, 1_767_110_400u)] // one second before it: the day before
    public void The_day_starts_at_midnight_china_time(uint now, uint expected) =>
        Assert.Equal(expected, DeviceClock.DayStart(now));

    [Fact]
    public void Fixed_steps_follow_accumulated_frame_time_and_a_long_hitch_is_capped()
    {
        using var t = new TestWorld();
        t.World.Frame(0.05f);
        // 0.05 s holds two steps of 0.02 s and leaves 0.01 s over. The next frame of 0.01 s
        // completes the third step, so leftover time must be carried between frames.
        Assert.Equal(2, t.World.Time.FixedStepCount);
        t.World.Frame(0.01f);
        Assert.Equal(3, t.World.Time.FixedStepCount);
        t.World.Frame(10f);
        // Ten seconds would be 500 steps; the cap cuts that to MaxStepsPerFrame, so one long frame
        // cannot cause a burst of catching up.
        Assert.Equal(3 + t.World.MaxStepsPerFrame, t.World.Time.FixedStepCount);
        t.World.Time.TimeScale = 0;
        t.World.Frame(1f);
        // With a time scale of zero no step runs, neither for the new second nor for the time that
        // the cap cut off.
        Assert.Equal(3 + t.World.MaxStepsPerFrame, t.World.Time.FixedStepCount);
    }
}
