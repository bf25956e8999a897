/*
 * Opens and closes the HUD's windows by tapping their buttons in a ProgressTown world, and
 * switches auto-battle by calling the HUD method directly. Each test builds its own town and
 * disposes of it, so no window state carries over. Windows hide in two ways: the bag and the
 * trainers' windows switch off their Canvas, while the panel and the settings deactivate their
 * object. Lookups of a window that may be closed therefore go through FindIncludingInactive.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Player;
using Haibian.Game.Records;
using Haibian.Game.Tests.Online;
using Haibian.Game.Tests.Progress;

namespace Haibian.Game.Tests.Hud;

/// <summary>The HUD's own buttons in the real town: each window opens on one tap and goes on the next; auto-battle starts afresh.</summary>
public sealed class HudButtonTests
{
    [Fact]
    public void The_bag_button_shows_the_bag_in_place_and_the_next_tap_parks_it_off_screen()
    {
        using var t = new ProgressTown();
        var bag = t.World.FindIncludingInactive("Canvas_bag")!;
        var canvas = bag.GetComponent<Canvas>()!;
        Assert.False(canvas.Enabled);

        t.Tap("背包按钮");
        Assert.True(canvas.Enabled);
        Assert.Equal(new Vector3(0, 0, 1), bag.Transform.LocalPosition);

        t.Tap("背包按钮");
        Assert.False(canvas.Enabled);
        // Closing does two things: the Canvas goes off and the window moves to y = -2000. Opening
        // has to undo both.
        Assert.Equal(new Vector3(0, -2000, 1), bag.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("面板按钮", "Canvas_player")]
    [InlineData("设置按钮", "Canvas_设置")]
    public void A_window_button_shows_its_window_and_the_next_tap_hides_it(string button, string window)
    {
        using var t = new ProgressTown();
        var go = t.World.FindIncludingInactive(window)!;
        // Closed means an inactive object or a disabled Canvas. The pattern is also true when
        // there is no Canvas at all, so an active window without one counts as open.
        Assert.False(go.ActiveInHierarchy && go.GetComponent<Canvas>() is not { Enabled: false });

        t.Tap(button);
        Assert.True(go.ActiveInHierarchy);
        Assert.True(go.GetComponent<Canvas>()?.Enabled ?? true);

        t.Tap(button);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Auto_battle_starts_with_no_target_lights_its_button_and_shows_the_banner_until_switched_off()
    {
        using var t = new ProgressTown();
        var hud = t.World.Find("Canvas_all")!.GetComponent<Canvas_all>()!;
        var ctr = t.World.Find("player")!.GetComponent<PlayerCtr>()!;
        var image = t.World.Find("自动战斗")!.GetComponent<Image>()!;
        // A leftover target is planted so that the null check after the first call proves it was
        // dropped.
        ctr.锁定的怪物 = t.World.CreateObject("旧目标");

        hud.自动战斗();
        Assert.True(t.C.自动打怪);
        Assert.Null(ctr.锁定的怪物);
        Assert.Equal(Color.White, image.Color);
        Assert.True(t.World.FindIncludingInactive("挂机中")!.ActiveSelf);

        hud.自动战斗();
        Assert.False(t.C.自动打怪);
        Assert.Equal(Canvas_all.灰, image.Color);
        Assert.False(t.World.FindIncludingInactive("挂机中")!.ActiveSelf);
    }

    [Theory]
    [InlineData("背包按钮")]
    [InlineData("面板按钮")]
    [InlineData("设置按钮")]
    public void A_window_button_plays_the_open_sound_on_each_tap(string button)
    {
        var audio = new RecordingAudio();
        using var t = new ProgressTown(audio: audio);
        // Voices already recorded while the town was built are skipped, so only the clips of the
        // two taps are compared.
        int before = audio.Voices.Count;

        t.Tap(button);
        t.Tap(button);

        Assert.Equal(["音效MP3/open", "音效MP3/open"], audio.Voices.Skip(before).Select(v => v.Clip));
    }

    [Fact]
    public void The_bag_and_the_panel_show_what_changed_while_they_were_closed()
    {
        using var t = new ProgressTown();
        // Both changes are made straight on the records with the windows still closed, so the cell
        // and the panel can only be right if they are up to date once opened.
        t.Bag.Set(0, t.World.Assets.Record<Item>(RecordPaths.Item("神器碎片")), 3);
        t.P.gongji = 4321;

        t.Tap("背包按钮");
        t.Tap("面板按钮");

        var cell = t.World.FindIncludingInactive("背包物品0")!;
        Assert.Equal("神器碎片", cell.GetComponent<Slot>()!.SlotItem?.itemName);
        Assert.Equal("3", cell.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        var panel = t.World.FindIncludingInactive("Canvas_player")!.GetComponent<Manager_PlayerPanel>()!;
        // The panel adds 套装攻击 to gongji, so the expected text is formatted from the sum and not
        // from 4321 alone.
        Assert.Equal(数字.文本(4321 + t.P.套装攻击), panel.panel_gongji_text!.Value);
    }

    [Fact]
    public void The_trainers_windows_start_drawn_off_while_their_objects_stay_active_to_be_found()
    {
        using var t = new ProgressTown();
        var windows = t.World.FindComponents<画布初始关闭>().Select(w => w.GameObject).ToList();
        // Assert.All passes on an empty list, so this line keeps the next one from passing without
        // checking a window.
        Assert.NotEmpty(windows);
        Assert.All(windows, w => Assert.Equal((true, false), (w.ActiveSelf, w.GetComponent<Canvas>()!.Enabled)));
    }
}
