/*
 * Runs the progress demo script on a headless game with a fixed seed and checks its output lines,
 * the log and the final records. The output is picked out by name prefix and compared in order, so
 * the script and this test have to change together: one more look at zuanshi or 任务提示 in the script
 * would shift the expected lists.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Progress;

public sealed class ProgressDemoTests
{
    /// <summary>
    /// Returns the "text" value of one JSON output line. A null gives an empty string, while a line
    /// without that property throws.
    /// </summary>
    private static string Text(string findLine) =>
        System.Text.Json.JsonDocument.Parse(findLine).RootElement.GetProperty("text").GetString() ?? "";

    [Fact]
    public void The_progress_demo_pays_three_tasks_as_they_are_met_and_claims_the_hundredth_kill()
    {
        using var data = new TempDir();
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000, Headless = true }, log);
        var output = new StringWriter();
        using (var script = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "progress-demo.txt")))
            new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(script);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var tasks = world.Assets.Record<任务SO>(RecordPaths.Tasks);
        // k is a position in the task chain, not a task number: 任务顺序list turns it into the number
        // that indexes the rewards and the details.
        int Reward(int k) => tasks.任务奖励list[tasks.任务顺序list[k]];
        string Detail(int k) => tasks.任务详情list[tasks.任务顺序list[k]];

        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        var diamonds = lines.Where(l => l.StartsWith("{\"name\":\"zuanshi\"", StringComparison.Ordinal)).Select(Text).ToList();
        // Before, after the sale (20 for the grain and the task), after the kills, after wearing.
        Assert.Equal(["0", (20 + Reward(1)).ToString(), (20 + Reward(1) + Reward(2)).ToString(), (20 + Reward(1) + Reward(2) + Reward(3)).ToString()], diamonds);
        var taskLines = lines.Where(l => l.StartsWith("{\"name\":\"任务提示\"", StringComparison.Ordinal)).Select(Text).ToList();
        Assert.Equal(4, taskLines.Count);
        // Line i must show the task at position 1 + i. Only the end is compared because the line
        // carries more than the detail.
        for (int i = 0; i < 4; i++)
            Assert.EndsWith(Detail(1 + i), taskLines[i], StringComparison.Ordinal);
        Assert.Contains("{\"index\":1,\"name\":\"森林之深1\"}", lines);
        // Starting at position 1, three paid tasks leave the chain at 4.
        Assert.Equal(4, world.Assets.Record<config>(RecordPaths.Config).任务index);

        Assert.Contains("[\"0\"]", lines);
        Assert.Contains(lines, l => l.StartsWith("{\"name\":\"领取text\"", StringComparison.Ordinal) && Text(l) == "已领取");
        var a = world.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        Assert.True(a.杀怪数 >= 100, $"{a.杀怪数} kills");
        // State 2 means claimed, and the 2 in baoshang below is the reward of achievement 0.
        Assert.Equal(2, a.成就状态[0]);
        Assert.Equal(2f, world.Assets.Record<PlayerSO>(RecordPaths.Player).baoshang);
    }
}
