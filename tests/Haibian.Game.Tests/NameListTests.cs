/*
 * Checks the texts that NameLists reads and writes for bags, warehouses and worn equipment. A slot
 * is written as name#count and an equipment entry as a bare name, each closed by |||. The reading
 * tests prefill their slots or fields first, so a place the reader empties can be told from one it
 * leaves alone. Names go through Find, which returns null for an unknown one.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

public class NameListTests
{
    private readonly AssetCatalogue _cat = TestContent.Catalogue();

    private Item? Find(string name) => ItemLookup.Find(_cat, name);

    /// <summary>
    /// All n slots hold the same item with the count 7, a mark that shows up wherever a reader did
    /// not write.
    /// </summary>
    private Inventory Slots(string recordName, int n) => new()
    {
        RecordName = recordName,
        itemList = Enumerable.Repeat(Find("灵魂"), n).ToList(),
        itemNumList = Enumerable.Repeat(7, n).ToList(),
    };

    [Fact]
    public void Three_bag_slots_with_grain_nothing_and_a_scroll_read_as_documented()
    {
        var bag = new Inventory { itemList = [Find("粮食"), null, Find("回城卷")], itemNumList = [5, 0, 1] };
        Assert.Equal("粮食#5|||#0|||回城卷#1|||", NameLists.WriteSlots(bag));
    }

    [Fact]
    public void Reading_a_bag_fills_named_slots_empties_unnamed_ones_and_leaves_the_rest()
    {
        var bag = Slots("MyBag", 5);
        NameLists.ReadBag(bag, "粮食#5|||#0|||回城卷#1|||", Find);
        Assert.Equal([Find("粮食"), null, Find("回城卷"), null, Find("灵魂")], bag.itemList);
        // the empty part after the last separator empties slot 3; slot 4 is beyond the text
        Assert.Equal([5, 0, 1, 0, 7], bag.itemNumList);
    }

    [Fact]
    public void A_warehouse_text_with_fewer_entries_empties_the_slots_it_does_not_reach()
    {
        // Unlike the bag reader, this one goes past the end of its text: the single entry fills
        // slot 0, and slots 1 to 23 lose their mark.
        var warehouse = Slots("仓库", 24);
        NameLists.ReadWarehouse(warehouse, "粮食#2|||", Find);
        Assert.Same(Find("粮食"), warehouse.itemList[0]);
        Assert.Equal(2, warehouse.itemNumList[0]);
        Assert.All(warehouse.itemList.Skip(1), Assert.Null);
        Assert.All(warehouse.itemNumList.Skip(1), n => Assert.Equal(0, n));
    }

    [Fact]
    public void Parts_beyond_the_bag_are_ignored_and_unknown_names_leave_an_empty_slot()
    {
        // The text has more entries than the two slots. The unknown first name also drops its
        // count, so slot 0 ends at 0 and not 3.
        var bag = Slots("MyBag", 2);
        NameLists.ReadBag(bag, "没有这个东西#3|||粮食#1|||回城卷#9|||", Find);
        Assert.Equal([null, Find("粮食")], bag.itemList);
        Assert.Equal([0, 1], bag.itemNumList);
    }

    [Theory]
    [InlineData("粮食#五|||")]
    [InlineData("粮食|||")]
    [InlineData("#0|||粮食#|||")]
    [InlineData("粮食#-3|||")]
    public void A_count_that_is_not_a_number_makes_the_whole_text_unreadable_and_changes_nothing(string text)
    {
        // The case "#0|||粮食#|||" starts with a valid empty entry, so slot 0 keeps its mark only if
        // all counts are parsed before anything is written.
        var bag = Slots("MyBag", 3);
        Assert.Throws<FormatException>(() => NameLists.ReadBag(bag, text, Find));
        Assert.All(bag.itemList, i => Assert.Same(Find("灵魂"), i));
    }

    [Fact]
    public void Equipment_is_written_in_file_order_with_没有_for_empty_fields()
    {
        var p = new PlayerSO { Item_dunpai = Find("勇者战盾"), Item_wuqi = Find("17"), Item_yifu = Find("勇者战甲") };
        Assert.Equal("勇者战盾|||没有|||没有|||没有|||没有|||17|||没有|||没有|||勇者战甲|||", NameLists.WriteEquipment(p));
    }

    [Fact]
    public void A_worn_enhanced_item_comes_back_as_its_enhancement_slot()
    {
        // The entry 17 is found by record name although the item now displays another name, so the
        // enhancement survives a save.
        var slot = Find("17")!;
        slot.buwei = "武器";
        slot.itemName = "勇者神剑";
        var p = new PlayerSO { Item_wuqi = Find("勇者神剑"), Item_toukui = Find("粗布战盔") };
        NameLists.ReadEquipment(p, "没有|||没有|||没有|||没有|||没有|||17|||没有|||没有|||没有|||", Find, _ => { });
        Assert.Same(slot, p.Item_wuqi);
        Assert.Null(p.Item_toukui);
    }

    [Fact]
    public void An_equipment_entry_naming_an_unknown_item_leaves_the_field_empty()
    {
        var log = new List<string>();
        var p = new PlayerSO { Item_fabao = Find("勇者法宝") };
        NameLists.ReadEquipment(p, "没有|||不存在|||没有|||没有|||粗布战盔|||没有|||没有|||没有|||没有|||", Find, log.Add);
        Assert.Null(p.Item_fabao);
        Assert.Same(Find("粗布战盔"), p.Item_toukui);
        Assert.Single(log);
    }

    [Fact]
    public void An_equipment_text_with_fewer_than_nine_entries_is_unreadable()
    {
        // The entry count has to be checked before the first field is assigned, or the weapon
        // would already be gone.
        var p = new PlayerSO { Item_wuqi = Find("勇者神剑") };
        Assert.Throws<FormatException>(() => NameLists.ReadEquipment(p, "没有|||没有|||", Find, _ => { }));
        Assert.Same(Find("勇者神剑"), p.Item_wuqi);
    }
}
