using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The town shop, on the grid of its ten rows: eight goods for gold, diamonds or artifact shards, and two
/// rows that take grain off the player for gold or diamonds. The prices that follow the player's level and
/// best rift floor are worked out as the town loads and stay for the visit.
/// </summary>
public sealed class Grid_商店 : Component, ICreated
{
    public const string 金币 = "金币";
    public const string 钻石 = "钻石";
    public const string 碎片 = "碎片";
    public const string 碎片物品 = "神器碎片";
    public const string 粮食 = "粮食";
    public const int 粮食金币行 = 8;
    public const string 满了 = "<color=#FA4543>条件不足，或背包满了</color>";

    /// <summary>Bag entries the goods may go into and shards are paid from: the grid and the hotbar.</summary>
    private const int 可用格止 = 背包规则.快捷栏止 + 1;

    /// <summary>Grain is sold from the grid only, and not from its last entry.</summary>
    private const int 粮食格止 = 背包规则.格子数 - 1;

    public Item? 商品;
    public int 价格;
    public string 价格类别 = "";
    public allitems allitems = null!;
    public string[] 物品list = ["回城卷", "BOSS传送卷轴", "免爆金牌", "BOSS冷却卷轴", "斩杀", "充能战靴", 碎片物品, 碎片物品, 粮食, 粮食];
    public string[] 物品价格类别list = [金币, 金币, 钻石, 钻石, 钻石, 碎片, 金币, 钻石, 金币, 钻石];
    public string[] 神器list = ["充能战靴"];
    public int[] 物品价格list = [500, 1000, 300, 200, 2000, 100, 8000, 30, 5000, 20];
    public PlayerSO PlayerSO = null!;
    public Inventory mybag = null!;
    public int id;
    public config configData = null!;

    public void OnCreated()
    {
        allitems = World.Assets.Record<allitems>(RecordPaths.AllItems);
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        mybag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        configData = World.Assets.Record<config>(RecordPaths.Config);

        物品价格list[2] = 金牌价格((int)PlayerSO.lv);
        (物品价格list[8], 物品价格list[9]) = 粮食价格(configData.大秘境最高lv);

        // The window is the grid's grandparent; it shows while the player stands at the shop gate.
        if (Transform.Parent?.Parent is { } window)
            window.GameObject.SetActive(false);
        for (int i = 0; i < Transform.ChildCount && i < 物品list.Length; i++)
            画行(Transform.GetChild(i).GameObject, i);
    }

    /// <summary>The no-drop medal costs ten diamonds a level, never under 300.</summary>
    public static int 金牌价格(int level) => Math.Max(300, 10 * level);

    /// <summary>What a grain fetches by the best rift floor reached: gold first, then diamonds.</summary>
    public static (int 金币价, int 钻石价) 粮食价格(int floor) =>
        (10000 * floor > 5000 ? 10000 * floor : 5000, 100 * floor > 99 ? 100 * floor : 20);

    private void 画行(GameObject row, int i)
    {
        var item = ItemLookup.Find(World.Assets, 物品list[i]);
        if (row?.ChildAt(0)?.GetComponent<Image>() is { } icon && item is not null)
            icon.Sprite = 格子工具.图标(World, item);
        格子工具.设置文字(row?.ChildAt(1), 物品list[i]);
        格子工具.设置文字(row?.ChildAt(3), 物品价格list[i].ToString(CultureInfo.InvariantCulture) + 物品价格类别list[i]);
    }

    private bool 有这行(int index) => index >= 0 && index < 物品list.Length;

