/*
 * Tests the checks on travel: TravelLint for gates, rows and scene numbers, ArrivalLint for the
 * spot where a row lands. Fixture builds a sound two-scene world in the catalogue and each test
 * spoils one or two of its arguments; TownArrival does the same with a single scene and a free
 * arrival point. Further tests run the whole content check over the repository, feed malformed
 * rows to TravelDestinations.Read, and pin a few answers of the real table.
 */
using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.WorldContent;

/// <summary>The two travel lints over a small fixture world, and the content check over the real one.</summary>
public sealed class TravelLintTests
{
    /// <summary>Two scenes on 20 × 20 of grass: a town (23) with a wall box at (5, 5), and a field (1).</summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TestScenes _scenes = new();

        /// <summary>
        /// The defaults give a world without problems, so whatever a lint reports comes from the
        /// arguments a test changes. The gate names in the scenes and in the rows are the same text
        /// and must be changed together to stay sound.
        /// </summary>
        public Fixture(string townGate = "进入野外", float arriveX = 1, float arriveY = 1, string fieldGate = "返回城镇", int fieldScene = 1, int fallback = 23)
        {
            _scenes.Add(23, "城镇", Scene(townGate, """, { "name": "墙", "position": [5, 5], "components": [ { "type": "BoxCollider", "Size": [2, 2] } ] }"""), "城镇");
            _scenes.Add(1, "野外", Scene(fieldGate, ""), "野外");
            // With two dollar signs, single braces are plain JSON and only doubled ones insert a
            // value. Row 0 leads to the field and row 1 back to the town; the rename turns the
            // locked signpost into the name listed by row 0.
            _scenes.File("travel/destinations", $$"""
                { "fallbackScene": {{fallback}}, "rows": [
                  { "gates": ["进入野外"], "scene": {{fieldScene}}, "arrival": [{{arriveX}}, {{arriveY}}] },
                  { "gates": ["返回城镇"], "scene": 23, "arrival": [2, 0] } ],
                  "levelRenames": [ { "locked": "野外(10级开启)", "above": 9, "open": "进入野外" } ] }
                """);
        }

        /// <summary>
        /// The argument more is placed after the last object and so must be empty or begin with a
        /// comma.
        /// </summary>
        private static string Scene(string gate, string more) => $$"""
              { "name": "地面", "components": [ { "type": "SpriteRenderer", "Sprite": "Sprites/地形/地面/草", "SortingLayer": "Ground", "DrawMode": "Tiled", "Size": [20, 20] } ] },
              { "name": "传送点", "children": [ { "name": "{{gate}}", "components": [ { "type": "BoxCollider", "Size": [2, 2], "IsTrigger": true } ] } ] }
              {{more}}
            """;

        /// <summary>
        /// Scenes and table are laid over the real content, which supplies the rest, such as the
        /// grass sprite the ground is made of.
        /// </summary>
        public List<string> Lint(IContentLint lint)
        {
            var report = new ContentReport();
            lint.Check(_scenes.LayOver(new AssetCatalogue(TestContent.Root)), report);
            return report.Problems.ToList();
        }

        // Nothing lies on disk: the scenes live in the catalogue.
        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_sound_world_passes_both_lints()
    {
        using var f = new Fixture();
        Assert.Empty(f.Lint(new TravelLint()));
        Assert.Empty(f.Lint(new ArrivalLint()));
    }

