/*
 * Checks how the online client behaves when an exchange goes wrong or its reply is useless. Each
 * test builds an OnlineInstall around an unusable address or a scripted server, runs client
 * exchanges to completion through Run, and then inspects the reply kind, the player's config, the
 * dialogs shown, the log or the requests the server received. The tests keep two outcomes apart:
 * an exchange that fails, reported as Failed and usually with a network error dialog, and a reply
 * that arrives but makes no sense, which gets a kind of its own and no dialog.
 */
using System.Diagnostics;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>What the game does when the network lets it down: no server, silence, garbage, error pages, floods.</summary>
[Collection(NetworkCollection.Name)]
public sealed class ExchangeFailureTests
{
    [Fact]
    public void With_the_server_down_the_board_shows_the_network_error_and_a_failed_rift_submission_still_keeps_the_unlock()
    {
        // The floor fought (5) lies above the highest one recorded (2), so clearing it has
        // something to unlock.
        var p = new OnlineInstall(RawStandIn.DeadAddress());
        p.Config.大秘境lv = 5;
        p.Config.大秘境最高lv = 2;
        int savedFloor = -1;

        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        p.Run(p.Client.提交通关时间(p.Config, p.Player, 30, () =>
        {
            // Copies the floor at the moment of saving, which shows that the unlock is already in
            // the config when the save runs. A value still at -1 would mean that no save was asked
            // for.
            savedFloor = p.Config.大秘境最高lv;
            return true;
        }));

        Assert.Equal(BoardReplyKind.Failed, board.Kind);
        // The unlock is the floor fought plus one, 5 + 1 = 6, and not the old highest plus one,
        // which would be 3.
        Assert.Equal(6, savedFloor);
        // The first message comes from the board request and the second from the submission, so
        // the order follows the two calls above.
        Assert.Equal(["网络错误", "网络连接失败！无法提交数据"], p.Dialogs.Shown);
    }

    [Fact]
    public void A_highest_floor_above_the_fought_one_is_left_as_it_is()
    {
        var p = new OnlineInstall(ScriptedHttp.Down());
        p.Config.大秘境lv = 2;
        p.Config.大秘境最高lv = 7;
        p.Run(p.Client.提交通关时间(p.Config, p.Player, 30, () => true));
        // Clearing floor 2 would unlock 3, which is below 7; the highest floor may only rise.
        Assert.Equal(7, p.Config.大秘境最高lv);
    }

