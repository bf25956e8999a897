/*
 * Checks the scenario runner, which reads a script line by line, runs each line as a command
 * against a headless world and prints one result line for it. The Fixture prepares two scenes, a
 * fake record loader and a fake pointer, and its Run method feeds a script and returns the printed
 * lines. Bad lines must stop a run with a ScenarioException that names the line. Further tests
 * cover commands added by extensions, a stop request during a long wait, and repeatable random
 * numbers. The small components at the end give the commands something to read, press or count.
 */
using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Tests.CoreTests;

namespace Haibian.Engine.Tests.Hosting;

public class ScenarioRunnerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly StringWriter Out = new();
        public readonly FakePointer Pointer = new();
        public readonly ScenarioRunner Runner;

        /// <summary>
        /// Content is written before scene 0 is loaded from it, and the loader and pointer are in
        /// place before a script runs. Tests that need the player or the canvas must go to scene 23
        /// first.
        /// </summary>
        public Fixture()
        {
            T.Write("scenes/build.json", """[{"index": 0, "name": "开始", "path": "scenes/start"}, {"index": 23, "name": "小镇", "path": "scenes/town"}]""");
            T.Write("scenes/start.json", """{"objects": [{"name": "开始按钮", "components": [{"type": "Probe"}]}]}""");
            T.Write("scenes/town.json", """
            {"objects": [
              {"name": "player", "tag": "Player", "position": [1.5, -2, 0], "components": [{"type": "Probe"}]},
              {"name": "Canvas_all", "children": [{"name": "金币数量", "components": [{"type": "Label", "Text": "500"}]}, {"name": "隐藏", "active": false}]}
            ]}
            """);
            T.World.Assets.RecordLoader = new FakeRecords();
            T.World.Services.Set<IPointerDriver>(Pointer);
            Runner = new ScenarioRunner(new HeadlessHost(T.World), Out);
            T.World.Scenes.LoadNow(0);
        }

        /// <summary>
        /// Out is never cleared, so a second call returns the earlier lines as well; tests that run
        /// several scripts therefore look at the last line. The trimmed carriage return makes the
        /// result the same on all platforms.
        /// </summary>
        public string[] Run(string script)
        {
            Runner.Run(new StringReader(script));
            return Out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Stands in for real pointer input by noting each gesture and its targets, so a test can see
    /// that a command reached the driver with the right objects.
    /// </summary>
    public sealed class FakePointer : IPointerDriver
    {
        public readonly List<string> Events = new();
        public void Tap(GameObject target) => Events.Add($"tap {target.Name}");
        public void Hold(GameObject target) => Events.Add($"hold {target.Name}");
        public void Release(GameObject target) => Events.Add($"release {target.Name}");
        public void Drag(GameObject from, GameObject to) => Events.Add($"drag {from.Name} {to.Name}");
    }

    [Fact]
    public void Each_command_prints_its_one_result_line()
    {
        using var f = new Fixture();
        // The comment line prints nothing, so the thirteen commands after it give exactly thirteen
        // results.
        var lines = f.Run("""
            # a comment, then the commands
            where
            scene 23
            find player
            find 金币数量
            find 隐藏
            children Canvas_all
            wait 0.5
            clock 1800000000
            tap player
            drag player 金币数量
            joystick 0.5 -1
            call player Add 3
            place player 3 4
            """);
        Assert.Equal([
            """{"index":0,"name":"开始"}""",
            """{"index":23,"name":"小镇"}""",
            """{"name":"player","exists":true,"active":true,"x":1.5,"y":-2,"z":0,"text":null}""",
            """{"name":"金币数量","exists":true,"active":true,"x":0,"y":0,"z":0,"text":"500"}""",
            """{"name":"隐藏","exists":true,"active":false,"x":0,"y":0,"z":0,"text":null}""",
            """["金币数量","隐藏"]""",
            "ok wait 0.5",
            "ok clock 1800000000",
            "ok tap player",
            "ok drag player 金币数量",
            "ok joystick 0.5 -1",
            "ok call player Add",
            "ok place player 3 4",
        ], lines);
        // The command gives only x and y; z is 0 in the result.
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), f.T.World.Find("player")!.Transform.Position);
        Assert.Equal(["tap player", "drag player 金币数量"], f.Pointer.Events);
        // The argument arrives as text and is converted to the method's int parameter, which
        // raises Value from 0 to 3.
        Assert.Equal(3, f.T.World.Find("player")!.GetComponent<Probe>()!.Value);
        Assert.Equal(new System.Numerics.Vector2(0.5f, -1), f.T.World.Input.Axis);
    }

    [Fact]
    public void Watch_notes_what_was_active_at_any_step_of_its_wait_even_when_gone_by_its_end()
    {
        using var f = new Fixture();
        f.T.World.Scenes.LoadNow(23);
        var hidden = f.T.World.FindIncludingInactive("隐藏")!;
        // The object is visible only from 0.2 s to 0.3 s, inside the 0.5 s watch, so a look at the
        // start or the end alone would miss it.
        f.T.World.Tasks.After(0.2f, () => hidden.SetActive(true), owner: null);
        f.T.World.Tasks.After(0.3f, () => hidden.SetActive(false), owner: null);
        long steps = f.T.World.Time.FixedStepCount;
        var lines = f.Run("""
            watch 0.5 隐藏 player 没有
            find 隐藏
            """);
        // A name that matches no object is reported as false and does not stop the run.
        Assert.Equal("""{"隐藏":true,"player":true,"没有":false}""", lines[0]);
        Assert.Contains("\"active\":false", lines[1]);
        // At 0.02 s a step, a wait of 0.5 s takes 25 fixed steps; watching must not add more.
        Assert.Equal(steps + 25, f.T.World.Time.FixedStepCount);
    }

    [Fact]
    public void Set_and_dump_go_through_the_record_loader_with_bare_words_taken_as_text()
    {
        using var f = new Fixture();
        // The record loader parses each value as JSON, so the bare word 小明 has to reach it as a
        // quoted string, while 12.5 and the array pass as they are.
        var lines = f.Run("""
            set SO/config 名字 小明
            set SO/config 金币 12.5
            set SO/config 标记 [1, 2]
            dump SO/config
            """);
        Assert.Equal("""{"名字":"小明","金币":12.5,"标记":[1,2]}""", lines[^1]);
    }

    [Theory]
    [InlineData("launch", "unknown command `launch`")]
    [InlineData("tap 没有", "no active object named `没有`")]
    [InlineData("tap 隐藏", "no active object named `隐藏`")]
    [InlineData("scene 99", "no scene has build index 99")]
    [InlineData("scene x", "`x` is not a whole number")]
    [InlineData("wait -1", "must not be negative")]
    [InlineData("joystick 2 0", "between -1 and 1")]
    [InlineData("call player Fly", "has no operation `Fly`")]
    [InlineData("call player Add many", "does not take the arguments many")]
    [InlineData("dump SO/nothing", "no record lives at `SO/nothing`")]
    [InlineData("children 没有", "no object named `没有`")]
    [InlineData("screenshot a.png", "need a window run")]
    [InlineData("find", "usage: find NAME")]
    [InlineData("where now please", "usage: where")]
    [InlineData("wait 1e9", "longer than the longest wait (3600 s)")]
    [InlineData("key NOSUCH", "no key `NOSUCH` here: no key is bound or read in this scene")]
    [InlineData("keyup J", "key `J` is not held")]
    [InlineData("call player", "usage: call OBJECT OPERATION [ARGS…]")]
    [InlineData("watch 1", "usage: watch SECONDS NAME")]
    [InlineData("watch -1 player", "must not be negative")]
    [InlineData("watch 1e9 player", "longer than the longest wait")]
    public void A_bad_line_stops_the_run_naming_the_line_and_changes_nothing(string bad, string expected)
    {
        // Scene 23 is loaded because rows that use the player or the inactive object must fail for
        // the reason given, not because the object is absent.
        using var f = new Fixture();
        f.T.World.Scenes.LoadNow(23);
        long steps = f.T.World.Time.FixedStepCount;
        // The bad line sits between two good ones: the first shows that earlier lines still run,
        // and the wait after it would move the step count if the run went on.
        var e = Assert.Throws<ScenarioException>(() => f.Run($"where\n{bad}\nwait 10"));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Single(f.Out.ToString().Trim().Split('\n')); // only the first line ran
        // Equal counts also show that a refused wait or watch took no steps before it failed.
        Assert.Equal(steps, f.T.World.Time.FixedStepCount);
        Assert.Empty(f.Pointer.Events);
    }

    [Fact]
    public void A_key_must_be_bound_and_a_keyup_follows_its_keydown()
    {
        using var f = new Fixture();
        // The binding is made before the scene change and still has to count after it.
        f.T.World.UI.Keys.Bind("J", "player");
        f.T.World.Scenes.LoadNow(23);
        // A keyup needs its keydown first; a lone one is refused, as the row "keyup J" above
        // shows.
        Assert.Equal(["ok keydown J", "ok keyup J", "ok key J"], f.Run("keydown J\nkeyup J\nkey J"));
        var e = Assert.Throws<ScenarioException>(() => f.Run("key K"));
        // Each script counts its lines from 1, even on a runner that has run others before.
        Assert.Equal("line 1: key: no key `K` is bound or read here (keys: J)", e.Message);

        // A key the game reads for itself (a window closing on Escape) is a key too, once it has been read.
        f.T.World.CreateObject("window").AddComponent<EscapeReader>();
        // One step lets the component ask for Escape once, and this reading is what makes the key
        // known to the runner.
        f.T.World.Frame(0.02f);
        Assert.Equal("ok key Escape", f.Run("key Escape")[^1]);
        Assert.True(f.T.World.Find("window")!.GetComponent<EscapeReader>()!.Closed);
    }

    /// <summary>A game's commands, registered the way the runner's own are.</summary>
    private sealed class Greetings : IScenarioExtension
    {
        /// <summary>
        /// The two numbers are the least and the most arguments allowed, so "greet a b c" is
        /// answered with the usage text and never reaches the handler.
        /// </summary>
        public void Register(ScenarioCommands commands) =>
            commands.Add("greet", "greet NAME [TIMES]", 1, 2, c => "ok greet " + string.Join(" ", c.Args));
    }

    private sealed class Shadow : IScenarioExtension
    {
        /// <summary>
        /// The name is already taken by a built-in command, so registering it must throw and this
        /// handler never runs.
        /// </summary>
        public void Register(ScenarioCommands commands) => commands.Add("where", "where", 0, _ => "shadowed");
    }

    [Fact]
    public void An_extensions_commands_sit_in_the_same_table_with_the_same_usage_checks_and_cannot_shadow_one()
    {
        using var t = new TestWorld();
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessHost(t.World), output, [new Greetings()]);
        Assert.Contains("greet", runner.Commands.Names);
        Assert.Contains("where", runner.Commands.Names);
        runner.Run(new StringReader("greet 小明\ngreet 小明 2"));
        // The text writer may end lines with a carriage return, depending on the platform, so
        // these are removed before comparing.
        Assert.Equal("ok greet 小明\nok greet 小明 2\n", output.ToString().Replace("\r", ""));
        var e = Assert.Throws<ScenarioException>(() => runner.Run(new StringReader("greet a b c")));
        Assert.Equal("line 1: greet: usage: greet NAME [TIMES]", e.Message);

        // The clash shows while the runner is being constructed, before any script is read.
        var clash = Assert.Throws<ArgumentException>(() => new ScenarioRunner(new HeadlessHost(t.World), output, [new Shadow()]));
        Assert.Contains("already has a command `where`", clash.Message);
    }

    [Fact]
    public void A_stop_request_ends_a_long_wait_between_steps_and_names_the_line()
    {
        using var f = new Fixture();
        using var stop = new CancellationTokenSource();
        f.T.World.Scenes.LoadNow(23);
        long start = f.T.World.Time.FixedStepCount;
        var stopper = f.T.World.CreateObject("stopper");
        var probe = stopper.AddComponent<StepCounter>();
        // The component cancels on its 25th step, about half a second into a wait of 3000 s.
        probe.After = 25;
        probe.Stop = stop;
        f.Runner.Run(new StringReader("where\nwait 3000\nwhere"), stop.Token);
        Assert.Equal(2, f.Runner.StoppedAt);
        // The runner looks for the request between steps, so a step or two beyond the 25th is
        // accepted, but not the rest of the wait.
        Assert.InRange(f.T.World.Time.FixedStepCount - start, 25, 27);
        // The interrupted wait prints no result and the third line is not run, which leaves only
        // the first line's output.
        Assert.Single(f.Out.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_headless_run_with_the_same_seed_draws_the_same_numbers()
    {
        // Each call builds its own world, so the draws depend on the seed and on the ten steps
        // before them, not on an earlier call.
        static int[] Draws(ulong seed)
        {
            using var t = new TestWorld(seed);
            t.Step(10);
            return Enumerable.Range(0, 5).Select(_ => t.World.Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draws(9), Draws(9));
        Assert.NotEqual(Draws(9), Draws(10));
    }
}

/// <summary>A component that shows a text, like a label.</summary>
public sealed class Label : Component, ITextSource
{
    public string Text = "";
    public string? ShownText => Text;
}

/// <summary>One record at "SO/config": an ordered map of JSON values.</summary>
internal sealed class FakeRecords : IRecordLoader
{
    public Type? TypeOf(string path) => path == "SO/config" ? typeof(Dictionary<string, JsonElement>) : null;
    public object Load(string path, string? json, AssetCatalogue catalogue) => new List<KeyValuePair<string, JsonElement>>();
    public string Dump(object record) =>
        "{" + string.Join(",", ((List<KeyValuePair<string, JsonElement>>)record).Select(kv => JsonSerializer.Serialize(kv.Key, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + ":" + kv.Value.GetRawText())) + "}";
    public void Set(object record, string field, string json)
    {
        var list = (List<KeyValuePair<string, JsonElement>>)record;
        using var doc = JsonDocument.Parse(json);
        // The element belongs to the document, which is disposed when the method ends, so the
        // stored value must be a clone.
        var v = doc.RootElement.Clone();
        // Writing the array again drops the script's spacing, so [1, 2] is dumped as [1,2].
        // Elements must be whole numbers, since GetInt32 throws on others.
        if (v.ValueKind == JsonValueKind.Array)
            v = JsonSerializer.SerializeToElement(v.EnumerateArray().Select(x => x.GetInt32()).ToArray());
        // Removing the old pair first keeps one value per field; a field that is set again moves
        // to the end.
        list.RemoveAll(kv => kv.Key == field);
        list.Add(new(field, v));
    }
}

/// <summary>Asks the run to stop once it has seen a number of fixed steps.</summary>
public sealed class StepCounter : Component, IFixedStep
{
    public int After;
    public CancellationTokenSource? Stop;
    private int _seen;

    public void FixedStep()
    {
        // The count rises before the comparison, so After = 25 cancels during the 25th step, and
        // the equality makes it happen just once.
        if (++_seen == After)
            Stop?.Cancel();
    }
}

/// <summary>Reads Escape itself each step, as a window that closes on it does.</summary>
public sealed class EscapeReader : Component, IFixedStep
{
    public bool Closed;

    /// <summary>
    /// The value stays true once set, and |= still evaluates its right side, so the key is read on
    /// each step even after closing.
    /// </summary>
    public void FixedStep() => Closed |= World.Input.WasPressed("Escape");
}
