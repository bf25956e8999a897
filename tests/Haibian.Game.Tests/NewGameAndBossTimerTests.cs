/*
 * Checks the reset to a new game and the repair of boss death times. The reset test spoils records
 * taken from one catalogue, passes that catalogue to 重置一切 and reads the same references again, so
 * the reset must change those objects in place. The repair tests pass the current time in, which
 * keeps them independent of the clock.
 */
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

public class NewGameAndBossTimerTests
{
    [Fact]
    public void The_new_game_reset_sets_the_starting_bag_stats_and_progress()
    {
        var cat = TestContent.Catalogue();
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        var warehouse = cat.Record<Inventory>(RecordPaths.Warehouse);
        var c = cat.Record<config>(RecordPaths.Config);
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        var a = cat.Record<成就系统cs>(RecordPaths.Achievements);
        // The renamed slot item stands for an enhanced copy held by the bag; after the reset its
        // name must be back to "0".
        var slot = ItemLookup.Find(cat, "12")!;
        slot.itemName = "冥王神剑";
        bag.Set(5, slot, 1);
        bag.Set(33, ItemLookup.Find(cat, "勇者神剑"), 1);
        warehouse.Set(0, ItemLookup.Find(cat, "粮食"), 9);
        p.lv = 88;
        p.Item_wuqi = ItemLookup.Find(cat, "冥王神剑");
        c.任务index = 14;
        c.昨日排名 = 1;
        c.BGM音量 = 0.3f;
        c.BOSS死亡时间[3] = 99;
        c.隐藏名字 = true;
        a.杀怪数 = 500;
        a.成就状态[0] = 2;

        NewGameReset.重置一切(cat);

        // Listing the occupied slots alone also proves that the items put in 5 and 33 are gone.
        Assert.Equal([(0, "粮食", 1), (1, "BOSS传送卷轴", 50), (2, "BOSS冷却卷轴", 5), (3, "免爆金牌", 2), (24, "回城卷", 100)],
            Enumerable.Range(0, bag.itemList.Count).Where(i => bag.itemList[i] is not null)
                .Select(i => (i, bag.itemList[i]!.RecordName, bag.itemNumList[i])));
        Assert.All(warehouse.itemList, Assert.Null);
        Assert.True(c.开场);
        Assert.Equal((0, 10, "白色", "5级解锁:冲刺(赶路逃跑连招必备)"), (c.任务index, c.昨日排名, c.回收条件, c.解锁提示文字));
        Assert.Equal((0.3f, 99u, true), (c.BGM音量, c.BOSS死亡时间[3], c.隐藏名字)); // not part of the reset
        Assert.Equal((1f, 5f, 100f, 100f, 4f, 8f, 100f, 25f), (p.lv, p.gongji, p.xueliang, p.gongsu, p.yisu, p.huixue, p.baolv, p.attackbisha_Cd));
        Assert.Null(p.Item_wuqi);
        Assert.Equal(0, a.杀怪数);
        Assert.All(a.成就状态, s => Assert.Equal(0, s));
        Assert.Equal("初露锋芒", a.成就list[0]);
        Assert.Equal("0", slot.itemName); // nothing can hold an enhanced copy any more
    }

    [Theory]
    [InlineData(3, 3600, true)]
    [InlineData(2, 1, true)]
    [InlineData(4, 5000, true)]
    [InlineData(9, 7, true)]
    [InlineData(5, 3600, false)]
    [InlineData(12, 3600, false)]
    [InlineData(3, 0, false)]
    [InlineData(3, -60, false)]
    public void Boss_death_times_in_the_future_are_cleared_only_for_entries_2_3_4_and_9(int index, int secondsAhead, bool cleared)
    {
        const uint now = 1_750_000_000;
        var c = new config();
        // The sum is computed as a long, so -60 gives a time before now and does not wrap.
        uint stored = (uint)(now + secondsAhead);
        c.BOSS死亡时间[index] = stored;
        BossTimerRepair.Repair(c, now);
        Assert.Equal(cleared ? 0u : stored, c.BOSS死亡时间[index]);
    }

    [Fact]
    public void Boss_timer_repair_copes_with_a_short_list()
    {
        // Index 2 holds 99, later than 10, and is cleared; indexes 3, 4 and 9 do not exist here
        // and must be skipped.
        var c = new config { BOSS死亡时间 = [0, 0, 99] };
        BossTimerRepair.Repair(c, 10);
        Assert.Equal([0u, 0u, 0u], c.BOSS死亡时间);
    }
}