    [Fact]
    public void A_gate_name_no_row_lists_is_reported_and_so_is_the_row_no_gate_reaches()
    {
        // One wrong letter breaks both ends: the gate finds no row, and row 0 loses its only gate.
        // Hence two messages from one change.
        using var f = new Fixture(townGate: "进入野处");
        var problems = f.Lint(new TravelLint());
        Assert.Contains(problems, p => p.Contains("gate `进入野处`", StringComparison.Ordinal) && p.Contains("names no row", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("row 0 `进入野外`", StringComparison.Ordinal) && p.Contains("no gate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_or_fallback_naming_a_scene_the_build_table_lacks_is_reported()
    {
        using var f = new Fixture(fieldScene: 7, fallback: 99);
        var problems = f.Lint(new TravelLint());
        // Exactly two, so the gates, which still match their rows, must not add messages of their
        // own. The endings are compared in full, leaving the start of each message free.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.EndsWith("row 0 `进入野外`: scene 7 is not in the build table", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith("the fallback scene 99 is not in the build table", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_locked_signpost_resolves_by_its_open_name()
    {
        // No row lists the locked name itself. It passes only because levelRenames maps it to
        // 进入野外, which also keeps row 0 reachable.
        using var f = new Fixture(townGate: "野外(10级开启)");
        Assert.Empty(f.Lint(new TravelLint()));
    }

    /// <summary>
    /// The wall covers 4 to 6 on both axes, so (4.2, 5) is inside. The ground reaches 10 from its
    /// centre, yet 9.9 must be refused, so standing just within the edge is not enough. The point
    /// (9, 9) is on the ground but about 12.7 from the gate at the origin.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "is inside a wall")]
    [InlineData(4.2f, 5, "is inside a wall")]
    [InlineData(9.9f, 0, "is not on the ground")]
    [InlineData(40, 40, "is not on the ground")]
    [InlineData(9, 9, "has no gate or portal within")]
    public void An_arrival_that_is_not_open_ground_near_a_gate_is_reported(float x, float y, string problem)
    {
        var problems = new TownArrival(x, y).Lint();
        // Asks only that the expected problem is among those reported, since a point may have
        // several faults: (40, 40) is far from the gate as well as off the ground.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>A town of 20 × 20 grass with its gate at the origin and a wall box at (5, 5); its one row lands at a chosen arrival.</summary>
    private sealed class TownArrival(float x, float y)
    {
        public List<string> Lint()
        {
            var scenes = new TestScenes()
                .Add(23, "城镇", """
                  { "name": "地面", "components": [ { "type": "SpriteRenderer", "Sprite": "Sprites/地形/地面/草", "SortingLayer": "Ground", "DrawMode": "Tiled", "Size": [20, 20] } ] },
                  { "name": "传送点", "children": [ { "name": "返回城镇", "position": [0, 0] } ] },
                  { "name": "墙", "position": [5, 5], "components": [ { "type": "BoxCollider", "Size": [2, 2] } ] }
                  """, "城镇")
                .File("travel/destinations", $$"""
                { "fallbackScene": 23, "rows": [ { "gates": ["返回城镇"], "scene": 23, "arrival": [{{x}}, {{y}}] } ] }
                """);
            var report = new ContentReport();
            new ArrivalLint().Check(scenes.LayOver(new AssetCatalogue(TestContent.Root)), report);
            return report.Problems.ToList();
        }
    }

    [Fact]
    public void The_content_check_passes_on_the_real_content()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000 }, NullLog.Instance);
        // The engine's and the game's assemblies serve twice: as the code handed to the check and
        // as the place where its lints are found.
        var code = new[] { typeof(Engine.Core.World).Assembly, typeof(GameWorld).Assembly };
        var report = new ContentCheck(world.Assets, world.Types).Run(code, ContentCheck.FindLints(code));
        Assert.Empty(report.Problems);
    }

    /// <summary>
    /// Each entry has one fault, so the named text can only stem from it. The last two fail on a
    /// missing key and a wrong JSON type, and must surface as a ContentException like the others.
    /// </summary>
    public static TheoryData<string, string> MalformedTables() => new()
    {
        // the one row of a table, and what the error names
        { """{ "gates": [], "scene": 1, "arrival": [0, 0] }""", "at least one gate name" },
        { """{ "gates": ["进入野外", ""], "scene": 1, "arrival": [0, 0] }""", "no empty ones" },
        { """{ "gates": [null], "scene": 1, "arrival": [0, 0] }""", "no empty ones" },
        { """{ "gates": ["进入野外"], "scene": 1, "arrival": [0] }""", "a position is [x, y]" },
        { """{ "gates": ["进入野外"], "scene": 1, "arrival": [0, 0], "moveNow": 5 }""", "a position is [x, y]" },
        { """{ "gates": ["进入野外"], "arrival": [0, 0] }""", "key" }, // a row without its scene
        { """{ "gates": ["进入野外"], "scene": "一", "arrival": [0, 0] }""", "travel/destinations" },
    };

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void A_malformed_travel_table_is_refused_with_its_file_and_fault_named(string row, string named)
    {
        // The row goes into an otherwise valid table. Read gets the text directly, and the path
        // passed along must come back at the head of the message.
        string text = "{ \"fallbackScene\": 23, \"rows\": [ " + row + " ] }";
        var e = Assert.Throws<ContentException>(() => TravelDestinations.Read("travel/destinations.json", text));
        Assert.StartsWith("travel/destinations.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_table_sends_unknown_names_to_the_town_and_opens_locked_signposts_above_their_level()
    {
        var t = TravelDestinations.Load(TestContent.Catalogue());
        // An unknown name resolves to null, not to the town; the fallback is a separate property
        // that the caller has to apply.
        Assert.Null(t.Resolve("不存在的门"));
        Assert.Equal(23, t.FallbackScene);
        Assert.Equal(5, t.Resolve("冰雪之地2")!.Scene);
        Assert.Equal(new System.Numerics.Vector2(-74, -43), t.Resolve("返回小镇")!.MoveNow);
        // The level in the name is the first that opens it: 49 keeps the locked name, 50 gives the
        // open one.
        Assert.Equal("大秘境(50级开启)", t.NameAtLevel("大秘境(50级开启)", 49));
        Assert.Equal("大秘境", t.NameAtLevel("大秘境(50级开启)", 50));
        Assert.Equal("进入深渊墓穴1", t.NameAtLevel("深渊墓穴1(80级开启)", 80));
    }
}
