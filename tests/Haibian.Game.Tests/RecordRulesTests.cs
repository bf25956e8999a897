/*
 * Checks the record rules through the same entry points the game data takes: RecordLoader builds a
 * catalogue from a folder, RecordJsonReader and RecordJsonWriter handle saved text, and
 * InstanceIds numbers the references. Tests that need data files write them to a temporary folder
 * through the Catalogue helper and then ask the catalogue for the finished record, so padding and
 * clamping are seen as a caller sees them. Tests of saved text read straight into a record with
 * known values, which shows both what was stored and what was left alone after a refusal.
 * RecordFields gives access to fields by name or kind.
 */
using System.Text.Json;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

/// <summary>
/// The rules every part of the game takes for granted about its records: what a record holds before any data
/// is read, how much a list is padded and what padding keeps, which numbers and references a save file may
/// carry, and which names are enhancement slots.
/// </summary>
public sealed class RecordRulesTests
{
    [Fact]
    public void Without_data_files_the_one_of_a_kind_records_still_exist_with_empty_texts_and_a_white_recycling_threshold()
    {
        // The folder is empty, so whatever the records hold comes from defaults and padding, not
        // from JSON.
        using var dir = new TempDir();
        var cat = RecordLoader.CreateCatalogue(dir.Path);
        foreach (var path in new[] { "SO/config", "SO/Player", "SO/MyBag", "SO/仓库", "SO/allitems", "SO/allitems_强化", "SO/任务SO", "SO/成就系统SO", "SO/我的院子" })
            Assert.NotNull(cat.Record(path));

        var c = cat.Record<config>(RecordPaths.Config);
        Assert.Equal("白色", c.回收条件);
        // An id, a region or a name that is not empty would skip the id draw, the city lookup and the rename.
        Assert.All(RecordFields.Of(typeof(config)).Ordered.Where(f => f.Kind == FieldKind.String && f.Name != "回收条件"),
            f => Assert.Equal("", f.Get(c)));
        Assert.Equal(new uint[config.BossTimerEntries], c.BOSS死亡时间);
        // An empty yard slot holds no building, and an achievement without data has no name or text to show.
        var yard = cat.Record<我的院子>(RecordPaths.Yard);
        Assert.Equal(Enumerable.Repeat("", 21), yard.建造物list);
        Assert.Equal(Enumerable.Repeat("", 21), yard.坐标list);
        var a = cat.Record<成就系统cs>(RecordPaths.Achievements);
        Assert.All(new[] { a.成就list, a.成就描述, a.属性加成 }, texts => Assert.Equal(Enumerable.Repeat("", 15), texts));
        Assert.Equal(new int[15], a.成就状态);
    }

    [Fact]
    public void A_new_item_record_has_the_documented_defaults()
    {
        var item = new Item();
        Assert.Equal((true, "", "bai", 100f, "", "", (string?)null), (item.CanPutOn, item.buwei, item.yanse, item.itembaolv, item.itemName, item.itemDes, item.itemImage));
        // The checks go by kind, so a number or bool field added to Item is covered at once; one
        // with a default other than 0 or false must be excluded by name, as itembaolv (100) and
        // CanPutOn (true) are.
        Assert.All(RecordFields.Of(typeof(Item)).Ordered.Where(f => f.Kind is FieldKind.Float or FieldKind.Int && f.Name != "itembaolv"),
            f => Assert.Equal(0d, Convert.ToDouble(f.Get(item))));
        Assert.All(RecordFields.Of(typeof(Item)).Ordered.Where(f => f.Kind == FieldKind.Bool && f.Name != "CanPutOn"),
            f => Assert.Equal(false, f.Get(item)));
    }

    [Fact]
    public void A_board_row_missing_its_texts_reads_them_as_empty()
    {
        // The serializer leaves a property alone when the JSON does not mention it, so the three
        // texts show what hangData itself starts with.
        var row = JsonSerializer.Deserialize<hangData>("{\"floor\":3,\"usetime\":9}")!;
        Assert.Equal(("", "", "", 3, 9), (row.biaoshi, row.name, row.playerData, row.floor, row.usetime));
    }

