/*
 * Covers the JSON text of records in both directions: RecordJsonWriter turns a record into compact
 * text, and RecordJsonReader lays such text over an existing record. References are written as
 * instance numbers handed out by InstanceIds, while the reader's last argument looks items up by
 * name. The tests here pass a lookup that returns null, so whatever item remains after a read was
 * already in the record.
 */
using System.Text.Json;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

public class RecordJsonTests
{
    [Fact]
    public void Save_json_is_compact_in_declaration_order_with_references_as_instance_numbers()
    {
        var cat = TestContent.Catalogue();
        var p = new PlayerSO { lv = 3, gongji = 12.5f, Item_wuqi = ItemLookup.Find(cat, "勇者神剑") };
        string json = RecordJsonWriter.Write(p, JsonRefMode.InstanceId);
        Assert.StartsWith("{\"lv\":3,\"gongji\":12.5,\"xueliang\":0,", json);
        Assert.Contains("\"Item_toukui\":{\"instanceID\":0}", json);
        Assert.Matches("\"Item_wuqi\":\\{\"instanceID\":[1-9][0-9]*\\}", json);
        Assert.DoesNotContain(" ", json);
        var keys = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(k => k.Name);
        // The key order is checked against RecordFields, the same field table that the number
        // tests use to find a field by name.
        Assert.Equal(RecordFields.Of(typeof(PlayerSO)).Ordered.Select(f => f.Name), keys);
    }

    [Fact]
    public void Each_saves_numbering_is_its_own_and_keeps_an_objects_number_from_save_to_save()
    {
        var cat = TestContent.Catalogue();
        var sword = ItemLookup.Find(cat, "勇者神剑");
        var p = new PlayerSO { Item_wuqi = sword };
        var mine = new InstanceIds();
        var other = new InstanceIds();
        // Two numbers are used up in the other numbering first. Were the counter shared, the sword
        // below would not get 10001, the first number of a fresh one.
        other.Of(new object());
        other.Of("Sprites/物品/空");

        var sb = new System.Text.StringBuilder();
        RecordJsonWriter.Write(sb, p, JsonRefMode.InstanceId, mine);
        Assert.Contains("\"Item_wuqi\":{\"instanceID\":10001}", sb.ToString());
        Assert.Equal(10001, mine.Of(sword));
        Assert.Equal(mine.Of("Sprites/物品/空"), mine.Of("Sprites/物品/空"));
        // Null takes no number of its own; 0 is also what an empty reference is written as.
        Assert.Equal(0, mine.Of(null));
    }

    [Fact]
    public void Chinese_text_is_written_as_itself_and_special_characters_are_escaped()
    {
        var c = new config { 名字 = "海边\"小\\白\"\n" };
        string json = RecordJsonWriter.Write(c, JsonRefMode.InstanceId);
        Assert.Contains("\"名字\":\"海边\\\"小\\\\白\\\"\\n\"", json);
        var back = new config();
        RecordJsonReader.Read(back, json, _ => null);
        Assert.Equal(c.名字, back.名字);
    }

    [Fact]
    public void A_missing_text_is_written_as_an_empty_one_and_only_control_characters_are_written_as_escapes()
    {
        var c = new config { 名字 = null!, 当前NPC = "海边 商店\u0001" };
        string json = RecordJsonWriter.Write(c, JsonRefMode.InstanceId);
        Assert.Contains("\"名字\":\"\",", json);
        Assert.Contains("\"当前NPC\":\"海边 商店\\u0001\"", json);
        var yard = new 我的院子 { 建造物list = [null!, "松树"], 坐标list = ["1|2", null!] };
        // Null entries inside a list become empty texts too and keep their place, so the two yard
        // lists stay aligned by index.
        Assert.Equal("{\"建造物list\":[\"\",\"松树\"],\"坐标list\":[\"1|2\",\"\"]}", RecordJsonWriter.Write(yard, JsonRefMode.InstanceId));
    }

    [Fact]
    public void Reading_changes_only_the_fields_present_and_ignores_unknown_keys()
    {
        var c = new config { 名字 = "老玩家", 任务index = 7 };
        RecordJsonReader.Read(c, "{\"任务index\":9,\"不存在的字段\":1,\"BOSS死亡时间\":[5,6]}", _ => null);
        Assert.Equal(9, c.任务index);
        Assert.Equal("老玩家", c.名字);
        // The list is replaced by exactly the two values read. The reader does not pad it; that is
        // done by a separate step when a record is loaded or set.
        Assert.Equal([5u, 6u], c.BOSS死亡时间);
    }

    [Theory]
    [InlineData("5", 5)]
    [InlineData("5.0", 5)]
    [InlineData("5e0", 5)]
    [InlineData("-2E1", -20)]
    public void Any_json_number_form_reads_into_an_int(string number, int expected)
    {
        var c = new config();
        RecordJsonReader.Read(c, "{\"任务index\":" + number + "}", _ => null);
        Assert.Equal(expected, c.任务index);
    }

    /// <summary>
    /// Most rows place a valid 名字 before the fault, so a reader that assigned fields as it went
    /// would leave "x" behind. The others cover a fault in the first field, a root that is not an
    /// object, and unpaired surrogates in a value and in a key.
    /// </summary>
    [Theory]
    [InlineData("{\"任务index\":\"seven\",\"名字\":\"x\"}")]
    [InlineData("{\"名字\":\"x\",\"种植时间1\":-1}")]
    [InlineData("{\"名字\":\"x\",\"开场\":1}")]
    [InlineData("{\"名字\":\"x\",\"BOSS死亡时间\":5}")]
    [InlineData("[1,2]")]
    [InlineData("{\"名字\":\"x\"")]
    [InlineData("{\"名字\":\"x\\ud800\"}")]
    [InlineData("{\"\\udc00\":\"x\"}")]
    public void A_text_that_does_not_fit_the_record_throws_and_changes_nothing(string json)
    {
        var c = new config { 名字 = "原样" };
        Assert.ThrowsAny<JsonException>(() => RecordJsonReader.Read(c, json, _ => null));
        Assert.Equal("原样", c.名字);
    }

    [Fact]
    public void Instance_numbers_are_never_resolved()
    {
        var cat = TestContent.Catalogue();
        var sword = ItemLookup.Find(cat, "勇者神剑");
        var p = new PlayerSO { Item_wuqi = sword, Item_yifu = sword };
        // Number 0 means no item and clears the field. Any other number cannot be traced back to
        // an item, so 4242 leaves the sword that was there.
        RecordJsonReader.Read(p, "{\"Item_wuqi\":{\"instanceID\":0},\"Item_yifu\":{\"instanceID\":4242}}", _ => null);
        Assert.Null(p.Item_wuqi);
        Assert.Same(sword, p.Item_yifu);

        var inv = new Inventory { itemList = [sword], itemNumList = [1] };
        RecordJsonReader.Read(inv, "{\"itemList\":[{\"instanceID\":4242},{\"instanceID\":0}]}", _ => null);
        // A list is rebuilt from the text, so an unresolvable number gives an empty entry instead
        // of keeping the sword that stood at that index.
        Assert.Equal([null, null], inv.itemList);
    }
}
