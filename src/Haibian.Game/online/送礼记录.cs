using System.Text.Json;
using Haibian.Game.Save;

namespace Haibian.Game.Online;

/// <summary>
/// A gift on its way out, kept in its own save file from before it is sent until its outcome is known: the
/// send's own name (<see cref="sendid"/>), the piece and the partner. A send whose reply never came is sent
/// again under the same name the next time the contract panel opens (the server stores it once), and until
/// then the piece stays locked in cell 32, so it can neither be lost nor end up with both players.
/// </summary>
public sealed class 送礼记录
{
    public const string 文件名 = "zengsong_send.txt";

    public string sendid { get; set; } = "";
    public string item { get; set; } = "";
    public int addlv { get; set; }
    public string hisid { get; set; } = "";

    public bool 待定 => sendid.Length > 0;

    public static 送礼记录 读取(SaveFolder folder)
    {
        送礼记录? found = null;
        if (folder.Exists(文件名))
            folder.Read(文件名, text => found = JsonSerializer.Deserialize<送礼记录>(text) ?? throw new FormatException("empty send record"));
        return found ?? new 送礼记录();
    }

    public bool 保存(SaveFolder folder) => folder.Write(文件名, JsonSerializer.Serialize(this));

    public bool 清除(SaveFolder folder)
    {
        sendid = "";
        item = "";
        addlv = 0;
        hisid = "";
        return 保存(folder);
    }
}
