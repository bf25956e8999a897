/*
 * Plays the rift demo script through a headless world joined to the fixture's server, then checks
 * the script's printed lines, the config record and the log against each other. The world is built
 * directly instead of through RiftArena, so it runs on the unedited content and an empty save
 * folder.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Online;
using Haibian.Game.Records;
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Rift;

public sealed class RiftDemoTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    [Fact]
    public void The_rift_demo_clears_floor_twelve_through_every_skill_ranks_on_the_board_and_is_refused_a_second_try()
    {
        using var data = new TempDir();
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = OnlineInstall.DefaultNow, Headless = true }, log);
        var settings = new OnlineSettings { ServerAddress = server.BaseAddress };
        settings.EnsureIdentity();
        world.Services.Set(settings);
        var output = new StringWriter();
        using (var reader = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "rift-demo.txt")))
            new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(reader);
        string text = output.ToString();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Eight floors ending at the highest unlocked, 12, so the list starts at 12 - 7 = 5.
        Assert.Contains("""["5层","6层","7层","8层","9层","10层","11层","12层"]""", lines);
        Assert.Contains("""{"index":22,"name":"大秘境"}""", lines);
        Assert.Contains("""{"冰雾动画":true,"小雪花(Clone)":true,"冰冻(Clone)":true,"火焰裂缝(Clone)":true}""", lines);
        Assert.Contains("""{"飞剑2(Clone)":true,"焚天剑(Clone)":true,"飞剑(Clone)":true,"警示圈(Clone)":true,"爆炸动画(Clone)":true,"裂缝(Clone)":true}""", lines);
        Assert.Contains(lines, l => l.StartsWith("""{"name":"重要提示框(Clone)","exists":true""", StringComparison.Ordinal));

        var c = world.Assets.Record<config>(RecordPaths.Config);
        // Clearing the highest floor, 12, unlocks the one after it.
        Assert.Equal(13, c.大秘境最高lv);
        Assert.Equal(Haibian.Engine.Core.DeviceClock.DayStart(OnlineInstall.DefaultNow), c.大秘境日期);
        var cleared = log.Lines.Single(l => l.StartsWith("dialog: 大秘境12层！挑战成功！耗时", StringComparison.Ordinal));
        // Cuts off the known prefix and the closing 秒, leaving the bare number. The timer text and
        // the board row below must both carry this same number.
        string seconds = cleared["dialog: 大秘境12层！挑战成功！耗时".Length..^1];
        Assert.Contains(lines, l => l.Contains("\"text\":\"用时:" + seconds + "秒\"", StringComparison.Ordinal));
        Assert.Contains($$"""[{"name":"海边勇者","floor":12,"usetime":{{seconds}},"mine":true}]""", lines);
        // The last line printed still names the town, so the second try did not enter the rift.
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines[^1]);
        Assert.Contains(world.FindComponents<Haibian.Engine.UI.Text>(), t => t.Value.Contains("一天一次,失败不计", StringComparison.Ordinal));
    }
}
