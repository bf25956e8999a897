using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>
/// The repository's own world with a given rift floor and character, loaded straight into a scene (the
/// rift, 22, unless told otherwise). The boss's record can be replaced before the scene loads, so a
/// test knows the numbers it fights.
/// </summary>
internal sealed class RiftArena : IDisposable
{
    public const int Rift = 22;
    public const int Town = 23;
    public const uint Noon = 1_800_000_000; // 2027-01-15 08:00 UTC, 16:00 in China

    private readonly TempDir _data = new();
    private readonly TempDir? _content;

    /// <param name="editContent">Changes a copy of the records and scenes (given the content root) before the world reads them.</param>
    /// <param name="audio">The sound device, for a test that listens to what plays (none by default).</param>
    public RiftArena(int floor = 1, Action<PlayerSO, config>? before = null, enemySO? boss = null, int scene = Rift, uint now = Noon, ulong seed = 1,
        Action<string>? editContent = null, Action<World>? services = null, Engine.Audio.IAudioBackend? audio = null)
    {
        string root = TestContent.Root;
        if (editContent is not null)
        {
            _content = new TempDir();
            root = _content.Path;
            foreach (var entry in Directory.EnumerateFileSystemEntries(TestContent.Root))
            {
                string name = Path.GetFileName(entry);
                string to = Path.Combine(root, name);
                if (name is "SO" or "scenes")
                    Copy(entry, to);
                else if (Directory.Exists(entry))
                    Directory.CreateSymbolicLink(to, entry);
                else
                    File.Copy(entry, to);
            }
            editContent(root);
        }
        World = GameWorld.Create(new GameLaunch { ContentRoot = root, DataDir = _data.Path, Seed = seed, Now = now, Headless = true }, Log,
            audio is null ? null : b => b.Audio = audio);
        services?.Invoke(World);
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        P.lv = 60;
        P.gongji = 10;
        P.xueliang = 1_000_000;
        P.yisu = 5;
        P.gongsu = 100;
        P.huixue = 0;
        P.baoji = 0;
        P.xixue = 0;
        P.bianshi = 0;
        C.大秘境lv = floor;
        C.大秘境最高lv = Math.Max(floor, 5);
        C.名字 = "tester";
        C.注册地址 = "测试市";
        C.adcode = "123456";
        if (boss is not null)
            World.Assets.Put(RecordPaths.RiftEnemyPrefix + 大秘境BOSS名.按层(floor), boss);
        before?.Invoke(P, C);
        World.Scenes.LoadNow(scene);
        Step();
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }

    public GameObject PlayerGO => World.Find("player")!;
    public PlayerCtr Ctr => PlayerGO.GetComponent<PlayerCtr>()!;
    public GameObject Boss => World.Find("Enemies")!.Transform.GetChild(0).GameObject;
    public EnemyCtr2 BossCtr => Boss.GetComponent<EnemyCtr2>()!;
    public 大秘境技能 Skills => Boss.GetComponent<大秘境技能>()!;
    public string Timer => World.FindIncludingInactive("当前副本掉落")!.GetComponent<Text>()!.Value;

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Host.Advance(seconds);

    /// <summary>Steps until the condition holds; false if it never did within the time.</summary>
    public bool WaitFor(Func<bool> condition, double seconds)
    {
        int steps = (int)Math.Ceiling(seconds / 0.02);
        for (int i = 0; i < steps; i++)
        {
            if (condition())
                return true;
            Host.Step();
        }
        return condition();
    }

    public void PlacePlayer(float x, float y) => PlayerGO.Transform.Position = new Vector3(x, y, 0);

    public float Health => Ctr.healthNumNow;

    /// <summary>Every live object made from a template, by its clone name.</summary>
    public List<GameObject> All(string cloneName) =>
        World.AllObjects(includeInactive: false).Where(g => g.Name == cloneName && !g.IsDestroyed).ToList();

    /// <summary>The texts of the online exchanges' important dialogs shown so far (each is logged as it is shown).</summary>
    public List<string> Dialogs() =>
        Log.Lines.Where(l => l.StartsWith("dialog: ", StringComparison.Ordinal)).Select(l => l["dialog: ".Length..]).ToList();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from))
            Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        _data.Dispose();
        _content?.Dispose();
    }
}
