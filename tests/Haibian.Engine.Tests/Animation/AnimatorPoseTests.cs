/*
 * Checks what clips do to sprites, positions, rotations and alpha of an object and its parts.
 * `Character` builds a body with an arm two levels down, whose starting pose and sprite differ
 * from what the clips set, so that applying and undoing a clip can be told apart. The tests then
 * run frames and compare the renderers and transforms with the key frame due at that time. The
 * `wave` clip has two frames of 0.1 s and loops.
 */
using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Tests.Animation;

public sealed class AnimatorPoseTests : IDisposable
{
    private readonly AnimationFixture _fx = new();

    public AnimatorPoseTests()
    {
        // These files let the catalogue find the sprites; `Sprites/t/none` is left out on purpose
        // for the missing sprite test.
        foreach (var s in new[] { "Sprites/t/a", "Sprites/t/b", "Sprites/t/arm1", "Sprites/t/arm0" })
            _fx.WriteSprite(s);
        // The second frame gives the arm no sprite and no alpha, which lets a test see that a
        // value lasts until a later frame sets it.
        _fx.Write("anim/s/wave", """
        {
          "fps": 10, "loop": true,
          "frames": [
            { "sprite": "Sprites/t/a", "parts": { "身体/手臂": { "sprite": "Sprites/t/arm1", "rotation": 30, "position": [0, 0.5], "alpha": 0.5 } } },
            { "sprite": "Sprites/t/b", "parts": { "身体/手臂": { "rotation": 60, "position": [0, 0] } } }
          ]
        }
        """);
        _fx.Write("anim/s/still", """{ "frames": [ { "sprite": "Sprites/t/a" } ] }""");
        // `moving` starts as true, so `wave` keeps playing until a test sets the parameter to
        // false.
        _fx.Write("anim/s/ctl", """
        {
          "parameters": { "moving": { "type": "bool", "default": true } },
          "states": { "wave": "anim/s/wave", "still": "anim/s/still" },
          "transitions": [ { "from": "wave", "to": "still", "when": "!moving" } ]
        }
        """);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The names of the trunk and the arm must match the part path `身体/手臂` in the clips, or the
    /// first frame fails with a content error.
    /// </summary>
    private static (Animator, SpriteRenderer, Transform, SpriteRenderer) Character(World world, string controller)
    {
        var root = world.CreateObject("角色");
        var body = root.AddComponent<SpriteRenderer>();
        var trunk = world.CreateObject("身体", root.Transform);
        var arm = world.CreateObject("手臂", trunk.Transform);
        // A starting position away from zero separates an offset from an absolute value: with the
        // clip's [0, 0.5] the arm must stand at (1, 2.5).
        arm.Transform.LocalPosition = new Vector3(1, 2, 0);
        var armRenderer = arm.AddComponent<SpriteRenderer>();
        armRenderer.Sprite = world.Assets.Sprite("Sprites/t/arm0");
        var a = root.AddComponent<Animator>();
        a.Controller = controller;
        return (a, body, arm.Transform, armRenderer);
    }

    [Fact]
    public void Frames_set_sprites_pose_and_alpha_of_the_object_and_its_parts()
    {
        var world = _fx.NewWorld();
        var (_, body, arm, armRenderer) = Character(world, "anim/s/ctl");
        world.Frame(0.02f);
        Assert.Equal("Sprites/t/a", body.Sprite?.Path);
        Assert.Equal("Sprites/t/arm1", armRenderer.Sprite?.Path);
        Assert.Equal(30f, arm.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(1, 2.5f, 0), arm.LocalPosition);
        Assert.Equal(0.5f, armRenderer.Color.A);

        AnimationFixture.Frames(world, 5); // 0.12 s: second frame
        Assert.Equal("Sprites/t/b", body.Sprite?.Path);
        // The second frame names no sprite for the arm, so the one from the first frame stays.
        Assert.Equal("Sprites/t/arm1", armRenderer.Sprite?.Path);
        Assert.Equal(60f, arm.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Pose_tracks_are_offsets_so_the_game_may_still_move_the_part()
    {
        var world = _fx.NewWorld();
        var (_, _, arm, _) = Character(world, "anim/s/ctl");
        world.Frame(0.02f);
        // The move is made while the clip's offset of 0.5 is applied. The animator must swap only
        // its own offset, giving (4, 2) in the second frame and (4, 2.5) when the first comes
        // round at 0.2 s.
        arm.LocalPosition += new Vector3(3, 0, 0);
        AnimationFixture.Frames(world, 5); // second frame: no offset
        Assert.Equal(new Vector3(4, 2, 0), arm.LocalPosition);
        AnimationFixture.Frames(world, 5); // first frame again
        Assert.Equal(new Vector3(4, 2.5f, 0), arm.LocalPosition);
    }

    [Fact]
    public void Leaving_a_state_takes_back_what_the_new_clip_does_not_set()
    {
        var world = _fx.NewWorld();
        var (a, body, arm, armRenderer) = Character(world, "anim/s/ctl");
        // At 0.12 s the clip has changed the arm's sprite, alpha and rotation. `still` sets only
        // the body's sprite, so all of the arm must return to its values from before the animator
        // ran.
        AnimationFixture.Frames(world, 6);
        a.SetBool("moving", false);
        world.Frame(0.02f);
        Assert.Equal("still", a.CurrentState);
        Assert.Equal("Sprites/t/a", body.Sprite?.Path);
        Assert.Equal("Sprites/t/arm0", armRenderer.Sprite?.Path);
        Assert.Equal(0f, arm.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(1, 2, 0), arm.LocalPosition);
        Assert.Equal(1f, armRenderer.Color.A);
    }

    /// <summary>
    /// Frames last one second. At 0.5 s the position is halfway from 0 to 1. At 1.5 s a clip that
    /// does not loop holds its last frame at 1, while a looping one is halfway back to the first
    /// and so at 0.5 again.
    /// </summary>
    [Theory]
    [InlineData(false, 25, 0.5f)]
    [InlineData(false, 75, 1.0f)]
    [InlineData(true, 75, 0.5f)]
    public void Interpolated_clips_glide_between_frames_and_loops_glide_back_to_the_start(bool loop, int frames, float expectedX)
    {
        _fx.Write("anim/s/glide", $$"""{ "fps": 1, "loop": {{(loop ? "true" : "false")}}, "interpolate": true, "frames": [ { "position": [0, 0] }, { "position": [1, 0] } ] }""");
        _fx.Write("anim/s/glide-ctl", """{ "states": { "only": "anim/s/glide" } }""");
        var world = _fx.NewWorld();
        var (a, _, _, _) = Character(world, "anim/s/glide-ctl");
        AnimationFixture.Frames(world, frames);
        Assert.Equal(expectedX, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_missing_sprite_is_logged_once_and_the_clip_still_plays()
    {
        _fx.Write("anim/s/ghost", """{ "fps": 10, "loop": true, "frames": [ { "sprite": "Sprites/t/none", "events": ["Hit"] }, { "sprite": "Sprites/t/a" } ] }""");
        _fx.Write("anim/s/ghost-ctl", """{ "states": { "only": "anim/s/ghost" } }""");
        var world = _fx.NewWorld();
        var counter = new ClipHitCounter();
        var (_, body, _, _) = Character(world, "anim/s/ghost-ctl");
        body.GameObject.AddComponent(counter);
        AnimationFixture.Frames(world, 25);
        // The run lasts 0.5 s and a pass 0.2 s, so the first frame comes up at 0, 0.2 and 0.4 s.
        // Its sprite is missing all three times but logged once, and even a rethrowing world does
        // not throw for it.
        Assert.Equal(3, counter.Hits);
        Assert.Single(_fx.Log.Lines, l => l.Contains("Sprites/t/none", StringComparison.Ordinal));
    }
}