    [Theory]
    [InlineData(10, 10, 34)]
    [InlineData(40, 36, 40)]
    [InlineData(36, 40, 40)]
    public void Bag_lists_of_any_length_are_padded_to_the_longer_one_and_at_least_the_bags_34_slots(int items, int counts, int length)
    {
        using var dir = new TempDir();
        var itemList = Enumerable.Repeat("\"粮食\"", items);
        var countList = Enumerable.Repeat("3", counts);
        var cat = Catalogue(dir, ("MyBag.json", $"{{\"itemList\":[{string.Join(",", itemList)}],\"itemNumList\":[{string.Join(",", countList)}]}}"));

        var bag = cat.Record<Inventory>(RecordPaths.Bag);

        Assert.Equal((length, length), (bag.itemList.Count, bag.itemNumList.Count));
        for (int i = 0; i < length; i++)
        {
            // A slot is full only where both lists had an entry. With 40 items and 36 counts,
            // slots 36 to 39 lose their items; with 36 items and 40 counts, the four spare counts
            // become 0. With 10 of each, slots 10 to 33 are pure padding.
            bool full = i < Math.Min(items, counts);
            Assert.Equal((full, full ? 3 : 0), (bag.itemList[i] is not null, bag.itemNumList[i]));
        }
    }

    [Fact]
    public void Short_achievement_texts_are_padded_and_keep_the_entries_they_had()
    {
        using var dir = new TempDir();
        var cat = Catalogue(dir, ("成就系统SO.json", "{\"成就list\":[\"初露锋芒\",null,\"百战勇士\"],\"成就状态\":[2,1,-4,9],\"成就描述\":[\"累计击杀100只怪物\"],\"属性加成\":[\"暴伤+2%\"]}"));

        var a = cat.Record<成就系统cs>(RecordPaths.Achievements);

        // The null in the middle becomes an empty text in its own place, so the third name stays
        // at index 2 and in step with the other lists.
        Assert.Equal(["初露锋芒", "", "百战勇士", .. Enumerable.Repeat("", 12)], a.成就list);
        // States are held within 0 to 2: -4 becomes 0 and 9 becomes 2, while 2 and 1 pass
        // unchanged. Eleven zeros then fill the list up to 15.
        Assert.Equal([2, 1, 0, 2, .. new int[11]], a.成就状态);
        Assert.Equal(["暴伤+2%", .. Enumerable.Repeat("", 14)], a.属性加成);
        Assert.Equal(["累计击杀100只怪物", .. Enumerable.Repeat("", 14)], a.成就描述);
    }

    /// <summary>
    /// Whole numbers may be written with a fraction of zero or an exponent. The cases sit on both
    /// sides of each limit: 任务index is a signed 32-bit field and 种植时间1 an unsigned one, so -1 is
    /// refused only for the latter.
    /// </summary>
    [Theory]
    [InlineData("任务index", "2147483647.0", 2147483647L)]
    [InlineData("任务index", "-2147483648.0", -2147483648L)]
    [InlineData("任务index", "2147483648.0", null)]
    [InlineData("任务index", "-2147483649.0", null)]
    [InlineData("种植时间1", "0.0", 0L)]
    [InlineData("种植时间1", "4294967295.0", 4294967295L)]
    [InlineData("种植时间1", "4294967296.0", null)]
    [InlineData("种植时间1", "-1.0", null)]
    [InlineData("种植时间1", "1.8e9", 1800000000L)]
    public void A_saved_number_outside_its_fields_range_refuses_the_whole_text(string field, string number, long? read)
    {
        var c = new config { 名字 = "原样", 任务index = 5, 种植时间1 = 5 };
        // The name comes before the number on purpose: a reader that stored fields as it met them
        // would already have changed 名字 when the number failed.
        string json = $"{{\"名字\":\"新\",\"{field}\":{number}}}";
        if (read is null)
        {
            Assert.Throws<JsonException>(() => RecordJsonReader.Read(c, json, _ => null));
            Assert.Equal(("原样", 5, 5u), (c.名字, c.任务index, c.种植时间1));
            return;
        }
        RecordJsonReader.Read(c, json, _ => null);
        // The field is an int in some cases and a uint in others; widening to long lets one
        // expected value serve both.
        Assert.Equal(read, Convert.ToInt64(RecordFields.Of(typeof(config)).Find(field)!.Get(c)));
        Assert.Equal("新", c.名字);
    }

