/*
 * Pins down the health tick that comes every two seconds, both as the talisman's drain and as
 * regeneration. The tests zero the tick timer and then wait to either side of the two-second mark.
 */
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Player;

public sealed class DrainAndRegenTickTests
{
    /// <summary>The cursed talisman takes a tenth of the maximum (set bonus included), rounded up, on every tick.</summary>
    [Theory]
    [InlineData(201f, 0f, 150f, 150f - 21, "-21")]
    [InlineData(209f, 0f, 150f, 150f - 21, "-21")]
    [InlineData(190f, 10f, 150f, 130f, "-20")] // 10 of the maximum is the set's: 20, not 19
    [InlineData(95f, 0f, 50f, 40f, "-10")]
    public void The_drain_is_a_tenth_of_the_whole_maximum_rounded_up(float xueliang, float set, float start, float after, string shown)
    {
        using var s = new PlayScene(before: (p, c) =>
        {
            p.xueliang = xueliang;
            p.套装血量 = set;
            // With no regeneration the whole change in health is the drain: a maximum of 201 gives
            // 20.1, rounded up to 21, and 150 falls to 129.
            p.huixue = 0;
            p.Item_fabao = new Item { itemName = "怒火怨灵", buwei = "法宝" };
        });
        s.Ctr.healthNumNow = start;
        s.Ctr.回血计时 = 0;
        s.Wait(1.9);
        Assert.Equal(start, s.Ctr.healthNumNow);
        s.Wait(0.2);
        Assert.Equal(after, s.Ctr.healthNumNow);
        Assert.Equal("<color=#FA7C19>" + shown + "</color>", s.Ctr.BloodFlyText!.GetComponent<Text>()!.Value);
        Assert.Equal(after + "/" + (xueliang + set), s.Ctr.数字显血!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_tick_heals_during_the_ultimate_without_a_number_and_shows_none_at_full_health()
    {
        using var s = new PlayScene(before: (p, c) => { p.huixue = 7; p.lv = 40; });
        s.Ctr.回血计时 = 0;
        s.Step();
        Assert.Null(s.Ctr.BloodFlyText);
        s.Wait(2.1);
        Assert.Null(s.Ctr.BloodFlyText); // full health: no tick number
        // Lowered only after the first tick has passed at full health, so the next 2.1 seconds
        // hold one tick and 50 + 7 gives 57.
        s.Ctr.healthNumNow = 50;
        s.Ctr.必杀按键IsDown();
        s.Wait(2.1);
        Assert.Equal(57, s.Ctr.healthNumNow);
        Assert.Null(s.Ctr.BloodFlyText);
    }
}
