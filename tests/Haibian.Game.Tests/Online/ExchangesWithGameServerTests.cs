/*
 * Runs complete exchanges between game clients and one embedded server: version and clock checks,
 * city lookup, rift ranking, pairing and gifts. The fixture's server and its database are shared
 * by the whole class, so tests stay apart by using their own contract ids and region names; a new
 * test that reuses one may see another's rows or gifts. Install creates a separate player for each
 * call, and tests with two players run both against that same server. The server's clock is fixed,
 * which makes results that depend on time exact.
 */
using Haibian.Game.Online;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Online;

/// <summary>The client's exchanges against the real game server on loopback, with its offline stand-ins.</summary>
public sealed class ExchangesWithGameServerTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    /// <summary>
    /// The device clock defaults to the moment at which the server's clock is fixed, so the two
    /// differ only when a test passes another value for now.
    /// </summary>
    private OnlineInstall Install(string myId = "", uint now = OnlineInstall.DefaultNow, Action<OnlineSettings>? tweak = null) =>
        new(server.BaseAddress, myId, now, tweak);

    /// <summary>
    /// The version check shows a notice when the names differ, so a mismatch here would make an
    /// up-to-date game announce an update against a default server.
    /// </summary>
    [Fact]
    public void A_server_run_with_its_defaults_announces_the_games_own_version() =>
        Assert.Equal(AppVersion.Current, new Haibian.Server.ServerSettings().Version);

    [Theory]
    [InlineData(GameServerFixture.ServerVersion, false)]
    [InlineData("0.9", true)]
    public void The_version_check_shows_the_notice_only_when_the_server_names_another_version(string own, bool notice)
    {
        var p = Install();
        bool shown = false;
        p.Run(p.Client.获取更新(own, () => shown = true));
        Assert.Equal(notice, shown);
    }

    /// <summary>
    /// Four hours are 4 × 3600 = 14400 seconds. The limit itself is still accepted and one second
    /// more is not, in either direction.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(14400, false)]
    [InlineData(-14400, false)]
    [InlineData(14401, true)]
    [InlineData(-14401, true)]
    public void The_clock_check_marks_a_device_clock_more_than_four_hours_off_network_time(int offset, bool marked)
    {
        var p = Install(now: (uint)(OnlineInstall.DefaultNow + offset));
        // The region is filled in first, so that the test can tell an untouched config from one
        // where the mark replaced both fields.
        p.Config.注册地址 = "北京市";
        p.Config.adcode = "110100";
        p.Run(p.Client.检测是否修改时间(p.Config));
        Assert.Equal(marked ? ("叙利亚", "444") : ("北京市", "110100"), (p.Config.注册地址, p.Config.adcode));
        Assert.Empty(p.Dialogs.Shown);
    }

    [Fact]
    public void The_city_lookup_records_the_region_the_geolocation_service_reports()
    {
        var p = Install();
        p.Run(p.Client.获取城市(p.Config));
        Assert.Equal(("北京市", "110100"), (p.Config.注册地址, p.Config.adcode));
    }

    [Fact]
    public void A_rift_clear_unlocks_the_next_floor_saves_first_and_then_ranks_the_player_on_the_regions_board()
    {
        using var dir = new TempDir();
        var p = Install("RFT1");
        // Real save files are used here in place of a callback, so that the written config can be
        // read back.
        var saves = new GameSaves(p.World.Assets, new SaveFolder(dir.Path));
        p.Config.名字 = "tester";
        p.Config.注册地址 = "测试市";
        p.Config.adcode = "123456";
        p.Config.大秘境lv = 3;
        p.Config.大秘境最高lv = 3;
        p.Player.Item_wuqi = p.World.Assets.Record<Records.Item>("SO/item/冥王神剑");

        p.Run(p.Client.提交通关时间(p.Config, p.Player, 42, saves));

        Assert.Equal(4, p.Config.大秘境最高lv);
        // The message names the floor just cleared, 3, and not the newly unlocked 4.
        Assert.Equal(["大秘境3层！挑战成功！耗时42秒"], p.Dialogs.Shown);
        string? savedConfig = null;
        Assert.True(saves.Folder.Read(SaveFileNames.Config, t => savedConfig = t));
        // The file must already hold the raised floor, so the unlock has to happen before the
        // save.
        Assert.Contains("\"大秘境最高lv\":4", savedConfig);

        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        Assert.Equal(BoardReplyKind.Rows, board.Kind);
        Assert.Equal(1, board.RankOf(p.Settings.Biaoshi));
        var row = Assert.Single(board.Rows);
        // The board also ranks the floor fought, with the 42 seconds passed in above.
        Assert.Equal(("tester", 3, 42), (row.name, row.floor, row.usetime));
        var summary = PlayerSummary.Read(row.playerData, p.World.Assets, p.Log);
        Assert.NotNull(summary);
        Assert.Equal("tester", summary.Name);
        // The equipped weapon comes back at index 4 of the summary, after a round trip through the
        // server.
        Assert.Equal("冥王神剑", summary.Items[4].Item?.itemName);
    }

    [Fact]
    public void A_region_without_results_reads_as_no_data()
    {
        var p = Install();
        p.Config.注册地址 = "空城";
        p.Config.adcode = "999999";
        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        Assert.Equal(BoardReplyKind.NoData, board.Kind);
    }

    [Fact]
    public void Two_players_pair_and_a_gift_goes_from_one_to_the_other_exactly_once()
    {
        var a = Install("GfA1");
        var b = Install("GfB1");

        var first = a.Run<OnlineReply>(done => a.Client.提交并验证(a.Config, "GfB1", done));
        var second = b.Run<OnlineReply>(done => b.Client.提交并验证(b.Config, "GfA1", done));
        // The first request finds no counterpart and is answered "1"; the second names the first
        // player in return, completes the pair and is answered "22".
        Assert.Equal(("1", "22"), (first.Text, second.Text));

        // The test gives the partner's id to the sender only; the receiver collects the gift
        // without one being set here.
        a.Config.契约id = "GfB1";
        Assert.True(a.Run<bool>(done => a.Client.赠送好友装备(a.Config, "冥王神剑", 8, done)));

        var gift = b.Run<GiftReply>(done => b.Client.获取好友装备(b.Config, done));
        Assert.Equal((GiftReplyKind.Gift, "冥王神剑", 8), (gift.Kind, gift.Item?.itemName, gift.Level));
        // Until the receiver confirms, the same delivery is offered again; after it, nothing is.
        var unconfirmed = b.Run<GiftReply>(done => b.Client.获取好友装备(b.Config, done));
        // An equal token shows that this is the same delivery repeated and not a second gift.
        Assert.Equal((GiftReplyKind.Gift, gift.Token), (unconfirmed.Kind, unconfirmed.Token));
        Assert.True(b.Run<bool>(done => b.Client.确认好友装备(b.Config, gift.Token!, done)));
        var again = b.Run<GiftReply>(done => b.Client.获取好友装备(b.Config, done));
        Assert.Equal(GiftReplyKind.None, again.Kind);
    }

    /// <summary>Every name the catalogue gives a piece of equipment, capes ("…[披风]") included, must pass the server's checks.</summary>
    [Fact]
    public void Every_catalogue_equipment_name_ranks_in_a_clears_summary_and_travels_as_a_gift()
    {
        var a = Install("NmA1");
        var b = Install("NmB1");
        a.Run<OnlineReply>(done => a.Client.提交并验证(a.Config, "NmB1", done));
        b.Run<OnlineReply>(done => b.Client.提交并验证(b.Config, "NmA1", done));
        a.Config.契约id = "NmB1";
        // one name for each mix of characters other than letters and digits the catalogue uses (the server limits requests)
        var names = a.World.Assets.Record<Records.allitems>(Records.RecordPaths.AllItems).itemList
            .Where(i => i!.CanPutOn).Select(i => i!.itemName)
            .GroupBy(n => string.Concat(n.Where(c => !char.IsLetterOrDigit(c)).Distinct().Order()))
            .Select(g => g.First()).ToList();
        // Names are grouped by their sorted symbols: "冥王神剑" has none, while "冥王[披风]" gives "[]",
        // so one name can speak for its whole group. This check makes sure that a cape is among
        // those chosen, without which the loop would prove nothing about capes.
        Assert.Contains(names, n => n.EndsWith("[披风]", StringComparison.Ordinal));

        // Refused names are collected, so that a failure lists them together instead of stopping
        // at the first.
        var refused = new List<string>();
        foreach (string name in names)
        {
            if (!a.Run<bool>(done => a.Client.赠送好友装备(a.Config, name, 3, done)))
            {
                refused.Add(name);
                continue;
            }
            // Each delivery read back correctly is confirmed before the next name is sent, because
            // an unconfirmed one is offered again and would be taken for the next gift.
            var gift = b.Run<GiftReply>(done => b.Client.获取好友装备(b.Config, done));
            if ((gift.Kind, gift.Item?.itemName, gift.Level) != (GiftReplyKind.Gift, name, 3))
                refused.Add(name);
            else
                b.Run<bool>(done => b.Client.确认好友装备(b.Config, gift.Token!, done));
        }
        Assert.Empty(refused);

        a.Config.名字 = "cape";
        a.Config.注册地址 = "披风市";
        a.Config.adcode = "654321";
        a.Config.大秘境lv = 2;
        a.Player.Item_pifeng = a.World.Assets.Record<Records.Item>("SO/item/冥王[披风]");
        a.Run(a.Client.提交通关时间(a.Config, a.Player, 30, () => true));
        var board = a.Run<BoardReply>(done => a.Client.获取排行榜数据(a.Config, done));
        var row = Assert.Single(board.Rows);
        // The cape comes back at index 2 of the summary, with its brackets intact.
        Assert.Equal("冥王[披风]", PlayerSummary.Read(row.playerData, a.World.Assets, a.Log)!.Items[2].Item?.itemName);
    }

    [Fact]
    public void Another_install_using_a_players_contract_id_is_refused_and_gets_nothing()
    {
        var owner = Install("Own1");
        var impostor = Install("Own1");
        owner.Run<OnlineReply>(done => owner.Client.提交并验证(owner.Config, "Oth1", done));

        var reply = impostor.Run<OnlineReply>(done => impostor.Client.提交并验证(impostor.Config, "Oth1", done));
        var gift = impostor.Run<GiftReply>(done => impostor.Client.获取好友装备(impostor.Config, done));

        Assert.Equal("0", reply.Text);
        // To the impostor the answer looks the same as having no gift waiting.
        Assert.Equal(GiftReplyKind.None, gift.Kind);
    }

    [Fact]
    public void Another_install_claiming_a_players_board_identity_cannot_overwrite_the_players_row()
    {
        var owner = Install("");
        owner.Config.注册地址 = "冒名市";
        owner.Config.adcode = "123456";
        owner.Config.名字 = "本人";
        owner.Config.大秘境lv = 9;
        owner.Run(owner.Client.提交通关时间(owner.Config, owner.Player, 300, () => true));
        // The impostor copies the identity the board shows, but cannot have the owner's secret.
        var impostor = Install("", tweak: s => s.InstallId = owner.Settings.InstallId);
        impostor.Config.注册地址 = "冒名市";
        impostor.Config.名字 = "冒名";
        // Floor 50 in 10 seconds would beat the owner's floor 9 in 300, so the row cannot survive
        // merely because the new result is worse.
        impostor.Config.大秘境lv = 50;
        OnlineReply refused = default;
        impostor.Run(impostor.Client.提交通关时间(impostor.Config, impostor.Player, 10, () => true, r => refused = r));

        // Equal board identities show that the copied InstallId took effect, which leaves the
        // secret as the difference between the two installs.
        Assert.Equal(owner.Settings.Biaoshi, impostor.Settings.Biaoshi);
        Assert.Equal((403, "0"), (refused.Status, refused.Text));
        var board = owner.Run<BoardReply>(done => owner.Client.获取排行榜数据(owner.Config, done));
        var row = Assert.Single(board.Rows);
        Assert.Equal(("本人", 9), (row.name, row.floor));
    }
}
