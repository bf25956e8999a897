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
        // Far off, so nothing touches the boss: the halving and the growth happen once and stay.
        a.PlacePlayer(-30, 10);
        a.Wait(1.5);

        Assert.Equal((float)(health * 100000), a.BossCtr.HealthNumNow, 0.5f);
        Assert.Equal((float)(max * 100000), a.BossCtr.xueliang, 0.5f);
        Assert.Equal((float)(attack * 1000), a.BossCtr.gongji, 0.01f);
        Assert.Equal((float)(attack * 2), a.BossCtr.yisu, 0.001f);
        Assert.Equal(1.5f, a.BossCtr.gongsu);
        // Its bar and number show the new health at once.
        Assert.Equal((float)(health / max), a.BossCtr.Health!.FillAmount, 3);
        Assert.Equal(Haibian.Game.Hud.数字.文本(a.BossCtr.HealthNumNow) + "/" + Haibian.Game.Hud.数字.文本(a.BossCtr.xueliang), a.BossCtr.怪物数字显血!.GetComponent<Haibian.Engine.UI.Text>()!.Value);
    }

    /// <summary>The skill poses a floor's boss takes in its first 65 s against a player standing within reach, with the boss at a fifth of its health.</summary>
    [Theory]
    [InlineData(1, new[] { 5 })]
    [InlineData(2, new[] { 8 })]
    [InlineData(3, new[] { 6 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(5, new[] { 7 })]
    [InlineData(6, new[] { 5, 7 })]
    [InlineData(8, new[] { 5, 7, 8 })]
    [InlineData(10, new[] { 5, 6, 7, 8 })]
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

    /// <summary>The second floor's ultimate comes only once the boss's health is below a fifth: at exactly a fifth it waits.</summary>
    [Theory]
    [InlineData(200_000f, false)]
    [InlineData(199_999f, true)]
    public void The_ultimate_waits_for_the_boss_to_fall_below_a_fifth(float health, bool comes)
    {
        var record = new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1, yisu = 0, gongsu = 1.5f, jingyan = 1 };
        using var a = new RiftArena(2, boss: record);
        a.PlacePlayer(a.Boss.Transform.Position.X - 2.6f, a.Boss.Transform.Position.Y);
        a.BossCtr.HealthNumNow = health;
        a.BossCtr.c_blood();
        Assert.Equal(comes, a.WaitFor(() => a.BossCtr.读取State() == 8, 3));
    }

    /// <summary>
    /// When a floor's own skill comes back, against a player on the boss's row within reach: the cleave
    /// first at 10 s, the ice fog at 5 s, the sword rain at 20 s. Skills are only tried on a counted second, so
    /// a 5 s cool-down that runs out on a second's mark waits for the next one; the sword rain's minute is
    /// exact. The fog's own pose adds to its gap.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 10f, 5f, 6f)]
    [InlineData(5, 7, 5f, 5f, 7f)]
    [InlineData(4, 4, 20f, 60f, 60f)]
    public void A_floor_s_skill_comes_back_on_its_own_beat(int floor, int state, float first, float minGap, float maxGap)
    {
        var record = new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1, yisu = 0, gongsu = 1.5f, jingyan = 1 };
        using var a = new RiftArena(floor, boss: record);
        a.PlacePlayer(a.Boss.Transform.Position.X - 2.6f, a.Boss.Transform.Position.Y);
        var starts = new List<double>();
        int last = 0;
        double until = first + 2 * maxGap + 1;
        while (a.World.Time.Time < until)
        {
            a.Step();
            a.Ctr.healthNumNow = a.Ctr.最大血量;
            int s = a.BossCtr.读取State();
            if (s == state && last != state)
                starts.Add(a.World.Time.Time);
            last = s;
        }
        Assert.True(starts.Count >= 3, $"casts at {string.Join(", ", starts)}");
        Assert.InRange(starts[0], first - 0.05, first + 0.05);
        for (int i = 1; i < 3; i++)
            Assert.InRange(starts[i] - starts[i - 1], minGap - 0.05, maxGap + 0.05);
    }

    /// <summary>
    /// Each floor's skill waits for its moment: the cleave for a player within two rows, the homing swords for
    /// one more than 2 away, the ultimate for a boss below a fifth of its health; from floor 5 on a skill also
    /// waits for the boss's swing to end, while floor 1's own cleave cuts into it.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0f, 1.9f, 1.0f, false, true)]
    [InlineData(1, 5, 0f, 2.1f, 1.0f, false, false)]
    [InlineData(3, 6, 2.1f, 0f, 1.0f, false, true)]
    [InlineData(3, 6, 1.9f, 0f, 1.0f, false, false)]
    [InlineData(2, 8, 2.6f, 0f, 0.19f, false, true)]
    [InlineData(2, 8, 2.6f, 0f, 0.21f, false, false)]
    [InlineData(1, 5, 2.6f, 0f, 1.0f, true, true)]
    [InlineData(5, 7, 2.6f, 0f, 1.0f, true, false)]
    [InlineData(6, 5, 2.6f, 0f, 1.0f, true, false)]
    public void A_floor_s_skill_waits_for_its_moment(int floor, int state, float dx, float dy, float health, bool swinging, bool casts)
    {
        var record = new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1, yisu = 0, gongsu = 1.5f, jingyan = 1 };
        using var a = new RiftArena(floor, boss: record);
        var b = a.Boss.Transform.Position;
        a.PlacePlayer(b.X - dx, b.Y + dy);
        bool seen = false;
        for (int i = 0; i < 15 * 50 && !seen; i++)
        {
            a.BossCtr.HealthNumNow = health * a.BossCtr.xueliang;
            a.BossCtr.c_blood();
            if (swinging)
                a.BossCtr.设置Action(true);
            a.Step();
            a.Ctr.healthNumNow = a.Ctr.最大血量;
            seen = a.BossCtr.读取State() == state;
        }
        Assert.Equal(casts, seen);
    }
}
