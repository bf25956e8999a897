using System.Globalization;
using Haibian.Server.Protocol;
using Haibian.Server.Storage;

namespace Haibian.Server.Scripts;

/// <summary>
/// "zengsong.php": the friend-gift mailbox. A gift is taken only from a caller paired with its receiver, at most one
/// waits per receiver (a second one is refused rather than replacing the first, which its sender has already given
/// up), and only the receiver can fetch it. A fetch that says it will confirm ("confirm"=1) gets the gift with its
/// delivery token and the gift stays until the receiver confirms that token ("ack"), so a reply lost on the way
/// loses nothing: the same gift, with the same token, is offered again. A fetch without it takes the gift at once.
/// A send may carry the sender's name for it ("sendid"): repeated after a lost "ok", it is answered "ok" again and
/// nothing is stored twice.
/// </summary>
internal sealed class GiftScript(IGameStore store, ContractIdentity identity, TimeProvider clock, ILogger<GiftScript> log)
{
    public const string Sent = "ok";
    public const string NoGift = "0";
    public const string Confirmed = "ok";
    public const string ConfirmField = "confirm";
    public const string TokenField = "token";

    /// <summary>The sender's own name for a send, so that sending it again after a lost reply stores nothing twice.</summary>
    public const string SendIdField = "sendid";

    public async Task HandleAsync(HttpContext context)
    {
        var form = await ScriptForm.ReadAsync(context).ConfigureAwait(false);
        if (form is null)
        {
            return;
        }
        switch (form["type"])
        {
            case "get":
                await FetchAsync(context, form).ConfigureAwait(false);
                break;
            case "post":
                await SendAsync(context, form).ConfigureAwait(false);
                break;
            case "ack":
                await ConfirmAsync(context, form).ConfigureAwait(false);
                break;
            default:
                log.LogInformation("Refused gift request: unknown type");
                await Reply.Refuse(context).ConfigureAwait(false);
                break;
        }
    }

    private async Task FetchAsync(HttpContext context, ScriptForm form)
    {
        var myid = form["myid"];
        if (myid is null || !FieldRules.IsId(myid))
        {
            log.LogInformation("Refused gift fetch: malformed id");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        if (!await ProvesOwnerAsync(context, form, myid, "gift fetch").ConfigureAwait(false))
            return;
        if (form[ConfirmField] == "1")
        {
            var waiting = await store.PeekGiftAsync(myid, context.RequestAborted).ConfigureAwait(false);
            await Reply.Text(context, waiting is null ? NoGift : Describe(waiting) + "|||" + waiting.Token).ConfigureAwait(false);
            return;
        }
        var gift = await store.TakeGiftAsync(myid, context.RequestAborted).ConfigureAwait(false);
        await Reply.Text(context, gift is null ? NoGift : Describe(gift)).ConfigureAwait(false);
    }

    /// <summary>The receiver has the gift in its bag and saved: it may go. Confirming again is harmless.</summary>
    private async Task ConfirmAsync(HttpContext context, ScriptForm form)
    {
        var myid = form["myid"];
        var token = form[TokenField];
        if (myid is null || token is null || !FieldRules.IsId(myid) || !FieldRules.IsToken(token))
        {
            log.LogInformation("Refused gift confirmation: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        if (!await ProvesOwnerAsync(context, form, myid, "gift confirmation").ConfigureAwait(false))
            return;
        await store.ConfirmGiftAsync(myid, token, context.RequestAborted).ConfigureAwait(false);
        await Reply.Text(context, Confirmed).ConfigureAwait(false);
    }

    /// <summary>Whether the install behind the form owns <paramref name="myid"/>; a refusal has been answered when not.</summary>
    private async Task<bool> ProvesOwnerAsync(HttpContext context, ScriptForm form, string myid, string what)
    {
        var ownid = await identity.ProveAsync(context, form).ConfigureAwait(false);
        if (ownid is null)
            return false;
        if (ownid == myid)
            return true;
        log.LogInformation("Refused {What} by {Id} for another id", what, ownid);
        await Reply.Refuse(context).ConfigureAwait(false);
        return false;
    }

    private static string Describe(Gift gift) => gift.ItemName + "|||" + gift.Addlv.ToString(CultureInfo.InvariantCulture);

    private async Task SendAsync(HttpContext context, ScriptForm form)
    {
        var hisid = form["hisid"];
        var name = form["name"];
        var addlvText = form["addlv"];
        var sendId = form[SendIdField];
        if (hisid is null || name is null || addlvText is null
            || !FieldRules.IsId(hisid) || !FieldRules.IsItemName(name) || !FieldRules.TryInt(addlvText, 2, out var addlv)
            || (form.Has(SendIdField) && (sendId is null || !FieldRules.IsToken(sendId))))
        {
            log.LogInformation("Refused gift send: malformed fields");
            await Reply.Refuse(context).ConfigureAwait(false);
            return;
        }
        var sender = await identity.ProveAsync(context, form).ConfigureAwait(false);
        if (sender is null)
        {
            return;
        }
        if (!await store.ArePairedAsync(sender, hisid, context.RequestAborted).ConfigureAwait(false))
        {
            log.LogInformation("Refused gift from {Sender} to {Receiver}: not paired with each other", sender, hisid);
            await Reply.Refuse(context, StatusCodes.Status403Forbidden).ConfigureAwait(false);
            return;
        }
        var gift = new Gift(hisid, sender, name, addlv, clock.GetUtcNow().ToUnixTimeSeconds());
        if (await store.OfferGiftAsync(gift, sendId, context.RequestAborted).ConfigureAwait(false) == GiftOffer.OneWaits)
        {
            log.LogInformation("Refused gift from {Sender} to {Receiver}: a gift already waits", sender, hisid);
            await Reply.Refuse(context, StatusCodes.Status409Conflict).ConfigureAwait(false);
            return;
        }
        await Reply.Text(context, Sent).ConfigureAwait(false);
    }
}
