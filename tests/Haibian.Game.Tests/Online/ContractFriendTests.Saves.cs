using Haibian.Game.Items;
using Haibian.Game.Online;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Online;

/// <summary>Gifts across a disk that refuses a save and a game that stops half-way: nothing is lost, nothing arrives twice.</summary>
public sealed partial class ContractFriendTests
{
    private static int Posts(OnlineTown t, string task) => t.Log.Lines.Count(l => l.StartsWith(task + ": POST", StringComparison.Ordinal));

    private static void Give(OnlineTown a, string piece)
    {
        a.Bag.Set(32, a.Real(piece), 1);
        a.OpenContract();
        a.Tap("赠送");
        a.Step(2);
    }

    private static void Reopen(OnlineTown t)
    {
        t.Tap("契约详情关闭");
        t.OpenContract();
        t.Step(3);
    }

    [Theory]
    [InlineData(SaveFileNames.Bag, true)] // what the player did before (a piece moved) cannot be saved
    [InlineData(收礼记录.文件名, false)] // the delivery cannot be written down
    public void A_gift_the_saves_cannot_hold_stays_on_the_server_and_comes_once_the_disk_works(string refused, bool unsavedChange)
    {
        var disk = new RefusingDisk();
        var (a, b) = Pair(takerDisk: disk);
        using (a)
        using (b)
        {
            Give(a, "冥王神剑");
            int toasts = b.Toasts().Count;
            if (unsavedChange)
                b.Bag.Set(5, b.Real("勇者战甲"), 1);
            disk.Refuses = name => name == refused;

            b.OpenContract();
            b.Step(3);
            // The cell stays empty and the server is not told anything, so the gift keeps waiting there.
            Assert.Equal((null, 0), b.Entry(33));
            Assert.Null(b.Component<Slot>("格子物品33").SlotItem);
            Assert.Equal(0, Posts(b, "确认好友装备"));
            Assert.Equal((toasts, 0), (b.Toasts().Count, b.Dialogs().Count));

            disk.Refuses = _ => false;
            Reopen(b);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            Assert.True(收礼记录.读取(b.Saves.Folder, _ => { }).confirmed);
            b.Tap("领取");
            b.Step(2);
            Reopen(b);
            Assert.Equal((1, (string?)null), (Copies(b, "冥王神剑"), b.Entry(33).Item));
        }
    }

    [Fact]
    public void A_gift_whose_bag_could_not_be_saved_is_not_let_go_by_the_mailbox_or_the_claim_and_comes_again_after_a_restart()
    {
        var disk = new RefusingDisk();
        var (a, b) = Pair(takerDisk: disk);
        using var giver = a;
        using var first = b;
        Give(a, "冥王神剑");
        Assert.True(b.Saves.SaveGame2());
        disk.Refuses = name => name == SaveFileNames.Bag;

        // The gift is in its cell, but not on the disk: neither opening the panel again nor the claim tells the server.
        b.OpenContract();
        b.Step(3);
        Assert.Equal(("冥王神剑", 1), b.Entry(33));
        Reopen(b);
        b.Tap("领取");
        b.Step(2);
        Assert.Equal(("冥王神剑", 1), b.Entry(33));
        Assert.Equal((0, 0), (Posts(b, "确认好友装备"), b.Dialogs().Count));

        // The game stops before its bag is ever saved: the server offers the gift again.
        using var again = new OnlineTown(server.BaseAddress, dataDir: b.DataDir);
        again.Enter();
        Assert.Equal((null, 0), again.Entry(33));
        again.OpenContract();
        again.Step(3);
        again.Tap("领取");
        again.Step(2);
        Reopen(again);
        Assert.Equal((1, (string?)null), (Copies(again, "冥王神剑"), again.Entry(33).Item));
    }

    [Fact]
    public void A_piece_moved_into_the_cell_and_sent_just_before_the_game_stopped_goes_once_and_only_once()
    {
        var (a, b) = Pair();
        using var proxy = new LossyProxy(server.BaseAddress) { DropConfirmations = false, DropSendReplies = true };
        using var first = a;
        using var taker = b;
        a.Bag.Set(3, a.Real("冥王神剑"), 1);
        Assert.True(a.Saves.SaveGame2());
        // Moved from its bag cell into the give cell, and sent before the next periodic save; the server takes it,
        // and the game stops before the answer.
        a.Bag.Clear(3);
        a.Settings.ServerAddress = proxy.BaseAddress;
        Give(a, "冥王神剑");

        proxy.DropSendReplies = false;
        using var again = new OnlineTown(proxy.BaseAddress, dataDir: a.DataDir);
        again.Enter();
        again.OpenContract();
        again.Step(3);
        Assert.Equal((0, 1), (Copies(again, "冥王神剑"), again.C.赠送次数));
        b.OpenContract();
        b.Step(3);
        Assert.Equal(("冥王神剑", 1), b.Entry(33));
    }

    [Theory]
    [InlineData(SaveFileNames.Bag)] // the piece cannot be saved in its cell
    [InlineData(送礼记录.文件名)] // the send cannot be written down
    public void A_send_the_disk_cannot_save_is_not_made_and_the_piece_stays_free_until_the_disk_works(string refused)
    {
        var disk = new RefusingDisk { Refuses = name => name == refused };
        var (a, b) = Pair(giverDisk: disk);
        using (a)
        using (b)
        {
            int toasts = a.Toasts().Count;
            Give(a, "冥王神剑");
            Assert.Equal(("冥王神剑", 1), a.Entry(32));
            Assert.True(a.Interactable("格子物品32"));
            Assert.Equal((0, toasts, 0), (a.C.赠送次数, a.Toasts().Count, Posts(a, "赠送好友装备")));
            b.OpenContract();
            b.Step(3);
            Assert.Equal((null, 0), b.Entry(33));

            disk.Refuses = _ => false;
            a.Tap("赠送");
            a.Step(2);
            Assert.Equal(((string?)null, 1), (a.Entry(32).Item, a.C.赠送次数));
            Reopen(b);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
        }
    }

