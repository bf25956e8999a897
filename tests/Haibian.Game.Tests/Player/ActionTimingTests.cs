/*
 * Checks the controller's timing by building a fresh scene for each case, pressing buttons or
 * calling the controller directly, and then running fixed steps of 0.02 s. Three pieces of
 * controller state carry most of the checks: StopMove while an action holds the character,
 * ACDfinish when a new swing may begin, and Btimer, the clock of walking without arriving. Tests
 * about that clock lock a target first and write Btimer afterwards, so a case can start many
 * seconds into a walk. Enemy tests use the battlefield scene, where health and destruction can be
 * followed.
 */
using System.Numerics;
using Haibian.Engine.Physics;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// The timing rules of the controller: a stuck action is released, a held swing pauses as long as the
/// last one held the character, the five-point slash strikes late, and auto-battle's walk takes its
/// detours and clears its target when a stuck character is hit.
/// </summary>
public sealed class ActionTimingTests
{
    [Theory]
    [InlineData("attack")]
    [InlineData("dash")]
    public void An_action_still_holding_the_character_when_the_pose_is_idle_again_is_released_at_once(string action)
    {
        // Level 5 is set for the dash case; the attack case runs with the same record.
        using var s = new PlayScene(before: (p, c) => p.lv = 5);
        var dash = s.World.Find("冲刺按键")!.GetComponent<Engine.UI.Button>()!;
        if (action == "attack")
            s.Ctr.攻击按键IsDown();
        else
        {
            // Switched off by hand so that the check after the step proves the release turns the
            // button on again.
            dash.Interactable = false;
            s.Ctr.冲刺按键IsDown();
        }
        // Opens the melee hit box, so the release has something to shut.
        s.Ctr.设置攻击范围();
        Assert.True(s.Ctr.StopMove);
        // The clip was cut back to idle without its end frame.
        s.Ctr.anim!.SetInteger("state", 1);
        s.Step();
        Assert.False(s.Ctr.StopMove);
        Assert.True(s.Ctr.ACDfinish);
        Assert.False(s.Ctr.AttackBing);
        Assert.False(s.Ctr.AttackArea_A!.Enabled);
        Assert.Equal(1f, s.Ctr.anim.Speed);
        Assert.True(dash.Interactable);
        Assert.Equal(1, s.Ctr.Btimer, 2);
    }