    [Fact]
    public void A_marked_player_submits_no_rift_time_and_unlocks_nothing()
    {
        using var standIn = new ScriptedHttp(_ => RawAnswer.Ok("ok"));
        var p = new OnlineInstall(standIn);
        // This is the marker the clock check writes. The server would answer "ok", so the lack of
        // requests below comes from the marker and not from a failure.
        p.Config.adcode = "444";
        p.Config.大秘境lv = 3;
        p.Config.大秘境最高lv = 3;
        bool saved = false;
        p.Run(p.Client.提交通关时间(p.Config, p.Player, 30, () => saved = true));
        Assert.Empty(standIn.Requests);
        // An unmarked player clearing floor 3 would now have 4. The save callback must not run
        // either.
        Assert.Equal((3, false), (p.Config.大秘境最高lv, saved));
        Assert.Empty(p.Dialogs.Shown);
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_after_five_seconds_as_a_network_error()
    {
        using var standIn = new RawStandIn(_ => new RawAnswer(200, "", Hang: true));
        var p = new OnlineInstall(standIn.BaseAddress);
        var clock = Stopwatch.StartNew();
        var gift = p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        Assert.Equal(GiftReplyKind.Failed, gift.Kind);
        // The lower bound proves that the client really waited instead of failing at once; the
        // wide upper bound leaves room for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 4.5, 30);
        Assert.Equal(["网络错误"], p.Dialogs.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_over_the_size_limit_is_dropped_unread_whether_or_not_it_declares_its_length(bool declared)
    {
        // The text starts like a valid notice of version 2.0, so a client that read even the
        // beginning would show it to a game at 1.0. The prefix also puts the reply four characters
        // over the limit.
        string flood = "2.0|" + new string('x', OnlineClient.MaxReplyBytes);
        using var standIn = new RawStandIn(_ => new RawAnswer(200, flood, DeclareLength: declared));
        var p = new OnlineInstall(standIn.BaseAddress);
        bool shown = false;
        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        p.Run(p.Client.获取更新("1.0", () => shown = true));
        Assert.Equal(BoardReplyKind.Failed, board.Kind);
        Assert.False(shown);
        // The refused body must not reach the log either.
        Assert.DoesNotContain(p.Log.Lines, l => l.Contains("xxxxxxxx", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reply_is_read_whatever_its_http_status()
    {
        // Both bodies are meaningful despite status 500: one names a version other than 1.0, the
        // other says that no gift is waiting.
        using var standIn = new ScriptedHttp(r => r.Path == "/gengxin.php" ? new RawAnswer(500, "2.0|新版本") : new RawAnswer(500, "0"));
        var p = new OnlineInstall(standIn);
        bool shown = false;
        p.Run(p.Client.获取更新("1.0", () => shown = true));
        var gift = p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        Assert.True(shown);
        Assert.Equal(GiftReplyKind.None, gift.Kind);
        Assert.Empty(p.Dialogs.Shown);
        Assert.Contains(p.Log.Lines, l => l.Contains("获取更新: reply 500: 2.0|新版本", StringComparison.Ordinal));
    }

    [Fact]
    public void Garbage_replies_change_nothing_except_the_city_lookup_which_records_an_unknown_region()
    {
        using var standIn = new ScriptedHttp(_ => RawAnswer.Ok("<html><body>502 Bad Gateway</body></html>"));
        var p = new OnlineInstall(standIn);
        p.Config.注册地址 = "北京市";
        p.Config.adcode = "110100";
        // The two flags start at the opposite of what a wrong result would need: sent becomes
        // false only if the callback runs and reports failure.
        bool notice = false, sent = true;

        p.Run(p.Client.获取更新("1.0", () => notice = true));
        p.Run(p.Client.检测是否修改时间(p.Config));
        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        var gift = p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        p.Run(p.Client.赠送好友装备(p.Config, "冥王神剑", 0, ok => sent = ok));
        // This has to be checked before the city lookup, which overwrites both fields and would
        // hide a change made by the clock check.
        Assert.Equal(("北京市", "110100"), (p.Config.注册地址, p.Config.adcode));
        p.Run(p.Client.获取城市(p.Config));

        Assert.False(notice);
        Assert.False(sent);
        Assert.Equal(BoardReplyKind.Unreadable, board.Kind);
        Assert.Equal(GiftReplyKind.Refused, gift.Kind);
        Assert.Equal(("未知", "0"), (p.Config.注册地址, p.Config.adcode));
        Assert.Empty(p.Dialogs.Shown);
    }

    [Fact]
    public void A_failed_city_lookup_leaves_the_region_unknown_so_the_next_board_asks_again()
    {
        var p = new OnlineInstall(ScriptedHttp.Down());
        p.Run(p.Client.获取城市(p.Config));
        // A failed exchange leaves both fields empty, whereas an unreadable reply records "未知" and
        // "0".
        Assert.Equal(("", ""), (p.Config.注册地址, p.Config.adcode));
        Assert.Equal(["网络错误"], p.Dialogs.Shown);
    }

    [Fact]
    public void A_city_reply_arriving_after_the_clock_check_marked_the_player_keeps_the_marker()
    {
        using var standIn = new ScriptedHttp(_ => RawAnswer.Ok("{\"content\":{\"adcode\":\"110100\",\"city\":\"北京市\",\"city_code\":131}}"));
        var p = new OnlineInstall(standIn);
        p.Config.adcode = "444";
        p.Run(p.Client.获取城市(p.Config));
        // The city name is filled in, but the reply's 110100 must not replace the marker, or a
        // late reply would clear the mark.
        Assert.Equal(("北京市", "444"), (p.Config.注册地址, p.Config.adcode));
    }

    [Fact]
    public void With_no_server_address_at_all_an_exchange_fails_without_sending()
    {
        var p = new OnlineInstall("");
        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));
        Assert.Equal(BoardReplyKind.Failed, board.Kind);
        Assert.Equal(["网络错误"], p.Dialogs.Shown);
    }

    [Theory]
    [InlineData("ftp://game.example/", false)]
    [InlineData("file:///srv/game/", false)]
    [InlineData("https://game.example/", true)]
    [InlineData("http://game.example:8080/", true)]
    public void Only_a_web_server_address_is_asked_and_any_other_is_a_network_error_without_sending(string address, bool asked)
    {
        using var http = new ScriptedHttp(_ => RawAnswer.Ok(""));
        var p = new OnlineInstall(http, tweak: s => s.ServerAddress = address);
        var board = p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));

        Assert.Equal(asked ? 1 : 0, http.Requests.Count);
        // An empty body from a server that was asked reads as a board without data, which is no
        // error and shows no dialog.
        Assert.Equal(asked ? BoardReplyKind.NoData : BoardReplyKind.Failed, board.Kind);
        Assert.Equal(asked ? [] : ["网络错误"], p.Dialogs.Shown);
    }

    [Fact]
    public void A_redirect_is_not_followed_so_the_form_and_its_secret_go_nowhere_else()
    {
        using var elsewhere = new RawStandIn(_ => RawAnswer.Ok("22"));
        // Status 307 tells a client to repeat the same method and body at the new address, so
        // following it would send the whole form there.
        using var server = new RawStandIn(_ => new RawAnswer(307, "", ExtraHeaders: $"Location: {elsewhere.BaseAddress}qiyue.php\r\n"));
        var p = new OnlineInstall(server.BaseAddress, "Me12");
        var reply = p.Run<OnlineReply>(done => p.Client.提交并验证(p.Config, "He34", done));

        Assert.Single(server.Requests);
        Assert.Empty(elsewhere.Requests);
        Assert.Equal((307, ""), (reply.Status, reply.Text)); // read like any reply: neither "2" nor "22"
    }

    /// <summary>
    /// The first name belongs to no known encoding. The second is UTF-7, which .NET refuses by
    /// default, written in quotes as the header grammar allows.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=x-no-such-set")]
    [InlineData("text/plain; charset=\"utf-7\"")]
    public void A_reply_in_a_character_set_the_game_cannot_read_is_a_failed_exchange(string contentType)
    {
        using var standIn = new RawStandIn(_ => new RawAnswer(200, "冥王神剑|||3", ContentType: contentType));
        var p = new OnlineInstall(standIn.BaseAddress, "Me12");
        var gift = p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        Assert.Equal(GiftReplyKind.Failed, gift.Kind);
        Assert.Equal(["网络错误"], p.Dialogs.Shown);
    }

    [Theory]
    [InlineData("{\"data\":{\"t\":\"0\"}}")]
    [InlineData("{\"data\":{\"t\":\"86400000\"}}")]
    [InlineData("{\"data\":{\"t\":\"99999999999999\"}}")]
    public void A_time_reply_that_is_no_plausible_time_never_marks_the_player(string reply)
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(reply));
        // The clock check has an address setting of its own, so the server address alone would not
        // bring it to this server.
        var p = new OnlineInstall(standIn.BaseAddress, tweak: s => s.TimeServiceAddress = standIn.BaseAddress + "rest/api3.do");
        p.Run(p.Client.检测是否修改时间(p.Config));
        Assert.Equal(("", ""), (p.Config.注册地址, p.Config.adcode));
        // Empty fields would also result from a failed request; the log line proves that the reply
        // was read and its value rejected.
        Assert.Contains(p.Log.Lines, l => l.Contains("no plausible time", StringComparison.Ordinal));
    }
}
