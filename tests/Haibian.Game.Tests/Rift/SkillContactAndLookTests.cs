using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Enemies;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>
/// The boss skills' smaller promises to the player: only the character's own body is hurt by a touch (never
/// its swing), the homing swords go the moment the boss falls and dash tip first, a thaw empties the frost
/// bar, a second freeze leaves one block of ice, a burning flame crack is drawn full, the gathering spikes
/// are drawn, and each dinosaur's cast has its sound, holds the dinosaur still and ends with it free to walk.
/// </summary>
public sealed class SkillContactAndLookTests
{
    private static RiftArena Arena(int floor = 1, Online.RecordingAudio? audio = null)
    {
        var a = new RiftArena(floor, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = 1000, yisu = 0, gongsu = 1.5f, jingyan = 1 }, audio: audio);
        a.PlacePlayer(-8, 10);
        a.Step();
        return a;
    }

    private static GameObject Make(World w, string template, Vector3 at) =>
        w.Instantiate(w.Assets.Template("Prefab/动画/" + template), null, at);

    /// <summary>The homing sword, the death grip and the sucker hurt the character they touch, and not the character's swing that touches them.</summary>
    [Theory]
    [InlineData("飞剑2")]
    [InlineData("死亡之握")]
    [InlineData("吸盘")]
    public void A_skill_touched_by_the_player_s_swing_hurts_no_one(string skill)
    {
        using var a = new RiftArena(1, scene: BossArenaTests.CryptArena);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        a.PlacePlayer(-15, -10);
        a.Step();
        ITriggerEnter touched = skill switch
        {
            "飞剑2" => Make(a.World, "飞剑2", new Vector3(30, 30, 0)).GetComponent<飞剑2>()!,
            "死亡之握" => a.World.Find("死亡之握")!.GetComponent<死亡之握>()!,
            _ => Make(a.World, "吸盘", new Vector3(30, 30, 1)).GetComponent<吸盘cs>()!,
        };
        float full = a.Health;
        var swing = a.PlayerGO.Transform.Find("AttackArea_A")!.GameObject.GetComponent<Collider>()!;
        touched.OnTriggerEnter(swing);
        Assert.Equal(full, a.Health);
        touched.OnTriggerEnter(a.PlayerGO.GetComponent<Collider>()!);
        Assert.True(a.Health < full, "its touch hurts the character itself");
    }

    [Fact]
    public void The_homing_swords_go_the_moment_the_boss_falls()
    {
        using var a = Arena();
        a.Skills.释放追踪飞剑();
        a.Step();
        Assert.Equal(5, a.All("飞剑2(Clone)").Count);
        a.BossCtr.GetHurt(a.BossCtr.HealthNumNow + 1);
        a.Step(2);
        Assert.False(a.Boss.IsDestroyed, "the boss's death clip is still playing");
        Assert.Empty(a.All("飞剑2(Clone)"));
    }

    /// <summary>A homing sword turns until its tip points at the player's middle before it dashes: our sword art lies 195° off its heading.</summary>
    [Theory]
    [InlineData(6f, 0f, 195f)]
    [InlineData(0f, 6f, 285f)]
    public void A_homing_sword_dashes_tip_first(float dx, float dy, float facing)
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        var sword = Make(a.World, "飞剑2", new Vector3(p.X + dx, p.Y + 0.7f + dy, 0)).GetComponent<飞剑2>()!;
        Assert.True(a.WaitFor(() => sword.状态 == 飞剑2.进攻, 6), "it takes aim and dashes");
        float off = ((sword.Transform.EulerAngles.Z - facing) % 360 + 540) % 360 - 180;
        Assert.InRange(off, -5f, 5f);
        Assert.Equal((-飞剑2.冲刺速度 * MathF.Sign(dx), -飞剑2.冲刺速度 * MathF.Sign(dy)), (MathF.Round(sword.speed_x, 3), MathF.Round(sword.speed_y, 3)));
    }

    [Fact]
    public void A_thaw_empties_the_frost_bar_and_a_second_freeze_leaves_one_block_of_ice()
    {
        using var a = Arena(floor: 5);
        for (int i = 0; i < 3; i++)
            a.Skills.普攻事件();
        a.Step();
        Assert.Equal(3, a.All("小雪花(Clone)").Count);
        Make(a.World, "裂缝", a.PlayerGO.Transform.Position);
        a.Step(3);
        Assert.Empty(a.All("小雪花(Clone)"));

        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        fog.冰冻层数 = 9;
        a.Skills.普攻事件();
        a.Step();
        fog.冰冻层数 = 9;
        a.Skills.普攻事件();
        a.Step();
        Assert.Single(a.All("冰冻(Clone)"));
        a.Wait(冰雾.冰冻时长 + 0.1);
        Assert.Empty(a.All("冰冻(Clone)"));
    }

    [Fact]
    public void A_burning_flame_crack_is_drawn_full()
    {
        using var a = Arena();
        var crack = Make(a.World, "火焰裂缝", new Vector3(20, 20, 0));
        var sr = crack.GetComponent<SpriteRenderer>()!;
        a.Wait(火焰裂缝.预警时长 - 0.1);
        Assert.True(sr.Color.A < 0.6f, $"faint while it warns ({sr.Color.A})");
        a.Wait(0.2);
        Assert.Equal(1f, sr.Color.A);
    }

    [Fact]
    public void The_gathering_spikes_are_drawn()
    {
        using var a = new RiftArena(1, scene: BossArenaTests.CryptArena);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        a.PlacePlayer(-15, -10);
        var spikes = a.World.Find("地刺")!.GetComponent<地刺>()!;
        Assert.True(a.WaitFor(() => spikes.预警 > 0, 3), "the spikes gather");
        Assert.True(spikes.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData("机械霸王龙", "激光")]
    [InlineData("霸王龙", "火球")]
    public void A_dinosaur_s_cast_sounds_and_ends_with_it_free_to_walk(string dino, string clip)
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, scene: BossArenaTests.SkullIsland, audio: audio);
        a.PlacePlayer(-15, -10);
        var island = a.World.Find("骷髅岛技能")!.GetComponent<骷髅岛技能>()!;
        island.检测BOSS状态();
        var d = a.World.Find(dino + "(Clone)")!.GetComponent<EnemyCtr2>()!;
        int before = audio.Voices.Count;
        if (clip == "激光")
            island.释放激光动作();
        else
            island.释放火球动作();
        Assert.Equal(["音效MP3/" + clip], audio.Voices.Skip(before).Select(v => v.Clip));
        Assert.False(d.CanMove);
        // Its attack ending mid-cast would free it to walk: the cast holds it still.
        d.CanMove = true;
        a.Step();
        Assert.False(d.CanMove);
        Assert.True(a.WaitFor(() => !d.anim!.GetBool("Skill"), 5), "the clip ends the cast");
        Assert.True(d.CanMove);
    }

    /// <summary>A landed sword's explosion lasts until its crack opens; the boss falling, or three hits on the sword, take it away at once.</summary>
    [Theory]
    [InlineData("time")]
    [InlineData("boss")]
    [InlineData("hits")]
    public void A_landed_sword_s_explosion_goes_with_its_time_the_boss_or_the_sword(string end)
    {
        using var a = Arena();
        var sword = Make(a.World, "飞剑", new Vector3(-8, 6, 0)).GetComponent<飞剑>()!;
        Assert.True(a.WaitFor(() => sword.爆炸 is not null, 9), "it lands with a bang");
        Assert.Single(a.All("爆炸动画(Clone)"));
        switch (end)
        {
            case "time":
                Assert.True(a.WaitFor(() => sword.裂缝 is not null, 2), "the crack opens");
                break;
            case "boss":
                a.BossCtr.GetHurt(a.BossCtr.HealthNumNow + 1);
                break;
            default:
                var swing = a.PlayerGO.Transform.Find("AttackArea_A")!.GameObject.GetComponent<Collider>()!;
                for (int i = 0; i < 3; i++)
                    sword.OnTriggerEnter(swing);
                break;
        }
        a.Step(2);
        Assert.Empty(a.All("爆炸动画(Clone)"));
    }

    /// <summary>Past its first 2 s a dashing sword keeps its line while within 15 of the player, and turns back once further.</summary>
    [Fact]
    public void A_homing_sword_keeps_its_line_near_the_player_and_turns_back_once_far()
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        var sword = Make(a.World, "飞剑2", new Vector3(p.X + 20, p.Y + 0.7f, 0)).GetComponent<飞剑2>()!;
        Assert.True(a.WaitFor(() => sword.状态 == 飞剑2.进攻, 6), "it takes aim and dashes");
        a.Wait(2.1);
        Assert.Equal(飞剑2.进攻, sword.状态);
        Assert.True(a.WaitFor(() => sword.状态 != 飞剑2.进攻, 2), "far past the player it turns back");
        Assert.InRange(sword.Transform.Position.X, p.X - 16, p.X - 14.5f);
    }

    /// <summary>The lit fireball burns within 0.6 of its middle along the dinosaur's line (its art is a unit wide), and spares a player just beyond.</summary>
    [Fact]
    public void The_fireball_burns_only_within_its_reach()
    {
        using var a = new RiftArena(1, scene: BossArenaTests.SkullIsland);
        a.World.Destroy(a.World.Find("机械霸王龙(Clone)")!);
        var rex = a.World.Find("霸王龙(Clone)")!.GetComponent<EnemyCtr2>()!;
        a.PlacePlayer(rex.Transform.Position.X - 6, rex.Transform.Position.Y);
        var island = a.World.Find("骷髅岛技能")!.GetComponent<骷髅岛技能>()!;
        island.检测BOSS状态();
        island.释放火球动作();
        var ball = rex.Transform.Find("火球")!;
        var sr = ball.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(a.WaitFor(() => sr.Color.A >= 恐龙吐息.点燃, 3), "the fireball lights");
        float full = a.Health;
        // Behind the rolling ball, which only ever rolls away from a player there.
        for (int i = 0; i < 8; i++)
        {
            a.PlacePlayer(ball.Position.X + 0.7f, rex.Transform.Position.Y);
            a.Step();
        }
        Assert.Equal(full, a.Health);
        for (int i = 0; i < 8 && a.Health == full; i++)
        {
            a.PlacePlayer(ball.Position.X + 0.55f, rex.Transform.Position.Y);
            a.Step();
        }
        Assert.Equal(full - 2 * rex.gongji, a.Health);
    }
}
