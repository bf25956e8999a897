/*
 * Runs 回收.运行 on a bag, a config and an enhancement pool built in memory, with no scene or window.
 * The call changes the bag and pool in place and returns the experience, gold and diamonds earned,
 * so the tests check both the return value and what is left behind. Setup gives each test fresh
 * objects, which keeps one run from affecting another test.
 */
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class RecyclingTests
{
    /// <summary>
    /// Builds 34 empty bag cells, with items and counts in two lists that must stay the same
    /// length, and a pool of 50 places. Place 7 is taken by 红剑; the name "0" marks the others as
    /// free.
    /// </summary>
    private static (Inventory Bag, config C, allitems Pool) Setup(string threshold)
    {
        var bag = new Inventory();
        for (int i = 0; i < 34; i++)
        {
            bag.itemList.Add(null);
            bag.itemNumList.Add(0);
        }
        var pool = new allitems();
        for (int i = 0; i < 50; i++)
            pool.itemList.Add(new Item { itemName = i == 7 ? "红剑" : "0", RecordName = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        return (bag, new config { 回收条件 = threshold }, pool);
    }

    [Fact]
    public void Under_purple_a_blue_sword_goes_for_its_experience_and_gold_and_a_pink_one_stays()
    {
        var (bag, c, pool) = Setup("紫色");
        var blue = TestItems.Equip("武器", yanse: "蓝色");
        blue.回收经验 = 5;
        blue.jinbi = 20;
        var pink = TestItems.Equip("武器", yanse: "粉色");
        bag.Set(0, blue, 1);
        bag.Set(1, pink, 1);

        var got = 回收.运行(bag, c, pool);

        Assert.Equal(new 回收所得(5, 20, 0), got);
        Assert.Null(bag.itemList[0]);
        Assert.Same(pink, bag.itemList[1]);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_red_sword_at_plus_9_is_recycled_freeing_its_enhancement_place_and_at_plus_10_it_stays(int level, bool recycled)
    {
        var (bag, c, pool) = Setup("红色");
        var sword = TestItems.Equip("武器", yanse: "红色", name: "红剑", 强化lv: level);
        // The record name is the link to the pool: "7" points at place 7, which must be freed at
        // +9 and stay taken at +10.
        sword.RecordName = "7";
        bag.Set(3, sword, 1);

        回收.运行(bag, c, pool);

        Assert.Equal(recycled, bag.itemList[3] is null);
        Assert.Equal(recycled ? "0" : "红剑", pool.itemList[7]!.itemName);
    }

    [Theory]
    [InlineData(0, false, true, 8)]
    [InlineData(0, true, true, 48)]
    [InlineData(1, false, false, 0)]
    [InlineData(1, true, true, 48)]
    [InlineData(2, true, false, 0)]
    public void Consumable_levels_are_recycling_classes_and_diamond_recycling_pays_six_times(int lv, bool diamonds, bool recycled, float gotDiamonds)
    {
        var (bag, c, pool) = Setup("白色");
        c.回收钻石 = diamonds;
        // Four potions of 2 diamonds pay 8, and with the diamonds switch 8 × 6 = 48. Level 1 goes
        // only with that switch on, and level 2 stays even then.
        bag.Set(0, TestItems.Potion(lv: lv, zuanshi: 2), 4);

        var got = 回收.运行(bag, c, pool);

        Assert.Equal(recycled, bag.itemList[0] is null);
        Assert.Equal(gotDiamonds, got.钻石);
    }

    [Fact]
    public void The_hotbar_and_special_cells_survive_every_run_and_buildings_go_only_with_their_switch()
    {
        // 黑色 takes every quality, so colour cannot be what protects the cells below.
        var (bag, c, pool) = Setup("黑色");
        c.回收钻石 = true;
        var house = new Item { CanPutOn = false, 可建造 = true, yanse = "白色", jinbi = 30, itemName = "木房子" };
        bag.Set(0, house, 1);
        bag.Set(25, TestItems.Potion(), 1);
        bag.Set(30, TestItems.Equip("武器", yanse: "白色"), 1);
        bag.Set(32, TestItems.Equip("盾", yanse: "白色"), 1);

        回收.运行(bag, c, pool);
        Assert.Same(house, bag.itemList[0]);

        // The second run uses the same bag with one switch changed, so the house leaves because of
        // that switch. The diamonds switch was already on and did not release it.
        c.是否回收建造物 = true;
        var got = 回收.运行(bag, c, pool);
        Assert.Null(bag.itemList[0]);
        Assert.Equal(30, got.金币);
        Assert.NotNull(bag.itemList[25]);
        Assert.NotNull(bag.itemList[30]);
        Assert.NotNull(bag.itemList[32]);
    }
}
