/*
 * Plays the yard demo script through a headless game and checks the printed lines, then starts the
 * game again on the same save directory. Run builds a world, feeds it a script and returns the
 * world with its output as a list of lines. The checks look up a known command's line and count on
 * from it, so adding, removing or reordering commands in the script shifts what they read. The
 * first run includes a restart inside the script; the second Run proves that a new world reads the
 * same saves.
 */
using System.Globalization;
using System.Text.Json;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.TownServices;

public sealed class YardDemoTests
{
    /// <summary>
    /// Seed and clock are fixed, so the draw and the planting times repeat from run to run. Empty
    /// lines are dropped and the rest trimmed, which the callers rely on when they pick lines by
    /// index.
    /// </summary>
    private static (Engine.Core.World World, List<string> Lines) Run(string dataDir, TextReader script, MemoryLog log)
    {
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = 14, Now = 1_800_000_000, Headless = true }, log);
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(script);
        return (world, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToList());
    }

    /// <summary>
    /// Pairs each item with its count by position. Empty cells stay in the list as null, so the
    /// index in the result is still the cell number.
    /// </summary>
    private static List<(string? Item, int Count)> Bag(string dump)
    {
        using var doc = JsonDocument.Parse(dump);
        var items = doc.RootElement.GetProperty("itemList").EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Null ? null : e.GetString());
        var counts = doc.RootElement.GetProperty("itemNumList").EnumerateArray().Select(e => e.GetInt32());
        return items.Zip(counts).ToList();
    }

    [Fact]
    public void The_yard_demo_spins_harvests_plants_and_fells_and_a_restart_brings_it_all_back()
    {
        using var data = new TempDir();
        var log = new MemoryLog();
        List<string> lines;
        using (var script = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "yard-demo.txt")))
            (_, lines) = Run(data.Path, script, log);

        // Whatever the offline start logs, nothing the wheel, the fields or the yard did is among it.
        string[] ours = ["幸运大转盘", "农作物", "建造物", "yard", "wheel", "error"];
        Assert.DoesNotContain(log.Lines, l => ours.Any(o => l.Contains(o, StringComparison.OrdinalIgnoreCase)));
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines[4]);
        Assert.Contains("""{"name":"大转盘Canvas","exists":true,"active":true,"x":0,"y":0,"z":0,"text":null}""", lines);
        // The prize is in the bag the moment the ticket goes, and named when the wheel stops.
        var toast = lines.Single(l => l.Contains("获得：", StringComparison.Ordinal));
        // The 3 skips the characters of 获得： itself. From 获得：粮食 X 2</color> the slice is 粮食 X 2,
        // which splits into the name and the count.
        var named = toast[(toast.IndexOf("获得：", StringComparison.Ordinal) + 3)..toast.IndexOf("</color>", StringComparison.Ordinal)].Split(" X ");
        var (prize, count) = (named[0], int.Parse(named[1], CultureInfo.InvariantCulture));
        var afterSpin = Bag(lines[lines.IndexOf("ok tap 转盘指针按钮") + 1]);
        // Two tickets are left after paying. Won tickets join that stack in cell 0, while another
        // prize takes cell 1.
        if (prize == "抽奖券")
            Assert.Equal(("抽奖券", 2 + count), afterSpin[0]);
        else
            Assert.Equal([("抽奖券", 2), (prize, count)], afterSpin.Take(2));
        Assert.Contains("""{"name":"大转盘Canvas","exists":true,"active":false,"x":0,"y":0,"z":0,"text":null}""", lines);
        Assert.Contains(lines, l => l.StartsWith("""{"name":"农作物1ok","exists":true,"active":false""", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("{\"itemList\"", StringComparison.Ordinal) && Bag(l).Contains(("粮食", 1)));
        // Matches only the leading digits, so the clock may run on during the script: a time from
        // 1,800,000,000 to 1,800,000,999 passes.
        Assert.Contains(lines, l => l.Contains("\"种植时间1\":1800000", StringComparison.Ordinal));
        // Two pines planted, the first felled.
        Assert.Contains("""["木房子","建造物0","建造物1"]""", lines);
        // Letting go of the attack key ends the felling. Counted from that line, +2 lists the
        // yard's children, +3 is the yard record and +4 the achievements.
        int felled = lines.IndexOf("ok release 攻击按键");
        Assert.Equal("""["木房子","建造物1"]""", lines[felled + 2]);
        Assert.StartsWith("""{"建造物list":["","松树","",""", lines[felled + 3]);
        Assert.Contains("\"砍树数\":1,\"收获粮食数\":1", lines[felled + 4]);

        // After the in-script restart the records read back equal what was saved.
        int restart = lines.LastIndexOf("ok tap 开始游戏");
        // The same dumps are repeated after the restart, so each is compared with its twin from
        // before: the yard at +3 with felled + 3, the achievements at +7 with felled + 4.
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines[restart + 1]);
        Assert.Equal(lines[felled + 3], lines[restart + 3]);
        Assert.Equal("""["木房子","建造物1"]""", lines[restart + 4]);
        Assert.StartsWith("""{"name":"建造物1","exists":true,"active":true,"x":11,"y":-12""", lines[restart + 5]);
        Assert.StartsWith("""{"name":"农作物1ok","exists":true,"active":false""", lines[restart + 6]);
        Assert.Equal(lines[felled + 4], lines[restart + 7]);
        // The line just before the first save is the bag's last dump, and so what the restart must
        // bring back.
        string bagBefore = lines[lines.FindIndex(l => l.StartsWith("ok save ", StringComparison.Ordinal)) - 1];
        Assert.Contains(("粮食", 1), Bag(bagBefore));
        Assert.Contains(prize, Bag(bagBefore).Select(e => e.Item));
        Assert.Equal(bagBefore, lines[restart + 2]);

        // A second run on the same saves, as the player starts the game again tomorrow.
        var (world, again) = Run(data.Path, new StringReader("start\nwait 1\ntap 开始游戏\ndump SO/MyBag\ndump SO/我的院子\nchildren 我的院子\n"), new MemoryLog());
        Assert.Equal(lines[restart + 2], again[3]);
        Assert.Equal(lines[restart + 3], again[4]);
        Assert.Equal("""["木房子","建造物1"]""", again[5]);
        Assert.Equal(70, world.Assets.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.Equal(1, world.Assets.Record<成就系统cs>(RecordPaths.Achievements).砍树数);
        var c = world.Assets.Record<config>(RecordPaths.Config);
        Assert.Equal(1, c.任务index);
    }
}
