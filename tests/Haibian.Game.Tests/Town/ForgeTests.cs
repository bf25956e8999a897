/*
 * Plays the forge through a town scene, checking what an attempt costs, how it ends and what
 * happens to the item, its pooled copy and the material. The scene tests put the item in bag cell
 * 30 and any coupon or duplicate in cell 31, then call 清空Canvas_强化GO, which brings the window's
 * rows and the forge's mode in line with those cells. After that 强化结算 settles the attempt at once
 * and returns its result; one test taps the button and waits instead. The last two tests need no
 * scene and check the bonus formula on bare items.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class ForgeTests
{
    /// <summary>
    /// Being black and level 60, this one item brings souls, crystals and shards into the cost
    /// together.
    /// </summary>
    private const string 黑剑 = "冰皇神剑";   // black, level 60, a weapon
    private const string 红甲 = "冥王战甲";   // red, level 90, armour

    /// <summary>
    /// Rebuilds the exact markup of a cost row, so a comparison checks the colour as well as both
    /// numbers. The caller states whether the amount is enough; nothing here works it out from need
    /// and owned.
    /// </summary>
    private static string Row(string need, string owned, bool enough = true) =>
        "<color=" + (enough ? 强化cs.够色 : 强化cs.缺色) + ">" + need + "<color=white>/</color>" + owned + "</color>";

    [Fact]
    public void A_black_level_sixty_weapon_at_plus_zero_costs_and_gains_what_its_level_and_colour_say()
    {
        // One gold short of the 390 asked, so the gold row has to show the colour for a shortage
        // while diamonds are plentiful.
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 389, diamonds: 100);
        s.Bag.Set(0, s.Real("灵魂"), 2);
        s.Bag.Set(1, s.Real("BOSS结晶"), 7);
        s.Bag.Set(2, s.Real("神器碎片"), 1);
        s.Bag.Set(30, s.Real(黑剑), 1);
        s.Forge.清空Canvas_强化GO();

        // The unrounded costs at +0 are 390 gold, 7.8 diamonds, 1.3 souls, 0.975 crystals and 1.2
        // shards, an eleventh of those at +10. Each row shows the cost rounded up: 7.8 as 8, 1.3
        // as 2, 0.975 as 1. One shard does not meet 1.2, so that row is short.
        Assert.Equal([Row("390", "389", false), Row("8", "100"), Row("2", "2"), Row("1", "7"), Row("2", "1", false)],
            [s.Text("强化金币"), s.Text("强化钻石"), s.Text("强化灵魂"), s.Text("强化BOSS结晶"), s.Text("强化神器碎片")]);
        Assert.Equal(("攻击力 +0", "攻击力 +8", ""), (s.Text("强化前属性"), s.Text("强化后属性"), s.Text("强化lv")));
        Assert.False(s.World.FindIncludingInactive("强化保护券")!.ActiveSelf);

        // A blue level-10 helmet asks for neither souls, crystals nor shards, and shows health.
        s.Bag.Set(30, s.Real("勇者战盔"), 1);
        // The rows still describe the sword until this call reads cell 30 again.
        s.Forge.清空Canvas_强化GO();
        Assert.False(s.World.FindIncludingInactive("强化灵魂")!.ActiveSelf);
        Assert.False(s.World.FindIncludingInactive("强化BOSS结晶")!.ActiveSelf);
        Assert.False(s.World.FindIncludingInactive("强化神器碎片")!.ActiveSelf);
        Assert.StartsWith("血量 +", s.Text("强化后属性"), StringComparison.Ordinal);
    }

    /// <summary>
    /// One level from each stretch of the chance table: 60 percent at +10, 20 at +11 and 5 at +13.
    /// </summary>
    public static TheoryData<int, int> Chances() => new() { { 10, 60 }, { 11, 20 }, { 13, 5 } };

    /// <summary>Many attempts on the same copy at one level, the random source seeded once: how many succeed.</summary>
    [Theory]
    [MemberData(nameof(Chances))]
    public void A_normal_attempt_succeeds_as_often_as_its_level_allows(int level, int percent)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1e9f, diamonds: 1e9f);
        s.Materials();
        // With 2000 attempts the standard deviation is about 1.1 points at 60 percent and 0.5 at 5
        // percent, so the margin of 3 points below leaves room for chance yet still tells the
        // three rates apart.
        const int draws = 2000;
        int won = 0;
        for (int i = 0; i < draws; i++)
        {
            // The level is set anew on every pass, because an attempt changes it: a success raises
            // it by one, and a failure from +10 up, with the protection ticked by default, puts
            // the item back to +0.
            var copy = s.Copy(黑剑, level);
            s.Bag.Set(30, copy, 1);
            s.Forge.清空Canvas_强化GO();
            var result = s.Forge.强化结算();
            if (result == 强化cs.结果.成功)
            {
                Assert.Equal(level + 1, copy.强化lv);
                won++;
            }
            else
            {
                Assert.Equal(强化cs.结果.失败, result);
            }
        }
        Assert.InRange(won * 100.0 / draws, percent - 3, percent + 3);
    }

    [Fact]
    public void A_duplicate_of_a_red_item_sets_plus_eleven_one_time_in_three_and_is_used_up_either_way()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        var armour = s.Real(红甲);
        const int draws = 2000;
        int won = 0;
        for (int i = 0; i < draws; i++)
        {
            // Both cells are filled again each time, since a win replaces the item in cell 30 with
            // an enhanced copy and the duplicate in cell 31 is gone after either result.
            s.Bag.Set(30, armour, 1);
            s.Bag.Set(31, armour, 1);
            s.Forge.清空Canvas_强化GO();
            Assert.True(s.Forge.材料是装备);
            if (s.Forge.强化结算() == 强化cs.结果.成功)
            {
                won++;
                var copy = s.Bag.itemList[30]!;
                Assert.Equal((红甲, 11), (copy.itemName, copy.强化lv));
                // Renaming the entry to the free name hands it back to the pool. About 660 wins
                // are expected against fifty entries, so without this the pool would fill up and
                // attempts would be refused instead of won or lost.
                copy.itemName = Item.FreeSlotName;
            }
            else
            {
                Assert.Same(armour, s.Bag.itemList[30]);
            }
            Assert.Equal((null, 0), s.Entry(31));
        }
        // The duplicate wins on 33 of 100 draws, hence a range of 3 points around 33.
        Assert.InRange(won * 100.0 / draws, 30, 36);
        Assert.Equal(红甲, armour.itemName);
        // The wins were freed by hand above, so an entry still in use here would mean that a lost
        // attempt had taken a copy.
        Assert.All(s.Pool.itemList, e => Assert.Equal(Item.FreeSlotName, e!.itemName));

        // An item already above +11 that wins ends at +11.
        var high = s.Copy(红甲, 13);
        // Twenty losses in a row have a chance of 0.67 to the power 20, about 1 in 3000. The loop
        // stops at the first win, when the level has dropped from 13 to 11.
        for (int i = 0; i < 20 && high.强化lv != 11; i++)
        {
            s.Bag.Set(30, high, 1);
            s.Bag.Set(31, armour, 1);
            s.Forge.清空Canvas_强化GO();
            s.Forge.强化结算();
        }
        Assert.Equal(11, high.强化lv);
    }

    /// <summary>Seeds the random source so that the next draw in [0, 100) is 99: every normal attempt above +0 fails.</summary>
    private static void NextAttemptFails(TownServiceScene s)
    {
        // Tries seeds on a separate source and gives the first match to the world, whose next draw
        // is then the same 99. Call it directly before the attempt, as any draw in between would
        // use up the roll. At +0 the chance is 100 percent, so even 99 succeeds there.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Range(0, 100) != 99)
                continue;
            s.World.Random.Reseed(seed);
            return;
        }
    }

    /// <summary>
    /// The protected rows start at +10, where the tick box begins ticked, so one tap leaves the
    /// item unprotected and two restore the protection.
    /// </summary>
    public static TheoryData<int, bool, int?, int, int> Failures() => new()
    {
        // level before, protection ticked → level after (null: destroyed), protection coupons used; taps on the tick box
        { 5, false, 5, 0, 0 },
        { 6, false, 5, 0, 0 },
        { 7, false, 6, 0, 0 },
        { 8, false, 0, 0, 0 },
        { 10, true, 0, 1, 0 },
        { 12, false, null, 0, 1 },
        { 10, false, null, 0, 1 },
        { 10, true, 0, 1, 2 }, // unticked and ticked again
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_keeps_lowers_resets_or_destroys_and_a_protection_coupon_saves_the_item(int before, bool protect, int? after, int used, int taps)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1e9f, diamonds: 1e9f);
        s.Materials();
        // Cell 23 holds the protection coupons that Materials laid out; a small known count makes
        // the one used easy to check.
        s.Bag.itemNumList[23] = 10;
        var copy = s.Copy(黑剑, before, pool: 7);
        s.Bag.Set(30, copy, 1);
        s.Forge.清空Canvas_强化GO();
        var tick = s.World.FindIncludingInactive("强化保护券勾选")!.GetComponent<Toggle>()!;
        Assert.Equal(before >= 10, tick.IsOn);
        for (int t = 0; t < taps; t++)
            s.Tap("强化保护券勾选");
        Assert.Equal(protect, tick.IsOn);
        // The tick box decides the cost: unticking it drops the coupon from the attempt and hides
        // its row.
        Assert.Equal(protect ? 1 : 0, s.Forge.need强化保护券);
        Assert.Equal(protect, s.World.FindIncludingInactive("强化保护券")!.ActiveSelf);
        NextAttemptFails(s);

        Assert.Equal(强化cs.结果.失败, s.Forge.强化结算());

        Assert.Equal(10 - used, s.Bag.itemNumList[23]);
        if (after is null)
        {
            // Destroyed means two things: the cell is emptied and the pool entry is free again.
            // Checking only the cell would miss a copy that stays taken.
            Assert.Equal((null, 0), s.Entry(30));
            Assert.Equal(Item.FreeSlotName, copy.itemName);
        }
        else if (after == 0)
        {
            // An item back at +0 needs no copy of its own, so the bag points to the shared base
            // record again and the pool entry is freed.
            Assert.Same(s.Real(黑剑), s.Bag.itemList[30]);
            Assert.Equal(Item.FreeSlotName, copy.itemName);
        }
        else
        {
            Assert.Same(copy, s.Bag.itemList[30]);
            // The stored bonus must follow the level down; an item falling from +7 to +6 must not
            // keep the +7 bonus.
            Assert.Equal(((int)after, (int)强化公式.获取强化后属性(copy, (int)after)), (copy.强化lv, copy.强化addnum));
        }
        Assert.True(s.World.FindIncludingInactive("强化失败")!.ActiveSelf);
    }

    [Theory]
    [InlineData("+10强化券", 10)]
    [InlineData("+11强化券", 11)]
    [InlineData("+12强化券", 12)]
    [InlineData("+13强化券", 13)]
    [InlineData("+15强化券", 15)]
    public void Each_level_coupon_lifts_a_plus_five_item_to_its_own_level_for_free(string coupon, int level)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1e9f, diamonds: 1e9f);
        var copy = s.Copy(黑剑, 5);
        s.Bag.Set(30, copy, 1);
        s.Bag.Set(31, s.Real(coupon), 1);
        s.Forge.清空Canvas_强化GO();
        // The free attempt shows its protection row and the tick box ticked.
        Assert.True(s.Shown("强化保护券") && s.Shown("强化保护券勾选"));
        Assert.True(s.World.Find("强化保护券勾选")!.GetComponent<Toggle>()!.IsOn);
        // A roll of 99 would fail a normal attempt from +5, whose chance is 80 percent, so the
        // success below can only come from the coupon.
        NextAttemptFails(s);

        Assert.Equal(强化cs.结果.成功, s.Forge.强化结算());

        Assert.Equal((level, (int)强化公式.获取强化后属性(copy, level)), (copy.强化lv, copy.强化addnum));
        Assert.Null(s.Bag.itemList[31]);
        Assert.Equal((1e9f, 1e9f), (s.P.jinbi, s.P.zuanshi));
        // The window already shows the piece as it is now.
        Assert.Equal("攻击力 +" + copy.强化addnum, s.Text("强化前属性"));
    }

    [Fact]
    public void A_coupon_below_the_items_level_makes_the_attempt_free_and_certain_and_one_at_or_above_it_leaves_a_normal_attempt()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1e9f, diamonds: 1e9f);
        var copy = s.Copy(黑剑, 5);
        s.Bag.Set(30, copy, 1);
        // Two coupons, so that one is left to meet the item once it has reached +12.
        s.Bag.Set(31, s.Real("+12强化券"), 2);
        s.Forge.清空Canvas_强化GO();
        Assert.Equal(Row("0", "1000000000"), s.Text("强化金币"));
        // Nothing is asked and nothing is held, and 0 against 0 counts as enough.
        Assert.Equal(Row("0", "0"), s.Text("强化保护券"));
        NextAttemptFails(s);

        Assert.Equal(强化cs.结果.成功, s.Forge.强化结算());
        Assert.Equal((12, (int)强化公式.获取强化后属性(copy, 12)), (copy.强化lv, copy.强化addnum));
        Assert.Equal(("+12强化券", 1), s.Entry(31));
        Assert.Equal(1e9f, s.P.jinbi);

        // At +12 the same coupon does nothing: the costs are back and the coupon stays.
        Assert.False(s.Forge.无需材料);
        // No refresh is called in between: settling the attempt has already redrawn the window
        // with the costs of a +12 item.
        Assert.NotEqual(Row("0", "1000000000"), s.Text("强化金币"));
        s.Materials();
        s.Forge.清空Canvas_强化GO();
        NextAttemptFails(s);
        s.Forge.强化结算();
        Assert.Equal(("+12强化券", 1), s.Entry(31));
        // A failed attempt is paid for too. At +12 it costs 390 × 13 = 5070 gold, well above the
        // step of 64 between neighbouring floats near 1e9, so the drop is not lost to rounding.
        Assert.True(s.P.jinbi < 1e9f);
    }

    [Fact]
    public void With_all_fifty_copies_in_use_a_first_enhancement_is_refused_and_nothing_is_paid()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Materials();
        // An entry counts as in use when its name is not the free one, so naming them all fills
        // the pool.
        foreach (var entry in s.Pool.itemList)
            entry!.itemName = "勇者神剑";
        var sword = s.Real(黑剑);
        s.Bag.Set(30, sword, 1);
        s.Forge.清空Canvas_强化GO();

        // From +0 the roll cannot fail and the materials are there, so only the full pool can stop
        // this attempt.
        Assert.Equal(强化cs.结果.栏满, s.Forge.强化结算());

        Assert.Same(sword, s.Bag.itemList[30]);
        // The sword in the bag is the shared base record; enhancing it in place would change every
        // plain sword of that name.
        Assert.Equal((0, 黑剑), (sword.强化lv, sword.itemName));
        Assert.Equal((1_000_000f, 100_000f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal(100_000, s.Bag.itemNumList[20]);
        Assert.Contains("<color=#FF5E2A>" + 强化cs.强化栏满了 + "</color>", s.Toasts());
    }

    [Fact]
    public void Short_of_a_material_nothing_is_paid_and_the_game_is_saved_all_the_same()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 10);
        s.Bag.Set(30, s.Real(黑剑), 1);
        s.Forge.清空Canvas_强化GO();

        s.Tap("强化按钮");
        s.Wait(3.1);

        // The tap returns no result, so it is read from the forge after the wait.
        Assert.Equal(强化cs.结果.材料不够, s.Forge.上次结果);
        Assert.Equal(10f, s.P.jinbi);
        Assert.Contains("<color=#FF5E2A>材料不够!</color>", s.Toasts());
        // 49 is the last index when the fifty copies are counted from 0.
        Assert.True(File.Exists(Path.Combine(s.DataDir, Save.SaveFolder.FolderName, Save.SaveFileNames.Enhancement(49))));
        Assert.Contains("及时存档", s.Log.Lines);
    }

    // What the forge adds at every level, worked out by hand in single precision: a black level 60 weapon
    // and necklace (×1.3), a red level 90 ring, a red level 90 robe and a black level 60 pair of shoes.
    [Theory]
    [InlineData("武器", "黑色", 60, new[] { 0, 8, 16, 24, 32, 39, 47, 55, 63, 74, 85, 144, 202, 319, 436, 670 })]
    [InlineData("项链", "黑色", 60, new[] { 0, 8, 16, 24, 32, 39, 47, 55, 63, 74, 85, 144, 202, 319, 436, 670 })]
    [InlineData("戒指", "红色", 90, new[] { 0, 9, 18, 27, 36, 45, 54, 63, 72, 85, 98, 158, 218, 353, 488, 758 })]
    [InlineData("衣服", "红色", 90, new[] { 0, 45, 90, 135, 180, 225, 270, 315, 360, 450, 540, 1260, 1980, 4230, 6480, 10980 })]
    [InlineData("鞋子", "黑色", 60, new[] { 0, 39, 78, 117, 156, 195, 234, 273, 312, 390, 468, 1092, 1716, 3666, 5616, 9516 })]
    public void Each_level_from_plus_zero_to_plus_fifteen_adds_its_own_bonus(string buwei, string yanse, int lv, int[] bonus)
    {
        // Only kind, colour and item level are set, which is all the formula needs here. For
        // example, black level 60 shoes at +12 give 1.3 × 22 × 60 = 1716, and the red level 90
        // robe at +14 gives 72 × 90 = 6480.
        var item = new Item { buwei = buwei, yanse = yanse, lv = lv };
        var got = new int[强化公式.最高等级 + 1];
        for (int n = 0; n <= 强化公式.最高等级; n++)
            got[n] = (int)强化公式.获取强化后属性(item, n);
        Assert.Equal(bonus, got);
    }

    [Theory]
    [InlineData("武器", "红色")]
    [InlineData("项链", "黑色")]
    [InlineData("衣服", "红色")]
    [InlineData("鞋子", "黑色")]
    public void The_bonus_never_falls_as_the_level_rises_and_health_pieces_meet_their_twelve_and_fourteen_marks(string buwei, string yanse)
    {
        for (int L = 1; L <= 150; L++)
        {
            var item = new Item { buwei = buwei, yanse = yanse, lv = L };
            float last = 0;
            for (int n = 1; n <= 强化公式.最高等级; n++)
            {
                float v = 强化公式.获取强化后属性(item, n);
                // Equal neighbours pass, because on items of low level rounding can give two steps
                // the same bonus.
                Assert.True(v >= last, $"{buwei} lv{L}: +{n} gives {v}, below +{n - 1}'s {last}");
                last = v;
            }
            if (!强化公式.攻击类(item))
            {
                float k = 强化公式.系数(item);
                // The comparison is exact, so the product is taken in single precision and then
                // rounded up; multiplying in another order could tip a nearly whole value over to
                // the next number.
                Assert.Equal(MathF.Ceiling(k * 22 * L), 强化公式.获取强化后属性(item, 12));
                Assert.Equal(MathF.Ceiling(k * 72 * L), 强化公式.获取强化后属性(item, 14));
            }
        }
    }
}
