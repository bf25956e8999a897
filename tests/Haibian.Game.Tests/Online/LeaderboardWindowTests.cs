using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>
/// What the leaderboard window shows line by line: the rank text of a player not on the board, lines beyond
/// the rows received, the summaries the name lines hold, the reward button's state on each visit, and the
/// boss-timer entries a visit adds to an old save.
/// </summary>
[Collection(NetworkCollection.Name)]
public sealed class LeaderboardWindowTests
{
    private static OnlineTown Town(string json, Action<OnlineTown>? before = null)
    {
        var standIn = new RawStandIn(_ => RawAnswer.Ok(json));
        var t = new OnlineTown(standIn.BaseAddress);
        t.Owns(standIn);
        (t.C.注册地址, t.C.adcode, t.C.大秘境领奖时间, t.C.昨日排名) = ("窗口市", "320100", 0, 3);
        before?.Invoke(t);
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
        return t;
    }

    [Fact]
    public void A_player_not_on_the_board_reads_10_to_50_and_the_lines_past_the_rows_stay_empty()
    {
        using var t = Town(BoardRows.Json(("x1", "甲", 12, 300), ("x2", "乙", 11, 280)));

        Assert.Equal("窗口市：第<color=#FA4543>10-50</color>名", t.TextOf("你的排名"));
        Assert.Equal(10, t.C.昨日排名);
        Assert.Equal(["甲", "乙"], new[] { t.TextOf("名字0"), t.TextOf("名字1") });
        Assert.Equal([BoardRows.Summary("甲"), BoardRows.Summary("乙")], new[] { t.ChildText("名字0"), t.ChildText("名字1") });
        Assert.Equal(["12层", "11层", "300秒", "280秒"], new[] { t.TextOf("层数0"), t.TextOf("层数1"), t.TextOf("时间0"), t.TextOf("时间1") });
        Assert.All(Enumerable.Range(2, 排行榜.行数 - 2), i =>
            Assert.Equal(("", "", ""), (t.TextOf("名字" + i), t.TextOf("层数" + i), t.TextOf("时间" + i))));
        Assert.True(t.Interactable("大秘境领取奖励"));
        Assert.Equal("领取奖励", t.ChildText("大秘境领取奖励"));
    }

    [Fact]
    public void A_later_visit_of_the_scene_reopens_the_filled_board_with_its_button_ready_until_the_reward_is_taken()
    {
        using var t = Town(BoardRows.WithOwnAt("nobody", 0));
        t.LeaveBoard();
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);

        t.Place(OnlineTown.BoardX, OnlineTown.BoardY);
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
        Assert.True(t.Interactable("大秘境领取奖励"));
        Assert.Equal("领取奖励", t.ChildText("大秘境领取奖励"));
    }

    public static TheoryData<string> Replies() => new() { BoardRows.WithOwnAt("nobody", 0), "null" };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reward_taken_today_shows_as_taken_whatever_the_board_says(string reply)
    {
        using var t = Town(reply, before: t => t.C.大秘境领奖时间 = 游戏日.Of(t.Now));
        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.Equal("已领取", t.ChildText("大秘境领取奖励"));

        t.VisitBoard();
        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.Equal("已领取", t.ChildText("大秘境领取奖励"));
    }

    [Fact]
    public void The_board_window_is_hidden_until_the_player_comes_to_the_board()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("null"));
        using var t = new OnlineTown(standIn.BaseAddress);
        (t.C.注册地址, t.C.adcode) = ("窗口市", "320100");
        t.Enter();
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);
        t.Place(OnlineTown.BoardX, OnlineTown.BoardY);
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
    }

    [Fact]
    public void A_name_of_sixteen_letters_shows_whole_and_a_longer_one_is_cut_there()
    {
        string sixteen = new('名', 排行榜.名字最长);
        using var t = Town(BoardRows.Json(("x1", sixteen, 3, 30), ("x2", sixteen + "长", 2, 20)));
        Assert.Equal(sixteen, t.TextOf("名字0"));
        Assert.Equal(sixteen + "…", t.TextOf("名字1"));
    }

    [Fact]
    public void A_taken_reward_is_saved_at_once_so_a_game_stopped_right_after_cannot_take_it_again()
    {
        using var t = Town(BoardRows.WithOwnAt("nobody", 0));
        t.Tap("大秘境领取奖励");
        Assert.Equal(游戏日.Of(t.Now), t.C.大秘境领奖时间);

        using var standIn = new RawStandIn(_ => RawAnswer.Ok("null"));
        using var again = new OnlineTown(standIn.BaseAddress, dataDir: t.DataDir);
        Assert.Equal(游戏日.Of(t.Now), again.C.大秘境领奖时间);
        Assert.Equal(("神器碎片", 10), again.Entry(0));
    }

    [Theory]
    [InlineData(20, 29)]
    [InlineData(28, 29)]
    [InlineData(29, 29)]
    [InlineData(31, 31)]
    public void Each_entry_into_the_board_area_gives_an_old_save_one_more_boss_timer_until_it_holds_29(int held, int after)
    {
        using var t = Town("null", before: t =>
        {
            t.C.BOSS死亡时间.Clear();
            t.C.BOSS死亡时间.AddRange(Enumerable.Repeat(7u, held));
        });
        for (int i = 0; i < 12; i++)
            t.VisitBoard();
        Assert.Equal(after, t.C.BOSS死亡时间.Count);
        Assert.All(t.C.BOSS死亡时间.Skip(held), v => Assert.Equal(0u, v));
        Assert.All(t.C.BOSS死亡时间.Take(held), v => Assert.Equal(7u, v));
    }
}
