using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Game.Boot;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Playtest;

/// <summary>
/// Plays a new game the way a sensible player does, with nothing but what the game offers: it walks
/// up to signposts and presses their buttons, switches auto-battle on in a dungeon that fits its
/// level, goes home when hurt or when the bag is full, wears what is better, uses its coins and
/// recycles the rest. Every action is a line of the scenario runner (taps, a walk to a signpost as a
/// `place`, waits), so the bot goes through the same scenes, components and operations as a script.
/// It decides once a game second and writes its timeline through <see cref="PlaytestReport"/>.
/// </summary>
public sealed partial class Playtester
{
    /// <summary>Seconds between decisions.</summary>
    public const double Tick = 1;

    /// <summary>Below this share of its health the character leaves the dungeon.</summary>
    public const float RetreatAt = 0.3f;

    /// <summary>Bag cells in use at which the character goes home to empty it.</summary>
    public const int BagFullAt = 22;

    /// <summary>After a death on a floor the bot plays one floor lower for this long.</summary>
    public const double DeathBackoff = 15 * 60;

    /// <summary>A floor is chosen when its ordinary monsters are at most this many levels above the character.</summary>
    public const int LevelMargin = 0;

    /// <summary>Auto-battle that has gained nothing for this long is switched off and on again.</summary>
    public const double StuckAfter = 60;

    /// <summary>Game seconds a walk across the town to a signpost takes.</summary>
    public const double TownWalk = 10;

    private readonly IScenarioHost _host;
    private readonly ScenarioRunner _runner;
    private readonly PlaytestReport _report;
    private readonly Dictionary<int, double> _diedOn = new();
    private int _lastScene = -1;
    private bool _townDone;
    private bool _wasDead;
    private double _lastGain;
    private float _lastExp = -1;
    private float _lastLevel = -1;
    private double _nextGear;
    private bool _goingHome;
    private int _huntedOn = -1;

    public Playtester(IScenarioHost host, PlaytestReport report)
    {
        _host = host;
        _report = report;
        _runner = new ScenarioRunner(host, TextWriter.Null, GameStart.ScenarioExtensions(host.World));
    }

    private World World => _host.World;
    private double Now => World.Time.Time;
    private PlayerSO P => World.Assets.Record<PlayerSO>(RecordPaths.Player);
    private config C => World.Assets.Record<config>(RecordPaths.Config);
    private Inventory Bag => World.Assets.Record<Inventory>(RecordPaths.Bag);
    private PlayerCtr? Ctr => World.Find("player")?.GetComponent<PlayerCtr>();

    /// <summary>Boots a new game and plays it for the given game time.</summary>
    public void Run(double seconds)
    {
        Boot();
        double end = Now + seconds;
        _report.Start(Now, Snapshot());
        while (Now < end)
        {
            Decide();
            Observe();
        }
        _report.Finish(Now, Snapshot());
    }

    private void Boot()
    {
        Do("start");
        Wait(4.5);
        Do("tap 开始游戏");
        // The opening runs by itself and ends in the town.
        for (int i = 0; i < 60 && World.Scenes.CurrentIndex != Floor.Town; i++)
            Wait(1);
        if (World.Scenes.CurrentIndex != Floor.Town)
            throw new PlaytestException($"the new game did not reach the town (scene {World.Scenes.CurrentIndex})");
    }

    private void Decide()
    {
        int scene = World.Scenes.CurrentIndex;
        if (scene != _lastScene)
        {
            _lastScene = scene;
            _huntedOn = -1;
            _townDone = false;
            _lastGain = Now;
        }
        var ctr = Ctr;
        if (ctr is null || ctr.isDie || World.Scenes.LoadPending)
        {
            Wait(Tick);
            return;
        }
        if (scene == Floor.Town)
        {
            _goingHome = false;
            InTown();
        }
        else if (scene == RiftScene && !_goingHome)
            InRift(ctr);
        else if (_goingHome)
            GoHome();
        else if (Floor.Of(scene) is { } floor)
            InDungeon(floor, ctr);
        else
            GoHome();
        Wait(Tick);
    }

    /// <summary>Notes deaths, level milestones and the periodic timeline line after each decision.</summary>
    private void Observe()
    {
        bool dead = Ctr?.isDie ?? false;
        if (dead && !_wasDead)
        {
            _report.Death(Now, World.Scenes.CurrentIndex);
            _diedOn[World.Scenes.CurrentIndex] = Now;
            if (World.Scenes.CurrentIndex == RiftScene)
            {
                _riftFloor = Math.Max(1, _riftFloor - 1);
                _riftNextTry = Now + RiftRetry;
            }
        }
        _wasDead = dead;
        if (P.jingyan != _lastExp || P.lv != _lastLevel)
        {
            _lastExp = P.jingyan;
            _lastLevel = P.lv;
            _lastGain = Now;
        }
        _report.Progress(Now, Snapshot());
    }

    private PlaytestSnapshot Snapshot() =>
        new(Now, (int)P.lv, World.Scenes.CurrentIndex, World.Scenes.CurrentName ?? "", P.jinbi, P.zuanshi, _bestRift, C.任务index,
            World.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数, BagCellsUsed());

