/*
 * Pins down the arithmetic of a fight from both sides: damage, rounding, life steal, experience
 * and regeneration on the enemy, blocks and lost health on the player. Many tests call GetHurt for
 * an exact amount of damage or 被击中 for a hit with a named source, and the others let the world
 * step until an enemy acts by itself. Enemies placed far from the player stay out of the fight,
 * which keeps the numbers exact. Timed tests wait slightly past or short of a limit, because time
 * advances in fixed steps.
 */
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Tests.Enemies;

public class EnemyCombatTests
{
    private static Item Worn(string name, string slot) => new() { itemName = name, buwei = slot };

    /// <summary>
    /// A last digit of 5 makes an elite in green and 0 a boss in red, both with the level in
    /// brackets after the name. Other levels stay white and put the level first.
    /// </summary>
    [Theory]
    [InlineData(15, "野猪[Lv15.精英]", true, false)]
    [InlineData(20, "野猪[Lv20.BOSS]", false, true)]
    [InlineData(11, "Lv11.野猪", false, false)]
    public void The_name_label_shows_the_class_by_the_last_digit_of_the_level(float level, string text, bool green, bool red)
    {
        using var f = Battlefield.Field();
        var e = f.Enemy("野猪", level, 10, 0);
        var label = e.怪名!.GetComponent<Text>()!;
        Assert.Equal(text, label.Value);
        if (green) Assert.Equal(new Color(0, 1, 0, 1), label.Color);
        if (red) Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        if (!green && !red) Assert.Equal(Color.White, label.Color);
        Assert.Equal("1000/1000", 数字显血(e));
    }

    private static string 数字显血(EnemyCtr2 e) => e.怪物数字显血!.GetComponent<Text>()!.Value;

    [Fact]
    public void Every_hit_doubles_the_sight_range_so_a_struck_enemy_chases_from_ever_further()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        // The enemy stands 21 away, beyond its starting sight of 10, and has enough health to
        // survive both hits. Its first hit brings sight to 20, one unit short, and the second to
        // 40.
        var e = f.Enemy("野猪", 11, 21, 0, health: 100000);
        e.出生时间 = 3;
        f.Step(5);
        Assert.Equal(21, e.Transform.Position.X, 3);

        e.被击中("AttackArea_A");
        Assert.Equal((20f, 14f), (e.视野x, e.视野y));
        f.Step(5);
        Assert.Equal(21, e.Transform.Position.X, 3); // 21 is still outside 20

