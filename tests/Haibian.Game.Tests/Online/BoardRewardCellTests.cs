using Haibian.Game.Items;

namespace Haibian.Game.Tests.Online;

/// <summary>Where the daily reward lands: on the first stack of it among bag and hotbar cells 0–29, else in the first empty one there.</summary>
[Collection(NetworkCollection.Name)]
public sealed class BoardRewardCellTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(30, 0)]
    public void The_shards_join_a_stack_in_cells_0_to_29_and_start_a_new_one_otherwise(int held, int landed)
    {
        string? own = null;
        var standIn = new RawStandIn(_ => RawAnswer.Ok(BoardRows.WithOwnAt(own!, 4)));
        using var t = new OnlineTown(standIn.BaseAddress);
        t.Owns(standIn);
        own = t.Settings.Biaoshi;
        (t.C.注册地址, t.C.adcode, t.C.大秘境领奖时间) = ("积分市", "320100", 0);
        t.Enter(OnlineTown.BoardX, OnlineTown.BoardY);
        t.Bag.Set(held, t.Real("神器碎片"), 7);

        t.Tap("大秘境领取奖励");

        Assert.Equal(("神器碎片", landed == held ? 7 + 70 : 70), t.Entry(landed));
        if (landed != held)
            Assert.Equal(("神器碎片", 7), t.Entry(held));
    }
}
