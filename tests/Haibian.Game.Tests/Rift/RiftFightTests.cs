using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>The fight itself: its timer, the floor's strength and the contract's help, and which skills each floor uses.</summary>
public sealed class RiftFightTests
{
    [Fact]
    public void The_timer_counts_the_seconds_begun_and_the_clear_submits_the_shown_time()
    {
        using var a = new RiftArena(1);
        Assert.Equal("用时:1秒", a.Timer);
        a.Wait(0.96);
        Assert.Equal("用时:1秒", a.Timer);
        a.Step(2);
        Assert.Equal("用时:2秒", a.Timer);
        a.Wait(10.5);
        string shown = a.Timer;

        a.BossCtr.GetHurt(a.BossCtr.HealthNumNow);
        a.Step();

        Assert.Equal("用时:12秒", shown);
        Assert.Equal(12, a.Skills.inttimer);
        Assert.Equal(shown, a.Timer);
        Assert.Contains("网络连接失败！无法提交数据", a.Dialogs());
    }

    [Theory]
    [InlineData(5, 0, 1.0, 1.0, 1.0)]
    [InlineData(5, 2, 0.5, 1.0, 1.0)]
    [InlineData(11, 0, 1.1, 1.1, 1.1)]
    [InlineData(15, 0, 1.5, 1.5, 1.5)]
    [InlineData(15, 2, 0.75, 1.5, 1.5)]
    [InlineData(30, 0, 3.0, 3.0, 3.0)]
    public void Floors_above_ten_grow_the_boss_and_a_contract_partner_halves_its_health_first(int floor, int contract, double health, double max, double attack)
    {
        var record = new enemySO { dengji = 130, xueliang = 100000, gongji = 1000, yisu = 2, gongsu = 1.5f, jingyan = 1 };
        using var a = new RiftArena(floor, before: (_, c) => { c.契约状态 = contract; c.大秘境最高lv = 30; }, boss: record);

        Assert.Equal((float)(health * 100000), a.BossCtr.HealthNumNow, 0.5f);
        Assert.Equal((float)(max * 100000), a.BossCtr.xueliang, 0.5f);
        Assert.Equal((float)(attack * 1000), a.BossCtr.gongji, 0.01f);
        Assert.Equal((float)(attack * 2), a.BossCtr.yisu, 0.001f);
        Assert.Equal(1.5f, a.BossCtr.gongsu);
    }

    /// <summary>The skill poses a floor's boss takes in its first 65 s against a player standing within reach, with the boss at a fifth of its health.</summary>
    [Theory]
    [InlineData(1, new[] { 5 })]
    [InlineData(2, new[] { 8 })]
    [InlineData(3, new[] { 6 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(5, new[] { 7 })]
    [InlineData(12, new[] { 4, 5, 6, 7, 8 })]
    public void Each_floor_uses_its_own_skills(int floor, int[] states)
    {
        var record = new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1, yisu = 0, gongsu = 1.5f, jingyan = 1 };
        using var a = new RiftArena(floor, before: (_, c) => c.大秘境最高lv = 12, boss: record);
        // Close on the same row, but more than 2 away, so every condition of every skill can hold.
        a.PlacePlayer(a.Boss.Transform.Position.X - 2.6f, a.Boss.Transform.Position.Y);
        a.BossCtr.HealthNumNow = 150_000;
        a.BossCtr.c_blood();
        var seen = new SortedSet<int>();
        int ultimates = 0, homing = 0, last = 0;
        for (int i = 0; i < 65 * 50; i++)
        {
            a.Step();
            a.BossCtr.HealthNumNow = 150_000;
            a.Ctr.healthNumNow = a.Ctr.最大血量;
            int s = a.BossCtr.读取State();
            if (s is >= 4 and <= 8 && a.Skills.读Skill())
            {
                seen.Add(s);
                if (s != last && s == 8) ultimates++;
                if (s != last && s == 6) homing++;
            }
            last = s;
        }

        Assert.Equal(states, seen.ToArray());
        Assert.True(ultimates <= 1 && homing <= 1, "the ultimate and the homing swords come once a fight");
    }
}
