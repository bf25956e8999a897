/*
 * Checks pooled template copies: a destroyed copy waits in its template's pool and a later
 * InstantiatePooled hands the same object out again, reset to its built state. Spark is the main
 * subject; it changes its fields, private state and helper as it steps, and destroys itself when
 * its life runs out. The World helper prepares the content, loads scene 0 and returns the spark
 * template. Tests then take copies, destroy them, step the world so that the destruction is
 * carried out, and compare PooledCount and object identity. The cases also cover what must not
 * return to a pool and what empties it.
 */
using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

/// <summary>A pooled component that changes itself in every way a life can: fields, private state, its own list and helper, its lifecycle.</summary>
public sealed class Spark : Component, ICreated, IEnabledCallback, IStarted, IFixedStep, IDisabledCallback, IDestroyedCallback
{
    public float Life = 1;
    public string Word = "新";
    public GameObject? Tail;
    /// <summary>
    /// Being readonly, this list and the helper below cannot be replaced through an assignment
    /// here, so the reset has to restore what is inside them.
    /// </summary>
    public readonly List<int> Seen = new();
    private readonly SparkMemory _memory = new();
    private int _steps;
    public List<string> Calls = new();

    /// <summary>Somewhere outside the copy that hears its calls (a fresh copy has none).</summary>
    public List<string>? Journal;

    public int Steps => _steps;
    public SparkMemory Memory => _memory;

    public void OnCreated() => Call("created");
    public void OnEnabled() => Call("enabled");
    public void OnStart() => Call("start");
    public void OnDisabled() => Call("disabled");
    public void OnDestroyed() => Call("destroyed");

    /// <summary>
    /// Each call is written twice: Calls belongs to the copy and is reset with it, while Journal is
    /// a list held outside and keeps the record of a finished life.
    /// </summary>
    private void Call(string what)
    {
        Calls.Add(what);
        Journal?.Add(what);
    }

    public void FixedStep()
    {
        _steps++;
        Seen.Add(_steps);
        _memory.Last = _steps;
        _memory.Marks.Add("step");
        // Life starts at 1, so the first step leaves 0.5 and the second reaches 0 and destroys the
        // object, unless a test raises Life.
        Life -= 0.5f;
        Word = "旧";
        if (Life <= 0)
            World.Destroy(GameObject);
    }
}

public sealed class SparkMemory
{
    public int Last;
    public List<string> Marks = new();
}

public class TemplatePoolTests
{
    /// <summary>
    /// The tail starts inactive and is named by the spark's own Tail field, which gives the reset
    /// both an active flag and an inner reference to restore.
    /// </summary>
    private const string Spark = """
    { "name": "spark", "tag": "Spark", "position": [1, 2, 0],
      "components": [{ "type": "Spark", "Tail": "@tail" }],
      "children": [{ "name": "tail", "position": [0, 1, 0], "active": false }] }
    """;

    /// <summary>
    /// Scene a holds "holder", used as a parent, and "marker", a target outside any copy; scene b
    /// has only "holder". Scene 0 is loaded before the template is handed out, so tests can look up
    /// both objects at once.
    /// </summary>
    private static TestWorld World(out Engine.Assets.Template spark)
    {
        var t = new TestWorld();
        t.Write("Prefab/spark.json", Spark);
        t.Write("Prefab/fighter.json", """
            { "name": "fighter", "components": [{"type": "Loadout", "Level": 7, "Numbers": [1, 2], "Names": ["a"], "Stats": {"Attack": 5, "Hits": [3]}, "Extra": {"Attack": 1}, "Eye": "@eye"}],
              "children": [{"name": "eye"}] }
            """);
        t.Write("scenes/build.json", """[{"index": 0, "name": "a", "path": "scenes/a"}, {"index": 1, "name": "b", "path": "scenes/b"}]""");
        t.Write("scenes/a.json", """{ "objects": [{ "name": "holder" }, { "name": "marker" }] }""");
        t.Write("scenes/b.json", """{ "objects": [{ "name": "holder" }] }""");
        t.World.Scenes.LoadNow(0);
        spark = t.World.Assets.Template("Prefab/spark");
        return t;
    }

