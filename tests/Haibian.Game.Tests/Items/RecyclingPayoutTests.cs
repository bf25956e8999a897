/*
 * Taps the one-key recycle button in a full scene with one entry of a given kind in bag cell 5,
 * then compares the bag, the drawn cell, the character's balances, the enhancement pool and the
 * notices with the expected row. The threshold stays at 紫色, while the building and diamond
 * switches vary. The pool and the bag must be filled before the tap, and notices are counted from
 * just before it.
 */
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// What the one-key recycle button pays for each kind of bag entry, credited to the character and
/// shown as the HUD's gain notices, with the entry gone or kept.
/// </summary>
public class RecyclingPayoutTests
{
    // Pool place 0: the first place is freed like any other.
    private const string Pooled = "0";

    /// <summary>
    /// Names without an arm of their own become consumables whose level is the last character:
    /// "potion lv2" gives '2' - '0' = 2. A new consumable kind must therefore end in a single
    /// digit.
    /// </summary>
    private static Item Kind(string kind) => kind switch
    {
        "blue ring +1" => new Item { CanPutOn = true, buwei = "戒指", yanse = "蓝色", itemName = "红戒", RecordName = Pooled, 强化lv = 1, 回收经验 = 5, jinbi = 20, zuanshi = 2 },
        "blue ring" => new Item { CanPutOn = true, buwei = "戒指", yanse = "蓝色", itemName = "蓝戒", RecordName = "蓝戒", 回收经验 = 5, jinbi = 20, zuanshi = 2 },
        "pink ring" => new Item { CanPutOn = true, buwei = "戒指", yanse = "粉色", itemName = "粉戒", RecordName = "粉戒", 回收经验 = 5, jinbi = 20 },
        "building" => new Item { CanPutOn = false, 可建造 = true, yanse = "白色", itemName = "花坛", RecordName = "花坛", jinbi = 30, zuanshi = 4 },
        "material" => new Item { CanPutOn = false, yanse = "白色", itemName = "灵魂", RecordName = "灵魂", jinbi = 9, zuanshi = 9 },
        _ => new Item { CanPutOn = false, CanEat = true, yanse = "紫色", itemName = kind, RecordName = kind, lv = kind[^1] - '0', jinbi = 3, zuanshi = 1 },
    };

    /// <summary>
    /// Payouts are the item's values times the count: four level 0 potions give 4 × 3 = 12 gold and
    /// 4 × 1 = 4 diamonds, or 4 × 6 = 24 with the diamonds switch on. That factor leaves the blue
    /// ring at 2.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, float, float, float> Cases => new()
    {
        // kind, count, buildings switch, diamonds switch, recycled, experience, gold, diamonds — threshold 紫色
        { "blue ring +1", 1, false, false, true, 5, 20, 2 },
        { "blue ring", 1, false, true, true, 5, 20, 2 },
        { "pink ring", 1, true, true, false, 0, 0, 0 },
        { "building", 2, true, false, true, 0, 60, 8 },
        { "building", 2, false, true, false, 0, 0, 0 },
        { "material", 3, true, true, false, 0, 0, 0 },
        { "potion lv0", 4, false, false, true, 0, 12, 4 },
        { "potion lv0", 4, false, true, true, 0, 12, 24 },
        { "potion lv1", 2, false, false, false, 0, 0, 0 },
        { "potion lv1", 2, false, true, true, 0, 6, 12 },
        { "potion lv2", 2, true, true, false, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_one_key_button_pays_each_kind_its_values_times_the_count_and_keeps_what_it_may_not_take(
        string kind, int count, bool buildings, bool diamonds, bool recycled, float jy, float jb, float zs)
    {
        using var s = new ItemScene(before: (p, c) =>
        {
            // Balances start above zero, so a payout that overwrote them instead of adding would
            // show.
            p.lv = 30; p.jingyan = 100; p.jinbi = 1000; p.zuanshi = 50;
            c.回收条件 = "紫色"; c.是否回收建造物 = buildings; c.回收钻石 = diamonds;
        });
        var pool = s.World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        // Place 0 holds the name of the +1 ring. Recycling that ring must free it, and recycling
        // any other kind must leave it taken.
        pool.itemList[0]!.itemName = "红戒";
        var item = Kind(kind);
        var kept = TestItems.Potion("快捷药");
        s.Put(5, item, count);
        // Cell 25 belongs to the hotbar, which the button must pass over.
        s.Put(25, kept, 3);
        s.OpenBag();
        int before = s.Toasts.Transform.ChildCount;

        s.Tap("一键回收Button");

        Assert.Equal(recycled ? null : item, s.Bag.itemList[5]);
        Assert.Equal(recycled ? 0 : count, s.Bag.itemNumList[5]);
        Assert.Equal(recycled ? null : item, s.BagSlot(5).SlotItem);
        Assert.Equal((kept, 3), (s.Bag.itemList[25], s.Bag.itemNumList[25]));
        Assert.Equal((100 + jy, 1000 + jb, 50 + zs), (s.P.jingyan, s.P.jinbi, s.P.zuanshi));
        Assert.Equal(kind == "blue ring +1" ? Item.FreeSlotName : "红戒", pool.itemList[0]!.itemName);

        // Notices come in the order experience, gold, diamonds, and an amount of zero gives none.
        // A kept entry therefore expects an empty list.
        var gains = new List<string>();
        if (jy != 0) gains.Add("经验   +" + jy);
        if (jb != 0) gains.Add("金币   +" + jb);
        if (zs != 0) gains.Add("钻石   +" + zs);
        Assert.Equal(gains, s.ToastTexts().Skip(before));
    }
}
