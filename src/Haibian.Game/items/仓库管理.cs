using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>The warehouse window ("Canvas_仓库"): 24 cells drawn from the warehouse record in its own palette.</summary>
public sealed class 仓库管理 : Component, ICreated
{
    public Inventory MyBag = null!;
    public Inventory 仓库 = null!;
    public GameObject? slotGrid;

    public void OnCreated()
    {
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        仓库 = World.Assets.Record<Inventory>(RecordPaths.Warehouse);
        // Always the window's own grid: where the bag and the warehouse share a root, a grid bound by name
        // can be the bag's, and the warehouse would draw itself over the bag after every drag.
        slotGrid = GameObject.ChildAt(0)?.ChildAt(1) ?? slotGrid;
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }

    public void RefreshItem()
    {
        if (slotGrid is null)
            return;
        int n = Math.Min(背包规则.格子数, slotGrid.Transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var cell = slotGrid.Transform.GetChild(i).GameObject;
            var slotGO = cell.ChildAt(0);
            var slot = slotGO?.GetComponent<Slot>();
            var plus = slotGO?.ChildAt(2);
            格子工具.设置文字(plus, "");
            var item = 背包规则.物品(仓库, i);
            var bg = cell.GetComponent<Image>();
            if (item is null)
            {
                if (bg is not null)
                    bg.Color = Color.Clear;
                格子工具.显示(slotGO?.ChildAt(1), false);
                if (slot is not null)
                {
                    slot.SlotItem = null;
                    slot.setImageAndNum(0);
                }
                continue;
            }
            if (bg is not null)
            {
                bg.Color = 品质.仓库颜色(item.yanse, bg.Color);
                bg.Sprite = null;
            }
            if (slot is not null)
            {
                slot.SlotItem = item;
                slot.setImageAndNum(背包规则.数量(仓库, i));
            }
            格子工具.设置文字(plus, item.强化lv > 0 ? "+" + item.强化lv.ToString(CultureInfo.InvariantCulture) : "");
            格子工具.显示(plus, item.强化lv > 0);
        }
    }

    public void SetCanvasEnable()
    {
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }
}
