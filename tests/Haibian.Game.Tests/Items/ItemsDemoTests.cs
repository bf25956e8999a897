/*
 * Plays a scenario script against a complete game world, then checks the records it changed and
 * the text it printed. The world comes from GameWorld.Create with a fixed seed and clock, not from
 * ItemScene, so the character starts from the game's own values.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class ItemsDemoTests
{
    [Fact]
    public void The_items_demo_runs_on_its_own_wears_the_sword_recycles_the_junk_and_goes_home_from_the_hotbar()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        var output = new StringWriter();
        using (var script = new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "items-demo.txt")))
            new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(script);

        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        var bag = world.Assets.Record<Inventory>(RecordPaths.Bag);
        Assert.Same(world.Assets.Record<Item>(RecordPaths.Item("勇者神剑")), p.Item_wuqi);
        Assert.Equal(26f, p.gongji); // a new character's 5 and the sword's 21
        Assert.Null(bag.itemList[1]);
        Assert.Null(bag.itemList[2]);
        Assert.Equal(10f, p.jinbi);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The script's last command must be the one that reports the scene, since only the final
        // non-empty line is compared.
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines[^1].Trim());
        // The match stops after x, so the fields that follow may change freely.
        Assert.Contains("{\"name\":\"物品详情\",\"exists\":true,\"active\":true,\"x\":100,", output.ToString());
    }
}
