/*
 * Checks how the town yard turns its saved record into standing buildings, and how building items
 * and tree felling change that record. A test fills the record's two parallel lists, building name
 * and position text, in the callback handed to TownScene, then looks at the objects under the yard
 * object. Slot, FullYard and UseFromHotbar prepare the record and the bag; Built and World.Find
 * read back what stands. A slot's index gives its building's object name, so slot 7 becomes 建造物7,
 * while a house goes by its own name.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class YardTests
{
    private static readonly Vector2 InTheYard = new(-6, -3);

    /// <summary>
    /// Both lists share one index, so name and position are written together; the position is text
    /// in the form x|y.
    /// </summary>
    private static void Slot(TownScene s, int i, string name, string at) => (s.Yard.建造物list[i], s.Yard.坐标list[i]) = (name, at);

    private static GameObject YardObject(TownScene s) => s.World.Find(院子规则.院子GO)!;

    /// <summary>
    /// Reads the yard's children in sibling order, so an expected list fixes the order as well as
    /// the names; destroyed objects still hanging there are left out.
    /// </summary>
    private static List<string> Built(TownScene s)
    {
        var yard = YardObject(s).Transform;
        return Enumerable.Range(0, yard.ChildCount).Select(i => yard.GetChild(i).GameObject).Where(g => !g.IsDestroyed).Select(g => g.Name).ToList();
    }

    /// <summary>The town's yard filled: flower beds in 0–6, a pine in slot 7 beside the player's start, lamps in 8–19.</summary>
    private static void FullYard(TownScene s)
    {
        // x grows by 2 per slot: slot 0 stands at -14|-19 and slot 6 at -2|-19. The lamps below
        // run from -14|2 in slot 8 to 8|2 in slot 19.
        for (int i = 0; i < 7; i++)
            Slot(s, i, "花坛", $"{-14 + 2 * i}|-19");
        Slot(s, 7, "松树", "6|-10");
        for (int i = 8; i < 20; i++)
            Slot(s, i, "路灯", $"{-14 + 2 * (i - 8)}|2");
    }

    /// <summary>
    /// The item goes into the first hotbar cell and the view is refreshed from the bag before the
    /// tap, which goes to the button named after that cell's index.
    /// </summary>
    private static void UseFromHotbar(TownScene s, Item item, int count)
    {
        s.Bag.Set(背包规则.快捷栏起, item, count);
        格子工具.刷新背包(s.World);
        s.Tap("快捷物品" + 背包规则.快捷栏起);
        s.Step();
    }

    [Fact]
    public void The_town_puts_up_the_house_and_every_building_of_the_yard_record_where_it_stands_and_skips_what_it_cannot_build()
    {
        using var s = new TownScene(InTheYard, s =>
        {
            Slot(s, 我的院子.HouseSlot, "石头房子", "3|-7");
            Slot(s, 2, "花坛", "-5.5|-2.25");
            // From here only slot 7 can be built. The others hold an unknown name, a number that
            // does not parse, NaN, three parts instead of two, an infinite coordinate and no
            // position at all.
            Slot(s, 3, "空中楼阁", "1|1");
            Slot(s, 4, "松树", "六|-10");
            Slot(s, 5, "花坛", "NaN|-2");
            Slot(s, 6, "花坛", "-3|-2|0");
            Slot(s, 7, "松树", "6|-10");
            Slot(s, 8, "花坛", "-1|-Infinity");
            Slot(s, 9, "花坛", null!); // a save that lost the position
        });

        Assert.Equal(["石头房子", "建造物2", "建造物7"], Built(s));
        Assert.Equal(new Vector3(3, -7, 0), s.World.Find("石头房子")!.Transform.Position);
        Assert.Equal(new Vector3(-5.5f, -2.25f, 0), s.World.Find("建造物2")!.Transform.Position);
        Assert.NotNull(s.World.Find("石头房子")!.GetComponent<房子>());
        Assert.NotNull(s.World.Find("建造物7")!.GetComponent<树>());
        // The two it could not build are logged and kept: a later version may know them.
        Assert.Single(s.Log.Lines, l => l.Contains("空中楼阁", StringComparison.Ordinal));
        foreach (var at in new[] { "六|-10", "NaN|-2", "-3|-2|0", "-1|-Infinity" })
            Assert.Single(s.Log.Lines, l => l.Contains(at, StringComparison.Ordinal));
        Assert.Equal(("空中楼阁", "1|1"), (s.Yard.建造物list[3], s.Yard.坐标list[3]));
        Assert.Equal(("松树", "六|-10"), (s.Yard.建造物list[4], s.Yard.坐标list[4]));
    }

    [Fact]
    public void Houses_and_trees_are_drawn_in_front_of_a_character_standing_higher_up_and_behind_one_lower_down()
    {
        using var s = new TownScene(InTheYard, s =>
        {
            Slot(s, 我的院子.HouseSlot, "木房子", "2|-8");
            Slot(s, 0, "椰子树", "10|-10.35");
        });
        var house = s.World.Find("木房子")!.GetComponent<SortingGroup>()!;
        var tree = s.World.Find("建造物0")!.GetComponent<SortingGroup>()!;
        // Both orders fit 1000 - 10 * y with the fraction dropped: y -8 gives 1080, and y -10.35
        // gives 1103.5, hence 1103.
        Assert.Equal(1080, house.SortingOrder);
        Assert.Equal(1103, tree.SortingOrder);

        // The character's height against each: standing higher up puts a building in front of it, lower
        // down behind it, and level with it the building keeps the layer it had.
        string front = 院子规则.前面层, back = 院子规则.背后层;
        // The order of the heights matters, because a level character changes nothing. At -8 the
        // house is still in front on the way down, but on the way up the same height finds it
        // behind, the layer it took at -9.
        foreach (var (y, houseLayer, treeLayer) in new[]
                 {
                     (-5f, front, front), (-8f, front, front), (-9f, back, front), (-10.35f, back, front),
                     (-12f, back, back), (-10.35f, back, back), (-8f, back, front),
                 })
        {
            s.MoveTo(-8, y);
            Assert.Equal((houseLayer, treeLayer), (house.SortingLayer, tree.SortingLayer));
        }
    }

    [Fact]
    public void Ten_blows_fell_the_tree_in_slot_7_and_the_next_building_goes_up_in_its_place()
    {
        using var s = new TownScene(new Vector2(5, -10.3f), s =>
        {
            FullYard(s);
            s.A.砍树数 = 4;
        });
        var ctr = s.PlayerGO.GetComponent<Game.Player.PlayerCtr>()!;
        void Blow()
        {
            // The attack range is open for one step and closed for the next, so each call is a
            // blow of its own.
            ctr.设置攻击范围();
            s.Step();
            ctr.取消攻击范围();
            s.Step();
        }

        for (int i = 0; i < 9; i++)
            Blow();
        Assert.NotNull(s.World.Find("建造物7"));
        Assert.Equal("松树", s.Yard.建造物list[7]);

        Blow();
        s.Step();
        Assert.Null(s.World.Find("建造物7"));
        Assert.Equal(("", ""), (s.Yard.建造物list[7], s.Yard.坐标list[7]));
        // The fifth felled tree earns achievement 3.
        Assert.Equal(5, s.A.砍树数);
        Assert.Equal(1, s.A.成就状态[3]);
        Assert.Equal(["恭喜获得成就：" + s.A.成就list[3]], s.Dialogs());

        s.MoveTo(0, -4);
        // FullYard filled slots 0 to 19 and felling emptied only slot 7, so the new tree must land
        // there. Its position is the player's own, 0|-4.
        UseFromHotbar(s, s.Real("苹果树"), 1);
        Assert.Equal(("苹果树", "0|-4"), (s.Yard.建造物list[7], s.Yard.坐标list[7]));
        Assert.Equal(new Vector3(0, -4, 0), s.World.Find("建造物7")!.Transform.Position);
        Assert.Null(s.Bag.itemList[背包规则.快捷栏起]);
    }

    public static TheoryData<string, string?> FullYardUses() => new()
    {
        // the building item, and the notice it gets (none: it is built)
        { "松树", 物品使用.院子满了 },
        { "空中楼阁", 物品使用.建不了 },
        { "木房子", null },
    };

    [Theory]
    [MemberData(nameof(FullYardUses))]
    public void With_all_twenty_places_taken_a_building_item_stays_in_the_bag_with_a_notice_but_a_house_still_replaces_the_house(string name, string? notice)
    {
        using var s = new TownScene(InTheYard, s =>
        {
            FullYard(s);
            Slot(s, 我的院子.HouseSlot, "石头房子", "2|-8");
        });
        // A copy, since comparing the live list with itself later would prove nothing.
        var before = s.Yard.建造物list.ToList();
        var item = name == "空中楼阁"
            ? new Item { CanPutOn = false, 可建造 = true, itemName = name, RecordName = name, yanse = "白色", itemImage = "Sprites/物品/消耗品/房子" }
            : s.Real(name);

        // Two items are handed over so the count tells the outcome: 1 left means one was built, 2
        // means the use was refused.
        UseFromHotbar(s, item, 2);

        if (notice is null)
        {
            Assert.Equal((name, 1), s.Entry(背包规则.快捷栏起));
            Assert.Equal(name, s.Yard.建造物list[我的院子.HouseSlot]);
            Assert.NotNull(s.World.Find(name));
            Assert.Null(s.World.Find("石头房子"));
            Assert.Empty(s.Toasts());
        }
        else
        {
            Assert.Equal((name, 2), s.Entry(背包规则.快捷栏起));
            Assert.Equal(before, s.Yard.建造物list);
            Assert.Equal(["<color=#CB0000>" + notice + "</color>"], s.Toasts());
        }
    }
}
