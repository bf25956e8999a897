/*
 * Exercises how bodies with a Rigidbody meet colliders. Each test builds its own world through
 * PhysicsFixture, whose helpers come in by the static using, so no state passes between tests. A
 * body is driven in one of three ways: by writing its Transform before a step, by setting its
 * velocity, or by gravity. Positions or velocities are then read back after stepping and compared
 * with ranges that follow from the shapes' half-widths.
 */
using System.Numerics;
using Haibian.Engine.Physics;
using static Haibian.Engine.Tests.Physics.PhysicsFixture;

namespace Haibian.Engine.Tests.Physics;

public class WallTests
{
    /// <summary>
    /// The first rows creep up to the wall. The 1.2 rows take steps longer than the hero is wide:
    /// from 2.4 a free step ends at 3.6, where the hero's near side is already at the wall's far
    /// face, 3.1. Looking for overlap at the end position alone would miss the wall.
    /// </summary>
    [Theory]
    [InlineData("box", BodyType.Dynamic, 0.1f)]
    [InlineData("circle", BodyType.Dynamic, 0.1f)]
    [InlineData("capsule", BodyType.Dynamic, 0.1f)]
    [InlineData("box", BodyType.Kinematic, 0.1f)]
    [InlineData("circle", BodyType.Dynamic, 1.2f)]
    [InlineData("capsule", BodyType.Kinematic, 1.2f)]
    public void A_body_walked_into_a_wall_by_its_transform_stops_at_the_wall_and_stays_still(string shape, BodyType type, float stepLength)
    {
        using var f = new PhysicsFixture();
        var wall = f.Object("wall", 3, 0);
        Box(wall, 0.2f, 6);
        var hero = f.Object("hero", 0, 0);
        Shape(hero, shape, trigger: false);
        Add<Rigidbody>(hero, r => r.BodyType = type);

        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // Adds to wherever the last step left the hero, so once it touches the wall each pass
            // presses it in again.
            hero.Transform.Position += new Vector3(stepLength, 0, 0);
            f.Step();
            xs.Add(hero.Transform.Position.X);
        }

