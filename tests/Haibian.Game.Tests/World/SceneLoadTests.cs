/*
 * Loads the scenes of the real content and checks that the objects the game reaches by name are
 * there. Two kinds of test share the class: some build a world through Open, load a scene with
 * LoadNow and step a headless host, so scripts run; others only read the layouts through
 * SceneLayout and never start a world. BuildIndices feeds the first theory from the build table
 * itself, so a scene added to the table is tested without a change here. The rest pin contents:
 * spawn points against map records, named objects per scene, and the children of Enemies.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.WorldContent;

/// <summary>Every scene of the build table, loaded headless over the repository's content.</summary>
public sealed class SceneLoadTests
{
    /// <summary>
    /// Scenes that must still load and run but are let off the checks for a player and the common
    /// windows. Adding an index here drops those checks for it.
    /// </summary>
    private static readonly int[] NotGameplay = [0, 24, 30];

    public static TheoryData<int> BuildIndices()
    {
        var data = new TheoryData<int>();
        foreach (var (index, _, _) in SceneLayout.BuildTable(TestContent.Catalogue()))
            data.Add(index);
        return data;
    }

    /// <summary>
    /// The caller owns the returned TempDir and must dispose it after its last use of the world,
    /// whose DataDir lies in it. Errors are set to be rethrown before a scene is loaded, so a
    /// failing callback fails the test instead of ending in the log. Seed and clock are fixed to
    /// keep runs alike.
    /// </summary>
    private static (Engine.Core.World World, HeadlessHost Host, TempDir Data) Open()
    {
        var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000 }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        return (world, new HeadlessHost(world), data);
    }

    [Theory]
    [MemberData(nameof(BuildIndices))]
    public void EveryBuildIndexLoadsAndRunsAFewFramesWithoutError(int index)
    {
        var (world, host, data) = Open();
        using var _ = data;
        world.Scenes.LoadNow(index);
        for (int i = 0; i < 10; i++)
            host.Step();
        // Checked after the ten frames, so a scene that sends the player elsewhere on its own
        // fails too.
        Assert.Equal(index, world.Scenes.CurrentIndex);
        if (NotGameplay.Contains(index))
            return;
        var player = world.Find("player");
        Assert.NotNull(player);
        Assert.Equal("Player", player.Tag);
        // Looked up with inactive objects included, because windows may be hidden at the start;
        // the player above must be found by the plain Find.
        foreach (var name in new[] { "Canvas_all", "主摄像机", "Canvas_BloodFly", "tishi_bg", "Canvas_bag", "Canvas_player", "Canvas_物品详情", "Canvas_设置", "Enemies", "传送点" })
            Assert.True(world.FindIncludingInactive(name) is not null, $"scene {index} has no `{name}`");
    }

    [Fact]
    public void EveryDungeonIsNamedLikeItsMapRecordAndHoldsItsSpawnPoints()
    {
        var assets = TestContent.Catalogue();
        foreach (var (index, name, path) in SceneLayout.BuildTable(assets))
        {
            // These indices are held to no map record; every other scene must have one with the
            // scene's own name.
            if (index is 0 or 23 or 24 or 29 or 30)
                continue;
            Assert.True(assets.Exists(RecordPaths.MapPrefix + name, ".json"), $"scene {index} `{name}` has no map record");
            var map = assets.Record<mapconfig>(RecordPaths.MapPrefix + name);
            var points = SceneLayout.Read(assets, path).Objects.Where(o => o.IsMemberOf("刷怪点")).ToList();
            // Enemy points come first, then boss points. The lists are compared item by item, so
            // the scene must place its 刷怪点 objects in the record's order and number, at exactly
            // equal coordinates.
            var expected = map.刷怪坐标.Concat(map.BOSS坐标).Select(Point).ToList();
            Assert.Equal(expected, points.Select(p => (p.Position.X, p.Position.Y)).ToList());
        }
    }

    /// <summary>
    /// Turns "3.5,-2" into (3.5, -2). The invariant culture keeps the dot a decimal point on any
    /// machine; text without a comma throws, and parts after the second are ignored.
    /// </summary>
    private static (float, float) Point(string s)
    {
        var p = s.Split(',');
        return (float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each row pairs a scene index with the names it must hold. One frame runs before the search,
    /// so objects made during loading or that frame count as well as those in the layout.
    /// </summary>
    [Theory]
    [InlineData(23, new[] { "我的院子", "农作物1", "农作物2", "农作物1ok", "农作物2ok", "锻造", "商店", "NPC_武僧", "NPC_牧师", "NPC_魔法师", "幸运大转盘", "仓库", "排行榜", "大秘境(50级开启)", "森林之深", "进入森林之深1", "进入沙漠遗迹1", "进入冰岛", "深渊墓穴1(80级开启)", "进入冰雪之地1", "test传送门",
        "Canvas_商店", "Grid_商店", "Canvas_强化", "强化物品", "强化前属性", "强化后属性", "强化金币", "强化钻石", "强化灵魂", "强化BOSS结晶", "强化神器碎片",
        "强化保护券", "强化保护券勾选", "强化lv", "Slot30", "Slot31", "强化按钮", "强化失败", "强化了解详情", "武僧Canvas", "牧师Canvas", "魔法师Canvas",
        "大转盘Canvas", "转盘bg", "转盘指针按钮", "Canvas_排行榜", "大秘境领取奖励", "你的排名", "Canvas_别人面板", "Canvas_成就", "游地数", "海鸥" })]
    [InlineData(2, new[] { "村庄", "返回森林之深1", "进入森林之深3" })]
    [InlineData(9, new[] { "进入沙漠遗迹3隐藏地图" })]
    [InlineData(10, new[] { "墓穴1隐藏图传送门", "进入深渊墓穴1隐藏地图", "深渊墓穴2(90级开启)" })]
    [InlineData(11, new[] { "黑心商人", "神秘商人", "神秘商人面板", "深渊墓穴3(100级开启)" })]
    [InlineData(12, new[] { "棺材板", "控制13隐藏地图入口", "进入深渊墓穴3隐藏地图" })]
    [InlineData(21, new[] { "地刺", "死亡之握", "万恶之源技能集", "未激活GO", "前往骷髅岛" })]
    [InlineData(22, new[] { "技能GO", "冰雾", "冰雾动画", "雪花Canvas" })]
    [InlineData(25, new[] { "骷髅岛技能", "返回小镇" })]
    public void ScenesHoldTheObjectsTheGameLooksFor(int index, string[] names)
    {
        var (world, host, data) = Open();
        using var _ = data;
        world.Scenes.LoadNow(index);
        host.Step();
        foreach (var n in names)
            Assert.True(world.FindIncludingInactive(n) is not null, $"scene {index} has no `{n}`");
    }

    [Fact]
    public void TheRiftHoldsItsBossFirstAndTwelveHiddenLooksUnderEnemies()
    {
        var (world, host, data) = Open();
        using var _ = data;
        // The boss takes its name from the chosen floor; floor 1 is the war god.
        world.Assets.Record<Haibian.Game.Records.config>(Haibian.Game.Records.RecordPaths.Config).大秘境lv = 1;
        // The floor has to be set before this load, since the boss is made from it; set later, the
        // first child would keep the name of another floor.
        world.Scenes.LoadNow(22);
        host.Step();
        var enemies = world.Find("Enemies")!.Transform;
        // One boss and twelve looks make thirteen; the loop below covers children 1 to 12.
        Assert.Equal(13, enemies.ChildCount);
        Assert.Equal("战神", enemies.GetChild(0).GameObject.Name);
        Assert.True(enemies.GetChild(0).GameObject.ActiveSelf);
        for (int i = 1; i < 13; i++)
            Assert.False(enemies.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(18, enemies.GetChild(0).GetChild(0).ChildCount);
        Assert.Equal("冰雾", world.FindIncludingInactive("技能GO")!.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void EnemiesHoldOnlyEnemiesSoTheSpawnerCountsRight()
    {
        var assets = TestContent.Catalogue();
        foreach (var (index, name, path) in SceneLayout.BuildTable(assets))
        {
            // The rift is left out here; its children under Enemies are pinned by the test above.
            if (index == 22)
                continue;
            // A floor may start with monsters standing at their spawn points; anything else there would be counted as one.
            var enemies = SceneLayout.Read(assets, path).Objects.Where(o => o.Parent == "Enemies" && o.Group == "Enemies");
            // A scene with nothing under Enemies passes, as All is true for an empty sequence.
            Assert.True(enemies.All(o => o.Components.Any(c => c.Type == nameof(Haibian.Game.Enemies.EnemyCtr2))), $"scene {index} `{name}` places objects under Enemies that are not enemies");
        }
    }
}
