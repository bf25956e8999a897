/*
 * Buys the two strengthening coupons from the merchant in a TownServiceScene and checks the purse,
 * the bag cells and the message afterwards. Each test lays stacks into chosen cells, calls 购买强化券
 * with the button's number and reads the same cells back. A price has five parts, gold, diamonds
 * and three materials, and the character must hold more than each of them, not just as much.
 */
using System.Numerics;
using Haibian.Game.Items;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>The crypt merchant's two coupons: what each costs, which stacks pay, and where the coupon goes.</summary>
public sealed class CouponMerchantPriceTests
{
    private const int 墓穴2 = 11;
    private static readonly Vector2 商人 = new(1026, 556);

    public static TheoryData<int, string, int[]> Coupons() => new()
    {
        // the button's argument, the coupon, its price in gold, diamonds, souls, boss crystals, artifact shards
        { 10, "+10强化券", [100000, 3000, 1000, 800, 500] },
        { 11, "+11强化券", [1000000, 30000, 10000, 8000, 5000] },
    };

    [Theory]
    [MemberData(nameof(Coupons))]
    public void Each_coupon_takes_its_own_price_from_the_last_stack_that_exceeds_it_and_joins_a_coupon_stack_already_held(int button, string coupon, int[] price)
    {
        // One more than the price is the least that is enough. For button 10, 100001 gold and 3001
        // diamonds leave 1 of each.
        using var s = new TownServiceScene(商人, level: 100, gold: price[0] + 1, diamonds: price[1] + 1, before: c => c.当前NPC = 黑心商人显示cs.来路, scene: 墓穴2);
        var merchant = s.World.Find("神秘商人")!.GetComponent<神秘商人cs>()!;
        string[] materials = ["灵魂", "BOSS结晶", "神器碎片"];
        for (int k = 0; k < 3; k++)
        {
            // Two stacks that would each do: the later one pays.
            s.Bag.Set(k, s.Real(materials[k]), price[2 + k] + 5);
            // The two stacks differ by four, so the numbers left show which one paid. With souls
            // at 1000, cell 0 must keep 1005 while cell 10 falls from 1001 to 1.
            s.Bag.Set(10 + k, s.Real(materials[k]), price[2 + k] + 1);
        }
        // The coupon stack lies far behind free cells, so a count of 3 there shows that joining a
        // stack goes before taking an empty cell.
        s.Bag.Set(20, s.Real(coupon), 2);

        merchant.购买强化券(button);

        Assert.Equal((1f, 1f), (s.P.jinbi, s.P.zuanshi));
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal((materials[k], price[2 + k] + 5), s.Entry(k));
            Assert.Equal((materials[k], 1), s.Entry(10 + k));
        }
        Assert.Equal((coupon, 3), s.Entry(20));
        Assert.Equal("<color=#FA4543>获得 " + coupon + "</color>", s.Toasts()[^1]);
        Assert.Equal(("1", "1"), (s.Text("jinbi"), s.Text("zuanshi")));
    }

    [Theory]
    [InlineData(false, "the bag's first cell free: the coupon goes there")]
    [InlineData(true, "a coupon stack in the first cell: the coupon joins it")]
    public void The_coupon_goes_to_the_first_cell_or_its_stack_there_and_materials_on_the_hotbar_never_pay(bool held, string why)
    {
        using var s = new TownServiceScene(商人, level: 100, gold: 100_001, diamonds: 3001, before: c => c.当前NPC = 黑心商人显示cs.来路, scene: 墓穴2);
        string[] materials = ["灵魂", "BOSS结晶", "神器碎片"];
        int[] price = [1000, 800, 500];
        for (int k = 0; k < 3; k++)
        {
            // The materials start at cell 1 to leave cell 0 open for the coupon. The hotbar gets
            // stacks of the same size, which would be the last ones able to pay if its cells
            // counted.
            s.Bag.Set(1 + k, s.Real(materials[k]), price[k] + 1);
            s.Bag.Set(背包规则.快捷栏起 + k, s.Real(materials[k]), price[k] + 1);
        }
        if (held)
            s.Bag.Set(0, s.Real("+10强化券"), 2);

        s.World.Find("神秘商人")!.GetComponent<神秘商人cs>()!.购买强化券(10);

        Assert.Equal(("+10强化券", held ? 3 : 1), s.Entry(0));
        // Cell 4 is the first one free behind the materials; a coupon there would mean that cell 0
        // had been passed over.
        Assert.Null(s.Entry(4).Item);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal((materials[k], 1), s.Entry(1 + k));
            Assert.True((materials[k], price[k] + 1) == s.Entry(背包规则.快捷栏起 + k), why);
        }
    }

    [Theory]
    [MemberData(nameof(Coupons))]
    public void Holding_exactly_any_one_part_of_a_price_is_not_enough(int button, string coupon, int[] price)
    {
        // Parts 0 and 1 are gold and diamonds, 2 to 4 the materials. In each round one part is
        // held exactly and the other four exceed their price by one, so that part alone decides.
        // For button 10 and part 2 that is exactly 1000 souls beside 100001 gold. Each round has
        // its own scene, so no message or stack carries over.
        for (int part = 0; part < 5; part++)
        {
            using var s = new TownServiceScene(商人, level: 100, gold: price[0] + (part == 0 ? 0 : 1), diamonds: price[1] + (part == 1 ? 0 : 1),
                before: c => c.当前NPC = 黑心商人显示cs.来路, scene: 墓穴2);
            string[] materials = ["灵魂", "BOSS结晶", "神器碎片"];
            for (int k = 0; k < 3; k++)
                s.Bag.Set(k, s.Real(materials[k]), price[2 + k] + (part == 2 + k ? 0 : 1));

            s.World.Find("神秘商人")!.GetComponent<神秘商人cs>()!.购买强化券(button);

            // This is the only message, and the checks below show that the refusal comes before
            // anything is taken: gold and all three material stacks keep their numbers and no
            // coupon appears.
            Assert.Equal(["<color=#FA4543>条件不足 </color>"], s.Toasts());
            Assert.Equal(price[0] + (part == 0 ? 0 : 1), s.P.jinbi);
            Assert.DoesNotContain(s.Bag.itemList, i => i?.itemName == coupon);
            for (int k = 0; k < 3; k++)
                Assert.Equal(price[2 + k] + (part == 2 + k ? 0 : 1), s.Bag.itemNumList[k]);
        }
    }
}
