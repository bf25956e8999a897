/*
 * Checks the world's task scheduler: waiting routines, nested routines, delayed calls by method
 * name and plain delayed actions. Each test builds its own TestWorld, starts work through
 * World.Tasks, advances the game with Step or Seconds, and then looks at what ran. The owner given
 * at the start decides how long a task may live: a component's tasks end with its object, while a
 * null owner leaves the task to the world.
 */
using System.Collections;
using Haibian.Engine.Core;
using Haibian.Engine.Tasks;

namespace Haibian.Engine.Tests.CoreTests;

public class TaskTests
{
    [Fact]
    public void A_task_waits_its_seconds_of_game_time_and_ends_with_its_object()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        var p = go.AddComponent<Probe>();
        var log = new List<double>();
        IEnumerator Routine()
        {
            log.Add(t.World.Time.Time);
            yield return Wait.Seconds(1);
            log.Add(t.World.Time.Time);
            yield return Wait.Seconds(1);
            log.Add(t.World.Time.Time);
        }
        t.World.Tasks.Start(Routine(), p);
        // The routine logs at about 0 s and 1 s and its next wait would end near 2 s, so at 1.02 s
        // there are two entries and one wait still pending.
        t.Seconds(1.02f);
        Assert.Equal(2, log.Count);
        Assert.InRange(log[1], 0.99, 1.03);
        // The owner goes during the second wait; if the task outlived it, the next 2 s would add a
        // third entry.
        t.World.Destroy(go);
        t.Seconds(2);
        Assert.Equal(2, log.Count);
        Assert.Equal(0, t.World.Tasks.Count);
    }

    [Fact]
    public void A_yield_of_null_resumes_on_the_next_frame_and_nested_routines_run_to_their_end_first()
    {
        using var t = new TestWorld();
        var frames = new List<long>();
        IEnumerator Inner()
        {
            frames.Add(t.World.Time.FrameCount);
            yield return null;
            frames.Add(t.World.Time.FrameCount);
        }
        IEnumerator Outer()
        {
            yield return Inner();
            frames.Add(t.World.Time.FrameCount);
        }
        t.World.Tasks.Start(Outer(), owner: null);
        Assert.Single(frames); // ran at once up to its first wait
        t.Step();
        Assert.Equal(3, frames.Count); // the inner routine resumed, and the outer one went on in the same frame
        Assert.Equal(frames[1], frames[2]);
        t.Step(2);
        Assert.Equal(3, frames.Count);
    }

    [Fact]
    public void Delayed_calls_by_name_can_be_queried_and_cancelled()
    {
        using var t = new TestWorld();
        var p = t.World.CreateObject("a").AddComponent<Probe>();
        t.World.Tasks.Invoke(p, "Bump", 0.5f);
        // The repeats fall at 0.1, 0.2, 0.3, 0.4 and 0.5 s and the single call at 0.5 s, which
        // makes six bumps by the check below.
        t.World.Tasks.Invoke(p, "Bump", 0.1f, repeatEvery: 0.1f);
        Assert.True(t.World.Tasks.IsInvoking(p, "Bump"));
        t.Seconds(0.5f);
        Assert.Equal(6, p.Value); // five repeats and the single call
        t.World.Tasks.CancelInvoke(p, "Bump");
        t.Seconds(1);
        Assert.Equal(6, p.Value);
        Assert.False(t.World.Tasks.IsInvoking(p, "Bump"));
    }

    [Fact]
    public void A_scene_change_ends_the_tasks_of_scene_objects_but_not_world_tasks()
    {
        using var t = new TestWorld();
        t.Write("scenes/build.json", """[{"index": 0, "name": "a", "path": "scenes/a"}, {"index": 1, "name": "b", "path": "scenes/b"}]""");
        t.Write("scenes/a.json", """{"objects": [{"name": "x", "components": [{"type": "Probe"}]}]}""");
        t.Write("scenes/b.json", """{"objects": []}""");
        t.World.Scenes.LoadNow(0);
        var p = t.World.Find("x")!.GetComponent<Probe>()!;
        int sceneRuns = 0, worldRuns = 0;
        t.World.Tasks.After(1, () => sceneRuns++, p);
        t.World.Tasks.After(1, () => worldRuns++, owner: null);
        // Both actions are due after 1 s, so the scene change must end the probe's one before then
        // for sceneRuns to stay 0.
        t.World.Scenes.Load(1);
        t.Seconds(2);
        Assert.Equal(0, sceneRuns);
        Assert.Equal(1, worldRuns);
        Assert.Equal("b", t.World.Scenes.CurrentName);
    }
}
