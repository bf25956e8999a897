using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Boot;

/// <summary>
/// The end of the opening starts a new game: every field it names takes the new game's value, and every
/// other field keeps what it held. Each record is filled with values no new game has, then the real opening
/// scene's reset runs, and every field is compared with the table below.
/// </summary>
public sealed class NewGameResetTests
{
    /// <summary>What a new game sets in `config`; every field not listed keeps its value.</summary>
    private static readonly Dictionary<string, object> NewConfig = new()
    {
        ["开场"] = true, ["回收条件"] = "白色", ["名字"] = "", ["回收钻石"] = false,
        ["传送位置x"] = 0f, ["传送位置y"] = 0f, ["自动回收"] = false, ["自动拾取"] = false,
        ["起死回生lv"] = 0, ["嗜血成性lv"] = 0, ["幸运降临lv"] = 0, ["强身健体lv"] = 0, ["妙手回春lv"] = 0,
        ["狂风身法lv"] = 0, ["会心一击lv"] = 0, ["怒火攻心lv"] = 0, ["基础剑法lv"] = 0,
        ["必杀剩余时间"] = 0f, ["隐身前套装"] = "", ["我的id"] = "", ["契约id"] = "", ["契约状态"] = 0,
        ["种植时间1"] = 0u, ["种植时间2"] = 0u, ["任务index"] = 0, ["赠送次数"] = 0,
        ["大秘境lv"] = 0, ["大秘境最高lv"] = 0, ["大秘境日期"] = 0u, ["昨日排名"] = 10, ["蝉联次数"] = 0,
        ["大秘境领奖时间"] = 0u, ["注册地址"] = "", ["adcode"] = "",
        ["解锁冲刺"] = false, ["解锁弧光斩"] = false, ["解锁五芒斩"] = false, ["解锁院里的传送门"] = false,
        ["解锁强化"] = false, ["解锁大秘境"] = false, ["解锁必杀技"] = false, ["解锁大转盘"] = false,
        ["解锁墓穴"] = false, ["解锁墓穴2"] = false, ["解锁墓穴3"] = false,
        ["解锁提示文字"] = "5级解锁:冲刺(赶路逃跑连招必备)",
    };

    /// <summary>The `config` fields a new game leaves alone: settings, timers of items and bosses, volumes, registration.</summary>
    private static readonly string[] KeptConfig =
    [
        "是否回收建造物", "是否屏蔽1金币提示", "隐藏名字", "自动打怪", "开启狂风", "当前NPC", "BOSS死亡时间",
        "格挡次数", "格挡剩余时间", "狂风时间", "复活剩余时间", "BGM音量", "其他音量", "注册时间",
    ];

    private static readonly Dictionary<string, object?> NewPlayer = new()
    {
        ["lv"] = 1f, ["gongji"] = 5f, ["xueliang"] = 100f, ["gongsu"] = 100f, ["yisu"] = 4f, ["huixue"] = 8f,
        ["baolv"] = 100f, ["baoji"] = 0f, ["baoshang"] = 0f, ["xixue"] = 0f, ["bianshi"] = 0f,
        ["jinbi"] = 0f, ["zuanshi"] = 0f, ["jingyan"] = 0f, ["套装攻击"] = 0f, ["套装血量"] = 0f,
        ["attackB_Cd"] = 3f, ["attackD_Cd"] = 3f, ["attackE_Cd"] = 10f, ["attackbisha_Cd"] = 25f,
        ["Item_toukui"] = null, ["Item_yifu"] = null, ["Item_pifeng"] = null, ["Item_xiezi"] = null, ["Item_wuqi"] = null,
        ["Item_dunpai"] = null, ["Item_xianglian"] = null, ["Item_jiezhi"] = null, ["Item_fabao"] = null,
    };

    [Fact]
    public void The_opening_sets_every_named_config_field_and_keeps_every_other()
    {
        using var run = new Opening();
        var c = run.Record<config>(RecordPaths.Config);
        var before = Scramble(c, run, NewConfig);

        run.PlayToTheEnd();

        var fields = RecordFields.Of(typeof(config)).Ordered;
        Assert.Equal(fields.Select(f => f.Name).Order(), NewConfig.Keys.Concat(KeptConfig).Order());
        Assert.All(fields, f => Assert.Equal(NewConfig.TryGetValue(f.Name, out var v) ? v : before[f.Name], Value(f.Get(c))));
    }

    [Fact]
    public void The_opening_gives_the_starting_character_with_nothing_worn()
    {
        using var run = new Opening();
        var p = run.Record<PlayerSO>(RecordPaths.Player);
        Scramble(p, run);

        run.PlayToTheEnd();

        Assert.Equal(NewPlayer.Keys.Order(), RecordFields.Of(typeof(PlayerSO)).Ordered.Select(f => f.Name).Order());
        Assert.All(RecordFields.Of(typeof(PlayerSO)).Ordered, f => Assert.Equal(NewPlayer[f.Name], f.Get(p)));
    }

