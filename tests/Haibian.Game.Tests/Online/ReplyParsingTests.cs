/*
 * Feeds reply texts, sound and broken, to the parsers for version, time, city, leaderboard and
 * gift replies, and to the function that makes other players' text harmless to show. No network is
 * involved: each parser takes a string, and those that log get a MemoryLog. Bad input is expected
 * to produce a fallback value or a result kind and not an exception, so the rows of each theory
 * mark where a reply stops being accepted.
 */
using Haibian.Engine.Logging;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>How each reply text is read, including the forms a real server never sends.</summary>
public sealed class ReplyParsingTests
{
    /// <summary>
    /// The second field may be empty but must exist: "1.1|" names another version, while "1.1" or
    /// "null" does not. A reply without the separator is thus never taken for an update.
    /// </summary>
    [Theory]
    [InlineData("1.0|新版本", "1.0", false)]
    [InlineData("1.1|新版本", "1.0", true)]
    [InlineData("1.1|", "1.0", true)]
    [InlineData("1.1", "1.0", false)]
    [InlineData("null", "1.0", false)]
    [InlineData("", "1.0", false)]
    public void The_version_reply_names_another_version_only_with_two_fields_and_a_different_first(string reply, string own, bool other) =>
        Assert.Equal(other, VersionReply.NamesOtherVersion(reply, own));

    [Theory]
    [InlineData("{\"data\":{\"t\":\"1773460800999\"}}", true, 1_773_460_800L)]
    [InlineData("{\"t\":\"1773460800000\",\"t\":\"99000\"}", true, 1_773_460_800L)]
    [InlineData("{\"t\":\"12\",\"t\":\"1773460800000\"}", false, 0L)]
    [InlineData("{\"t\":\"0\"}", false, 0L)]
    [InlineData("{\"t\":\"1735689599999\"}", false, 0L)]
    [InlineData("{\"t\":\"1735689600000\"}", true, 1_735_689_600L)]
    [InlineData("{\"t\":\"4102444801000\"}", false, 0L)]
    [InlineData("{\"data\":{\"t\":1773460800999}}", false, 0L)]
    [InlineData("{\"t\":\"٣٤٥\"}", false, 0L)]
    [InlineData("{\"t\":\"99999999999999999999999\"}", false, 0L)]
    public void The_time_reply_gives_the_first_quoted_millisecond_count_in_whole_seconds_when_it_is_a_plausible_time(string reply, bool found, long seconds)
    {
        // Milliseconds are cut and not rounded: 1773460800999 gives 1773460800. The lowest
        // accepted value is 1735689600000, and one millisecond less is refused. Only the first
        // quoted "t" counts, so a leading "12" fails even with a good value after it. Unquoted
        // numbers, non-ASCII digits and overflow give false with 0 seconds.
        Assert.Equal(found, ClockReply.TryServerSeconds(reply, out long s));
        Assert.Equal(seconds, s);
    }

    /// <summary>
    /// Area and code can fail separately: "杭州市" with the code "abc" keeps the city and sets only
    /// the code to "0". Spaces inside a name are removed, while a name with tags or an invalid
    /// escape such as "\q" becomes "未知".
    /// </summary>
    [Theory]
    [InlineData("{\"content\":{\"address_detail\":{\"adcode\":\"310000\",\"city\":\"\\u4e0a\\u6d77\\u5e02\",\"city_code\":289}}}", "上海市", "310000")]
    [InlineData("{\"content\":{\"address_detail\":{\"adcode\":\"440300\",\"city\":\"深 圳 市\",\"city_code\":340}}}", "深圳市", "440300")]
    [InlineData("{\"content\":{\"address_detail\":{\"adcode\":\"\",\"city\":\"\",\"city_code\":0}}}", "未知", "0")]
    [InlineData("{\"status\":1,\"message\":\"invalid ak\"}", "未知", "0")]
    [InlineData("{\"adcode\":\"abc\",\"city\":\"杭州市\",\"city_code\":1}", "杭州市", "0")]
    [InlineData("{\"adcode\":\"000000\",\"city\":\"全国\",\"city_code\":1}", "未知", "0")]
    [InlineData("{\"adcode\":\"444\",\"city\":\"某市\",\"city_code\":1}", "某市", "0")]
    [InlineData("{\"adcode\":\"1\",\"city\":\"<color=red>X</color>\",\"city_code\":1}", "未知", "0")]
    [InlineData("{\"adcode\":\"1\",\"city\":\"bad\\q\",\"city_code\":1}", "未知", "0")]
    public void The_city_reply_is_unescaped_stripped_and_matched_and_only_a_plain_city_is_kept(string reply, string area, string code) =>
        Assert.Equal((area, code), CityReply.Parse(reply));

