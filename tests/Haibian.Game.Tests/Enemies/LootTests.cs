/*
 * Measures what DropItem puts on the ground by swapping the item catalogue for a few made-up
 * items, calling the method directly and counting what lies there. Each test installs its
 * catalogue before creating the enemy, then hands the enemy's own allitem to DropItem; no blow is
 * struck. Tests of exact counts use items that cannot fail their roll, while tests of chances make
 * thousands of draws with a fixed seed and accept a narrow band.
 */
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

public class LootTests
{
    /// <summary>
    /// The default chance of 1000 beats every roll, so the number of drops equals the number of
    /// draws. money and qita set the boss and the monster flag together, so one item serves enemies
    /// of either class.
    /// </summary>
    private static Item I(string name, float lv, float chance = 1000, string yanse = "白色", bool guaiItem = false, bool bossItem = false,
        bool money = false, bool zuanshi = false, bool qita = false) =>
        new() { itemName = name, RecordName = name, lv = lv, itembaolv = chance, yanse = yanse, guai_item = guaiItem, boss_item = bossItem,
            boss_money = money, guai_money = money, boss_zuanshi = zuanshi, boss_qita = qita, guai_qita = qita };

    private static void Catalogue(Battlefield f, params Item[] items) =>
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = items.Cast<Item?>().ToList() });

    [Theory]
    [InlineData(30, 5, 3, 2, 1, 1)]
    [InlineData(60, 5, 2, 2, 2, 3)]
    [InlineData(90, 5, 1, 2, 3, 5)]
    [InlineData(135, 5, 1, 2, 3, 5)] // an elite above 130 loots as a level-130 boss
    [InlineData(140, 5, 1, 2, 3, 5)]
    [InlineData(12, 0, 0, 0, 0, 0)]
    public void A_kill_draws_from_each_pool_as_often_as_its_class_says(float level, int normal, int boss, int gold, int diamonds, int other)
    {
        using var f = Battlefield.Field();
        // Above 130 the boss items are drawn as for level 130, so they must carry that level: 135
        // and 140 both give 130.
        float L = MathF.Min(level, 130);
        // Three boss items for at most two boss draws, because one kill never drops the same boss
        // item twice and a smaller pool could run dry.
        Catalogue(f, I("剑", 1, guaiItem: true), I("甲", L, bossItem: true), I("盔", L, bossItem: true), I("靴", L, bossItem: true),
            I("金币", 1, money: true), I("钻石", 1, zuanshi: true), I("药", 1, qita: true));
        var e = f.Enemy("野猪", level, 5, 5);
        e.DropItem(level, e.allitem);
        var ground = f.Ground().GroupBy(i => i.itemName).ToDictionary(g => g.Key, g => g.Count());
        // A name that did not drop counts as 0, which the level 12 row relies on.
        int Count(params string[] names) => names.Sum(n => ground.GetValueOrDefault(n));
        Assert.Equal((normal, boss, gold, diamonds, other), (Count("剑"), Count("甲", "盔", "靴"), Count("金币"), Count("钻石"), Count("药")));
        // DropItem itself raises the counter for a boss, and the level 135 elite counts as one.
        Assert.Equal(level % 10 == 0 || level > 130 ? 1 : 0, e.鞭尸次数);
    }

    [Fact]
    public void An_elite_draws_2_normal_1_gold_and_1_other_and_its_boss_item_only_sometimes()
    {
        using var f = Battlefield.Field(seed: 7);
        Catalogue(f, I("剑", 1, guaiItem: true), I("甲", 85, bossItem: true), I("金币", 1, money: true), I("钻石", 1, zuanshi: true), I("药", 1, qita: true));
        var e = f.Enemy("野猪", 85, 5, 5);
        e.DropItem(85, e.allitem);
        var names = f.Ground().Select(i => i.itemName).ToList();
        Assert.Equal((2, 1, 0, 1), (names.Count(n => n == "剑"), names.Count(n => n == "金币"), names.Count(n => n == "钻石"), names.Count(n => n == "药")));
        // The elite's boss item has to pass a further draw of its own, so either 0 or 1 is right
        // here.
        Assert.InRange(names.Count(n => n == "甲"), 0, 1);
    }

    /// <summary>
    /// The chance must be strictly greater than the roll: 50 beats 1 to 49, which is 49 of 99
    /// rolls, 100 beats them all and 1 beats none.
    /// </summary>
    [Theory]
    [InlineData(50, 49.0 / 99)]
    [InlineData(100, 1.0)]
    [InlineData(1, 0.0)]
    public void With_no_drop_rate_an_item_drops_when_its_chance_beats_a_roll_of_1_to_99(float chance, double expected)
    {
        // The player's drop rate is set to 0 so that only the item's own chance decides.
        using var f = Battlefield.Field(seed: 3, before: (p, _) => p.baolv = 0);
        Catalogue(f, I("剑", 1, chance, guaiItem: true));
        var e = f.Enemy("野猪", 11, 5, 5);
        const int kills = 4000;
        for (int i = 0; i < kills; i++)
            e.DropItem(11, e.allitem);
        double rate = f.Ground().Count / (double)kills;
        // Chances of 0 and 1 leave no room for luck and are checked exactly; only the middle case
        // gets a band.
        if (expected is 0 or 1)
            Assert.Equal(expected, rate);
        else
            Assert.InRange(rate, expected - 0.025, expected + 0.025);
    }

    [Fact]
    public void A_level_15_elite_s_boss_item_draw_counts_about_one_time_in_three()
    {
        using var f = Battlefield.Field(seed: 11);
        Catalogue(f, I("甲", 15, bossItem: true));
        var e = f.Enemy("野猪", 15, 5, 5);
        const int kills = 3000;
        for (int i = 0; i < kills; i++)
            e.DropItem(15, e.allitem);
        // One in three would be 1000 of the 3000 draws; the band accepts 900 to 1110.
        Assert.InRange(f.Ground().Count / (double)kills, 0.30, 0.37);
    }

    [Fact]
    public void An_other_draw_with_a_high_roll_also_drops_catalogue_entry_90()
    {
        using var f = Battlefield.Field(seed: 5);
        // Ninety-one entries, so that index 90 exists. The fillers have level 200 and no pool
        // flag, so no draw can pick them.
        var items = Enumerable.Range(0, 91).Select(i => I("杂" + i, 200)).ToArray();
        // With chance 0 the regular pick always fails, which shows that the extra item does not
        // depend on the pick succeeding.
        items[0] = I("药", 1, chance: 0, qita: true);
        items[90] = I("宝箱", 200);
        Catalogue(f, items);
        var e = f.Enemy("野猪", 11, 5, 5);
        const int kills = 3000;
        for (int i = 0; i < kills; i++)
            e.DropItem(11, e.allitem);
        var ground = f.Ground();
        Assert.DoesNotContain(ground, i => i.itemName == "药");
        // Rolls 96 … 99 of 1 … 99: 4 in 99.
        Assert.InRange(ground.Count(i => i.itemName == "宝箱") / (double)kills, 0.028, 0.053);
    }

    [Fact]
    public void A_hidden_map_boss_can_drop_an_artifact_of_its_level_that_is_not_a_boss_item()
    {
        // The item, its level and the enemy are the same in both runs; only the scene differs, so
        // the scene alone decides the drop.
        string Run(int index, string name)
        {
            using var f = new Battlefield([(index, name, "", false)], index);
            Catalogue(f, I("神器", 50, yanse: "黑色"));
            var e = f.Enemy("野猪", 50, 5, 5);
            e.DropItem(50, e.allitem);
            return string.Join(",", f.Ground().Select(i => i.itemName));
        }
        Assert.Equal("神器", Run(16, "森林之深1隐藏地图"));
        Assert.Equal("", Run(1, "森林之深1"));
    }

    [Fact]
    public void One_kill_drops_a_given_boss_item_at_most_once()
    {
        using var f = Battlefield.Field();
        // A level 30 boss makes two boss-item draws, but with a single item in the pool the second
        // has nothing left to give.
        Catalogue(f, I("甲", 30, bossItem: true));
        var e = f.Enemy("野猪", 30, 5, 5);
        e.DropItem(30, e.allitem);
        Assert.Single(f.Ground());
    }
}
