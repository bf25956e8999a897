/*
 * Runs kills and hits on a simulated battlefield with a fixed setup and reads the outcome back
 * from the world: items on the ground, HUD texts, sorting order, the audio source. The two pool
 * tests go through Dropped, which swaps in a catalogue built with I, draws many times and returns
 * the set of names seen, so they show which items can appear and not how often. The other tests
 * build their own field and drive the enemy with GetHurt, DestroyEnemies, 被击中 or single steps.
 */
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

/// <summary>Which items a kill can draw, what the killing blow shows, and how often a whipped boss rises.</summary>
public class KillAndPoolRuleTests
{
    /// <summary>
    /// The chance of 1000 beats any roll from 1 to 99, so a picked item always drops. An item
    /// missing from the ground was therefore never in the pool.
    /// </summary>
    private static Item I(string name, float lv, bool guaiItem = false, bool bossMoney = false, bool guaiMoney = false, bool bossQita = false, bool guaiQita = false) =>
        new() { itemName = name, RecordName = name, lv = lv, itembaolv = 1000, yanse = "白色", guai_item = guaiItem,
            boss_money = bossMoney, guai_money = guaiMoney, boss_qita = bossQita, guai_qita = guaiQita };

    private static HashSet<string> Dropped(float level, params Item[] items)
    {
        using var f = Battlefield.Field(seed: 6);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = items.Cast<Item?>().ToList() });
        var e = f.Enemy("野猪", level, 5, 5);
        for (int i = 0; i < 200; i++)
        {
            // DropItem itself counts 鞭尸次数 up for a boss level, so it is reset to make each draw
            // start like the one after a first death.
            e.鞭尸次数 = 0;
            e.DropItem(level, e.allitem);
        }
        return f.Ground().Select(i => i.itemName).ToHashSet();
    }

    [Fact]
    public void The_normal_pool_holds_monster_items_up_to_the_enemy_s_level_but_none_of_a_tenth_level()
    {
        // Against an enemy of level 21, 5 and 21 qualify, 10 is left out as a multiple of ten, 22
        // is too high, and the last item lacks the guai_item flag although its level would fit.
        var got = Dropped(21, I("低", 5, guaiItem: true), I("整", 10, guaiItem: true), I("同", 21, guaiItem: true), I("高", 22, guaiItem: true),
            I("非怪", 3));
        Assert.Equal(["低", "同"], got.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(11f, "怪金,怪杂")]
    [InlineData(20f, "怪金,首金,首杂")]
    public void A_boss_draws_gold_from_both_flags_and_others_from_its_own_flag_a_monster_only_from_the_monster_flags(float level, string expected)
    {
        // One item per flag, so each name in the result tells which flag let it in. At level 20
        // only 怪杂 is missing; at level 11 both boss-flagged items are.
        var got = Dropped(level, I("首金", 1, bossMoney: true), I("怪金", 1, guaiMoney: true), I("首杂", 1, bossQita: true), I("怪杂", 1, guaiQita: true));
        Assert.Equal(expected.Split(',').Order(StringComparer.Ordinal), got.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_killing_blow_shows_the_experience_on_the_hud_and_ends_the_enemy_s_attack()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        // Five seconds of attack is far longer than the single step below, so the attack is still
        // running when the blow lands.
        var e = f.Enemy("野猪", 11, 1, 0, health: 50, experience: 9, attackSeconds: 5);
        e.出生时间 = 3;
        f.Step();
        Assert.True(e.AttackingA && e.读取Action());
        // 60 against 50 health kills. DestroyEnemies is not called, so everything asserted below
        // comes from the blow alone, before the kill is settled.
        e.GetHurt(60);
        Assert.False(e.AttackingA);
        Assert.False(e.读取Action());
        Assert.Equal(9, e.读取State());
        var toasts = f.World.Find("tishi_bg")!.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()?.Value).ToList();
        Assert.Contains("<color=#FFFFFF>经验   +9</color>", toasts);
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(30f, 0.30)]
    public void A_boss_rises_again_at_its_corpse_whip_chance(float bianshi, double chance)
    {
        using var f = new Battlefield([(1, "森林之深1", "", false)], 1, seed: 4, before: (p, _) => p.bianshi = bianshi);
        f.PlacePlayer(-500, 0);
        int rises = 0;
        const int deaths = 400;
        for (int i = 0; i < deaths; i++)
        {
            // Level 10 makes this a boss, and each round uses a new one, so every death counted is
            // a first death.
            var boss = f.Enemy("boss/恶厨", 10, 0, 0, health: 10);
            boss.GetHurt(20);
            boss.DestroyEnemies();
            f.Step();
            // A boss that will rise stays in the world after settling, so its presence one step
            // later counts as a rise without waiting for it to get up. It is then removed so that
            // risen bosses do not pile up.
            if (!boss.GameObject.IsDestroyed)
            {
                rises++;
                f.World.Destroy(boss.GameObject);
                f.Step();
            }
        }
        // A chance of 0 must hold exactly. For 30 the band allows 100 to 140 rises in 400 deaths,
        // and the fixed seed keeps the count the same on every run.
        if (chance == 0)
            Assert.Equal(0, rises);
        else
            Assert.InRange(rises / (double)deaths, chance - 0.05, chance + 0.05);
    }

    [Fact]
    public void A_settled_kill_plays_the_death_sound_on_the_enemies_shared_source()
    {
        var audio = new Online.RecordingAudio();
        using var f = Battlefield.Field(audio: audio);
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 11, 5, 5, health: 10);
        e.GetHurt(20);
        e.DestroyEnemies();
        // The source belongs to the parent object of the enemies, so it is still there to play
        // after the dead enemy is gone.
        var source = f.Enemies.GetComponent<Haibian.Engine.Audio.AudioSource>()!;
        Assert.Same(f.World.Assets.Clip("音效MP3/怪物死亡"), source.Clip);
        Assert.True(audio.Last("音效MP3/怪物死亡").IsPlaying, "the death is heard");
    }

    /// <summary>
    /// The order also picks the place: 2 puts the enemy at y 1, above the player, and 300 puts it
    /// at y -1, below.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0f, 300)]
    public void An_enemy_above_the_player_is_drawn_behind_it_and_one_below_in_front(float playerY, int order)
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, playerY);
        var e = f.Enemy("野猪", 11, 6, order == 2 ? 1 : -1, attackSeconds: 5);
        e.出生时间 = 3;
        // Step after step it stays where it belongs, not flipping between the two.
        for (int i = 0; i < 3; i++)
        {
            f.Step();
            Assert.Equal(order, e.SG!.SortingOrder);
        }
    }

    [Fact]
    public void With_a_set_bonus_a_plain_hit_shows_the_whole_attack_as_a_plain_number()
    {
        // 10 of its own attack plus 100 from the set gives 110; baoji 0 rules out a critical hit,
        // which would change both number and look.
        using var f = Battlefield.Field(before: (p, _) => { p.gongji = 10; p.套装攻击 = 100; p.baoji = 0; });
        var e = f.Enemy("野猪", 11, 30, 0, health: 1000);
        e.被击中("AttackArea_A");
        Assert.Equal(1000 - 110, e.HealthNumNow);
        Assert.Equal("-  110", e.BloodFlyText!.GetComponentInChildren<Text>(true)!.Value);
    }
}