    [Fact]
    public void Board_rows_keep_the_servers_order_lose_their_tags_and_stop_at_ten()
    {
        // Floors rise and times fall from row to row, so sorting by best result would reverse the
        // list and be noticed.
        var rows = Enumerable.Range(1, 12).Select(i =>
            $"{{\"biaoshi\":\"id{i}\",\"name\":\"<color=red>n{i}</color>\",\"playerData\":\"<b>x</b>\",\"floor\":{i},\"usetime\":{100 - i}}}");
        var log = new MemoryLog();
        var board = BoardReply.Parse("[" + string.Join(",", rows) + "]", log);

        Assert.Equal(BoardReplyKind.Rows, board.Kind);
        Assert.Equal(10, board.Rows.Count);
        // Tags are disarmed and not removed: the angle brackets become full-width ones and the
        // letters between them stay.
        Assert.Equal(("id1", "＜color=red＞n1＜/color＞", "＜b＞x＜/b＞", 1, 99),
            (board.Rows[0].biaoshi, board.Rows[0].name, board.Rows[0].playerData, board.Rows[0].floor, board.Rows[0].usetime));
        // Ranks start at 1, and 0 means not on the board. The row "id11" was sent but cut off
        // after ten, so it has no rank.
        Assert.Equal((3, 0), (board.RankOf("id3"), board.RankOf("id11")));
    }

    [Fact]
    public void Empty_rows_in_a_board_reply_are_skipped_and_the_rows_after_them_move_up()
    {
        var board = BoardReply.Parse("[null,{\"biaoshi\":\"a\",\"name\":\"甲\",\"floor\":9,\"usetime\":50},null,{\"biaoshi\":\"b\",\"name\":\"乙\",\"floor\":8,\"usetime\":40}]", new MemoryLog());

        Assert.Equal(BoardReplyKind.Rows, board.Kind);
        Assert.Equal(["甲", "乙"], board.Rows.Select(r => r.name));
        // Ranks count the rows that were kept: "b" is fourth in the array but second on the board.
        Assert.Equal((1, 2), (board.RankOf("a"), board.RankOf("b")));
    }

    /// <summary>
    /// One row with a wrongly typed field spoils the whole reply, whereas a null row is merely
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"biaoshi\":\"a\"}")]
    [InlineData("[{\"biaoshi\":\"a\",\"floor\":\"many\"}]")]
    [InlineData("502 Bad Gateway")]
    public void A_board_reply_that_is_not_an_array_of_rows_is_unreadable(string reply) =>
        Assert.Equal(BoardReplyKind.Unreadable, BoardReply.Parse(reply, new MemoryLog()).Kind);

    /// <summary>
    /// Kept apart from Unreadable so that a caller can tell a board without data from a broken
    /// reply.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void An_empty_board_reply_means_no_data(string reply) =>
        Assert.Equal(BoardReplyKind.NoData, BoardReply.Parse(reply, new MemoryLog()).Kind);

    [Theory]
    [InlineData("冥王神剑|||8", GiftReplyKind.Gift, 8)]
    [InlineData("冥王神剑", GiftReplyKind.Refused, 0)]
    [InlineData("冥王神剑|||", GiftReplyKind.Refused, 0)]
    [InlineData("0", GiftReplyKind.None, 0)]
    [InlineData("null", GiftReplyKind.None, 0)]
    [InlineData("", GiftReplyKind.None, 0)]
    [InlineData("5|||8", GiftReplyKind.Refused, 0)]
    [InlineData("100金币|||0", GiftReplyKind.Refused, 0)]
    [InlineData("不存在的剑|||0", GiftReplyKind.Refused, 0)]
    [InlineData("../config|||0", GiftReplyKind.Refused, 0)]
    [InlineData("..|||0", GiftReplyKind.Refused, 0)]
    [InlineData("冥王神剑|||-1", GiftReplyKind.Refused, 0)]
    [InlineData("冥王神剑|||100", GiftReplyKind.Refused, 0)]
    [InlineData("冥王神剑|||x", GiftReplyKind.Refused, 0)]
    public void A_gift_is_taken_only_as_catalogue_equipment_with_a_sane_level(string reply, GiftReplyKind kind, int level)
    {
        var log = new MemoryLog();
        // "0", "null" and an empty reply mean that no gift is waiting. Other text that is not an
        // accepted item name, "|||" and an accepted level is refused: levels -1 and 100 both fail,
        // and a refusal reports level 0.
        var gift = GiftReply.Parse(reply, TestContent.Catalogue(), log);
        Assert.Equal((kind, level), (gift.Kind, gift.Level));
        // The item is set exactly when the kind is Gift, so a refused reply never carries a usable
        // item.
        Assert.Equal(kind == GiftReplyKind.Gift, gift.Item is not null);
        if (kind == GiftReplyKind.Refused)
            Assert.Contains(log.Lines, l => l.StartsWith("gift: refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Line breaks and tabs become spaces, which keeps a foreign name on one line, and null becomes
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("<color=red>x</color>", "＜color=red＞x＜/color＞")]
    [InlineData("a\nb\tc", "a b c")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Rich_text_from_other_players_is_neutralised(string? text, string shown) =>
        Assert.Equal(shown, RichTextSafe.Neutralise(text));
}
