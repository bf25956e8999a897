/*
 * Checks that ItemScene builds a working scene, and that opening the bag draws a stack of three as
 * "3" in its first cell.
 */
namespace Haibian.Game.Tests.Items;

public class ItemSceneSmokeTests
{
    [Fact]
    public void The_item_windows_build_in_a_scene_and_the_bag_opens_with_its_cells_drawn()
    {
        using var s = new ItemScene();
        s.Put(0, TestItems.Potion(), 3);
        s.OpenBag();
        s.Step();
        Assert.True(s.BagWindow.GetComponent<Engine.UI.Canvas>()!.Enabled);
        Assert.Equal("3", Engine.Hosting.ScenarioRunner.TextOf(s.World.Find("背包物品0")!.Transform.GetChild(0).GameObject));
    }
}
