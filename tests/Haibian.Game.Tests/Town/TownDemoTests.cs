/*
 * Plays the scripted town demo from start to finish on a headless world and checks what it
 * printed. ScenarioRunner writes JSON lines into a StringWriter, and two local lookups pick a line
 * by its opening property, so the assertions depend on the order of printing as well as on the
 * values. The first assertions cover the purchases and the forge; the later ones cover the state
 * printed after the boot read, the save file on disk and the log.
 */
using System.Text.Json;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.TownServices;

public sealed class TownDemoTests
{
    [Fact]
    public void The_town_demo_buys_a_level_at_each_trainer_enhances_a_sword_and_boots_all_of_it_back()
    {
        using var data = new TempDir();
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000, Headless = true }, log);
        var output = new StringWriter();
        using (var script = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "town-demo.txt")))
            new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world)).Run(script);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The closing quote belongs to the prefix, so a longer name that merely begins the same
        // way does not match. The latest print wins, and a name that was never printed makes Last
        // throw.
        string Text(string name) => lines.Where(l => l.StartsWith("{\"name\":\"" + name + "\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("text").GetString()).Last()!;
        JsonElement Last(string key) => JsonDocument.Parse(lines.Last(l => l.StartsWith("{\"" + key + "\"", StringComparison.Ordinal))).RootElement;

        // This is still the price from level 0, so the label was last printed before the purchase;
        // from level 1 the skill asks 30 diamonds.
        Assert.Equal("升级(+钻石10)", Text("会心一击升级条件"));
        Assert.Equal("升级(金币100+钻石10+灵魂1+BOSS结晶1)", Text("强身健体升级条件"));
        Assert.Equal(["lv1", "lv1", "lv1"], [Text("会心一击lv1text"), Text("强身健体lv1text"), Text("嗜血成性lv1text")]);
        Assert.Equal("攻击力 +8", Text("强化后属性"));
        Assert.Equal("+1", Text("强化lv"));
        var player = JsonDocument.Parse(lines.First(l => l.StartsWith("{\"lv\":60", StringComparison.Ordinal))).RootElement;
        Assert.Equal((6f, 600f, 1f), (player.GetProperty("baoji").GetSingle(), player.GetProperty("xueliang").GetSingle(), player.GetProperty("xixue").GetSingle()));
        // Three first levels at 10 diamonds each make the 30, and of the three only 强身健体 asks
        // gold, 100.
        Assert.Equal((100_000f - 100, 5000f - 30), (player.GetProperty("jinbi").GetSingle(), player.GetProperty("zuanshi").GetSingle()));

        // After the boot read: the three levels, the sword's copy in the forge cell and the copy itself.
        var config = Last("开场");
        Assert.Equal((1, 1, 1), (config.GetProperty("会心一击lv").GetInt32(), config.GetProperty("强身健体lv").GetInt32(), config.GetProperty("嗜血成性lv").GetInt32()));
        Assert.Equal("0", Last("itemList").GetProperty("itemList")[30].GetString());
        var copy = Last("CanPutOn");
        // Level 1 with 8 added agrees with the "+1" and "攻击力 +8" read from the forge window above.
        Assert.Equal(("冰皇神剑", 1, 8), (copy.GetProperty("itemName").GetString(), copy.GetProperty("强化lv").GetInt32(), copy.GetProperty("强化addnum").GetInt32()));
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines.Last(l => l.StartsWith("{\"index\"", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFolder.FolderName, SaveFileNames.Enhancement(0))));
        Assert.Contains("及时存档", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains("error", StringComparison.Ordinal) || l.Contains("has no operation", StringComparison.Ordinal)
            || l.Contains("锻造", StringComparison.Ordinal) || l.Contains("强化", StringComparison.Ordinal));
    }
}
