/*
 * Drives a headless play scene and reads back what the player would see: toast texts and
 * positions, labels, object states, camera size and sounds. A test usually builds its own scene,
 * changes the player or config records, calls the HUD or presses a key, then lets frames run
 * before asserting, since toast movement, expiry and key handling happen during frames. Values the
 * scene must already hold when it starts go in through the before callback; values set afterwards
 * show only once reset_Canvas_all is called. That call takes gains of experience, gold and
 * diamonds, in that order.
 */
using System.Numerics;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Tests.Player;

namespace Haibian.Game.Tests.Hud;

public sealed class HudAndNoticeTests
{
    /// <summary>
    /// Throws when the object or its Text is missing, so a renamed HUD object fails the test
    /// instead of comparing as empty.
    /// </summary>
    private static string Label(PlayScene s, string name) => s.World.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Three_toasts_in_one_frame_stack_newest_at_the_bottom_then_rise_together_and_go_after_four_seconds()
    {
        using var s = new PlayScene();
        s.Hud.Reset_tishi_text("一", "#FFFFFF");
        s.Hud.Reset_tishi_text("二", "#FFFFFF");
        s.Hud.Reset_tishi_text("三", "#FFFFFF");
        s.Step();
        var t = s.Toasts.Transform;
        // Children run from oldest to newest. The newest starts at -165 and each older one sits 30
        // higher, giving -135 and -105; the single frame stepped has already raised all three by
        // 0.4. Rounding to three decimals keeps float error out of the exact comparison.
        Assert.Equal([-105f + 0.4f, -135f + 0.4f, -165f + 0.4f], Enumerable.Range(0, 3).Select(i => MathF.Round(t.GetChild(i).LocalPosition.Y, 3)));
        Assert.Equal(30f, t.GetChild(0).LocalPosition.X);
        Assert.Equal("<color=#FFFFFF>一</color>", t.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        s.Wait(4.1);
        Assert.Equal(0, t.ChildCount);
    }

    [Fact]
    public void A_new_toast_snaps_risen_ones_back_into_the_stack()
    {
        using var s = new PlayScene();
        s.Hud.Reset_tishi_text("旧", "#FFFFFF");
        // One second of rising carries the old toast off its slot. The next toast must put it back
        // at -135, one slot above the new one, or the two would drift apart by however long the
        // first had been shown.
        s.Wait(1);
        s.Hud.Reset_tishi_text("新", "<color=red>x</color>");
        s.Step();
        var t = s.Toasts.Transform;
        Assert.Equal(-135f + 0.4f, t.GetChild(0).LocalPosition.Y, 3);
        Assert.Equal(-165f + 0.4f, t.GetChild(1).LocalPosition.Y, 3);
    }

    [Fact]
    public void Toasts_after_earlier_ones_are_gone_still_stack_in_the_order_they_came()
    {
        using var s = new PlayScene();
        s.Hud.Reset_tishi_text("一", "#FFFFFF");
        s.Hud.Reset_tishi_text("二", "#FFFFFF");
        s.Hud.Reset_tishi_text("三", "#FFFFFF");
        s.Wait(2);
        s.Hud.Reset_tishi_text("四", "#FFFFFF");
        // The first three are now 4.2 seconds old and gone, while the fourth is only 2.2 seconds
        // old, so the next toasts join a stack whose earlier children have been removed.
        s.Wait(2.2);
        Assert.Equal(["<color=#FFFFFF>四</color>"], s.ToastTexts());

        s.Hud.Reset_tishi_text("五", "#FFFFFF");
        s.Hud.Reset_tishi_text("六", "#FFFFFF");
        s.Hud.Reset_tishi_text("七", "#FFFFFF");
        s.Step();
        Assert.Equal(new[] { "四", "五", "六", "七" }.Select(x => "<color=#FFFFFF>" + x + "</color>"), s.ToastTexts());
        // Four toasts are alive, yet the newest still takes the bottom slot at -165: the stack is
        // measured from the newest toast, not from the first.
        Assert.Equal(-165f + 0.4f, s.Toasts.Transform.GetChild(3).LocalPosition.Y, 3);
    }

    [Fact]
    public void A_scene_without_a_HUD_logs_its_notices_instead_of_failing()
    {
        using var f = new GameFixture();
        f.Scenes((30, "野外", """{ "name": "地面" }"""));
        f.World.Scenes.LoadNow(30);
        f.Step();

        // Both calls return null when there is no HUD to show them on, so callers must accept a
        // null result; the text goes to the log with its colour tags intact.
        Assert.Null(提示.吐司原文(f.World, null, "<color=red>吐司</color>"));
        Assert.Null(提示.重要(f.World, "重要的话"));
        Assert.Contains(f.Log.Lines, l => l.Contains("<color=red>吐司</color>", StringComparison.Ordinal));
        Assert.Contains(f.Log.Lines, l => l.Contains("重要的话", StringComparison.Ordinal));
    }

    [Fact]
    public void Inner_colour_tags_of_a_toast_keep_their_own_colour()
    {
        using var s = new PlayScene();
        s.Hud.Reset_tishi_text("获得<color=#FF0000>红色</color>装备", "#FFFFFF");
        var text = s.Toasts.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // The white passed in colours only the text outside the inner tag. The runs can be read
        // straight after the call, with no frame stepped.
        Assert.Contains(text.Runs, r => r.Text == "红色" && r.Style.Color == Engine.Core.Color.Parse("#FF0000"));
    }

    [Fact]
    public void The_important_dialog_goes_after_four_seconds_even_under_a_newer_one()
    {
        using var s = new PlayScene();
        var first = 提示.重要(s.World, "第一")!;
        s.Wait(2);
        var second = 提示.重要(s.World, "第二")!;
        s.Step();
        Assert.Equal(new Vector3(0, 200, 1), second.Transform.LocalPosition);
        // The first dialog is now just over 4.1 seconds old and the second about 2.1. Each keeps
        // its own clock, so a newer dialog neither extends the older one nor goes with it.
        s.Wait(2.1);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Level_20_with_400_experience_levels_once_to_21_and_shows_the_old_requirement()
    {
        using var s = new PlayScene();
        s.P.lv = 20;
        s.P.jingyan = 400;
        s.P.gongji = 10;
        s.P.xueliang = 100;
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Equal(21, s.P.lv);
        Assert.Equal(0, s.P.jingyan);
        Assert.Equal(11, s.P.gongji);
        Assert.Equal(120, s.P.xueliang);
        // Level 20 needs exactly 400, so the level-up leaves 0 experience. The requirement on show
        // is still the one just met; the next refresh replaces it with level 21's 1050.
        Assert.Equal(400, s.Hud.upjingyan);
        Assert.Equal("0/400", Label(s, "jingyan_text"));
        Assert.Equal("Lv.21", Label(s, "lv"));
        // The exact list also proves that gains of zero add no toast of their own.
        Assert.Equal(["<color=#FA4543>等级提升至   21</color>", "<color=#FA4543>攻击+1</color>", "<color=#FA4543>回血+2</color>", "<color=#FA4543>血量+20</color>"], s.ToastTexts());
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Equal(1050, s.Hud.upjingyan);
    }

    /// <summary>
    /// Rows sit on both sides of the steps in the table: level 20 needs 400 (20 per level) but 21
    /// needs 1050 (50 per level), and 40 to 41 goes from 50 to 100 per level. The 130.5 row expects
    /// the same 2300000 that the HUD shows at level 130, so the fraction is dropped first.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(20f, 400f)]
    [InlineData(21f, 1050f)]
    [InlineData(40f, 2000f)]
    [InlineData(41f, 4100f)]
    [InlineData(51f, 8100f)]
    [InlineData(81f, 381000f)]
    [InlineData(100f, 400000f)]
    [InlineData(101f, 2010000f)]
    [InlineData(130.5f, 2300000f)]
    public void The_experience_table_uses_the_whole_level(float lv, float needed) =>
        Assert.Equal(needed, 经验表.升级所需(lv));

    [Fact]
    public void Level_130_never_levels_and_the_bar_may_pass_full()
    {
        // 5,000,000 is more than twice the 2,300,000 listed for this level, so only a level cap
        // can stop the level-up, and the experience is kept rather than trimmed.
        using var s = new PlayScene(before: (p, c) => { p.lv = 130; p.jingyan = 5_000_000; });
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Equal(130, s.P.lv);
        Assert.True(s.Hud.baifenbi > 1);
        Assert.Equal("5000000/2300000", Label(s, "jingyan_text"));
    }

    /// <summary>
    /// With the setting on, 10 is hidden but 49 still shows, so the cut-off lies between them. A
    /// gain of 0 shows nothing even with the setting off.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false)]
    [InlineData(10f, false, true)]
    [InlineData(49f, true, true)]
    [InlineData(0f, false, false)]
    public void Small_gold_gains_are_silent_when_the_one_gold_setting_is_on(float jb, bool hideSmall, bool toast)
    {
        using var s = new PlayScene(before: (p, c) => c.是否屏蔽1金币提示 = hideSmall);
        s.Hud.reset_Canvas_all(0, jb, 0);
        Assert.Equal(toast, s.ToastTexts().Contains("<color=#FFFFFF>金币   +" + jb + "</color>"));
    }

    [Fact]
    public void Negative_experience_and_diamond_gains_show_as_written()
    {
        using var s = new PlayScene();
        s.Hud.reset_Canvas_all(-5, 0, 3);
        // The plus sign is a fixed part of the text, so a loss of 5 reads "+-5". The zero gold
        // between the two gains adds no line.
        Assert.Equal(["<color=#FFFFFF>经验   +-5</color>", "<color=#FA4543>钻石   +3</color>"], s.ToastTexts());
    }

    [Fact]
    public void Reaching_level_5_unlocks_the_dash_button_and_level_45_changes_nothing()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 4);
        // 80 is enough to leave level 4, so the refresh below performs the level-up, and the
        // unlock comes from that rather than from the test setting level 5.
        s.P.jingyan = 80;
        var dash = s.World.Find("冲刺按键")!;
        Assert.False(dash.GetComponent<按键>()!.Enabled);
        Assert.True(dash.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.True(s.C.解锁冲刺);
        Assert.True(dash.GetComponent<按键>()!.Enabled);
        Assert.False(dash.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("10级解锁:弧光斩(远距离群伤)", Label(s, "解锁"));

        // No unlock belongs to level 45, so the hint for level 10 must stay as it was.
        s.Hud.解锁(45);
        Assert.Equal("10级解锁:弧光斩(远距离群伤)", Label(s, "解锁"));
        Assert.False(s.C.解锁大秘境);
    }

    [Fact]
    public void The_minimap_opens_small_then_whole_and_closing_restores_the_camera()
    {
        using var s = new PlayScene();
        var map = s.World.Find("小地图")!.GetComponent<小地图>()!;
        var cam = s.World.Find("主摄像机")!.GetComponent<Camera>()!;
        // The parts start inactive, so they are looked up with inactive objects included and kept,
        // which lets one helper read their state at each stage.
        var parts = new[] { "遮罩", "边框", "小地图相机", "标记" }.Select(n => s.World.FindIncludingInactive(n)!).ToArray();
        bool[] Shown() => parts.Select(p => p.ActiveSelf).ToArray();
        Assert.Equal([false, false, false, false], Shown());

        map.放大缩小(1);
        Assert.Equal([true, true, true, false], Shown());
        Assert.Equal(8, cam.OrthographicSize);
        map.放大缩小(1);
        Assert.Equal([true, true, true, true], Shown());
        Assert.Equal(50, cam.OrthographicSize);
        // One call with -1 closes the map from its full view; it does not step back through the
        // small one. The camera must return from 50 to 8, or play would go on zoomed out.
        map.放大缩小(-1);
        Assert.Equal(8, cam.OrthographicSize);
        Assert.Equal([false, false, false, false], Shown());
    }

    [Fact]
    public void The_buff_bar_shows_the_ring_cool_down_rounded_up_in_seconds()
    {
        using var s = new PlayScene(before: (p, c) => c.复活剩余时间 = 12.3f);
        // 12.3 less 0.6 leaves 11.7, shown as 12. A bar that ignored the elapsed time would round
        // 12.3 up to 13.
        s.Wait(0.6);
        var bar = s.World.Find("buff栏")!.GetComponent<buff栏>()!;
        Assert.True(bar.复活戒指Image!.ActiveSelf);
        Assert.Equal("12秒", bar.复活戒指text!.Value);
        Assert.False(bar.紫冥神剑Image!.ActiveSelf);
    }

    [Fact]
    public void Desktop_keys_press_the_buttons_and_b_opens_the_bag()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 5);
        var bag = s.World.FindIncludingInactive("Canvas_bag")!.GetComponent<Canvas>()!;
        Assert.False(bag.Enabled);
        s.World.Input.Press("B");
        s.Step();
        s.World.Input.Release("B");
        s.Step();
        Assert.True(bag.Enabled);

        s.World.Input.Press("K");
        s.Step(2);
        Assert.True(s.Ctr.AttackBing);
        s.World.Input.Release("K");
        s.World.Input.Press("J");
        // The key stays down for the whole second, so this checks that a held attack remains
        // pressed until the release, not just that the press arrived.
        s.Wait(1);
        Assert.True(s.Ctr.攻击按键IsDownBool);
        s.World.Input.Release("J");
        s.Step(2);
        Assert.False(s.Ctr.攻击按键IsDownBool);
    }

