using System.Numerics;
using Haibian.Game.Items;
using Haibian.Game.Player;

namespace Haibian.Game.Tests.Items;

/// <summary>The boss teleport scroll: one second after its use, from the bag or the hotbar, the character stands at the boss and has let go of its old target.</summary>
public class BossScrollTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_arrives_at_the_boss_a_second_later_without_its_old_target(bool hotbar)
    {
        using var s = new ItemScene(ItemScene.Forest);
        var ctr = s.PlayerGO.GetComponent<PlayerCtr>()!;
        var start = s.PlayerGO.Transform.Position;
        var scroll = s.Real(物品使用.BOSS传送卷轴);
        int cell = hotbar ? 24 : 2;
        s.Put(cell, scroll, 2);
        if (hotbar)
            s.Tap("快捷物品24");
        else
        {
            s.BagSlot(2).ItemOnClicked();
            s.BagSlot(2).ItemOnClicked();
        }
        Assert.Equal(1, s.Bag.itemNumList[cell]);
        ctr.锁定的怪物 = s.World.Find("Enemies");
        Assert.Equal((580f, 244f), (s.C.传送位置x, s.C.传送位置y));

        s.Wait(0.9);
        Assert.Equal(start, s.PlayerGO.Transform.Position);
        Assert.NotNull(ctr.锁定的怪物);
        s.Wait(0.2);
        Assert.Equal(new Vector3(580, 244, 0), s.PlayerGO.Transform.Position);
        Assert.Null(ctr.锁定的怪物);
        Assert.Equal(ItemScene.Forest, s.World.Scenes.CurrentIndex);
    }
}
