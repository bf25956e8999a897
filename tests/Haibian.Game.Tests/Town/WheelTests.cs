/*
 * Checks the prize wheel in a running town: who may open its window, what a spin costs and gives,
 * how the prize is drawn, and where the wheel stops. Tests about visits move the player between
 * AtTheWheel and BelowTheWheel, because entering and leaving the wheel's area opens and closes the
 * window. Tests about the draw call 抽奖 directly and read index and the bag straight afterwards,
 * while tests about the turn step the world until z值 equals 停着. Town fills the bag before a test
 * begins and takes a seed for the world.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Save;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class WheelTests
{
    private static readonly Vector2 AtTheWheel = new(12, 26.5f);
    private static readonly Vector2 BelowTheWheel = new(12, 23);

    /// <summary>
    /// Puts the player below the wheel, outside its area, so that a later move to AtTheWheel counts
    /// as an arrival. The level is set before the optional bag setup runs.
    /// </summary>
    private static TownScene Town(float level, Action<TownScene>? bag = null, ulong seed = 3) =>
        new(BelowTheWheel, s =>
        {
            s.P.lv = level;
            bag?.Invoke(s);
        }, seed);

    private static 转盘抽奖 Wheel(TownScene s) => s.World.Find("幸运大转盘")!.GetComponent<转盘抽奖>()!;

    private static GameObject Window(TownScene s) => s.World.FindIncludingInactive(转盘抽奖.窗口)!;

    /// <summary>Steps until the wheel has stopped and named the prize; the wheel must stop within 20 s.</summary>
    private static int TurnUntilStopped(TownScene s, 转盘抽奖 wheel)
    {
        // A thousand steps stand for 20 s, so one step is 0.02 s. The counter is raised before it
        // is compared, so the assertion already fails on the thousandth step.
        int steps = 0;
        while (wheel.z值 != 转盘抽奖.停着)
        {
            s.Step();
            Assert.True(++steps < 1000, "the wheel is still turning after 20 s");
        }
        return steps;
    }

    [Theory]
    [InlineData(69f, false)]
    [InlineData(70f, true)]
    public void Walking_up_to_the_wheel_opens_it_from_level_70_and_below_that_says_when_it_opens(float level, bool opens)
    {
        using var s = Town(level);
        Assert.False(Window(s).ActiveSelf);

        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);

        Assert.Equal(opens, Window(s).ActiveSelf);
        Assert.Equal(opens ? [] : [转盘抽奖.等级不够], s.Toasts());
        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        Assert.False(Window(s).ActiveSelf);
    }

    /// <summary>
    /// Turns a min and max corner into the centre and full size that OverlapBox is given: corners
    /// (1, 2) and (3, 6) give centre (2, 4) and size (2, 4).
    /// </summary>
    private static List<Engine.Physics.Collider> OverlapsOf(TownScene s, (Vector2 Min, Vector2 Max) box)
    {
        var found = new List<Engine.Physics.Collider>();
        s.World.Physics.OverlapBox((box.Min + box.Max) / 2, box.Max - box.Min, 0, found);
        return found;
    }

    [Fact]
    public void A_sword_swing_into_the_wheel_is_not_a_visit_and_tells_a_high_level_player_nothing()
    {
        using var s = Town(80);
        // Stands 1.75 to the left of the wheel and slightly below it, near enough for the swing
        // but not for the body; the closed window on the next line confirms the second half.
        s.MoveTo(AtTheWheel.X - 1.75f, AtTheWheel.Y - 0.2f);
        Assert.False(Window(s).ActiveSelf);

        // The swing's hit box reaches the wheel from beside it, the body does not.
        var ctr = s.PlayerGO.GetComponent<Game.Player.PlayerCtr>()!;
        ctr.设置攻击范围();
        s.Step(2);
        var area = ctr.AttackArea_A!.Bounds;
        // Proves that the swing really overlaps the wheel's collider. Without this check the empty
        // toast list and closed window below would also pass if the swing had missed.
        Assert.Contains(s.World.Find("幸运大转盘")!.GetComponent<Engine.Physics.Collider>()!, OverlapsOf(s, area));
        ctr.取消攻击范围();
        s.Step();

        Assert.Empty(s.Toasts());
        Assert.False(Window(s).ActiveSelf);

        // Standing at the wheel with its window open, a swing that comes and goes leaves the window open.
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        Assert.True(Window(s).ActiveSelf);
        ctr.设置攻击范围();
        s.Step(2);
        Assert.Contains(s.World.Find("幸运大转盘")!.GetComponent<Engine.Physics.Collider>()!, OverlapsOf(s, ctr.AttackArea_A!.Bounds));
        // Puts the body back on its spot before the swing is withdrawn, so the only thing leaving
        // the wheel's area is the swing. If the window closed now, the swing's exit would have
        // been taken for the player's.
        s.PlayerGO.Transform.Position = new Vector3(AtTheWheel.X, AtTheWheel.Y, 0);
        ctr.取消攻击范围();
        s.Step(2);
        Assert.True(Window(s).ActiveSelf);
    }

    /// <summary>
    /// Each case lacks exactly one of the two things a spin needs. The first fills all 24 cells, 11
    /// stackable kinds plus 13 armours, and is refused although a ticket is there. The second
    /// leaves 23 cells free but has its only tickets on the hotbar.
    /// </summary>
    public static TheoryData<string, string[]> Refusals() => new()
    {
        // what fills the grid, and what its 24 cells hold
        { "tickets and every prize already stacked, so any prize would stack", [.. new[] { "抽奖券", "灵魂", "强化保护券", "10钻石", "神器碎片", "BOSS结晶", "500金币", "+10强化券", "+11强化券", "+12强化券", "+13强化券" }.Concat(Enumerable.Repeat("勇者战甲", 13))] },
        { "free cells but no ticket in the grid", ["灵魂"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_spin_needs_a_ticket_and_a_free_grid_cell_or_nothing_changes_hands(string why, string[] grid)
    {
        using var s = Town(70, s =>
        {
            for (int i = 0; i < grid.Length; i++)
                s.Bag.Set(i, s.Real(grid[i]), s.Real(grid[i]).CanPutOn ? 1 : 5);
            // A ticket on the hotbar is not one the wheel takes.
            s.Bag.Set(背包规则.快捷栏起, s.Real("抽奖券"), 3);
        });
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        // The snapshot runs over the whole itemList, hotbar included, so a ticket taken from there
        // would show up in the comparison too.
        var before = Enumerable.Range(0, s.Bag.itemList.Count).Select(s.Entry).ToList();

        s.Tap(转盘抽奖.指针按钮);
        s.Wait(1);

        Assert.Equal(before, Enumerable.Range(0, s.Bag.itemList.Count).Select(s.Entry).ToList());
        Assert.Equal([转盘抽奖.不能抽], s.Toasts());
        Assert.Equal(0f, Wheel(s).转角);
        // A refused spin must not write the bag either: no save file may exist afterwards.
        Assert.False(File.Exists(Path.Combine(s.SaveDir, SaveFileNames.Bag)), why);
    }

    [Fact]
    public void A_spin_takes_the_last_ticket_saves_the_prize_before_the_wheel_moves_and_names_it_when_the_wheel_stops()
    {
        // The ticket lies in cell 6 with the cells before it empty, which keeps payment and prize
        // apart: cell 6 must end up empty and the prize must land in cell 0, the first free one.
        using var s = Town(70, s => s.Bag.Set(6, s.Real("抽奖券"), 1));
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        var wheel = Wheel(s);
        var button = s.World.Find(转盘抽奖.指针按钮)!.GetComponent<Button>()!;
        string Tickets() => s.World.Find(转盘抽奖.券数)!.GetComponent<Text>()!.Value;
        Assert.Equal("抽奖券：1", Tickets());
        // Opened before the spin so that the picture of cell 0 can be checked at the end, when the
        // open bag has to show the new prize.
        s.World.Find("Canvas_all")!.GetComponent<Game.Hud.Canvas_all>()!.背包开关();

        s.Tap(转盘抽奖.指针按钮);

        // Taken and given in one go; the save already holds the prize while the wheel turns.
        string prize = wheel.物品list[wheel.index];
        int count = wheel.物品numlist[wheel.index];
        Assert.Null(s.Bag.itemList[6]);
        Assert.Equal((prize, count), s.Entry(0));
        // The line counts what the bag holds after the exchange: 1 - 1 = 0 tickets, or 1 - 1 + 2 =
        // 2 when the prize is itself the pair of tickets.
        Assert.Equal(prize == "抽奖券" ? "抽奖券：2" : "抽奖券：0", Tickets());
        Assert.True(wheel.z值 > 0);
        Assert.False(button.Interactable);
        // Reads the bag back from the save instead of from memory, while z值 is still positive.
        // Quitting in the middle of a turn therefore costs the player neither ticket nor prize.
        var booted = s.BootRead().Record<Inventory>(RecordPaths.Bag);
        Assert.Equal((prize, count), (booted.itemList[0]?.itemName, booted.itemNumList[0]));
        Assert.Null(booted.itemList[6]);
        // The prize is already in the bag, but no toast may give it away before the wheel stops.
        Assert.Empty(s.Toasts());

        TurnUntilStopped(s, wheel);
        s.Step();

        // The open bag shows the prize once the wheel has stopped on it.
        Assert.Equal(s.Real(prize).itemImage, s.World.Find("背包物品0")!.GetComponent<Image>()!.Sprite?.Path);
        Assert.True(button.Interactable);
        Assert.Equal(["<color=#FA4543>获得：" + prize + " X " + count + "</color>"], s.Toasts());
        // Degrees past the start of the drawn sector. The band from 2 to 34 ties the place where
        // the wheel rests to the index that was paid out.
        float into = wheel.转角 - 转盘抽奖.每格角度 * wheel.index;
        Assert.InRange(into, 2f, 34f);
    }

    [Fact]
    public void The_wheel_stops_2_to_34_degrees_into_the_sector_it_was_sent_to_after_five_to_nine_full_turns()
    {
        using var s = Town(70);
        var wheel = Wheel(s);
        var stops = new List<float>();
        for (int sector = 0; sector < 转盘抽奖.格数; sector++)
        {
            for (int run = 0; run < 3; run++)
            {
                wheel.转动转盘(sector);
                float last = wheel.转角, turned = 0;
                while (wheel.z值 > 0)
                {
                    s.Step();
                    // Sums the turn step by step, because 转角 starts again from zero after each
                    // full round and cannot tell five rounds from nine.
                    turned += (wheel.转角 - last + 360f) % 360f;
                    last = wheel.转角;
                }
                float into = wheel.转角 - 转盘抽奖.每格角度 * sector;
                Assert.True(into is >= 2f and <= 34f, $"sector {sector}: stopped {into} degrees into it");
                Assert.True(Math.Floor(turned / 360f) is >= 5 and <= 9, $"sector {sector}: {turned} degrees");
                stops.Add(into);
                // The loop above ends when z值 stops being positive; these steps let the wheel
                // finish stopping before it is sent off again.
                s.Step(2);
            }
        }
        // Where in the sector it stops is drawn anew each time: over 30 stops both ends of the band come up.
        Assert.Contains(stops, a => a < 10);
        Assert.Contains(stops, a => a > 26);
    }

    [Fact]
    public void The_wheels_picture_turns_with_the_wheel_and_rests_where_it_stopped()
    {
        using var s = Town(70, s => s.Bag.Set(0, s.Real("抽奖券"), 1));
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        var wheel = Wheel(s);
        var picture = s.World.Find(转盘抽奖.转盘)!.Transform;

        s.Tap(转盘抽奖.指针按钮);
        // Still in the middle of the turn: five rounds are 1800 degrees, and at under 30 degrees a
        // step they take more than 60 steps.
        s.Step(30);
        Assert.NotEqual(0f, wheel.转角);
        // Compared through Apart because the two angles may lie on either side of zero: for 359.99
        // and 0 it works out 899.99 % 360 - 180, which is 0.01 apart and not 359.99.
        Assert.InRange(Apart(picture.LocalEulerAngles.Z, wheel.转角), 0f, 0.01f);

        TurnUntilStopped(s, wheel);
        Assert.InRange(Apart(picture.LocalEulerAngles.Z, wheel.转角), 0f, 0.01f);
        Assert.InRange(wheel.转角 - 转盘抽奖.每格角度 * wheel.index, 2f, 34f);
    }

    /// <summary>How far apart two angles are, in degrees, whichever way round they are written.</summary>
    private static float Apart(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    /// <summary>
    /// Payment comes before the prize: 1 - 1 + 2 = 2 and 3 - 1 + 2 = 4. In the first case the stack
    /// is used up, so the two tickets won need a cell again and take cell 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "the last ticket gone, the two won land in the first free cell")]
    [InlineData(3, 4, "the two won join the ticket stack")]
    public void Winning_tickets_gives_two_back(int held, int after, string why)
    {
        using var s = Town(70, s =>
        {
            s.Bag.Set(0, s.Real("抽奖券"), held);
            // Tickets on the hotbar are neither spent nor topped up.
            s.Bag.Set(背包规则.快捷栏起, s.Real("抽奖券"), 5);
        });
        var wheel = Wheel(s);
        // Every sector the ticket sector, so the draw cannot miss it.
        for (int i = 0; i < 转盘抽奖.格数; i++)
            (wheel.物品list[i], wheel.物品numlist[i]) = ("抽奖券", 2);

        wheel.抽奖();

        Assert.Equal(("抽奖券", after), s.Entry(0));
        Assert.Equal(("抽奖券", 5), s.Entry(背包规则.快捷栏起));
        // One stack in the grid and one on the hotbar; a third would mean that the tickets won had
        // opened a new cell instead of joining the stack.
        Assert.True(s.Bag.itemList.Count(i => i?.itemName == "抽奖券") == 2, why);
    }

    /// <summary>
    /// The tickets lie in cell 23, the last of the grid, leaving the cells before it for prizes.
    /// 3000 tickets cover 3000 spins even if no ticket is ever won back.
    /// </summary>
    [Fact]
    public void Each_sector_comes_up_a_tenth_of_the_time_and_sector_9s_coupon_is_mostly_a_plus_11()
    {
        const int spins = 3000;
        using var s = Town(70, s => s.Bag.Set(23, s.Real("抽奖券"), spins), seed: 11);
        var wheel = Wheel(s);
        var bySector = new int[转盘抽奖.格数];

        // The world takes no step between the calls, so each 抽奖 has to draw, take and give within
        // the call, even though the wheel has not come to rest from the one before.
        for (int k = 0; k < spins; k++)
        {
            wheel.抽奖();
            bySector[wheel.index]++;
        }

        // Every spin took one ticket; the ticket sector gave two back each time.
        Assert.Equal(("抽奖券", 2 * bySector[3]), s.Entry(23));
        // 300 expected per sector; the spread of a fair draw is about 16.
        Assert.All(bySector, n => Assert.InRange(n, 240, 360));
        // Adds up all the cells holding the coupon, so the count stays right if it is spread over
        // several stacks.
        int Coupons(string name) => s.Bag.itemList.Select((item, i) => item?.itemName == name ? s.Bag.itemNumList[i] : 0).Sum();
        int won = bySector[转盘抽奖.强化券格];
        // Each win in this sector gives exactly one coupon of one of the four kinds, so the four
        // counts must add up to the wins.
        Assert.Equal(won, Coupons("+10强化券") + Coupons("+11强化券") + Coupons("+12强化券") + Coupons("+13强化券"));
        // 19 %, 50 %, 20 % and 11 % of about 300: each well apart from the others' shares.
        Assert.InRange(Coupons("+10强化券") / (double)won, 0.12, 0.26);
        Assert.InRange(Coupons("+11强化券") / (double)won, 0.41, 0.59);
        Assert.InRange(Coupons("+12强化券") / (double)won, 0.13, 0.27);
        Assert.InRange(Coupons("+13强化券") / (double)won, 0.05, 0.17);
    }

    /// <summary>
    /// Both sides of each edge, plus the ends 0 and 99. The bands are 0 to 10, 11 to 30, 31 to 80
    /// and 81 to 99, that is 11, 20, 50 and 19 of 100 numbers, the shares the long run above
    /// measures. Moving an edge by one changes a share by one per cent and fails a case here.
    /// </summary>
    [Theory]
    [InlineData(10, "+13强化券")]
    [InlineData(11, "+12强化券")]
    [InlineData(30, "+12强化券")]
    [InlineData(31, "+11强化券")]
    [InlineData(80, "+11强化券")]
    [InlineData(81, "+10强化券")]
    [InlineData(0, "+13强化券")]
    [InlineData(99, "+10强化券")]
    public void The_coupon_draw_changes_at_its_edges(int r, string coupon) => Assert.Equal(coupon, 转盘抽奖.强化券(r));

    [Fact]
    public void A_sector_naming_a_missing_prize_is_logged_once_and_never_drawn_and_no_ticket_is_lost()
    {
        using var s = Town(70, s => s.Bag.Set(0, s.Real("抽奖券"), 200));
        var wheel = Wheel(s);
        // Broken before the first spin, so all 200 draws have to pass over sector 4.
        wheel.物品list[4] = "不存在的奖品";

        int ticketsWon = 0;
        for (int k = 0; k < 200; k++)
        {
            wheel.抽奖();
            Assert.NotEqual(4, wheel.index);
            ticketsWon += wheel.index == 3 ? 2 : 0;
        }

        // 200 tickets less 200 spins leaves just those won back; a spin that took a ticket for a
        // broken sector or gave nothing for sector 3 would break the sum.
        Assert.Equal(("抽奖券", ticketsWon), s.Entry(0));
        Assert.Single(s.Log.Lines, l => l.Contains("不存在的奖品", StringComparison.Ordinal));
        Assert.DoesNotContain(s.Bag.itemList, i => i?.itemName == "神器碎片");
    }

    [Fact]
    public void With_no_sector_holding_a_real_prize_the_spin_is_refused_and_the_ticket_stays()
    {
        using var s = Town(70, s => s.Bag.Set(0, s.Real("抽奖券"), 1));
        var wheel = Wheel(s);
        // The names stay as they were and only the counts drop to zero, so a sector needs a count
        // above zero as well as a known item to be drawn.
        for (int i = 0; i < 转盘抽奖.格数; i++)
            wheel.物品numlist[i] = 0;

        wheel.抽奖();

        Assert.Equal(("抽奖券", 1), s.Entry(0));
        // The refusal comes before the wheel is set going: z值 still holds its resting value.
        Assert.Equal(转盘抽奖.停着, wheel.z值);
        Assert.Equal(["<color=#CB0000>" + 转盘抽奖.奖品有误 + "</color>"], s.Toasts());
        Assert.Contains(s.Log.Lines, l => l.Contains("ticket stays", StringComparison.Ordinal));
    }

    [Fact]
    public void The_windows_buttons_open_and_close_the_introduction_and_the_window_and_Esc_closes_it()
    {
        using var s = Town(70);
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        // Kept as a reference to the child itself, so its own active flag can be read while the
        // window around it is closed.
        var intro = Window(s).Transform.GetChild(转盘抽奖.介绍面板).GameObject;

        s.Tap("介绍按钮");
        Assert.True(intro.ActiveSelf);
        s.Tap("关闭介绍");
        Assert.False(intro.ActiveSelf);
        s.Tap("大转盘关闭");
        Assert.False(Window(s).ActiveSelf);

        // An introduction left open goes away with the window: the window opens again on the wheel.
        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        s.Tap("介绍按钮");
        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        Assert.True(Window(s).ActiveSelf);
        Assert.False(intro.ActiveSelf);
        s.Tap("大转盘关闭");

        // The close button leaves the player standing at the wheel, and the window opens on
        // arrival, so the player has to walk off and come back.
        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        Assert.True(Window(s).ActiveSelf);
        // The key is held down for one whole step so that the game sees it pressed, and is let go
        // before the check.
        s.World.Input.Press("Escape");
        s.Step();
        s.World.Input.Release("Escape");
        s.Step();
        Assert.False(Window(s).ActiveSelf);
    }

    [Fact]
    public void Walking_away_and_back_mid_turn_leaves_the_wheel_turning_onto_its_prize_and_the_ticket_line_skips_the_hotbar()
    {
        using var s = Town(70, s =>
        {
            s.Bag.Set(5, s.Real("抽奖券"), 2);
            // Seven here against two in the grid: a ticket line that counted the hotbar would read
            // 9 instead of 2.
            s.Bag.Set(背包规则.快捷栏起, s.Real("抽奖券"), 7);
        });
        var wheel = Wheel(s);
        string Tickets() => s.World.FindIncludingInactive(转盘抽奖.券数)!.GetComponent<Text>()!.Value;
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        Assert.Equal("抽奖券：2", Tickets());

        s.Tap(转盘抽奖.指针按钮);
        // Twenty steps are too few for the five full rounds, so both the leaving and the return
        // fall within the turn. A wheel at rest is set upright when its window opens; one still
        // turning must keep its angle.
        s.Step(20);
        s.MoveTo(BelowTheWheel.X, BelowTheWheel.Y);
        s.MoveTo(AtTheWheel.X, AtTheWheel.Y);
        Assert.True(wheel.z值 > 0);
        Assert.NotEqual(0f, wheel.转角);
        TurnUntilStopped(s, wheel);
        Assert.InRange(wheel.转角 - 转盘抽奖.每格角度 * wheel.index, 2f, 34f);
    }
}