    [Fact]
    public void A_held_attack_pauses_between_swings_as_long_as_the_last_swing_held_the_character()
    {
        // At 100 the swing plays at normal speed, which leaves it enough steps to measure.
        using var s = new PlayScene(before: (p, c) => p.gongsu = 100);
        var pointer = new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer);
        pointer.Hold(s.World.Find("攻击按键")!);
        var starts = new List<int>();
        var frees = new List<int>();
        bool held = false;
        for (int i = 0; i < 400 && starts.Count < 3; i++)
        {
            // Both flags are sampled before the step, so a change across it marks the exact step
            // of a start or a release.
            bool wasHeld = held;
            bool wasReady = s.Ctr.ACDfinish;
            s.Step();
            held = s.Ctr.StopMove;
            if (wasReady && !s.Ctr.ACDfinish)
                starts.Add(i);
            if (wasHeld && !held)
                frees.Add(i);
        }
        Assert.True(starts.Count >= 3, "three swings");
        int swing = frees[0] - starts[0];
        int pause = starts[1] - frees[0];
        Assert.True(swing > 5, $"a swing holds the character for a while ({swing} steps)");
        // Both lengths are counted in whole steps, so a difference of one is rounding.
        Assert.InRange(pause, swing - 1, swing + 1);
        Assert.InRange(starts[2] - starts[1], starts[1] - starts[0] - 1, starts[1] - starts[0] + 1);
    }

    [Fact]
    public void The_five_point_slash_strikes_only_after_three_tenths_of_a_second_for_ten_times_the_attack_and_is_gone_at_0_7()
    {
        using var s = Enemies.Battlefield.Field(before: (p, c) => { p.lv = 30; p.baoji = 0; });
        s.PlacePlayer(0, 0);
        var e = s.Enemy("野猪", 11, 0, 1, health: 10000);
        e.出生时间 = 3;
        // Called directly rather than through the button, so the slash's age counts from this
        // line.
        s.Ctr.E技能();
        var slash = s.World.Find("五芒斩(Clone)")!;
        var body = slash.GetComponent<CapsuleCollider>()!;
        // The waits add up to ages of 0.28, 0.38, 0.66 and 0.72 s, on either side of the strike at
        // 0.3 and the end at 0.7.
        s.Wait(0.28);
        Assert.False(body.Enabled);
        Assert.Equal(10000, e.HealthNumNow);
        s.Wait(0.1);
        Assert.True(body.Enabled);
        Assert.Equal(10000 - 100, e.HealthNumNow);
        s.Wait(0.28);
        Assert.False(slash.IsDestroyed);
        s.Wait(0.06);
        Assert.True(slash.IsDestroyed);
        // Still a single loss of 100: the open collider did not strike again before the slash
        // went.
        Assert.Equal(10000 - 100, e.HealthNumNow);
    }

    /// <summary>Auto-battle walking toward a target up and to the right, one step from the given walking time.</summary>
    [Theory]
    [InlineData(1.0f, 1f, 1f)]
    [InlineData(3.5f, 1f, 0.5f)]
    [InlineData(5.0f, 1f, 1f)]
    [InlineData(6.5f, -0.5f, -1f)]
    [InlineData(8.5f, 1f, 1f)]
    [InlineData(11.5f, -1f, -0.7f)]
    [InlineData(13.0f, 1f, 1f)]
    public void Auto_battle_walks_to_its_target_but_takes_three_fixed_detours_while_it_fails_to_get_there(float btimer, float kx, float ky)
    {
        // At speed 5 a full step is 5 * 0.02 = 0.1 on each axis, with no shortening on the
        // diagonal. The case at 3.5 s therefore moves (0.1, 0.05), and the one at 6.5 s moves
        // (-0.05, -0.1), away from the target.
        using var s = new PlayScene(before: (p, c) => p.yisu = 5);
        s.PlayerGO.Transform.Position = new Vector3(0, 0, 0);
        var target = s.Enemy("远方", 200, 100);
        s.Hud.自动战斗();
        s.Step(2);
        Assert.Same(target, s.Ctr.锁定的怪物);
        // Written after the lock, and the position is read after it too, because the two steps
        // before have already moved the character.
        s.Ctr.Btimer = btimer;
        var p0 = s.PlayerGO.Transform.Position;
        s.Step();
        var d = s.PlayerGO.Transform.Position - p0;
        Assert.Equal(kx * 5 * 0.02f, d.X, 4);
        Assert.Equal(ky * 5 * 0.02f, d.Y, 4);
        Assert.Equal(btimer + 0.02f, s.Ctr.Btimer, 4);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(1.9f, false)]
    public void A_character_hit_after_two_seconds_of_fruitless_walking_drops_its_target(float btimer, bool cleared)
    {
        using var s = new PlayScene();
        var target = s.Enemy("远方", 200, 100);
        s.Hud.自动战斗();
        s.Step(2);
        Assert.Same(target, s.Ctr.锁定的怪物);
        s.Ctr.Btimer = btimer;
        // A negative amount takes health away, here 100 to 95. The target is checked without
        // another step, since auto-battle is still on and could lock it again.
        s.Ctr.GetHurt(-5);
        Assert.Equal(cleared ? null : target, s.Ctr.锁定的怪物);
        Assert.Equal(95, s.Ctr.healthNumNow);
    }

    [Fact]
    public void A_kill_clears_the_target_so_auto_battle_turns_to_the_next_nearest()
    {
        using var f = Enemies.Battlefield.Field();
        f.PlacePlayer(0, 0);
        var near = f.Enemy("野猪", 11, 4, 0, health: 10);
        var next = f.Enemy("野猪", 11, 8, 0, health: 10);
        near.出生时间 = next.出生时间 = 3;
        f.World.Find("Canvas_all")!.GetComponent<Game.Hud.Canvas_all>()!.自动战斗();
        f.Step();
        Assert.Same(near.GameObject, f.Ctr.锁定的怪物);
        near.GetHurt(100);
        // The target must be empty before any step runs, so the clearing belongs to the kill and
        // not to the next search.
        near.DestroyEnemies();
        Assert.Null(f.Ctr.锁定的怪物);
        f.Step(2);
        Assert.Same(next.GameObject, f.Ctr.锁定的怪物);
    }
}
