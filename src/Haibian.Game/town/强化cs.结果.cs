using System.Collections;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Tasks;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Town;

public sealed partial class 强化cs
{
    public const float 等待秒数 = 1.5f;
    public const string 材料不够 = "材料不够!";
    public const string 强化栏满了 = "强化装备已有50件，请先回收一些强化装备";
    public const string 已最高级 = "已经强化到最高级";

    /// <summary>How the last attempt ended, for the window and for whoever watches the forge.</summary>
    /// <summary>Over the item's picture in the window.</summary>
    public static readonly Vector3 黑洞位置 = new(-130, 120, 0);

    /// <summary>The window's first child, which holds everything the window shows.</summary>
    private Transform? 窗口主体() => Canvas_强化GO is { Transform.ChildCount: > 0 } w ? w.Transform.GetChild(0) : null;

    public enum 结果 { 无, 材料不够, 栏满, 成功, 失败 }

    public 结果 上次结果 { get; private set; }

    /// <summary>The enhance button: the black hole turns for a moment and then the result is known.</summary>
    public void 确定强化()
    {
        if (强化中 || 背包规则.物品(mybag, 背包规则.强化格) is not { CanPutOn: true } item)
            return;
        if (!强化公式.有效等级(item.强化lv))
        {
            World.Log.Write($"{Name}: 强化等级 {item.强化lv} 不在 0–{强化公式.最高等级} 之内, 不强化");
            return;
        }
        if (item.强化lv >= 强化公式.最高等级 && 直升强化等级 == 0)
        {
            文字提示(缺色, 已最高级);
            return;
        }
        强化中 = true;
        可以操作(false);
        if (World.Assets.TemplateExists(黑洞模板))
        {
            黑洞GO = World.Instantiate(World.Assets.Template(黑洞模板), 窗口主体());
            黑洞GO.Transform.LocalPosition = 黑洞位置;
            黑洞GO.Transform.LocalScale = new Vector3(100, 100, 0);
        }
        World.Tasks.Start(计算强化结果(), this, nameof(计算强化结果));
    }

    private IEnumerator 计算强化结果()
    {
        yield return Wait.Seconds(等待秒数);
        World.Destroy(黑洞GO);
        黑洞GO = null;
        强化结算();
        _结果未存 = true;
        yield return Wait.Seconds(等待秒数);
        格子工具.显示(强化失败GO, false);
        可以操作(true);
        强化中 = false;
        save强化数据();
    }

    /// <summary>The item picture, the enhance button and the two forge cells rest while an attempt runs.</summary>
    private void 可以操作(bool on)
    {
        foreach (var go in new[] { 强化物品GO, 强化按钮GO, Slot30GO?.ChildAt(0), Slot31GO?.ChildAt(0) })
            if (go?.GetComponent<Selectable>() is { } s)
                s.Interactable = on;
    }

    /// <summary>One attempt on the item in the item cell: pay, roll, and apply success or failure.</summary>
    public 结果 强化结算()
    {
        上次结果 = 结算();
        return 上次结果;
    }

    private 结果 结算()
    {
        if (背包规则.物品(mybag, 背包规则.强化格) is not { } item)
            return 结果.无;
        var s = 材料堆();
        if (!(playerSO.jinbi >= need金币 && playerSO.zuanshi >= need钻石 && s.灵魂.Count >= need灵魂 && s.BOSS结晶.Count >= needBOSS结晶
              && s.神器碎片.Count >= need神器碎片 && s.强化保护券.Count >= need强化保护券))
        {
            文字提示(缺色, 材料不够);
            return 结果.材料不够;
        }
        // A first success needs a free copy in the pool; with all fifty in use nothing is paid or rolled.
        if (item.强化lv == 0 && 空闲栏() is null)
        {
            文字提示(缺色, 强化栏满了);
            return 结果.栏满;
        }

        playerSO.jinbi -= MathF.Ceiling(need金币);
        playerSO.zuanshi -= MathF.Ceiling(need钻石);
        扣(s.灵魂.Cell, need灵魂);
        扣(s.BOSS结晶.Cell, needBOSS结晶);
        扣(s.神器碎片.Cell, need神器碎片);

        int r = World.Random.Range(0, 100);
        int rolled = 材料是装备 ? (World.Random.Range(0, 100) < 67 ? 100 : 0) : 无需材料 ? 0 : r;
        int N = item.强化lv;
        结果 result;
        if (rolled < 强化公式.成功线(N))
        {
            成功(item);
            result = 结果.成功;
        }
        else if (材料是装备)
        {
            用掉材料();
            失败提示();
            result = 结果.失败;
        }
        else
        {
            失败(item, N);
            result = 结果.失败;
        }
        清空Canvas_强化GO();
        World.Find(提示.HUD根)?.GetComponent<Canvas_all>()?.reset_Canvas_all(0, 0, 0);
        if (World.FindIncludingInactive(格子工具.背包窗口) is not null)
            格子工具.刷新背包(World);
        return result;
    }

