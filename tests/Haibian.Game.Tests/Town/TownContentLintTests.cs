/*
 * Runs the wheel and yard content checks over a small catalogue written to a temporary folder and
 * compares everything they report. Fixture writes items, templates and one scene as JSON, mixing
 * faulty entries with sound ones, and loads them as a catalogue. Both checks then add to a single
 * report, whose texts are trimmed and sorted before the comparison.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class TownContentLintTests
{
    /// <summary>A small catalogue: building items (one without a template, one house without its component, a sound tree and fence), a catalogue whose grain entry is not grain, a wheel with two bad sectors and one a prize short.</summary>
    private static AssetCatalogue Fixture(TempDir dir)
    {
        // Creates the folders on the way, so files can be written in any order.
        void Write(string path, string json)
        {
            var file = Path.Combine(dir.Path, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        Write("SO/item/灵魂.json", """{ "CanPutOn": false, "itemName": "灵魂" }""");
        // There is no +13强化券 among these, and that is the item reported for the wheel's 强化券 in
        // sector 9.
        foreach (var c in new[] { "+10强化券", "+11强化券", "+12强化券" })
            Write($"SO/item/{c}.json", $$"""{ "CanPutOn": false, "itemName": "{{c}}" }""");
        Write("SO/item/草房子.json", """{ "CanPutOn": false, "可建造": true, "itemName": "草房子" }""");
        Write("SO/item/桃树.json", """{ "CanPutOn": false, "可建造": true, "itemName": "桃树" }""");
        Write("Prefab/建造物/草房子.json", """{ "name": "草房子", "components": [] }""");
        // A tree with its own component and a fence that needs none: neither is reported.
        Write("SO/item/松树.json", """{ "CanPutOn": false, "可建造": true, "itemName": "松树" }""");
        Write("Prefab/建造物/松树.json", """{ "name": "松树", "components": [ { "type": "树" } ] }""");
        Write("SO/item/木栅栏.json", """{ "CanPutOn": false, "可建造": true, "itemName": "木栅栏" }""");
        Write("Prefab/建造物/木栅栏.json", """{ "name": "木栅栏", "components": [] }""");
        // 147 entries run from index 0 to 146, so entry 146 exists and holds 灵魂 where grain is
        // expected.
        Write("SO/allitems.json", "{ \"itemList\": [" + string.Join(",", Enumerable.Repeat("\"灵魂\"", 147)) + "] }");
        // Sectors count from 0: 没有这个 is sector 4, and the count of 0 in the scene below belongs to
        // sector 3.
        string prizes = "[\"灵魂\",\"灵魂\",\"灵魂\",\"灵魂\",\"没有这个\",\"灵魂\",\"灵魂\",\"灵魂\",\"灵魂\",\"强化券\"]";
        Write("scenes/build.json", """[ { "index": 23, "name": "小镇", "path": "scenes/小镇" } ]""");
        // A second wheel one prize short of its ten counts.
        string short9 = "[" + string.Join(",", Enumerable.Repeat("\"灵魂\"", 9)) + "]";
        Write("scenes/小镇.json", "{ \"objects\": [ { \"name\": \"幸运大转盘\", \"components\": [ { \"type\": \"转盘抽奖\", \"物品list\": " + prizes + ", \"物品numlist\": [1,1,1,0,1,1,1,1,1,1] } ] }, " +
            "{ \"name\": \"小转盘\", \"components\": [ { \"type\": \"转盘抽奖\", \"物品list\": " + short9 + ", \"物品numlist\": [1,1,1,1,1,1,1,1,1,1] } ] } ] }");
        return RecordLoader.CreateCatalogue(dir.Path);
    }

    [Fact]
    public void The_wheel_and_yard_checks_name_every_prize_building_and_grain_entry_the_town_could_not_use()
    {
        using var dir = new TempDir();
        var assets = Fixture(dir);
        var report = new ContentReport();

        new WheelLint().Check(assets, report);
        new YardLint().Check(assets, report);

        // Cuts the leading location up to the first colon and space, leaving the message alone.
        var problems = report.Problems.Select(p => p[(p.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();
        // Wheel problems sort first, then by ordinal text, so the order of reporting does not
        // matter. The lists must match in full, so a complaint about the sound tree or the fence
        // would fail the test.
        Assert.Equal(
        [
            "wheel `小转盘`: has 9 prizes and 10 counts, not 10 of each",
            "wheel `幸运大转盘`: sector 3 gives 0",
            "wheel `幸运大转盘`: sector 4: prize `没有这个` is not an item",
            "wheel `幸运大转盘`: sector 9: prize `+13强化券` is not an item",
            "building `桃树` has no template `Prefab/建造物/桃树`",
            "building `草房子` has no `房子` component",
            "entry 146, which the crop fields drop, is not `粮食`",
        ], problems.OrderBy(p => p.StartsWith("wheel", StringComparison.Ordinal) ? 0 : 1).ThenBy(p => p, StringComparer.Ordinal).ToList());
    }
}
