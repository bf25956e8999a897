using System.Numerics;
using Haibian.Engine.Physics;
using Haibian.Game.Items;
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
    /// <summary>
    /// The defaults are written first, then before runs, then the scene is entered, so a test can
    /// override any default while the board still sees the final save. The saved position starts at
    /// 3, which makes a change to 10 visible.
    /// </summary>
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
        // The window shows a range for an unlisted player, but the save needs one number and takes
        // its upper end, 10, in place of the 3 set by Town.
        Assert.Equal(10, t.C.昨日排名);
        Assert.Equal(["甲", "乙"], new[] { t.TextOf("名字0"), t.TextOf("名字1") });
        // The child text of a name line holds the whole summary of that row, and opening the
        // player's panel depends on it.
        Assert.Equal([BoardRows.Summary("甲"), BoardRows.Summary("乙")], new[] { t.ChildText("名字0"), t.ChildText("名字1") });
        Assert.Equal(["12层", "11层", "300秒", "280秒"], new[] { t.TextOf("层数0"), t.TextOf("层数1"), t.TextOf("时间0"), t.TextOf("时间1") });
        // Two rows were received, so the lines from index 2 to the last one must be blank rather
        // than show leftover scene text.
        Assert.All(Enumerable.Range(2, 排行榜.行数 - 2), i =>
            Assert.Equal(("", "", ""), (t.TextOf("名字" + i), t.TextOf("层数" + i), t.TextOf("时间" + i))));
        Assert.True(t.Interactable("大秘境领取奖励"));
        Assert.Equal("领取奖励", t.ChildText("大秘境领取奖励"));

        // A line without a row holds no summary: tapping it opens no panel.
        t.Tap("名字5");
        Assert.False(t.Find(别人面板.窗口名).ActiveSelf);
    }

    [Fact]
    public void A_later_visit_of_the_scene_reopens_the_filled_board_with_its_button_ready_until_the_reward_is_taken()
    {
        using var t = Town(BoardRows.WithOwnAt("nobody", 0));
        t.LeaveBoard();
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);

        // Place moves the player back within the same scene, so the window has to reopen from the
        // data it already has.
        t.Place(OnlineTown.BoardX, OnlineTown.BoardY);
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
        Assert.True(t.Interactable("大秘境领取奖励"));
        Assert.Equal("领取奖励", t.ChildText("大秘境领取奖励"));
    }

    /// <summary>
    /// One reply lists other players and the other holds no data; the button has to read as taken
    /// in both cases.
    /// </summary>
    public static TheoryData<string> Replies() => new() { BoardRows.WithOwnAt("nobody", 0), "null" };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reward_taken_today_shows_as_taken_whatever_the_board_says(string reply)
    {
        // Today's game day is saved before the scene is entered, as if the reward had been taken
        // earlier that day.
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
        // Without coordinates the player starts away from the board, so the window's hidden state
        // at the start can be observed.
        t.Enter();
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);
        t.Place(OnlineTown.BoardX, OnlineTown.BoardY);
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
    }

    [Fact]
    public void Only_the_player_opens_the_board_something_else_passing_only_adds_a_boss_timer_and_the_close_button_hides_it()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("null"));
        using var t = new OnlineTown(standIn.BaseAddress);
        (t.C.注册地址, t.C.adcode) = ("窗口市", "320100");
        t.C.BOSS死亡时间.Clear();
        t.Enter();

        var passer = t.World.CreateObject("路人");
        // The collider lets the object trigger the area as the player would, so the window staying
        // shut comes from a check on who entered.
        passer.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        passer.Transform.Position = new Vector3(OnlineTown.BoardX, OnlineTown.BoardY, 0);
        t.Step(2);
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);
        Assert.DoesNotContain(standIn.Requests, r => r.Path.Contains("paihangbang", StringComparison.Ordinal));
        // The timer is added for whatever enters the area: the cleared list gains a single entry
        // of 0 without the player having been there.
        Assert.Equal([0u], t.C.BOSS死亡时间);
        // The passer is moved far away first, so that what follows is caused by the player alone.
        passer.Transform.Position = new Vector3(200, 200, 0);
        t.Step(2);

        t.Place(OnlineTown.BoardX, OnlineTown.BoardY);
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
        t.Tap("排行榜关闭");
        Assert.False(t.Find(排行榜.窗口名).ActiveSelf);
    }

    [Fact]
    public void A_player_whose_city_lookup_failed_has_no_region_and_is_shown_no_board()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(BoardRows.WithOwnAt("nobody", 0)));
        using var t = new OnlineTown(standIn.BaseAddress);
        // Only the city lookup is made to fail; the board's server is up and would answer, so the
        // missing request comes from the empty region.
        t.Settings.GeolocationAddress = RawStandIn.DeadAddress();
        t.C.注册地址 = "";
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
        t.VisitBoard();

        Assert.Equal("", t.C.注册地址);
        Assert.Contains("网络错误", t.Dialogs());
        Assert.True(t.Find(排行榜.窗口名).ActiveSelf);
        Assert.DoesNotContain(standIn.Requests, r => r.Path.Contains("paihangbang", StringComparison.Ordinal));
        // The rank text still contains its unfilled marker, because no answer came to replace it.
        Assert.Contains(排行榜.未填标记, t.TextOf(排行榜.排名文字名));
        Assert.Equal("", t.TextOf("名字0"));
        Assert.False(t.Interactable(排行榜.领奖按钮名));
    }

    [Fact]
    public void The_board_asked_twice_before_its_answer_is_in_sends_one_request()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(BoardRows.WithOwnAt("nobody", 0)));
        using var t = new OnlineTown(standIn.BaseAddress);
        (t.C.注册地址, t.C.adcode) = ("窗口市", "320100");
        t.Enter();
        var board = t.Component<排行榜>("排行榜");

        // No frame runs between the two calls, so the second one meets a request that is still
        // under way and must not start another.
        board.获取排行榜数据();
        board.获取排行榜数据();
        t.Step(2);

        Assert.Single(standIn.Requests, r => r.Path.Contains("paihangbang", StringComparison.Ordinal));
        Assert.Equal("玩家1", t.TextOf("名字0"));
    }

    [Fact]
    public void An_install_without_an_identity_owns_no_row_of_the_board_not_even_one_without_an_identity()
    {
        // The second row has an empty identity, and so does this install. A plain comparison would
        // match the two and make 乙 the player's own row in second place.
        using var t = Town(BoardRows.Json(("x1", "甲", 12, 300), ("", "乙", 11, 280)), before: t => t.Settings.InstallId = "");

        Assert.Equal("", t.Settings.Biaoshi);
        // The name has no red tag, so the row is not taken for the player's.
        Assert.Equal("乙", t.TextOf("名字1"));
        Assert.Equal("窗口市：第<color=#FA4543>10-50</color>名", t.TextOf("你的排名"));
        Assert.Equal(10, t.C.昨日排名);
    }

    [Fact]
    public void The_reward_shows_at_once_on_the_hotbar_cell_it_joins_and_in_the_open_bag()
    {
        string? own = null;
        var standIn = new RawStandIn(_ => RawAnswer.Ok(BoardRows.WithOwnAt(own!, 1)));
        using var t = new OnlineTown(standIn.BaseAddress);
        t.Owns(standIn);
        own = t.Settings.Biaoshi;
        (t.C.注册地址, t.C.adcode, t.C.大秘境领奖时间) = ("窗口市", "320100", 0);
        // The last hotbar cell already holds 7 shards. First place in a city pays 100 more and a
        // coupon, so one reward changes both a hotbar cell and a bag cell.
        t.Bag.Set(背包规则.快捷栏止, t.Real("神器碎片"), 7);
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
        // The bag is opened before the reward is taken, so the coupon can appear only if the open
        // window is refreshed.
        t.Tap("背包按钮");
        Assert.Null(t.Component<Slot>("背包物品0").SlotItem);

        t.Tap(排行榜.领奖按钮名);

        Assert.Equal("107", t.ChildText("快捷物品29"));
        Assert.Equal("强化保护券", t.Component<Slot>("背包物品0").SlotItem?.itemName);
    }

    [Fact]
    public void A_name_of_sixteen_letters_shows_whole_and_a_longer_one_is_cut_there()
    {
        // The length comes from the board's own limit: a name of exactly that length stays whole,
        // and one character more is replaced by an ellipsis.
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
        // The second town loads the same data directory while the first is still open, so it can
        // only find what was saved at the moment of taking, not something written on closing.
        using var again = new OnlineTown(standIn.BaseAddress, dataDir: t.DataDir);
        Assert.Equal(游戏日.Of(t.Now), again.C.大秘境领奖时间);
        Assert.Equal(("神器碎片", 10), again.Entry(0));
    }

    /// <summary>
    /// From 20 the list grows by nine to 29, from 28 by one, and at 29 it stops. A list that is
    /// already longer, such as 31, is neither extended nor cut.
    /// </summary>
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
        // Twelve visits on top of the entry made by Town are more than the nine additions that the
        // shortest list needs, so the limit is really reached.
        for (int i = 0; i < 12; i++)
            t.VisitBoard();
        Assert.Equal(after, t.C.BOSS死亡时间.Count);
        // New timers are appended as 0, and the old ones, marked with 7, keep their values and
        // places.
        Assert.All(t.C.BOSS死亡时间.Skip(held), v => Assert.Equal(0u, v));
        Assert.All(t.C.BOSS死亡时间.Take(held), v => Assert.Equal(7u, v));
    }
}
