/*
 * Checks that WorldTemplateLint follows references from file to file and reports the one that
 * leads nowhere. Each test writes a tiny content tree into a temporary directory, with nothing of
 * the real content beneath, runs the lint and searches its messages for the missing path.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.WorldContent;

public sealed class WorldTemplateLintTests
{
    [Fact]
    public void A_map_record_naming_a_missing_enemy_template_and_a_controller_that_is_missing_are_reported()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "SO/map"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "Prefab/enemy"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        // The two lists resolve to different folders: names in 怪物prefab under Prefab/enemy, those
        // in BOSSprefab under Prefab/enemy/boss. Only 有的 gets a file, and that one names a
        // controller that does not exist.
        File.WriteAllText(Path.Combine(dir.Path, "SO/map/试炼.json"), """{ "怪物prefab": ["有的", "没有的"], "BOSSprefab": ["大王"] }""");
        File.WriteAllText(Path.Combine(dir.Path, "Prefab/enemy/有的.json"), """{ "name": "有的", "components": [ { "type": "Animator", "Controller": "anim/enemy/不存在" } ] }""");
        File.WriteAllText(Path.Combine(dir.Path, "scenes/build.json"), "[]");
        var report = new ContentReport();
        new WorldTemplateLint().Check(RecordLoader.CreateCatalogue(dir.Path), report);
        Assert.Contains(report.Problems, p => p.Contains("`Prefab/enemy/没有的` not found", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("`Prefab/enemy/boss/大王` not found", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("anim/enemy/不存在", StringComparison.Ordinal));
        // The template that exists must not be listed as missing; the closing backtick limits the
        // match to its exact quoted path.
        Assert.DoesNotContain(report.Problems, p => p.Contains("Prefab/enemy/有的`", StringComparison.Ordinal));
    }

    [Fact]
    public void A_controller_whose_clip_names_a_missing_sprite_is_reported_with_the_sprite()
    {
        using var dir = new TempDir();
        foreach (var d in new[] { "Prefab", "scenes", "anim/world/抓手" })
            Directory.CreateDirectory(Path.Combine(dir.Path, d));
        File.WriteAllText(Path.Combine(dir.Path, "Prefab/抓手.json"), """{ "name": "抓手", "components": [ { "type": "Animator", "Controller": "anim/world/抓手/controller" } ] }""");
        File.WriteAllText(Path.Combine(dir.Path, "anim/world/抓手/controller.json"), """{ "default": "抓", "states": { "抓": "anim/world/抓手/抓" } }""");
        // The last link of the chain: template, controller and clip all exist, and only the sprite
        // of the clip's single frame is absent.
        File.WriteAllText(Path.Combine(dir.Path, "anim/world/抓手/抓.json"), """{ "fps": 8, "loop": true, "frames": [ { "duration": 0.1, "sprite": "Sprites/特效/没有的图" } ] }""");
        // An empty build table, so no scene plays a part in the result.
        File.WriteAllText(Path.Combine(dir.Path, "scenes/build.json"), "[]");
        var report = new ContentReport();

        new WorldTemplateLint().Check(RecordLoader.CreateCatalogue(dir.Path), report);

        Assert.Contains(report.Problems, p => p.EndsWith("sprite `Sprites/特效/没有的图` not found", StringComparison.Ordinal));
    }
}
