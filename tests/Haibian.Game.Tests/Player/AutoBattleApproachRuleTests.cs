using System.Numerics;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// Auto-battle's choices: which enemy it takes, when it is close enough to swing, which way it then faces,
/// how fast the swing plays, and which way it walks toward a target that is nearly in line.
/// </summary>
public sealed class AutoBattleApproachRuleTests
{
    private static PlayScene Start(Action<Game.Records.PlayerSO, Game.Records.config>? before = null)
    {
        var s = new PlayScene(before: before);
        s.PlayerGO.Transform.Position = Vector3.Zero;
        return s;
    }

    /// <summary>Within 2 across and 1.1 up or down (both inclusive) the character swings; a hair beyond it walks.</summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(-2f, 1.1f, true)]
    [InlineData(1f, -1.1f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(-2.1f, 0f, false)]
    [InlineData(0f, 1.2f, false)]
    [InlineData(0f, -1.2f, false)]
    public void The_character_swings_only_once_the_target_is_within_reach(float dx, float dy, bool swings)
    {
        using var s = Start(before: (p, c) => p.yisu = 0.01f);
        var e = s.Enemy("史莱姆", dx, dy);
        s.Hud.自动战斗();
        s.Step();
        Assert.Same(e, s.Ctr.锁定的怪物);
        Assert.Equal(swings, !s.Ctr.ACDfinish);
        Assert.Equal(swings ? 3 : 2, s.Ctr.anim!.GetInteger("state"));
        Assert.Equal(swings, s.Ctr.StopMove);
    }

    /// <summary>Before the swing the character turns to the target; the bar over its head is turned back so it reads right.</summary>
    [Theory]
    [InlineData(-1.5f, 1f, -1f, 180f)]
    [InlineData(1.5f, -1f, 1f, 0f)]
    public void The_character_turns_to_a_target_within_reach_before_it_swings(float dx, float startScale, float face, float barTurn)
    {
        using var s = Start();
        s.PlayerGO.Transform.LocalScale = new Vector3(startScale, 1, 1);
        // The bar starts turned the other way, so each turn must set it.
        s.Ctr.Health!.Transform.LocalEulerAngles = new Vector3(0, 180 - barTurn, 0);
        s.Ctr.数字显血!.Transform.LocalEulerAngles = new Vector3(0, 180 - barTurn, 0);
        s.Enemy("史莱姆", dx, 0);
        s.Hud.自动战斗();
        s.Step();
        Assert.False(s.Ctr.ACDfinish);
        Assert.Equal(face, s.Ctr.face_d);
        Assert.Equal(face, s.PlayerGO.Transform.LocalScale.X);
        Assert.Equal(barTurn, s.Ctr.Health!.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(barTurn, s.Ctr.数字显血!.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>The auto swing plays at attack speed with the cap of four times but, unlike the button, no lower limit.</summary>
    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(250f, 2.5f)]
    [InlineData(400f, 4f)]
    [InlineData(600f, 4f)]
    public void The_auto_swing_plays_at_attack_speed_capped_at_four(float gongsu, float speed)
    {
        using var s = Start(before: (p, c) => p.gongsu = gongsu);
        s.Enemy("史莱姆", 1, 0);
        s.Hud.自动战斗();
        s.Step();
        Assert.False(s.Ctr.ACDfinish);
        Assert.Equal(speed, s.Ctr.anim!.Speed, 4);
    }

    /// <summary>A target nearly in line is walked to straight: no sideways step within 0.5, no vertical one within 0.3 (both inclusive).</summary>
    [Theory]
    [InlineData(0.4f, 8f, 0f, 1f)]
    [InlineData(0.5f, 8f, 0f, 1f)]
    [InlineData(-8f, 0.3f, -1f, 0f)]
    [InlineData(8f, -0.3f, 1f, 0f)]
    [InlineData(0.6f, 8f, 1f, 1f)]
    [InlineData(-8f, 0.25f, -1f, 0f)]
    [InlineData(-8f, 0.35f, -1f, 1f)]
    [InlineData(8f, -0.35f, 1f, -1f)]
    [InlineData(-0.6f, -8f, -1f, -1f)]
    public void Auto_battle_walks_straight_at_a_target_that_is_nearly_in_line(float tx, float ty, float kx, float ky)
    {
        using var s = Start(before: (p, c) => p.yisu = 1);
        var e = s.Enemy("远方", tx, ty);
        s.Hud.自动战斗();
        // The target is taken and the first step walked in the same step.
        var p0 = s.PlayerGO.Transform.Position;
        s.Step();
        Assert.Same(e, s.Ctr.锁定的怪物);
        var d = s.PlayerGO.Transform.Position - p0;
        Assert.Equal(kx * 0.02f, d.X, 4);
        Assert.Equal(ky * 0.02f, d.Y, 4);
    }

    [Fact]
    public void Walking_to_a_target_straight_above_keeps_the_facing_it_had()
    {
        using var s = Start();
        s.PlayerGO.Transform.LocalScale = new Vector3(-1, 1, 1);
        s.Ctr.face_d = -1;
        s.Enemy("远方", 0, 8);
        s.Hud.自动战斗();
        s.Step(3);
        Assert.Equal(-1, s.Ctr.face_d);
        Assert.Equal(-1, s.PlayerGO.Transform.LocalScale.X);
    }

    /// <summary>Hidden enemies are passed over, and one 10000 or more away is never taken.</summary>
    [Fact]
    public void The_search_skips_inactive_enemies_and_those_too_far_away()
    {
        using var s = Start();
        var hidden = s.Enemy("藏着的", 1, 0);
        hidden.SetActive(false);
        var far = s.Enemy("远方", 10000, 0);
        s.Hud.自动战斗();
        s.Step(2);
        Assert.Null(s.Ctr.锁定的怪物);
        var near = s.Enemy("近处", 9999, 0);
        s.Step(2);
        Assert.Same(near, s.Ctr.锁定的怪物);
        Assert.NotSame(far, s.Ctr.锁定的怪物);
    }
}
