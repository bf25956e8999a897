/*
 * Runs TownServiceLint over a content catalogue and reads the problems it puts into a
 * ContentReport. The real content must give none. The other tests write a tiny content folder, a
 * build.json plus scene files, with chosen objects left out, and look for the missing names in the
 * messages.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class TownServiceLintTests
{
    [Fact]
    public void The_real_town_and_crypt_hold_everything_their_services_reach_by_name()
    {
        var report = new ContentReport();
        new TownServiceLint().Check(TestContent.Catalogue(), report);
        Assert.Empty(report.Problems);
    }

    [Fact]
    public void A_town_missing_a_trainers_text_or_the_forges_component_is_reported()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "build.json"), """[ { "index": 23, "name": "小镇", "path": "scenes/小镇" } ]""");
        // The forge object has no component and the monk's dialog holds a single text, while the
        // priest and the forge window are absent altogether. That gives one example of each kind
        // of gap, and 会心一击lv1text as the name that must not be reported.
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "小镇.json"), """
            { "objects": [
              { "name": "锻造" },
              { "name": "NPC_武僧", "components": [ { "type": "NPC_武僧" } ] },
              { "name": "武僧Canvas", "children": [ { "name": "会心一击lv1text" } ] } ] }
            """);
        var report = new ContentReport();

        new TownServiceLint().Check(new AssetCatalogue(dir.Path), report);

        var problems = report.Problems.ToList();
        Assert.Contains(problems, p => p.Contains("`锻造` carries no `强化cs`", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("no object `会心一击lv1描述text`", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("`会心一击lv1text`", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("no object `NPC_牧师`", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("no object `Canvas_强化`", StringComparison.Ordinal));
    }

    /// <summary>
    /// Suffixes that follow a skill's name in its panel objects; three skills with five texts each
    /// make 15 names per trainer.
    /// </summary>
    private static readonly string[] 面板文字 = ["lv1text", "lv1描述text", "lv2text", "lv2描述text", "升级条件"];

    [Fact]
    public void A_missing_third_skill_text_forge_part_or_crypt_merchant_is_reported_alone()
    {
        // Created outside a world, just to ask for its skill names and dialog name, so the fixture
        // follows the trainer's own tables.
        var monk = new NPC_武僧();
        // Leaving out the last text of the last slot, and the last window part below, catches a
        // check that stops one short.
        string lastText = monk.技能(3).名 + "升级条件";
        string lastPart = 强化cs.窗口部件[^1];
        var texts = Enumerable.Range(1, 3).SelectMany(slot => 面板文字.Select(p => monk.技能(slot).名 + p)).Where(n => n != lastText);
        var parts = 强化cs.窗口部件.Where(p => p != lastPart);
        static string Objects(IEnumerable<string> names) => string.Join(", ", names.Select(n => $$"""{ "name": "{{n}}" }"""));

        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "build.json"),
            """[ { "index": 23, "name": "小镇", "path": "scenes/小镇" }, { "index": 11, "name": "深渊墓穴2", "path": "scenes/深渊墓穴2" } ]""");
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "小镇.json"), $$"""
            { "objects": [
              { "name": "锻造", "components": [ { "type": "强化cs" } ] },
              { "name": "NPC_武僧", "components": [ { "type": "NPC_武僧" } ] },
              { "name": "{{monk.对话框名}}", "children": [ {{Objects(texts)}} ] },
              { "name": "{{强化cs.窗口名}}", "children": [ {{Objects(parts)}} ] } ] }
            """);
        // The crypt has the object that shows the merchant but not 神秘商人 itself, which is the third
        // expected problem.
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "深渊墓穴2.json"), """
            { "objects": [ { "name": "黑心商人", "components": [ { "type": "黑心商人显示cs" } ] } ] }
            """);
        var report = new ContentReport();

        new TownServiceLint().Check(new AssetCatalogue(dir.Path), report);

        // The priest and the mage are missing from the fixture too, so their problems are dropped
        // first. The exact count of three then proves that the names which are present raise no
        // false report.
        var monkAndForge = report.Problems.Where(p => !p.Contains("NPC_牧师", StringComparison.Ordinal) && !p.Contains("NPC_魔法师", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, monkAndForge.Count);
        Assert.Contains(monkAndForge, p => p.Contains($"no object `{lastText}`", StringComparison.Ordinal));
        Assert.Contains(monkAndForge, p => p.Contains($"no object `{lastPart}`", StringComparison.Ordinal));
        Assert.Contains(monkAndForge, p => p.Contains("no object `神秘商人` for `神秘商人cs`", StringComparison.Ordinal));
    }
}
