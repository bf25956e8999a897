/*
 * Runs dungeon scenes in simulated time and counts the children of the Enemies object to see when
 * monsters and bosses appear. Tests that tune a dungeon pass null as the starting scene, write the
 * map record and BOSS死亡时间 first and only then call Load, so the values are in place when the scene
 * starts. They park the player far away at (-500, -500) to keep fighting out of the counts.
 */
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

public class SpawnerTests
{
    private const uint Now = 1_800_000_000;
    private const string Panel = """{ "template": "Prefab/UI/副本信息" }""";

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. Minutes are shown even when they are 0, as the row for 59 has
    /// it.
    /// </summary>
    [Theory]
    [InlineData(3725, "BOSS复活:1小时2分5秒")]
    [InlineData(125, "BOSS复活:2分5秒")]
    [InlineData(59, "BOSS复活:0分59秒")]
    public void The_countdown_shows_hours_only_when_there_are_any(float rest, string text) =>
        Assert.Equal(text, BOSS倒计时.文本(rest));

    [Fact]
    public void An_empty_dungeon_fills_up_one_interval_at_a_time_and_refills_the_step_after_a_place_frees()
    {
        using var f = new Battlefield([(1, "森林之深1", Panel, true)], null);
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "森林之深1");
        map.刷新速度 = 5;
        map.最大刷怪数 = 8;
        // Without bosses each child counted below is an ordinary monster.
        map.BOSSprefab.Clear();
        f.Load(1);
        f.PlacePlayer(-500, -500);
        // 4.9 s is just short of the first 5 s interval and the next 0.2 s crosses it, so the
        // scene starts empty and entering it spawns nothing.
        f.Wait(4.9);
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
        f.Wait(0.2);
        Assert.Equal(1, f.Enemies.Transform.ChildCount);
        // One interval and the step that crosses it per monster: the eighth comes just after 40 s.
        f.Wait(34.8);
        Assert.Equal(7, f.Enemies.Transform.ChildCount);
        f.Wait(0.4);
        Assert.Equal(8, f.Enemies.Transform.ChildCount);
        // Four more intervals pass at the limit of 8 without a ninth monster.
        f.Wait(20);
        Assert.Equal(8, f.Enemies.Transform.ChildCount);

        f.World.Destroy(f.Enemies.Transform.GetChild(3).GameObject);
        // The first step still sees 7. The interval ran out long ago while the dungeon was full,
        // so the second step fills the place without a new 5 s wait.
        f.Step();
        Assert.Equal(7, f.Enemies.Transform.ChildCount);
        f.Step();
        Assert.Equal(8, f.Enemies.Transform.ChildCount);
        Assert.All(f.Enemies.Transform.Children, c => Assert.Contains(c.GameObject.Name.Replace("(Clone)", ""), map.怪物prefab));
    }

    [Fact]
    public void A_dead_boss_returns_only_strictly_after_its_cool_down_and_counts_down_meanwhile()
    {
        using var f = new Battlefield([(1, "森林之深1", Panel, true)], null);
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "森林之深1");
        // An interval of 1000 s keeps ordinary monsters out of the test, so any child is the boss.
        map.刷新速度 = 1000;
        map.BOSS复活CD = 3600;
        // Dead for 3597 of the 3600 seconds, which leaves 3 on the countdown.
        f.C.BOSS死亡时间[1] = Now - 3597;
        f.Load(1);
        f.PlacePlayer(-500, -500);
        var countdown = f.World.Find("BOSS复活时间")!.GetComponent<Text>()!;

        f.Wait(0.3);
        Assert.Equal("BOSS复活:0分3秒", countdown.Value);
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
        f.Wait(3);
        Assert.Equal("BOSS复活:0分0秒", countdown.Value); // exactly 3600 s: not yet
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
        f.Wait(3);
        Assert.Equal("", countdown.Value);
        // The return clears the death time to 0, the value that stands for a living boss.
        Assert.Equal(0u, f.C.BOSS死亡时间[1]);
        Assert.Equal(["恶厨(Clone)"], f.Enemies.Transform.Children.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// Single-precision numbers of this size lie 128 apart, so 1 800 000 070 would become 1 800 000
    /// 128, 58 s ahead, and the bosses would return too early.
    /// </summary>
    [Theory]
    [InlineData(1_800_000_000)]
    [InlineData(1_800_000_070)] // a wall-clock second that a single-precision sum rounds up past the death time
    [InlineData(1_800_000_196)]
    public void Both_bosses_of_a_two_boss_dungeon_return_together_once_their_timer_has_run_out(double now)
    {
        using var f = new Battlefield([(6, "冰雪之地3", Panel, true)], null, now: now);
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "冰雪之地3");
        map.刷新速度 = 1000;
        map.BOSS复活CD = 3600;
        // Leaves 8 s of the cool-down: nothing may stand there after 6.5 s, and both bosses must
        // by 12.5 s.
        f.C.BOSS死亡时间[6] = (uint)now - 3600 + 8;
        f.Load(6);
        f.PlacePlayer(-500, -500);

        int Count(string boss) => f.Enemies.Transform.Children.Count(c => c.GameObject.Name == boss + "(Clone)");
        f.Wait(6.5);
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
        f.Wait(6);
        // The total of 2 rules out a second copy of either boss as well as any other monster.
        Assert.Equal((1, 1, 2), (Count("统治者"), Count("无情碾压者"), f.Enemies.Transform.ChildCount));
    }

    [Fact]
    public void Entering_a_dungeon_whose_boss_is_alive_creates_it_once_per_visit_and_lists_the_drops()
    {
        using var f = new Battlefield([(1, "森林之深1", Panel, true)], 1);
        // Leaves for the town and comes back, so a boss kept from the first visit or created twice
        // on the second would show up as a second one.
        f.Load(Battlefield.Town);
        f.Load(1);
        Assert.Single(f.Enemies.Transform.Children, c => c.GameObject.Name == "恶厨(Clone)");
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "森林之深1");
        Assert.Equal("森林之深1掉落：", f.World.Find("当前副本掉落")!.GetComponent<Text>()!.Value);
        var cells = f.World.Find("副本掉落")!.Transform.Children;
        // One cell per entry of the map's drop list, in the same order as far as the first cell
        // shows.
        Assert.Equal(map.副本掉落.Count, cells.Count);
        Assert.Equal(map.副本掉落[0], cells[0].GetChild(0).GameObject.GetComponent<Haibian.Game.Items.Slot_掉落>()!.SlotItem);
    }

    [Fact]
    public void The_town_spawns_nothing()
    {
        using var f = new Battlefield([(Battlefield.Town, "小镇", "", true)], Battlefield.Town);
        f.Wait(20);
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
    }
}
