using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// The chances of the worn items' hit effects and of an enemy's critical blow, counted over thousands of
/// draws with a fixed seed: the bands are narrow enough that one point more or less falls outside.
/// </summary>
public class HitChanceTests
{
    private const int Hits = 8000;

    private static Item Worn(string name, string slot) => new() { itemName = name, buwei = slot };

    public static TheoryData<string, string, string, double> Effects => new()
    {
        { "斩杀", "武器", "斩杀", 0.02 },
        { "橙光", "武器", "狂风", 0.03 },
        { "美杜莎头饰", "头盔", "石化", 0.02 },
        { "哀伤战戒", "戒指", "减速", 0.02 },
    };

    /// <summary>Hits a healthy enemy again and again, undoing each effect, and counts the hits that had it.</summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_worn_item_s_hit_effect_fires_at_its_own_chance(string item, string slot, string word, double chance)
    {
        using var f = Battlefield.Field(seed: 21, before: (p, c) =>
        {
            p.baoji = 0;
            var worn = Worn(item, slot);
            switch (slot)
            {
                case "武器": p.Item_wuqi = worn; break;
                case "头盔": p.Item_toukui = worn; break;
                default: p.Item_jiezhi = worn; break;
            }
            c.狂风时间 = -15; // a gale already cooling down, so wearing it starts none
        });
        var e = f.Enemy("野猪", 11, 30, 0, health: 1e6f, speed: 2);
        int fired = 0;
        for (int i = 0; i < Hits; i++)
        {
            e.HealthNumNow = 1e6f;
            f.C.狂风时间 = 0;
            f.C.开启狂风 = false;
            f.P.gongsu = 100;
            e.石化 = false;
            e.yisu = 2;
            e.yisutimer = 0;
            e.被击中("AttackArea_A");
            bool had = word switch
            {
                "斩杀" => e.HealthNumNow == 1e6f - 200000,
                "狂风" => f.C.狂风时间 == 5,
                "石化" => e.石化,
                _ => e.yisu == 0.5f,
            };
            if (had)
            {
                fired++;
                // The effect's word floats over the enemy just before the damage does.
                Assert.Contains(Texts(f), t => t == "<color=#F5CC84>" + word + "</color>");
            }
        }
        Assert.InRange(fired / (double)Hits, chance - 0.0055, chance + 0.0055);
    }

    private static IEnumerable<string> Texts(Battlefield f) =>
        f.World.FindComponents<Text>().Where(t => !t.GameObject.IsDestroyed).Select(t => t.Value);

    [Theory]
    [InlineData(1003f, 201f)]
    [InlineData(10f, 2f)]
    public void An_execution_deals_a_fifth_of_the_enemy_s_current_health_rounded_up(float health, float damage)
    {
        using var f = Battlefield.Field(seed: 5, before: (p, _) => { p.gongji = 7; p.Item_wuqi = Worn("斩杀", "武器"); });
        var e = f.Enemy("野猪", 11, 30, 0, health: 1e6f);
        for (int i = 0; i < 2000; i++)
        {
            e.HealthNumNow = health;
            e.被击中("AttackArea_A");
            if (e.HealthNumNow != health - 7)
            {
                Assert.Equal(health - damage, e.HealthNumNow);
                return;
            }
        }
        Assert.Fail("no execution in 2000 hits");
    }

    [Fact]
    public void A_petrified_enemy_stands_black_headed_and_frozen_for_three_seconds_then_moves_again()
    {
        using var f = Battlefield.Field(seed: 9, before: (p, _) => p.Item_toukui = Worn("美杜莎头饰", "头盔"));
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", 11, 8, 0, health: 1e6f);
        e.出生时间 = 3;
        while (!e.石化)
            e.被击中("AttackArea_A");
        Assert.Equal(0, e.anim!.Speed);
        Assert.Equal(new Color(0, 0, 0, 1), e.headrenderer!.Color);
        float x = e.Transform.Position.X;
        f.Wait(2.9);
        Assert.Equal(x, e.Transform.Position.X);
        f.Wait(0.2);
        Assert.False(e.石化);
        Assert.Equal(1, e.anim.Speed);
        Assert.Equal(Color.White, e.headrenderer.Color);
        f.Step(5);
        Assert.True(e.Transform.Position.X < x, "chases again");
    }

    /// <summary>The ring's bonus: a fifth more damage on an enemy that is slowed or petrified, none otherwise.</summary>
    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(true, false, 12f)]
    [InlineData(false, true, 12f)]
    public void The_mourning_ring_hits_a_slowed_or_petrified_enemy_a_fifth_harder(bool slowed, bool petrified, float damage)
    {
        using var f = Battlefield.Field(seed: 2, before: (p, _) => p.Item_jiezhi = Worn("哀伤战戒", "戒指"));
        var e = f.Enemy("野猪", 11, 30, 0, health: 1e6f, speed: 2);
        for (int i = 0; i < 50; i++)
        {
            e.HealthNumNow = 1000;
            e.yisu = slowed ? 1 : 2;
            e.石化 = petrified;
            e.被击中("AttackArea_A");
            if (e.yisu == 0.5f && !slowed)
                continue; // this hit slowed it: the bonus counts from the same hit, shown by the slowed rows
            Assert.Equal(1000 - damage, e.HealthNumNow, 3);
        }
    }

    [Fact]
    public void A_slow_halves_nothing_but_sets_half_speed_for_five_seconds()
    {
        using var f = Battlefield.Field(seed: 4, before: (p, _) => p.Item_jiezhi = Worn("哀伤战戒", "戒指"));
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 11, 30, 0, health: 1e6f, speed: 2);
        while (e.yisu != 0.5f)
            e.被击中("AttackArea_A");
        f.Wait(4.9);
        Assert.Equal(0.5f, e.yisu);
        f.Wait(0.2);
        Assert.Equal(2, e.yisu);
    }

    /// <summary>An enemy's blow is critical (twice its attack) on 1 draw in 100, on 2 in 100 above level 80.</summary>
    [Theory]
    [InlineData(11f, 0.01)]
    [InlineData(80f, 0.01)]
    [InlineData(90f, 0.02)]
    public void An_enemy_s_blow_is_critical_at_one_in_a_hundred_and_two_above_level_80(float level, double chance)
    {
        using var f = Battlefield.Field(seed: 13, before: (p, _) => p.xueliang = 1e6f);
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", level, 1, 0, health: 1e9f, attack: 20, attackSeconds: 0);
        e.出生时间 = 3;
        int blows = 0, crits = 0;
        for (int i = 0; i < 12000 && blows < Hits; i++)
        {
            float before = f.Ctr.healthNumNow;
            f.Step();
            float taken = before - f.Ctr.healthNumNow;
            if (taken == 0)
                continue;
            blows++;
            Assert.True(taken is 20 or 40, $"a blow of {taken}");
            if (taken == 40)
                crits++;
            f.Ctr.healthNumNow = 5e5f;
        }
        Assert.Equal(Hits, blows);
        Assert.Equal(20, e.gongji);
        Assert.InRange(crits / (double)blows, chance - 0.004, chance + 0.004);
    }
}