    /// <summary>The floor that fits the character now: the highest open one whose monsters are not above it, one lower after a recent death there.</summary>
    public Floor ChooseFloor()
    {
        if (TaskFloor() is { } task)
            return task.Floor;
        int lv = (int)P.lv;
        int best = 0;
        for (int i = 0; i < Floor.Ladder.Count; i++)
        {
            var f = Floor.Ladder[i];
            if (f.MonsterLevel <= lv + LevelMargin && f.PathOpensAt <= lv)
                best = i;
        }
        while (best > 0 && _diedOn.TryGetValue(Floor.Ladder[best].Scene, out double t) && Now - t < DeathBackoff)
            best--;
        return Floor.Ladder[best];
    }

    private void InTown()
    {
        if (!_townDone)
        {
            _townDone = true;
            TidyBag();
        }
        if (TryRift())
            return;
        var target = ChooseFloor();
        var first = target.Path()[0];
        foreach (var gate in first.GatesIn)
        {
            Wait(TownWalk);
            if (!UseGate(gate))
                throw new PlaytestException($"the town's signpost `{gate}` did not take the player anywhere");
            if (World.Scenes.CurrentIndex != Floor.Town)
                break;
        }
    }

    private void InDungeon(Floor here, PlayerCtr ctr)
    {
        var target = ChooseFloor();
        var path = target.Path();
        int at = path.ToList().IndexOf(here);
        if (at < 0)
        {
            GoHome();
            return;
        }
        if (at < path.Count - 1)
        {
            AutoBattle(false);
            UseGate(path[at + 1].GatesIn[0]);
            return;
        }
        bool hurt = ctr.healthNumNow < ctr.最大血量 * RetreatAt;
        if (hurt || BagCellsUsed() >= BagFullAt)
        {
            if (hurt)
                _report.Retreat();
            GoHome();
            return;
        }
        if (Now >= _nextGear)
        {
            _nextGear = Now + 30;
            WearBetter();
        }
        HuntTaskBoss(here);
        if (Now - _lastGain > StuckAfter)
        {
            AutoBattle(false);
            _lastGain = Now;
        }
        AutoBattle(true);
    }

    /// <summary>Home from any dungeon: a town-return scroll when the bag holds one, else the gates floor by floor.</summary>
    private void GoHome()
    {
        _goingHome = true;
        AutoBattle(false);
        if (UseFromBag(Items.物品使用.回城卷))
        {
            Wait(1.5);
            if (World.Scenes.CurrentIndex == Floor.Town || World.Scenes.LoadPending)
                return;
        }
        if (Floor.Of(World.Scenes.CurrentIndex) is { } f)
            UseGate(f.GateOut);
        else if (World.Find("返回小镇") is not null)
            UseGate("返回小镇");
    }

    private void AutoBattle(bool on)
    {
        if (C.自动打怪 != on && World.Find("自动战斗") is not null)
            Do("tap 自动战斗");
    }

    /// <summary>Walks onto a signpost or portal and, when its dialog asks, presses "进入". False when there is no such gate here.</summary>
    private bool UseGate(string name) => UseGate(name, press: true);

    /// <summary>Walks onto a signpost; with <paramref name="press"/> also presses "进入" when its dialog asks.</summary>
    private bool UseGate(string name, bool press)
    {
        // The signpost, not a prop that happens to share its name (the shop's building and its keeper).
        var gate = World.AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == name && o.GetComponent<Town.NPC事件>() is not null) ?? World.Find(name);
        if (gate is null)
            return false;
        int before = World.Scenes.CurrentIndex;
        var p = gate.Transform.Position;
        // Any collider leaving a signpost's area closes its dialog (a monster walking past does), so a
        // player who sees it close walks up again.
        for (int attempt = 0; attempt < 5 && World.Scenes.CurrentIndex == before && !World.Scenes.LoadPending; attempt++)
        {
            // Step off first so the signpost sees the player arrive even when it already stood there.
            Do($"place player {F(p.X)} {F(p.Y - 6)}");
            Wait(0.1);
            Do($"place player {F(p.X)} {F(p.Y)}");
            Wait(0.1);
            if (!press)
                return C.当前NPC == gate.Name;
            if (C.当前NPC == gate.Name && DialogOpen())
                Do("tap 第三行");
            Wait(0.5);
        }
        return true;
    }

    private bool DialogOpen() =>
        World.FindIncludingInactive("对话框Canvas")?.GetComponent<Haibian.Engine.UI.Canvas>() is { Enabled: true };

    private string Do(string line) => _runner.Execute(ScriptLine.Parse(0, line)!);

    private void Wait(double seconds)
    {
        long steps = (long)Math.Round(seconds / GameTime.FixedDelta);
        for (long i = 0; i < steps; i++)
            _host.Step();
    }

    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The bot met a state the game should never be in (a gate that leads nowhere, a new game that never starts).</summary>
public sealed class PlaytestException(string message) : Exception(message);
