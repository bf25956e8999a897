/*
 * Repeats the town's random choices under fixed seeds and checks how the outcomes spread. Each
 * test calls the drawing method directly in a loop, so no game time has to pass. Because the seed
 * fixes the sequence, a count outside its range means the drawing changed and not that luck was
 * bad.
 */
using System.Numerics;
using Haibian.Game.Hud;
using Haibian.Game.Tests.Progress;

namespace Haibian.Game.Tests.Hud;

/// <summary>
/// The town's uniform draws, counted over many draws with a fixed seed: every outcome must come up, each near
/// its share, so a draw that misses the last outcome or favours one is caught.
/// </summary>
public sealed class RandomDrawTests
{
    [Fact]
    public void Tips_are_drawn_uniformly_from_all_eighteen()
    {
        using var town = new ProgressTown(seed: 21);
        var camera = town.Camera;
        var counts = new Dictionary<string, int>();
        const int draws = 18 * 300;
        for (int i = 0; i < draws; i++)
        {
            camera.换提示();
            // The label holds the heading followed by the tip, so the heading's length is cut off
            // to get the tip alone.
            string tip = town.Label("小提示")[CameraCtr.小提示头.Length..];
            counts[tip] = counts.GetValueOrDefault(tip) + 1;
        }
        // Dictionary keys are unique, so this also fails if the table holds the same tip twice.
        Assert.Equal(camera.小提示arr.Order(), counts.Keys.Order());
        Assert.DoesNotContain("", counts.Keys); // no tip line shows the heading alone
        // 300 expected each, standard deviation about 17: five of them either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 215, 385));
    }

    [Fact]
    public void Runs_with_the_same_seed_show_the_same_tips_and_runs_with_other_seeds_other_ones()
    {
        static List<string> Tips(ulong seed)
        {
            using var town = new ProgressTown(seed: seed);
            var tips = new List<string>();
            for (int i = 0; i < 12; i++)
            {
                town.Camera.换提示();
                tips.Add(town.Label("小提示"));
            }
            return tips;
        }

        Assert.Equal(Tips(31), Tips(31));
        Assert.NotEqual(Tips(31), Tips(32));
    }

    [Fact]
    public void A_seagull_picks_each_of_the_eight_headings_equally_often_at_its_table_speed()
    {
        using var town = new ProgressTown(seed: 22);
        var gull = town.World.Instantiate("Prefab/动画/海鸥").GetComponent<海鸥>()!;
        // The order matters: a heading's index here is also the animator's "state". Diagonals use
        // 4.9 on each axis, about 7 / √2, so the gull flies at nearly 7 in each direction.
        Vector2[] table = [new(0, 7), new(0, -7), new(-7, 0), new(7, 0), new(-4.9f, 4.9f), new(4.9f, 4.9f), new(-4.9f, -4.9f), new(4.9f, -4.9f)];
        var counts = new int[8];
        const int draws = 8 * 500;
        for (int i = 0; i < draws; i++)
        {
            gull.换向();
            int d = Array.IndexOf(table, gull.speed);
            Assert.True(d >= 0, $"speed {gull.speed} is not in the table");
            Assert.Equal(d, gull.anim!.GetInteger("state"));
            counts[d]++;
        }
        // 500 expected each, standard deviation about 21.
        Assert.All(counts, n => Assert.InRange(n, 395, 605));
    }

    [Fact]
    public void A_stray_seagull_comes_back_at_a_whole_point_of_the_whole_shore_strip()
    {
        using var town = new ProgressTown(seed: 23);
        var go = town.World.Instantiate("Prefab/动画/海鸥");
        var xs = new HashSet<float>();
        var ys = new HashSet<float>();
        for (int i = 0; i < 2000; i++)
        {
            // x = 500 lies far past the town's edge, so each FixedStep must draw a new return
            // point.
            go.Transform.Position = new Vector3(500, 0, 0);
            go.GetComponent<海鸥>()!.FixedStep();
            var p = go.Transform.Position;
            xs.Add(p.X);
            ys.Add(p.Y);
        }
        // Range takes a start and a count: 40 values from -60 end at -21. With 2000 draws over 40
        // values, missing one is practically impossible.
        Assert.Equal(Enumerable.Range(-60, 40).Select(v => (float)v), xs.Order());
        Assert.Equal(Enumerable.Range(-20, 40).Select(v => (float)v), ys.Order());
    }
}
