/*
 * Checks how events on key frames reach the operations of the components beside the animator. Each
 * test writes a clip and a one-state controller, puts components on an object and runs world
 * frames, then compares the calls received with those the elapsed time should give. Looping clips
 * last 0.2 s, two frames at 10 per second, so about ten steps of 0.02 s bring the first event
 * round again.
 */
using Haibian.Engine.Animation;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorEventTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimatorEventTests()
    {
        // The events cover no argument, an int, a float and a string, and end with `Nobody`, an
        // operation that none of the components has.
        _fx.Write("anim/e/calls", """
        { "frames": [ { "events": [ "Hit", { "call": "Count", "arg": 3 }, { "call": "Scale", "arg": 1.5 }, { "call": "Say", "arg": "嗨" }, "Nobody" ] } ] }
        """);
        _fx.Write("anim/e/ctl", """{ "states": { "only": "anim/e/calls" } }""");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void An_event_calls_its_operation_on_every_component_that_has_it_with_its_argument()
    {
        var world = _fx.NewWorld();
        var rec = new ClipCallRecorder();
        var counter = new ClipHitCounter();
        var a = AnimationFixture.Animated(world, "anim/e/ctl", rec, counter);
        var fired = new List<string>();
        a.EventFired += (_, name) => fired.Add(name);
        AnimationFixture.Frames(world, 20);
        Assert.Equal(["Hit", "Count 3", "Scale 1.5", "Say 嗨"], rec.Calls);
        Assert.Equal(1, counter.Hits);
        // `EventFired` reports an event once by name, even when two components answer it as with
        // `Hit`, and also when none does. The unanswered `Nobody` costs one log line and no
        // exception, even in a world that rethrows.
        Assert.Equal(["Hit", "Count", "Scale", "Say", "Nobody"], fired);
        Assert.Single(_fx.Log.Lines, l => l.Contains("calls.json", StringComparison.Ordinal) && l.Contains("`Nobody`", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_added_after_the_animator_started_still_hears_its_events()
    {
        _fx.Write("anim/e/tick", """{ "fps": 10, "loop": true, "frames": [ { "events": ["Tick"] }, {} ] }""");
        _fx.Write("anim/e/tick-ctl", """{ "states": { "only": "anim/e/tick" } }""");
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/e/tick-ctl");
        // The first `Tick` fires in these frames with nobody to hear it, so the single call
        // recorded later can only come from the second pass.
        AnimationFixture.Frames(world, 3);
        var rec = a.GameObject.AddComponent<ClipCallRecorder>();
        AnimationFixture.Frames(world, 10); // 0.26 s in: the loop restarts at 0.2 s
        Assert.Equal(["Tick"], rec.Calls);
    }

    [Fact]
    public void A_failing_operation_is_logged_and_the_others_still_run()
    {
        // `Boom` stands before `Hit` in the same frame, so the hit is counted only if the
        // exception does not end the event list.
        _fx.Write("anim/e/boom", """{ "frames": [ { "events": ["Boom", "Hit"] } ] }""");
        _fx.Write("anim/e/boom-ctl", """{ "states": { "only": "anim/e/boom" } }""");
        var world = _fx.NewWorld(rethrow: false);
        var counter = new ClipHitCounter();
        AnimationFixture.Animated(world, "anim/e/boom-ctl", new ExplodingComponent(), counter);
        world.Frame(0.02f);
        Assert.Equal(1, counter.Hits);
        Assert.Contains(_fx.Log.Lines, l => l.Contains("Boom", StringComparison.Ordinal) && l.Contains("kaput", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_called()
    {
        _fx.Write("anim/e/tick", """{ "fps": 10, "loop": true, "frames": [ { "events": ["Hit"] }, {} ] }""");
        _fx.Write("anim/e/tick-ctl", """{ "states": { "only": "anim/e/tick" } }""");
        var world = _fx.NewWorld();
        var counter = new ClipHitCounter();
        var rec = new ClipCallRecorder();
        AnimationFixture.Animated(world, "anim/e/tick-ctl", counter, rec);
        world.Frame(0.02f);
        world.Destroy(counter);
        // Eleven frames make 0.22 s, so `Hit` fires at 0 and at 0.2 s. The recorder hears both,
        // which proves that the second event took place and that only the destroyed counter missed
        // it.
        AnimationFixture.Frames(world, 10);
        Assert.Equal(1, counter.Hits);
        Assert.Equal(2, rec.Calls.Count);
    }
}

public sealed class ExplodingComponent : Haibian.Engine.Core.Component
{
    public void Boom() => throw new InvalidOperationException("kaput");
}
