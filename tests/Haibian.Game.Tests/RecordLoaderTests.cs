/*
 * Checks how RecordLoader turns content paths and designer JSON into the records the game shares.
 * The path decides the record type, the catalogue loads a record and keeps one instance per path,
 * and item names inside the data are resolved to those same instances. After a load or a Set,
 * lists are brought to the lengths the game indexes and bag counts are matched to their items.
 * Tests that need missing or faulty data use a temporary content root; the others use the test
 * content.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

public class RecordLoaderTests
{
    /// <summary>
    /// The null rows mark the edges of the mapping: an empty name, a nested item, an unknown enemy
    /// folder, a name made of dots, and a path outside SO.
    /// </summary>
    [Theory]
    [InlineData("SO/config", typeof(config))]
    [InlineData("SO/Player", typeof(PlayerSO))]
    [InlineData("SO/MyBag", typeof(Inventory))]
    [InlineData("SO/仓库", typeof(Inventory))]
    [InlineData("SO/allitems", typeof(allitems))]
    [InlineData("SO/allitems_强化", typeof(allitems))]
    [InlineData("SO/item/回城卷", typeof(Item))]
    [InlineData("SO/item/17", typeof(Item))]
    [InlineData("SO/enemy/恶厨", typeof(enemySO))]
    [InlineData("SO/enemy/战士/战神", typeof(enemySO))]
    [InlineData("SO/map/森林之深1", typeof(mapconfig))]
    [InlineData("SO/任务SO", typeof(任务SO))]
    [InlineData("SO/成就系统SO", typeof(成就系统cs))]
    [InlineData("SO/我的院子", typeof(我的院子))]
    [InlineData("SO/item/", null)]
    [InlineData("SO/item/a/b", null)]
    [InlineData("SO/enemy/其他/x", null)]
    [InlineData("SO/item/..", null)]
    [InlineData("Prefab/enemy/恶厨", null)]
    public void Paths_map_to_their_record_types(string path, Type? expected)
    {
        Assert.Equal(expected, new RecordLoader().TypeOf(path));
    }

    [Fact]
    public void Two_lookups_give_the_one_shared_instance_named_after_its_path()
    {
        var cat = TestContent.Catalogue();
        var a = cat.Record<Item>("SO/item/回城卷");
        Assert.Same(a, cat.Record<Item>("SO/item/回城卷"));
        Assert.Equal("回城卷", a.RecordName);
        // The item list must hold the shared instance as well, since a copy would not see changes
        // made through the catalogue.
        Assert.Same(a, cat.Record<allitems>(RecordPaths.AllItems).itemList.Single(i => i!.RecordName == "回城卷"));
    }

    [Fact]
    public void An_item_without_a_data_file_is_a_content_error_but_an_enhancement_slot_is_free()
    {
        using var dir = new TempDir();
        var cat = RecordLoader.CreateCatalogue(dir.Path);
        // The same missing name has two outcomes: asking the catalogue throws, while ItemLookup
        // answers null so that a caller can go on without the item. A name that would leave the
        // item folder is also answered with null.
        Assert.Throws<ContentException>(() => cat.Record("SO/item/不存在"));
        Assert.Null(ItemLookup.Find(cat, "不存在"));
        Assert.Null(ItemLookup.Find(cat, "../config"));
        // A save naming an item whose data cannot be read gets no item, not a boot that stops.
        Directory.CreateDirectory(Path.Combine(dir.Path, "SO", "item"));
        File.WriteAllText(Path.Combine(dir.Path, "SO", "item", "坏.json"), "{\"lv\":");
        Assert.Null(ItemLookup.Find(cat, "坏"));
        // Enhancement slots need no data file: number 49 is created with the name "0", and the
        // slot list has 50 entries even though this content root has none.
        Assert.Equal("0", cat.Record<Item>("SO/item/49").itemName);
        Assert.Equal(50, cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList.Count);
    }

    [Fact]
    public void Designer_data_naming_a_missing_item_is_reported_with_its_file()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "SO"));
        File.WriteAllText(Path.Combine(dir.Path, "SO", "allitems.json"), "{\"itemList\":[\"不存在\"]}");
        // The missing name is noticed while the list itself loads, not later when the entry is
        // first used.
        var e = Assert.Throws<ContentException>(() => RecordLoader.CreateCatalogue(dir.Path).Record("SO/allitems"));
        Assert.Contains("不存在", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Short_lists_in_data_are_padded_to_the_lengths_the_game_indexes()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "SO"));
        File.WriteAllText(Path.Combine(dir.Path, "SO", "config.json"), "{\"BOSS死亡时间\":[1,2]}");
        // One empty slot but two counts: the lists differ in length, and the counts 5 and 3 belong
        // to no item. Both lists grow to 34 and the stray counts become 0.
        File.WriteAllText(Path.Combine(dir.Path, "SO", "MyBag.json"), "{\"itemList\":[null],\"itemNumList\":[5,3]}");
        File.WriteAllText(Path.Combine(dir.Path, "SO", "我的院子.json"), "{\"建造物list\":[\"a\"]}");
        var cat = RecordLoader.CreateCatalogue(dir.Path);
        Assert.Equal(30, cat.Record<config>(RecordPaths.Config).BOSS死亡时间.Count);
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        Assert.Equal((34, 34), (bag.itemList.Count, bag.itemNumList.Count));
        Assert.All(bag.itemNumList, n => Assert.Equal(0, n)); // an empty slot has count 0
        // The warehouse has no file here and still gets its 24 slots.
        Assert.Equal(24, cat.Record<Inventory>(RecordPaths.Warehouse).itemList.Count);
        var yard = cat.Record<我的院子>(RecordPaths.Yard);
        // 坐标list is absent from the file, yet is filled to the same 21 entries as 建造物list.
        Assert.Equal((21, 21), (yard.建造物list.Count, yard.坐标list.Count));
    }

    [Fact]
    public void Dump_is_one_line_with_item_references_by_record_name()
    {
        var cat = TestContent.Catalogue();
        var loader = (RecordLoader)cat.RecordLoader!;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        bag.Set(1, ItemLookup.Find(cat, "粮食"), 2);
        string dump = loader.Dump(bag);
        // Unlike save text, a dump names an item by its record name, and an empty slot is a plain
        // null.
        Assert.StartsWith("{\"itemList\":[null,\"粮食\",null,", dump);
        Assert.Contains("\"itemNumList\":[0,2,0,", dump);
        Assert.StartsWith("{\"CanPutOn\":false,\"buwei\":\"\",\"yanse\":\"白色\"", loader.Dump(ItemLookup.Find(cat, "粮食")!));
        Assert.Contains("\"itemImage\":\"Sprites/物品/消耗品/粮食\"", loader.Dump(ItemLookup.Find(cat, "粮食")!));
    }

    [Fact]
    public void Set_changes_one_field_from_json_and_looks_items_up_by_name()
    {
        var cat = TestContent.Catalogue();
        var loader = (RecordLoader)cat.RecordLoader!;
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        loader.Set(p, "Item_wuqi", "\"勇者神剑\"");
        loader.Set(p, "jinbi", "1e3");
        Assert.Same(ItemLookup.Find(cat, "勇者神剑"), p.Item_wuqi);
        Assert.Equal(1000, p.jinbi);
        var c = cat.Record<config>(RecordPaths.Config);
        // The new list replaces the old one and is then padded again, so a script may give just
        // the first entries.
        loader.Set(c, "BOSS死亡时间", "[7]");
        Assert.Equal(7u, c.BOSS死亡时间[0]);
        Assert.Equal(30, c.BOSS死亡时间.Count);
        // Three separate faults, one error type: an unknown field, an item name without a record,
        // and a value of the wrong kind.
        Assert.Throws<ContentException>(() => loader.Set(p, "没有的字段", "1"));
        Assert.Throws<ContentException>(() => loader.Set(p, "Item_wuqi", "\"不存在\""));
        Assert.Throws<ContentException>(() => loader.Set(p, "lv", "\"高\""));
    }

    [Fact]
    public void Setting_a_bag_by_its_items_and_then_their_counts_fills_it()
    {
        var cat = TestContent.Catalogue();
        var loader = (RecordLoader)cat.RecordLoader!;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        // Giving items alone sets a count of 1 for the filled slots, so they are not left holding
        // an item with count 0.
        loader.Set(bag, "itemList", "[\"回城卷\", null, \"粮食\"]");
        Assert.Equal((ItemLookup.Find(cat, "回城卷"), 1), (bag.itemList[0], bag.itemNumList[0]));
        Assert.Equal((ItemLookup.Find(cat, "粮食"), 1), (bag.itemList[2], bag.itemNumList[2]));
        Assert.Equal(RecordPaths.BagMinimumSlots, bag.itemList.Count);

        // The 5 is aimed at the empty slot and becomes 0. Items have to be set before counts for
        // this reason: a count given to a still empty slot is lost.
        loader.Set(bag, "itemNumList", "[3, 5, 2]");
        Assert.Equal([3, 0, 2, 0], bag.itemNumList.Take(4));
        Assert.Null(bag.itemList[1]);
    }

    [Fact]
    public void Setting_more_items_than_the_bag_has_slots_grows_it_by_exactly_those_slots_each_holding_one()
    {
        var cat = TestContent.Catalogue();
        var loader = (RecordLoader)cat.RecordLoader!;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        // 36 is two more than the 34 minimum, so the bag must grow; the count list has to grow
        // with it, because both are read by the same index.
        loader.Set(bag, "itemList", "[" + string.Join(",", Enumerable.Repeat("\"粮食\"", 36)) + "]");
        Assert.Equal((36, 36), (bag.itemList.Count, bag.itemNumList.Count));
        Assert.All(bag.itemNumList, n => Assert.Equal(1, n));
    }
}
