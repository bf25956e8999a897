/*
 * Checks that content laid over the catalogue in memory takes the place of files on disk and of
 * what was already read from them. Each test reads something first, overlays it and reads it
 * again, because that first read is what could leave an outdated copy behind.
 */
using Haibian.Engine.Assets;

namespace Haibian.Engine.Tests.CoreTests;

public class CatalogueOverlayTests
{
    [Fact]
    public void An_overlaid_file_hides_the_one_on_disk_and_may_exist_only_in_memory()
    {
        using var t = new TestWorld();
        t.Write("Prefab/门.json", """{ "name": "旧门" }""");
        var assets = t.World.Assets;
        Assert.Equal("旧门", assets.Template("Prefab/门").Root.Name);

        assets.Overlay("Prefab/门", ".json", """{ "name": "新门" }""");
        assets.Overlay("Prefab/窗", ".json", """{ "name": "窗" }""");
        Assert.Equal("新门", assets.Template("Prefab/门").Root.Name); // the cached template is read again
        Assert.True(assets.TemplateExists("Prefab/窗"));
        Assert.Equal("窗(Clone)", t.World.Instantiate("Prefab/窗").Name);
        // A path found neither on disk nor in memory gives null instead of an exception.
        Assert.Null(assets.ReadText("Prefab/墙", ".json"));
        // A path that climbs out of the content folder is refused even though the text would stay
        // in memory.
        Assert.Throws<ContentException>(() => assets.Overlay("../外面", ".json", "{}"));
    }

    [Fact]
    public void The_scene_table_is_read_again_after_an_overlay()
    {
        using var t = new TestWorld();
        var assets = t.World.Assets;
        assets.Overlay("scenes/build", ".json", """[ { "index": 1, "name": "甲", "path": "scenes/甲" } ]""");
        assets.Overlay("scenes/甲", ".json", """{ "objects": [ { "name": "石头" } ] }""");
        // Reading the table here matters: it gives the second overlay an already loaded table to
        // replace.
        Assert.Equal(["甲"], t.World.Scenes.Table.Select(s => s.Name));

        assets.Overlay("scenes/build", ".json", """[ { "index": 2, "name": "乙", "path": "scenes/乙" } ]""");
        assets.Overlay("scenes/乙", ".json", """{ "objects": [ { "name": "树" } ] }""");
        // The 2 is the index written in the row, not a position, as the new table has just one
        // row. Loading it proves that the old table is gone.
        t.World.Scenes.LoadNow(2);
        Assert.NotNull(t.World.Find("树"));
    }
}