    /// <summary>
    /// Instance number 0 means no icon. Another number, such as 4242, says there is an icon but not
    /// which, so the record keeps the one it has. A text is taken as the icon's path, even though
    /// the name lookup passed below finds nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"instanceID\":0}", null)]
    [InlineData("{\"instanceID\":4242}", "Sprites/旧")]
    [InlineData("\"Sprites/新\"", "Sprites/新")]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    public void A_saved_icon_reference_clears_keeps_or_names_the_icon(string value, string? icon)
    {
        var item = new Item { itemImage = "Sprites/旧" };
        RecordJsonReader.Read(item, $"{{\"itemImage\":{value}}}", _ => null);
        Assert.Equal(icon, item.itemImage);
    }

    [Theory]
    [InlineData("{\"itemImage\":{\"id\":1},\"itemName\":\"新\"}")]
    [InlineData("{\"itemImage\":{\"instanceID\":\"1\"},\"itemName\":\"新\"}")]
    [InlineData("{\"Item_wuqi\":{},\"lv\":3}")]
    public void A_reference_object_without_a_numeric_instance_number_is_refused(string json)
    {
        var item = new Item { itemName = "旧" };
        var p = new PlayerSO { lv = 1 };
        // Both records exist in each case, but only the one that owns the malformed field is read.
        // The second field in each text is valid and must still not be stored.
        object record = json.Contains("Item_wuqi", StringComparison.Ordinal) ? p : item;
        Assert.Throws<JsonException>(() => RecordJsonReader.Read(record, json, _ => null));
        Assert.Equal(("旧", 1f), (item.itemName, p.lv));
    }

    [Fact]
    public void A_save_writes_an_icon_as_a_stable_positive_number_and_no_icon_as_0()
    {
        // One numbering, as the saves keep it across their files in a run.
        var ids = new InstanceIds();
        // This overload takes the numbering from the caller, so numbers from separate writes can
        // be compared with each other.
        string Write(Item item)
        {
            var sb = new System.Text.StringBuilder();
            RecordJsonWriter.Write(sb, item, JsonRefMode.InstanceId, ids);
            return sb.ToString();
        }
        var a = new Item { itemImage = "Sprites/物品/消耗品/粮食" };
        var b = new Item { itemImage = "Sprites/物品/消耗品/粮食" };
        var none = new Item { itemImage = "" };
        long ia = Icon(Write(a)), ib = Icon(Write(b));
        Assert.True(ia > 0);
        Assert.Equal(ia, ib);
        Assert.Equal(0, Icon(Write(none)));
        Assert.Equal(0, Icon(Write(new Item())));
        Assert.NotEqual(ia, Icon(Write(new Item { itemImage = "Sprites/别的" })));

        // GetProperty and GetInt64 throw on a missing or non-numeric value, so each call also
        // checks the written shape, {"itemImage":{"instanceID":n}}.
        static long Icon(string json) => JsonDocument.Parse(json).RootElement.GetProperty("itemImage").GetProperty("instanceID").GetInt64();
    }

    [Fact]
    public void Object_numbers_are_positive_stable_and_distinct_and_0_is_no_object()
    {
        var ids = new InstanceIds();
        object a = new Item(), b = new Item();
        int ia = ids.Of(a), ib = ids.Of(b);
        Assert.True(ia > 0 && ib > 0);
        // Two new items hold the same defaults yet get different numbers: records are numbered by
        // identity, not by content.
        Assert.NotEqual(ia, ib);
        Assert.Equal(ia, ids.Of(a));
        // Texts are numbered by content instead. The second one is built from characters because
        // two equal literals would be the same object and prove nothing.
        Assert.Equal(ids.Of("Sprites/同一张"), ids.Of(new string("Sprites/同一张".ToCharArray())));
        Assert.True(ids.Of("Sprites/同一张") > 0);
        Assert.Equal(0, ids.Of(null));
    }

    [Fact]
    public void Every_control_character_in_a_text_survives_the_save()
    {
        var c = new config { 名字 = "a\tb\rc\bd\fe\u0001f\u001fg h\"i\\j\nk" };
        var back = new config();
        RecordJsonReader.Read(back, RecordJsonWriter.Write(c, JsonRefMode.InstanceId), _ => null);
        Assert.Equal(c.名字, back.名字);
    }

