/*
 * Exercises the player's health and gear in and around death: crit rolls, capped damage and
 * healing, the revival ring, invincibility, floating numbers, tokens, lost items and the return to
 * town. Each test builds a PlayScene, whose before callback edits the records ahead of the scene
 * load, calls the player's controller directly, and reads back controller state, records or label
 * text. The item loss tests need a known roll, so they search for a seed with FindSeedForLoss and
 * reseed the world's generator with it just before the death.
 */
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

public sealed class DamageAndDeathTests
{
    /// <summary>
    /// A chance of 35.5 expects 36 crits in a hundred because the rolls 0 to 35 lie below it, which
    /// is 36 values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(100f, 100, 0f)]
    [InlineData(35.5f, 36, 0f)]
    // A worn set's attack bonus is part of every hit, the crits' doubled base included.
    [InlineData(35.5f, 36, 5f)]
    public void The_crit_chance_in_percent_decides_how_many_of_a_hundred_rolls_crit(float baoji, int expected, float setAttack)
    {
        using var s = new PlayScene(seed: 7);
        s.P.baoji = baoji;
        s.P.baoshang = 50;
        s.P.套装攻击 = setAttack;
        float hit = 10 + setAttack;
        int crits = 0;
        // Rolls are uniform over 0..99, so across many draws the share of crits approaches the chance.
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            float d = s.Ctr.最终攻击();
            // A plain hit comes back as exactly the attack value, so any other result has to be a
            // crit and must equal the crit amount to the digit.
            if (d != hit)
            {
                // With baoshang at 50, a base of 10 crits for 20 * 1.5 = 30; with 5 set attack the
                // base is 15 and the crit 30 * 1.5 = 45.
                Assert.Equal((hit + hit) * 150f * 0.01f, d);
                crits++;
            }
        }
        // At 36 % over 20000 draws one standard deviation is about 0.34 points, so 1.5 leaves
        // ample room, and the fixed seed makes the result repeatable.
        Assert.InRange(crits * 100.0 / draws, expected - 1.5, expected + 1.5);
        // The two ends allow no tolerance: a chance of 0 must give 0 crits and a chance of 100 all
        // 20000.
        if (expected is 0 or 100)
            Assert.Equal(expected * draws / 100, crits);
    }

    [Fact]
    public void Damage_beyond_the_remaining_health_leaves_exactly_zero_and_the_label_shows_it()
    {
        using var s = new PlayScene();
        // Raises the maximum to 100 + 20, the 120 expected in the label, although the scene is
        // already loaded.
        s.P.套装血量 = 20;
        s.Ctr.healthNumNow = 30;
        s.Ctr.GetHurt(-500);
        Assert.Equal(0, s.Ctr.healthNumNow);
        Assert.True(s.Ctr.isDie);
        Assert.Equal("0/120", s.Ctr.数字显血!.GetComponent<Text>()!.Value);
        Assert.Equal(0, s.Ctr.Health!.FillAmount);
    }

    [Fact]
    public void Healing_at_full_health_shows_a_green_plus_but_stays_at_the_maximum()
    {
        using var s = new PlayScene();
        s.Ctr.GetHurt(25);
        // The text follows the amount passed in, not the health gained: it reads +25 although
        // health stays at 100.
        s.Ctr.BloodFly(25, "#61B412");
        Assert.Equal(100, s.Ctr.healthNumNow);
        Assert.Equal("<color=#61B412>+25</color>", s.Ctr.BloodFlyText!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_revival_ring_saves_once_at_base_health_then_cools_down_for_90_seconds()
    {
        using var s = new PlayScene(before: (p, c) =>
        {
            p.套装血量 = 50;
            p.Item_jiezhi = new Item { itemName = "复活戒指", buwei = "戒指" };
        });
        s.Ctr.GetHurt(-1000);
        Assert.False(s.Ctr.isDie);
        Assert.Equal(100, s.Ctr.healthNumNow); // xueliang, not xueliang + 套装血量
        Assert.Equal(90, s.C.复活剩余时间);
        Assert.Equal("<color=#FFFFFF>复活生效</color>", s.Ctr.BloodFlyText!.GetComponent<Text>()!.Value);
        Assert.NotNull(s.World.Find("升级特效(Clone)"));

        // One second of the 90 is still left, so the second lethal hit is not caught.
        s.Wait(89);
        s.Ctr.GetHurt(-1000);
        Assert.True(s.Ctr.isDie);
    }

    [Fact]
    public void The_ring_is_ready_again_after_its_90_seconds_run_down_to_zero()
    {
        using var s = new PlayScene(before: (p, c) => p.Item_jiezhi = new Item { itemName = "复活戒指" });
        s.Ctr.GetHurt(-1000);
        // Goes just past 90 seconds; the counter must then stand at exactly 0, not at a small
        // negative remainder.
        s.Wait(90.1);
        Assert.Equal(0, s.C.复活剩余时间);
        s.Ctr.GetHurt(-1000);
        Assert.False(s.Ctr.isDie);
    }

    [Fact]
    public void While_invincible_hits_and_heals_change_nothing_and_show_no_number()
    {
        using var s = new PlayScene();
        s.Ctr.healthNumNow = 50;
        s.Ctr.is无敌 = true;
        s.Ctr.GetHurt(-20);
        s.Ctr.GetHurt(20);
        s.Ctr.BloodFly(-20, "#FFFFFF");
        Assert.Equal(50, s.Ctr.healthNumNow);
        Assert.Null(s.Ctr.BloodFlyText);
    }

    [Fact]
    public void While_invincible_the_regeneration_tick_still_heals_but_shows_no_number()
    {
        // One tick of huixue 30 takes health from 50 to 80.
        using var s = new PlayScene(before: (p, c) => { p.huixue = 30; p.lv = 40; });
        s.Ctr.healthNumNow = 50;
        // Starting the tick timer from zero puts the tick at two seconds, so a wait of 2.02 holds
        // exactly one.
        s.Ctr.回血计时 = 0;
        s.Ctr.必杀按键IsDown();
        s.Wait(2.02);
        // Without this check the missing number would prove nothing, as the ultimate could have
        // ended before the tick.
        Assert.True(s.Ctr.is无敌);
        Assert.Equal(80, s.Ctr.healthNumNow);
        Assert.Null(s.Ctr.BloodFlyText);
    }

    /// <summary>
    /// The first two amounts are codes, shown as words in white whatever colour is passed. The
    /// others are real amounts in the passed colour, and a gain is placed differently from damage.
    /// </summary>
    [Theory]
    [InlineData(100001f, "<color=#FFFFFF>格挡</color>", 1f, 1f)]
    [InlineData(100002f, "<color=#FFFFFF>复活生效</color>", 1f, 1f)]
    [InlineData(12.5f, "<color=#61B412>+12.5</color>", 2f, 1f)]
    [InlineData(-35f, "<color=#61B412>-35</color>", 1f, 3f)]
    public void A_floating_number_shows_its_code_or_amount_where_the_table_puts_it(float amount, string text, float dx, float dy)
    {
        using var s = new PlayScene();
        // Pins the facing, so the expected offsets do not hang on the direction the scene starts
        // with.
        s.Ctr.face_d = -1;
        var at = s.PlayerGO.Transform.Position;
        s.Ctr.BloodFly(amount, "#61B412");
        var fly = s.Ctr.BloodFlyText!;
        Assert.Equal(text, fly.GetComponent<Text>()!.Value);
        var p = fly.GetComponent<Game.Player.BloodFly>()!.世界位置;
        Assert.Equal(at.X + dx, p.X, 3);
        Assert.Equal(at.Y + dy, p.Y, 3);
    }

    [Fact]
    public void Death_uses_a_token_from_the_hotbar_when_the_grid_has_none_and_keeps_the_equipment()
    {
        var sword = new Item { itemName = "铁剑", buwei = "武器", gongji = 5 };
        using var s = new PlayScene(before: (p, c) => p.Item_wuqi = sword);
        var token = new Item { itemName = "免爆金牌" };
        s.Bag.Set(25, token, 2);
        s.Ctr.角色死亡();
        Assert.Equal(1, s.Bag.itemNumList[25]);
        Assert.Same(sword, s.P.Item_wuqi);
        // The dialog is looked up only after a frame has run.
        s.Step();
        var dialog = s.World.Find("重要提示框(Clone)")!;
        Assert.Equal("你已阵亡(免爆金牌生效)！5秒后自动返回小镇", dialog.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// The rows step down by five from 96 to 56; 55 is the highest roll that costs nothing.
    /// </summary>
    [Theory]
    [InlineData(96, "武器")]
    [InlineData(91, "衣服")]
    [InlineData(86, "盾")]
    [InlineData(81, "披风")]
    [InlineData(76, "法宝")]
    [InlineData(71, "项链")]
    [InlineData(66, "戒指")]
    [InlineData(61, "头盔")]
    [InlineData(56, "鞋子")]
    [InlineData(55, null)]
    [InlineData(0, null)]
    public void The_loss_roll_picks_the_slot_by_its_band(int r, string? buwei) =>
        Assert.Equal(buwei, Game.Player.PlayerCtr.损失部位(r));

    [Fact]
    public void A_lost_item_takes_its_values_out_of_the_record_without_a_panel_in_the_scene()
    {
        // Seed search: find a seed whose first draw at death is a weapon roll (96..99).
        ulong seed = FindSeedForLoss();
        var sword = new Item { itemName = "铁剑", buwei = "武器", gongji = 5, 强化addnum = 3 };
        // 18 is the base 10 plus the sword's 5 and its enhancement of 3, so losing the sword must
        // leave 10.
        using var s = new PlayScene(seed, before: (p, c) => { p.Item_wuqi = sword; p.gongji = 18; });
        // Reseeding here discards whatever building and loading the scene drew, so the loss roll
        // starts from the seed's first draw.
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        Assert.Null(s.P.Item_wuqi);
        Assert.Equal(10, s.P.gongji);
    }

    [Fact]
    public void Losing_a_piece_of_a_worn_set_takes_the_set_bonus_away_too()
    {
        // Rolls 91 to 95 take the clothes, one of the three pieces worn below.
        ulong seed = FindSeedForLoss(91, 95);
        // The pieces share the name prefix, level and colour. Once the clothes are gone two
        // remain, and both set bonuses must drop to 0.
        Item Piece(string buwei) => new() { itemName = "勇者" + buwei, buwei = buwei, lv = 10, yanse = "蓝色" };
        using var s = new PlayScene(seed, before: (p, c) =>
        {
            p.Item_wuqi = Piece("武器");
            p.Item_yifu = Piece("衣服");
            p.Item_pifeng = Piece("披风");
            p.套装攻击 = 20;
            p.套装血量 = 200;
        });
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        Assert.Null(s.P.Item_yifu);
        Assert.Equal(0, s.P.套装攻击);
        Assert.Equal(0, s.P.套装血量);
    }

    /// <summary>
    /// Tries seeds from 1 upwards until the first draw from 0..99 falls within min..max, both ends
    /// included. The same band gives the same seed on each run. A band outside 0..99, or with min
    /// above max, would keep the loop from ending.
    /// </summary>
    private static ulong FindSeedForLoss(int min = 96, int max = 99)
    {
        for (ulong seed = 1; ; seed++)
        {
            int r = new Engine.Core.GameRandom(seed).Range(0, 100);
            if (r >= min && r <= max)
                return seed;
        }
    }

    [Theory]
    [InlineData("swing")]
    [InlineData("dash")]
    public void A_death_that_cuts_a_swing_or_a_dash_short_leaves_no_live_hit_box_and_no_sliding_body(string action)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        if (action == "swing")
        {
            s.Ctr.攻击按键IsDown();
            s.Ctr.设置攻击范围();
        }
        else
        {
            s.Ctr.冲刺按键IsDown();
            // One frame lets the dash get under way, so the death interrupts it.
            s.Step();
        }
        s.Ctr.GetHurt(-1000);
        // Taken after the lethal hit, so earlier dash movement does not count. The two-second wait
        // stays short of the five seconds after which the dead player is sent to town, which would
        // also change the position.
        var at = s.PlayerGO.Transform.Position;
        s.Wait(2);
        Assert.True(s.Ctr.isDie);
        Assert.False(s.Ctr.AttackArea_A!.Enabled);
        Assert.Equal(at, s.PlayerGO.Transform.Position);
    }

    [Theory]
    [InlineData("冲刺按键")]
    [InlineData("弧光斩按键")]
    [InlineData("五芒斩按键")]
    [InlineData("必杀按键")]
    public void A_dead_character_starts_no_skill_however_long_its_button_is_held(string button)
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 50);
        s.Ctr.GetHurt(-1000);
        s.Step();
        var at = s.PlayerGO.Transform.Position;
        new Engine.Hosting.UiPointerDriver(s.World.UI.Pointer).Hold(s.World.Find(button)!);
        s.Wait(1);
        // Finished cooldown flags and an ultimate counter still at 0 show that no skill began, not
        // merely that one has already ended.
        Assert.True(s.Ctr.BCDfinish && s.Ctr.DCDfinish && s.Ctr.ECDfinish);
        Assert.Equal(0, s.C.必杀剩余时间);
        Assert.False(s.Ctr.is无敌);
        Assert.False(s.Ctr.AttackBing);
        Assert.Equal(at, s.PlayerGO.Transform.Position);
    }

    [Fact]
    public void After_death_the_character_returns_to_the_town_at_the_origin_and_full_health()
    {
        // The start position is taken from the config during the scene load, so it has to be set
        // before that.
        using var s = new PlayScene(before: (p, c) => { c.传送位置x = 7; c.传送位置y = 3; });
        Assert.Equal(7, s.PlayerGO.Transform.Position.X);
        s.Ctr.GetHurt(-1000);
        s.Wait(6);
        Assert.Equal(PlayScene.Town, s.World.Scenes.CurrentIndex);
        // PlayerGO searches the world on each use, so this reads the player present in the town
        // after the scene change.
        Assert.Equal(0, s.PlayerGO.Transform.Position.X);
        Assert.Equal(100, s.Ctr.healthNumNow);
        Assert.False(s.Ctr.isDie);
    }
}
