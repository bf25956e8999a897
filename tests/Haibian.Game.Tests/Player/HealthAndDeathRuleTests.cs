using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

/// <summary>
/// The health rules a player meets at the edge: what counts as a lethal hit, the bar after the ring saves,
/// the wait before the return to town, which death token is spent, and what a lost enhanced item leaves.
/// </summary>
public sealed class HealthAndDeathRuleTests
{
    /// <summary>Health below 1 after a change is death (the death clip starts); exactly 1 lives on.</summary>
    [Theory]
    [InlineData(-9f, 1f, false)]
    [InlineData(-9.5f, 0.5f, true)]
    [InlineData(-10f, 0f, true)]
    [InlineData(-3f, 7f, false)]
    public void A_hit_that_leaves_less_than_one_health_kills_and_starts_the_death_clip(float hit, float left, bool dies)
    {
        using var s = new PlayScene();
        s.Ctr.healthNumNow = 10;
        s.Ctr.GetHurt(hit);
        Assert.Equal(left, s.Ctr.healthNumNow);
        Assert.Equal(dies, s.Ctr.isDie);
        Assert.Equal(dies, s.Ctr.anim!.GetBool("die"));
        Assert.Equal(Game.Hud.数字.文本(left) + "/100", s.Ctr.数字显血!.GetComponent<Text>()!.Value);
        Assert.Equal(left / 100, s.Ctr.Health!.FillAmount, 4);
    }

    /// <summary>While invincible nothing changes health either way, and a dead character is not healed back.</summary>
    [Theory]
    [InlineData("invincible", -20f, 50f)]
    [InlineData("invincible", 20f, 50f)]
    [InlineData("dead", 30f, 0f)]
    [InlineData("dead", -30f, 0f)]
    public void Health_does_not_change_while_invincible_or_dead(string state, float change, float health)
    {
        using var s = new PlayScene();
        if (state == "dead")
            s.Ctr.GetHurt(-1000);
        else
        {
            s.Ctr.healthNumNow = 50;
            s.Ctr.is无敌 = true;
        }
        s.Ctr.GetHurt(change);
        Assert.Equal(health, s.Ctr.healthNumNow);
        if (state == "dead")
            Assert.Equal("0/100", s.Ctr.数字显血!.GetComponent<Text>()!.Value);
    }

    /// <summary>An amount of 0 is no gain: it shows without a plus, where damage shows, above the head.</summary>
    [Fact]
    public void A_zero_amount_floats_without_a_plus_above_the_head()
    {
        using var s = new PlayScene();
        s.Ctr.face_d = -1;
        var at = s.PlayerGO.Transform.Position;
        s.Ctr.BloodFly(0, "#61B412");
        var fly = s.Ctr.BloodFlyText!;
        Assert.Equal("<color=#61B412>0</color>", fly.GetComponent<Text>()!.Value);
        var p = fly.GetComponent<Game.Player.BloodFly>()!.世界位置;
        Assert.Equal(at.X + 1, p.X, 3);
        Assert.Equal(at.Y + 3, p.Y, 3);
    }

    [Fact]
    public void The_ring_s_revival_shows_the_revived_health_on_the_bar()
    {
        using var s = new PlayScene(before: (p, c) =>
        {
            p.套装血量 = 50;
            p.Item_jiezhi = new Item { itemName = "复活戒指", buwei = "戒指" };
        });
        s.Ctr.GetHurt(-1000);
        Assert.Equal("100/150", s.Ctr.数字显血!.GetComponent<Text>()!.Value);
        Assert.Equal(100f / 150, s.Ctr.Health!.FillAmount, 4);
        Assert.False(s.Ctr.anim!.GetBool("die"));
    }

    [Fact]
    public void A_dead_character_stays_where_it_fell_until_the_wait_passes_five_seconds_then_goes_home()
    {
        using var s = new PlayScene(before: (p, c) => { c.传送位置x = 7; c.传送位置y = 3; p.huixue = 50; });
        s.Ctr.GetHurt(-1000);
        s.Ctr.回血计时 = 0;
        s.Wait(4.9);
        Assert.Equal(PlayScene.Field, s.World.Scenes.CurrentIndex);
        Assert.Equal(0, s.Ctr.healthNumNow); // no regeneration while dead
        Assert.Equal(7, s.PlayerGO.Transform.Position.X);
        s.Wait(0.2);
        Assert.Equal(PlayScene.Town, s.World.Scenes.CurrentIndex);
        Assert.Equal((0f, 0f), (s.C.传送位置x, s.C.传送位置y));
    }

