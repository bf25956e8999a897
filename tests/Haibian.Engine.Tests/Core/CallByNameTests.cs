/*
 * Checks calls to operations by name from two sides: what happens when such a call misses at run
 * time, and how the names are found in compiled code beforehand. NamedCaller holds sample calls
 * that are run in the first test and read back from this assembly in the other two. A constant in
 * PendingForTests names an operation that is not built yet, which the content check reports as a
 * note instead of a problem. The wording of the messages is part of what is tested.
 */
using System.Collections;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Engine.Tasks;

namespace Haibian.Engine.Tests.CoreTests;

/// <summary>Calls operations by name the way game code does; the content check reads these calls back out of the compiled code.</summary>
public sealed class NamedCaller : Component
{
    /// <summary>
    /// Being a constant, it is compiled into the call as a plain string literal, which is what lets
    /// the code reader find it.
    /// </summary>
    public const string Missing = "没有这个操作";

    /// <summary>"Bump" is an argument here, not the operation's name.</summary>
    public bool CallMissing(GameObject target) => World.Operations.CallFrom(this, target, Missing, "Bump");

    /// <summary>
    /// The target is worked out with branches and holds a string literal of its own, "别的". The
    /// reader must get past both and take only "Bump", which stands in the name's position.
    /// </summary>
    public bool CallKnown(GameObject? target, bool first) => World.Operations.Call(first ? target ?? World.Find("别的")! : GameObject, "Bump");

    /// <summary>
    /// The compiler moves an iterator's body into the MoveNext method of a nested class. The call
    /// below is therefore reported under a caller ending in ".MoveNext", whose name still contains
    /// NamedCaller.
    /// </summary>
    public IEnumerator CallLater(GameObject target)
    {
        yield return Wait.Seconds(0.1f);
        target.Call("延迟里的操作");
    }
}

/// <summary>An operation still to be built: the check notes its calls rather than failing on them.</summary>
[PendingOperations]
public static class PendingForTests
{
    /// <summary>
    /// Must equal the literal used in CallLater; if the two differ, that call turns from a note
    /// into a problem.
    /// </summary>
    public const string Later = "延迟里的操作";
}

public sealed class CallByNameTests
{
    private static (World World, MemoryLog Log) NewWorld(TestWorld t)
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions(new AssetCatalogue(t.ContentDir))
        {
            Log = log,
            Types = new ComponentTypes([typeof(World).Assembly, typeof(CallByNameTests).Assembly]),
        });
        return (world, log);
    }

    [Fact]
    public void A_call_that_finds_no_operation_is_logged_once_per_caller_object_and_name()
    {
        using var t = new TestWorld();
        var (world, log) = NewWorld(t);
        var target = world.CreateObject("主摄像机");
        target.AddComponent<Probe>();
        var caller = world.CreateObject("商店").AddComponent<NamedCaller>();
        var other = world.CreateObject("敌人").AddComponent<NamedCaller>();

        Assert.False(caller.CallMissing(target));
        // The same caller, object and name miss a second time: the result is false again, but no
        // line is added.
        Assert.False(caller.CallMissing(target));
        Assert.Equal(["商店 (NamedCaller) called `没有这个操作` on `主摄像机`, but no component of `主摄像机` has that operation"], log.Lines);

        // Only the caller differs from the calls above, and that is enough for a new line.
        Assert.False(other.CallMissing(target));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("敌人 (NamedCaller)", log.Lines[1], StringComparison.Ordinal);

        // An operation that exists but takes other arguments misses too, and says so.
        Assert.False(world.Operations.CallFrom(caller, target, "Add", "不是数字"));
        Assert.Contains("`Add` on `主摄像机` with (String), which no operation of that name takes", log.Lines[2], StringComparison.Ordinal);

        // A delayed call names the component it was meant for.
        world.Tasks.Invoke(caller, "也没有", 0.05f);
        // The call is due after 0.05 s; five fixed steps of 0.02 s make 0.1 s, so it has run by
        // the end of the loop.
        for (int i = 0; i < 5; i++)
            world.Frame(GameTime.FixedDelta);
        Assert.Contains("商店 (NamedCaller) called `也没有` on `商店`, but no component of `商店` has that operation", log.Lines);

        // A widget's binding that misses is logged once however often it is pressed.
        var binding = new Haibian.Engine.UI.OperationBinding(target, "按了也没用");
        Assert.False(binding.Fire(caller, null));
        Assert.False(binding.Fire(caller, null));
        Assert.Single(log.Lines, l => l.Contains("`按了也没用` on `主摄像机`", StringComparison.Ordinal));

        Assert.True(world.Operations.Call(target, "Add", 3));
        Assert.Equal(3, target.GetComponent<Probe>()!.Value);
        // The five lines are the missing name from two callers, the wrong argument, the delayed
        // call and the binding. The successful Add adds none.
        Assert.Equal(5, log.Lines.Count);
    }

    [Fact]
    public void The_names_passed_as_literals_are_read_from_the_code_in_the_name_s_own_argument_position()
    {
        // Other tests in this assembly also call operations by name, so the sites are narrowed to
        // those inside NamedCaller.
        var sites = CalledOperations.In(typeof(NamedCaller).Assembly)
            .Where(s => s.Caller.Contains(nameof(NamedCaller), StringComparison.Ordinal)).ToList();
        Assert.Contains(sites, s => s.Name == NamedCaller.Missing && s.Caller.EndsWith(".CallMissing", StringComparison.Ordinal));
        Assert.Contains(sites, s => s.Name == "Bump" && s.Caller.EndsWith(".CallKnown", StringComparison.Ordinal));
        Assert.Contains(sites, s => s.Name == "延迟里的操作" && s.Caller.EndsWith(".MoveNext", StringComparison.Ordinal));
        // "Bump" is only an argument in CallMissing, and "别的" belongs to a Find call. Taking any
        // string near the call for the name would report both.
        Assert.DoesNotContain(sites, s => s.Name == "Bump" && s.Caller.EndsWith(".CallMissing", StringComparison.Ordinal));
        Assert.DoesNotContain(sites, s => s.Name == "别的");
    }

    [Fact]
    public void The_content_check_fails_on_names_no_component_has_in_code_and_in_bindings()
    {
        using var t = new TestWorld();
        // The check reaches the button through the scene table, so the scene needs a row here as
        // well as its own file.
        t.Write("scenes/build.json", """[{"index": 0, "name": "场景", "path": "scenes/s"}]""");
        t.Write("scenes/s.json", """
            { "objects": [ { "name": "按钮", "components": [ { "type": "RectTransform" },
              { "type": "Button", "OnClick": [ { "Operation": "Bump" }, { "Operation": "不存在的绑定" } ] } ] } ] }
            """);
        var (world, _) = NewWorld(t);
        var report = new ContentCheck(world.Assets, world.Types).Run([typeof(NamedCaller).Assembly], []);

        Assert.Contains(report.Problems, p => p.Contains("NamedCaller.CallMissing: calls operation `没有这个操作` by name, but no component has it", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("operation `不存在的绑定` is bound, but no component has it", StringComparison.Ordinal));
        // "Bump" appears both in CallKnown and in the button's binding. Since a component has it,
        // neither place may be reported.
        Assert.DoesNotContain(report.Problems, p => p.Contains("`Bump`", StringComparison.Ordinal));
        Assert.DoesNotContain(report.Problems, p => p.Contains(PendingForTests.Later, StringComparison.Ordinal));
        Assert.Contains(report.Notes, n => n.Contains($"calls operation `{PendingForTests.Later}` by name, which is still to be built", StringComparison.Ordinal));
    }
}
