/*
 * Checks when a transition with an exit time may leave its state. The constructor writes one
 * controller for all tests, with clips of three frames at 10 per second, so a full pass takes 0.3
 * s or 15 steps of 0.02 s. The tests run step counts on either side of the exit point and compare
 * the state reached.
 */
namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorExitTimeTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimatorExitTimeTests()
    {
        _fx.Write("anim/x/swing", """{ "fps": 10, "frames": [ {}, {}, { "events": ["Hit"] } ] }""");
        _fx.Write("anim/x/spin", """{ "fps": 10, "loop": true, "frames": [ {}, {}, {} ] }""");
        _fx.Write("anim/x/rest", """{ "frames": [ {} ] }""");
        // `spin` and `half` play the same clip, but the exit time belongs to the transition, so
        // one leaves after a full pass if `go` holds and the other halfway with no condition.
        _fx.Write("anim/x/ctl", """
        {
          "parameters": { "go": "bool" },
          "default": "swing",
          "states": { "swing": "anim/x/swing", "spin": "anim/x/spin", "rest": "anim/x/rest", "half": "anim/x/spin" },
          "transitions": [
            { "from": "swing", "to": "rest", "exitTime": true },
            { "from": "spin", "to": "rest", "exitTime": true, "when": "go" },
            { "from": "half", "to": "rest", "exitTime": 0.5 }
          ]
        }
        """);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void An_exit_time_transition_waits_until_the_clip_has_played_through()
    {
        var world = _fx.NewWorld();
        var counter = new ClipHitCounter();
        var a = AnimationFixture.Animated(world, "anim/x/ctl", counter);
        AnimationFixture.Frames(world, 14); // 0.28 s of a 0.3 s clip
        Assert.Equal("swing", a.CurrentState);
        AnimationFixture.Frames(world, 2);
        // The last key frame starts at 0.2 s and carries the `Hit`, so one hit shows that leaving
        // at the end of the clip does not swallow its final event.
        Assert.Equal(1, counter.Hits);
        world.Frame(0.02f);
        Assert.Equal("rest", a.CurrentState);
    }

    [Theory]
    [InlineData(true, 10, "spin")]  // conditions hold, first pass not over
    [InlineData(true, 17, "rest")]
    [InlineData(false, 60, "spin")] // played through, conditions never hold
    public void A_looping_clip_with_an_exit_time_leaves_only_after_its_first_pass_and_when_its_conditions_hold(bool go, int frames, string expected)
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/x/ctl");
        // `Play` overrides the default state `swing` before the first frame, so the clock of
        // `spin` starts at zero.
        a.Play("spin");
        a.SetBool("go", go);
        AnimationFixture.Frames(world, frames);
        Assert.Equal(expected, a.CurrentState);
    }

    /// <summary>
    /// Half of 0.3 s is 0.15 s: seven steps reach 0.14 s and stay, nine reach 0.18 s and have left.
    /// </summary>
    [Theory]
    [InlineData(7, "half")]
    [InlineData(9, "rest")]
    public void An_exit_time_may_be_a_fraction_of_the_clip(int frames, string expected)
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/x/ctl");
        a.Play("half");
        AnimationFixture.Frames(world, frames);
        Assert.Equal(expected, a.CurrentState);
    }
}