    [Fact]
    public void A_copy_back_from_the_pool_is_the_same_object_put_back_exactly_as_built_and_living_its_life_again()
    {
        using var t = World(out var spark);
        var holder = t.World.Find("holder")!.Transform;
        var first = t.World.InstantiatePooled(spark, holder, new Vector3(5, 5, 0));
        var s = first.GetComponent<Spark>()!;
        // Created and enabled have already been recorded, so the outside list starts with those
        // two and hears the other three through Journal.
        var journal = new List<string>(s.Calls);
        s.Journal = journal;
        var memory = s.Memory;
        // From here the copy is changed in ways the reset must undo: an active child, a new scale,
        // a new name and an extra child.
        first.Transform.Find("tail")!.GameObject.SetActive(true);
        first.Transform.LocalScale = new Vector3(3, 3, 3);
        first.Name = "renamed";
        t.World.CreateObject("made during its life", first.Transform);
        // Life reaches 0 on the second of these steps, so three are enough for the spark to
        // destroy itself and return to the pool.
        t.Step(3);
        Assert.True(first.IsDestroyed);
        Assert.Equal(["created", "enabled", "start", "disabled", "destroyed"], journal);
        // The first copy of a template also leaves a spare that never lived.
        Assert.Equal(2, t.World.PooledCount(spark));

        // Two copies wait here, and the one that came back last is handed out, not the unused
        // spare; the identity checks below rely on that.
        var again = t.World.InstantiatePooled(spark, holder);
        Assert.Same(first, again);
        Assert.Same(s, again.GetComponent<Spark>());
        Assert.False(again.IsDestroyed);
        Assert.Same(holder, again.Transform.Parent);
        Assert.Same(again, t.World.Find("spark(Clone)"));
        Assert.Same(again, t.World.FindWithTag("Spark"));
        Assert.Equal(1, t.World.PooledCount(spark));
        // A copy built without the pool serves as the measure: the reused one must match it value
        // by value.
        var fresh = t.World.Instantiate(spark, holder);
        var f = fresh.GetComponent<Spark>()!;
        Assert.Equal((fresh.Name, fresh.Tag, fresh.Transform.LocalPosition, fresh.Transform.LocalScale),
            (again.Name, again.Tag, again.Transform.LocalPosition, again.Transform.LocalScale));
        Assert.Equal(["tail"], again.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(again.Transform.Find("tail")!.GameObject.ActiveSelf);
        Assert.Same(again.Transform.Find("tail")!.GameObject, s.Tail);
        // The helper object is kept and its contents reset, so a reference to it held from the
        // earlier life still points to the same object.
        Assert.Same(memory, s.Memory);
        Assert.Equal((f.Life, f.Word, f.Steps, f.Seen.Count, f.Memory.Last, f.Memory.Marks.Count), (s.Life, s.Word, s.Steps, s.Seen.Count, s.Memory.Last, s.Memory.Marks.Count));
        // Only the new life's calls are listed; the five of the earlier life are gone from the
        // copy's own list.
        Assert.Equal(["created", "enabled"], s.Calls);
        Assert.Equal(f.Calls, s.Calls);
        Assert.Null(s.Journal);
        // Both objects are alive at the same time, so the reused one needs an Id that differs from
        // the fresh one's.
        Assert.NotEqual(fresh.Id, again.Id);

        // One step in, start has run again and both sparks have Life 0.5 and one step counted, so
        // the reused copy ages just as a new one does.
        t.Step();
        Assert.Equal(["created", "enabled", "start"], s.Calls);
        Assert.Equal((f.Life, f.Word, f.Steps), (s.Life, s.Word, s.Steps));
        Assert.Equal([1], s.Seen);
    }

    [Fact]
    public void Lists_arrays_and_nested_objects_a_template_gives_each_copy_come_back_with_what_the_template_put_in_them()
    {
        using var t = World(out _);
        var fighter = t.World.Assets.Template("Prefab/fighter");
        var go = t.World.InstantiatePooled(fighter);
        var a = go.GetComponent<Loadout>()!;
        // These references are taken before the changes so that the end of the test can tell
        // refilled storage from replaced storage.
        var (numbers, names, stats, hits) = (a.Numbers!, a.Names!, a.Stats, a.Stats.Hits);
        a.Level = 70;
        a.Numbers![0] = 99;
        a.Names!.Add("changed");
        a.Stats.Attack = 50;
        a.Stats.Hits.Add(4);
        // Extra and Eye are dropped altogether, so the reset must put an object back in each and
        // not only restore contents.
        a.Extra = null;
        a.Eye = null;
        t.World.Destroy(go);
        t.Step();

        var b = t.World.InstantiatePooled(fighter).GetComponent<Loadout>()!;
        Assert.Same(a, b);
        Assert.Equal(7, b.Level);
        Assert.Equal([1, 2], b.Numbers!);
        Assert.Equal(["a"], b.Names);
        Assert.Equal(5, b.Stats.Attack);
        Assert.Equal([3], b.Stats.Hits);
        Assert.Equal(1, b.Extra!.Attack);
        Assert.Same(b.GameObject.Transform.Find("eye")!.GameObject, b.Eye);
        // The same storage, refilled: no new list or array for a copy's next life.
        Assert.Same(numbers, b.Numbers);
        Assert.Same(names, b.Names);
        Assert.Same(stats, b.Stats);
        Assert.Same(hits, b.Stats.Hits);
    }

    [Fact]
    public void A_copy_waiting_in_the_pool_is_destroyed_to_everyone_and_found_by_nothing()
    {
        using var t = World(out var spark);
        var go = t.World.InstantiatePooled(spark, t.World.Find("holder")!.Transform);
        t.World.Destroy(go);
        t.Step();
        // The two are this copy and the spare left by the first build.
        Assert.Equal(2, t.World.PooledCount(spark));
        Assert.True(go.IsDestroyed);
        Assert.False(go.IsAlive());
        Assert.Null(go.Transform.Parent);
        Assert.Empty(t.World.Find("holder")!.Transform.Children);
        // Lookups by name, tag and component type, with inactive objects included, must all miss
        // the waiting copies and their tails.
        Assert.Null(t.World.Find("spark(Clone)"));
        Assert.Null(t.World.FindIncludingInactive("spark(Clone)"));
        Assert.Null(t.World.FindIncludingInactive("tail"));
        Assert.Null(t.World.FindWithTag("Spark"));
        Assert.Empty(t.World.FindComponents<Spark>(includeInactive: true));
        Assert.DoesNotContain(t.World.AllObjects(), o => o.Name is "spark(Clone)" or "tail");
        Assert.DoesNotContain(go, t.World.Roots);
        // Destroying it again, as a late holder of the reference might, changes nothing.
        t.World.Destroy(go);
        t.Step();
        // A second entry for the same object would make this 3 and could hand one object to two
        // callers.
        Assert.Equal(2, t.World.PooledCount(spark));
    }

    [Fact]
    public void A_scene_load_empties_the_pools_and_a_later_copy_is_a_new_object()
    {
        using var t = World(out var spark);
        var old = t.World.InstantiatePooled(spark, t.World.Find("holder")!.Transform);
        t.World.Destroy(old);
        t.Step();
        // The first copy built a spare as well; both wait now.
        Assert.Equal(2, t.World.PooledCount(spark));
        // Taking one copy leaves one waiting, so the scene load meets both a live copy and a
        // pooled one.
        var live = t.World.InstantiatePooled(spark);
        t.World.Scenes.LoadNow(1);
        Assert.Equal(0, t.World.PooledCount(spark));
        Assert.True(live.IsDestroyed);
        // The holder is looked up again because the scene load replaced the objects of scene a
        // with those of scene b.
        var next = t.World.InstantiatePooled(spark, t.World.Find("holder")!.Transform);
        Assert.NotSame(old, next);
        Assert.NotSame(live, next);
        t.World.Destroy(next);
        t.Step();
        // With the pool emptied, the next build counts as a first one again and leaves a spare,
        // hence two.
        Assert.Equal(2, t.World.PooledCount(spark));
    }

    [Fact]
    public void A_copy_taken_apart_in_its_life_is_let_go_and_the_pool_builds_anew()
    {
        using var t = World(out var spark);
        var holder = t.World.Find("holder")!.Transform;
        var kept = t.World.InstantiatePooled(spark, holder); // the first build leaves a spare in the pool
        // Each case changes the copy's set of objects or components, which resetting values cannot
        // put right; What names the case when an assertion fails.
        var cases = new (string What, Action<GameObject> Spoil)[]
        {
            ("a part moved out", go => go.Transform.Find("tail")!.SetParent(null)),
            ("a part destroyed on its own", go => t.World.Destroy(go.Transform.Find("tail")!.GameObject)),
            ("a component added", go => go.AddComponent<Loadout>()),
            ("a component removed", go => t.World.Destroy(go.GetComponent<Spark>())),
        };
        foreach (var (what, spoil) in cases)
        {
            var go = t.World.InstantiatePooled(spark, holder);
            // Counted after the copy was taken, so a spoiled copy that went back to the pool would
            // raise the later count by one.
            int waiting = t.World.PooledCount(spark);
            spoil(go);
            // The frame lets the spoiling take effect before the whole copy is destroyed. Its
            // length is zero because the kept spark has Life 1, and two fixed steps over the whole
            // loop would be enough to end it.
            t.World.Frame(0);
            t.World.Destroy(go);
            t.World.Frame(0);
            Assert.True(go.IsDestroyed, what);
            Assert.True(waiting == t.World.PooledCount(spark), what);
            Assert.NotSame(go, t.World.InstantiatePooled(spark, holder));
        }
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_pooled_copy_made_under_another_goes_back_to_its_own_pool_with_it()
    {
        using var t = World(out var spark);
        var fighter = t.World.Assets.Template("Prefab/fighter");
        var outer = t.World.InstantiatePooled(fighter);
        var inner = t.World.InstantiatePooled(spark, outer.Transform);
        // A long life makes sure that the inner spark ends because of its parent and not by its
        // own countdown.
        inner.GetComponent<Spark>()!.Life = 100;
        int sparks = t.World.PooledCount(spark), fighters = t.World.PooledCount(fighter);
        t.World.Destroy(outer);
        t.Step();
        Assert.True(inner.IsDestroyed);
        Assert.Equal(fighters + 1, t.World.PooledCount(fighter));
        Assert.Equal(sparks + 1, t.World.PooledCount(spark));
        // The inner spark has been detached, so the fighter waits in its pool with only the child
        // its template gave it.
        Assert.Equal(["eye"], outer.Transform.Children.Select(c => c.GameObject.Name));
        // The inner copy is the latest to return, so it is handed out first, and without the
        // parent it died under.
        Assert.Same(inner, t.World.InstantiatePooled(spark));
        Assert.Null(inner.Transform.Parent);
    }

    [Fact]
    public void A_template_that_refers_outside_its_copy_is_built_afresh_each_time_and_says_why()
    {
        using var t = World(out _);
        // The template has no object named "marker", so the name resolves to the scene's object,
        // which lies outside the copy and may not live as long as a pool entry.
        t.Write("Prefab/pointer.json", """{ "name": "pointer", "components": [{ "type": "Loadout", "Eye": "@marker" }] }""");
        var pointer = t.World.Assets.Template("Prefab/pointer");
        var a = t.World.InstantiatePooled(pointer);
        Assert.Contains("`Eye` refers to an object outside the copy", t.World.PoolUnfitReason(pointer));
        Assert.Same(t.World.Find("marker"), a.GetComponent<Loadout>()!.Eye);
        t.World.Destroy(a);
        t.Step();
        // The destroyed copy was not kept and no spare was left, so the next request builds a new
        // object and looks the marker up again.
        Assert.Equal(0, t.World.PooledCount(pointer));
        var b = t.World.InstantiatePooled(pointer);
        Assert.NotSame(a, b);
        Assert.Same(t.World.Find("marker"), b.GetComponent<Loadout>()!.Eye);
    }

    [Fact]
    public void A_delayed_destroy_from_an_earlier_life_leaves_the_next_life_alone()
    {
        using var t = World(out var spark);
        var go = t.World.InstantiatePooled(spark, t.World.Find("holder")!.Transform);
        go.GetComponent<Spark>()!.Life = 100;
        // The timed destroy is still pending when the plain one ends this life, so it comes due
        // while the same object is living its next one.
        t.World.Destroy(go, 1f);
        t.World.Destroy(go);
        t.Step();
        var again = t.World.InstantiatePooled(spark);
        Assert.Same(go, again);
        // Two seconds are about 100 steps of 0.02 s and cost 50 Life, so at 100 the spark cannot
        // destroy itself and only the old timer could end it.
        again.GetComponent<Spark>()!.Life = 100;
        t.Seconds(2);
        Assert.False(again.IsDestroyed);
    }
}
