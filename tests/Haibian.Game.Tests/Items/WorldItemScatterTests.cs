using System.Numerics;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// How a dropped item scatters: for 1.2 s at a velocity drawn from −3…3 units a second on each axis,
/// bouncing off walls, then it rests; with automatic pickup on it flies to the character from 3 s.
/// </summary>
public class WorldItemScatterTests
{
    private static readonly Vector3 Far = new(40, 40, 0);

    [Fact]
    public void Three_hundred_drops_come_to_rest_spread_evenly_up_to_3_6_units_from_where_they_fell()
    {
        using var s = new ItemScene(seed: 11, before: (_, c) => c.自动拾取 = false);
        var drops = Enumerable.Range(0, 300).Select(_ => s.Drop(TestItems.Potion(), Far)).ToList();
        s.Wait(1.5);
        var d = drops.Select(g => g.Transform.Position - Far).ToList();
        foreach (var axis in new Func<Vector3, float>[] { v => v.X, v => v.Y })
        {
            var a = d.Select(axis).ToList();
            // 1.2 s at most 3 units a second either way.
            Assert.All(a, x => Assert.InRange(x, -3.65f, 3.65f));
            Assert.InRange(a.Min(), -3.65f, -3.2f);
            Assert.InRange(a.Max(), 3.2f, 3.65f);
            Assert.InRange(a.Average(), -0.35f, 0.35f);
            // Uniform over −3…3: half of the speeds lie beyond ±1.5 (1.8 units after 1.2 s).
            Assert.InRange(a.Count(x => MathF.Abs(x) > 1.8f), 120, 180);
        }
        // Once at rest they stay.
        var rest = drops.Select(g => g.Transform.Position).ToList();
        s.Wait(2);
        Assert.Equal(rest, drops.Select(g => g.Transform.Position));
    }

    [Fact]
    public void A_drop_flying_into_a_wall_bounces_back_and_one_with_automatic_pickup_flies_to_the_character_from_3_seconds()
    {
        string wall = """{ "name": "墙", "tag": "Collider", "position": [42.5, 40, 0], "components": [ { "type": "BoxCollider", "Size": [1, 4] } ] }""";
        using var s = new ItemScene(extraObjects: wall, before: (_, c) => c.自动拾取 = true);
        var go = s.Drop(TestItems.Potion(), Far);
        var w = go.GetComponent<ItemOnWorld>()!;
        (w.speed_x, w.speed_y) = (3, 1);
        s.Wait(0.45);
        Assert.InRange(go.Transform.Position.X, Far.X + 1.2f, Far.X + 1.5f);
        s.Wait(0.85);
        Assert.True(go.Transform.Position.X < Far.X, $"the drop went through the wall to {go.Transform.Position}");
        // Both axes turn round: it climbed about 0.5 before the wall and comes back down as far.
        Assert.InRange(go.Transform.Position.Y, Far.Y - 0.4f, Far.Y + 0.4f);

        var player = s.PlayerGO.Transform.Position;
        var before = go.Transform.Position;
        s.Wait(1.6);
        Assert.Equal(before, go.Transform.Position);
        s.Wait(0.5);
        var moved = go.Transform.Position - before;
        // The longer axis at 15 units a second, towards the character.
        var towards = player - before;
        float along = MathF.Abs(towards.X) >= MathF.Abs(towards.Y) ? moved.X / MathF.Sign(towards.X) : moved.Y / MathF.Sign(towards.Y);
        Assert.InRange(along, 15 * 0.3f, 15 * 0.45f);
    }
}
