/*
 * Checks the text and bars the HUD writes from the player record and the config, mostly after a
 * call to reset_Canvas_all. The usual path is to set the record in the `before` callback of a
 * PlayScene, call the method, then read toasts through ToastTexts and counters through Label. The
 * three arguments are the amounts to announce, while counters, bar and level-ups come from the
 * record itself. A test that wants a level-up must therefore put the experience into jingyan
 * first. The buff bar is checked apart, as it refreshes with time and not with that call.
 */
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Tests.Player;

namespace Haibian.Game.Tests.Hud;

/// <summary>What the HUD writes: the gain toasts of one call, in their order and colours, and the counters after it.</summary>
public sealed class HudTextTests
{
    /// <summary>
    /// With the small-gold switch on, 48 gold gives no toast and 49 does; with it off, 48 is shown
    /// too. Negative gold stays silent, but negative diamonds are announced, as "+-2".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, new string[0])]
    [InlineData(12.5f, 0f, 0f, false, new[] { "<color=#FFFFFF>经验   +12.5</color>" })]
    [InlineData(0f, 48f, 0f, false, new[] { "<color=#FFFFFF>金币   +48</color>" })]
    [InlineData(0f, 48f, 0f, true, new string[0])]
    [InlineData(0f, 0.5f, 0f, true, new string[0])]
    [InlineData(0f, 49f, 0f, true, new[] { "<color=#FFFFFF>金币   +49</color>" })]
    [InlineData(0f, 1000000f, 0f, true, new[] { "<color=#FFFFFF>金币   +1000000</color>" })]
    [InlineData(0f, -3f, 0f, false, new string[0])]
    [InlineData(0f, 0f, -2f, false, new[] { "<color=#FA4543>钻石   +-2</color>" })]
    [InlineData(7f, 50f, 3f, false, new[] { "<color=#FFFFFF>经验   +7</color>", "<color=#FFFFFF>金币   +50</color>", "<color=#FA4543>钻石   +3</color>" })]
    public void A_call_toasts_each_gain_once_in_order_experience_gold_diamonds(float jy, float jb, float zs, bool hideSmallGold, string[] toasts)
    {
        using var s = new PlayScene(before: (p, c) => c.是否屏蔽1金币提示 = hideSmallGold);
        s.Hud.reset_Canvas_all(jy, jb, zs);
        Assert.Equal(toasts, s.ToastTexts());
    }

