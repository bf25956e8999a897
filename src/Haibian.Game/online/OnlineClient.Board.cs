using System.Collections;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Online;

public sealed partial class OnlineClient
{
    /// <summary>
    /// `排行榜.获取城市`: the geolocation lookup; writes `注册地址` and `adcode` ("未知"/"0" when the reply holds
    /// no usable city). A player already carrying the marker code keeps it. Failure: "网络错误", nothing changes,
    /// so the next board asks again.
    /// </summary>
    public IEnumerator 获取城市(config cfg) =>
        Exchange("获取城市", WithQuery(Settings.GeolocationUrl, "ak=" + Uri.EscapeDataString(Settings.GeolocationKey) + "&coor=bd09ll"), null, reply =>
        {
            if (reply.Failed)
            {
                ShowDialog(NetworkError);
                return;
            }
            var (area, code) = CityReply.Parse(reply.Text);
            if (RegionMarker.IsFlagged(cfg))
            {
                // The clock check may have answered first; its marker must survive the lookup.
                if (cfg.注册地址.Length == 0)
                    cfg.注册地址 = area;
                return;
            }
            cfg.注册地址 = area;
            cfg.adcode = code;
        });

    /// <summary>
    /// `排行榜.获取排行榜数据`: the board of the player's region; <paramref name="done"/> gets the checked rows,
    /// "no data", "unreadable", or "failed" (after "网络错误" was shown).
    /// </summary>
    public IEnumerator 获取排行榜数据(config cfg, Action<BoardReply> done) =>
        Exchange("获取排行榜数据", Script("paihangbang.php", randomQuery: true),
            [Field("type", "查看排行榜"), Field("area", cfg.注册地址), Field("adcode", cfg.adcode)],
            reply =>
            {
                if (reply.Failed)
                {
                    ShowDialog(NetworkError);
                    done(BoardReply.Failed);
                    return;
                }
                done(BoardReply.Parse(reply.Text, Log));
            });

    /// <summary>
    /// `大秘境技能.提交通关时间`: unlocks the next floor and saves at once (so a failed submission keeps the
    /// unlock), then submits the clear time with the player summary and the install's secret (which binds the
    /// board identity to this install) and shows the result dialog. A marked player ("444") submits nothing.
    /// </summary>
    public IEnumerator 提交通关时间(config cfg, PlayerSO player, float inttimer, Func<bool> saveNow, Action<OnlineReply>? done = null)
    {
        if (RegionMarker.IsFlagged(cfg))
        {
            Log.Write("提交通关时间: marked player, nothing submitted");
            yield break;
        }
        if (cfg.大秘境lv >= cfg.大秘境最高lv)
            cfg.大秘境最高lv = cfg.大秘境lv + 1;
        if (!saveNow())
            Log.Write("提交通关时间: the save before submitting failed");
        int floor = cfg.大秘境lv;
        yield return Exchange("提交通关时间", Script("paihangbang.php", randomQuery: false),
            [
                Field("usetime", PlayerSummary.Number(inttimer)),
                Field("biaoshi", Settings.Biaoshi),
                Field("name", cfg.名字),
                Field("regtime", Int(cfg.注册时间)),
                Field("area", cfg.注册地址),
                Field("floor", Int(floor)),
                Field("myid", cfg.我的id),
                Field("hisid", cfg.契约id),
                Field("playerData", PlayerSummary.Build(cfg, player)),
                // The board shows every player's identity; the secret proves this clear is this install's.
                Field(SecretField, Settings.InstallSecret),
            ],
            reply =>
            {
                ShowDialog(reply.Failed
                    ? "网络连接失败！无法提交数据"
                    : "大秘境" + Int(floor) + "层！挑战成功！耗时" + PlayerSummary.Number(inttimer) + "秒");
                done?.Invoke(reply);
            });
    }

    /// <inheritdoc cref="提交通关时间(config, PlayerSO, float, Func{bool}, Action{OnlineReply}?)"/>
    public IEnumerator 提交通关时间(config cfg, PlayerSO player, float inttimer, GameSaves saves, Action<OnlineReply>? done = null) =>
        提交通关时间(cfg, player, inttimer, saves.SaveGame2, done);
}
