using Haibian.Server.Protocol;
using Haibian.Server.Storage;

namespace Haibian.Server.Scripts;

/// <summary>
/// "qiyue.php": pairing of contract friends. Each side submits the other's id; once both have, the pair is fixed.
/// A paired submission is always answered "22" (never "2"): "22" also makes the client keep the typed id as its
/// partner, which matters when a player's very first submission completes the pair. Waiting is answered "1".
/// </summary>
internal sealed class ContractScript(IGameStore store, ContractIdentity identity, ILogger<ContractScript> log)
{
    public const string Paired = "22";
    public const string Waiting = "1";

    public async Task HandleAsync(HttpContext context)
    {
        var form = await ScriptForm.ReadAsync(context).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }
        var myid = form["myid"];
        var hisid = form["hisid"];
        var state = form["qiyueState"];
        if (form["type"] != "提交并验证" || myid is null || hisid is null || state is null
            || !FieldRules.IsId(myid) || !FieldRules.IsId(hisid) || !FieldRules.IsDigits(state, 1, 1) || state[0] > '2')
        {
            log.LogInformation("Refused contract submission: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        var ownid = await identity.ProveAsync(context, form).ConfigureAwait(false);
        if (ownid is null)
        {
            return;
        }
        if (ownid != myid || myid == hisid)
        {
            log.LogInformation("Refused contract submission of {Id}: not the caller's own id, or names itself", ownid);
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        var paired = await store.ClaimPartnerAsync(myid, hisid, context.RequestAborted).ConfigureAwait(false);
        await Reply.Text(context, paired ? Paired : Waiting).ConfigureAwait(false);
    }
}
