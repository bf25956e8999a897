/*
 * Draws the forge window from the bag's item cell and material cell, and works out what an attempt
 * will cost. 清空Canvas_强化GO is the refresh entry: it blanks the window, or hands over to 强化物品上架
 * when an item is placed. That method first settles the mode from the material, then stores the
 * target bonus, the coefficient and the need fields in shared state, and fills the rows. 是否启用强化保护券
 * later changes only the coupon need and its row's visibility. Material counts come from one scan
 * of the bag grid.
 */
using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

public sealed partial class 强化cs
{
    /// <summary>
    /// These names are compared with itemName in the bag, so they must match the item records
    /// exactly.
    /// </summary>
    public const string 灵魂 = "灵魂";
    public const string BOSS结晶 = "BOSS结晶";
    public const string 神器碎片 = "神器碎片";
    public const string 强化保护券 = "强化保护券";
    public const string 强化券 = "强化券";
    public const string 够色 = "#06F800";
    public const string 缺色 = "#FF5E2A";

    /// <summary>The bonus of an item at a level; the other player's panel asks the forge for it too.</summary>
    public float 获取强化后属性(Item 强化的物品, int 强化lv) => 强化公式.获取强化后属性(强化的物品, 强化lv);

    /// <summary>Clears the window, or redraws it when the item cell holds something (the bag window asks for this too).</summary>
    public void 清空Canvas_强化GO()
    {
        查找窗口();
        var count = Slot31GO?.ChildAt(0)?.ChildAt(0);
        格子工具.显示(count, false);
        // The material cell is blanked only when it is empty, so a material placed without an item
        // keeps its icon.
        if (背包规则.物品(mybag, 背包规则.材料格) is null)
            画格(Slot31GO, null, 0);
        if (背包规则.物品(mybag, 背包规则.强化格) is not null)
        {
            强化物品上架();
            return;
        }
        // Reached only with no item placed; resetting the mode keeps a direct-level jump from
        // outliving the item it was worked out for.
        无需材料 = false;
        材料是装备 = false;
        直升强化等级 = 0;
        thisitem = null;
        画格(Slot30GO, null, 0);
        if (强化物品GO?.GetComponent<Image>() is { } pic)
            pic.Sprite = nonesprite;
        foreach (var go in new[] { 强化前属性GO, 强化后属性GO, 强化金币GO, 强化钻石GO, 强化灵魂GO, 强化BOSS结晶GO, 强化神器碎片GO, 强化保护券GO, 强化lvGO })
            格子工具.设置文字(go, "");
        格子工具.显示(强化保护券GO, false);
        格子工具.显示(强化保护券勾选GO, false);
    }

    /// <summary>The panel for the item in the item cell: the mode the material sets, the bonus now and after, and the cost rows.</summary>
    public void 强化物品上架()
    {
        无需材料 = false;
        材料是装备 = false;
        直升强化等级 = 0;
        var item = 背包规则.物品(mybag, 背包规则.强化格);
        if (item is null)
            return;
        var material = 背包规则.物品(mybag, 背包规则.材料格);
        if (material is not null)
        {
            // 强化保护券 does not contain the unbroken text 强化券, so a protection coupon never enters
            // this branch.
            if (material.itemName.Contains(强化券, StringComparison.Ordinal))
            {
                int to = 强化公式.强化券等级(material.itemName);
                // The coupon counts only if it raises the level: +10强化券 on a +9 item sets 10,
                // while on a +10 item the panel stays in normal mode.
                if (item.强化lv < to)
                {
                    直升强化等级 = to;
                    无需材料 = true;
                }
            }
            else if (material.itemName == item.itemName && item.yanse is "红色" or "黑色")
            {
                直升强化等级 = 11;
                无需材料 = true;
                材料是装备 = true;
            }
        }

        画格(Slot30GO, item, 1);
        画格(Slot31GO, material, 背包规则.数量(mybag, 背包规则.材料格));
        if (强化物品GO?.GetComponent<Image>() is { } pic)
            pic.Sprite = 格子工具.图标(World, item) ?? nonesprite;
        格子工具.设置文字(强化lvGO, item.强化lv > 0 ? "+" + 数(item.强化lv) : "");
        thisitem = item;
        系数 = 强化公式.系数(item);

        var owned = 材料数量();
        // In direct mode the preview is for the level jumped to, otherwise for the next one, so
        // the mode must be settled first.
        nextaddnum = 获取强化后属性(item, 直升强化等级 != 0 ? 直升强化等级 : item.强化lv + 1);
        string prefix = 强化公式.攻击类(item) ? "攻击力 +" : "血量 +";
        格子工具.设置文字(强化前属性GO, prefix + 数(item.强化addnum));
        格子工具.设置文字(强化后属性GO, prefix + 数字(nextaddnum));

        float L = item.lv;
        // Costs scale with the level being reached. A level 30 item at +4, not 黑色, has f = 5: gold
        // 30 * 10 * 1 * 5 * 0.5 = 750, diamonds 15, souls 30 / 6 * 5 * 0.1 = 2.5 and no crystals.
        float f = item.强化lv + 1;
        need金币 = L * 10 * 系数 * f * 0.5f;
        need钻石 = L * 系数 * f * 0.1f;
        need灵魂 = L > 29 ? L / 6 * 系数 * f * 0.1f : 0;
        needBOSS结晶 = L > 49 ? L * 0.125f * 系数 * f * 0.1f : 0;
        need神器碎片 = item.yanse == "黑色" ? L / 10 * f * 0.2f : 0;
        bool 保护 = item.强化lv >= 10;
        need强化保护券 = 保护 ? 1 : 0;
        格子工具.显示(强化灵魂GO, need灵魂 != 0);
        格子工具.显示(强化BOSS结晶GO, needBOSS结晶 != 0);
        格子工具.显示(强化神器碎片GO, need神器碎片 != 0);
        设置勾选(保护);

        行(强化金币GO, need金币, playerSO.jinbi);
        行(强化钻石GO, need钻石, playerSO.zuanshi);
        行(强化灵魂GO, need灵魂, owned.灵魂);
        行(强化BOSS结晶GO, needBOSS结晶, owned.BOSS结晶);
        行(强化神器碎片GO, need神器碎片, owned.神器碎片);
        格子工具.设置文字(强化保护券GO, "<color=" + (owned.强化保护券 > 0 ? 够色 : 缺色) + ">1<color=white>/</color>" + 数(owned.强化保护券) + "</color>");

        // Runs after the normal rows so that it overwrites their text and needs with zero. Soul,
        // crystal and shard rows hidden above stay hidden.
        if (无需材料)
        {
            (need金币, need钻石, need灵魂, needBOSS结晶, need神器碎片, need强化保护券) = (0, 0, 0, 0, 0, 0);
            免费行(强化金币GO, playerSO.jinbi);
            免费行(强化钻石GO, playerSO.zuanshi);
            免费行(强化灵魂GO, owned.灵魂);
            免费行(强化BOSS结晶GO, owned.BOSS结晶);
            免费行(强化神器碎片GO, owned.神器碎片);
            免费行(强化保护券GO, owned.强化保护券);
            设置勾选(true);
        }
    }

