/*
 * Checks boss skill objects by running them in a simulated scene and reading the state they leave:
 * health, frost layers, floating numbers, positions, and whether objects are destroyed or active.
 * The crack tests build a floor 1 arena with a chosen boss attack, so expected damage is plain
 * arithmetic, while the sucker and lord tests use the crypt scene. The lifetime test needs only a
 * bare play scene. Each test owns its world and disposes it, and nothing happens until the test
 * steps or waits, so baselines are read before time advances.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Records;
using Haibian.Game.Tests.Player;

namespace Haibian.Game.Tests.Rift;

/// <summary>
/// The boss skill objects' smaller rules: the crack's rounding and its white number (none over a dead
/// character), the flame crack's thaw, how long the flame crack and the sucker stay, the sucker drawing every
/// monster it carries, and the lord's arena going quiet once the lord has fallen.
/// </summary>
public sealed class SkillObjectRuleTests
{
    /// <summary>
    /// The attack is the only stat that varies, since the tests derive their expected damage from
    /// it; the player is placed before the first step.
    /// </summary>
    private static RiftArena Arena(float attack)
    {
        var a = new RiftArena(1, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = attack, yisu = 0, gongsu = 1.5f, jingyan = 1 });
        a.PlacePlayer(-8, 10);
        a.Step();
        return a;
    }

    private static GameObject Make(World w, string template, Vector3 at) =>
        w.Instantiate(w.Assets.Template("Prefab/动画/" + template), null, at);

    /// <summary>
    /// Reads the raw markup of each floating number, colour tag included; passing true also finds a
    /// Text on an inactive child.
    /// </summary>
    private static List<string> Numbers(RiftArena a) =>
        a.All("BloodFly(Clone)").Select(b => b.GetComponentInChildren<Text>(true)!.Value).ToList();

    /// <summary>
    /// An attack of 1001 halves to 500.5, so a loss of exactly 500 proves the rounding goes down.
    /// </summary>
    [Theory]
    [InlineData(false, 500f)]
    [InlineData(true, 0f)]
    public void A_crack_bites_half_the_boss_attack_rounded_down_with_a_white_number_but_never_a_fallen_character(bool dead, float loss)
    {
        using var a = Arena(1001);
        if (dead)
            (a.Ctr.healthNumNow, a.Ctr.isDie) = (0, true);
        // Read after the dead case has zeroed health, so that row expects 0 to stay 0 and only the
        // missing number shows the crack spared the body.
        float full = a.Health;
        var p = a.PlayerGO.Transform.Position;
        Make(a.World, "裂缝", new Vector3(p.X - 0.7f, p.Y + 0.3f, 0));
        a.Step(2);
        Assert.Equal(full - loss, a.Health);
        Assert.Equal(!dead, Numbers(a).Contains("<color=#FFFFFF>-500</color>"));
    }

    [Fact]
    public void The_flame_crack_thaws_the_frost_it_burns()
    {
        using var a = Arena(1000);
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        fog.冰冻层数 = 5;
        var p = a.PlayerGO.Transform.Position;
        Make(a.World, "火焰裂缝", new Vector3(p.X, p.Y + 0.2f, 0));
        float full = a.Health;
        // Waits just past the warning, long enough for one burn of five times the attack (5 ×
        // 1000) but not for a second to add to it.
        a.Wait(火焰裂缝.预警时长 + 0.15);
        Assert.Equal(full - 5000, a.Health);
        Assert.Equal(0, fog.冰冻层数);
    }

    [Theory]
    [InlineData("火焰裂缝", 火焰裂缝.寿命)]
    [InlineData("吸盘", 吸盘cs.寿命)]
    public void A_flame_crack_and_a_sucker_stay_for_their_time_and_no_longer(string template, float seconds)
    {
        using var s = new PlayScene();
        var go = Make(s.World, template, new Vector3(60, 60, 1));
        if (go.GetComponent<吸盘cs>() is { } sucker)
            sucker.playerGO = null; // drawing the character in would end it early
        // The two waits bracket the lifetime: still there half a second before it ends, gone by
        // half a second after.
        s.Wait(seconds - 0.5);
        Assert.False(go.IsDestroyed);
        s.Wait(1);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Leaves the player unplaced and the world unstepped, so each caller can change the scene
    /// before anything runs.
    /// </summary>
    private static RiftArena Crypt()
    {
        var a = new RiftArena(1, scene: BossArenaTests.CryptArena);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        return a;
    }

    [Fact]
    public void The_sucker_draws_every_monster_it_carries_towards_itself()
    {
        using var a = Crypt();
        // With the spikes and the grip switched off, the sucker is the one skill object of the
        // three left running.
        a.World.Find("地刺")!.SetActive(false);
        a.World.Find("死亡之握")!.SetActive(false);
        a.PlacePlayer(-15, -10);
        Assert.True(a.WaitFor(() => a.All("吸盘(Clone)").Count == 1, 1.2));
        var sucker = a.All("吸盘(Clone)")[0];
        // Child 0 is skipped; the carried monsters are children 1 to 4.
        var monsters = Enumerable.Range(1, 4).Select(i => sucker.Transform.GetChild(i).GameObject).ToList();
        // Held still by themselves, so every step they make is the sucker's.
        monsters.ForEach(m => m.GetComponent<EnemyCtr2>()!.Enabled = false);
        var before = monsters.Select(m => Vector3.Distance(m.Transform.Position, sucker.Transform.Position)).ToList();
        a.Wait(1);
        for (int i = 0; i < monsters.Count; i++)
            Assert.True(before[i] - Vector3.Distance(monsters[i].Transform.Position, sucker.Transform.Position) > 4,
                $"carried monster {i + 1} was not drawn in: {before[i]} -> {Vector3.Distance(monsters[i].Transform.Position, sucker.Transform.Position)}");
    }

    [Fact]
    public void Once_the_lord_has_fallen_the_spikes_and_the_grip_are_gone()
    {
        using var a = Crypt();
        a.Step(2);
        Assert.True(a.World.Find("地刺") is not null && a.World.Find("死亡之握") is not null);
        // Sets the flag directly, so the arena must react to the lord's state alone, without any
        // damage being dealt.
        a.BossCtr.isDie = true;
        a.Step(2);
        Assert.False(a.World.FindIncludingInactive("地刺")!.ActiveSelf);
        Assert.False(a.World.FindIncludingInactive("死亡之握")!.ActiveSelf);
    }

    /// <summary>With the lord gone, a monster that comes first under "Enemies" is no lord: the spikes and the grip stay away.</summary>
    [Fact]
    public void A_monster_in_the_lords_place_does_not_wake_the_arena()
    {
        using var a = Crypt();
        var lord = a.Boss;
        a.World.Destroy(lord);
        // Lets the destruction take effect first, so the new monster becomes child 0 of "Enemies",
        // which the Same check below confirms.
        a.Step();
        var monster = a.World.Instantiate(a.World.Assets.Template("Prefab/enemy/boss/恶厨"), a.World.Find("Enemies")!.Transform, new Vector3(-14, -15, 1));
        a.Step(3);
        Assert.Same(monster, a.World.Find("Enemies")!.Transform.GetChild(0).GameObject);
        Assert.False(a.World.FindIncludingInactive("地刺")!.ActiveSelf);
        Assert.False(a.World.FindIncludingInactive("死亡之握")!.ActiveSelf);
        // The monster must also not have been moved to the lord's own spot.
        Assert.NotEqual(万恶之源技能集.首领位置, monster.Transform.Position);
    }
}
