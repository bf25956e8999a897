using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Enemies;
using Haibian.Game.Items;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// Gameplay scenes of the test's own laid over the repository's records, templates and art: each scene holds
/// the character, camera, HUD, floating-number canvas and windows, an "Enemies" root (with the spawner
/// when asked) and whatever else the test adds. The town (23) always exists.
/// </summary>
internal sealed class Battlefield : IDisposable
{
    public const int Town = 23;

    private readonly TempDir _data = new();

    public static string Shared => TestScenes.Shared;

    /// <summary>Scenes by (index, name, extra objects, with spawner); a first scene is loaded at once.</summary>
    public Battlefield(IEnumerable<(int Index, string Name, string Extra, bool Spawner)> scenes, int? load = null, ulong seed = 1,
        Action<PlayerSO, config>? before = null, double now = 1_800_000_000, Engine.Audio.IAudioBackend? audio = null)
    {
        var all = scenes.ToList();
        if (all.All(s => s.Index != Town))
            all.Add((Town, "小镇", "", false));
        var laid = new TestScenes();
        foreach (var s in all)
        {
            string enemies = "{ \"name\": \"Enemies\", \"components\": [{ \"type\": \"AudioSource\" }" + (s.Spawner ? ", { \"type\": \"EnemiesCtr\" }" : "") + "] }";
            string extra = s.Extra.Length > 0 ? ", " + s.Extra : "";
            laid.Add(s.Index, s.Name, Shared + ", " + enemies + extra);
        }

        World = audio is null
            ? laid.CreateWorld(_data.Path, Log, seed, now)
            : GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = seed, Now = now }, Log,
                b => { laid.LayOver(b.Assets); b.Audio = audio; });
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        P.lv = 1;
        P.gongji = 10;
        P.xueliang = 1000;
        P.yisu = 5;
        P.gongsu = 100;
        P.huixue = 0;
        P.baoji = 0;
        P.baolv = 100;
        P.attackB_Cd = 3;
        P.attackD_Cd = 4;
        P.attackE_Cd = 6;
        P.attackbisha_Cd = 30;
        before?.Invoke(P, C);
        if (load is { } index)
        {
            World.Scenes.LoadNow(index);
            Step();
        }
    }

    /// <summary>One field scene (index 30, "野外") without a spawner.</summary>
    public static Battlefield Field(ulong seed = 1, Action<PlayerSO, config>? before = null, string extra = "", Engine.Audio.IAudioBackend? audio = null) =>
        new([(30, "野外", extra, false)], 30, seed, before, audio: audio);

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }

    public GameObject PlayerGO => World.Find("player")!;
    public PlayerCtr Ctr => PlayerGO.GetComponent<PlayerCtr>()!;
    public GameObject Enemies => World.Find("Enemies")!;

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Wait(double seconds) => Host.Advance(seconds);

    public void Load(int index)
    {
        World.Scenes.LoadNow(index);
        Step();
    }

    /// <summary>An enemy from a real template, with its record replaced by the given values.</summary>
    public EnemyCtr2 Enemy(string template, float level, float x, float y, float health = 1000, float attack = 20, float speed = 2, float attackSeconds = 1,
        float experience = 7, string? recordName = null)
    {
        string name = template.Split('/')[^1];
        World.Assets.Put(RecordPaths.EnemyPrefix + name, new enemySO
        {
            RecordName = recordName ?? name, dengji = level, xueliang = health, gongji = attack, yisu = speed, gongsu = attackSeconds, jingyan = experience,
        });
        var go = World.Instantiate(World.Assets.Template("Prefab/enemy/" + template), Enemies.Transform, new Vector3(x, y, 0));
        return go.GetComponent<EnemyCtr2>()!;
    }

    public void PlacePlayer(float x, float y) => PlayerGO.Transform.Position = new Vector3(x, y, 0);

    /// <summary>Every item lying on the ground now.</summary>
    public List<Item> Ground() =>
        World.FindComponents<ItemOnWorld>().Where(w => !w.GameObject.IsDestroyed && w.thisItem is not null).Select(w => w.thisItem!).ToList();

    public void Dispose()
    {
        _data.Dispose();
    }
}
