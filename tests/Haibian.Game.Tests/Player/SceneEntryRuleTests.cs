/*
 * Checks the state a scene load leaves the character in. Most tests hand PlayScene a `before`
 * callback that edits the player record and the config, then read the controller, the scene's
 * objects and the records once the scene stands. The gale test also lets game time run on with
 * Wait.
 */
using Haibian.Engine.Physics;
using Haibian.Engine.UI;

namespace Haibian.Game.Tests.Player;

/// <summary>What the character is like the moment a scene has loaded: full health, no live hit box, its name shown or hidden, a running gale still blowing.</summary>
public sealed class SceneEntryRuleTests
{
    [Fact]
    public void A_scene_is_entered_at_full_health_with_the_set_bonus_and_the_bar_drawn()
    {
        // 180 own health plus the set's 20 must give 200, both as the number and as a bar filled
        // to 1.
        using var s = new PlayScene(before: (p, c) => { p.xueliang = 180; p.套装血量 = 20; });
        Assert.Equal(200, s.Ctr.healthNumNow);
        Assert.Equal("200/200", s.Ctr.数字显血!.GetComponent<Text>()!.Value);
        Assert.Equal(1, s.Ctr.Health!.FillAmount);
    }

    [Fact]
    public void The_melee_hit_box_is_off_until_a_swing_opens_it()
    {
        using var s = new PlayScene();
        var box = s.PlayerGO.FindDescendant("AttackArea_A")!.GetComponent<BoxCollider>()!;
        // Assert.Same ties the controller's field to the box found by name, so the Enabled check
        // is about the box that swings use.
        Assert.Same(box, s.Ctr.AttackArea_A);
        Assert.False(box.Enabled);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "sailor")]
    public void The_name_over_the_head_is_blank_when_the_player_chose_to_hide_it(bool hidden, string shown)
    {
        using var s = new PlayScene(before: (p, c) => { c.名字 = "sailor"; c.隐藏名字 = hidden; });
        Assert.Equal(shown, s.PlayerGO.FindDescendant("我的名字")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_gale_still_blowing_at_a_scene_change_brings_its_whirlwind_and_ends_on_time_there()
    {
        // Two seconds of gale are left: it still blows after 1.8 s, and by 2.1 s it has ended and
        // attack speed is down from 300 to 100.
        using var s = new PlayScene(before: (p, c) => { c.开启狂风 = true; c.狂风时间 = 2; p.gongsu = 300; });
        Assert.NotNull(s.World.Find("脚底旋风动画(Clone)"));
        s.Wait(1.8);
        Assert.True(s.C.开启狂风);
        Assert.Equal(300, s.P.gongsu);
        s.Wait(0.3);
        Assert.False(s.C.开启狂风);
        Assert.Equal(100, s.P.gongsu);
    }

    [Fact]
    public void Without_a_gale_no_whirlwind_is_made()
    {
        using var s = new PlayScene(before: (p, c) => { c.开启狂风 = false; c.狂风时间 = 0; });
        Assert.Null(s.World.Find("脚底旋风动画(Clone)"));
    }
}
