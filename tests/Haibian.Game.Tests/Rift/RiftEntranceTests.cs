/*
 * Loads the town with a chosen highest floor, walks the player to the rift entrance and reads the
 * buttons that appear in its grid. One test compares the labels, the other taps a button and
 * follows it into the fight.
 */
using Haibian.Engine.UI;

namespace Haibian.Game.Tests.Rift;

/// <summary>The rift entrance in town: the floors it offers, and a tap on one that starts the fight.</summary>
public sealed class RiftEntranceTests
{
    /// <summary>
    /// The highest floor is set in the before callback, which runs after the arena's own minimum of
    /// 5, so even 0 reaches the entrance unchanged.
    /// </summary>
    private static (List<string> Labels, bool EnterShown) Walk(int highest)
    {
        using var a = new RiftArena(1, before: (_, c) => c.大秘境最高lv = highest, scene: RiftArena.Town);
        a.PlacePlayer(9, 33);
        a.Step(3);
        var grid = a.World.Find("大秘境Grid")!;
        var labels = Enumerable.Range(0, grid.Transform.ChildCount)
            .Select(i => grid.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value).ToList();
        // Find passes over inactive objects, so null here means the button is hidden or absent.
        return (labels, a.World.Find("第三行") is not null);
    }

    /// <summary>
    /// At least five floors are offered, even for 0. Above eight the list slides: 200000 starts at
    /// 200000 - 7 = 199993.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "1层", "2层", "3层", "4层", "5层" })]
    [InlineData(7, new[] { "1层", "2层", "3层", "4层", "5层", "6层", "7层" })]
    [InlineData(12, new[] { "5层", "6层", "7层", "8层", "9层", "10层", "11层", "12层" })]
    [InlineData(200000, new[] { "199993层", "199994层", "199995层", "199996层", "199997层", "199998层", "199999层", "200000层" })]
    public void The_entrance_offers_at_most_eight_floors_ending_with_the_highest_unlocked(int highest, string[] labels)
    {
        var (shown, enter) = Walk(highest);
        Assert.Equal(labels, shown);
        Assert.False(enter, "the empty enter button is not shown over the floor buttons");
    }

    [Fact]
    public void A_floor_button_starts_that_floor_in_the_rift()
    {
        // The arena's own floor is 1, so meeting floor 9's boss proves that the button changed it.
        using var a = new RiftArena(1, before: (_, c) => c.大秘境最高lv = 9, scene: RiftArena.Town);
        a.PlacePlayer(9, 33);
        a.Step(3);
        var grid = a.World.Find("大秘境Grid")!;
        var nine = Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).GameObject)
            .First(b => b.GetComponentInChildren<Text>(includeInactive: true)!.Value == "9层");

        Assert.True(a.World.Operations.Call(nine, "点击事件"));
        a.Step(2);

        Assert.Equal(RiftArena.Rift, a.World.Scenes.CurrentIndex);
        Assert.Equal("蓝魔", a.Boss.Name);
        Assert.Equal((0f, 2f), (a.PlayerGO.Transform.Position.X, a.PlayerGO.Transform.Position.Y));
    }
}
