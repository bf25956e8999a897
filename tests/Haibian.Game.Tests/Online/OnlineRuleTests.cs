using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>The small rules the online features decide by: a moved clock, the game's day, the reward of a position.</summary>
public sealed class OnlineRuleTests
{
    [Theory]
    [InlineData(0L, false)]
    [InlineData(14_400L, false)]
    [InlineData(-14_400L, false)]
    [InlineData(14_401L, true)]
    [InlineData(-14_401L, true)]
    [InlineData(-1_800_000_000L, true)]
    public void The_clock_counts_as_moved_only_more_than_four_hours_either_way_from_network_time(long deviceAhead, bool moved)
    {
        const uint device = 1_800_000_000;
        long server = device - deviceAhead;
        Assert.Equal(moved, ClockReply.IsMoved(device, server));
        Assert.Equal(MathF.Abs(deviceAhead), ClockReply.Drift(device, server));
    }

    [Theory]
    [InlineData(1_767_196_800u, 1_767_196_800u)] // 2025-12-31 16:00 UTC is midnight in China
    [InlineData(1_767_196_799u, 1_767_110_400u)] // one second before: still the day before
    [InlineData(1_767_283_199u, 1_767_196_800u)] // the last second of that day
    [InlineData(1_767_225_600u, 1_767_196_800u)] // UTC midnight lies inside the China day
    [InlineData(57_600u, 57_600u)]
    public void The_game_day_starts_at_midnight_china_time(uint now, uint day) => Assert.Equal(day, 游戏日.Of(now));

    [Theory]
    [InlineData(1, false, 100, "强化保护券")]
    [InlineData(2, false, 90, null)]
    [InlineData(3, false, 80, null)]
    [InlineData(5, false, 60, null)]
    [InlineData(9, false, 20, null)]
    [InlineData(10, false, 10, null)]
    [InlineData(0, false, 10, null)]
    [InlineData(11, false, 10, null)]
    [InlineData(1, true, 200, "+12强化券")]
    [InlineData(2, true, 190, "+11强化券")]
    [InlineData(6, true, 150, "+11强化券")]
    [InlineData(10, true, 110, "+11强化券")]
    [InlineData(0, true, 110, "+11强化券")]
    [InlineData(-3, true, 110, "+11强化券")]
    public void The_daily_reward_pays_by_position_and_board(int position, bool national, int shards, string? coupon) =>
        Assert.Equal(new 大秘境奖励(shards, coupon), 大秘境奖励.按名次(position, national));
}
