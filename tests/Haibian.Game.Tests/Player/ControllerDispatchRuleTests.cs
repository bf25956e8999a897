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

    /// <summary>Each skill enters its own pose; the pose picks the clip that makes its blade or dash.</summary>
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

    /// <summary>Walking the way the character already faces never flips it, step after step.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Walking_on_in_the_facing_keeps_the_character_turned_that_way(float way)
    {
        using var s = new PlayScene();
        s.World.Input.Axis = new Vector2(way, 0);
        s.Step(3);
        for (int i = 0; i < 10; i++)
        {
            s.Step();
            Assert.Equal(way, s.PlayerGO.Transform.LocalScale.X);
            Assert.Equal(way == 1 ? 0 : 180, s.Ctr.Health!.Transform.EulerAngles.Y, 2);
        }
    }

    /// <summary>A skill's overlay shows on every cast, also after the first cool-down has hidden it.</summary>
    [Theory]
    [InlineData("冲刺")]
    [InlineData("弧光斩")]
    [InlineData("五芒斩")]
    public void A_skill_s_overlay_shows_again_on_the_next_cast(string skill)
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 50; p.attackB_Cd = 1; p.attackD_Cd = 1; p.attackE_Cd = 1; });
        var overlay = skill switch { "冲刺" => s.Ctr.冲刺遮罩image!, "弧光斩" => s.Ctr.弧光斩遮罩image!, _ => s.Ctr.五芒斩遮罩image! };
        Cast(s, skill);
        s.Wait(1.5);
        Assert.False(s.Ctr.StopMove);
        Assert.False(overlay.Enabled);
        Cast(s, skill);
        Assert.True(overlay.Enabled);
        s.Step();
        Assert.InRange(overlay.FillAmount, 0.95f, 1f);
    }

    [Fact]
    public void A_skill_without_a_cool_down_is_ready_again_on_the_next_step()
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 50; p.attackB_Cd = 0; p.attackD_Cd = 0; p.attackE_Cd = 0; });
        s.Ctr.弧光斩按键IsDown();
        s.Ctr.SetAttackDFalse();
        s.Ctr.五芒斩按键IsDown();
        s.Ctr.SetAttackEFalse();
        s.Ctr.冲刺按键IsDown();
        Assert.False(s.Ctr.BCDfinish || s.Ctr.DCDfinish || s.Ctr.ECDfinish);
        s.Step();
        Assert.True(s.Ctr.BCDfinish && s.Ctr.DCDfinish && s.Ctr.ECDfinish);
        Assert.False(s.Ctr.冲刺遮罩image!.Enabled || s.Ctr.弧光斩遮罩image!.Enabled || s.Ctr.五芒斩遮罩image!.Enabled);
    }

    /// <summary>The dash's clip opens the melee hit box as it starts; its end must shut it again.</summary>
    [Fact]
    public void The_dash_s_hit_box_is_shut_when_the_dash_ends()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 5);
        s.Ctr.冲刺按键IsDown();
        s.Step(2);
        Assert.True(s.Ctr.AttackArea_A!.Enabled);
        s.Wait(1);
        Assert.False(s.Ctr.AttackBing);
        Assert.False(s.Ctr.AttackArea_A.Enabled);
    }

    /// <summary>Once the stick has ended auto-battle the character walks where the stick points, not to the target it still has.</summary>
    [Fact]
    public void After_the_stick_ends_auto_battle_the_character_walks_where_the_stick_points()
    {
        using var s = new PlayScene();
        s.PlayerGO.Transform.Position = Vector3.Zero;
        var e = s.Enemy("史莱姆", 20, 0);
        s.Hud.自动战斗();
        s.Step();
        Assert.Same(e, s.Ctr.锁定的怪物);
        s.World.Input.Axis = new Vector2(0, 1);
        s.Step(3);
        Assert.False(s.C.自动打怪);
        var p0 = s.PlayerGO.Transform.Position;
        s.Step(5);
        var d = s.PlayerGO.Transform.Position - p0;
        Assert.Equal(0, d.X, 4);
        Assert.Equal(5 * 5 * 0.02f, d.Y, 4);
    }

    /// <summary>Each slash of the ultimate removes itself once its short clip has played.</summary>
    [Fact]
    public void A_slash_of_the_ultimate_is_gone_when_its_clip_has_played()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        s.Ctr.必杀刀光();
        var slash = s.World.Find("player必杀(Clone)")!;
        s.Wait(0.2);
        Assert.False(slash.IsDestroyed);
        s.Wait(0.15);
        Assert.True(slash.IsDestroyed);
    }

    /// <summary>A held skill button casts again as soon as the skill is ready and the character free, not some time later.</summary>
    [Fact]
    public void A_held_skill_button_recasts_the_moment_the_skill_is_ready()
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 20; p.attackD_Cd = 1f; });
        var pointer = new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer);
        pointer.Hold(s.World.Find("弧光斩按键")!);
        var casts = new List<int>();
        int ready = -1;
        for (int i = 0; i < 200 && casts.Count < 2; i++)
        {
            bool wasReady = s.Ctr.DCDfinish;
            s.Step();
            if (wasReady && !s.Ctr.DCDfinish)
                casts.Add(i);
            if (casts.Count == 1 && ready < 0 && s.Ctr.DCDfinish && !s.Ctr.StopMove)
                ready = i;
        }
        Assert.Equal(2, casts.Count);
        Assert.InRange(casts[1] - ready, 0, 4);
    }

    /// <summary>A skill cast the moment a fast swing lets go of the character plays at its own speed (the ultimate at attack speed), not the swing's, with the swing's hit box shut.</summary>
    [Theory]
    [InlineData("冲刺", 1f)]
    [InlineData("弧光斩", 1f)]
    [InlineData("五芒斩", 1f)]
    [InlineData("必杀", 2.5f)]
    public void A_skill_right_after_a_fast_swing_plays_at_its_own_speed(string skill, float speed)
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 50; p.gongsu = 250; });
        s.Ctr.攻击按键IsDown();
        s.Ctr.设置攻击范围();
        s.Ctr.StopMove = false; // the swing's clip let go of the character, its hit box still open
        Cast(s, skill);
        Assert.Equal(speed, s.Ctr.anim!.Speed, 4);
        Assert.True(s.Ctr.ACDfinish);
        Assert.False(s.Ctr.AttackArea_A!.Enabled);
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
