using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// One cell of the bag grid, a forge or contract cell, or a warehouse cell. A single tap shows the
/// item's details after 0.3 s; a second tap within that time acts instead (wear, use, build, or move
/// between bag and warehouse while the warehouse is open). Cells are dragged onto each other to swap.
/// </summary>
public sealed partial class Slot : Component, ICreated, IFixedStep, IPointerClick
{
    public const float 双击间隔 = 0.3f;
    public const string 仓库格名 = "Slot仓库";

    public Item? SlotItem;
    public Item? PanelItem;
    public Item? noneItem;
    public double lastTime = double.NegativeInfinity;
    public float 多久没点 = -1;
    public PlayerSO PlayerData = null!;
    public Sprite? noneImage;
    public 我的院子 我的院子 = null!;
    public GameObject? mypanel_canvas;
    public GameObject? mybag_canvas;
    public GameObject? 物品详情_canvas;
    public GameObject? 物品详情;
    public GameObject? player;
    public GameObject? 我的院子GO;
    public 仓库管理? 仓库管理;
    public Canvas? 仓库canvas;
    public Inventory 仓库 = null!;
    public Inventory MyBag = null!;
    public GameObject? 拖拽slot;
    public int 拖拽开始id = -1;
    public int 拖拽结束id = -1;
    public int 点击的slotid = -1;
    public config configData = null!;
    public GameObject? tishi_bg;
    public GameObject? jinbi;
    public GameObject? zuanshi;
    public string 起始slot对象 = "背包";
    public string 结束slot对象 = "背包";
    public Manager_PlayerPanel? 面板管理cs;
    public InventoryManager? 背包管理cs;
    public AudioClip? AC;
    public AudioSource? AS;
    public int itemnum;

    public void OnCreated()
    {
        PlayerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        MyBag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        仓库 = World.Assets.Record<Inventory>(RecordPaths.Warehouse);
        我的院子 = World.Assets.Record<我的院子>(RecordPaths.Yard);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        查找场景对象();
    }

    /// <summary>Scene objects may be built after this cell, so they are looked up again whenever one is missing.</summary>
    private void 查找场景对象()
    {
        mypanel_canvas ??= World.FindIncludingInactive(格子工具.面板窗口);
        mybag_canvas ??= World.FindIncludingInactive(格子工具.背包窗口);
        物品详情_canvas ??= World.FindIncludingInactive(格子工具.详情窗口);
        物品详情 ??= World.FindIncludingInactive(SceneObjects.ItemDetail);
        player ??= World.Find(SceneObjects.Player);
        我的院子GO ??= World.Find(SceneObjects.Yard);
        if (仓库管理 is null && World.FindIncludingInactive(格子工具.仓库窗口) is { } w)
        {
            仓库管理 = w.GetComponent<仓库管理>();
            仓库canvas = w.GetComponent<Canvas>();
        }
        拖拽slot ??= World.FindIncludingInactive(格子工具.拖拽幽灵);
        tishi_bg ??= World.Find(SceneObjects.Toasts);
        面板管理cs ??= mypanel_canvas?.GetComponent<Manager_PlayerPanel>();
        背包管理cs ??= mybag_canvas?.GetComponent<InventoryManager>();
        AS ??= 格子工具.音源(World);
    }

    /// <summary>Warehouse cells are all named "Slot仓库" and carry their index on the slot object itself.</summary>
    public bool 在仓库 => 格子工具.父(GameObject)?.Name == 仓库格名;

    public int 索引 => 在仓库 ? 格子工具.索引(Name) : 格子工具.索引(格子工具.父(GameObject)?.Name);

    private Inventory 所在 => 在仓库 ? 仓库 : MyBag;

    public void OnPointerClick(PointerEventData e) => ItemOnClicked();

    public void ItemOnClicked()
    {
        查找场景对象();
        double now = World.Time.UnscaledTime;
        if (SlotItem is null)
        {
            lastTime = now;
            格子工具.刷新背包(World);
            return;
        }
        点击的slotid = 索引;
        if (now - lastTime < 双击间隔)
        {
            多久没点 = -1;
            双击();
        }
        else
        {
            多久没点 = 0;
        }
        lastTime = now;
        格子工具.刷新背包(World);
    }

    private void 双击()
    {
        if (仓库canvas is { Enabled: true, GameObject.IsDestroyed: false })
        {
            仓库转移();
            return;
        }
        if (在仓库 || SlotItem is not { } item)
            return;
        if (item.CanPutOn)
            把当前装备穿上();
        else if (item.CanEat)
            物品使用.使用消耗品(this, MyBag, 点击的slotid, item, 快捷栏: false, tishi_bg);
        else if (item.可建造)
            建造(item);
    }

    public void FixedStep()
    {
        if (多久没点 == -1)
            return;
        多久没点 += World.Time.DeltaTime;
        if (多久没点 > 双击间隔)
        {
            多久没点 = -1;
            单击物品();
        }
    }

    public void 单击物品()
    {
        格子工具.弹窗(World)?.打开(SlotItem, 对比: true);
    }

    /// <summary>Draws the icon and count, and for equipment the enhancement and whether it beats what is worn.</summary>
    public void setImageAndNum(float itemNum)
    {
        itemnum = (int)itemNum;
        var icon = GetComponent<Image>();
        var count = GameObject.ChildAt(0);
        var arrow = GameObject.ChildAt(1);
        var plus = GameObject.ChildAt(2);
        if (icon is not null)
            icon.Sprite = itemNum != 0 ? 格子工具.图标(World, SlotItem) : noneImage;
        if (itemNum == 0)
            格子工具.显示(arrow, false);
        格子工具.设置文字(count, itemNum > 1 ? Hud.数字.文本(itemNum) : "");
        格子工具.显示(count, itemNum > 1);
        if (SlotItem is not { CanPutOn: true } item || itemNum == 0)
        {
            格子工具.显示(arrow, false);
            return;
        }
        格子工具.设置文字(plus, item.强化lv > 0 ? 格子工具.强化文字(item.强化lv) : "");
        格子工具.显示(plus, item.强化lv > 0);
        var worn = EquipmentSlots.ForBuwei(item.buwei)?.Get(PlayerData);
        格子工具.显示(arrow, worn is null || (worn.lv < item.lv && worn.yanse != "黑色"));
    }

    public void ReduceItem(Item item) => 背包规则.移除一个(MyBag, 点击的slotid);

    public void 播放音效(string audioName)
    {
        AS ??= 格子工具.音源(World);
        if (World.Assets.ClipExists("音效MP3/" + audioName))
            AC = World.Assets.Clip("音效MP3/" + audioName);
        格子工具.播放(World, AS, audioName);
    }

    public void 文字提示(string color, string text) => 格子工具.文字提示(World, tishi_bg, color, text);

    /// <summary>Double tap with the warehouse open: the whole stack moves to the other side.</summary>
    private void 仓库转移()
    {
        int i = 点击的slotid;
        if (在仓库)
        {
            背包规则.取出(MyBag, 仓库, i, 背包规则.数量(仓库, i));
        }
        else if (i >= 0 && i < 背包规则.格子数)
        {
            背包规则.存入(MyBag, 仓库, i, 背包规则.数量(MyBag, i));
        }
        格子工具.刷新背包(World);
        格子工具.刷新仓库(World);
    }
}
