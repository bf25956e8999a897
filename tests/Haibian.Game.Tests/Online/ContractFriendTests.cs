/*
 * Plays contract friends through the panels of simulated towns. Two players submit each other's
 * id; the giver puts a piece in cell 32 and taps 赠送, the taker finds it in cell 33 and moves it to
 * the bag with 领取. Notes on disk, 送礼记录 for a send and 收礼记录 for a delivery, carry an unsettled
 * exchange over a restart, which is played by opening another town on the same data folder.
 * LossyProxy and RawStandIn replace the server where answers must be lost or made up. Step after a
 * network tap lets the answer arrive before the asserts.
 */
using Haibian.Engine.UI;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>Contract friends in two real towns against the real server: pairing, giving, fetching and claiming.</summary>
[Collection(NetworkCollection.Name)]
public sealed partial class ContractFriendTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    private const string Waiting = "<color=#FA4543>已提交，等待对方提交</color>";
    private const string StillWaiting = "<color=#FA4543>等待对方提交</color>";
    private const string Paired = "<color=#FA4543>恭喜！已完成契约好友</color>";

    private OnlineTown Town(RefusingDisk? disk = null)
    {
        var t = new OnlineTown(server.BaseAddress, disk: disk);
        t.Enter();
        t.OpenSettings();
        t.Tap("设置关闭");
        return t;
    }

    /// <summary>
    /// Opens the settings each time because a submission the server accepts closes that panel.
    /// </summary>
    private static void Submit(OnlineTown t, string typed)
    {
        t.OpenSettings();
        t.Type("契约input", typed);
        t.Tap("契约button");
        t.Step(2);
    }

    /// <summary>Two towns, paired through their settings panels: a gives, b takes.</summary>
    private (OnlineTown A, OnlineTown B) Pair(RefusingDisk? giverDisk = null, RefusingDisk? takerDisk = null)
    {
        var a = Town(giverDisk);
        var b = Town(takerDisk);
        Submit(a, b.C.我的id);
        Submit(b, a.C.我的id);
        Assert.Equal(2, b.C.契约状态);
        // The first submission left a waiting in state 1, and b's submission completed the pair on
        // the server. a learns of it only by asking again; without this third call it would stay
        // at 1.
        Submit(a, b.C.我的id);
        Assert.Equal(2, a.C.契约状态);
        return (a, b);
    }

    [Fact]
    public void Each_side_submits_the_others_id_and_the_pair_forms_with_its_toasts_and_button_states()
    {
        using var a = Town();
        using var b = Town();

        Submit(a, b.C.我的id);
        Assert.Equal((1, b.C.我的id), (a.C.契约状态, a.C.契约id));
        // One submission leaves three equal toasts, which is why the second one below brings the
        // list to six.
        Assert.Equal([Waiting, Waiting, Waiting], a.Toasts());
        Assert.False(a.Find("Canvas_设置").ActiveSelf);
        a.OpenSettings();
        Assert.Equal((b.C.我的id, true, "验证"), (a.Component<InputField>("契约input").Value, a.Interactable("契约button"), a.TextOf("契约buttonText")));
        a.Tap("设置关闭");
        // Asking again before the friend has submitted only says to wait.
        Submit(a, b.C.我的id);
        Assert.Equal([Waiting, Waiting, Waiting, StillWaiting, StillWaiting, StillWaiting], a.Toasts());
        Assert.Equal((1, b.C.我的id), (a.C.契约状态, a.C.契约id));

        Submit(b, a.C.我的id);
        Assert.Equal((2, a.C.我的id), (b.C.契约状态, b.C.契约id));
        Assert.Equal([Paired, Paired, Paired], b.Toasts());

        Submit(a, b.C.我的id);
        Assert.Equal(2, a.C.契约状态);
        a.OpenSettings();
        Assert.Equal((b.C.我的id, false, "已完成"), (a.Component<InputField>("契约input").Value, a.Interactable("契约button"), a.TextOf("契约buttonText")));
    }

    [Fact]
    public void Ones_own_id_and_ids_of_the_wrong_length_are_not_sent()
    {
        using var a = Town();
        // Counts attempts in the log, so a request shows here whatever the server answered.
        int asked() => a.Log.Lines.Count(l => l.StartsWith("提交并验证: POST", StringComparison.Ordinal));

        Submit(a, a.C.我的id);
        Assert.Equal(["<color=#FA4543>" + 设置.自己提示 + "</color>"], a.Toasts());
        // The hyphen does not count towards the required four: ab-c comes to three and abcde to
        // five, so neither leaves the game.
        Submit(a, "ab-c");
        Submit(a, "abcde");
        Assert.Equal(0, asked());
        Assert.Equal((0, ""), (a.C.契约状态, a.C.契约id));

        // Four letters with a mark among them pass the length rule and are sent as typed.
        Submit(a, "Zq-9x");
        Assert.Equal(1, asked());
        Assert.Equal("Zq-9x", a.C.契约id);
    }

    [Fact]
    public void A_piece_of_equipment_goes_to_the_friend_once_per_rift_clear_and_is_claimed_once()
    {
        var (a, b) = Pair();
        using (a)
        using (b)
        {
            // The panel waits hidden until its button opens it.
            Assert.Equal((false, false), (a.Find("契约详情").ActiveInHierarchy, b.Find("契约详情").ActiveInHierarchy));
            a.Bag.Set(32, a.Real("冥王神剑"), 1);
            a.OpenContract();
            Assert.True(a.Find("契约详情").ActiveInHierarchy);
            // The settings make way and the bag opens beside the panel, for dragging a piece in.
            Assert.Equal("我的id：" + a.C.我的id, a.TextOf("我的id"));
            Assert.False(a.Find("Canvas_设置").ActiveSelf);
            Assert.True(a.Find("Canvas_bag").GetComponent<Engine.UI.Canvas>()!.Enabled);
            Assert.Equal("冥王神剑", a.Component<Game.Items.Slot>("格子物品32").SlotItem?.itemName);
            a.Tap("赠送");
            a.Step(2);
            Assert.Equal((null, 0), a.Entry(32));
            Assert.Null(a.Component<Game.Items.Slot>("格子物品32").SlotItem);
            Assert.Same(a.Component<Game.Items.Slot>("格子物品32").noneImage, a.Component<Image>("格子物品32").Sprite);
            Assert.True(a.Interactable("格子物品32"));
            Assert.Equal(1, a.C.赠送次数);
            Assert.Equal("<color=#FA4543>赠送成功</color>", a.Toasts().Last());

            // The count is already 1, so the second send is refused on the spot, without a Step,
            // and the piece stays in its cell.
            a.Bag.Set(32, a.Real("勇者战甲"), 1);
            a.Tap("赠送");
            Assert.Equal("<color=#FA4543>超出次数</color>", a.Toasts().Last());
            Assert.Equal(("勇者战甲", 1), a.Entry(32));

            b.OpenContract();
            b.Step(3);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            Assert.Equal("冥王神剑", b.Component<Game.Items.Slot>("格子物品33").SlotItem?.itemName);
            // Kept to prove below that the bag cell shows the very same sprite after the claim.
            var giftIcon = b.Component<Image>("格子物品33").Sprite;
            Assert.NotNull(giftIcon);
            Assert.NotSame(b.Component<Game.Items.Slot>("格子物品33").noneImage, giftIcon);
            // The note says confirmed once the server has heard of the delivery; a claim is not
            // carried out before that.
            Assert.True(收礼记录.读取(b.Saves.Folder, _ => { }).confirmed);

            b.Tap("领取");
            b.Step(2);
            Assert.Equal(("冥王神剑", 1), b.Entry(0));
            Assert.Equal((null, 0), b.Entry(33));
            Assert.Equal("冥王神剑", b.Component<Game.Items.Slot>("背包物品0").SlotItem?.itemName);
            Assert.Null(b.Component<Game.Items.Slot>("格子物品33").SlotItem);
            Assert.Same(b.Component<Game.Items.Slot>("格子物品33").noneImage, b.Component<Image>("格子物品33").Sprite);
            Assert.Same(giftIcon, b.Component<Image>("背包物品0").Sprite);
            Assert.Equal("<color=#FA4543>获得  冥王神剑</color>", b.Toasts().Last());

            b.Tap("契约详情关闭");
            Assert.False(b.Find("契约详情").ActiveInHierarchy);
            // Opening the panel asks the server again, so this shows that a confirmed gift is not
            // handed out a second time.
            b.OpenContract();
            b.Step(3);
            Assert.Equal((null, 0), b.Entry(33));
            Assert.Equal(1, Enumerable.Range(0, 34).Count(i => b.Bag.itemList[i]?.itemName == "冥王神剑"));
        }
    }

    [Fact]
    public void A_gift_fetched_while_the_bag_is_full_waits_in_its_cell_until_there_is_room()
    {
        var (a, b) = Pair();
        using (a)
        using (b)
        {
            a.Bag.Set(32, a.Real("冥王神剑"), 1);
            a.OpenContract();
            a.Tap("赠送");
            a.Step(2);
            // Fills each bag cell but not cell 33, so the gift can still arrive and only the claim
            // lacks room.
            for (int i = 0; i < Game.Items.背包规则.格子数; i++)
                b.Bag.Set(i, b.Real("勇者战甲"), 1);

            b.OpenContract();
            b.Step(3);
            // Taken before the tap to show that a claim without room adds no toast.
            int toasts = b.Toasts().Count;
            b.Tap("领取");
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            Assert.Equal(toasts, b.Toasts().Count);

            // It stays there when the panel opens again and after a restart, shown in its cell.
            b.Tap("契约详情关闭");
            b.OpenContract();
            b.Step(3);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            using var again = new OnlineTown(server.BaseAddress, dataDir: b.DataDir);
            again.Enter();
            again.OpenContract();
            again.Step(3);
            Assert.Equal(("冥王神剑", 1), again.Entry(33));
            Assert.Equal("冥王神剑", again.Component<Game.Items.Slot>("格子物品33").SlotItem?.itemName);

            // Cell 7 becomes the only free one, so the claimed piece must land there. The delivery
            // was settled earlier, so the tap needs no Step.
            again.Bag.Clear(7);
            again.Tap("领取");
            Assert.Equal(("冥王神剑", 1), again.Entry(7));
            // The claim is saved at once: a game that stops now finds the piece in the bag.
            using var later = new OnlineTown(server.BaseAddress, dataDir: b.DataDir);
            later.Enter();
            Assert.Equal((("冥王神剑", 1), (null, 0)), (later.Entry(7), later.Entry(33)));
        }
    }

    /// <summary>Passes every request on to the real server, except that a gift confirmation gets no answer while <see cref="DropConfirmations"/>.</summary>
    private sealed class LossyProxy : IDisposable
    {
        private readonly HttpClient _http;
        private readonly RawStandIn _standIn;

        public LossyProxy(string target)
        {
            _http = new HttpClient { BaseAddress = new Uri(target) };
            _standIn = new RawStandIn(Forward);
        }

        /// <summary>
        /// On by default; a test that only wants lost send answers has to turn it off.
        /// </summary>
        public bool DropConfirmations { get; set; } = true;

        /// <summary>The server takes a send, but its answer is lost on the way back.</summary>
        public bool DropSendReplies { get; set; }
        public string BaseAddress => _standIn.BaseAddress;

        /// <summary>
        /// The place of each check decides what the server knows. A confirmation is cut off before
        /// it is forwarded, so the server never hears it; a send is forwarded first and only its
        /// answer is replaced by a 502, so the server holds the gift while the giver sees a
        /// failure.
        /// </summary>
        private RawAnswer Forward(RawRequest r)
        {
            if (DropConfirmations && r.Body.StartsWith("type=ack", StringComparison.Ordinal))
                return new RawAnswer(502, "");
            using var content = new StringContent(r.Body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
            using var reply = _http.PostAsync(r.Target.TrimStart('/'), content).GetAwaiter().GetResult();
            if (DropSendReplies && r.Body.StartsWith("type=post", StringComparison.Ordinal))
                return new RawAnswer(502, "<html>bad gateway</html>");
            return new RawAnswer((int)reply.StatusCode, reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        }

        public void Dispose()
        {
            _standIn.Dispose();
            _http.Dispose();
        }
    }

    /// <summary>
    /// Looks at entries 0 to 33, which takes in the bag and both gift cells. A result of 1
    /// therefore means neither lost nor doubled, even while the piece still waits in a cell. It
    /// counts entries, not stack sizes.
    /// </summary>
    private static int Copies(OnlineTown t, string name) => Enumerable.Range(0, 34).Count(i => t.Bag.itemList[i]?.itemName == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delivery_survives_a_lost_confirmation_or_a_lost_bag_write_and_arrives_exactly_once(bool bagWriteLost)
    {
        var (a, b) = Pair();
        // Confirmations are dropped from the start, but b is switched to this address only after
        // pairing and after the gift was sent.
        using var proxy = new LossyProxy(server.BaseAddress);
        // The first game of b is left behind (not disposed) until the end: its data folder is the one b restarts from.
        using var first = b;
        using var giver = a;
        {
            a.Bag.Set(32, a.Real("冥王神剑"), 1);
            a.OpenContract();
            a.Tap("赠送");
            a.Step(2);

            // The gift comes in, but the server never hears that it did.
            b.Settings.ServerAddress = proxy.BaseAddress;
            b.OpenContract();
            b.Step(3);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            Assert.False(收礼记录.读取(b.Saves.Folder, _ => { }).confirmed);
            // With the delivery unconfirmed, the claim tries to confirm it first, fails with the
            // network dialog and leaves the piece where it is.
            b.Tap("领取");
            b.Step(2);
            Assert.Equal(("冥王神剑", 1), b.Entry(33));
            Assert.Contains("网络错误", b.Dialogs());
            if (bagWriteLost)
            {
                // As if the game stopped before the bag with the gift reached the disk.
                b.Bag.Clear(33);
                // The disk now has the delivery note but no gift in the bag, so the restarted game
                // must get the piece from the server again.
                Assert.True(b.Saves.SaveGame2());
            }
        }

        // This town talks to the real server, so its confirmation gets through.
        using var again = new OnlineTown(server.BaseAddress, dataDir: b.DataDir);
        again.Enter();
        Assert.Equal(bagWriteLost ? (null, 0) : ("冥王神剑", 1), again.Entry(33));
        again.OpenContract();
        again.Step(3);
        Assert.True(收礼记录.读取(again.Saves.Folder, _ => { }).confirmed);
        // Both cases meet here: the piece was either loaded with the bag or delivered again, and
        // from now on there must be exactly one.
        Assert.Equal("冥王神剑", again.Component<Game.Items.Slot>("格子物品33").SlotItem?.itemName);
        again.Tap("领取");
        again.Step(2);
        again.Tap("契约详情关闭");
        again.OpenContract();
        again.Step(3);
        Assert.Equal(1, Copies(again, "冥王神剑"));
        Assert.Equal(("冥王神剑", 1), again.Entry(0));
    }

    [Fact]
    public void A_claim_waiting_for_its_confirmation_is_made_by_the_same_tap_once_the_server_hears_it()
    {
        var (a, b) = Pair();
        using var proxy = new LossyProxy(server.BaseAddress);
        using (a)
        using (b)
        {
            a.Bag.Set(32, a.Real("冥王神剑"), 1);
            a.OpenContract();
            a.Tap("赠送");
            a.Step(2);
            b.Settings.ServerAddress = proxy.BaseAddress;
            b.OpenContract();
            b.Step(3);
            Assert.False(收礼记录.读取(b.Saves.Folder, _ => { }).confirmed);
            Assert.Empty(b.Dialogs()); // the mailbox's own confirmation fails quietly

            // From here the proxy lets confirmations pass, so one tap both settles the delivery
            // and moves the piece.
            proxy.DropConfirmations = false;
            b.Tap("领取");
            b.Step(2);
            Assert.True(收礼记录.读取(b.Saves.Folder, _ => { }).confirmed);
            Assert.Equal((("冥王神剑", 1), (null, 0)), (b.Entry(0), b.Entry(33)));
            Assert.Equal("<color=#FA4543>获得  冥王神剑</color>", b.Toasts().Last());
        }
    }

    [Fact]
    public void A_send_whose_answer_is_lost_stays_locked_and_is_settled_by_sending_it_again_never_twice()
    {
        var (a, b) = Pair();
        // Pairing has already gone to the real server directly; only the send below loses its
        // answer.
        using var proxy = new LossyProxy(server.BaseAddress) { DropConfirmations = false, DropSendReplies = true };
        using var giver = a;
        using var taker = b;
        a.Settings.ServerAddress = proxy.BaseAddress;
        a.Bag.Set(32, a.Real("冥王神剑"), 1);
        a.OpenContract();
        a.Tap("赠送");
        a.Step(2);

        // The server has the gift; the giver does not know: the piece stays, locked, and nothing is counted.
        Assert.Equal(("冥王神剑", 1), a.Entry(32));
        // The lock keeps the piece from being moved while it is unknown whether the server took
        // it. Otherwise it could end up on both sides.
        Assert.False(a.Interactable("格子物品32"));
        Assert.Equal(0, a.C.赠送次数);
        b.OpenContract();
        b.Step(3);
        b.Tap("领取");
        b.Step(2);
        // The friend can claim before the giver knows the outcome, so the repeated send below must
        // not create a second gift.
        Assert.Equal(1, Copies(b, "冥王神剑"));

        // Pressing again repeats the same send; the answer now arrives: the piece leaves, once.
        proxy.DropSendReplies = false;
        a.Tap("赠送");
        a.Step(2);
        Assert.Equal((null, 0), a.Entry(32));
        Assert.Equal(1, a.C.赠送次数);
        // The cleared 待定 shows that nothing is left to send again at the next opening.
        Assert.False(送礼记录.读取(a.Saves.Folder).待定);
        b.Tap("契约详情关闭");
        b.OpenContract();
        b.Step(3);
        Assert.Equal((null, 0), b.Entry(33));
        Assert.Equal(1, Copies(b, "冥王神剑"));
    }

    /// <summary>
    /// A reply consists of name, level and token, and each case spoils one of them: the first four
    /// the name, the fifth the level, the last the token. 神器碎片 is a known item but no equipment.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>|||0|||0123456789abcdef", "refused item name")]
    [InlineData("../../SO/config|||0|||0123456789abcdef", "refused item name")]
    [InlineData("不存在的装备|||0|||0123456789abcdef", "refused unknown item")]
    [InlineData("神器碎片|||0|||0123456789abcdef", "not equipment")]
    [InlineData("冥王神剑|||999|||0123456789abcdef", "refused level")]
    [InlineData("冥王神剑|||0|||'; DROP TABLE gifts", "refused delivery token")]
    public void A_hostile_gift_reply_gives_nothing_confirms_nothing_and_is_logged(string reply, string logged)
    {
        // Only the fetch gets the prepared reply; other requests are answered with ok, so a
        // wrongly sent confirmation would succeed and be seen in Requests.
        using var standIn = new RawStandIn(r => RawAnswer.Ok(r.Body.StartsWith("type=get", StringComparison.Ordinal) ? reply : "ok"));
        using var t = new OnlineTown(standIn.BaseAddress);
        (t.C.我的id, t.Settings.RegisteredContractId) = ("Ab12", "Ab12");
        t.Enter();

        t.OpenContract();
        t.Step(3);

        Assert.Equal((null, 0), t.Entry(33));
        Assert.DoesNotContain(standIn.Requests, r => r.Body.StartsWith("type=ack", StringComparison.Ordinal));
        Assert.Contains(t.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        // The refusal must be logged without copying the markup of the first case into the log
        // line.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("<color", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_server_down_or_flooding_pairing_and_the_mailbox_show_the_network_error_and_change_nothing(bool flood)
    {
        // An answer of 70,000 characters has to end like no answer at all, so both cases share the
        // asserts.
        using var standIn = new RawStandIn(_ => RawAnswer.Ok(new string('冥', 70_000)));
        using var t = new OnlineTown(flood ? standIn.BaseAddress : RawStandIn.DeadAddress());
        (t.C.我的id, t.Settings.RegisteredContractId, t.C.注册地址, t.C.adcode) = ("Ab12", "Ab12", "北京市", "110100");
        t.Enter();

        Submit(t, "Zx12");
        Assert.Equal(["网络错误"], t.Dialogs());
        Assert.Equal((0, ""), (t.C.契约状态, t.C.契约id));
        t.Tap("设置关闭");
        // Reopening shows that the failed submission left the button usable and still labelled for
        // a first try.
        t.OpenSettings();
        Assert.Equal((true, "提交"), (t.Interactable("契约button"), t.TextOf("契约buttonText")));

        (t.C.契约状态, t.C.契约id) = (2, "Zx12");
        // No pair can form without a working server, so the paired state was set by hand to get as
        // far as the send.
        t.Bag.Set(32, t.Real("冥王神剑"), 1);
        t.OpenContract();
        t.Step(3);
        t.Tap("赠送");
        t.Step(2);
        Assert.Equal((null, 0), t.Entry(33));
        Assert.Equal(("冥王神剑", 1), t.Entry(32));
        Assert.Equal(0, t.C.赠送次数);
        // A failed request does not tell whether the server took the piece, so the send stays
        // pending rather than being dropped.
        Assert.True(送礼记录.读取(t.Saves.Folder).待定);
        Assert.All(t.Dialogs(), d => Assert.Equal("网络错误", d));
    }

    /// <summary>
    /// In state 0 the game refuses by itself with a toast. In state 2 it believes in a friend the
    /// server does not know, so the request goes out and is refused there without a toast.
    /// </summary>
    [Theory]
    [InlineData(0, "", "<color=#FA4543>您还没有契约好友</color>")]
    [InlineData(2, "Nb0d", null)]
    public void A_gift_without_a_friend_on_the_server_goes_nowhere_and_the_piece_stays(int state, string partner, string? toast)
    {
        using var a = Town();
        (a.C.契约状态, a.C.契约id) = (state, partner);
        a.Bag.Set(32, a.Real("冥王神剑"), 1);
        a.OpenContract();

        a.Tap("赠送");
        a.Step(2);

        Assert.Equal(("冥王神剑", 1), a.Entry(32));
        Assert.Equal(0, a.C.赠送次数);
        Assert.Equal(toast is null ? [] : [toast], a.Toasts());
        // After a refusal the cell stays locked for the scene, so the piece cannot slip away half-sent.
        Assert.Equal(state != 2, a.Interactable("格子物品32"));

        // The refusal settled the send: after a restart the cell is free and nothing is sent again.
        Assert.True(a.Saves.SaveGame2());
        // A refusal is a definite answer, unlike a lost one: no pending note remains, so opening
        // the panel after the restart neither locks the cell nor repeats the send.
        using var again = new OnlineTown(server.BaseAddress, dataDir: a.DataDir);
        again.Enter();
        again.OpenContract();
        again.Step(3);
        Assert.Equal(("冥王神剑", 1), again.Entry(32));
        Assert.True(again.Interactable("格子物品32"));
        Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("赠送好友装备", StringComparison.Ordinal));
    }

    [Fact]
    public void A_marked_player_and_a_piece_that_is_no_equipment_give_nothing()
    {
        // With adcode 444 the tap does nothing visible: no request, no toast.
        using var a = Town();
        (a.C.契约状态, a.C.契约id, a.C.adcode) = (2, "Nb0d", "444");
        a.Bag.Set(32, a.Real("冥王神剑"), 1);
        a.OpenContract();
        a.Tap("赠送");
        Assert.DoesNotContain(a.Log.Lines, l => l.StartsWith("赠送好友装备", StringComparison.Ordinal));
        Assert.Empty(a.Toasts());

        // Another adcode lets the tap get as far as the item check, which turns 粮食 down before any
        // request and leaves the cell unlocked.
        a.C.adcode = "110100";
        a.Bag.Set(32, a.Real("粮食"), 1);
        a.Tap("赠送");
        a.Step(2);
        Assert.Equal(["<color=#FA4543>只能赠送装备</color>"], a.Toasts());
        Assert.Equal(("粮食", 1), a.Entry(32));
        Assert.True(a.Interactable("格子物品32"));
        Assert.DoesNotContain(a.Log.Lines, l => l.StartsWith("赠送好友装备", StringComparison.Ordinal));
    }
}
