using Haibian.Server.Protocol;
using Haibian.Server.Storage;

namespace Haibian.Server.Scripts;

/// <summary>
/// Proves who is asking: the contract, gift-send and gift-fetch requests carry the player's own id ("ownid") and the
/// install's secret ("secret"). The first secret to use an id owns it; the id is refused with any other secret.
/// </summary>
internal sealed class ContractIdentity(IGameStore store, ILogger<ContractIdentity> log)
{
    public const string OwnIdField = "ownid";
    public const string SecretField = "secret";

    /// <summary>The caller's proven id, or null when refused (the refusal has then been written).</summary>
    public async Task<string?> ProveAsync(HttpContext context, ScriptForm form)
    {
        var ownid = form[OwnIdField];
        var secret = form[SecretField];
        if (ownid is null || secret is null || !FieldRules.IsId(ownid) || !FieldRules.IsSecret(secret))
        {
            log.LogInformation("Refused {Path}: own id or secret missing or malformed", context.Request.Path.Value);
            await Reply.Refuse(context).ConfigureAwait(false);
            return null;
        }
        if (!await store.BindIdAsync(ownid, SecretHasher.Hash(secret), context.RequestAborted).ConfigureAwait(false))
        {
            log.LogWarning("Refused {Path}: id {Id} is bound to another install", context.Request.Path.Value, ownid);
            await Reply.Refuse(context, StatusCodes.Status403Forbidden).ConfigureAwait(false);
            return null;
        }
        return ownid;
    }
}
