/*
 * Checks how an Animator picks and leaves states according to a controller's parameters and
 * transitions. The constructor writes one small clip and a controller that uses it for all five
 * states, so the tests differ only in which parameters they set. Each test puts an animated object
 * in a new world, sets parameters, runs frames of 0.02 s and then reads CurrentState, StateTime or
 * the log. A changed parameter shows in the state only after a frame has run, while Play and
 * reactivation are checked at once.
 */
using Haibian.Engine.Animation;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each row of a theory, so these files are
    /// written anew each time and no test sees another's log or world.
    /// </summary>
    public AnimatorTransitionTests()
    {
        _fx.Write("anim/t/one", """{ "fps": 10, "loop": true, "frames": [ {}, {} ] }""");
        // The rows overlap on purpose. With state 2 and die set, both the any row to dead and the
        // idle row to walk match, and the tests expect dead. A list under "when" needs all its
        // conditions: state 3 without attack stays in idle. Only the any rows lead to dead or
        // flinch, and dead has no row of its own leading out.
        _fx.Write("anim/t/ctl", """
        {
          "parameters": { "state": { "type": "int", "default": 1 }, "attack": "bool", "die": "bool", "hit": "trigger" },
          "default": "idle",
          "states": { "idle": "anim/t/one", "walk": "anim/t/one", "attack": "anim/t/one", "dead": "anim/t/one", "flinch": "anim/t/one" },
          "transitions": [
            { "from": "any", "to": "dead", "when": "die" },
            { "from": "any", "to": "flinch", "when": "hit" },
            { "from": "idle", "to": "walk", "when": "state == 2" },
            { "from": "walk", "to": "idle", "when": "state != 2" },
            { "from": "idle", "to": "attack", "when": ["state == 3", "attack"] },
            { "from": "attack", "to": "idle", "when": "!attack" },
            { "from": "flinch", "to": "idle", "when": "state < 2" }
          ]
        }
        """);
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(1, false, false, "idle")]
    [InlineData(2, false, false, "walk")]
    [InlineData(3, false, false, "idle")]
    [InlineData(3, true, false, "attack")]
    [InlineData(2, true, true, "dead")]
    public void Parameters_set_in_a_fixed_step_choose_the_state_in_the_same_frame(int state, bool attack, bool die, string expected)
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        a.SetInteger("state", state);
        a.SetBool("attack", attack);
        a.SetBool("die", die);
        // One frame must be enough: the parameters are set before it and the state is read
        // straight after it, with no second frame to catch up.
        world.Frame(0.02f);
        Assert.Equal(expected, a.CurrentState);
    }

    [Fact]
    public void States_follow_parameter_changes_back_and_forth()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        world.Frame(0.02f);
        Assert.Equal("idle", a.CurrentState);
        a.SetInteger("state", 2);
        world.Frame(0.02f);
        Assert.Equal("walk", a.CurrentState);
        a.SetInteger("state", 1);
        world.Frame(0.02f);
        Assert.Equal("idle", a.CurrentState);
        a.SetInteger("state", 3);
        a.SetBool("attack", true);
        world.Frame(0.02f);
        Assert.Equal("attack", a.CurrentState);
        // The state parameter is still 3 here, so idle to attack is held back only by its second
        // condition. That is why the animator rests in idle instead of bouncing back to attack.
        a.SetBool("attack", false);
        world.Frame(0.02f);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_starts()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        a.SetTrigger("hit");
        // A trigger can be read like a bool and stays set until a transition uses it, which here
        // happens in the next frame.
        Assert.True(a.GetBool("hit"));
        world.Frame(0.02f);
        Assert.Equal("flinch", a.CurrentState);
        Assert.False(a.GetBool("hit"));
        world.Frame(0.02f);
        // The state parameter still has its default of 1, so "state < 2" leads out of flinch one
        // frame later. A trigger left set would have matched the any row again.
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_the_state_it_leads_to()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        a.SetBool("die", true);
        AnimationFixture.Frames(world, 3);
        Assert.Equal("dead", a.CurrentState);
        // Three frames of 0.02 s give 0.06 s, counted from the frame that entered dead. As die
        // stays true, the any row matches in each frame; restarting dead each time would keep the
        // time from adding up.
        Assert.Equal(0.06f, a.StateTime, 4);
    }

    [Fact]
    public void Play_starts_a_state_from_its_beginning_and_refuses_unknown_names()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        AnimationFixture.Frames(world, 3);
        Assert.True(a.Play("walk"));
        Assert.Equal("walk", a.CurrentState);
        // Play works at once, without a frame, and the time spent in idle is not carried over into
        // walk.
        Assert.Equal(0f, a.StateTime);
        Assert.False(a.Play("nowhere"));
        Assert.Equal("walk", a.CurrentState);
        Assert.Contains(_fx.Log.Lines, l => l.Contains("nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_once_and_ignored()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        // Parameter names are case-sensitive: "State" is unknown although "state" exists. Five
        // calls must leave a single log line, so a mistake repeated in each frame cannot flood the
        // log.
        for (int i = 0; i < 5; i++)
            a.SetInteger("State", 3);
        a.SetBool("state", true);
        // Neither the misspelt name nor the wrong type changed the value, which is still the
        // default from the controller.
        Assert.Equal(1, a.GetInteger("state"));
        Assert.Single(_fx.Log.Lines, l => l.Contains("`State`", StringComparison.Ordinal));
        Assert.Single(_fx.Log.Lines, l => l.Contains("is int, not bool", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_activated_again_starts_over_unless_told_to_keep_its_state()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/t/ctl");
        a.SetInteger("state", 2);
        world.Frame(0.02f);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("idle", a.CurrentState);
        // Reactivation resets the parameters as well as the state: 2 has gone back to the default
        // 1. The second half therefore has to set 2 again before it can reach walk.
        Assert.Equal(1, a.GetInteger("state"));

        a.KeepStateWhenDisabled = true;
        a.SetInteger("state", 2);
        world.Frame(0.02f);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("walk", a.CurrentState);
    }
}
