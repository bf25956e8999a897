/*
 * Checks that SceneObjectLint reports, by name, each object a gameplay scene lacks. Each case
 * writes one small scene as JSON, lays it over the repository's content and compares the problems
 * with the expected names. A scene without the player template is expected to yield none.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.WorldContent;

public sealed class SceneObjectLintTests
{
    /// <summary>
    /// The real content lies underneath, so templates such as Prefab/UI/Canvas_all resolve to the
    /// repository's own and bring their named children along.
    /// </summary>
    private static List<string> Lint(TestScenes scenes)
    {
        var report = new ContentReport();
        new SceneObjectLint().Check(scenes.LayOver(new AssetCatalogue(TestContent.Root)), report);
        return report.Problems.ToList();
    }

    /// <summary>
    /// Starts with a comma because it is appended to a list of objects that is already open.
    /// </summary>
    private const string Enemies = """, { "name": "Enemies" }""";
    private const string Yard = """, { "name": "我的院子" }""";

    [Theory]
    [InlineData(30, "{ \"template\": \"Prefab/场景/player\" }, { \"template\": \"Prefab/场景/主摄像机\" }" + Enemies,
        new[] { "Canvas_all", "tishi_bg", "Canvas_BloodFly", "Canvas_bag", "Canvas_player", "物品详情" })]
    [InlineData(30, "{ \"template\": \"Prefab/场景/player\" }, { \"template\": \"Prefab/场景/主摄像机\" }, { \"template\": \"Prefab/UI/Canvas_all\" }, { \"template\": \"Prefab/UI/Canvas_BloodFly\" }, { \"template\": \"Prefab/UI/Windows\" }",
        new[] { "Enemies" })]
    [InlineData(23, "{ \"template\": \"Prefab/场景/player\" }, { \"template\": \"Prefab/场景/主摄像机\" }, { \"template\": \"Prefab/UI/Canvas_all\" }, { \"template\": \"Prefab/UI/Canvas_BloodFly\" }, { \"template\": \"Prefab/UI/Windows\" }" + Enemies,
        new[] { "我的院子" })]
    [InlineData(23, "{ \"template\": \"Prefab/场景/player\" }, { \"template\": \"Prefab/场景/主摄像机\" }, { \"template\": \"Prefab/UI/Canvas_all\" }, { \"template\": \"Prefab/UI/Canvas_BloodFly\" }, { \"template\": \"Prefab/UI/Windows\" }" + Enemies + Yard,
        new string[0])]
    public void A_gameplay_scene_missing_an_object_the_game_looks_up_is_reported_by_name(int index, string objects, string[] missing)
    {
        var problems = Lint(new TestScenes().Add(index, "场景", objects));
        // The count is compared first, so a surplus report fails as well as a missing one. In the
        // first row three UI templates are absent, yet six names are expected, as one template can
        // supply several objects.
        Assert.Equal(missing.Length, problems.Count);
        foreach (var name in missing)
            Assert.Contains(problems, p => p.Contains($"no object `{name}`", StringComparison.Ordinal) && p.Contains($"scene {index} `场景`", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_without_the_character_needs_none_of_them()
    {
        Assert.Empty(Lint(new TestScenes().Add(0, "开始", """{ "name": "Canvas" }""")));
    }
}
