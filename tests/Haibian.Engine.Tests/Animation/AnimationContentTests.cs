/*
 * Checks that broken animation content is refused with an error that names the file, and that a
 * controller can list what it uses. The constructor writes a good clip and a controller over it
 * into a temporary content folder, and a test adds the JSON it needs before loading. Faults in the
 * JSON itself surface when a clip or controller is loaded directly. A mismatch between a clip and
 * its object surfaces on the first world frame, as an exception or as a log line depending on the
 * world's rethrow setting, or through `FindProblems` without running any frame.
 */
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimationContentTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimationContentTests()
    {
        // Both the part and the `Hit` event matter: tests that leave out the part expect an error
        // about it, while the last test supplies the part so that only the unanswered event
        // remains.
        _fx.Write("anim/c/arm", """{ "frames": [ { "parts": { "身体/手臂": { "rotation": 10 } }, "events": ["Hit"] } ] }""");
        _fx.Write("anim/c/ctl", """{ "states": { "only": "anim/c/arm" } }""");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_clip_naming_a_part_the_object_lacks_is_a_content_error_naming_the_file()
    {
        var world = _fx.NewWorld();
        AnimationFixture.Animated(world, "anim/c/ctl");
        // The object is created without children, so the path `身体/手臂` leads nowhere. Assigning the
        // controller does not throw; the error comes out of the first frame because this world
        // rethrows callback errors.
        var e = Assert.Throws<ContentException>(() => world.Frame(0.02f));
        Assert.Contains(Path.Combine("anim", "c", "arm.json"), e.Message);
        Assert.Contains("`身体/手臂`", e.Message);
    }

    [Fact]
    public void Outside_tests_the_broken_animator_is_logged_once_and_stands_still()
    {
        // With rethrowing off, the same content error must end up in the log instead of coming out
        // of `world.Frame`.
        var world = _fx.NewWorld(rethrow: false);
        var counter = new ClipHitCounter();
        AnimationFixture.Animated(world, "anim/c/ctl", counter);
        AnimationFixture.Frames(world, 10);
        // The counter does have a `Hit` operation, so zero hits after ten frames shows that the
        // animator never played the clip, not that nobody was listening.
        Assert.Equal(0, counter.Hits);
        // `Assert.Single` fails on a second matching line too, so an animator that retried and
        // logged on each of the ten frames would be caught here.
        Assert.Single(_fx.Log.Lines, l => l.Contains("arm.json", StringComparison.Ordinal) && l.Contains("身体/手臂", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_on_a_part_without_a_renderer_is_a_content_error()
    {
        // The sprite is set on the object itself, which gets only an animator. No image file is
        // written for it either, yet the error has to be about the missing renderer.
        _fx.Write("anim/c/bare", """{ "frames": [ { "sprite": "Sprites/x" } ] }""");
        _fx.Write("anim/c/bare-ctl", """{ "states": { "only": "anim/c/bare" } }""");
        var world = _fx.NewWorld();
        AnimationFixture.Animated(world, "anim/c/bare-ctl");
        var e = Assert.Throws<ContentException>(() => world.Frame(0.02f));
        Assert.Contains("bare.json", e.Message);
        Assert.Contains("SpriteRenderer", e.Message);
    }

    /// <summary>
    /// Frame numbers in the messages count from zero: in the row with `rotaton` the empty first
    /// frame is valid and the fault is reported at frame 1. In the "set twice" row the part path ""
    /// means the object itself, so its sprite collides with the one given directly on the frame.
    /// </summary>
    [Theory]
    [InlineData("""{ "frames": [] }""", "non-empty `frames`")]
    [InlineData("""{ "fps": 0, "frames": [ {} ] }""", "fps")]
    [InlineData("""{ "frames": [ { "duration": -1 } ] }""", "frame 0: duration")]
    [InlineData("""{ "frames": [ { "spirte": "Sprites/a" } ] }""", "frame 0: unknown frame key `spirte`")]
    [InlineData("""{ "frames": [ {}, { "parts": { "x": { "rotaton": 3 } } } ] }""", "frame 1: part `x`: unknown property `rotaton`")]
    [InlineData("""{ "frames": [ { "sprite": "a", "parts": { "": { "sprite": "b" } } } ] }""", "set twice")]
    [InlineData("""{ "frames": [ { "events": [ { "call": "X", "arg": true } ] } ] }""", "event argument")]
    [InlineData("""{ "frames": [ { "color": "#12" } ] }""", "color")]
    public void Malformed_clips_are_refused_with_the_file_and_place_named(string json, string fragment)
    {
        _fx.Write("anim/c/bad", json);
        // Loading alone must throw; no object or world frame is involved, so these faults are
        // found before anything plays.
        var e = Assert.Throws<ContentException>(() => AnimationClip.Load(_fx.NewWorld().Assets, "anim/c/bad"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// `anim/c/arm` exists from the constructor, so rows that use it fail on their own mistake and
    /// not on a missing clip. The conditions depend on the parameter type: an int refuses `&gt;=`
    /// and a bare name, and a float refuses `==`.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": {} }""", "at least one state")]
    [InlineData("""{ "states": { "a": "anim/c/missing" } }""", "anim/c/missing")]
    [InlineData("""{ "default": "b", "states": { "a": "anim/c/arm" } }""", "default state `b`")]
    [InlineData("""{ "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "a", "to": "z" } ] }""", "transition 0: `to` state `z`")]
    [InlineData("""{ "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "a", "to": "a", "when": "hp > 3" } ] }""", "no parameter `hp`")]
    [InlineData("""{ "parameters": { "s": "int" }, "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "a", "to": "a", "when": "s" } ] }""", "needs a comparison")]
    [InlineData("""{ "parameters": { "s": "int" }, "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "a", "to": "a", "when": "s >= 3" } ] }""", "use ==")]
    [InlineData("""{ "parameters": { "f": "float" }, "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "a", "to": "a", "when": "f == 1" } ] }""", "> or <")]
    [InlineData("""{ "parameters": { "s": "string" }, "states": { "a": "anim/c/arm" } }""", "parameter `s`: type")]
    [InlineData("""{ "states": { "a": "anim/c/arm" }, "transitions": [ { "from": "any", "to": "a", "exitTime": true } ] }""", "any state cannot have an exit time")]
    public void Malformed_controllers_are_refused_with_the_file_and_place_named(string json, string fragment)
    {
        _fx.Write("anim/c/badctl", json);
        var e = Assert.Throws<ContentException>(() => AnimatorController.Load(_fx.NewWorld().Assets, "anim/c/badctl"));
        Assert.Contains("badctl.json", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_content_check_sees_every_operation_sprite_and_part_a_controller_uses()
    {
        // The `comment` keys sit on a frame and on a part to show that both places accept them,
        // although other unknown keys are refused. Operation `A` and sprite `Sprites/x/1` occur
        // twice in the content, so the lists below also prove that duplicates are dropped.
        _fx.Write("anim/c/x", """{ "frames": [ { "comment": "宽松", "parts": { "": { "comment": "本体" } }, "sprite": "Sprites/x/1", "events": ["A", { "call": "B", "arg": 2 }] }, { "sprite": "Sprites/x/2", "events": ["A"] } ] }""");
        _fx.Write("anim/c/y", """{ "frames": [ { "parts": { "手": { "sprite": "Sprites/x/1" } }, "events": ["C"] } ] }""");
        _fx.Write("anim/c/xy", """{ "states": { "x": "anim/c/x", "y": "anim/c/y", "x2": "anim/c/x" } }""");
        var world = _fx.NewWorld();
        var c = AnimatorController.Load(world.Assets, "anim/c/xy");
        Assert.Equal(["A", "B", "C"], c.Operations);
        Assert.Equal(["Sprites/x/1", "Sprites/x/2"], c.SpritePaths);
        Assert.Equal(["", "手"], c.PartPaths);
        // Three states share two clips, since `x` and `x2` both name `anim/c/x`; a clip is
        // therefore counted once however many states play it.
        Assert.Equal(2, c.Clips.Count);

        var go = world.CreateObject("怪");
        go.AddComponent<SpriteRenderer>();
        // The recorder has the operations A, B and C, which leaves the missing part as the one
        // problem to find.
        go.AddComponent<ClipCallRecorder>();
        var problems = c.FindProblems(go);
        Assert.Single(problems, p => p.Contains("`手` not found", StringComparison.Ordinal) && p.Contains("y.json", StringComparison.Ordinal));

        // The check looks at the object afresh on each call, so adding the child with a renderer
        // clears the problem. The sprite files do not exist, and the check does not report that.
        world.CreateObject("手", go.Transform).AddComponent<SpriteRenderer>();
        Assert.Empty(c.FindProblems(go));
    }

    [Fact]
    public void The_content_check_reports_operations_no_component_has()
    {
        var world = _fx.NewWorld();
        var c = AnimatorController.Load(world.Assets, "anim/c/ctl");
        var go = world.CreateObject("怪");
        // The inner call runs first and makes `身体`, then `手臂` is made below it. With the part path
        // complete, the unanswered `Hit` must be the whole list.
        world.CreateObject("手臂", world.CreateObject("身体", go.Transform).Transform);
        Assert.Equal([$"{c.Clips[0].File}: no component of `怪` has an operation `Hit`"], c.FindProblems(go));
    }
}