        // Wall face at 2.9; the hero's half-width is 0.5.
        Assert.InRange(xs[^1], 2.35f, 2.41f);
        // Drops the approach: at 0.1 a step the 2.4 units to contact take 24 steps, so the last 20
        // samples are all taken at the wall.
        var settled = xs.Skip(40).ToList();
        Assert.True(settled.Max() - settled.Min() < 0.005f, $"jitters between {settled.Min()} and {settled.Max()}");
        Assert.Equal(0, hero.Transform.Position.Z);
    }

    [Fact]
    public void A_body_pushed_diagonally_into_a_wall_slides_along_it()
    {
        using var f = new PhysicsFixture();
        var wall = f.Object("wall", 2, 0);
        // The face is at 2 - 0.5 = 1.5, so a circle of radius 0.5 stops at 1. The wall reaches
        // from -20 to 20 in Y, which keeps the 50 × 0.1 = 5 units of sliding on its face.
        Box(wall, 1, 40);
        var hero = f.Object("hero", 0, 0);
        Circle(hero, 0.5f);
        Add<Rigidbody>(hero);

        for (int i = 0; i < 50; i++)
        {
            hero.Transform.Position += new Vector3(0.1f, 0.1f, 0);
            f.Step();
        }

        var p = hero.Transform.Position;
        Assert.InRange(p.X, 0.95f, 1.01f);
        Assert.InRange(p.Y, 4.9f, 5.1f);
    }

    [Fact]
    public void A_jump_longer_than_the_teleport_distance_passes_the_wall()
    {
        using var f = new PhysicsFixture();
        var wall = f.Object("wall", 3, 0);
        Box(wall, 1, 10);
        var hero = f.Object("hero", 0, 0);
        Circle(hero, 0.5f);
        Add<Rigidbody>(hero);
        f.Step();

        // Z changes along with X, and the exact comparison below requires the step to leave both
        // as written.
        hero.Transform.Position = new Vector3(6, 0, 5);
        f.Step();

        Assert.Equal(new Vector3(6, 0, 5), hero.Transform.Position);
    }

    [Fact]
    public void A_wall_under_a_moving_parent_blocks_with_the_parent_and_a_trigger_never_blocks()
    {
        using var f = new PhysicsFixture();
        var gate = f.Object("gate", 3, 0);
        // The gate lies across the hero's path from 2.5 to 3.5 and must not hold it up.
        Box(gate, 1, 10, trigger: true);
        var hero = f.Object("hero", 0, 0);
        Add<Rigidbody>(hero);
        var shield = f.Object("shield", 0, 0, hero.Transform);
        // The collider sits on a child while the Rigidbody is on the parent. The shield's
        // half-width of 0.5 against the wall face at 7.5 has to stop the parent at 7, although 10
        // units of movement are asked for.
        Box(shield, 1, 1);
        var wall = f.Object("wall", 8, 0);
        Box(wall, 1, 10);

        for (int i = 0; i < 100; i++)
        {
            hero.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Step();
        }

        Assert.InRange(hero.Transform.Position.X, 6.95f, 7.01f);
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_but_kinematic_ones_pass_through_bodies()
    {
        using var f = new PhysicsFixture();
        var a = f.Object("a", 0, 0);
        Circle(a, 0.5f);
        Add<Rigidbody>(a);
        var b = f.Object("b", 2, 0);
        Circle(b, 0.5f);
        Add<Rigidbody>(b);
        var ghost = f.Object("ghost", 0, 3);
        Circle(ghost, 0.5f);
        Add<Rigidbody>(ghost, r => r.BodyType = BodyType.Kinematic);
        // Stands in the ghost's path, which runs from 0 to 3 at the same height. Neither of the
        // two may be displaced by the crossing.
        var post = f.Object("post", 2, 3);
        Circle(post, 0.5f);
        Add<Rigidbody>(post);

        for (int i = 0; i < 30; i++)
        {
            a.Transform.Position += new Vector3(0.1f, 0, 0);
            ghost.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Step();
        }

        Assert.True(b.Transform.Position.X > 2.5f, $"b at {b.Transform.Position.X}");
        // Touching circles of radius 0.5 are 1 apart, so this tolerates an overlap of up to 0.05.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.95f);
        Assert.InRange(ghost.Transform.Position.X, 2.99f, 3.01f);
        Assert.InRange(post.Transform.Position.X, 1.99f, 2.01f);
    }

    [Theory]
    [InlineData(1f, -4f)]
    [InlineData(0f, 0f)]
    public void A_body_flying_by_velocity_bounces_off_a_wall_as_bouncy_as_it_is(float bounciness, float expectedVx)
    {
        using var f = new PhysicsFixture();
        var wall = f.Object("wall", 3, 0);
        Box(wall, 1, 10);
        var ball = f.Object("ball", 0, 0);
        Circle(ball, 0.25f);
        var rb = Add<Rigidbody>(ball, r => r.Bounciness = bounciness);
        rb.Velocity = new Vector2(4, 0);

        f.Step(50);

        Assert.Equal(expectedVx, rb.Velocity.X, 0.2f);
        // Contact is at 2.5 - 0.25 = 2.25, with 0.01 of slack.
        Assert.True(ball.Transform.Position.X < 2.26f);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_with_a_gravity_scale()
    {
        using var f = new PhysicsFixture();
        var floating = f.Object("floating", 0, 0);
        Circle(floating, 0.5f);
        Add<Rigidbody>(floating);
        var falling = f.Object("falling", 5, 0);
        Circle(falling, 0.5f);
        Add<Rigidbody>(falling, r => r.GravityScale = 1);

        f.Step(50);

        Assert.Equal(0, floating.Transform.Position.Y, 1e-4f);
        // One second of fall at 9.81 covers about 4.9 units, near the middle of this range.
        Assert.InRange(falling.Transform.Position.Y, -5.2f, -4.6f);
    }
}