    [Fact]
    public void A_game_that_stopped_after_the_send_was_saved_but_before_its_note_was_cleared_neither_sends_again_nor_stays_locked()
    {
        int sendWrites = 0;
        // The note of the send is written before it goes; clearing it after the answer is the write that never happens.
        var disk = new RefusingDisk { Refuses = name => name == 送礼记录.文件名 && ++sendWrites > 1 };
        var (a, b) = Pair(giverDisk: disk);
        // The first game of a is left behind (not disposed) until the end: its data folder is the one a restarts from.
        using var first = a;
        using var taker = b;
        Give(a, "冥王神剑");
        Assert.Equal((1, true), (a.C.赠送次数, 送礼记录.读取(a.Saves.Folder).待定));

        using var again = new OnlineTown(server.BaseAddress, dataDir: a.DataDir);
        again.Enter();
        again.OpenContract();
        again.Step(3);
        Assert.True(again.Interactable("格子物品32"));
        Assert.Equal((1, 0, 0), (again.C.赠送次数, again.Toasts().Count, Posts(again, "赠送好友装备")));
        b.OpenContract();
        b.Step(3);
        b.Tap("领取");
        b.Step(2);
        Assert.Equal(1, Copies(b, "冥王神剑"));

        // After the next rift clear a new piece goes as usual.
        again.C.赠送次数 = 0;
        again.Bag.Set(32, again.Real("勇者战甲"), 1);
        again.Tap("赠送");
        again.Step(2);
        Assert.Equal(((string?)null, 1), (again.Entry(32).Item, again.C.赠送次数));
        Reopen(b);
        Assert.Equal(("勇者战甲", 1), b.Entry(33));
    }

    [Fact]
    public void A_send_whose_answer_was_lost_before_a_restart_stays_locked_and_is_settled_once_after_it()
    {
        var (a, b) = Pair();
        using var proxy = new LossyProxy(server.BaseAddress) { DropConfirmations = false, DropSendReplies = true };
        using var first = a;
        using var taker = b;
        a.Settings.ServerAddress = proxy.BaseAddress;
        Give(a, "冥王神剑");
        Assert.True(a.Saves.SaveGame2()); // the game's own periodic save, with the piece waiting in its cell

        using var again = new OnlineTown(proxy.BaseAddress, dataDir: a.DataDir);
        again.Enter();
        Assert.Equal(("冥王神剑", 1), again.Entry(32));
        again.OpenContract();
        again.Step(3);
        // Sent again on opening, and again no answer: the piece stays, locked, uncounted.
        Assert.Equal((1, false, 0), (Posts(again, "赠送好友装备"), again.Interactable("格子物品32"), again.C.赠送次数));

        proxy.DropSendReplies = false;
        again.Tap("赠送");
        again.Step(2);
        Assert.Equal((null, 0), again.Entry(32));
        Assert.Equal((1, true), (again.C.赠送次数, again.Interactable("格子物品32")));
        b.OpenContract();
        b.Step(3);
        b.Tap("领取");
        b.Step(2);
        Reopen(b);
        Assert.Equal((1, (string?)null), (Copies(b, "冥王神剑"), b.Entry(33).Item));
    }

    [Fact]
    public void Two_quick_taps_on_the_give_button_send_one_gift()
    {
        var (a, b) = Pair();
        using (a)
        using (b)
        {
            a.Bag.Set(32, a.Real("冥王神剑"), 1);
            a.OpenContract();
            var give = a.Find("赠送");
            Assert.True(a.World.UI.Pointer.Tap(give));
            Assert.True(a.World.UI.Pointer.Tap(give));
            a.Step(3);
            Assert.Equal((1, 1), (a.C.赠送次数, Posts(a, "赠送好友装备")));
            Assert.Single(a.Toasts(), t => t.Contains("赠送成功", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_gift_from_a_server_that_gives_it_at_once_without_a_token_is_kept_in_the_saves_and_never_confirmed()
    {
        int gets = 0;
        using var standIn = new RawStandIn(r => RawAnswer.Ok(!r.Body.StartsWith("type=get", StringComparison.Ordinal) ? "ok"
            : Interlocked.Increment(ref gets) == 1 ? "冥王神剑|||0" : "0"));
        using (var t = new OnlineTown(standIn.BaseAddress))
        {
            (t.C.我的id, t.Settings.RegisteredContractId) = ("Ab12", "Ab12");
            t.Enter();
            t.OpenContract();
            t.Step(3);
            Assert.Equal(("冥王神剑", 1), t.Entry(33));
            Assert.Equal("冥王神剑", t.Component<Slot>("格子物品33").SlotItem?.itemName);

            // The game stops here; what it has is in the saves.
            using var again = new OnlineTown(standIn.BaseAddress, dataDir: t.DataDir);
            again.Enter();
            Assert.Equal(("冥王神剑", 1), again.Entry(33));
            again.OpenContract();
            again.Step(3);
            again.Tap("领取");
            again.Step(2);
            Assert.Equal((("冥王神剑", 1), (null, 0)), (again.Entry(0), again.Entry(33)));
        }
        Assert.Equal(1, gets);
        Assert.DoesNotContain(standIn.Requests, r => r.Body.StartsWith("type=ack", StringComparison.Ordinal));
    }
}
