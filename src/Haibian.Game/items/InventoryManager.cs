/*
 * Copies the bag record onto cells that already exist in the scene; it creates and removes none,
 * and writes nothing back to the record. Creation loads the records and puts the window in its
 * closed state, and the first draw waits for the start step. From then on RefreshItem does the
 * drawing: one pass over the record's positions sends each to the bag grid, the hotbar or a forge
 * cell by its index. The window doesn't watch the record, so code that changes it must call
 * RefreshItem afterwards, as the camera's recycling does.
 */
using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The bag window ("Canvas_bag"): draws the bag grid, the hotbar on the HUD and the forge cells from the
/// bag record after every change, and holds the recycle threshold and the two automatic switches.
/// </summary>
public sealed class InventoryManager : Component, ICreated, IStarted
{
    /// <summary>
    /// Far below the screen centre; creation and closing both park the window here as well as
    /// switching its canvas off.
    /// </summary>
    public static readonly Vector3 隐藏位置 = new(0, -2000, 1);

    public Inventory MyBag = null!;
    public GameObject? slotGrid;
    public GameObject? huishoutiaojianGO;
    public GameObject? canvas_all_grid;
    public GameObject? Slot30GO;
    public GameObject? Slot31GO;
    public Item? noneItem;
    /// <summary>
    /// Set in OnCreated and read without a null check, so no redraw may run before that.
    /// </summary>
    public config configData = null!;
    public Image? 自动回收;
    public Image? 自动拾取;
    public Sprite? 透明图片;
    public Sprite? 勾;

    public void OnCreated()
    {
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        huishoutiaojianGO ??= 找("回收条件");
        自动回收 ??= 找("自动回收开关")?.GetComponent<Image>();
        自动拾取 ??= 找("自动拾取开关")?.GetComponent<Image>();
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
        Transform.LocalPosition = 隐藏位置;
    }

    /// <summary>The HUD and the forge are other roots of the scene, there by the first step.</summary>
    public void OnStart()
    {
        设置开关图();
        RefreshItem();
    }

    /// <summary>
    /// The window's own descendants win over an object of the same name elsewhere in the scene.
    /// </summary>
    private GameObject? 找(string name) => GameObject.FindDescendant(name) ?? World.FindIncludingInactive(name);

    /// <summary>The hotbar cells: the children of the HUD's seventh child.</summary>
    private GameObject? 快捷栏()
    {
        // The found bar is kept until it is destroyed, then looked up again; null without a HUD,
        // and the hotbar cells are then skipped.
        if (canvas_all_grid is { IsDestroyed: false })
            return canvas_all_grid;
        var hud = World.Find(Hud.提示.HUD根);
        canvas_all_grid = hud?.ChildAt(6);
        return canvas_all_grid;
    }

    private void 设置开关图()
    {
        if (自动回收 is not null)
            自动回收.Sprite = configData.自动回收 ? 勾 : 透明图片;
        if (自动拾取 is not null)
            自动拾取.Sprite = configData.自动拾取 ? 勾 : 透明图片;
    }

    /// <summary>
    /// Safe to repeat: each cell is overwritten from the record, filled or empty.
    /// </summary>
    public void RefreshItem()
    {
        // Looked up at each refresh, so a forge cell that can't be found gives null and is
        // skipped.
        Slot30GO = World.Find("Slot30");
        Slot31GO = World.Find("Slot31");
        var hotbar = 快捷栏();
        // Set without notifying, so showing the stored threshold doesn't pass for a choice by the
        // player.
        if (huishoutiaojianGO?.GetComponent<Dropdown>() is { } dd)
            dd.SetValueWithoutNotify(品质.下拉位置(configData.回收条件));
        设置开关图();

        // Shared by both forge cells through ref, so the forge is cleared at most once per pass.
        bool forgeRedrawn = false;
        // The bound is inclusive because the material cell is the last position drawn.
        for (int i = 0; i <= 背包规则.材料格; i++)
        {
            var item = 背包规则.物品(MyBag, i);
            int n = 背包规则.数量(MyBag, i);
            if (i < 背包规则.格子数)
                画背包格(i, item, n);
            else if (i <= 背包规则.快捷栏止)
                画快捷格(hotbar, i, item, n);
            else
                画锻造格(i == 背包规则.强化格 ? Slot30GO : Slot31GO, i, item, n, ref forgeRedrawn);
        }
    }

