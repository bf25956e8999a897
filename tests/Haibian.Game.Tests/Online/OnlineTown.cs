using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Online;

/// <summary>
/// The real town of one player whose online features talk to <paramref name="serverBase"/>: the player's own
/// data folder, install identity and records, a device clock the test sets, and the headless loop.
/// </summary>
internal sealed class OnlineTown : IDisposable
{
    public const float BoardX = 26, BoardY = 15.5f;

    private readonly TempDir? _ownData;

    // Each town draws its own random numbers, as two players' games do: the same seed would draw the same contract id.
    private static long _seeds = 100;

    public OnlineTown(string serverBase, uint now = OnlineInstall.DefaultNow, string? dataDir = null, Engine.Audio.IAudioBackend? audio = null,
        Save.ISaveDisk? disk = null)
    {
        if (dataDir is null)
        {
            _ownData = new TempDir();
            dataDir = _ownData.Path;
        }
        DataDir = dataDir;
        Now = now;
        World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = (ulong)Interlocked.Increment(ref _seeds), Now = now, Headless = true }, Log,
            b =>
            {
                b.Clock = DeviceClock.FromSource(() => Now);
                b.Audio = audio;
            });
        World.RethrowCallbackErrors = true;
        if (disk is not null)
            World.Services.Set(new Save.GameSaves(World.Assets, new Save.SaveFolder(dataDir, Log.Write, disk), Log.Write) { WritesInBackground = false });
        Settings = OnlineSettings.LoadOrCreate(dataDir, Log);
        Settings.ServerAddress = serverBase;
        World.Services.Set(Settings);
        Host = new HeadlessHost(World) { NetworkSettle = TimeSpan.FromSeconds(8) };
        // The boot read, as the start screen does it: a restarted game finds its saves again.
        bool saved = Saves.Folder.Exists(Save.SaveFileNames.Config);
        Saves.LoadGame();
        if (!saved)
        {
            var bag = Bag;
            for (int i = 0; i < bag.itemList.Count; i++)
                bag.Clear(i);
        }
    }

    public Save.GameSaves Saves => World.Services.Get<Save.GameSaves>()!;

    public void OpenSettings()
    {
        if (!World.FindIncludingInactive("Canvas_设置")!.ActiveSelf)
            Tap("设置按钮");
        Step(2);
    }

    public void OpenContract()
    {
        OpenSettings();
        Tap("契约详情按钮");
    }

    public void Type(string field, string text)
    {
        Find(field).GetComponent<InputField>()!.Value = text;
        Step();
    }

    public uint Now { get; set; }
    public string DataDir { get; }
    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public OnlineSettings Settings { get; }
    public config C => World.Assets.Record<config>(RecordPaths.Config);
    public PlayerSO P => World.Assets.Record<PlayerSO>(RecordPaths.Player);
    public Inventory Bag => World.Assets.Record<Inventory>(RecordPaths.Bag);

    public Item Real(string name) => World.Assets.Record<Item>(RecordPaths.Item(name));

    /// <summary>Loads the town with the player standing at (x, y).</summary>
    public void Enter(float x = -40, float y = 0)
    {
        (C.传送位置x, C.传送位置y) = (x, y);
        World.Scenes.LoadNow(23);
        Step(3);
    }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    /// <summary>Walks the player onto a spot at once and lets the triggers and replies settle.</summary>
    public void Place(float x, float y)
    {
        World.Find("player")!.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        Step(4);
    }

    public void LeaveBoard() => Place(BoardX - 12, BoardY - 8);

    public void VisitBoard()
    {
        LeaveBoard();
        Place(BoardX, BoardY);
    }

    public GameObject Find(string name) => World.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);

    public string TextOf(string name) => Find(name).GetComponent<Text>()!.Value;

    public string ChildText(string name, int child = 0) => Find(name).Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;

    public bool Interactable(string name) => Find(name).GetComponent<Selectable>()!.Interactable;

    public T Component<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    /// <summary>The toasts' texts as set, colour tags included, oldest first.</summary>
    public List<string> Toasts()
    {
        var holder = World.Find("tishi_bg")!;
        var list = new List<string>();
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            list.Add(holder.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        return list;
    }

    /// <summary>The texts of the important dialogs now under the HUD root.</summary>
    public List<string> Dialogs()
    {
        var hud = World.Find("Canvas_all")!;
        var list = new List<string>();
        for (int i = 0; i < hud.Transform.ChildCount; i++)
        {
            var child = hud.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith("重要提示框", StringComparison.Ordinal))
                list.Add(child.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        }
        return list;
    }

    public (string? Item, int Count) Entry(int i) => (Bag.itemList[i]?.itemName, Bag.itemNumList[i]);

    public void Tap(string name)
    {
        World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no active " + name));
        Step();
    }

    private readonly List<IDisposable> _owned = new();

    /// <summary>Something the town's test needs until the town goes (a stand-in server).</summary>
    public void Owns(IDisposable d) => _owned.Add(d);

    public void Dispose()
    {
        foreach (var d in _owned)
            d.Dispose();
        _ownData?.Dispose();
    }
}

/// <summary>Board rows as a server sends them.</summary>
internal static class BoardRows
{
    public static string Summary(string name, string weapon = "冥王神剑", string weaponLevel = "0") =>
        string.Join("|||", [name, "30", "1200", "100", "5000", "300", "1.5", "3", "12.5", "150", "2", "10", "5", "20",
            "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong", weapon + ":::" + weaponLevel, "kong:::kong", "kong:::kong", "kong:::kong", "kong:::kong"]);

    public static string Json(params (string Biaoshi, string Name, int Floor, int Usetime)[] rows) =>
        System.Text.Json.JsonSerializer.Serialize(rows.Select(r => new { biaoshi = r.Biaoshi, name = r.Name, playerData = Summary(r.Name), floor = r.Floor, usetime = r.Usetime }));

    /// <summary>Ten rows with the player's own identity at position <paramref name="rank"/> (1-based; 0 for none).</summary>
    public static string WithOwnAt(string own, int rank) =>
        Json(Enumerable.Range(1, 10).Select(i => (i == rank ? own : "other" + i, "玩家" + i, 20 - i, 100 + i)).ToArray());
}
