using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The mystery merchant in crypt 2 sells the +10 and +11 coupons for gold, diamonds, souls, boss crystals
/// and artifact shards. He drives a hard bargain: the player must hold more than each price, and every
/// material stack he takes from keeps at least one.
/// </summary>
public sealed class 神秘商人cs : Component, ICreated, ITriggerEnter, ITriggerExit, IFrameUpdate
{
    public const string 颜色 = "#FA4543";

    /// <summary>Gold, diamonds, souls, boss crystals, artifact shards.</summary>
    public static readonly int[] 十价格 = [100000, 3000, 1000, 800, 500];
    public static readonly int[] 十一价格 = [1000000, 30000, 10000, 8000, 5000];
    private static readonly string[] 材料 = [强化cs.灵魂, 强化cs.BOSS结晶, 强化cs.神器碎片];

    public PlayerSO playerSO = null!;
    public Inventory MyBag = null!;

    public void OnCreated()
    {
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
    }

    private GameObject? 面板 => GameObject.ChildAt(1);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == SceneObjects.Player)
            黑心商人开关();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == SceneObjects.Player)
            黑心商人开关();
    }

    public void FrameUpdate()
    {
        if (面板 is { ActiveSelf: true } panel && 窗口按键.按下关闭(World))
            panel.SetActive(false);
    }

    public void 黑心商人开关()
    {
        if (面板 is { } panel)
            panel.SetActive(!panel.ActiveSelf);
    }

    public void 购买强化券(int 强化lv)
    {
        if (背包规则.第一个空位(MyBag) < 0)
        {
            文字提示(颜色, "没有空格 ");
            return;
        }
        var price = 强化lv == 10 ? 十价格 : 十一价格;
        string name = 强化lv == 10 ? "+10强化券" : "+11强化券";
        var stacks = new int[材料.Length];
        bool ok = playerSO.jinbi > price[0] && playerSO.zuanshi > price[1];
        for (int k = 0; k < 材料.Length; k++)
        {
            stacks[k] = 最后一堆(材料[k], price[2 + k]);
            ok &= stacks[k] >= 0;
        }
        if (!ok || ItemLookup.Find(World.Assets, name) is not { } coupon)
        {
            文字提示(颜色, "条件不足 ");
            return;
        }

        playerSO.jinbi -= price[0];
        playerSO.zuanshi -= price[1];
        for (int k = 0; k < 材料.Length; k++)
            MyBag.itemNumList[stacks[k]] -= price[2 + k];
        int stack = 背包规则.查找(MyBag, coupon, 0, 背包规则.格子数);
        if (stack >= 0)
            MyBag.itemNumList[stack] += 1;
        else
            MyBag.Set(背包规则.第一个空位(MyBag), coupon, 1);

        格子工具.刷新货币(World, 金币: true);
        格子工具.刷新货币(World, 金币: false);
        if (World.FindIncludingInactive(格子工具.背包窗口) is not null)
            格子工具.刷新背包(World);
        文字提示(颜色, "获得 " + name);
    }

    /// <summary>The last bag grid stack of a material holding more than the price, or −1.</summary>
    private int 最后一堆(string name, int price)
    {
        int found = -1;
        int to = Math.Min(背包规则.格子数, MyBag.itemList.Count);
        for (int i = 0; i < to; i++)
            if (MyBag.itemList[i]?.itemName == name && MyBag.itemNumList[i] > price)
                found = i;
        return found;
    }

    public void 文字提示(string color, string text) => 提示.吐司(World, World.Find(提示.吐司栏), text, color);
}
