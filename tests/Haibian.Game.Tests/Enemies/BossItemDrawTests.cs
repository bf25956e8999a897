using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// The boss-item draw: the drop rate multiplies the item's chance directly (100 leaves it as it is), the
/// roll runs to 199 above level 99, and two guarantees make the first draw win.
/// </summary>
public class BossItemDrawTests
{
    private static Item Boss(string name, float lv, float chance, string yanse = "白色") =>
        new() { itemName = name, RecordName = name, lv = lv, itembaolv = chance, yanse = yanse, boss_item = true };

    /// <summary>Kills one enemy over and over (its deaths reset each time) and gives the share of kills that dropped the item.</summary>
    private static double Rate(Battlefield f, float level, int kills, float deathsBefore = 0)
    {
        var e = f.Enemy("野猪", level, 5, 5);
        for (int i = 0; i < kills; i++)
        {
            e.鞭尸次数 = deathsBefore;
            e.DropItem(level, e.allitem);
        }
        return f.Ground().Count / (double)kills;
    }

    [Theory]
    // A level-90 boss (one draw, roll 1 … 99, no guarantee): chance 30 × drop rate 100 % beats 29 rolls of 99.
    [InlineData(90f, 30f, 100f, 29.0 / 99)]
    // Drop rate 200 doubles it; reading the drop rate as "+100" like the standard draw would give 89 in 99.
    [InlineData(90f, 30f, 200f, 59.0 / 99)]
    [InlineData(90f, 30f, 50f, 14.0 / 99)]
    // Above level 99 the roll runs from 1 to 199: chance 100 wins 99 times in 199, not always.
    [InlineData(100f, 100f, 100f, 99.0 / 199)]
    [InlineData(140f, 60f, 100f, 59.0 / 199)]
    public void A_boss_item_drops_when_its_chance_times_the_drop_rate_beats_the_roll(float level, float chance, float baolv, double expected)
    {
        using var f = Battlefield.Field(seed: 17, before: (p, _) => p.baolv = baolv);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = [Boss("甲", MathF.Min(level, 130), chance)] });
        Assert.InRange(Rate(f, level, 4000), expected - 0.025, expected + 0.025);
    }

    /// <summary>
    /// A chance of 1 never beats a roll of 1 or more, so any drop comes from a guarantee: the first draw of a
    /// boss below level 81 unless the pick is an artifact, and the first draw at the fifth death.
    /// </summary>
    [Theory]
    [InlineData(80f, "白色", 0f, 1.0)]
    [InlineData(30f, "紫色", 0f, 1.0)]
    [InlineData(80f, "黑色", 0f, 0.0)]
    [InlineData(90f, "白色", 0f, 0.0)]
    [InlineData(90f, "黑色", 4f, 1.0)] // this kill is its fifth death
    [InlineData(80f, "黑色", 4f, 1.0)]
    [InlineData(90f, "白色", 3f, 0.0)]
    [InlineData(90f, "白色", 5f, 0.0)]
    public void The_first_boss_item_draw_always_wins_below_level_81_or_at_the_fifth_death(float level, string yanse, float deathsBefore, double expected)
    {
        using var f = Battlefield.Field(seed: 3);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = [Boss("甲", level, 1, yanse)] });
        Assert.Equal(expected, Rate(f, level, 300, deathsBefore));
    }

    [Fact]
    public void Only_the_first_of_a_low_boss_s_three_boss_item_draws_is_guaranteed()
    {
        using var f = Battlefield.Field(seed: 8);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = [Boss("甲", 30, 1), Boss("盔", 35, 1), Boss("靴", 30, 1)] });
        var e = f.Enemy("野猪", 30, 5, 5);
        for (int i = 0; i < 200; i++)
        {
            e.鞭尸次数 = 0;
            e.DropItem(30, e.allitem);
        }
        Assert.Equal(200, f.Ground().Count);
    }

    [Fact]
    public void A_guaranteed_elite_draw_still_has_to_pass_the_elite_s_gate()
    {
        // A level-75 elite: the gate lets about 5 in 75 draws count, and each that counts is guaranteed.
        using var f = Battlefield.Field(seed: 12);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = [Boss("甲", 75, 1)] });
        Assert.InRange(Rate(f, 75, 6000), 5.0 / 75 - 0.012, 5.0 / 75 + 0.012);
    }
}