    /// <summary>
    /// The first token from slot 0 up is spent, whichever part of the bag it lies in; the last one of a stack
    /// empties its slot. A token saves every worn piece, whatever the loss roll says.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 25 }, new[] { 1, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 25, 3 }, new[] { 4, 2 }, new[] { 4, 1 })]
    [InlineData(new[] { 31 }, new[] { 1 }, new[] { 0 })]
    [InlineData(new[] { 0 }, new[] { 3 }, new[] { 2 })]
    public void Death_spends_one_token_from_the_first_slot_holding_one(int[] slots, int[] counts, int[] after)
    {
        ulong seed = SeedForLoss(96, 99);
        var sword = new Item { itemName = "铁剑", buwei = "武器", gongji = 5 };
        using var s = new PlayScene(seed, before: (p, c) => p.Item_wuqi = sword);
        var token = new Item { itemName = "免爆金牌" };
        for (int i = 0; i < slots.Length; i++)
            s.Bag.Set(slots[i], token, counts[i]);
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        for (int i = 0; i < slots.Length; i++)
        {
            Assert.Equal(after[i], s.Bag.itemNumList[slots[i]]);
            Assert.Equal(after[i] == 0 ? null : token, s.Bag.itemList[slots[i]]);
        }
        Assert.Same(sword, s.P.Item_wuqi);
        s.Step();
        Assert.Equal("你已阵亡(免爆金牌生效)！5秒后自动返回小镇", Dialog(s));
    }

    /// <summary>Without a token the roll decides; the dialog has no suffix, lost piece or not.</summary>
    [Theory]
    [InlineData(96, 99, true)]
    [InlineData(0, 55, false)]
    public void Without_a_token_the_dialog_names_no_token_and_only_a_roll_in_the_weapon_band_takes_the_weapon(int min, int max, bool lost)
    {
        ulong seed = SeedForLoss(min, max);
        var sword = new Item { itemName = "铁剑", buwei = "武器", gongji = 5 };
        using var s = new PlayScene(seed, before: (p, c) => { p.Item_wuqi = sword; p.gongji = 15; });
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        Assert.Equal(lost ? null : sword, s.P.Item_wuqi);
        Assert.Equal(lost ? 10 : 15, s.P.gongji);
        Assert.DoesNotContain(s.Bag.itemList, i => i == sword);
        s.Step();
        Assert.Equal("你已阵亡！5秒后自动返回小镇", Dialog(s));
    }

    [Fact]
    public void A_lost_enhanced_piece_takes_its_own_values_with_it_and_frees_its_forge_slot()
    {
        ulong seed = SeedForLoss(96, 99);
        using var s = new PlayScene(seed);
        var slot = s.World.Assets.Record<Item>(RecordPaths.EnhancementSlot(17));
        slot.itemName = "勇者神剑";
        slot.buwei = "武器";
        slot.gongji = 5;
        slot.强化lv = 3;
        slot.强化addnum = 9;
        s.P.Item_wuqi = slot;
        s.P.gongji = 10 + 5 + 9;
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        Assert.Null(s.P.Item_wuqi);
        Assert.Equal(10, s.P.gongji);
        Assert.Equal(0, slot.强化lv);
        Assert.Equal(Item.FreeSlotName, slot.itemName);
    }

    [Fact]
    public void A_lost_ordinary_piece_leaves_the_item_catalogue_as_it_was()
    {
        ulong seed = SeedForLoss(96, 99);
        using var s = new PlayScene(seed);
        var sword = ItemLookup.Find(s.World.Assets, "勇者神剑")!;
        var (name, gongji) = (sword.itemName, sword.gongji);
        s.P.Item_wuqi = sword;
        s.P.gongji = 10 + gongji;
        s.World.Random.Reseed(seed);
        s.Ctr.角色死亡();
        Assert.Null(s.P.Item_wuqi);
        Assert.Equal(10, s.P.gongji, 3);
        // The same record drops again later: losing one worn copy must not rename or weaken it.
        Assert.Equal((name, gongji), (sword.itemName, sword.gongji));
        Assert.Same(sword, ItemLookup.Find(s.World.Assets, "勇者神剑"));
    }

    private static string Dialog(PlayScene s) => s.World.Find("重要提示框(Clone)")!.GetComponentInChildren<Text>()!.Value;

    /// <summary>A seed whose first draw from 0..99 lies in the band, to steer the loss roll.</summary>
    internal static ulong SeedForLoss(int min, int max)
    {
        for (ulong seed = 1; ; seed++)
        {
            int r = new Engine.Core.GameRandom(seed).Range(0, 100);
            if (r >= min && r <= max)
                return seed;
        }
    }
}
