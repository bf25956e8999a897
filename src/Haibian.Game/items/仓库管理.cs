using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The warehouse window ("Canvas_仓库"): 24 cells drawn from the warehouse record in its own palette.
/// While the bag is open too, the two panels stand side by side, a little smaller, so both grids can be
/// seen and tapped; each goes back to the middle when the other closes.
/// </summary>
public sealed class 仓库管理 : Component, ICreated, IFixedStep
{
    /// <summary>How far from the middle each panel stands when both are open, and their scale then.</summary>
    public const float 并排X = 322, 并排缩放 = 0.82f;

    /// <summary>An empty cell shows its frame, as the bag's empty cells do.</summary>
    public static readonly Color 空格颜色 = new(1, 1, 1, 0.69f);

    public Inventory MyBag = null!;
    public Inventory 仓库 = null!;
    public GameObject? slotGrid;
    private Sprite? _空格图;
    private bool _并排;

    public void OnCreated()
    {
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        仓库 = World.Assets.Record<Inventory>(RecordPaths.Warehouse);
        // Always the window's own grid: where the bag and the warehouse share a root, a grid bound by name
        // can be the bag's, and the warehouse would draw itself over the bag after every drag.
        slotGrid = 格子工具.子(格子工具.子(GameObject, 0), 1) ?? slotGrid;
        if (slotGrid is { } g && g.Transform.ChildCount > 0)
            _空格图 = g.Transform.GetChild(0).GameObject.GetComponent<Image>()?.Sprite;
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }

    public void FixedStep()
    {
        var bag = World.FindIncludingInactive(格子工具.背包窗口);
        bool both = GetComponent<Canvas>() is { Enabled: true } && GameObject.ActiveInHierarchy
            && bag?.GetComponent<Canvas>() is { Enabled: true } && bag.ActiveInHierarchy;
        if (both == _并排)
            return;
        _并排 = both;
        // Both are screen canvases: their panels stand about the middle of the screen.
        摆放(格子工具.子(GameObject, 0), both ? new Vector3(并排X, 0, 0) : Vector3.Zero, both ? 并排缩放 : 1);
        摆放(格子工具.子(bag, 0), both ? new Vector3(-并排X, 0, 0) : Vector3.Zero, both ? 并排缩放 : 1);
    }

    private static void 摆放(GameObject? panel, Vector3 at, float scale)
    {
        if (panel is null)
            return;
        panel.Transform.LocalPosition = at;
        panel.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    public void RefreshItem()
    {
        if (slotGrid is null)
            return;
        int n = Math.Min(背包规则.格子数, slotGrid.Transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var cell = slotGrid.Transform.GetChild(i).GameObject;
            var slotGO = 格子工具.子(cell, 0);
            var slot = slotGO?.GetComponent<Slot>();
            var plus = 格子工具.子(slotGO, 2);
            格子工具.设置文字(plus, "");
            var item = 背包规则.物品(仓库, i);
            var bg = cell.GetComponent<Image>();
            if (item is null)
            {
                if (bg is not null)
                {
                    bg.Sprite = _空格图;
                    bg.Color = _空格图 is null ? Color.Clear : 空格颜色;
                }
                格子工具.显示(格子工具.子(slotGO, 1), false);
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
                bg.Sprite = _空格图; // the cell frame, tinted by the warehouse palette as the bag tints its own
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
