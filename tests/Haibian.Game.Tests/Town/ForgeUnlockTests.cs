/*
 * Checks the forge's level gate from both sides, 59 and 60, by loading the town at that level,
 * reading the label over the smith and walking the player up to him and away again.
 */
using Haibian.Engine.UI;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>The forge opens from level 60: below it the smith's label says so and walking up opens nothing.</summary>
public sealed class ForgeUnlockTests
{
    [Theory]
    [InlineData(59f, "强化(60级解锁)", false)]
    [InlineData(60f, "锻造", true)]
    public void The_smith_names_the_unlock_level_below_sixty_and_opens_the_forge_from_it(float level, string label, bool opens)
    {
        using var s = new TownServiceScene(TownServiceScene.广场, level: level);
        var smith = s.World.Find(强化cs.对象名)!;
        Assert.Equal(label, smith.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.False(s.ForgeWindow.ActiveSelf);

        s.Walk(TownServiceScene.铁匠);
        Assert.Equal(opens, s.ForgeWindow.ActiveSelf);
        // The bag window follows the forge, so at 59 it has to stay shut as well.
        Assert.Equal(opens, s.World.FindIncludingInactive("Canvas_bag")!.GetComponent<Canvas>()!.Enabled);

        s.Walk(TownServiceScene.广场);
        Assert.False(s.ForgeWindow.ActiveSelf);
    }
}
