/*
 * Checks the pure decisions behind the online features directly, without a server: time and day
 * arithmetic, the reward table, and the parsing of replies. The theories place their inputs on
 * both sides of each limit, so a boundary that shifts by one fails a case. The parsing tests show
 * two outcomes for bad input: a harmless default value or a refusal.
 */
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>The small rules the online features decide by: a moved clock, the game's day, the reward of a position.</summary>
public sealed class OnlineRuleTests
{
    [Fact]
    public void The_game_s_own_server_keeps_the_game_s_time_to_the_millisecond_so_its_days_turn_with_the_game_s()
    {
        // The quarter second can be held exactly in a double, so the comparison to the millisecond
        // has no rounding error.
        double now = 1_773_460_800.25;
        var server = new GameClockTimeProvider(Engine.Core.DeviceClock.FromSource(() => now));
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1_773_460_800_250), server.GetUtcNow());
        // The clock's source reads the variable itself, so raising it by 86400 seconds moves the
        // provider's time by one day.
        now += 86_400;
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1_773_547_200_250), server.GetUtcNow());
    }

    /// <summary>
    /// Four hours are 14400 seconds; that exact difference is still accepted in both directions,
    /// and one second more counts as moved.
    /// </summary>
    [Theory]
    [InlineData(0L, false)]
    [InlineData(14_400L, false)]
    [InlineData(-14_400L, false)]
    [InlineData(14_401L, true)]
    [InlineData(-14_401L, true)]
    [InlineData(-1_800_000_000L, true)]
    public void The_clock_counts_as_moved_only_more_than_four_hours_either_way_from_network_time(long deviceAhead, bool moved)
    {
        // The largest case gives a server time of 3,600,000,000, more than an int can hold, so the
        // difference must be taken in a wider type.
        const uint device = 1_800_000_000;
        long server = device - deviceAhead;
        Assert.Equal(moved, ClockReply.IsMoved(device, server));
        Assert.Equal(MathF.Abs(deviceAhead), ClockReply.Drift(device, server));
    }

    /// <summary>
    /// China is eight hours ahead of UTC, so each day starts at 16:00 UTC: 57,600 is the first such
    /// moment after the epoch, and a day's last second is its start plus 86,399.
    /// </summary>
    [Theory]
    [InlineData(1_767_196_800u, 1_767_196_800u)] // 2025-12-31 16:00 UTC is midnight in China
    [InlineData(1_767_196_799u, 1_767_110_400u)] // one second before: still the day before
    [InlineData(1_767_283_199u, 1_767_196_800u)] // the last second of that day
    [InlineData(1_767_225_600u, 1_767_196_800u)] // UTC midnight lies inside the China day
    [InlineData(57_600u, 57_600u)]
    public void The_game_day_starts_at_midnight_china_time(uint now, uint day) => Assert.Equal(day, 游戏日.Of(now));

    /// <summary>
    /// The city amount is 110 - 10 * position, so position 5 pays 60, and the national board adds
    /// 100. Positions outside 1 to 10, including 0 and negative ones, are paid as 10; without that,
    /// position 11 would pay nothing and -3 more than first place.
    /// </summary>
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

    /// <summary>
    /// A code that is too long or contains a letter is replaced by 0 as a whole; its valid digits
    /// are not kept.
    /// </summary>
    [Theory]
    [InlineData("123456789012", "123456789012")]
    [InlineData("1234567890123", "0")]
    [InlineData("12a", "0")]
    [InlineData("a12", "0")]
    public void A_region_code_is_kept_only_as_up_to_twelve_digits(string adcode, string kept) =>
        Assert.Equal(kept, CityReply.Parse($"{{\"adcode\":\"{adcode}\",\"city\":\"杭州市\",\"city_code\":1}}").Code);

    /// <summary>
    /// The second case has exactly 32 characters and the third has 33. A single forbidden mark
    /// discards the whole name in favour of 未知 instead of being removed from it.
    /// </summary>
    [Theory]
    [InlineData("乌鲁木齐-昌吉_新.区·(东)（西）", true)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二", true)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三", false)]
    [InlineData("杭州市!", false)]
    public void A_city_keeps_its_letters_and_a_few_marks_up_to_32_characters(string city, bool kept) =>
        Assert.Equal(kept ? city : "未知", CityReply.Parse($"{{\"adcode\":\"1\",\"city\":\"{city}\",\"city_code\":1}}").Area);

    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdef0", false)]
    [InlineData("0123456789ABCDEF", false)]
    [InlineData("0123456789abcdeg", false)]
    [InlineData("zzzzzzzzzzzzzzz1", false)]
    public void A_gifts_delivery_token_is_sixteen_small_hex_digits(string token, bool taken)
    {
        // The reply reads name|||level|||token. Name and level are valid here, so the token alone
        // decides, and a bad one refuses the whole gift.
        var gift = GiftReply.Parse("冥王神剑|||3|||" + token, TestContent.Catalogue(), new Engine.Logging.MemoryLog());
        Assert.Equal(taken ? GiftReplyKind.Gift : GiftReplyKind.Refused, gift.Kind);
        Assert.Equal(taken ? token : null, gift.Token);
    }

    /// <summary>
    /// A failed read reports level 0. The +1 case matters because ordinary integer parsing would
    /// accept the sign.
    /// </summary>
    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("99", true, 99)]
    [InlineData("100", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("1a", false, 0)]
    [InlineData("a1", false, 0)]
    [InlineData("+1", false, 0)]
    public void A_received_level_is_one_or_two_digits(string text, bool ok, int level)
    {
        Assert.Equal(ok, SafeItems.TryLevel(text, out int read));
        Assert.Equal(level, read);
    }

    [Fact]
    public void A_received_item_name_must_be_short_catalogue_equipment()
    {
        var cat = TestContent.Catalogue();
        var log = new Engine.Logging.MemoryLog();
        Assert.NotNull(SafeItems.FindEquipment(cat, "冥王神剑", log, "t"));
        Assert.Null(SafeItems.FindEquipment(cat, "粮食", log, "t"));
        Assert.Null(SafeItems.FindEquipment(cat, "17", log, "t"));
        // The limit is 64 characters. This name is one longer, and the log line shows its first 64
        // followed by an ellipsis, so a long name cannot flood the log.
        Assert.Null(SafeItems.FindEquipment(cat, new string('剑', 65), log, "t"));
        // A missing name is answered with null like any other refusal and does not throw.
        Assert.Null(SafeItems.FindEquipment(cat, null, log, "t"));
        Assert.Contains(log.Lines, l => l == "t: refused item name `" + new string('剑', 64) + "…`");
    }
}
