/*
 * Pins the exact requests the online client sends. Each test points an `OnlineInstall` at a
 * `RawStandIn` that gives every request the same canned answer, runs client calls through `p.Run`,
 * and then reads the recorded requests back. The assertions look at what was sent, not at how
 * replies are handled. Where several requests are compared by index or with `Take`, the check
 * relies on them being recorded in call order.
 */
using System.Text.RegularExpressions;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>What goes over the wire: addresses, query values, form fields and their order and encoding.</summary>
public sealed class RequestFormTests
{
    [Fact]
    public void The_board_query_is_a_percent_encoded_utf8_form_in_the_fixed_order()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("null"));
        var p = new OnlineInstall(standIn.BaseAddress);
        p.Config.注册地址 = "北京市";
        p.Config.adcode = "110100";
        p.Run<BoardReply>(done => p.Client.获取排行榜数据(p.Config, done));

        var r = Assert.Single(standIn.Requests);
        Assert.Equal("POST", r.Method);
        Assert.Equal("/paihangbang.php", r.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", r.Headers["Content-Type"]);
        // Compares the raw body, so field order and escaping are pinned along with the values.
        // Each of the three characters in the area becomes three UTF-8 bytes, hence nine escapes.
        Assert.Equal("type=%E6%9F%A5%E7%9C%8B%E6%8E%92%E8%A1%8C%E6%A6%9C&area=%E5%8C%97%E4%BA%AC%E5%B8%82&adcode=110100", r.Body);
    }

    [Fact]
    public void Every_script_but_the_rift_submission_carries_a_fresh_random_query_value_below_1000()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("0"));
        var p = new OnlineInstall(standIn.BaseAddress, "Abc1");
        // Five draws give the freshness check below something to compare. If all 1000 values are
        // equally likely, five equal ones come up once in 10^12 runs.
        for (int i = 0; i < 5; i++)
            p.Run(p.Client.获取更新("1.0", () => { }));
        p.Run<OnlineReply>(done => p.Client.提交并验证(p.Config, "Xyz9", done));
        p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        p.Run<bool>(done => p.Client.赠送好友装备(p.Config, "冥王神剑", 0, done));
        p.Run(p.Client.提交通关时间(p.Config, p.Player, 1, () => true));

        var requests = standIn.Requests.ToList();
        var queried = requests.Where(r => r.Path != "/paihangbang.php").ToList();
        // Five update checks plus one submission, one mailbox query and one gift make eight; the
        // rift submission is filtered out by its path.
        Assert.Equal(8, queried.Count);
        // Accepts 0 to 999 without leading zeros as the whole query: `suijishu=7` passes, while
        // `suijishu=007` and `suijishu=1000` fail.
        Assert.All(queried, r => Assert.Matches(new Regex("^suijishu=([0-9]|[1-9][0-9]|[1-9][0-9][0-9])$"), r.Query));
        Assert.True(queried.Take(5).Select(r => r.Query).Distinct().Count() > 1, "the value is drawn afresh");
        Assert.Equal("", requests.Single(r => r.Path == "/paihangbang.php").Query);
        Assert.Equal("", requests.First(r => r.Path == "/gengxin.php").Body);
    }

    [Fact]
    public void The_rift_submission_sends_its_nine_fields_in_order_with_the_player_summary_and_proves_the_install_last()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("ok"));
        var p = new OnlineInstall(standIn.BaseAddress, "Me12");
        p.Config.名字 = "abc";
        p.Config.注册时间 = 1_700_000_000;
        p.Config.注册地址 = "北京市";
        p.Config.契约id = "He34";
        p.Config.大秘境lv = 12;
        p.Run(p.Client.提交通关时间(p.Config, p.Player, 87, () => true));

        var r = Assert.Single(standIn.Requests);
        // Nine data fields, then the secret as the tenth key. The list comparison fails on a
        // missing, extra or reordered field.
        Assert.Equal(["usetime", "biaoshi", "name", "regtime", "area", "floor", "myid", "hisid", "playerData", "secret"], r.FormKeys);
        Assert.Equal(p.Settings.InstallSecret, r.Form("secret"));
        Assert.Equal(("87", p.Settings.Biaoshi, "abc", "1700000000", "北京市", "12", "Me12", "He34"),
            (r.Form("usetime"), r.Form("biaoshi"), r.Form("name"), r.Form("regtime"), r.Form("area"), r.Form("floor"), r.Form("myid"), r.Form("hisid")));
        // The expected text is built from the same config and player after the call, so this
        // proves the field carries the output of `PlayerSummary.Build`, not that the summary's
        // content is right.
        Assert.Equal(PlayerSummary.Build(p.Config, p.Player), r.Form("playerData"));
    }

    [Fact]
    public void Contract_and_gift_forms_keep_their_fields_in_order_and_prove_the_install_last()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok("0"));
        var p = new OnlineInstall(standIn.BaseAddress, "Me12");
        p.Config.契约状态 = 1;
        p.Config.契约id = "He34";
        // The id typed here differs from the `He34` in config, so the check on `hisid` shows that
        // a submission sends its argument. The comma must also survive the form encoding.
        p.Run<OnlineReply>(done => p.Client.提交并验证(p.Config, "He,4", done));
        p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        p.Run<bool>(done => p.Client.赠送好友装备(p.Config, "冥王神剑", 8, done));

        var r = standIn.Requests.ToArray();
        Assert.Equal(["type", "myid", "hisid", "qiyueState", "ownid", "secret"], r[0].FormKeys);
        Assert.Equal(("提交并验证", "He,4", "1", "Me12", p.Settings.InstallSecret),
            (r[0].Form("type"), r[0].Form("hisid"), r[0].Form("qiyueState"), r[0].Form("ownid"), r[0].Form("secret")));
        Assert.Equal(["type", "myid", "confirm", "ownid", "secret"], r[1].FormKeys);
        Assert.Equal("1", r[1].Form("confirm"));
        // Unlike the submission, the gift takes no friend id as argument: its `hisid` is the
        // `He34` stored in config.
        Assert.Equal(["type", "hisid", "name", "addlv", "ownid", "secret"], r[2].FormKeys);
        Assert.Equal(("post", "He34", "冥王神剑", "8"), (r[2].Form("type"), r[2].Form("hisid"), r[2].Form("name"), r[2].Form("addlv")));
    }

    [Fact]
    public void The_services_are_asked_with_their_fixed_queries_and_an_empty_body()
    {
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(""));
        var p = new OnlineInstall(standIn.BaseAddress, tweak: s => s.GeolocationKey = "0123456789abcdef0123456789abcdef");
        p.Run(p.Client.获取城市(p.Config));
        p.Run(p.Client.检测是否修改时间(p.Config));

        var r = standIn.Requests.ToArray();
        Assert.Equal(("/location/ip", "ak=0123456789abcdef0123456789abcdef&coor=bd09ll", ""), (r[0].Path, r[0].Query, r[0].Body));
        Assert.Equal(("/rest/api3.do", "api=mtop.common.getTimestamp", ""), (r[1].Path, r[1].Query, r[1].Body));
    }
}