    private void 成功(Item item)
    {
        if (item.强化lv == 0)
        {
            var copy = 空闲栏()!;
            复制(item, copy);
            mybag.itemList[背包规则.强化格] = copy;
            item = copy;
        }
        item.强化lv += 1;
        if (直升强化等级 != 0)
        {
            item.强化lv = 直升强化等级;
            用掉材料();
        }
        item.强化addnum = (int)nextaddnum;
        播放音效("强化成功");
        if (窗口主体() is { } body && World.Assets.TemplateExists(升级成功.模板))
            World.Instantiate(World.Assets.Template(升级成功.模板), body);
    }

    private void 失败(Item item, int N)
    {
        if (need强化保护券 > 0)
            扣(材料堆().强化保护券.Cell, need强化保护券);
        int after = N <= 5 ? N : N <= 7 ? N - 1 : 0;
        if (N >= 10 && need强化保护券 == 0)
        {
            释放(item);
            mybag.Clear(背包规则.强化格);
            失败提示();
            return;
        }
        item.强化lv = after;
        item.强化addnum = (int)强化公式.获取强化后属性(item, after);
        if (after == 0 && 是强化栏(item))
        {
            // Back to +0: the shared catalogue piece returns to the cell and the copy to the pool. A copy
            // whose base piece is no longer in the catalogue stays, at +0, rather than vanish.
            if (ItemLookup.Find(World.Assets, item.itemName) is { } original)
            {
                释放(item);
                mybag.itemList[背包规则.强化格] = original;
            }
            else
            {
                World.Log.Write($"{Name}: 物品 `{item.itemName}` 不在物品表里, 强化栏 {item.RecordName} 保留在 +0");
            }
        }
        失败提示();
    }

    private void 失败提示()
    {
        播放音效("强化失败");
        格子工具.显示(强化失败GO, true);
    }

    /// <summary>The material is used up: a coupon one at a time, a duplicate whole (its pool copy freed).</summary>
    private void 用掉材料()
    {
        if (背包规则.物品(mybag, 背包规则.材料格) is not { } material)
            return;
        if (material.强化lv > 0)
            释放(material);
        if (material.itemName.Contains(强化券, StringComparison.Ordinal))
            mybag.Set(背包规则.材料格, material, mybag.itemNumList[背包规则.材料格] - 1);
        else
            mybag.Clear(背包规则.材料格);
    }

    private void 扣(int cell, float cost)
    {
        int n = (int)MathF.Ceiling(cost);
        if (cell < 0 || n <= 0)
            return;
        mybag.Set(cell, mybag.itemList[cell], mybag.itemNumList[cell] - n);
    }

    // Set between the result and its save: a scene left in those 1.5 s (a scroll from the hotbar) still
    // saves the pool, or the bag would be saved pointing at a copy the pool files never heard of.
    private bool _结果未存;

    public void OnDestroyed()
    {
        if (_结果未存)
            save强化数据();
    }

    /// <summary>The 50 pool files and then the full save.</summary>
    public void save强化数据()
    {
        _结果未存 = false;
        if (World.Services.Get<GameSaves>() is not { } saves)
        {
            World.Log.Write($"{Name}: 没有存档服务, 强化结果未保存");
            return;
        }
        saves.save强化数据();
    }
}
