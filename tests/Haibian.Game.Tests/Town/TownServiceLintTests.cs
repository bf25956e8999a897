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
}
