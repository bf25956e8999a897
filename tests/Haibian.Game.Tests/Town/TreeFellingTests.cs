using System.Numerics;
using Haibian.Engine.Audio;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>What felling a yard tree sounds like, blow by blow, and that only the attack counts as a blow.</summary>
public sealed class TreeFellingTests
{
    [Fact]
    public void Each_blow_sounds_a_chop_the_tenth_also_the_crash_and_walking_into_the_tree_is_no_blow()
    {
        using var s = new TownScene(new Vector2(0, -3), s => (s.Yard.建造物list[7], s.Yard.坐标list[7]) = ("松树", "6|-10"));
        var tree = s.World.Find("建造物7")!.GetComponent<树>()!;
        var played = ((SilentAudio)s.World.Audio).Played;
        List<string> Heard() => played.Where(p => p is "音效MP3/砍树" or "音效MP3/摧毁").ToList();

        // The character's body walking through the tree's area is not an attack.
        s.MoveTo(6, -10);
        s.MoveTo(5, -10.3f);
        Assert.Equal(树.满血, tree.血量);
        played.Clear();

        var ctr = s.PlayerGO.GetComponent<Game.Player.PlayerCtr>()!;
        for (int blow = 1; blow <= 树.满血; blow++)
        {
            ctr.设置攻击范围();
            s.Step();
            ctr.取消攻击范围();
            s.Step();
            Assert.Equal(树.满血 - blow, tree.血量);
            Assert.Equal(blow < 树.满血 ? Enumerable.Repeat("音效MP3/砍树", blow) : [.. Enumerable.Repeat("音效MP3/砍树", blow), "音效MP3/摧毁"], Heard());
        }
        Assert.True(tree.GameObject.IsDestroyed);

        // A second area of the same swing reaching the fallen tree is no eleventh blow: one crash, one tree counted.
        int felled = s.A.砍树数;
        ctr.设置攻击范围();
        tree.OnTriggerEnter(ctr.AttackArea_A!);
        ctr.取消攻击范围();
        Assert.Equal(felled, s.A.砍树数);
        Assert.Equal([.. Enumerable.Repeat("音效MP3/砍树", 树.满血), "音效MP3/摧毁"], Heard());
    }
}
