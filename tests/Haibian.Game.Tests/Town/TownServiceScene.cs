using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// The real town with an empty bag and money to spend, the player arriving at a service: a trainer, the
/// forge, or nowhere in particular. Level and settings are set before the town loads.
/// </summary>
internal sealed class TownServiceScene : IDisposable
{
    public static readonly Vector2 铁匠 = new(16.5f, 19.5f);
    public static readonly Vector2 武僧 = new(-12, 27);
    public static readonly Vector2 牧师 = new(-7, 27);
    public static readonly Vector2 魔法师 = new(6, 27);
    public static readonly Vector2 广场 = new(0, 10);

    private readonly TempDir _data = new();

    public TownServiceScene(Vector2 at, float level = 60, float gold = 1_000_000, float diamonds = 100_000, Action<config>? before = null, ulong seed = 3, int scene = 23)
    {
        World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = seed, Now = 1_800_000_000 }, Log);
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        Pool = World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        for (int i = 0; i < Bag.itemList.Count; i++)
            Bag.Clear(i);
        (P.lv, P.jinbi, P.zuanshi) = (level, gold, diamonds);
        (C.传送位置x, C.传送位置y) = (at.X, at.Y);
        before?.Invoke(C);
        World.Scenes.LoadNow(scene);
        Step(3);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }
    public allitems Pool { get; }
    public string DataDir => _data.Path;

    public 强化cs Forge => World.Find("锻造")!.GetComponent<强化cs>()!;
    public GameObject ForgeWindow => World.FindIncludingInactive(强化cs.窗口名)!;

    public T Trainer<T>() where T : 训练师 => World.Find(typeof(T).Name)!.GetComponent<T>()!;

    public Canvas Dialog(string name) => World.FindIncludingInactive(name)!.GetComponent<Canvas>()!;

    public Item Real(string name) => World.Assets.Record<Item>(RecordPaths.Item(name));

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Host.Advance(seconds);

    public void Walk(Vector2 to)
    {
        World.Find("player")!.Transform.Position = new Vector3(to, 0);
        Step(3);
    }

    public void Tap(string name)
    {
        World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no active " + name));
        Step();
    }

    public void Drag(string from, string to) =>
        Assert.True(World.UI.Pointer.Drag(World.Find(from)!, World.Find(to)!), $"drag {from} → {to} not reachable");

    /// <summary>Escape as the desktop presses it: down for one frame, then up.</summary>
    public void Escape()
    {
        World.Input.Press(窗口按键.关闭键);
        Step();
        World.Input.Release(窗口按键.关闭键);
        Step();
    }

    /// <summary>Every object under a named object, depth first.</summary>
    public List<GameObject> Under(string name)
    {
        var list = new List<GameObject>();
        void Walk(GameObject go)
        {
            for (int i = 0; i < go.Transform.ChildCount; i++)
            {
                var c = go.Transform.GetChild(i).GameObject;
                list.Add(c);
                Walk(c);
            }
        }
        Walk(World.FindIncludingInactive(name)!);
        return list;
    }

    public string Text(string name) => World.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    public bool Shown(string name) => World.Find(name) is not null;

    /// <summary>The toasts' texts as set, colour tags included, oldest first.</summary>
    public List<string> Toasts()
    {
        var holder = World.Find("tishi_bg")!;
        var list = new List<string>();
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            list.Add(holder.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        return list;
    }

    public (string? Item, int Count) Entry(int i) => (Bag.itemList[i]?.itemName, Bag.itemNumList[i]);

    /// <summary>An enhanced copy taken from the pool by hand, as the forge would have made it.</summary>
    public Item Copy(string of, int level, int pool = 0)
    {
        var entry = Pool.itemList[pool]!;
        var item = Real(of);
        (entry.itemName, entry.buwei, entry.yanse, entry.lv, entry.itemImage, entry.CanPutOn) = (item.itemName, item.buwei, item.yanse, item.lv, item.itemImage, true);
        (entry.强化lv, entry.强化addnum) = (level, (int)强化公式.获取强化后属性(item, level));
        return entry;
    }

    /// <summary>Every item in the bag grid gets a stack of each of the forge's materials, plenty for any attempt.</summary>
    public void Materials(int each = 100_000)
    {
        Bag.Set(20, Real(强化cs.灵魂), each);
        Bag.Set(21, Real(强化cs.BOSS结晶), each);
        Bag.Set(22, Real(强化cs.神器碎片), each);
        Bag.Set(23, Real(强化cs.强化保护券), each);
    }

    public void Dispose() => _data.Dispose();
}
