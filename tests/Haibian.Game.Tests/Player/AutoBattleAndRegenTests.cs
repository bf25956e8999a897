/*
 * Covers the two-second health tick and auto-battle from target choice to the swing, each in a
 * fresh scene. The before callback writes the player and config records the scene starts with, and
 * 自动战斗 on the HUD switches auto-battle on. From then on the controller's steps lock a target in
 * 锁定的怪物, walk to it and swing, while the tests only let time pass and read position, pose and
 * flags. The tick is driven by 回血计时, which the health tests set to zero so that their waits line
 * up with it.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

public sealed class AutoBattleAndRegenTests
{
    [Fact]
    public void Regeneration_heals_every_two_seconds_and_shows_the_full_amount_even_when_capped()
    {
        using var s = new PlayScene(before: (p, c) => p.huixue = 30);
        s.Ctr.healthNumNow = 90;
        s.Ctr.回血计时 = 0;
        // One step past two seconds, so exactly one tick has run: 90 + 30 is held at 100, while
        // the number shown stays +30.
        s.Wait(2.02);
        Assert.Equal(100, s.Ctr.healthNumNow);
        Assert.Equal("<color=#61B412>+30</color>", s.Ctr.BloodFlyText!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0f, 5f, 1f, 1f)]
    [InlineData(30f, 5f, 15f, 25f)]
    public void The_cursed_talisman_drains_a_tenth_of_the_maximum_but_never_below_one(float huixue, float start, float afterFirst, float afterSecond)
    {
        // The drain is 200 / 10 = 20. Without regeneration 5 - 20 is raised to 1 and stays there.
        // With 30 the tick nets +10, so 5 becomes 15 and then 25; flooring the drain before the
        // heal would give 31 instead.
        using var s = new PlayScene(before: (p, c) =>
        {
            p.xueliang = 200;
            p.huixue = huixue;
            p.Item_fabao = new Item { itemName = "怒火怨灵", buwei = "法宝" };
        });
        s.Ctr.healthNumNow = start;
        s.Ctr.回血计时 = 0;
        s.Wait(2.02);
        Assert.Equal(afterFirst, s.Ctr.healthNumNow);
        // The drain's number is the one left showing, at its full 20 even when less health was
        // lost.
        Assert.Equal("<color=#FA7C19>-20</color>", s.Ctr.BloodFlyText!.GetComponent<Text>()!.Value);
        s.Wait(2.02);
        Assert.Equal(afterSecond, s.Ctr.healthNumNow);
        Assert.False(s.Ctr.isDie);
    }

    [Fact]
    public void Two_enemies_at_the_same_distance_lock_the_earlier_child()
    {
        using var s = new PlayScene();
        // Created first but farther away, so child order decides only between equal distances.
        var far = s.Enemy("远", 30, 0);
        var first = s.Enemy("左", -4, 0);
        var second = s.Enemy("右", 4, 0);
        s.Hud.自动战斗();
        s.Step();
        Assert.Same(first, s.Ctr.锁定的怪物);
        Assert.NotSame(far, s.Ctr.锁定的怪物);
        Assert.NotSame(second, s.Ctr.锁定的怪物);
    }

    [Fact]
    public void With_no_enemies_auto_battle_leaves_the_character_standing()
    {
        using var s = new PlayScene();
        s.Hud.自动战斗();
        var p0 = s.PlayerGO.Transform.Position;
        s.Wait(2);
        Assert.Equal(p0, s.PlayerGO.Transform.Position);
        // Finding nothing to fight does not switch auto-battle off.
        Assert.True(s.C.自动打怪);
    }

    [Fact]
    public void Auto_battle_walks_to_the_target_and_swings_when_close()
    {
        using var s = new PlayScene();
        var e = s.Enemy("史莱姆", 6, 0);
        s.Hud.自动战斗();
        s.Wait(1.2);
        // The walk ends on the first step within 2 of the enemy at x = 6, so near x = 4, give or
        // take a 0.1 step.
        Assert.InRange(s.PlayerGO.Transform.Position.X, 3.9f, 4.2f);
        Assert.Equal(3, s.Ctr.anim!.GetInteger("state"));
        // The swing puts the walking clock back to zero.
        Assert.Equal(0, s.Ctr.Btimer);
        Assert.Same(e, s.Ctr.锁定的怪物);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1.5f, -1f)]
    [InlineData(-1.5f, 1f)]
    [InlineData(-1.5f, -1f)]
    public void Auto_battle_turns_to_a_target_within_reach_whichever_way_the_character_faced_and_swings(float enemyX, float facing)
    {
        // Off the ground line on purpose: being within reach is about the distance up or down, not the height.
        using var s = new PlayScene(before: (p, c) => c.传送位置y = 3);
        // The facing is kept in both the scale and face_d, so the two are set together.
        s.PlayerGO.Transform.LocalScale = new Vector3(facing, 1, 1);
        s.Ctr.face_d = facing;
        s.Enemy("史莱姆", enemyX, 3.5f);
        s.Hud.自动战斗();
        s.Step(3);
        Assert.Equal(MathF.Sign(enemyX), s.PlayerGO.Transform.LocalScale.X);
        Assert.Equal(3, s.Ctr.anim!.GetInteger("state"));
        // The target is 0.5 higher, inside the vertical reach, so no step up is taken.
        Assert.Equal(3f, s.PlayerGO.Transform.Position.Y);
    }

    [Fact]
    public void A_character_kept_from_its_target_for_fifteen_seconds_is_placed_on_it()
    {
        // At this speed fifteen seconds of walking cover about 0.15, so only the placement can
        // bring the character to the target.
        using var s = new PlayScene(before: (p, c) => p.yisu = 0.01f);
        var e = s.Enemy("boss", 40, 5);
        s.Hud.自动战斗();
        s.Wait(14.9);
        Assert.NotEqual(e.Transform.Position, s.PlayerGO.Transform.Position);
        s.Wait(0.2);
        Assert.Equal(e.Transform.Position, s.PlayerGO.Transform.Position);
    }

    [Fact]
    public void Touching_the_joystick_ends_auto_battle_and_greys_the_button()
    {
        using var s = new PlayScene();
        s.Enemy("史莱姆", 6, 0);
        s.Hud.自动战斗();
        s.Step();
        Assert.True(s.World.Find("挂机中") is not null);
        s.World.Input.Axis = new Vector2(0, 1);
        // The stick is read in the frame, reaches the controller a step later and is acted on
        // after that, hence more than one step.
        s.Step(3);
        Assert.False(s.C.自动打怪);
        Assert.Equal(Game.Hud.Canvas_all.灰, s.World.Find("自动战斗")!.GetComponent<Image>()!.Color);
        Assert.Null(s.World.Find("挂机中"));
    }

    [Fact]
    public void Every_scene_starts_with_auto_battle_off()
    {
        // The flag is on in the record beforehand, so reading false shows that the scene's start
        // clears it.
        using var s = new PlayScene(before: (p, c) => c.自动打怪 = true);
        Assert.False(s.C.自动打怪);
    }
}
