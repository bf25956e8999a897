using Haibian.Engine.Hosting;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class ItemsDemoTests
{
    private const string Drops = """
        { "template": "Prefab/Item/kong", "name": "掉落剑", "position": [20, 0, 0], "set": { "ItemOnWorld": { "thisItem": "SO/item/勇者神剑" } } },
        { "template": "Prefab/Item/kong", "name": "掉落鞋", "position": [60, 0, 0], "set": { "ItemOnWorld": { "thisItem": "SO/item/粗布战靴" } } },
        { "template": "Prefab/Item/kong", "name": "掉落卷", "position": [100, 0, 0], "set": { "ItemOnWorld": { "thisItem": "SO/item/回城卷" } } }
        """;

    [Fact]
    public void The_items_demo_picks_up_loot_wears_the_sword_recycles_the_junk_and_goes_home_from_the_hotbar()
    {
        using var s = new ItemScene(extraObjects: Drops);
        var output = new StringWriter();
        new ScenarioRunner(s.Host, output).Run(new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "items-demo.txt")));

        var sword = s.World.Assets.Record<Item>(RecordPaths.Item("勇者神剑"));
        Assert.Same(sword, s.P.Item_wuqi);
        Assert.Equal(31f, s.P.gongji);
        Assert.Null(s.Bag.itemList[1]);
        Assert.Null(s.Bag.itemList[2]);
        Assert.Equal(10f, s.P.jinbi);
        Assert.Contains("\"name\":\"小镇\"", output.ToString());
        Assert.Contains("{\"name\":\"物品详情\",\"exists\":true,\"active\":true,\"x\":100,", output.ToString());
    }
}
