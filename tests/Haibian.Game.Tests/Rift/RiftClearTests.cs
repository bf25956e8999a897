/*
 * Kills the rift boss through a RiftArena and checks what the clear leaves in the config record,
 * the log, the save folder and the server's board. Each test builds its own arena; Kill ends the
 * fight and AtTheEntrance reopens the town to try the floor buttons. The tests lean on the arena's
 * clock moving with its steps, so start times are chosen relative to Midnight. Only the ranking
 * test connects its world to the fixture's server.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Save;
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Rift;

/// <summary>A clear is settled once a day (China's day), unlocks the next floor, is saved, and ranks on the board; a failure counts for nothing.</summary>
public sealed class RiftClearTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    /// <summary>Midnight in China, 16:00 UTC, on the day after <see cref="RiftArena.Noon"/>.</summary>
    private static readonly uint Midnight = DeviceClock.DayStart(RiftArena.Noon) + 86400;

    /// <summary>
    /// One point more than the remaining health is dealt, so the blow is fatal whatever the boss's
    /// record says; the step then lets the world act on the death before a test asserts.
    /// </summary>
    private static void Kill(RiftArena a)
    {
        a.BossCtr.GetHurt(a.BossCtr.HealthNumNow + 1);
        a.Step();
    }

    /// <summary>The town with the player at the rift entrance; the floor buttons it lists.</summary>
    private static List<GameObject> AtTheEntrance(RiftArena a)
    {
        a.World.Scenes.LoadNow(RiftArena.Town);
        a.Step();
        a.PlacePlayer(9, 33);
        a.Step(3);
        var grid = a.World.Find("大秘境Grid")!;
        // Children already destroyed are left out, so a caller cannot pick a dead button.
        return Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).GameObject).Where(b => !b.IsDestroyed).ToList();
    }

    private static string Label(GameObject button) => button.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Theory]
    [InlineData(-1, -86400)]
    [InlineData(0, 0)]
    public void A_clear_belongs_to_the_day_in_China_it_was_made(int offset, int day)
    {
        // The arena's own first step adds 0.02 s, so after the 20 s wait the clock stands 0.98 s
        // before midnight for offset -1 and 0.02 s past it for offset 0.
        using var a = new RiftArena(3, before: (_, c) => c.赠送次数 = 1, now: (uint)(Midnight + offset - 20));
        a.Wait(20);
        Kill(a);

        Assert.Equal((uint)(Midnight + day), a.C.大秘境日期);
        Assert.True(a.Skills.is结算);
        Assert.Equal(0, a.C.赠送次数);
        // The arena starts with floor 5 as the highest, so clearing floor 3 unlocks nothing.
        Assert.Equal(5, a.C.大秘境最高lv);
    }

    [Fact]
    public void A_clear_just_before_midnight_refuses_a_second_try_that_day_and_allows_one_after_midnight()
    {
        using var a = new RiftArena(3, now: Midnight - 30);
        Kill(a);
        // The walk to the entrance takes four steps, 0.08 s, so the first tap still falls before
        // midnight.
        a.World.Clock.Set(Midnight - 5);
        var buttons = AtTheEntrance(a);
        var three = buttons.First(b => Label(b) == "3层");

        a.World.Operations.Call(three, "点击事件");
        a.Step();
        Assert.Equal(RiftArena.Town, a.World.Scenes.CurrentIndex);
        Assert.Contains(a.World.FindComponents<Text>(), t => t.Value.Contains("一天一次,失败不计", StringComparison.Ordinal));

        // The same button is tapped again with only the clock changed, so the date alone decides
        // between refusal and entry.
        a.World.Clock.Set(Midnight + 1);
        a.World.Operations.Call(three, "点击事件");
        a.Step();
        Assert.Equal(RiftArena.Rift, a.World.Scenes.CurrentIndex);
        Assert.Equal(3, a.C.大秘境lv);
        Assert.Equal((0f, 2f), (a.C.传送位置x, a.C.传送位置y));
    }

    [Fact]
    public void A_second_kill_the_same_day_settles_nothing_more()
    {
        using var a = new RiftArena(3);
        Kill(a);
        uint day = a.C.大秘境日期;
        int top = a.C.大秘境最高lv;
        a.Wait(6);
        // Counted after 6 s so that late dialogs of the first clear are not mistaken for ones from
        // the second.
        int dialogs = a.Dialogs().Count;

        // Back in by another way than the floor buttons, on the same day.
        a.C.大秘境lv = 3;
        a.World.Scenes.LoadNow(RiftArena.Rift);
        a.Step();
        // A settled clear uses one of these up, as the day test shows, so a value still at 1 after
        // the kill proves that nothing was settled.
        a.C.赠送次数 = 1;
        a.Wait(5);
        Kill(a);
        a.Step(3);

        Assert.Equal(day, a.C.大秘境日期);
        Assert.Equal(1, a.C.赠送次数);
        Assert.Equal(top, a.C.大秘境最高lv);
        Assert.Equal(dialogs, a.Dialogs().Count);
        // The log line shows that the second kill reached the settlement and was turned down
        // there, rather than never being noticed.
        Assert.Contains(a.Log.Lines, l => l.Contains("already cleared; nothing settled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fight_lost_is_not_counted_and_the_floor_can_be_tried_again_the_same_day()
    {
        using var a = new RiftArena(4);
        // The player's GetHurt takes a signed change, so a loss is negative, while the boss's
        // takes damage as a positive number.
        a.Ctr.GetHurt(-a.Ctr.healthNumNow);
        Assert.True(a.WaitFor(() => a.World.Scenes.CurrentIndex == RiftArena.Town, 10), "the player goes home");

        // Zero is the date of a config without a clear, so the entrance has no reason to refuse
        // the floor.
        Assert.Equal(0u, a.C.大秘境日期);
        Assert.Equal(5, a.C.大秘境最高lv);
        Assert.DoesNotContain(a.Log.Lines, l => l.Contains("cleared", StringComparison.Ordinal));
        a.Ctr.healthNumNow = a.Ctr.最大血量;
        var four = AtTheEntrance(a).First(b => Label(b) == "4层");
        a.World.Operations.Call(four, "点击事件");
        a.Step();
        Assert.Equal(RiftArena.Rift, a.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_board_that_cannot_be_reached_leaves_the_clear_settled_and_saved_and_says_so()
    {
        // No online settings are given to this world, so submitting fails. Floor 5 equals the
        // arena's highest floor, and clearing it unlocks 6.
        using var a = new RiftArena(5);
        Kill(a);
        a.Step(3);

        Assert.Equal(6, a.C.大秘境最高lv);
        Assert.NotEqual(0u, a.C.大秘境日期);
        Assert.Equal(["网络连接失败！无法提交数据"], a.Dialogs());
        string? saved = null;
        // Reads the config back from the save folder, because the record in memory would look
        // right even if nothing had been written.
        Assert.True(a.World.Services.Get<GameSaves>()!.Folder.Read(SaveFileNames.Config, t => saved = t));
        Assert.Contains("\"大秘境最高lv\":6", saved);
        Assert.Contains("\"大秘境日期\":" + a.C.大秘境日期, saved);
    }

    [Fact]
    public void A_marked_player_is_settled_but_nothing_is_submitted_or_unlocked()
    {
        // The mark is set before the scene loads. Floor 5 is again the highest, so an unmarked
        // player would have gone on to 6.
        using var a = new RiftArena(5, before: (_, c) => RegionMarker.Flag(c));
        Kill(a);
        a.Step(3);

        Assert.NotEqual(0u, a.C.大秘境日期);
        Assert.Equal(5, a.C.大秘境最高lv);
        // Not even the connection failure dialog appears, which it would if a submission had been
        // tried.
        Assert.Empty(a.Dialogs());
    }

    [Fact]
    public void A_clear_ranks_on_the_regions_board_with_its_floor_and_time()
    {
        using var a = new RiftArena(7, now: OnlineInstall.DefaultNow, before: (_, c) => c.大秘境最高lv = 7, services: w =>
        {
            // The services callback runs before the rift scene loads, so the settings are in place
            // when the fight begins.
            var settings = new OnlineSettings { ServerAddress = server.BaseAddress };
            settings.EnsureIdentity();
            w.Services.Set(settings);
        });
        // With the arena's first step the fight is 8.52 s old; the timer counts seconds begun,
        // hence 9 in the dialog and on the board.
        a.Wait(8.5);
        Kill(a);
        a.Step(3);

        Assert.Equal(["大秘境7层！挑战成功！耗时9秒"], a.Dialogs());
        Assert.Equal(8, a.C.大秘境最高lv);
        BoardReply? board = null;
        var task = a.World.Tasks.Start(OnlineClient.Of(a.World).获取排行榜数据(a.C, r => board = r), owner: null);
        // The request only advances while the world is stepped, so the wait drives it as well as
        // watching it.
        Assert.True(a.WaitFor(() => !task.IsRunning, 10));
        var row = Assert.Single(board!.Rows, r => r.name == "tester");
        Assert.Equal((7, 9), (row.floor, row.usetime));
    }
}
