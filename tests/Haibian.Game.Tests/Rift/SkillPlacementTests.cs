using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Enemies;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>
/// Where the boss skills put things: the sword rain's spots all round the player, a spent sword's way home
/// to the boss, and the sucker's monsters, drawn from every kind of the arena's list.
/// </summary>
public sealed class SkillPlacementTests
{
    private static RiftArena Arena()
    {
        var a = new RiftArena(1, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1000, yisu = 0, gongsu = 1.5f, jingyan = 1 });
        a.PlacePlayer(-8, 10);
        a.Step();
        return a;
    }

    /// <summary>Across three rains (thirty swords, fixed seed) the spots fall on every side of the player, not all to one side.</summary>
    [Fact]
    public void The_swords_of_a_rain_mark_spots_on_every_side_of_the_player()
    {
        using var a = Arena();
        var pl = a.PlayerGO.Transform.Position;
        var spots = new List<Vector3>();
        for (int rain = 0; rain < 3; rain++)
        {
            a.Skills.万剑归宗();
            var swords = a.All("飞剑(Clone)").Select(g => g.GetComponent<飞剑>()!).ToList();
            Assert.True(a.WaitFor(() => swords.All(w => w.红圈圈 is not null), 4), "every sword marks its spot");
            spots.AddRange(swords.Select(w => w.红圈圈!.Transform.Position));
            swords.ForEach(w => a.World.Destroy(w.GameObject));
            a.Step();
        }
        Assert.Equal(30, spots.Count);
        Assert.All(spots, p => Assert.True(MathF.Abs(p.X - pl.X) <= 5 && MathF.Abs(p.Y - pl.Y) <= 5, $"spot {p} is far from the player at {pl}"));
        Assert.Contains(spots, p => p.X < pl.X - 2);
        Assert.Contains(spots, p => p.X > pl.X + 2);
        Assert.Contains(spots, p => p.Y < pl.Y - 2);
        Assert.Contains(spots, p => p.Y > pl.Y + 2);
    }

    /// <summary>Its wait over, a sword flies home straight at the boss's chest (half a unit over its feet), eight units a second.</summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(-8f)]
    public void A_spent_sword_flies_straight_home_to_the_boss(float side)
    {
        using var a = Arena();
        a.PlacePlayer(-30, 10);
        var b = a.Boss.Transform.Position;
        var sword = a.World.Instantiate(a.World.Assets.Template("Prefab/动画/飞剑"), null, new Vector3(b.X + side, b.Y + 0.5f, 0)).GetComponent<飞剑>()!;
        a.Step();
        sword.timer = 20.5f;
        sword.Transform.Position = new Vector3(b.X + side, b.Y + 0.5f, 0);
        a.Wait(0.5);
        var p = sword.Transform.Position;
        Assert.Equal(b.X + side - MathF.Sign(side) * 4, p.X, 0.05f);
        Assert.Equal(b.Y + 0.5f, p.Y, 0.01f);
    }

    /// <summary>Over fifteen suckers (sixty monsters, fixed seed) every one of the ten kinds comes down, and nothing else.</summary>
    [Fact]
    public void The_sucker_brings_monsters_of_every_kind_on_its_list()
    {
        using var a = new RiftArena(1, scene: BossArenaTests.CryptArena);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        var arena = a.World.Find("万恶之源技能集")!.GetComponent<万恶之源技能集>()!;
        for (int i = 0; i < 15; i++)
            arena.释放吸盘和四只怪();
        var suckers = a.All("吸盘(Clone)");
        Assert.Equal(15, suckers.Count);
        var kinds = suckers.SelectMany(s => Enumerable.Range(1, s.Transform.ChildCount - 1).Select(i => s.Transform.GetChild(i).GameObject.Name.Replace("(Clone)", ""))).ToList();
        Assert.Equal(60, kinds.Count);
        Assert.Equal(万恶之源技能集.四只怪.Order(), kinds.Distinct().Order());
    }
}
