/*
 * Turns the prize wheel one step at a time and checks its speed curve, its sounds and its angle
 * when the window opens again. Both tests start a level-70 player below the wheel and call 转动转盘
 * directly, so no draw decides the sector. As the world steps, they read z值, the degrees still to
 * go, and 转角, the angle reached. The speed test takes each step's turn from the change in 转角 and
 * splits the steps into three phases by the degrees left before each one.
 */
using System.Numerics;
using Haibian.Engine.Audio;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// How the prize wheel turns after a spin: fast at first and slowing a little each step, then by a
/// thirty-third of what is left, then creeping onto the prize; and what the player hears.
/// </summary>
public sealed class WheelSlowdownTests
{
    private static readonly Vector2 BelowTheWheel = new(12, 23);

    private static 转盘抽奖 Wheel(TownScene s) => s.World.Find("幸运大转盘")!.GetComponent<转盘抽奖>()!;

    private static List<string> Played(TownScene s) => ((SilentAudio)s.World.Audio).Played;

    [Fact]
    public void The_wheel_slows_from_thirty_degrees_a_step_holds_eleven_then_turns_a_thirty_third_of_the_rest_and_creeps_to_a_stop()
    {
        using var s = new TownScene(BelowTheWheel, s => s.P.lv = 70);
        var wheel = Wheel(s);
        Played(s).Clear();
        for (int sector = 0; sector < 转盘抽奖.格数; sector += 3)
        {
            wheel.转动转盘(sector);
            Assert.Equal("音效MP3/" + 转盘抽奖.转动声, Assert.Single(Played(s)));
            var steps = new List<(float Left, float Turned)>();
            float last = wheel.转角;
            while (wheel.z值 > 0)
            {
                float left = wheel.z值;
                s.Step();
                // Adding 360 before the remainder keeps the turn positive when the angle passes
                // through zero: from 350 to 10 it gives (10 - 350 + 360) % 360 = 20.
                float turned = (wheel.转角 - last + 360f) % 360f;
                last = wheel.转角;
                Assert.Equal(left - turned, wheel.z值, 0.01f);
                steps.Add((left, turned));
            }

            // Fast: from 29.7 degrees down by 0.3 a step to 11, and 11 until 330 degrees are left.
            Assert.Equal(29.7f, steps[0].Turned, 0.001f);
            var fast = steps.TakeWhile(p => p.Left > 330).ToList();
            // The floor takes over at i = 63, where 29.7 - 18.9 would give 10.8; from there each
            // fast step must turn 11 degrees.
            for (int i = 1; i < fast.Count; i++)
                Assert.Equal(MathF.Max(29.7f - 0.3f * i, 11f), fast[i].Turned, 0.01f);
            Assert.Equal(11f, fast[^1].Turned, 0.001f);
            // Then each step a thirty-third of what is left, until 30 degrees are left.
            var middle = steps.SkipWhile(p => p.Left > 330).TakeWhile(p => p.Left > 30).ToList();
            Assert.NotEmpty(middle);
            Assert.All(middle, p => Assert.Equal(p.Left / 33f, p.Turned, 0.001f));
            // Then 0.04 degrees slower each step, never under 0.2.
            var slow = steps.SkipWhile(p => p.Left > 30).ToList();
            Assert.Equal(middle[^1].Turned - 0.04f, slow[0].Turned, 0.001f);
            for (int i = 1; i < slow.Count; i++)
                Assert.Equal(MathF.Max(slow[i - 1].Turned - 0.04f, 0.2f), slow[i].Turned, 0.001f);
            Assert.Equal(0.2f, slow[^1].Turned, 0.001f);

            // The loop ends once z值 is no longer positive, and the prize sound is looked for two
            // steps later. The list is then cleared so that the next round's Assert.Single meets
            // only its own turning sound.
            s.Step(2);
            Assert.Equal("音效MP3/" + 转盘抽奖.获奖声, Played(s)[^1]);
            Played(s).Clear();
        }
    }

    [Fact]
    public void A_stopped_wheel_rests_on_its_prize_until_the_window_opens_again_upright_with_the_tickets_counted()
    {
        var atTheWheel = new Vector2(12, 26.5f);
        using var s = new TownScene(BelowTheWheel, s =>
        {
            s.P.lv = 70;
            s.Bag.Set(4, s.Real(转盘抽奖.抽奖券), 2);
        });
        var wheel = Wheel(s);
        s.MoveTo(atTheWheel.X, atTheWheel.Y);
        Assert.Equal("抽奖券：2", s.World.Find(转盘抽奖.券数)!.GetComponent<Haibian.Engine.UI.Text>()!.Value);
        wheel.转动转盘(5);
        while (wheel.z值 != 转盘抽奖.停着)
            s.Step();
        float stopped = wheel.转角;
        Assert.InRange(stopped, 5 * 转盘抽奖.每格角度 + 2, 5 * 转盘抽奖.每格角度 + 34);

        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        Assert.Equal(stopped, wheel.转角);
        // Changed while the player is away from the wheel, so the 7 on the ticket line below has
        // to come from a fresh count on the next visit.
        s.Bag.itemNumList[4] = 7;
        s.MoveTo(atTheWheel.X, atTheWheel.Y);

        Assert.Equal(0f, wheel.转角);
        Assert.Equal(0f, s.World.Find(转盘抽奖.转盘)!.Transform.LocalEulerAngles.Z, 0.001f);
        Assert.Equal("抽奖券：7", s.World.Find(转盘抽奖.券数)!.GetComponent<Haibian.Engine.UI.Text>()!.Value);
    }
}
