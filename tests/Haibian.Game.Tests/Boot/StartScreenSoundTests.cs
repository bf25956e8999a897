using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Boot;

/// <summary>The real start screen as a player hears and sees it: its music, the boot's sound and the two title effects, each once.</summary>
public sealed class StartScreenSoundTests
{
    [Fact]
    public void The_title_plays_its_music_the_open_sound_and_each_effect_once_in_turn_and_shows_the_version()
    {
        using var data = new TempDir();
        var audio = new RecordingAudio();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 4, Now = 1_800_000_000, Headless = true },
            new MemoryLog(), b => b.Audio = audio);
        world.RethrowCallbackErrors = true;
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(0);

        host.Advance(1.4);
        Assert.Equal(["音效MP3/BGM", "音效MP3/open"], audio.Voices.Select(v => v.Clip));
        host.Advance(5);

        Assert.Equal(["音效MP3/BGM", "音效MP3/open", "音效MP3/风速切入", "音效MP3/盖章"], audio.Voices.Select(v => v.Clip));
        Assert.Equal("版本：" + AppVersion.Current, world.Find("版本号")!.GetComponent<Text>()!.Value);
    }
}
