using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// A gameplay scene for tests: the repository's content seen through a temporary folder whose scene
/// table holds a bare town (23) and a field (30) made of the five shared templates and an "Enemies" root.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const int Field = 30;
    public const int Town = 23;

    private readonly TempDir _content = new();
    private readonly TempDir _data = new();

    public PlayScene(ulong seed = 1, Action<PlayerSO, config>? before = null, string? extraObjects = null)
    {
        foreach (var dir in new[] { "SO", "Sprites", "anim", "音效MP3", "Prefab" })
            Directory.CreateSymbolicLink(Path.Combine(_content.Path, dir), Path.Combine(TestContent.Root, dir));
        var scenes = Path.Combine(_content.Path, "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "build.json"), """
            [ { "index": 23, "name": "小镇", "path": "scenes/小镇" }, { "index": 30, "name": "野外", "path": "scenes/野外" } ]
            """);
        string shared = """
            { "template": "Prefab/场景/player" },
            { "template": "Prefab/场景/主摄像机" },
            { "template": "Prefab/UI/Canvas_all" },
            { "template": "Prefab/UI/Canvas_BloodFly" },
            { "template": "Prefab/UI/Windows" }
            """;
        File.WriteAllText(Path.Combine(scenes, "小镇.json"), "{ \"objects\": [" + shared + "] }");
        File.WriteAllText(Path.Combine(scenes, "野外.json"), "{ \"objects\": [" + shared + ", { \"name\": \"Enemies\", \"components\": [] }" + (extraObjects is null ? "" : ", " + extraObjects) + "] }");

        World = GameWorld.Create(new GameLaunch { ContentRoot = _content.Path, DataDir = _data.Path, Seed = seed, Now = 1_800_000_000 }, Log);
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        while (Bag.itemList.Count < RecordPaths.BagMinimumSlots)
        {
            Bag.itemList.Add(null);
            Bag.itemNumList.Add(0);
        }
        P.lv = 1;
        P.gongji = 10;
        P.xueliang = 100;
        P.yisu = 5;
        P.gongsu = 100;
        P.huixue = 0;
        P.attackB_Cd = 3;
        P.attackD_Cd = 4;
        P.attackE_Cd = 6;
        P.attackbisha_Cd = 30;
        C.解锁提示文字 = 解锁表.开局提示;
        before?.Invoke(P, C);
        World.Scenes.LoadNow(Field);
        Step();
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }

    public GameObject PlayerGO => World.Find("player")!;
    public PlayerCtr Ctr => PlayerGO.GetComponent<PlayerCtr>()!;
    public playerMove Move => PlayerGO.GetComponent<playerMove>()!;
    public Canvas_all Hud => World.Find("Canvas_all")!.GetComponent<Canvas_all>()!;
    public GameObject Enemies => World.Find("Enemies")!;
    public GameObject Toasts => World.Find("tishi_bg")!;

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Host.Advance(seconds);

    public GameObject Enemy(string name, float x, float y)
    {
        var go = World.CreateObject(name, Enemies.Transform);
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    public List<string> ToastTexts()
    {
        var list = new List<string>();
        for (int i = 0; i < Toasts.Transform.ChildCount; i++)
            list.Add(Toasts.Transform.GetChild(i).GameObject.GetComponent<Engine.UI.Text>()?.Value ?? "");
        return list;
    }

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }
}
