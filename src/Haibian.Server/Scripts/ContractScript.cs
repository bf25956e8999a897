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

    /// <summary>"登记": the game reserves a freshly drawn id for its install before showing it to anyone.</summary>
    public const string Register = "登记";
    public const string Registered = "ok";
    public const string Taken = "taken";

    public async Task HandleAsync(HttpContext context)
    {
        var form = await ScriptForm.ReadAsync(context).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }
        if (form["type"] == Register)
        {
            await RegisterAsync(context, form).ConfigureAwait(false);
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

    /// <summary>
    /// Binds the id to the caller's secret when nobody holds it: "ok" when it is (now) the caller's, "taken" (409)
    /// when another install holds it, so the game draws another before a friend ever sees this one.
    /// </summary>
    private async Task RegisterAsync(HttpContext context, ScriptForm form)
    {
        var myid = form["myid"];
        var secret = form[ContractIdentity.SecretField];
        if (myid is null || secret is null || !FieldRules.IsId(myid) || !FieldRules.IsSecret(secret) || form[ContractIdentity.OwnIdField] != myid)
        {
            log.LogInformation("Refused id registration: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        if (await store.BindIdAsync(myid, SecretHasher.Hash(secret), context.RequestAborted).ConfigureAwait(false))
        {
            await Reply.Text(context, Registered).ConfigureAwait(false);
            return;
        }
        log.LogInformation("Id {Id} asked for by a second install; it keeps its owner", myid);
        await Reply.Text(context, Taken, StatusCodes.Status409Conflict).ConfigureAwait(false);
    }
}