    /// <summary>The protection tick box: ticked, a coupon is needed and kept ready; unticked, nothing is asked and nothing protects.</summary>
    public void 是否启用强化保护券()
    {
        // A missing toggle reads as unticked, which leaves the coupon need at 0.
        bool on = 强化保护券勾选GO?.GetComponent<Toggle>()?.IsOn ?? false;
        格子工具.显示(强化保护券GO, on);
        need强化保护券 = on ? 1 : 0;
    }

    private void 设置勾选(bool on)
    {
        格子工具.显示(强化保护券GO, on);
        格子工具.显示(强化保护券勾选GO, on);
        // The tick is set without notifying because callers set need强化保护券 themselves; direct mode
        // shows a ticked box with a need of 0.
        强化保护券勾选GO?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(on);
    }

    /// <summary>Counts of the last stack of each material in the bag grid (0 when there is none).</summary>
    public (int 灵魂, int BOSS结晶, int 神器碎片, int 强化保护券) 材料数量()
    {
        var s = 材料堆();
        return (s.灵魂.Count, s.BOSS结晶.Count, s.神器碎片.Count, s.强化保护券.Count);
    }

    /// <summary>
    /// Cell is −1 when the material is absent. Later cells overwrite earlier ones and are not
    /// summed: stacks of 5 in cell 2 and 3 in cell 7 give (7, 3).
    /// </summary>
    private ((int Cell, int Count) 灵魂, (int Cell, int Count) BOSS结晶, (int Cell, int Count) 神器碎片, (int Cell, int Count) 强化保护券) 材料堆()
    {
        (int, int) soul = (-1, 0), crystal = (-1, 0), shard = (-1, 0), coupon = (-1, 0);
        int to = Math.Min(背包规则.格子数, mybag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            switch (mybag.itemList[i]?.itemName)
            {
                case 灵魂: soul = (i, mybag.itemNumList[i]); break;
                case BOSS结晶: crystal = (i, mybag.itemNumList[i]); break;
                case 神器碎片: shard = (i, mybag.itemNumList[i]); break;
                case 强化保护券: coupon = (i, mybag.itemNumList[i]); break;
            }
        }
        return (soul, crystal, shard, coupon);
    }

    /// <summary>
    /// The colour compares the unrounded cost while the text rounds it up; for whole counts both
    /// agree, as 2.5 is shown as 3 and 2 falls short.
    /// </summary>
    private static void 行(GameObject? row, float cost, float owned) =>
        格子工具.设置文字(row, "<color=" + (owned >= cost ? 够色 : 缺色) + ">" + 数字(MathF.Ceiling(cost)) + "<color=white>/</color>" + 数字(owned) + "</color>");

    private static void 免费行(GameObject? row, float owned) =>
        格子工具.设置文字(row, "<color=" + 够色 + ">0<color=white>/</color>" + 数字(owned) + "</color>");

    /// <summary>A forge cell drawn from its entry: icon, "+" and the level above 0, the count above 1.</summary>
    private void 画格(GameObject? cell, Item? item, int count)
    {
        // The slot is the cell's first child; within it child 0 holds the count and child 2 the
        // level.
        var slotGO = cell?.ChildAt(0);
        if (slotGO is null)
            return;
        if (slotGO.GetComponent<Slot>() is { } slot)
            slot.SlotItem = item;
        // An empty material cell gets its own background, an empty item cell the blank sprite.
        if (slotGO.GetComponent<Image>() is { } icon)
            icon.Sprite = item is null ? (cell == Slot31GO ? 强化栏bg : nonesprite) : 格子工具.图标(World, item);
        var lv = slotGO?.ChildAt(2);
        bool plus = item is { 强化lv: > 0 };
        格子工具.设置文字(lv, plus ? "+" + 数(item!.强化lv) : "");
        格子工具.显示(lv, plus);
        var n = slotGO?.ChildAt(0);
        格子工具.设置文字(n, item is not null && count > 1 ? 数(count) : "");
        格子工具.显示(n, item is not null && count > 1);
    }

    private static string 数(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string 数字(float v) => Hud.数字.文本(v);
}
