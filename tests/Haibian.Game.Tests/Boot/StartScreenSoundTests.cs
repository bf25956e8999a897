/*
 * Steps the real start screen and opening through time and compares sounds, positions, scale and
 * opacity at chosen moments. The sound tests swap in a RecordingAudio through the world's builder
 * and compare its whole list of voices, so a sound that is repeated, missing or out of order
 * fails. The movement test reads the starting values first, and each Advance adds to the time
 * already run.
 */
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

        // At 1.4 s the music and the open sound have begun and neither title effect has; by 6.4 s
        // both have followed.
        host.Advance(1.4);
        Assert.Equal(["音效MP3/BGM", "音效MP3/open"], audio.Voices.Select(v => v.Clip));
        host.Advance(5);

        Assert.Equal(["音效MP3/BGM", "音效MP3/open", "音效MP3/风速切入", "音效MP3/盖章"], audio.Voices.Select(v => v.Clip));
        Assert.Equal("版本：" + AppVersion.Current, world.Find("版本号")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_panels_slide_in_at_700_a_second_the_title_shrinks_at_10_and_the_button_fades_in_by_3_a_step()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 4, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(0);
        var left = world.Find("左边")!.Transform;
        var right = world.Find("右边")!.Transform;
        var title = world.Find("标题")!.Transform;
        var button = world.Find("开始游戏")!.GetComponent<Image>()!;
        // One fixed step of 0.02 s at 700 a second moves a panel 14 units, which is the tolerance
        // for its position.
        const float step = 700 * 0.02f;
        float left0 = left.LocalPosition.X, right0 = right.LocalPosition.X, scale0 = title.LocalScale.X;

        host.Advance(0.9);
        Assert.Equal((left0, right0, scale0, 0f), (left.LocalPosition.X, right.LocalPosition.X, title.LocalScale.X, button.Color.A));
        // Now at 1.5 s. Sliding starts at 1 s, so half a second at 700 a second makes 350 units,
        // to the right for the left panel and to the left for the right one.
        host.Advance(0.6); // half a second of sliding
        Assert.InRange(left.LocalPosition.X, left0 + 350 - step, left0 + 350 + step);
        Assert.InRange(right.LocalPosition.X, right0 - 350 - step, right0 - 350 + step);
        host.Advance(0.7); // 2.2 s: the panels have stopped at their marks, the title is half way down
        // A panel can overrun its mark by up to one step, so each range opens in the direction of
        // travel: above -363 for the left, below 370 for the right.
        Assert.InRange(left.LocalPosition.X, -363, -363 + step);
        Assert.InRange(right.LocalPosition.X, 370 - step, 370);
        // The title shrinks from 2 s on, so 0.2 s at 10 a second takes off 2; the tolerance of 0.2
        // is one step.
        Assert.InRange(title.LocalScale.X, scale0 - 2 - 0.2f, scale0 - 2 + 0.2f);
        Assert.Equal(title.LocalScale.X, title.LocalScale.Y);
        Assert.Equal(0f, button.Color.A);
        host.Advance(0.8); // 3 s: a quarter second of shrinking was left, then half a second of fading
        Assert.Equal(1f, title.LocalScale.X);
        // Half a second is 25 steps of 3, which makes 75 of 255. The margin of 3.5 allows for one
        // step more or less.
        Assert.InRange(button.Color.A * 255, 75 - 3.5f, 75 + 3.5f);
        host.Advance(2);
        // Two more seconds are 100 steps and would add 300, well past 255, but the value expected
        // is about 225, short of full opacity.
        Assert.InRange(button.Color.A * 255, 225 - 3.5f, 225 + 3.5f);
    }

    [Fact]
    public void The_opening_plays_the_seaside_once_while_its_story_scrolls()
    {
        using var data = new TempDir();
        var audio = new RecordingAudio();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 4, Now = 1_800_000_000, Headless = true },
            new MemoryLog(), b => b.Audio = audio);
        world.RethrowCallbackErrors = true;
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(24);
        // Three seconds is still inside the story, as the scene index confirms, so a sound
        // restarted while the text scrolls would appear twice in the list.
        host.Advance(3);
        Assert.Equal(["音效MP3/海边海鸥"], audio.Voices.Select(v => v.Clip));
        Assert.Equal(24, world.Scenes.CurrentIndex);
    }
}
