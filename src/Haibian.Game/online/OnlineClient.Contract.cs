using System.Collections;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

public sealed partial class OnlineClient
{
    /// <summary>The fields by which the server knows the caller owns its contract id.</summary>
    public const string OwnIdField = "ownid";
    public const string SecretField = "secret";
    public const string ConfirmField = "confirm";
    public const string TokenField = "token";
    public const string SendIdField = "sendid";
    public const string RegisterType = "登记";
    public const string Registered = "ok";
    public const string IdTaken = "taken";

    /// <summary>
    /// `设置.提交并验证`: submits the typed partner id; <paramref name="done"/> gets the reply ("2", "22" or any
    /// other text) or a failure, after "网络错误" was shown.
    /// </summary>
    public IEnumerator 提交并验证(config cfg, string typedId, Action<OnlineReply> done) =>
        Exchange("提交并验证", Script("qiyue.php", randomQuery: true),
            [
                Field("type", "提交并验证"), Field("myid", cfg.我的id), Field("hisid", typedId), Field("qiyueState", Int(cfg.契约状态)),
                .. Identity(cfg),
            ],
            reply =>
            {
                if (reply.Failed)
                    ShowDialog(NetworkError);
                done(reply);
            });

    /// <summary>
    /// `契约详情.获取好友装备`: fetches the waiting gift; <paramref name="done"/> gets none, a checked catalogue
    /// item with its level, a refusal (the name was not catalogue equipment), or a failure after "网络错误".
    /// </summary>
    public IEnumerator 获取好友装备(config cfg, Action<GiftReply> done) =>
        Exchange("获取好友装备", Script("zengsong.php", randomQuery: true),
            // "confirm": the gift stays on the server until 确认好友装备 says it is in the bag and saved.
            [Field("type", "get"), Field("myid", cfg.我的id), Field(ConfirmField, "1"), .. Identity(cfg)],
            reply =>
            {
                if (reply.Failed)
                {
                    ShowDialog(NetworkError);
                    done(GiftReply.Failed);
                    return;
                }
                done(GiftReply.Parse(reply.Text, World.Assets, Log));
            });

    /// <summary>
    /// `契约详情.赠送好友装备`: sends an item to the partner `契约id`; <paramref name="done"/> gets the reply ("ok" when
    /// the server took the gift) or a failure, after "网络错误" was shown. With <paramref name="sendId"/> the send
    /// names itself, so sending it again after a lost reply stores nothing twice.
    /// </summary>
    public IEnumerator 赠送好友装备(config cfg, string itemName, int addlv, Action<OnlineReply> done, string? sendId = null) =>
        Exchange("赠送好友装备", Script("zengsong.php", randomQuery: true),
            [
                Field("type", "post"), Field("hisid", cfg.契约id), Field("name", itemName), Field("addlv", Int(addlv)),
                .. (sendId is null ? Array.Empty<KeyValuePair<string, string>>() : [Field(SendIdField, sendId)]),
                .. Identity(cfg),
            ],
            reply =>
            {
                if (reply.Failed)
                    ShowDialog(NetworkError);
                done(reply);
            });

    /// <inheritdoc cref="赠送好友装备(config, string, int, Action{OnlineReply}, string?)"/>
    public IEnumerator 赠送好友装备(config cfg, string itemName, int addlv, Action<bool> done) =>
        赠送好友装备(cfg, itemName, addlv, reply => done(!reply.Failed && reply.Text == "ok"));

    /// <summary>
    /// Tells the server the gift of <paramref name="token"/> is in the bag and saved, so it may let it go;
    /// <paramref name="done"/> gets true on "ok". Failures are logged only: the confirmation is sent again.
    /// </summary>
    public IEnumerator 确认好友装备(config cfg, string token, Action<bool> done) =>
        Exchange("确认好友装备", Script("zengsong.php", randomQuery: true),
            [Field("type", "ack"), Field("myid", cfg.我的id), Field(TokenField, token), .. Identity(cfg)],
            reply => done(!reply.Failed && reply.Text == "ok"));

    /// <summary>
    /// Reserves a freshly drawn contract id for this install; <paramref name="done"/> gets "ok" (it is ours),
    /// "taken" (another install holds it: draw again) or anything else / a failure (ask again later).
    /// </summary>
    public IEnumerator 登记契约id(config cfg, Action<OnlineReply> done) =>
        Exchange("登记契约id", Script("qiyue.php", randomQuery: true),
            [Field("type", RegisterType), Field("myid", cfg.我的id), .. Identity(cfg)],
            done);

    private KeyValuePair<string, string>[] Identity(config cfg) =>
        [Field(OwnIdField, cfg.我的id), Field(SecretField, Settings.InstallSecret)];
}