    public void 购买(int index)
    {
        if (!有这行(index) || ItemLookup.Find(World.Assets, 物品list[index]) is not { } item)
            return;
        商品 = item;
        价格类别 = 物品价格类别list[index];
        价格 = 物品价格list[index];

        bool 有空位 = 背包规则.第一个空位(mybag, 0, 可用格止) >= 0;
        bool 付得起 = 价格类别 switch
        {
            金币 => PlayerSO.jinbi >= 价格,
            钻石 => PlayerSO.zuanshi >= 价格,
            碎片 => 付碎片(有空位),
            _ => false,
        };
        if (!有空位 || !付得起)
        {
            刷新数据(false, true);
            return;
        }
        if (价格类别 == 金币)
            PlayerSO.jinbi -= 价格;
        else if (价格类别 == 钻石)
            PlayerSO.zuanshi -= 价格;

        int 数量 = item.itemName is "BOSS传送卷轴" or "回城卷" ? 10 : 1;
        int stack = item.CanPutOn ? -1 : 背包规则.查找(mybag, item, 0, 可用格止);
        if (stack >= 0)
            mybag.itemNumList[stack] += 数量;
        else
            mybag.Set(背包规则.第一个空位(mybag, 0, 可用格止), item, 数量);
        刷新数据(true, true);
    }

    /// <summary>
    /// Shards are paid from the first stack that covers the price on its own, and taken at once, but
    /// only when the goods will have somewhere to go.
    /// </summary>
    private bool 付碎片(bool 有空位)
    {
        if (ItemLookup.Find(World.Assets, 碎片物品) is not { } shard)
            return false;
        int to = Math.Min(可用格止, mybag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            if (!ReferenceEquals(mybag.itemList[i], shard) || mybag.itemNumList[i] < 价格)
                continue;
            if (有空位)
                mybag.Set(i, shard, mybag.itemNumList[i] - 价格);
            return true;
        }
        return false;
    }

    public void 卖出(int index)
    {
        if (!有这行(index))
            return;
        id = index;
        int to = Math.Min(粮食格止, mybag.itemList.Count);
        int slot = -1;
        for (int i = 0; i < to && slot < 0; i++)
            if (mybag.itemList[i]?.itemName == 粮食)
                slot = i;
        if (slot < 0)
            return;

        mybag.Set(slot, mybag.itemList[slot], mybag.itemNumList[slot] - 1);
        int price = 物品价格list[index];
        if (index == 粮食金币行)
            PlayerSO.jinbi += price;
        else
            PlayerSO.zuanshi += price;
        // The second task of the chain is selling one grain here.
        if (configData.任务index == 1 && World.Find(SceneObjects.MainCamera) is { } camera)
            World.Operations.CallFrom(this, camera, OperationNames.完成任务, configData.任务index);
        刷新数据(true, false);
    }

    /// <summary>Tells the player how a purchase (买) or a sale went and redraws the counter and the bag.</summary>
    public void 刷新数据(bool 购买成功, bool 买)
    {
        if (买 && !购买成功)
        {
            提示.吐司原文(World, null, 满了);
            return;
        }
        if (!购买成功)
            return;
        bool 金币计数;
        if (买)
        {
            提示.吐司原文(World, null, "<color=#FA4543>获得 " + (商品?.itemName ?? "") + "</color>");
            金币计数 = 价格类别 == 金币;
        }
        else
        {
            string price = 物品价格list[id].ToString(CultureInfo.InvariantCulture);
            金币计数 = id == 粮食金币行;
            提示.吐司原文(World, null, 金币计数 ? "<color=#FA4543>金币  +" + price + "</color>" : "<color=#FA4543>钻石   +" + price + "</color>");
        }
        格子工具.刷新货币(World, 金币计数);
        格子工具.刷新背包(World);
    }

    /// <summary>The window's close button: hides the window until the player comes to the gate again.</summary>
    public void 关闭商店()
    {
        if (Transform.Parent?.Parent is { } window)
            window.GameObject.SetActive(false);
    }

    public void 查看详情(int index)
    {
        if (!有这行(index) || ItemLookup.Find(World.Assets, 物品list[index]) is not { } item)
            return;
        商品 = item;
        // The goods are shown on their own, without the worn piece beside them.
        格子工具.弹窗(World)?.打开(item, 对比: false);
    }
}
