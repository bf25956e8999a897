using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

/// <summary>
/// The numbers a record takes, the same in the three places a record text comes from: a save file, the
/// designer data and a script's `set` line. A count, a level, a state or a time is a whole number in any
/// JSON form; 1.5 in one is refused with an error naming the field, never read as 1.
/// </summary>
public sealed class RecordNumberTests
{
    [Theory]
    [InlineData("SO/config", "{\"任务index\":3.0}", "任务index", "3")]
    [InlineData("SO/config", "{\"任务index\":-2E1}", "任务index", "-20")]
    [InlineData("SO/config", "{\"任务index\":1.5}", "任务index", null)]
    [InlineData("SO/config", "{\"任务index\":-0.5}", "任务index", null)]
    [InlineData("SO/config", "{\"任务index\":2147483646.5}", "任务index", null)]
    [InlineData("SO/config", "{\"种植时间1\":1.8e9}", "种植时间1", "1800000000")]
    [InlineData("SO/config", "{\"种植时间1\":1800000000.5}", "种植时间1", null)]
    [InlineData("SO/config", "{\"种植时间1\":1e-3}", "种植时间1", null)]
    [InlineData("SO/config", "{\"BOSS死亡时间\":[1,2.0,3e0]}", "BOSS死亡时间", "[1,2,3,0,")]
    [InlineData("SO/config", "{\"BOSS死亡时间\":[1,2.5]}", "BOSS死亡时间", null)]
    [InlineData("SO/成就系统SO", "{\"成就状态\":[2,1.0]}", "成就状态", "[2,1,0,")]
    [InlineData("SO/成就系统SO", "{\"成就状态\":[2,0.5]}", "成就状态", null)]
    [InlineData("SO/MyBag", "{\"itemList\":[\"粮食\"],\"itemNumList\":[7.0]}", "itemNumList", "[7,0,")]
    [InlineData("SO/MyBag", "{\"itemList\":[\"粮食\"],\"itemNumList\":[7.5]}", "itemNumList", null)]
    [InlineData("SO/item/3", "{\"强化lv\":2.5}", "强化lv", null)]
    [InlineData("SO/Player", "{\"jinbi\":1.5}", "jinbi", "1.5")]
    // A float is read straight to the nearest float: by way of a double this one would round down to 1.
    [InlineData("SO/Player", "{\"gongji\":1.0000000596046447753906251}", "gongji", "1.0000001")]
    public void A_whole_number_field_takes_any_whole_json_number_and_refuses_a_fraction_wherever_the_text_comes_from(
        string path, string json, string field, string? read)
    {
        // The save file's text, read over the record as the boot does.
        var saved = TestContent.Catalogue();
        var record = saved.Record(path);
        string before = Value(record, field);
        void FromSave() => RecordJsonReader.Read(record, json, name => ItemLookup.Find(saved, name));
        if (read is null)
        {
            var e = Assert.Throws<JsonException>(FromSave);
            Assert.Contains($"`{field}`: ", e.Message, StringComparison.Ordinal);
            Assert.Contains("is not a whole number", e.Message, StringComparison.Ordinal);
            Assert.Equal(before, Value(record, field));
        }
        else
        {
            FromSave();
            RecordInvariants.Apply(record);
            Assert.StartsWith(read, Value(record, field), StringComparison.Ordinal);
        }

        // The same text as the designer's data file.
        using var dir = new TempDir();
        string file = DesignerFile(dir, path, json);
        var designer = RecordLoader.CreateCatalogue(dir.Path);
        if (read is null)
        {
            var e = Assert.Throws<ContentException>(() => designer.Record(path));
            Assert.Contains(Path.GetFileName(file), e.Message, StringComparison.Ordinal);
            Assert.Contains($"`{field}`: ", e.Message, StringComparison.Ordinal);
            Assert.Contains("is not a whole number", e.Message, StringComparison.Ordinal);
        }
        else
            Assert.StartsWith(read, Value(designer.Record(path), field), StringComparison.Ordinal);

        // And field by field, as a script's `set` lines give it (items before counts).
        var script = TestContent.Catalogue();
        var loader = (RecordLoader)script.RecordLoader!;
        var target = script.Record(path);
        void Set()
        {
            foreach (var p in JsonDocument.Parse(json).RootElement.EnumerateObject())
                loader.Set(target, p.Name, p.Value.GetRawText());
        }
        if (read is null)
            Assert.Contains("is not a whole number", Assert.Throws<ContentException>(Set).Message, StringComparison.Ordinal);
        else
        {
            Set();
            Assert.StartsWith(read, Value(target, field), StringComparison.Ordinal);
        }
    }

    /// <summary>Bad designer data stops the game's start with a message naming the record, the field and what is wrong.</summary>
    [Theory]
    [InlineData("config", "[1]", "a record's JSON must be an object")]
    [InlineData("config", "{\"开场\":1}", "`开场`: expected true or false, found Number")]
    [InlineData("config", "{\"名字\":5}", "`名字`: expected a string, found Number")]
    [InlineData("config", "{\"BOSS死亡时间\":5}", "`BOSS死亡时间`: expected an array, found Number")]
    [InlineData("config", "{\"任务index\":\"三\"}", "`任务index`: expected a number, found String")]
    [InlineData("config", "{\"种植时间1\":\"昨天\"}", "`种植时间1`: expected a number, found String")]
    [InlineData("config", "{\"任务index\":3e9}", "`任务index`: number out of int range")]
    [InlineData("config", "{\"种植时间1\":-1}", "`种植时间1`: number out of uint range")]
    [InlineData("Player", "{\"jinbi\":1e39}", "`jinbi`: number out of float range")]
    [InlineData("config", "{\"任务index\":1e400}", "`任务index`: number out of range")]
    [InlineData("Player", "{\"Item_wuqi\":{\"id\":3}}", "`Item_wuqi`: a reference object needs a numeric instanceID")]
    [InlineData("Player", "{\"Item_wuqi\":\"../config\"}", "`../config` is not an item record name")]
    public void Bad_designer_data_is_reported_with_its_record_its_field_and_the_fault(string record, string json, string fault)
    {
        using var dir = new TempDir();
        DesignerFile(dir, "SO/" + record, json);
        var e = Assert.Throws<ContentException>(() => RecordLoader.CreateCatalogue(dir.Path).Record("SO/" + record));
        Assert.Contains(record, e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    private static string Value(object record, string field) =>
        RecordJsonWriter.WriteValue(RecordFields.Of(record.GetType()).Find(field)!, record, JsonRefMode.Name);

    /// <summary>A content root holding the one record file, and the item a bag may name.</summary>
    private static string DesignerFile(TempDir dir, string path, string json)
    {
        var items = Path.Combine(dir.Path, "SO", "item");
        Directory.CreateDirectory(items);
        File.WriteAllText(Path.Combine(items, "粮食.json"), "{\"CanPutOn\":false,\"itemName\":\"粮食\"}");
        string file = Path.Combine(dir.Path, path + ".json");
        File.WriteAllText(file, json);
        return file;
    }
}