    /// <summary>
    /// The bar is experience over the level's requirement: 15/60 gives 0.25 and 39000/390000 gives
    /// 0.1. Large amounts pin the number format: 12000000 is written out, while 1e15 and 1e20 turn
    /// to exponent form.
    /// </summary>
    [Theory]
    [InlineData(3f, 15f, 1234.5f, 77f, "1234.5", "77", "15/60", 0.25f, "Lv.3")]
    [InlineData(25f, 0f, 0f, 0f, "0", "0", "0/1250", 0f, "Lv.25")]
    [InlineData(60f, 4500f, 12000000f, 90001f, "12000000", "90001", "4500/9000", 0.5f, "Lv.60")]
    [InlineData(90f, 39000f, 1f, 2f, "1", "2", "39000/390000", 0.1f, "Lv.90")]
    [InlineData(60f, 0f, 1e20f, 1e15f, "1E+20", "1E+15", "0/9000", 0f, "Lv.60")]
    public void After_a_call_the_counters_show_the_wallet_and_the_bar_the_share_of_the_level(
        float lv, float jingyan, float jinbi, float zuanshi, string gold, string diamonds, string expText, float fill, string lvText)
    {
        using var s = new PlayScene(before: (p, c) => (p.lv, p.jingyan, p.jinbi, p.zuanshi) = (lv, jingyan, jinbi, zuanshi));
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Equal((gold, diamonds, expText, lvText), (Label(s, "jinbi"), Label(s, "zuanshi"), Label(s, "jingyan_text"), Label(s, "lv")));
        Assert.Equal(fill, s.World.Find("jingyan")!.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(fill, s.Hud.baifenbi, 4);
    }

    [Fact]
    public void A_new_scene_shows_the_records_level_wallet_and_experience_before_anything_happens()
    {
        // No HUD call follows, so the labels must already be filled by the opening of the scene.
        using var s = new PlayScene(before: (p, c) => (p.lv, p.jingyan, p.jinbi, p.zuanshi) = (37, 300, 5551, 12));
        Assert.Equal(("Lv.37", "5551", "12", "300/" + 数字.文本(经验表.升级所需(37))),
            (Label(s, "lv"), Label(s, "jinbi"), Label(s, "zuanshi"), Label(s, "jingyan_text")));
    }

    [Fact]
    public void A_level_up_announces_the_new_level_and_its_three_bonuses_after_the_gains_that_caused_it()
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 7; p.huixue = 8; });
        // 140 is exactly what level 7 needs, so the level-up leaves 0. The same 140 passed to the
        // call is only announced; had it been added as well, experience would be left over.
        s.P.jingyan = 140;
        s.Hud.reset_Canvas_all(140, 0, 0);
        Assert.Equal(["<color=#FFFFFF>经验   +140</color>", "<color=#FA4543>等级提升至   8</color>", "<color=#FA4543>攻击+1</color>",
            "<color=#FA4543>回血+2</color>", "<color=#FA4543>血量+20</color>"], s.ToastTexts());
        // huixue goes from 8 to 10, which matches the "回血+2" toast.
        Assert.Equal((8f, 10f, 0f), (s.P.lv, s.P.huixue, s.P.jingyan));
        Assert.Equal("Lv.8", Label(s, "lv"));
        Assert.Equal("0/140", Label(s, "jingyan_text"));
        Assert.Equal(0f, s.World.Find("jingyan")!.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void Experience_just_short_of_the_requirement_does_not_level()
    {
        // Level 30 needs 30 * 50 = 1500, so 1499.9 misses by a tenth and must not be rounded up
        // into a level.
        using var s = new PlayScene(before: (p, c) => { p.lv = 30; p.jingyan = 1499.9f; });
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Equal(30f, s.P.lv);
        Assert.Empty(s.ToastTexts());
    }

    [Fact]
    public void A_level_up_raises_its_sparkle_over_the_character_and_a_plain_refresh_raises_none()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 2);
        s.Hud.reset_Canvas_all(0, 0, 0);
        Assert.Empty(s.World.FindComponents<Game.Hud.升级特效>());
        // Level 2 needs 2 * 20 = 40, so the second call levels up where the first, a plain
        // refresh, did not.
        s.P.jingyan = 40;
        s.Hud.reset_Canvas_all(0, 0, 0);
        s.Step();
        var sparkle = Assert.Single(s.World.FindComponents<Game.Hud.升级特效>());
        Assert.Equal(s.PlayerGO.Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0), sparkle.Transform.Position);
    }

    [Fact]
    public void A_scene_opens_with_the_settings_panel_closed()
    {
        using var s = new PlayScene();
        Assert.False(s.World.FindIncludingInactive("Canvas_设置")!.ActiveSelf);
    }

    /// <summary>
    /// Each row is the last level of its band, which still uses that band's rate: 20 * 20 = 400, 40
    /// * 50 = 2000, 50 * 100 = 5000. An off-by-one at a bound would charge the next band's rate.
    /// </summary>
    [Theory]
    [InlineData(20f, 400f)]
    [InlineData(40f, 2000f)]
    [InlineData(50f, 5000f)]
    [InlineData(80f, 11000f)]
    [InlineData(100f, 400000f)]
    public void Each_experience_band_ends_at_its_bound_level(float lv, float needed) =>
        Assert.Equal(needed, Game.Hud.经验表.升级所需(lv));

    /// <summary>
    /// Seconds are rounded up, so 12.3 shows 13 and 0.2 still shows 1. Zero or less hides the icon
    /// and empties its text.
    /// </summary>
    [Theory]
    [InlineData(12.3f, 0f, 0f, "13秒", "", "")]
    [InlineData(0f, 4f, 0f, "", "4秒", "")]
    [InlineData(0f, 0f, 0.2f, "", "", "1秒")]
    [InlineData(0f, 0f, -3f, "", "", "")]
    [InlineData(300.5f, 2.5f, 9f, "301秒", "3秒", "9秒")]
    public void The_buff_bar_shows_each_running_cool_down_on_its_own_icon_rounded_up(float ring, float shield, float gale, string ringText, string shieldText, string galeText)
    {
        using var s = new PlayScene(before: (p, c) => (c.复活剩余时间, c.格挡剩余时间, c.狂风时间) = (ring, shield, gale));
        var bar = s.World.Find("buff栏")!.GetComponent<Game.Hud.buff栏>()!;
        Assert.Equal((ringText, shieldText, galeText), (bar.复活戒指text!.Value, bar.恶魔邪盾text!.Value, bar.紫冥神剑text!.Value));
        Assert.Equal((ring > 0, shield > 0, gale > 0), (bar.复活戒指Image!.ActiveSelf, bar.恶魔邪盾Image!.ActiveSelf, bar.紫冥神剑Image!.ActiveSelf));
        // The bar refreshes at intervals, not on each frame: 0.3 seconds after the change the old
        // text still stands, and by 0.6 seconds the new one is there. Rounding up keeps "7秒" right
        // even if 0.6 seconds have been counted off.
        s.C.格挡剩余时间 = 7;
        s.Wait(0.3);
        Assert.Equal(shieldText, bar.恶魔邪盾text.Value);
        s.Wait(0.3);
        Assert.Equal("7秒", bar.恶魔邪盾text.Value);
    }

    private static string Label(PlayScene s, string name) => s.World.Find(name)!.GetComponent<Text>()!.Value;
}
