/*
 * Checks when components are created, enabled, started, stepped, disabled and destroyed, and how
 * objects and operations are looked up. Most lifecycle tests read the journal or step count of a
 * Probe component, which records these events in order. Creation and enabling happen inside the
 * call that activates the object, starting and stepping wait for a step, and destruction waits for
 * the end of the frame. Tests therefore differ in whether they step the world before they look.
 */
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

public class LifecycleTests
{
    [Fact]
    public void A_component_is_created_enabled_started_then_stepped_and_destroyed_at_the_end_of_the_frame()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        var p = go.AddComponent<Probe>();
        // Both entries are there before any step, so code that adds a component can rely on its
        // creation having run. Start comes just before the first step, and only once.
        Assert.Equal(["p:created", "p:enabled"], p.Journal);
        t.Step(2);
        Assert.Equal(["p:created", "p:enabled", "p:start", "p:step", "p:step"], p.Journal);

        t.World.Destroy(go);
        Assert.False(go.IsDestroyed); // still there until the frame ends
        Assert.Same(go, t.World.Find("a"));
        t.Step();
        Assert.True(go.IsDestroyed);
        Assert.Null(t.World.Find("a"));
        // Destruction disables the component first, so whatever is undone on disabling is undone
        // here too.
        Assert.Equal("p:destroyed", p.Journal[^1]);
        Assert.Equal("p:disabled", p.Journal[^2]);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_steps_of_its_children_and_reactivating_resumes_them()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        var child = t.World.CreateObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        t.Step(3);
        Assert.Equal(3, p.Steps);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent was switched off: the child keeps its own flag and is inactive through
        // its parent. That flag is what lets it resume when the parent returns.
        Assert.True(child.ActiveSelf);
        t.Step(5);
        Assert.Equal(3, p.Steps);
        Assert.Contains("p:disabled", p.Journal);

        parent.SetActive(true);
        t.Step(2);
        Assert.Equal(5, p.Steps);
        // Reactivation enables the component again but does not create it a second time, so work
        // done on creation is not repeated.
        Assert.Single(p.Journal, "p:created");
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_only_when_the_object_first_activates()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        t.Step();
        Assert.Empty(p.Journal);
        go.SetActive(true);
        Assert.Equal(["p:created", "p:enabled"], p.Journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_gets_no_steps()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        // The object is inactive first so that Enabled can be cleared before creation; on an
        // active object AddComponent would already have enabled the component.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        go.SetActive(true);
        t.Step(3);
        Assert.Equal(["p:created"], p.Journal);
        p.Enabled = true;
        t.Step();
        Assert.Equal(1, p.Steps);
    }

    [Fact]
    public void Objects_created_during_a_step_start_stepping_on_the_next_step()
    {
        using var t = new TestWorld();
        var spawner = t.World.CreateObject("spawner").AddComponent<SpawnOnFirstStep>();
        t.Step();
        Assert.NotNull(spawner.Spawned);
        // The spawned component misses the step that created it, so a step does not run components
        // added while it is under way.
        Assert.Equal(0, spawner.Spawned!.Steps);
        t.Step();
        Assert.Equal(1, spawner.Spawned.Steps);
    }

    private sealed class SpawnOnFirstStep : Component, IFixedStep
    {
        public Probe? Spawned;

        public void FixedStep()
        {
            // Spawns once only: later steps find the field filled, which keeps the test looking at
            // the same Probe.
            Spawned ??= World.CreateObject("spawned").AddComponent<Probe>();
        }
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_removes_them_from_the_parent()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var a = t.World.CreateObject("a", root.Transform);
        var b = t.World.CreateObject("b", a.Transform);
        var pb = b.AddComponent<Probe>();
        // Only the middle object is destroyed. Its child must go with it, and the root must
        // survive with an empty child list.
        t.World.Destroy(a);
        t.Step();
        Assert.True(b.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal("p:destroyed", pb.Journal[^1]);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_tags_find_the_first_tagged_object()
    {
        using var t = new TestWorld();
        var a = t.World.CreateObject("x");
        a.SetActive(false);
        var b = t.World.CreateObject("holder");
        var c = t.World.CreateObject("x", b.Transform);
        c.Tag = "Player";
        // The inactive "x" was created first, so Find has to pass over it to reach the active one,
        // while FindIncludingInactive returns it.
        Assert.Same(c, t.World.Find("x"));
        Assert.Same(a, t.World.FindIncludingInactive("x"));
        Assert.Same(c, t.World.FindWithTag("Player"));
        c.SetActive(false);
        Assert.Null(t.World.FindWithTag("Player"));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var mid = t.World.CreateObject("mid", root.Transform);
        var leaf = t.World.CreateObject("leaf", mid.Transform);
        var p = leaf.AddComponent<Probe>();
        var q = root.AddComponent<Probe>();
        // The search starts at the object itself: the root's own Probe is returned before the one
        // on the leaf.
        Assert.Same(q, root.GetComponentInChildren<Probe>());
        Assert.Same(p, mid.GetComponentInChildren<Probe>());
        // The middle object has no Probe, so the search goes on up to the root.
        Assert.Same(q, mid.GetComponentInParent<Probe>());
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Probe>());
        Assert.Same(p, mid.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Named_operations_are_called_with_text_arguments_converted_to_their_parameter_types()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        var p = go.AddComponent<Probe>();
        Assert.True(go.Call("Add", "5"));
        Assert.True(go.Call("Bump"));
        Assert.Equal(6, p.Value);
        // Text that cannot be converted to the parameter's type makes the call return false, just
        // like an unknown name, and Value stays at 6.
        Assert.False(go.Call("Add", "five"));
        Assert.False(go.Call("NoSuchOperation"));
        // Binding only prepares the call. Value goes from 6 to 7 when the delegate is invoked;
        // running it on binding as well would give 8.
        var bound = t.World.Operations.Bind(go, "Bump");
        bound!();
        Assert.Equal(7, p.Value);
    }
}
