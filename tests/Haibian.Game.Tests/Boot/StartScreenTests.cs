/*
 * Drives the game from its start screen into the town: reading the saves, the title animation, the
 * start button and the scrolling opening. Fixture lays out three tiny scenes (0 start, 23 town, 24
 * opening) holding just a few named objects, while one test loads the real start screen instead.
 * Each test loads a scene, steps or advances simulated time, then reads scene objects and the
 * config and player records.
 */
using Haibian.Engine.UI;
using Haibian.Game.Boot;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Boot;

public class StartScreenTests
{
    private const string StartScreen = """
        {"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "AudioSource"}], "children": [
          {"name": "开始按钮画面", "components": [{"type": "开始游戏"}]},
          {"name": "左边", "position": [-700, 0, 0]},
          {"name": "右边", "position": [700, 0, 0]},
          {"name": "标题", "scale": [4, 4, 1], "components": [{"type": "RectTransform"}, {"type": "Image"}]},
          {"name": "开始游戏", "components": [{"type": "RectTransform"}, {"type": "Image"}]},
          {"name": "版本号", "components": [{"type": "RectTransform"}, {"type": "Text"}]}
        ]}
        """;

    private static GameFixture Fixture()
    {
        var f = new GameFixture();
        f.Scenes((0, "开始", StartScreen), (23, "小镇", """{"name": "town"}"""), (24, "开场", """{"name": "字幕", "components": [{"type": "滚动字幕"}]}"""));
        return f;
    }

    private static config Config(GameFixture f) => f.World.Assets.Record<config>(RecordPaths.Config);

    [Fact]
    public void The_first_step_reads_the_saves_and_revives_only_the_bosses_whose_time_lies_in_the_future()
    {
        using var f = Fixture();
        uint now = f.World.Clock.Now;
        // The asserts after the load read this same object, so loading has to fill the record in
        // place.
        var cfg = Config(f);
        cfg.BOSS死亡时间[3] = now + 3600;
        cfg.BOSS死亡时间[5] = now + 3600;
        cfg.名字 = "存档里的名字";
        f.World.Services.Require<GameSaves>().SaveGame2();
        // The name is emptied in memory after saving, so only reading the save can bring it back.
        // Both boss entries held the same time when the save was written; zeroing entry 3 here is
        // the one difference set up between them.
        cfg.名字 = "";
        cfg.BOSS死亡时间[3] = 0;

        f.World.Scenes.LoadNow(0);
        f.Step();
        Assert.Equal("存档里的名字", cfg.名字);
        Assert.Equal(0u, cfg.BOSS死亡时间[3]);
        Assert.Equal(now + 3600, cfg.BOSS死亡时间[5]);
        Assert.StartsWith("版本：", f.World.Find("版本号")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_title_animation_slides_the_panels_stamps_the_title_and_fades_the_button_in()
    {
        using var f = Fixture();
        f.World.Scenes.LoadNow(0);
        f.Seconds(4.2);
        // The left panel starts at -700 and must have reached -378 or further right; the right one
        // starts at 700 and must have reached 385 or further left. The title has to land on
        // exactly 1 from 4.
        Assert.True(f.World.Find("左边")!.Transform.LocalPosition.X >= -363 - 15);
        Assert.True(f.World.Find("右边")!.Transform.LocalPosition.X <= 370 + 15);
        Assert.Equal(1f, f.World.Find("标题")!.Transform.LocalScale.X);
        // 3 a step for the 1.5 s between 2.5 s and 4 s: 225 of 255.
        Assert.InRange(f.World.Find("开始游戏")!.GetComponent<Image>()!.Color.A, 0.85f, 0.9f);
    }

    [Fact]
    public void On_the_real_start_screen_the_buttons_label_fades_in_with_its_button_and_never_before()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new Engine.Logging.MemoryLog());
        var host = new Engine.Hosting.HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(GameStart.StartScene);
        var button = world.Find("开始游戏")!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal("开始游戏", label.Value);
        foreach (var seconds in new[] { 0.02, 1, 2.4, 3, 4.2 })
        {
            // The list holds times since the start but Advance takes a duration, so the time
            // already stepped is subtracted: going from 1 to 2.4 advances about 1.4 s.
            host.Advance(seconds - world.Time.FixedStepCount * Engine.Core.GameTime.FixedDelta);
            Assert.Equal(button.GetComponent<Image>()!.Color.A, label.Color.A);
        }
        // Equal alphas would also hold if both stayed invisible; this proves the fade took place.
        Assert.True(label.Color.A > 0.85f);
    }

    [Theory]
    [InlineData(false, 24)]
    [InlineData(true, 23)]
    public void The_start_button_leads_to_the_opening_until_it_was_seen_and_clears_the_arrival_position(bool seen, int expected)
    {
        using var f = Fixture();
        f.World.Scenes.LoadNow(0);
        // The first step reads the saves, so the flag and the position are set only after it and
        // cannot be overwritten by that read.
        f.Step();
        var cfg = Config(f);
        cfg.开场 = seen;
        (cfg.传送位置x, cfg.传送位置y) = (554, 304);
        f.World.Find("开始按钮画面")!.Call("点击开始游戏");
        f.Step();
        Assert.Equal(expected, f.World.Scenes.CurrentIndex);
        Assert.Equal((0f, 0f), (cfg.传送位置x, cfg.传送位置y));
    }

    [Fact]
    public void The_opening_scrolls_to_its_end_then_starts_a_new_game_in_the_town()
    {
        using var f = Fixture();
        var player = f.World.Assets.Record<PlayerSO>(RecordPaths.Player);
        // Level 50 serves as a marker: it must survive while the text scrolls and drop to 1 once
        // the new game starts.
        player.lv = 50;
        f.World.Scenes.LoadNow(24);
        f.Seconds(6); // 150 units a second: 900 of the 1000
        Assert.Equal(24, f.World.Scenes.CurrentIndex);
        Assert.Equal(50, player.lv);
        // The seventh second brings the scroll to 1050 units, past the end at 1000.
        f.Seconds(1);
        Assert.Equal(23, f.World.Scenes.CurrentIndex);
        Assert.Equal(1, player.lv);
        Assert.True(Config(f).开场);
    }
}