        e.被击中("AttackArea_A");
        Assert.Equal((40f, 28f), (e.视野x, e.视野y));
        f.Step(5);
        Assert.True(e.Transform.Position.X < 21, "chases once the player is within sight");
    }

    [Fact]
    public void Life_steal_heals_whole_points_rounded_up()
    {
        using var f = Battlefield.Field(before: (p, _) => p.xixue = 15);
        var e = f.Enemy("野猪", 11, 30, 0, health: 1000);
        f.Ctr.healthNumNow = 500;
        e.GetHurt(10);
        // 15 % of 10 is 1.5, rounded up to 2, hence 502. The next blow leaves 990 - 10.5 = 979.5,
        // which becomes 980.
        Assert.Equal(502, f.Ctr.healthNumNow);
        // The enemy's own health stays whole too, rounded up.
        e.GetHurt(10.5f);
        Assert.Equal(980, e.HealthNumNow);
    }

    [Theory]
    [InlineData(11f, 10f, false, "1/11")]
    // Health stays whole, rounded up: half a point left is one point, and one point is alive.
    [InlineData(10.5f, 10f, false, "1/11")]
    [InlineData(10f, 10f, true, "0/10")]
    public void A_blow_that_leaves_less_than_one_point_kills_and_one_point_left_does_not(float health, float blow, bool dies, string label)
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        // The enemy is created with whole health, so its maximum reads 11, and the fraction is set
        // afterwards. 10.5 - 10 leaves 0.5, which counts as 1 and lives; only exactly 0 or less
        // kills.
        var e = f.Enemy("野猪", 11, 30, 0, health: MathF.Ceiling(health));
        e.HealthNumNow = health;
        e.GetHurt(blow);
        Assert.Equal(dies, e.isDie);
        if (!dies)
            Assert.Equal(label, 数字显血(e));
    }

    [Fact]
    public void Without_life_steal_a_blow_shows_no_heal_over_the_player()
    {
        using var f = Battlefield.Field(before: (p, _) => p.xixue = 0);
        var e = f.Enemy("野猪", 11, 30, 0, health: 1000);
        f.Ctr.healthNumNow = 500;
        e.GetHurt(10);
        Assert.Equal(500, f.Ctr.healthNumNow);
        // Null means that no text was created at all, so a heal of zero must not appear as +0.
        Assert.Null(f.Ctr.BloodFlyText);
    }

    [Fact]
    public void An_enemy_walking_out_while_the_player_is_out_of_sight_keeps_walking_and_its_blow_stays_plain()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 11, 30, 0, attack: 20);
        f.Step(10);
        // State 3 is used for the walk-out as well as the chase, so the state alone does not show
        // that the enemy has seen the player.
        Assert.Equal((3, 20f), (e.读取State(), e.gongji));
    }

    [Fact]
    public void Life_steal_counts_only_the_health_the_blow_could_take()
    {
        using var f = Battlefield.Field(before: (p, _) => p.xixue = 10);
        var e = f.Enemy("野猪", 11, 30, 0, health: 120, experience: 9);
        f.Ctr.healthNumNow = 500;
        float experience = f.P.jingyan;

        e.GetHurt(500);
        // Only the 120 health that was there counts: 10 % gives 12, not the 50 that the full blow
        // would give.
        Assert.Equal(512, f.Ctr.healthNumNow);
        Assert.True(e.isDie);
        // The collider goes off at once with the death, while the body is still in the world.
        Assert.False(e.椭圆碰撞体!.Enabled);
        Assert.Equal(experience + 9, f.P.jingyan);

        // A second blow on the corpse neither heals nor pays again.
        e.GetHurt(500);
        Assert.Equal(512, f.Ctr.healthNumNow);
        Assert.Equal(experience + 9, f.P.jingyan);
    }

    /// <summary>
    /// The limit is exclusive: at 285200 both fields keep their values, at 285201 both are replaced
    /// together.
    /// </summary>
    [Theory]
    [InlineData(285200, false)]
    [InlineData(285201, true)]
    public void Only_a_hit_above_285200_marks_the_region(float attack, bool marked)
    {
        using var f = Battlefield.Field(before: (p, c) => { p.gongji = attack; c.注册地址 = "北京"; c.adcode = "110000"; });
        var e = f.Enemy("野猪", 11, 30, 0, health: 1e7f);
        e.被击中("AttackArea_A");
        Assert.Equal(marked ? ("叙利亚", "444") : ("北京", "110000"), (f.C.注册地址, f.C.adcode));
    }

    /// <summary>
    /// The plain swing deals 10 here. 五芒斩 deals ten times that and is still shown as a plain hit,
    /// while 弧光斩 is shown as 暴击 with its 25.
    /// </summary>
    [Theory]
    [InlineData("五芒斩(Clone)", 100, "-  100")]
    [InlineData("弧光斩(Clone)", 25, "<color=#DC1973>暴击  -25</color>")]
    [InlineData("AttackArea_A", 10, "-  10")]
    public void Skills_multiply_the_roll_and_the_arc_slash_always_shows_a_critical(string source, float damage, string shown)
    {
        using var f = Battlefield.Field(before: (p, _) => p.baoshang = 25);
        var e = f.Enemy("野猪", 11, 30, 0, health: 1000);
        e.被击中(source);
        Assert.Equal(1000 - damage, e.HealthNumNow);
        Assert.Equal(shown, e.BloodFlyText!.GetComponentInChildren<Text>(true)!.Value);
    }

    [Fact]
    public void The_demon_shield_blocks_three_attacks_and_refills_sixty_seconds_after_the_third()
    {
        using var f = Battlefield.Field(before: (p, c) =>
        {
            p.Item_dunpai = Worn(EnemyCtr2.恶魔邪盾, "盾牌");
            c.格挡次数 = 3;
            c.格挡剩余时间 = 0;
        });
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", 11, 1, 0, attack: 20, attackSeconds: 1);
        float full = f.Ctr.healthNumNow;
        int steps = 0;
        // The cap of 500 steps, 10 s, ends the loop if blocks are never used; three attacks one
        // second apart need far less.
        while (f.C.格挡次数 > 0 && steps++ < 500)
            f.Step();
        Assert.Equal(full, f.Ctr.healthNumNow);
        Assert.Equal(60, f.C.格挡剩余时间, 1);

        f.Wait(1.1);
        Assert.True(f.Ctr.healthNumNow < full, "the fourth attack lands");

        // Without the enemy nothing can hit the player during the wait. Together with the 1.1 s
        // above, the next wait ends 59.9 s after the third block, just before the refill, and 0.2
        // s more crosses it.
        f.World.Destroy(e.GameObject);
        f.Wait(60 - 1.1 - 0.1);
        Assert.Equal(0, f.C.格挡次数);
        f.Wait(0.2);
        Assert.Equal(3, f.C.格挡次数);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(20, true)]
    public void The_invisibility_cloak_hides_the_player_from_all_but_bosses_yet_close_enemies_still_strike(float level, bool chases)
    {
        using var f = Battlefield.Field(before: (p, _) => p.Item_yifu = Worn(EnemyCtr2.隐身衣, "衣服"));
        f.PlacePlayer(0, 0);
        // At 6 units the player is within normal sight, so only the cloak can keep the level-11
        // enemy from chasing; the level-20 boss ignores it.
        var e = f.Enemy("野猪", level, 6, 0);
        e.出生时间 = 3;
        f.Step(10);
        Assert.Equal(chases, e.Transform.Position.X < 6);

        // The cloak prevents the chase and not the blow: from 2 units away even an ordinary enemy
        // strikes.
        var near = f.Enemy("野猪", 11, 2, 0, attack: 30);
        near.出生时间 = 3;
        float before = f.Ctr.healthNumNow;
        f.Step(2);
        Assert.True(f.Ctr.healthNumNow < before);
    }

    [Fact]
    public void A_fresh_monster_walks_out_in_a_whole_number_direction_but_a_level_120_one_stands()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var walker = f.Enemy("野猪", 11, 0, 0);
        var stander = f.Enemy("野猪", 120, 0, 20);
        Assert.True(walker.v_x is >= -3 and <= 2 && walker.v_x == MathF.Floor(walker.v_x));
        // After one second the distance covered equals the velocity, which makes the comparison
        // direct.
        f.Wait(1);
        Assert.Equal(walker.v_x, walker.Transform.Position.X, 2);
        Assert.Equal(walker.v_y, walker.Transform.Position.Y, 2);
        Assert.Equal((0f, 20f), (stander.Transform.Position.X, stander.Transform.Position.Y));
        // Four seconds have passed in all, so the walker has been standing for one. A step at the
        // top speed of 3 covers 0.06, hence the tolerance of 0.07.
        f.Wait(3);
        // The walk-out ends at 3 s (give or take the step that crosses it).
        Assert.InRange(walker.Transform.Position.X, walker.v_x * 3 - 0.07f, walker.v_x * 3 + 0.07f);
    }

    [Fact]
    public void An_idle_hurt_enemy_regains_a_quarter_of_its_health_every_three_seconds()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 120, 0, 0, health: 1000);
        e.GetHurt(900);
        // The blow leaves 100, and one tick adds a quarter of the maximum, 250, not of what is
        // left. Three more ticks would reach 1100, so the last one is cut off at 1000.
        f.Wait(3.1);
        Assert.Equal(350, e.HealthNumNow);
        Assert.Equal("350/1000", 数字显血(e));
        f.Wait(9);
        Assert.Equal(1000, e.HealthNumNow);
    }
}