    [Theory]
    [InlineData("L", "音效MP3/D技能")]
    [InlineData("U", "音效MP3/E技能")]
    [InlineData("I", "音效MP3/必杀声音")]
    [InlineData("C", "Canvas_player")]
    public void Each_desktop_key_presses_its_own_button(string key, string heard)
    {
        var audio = new Online.RecordingAudio();
        // Level 130 is set before the scene starts so that level locks do not keep the skill keys
        // silent.
        using var s = new PlayScene(before: (p, c) => p.lv = 130, audio: audio);
        var panel = s.World.FindIncludingInactive("Canvas_player")!;
        s.World.Input.Press(key);
        s.Step();
        s.World.Input.Release(key);
        s.Wait(1.5);
        // The expected value is either a panel name or a sound clip, told apart by its prefix. A
        // panel without a Canvas component passes on being active alone; one with a Canvas must
        // also have it enabled.
        if (heard.StartsWith("Canvas", StringComparison.Ordinal))
            Assert.True(panel.ActiveInHierarchy && panel.GetComponent<Canvas>() is not { Enabled: false });
        else
            Assert.Contains(audio.Voices, v => v.Clip == heard);
    }

    [Fact]
    public void The_trainer_banner_sits_large_in_the_hud_and_removes_itself_when_its_clip_ends()
    {
        using var s = new PlayScene();
        var banner = s.World.Instantiate(升级成功.模板, s.World.Find("Canvas_all")!.Transform);
        s.Step();
        Assert.Equal(new Vector3(20, 50, 0), banner.Transform.LocalPosition);
        s.Wait(2.5);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void The_town_has_seagulls_that_keep_flying_inside_the_town_box()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 3, Now = 1_800_000_000 }, new Engine.Logging.MemoryLog());
        // Makes an error thrown inside a scene callback fail the test instead of being swallowed.
        // The fixed seed and clock keep the flight repeatable.
        world.RethrowCallbackErrors = true;
        var host = new Engine.Hosting.HeadlessHost(world);
        world.Scenes.LoadNow(PlayScene.Town);
        host.Advance(30);
        var gulls = world.FindComponents<海鸥>();
        // Without this, a town with no gulls would pass, as the loop below would check nothing.
        Assert.NotEmpty(gulls);
        foreach (var g in gulls)
        {
            var p = g.Transform.Position;
            Assert.InRange(p.X, -60.5f, 110.5f);
            Assert.InRange(p.Y, -70.5f, 100.5f);
            Assert.NotEqual(System.Numerics.Vector2.Zero, g.speed);
        }
    }

    [Fact]
    public void A_seagull_that_leaves_the_town_box_is_put_back_at_the_shore()
    {
        using var s = new PlayScene();
        var gull = s.World.Instantiate("Prefab/动画/海鸥");
        // 200 lies well beyond the 110.5 allowed on the right, so one frame must move the gull
        // back to the left side and restart its timer at 0.
        gull.Transform.Position = new Vector3(200, 0, 0);
        s.Step();
        var p = gull.Transform.Position;
        Assert.InRange(p.X, -60.5f, -20f);
        Assert.InRange(p.Y, -20.5f, 20f);
        Assert.Equal(0, gull.GetComponent<海鸥>()!.timer);
    }
}
