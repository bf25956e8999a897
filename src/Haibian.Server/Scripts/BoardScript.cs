using Haibian.Server.Board;
using Haibian.Server.Protocol;
using Haibian.Server.Storage;

namespace Haibian.Server.Scripts;

/// <summary>
/// "paihangbang.php": with type "查看排行榜" the board of a region, otherwise a rift clear being submitted.
/// A region's board holds each player's best clear of the day (highest floor, then quickest), at most 10 rows.
/// Every board reply shows each row's `biaoshi`, so a clear must also prove it comes from the install that owns
/// that identity: it carries the install's secret ("secret"), and the first secret to use a `biaoshi` owns it.
/// </summary>
internal sealed class BoardScript(
    IGameStore store, BoardCache cache, RiftPlausibility plausibility, ServerSettings settings, ILogger<BoardScript> log)
{
    public const int Rows = 10;
    public const string QueryType = "查看排行榜";
    public const string NoData = "null";
    public const string Stored = "ok";

    private static readonly byte[] NoDataBytes = "null"u8.ToArray();

    public async Task HandleAsync(HttpContext context)
    {
        var form = await ScriptForm.ReadAsync(context).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }
        if (form.Has("type"))
        {
            await QueryAsync(context, form).ConfigureAwait(false);
        }
        else
        {
            await SubmitAsync(context, form).ConfigureAwait(false);
        }
    }

    private async Task QueryAsync(HttpContext context, ScriptForm form)
    {
        var area = form["area"];
        var adcode = form["adcode"];
        if (form["type"] != QueryType || area is null || adcode is null || !FieldRules.IsArea(area) || !FieldRules.IsAdcode(adcode))
        {
            log.LogInformation("Refused board query: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        var day = ChinaDay.Of(settings.Clock) - settings.BoardDayOffset * ChinaDay.Length;
        var body = cache.TryGet(area, day, out var generation);
        if (body is null)
        {
            var rows = await store.ReadBoardAsync(area, day, Rows, context.RequestAborted).ConfigureAwait(false);
            body = rows.Count == 0 ? NoDataBytes : BoardJson.Write(rows);
            cache.Store(area, day, generation, body);
        }
        await Reply.Bytes(context, body, ReferenceEquals(body, NoDataBytes) ? "text/plain; charset=utf-8" : "application/json; charset=utf-8")
            .ConfigureAwait(false);
    }

    private async Task SubmitAsync(HttpContext context, ScriptForm form)
    {
        string? F(string key) => form[key];
        var (usetimeText, biaoshi, name, regtimeText, area) = (F("usetime"), F("biaoshi"), F("name"), F("regtime"), F("area"));
        var (floorText, myid, hisid, playerData) = (F("floor"), F("myid"), F("hisid"), F("playerData"));
        if (usetimeText is null || biaoshi is null || name is null || regtimeText is null || area is null
            || floorText is null || myid is null || hisid is null || playerData is null
            || !FieldRules.TrySeconds(usetimeText, out var usetime) || !FieldRules.IsBiaoshi(biaoshi)
            || !FieldRules.IsName(name) || !FieldRules.TryUInt(regtimeText, out var regtime) || !FieldRules.IsArea(area)
            || !FieldRules.TryInt(floorText, 4, out var floor) || !IsOptionalId(myid) || !FieldRules.IsTypedText(hisid, 32)
            || !FieldRules.IsPlayerData(playerData))
        {
            log.LogInformation("Refused rift submission: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        var secret = form[ContractIdentity.SecretField];
        if (secret is null || !FieldRules.IsSecret(secret))
        {
            log.LogInformation("Refused rift submission: secret missing or malformed");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        if (!await store.BindBoardIdAsync(biaoshi, SecretHasher.Hash(secret), context.RequestAborted).ConfigureAwait(false))
        {
            log.LogWarning("Refused rift submission: {Biaoshi} belongs to another install", biaoshi);
            await Reply.Refuse(context, StatusCodes.Status403Forbidden).ConfigureAwait(false);
            return;
        }
        var why = plausibility.WhyHidden(area, floor, usetime);
        if (why is not null)
        {
            log.LogInformation("Rift clear of {Biaoshi} stored hidden: {Reason}", biaoshi, why);
        }
        var now = settings.Clock.GetUtcNow();
        var day = ChinaDay.Of(now.ToUnixTimeSeconds());
        var result = new RiftResult(day, area, biaoshi, name, playerData, floor, usetime, regtime, myid, hisid,
            why is not null, now.ToUnixTimeMilliseconds());
        if (await store.SaveRiftResultAsync(result, context.RequestAborted).ConfigureAwait(false) && !result.Hidden)
        {
            cache.Invalidate(area, day);
        }
        await Reply.Text(context, Stored).ConfigureAwait(false);
    }

    // Before a player opens the contract panel the game has no id yet and sends "". The partner id is sent as the
    // player typed it, punctuation and all, so it is only held to the loose limits of typed text.
    private static bool IsOptionalId(string v) => v.Length == 0 || FieldRules.IsId(v);
}
