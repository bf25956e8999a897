/*
 * Checks the direct questions a caller can put to the physics world: circle and box overlaps, and
 * raycasts. Neither test steps the world, so the answers must reflect where objects stand at the
 * moment of the call. The scenes lie along the x axis, which lets the expected hits be worked out
 * from edges alone.
 */
using System.Numerics;
using Haibian.Engine.Physics;
using static Haibian.Engine.Tests.Physics.PhysicsFixture;

namespace Haibian.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    [Fact]
    public void Overlap_queries_find_colliders_where_their_objects_are_now_and_can_leave_out_triggers()
    {
        using var f = new PhysicsFixture();
        var rock = f.Object("rock", 0, 0);
        Box(rock, 1, 1);
        var pad = f.Object("pad", 3, 0);
        Circle(pad, 0.5f, trigger: true);
        var results = new List<Collider>();

        // The circle spans 0.45 to 2.55, reaching 0.05 into the rock, which ends at 0.5, and into
        // the pad, which starts at 2.5.
        Assert.Equal(2, f.World.Physics.OverlapCircle(new Vector2(1.5f, 0), 1.05f, results));
        Assert.Equal(1, f.World.Physics.OverlapCircle(new Vector2(1.5f, 0), 1.05f, results, includeTriggers: false));
        Assert.Same(rock, results[0].GameObject);

        rock.Transform.Position = new Vector3(-10, 0, 0);
        Assert.Null(f.World.Physics.OverlapBox(new Vector2(0, 0), new Vector2(2, 2), 0, includeTriggers: false));
        // Upright, the probe covers y from 0.4 to 2.4 and meets the rock's top at 0.5. Turned by
        // 90 degrees it covers 1.15 to 1.65 and misses.
        Assert.Equal(1, f.World.Physics.OverlapBox(new Vector2(-10, 1.4f), new Vector2(0.5f, 2), 0, results));
        Assert.Equal(0, f.World.Physics.OverlapBox(new Vector2(-10, 1.4f), new Vector2(0.5f, 2), 90, results));
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_wall_passing_triggers_and_the_caster_itself()
    {
        using var f = new PhysicsFixture();
        var hero = f.Object("hero", 0, 0);
        Circle(hero, 0.5f);
        var fog = f.Object("fog", 2, 0);
        Circle(fog, 0.5f, trigger: true);
        var near = f.Object("near", 4, 0);
        Box(near, 1, 1);
        var far = f.Object("far", 8, 0);
        Box(far, 1, 1);

        Assert.True(f.World.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20, out var hit, ignore: hero));
        Assert.Same(near, hit.Collider.GameObject);
        // The wall is 1 wide and centred on 4, so its near face is at 3.5.
        Assert.Equal(3.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector2(3.5f, 0), hit.Point);

        Assert.True(f.World.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20, out hit, includeTriggers: true, ignore: hero));
        Assert.Same(fog, hit.Collider.GameObject);
        // Without the ignore argument the ray starts inside the hero's own circle, which counts as
        // a hit at distance 0.
        Assert.True(f.World.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20, out hit));
        Assert.Same(hero, hit.Collider.GameObject);
        Assert.Equal(0, hit.Distance);

        // A length of 3 ends short of the wall face at 3.5, and the fog in between is a trigger,
        // which is passed by default.
        Assert.False(f.World.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 3, out _, ignore: hero));
        Assert.False(f.World.Physics.Raycast(Vector2.Zero, new Vector2(0, 1), 20, out _, ignore: hero));
    }
}
