using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

/// <summary>What wearing a piece adds to the character's record and taking it off takes out again, stat by stat.</summary>
public sealed class WornItemValueRuleTests
{
    private static readonly string[] Stats = ["gongji", "xueliang", "gongsu", "yisu", "huixue", "baolv", "baoji", "baoshang", "xixue", "bianshi"];

    private static float Get(PlayerSO p, string stat) => (float)typeof(PlayerSO).GetField(stat)!.GetValue(p)!;

    /// <summary>Every stat of the piece counts, each on its own field; off again, the record is as before.</summary>
    [Fact]
    public void Each_stat_of_a_worn_piece_adds_to_its_own_field_and_leaves_with_it()
    {
        using var s = new PlayScene();
        var item = new Item { itemName = "测试护符", buwei = "衣服" };
        for (int k = 0; k < Stats.Length; k++)
            typeof(Item).GetField(Stats[k])!.SetValue(item, (float)(k + 1) * 3);
        var before = Stats.ToDictionary(f => f, f => Get(s.P, f));
        装备数值.加减(s.World, s.P, s.C, item, 1);
        for (int k = 0; k < Stats.Length; k++)
            Assert.Equal(before[Stats[k]] + (k + 1) * 3, Get(s.P, Stats[k]));
        装备数值.加减(s.World, s.P, s.C, item, -1);
        foreach (var f in Stats)
            Assert.Equal(before[f], Get(s.P, f));
    }

    /// <summary>The forge's bonus goes to attack on weapons and jewellery, to health on every other piece.</summary>
    [Theory]
    [InlineData("武器", true)]
    [InlineData("戒指", true)]
    [InlineData("项链", true)]
    [InlineData("法宝", true)]
    [InlineData("衣服", false)]
    [InlineData("盾", false)]
    [InlineData("披风", false)]
    [InlineData("头盔", false)]
    [InlineData("鞋子", false)]
    public void The_forge_bonus_goes_to_attack_on_weapons_and_jewellery_and_to_health_elsewhere(string buwei, bool attack)
    {
        using var s = new PlayScene();
        var item = new Item { itemName = "测试" + buwei, buwei = buwei, 强化lv = 4, 强化addnum = 25 };
        float a = s.P.gongji, h = s.P.xueliang;
        装备数值.加减(s.World, s.P, s.C, item, 1);
        Assert.Equal((a + (attack ? 25 : 0), h + (attack ? 0 : 25)), (s.P.gongji, s.P.xueliang));
        装备数值.加减(s.World, s.P, s.C, item, -1);
        Assert.Equal((a, h), (s.P.gongji, s.P.xueliang));
    }

    /// <summary>
    /// Taking the gale weapon off while its gale blows lets that gale run out and give its attack speed back;
    /// taking it off with no gale starts the ten-second cool-down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_gale_weapon_off_lets_a_running_gale_end_and_otherwise_starts_the_cool_down(bool blowing)
    {
        using var s = new PlayScene();
        var weapon = new Item { itemName = 狂风.橙光, buwei = "武器" };
        if (blowing)
        {
            装备数值.加减(s.World, s.P, s.C, weapon, 1);
            Assert.Equal(300, s.P.gongsu);
        }
        装备数值.加减(s.World, s.P, s.C, weapon, -1);
        if (!blowing)
        {
            Assert.Equal(狂风.冷却标记, s.C.狂风时间);
            return;
        }
        Assert.Equal(狂风.穿戴时长, s.C.狂风时间);
        s.Wait(狂风.穿戴时长 + 0.2);
        Assert.False(s.C.开启狂风);
        Assert.Equal(100, s.P.gongsu);
    }
}
