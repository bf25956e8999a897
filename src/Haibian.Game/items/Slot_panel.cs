/*
 * Handles taps on a worn-equipment cell and takes the piece off. ItemOnClicked tells single from
 * double taps: a first tap only starts the timer 多久没点, and FixedStep opens the details once the
 * double-tap interval has run out. A second tap inside the interval stops that timer and calls
 * TakeOff instead. TakeOff changes the stats, bag and worn record first and redraws the windows
 * last.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// One worn-equipment cell of the character panel: a single tap shows the piece's details, a double tap
/// takes it off into the first free bag entry. On another player's panel a double tap does nothing.
/// </summary>
public sealed class Slot_panel : Component, ICreated, IFixedStep, IPointerClick
{
    public const string 别人面板 = "别人面板";

    public Item? SlotItem;
    /// <summary>
    /// Negative infinity makes the first tap's gap infinite, so it can't count as a double tap.
    /// </summary>
    public double lastTime = double.NegativeInfinity;
    /// <summary>
    /// Time since a single tap that still waits for its popup; -1 means none is waiting.
    /// </summary>
    public float 多久没点 = -1;
    public Inventory MyBag = null!;
    public Sprite? NoneSprite;
    public PlayerSO PlayerData = null!;
    public GameObject? linshi;
    public GameObject? mypanel_canvas;
    public GameObject? mybag_canvas;
    public GameObject? 物品详情_canvas;
    public GameObject? 物品详情;
    public GameObject? player;
    public bool youkongSlot;

    public void OnCreated()
    {
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        PlayerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        mypanel_canvas = World.FindIncludingInactive(格子工具.面板窗口);
        mybag_canvas = World.FindIncludingInactive(格子工具.背包窗口);
        物品详情_canvas = World.FindIncludingInactive(格子工具.详情窗口);
        物品详情 = World.FindIncludingInactive(SceneObjects.ItemDetail);
    }

    /// <summary>Cells of the other-player panel (three levels up) only ever show details.</summary>
    public bool 是别人面板 =>
        Transform.Parent?.Parent?.Parent?.GameObject.Name == 别人面板;

    public void OnPointerClick(PointerEventData e) => ItemOnClicked();

    public void ItemOnClicked()
    {
        double now = World.Time.UnscaledTime;
        if (now - lastTime < Slot.双击间隔)
        {
            // Cancels the popup the first tap had scheduled, which would otherwise open after the
            // piece came off.
            多久没点 = -1;
            if (!是别人面板)
                TakeOff();
        }
        else
        {
            多久没点 = 0;
        }
        lastTime = now;
    }

    public void FixedStep()
    {
        if (多久没点 == -1)
            return;
        多久没点 += World.Time.DeltaTime;
        if (多久没点 > Slot.双击间隔)
        {
            多久没点 = -1;
            单击物品();
        }
    }

    public void 单击物品()
    {
        if (SlotItem is null)
            return;
        // The comparison with the player's own worn piece is asked for only on another player's
        // panel.
        格子工具.弹窗(World)?.打开(SlotItem, 对比: 是别人面板);
    }

    public void TakeOff()
    {
        if (SlotItem is not { } item)
            return;
        int free = 背包规则.第一个空位(MyBag, 0, MyBag.itemList.Count);
        youkongSlot = free >= 0;
        // Leaves before anything is changed, so with a full bag or a buwei without a slot the
        // piece stays worn and its stats stay counted.
        if (!youkongSlot || EquipmentSlots.ForBuwei(item.buwei) is not { } slot)
            return;
        player ??= World.Find(SceneObjects.Player);
        Manager_PlayerPanel.装备数值(World, item, -1);
        MyBag.Set(free, item, 1);
        if (item.itemName is Manager_PlayerPanel.隐身衣 or Manager_PlayerPanel.怒火怨灵)
            Manager_PlayerPanel.身体着色(player, _ => Color.White);
        // The worn record is emptied before the set attributes are refreshed, so the refresh comes
        // after the piece is gone.
        slot.Put(PlayerData, null);
        Manager_PlayerPanel.刷新套装属性(World);

        // The cell is found by name from the item's buwei: "武器" gives "面板武器".
        linshi = World.FindIncludingInactive("面板" + item.buwei);
        if (linshi is not null)
        {
            if (格子工具.父(linshi)?.GetComponent<Image>() is { } bg)
                bg.Color = Color.White;
            if (linshi.GetComponent<Slot_panel>() is { } cell)
                cell.SlotItem = null;
            if (linshi.GetComponent<Image>() is { } img)
                img.Sprite = NoneSprite;
        }
        // When the cell found by name is another object, or none was found, this cell still holds
        // the item and has to be emptied itself.
        if (linshi != GameObject)
        {
            SlotItem = null;
            if (GetComponent<Image>() is { } own)
                own.Sprite = NoneSprite;
        }
        格子工具.刷新面板(World);
        格子工具.刷新背包(World);
    }
}
