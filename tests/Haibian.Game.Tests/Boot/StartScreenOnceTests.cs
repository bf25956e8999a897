using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Online;
using Haibian.Game.Records;
using Haibian.Game.Save;
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Boot;

/// <summary>
/// The real start screen reads the saves and asks for the version on its first step and never again while
/// the player waits on it: a second read would throw away what changed since, a second question would ask
/// the server every step.
/// </summary>
[Collection(NetworkCollection.Name)]
public sealed class StartScreenOnceTests
{
    [Theory]
    [InlineData("9.9.9|新版本", true)]
    [InlineData("null", false)]
    public void The_saves_are_read_and_the_version_asked_once_however_long_the_screen_waits(string versionReply, bool notice)
    {
        using var data = new TempDir();
        using var http = new ScriptedHttp(r => RawAnswer.Ok(r.Path == "/gengxin.php" ? versionReply : ""));
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true },
            new MemoryLog(), b => b.Http = http);
        world.RethrowCallbackErrors = true;
        var settings = new OnlineSettings { ServerAddress = http.BaseAddress };
        settings.EnsureIdentity();
        world.Services.Set(settings);
        var cfg = world.Assets.Record<config>(RecordPaths.Config);
        cfg.名字 = "存档里的名字";
        world.Services.Require<GameSaves>().SaveGame2();
        cfg.名字 = "";
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };

        world.Scenes.LoadNow(GameStart.StartScene);
        host.Step();
        Assert.Equal("存档里的名字", cfg.名字);

        cfg.名字 = "等待时改的";
        host.Advance(3);

        Assert.Equal("等待时改的", cfg.名字);
        Assert.Single(http.Requests, r => r.Path == "/gengxin.php");
        Assert.Equal(notice, world.FindIncludingInactive("游戏更新")!.ActiveSelf);
    }
}
