using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// A worn piece's cell on the character panel: a single tap shows its details 0.3 s later, a double tap
/// takes it off; on another player's panel the details stand beside what one wears and a double tap does nothing.
/// </summary>
public class PanelCellTapTests
{
    private const string Other = """
        { "name": "别人面板", "children": [ { "name": "底", "children": [ { "name": "格_戒指", "components": [ { "type": "Image" } ], "children": [
          { "name": "别人面板戒指", "components": [ { "type": "Image" }, { "type": "Slot_panel" } ] } ] } ] } ] }
        """;

    public static TheoryData<bool, double, bool, bool> Taps => new()
    {
        // other player's panel, seconds between two taps (0: one tap), taken off, popup shown
        { false, 0, false, true },
        { false, 0.2, true, false },
        { false, 0.35, false, true },
        { true, 0, false, true },
        { true, 0.2, false, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_single_tap_shows_the_piece_after_0_3_seconds_and_a_double_tap_takes_it_off_only_on_ones_own_panel(
        bool other, double gap, bool takenOff, bool popup)
    {
        using var s = new ItemScene(extraObjects: Other);
        var mine = TestItems.Equip("戒指", gongji: 7, name: "我的戒指");
        var theirs = TestItems.Equip("戒指", gongji: 30, name: "他的戒指");
        s.P.Item_jiezhi = mine;
        s.P.gongji += 7;
        s.Panel.RefreshPlayerPanel();
        var cell = s.World.FindIncludingInactive(other ? "别人面板戒指" : "面板戒指")!.GetComponent<Slot_panel>()!;
        if (other)
            cell.SlotItem = theirs;
        var shown = other ? theirs : mine;

        cell.ItemOnClicked();
        if (gap > 0)
        {
            s.Wait(gap);
            cell.ItemOnClicked();
        }
        s.Wait(0.25);
        bool early = s.Popup.显示中;
        s.Wait(0.15);

        Assert.Equal(takenOff ? null : mine, s.P.Item_jiezhi);
        Assert.Equal(takenOff ? mine : null, s.Bag.itemList[0]);
        Assert.Equal(takenOff ? 10 : 17, s.P.gongji);
        // The popup opens 0.3 s after a single tap and a second tap within that time cancels it; beside
        // another player's piece it shows the one worn in that slot.
        Assert.Equal(popup, s.Popup.显示中);
        if (gap != 0.35)
            Assert.False(early);
        if (popup)
        {
            Assert.Equal(shown.itemName, s.Popup.名字!.Value);
            Assert.Equal(other, s.Popup.对比物品详情!.ActiveSelf);
        }
    }
}
