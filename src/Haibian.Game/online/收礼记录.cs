using System.Text.Json;
using Haibian.Game.Save;

namespace Haibian.Game.Online;

/// <summary>
/// The last gift delivery this player took from the server, kept in its own save file so that it survives a
/// crash: it is written (and on disk) before the gift enters cell 33, and marked confirmed once the server
/// let the gift go. On the next look at the mailbox an unconfirmed delivery with the gift still in cell 33 is
/// confirmed again; one whose gift never reached the saved bag is forgotten, so the server offers it again.
/// A delivery is thus in the saves exactly once, whichever message or save is cut short.
/// </summary>
public sealed class 收礼记录
{
    public const string 文件名 = "zengsong.txt";

    public string id { get; set; } = "";
    public string token { get; set; } = "";
    public bool confirmed { get; set; }

    /// <summary>True when a delivery to <paramref name="myid"/> has been taken but the server was not yet told.</summary>
    public bool 待确认(string myid) => token.Length > 0 && !confirmed && id == myid;

    public static 收礼记录 读取(SaveFolder folder, Action<string> log)
    {
        收礼记录? found = null;
        if (folder.Exists(文件名))
        {
            folder.Read(文件名, text => found = JsonSerializer.Deserialize<收礼记录>(text)
                ?? throw new FormatException("empty delivery record"));
        }
        if (found is null && folder.Exists(文件名))
            log("收礼记录 unreadable; starting without one");
        return found ?? new 收礼记录();
    }

    /// <summary>Writes the record whole or not at all; false when it could not be written.</summary>
    public bool 保存(SaveFolder folder) => folder.Write(文件名, JsonSerializer.Serialize(this));
}