    [Fact]
    public void Setting_a_bags_items_keeps_the_counts_its_slots_already_have()
    {
        var cat = TestContent.Catalogue();
        var loader = (RecordLoader)cat.RecordLoader!;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        bag.Set(0, ItemLookup.Find(cat, "粮食"), 7);
        loader.Set(bag, "itemList", "[\"粮食\", \"回城卷\"]");
        // Slot 0 keeps its 7 although its item was set again, slot 1 holds one of the second item,
        // and slot 2 stays at 0.
        Assert.Equal([7, 1, 0], bag.itemNumList.Take(3));
    }

    /// <summary>
    /// Reading the name as an integer would not be enough, since "07" and "+1" parse as numbers
    /// too; only the plain spelling counts. 49 is the last slot and 50 the first name past the end.
    /// </summary>
    [Theory]
    [InlineData("SO/item/0", true)]
    [InlineData("SO/item/49", true)]
    [InlineData("SO/item/50", false)]
    [InlineData("SO/item/07", false)]
    [InlineData("SO/item/-1", false)]
    [InlineData("SO/item/+1", false)]
    [InlineData("SO/item/粮食", false)]
    [InlineData("SO/仓库", false)]
    public void Only_the_fifty_plain_numbers_0_to_49_are_enhancement_slots(string path, bool slot)
    {
        Assert.Equal(slot, RecordPaths.IsEnhancementSlot(path));
        // The catalogue must agree with the path rule: looking up the bare name gives a free-slot
        // item recorded under that very name for slots, and not for the others. 粮食 does find an
        // item, but one with its own name.
        Assert.Equal(slot, ItemLookup.Find(TestContent.Catalogue(), RecordPaths.NameOf(path)) is { } i && i.itemName == Item.FreeSlotName && i.RecordName == RecordPaths.NameOf(path) && path.StartsWith("SO/item/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("头盔", "Item_toukui")]
    [InlineData("衣服", "Item_yifu")]
    [InlineData("披风", "Item_pifeng")]
    [InlineData("鞋子", "Item_xiezi")]
    [InlineData("武器", "Item_wuqi")]
    [InlineData("盾", "Item_dunpai")]
    [InlineData("项链", "Item_xianglian")]
    [InlineData("戒指", "Item_jiezhi")]
    [InlineData("法宝", "Item_fabao")]
    [InlineData("", null)]
    [InlineData("靴子", null)]
    public void Each_slot_word_names_its_own_equipment_field_and_any_other_word_none(string buwei, string? field)
    {
        var slot = EquipmentSlots.ForBuwei(buwei);
        Assert.Equal(field, slot?.Field);
        if (slot is null)
            return;
        var p = new PlayerSO();
        var item = new Item();
        slot.Put(p, item);
        // Reads the field by its name, past the slot's own accessors. The check through slot.Get
        // alone would still pass if Put and Get shared the same wrong field.
        Assert.Same(item, RecordFields.Of(typeof(PlayerSO)).Find(field!)!.Get(p));
        Assert.Same(item, slot.Get(p));
    }

    /// <summary>
    /// Makes a catalogue from a folder holding two items, 粮食 and 回城卷, plus the given files directly
    /// under SO. The item files are there so that a record's JSON can refer to those items by name.
    /// The caller owns the folder and disposes it after the test.
    /// </summary>
    private static Engine.Assets.AssetCatalogue Catalogue(TempDir dir, params (string File, string Json)[] records)
    {
        var so = Path.Combine(dir.Path, "SO");
        Directory.CreateDirectory(Path.Combine(so, "item"));
        File.WriteAllText(Path.Combine(so, "item", "粮食.json"), "{\"CanPutOn\":false,\"itemName\":\"粮食\"}");
        File.WriteAllText(Path.Combine(so, "item", "回城卷.json"), "{\"CanPutOn\":false,\"itemName\":\"回城卷\"}");
        foreach (var (file, json) in records)
            File.WriteAllText(Path.Combine(so, file), json);
        return RecordLoader.CreateCatalogue(dir.Path);
    }
}
