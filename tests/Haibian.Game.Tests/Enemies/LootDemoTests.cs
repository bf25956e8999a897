/*
 * Plays a scripted session in a headless game world, then checks the lines the script printed and
 * the records left at the end. The inventory dumps become bags in the order printed: 0 before the
 * fight, 1 after it, 2 after recycling, 3 with the scroll on the hotbar and 4 once it is used. The
 * expected cells and items rest on the fixed seed, so a change in the number or order of random
 * draws can move them.
 */
using System.Text.Json;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

public class LootDemoTests
{
    [Fact]
    public void The_loot_demo_kills_in_the_forest_picks_the_loot_up_wears_recycles_and_goes_home_by_a_scroll_from_the_hotbar()
    {
        using var data = new TempDir();
        var log = new MemoryLog();
        // Seed and clock are fixed so that the same script yields the same loot in the same cells.
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 281, Now = 1_800_000_000, Headless = true }, log);
        var output = new StringWriter();
        using (var script = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "loot-demo.txt")))
            new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(script);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Dumps are recognised by their opening text, so itemList has to stay the first property
        // written.
        var bags = lines.Where(l => l.StartsWith("{\"itemList\"", StringComparison.Ordinal)).Select(Bag).ToList();

        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        Assert.Contains("""{"index":1,"name":"森林之深1"}""", lines);
        // Empty before the fight; the kills' loot is in the bag after it, the scroll among it.
        Assert.All(bags[0], e => Assert.Null(e.Item));
        // Cell numbers count from 0. The armour in cell 12 is worn first; putting on the one in
        // cell 2 then sends it back to cell 2.
        Assert.Equal(("勇者战甲", 1), bags[1][12]);
        Assert.Equal(("学徒战甲", 1), bags[1][2]);
        Assert.Equal(("回城卷", 1), bags[1][6]);
        Assert.Contains(lines, l => l.StartsWith("""{"name":"颜色","exists":true,"active":true""", StringComparison.Ordinal) && l.Contains("\"text\":\"10级蓝色衣服\"", StringComparison.Ordinal));
        // The two wears' stat toasts: the blue armour on a bare body, then the white one five levels higher.
        Assert.Contains(lines, l => l.StartsWith("""{"name":"tishi_text(Clone)","exists":true""", StringComparison.Ordinal) && l.EndsWith("\"text\":\"<color=red>血量  212</color>\"}", StringComparison.Ordinal));
        // The second toast shows only the difference to the armour being replaced, 28 on top of
        // the earlier 212.
        Assert.Contains(lines, l => l.StartsWith("""{"name":"tishi_text(Clone)","exists":true""", StringComparison.Ordinal) && l.EndsWith("\"text\":\"<color=red>血量  28</color>\"}", StringComparison.Ordinal));
        // Threshold blue: the armour taken off (back in cell 2), the other blue and white pieces and the
        // gold coins are gone; the purple soul, the pink crystal, the diamond and the scroll stay.
        var recycled = bags[2];
        foreach (int cell in new[] { 2, 3, 4, 5, 7, 8, 9, 11, 12 })
            Assert.Equal((null, 0), recycled[cell]);
        // OfType drops the empty cells, so this lists in cell order everything that survived
        // recycling, and nothing else may be left.
        Assert.Equal(["BOSS结晶", "1钻石", "回城卷", "灵魂"], recycled.Select(e => e.Item).OfType<string>());
        // Cell 24 is the hotbar place the scroll was moved to; it is empty in the next dump
        // because the scroll was used.
        Assert.Equal(("回城卷", 1), bags[3][24]);
        Assert.Equal((null, 0), bags[4][24]);
        Assert.Equal(2, lines.Count(l => l == """{"index":1,"name":"森林之深1"}"""));
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines.Last(l => l.StartsWith("{\"index\"", StringComparison.Ordinal)));

        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        Assert.Equal("学徒战甲", p.Item_yifu?.itemName);
        // The two armour toasts add up to 212 + 28 = 240, on top of 50 000 health without armour.
        Assert.Equal(50_240f, p.xueliang);
        Assert.True(p.jinbi > 0, $"{p.jinbi} gold from recycling");
        Assert.Equal(Game.Hud.数字.文本(p.jinbi), world.Find("jinbi")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(world.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数 >= 5);
    }

    /// <summary>
    /// Pairs the two parallel lists of a dump by cell, with a null item for an empty cell. Zip
    /// stops at the shorter list, so cells without a partner would be lost.
    /// </summary>
    private static List<(string? Item, int Count)> Bag(string dump)
    {
        using var doc = JsonDocument.Parse(dump);
        // ToList reads the values now, since the elements cannot be read once the document is
        // disposed.
        var items = doc.RootElement.GetProperty("itemList").EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Null ? null : e.GetString()).ToList();
        var counts = doc.RootElement.GetProperty("itemNumList").EnumerateArray().Select(e => e.GetInt32()).ToList();
        return items.Zip(counts).Select(x => (x.First, x.Second)).ToList();
    }
}
