using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// One of the six hotbar cells on the HUD (bag entries 24–29): a single tap uses or wears the item at
/// once, without the bag and without a popup.
/// </summary>
public sealed class Slot_快捷键 : Component, ICreated, IStarted, IPointerClick, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>Items up to this many levels above the character can be worn from the hotbar.</summary>
    public const float 快捷栏等级余量 = 100;

    public Item? SlotItem;
    public Item? PanelItem;
    public Item? noneItem;
    public Inventory MyBag = null!;
    public PlayerSO PlayerData = null!;
    public Sprite? noneImage;
    public 我的院子 我的院子 = null!;
    public GameObject? mypanel_canvas;
    public GameObject? mybag_canvas;
    public GameObject? player;
    public GameObject? 我的院子GO;
    public int 点击的slotid = -1;
    public GameObject? 拖拽slot;
    public int 拖拽开始id = -1;
    public int 拖拽结束id = -1;
    public config configData = null!;
    public GameObject? tishi_bg;
    public GameObject? jinbi;
    public GameObject? zuanshi;
    public Manager_PlayerPanel? 面板管理cs;

    public void OnCreated()
    {
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        PlayerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        我的院子 = World.Assets.Record<我的院子>(RecordPaths.Yard);
        configData = World.Assets.Record<config>(RecordPaths.Config);
    }

    public void OnStart()
    {
        查找();
        int i = 索引;
        if (背包规则.物品(MyBag, i) is { } item)
        {
            SlotItem = item;
            setImageAndNum(背包规则.数量(MyBag, i));
        }
    }

    private void 查找()
    {
        mypanel_canvas ??= World.FindIncludingInactive(格子工具.面板窗口);
        mybag_canvas ??= World.FindIncludingInactive(格子工具.背包窗口);
        player ??= World.Find(SceneObjects.Player);
        我的院子GO ??= World.Find(SceneObjects.Yard);
        拖拽slot ??= World.FindIncludingInactive(格子工具.拖拽幽灵);
        tishi_bg ??= World.Find(SceneObjects.Toasts);
        面板管理cs ??= mypanel_canvas?.GetComponent<Manager_PlayerPanel>();
    }

    public int 索引 => 格子工具.索引(格子工具.父(GameObject)?.Name);

    public void setImageAndNum(float itemNum)
    {
        if (GetComponent<Image>() is { } icon)
            icon.Sprite = itemNum != 0 ? 格子工具.图标(World, SlotItem) : noneImage;
        var count = GameObject.ChildAt(0);
        格子工具.设置文字(count, itemNum > 1 ? Hud.数字.文本(itemNum) : "");
        格子工具.显示(count, itemNum > 1);
    }

    public void OnPointerClick(PointerEventData e) => ItemOnClicked();

    public void ItemOnClicked()
    {
        查找();
        if (SlotItem is not { } item)
            return;
        点击的slotid = 索引;
        if (item.CanPutOn)
        {
            if (PlayerData.lv + 快捷栏等级余量 < item.lv)
            {
                格子工具.HUD提示(World, "等级不够", "#CB0000");
                return;
            }
            if (物品使用.穿上(World, MyBag, 点击的slotid, item, out var old))
                PanelItem = old;
        }
        else if (item.CanEat)
        {
            物品使用.使用消耗品(this, MyBag, 点击的slotid, item, 快捷栏: true, tishi_bg);
        }
        else if (item.可建造)
        {
            建造(item);
            格子工具.刷新背包(World);
        }
        // The bag window redraws this cell too; without one the cell still shows what is left.
        SlotItem = 背包规则.物品(MyBag, 点击的slotid);
        setImageAndNum(SlotItem is null ? 0 : 背包规则.数量(MyBag, 点击的slotid));
    }

    public void ReduceItem(Item item) => 背包规则.移除一个(MyBag, 点击的slotid);

    public void 建造(Item item) => 物品使用.建造(this, MyBag, 点击的slotid, item);

    public void 文字提示(string color, string text) => 格子工具.文字提示(World, tishi_bg, color, text);

    public void 传送(float t, int mapid) => World.Tasks.Start(物品使用.延时传送(World, t, mapid), this, "传送");

    // ---- drag: hotbar cells swap freely with each other and with bag cells -------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        查找();
        if (!GameObject.CompareTag("slot") || 拖拽slot is null)
            return;
        拖拽幽灵.显示(World, 拖拽slot, GameObject);
        拖拽幽灵.移到(拖拽slot, e.Position);
        拖拽开始id = 索引;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!GameObject.CompareTag("slot"))
            return;
        if (拖拽slot is not null)
            拖拽幽灵.移到(拖拽slot, e.Position);
        if (格子工具.父(GameObject)?.GetComponent<Image>() is { } bg)
            bg.Color = Color.Clear;
        if (GetComponent<Image>() is { } icon)
            icon.Sprite = noneImage;
        格子工具.设置文字(GameObject.ChildAt(0), "");
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.ObjectUnderPointer is { } under && 拖拽开始id != -1
            && Slot.可拖(under) && 格子工具.父(under) is { } cell && cell.Name != Slot.仓库格名)
        {
            拖拽结束id = 格子工具.索引(cell.Name);
            交换slot();
        }
        拖拽开始id = -1;
        拖拽结束id = -1;
        拖拽幽灵.隐藏(拖拽slot);
        格子工具.刷新背包(World);
        // Without a bag window in the scene the cell redraws itself.
        SlotItem = 背包规则.物品(MyBag, 索引);
        setImageAndNum(SlotItem is null ? 0 : 背包规则.数量(MyBag, 索引));
    }

    /// <summary>
    /// Swaps two bag entries. Onto the forge and contract cells the bag's rules still hold, so a hotbar
    /// potion can never land in the forge.
    /// </summary>
    public void 交换slot()
    {
        int s = 拖拽开始id, e = 拖拽结束id;
        if (s >= 0 && e >= 0 && s < MyBag.itemList.Count && e < MyBag.itemList.Count && s != e
            && 背包规则.允许交换(MyBag, s, MyBag, e))
            背包规则.交换(MyBag, s, MyBag, e);
        拖拽开始id = -1;
        拖拽结束id = -1;
    }
}
