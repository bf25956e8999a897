/*
 * Checks what a settled death leaves behind: the scene's boss timer, the achievement count, the
 * current task, experience and the auto-battle target. A kill takes two calls in order, GetHurt
 * for the fatal blow and DestroyEnemies to settle it, and Kill wraps both with one step after
 * them. A settled boss may stay in the world and rise two seconds later, which depends on
 * p.bianshi and on the scene. One test leaves out the direct settling call and lets the death clip
 * make it.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

public class KillTests
{
    /// <summary>
    /// Must match the clock a Battlefield starts with, because boss death times are compared with
    /// it to the second.
    /// </summary>
    private const uint Now = 1_800_000_000;

    private static void Kill(Battlefield f, EnemyCtr2 e)
    {
        // One point more than the health left is fatal whatever health the enemy was given.
        e.GetHurt(e.HealthNumNow + 1);
        e.DestroyEnemies();
        f.Step();
    }

    [Fact]
    public void With_corpse_whip_100_a_boss_rises_after_two_seconds_at_half_health_and_starts_no_timer()
    {
        // A corpse-whip chance of 100 makes the rise certain, so no seed is needed.
        using var f = new Battlefield([(1, "森林之深1", "", false)], 1, before: (p, _) => p.bianshi = 100);
        f.PlacePlayer(-500, 0);
        var boss = f.Enemy("boss/恶厨", 10, 0, 0, health: 1000);
        f.C.BOSS死亡时间[1] = 0;
        // Kills are counted from this starting value, so the test does not depend on what the
        // record holds at first.
        int kills = f.World.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数;

        Kill(f, boss);
        Assert.False(boss.GameObject.IsDestroyed);
        Assert.True(boss.isDie);
        // Just past the two seconds on the ground. The boss then stands at half of its 1000 health
        // with its collider on, so it can be hit again.
        f.Wait(2.05);
        Assert.False(boss.isDie);
        Assert.Equal(500, boss.HealthNumNow);
        Assert.True(boss.椭圆碰撞体!.Enabled);

        Kill(f, boss);
        f.Wait(2.05);
        // Both deaths were counted, in 鞭尸次数 and in the kill total, yet the timer is still 0
        // because neither death was final.
        Assert.Equal(2, boss.鞭尸次数);
        Assert.Equal(0u, f.C.BOSS死亡时间[1]);
        Assert.Equal(kills + 2, f.World.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数);
    }

    [Theory]
    [InlineData("boss/恶厨")]
    [InlineData("boss/霸王龙")]
    [InlineData("boss/万恶之源")]
    public void A_risen_boss_that_falls_again_is_settled_by_its_own_death_clip(string template)
    {
        using var f = new Battlefield([(1, "森林之深1", "", false)], 1, before: (p, _) => p.bianshi = 100);
        f.PlacePlayer(-500, 0);
        var boss = f.Enemy(template, 10, 0, 0, health: 1000);
        f.C.BOSS死亡时间[1] = 0;

        // No direct call here: the death clip settles each kill, and the risen boss must be able to play it again.
        boss.GetHurt(2000);
        // The wait has to cover both the death clip, which settles the kill, and the two seconds
        // before the boss rises.
        f.Wait(4);
        Assert.Equal(1, boss.鞭尸次数);
        Assert.False(boss.isDie);
        // With the chance now 0 the second fall is final: the boss is destroyed and its timer
        // starts.
        f.P.bianshi = 0;
        boss.GetHurt(2000);
        f.Wait(4);
        Assert.Equal(2, boss.鞭尸次数);
        Assert.True(boss.GameObject.IsDestroyed);
        // Simulated time has moved on by up to eight seconds, so the death time is checked as a
        // range and not as exactly Now.
        Assert.InRange(f.C.BOSS死亡时间[1], Now, Now + 10);
    }

    [Fact]
    public void In_the_rift_a_boss_never_rises_and_records_no_death_time()
    {
        // A chance of 100 would bring the boss back in scene 1, so its destruction here shows that
        // the rift overrides the chance.
        using var f = new Battlefield([(22, "大秘境", "", false)], 22, before: (p, c) => { p.bianshi = 100; c.大秘境lv = 1; });
        f.PlacePlayer(-500, 0);
        // Created straight from the template, without a name or record from the test, so the 战神
        // asserted below is what the boss takes on by itself in the rift.
        var boss = f.World.Instantiate(f.World.Assets.Template("Prefab/enemy/boss/恶厨"), f.Enemies.Transform).GetComponent<EnemyCtr2>()!;
        Assert.Equal("战神", boss.Name);
        Assert.Equal("战神", boss.enemySO.RecordName);
        Kill(f, boss);
        Assert.True(boss.GameObject.IsDestroyed);
        Assert.Equal(0u, f.C.BOSS死亡时间[22]);
    }

    /// <summary>
    /// Scenes 12 and 21 appear twice because only one of the two bosses listed for each starts the
    /// timer. The template is the same in every row, so the outcome turns on scene, record name and
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, "恶厨", 10, true)]
    [InlineData(12, "粉碎机", 110, false)]
    [InlineData(12, "护墓幽灵", 120, true)]
    [InlineData(21, "统治者", 120, false)]
    [InlineData(21, "万恶之源", 130, true)]
    public void A_boss_death_starts_its_scene_s_timer_except_where_the_scene_says_otherwise(int scene, string record, float level, bool recorded)
    {
        // World.Find passes over the inactive child, so finding 前往骷髅岛 after the kill means that
        // the kill switched it on.
        string hidden = """{ "name": "未激活GO", "children": [{ "name": "前往骷髅岛", "active": false }] }""";
        using var f = new Battlefield([(scene, "场景" + scene, hidden, false)], scene, before: (p, _) => p.bianshi = 0);
        f.PlacePlayer(-500, 0);
        var boss = f.Enemy("boss/恶厨", level, 0, 0, recordName: record);
        Kill(f, boss);
        Assert.True(boss.GameObject.IsDestroyed);
        Assert.Equal(recorded ? Now : 0u, f.C.BOSS死亡时间[scene]);
        Assert.Equal(recorded && record == "万恶之源", f.World.Find("前往骷髅岛") is not null);
    }

    [Fact]
    public void The_hundredth_kill_completes_the_first_achievement_and_says_so()
    {
        using var f = Battlefield.Field();
        var a = f.World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        // The first kill brings the count to 99, which must not complete the achievement; the
        // second reaches 100.
        a.杀怪数 = 98;
        a.成就list[0] = "百人斩";
        a.成就状态[0] = 0;
        Kill(f, f.Enemy("野猪", 11, 0, 0));
        Assert.Equal(0, a.成就状态[0]);
        Kill(f, f.Enemy("野猪", 11, 0, 0));
        Assert.Equal((100, 1), (a.杀怪数, a.成就状态[0]));
        var dialog = f.World.Find("重要提示框(Clone)");
        Assert.NotNull(dialog);
        Assert.Equal("恭喜获得成就：百人斩", dialog!.GetComponentInChildren<Text>(true)!.Value);
    }

    [Theory]
    [InlineData(2, "野猪", 5, true)]
    [InlineData(2, "野猪", 15, false)]
    [InlineData(4, "恶厨", 10, true)]
    [InlineData(5, "恶厨", 10, false)]
    [InlineData(25, "万恶之源", 130, true)]
    public void A_kill_that_meets_the_current_task_is_paid_by_the_main_camera(int task, string record, float level, bool paid)
    {
        // Diamonds start at 0 so that the balance afterwards is exactly the reward, and bianshi 0
        // keeps a boss from rising instead of being settled for good.
        using var f = Battlefield.Field(before: (p, c) => { c.任务index = task; p.bianshi = 0; p.zuanshi = 0; });
        var chain = f.World.Assets.Record<任务SO>(RecordPaths.Tasks);
        f.PlacePlayer(-500, 0);
        Kill(f, f.Enemy("野猪", level, 0, 0, recordName: record));
        Assert.Equal(paid ? task + 1 : task, f.C.任务index);
        // The reward is found in two steps: the task's place in 任务顺序list gives the index into
        // 任务奖励list.
        Assert.Equal(paid ? chain.任务奖励list[chain.任务顺序list[task]] : 0, f.P.zuanshi);
        Assert.True(f.Log.Lines.Count == 0, string.Join("\n", f.Log.Lines));
    }

    [Fact]
    public void The_killing_blow_gives_experience_once_and_the_kill_clears_the_auto_battle_target()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 11, 0, 0, experience: 30);
        f.Ctr.锁定的怪物 = e.GameObject;
        // Experience can drop when a level is gained, so the level is added with a weight of 1000
        // to let the sum still show a gain.
        float before = f.P.jingyan + f.P.lv * 1000;
        Kill(f, e);
        // Settling the same enemy again must not count a second kill.
        e.DestroyEnemies();
        Assert.Null(f.Ctr.锁定的怪物);
        Assert.True(f.P.jingyan + f.P.lv * 1000 > before);
        Assert.Equal(1, f.World.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数);
    }
}
