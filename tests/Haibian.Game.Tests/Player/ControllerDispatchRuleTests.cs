using System.Numerics;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// The controller's step from the player's side: the pose after walking, moving out of an unfinished swing,
/// skills refused while the character is locked, each skill's pose, where the skill objects appear, and the
/// way the character and its health bar turn.
/// </summary>
public sealed class ControllerDispatchRuleTests
{
    [Fact]
    public void Letting_go_of_the_stick_returns_the_character_to_the_idle_pose()
    {
        using var s = new PlayScene();
        s.World.Input.Axis = new Vector2(1, 0);
        s.Step(3);
        Assert.Equal(2, s.Ctr.anim!.GetInteger("state"));
        s.World.Input.Axis = Vector2.Zero;
        // The stick is read in the frame, copied to the controller by the next movement step, acted on the step after.
        s.Step(4);
        Assert.Equal(1, s.Ctr.anim.GetInteger("state"));
        Assert.False(s.Ctr.anim.GetBool("attack"));
    }

    [Fact]
    public void Moving_once_a_swing_has_freed_the_character_cancels_the_rest_of_it()
    {
        using var s = new PlayScene(before: (p, c) => p.gongsu = 250);
        s.Ctr.攻击按键IsDown();
        s.Ctr.设置攻击范围();
        s.Ctr.StopMove = false; // the swing's clip let go of the character, its hit box still open
        s.World.Input.Axis = new Vector2(-1, 0);
        float x0 = s.PlayerGO.Transform.Position.X;
        s.Step(3);
        Assert.True(s.Ctr.ACDfinish);
        Assert.False(s.Ctr.AttackArea_A!.Enabled);
        Assert.Equal(1f, s.Ctr.anim!.Speed);
        Assert.Equal(2, s.Ctr.anim.GetInteger("state"));
        Assert.True(s.PlayerGO.Transform.Position.X < x0);
    }

    /// <summary>Each skill enters its own pose with "attack" on; the pose picks the clip that makes its blade or dash.</summary>
    [Theory]
    [InlineData("冲刺", 4)]
    [InlineData("弧光斩", 5)]
    [InlineData("五芒斩", 6)]
    [InlineData("必杀", 7)]
    public void Each_skill_starts_in_its_own_pose_and_locks_the_character(string skill, int state)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        Cast(s, skill);
        Assert.Equal(state, s.Ctr.anim!.GetInteger("state"));
        Assert.True(s.Ctr.anim.GetBool("attack"));
        Assert.True(s.Ctr.StopMove);
    }

    /// <summary>While the character is locked in another action no skill starts and none spends its cool-down.</summary>
    [Theory]
    [InlineData("冲刺")]
    [InlineData("弧光斩")]
    [InlineData("五芒斩")]
    [InlineData("必杀")]
    public void A_skill_pressed_during_another_action_does_nothing(string skill)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        s.Ctr.攻击按键IsDown();
        Cast(s, skill);
        Assert.Equal(3, s.Ctr.anim!.GetInteger("state"));
        Assert.True(s.Ctr.BCDfinish && s.Ctr.DCDfinish && s.Ctr.ECDfinish);
        Assert.Equal(0, s.C.必杀剩余时间);
        Assert.False(s.Ctr.is无敌 || s.Ctr.AttackBing);
    }

    /// <summary>A skill still cooling down does not start again, even with the character free.</summary>
    [Theory]
    [InlineData("冲刺")]
    [InlineData("弧光斩")]
    [InlineData("五芒斩")]
    public void A_skill_cooling_down_does_not_start_again(string skill)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        Cast(s, skill);
        s.Ctr.StopMove = false;
        s.Ctr.SetAttackDFalse();
        Cast(s, skill);
        Assert.Equal(1, s.Ctr.anim!.GetInteger("state"));
        Assert.False(s.Ctr.StopMove);
    }

    [Fact]
    public void The_end_of_a_slash_frees_the_character_in_the_idle_pose()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        s.Ctr.五芒斩按键IsDown();
        s.Ctr.SetAttackEFalse();
        Assert.False(s.Ctr.StopMove);
        Assert.Equal(1, s.Ctr.anim!.GetInteger("state"));
        Assert.False(s.Ctr.anim.GetBool("attack"));
    }

    [Fact]
    public void The_swing_s_clip_frees_the_character_and_shuts_the_hit_box()
    {
        using var s = new PlayScene();
        s.Ctr.攻击按键IsDown();
        s.Ctr.设置攻击范围();
        Assert.True(s.Ctr.AttackArea_A!.Enabled);
        s.Ctr.setcanmove();
        Assert.False(s.Ctr.StopMove);
        Assert.False(s.Ctr.AttackArea_A.Enabled);
    }

    /// <summary>The arc slash's blade appears two above the character, the five-point slash one above, both in front of it.</summary>
    [Theory]
    [InlineData("D", "弧光斩(Clone)", 2f)]
    [InlineData("E", "五芒斩(Clone)", 1f)]
    public void The_skill_objects_appear_above_the_character(string which, string name, float up)
    {
        using var s = new PlayScene();
        s.PlayerGO.Transform.Position = new Vector3(3, 4, 0);
        s.PlayerGO.Transform.LocalScale = new Vector3(-1, 1, 1);
        if (which == "D") s.Ctr.D技能(); else s.Ctr.E技能();
        var go = s.World.Find(name)!;
        Assert.Equal(new Vector3(3, 4 + up, 1), go.Transform.Position);
        if (which == "D")
            Assert.Equal(-1, go.Transform.LocalScale.X);
    }

    /// <summary>Walking left mirrors the character and turns its bar and number round in the world, so they still read left to right.</summary>
    [Fact]
    public void Walking_turns_the_character_and_keeps_its_bar_readable()
    {
        using var s = new PlayScene();
        s.World.Input.Axis = new Vector2(-1, 0);
        s.Step(3);
        Assert.Equal(-1, s.PlayerGO.Transform.LocalScale.X);
        Assert.Equal(180, s.Ctr.Health!.Transform.EulerAngles.Y, 2);
        Assert.Equal(180, s.Ctr.数字显血!.Transform.EulerAngles.Y, 2);
        s.World.Input.Axis = new Vector2(1, 0);
        s.Step(3);
        Assert.Equal(1, s.PlayerGO.Transform.LocalScale.X);
        Assert.Equal(0, s.Ctr.Health.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, s.Ctr.数字显血.Transform.EulerAngles.Y, 2);
    }

    private static void Cast(PlayScene s, string skill)
    {
        switch (skill)
        {
            case "冲刺": s.Ctr.冲刺按键IsDown(); break;
            case "弧光斩": s.Ctr.弧光斩按键IsDown(); break;
            case "五芒斩": s.Ctr.五芒斩按键IsDown(); break;
            default: s.Ctr.必杀按键IsDown(); break;
        }
    }
}
