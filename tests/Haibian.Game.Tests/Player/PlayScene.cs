/*
 * Gives the player tests a running game world with known records. The constructor creates the
 * world on a temporary data folder, fills the player, config and bag records, lets the test change
 * them through before, and only then loads the field and runs one frame. Tests move time on with
 * Step or Wait and reach live objects through properties that search the current scene.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// A gameplay scene for tests: the repository's content with a scene table of a bare town (23) and a
/// field (30) made of the five shared templates and an "Enemies" root, laid over it in memory.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const int Field = 30;
    public const int Town = 23;

    private readonly TempDir _data = new();

    /// <param name="audio">The sound device, for a test that listens to what plays (none by default).</param>
    public PlayScene(ulong seed = 1, Action<PlayerSO, config>? before = null, string? extraObjects = null, Engine.Audio.IAudioBackend? audio = null)
    {
        var scenes = new TestScenes()
            .Add(Town, "小镇", TestScenes.Shared, "小镇")
            .Add(Field, "野外", TestScenes.Shared + ", { \"name\": \"Enemies\", \"components\": [] }" + (extraObjects is null ? "" : ", " + extraObjects), "野外");
        // With a sound device the world is created by hand, because the device has to be put into
        // the builder together with the scene table. Now is a fixed number there, so each run
        // starts from the same time.
        World = audio is null
            ? scenes.CreateWorld(_data.Path, Log, seed, headless: false)
            : GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = seed, Now = 1_800_000_000 }, Log,
                b => { scenes.LayOver(b.Assets); b.Audio = audio; });
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        // Both lists grow together because a slot's item and its count share one index.
        while (Bag.itemList.Count < RecordPaths.BagMinimumSlots)
        {
            Bag.itemList.Add(null);
            Bag.itemNumList.Add(0);
        }
        // Sets known base values that the tests' sums rely on, such as attack 10 and health 100.
        // before runs after them, so a test's own values win.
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
        // Loading comes after all record changes, so that objects which read the records as they
        // start see the test's values.
        World.Scenes.LoadNow(Field);
        Step();
    }

    /// <summary>
    /// Initialised ahead of the constructor body, which already hands the log to the world.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }

    /// <summary>
    /// Searched anew on each use, so it stays right after a scene change; a reference kept by a
    /// test would not follow.
    /// </summary>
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

    /// <summary>
    /// A child without a Text adds an empty string, so the list's length and order match the
    /// children.
    /// </summary>
    public List<string> ToastTexts()
    {
        var list = new List<string>();
        for (int i = 0; i < Toasts.Transform.ChildCount; i++)
            list.Add(Toasts.Transform.GetChild(i).GameObject.GetComponent<Engine.UI.Text>()?.Value ?? "");
        return list;
    }

    public void Dispose()
    {
        _data.Dispose();
    }
}
