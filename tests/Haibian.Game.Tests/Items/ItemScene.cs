/*
 * Builds a small game world for the item tests and gives them short ways to act on it. The
 * constructor writes the scenes, sets known values in the player and config records, and then
 * loads one scene. Tests change those records directly, call the windows or the pointer, and move
 * time on with Step or Wait before they check the result. The records are fetched once, while
 * windows and cells are looked up on each use, so lookups keep working after another Load.
 * TestItems supplies items that need no designer data.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// A gameplay scene with the item windows: the shared character, HUD and camera templates, the bag,
/// panel, popup, warehouse and drag windows, and the HUD's hotbar strip with its six cells. Scenes: the
/// town (23), a dungeon with a boss position (1, "森林之深1") and a field (30).
/// </summary>
internal sealed class ItemScene : IDisposable
{
    public const int Town = 23;
    public const int Forest = 1;
    public const int Field = 30;

    /// <summary>
    /// Field and property initialisers run before the constructor body, so this directory and Log
    /// are ready when CreateWorld uses them.
    /// </summary>
    private readonly TempDir _data = new();

    /// <summary>
    /// The callback before changes the records ahead of loading; extraObjects is a JSON fragment
    /// without a leading comma, and it goes into all three scenes.
    /// </summary>
    public ItemScene(int scene = Field, Action<PlayerSO, config>? before = null, ulong seed = 1, string? extraObjects = null)
    {
        string shared = """
            { "template": "Prefab/场景/player" },
            { "name": "主摄像机", "position": [0, 0, -10], "components": [ { "type": "Camera", "OrthographicSize": 8 }, { "type": "CameraCtr" } ] },
            { "template": "Prefab/UI/Canvas_all" },
            { "template": "Prefab/UI/Canvas_BloodFly" },
            { "template": "Prefab/UI/Canvas_bag" },
            { "template": "Prefab/UI/Canvas_player" },
            { "template": "Prefab/UI/Canvas_物品详情" },
            { "template": "Prefab/UI/Canvas_仓库" },
            { "template": "Prefab/UI/Canvas_拖拽" },
            { "name": "Enemies", "components": [ { "type": "AudioSource" } ] }
            """ + (extraObjects is null ? "" : ", " + extraObjects);
        World = new TestScenes()
            .Add(Forest, "森林之深1", shared, "森林之深1")
            .Add(Town, "小镇", shared + ", { \"name\": \"我的院子\", \"components\": [] }", "小镇")
            .Add(Field, "野外", shared, "野外")
            .CreateWorld(_data.Path, Log, seed, headless: false);
        // Lets an exception thrown in a component callback reach the test and fail it.
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        Warehouse = World.Assets.Record<Inventory>(RecordPaths.Warehouse);
        // These are the base numbers the tests calculate from: with attack at 10, for example, a
        // ring worth 7 makes 17.
        P.lv = 1;
        P.gongji = 10;
        P.xueliang = 100;
        P.yisu = 5;
        P.gongsu = 100;
        C.回收条件 = "白色";
        // Runs after the defaults so that it can override them, and before Load so that the scene
        // starts with the changed values.
        before?.Invoke(P, C);
        Load(scene);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }
    public Inventory Warehouse { get; }

    /// <summary>
    /// These lookups run on each access. The windows are searched among inactive objects too,
    /// because they may be closed when a test asks for them.
    /// </summary>
    public GameObject PlayerGO => World.Find("player")!;
    public GameObject Toasts => World.Find("tishi_bg")!;
    public GameObject BagWindow => World.FindIncludingInactive("Canvas_bag")!;
    public item_tanchuang Popup => World.FindIncludingInactive("Canvas_物品详情")!.GetComponent<item_tanchuang>()!;
    public Manager_PlayerPanel Panel => World.FindIncludingInactive("Canvas_player")!.GetComponent<Manager_PlayerPanel>()!;

    /// <summary>Loads a scene and puts the item hotbar strip in place of the HUD's plain one (seventh child).</summary>
    public void Load(int index)
    {
        World.Scenes.LoadNow(index);
        var hud = World.Find("Canvas_all")!;
        var plain = hud.Transform.GetChild(6).GameObject;
        // Detached before being destroyed, so it no longer takes up a child position when the new
        // strip is placed.
        plain.Transform.SetParent(null);
        World.Destroy(plain);
        var strip = World.Instantiate(World.Assets.Template("Prefab/UI/快捷栏"), hud.Transform);
        // The strip is instantiated under the HUD and then moved to index 6, the place the plain
        // strip had.
        strip.Transform.SiblingIndex = 6;
        // One step lets the newly loaded objects run before a test touches them.
        Step();
    }

    /// <summary>
    /// Reads the static catalogue and needs no scene; Real reads the record that this world's own
    /// assets hold.
    /// </summary>
    public static Item Item(string name) => TestItems.Catalogue.Value.Record<Item>(RecordPaths.Item(name));

    public Item Real(string name) => World.Assets.Record<Item>(RecordPaths.Item(name));

    public void OpenBag() => World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.背包开关();

    public Slot BagSlot(int i) => World.FindIncludingInactive("背包物品" + i)!.GetComponent<Slot>()!;

    /// <summary>
    /// Hotbar cells carry on the numbering of the bag entries: the grid is 0 to 23 and the six
    /// hotbar cells are 24 to 29, so cell 26 shows Bag.itemList[26].
    /// </summary>
    public Slot_快捷键 HotbarSlot(int i) => World.FindIncludingInactive("快捷物品" + i)!.GetComponent<Slot_快捷键>()!;

    public void Tap(string name) => World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no " + name));

    /// <summary>
    /// Fails the test when the pointer cannot carry out the drag, so a blocked cell is not mistaken
    /// for a drag without effect.
    /// </summary>
    public void Drag(string from, string to) =>
        Assert.True(World.UI.Pointer.Drag(World.Find(from)!, World.Find(to)!), $"drag {from} → {to} not reachable");

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Host.Advance(seconds);

    public List<string> ToastTexts()
    {
        // Adds one entry per toast in child order; a toast without a Text gives an empty string,
        // so the count still matches the children.
        var list = new List<string>();
        for (int i = 0; i < Toasts.Transform.ChildCount; i++)
            list.Add(Toasts.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)?.PlainText ?? "");
        return list;
    }

    /// <summary>Puts an item with a count into a bag entry and redraws the windows.</summary>
    public void Put(int slot, Item item, int count = 1)
    {
        Bag.Set(slot, item, count);
        BagWindow.GetComponent<InventoryManager>()!.RefreshItem();
    }

    public GameObject Drop(Item item, Vector3 at)
    {
        var go = World.Instantiate(World.Assets.Template(ItemOnWorld.空模板), null, at);
        // The item is assigned before the next Step, so the dropped object's first step already
        // finds it.
        go.GetComponent<ItemOnWorld>()!.thisItem = item;
        return go;
    }

    public void Dispose()
    {
        _data.Dispose();
    }
}

/// <summary>Items made for a test, apart from the designer data.</summary>
internal static class TestItems
{
    /// <summary>
    /// Built on first use and then shared by the tests in the process.
    /// </summary>
    public static readonly Lazy<Engine.Assets.AssetCatalogue> Catalogue = new(TestContent.Catalogue);

    /// <summary>
    /// Each call makes a new object, so Assert.Same can tell two pieces with equal values apart.
    /// The default level 10 is a multiple of ten, which matters for the light pillar.
    /// </summary>
    public static Item Equip(string buwei, float lv = 10, string yanse = "蓝色", float gongji = 0, float xueliang = 0, string name = "测试装备", int 强化lv = 0, int 强化addnum = 0) =>
        new() { CanPutOn = true, buwei = buwei, lv = lv, yanse = yanse, gongji = gongji, xueliang = xueliang, itemName = name, 强化lv = 强化lv, 强化addnum = 强化addnum, RecordName = name };

    public static Item Potion(string name = "药水", string yanse = "白色", float lv = 0, int jinbi = 0, int zuanshi = 0) =>
        new() { CanPutOn = false, CanEat = true, buwei = "", yanse = yanse, lv = lv, itemName = name, jinbi = jinbi, zuanshi = zuanshi, RecordName = name, itemImage = "Sprites/物品/消耗品/回城卷" };
}
