using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// The real town with an empty bag and an empty yard, the player arriving at a given place. Whatever
/// the town reads as it loads (level, yard, harvest times) is set in <c>before</c>.
/// </summary>
internal sealed class TownScene : IDisposable
{
    public const uint Now = 1_800_000_000;

    private readonly TempDir _data = new();

    public TownScene(Vector2 arrival, Action<TownScene>? before = null, ulong seed = 3)
    {
        World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = seed, Now = Now }, Log);
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        Yard = World.Assets.Record<我的院子>(RecordPaths.Yard);
        A = World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        for (int i = 0; i < Bag.itemList.Count; i++)
            Bag.Clear(i);
        for (int i = 0; i < 我的院子.SlotCount; i++)
            (Yard.建造物list[i], Yard.坐标list[i]) = ("", "");
        (C.传送位置x, C.传送位置y) = (arrival.X, arrival.Y);
        before?.Invoke(this);
        World.Scenes.LoadNow(23);
        Step(2);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }
    public 我的院子 Yard { get; }
    public 成就系统cs A { get; }
    public string SaveDir => Path.Combine(_data.Path, Save.SaveFolder.FolderName);

    public GameObject PlayerGO => World.Find("player")!;

    public Item Real(string name) => World.Assets.Record<Item>(RecordPaths.Item(name));

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Step((int)Math.Round(seconds / GameTime.FixedDelta));

    /// <summary>Puts the character somewhere at once and lets the triggers see it.</summary>
    public void MoveTo(float x, float y, int steps = 2)
    {
        PlayerGO.Transform.Position = new Vector3(x, y, 0);
        Step(steps);
    }

    public void Tap(string name)
    {
        World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no active " + name));
        Step();
    }

    /// <summary>The toasts' texts as set, colour tags included, oldest first.</summary>
    public List<string> Toasts()
    {
        var holder = World.Find("tishi_bg")!;
        var list = new List<string>();
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            list.Add(holder.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        return list;
    }

    /// <summary>The texts of the important dialogs showing under the HUD.</summary>
    public List<string> Dialogs() =>
        World.FindComponents<Game.Hud.重要提示框>().Select(d => d.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value).ToList();

    public (string? Item, int Count) Entry(int i) => (Bag.itemList[i]?.itemName, Bag.itemNumList[i]);

    /// <summary>What a restart would find: a fresh catalogue filled by the boot read of this game's save folder.</summary>
    public Engine.Assets.AssetCatalogue BootRead()
    {
        var cat = TestContent.Catalogue();
        new Save.GameSaves(cat, new Save.SaveFolder(_data.Path)).LoadGame();
        return cat;
    }

    public void Dispose() => _data.Dispose();
}
