/*
 * Checks AnimatorValue, which ties a parameter name to a value that game code can set and get on
 * an animator. The constructor writes controllers that differ only in their parameters: two with
 * the same pair in opposite order, one with none and one with another type. The tests set through
 * the value and read from the animator, or the other way round, and use the log to tell which
 * cases are reported and which stay silent.
 */
using Haibian.Engine.Animation;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorValueTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimatorValueTests()
    {
        _fx.Write("anim/v/quiet", """{ "frames": [ {} ] }""");
        _fx.Write("anim/v/a", """{ "parameters": { "State": "int", "Action": "bool" }, "states": { "idle": "anim/v/quiet" } }""");
        _fx.Write("anim/v/b", """{ "parameters": { "Action": "bool", "State": "int" }, "states": { "idle": "anim/v/quiet" } }""");
        _fx.Write("anim/v/none", """{ "states": { "idle": "anim/v/quiet" } }""");
        _fx.Write("anim/v/wrong", """{ "parameters": { "State": "float" }, "states": { "idle": "anim/v/quiet" } }""");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_value_sets_the_animators_parameter_and_follows_a_changed_controller()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/v/a");
        var state = new AnimatorValue("State", 1);
        var action = new AnimatorValue("Action");

        state.Set(a, 4);
        action.SetBool(a, true);
        Assert.Equal((4, true), (a.GetInteger("State"), a.GetBool("Action")));
        a.SetInteger("State", 6);
        // The value was last set to 4, but Get returns 6, because the animator's own parameter
        // counts when it exists.
        Assert.Equal(6, state.Get(a));

        // The other controller orders its parameters differently: the index is looked up again.
        a.Controller = "anim/v/b";
        state.Set(a, 2);
        // State comes first in one controller and second in the other, so an index kept from the
        // first would point at Action. Action is false because the new controller starts with its
        // own defaults.
        Assert.Equal((2, false), (a.GetInteger("State"), a.GetBool("Action")));
        Assert.Empty(_fx.Log.Lines);
    }

    [Fact]
    public void Without_the_parameter_or_an_animator_the_value_reads_back_what_was_set()
    {
        var world = _fx.NewWorld();
        var bare = AnimationFixture.Animated(world, "anim/v/none");
        // A null animator and one whose controller lacks the parameter must behave alike: the
        // value starts at its initial 1, keeps the 5 itself and logs nothing.
        foreach (var animator in new[] { bare, null })
        {
            var state = new AnimatorValue("State", 1);
            Assert.Equal(1, state.Get(animator));
            state.Set(animator, 5);
            Assert.Equal(5, state.Get(animator));
        }
        Assert.Empty(_fx.Log.Lines);
    }

    [Fact]
    public void A_parameter_of_another_type_is_left_alone_and_logged()
    {
        var world = _fx.NewWorld();
        var a = AnimationFixture.Animated(world, "anim/v/wrong");
        new AnimatorValue("State").Set(a, 3);
        // The float parameter keeps 0 instead of taking a converted 3. Unlike a missing parameter,
        // a mismatched type is logged.
        Assert.Equal(0f, a.GetFloat("State"));
        Assert.Contains(_fx.Log.Lines, l => l.Contains("parameter `State` is float", StringComparison.Ordinal));
    }
}
