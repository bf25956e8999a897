/*
 * Drives the town's ranking board from the player's side and checks what it shows, saves and pays
 * out. The first test fills the real server through Submit, which plays other installs' clears,
 * and the city lookup test uses that server too; the remaining tests script the server's reply
 * with a RawStandIn, mostly through BoardTown. An OnlineTown then enters the scene, the board asks
 * for its rows when the player reaches it, and the reward button pays from the position saved in
 * the config. Each test uses its own config values, so the order within a test matters: region and
 * saved dates must be set before Enter.
 */
using Haibian.Game.Items;
using Haibian.Game.Online;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Online;

/// <summary>The town's leaderboard against the real server: the board's lines, the player's own row, the daily reward.</summary>
[Collection(NetworkCollection.Name)]
public sealed class LeaderboardTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    /// <summary>
    /// Plays one finished run of some install: the config supplies the name, region and floor that
    /// the client sends, so it has to be filled before the exchange starts. The region code is the
    /// same for every caller, and the rows are kept apart by the area name.
    /// </summary>
    private static void Submit(OnlineInstall p, string area, string name, int floor, float seconds)
    {
        (p.Config.名字, p.Config.注册地址, p.Config.adcode, p.Config.大秘境lv) = (name, area, "123456", floor);
        // Run steps that install's own world until the request has ended, so the rows reach the
        // server in the order of the calls.
        p.Run(p.Client.提交通关时间(p.Config, p.Player, seconds, () => true));
    }

    [Fact]
    public void The_board_lists_the_regions_clears_in_order_marks_the_players_own_row_and_pays_its_reward_once_a_day()
    {
        // The fixture's server is shared by the tests of this class, so the board gets a region
        // name that no other test here submits to.
        const string area = "榜单市";
        // The three clears are chosen to settle the order: a higher floor comes first and a
        // shorter time breaks a tie. alpha (5, 60) thus precedes the nameless player (5, 90), and
        // the own clear comes last at floor 3 although its 40 seconds are the fastest.
        Submit(new OnlineInstall(server.BaseAddress), area, "alpha", 5, 60);
        // An empty name must not leave a blank line on the board; it is expected below as 空.
        Submit(new OnlineInstall(server.BaseAddress), area, "", 5, 90);
        using var t = new OnlineTown(server.BaseAddress);
        // The submitting install takes over the town's id and secret. The tweak runs after
        // EnsureIdentity, so it replaces the fresh identity, and the server's row then counts as
        // the town player's own, which the red name and the rank text depend on.
        var own = new OnlineInstall(server.BaseAddress, tweak: s => (s.InstallId, s.InstallSecret) = (t.Settings.InstallId, t.Settings.InstallSecret));
        Submit(own, area, "me", 3, 40);
        (t.C.注册地址, t.C.adcode, t.C.昨日排名, t.C.大秘境领奖时间) = (area, "123456", 0, 0);
        t.Enter();

        t.VisitBoard();

        Assert.True(t.Find("Canvas_排行榜").ActiveSelf);
        // Only the own row carries the colour tag; the other names appear without markup.
        Assert.Equal(["alpha", "空", "<color=red>me</color>"], [t.TextOf("名字0"), t.TextOf("名字1"), t.TextOf("名字2")]);
        Assert.Equal(["5层", "5层", "3层"], [t.TextOf("层数0"), t.TextOf("层数1"), t.TextOf("层数2")]);
        Assert.Equal(["60秒", "90秒", "40秒"], [t.TextOf("时间0"), t.TextOf("时间1"), t.TextOf("时间2")]);
        Assert.Equal(area + "：第<color=#FA4543>3</color>名", t.TextOf("你的排名"));
        // The position read from the board is saved in the config, and the reward is computed from
        // that saved value.
        Assert.Equal(3, t.C.昨日排名);
        Assert.True(t.Interactable("大秘境领取奖励"));
        Assert.Equal("领取奖励", t.ChildText("大秘境领取奖励"));

        t.Tap("大秘境领取奖励");
        // Third place on a city board pays 110 - 3 * 10 = 80 shards and no coupon, and the first
        // free cell of the empty bag takes them.
        Assert.Equal(("神器碎片", 80), t.Entry(0));
        Assert.Equal(["神器碎片  +80"], t.Dialogs());
        // What is saved is the start of the game day rather than the moment of the tap, so the
        // whole day compares as already rewarded.
        Assert.Equal(游戏日.Of(t.Now), t.C.大秘境领奖时间);
        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.Equal("已领取", t.ChildText("大秘境领取奖励"));

        // The same day, by name or by coming back: nothing more; the board is not asked again either.
        t.Component<排行榜>("排行榜").领取大秘境奖励();
        // The count is taken before the next visit and compared after it, so the check holds
        // however many requests the first visit logged.
        int asked = t.Log.Lines.Count(l => l.StartsWith("获取排行榜数据: POST", StringComparison.Ordinal));
        t.VisitBoard();
        Assert.Equal(asked, t.Log.Lines.Count(l => l.StartsWith("获取排行榜数据: POST", StringComparison.Ordinal)));
        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.Equal(("神器碎片", 80), t.Entry(0));

        // Leaving the board's area hides its window.
        t.LeaveBoard();
        Assert.False(t.Find("Canvas_排行榜").ActiveSelf);
    }

    /// <summary>
    /// A city board pays 110 - 10 * position, for example 70 at position 4, and a player who is not
    /// listed is paid as tenth. The national board adds 100 to each amount. Its coupon comes at
    /// every listed position, while a city board gives one to first place only.
    /// </summary>
    public static TheoryData<string, int, int, string?> Rewards() => new()
    {
        // region, own position (0: not listed) → shards, coupon
        { "海滨市", 1, 100, "强化保护券" },
        { "海滨市", 4, 70, null },
        { "海滨市", 0, 10, null },
        { "全国", 1, 200, "+12强化券" },
        { "全国", 2, 190, "+11强化券" },
        { "全国", 0, 110, "+11强化券" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_reward_follows_the_position_and_the_board(string area, int rank, int shards, string? coupon)
    {
        // The area only selects the reward table here; the scripted rows put the player at the
        // wanted rank, or leave them out for rank 0.
        using var t = BoardTown(area, own => BoardRows.WithOwnAt(own, rank));
        // Seven shards already lie in cell 5, so the payout has to join that stack instead of
        // opening a new one: 7 + 100 = 107 for first place in a city.
        t.Bag.Set(5, t.Real("神器碎片"), 7);

        t.Tap("大秘境领取奖励");

        Assert.Equal(("神器碎片", 7 + shards), t.Entry(5));
        // Since the shards went to cell 5, cell 0 is free for the coupon and stays empty when the
        // position earns none.
        Assert.Equal(coupon is null ? (null, 0) : (coupon, 1), t.Entry(0));
        Assert.Equal(["神器碎片  +" + shards + (coupon is null ? "" : "\n" + coupon + "  +1")], t.Dialogs());
        // An unlisted player is saved as position 10, not 0, so the saved value matches the amount
        // that was paid.
        Assert.Equal(rank == 0 ? 10 : rank, t.C.昨日排名);
    }

    /// <summary>
    /// A reply of null stands for a board without data. The disabled button alone would not prove
    /// the rule, so the reward method is also called directly, after a second visit.
    /// </summary>
    [Fact]
    public void With_no_board_data_no_reward_can_be_taken_on_any_visit_of_that_scene()
    {
        using var t = BoardTown("空榜市", _ => "null");
        Assert.Equal("空榜市：<color=#FA4543>暂无数据</color>", t.TextOf("你的排名"));
        Assert.False(t.Interactable("大秘境领取奖励"));

        t.VisitBoard();
        t.Component<排行榜>("排行榜").领取大秘境奖励();

        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.All(Enumerable.Range(0, 30), i => Assert.Null(t.Bag.itemList[i]));
        // The reward day stays 0, so a refused attempt does not use up the day's reward.
        Assert.Equal(0u, t.C.大秘境领奖时间);
    }

    [Fact]
    public void With_fewer_than_two_free_cells_the_reward_waits_until_there_is_room_the_same_day()
    {
        // Second place in a city pays 90 shards and no coupon, which would fit into one cell; the
        // two free cells are demanded all the same.
        using var t = BoardTown("满包市", own => BoardRows.WithOwnAt(own, 2));
        // Filling starts at 1 and leaves cell 0 as the only free cell, one short of what the
        // reward asks for.
        for (int i = 1; i < 背包规则.格子数; i++)
            t.Bag.Set(i, t.Real("勇者战甲"), 1);

        t.Tap("大秘境领取奖励");
        Assert.Equal(["<color=#FA4543>背包至少需要2个空格</color>"], t.Toasts());
        Assert.Null(t.Bag.itemList[0]);
        // The refusal leaves the button enabled, because the day has not been marked as rewarded.
        Assert.True(t.Interactable("大秘境领取奖励"));

        // With cells 0 and 1 free the requirement is just met, and the shards land in the lower
        // one.
        t.Bag.Clear(1);
        t.Tap("大秘境领取奖励");
        Assert.Equal(("神器碎片", 90), t.Entry(0));
    }

    [Fact]
    public void A_position_of_0_from_an_old_save_is_rewarded_as_10_and_10_is_kept()
    {
        // The board lists the player third, which would pay 80. The saved position is overwritten
        // only after BoardTown has entered the scene, since the board's answer would otherwise
        // replace the 0 again.
        using var t = BoardTown("旧档市", own => BoardRows.WithOwnAt(own, 3));
        t.C.昨日排名 = 0;
        t.Tap("大秘境领取奖励");
        Assert.Equal(("神器碎片", 10), t.Entry(0));
        Assert.Equal(10, t.C.昨日排名);
    }

    /// <summary>
    /// Each entry of ranks is the player's position on one day. 1, 1, 1 reaches a streak of 3 and
    /// moves the player to the national board; in 1, 2, 1 the second place breaks the run and the
    /// last day starts again at 1; 1, 1 stays in the city with a streak of 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, "全国", 3, true)]
    [InlineData(new[] { 1, 2, 1 }, "连冠市", 1, false)]
    [InlineData(new[] { 1, 1 }, "连冠市", 2, false)]
    public void Three_first_places_in_a_row_on_a_city_board_move_the_player_to_the_national_board(int[] ranks, string area, int streak, bool told)
    {
        int day = 0;
        string own = "";
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(BoardRows.WithOwnAt(own, ranks[day])));
        using var t = new OnlineTown(standIn.BaseAddress);
        own = t.Settings.Biaoshi;
        (t.C.注册地址, t.C.adcode, t.C.蝉联次数) = ("连冠市", "320100", 0);
        string lastDialog = "";
        for (day = 0; day < ranks.Length; day++)
        {
            // One day has 86400 seconds, so each round falls on the next game day and the reward
            // can be taken again.
            t.Now = OnlineInstall.DefaultNow + (uint)day * 86400;
            // Entering the scene anew makes the board ask again; a further visit within the same
            // scene would keep the previous day's rows.
            t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
            t.Tap("大秘境领取奖励");
            lastDialog = t.Dialogs().Last();
        }
        Assert.Equal(area, t.C.注册地址);
        // The region code moves together with the region name: the national board uses 000000, and
        // a player who stays keeps the code set above.
        Assert.Equal(told ? "000000" : "320100", t.C.adcode);
        Assert.Equal(streak, t.C.蝉联次数);
        // The notice of the move is appended to the reward dialog, so only the end of the last
        // day's text is compared.
        Assert.Equal(told, lastDialog.EndsWith(排行榜.全国提示, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tapped_line_opens_that_players_panel_with_the_items_in_their_slots_and_their_stats()
    {
        // A summary is 23 fields joined by |||: name, level, twelve stat fields, then nine slots.
        // A slot reads item:::level, and kong:::kong marks an empty one. Attack and health take
        // two fields each, which the panel adds up: 1200 + 100 = 1300 and 5000 + 300 = 5300.
        string summary = string.Join("|||", ["bob", "42", "1200", "100", "5000", "300", "1.5", "3", "12.5", "150", "2", "10", "5", "20",
            "kong:::kong", "勇者战甲:::0", "kong:::kong", "kong:::kong", "冥王神剑:::12", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong"]);
        string json = System.Text.Json.JsonSerializer.Serialize(new[] { new { biaoshi = "x", name = "bob", playerData = summary, floor = 9, usetime = 70 } });
        using var t = BoardTown("面板市", _ => json);

        t.Tap("名字0");

        Assert.True(t.Find("Canvas_别人面板").ActiveSelf);
        Assert.Equal("Lv.42", t.TextOf("别人等级"));
        Assert.Equal("名字 :  <color=#FF1700>bob</color>", t.TextOf("别人名字"));
        Assert.Equal(["1300", "5300", "1.5%", "3", "12.5%", "150%", "2%", "10%", "5%", "20"],
            new[] { "别人攻击", "别人血量", "别人攻速", "别人移速", "别人暴击", "别人暴伤", "别人吸血", "别人爆率", "别人鞭尸", "别人回血" }.Select(t.TextOf));
        var weapon = t.Component<Slot_panel>("别人面板武器").SlotItem!;
        var sword = t.Real("冥王神剑");
        // The summary carries only the item's name and level; the bonus is worked out again from
        // the catalogue item with the game's own formula.
        Assert.Equal(("冥王神剑", 12, (int)Haibian.Game.Town.强化公式.获取强化后属性(sword, 12)), (weapon.itemName, weapon.强化lv, weapon.强化addnum));
        // The slot must hold a separate copy, because writing level 12 into the catalogue item
        // would enhance that item for the rest of the game.
        Assert.NotSame(sword, weapon);
        Assert.Equal("+12", t.ChildText("别人面板武器"));
        Assert.Equal("勇者战甲", t.Component<Slot_panel>("别人面板衣服").SlotItem?.itemName);
        Assert.All(new[] { "头盔", "披风", "鞋子", "盾", "项链", "戒指", "法宝" }, w => Assert.Null(t.Component<Slot_panel>("别人面板" + w).SlotItem));
        // The cells' captions name the slots in the order the summary lists them.
        Assert.Equal(["头盔", "衣服", "披风", "鞋子", "武器", "盾", "项链", "戒指", "法宝"],
            Enumerable.Range(0, 9).Select(k => t.Find("装备格").Transform.GetChild(k).GameObject.Transform.GetChild(1).GameObject.GetComponent<Engine.UI.Text>()!.Value));

        // A line number the board does not have changes nothing on the open panel.
        foreach (int none in new[] { -1, 排行榜.行数 })
            t.Component<排行榜>("排行榜").查看排行榜玩家面板(none);
        // A frame is run first, so a change that took effect only on the next step would show up
        // too.
        t.Step();
        Assert.True(t.Find("Canvas_别人面板").ActiveSelf);
        Assert.Equal("Lv.42", t.TextOf("别人等级"));

        t.Tap("别人面板关闭");
        Assert.False(t.Find("Canvas_别人面板").ActiveSelf);
    }

    /// <summary>
    /// Both players are opened on the same panel without closing it, so whatever the first one left
    /// behind would still be visible for the second.
    /// </summary>
    [Fact]
    public void A_second_players_panel_clears_the_first_ones_pieces_and_each_piece_sits_on_its_quality_colour()
    {
        // Only the name, level, attack and armour vary. Every summary wears an unenhanced helmet,
        // and the attack bonus is always 5.
        static string Summary(string name, string attack, string armour, string level = "7") => string.Join("|||", [name, level, attack, "5", "100", "0", "1", "1", "1", "1", "1", "1", "1", "1",
            "学徒战盔:::0", armour, "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong"]);
        string json = System.Text.Json.JsonSerializer.Serialize(new[]
        {
            new { biaoshi = "a", name = "bob", playerData = Summary("bob", "1200", "勇者战甲:::3"), floor = 2, usetime = 9 },
            new { biaoshi = "b", name = "amy", playerData = Summary(new string('名', 30), "很强", "kong:::kong", new string('九', 别人面板.最长)), floor = 1, usetime = 9 },
        });
        using var t = BoardTown("面板市", _ => json);
        var cell = t.Find("别人面板衣服");
        var icon = cell.GetComponent<Engine.UI.Image>()!;
        // The quality colour belongs to the image of the parent object, while the icon is drawn by
        // the slot's own image.
        var back = cell.Transform.Parent!.GameObject.GetComponent<Engine.UI.Image>()!;
        var armour = t.Real("勇者战甲");

        t.Tap("名字0");
        // Base and bonus are summed, 1200 + 5.
        Assert.Equal("1205", t.TextOf("别人攻击"));
        Assert.Equal((格子工具.图标(t.World, armour), Engine.Core.Color.White), (icon.Sprite, icon.Color));
        Assert.NotNull(icon.Sprite);
        Assert.Equal(别人面板.获取Color32(armour.yanse), back.Color);
        Assert.NotEqual(Engine.Core.Color.White, back.Color);
        Assert.Equal(("+3", true), (t.ChildText("别人面板衣服"), cell.Transform.GetChild(0).GameObject.ActiveSelf));
        // A white piece sits on opaque white, and an unenhanced one shows no level.
        var helmet = t.Find("别人面板头盔");
        Assert.Equal(Engine.Core.Color.White, helmet.Transform.Parent!.GameObject.GetComponent<Engine.UI.Image>()!.Color);
        Assert.Equal(("", false), (t.ChildText("别人面板头盔"), helmet.Transform.GetChild(0).GameObject.ActiveSelf));

        t.Tap("名字1");
        Assert.Null(t.Component<Slot_panel>("别人面板衣服").SlotItem);
        // An emptied slot loses its sprite and turns fully transparent, and its background goes
        // back to white instead of keeping the colour of bob's armour.
        Assert.Equal((null, Engine.Core.Color.Clear, Engine.Core.Color.White), (icon.Sprite, icon.Color, back.Color));
        Assert.Equal(("", false), (t.ChildText("别人面板衣服"), cell.Transform.GetChild(0).GameObject.ActiveSelf));
        // What is no number is shown as it came, and a long text is cut.
        Assert.Equal("很强", t.TextOf("别人攻击"));
        Assert.Equal("名字 :  <color=#FF1700>" + new string('名', 别人面板.最长) + "…</color>", t.TextOf("别人名字"));
        // The level has exactly the permitted length and is shown uncut, while the name of 30
        // characters above is shortened and gets an ellipsis.
        Assert.Equal("Lv." + new string('九', 别人面板.最长), t.TextOf("别人等级"));
    }

    [Fact]
    public void Hostile_names_summaries_and_item_names_are_shown_as_plain_text_or_left_out_and_logged()
    {
        string longName = new('长', 5000);
        // Each filled slot fails for a different reason: a path instead of a name, a number, a
        // name missing from the catalogue, an item that is not equipment, and real equipment with
        // a level of more than two digits.
        string summary = string.Join("|||", ["<color=red>x</color>", "<size=99>", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1",
            "../../SO/config:::0", "0:::5", "不存在的装备:::0", "神器碎片:::0", "冥王神剑:::999", "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong"]);
        string json = System.Text.Json.JsonSerializer.Serialize(new[]
        {
            new { biaoshi = "a", name = "<color=#00FF00>绿</color>\n", playerData = summary, floor = 1, usetime = 1 },
            new { biaoshi = "b", name = longName, playerData = "broken", floor = 1, usetime = 1 },
        });
        using var t = BoardTown("恶意市", _ => json);

        // Tags become look-alike brackets; a name longer than a line is cut.
        Assert.Equal("＜color=#00FF00＞绿＜/color＞\\n"[..排行榜.名字最长] + "…", t.TextOf("名字0"));
        Assert.Equal(new string('长', 排行榜.名字最长) + "…", t.TextOf("名字1"));
        t.Tap("名字0");
        Assert.Equal("名字 :  <color=#FF1700>＜color=red＞x＜/color＞</color>", t.TextOf("别人名字"));
        Assert.Equal("Lv.＜size=99＞", t.TextOf("别人等级"));
        // A refused item leaves only its own slot empty; the panel still opens with the rest of
        // the summary.
        Assert.All(new[] { "头盔", "衣服", "披风", "鞋子", "武器" }, w => Assert.Null(t.Component<Slot_panel>("别人面板" + w).SlotItem));
        Assert.Contains(t.Log.Lines, l => l.Contains("refused item name `../../SO/config`", StringComparison.Ordinal));
        Assert.Contains(t.Log.Lines, l => l.Contains("refused unknown item `不存在的装备`", StringComparison.Ordinal));

        // A summary that is not one hides the panel rather than showing half of it.
        t.Component<排行榜>("排行榜").查看排行榜玩家面板(1);
        Assert.False(t.Find("Canvas_别人面板").ActiveSelf);
    }

    /// <summary>
    /// The two cases fail in different ways: the silent server accepts the request and never
    /// answers, so the time-out has to end it, while the dead address cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_is_down_or_silent_shows_the_network_error_changes_nothing_and_is_asked_again_next_visit(bool silent)
    {
        using var standIn = new RawStandIn(_ => new RawAnswer(200, "", Hang: true));
        using var t = new OnlineTown(silent ? standIn.BaseAddress : RawStandIn.DeadAddress());
        (t.C.注册地址, t.C.adcode, t.C.昨日排名) = ("断网市", "1", 4);
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);

        Assert.Equal(["网络错误"], t.Dialogs());
        Assert.False(t.Interactable("大秘境领取奖励"));
        Assert.Contains("获取", t.TextOf("你的排名"));
        // The position saved earlier survives; it is not replaced by the 10 of an unlisted player,
        // because no answer arrived.
        Assert.Equal(4, t.C.昨日排名);
        if (silent)
            return;
        t.VisitBoard();
        // One request per visit: a failed one does not count as the scene's answer, whereas a
        // received board is kept. This part runs only for the dead address.
        Assert.Equal(2, t.Log.Lines.Count(l => l.StartsWith("获取排行榜数据: POST", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_first_board_of_a_player_without_a_region_asks_the_geolocation_service_for_the_city()
    {
        using var t = new OnlineTown(server.BaseAddress);
        t.C.注册地址 = "";
        t.Enter();
        // Both values are in the config after Enter alone, before the player has walked to the
        // board.
        Assert.Equal(("北京市", "110100"), (t.C.注册地址, t.C.adcode));
    }

    /// <summary>A town whose board server answers <paramref name="board"/> (given the player's board identity), the player at the board.</summary>
    private static OnlineTown BoardTown(string area, Func<string, string> board)
    {
        // own is still null when the lambda is created. It is read only when a request arrives,
        // which happens during Enter, after the identity has been assigned.
        string? own = null;
        var standIn = new RawStandIn(_ => RawAnswer.Ok(board(own!)));
        var t = new OnlineTown(standIn.BaseAddress);
        t.Owns(standIn);
        own = t.Settings.Biaoshi;
        (t.C.注册地址, t.C.adcode, t.C.大秘境领奖时间) = (area, "320100", 0);
        // The player starts at the board, so the first answer has been processed by the time a
        // caller looks at the texts.
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
        return t;
    }
}