    [Fact]
    public void The_opening_zeroes_the_achievement_counters_and_states_but_keeps_their_texts_and_the_yard()
    {
        using var run = new Opening();
        var a = run.Record<成就系统cs>(RecordPaths.Achievements);
        var yard = run.Record<我的院子>(RecordPaths.Yard);
        (a.杀怪数, a.砍树数, a.收获粮食数, a.游地数, a.探险地数) = (100, 5, 50, 200, 2);
        Array.Fill(a.成就状态, 2);
        string[][] texts = [a.成就list.ToArray(), a.成就描述.ToArray(), a.属性加成.ToArray()];
        yard.建造物list[3] = "小树";
        yard.坐标list[3] = "1|2";

        run.PlayToTheEnd();

        Assert.Equal((0, 0, 0, 0, 0), (a.杀怪数, a.砍树数, a.收获粮食数, a.游地数, a.探险地数));
        Assert.Equal(new int[成就系统cs.AchievementCount], a.成就状态);
        Assert.Equal(texts, [a.成就list, a.成就描述, a.属性加成]);
        Assert.NotEqual("", a.成就list[0]);
        Assert.Equal(("小树", "1|2"), (yard.建造物list[3], yard.坐标list[3]));
    }

    [Fact]
    public void The_opening_empties_bag_and_warehouse_then_packs_the_five_starting_stacks()
    {
        using var run = new Opening();
        var bag = run.Record<Inventory>(RecordPaths.Bag);
        var warehouse = run.Record<Inventory>(RecordPaths.Warehouse);
        var grain = ItemLookup.Find(run.World.Assets, "粮食")!;
        for (int i = 0; i < bag.itemList.Count; i++)
            bag.Set(i, grain, 7);
        for (int i = 0; i < warehouse.itemList.Count; i++)
            warehouse.Set(i, grain, 7);

        run.PlayToTheEnd();

        Assert.Equal([(0, "粮食", 1), (1, "BOSS传送卷轴", 50), (2, "BOSS冷却卷轴", 5), (3, "免爆金牌", 2), (24, "回城卷", 100)],
            Enumerable.Range(0, bag.itemList.Count).Where(i => bag.itemList[i] is not null)
                .Select(i => (i, bag.itemList[i]!.RecordName, bag.itemNumList[i])));
        Assert.All(Enumerable.Range(0, bag.itemList.Count).Where(i => bag.itemList[i] is null), i => Assert.Equal(0, bag.itemNumList[i]));
        Assert.All(warehouse.itemList, Assert.Null);
        Assert.All(warehouse.itemNumList, n => Assert.Equal(0, n));
    }

    /// <summary>Sets every field to a value no new game gives it; returns what was set, by field name.</summary>
    private static Dictionary<string, object?> Scramble(object record, Opening run, IReadOnlyDictionary<string, object>? expected = null)
    {
        var sword = ItemLookup.Find(run.World.Assets, "勇者神剑")!;
        var set = new Dictionary<string, object?>();
        foreach (var f in RecordFields.Of(record.GetType()).Ordered)
        {
            object? v = f.Get(record) switch
            {
                bool b => expected is not null && expected.TryGetValue(f.Name, out var e) ? !(bool)e : !b,
                int => 7,
                uint => 7u,
                float => 7.5f,
                string => "旧",
                List<uint> list => list.Select((_, i) => (uint)(1000 + i)).ToList(),
                Item or null when f.Kind == FieldKind.Item => sword,
                var other => other,
            };
            f.Set(record, v);
            set[f.Name] = Value(v);
        }
        return set;
    }

    /// <summary>A list compares by its entries.</summary>
    private static object? Value(object? v) => v is List<uint> list ? string.Join(",", list) : v;

    /// <summary>The game's own content with the real opening scene, in a fresh data folder.</summary>
    private sealed class Opening : IDisposable
    {
        private readonly TempDir _data = new();

        public Opening()
        {
            World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 5, Now = 1_800_000_000, Headless = true }, new MemoryLog());
            World.RethrowCallbackErrors = true;
            Host = new HeadlessHost(World) { NetworkSettle = TimeSpan.Zero };
        }

        public Engine.Core.World World { get; }
        public HeadlessHost Host { get; }

        public T Record<T>(string path) where T : class => World.Assets.Record<T>(path);

        /// <summary>
        /// The opening's own reset, as its end runs it. The town that follows switches auto-battle off as its
        /// character is created, so the records are compared before the town is built.
        /// </summary>
        public void PlayToTheEnd()
        {
            World.Scenes.LoadNow(24);
            Host.Step();
            var opening = World.FindComponents<Game.Boot.滚动字幕>().Single();
            opening.重置一切();
        }

        public void Dispose() => _data.Dispose();
    }
}