    private void 画背包格(int i, Item? item, int n)
    {
        if (slotGrid is null || i >= slotGrid.Transform.ChildCount)
            return;
        var cell = slotGrid.Transform.GetChild(i).GameObject;
        var slotGO = cell.ChildAt(0);
        var slot = slotGO?.GetComponent<Slot>();
        格子工具.显示(slotGO?.ChildAt(1), false);
        if (cell.GetComponent<Image>() is { } bg)
            bg.Color = item is null ? Color.Clear : 获取Color32(item.yanse);
        if (slot is not null)
        {
            slot.SlotItem = item;
            // An empty cell shows 0 whatever count the record still holds.
            slot.setImageAndNum(item is null ? 0 : n);
        }
        强化字(slotGO?.ChildAt(2), item);
    }

    private void 画快捷格(GameObject? hotbar, int i, Item? item, int n)
    {
        // Turns a record position into a child index: the first hotbar position gives 0, the next
        // 1.
        int k = i - 背包规则.快捷栏起;
        if (hotbar is null || k >= hotbar.Transform.ChildCount)
            return;
        var cell = hotbar.Transform.GetChild(k).GameObject;
        if (cell.GetComponent<Image>() is { } bg)
            bg.Color = Color.White;
        var slotGO = cell.ChildAt(0);
        if (slotGO?.GetComponent<Slot_快捷键>() is { } slot)
        {
            slot.SlotItem = item;
            slot.setImageAndNum(item is null ? 0 : n);
        }
        强化字(slotGO?.ChildAt(2), item);
    }

    private void 画锻造格(GameObject? cell, int i, Item? item, int n, ref bool forgeRedrawn)
    {
        if (cell is null)
            return;
        var slotGO = cell.ChildAt(0);
        var slot = slotGO?.GetComponent<Slot>();
        if (item is not null)
        {
            // Runs only for a filled cell, before its item and icon are written; two empty cells
            // leave the forge untouched.
            if (!forgeRedrawn && World.Find(Town.强化cs.对象名) is { } forge)
            {
                forgeRedrawn = true;
                World.Operations.CallFrom(this, forge, nameof(Town.强化cs.清空Canvas_强化GO));
            }
            if (slot is not null)
                slot.SlotItem = item;
            if (slotGO?.GetComponent<Image>() is { } icon)
                icon.Sprite = 格子工具.图标(World, item);
            强化字(slotGO?.ChildAt(2), item);
            if (i == 背包规则.材料格)
            {
                var count = slotGO?.ChildAt(0);
                // Only the material cell has a count, shown from two up: 1 gives a blank hidden
                // label, 2 gives "2".
                格子工具.设置文字(count, n > 1 ? n.ToString(CultureInfo.InvariantCulture) : "");
                格子工具.显示(count, n > 1);
            }
        }
        else
        {
            if (slot is not null)
                slot.SlotItem = null;
            if (slotGO?.GetComponent<Image>() is { } icon)
                icon.Sprite = 透明图片;
            强化字(slotGO?.ChildAt(2), null);
            if (i == 背包规则.材料格)
                格子工具.显示(slotGO?.ChildAt(0), false);
        }
    }

    private static void 强化字(GameObject? label, Item? item)
    {
        // Level 0 counts as not enhanced, so its label is blanked and hidden like that of an empty
        // cell.
        bool on = item is not null && item.强化lv != 0;
        格子工具.设置文字(label, on ? 格子工具.强化文字(item!.强化lv) : "");
        格子工具.显示(label, on);
    }

    public static Color 获取Color32(string yanse) => 品质.获取Color32(yanse, 背包格: true);

    /// <summary>
    /// Only closes, despite its name; the object stays active, so it can still be found and
    /// refreshed.
    /// </summary>
    public void SetCanvasEnable()
    {
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
        Transform.LocalPosition = 隐藏位置;
    }
}
