/*
 * Checks enemy behaviour in a small seeded battlefield, mostly by placing the player, stepping the
 * world and reading the enemy, the player and the floating text. Distance is the main control: a
 * player at -500 is out of sight and leaves the enemy alone, while one a unit away is struck
 * within a step or two. Setting 出生时间 to 3 skips the walk-out of a fresh enemy, so that later
 * movement comes from the chase alone. The task, rift and drop tests at the end need no fight and
 * call the tables or the draw directly.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// What the player sees an enemy do: its floating numbers, how it chases and turns, its blow and the
/// numbers that blow leaves on the player, a risen boss's return, and the small tables the kill reads.
/// </summary>
public class EnemyBehaviourRuleTests
{
    /// <summary>
    /// Sets only a name and a slot and leaves the item's other values at their defaults, so an
    /// effect seen in a test comes from the name.
    /// </summary>
    private static Item Worn(string name, string slot) => new() { itemName = name, buwei = slot };

    private static Text Label(Haibian.Engine.Core.GameObject fly) => fly.GetComponentInChildren<Text>(true)!;

    /// <summary>
    /// Size alone does not make a hit boosted: with an attack of 10, amounts of 10 and 100 stay
    /// plain, while 25 and even 0 show as 暴击. A negative amount is a heal and loses its sign.
    /// 100003 and 100005 are codes, shown as a word and not as damage.
    /// </summary>
    [Theory]
    [InlineData(-30f, 10f, "<color=#66E30E>回血  +30</color>", false, false)]
    [InlineData(10f, 10f, "-  10", false, false)]
    [InlineData(100f, 10f, "-  100", false, false)]
    [InlineData(25f, 10f, "<color=#DC1973>暴击  -25</color>", true, false)]
    [InlineData(0f, 10f, "<color=#DC1973>暴击  -0</color>", true, false)]
    [InlineData(100003f, 10f, "<color=#F5CC84>石化</color>", true, true)]
    [InlineData(100005f, 10f, "<color=#F5CC84>减速</color>", true, true)]
    public void An_enemy_s_floating_number_shows_a_heal_a_plain_hit_a_boosted_hit_or_a_code_word(float amount, float attack, string text, bool bold, bool code)
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 120, 10, 4);
        // A throwaway copy gives the template's own font size and weight, so the checks below
        // compare with the prefab and hold if its style changes.
        var template = f.World.Assets.Template("Prefab/UI/BloodFly");
        var plain = f.World.Instantiate(template);
        float size = Label(plain).FontSize;
        bool templateBold = Label(plain).Bold;
        f.World.Destroy(plain);

        e.BloodFly(amount, attack);
        var fly = e.BloodFlyText!;
        var label = Label(fly);
        Assert.True(fly.ActiveSelf);
        Assert.Equal(text, label.Value);
        Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        // Codes and boosted hits are bold; the others keep the template's weight.
        Assert.Equal(bold || templateBold, label.Bold);
        Assert.Equal(code ? size + 1 : size, label.FontSize);
        Assert.Equal("Canvas_BloodFly", fly.Transform.Parent!.GameObject.Name);
        var at = fly.GetComponent<Game.Player.BloodFly>()!.世界位置;
        // A code word appears at the enemy's own position (10, 4). A number is shifted by 1.2 to
        // the right and 3 up, which gives (11.2, 7).
        var expected = code ? new Vector3(10, 4, 0) : new Vector3(11.2f, 7, 0);
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
    }

    /// <summary>A chase step: full speed on an axis where the player is far, 0.3 of it where it is already close.</summary>
    [Theory]
    [InlineData(6f, 4f, -1f, -1f)]
    [InlineData(2f, 4f, -0.3f, -1f)]
    [InlineData(6f, 1f, -1f, -0.3f)]
    [InlineData(-6f, -1f, 1f, 0.3f)]
    [InlineData(-2f, -4f, 0.3f, 1f)]
    public void A_chasing_enemy_slows_on_the_axis_where_it_is_already_close(float x, float y, float kx, float ky)
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", 11, x, y, speed: 2);
        e.出生时间 = 3;
        // The first step only brings the enemy into the chase; the distance is measured over the
        // second one, when it moves at its chase speed from start to end.
        f.Step();
        var p0 = e.Transform.Position;
        f.Step();
        var d = e.Transform.Position - p0;
        // At speed 2 a full step is 2 × 0.02 = 0.04 and a slowed one 0.3 of that, 0.012. With the
        // enemy at (2, 4) it therefore moves -0.012 on x and -0.04 on y: each axis is judged by
        // itself.
        Assert.Equal(kx * 2 * 0.02f, d.X, 4);
        Assert.Equal(ky * 2 * 0.02f, d.Y, 4);
        Assert.Equal(3, e.读取State());
    }

    [Fact]
    public void An_enemy_turns_to_a_player_who_gets_more_than_0_2_past_it_and_keeps_its_labels_unmirrored()
    {
        // C_Face is called directly and the world is never stepped, so the turn and the label
        // correction must both happen inside that one call.
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 120, 0, 0);
        var name = e.怪名!.Transform;

        f.PlacePlayer(0.15f, 5);
        e.C_Face();
        Assert.Equal(0, e.Transform.EulerAngles.Y, 2);

        f.PlacePlayer(0.3f, 5);
        e.C_Face();
        Assert.Equal(180, e.Transform.EulerAngles.Y, 2);
        // The labels are children of the enemy and would be mirrored with it at 180 degrees. Their
        // world rotation has to stay identity, so C_Face must turn them back whenever it turns the
        // body.
        Assert.Equal(Quaternion.Identity, name.Rotation);
        Assert.Equal(Quaternion.Identity, e.怪物数字显血!.Transform.Rotation);

        // The 0.2 margin works in both directions: at -0.15 the enemy keeps facing right, and only
        // at -0.3 does it turn back. Without the margin it would flip to and fro while the player
        // stands almost level with it.
        f.PlacePlayer(-0.15f, 5);
        e.C_Face();
        Assert.Equal(180, e.Transform.EulerAngles.Y, 2);
        f.PlacePlayer(-0.3f, 5);
        e.C_Face();
        Assert.Equal(0, e.Transform.EulerAngles.Y, 2);
        Assert.Equal(Quaternion.Identity, name.Rotation);
    }

    [Fact]
    public void An_enemy_that_loses_sight_of_the_player_stands_idle_again()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        // Speed 0 pins the enemy at 6, so sight is lost only through the player's move to 30,
        // which puts 24 units between them.
        var e = f.Enemy("野猪", 11, 6, 0, speed: 0);
        e.出生时间 = 3;
        f.Step(2);
        Assert.Equal(3, e.读取State());
        f.PlacePlayer(30, 0);
        f.Step(2);
        // State 3 is the chase and 1 is idle. CanMove must be true again as well, or the enemy
        // could not set off at the next sighting.
        Assert.Equal(1, e.读取State());
        Assert.True(e.CanMove);
    }

    [Fact]
    public void An_enemy_turns_to_strike_a_player_standing_behind_it()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", 11, -1, 0, speed: 0, attackSeconds: 5);
        e.出生时间 = 3;
        Assert.Equal(0, e.Transform.EulerAngles.Y, 2);
        // The player is 1 unit to the right of an enemy that faces the other way. A single step
        // has to do both things, turn it and start the blow.
        f.Step();
        Assert.True(e.读取Action());
        Assert.Equal(180, e.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_fresh_enemy_next_to_the_player_stops_its_walk_out_turns_and_strikes_showing_the_blow_in_white()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(0, 0);
        var e = f.Enemy("野猪", 11, -1, 0, attack: 20, attackSeconds: 5);
        // A walk-out velocity is forced on the enemy and 出生时间 is left alone, so the step itself
        // has to end the walk-out. If the velocity outlived it, the enemy would slide during its
        // blow, which the unchanged position after ten more steps rules out.
        e.v_x = -3;
        e.v_y = 2;
        float full = f.Ctr.healthNumNow;
        f.Step();
        Assert.True(e.出生时间 >= 3, "the walk-out has ended");
        Assert.True(e.读取Action());
        Assert.Equal(180, e.Transform.EulerAngles.Y, 2);
        Assert.Equal(full - 20, f.Ctr.healthNumNow);
        Assert.Equal("<color=#FFFFFF>-20</color>", Label(f.Ctr.BloodFlyText!).Value);
        var p = e.Transform.Position;
        f.Step(10);
        Assert.Equal(p, e.Transform.Position);
    }

    /// <summary>
    /// Blocks count only with the shield on: without it, 3 or 1 stay untouched and the blow takes
    /// 20. Using the last block starts a 60 s wait. A hit on a player with no blocks and no wait
    /// running starts one of 90 s, here without a shield.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 0f, "<color=#FFFFFF>格挡</color>", 2f, 0f)]
    [InlineData(false, 0f, 0f, "<color=#FFFFFF>-20</color>", 0f, 90f)]
    [InlineData(false, 3f, 0f, "<color=#FFFFFF>-20</color>", 3f, 0f)]
    [InlineData(false, 1f, 0f, "<color=#FFFFFF>-20</color>", 1f, 0f)]
    [InlineData(true, 1f, 0f, "<color=#FFFFFF>格挡</color>", 0f, 60f)]
    public void A_blow_is_blocked_by_the_demon_shield_and_a_player_with_no_blocks_and_no_refill_gets_one_in_90_seconds(
        bool shield, float blocks, float rest, string shown, float blocksAfter, float restAfter)
    {
        using var f = Battlefield.Field(before: (p, c) =>
        {
            if (shield) p.Item_dunpai = Worn(EnemyCtr2.恶魔邪盾, "盾牌");
            c.格挡次数 = blocks;
            c.格挡剩余时间 = rest;
        });
        f.PlacePlayer(0, 0);
        f.Enemy("野猪", 11, 1, 0, attack: 20, attackSeconds: 5).出生时间 = 3;
        f.Step();
        Assert.Equal(shown, Label(f.Ctr.BloodFlyText!).Value);
        // Rounding keeps a step's worth of countdown from deciding the result.
        Assert.Equal((blocksAfter, restAfter), (f.C.格挡次数, MathF.Round(f.C.格挡剩余时间)));
    }

    [Fact]
    public void An_enemy_that_starts_to_strike_loses_the_red_of_the_last_hit_and_restarts_its_regeneration_wait()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 120, 0, 0, health: 1000, attackSeconds: 5);
        // The hit paints the body red, and the colour stays for as long as the enemy remains idle;
        // two seconds later it is still there.
        e.被击中("AttackArea_A");
        var body = e.怪物bodyspriterenderer!;
        Assert.Equal(new Color(1, 0, 0, 1), body.Color);
        // Two seconds is short of the 3 s regeneration wait, so no health has come back before the
        // strike resets the timer.
        f.Wait(2);
        Assert.Equal(new Color(1, 0, 0, 1), body.Color);
        f.PlacePlayer(1, 0);
        f.Step(2);
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(0, e.timer);
        float health = e.HealthNumNow;
        f.PlacePlayer(-500, 0);
        // By now 4.5 s have passed since the hit but only about 2.5 s since the strike. Unchanged
        // health therefore proves that the wait was restarted and not merely continued.
        f.Wait(2.5);
        Assert.Equal(health, e.HealthNumNow); // the 3 s wait began again
    }

    [Fact]
    public void A_risen_boss_stands_idle_with_its_health_bar_back_at_half_and_fights_again()
    {
        // With bianshi at 100 this boss comes back after its death.
        using var f = new Battlefield([(1, "森林之深1", "", false)], 1, before: (p, _) => p.bianshi = 100);
        f.PlacePlayer(-500, 0);
        var boss = f.Enemy("boss/恶厨", 10, 0, 0, health: 1000, attack: 30, attackSeconds: 5);
        boss.出生时间 = 3;
        boss.GetHurt(2000);
        // The bar is held in a variable because the same object has to be switched on again: death
        // hides it, and rising must undo that.
        var bar = boss.Transform.Find(Enemy.血条底路径)!.GameObject;
        Assert.False(bar.ActiveSelf);
        // DestroyEnemies is called by hand, without waiting for the death clip. The boss is the
        // same object afterwards, so the old reference stays valid, and it returns with half of
        // its 1000 health.
        boss.DestroyEnemies();
        f.Wait(2.05);
        Assert.True(bar.ActiveSelf);
        Assert.Equal("500/1000", boss.怪物数字显血!.GetComponent<Text>()!.Value);
        Assert.Equal(0.5f, boss.Health!.FillAmount, 3);
        Assert.Equal(1, boss.读取State());
        Assert.False(boss.读取Action());
        Assert.False(boss.AttackingA);

        float full = f.Ctr.healthNumNow;
        // A leftover attack or death flag would keep the risen boss from striking; a full 30
        // points of damage within two steps shows that none is left.
        f.PlacePlayer(1, 0);
        f.Step(2);
        Assert.Equal(full - 30, f.Ctr.healthNumNow);
    }

    /// <summary>Petrifying blackens an ordinary enemy's head; the great bosses (the lord, and any of level 200 and up) are built otherwise and keep their colours.</summary>
    [Theory]
    [InlineData("野猪", 11f, null, true)]
    [InlineData("野猪", 199f, null, true)]
    [InlineData("野猪", 200f, null, false)]
    [InlineData("boss/万恶之源", 130f, "万恶之源", false)]
    public void Petrifying_blackens_an_enemy_s_head_but_not_a_great_boss_s(string template, float level, string? record, bool blackened)
    {
        // Levels 199 and 200 mark the two sides of the limit. The lord is only level 130 here, so
        // its exemption has to come from its record name.
        using var f = Battlefield.Field(seed: 9, before: (p, _) => p.Item_toukui = Worn("美杜莎头饰", "头盔"));
        f.PlacePlayer(-500, 0);
        var e = f.Enemy(template, level, 8, 0, health: 1e9f, recordName: record);
        var parts = e.GameObject.GetComponentsInChildren<Haibian.Engine.Drawing.SpriteRenderer>(true).ToList();
        var before = parts.Select(r => r.Color).ToList();
        // Petrifying is a matter of chance, so the enemy is hit until it happens. The health of
        // 1e9 keeps it alive through any number of tries the seed needs.
        while (!e.石化)
            e.被击中("AttackArea_A");
        // Hits also turn the body red, so a changed colour is not enough: a part counts only if it
        // is black now and was not before.
        int black = parts.Where((r, i) => r.Color != before[i] && r.Color == new Color(0, 0, 0, 1)).Count();
        Assert.Equal(blackened ? 1 : 0, black);
    }

    [Fact]
    public void A_petrified_enemy_that_dies_plays_its_death_clip()
    {
        using var f = Battlefield.Field(seed: 9, before: (p, _) => p.Item_toukui = Worn("美杜莎头饰", "头盔"));
        f.PlacePlayer(-500, 0);
        var e = f.Enemy("野猪", 11, 8, 0, health: 1e6f);
        while (!e.石化)
            e.被击中("AttackArea_A");
        // Petrifying freezes the animator at speed 0. Death has to set it back to 1, or state 9,
        // the death clip, would stand still on its first frame.
        Assert.Equal(0, e.anim!.Speed);
        e.GetHurt(2e6f);
        f.Step();
        Assert.Equal(1, e.anim.Speed);
        Assert.Equal(9, e.读取State());
    }

    /// <summary>
    /// The rows sit on both edges: 4 and 25 are the first and last positions with a boss, and their
    /// neighbours 3 and 26 give null.
    /// </summary>
    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "恶厨")]
    [InlineData(14, "沙鼠王")]
    [InlineData(25, "万恶之源")]
    [InlineData(26, null)]
    public void Each_task_position_from_4_to_25_names_its_boss(int index, string? target) =>
        Assert.Equal(target, 任务目标.按任务(index));

    [Fact]
    public void Every_kill_task_asks_for_the_boss_its_line_names_and_that_boss_is_a_real_enemy()
    {
        using var f = Battlefield.Field();
        var tasks = f.World.Assets.Record<任务SO>(RecordPaths.Tasks);
        // Captures the name between 的BOSS or 的精英怪 and the bracket that opens the level, so the
        // task text itself is the reference for the code's table.
        var named = new System.Text.RegularExpressions.Regex(@"的(?:BOSS|精英怪)(.+)\(Lv");
        for (int index = 任务目标.首个; index < 任务目标.首个 + 任务目标.目标数; index++)
        {
            // The position is not the line number: 任务顺序list turns it into an index of 任务详情list,
            // and reading the details by position would pick the wrong line whenever the order
            // differs.
            string line = tasks.任务详情list[tasks.任务顺序list[index]];
            string target = 任务目标.按任务(index)!;
            Assert.Equal(named.Match(line).Groups[1].Value, target);
            Assert.True(f.World.Assets.Exists(RecordPaths.EnemyPrefix + target, ".json"), target);
        }
    }

    /// <summary>
    /// The rows take both ends of each band, such as 11 and 14 or 15 and 19. Floor 0 lies below the
    /// first band and gets 疯神, the same as 11 to 14.
    /// </summary>
    [Theory]
    [InlineData(1, "战神")]
    [InlineData(10, "魔神")]
    [InlineData(11, "疯神")]
    [InlineData(14, "疯神")]
    [InlineData(15, "机甲")]
    [InlineData(19, "机甲")]
    [InlineData(20, "幽灵行者")]
    [InlineData(35, "幽灵行者")]
    [InlineData(0, "疯神")]
    public void The_rift_floor_names_its_boss(int floor, string name) => Assert.Equal(name, 大秘境BOSS名.按层(floor));

    [Fact]
    public void At_exactly_the_cool_down_neither_boss_of_a_two_boss_dungeon_returns()
    {
        const double now = 1_800_000_000;
        using var f = new Battlefield([(6, "冰雪之地3", """{ "template": "Prefab/UI/副本信息" }""", true)], null, now: now);
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "冰雪之地3");
        // A refresh value this high keeps ordinary monsters away during the test, so the children
        // counted below are bosses.
        map.刷新速度 = 1000;
        map.BOSS复活CD = 3600;
        // The first check (0.2 s in) sees 3597 s, the second (3 s later) exactly 3600, the third 3603.
        f.C.BOSS死亡时间[6] = (uint)now - 3597;
        f.Load(6);
        f.PlacePlayer(-500, -500);
        // Covers the checks at 0.2 s and 3.2 s. The second sees exactly 3600 s, and still nothing
        // returns: the time must exceed the cool-down, not just reach it.
        f.Wait(3.3);
        Assert.Equal(0, f.Enemies.Transform.ChildCount);
        f.Wait(3);
        Assert.Equal(2, f.Enemies.Transform.ChildCount);
    }

    [Fact]
    public void The_boss_countdown_is_redrawn_every_three_seconds_not_every_step()
    {
        const double now = 1_800_000_000;
        using var f = new Battlefield([(1, "森林之深1", """{ "template": "Prefab/UI/副本信息" }""", true)], null, now: now);
        var map = f.World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "森林之深1");
        map.刷新速度 = 1000;
        map.BOSS复活CD = 3600;
        // 3500 of 3600 seconds are over, which leaves 100 s, or 1分40秒. The next redraw at about
        // 3.2 s sees 97 s left, or 1分37秒.
        f.C.BOSS死亡时间[1] = (uint)now - 3500;
        f.Load(1);
        f.PlacePlayer(-500, -500);
        var countdown = f.World.Find("BOSS复活时间")!.GetComponent<Text>()!;
        f.Wait(0.3);
        Assert.Equal("BOSS复活:1分40秒", countdown.Value);
        f.Wait(2.5);
        Assert.Equal("BOSS复活:1分40秒", countdown.Value);
        f.Wait(0.5);
        Assert.Equal("BOSS复活:1分37秒", countdown.Value);
    }

    [Fact]
    public void A_catalogue_without_an_entry_90_gives_no_bonus_drop_and_no_fault()
    {
        using var f = Battlefield.Field(seed: 5);
        // Indexes run from 0 to 89, so entry 90 lies just past the end. The fillers are level 200
        // against a level-11 enemy and the one low item has itembaolv 0, so nothing else should
        // land on the ground.
        var items = Enumerable.Range(0, 90).Select(i => new Item { itemName = "杂" + i, RecordName = "杂" + i, lv = 200 }).ToList();
        items[0] = new Item { itemName = "药", RecordName = "药", lv = 1, itembaolv = 0, guai_qita = true };
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = items.Cast<Item?>().ToList() });
        var e = f.Enemy("野猪", 11, 5, 5);
        // The draw is random, so it is repeated 300 times to give the missing entry many chances
        // to be asked for.
        for (int i = 0; i < 300; i++)
            e.DropItem(11, e.allitem);
        Assert.Empty(f.Ground());
    }

    [Fact]
    public void Life_steal_shows_the_healed_amount_in_green_over_the_player()
    {
        using var f = Battlefield.Field(before: (p, _) => p.xixue = 10);
        var e = f.Enemy("野猪", 11, 30, 0, health: 120);
        f.Ctr.healthNumNow = 500;
        // The blow of 500 meets only 120 health, and 10 % of that is 12; counting the whole blow
        // would show +50.
        e.GetHurt(500);
        Assert.Equal("<color=#61B412>+12</color>", Label(f.Ctr.BloodFlyText!).Value);
    }
}
