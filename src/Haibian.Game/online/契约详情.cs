using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Online;

/// <summary>
/// The contract friend's panel: the player's own id, the outgoing cell 32 whose piece of equipment goes to
/// the partner (one gift between two rift clears), and the incoming cell 33 where the partner's gift waits
/// to be claimed. A received gift is confirmed to the server only once it is in the saved bag, and the claim
/// waits for that confirmation, so a delivery is neither lost nor taken twice (see <see cref="收礼记录"/>).
/// </summary>
public sealed class 契约详情 : Component, ICreated
{
    public const string 送出格名 = "Slot32";
    public const string 收到格名 = "Slot33";
    public const string 设置窗口 = "Canvas_设置";
    public const string 颜色 = "#FA4543";

    /// <summary>The server's answer to a send it refused (not paired, one already waits).</summary>
    public const string 已拒绝 = "0";

    public config configData = null!;
    public Inventory MyBag = null!;
    public GameObject? Slot32GO;
    public GameObject? Slot33GO;
    public string 赠送装备名 = "";
    public string 赠送装备addlv = "";
    public allitems allitems_强化 = null!;

    private bool _取件中;
    private bool _送出中;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        allitems_强化 = World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        Slot32GO = World.FindIncludingInactive(送出格名);
        Slot33GO = World.FindIncludingInactive(收到格名);
        // A piece whose send has no known outcome stays where it is until the send is settled.
        if (Saves is { } saves && 送礼记录.读取(saves.Folder).待定)
            设置送出格可用(false);
        GameObject.SetActive(false);
    }

    private OnlineClient Online => OnlineClient.Of(World);
    private GameSaves? Saves => World.Services.Get<GameSaves>();

    public void 契约详情开关(int kai)
    {
        if (configData.我的id.Length > 0)
            格子工具.设置文字(World.FindIncludingInactive("我的id"), "我的id：" + configData.我的id);
        GameObject.SetActive(kai == 1);
        if (kai != 1)
            return;
        // The piece to give is dragged in from the bag: the settings make way and the bag opens beside the panel.
        World.FindIncludingInactive(设置窗口)?.SetActive(false);
        if (World.FindIncludingInactive(格子工具.背包窗口)?.GetComponent<Canvas>() is { Enabled: false }
            && World.Find(提示.HUD根) is { } hud)
            World.Operations.Call(hud, "背包开关");
        显示格(背包规则.契约送出格, Slot32GO);
        再送未定();
        获取好友装备();
    }

    /// <summary>A send whose reply was lost is sent again under its own name; the server stores it once.</summary>
    private void 再送未定()
    {
        if (Saves is not { } saves || _送出中)
            return;
        var record = 送礼记录.读取(saves.Folder);
        if (!record.待定)
            return;
        if (背包规则.物品(MyBag, 背包规则.契约送出格)?.itemName != record.item)
        {
            // The outcome was saved (the piece left the cell) before the record could be cleared.
            record.清除(saves.Folder);
            设置送出格可用(true);
            return;
        }
        设置送出格可用(false);
        赠送装备名 = record.item;
        赠送装备addlv = record.addlv.ToString(CultureInfo.InvariantCulture);
        发送(record);
    }

    public void 获取好友装备()
    {
        Slot33GO ??= World.FindIncludingInactive(收到格名);
        var saves = Saves;
        var record = saves is null ? new 收礼记录() : 收礼记录.读取(saves.Folder, World.Log.Write);
        bool held = 背包规则.物品(MyBag, 背包规则.契约收到格) is not null;
        if (record.待确认(configData.我的id))
        {
            if (held)
            {
                // The gift is in the saved bag; the server may not have heard so yet.
                显示格(背包规则.契约收到格, Slot33GO);
                确认(record, null);
                return;
            }
            // The gift never reached the saved bag: the server still holds it and offers it again.
            World.Log.Write("获取好友装备: an unconfirmed delivery never reached the bag; asking for it again");
            record.token = "";
            if (saves is not null)
                record.保存(saves.Folder);
        }
        if (held)
        {
            显示格(背包规则.契约收到格, Slot33GO);
            return;
        }
        if (configData.我的id.Length == 0 || _取件中)
            return;
        _取件中 = true;
        World.Tasks.Start(Online.获取好友装备(configData, reply =>
        {
            _取件中 = false;
            收到(reply, record);
        }), this, "获取好友装备");
    }

    private void 收到(GiftReply reply, 收礼记录 record)
    {
        if (reply.Kind == GiftReplyKind.None)
        {
            MyBag.Clear(背包规则.契约收到格);
            显示格(背包规则.契约收到格, Slot33GO);
            return;
        }
        if (reply.Kind != GiftReplyKind.Gift || reply.Item is not { } item)
            return;
        if (背包规则.物品(MyBag, 背包规则.契约收到格) is not null)
            return;
        if (reply.Level > 0)
            World.Log.Write($"获取好友装备: `{item.itemName}` came at +{reply.Level}; gifts are unenhanced, it is given as the catalogue item");
        var saves = Saves;
        if (reply.Token is { } token && saves is not null)
        {
            if (record.id == configData.我的id && record.token == token)
            {
                // Already taken once (the server missed the confirmation): confirm, never give it twice.
                确认(record, null);
                return;
            }
            // What the player already did (a claim moved a gift out) is saved first, then the delivery is
            // recorded, and only then does the gift enter the bag and the saves.
            if (!saves.SaveGame2())
            {
                World.Log.Write("获取好友装备: the save before taking the gift failed; it stays on the server");
                return;
            }
            record.id = configData.我的id;
            record.token = token;
            record.confirmed = false;
            if (!record.保存(saves.Folder))
            {
                World.Log.Write("获取好友装备: the delivery could not be recorded; the gift stays on the server");
                return;
            }
            MyBag.Set(背包规则.契约收到格, item, 1);
            显示格(背包规则.契约收到格, Slot33GO);
            确认(record, null);
            return;
        }
        MyBag.Set(背包规则.契约收到格, item, 1);
        显示格(背包规则.契约收到格, Slot33GO);
        saves?.SaveGame2();
    }

    private void 确认(收礼记录 record, Action? then)
    {
        // The server lets the gift go on this word, so the bag that holds it goes to the disk first.
        if (Saves is { } saves && !saves.SaveGame2())
        {
            World.Log.Write("确认好友装备: the bag with the gift could not be saved; it is not confirmed yet");
            return;
        }
        World.Tasks.Start(Online.确认好友装备(configData, record.token, ok =>
        {
            if (!ok)
            {
                if (then is not null)
                    Online.ShowDialog(OnlineClient.NetworkError);
                return;
            }
            record.confirmed = true;
            if (Saves is { } saves && !record.保存(saves.Folder))
                World.Log.Write("确认好友装备: confirmed, but the record could not be written; it is confirmed again next time");
            then?.Invoke();
        }), this, "确认好友装备");
    }

    public void 赠送()
    {
        var item = 背包规则.物品(MyBag, 背包规则.契约送出格);
        if (configData.契约状态 == 2 && item is not null && configData.赠送次数 <= 0 && !RegionMarker.IsFlagged(configData))
        {
            if (!item.CanPutOn)
            {
                文字提示(颜色, "只能赠送装备");
                return;
            }
            if (_送出中)
                return;
            // A send still waiting for its outcome is repeated as it was, never replaced by a new one.
            if (Saves is { } saves && 送礼记录.读取(saves.Folder).待定)
            {
                再送未定();
                return;
            }
            设置送出格可用(false);
            赠送装备名 = item.itemName;
            赠送装备addlv = item.强化lv.ToString(CultureInfo.InvariantCulture);
            赠送好友装备();
            return;
        }
        if (configData.契约状态 != 2)
            文字提示(颜色, "您还没有契约好友");
        if (configData.赠送次数 > 0)
            文字提示(颜色, "超出次数");
    }

    public void 赠送好友装备()
    {
        int level = int.TryParse(赠送装备addlv, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
        var record = new 送礼记录
        {
            sendid = System.Security.Cryptography.RandomNumberGenerator.GetHexString(16, lowercase: true),
            item = 赠送装备名,
            addlv = level,
            hisid = configData.契约id,
        };
        // The piece is saved in its cell and the send written down before it goes out, so a game that stops
        // before the answer finds both again and settles the send.
        if (Saves is { } saves && (!saves.SaveGame2() || !record.保存(saves.Folder)))
        {
            World.Log.Write("赠送好友装备: the piece or the send could not be saved; nothing was sent");
            设置送出格可用(true);
            return;
        }
        发送(record);
    }

    private void 发送(送礼记录 record)
    {
        _送出中 = true;
        World.Tasks.Start(Online.赠送好友装备(configData, record.item, record.addlv, reply =>
        {
            _送出中 = false;
            var saves = Saves;
            if (!reply.Failed && reply.Text == 已拒绝)
            {
                // The server's refusal: nothing was stored. The cell stays locked for the rest of the scene.
                if (saves is not null)
                    record.清除(saves.Folder);
                return;
            }
            if (reply.Failed || reply.Text != "ok")
                return; // no reply, or one that is neither: the outcome is unknown; the send is repeated next time
            if (背包规则.物品(MyBag, 背包规则.契约送出格) is { 强化lv: > 0 } enhanced)
                enhanced.itemName = Item.FreeSlotName;
            MyBag.Clear(背包规则.契约送出格);
            显示格(背包规则.契约送出格, Slot32GO);
            设置送出格可用(true);
            configData.赠送次数 += 1;
            文字提示(颜色, "赠送成功");
            if (saves is not null && saves.SaveGame2())
                record.清除(saves.Folder);
        }, record.sendid), this, "赠送好友装备");
    }

    public void 领取()
    {
        if (背包规则.物品(MyBag, 背包规则.契约收到格) is not { } item)
            return;
        var saves = Saves;
        var record = saves is null ? new 收礼记录() : 收礼记录.读取(saves.Folder, World.Log.Write);
        if (record.待确认(configData.我的id))
        {
            // The server has not let this gift go yet; claiming it now could see it offered again.
            确认(record, 领取);
            return;
        }
        int free = 背包规则.第一个空位(MyBag, 0, 背包规则.格子数);
        if (free < 0)
            return;
        int count = MyBag.itemNumList[背包规则.契约收到格];
        MyBag.Set(free, item, Math.Max(1, count));
        MyBag.Clear(背包规则.契约收到格);
        文字提示(颜色, "获得  " + item.itemName + (item.强化lv > 0 ? "+" + item.强化lv.ToString(CultureInfo.InvariantCulture) : ""));
        显示格(背包规则.契约收到格, Slot33GO);
        格子工具.刷新背包(World);
        saves?.SaveGame2();
    }

    public void 文字提示(string color, string text) => 提示.吐司(World, null, text, color);

    private void 设置送出格可用(bool on)
    {
        if (Slot32GO is not null && Slot32GO?.ChildAt(0)?.GetComponent<Button>() is { } button)
            button.Interactable = on;
    }

    private void 显示格(int index, GameObject? cell)
    {
        if (cell is null || cell?.ChildAt(0)?.GetComponent<Slot>() is not { } slot)
            return;
        slot.SlotItem = 背包规则.物品(MyBag, index);
        slot.setImageAndNum(背包规则.数量(MyBag, index));
    }
}
