using System.Numerics;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// The small clocks around the character: the block recharge, the gale and its cool-down, the whirlwind that
/// follows the character, the floating numbers' drift, and the camera over the character.
/// </summary>
public sealed class CharacterTimerRuleTests
{
    [Fact]
    public void Blocks_recharge_to_three_when_their_time_has_run_out()
    {
        using var s = new PlayScene(before: (p, c) => { c.格挡次数 = 0; c.格挡剩余时间 = 1; });
        s.Wait(0.9);
        Assert.Equal(0, s.C.格挡次数);
        Assert.InRange(s.C.格挡剩余时间, 0.01f, 0.2f);
        s.Wait(0.2);
        Assert.Equal(3, s.C.格挡次数);
        Assert.Equal(0, s.C.格挡剩余时间);
    }

    /// <summary>Wearing the gale weapon: a fresh gale from 0, none while one runs, and during the cool-down only the end of it.</summary>
    [Theory]
    [InlineData(0f, false, 5f, true, 300f)]
    [InlineData(-12f, false, 0f, false, 100f)]
    [InlineData(3f, true, 3f, true, 100f)]
    public void Wearing_the_gale_weapon_starts_a_gale_only_when_neither_one_nor_its_cool_down_runs(float before, bool on, float after, bool onAfter, float gongsu)
    {
        using var s = new PlayScene();
        (s.C.狂风时间, s.C.开启狂风) = (before, on);
        int whirls = s.World.Roots.Count(r => r.Name == "脚底旋风动画(Clone)");
        狂风.穿上橙光(s.World, s.P, s.C);
        Assert.Equal((after, onAfter, gongsu), (s.C.狂风时间, s.C.开启狂风, s.P.gongsu));
        s.Step();
        Assert.Equal(whirls + (before == 0 ? 1 : 0), s.World.Roots.Count(r => r.Name == "脚底旋风动画(Clone)"));
    }

    /// <summary>The cool-down runs ten seconds, from −10 down to −20, and then clears; nothing else moves the marker.</summary>
    [Fact]
    public void The_gale_cool_down_lasts_ten_seconds_then_clears()
    {
        using var s = new PlayScene(before: (p, c) => { c.狂风时间 = -10; c.开启狂风 = false; });
        s.Wait(9.9);
        Assert.InRange(s.C.狂风时间, -20f, -19.8f);
        s.Wait(0.2);
        Assert.Equal(0, s.C.狂风时间);
        s.Wait(1);
        Assert.Equal(0, s.C.狂风时间);
        Assert.Equal(100, s.P.gongsu);
    }

    /// <summary>The whirlwind stays at the character's feet; when the gale is over it starts the cool-down, unless the gale weapon is still worn.</summary>
    [Theory]
    [InlineData("橙光", 0f)]
    [InlineData("铁剑", -10f)]
    public void The_whirlwind_follows_the_character_and_on_going_starts_the_cool_down_unless_the_weapon_is_worn(string weapon, float marker)
    {
        using var s = new PlayScene(before: (p, c) => p.Item_wuqi = new Item { itemName = weapon, buwei = "武器" });
        狂风.穿上橙光(s.World, s.P, s.C);
        s.Step();
        var whirl = s.World.Find("脚底旋风动画(Clone)")!;
        s.PlayerGO.Transform.Position = new Vector3(12, -3, 0);
        s.Step();
        Assert.Equal(new Vector2(12, -3), new Vector2(whirl.Transform.Position.X, whirl.Transform.Position.Y));
        s.Wait(5.1);
        Assert.True(whirl.IsDestroyed);
        Assert.InRange(s.C.狂风时间, marker - 0.15f, marker);
    }

    [Fact]
    public void A_floating_number_drifts_up_and_right_for_a_second_and_is_then_gone()
    {
        using var s = new PlayScene();
        s.PlayerGO.Transform.Position = new Vector3(6, -2, 0);
        s.Ctr.BloodFly(-7, "#FFFFFF");
        var fly = s.Ctr.BloodFlyText!;
        var c = fly.GetComponent<Game.Player.BloodFly>()!;
        // Where the number really stands: its place on the floating-number canvas, in the world.
        var canvas = Engine.UI.Canvas.Of(fly.Transform.Parent!.GameObject)!;
        Vector3 Shown() => canvas.CanvasToWorld(new Vector2(fly.Transform.LocalPosition.X, fly.Transform.LocalPosition.Y));
        var p0 = Shown();
        Assert.Equal((6 + 1f, -2 + 3f), (p0.X, p0.Y));
        s.Step(25);
        var p1 = Shown();
        Assert.Equal(0.5f * 0.5f, p1.X - p0.X, 3);
        Assert.Equal(0.5f, p1.Y - p0.Y, 3);
        s.Step(24);
        Assert.False(fly.IsDestroyed);
        s.Step(3);
        Assert.True(fly.IsDestroyed);
    }

    [Fact]
    public void The_camera_stays_over_the_character_at_its_own_depth()
    {
        using var s = new PlayScene();
        var cam = s.World.Find("主摄像机")!;
        float z = cam.Transform.Position.Z;
        s.PlayerGO.Transform.Position = new Vector3(-30, 17, 0);
        s.Step();
        Assert.Equal(new Vector3(-30, 17, z), cam.Transform.Position);
    }
}
