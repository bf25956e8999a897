using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

public enum GiftReplyKind
{
    /// <summary>"", "null" or "0": no gift waits.</summary>
    None,

    /// <summary>A gift of catalogue equipment.</summary>
    Gift,

    /// <summary>A reply naming something that is not catalogue equipment; logged, nothing is given.</summary>
    Refused,

    /// <summary>No reply at all; "网络错误" has been shown.</summary>
    Failed,
}

/// <summary>
/// The gift fetch's answer: "name|||level", with the name checked against the catalogue and the level required,
/// and from a server that keeps the gift until it is confirmed a third field, the delivery's token.
/// </summary>
public sealed record GiftReply(GiftReplyKind Kind, Item? Item = null, int Level = 0, string? Token = null)
{
    public static readonly GiftReply None = new(GiftReplyKind.None);
    public static readonly GiftReply Refused = new(GiftReplyKind.Refused);
    public static readonly GiftReply Failed = new(GiftReplyKind.Failed);

    public static GiftReply Parse(string reply, AssetCatalogue catalogue, ILog log)
    {
        if (reply is "" or "null" or "0")
            return None;
        string[] parts = reply.Split(PlayerSummary.Separator);
        var item = SafeItems.FindEquipment(catalogue, parts[0], log, "gift");
        if (item is null)
            return Refused;
        // The server always sends the level; a reply without one is cut off or not the server's.
        if (parts.Length < 2 || !SafeItems.TryLevel(parts[1], out int level))
        {
            log.Write($"gift: refused level `{(parts.Length < 2 ? "(none)" : RichTextSafe.Neutralise(parts[1]))}`");
            return Refused;
        }
        string? token = null;
        if (parts.Length > 2)
        {
            if (parts[2].Length != 16 || !parts[2].All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
            {
                log.Write("gift: refused delivery token");
                return Refused;
            }
            token = parts[2];
        }
        return new GiftReply(GiftReplyKind.Gift, item, level, token);
    }
}
