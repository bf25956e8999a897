/*
 * Steps seagulls through a ProgressTown and checks their movement, their five-second turn and
 * their return from outside the town. Gull places one at a chosen point, and the tests then
 * overwrite its timer and speed to start from known values. Turning and returning both give a new
 * heading and restart the timer, so each test has to keep the two causes apart.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Hud;
using Haibian.Game.Tests.Progress;

namespace Haibian.Game.Tests.Hud;

/// <summary>How a town seagull flies: at its heading's speed, a new heading every five seconds, each gull its own way, and back to the shore when it leaves the town.</summary>
public sealed class SeagullTests
{
    private static 海鸥 Gull(ProgressTown town, float x, float y)
    {
        var go = town.World.Instantiate("Prefab/动画/海鸥");
        go.Transform.Position = new Vector3(x, y, 0);
        return go.GetComponent<海鸥>()!;
    }

    [Fact]
    public void A_gull_flies_at_its_headings_speed_and_turns_every_five_seconds()
    {
        using var town = new ProgressTown();
        var gull = Gull(town, 0, 0);
        gull.timer = 0;
        gull.speed = new Vector2(7, 0);
        town.Step();
        Assert.Equal(7 * GameTime.FixedDelta, gull.Transform.Position.X, 4);
        Assert.Equal(0f, gull.Transform.Position.Y, 4);

        // Kept over the town, so only the five-second turns reset its clock.
        int turns = 0;
        float last = gull.timer;
        for (int i = 0; i < 3000; i++)
        {
            // Without this the gull would fly out of the town, and the return would reset the
            // timer and be counted as a turn.
            gull.Transform.Position = Vector3.Zero;
            town.Step();
            if (gull.timer < last)
                turns++;
            last = gull.timer;
        }
        Assert.Equal(11, turns); // 60 s: at 5, 10, ... 55 s
        Assert.NotEqual(Vector2.Zero, gull.speed);
    }

    [Fact]
    public void Gulls_put_at_different_places_fly_different_ways()
    {
        using var town = new ProgressTown();
        // The second gull differs from the first only in x and the third only in y, so both
        // coordinates must affect the headings drawn.
        var gulls = new[] { Gull(town, 1, 5), Gull(town, 2, 5), Gull(town, 1, 6) };
        var headings = gulls.Select(_ => new List<Vector2>()).ToArray();
        for (int i = 0; i < 24; i++)
            for (int g = 0; g < gulls.Length; g++)
            {
                gulls[g].换向();
                headings[g].Add(gulls[g].speed);
            }
        Assert.NotEqual(headings[0], headings[1]);
        Assert.NotEqual(headings[0], headings[2]);
        Assert.NotEqual(headings[1], headings[2]);
    }

    /// <summary>
    /// The limits themselves still belong to the town: -60 stays and -60.5 is brought back. The
    /// last two rows are near corners, where both coordinates are inside.
    /// </summary>
    public static TheoryData<float, float, bool> Edges() => new()
    {
        // where the gull is → whether it is brought back to the shore
        { -60, 0, false }, { -60.5f, 0, true },
        { 110, 0, false }, { 110.5f, 0, true },
        { 0, -70, false }, { 0, -70.5f, true },
        { 0, 100, false }, { 0, 100.5f, true },
        { 109.5f, 99.5f, false }, { -59.5f, -69.5f, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_gull_past_the_towns_edge_comes_back_to_the_shore_with_a_new_heading(float x, float y, bool back)
    {
        using var town = new ProgressTown();
        var gull = Gull(town, 0, 0);
        gull.timer = 0;
        // With no speed, a gull that is not brought back must stay exactly where it was put, and
        // any heading seen afterwards must come from the return.
        gull.speed = Vector2.Zero;
        gull.Transform.Position = new Vector3(x, y, 0);
        town.Step();

        var p = gull.Transform.Position;
        if (back)
        {
            Assert.InRange(p.X, -60, -21);
            Assert.InRange(p.Y, -20, 19);
            Assert.NotEqual(Vector2.Zero, gull.speed);
            Assert.Equal(0f, gull.timer);
        }
        else
        {
            Assert.Equal(new Vector3(x, y, 0), p);
            Assert.Equal(Vector2.Zero, gull.speed);
        }
    }
}
