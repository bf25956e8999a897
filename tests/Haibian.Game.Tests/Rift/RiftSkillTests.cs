using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>
/// The rift boss's skill objects against the real character in the real rift: each hurts only inside its
/// area and only after its warning. The boss stands still far from the player (floor 1, a level that
/// skips the walk-out, no speed), so every loss of health comes from the skill under test.
/// </summary>
public sealed class RiftSkillTests
{
    private const float Attack = 1000;

    private static RiftArena Arena(Action<PlayerSO, config>? before = null, float attack = Attack, Online.RecordingAudio? audio = null)
    {
        var a = new RiftArena(1, before: before, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = attack, yisu = 0, gongsu = 1.5f, jingyan = 1 }, audio: audio);
        a.PlacePlayer(-8, 10);
        a.Step();
        return a;
    }

    private static GameObject Make(RiftArena a, string template, Vector3 at) =>
        a.World.Instantiate(a.World.Assets.Template("Prefab/动画/" + template), null, at);

    [Theory]
    [InlineData(0f, Attack)]
    [InlineData(3f, 0f)]
    public void A_falling_sword_hurts_only_a_player_in_its_ring_and_only_when_it_lands(float offset, float loss)
    {
        var audio = new Online.RecordingAudio();
        using var a = Arena(audio: audio);
        var sword = Make(a, "飞剑", new Vector3(-8, 6, 0)).GetComponent<飞剑>()!;
        Assert.True(a.WaitFor(() => sword.红圈圈 is not null, 4), "the sword marks its spot");
        var ring = sword.红圈圈!.Transform.Position;
        a.PlacePlayer(ring.X + offset, ring.Y);
        float full = a.Health;

        for (int i = 0; i < 150 && sword.timer < 10.5f; i++)
        {
            Assert.Equal(full, a.Health);
            a.Step();
        }
        Assert.True(sword.红圈圈 is null && a.All("警示圈(Clone)").Count == 0, "the ring goes when the sword lands");
        Assert.Equal("音效MP3/爆炸", audio.Voices[^1].Clip);
        a.Step();
        Assert.Equal(full - loss, a.Health);

        // The crack it leaves bites whoever steps on it, for half the boss's attack.
        Assert.True(a.WaitFor(() => sword.裂缝 is not null, 3), "the crack opens");
        var crack = sword.裂缝!.Transform.Position;
        var landed = sword.Transform.Position;
        Assert.Equal((landed.X, landed.Y - 1), (crack.X, crack.Y));
        a.PlacePlayer(crack.X + 0.7f, crack.Y - 0.3f);
        a.Step(2);
        Assert.Equal(full - loss - Attack / 2, a.Health);
    }

    [Fact]
    public void The_ring_blinks_until_its_sword_lands()
    {
        using var a = Arena();
        var sword = Make(a, "飞剑", new Vector3(-8, 6, 0)).GetComponent<飞剑>()!;
        Assert.True(a.WaitFor(() => sword.红圈圈 is not null, 4));
        var sr = sword.红圈圈!.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
        var alphas = new HashSet<float>();
        int changes = 0;
        float last = sr.Color.A;
        for (int i = 0; i < 40 && sword.红圈圈 is not null; i++)
        {
            alphas.Add(MathF.Round(sr.Color.A, 2));
            if (sr.Color.A != last)
                changes++;
            last = sr.Color.A;
            a.Step();
        }
        Assert.Equal(new HashSet<float> { MathF.Round(140 / 255f, 2), 1f }, alphas);

        // A ring left lying blinks on and on, every 0.3 s.
        var lone = Make(a, "警示圈", new Vector3(20, 20, 1)).GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
        last = lone.Color.A;
        for (int i = 0; i < 70; i++)
        {
            a.Step();
            if (lone.Color.A != last)
                changes++;
            last = lone.Color.A;
        }
        Assert.True(changes >= 4, $"the ring blinks back and forth ({changes} changes)");
    }

    [Fact]
    public void Three_hits_break_a_sword_and_leave_no_crack_while_one_that_returns_makes_the_boss_stronger()
    {
        using var a = Arena(attack: 1001);
        var broken = Make(a, "飞剑", new Vector3(-8, 6, 0)).GetComponent<飞剑>()!;
        var back = Make(a, "飞剑", new Vector3(-6, 6, 0)).GetComponent<飞剑>()!;
        Assert.True(a.WaitFor(() => broken.裂缝 is not null && back.裂缝 is not null, 13));
        var hit = a.PlayerGO.Transform.Find("AttackArea_A")!.GameObject.GetComponent<Haibian.Engine.Physics.Collider>()!;
        for (int i = 0; i < 2; i++)
        {
            broken.OnTriggerEnter(hit);
            a.Step();
            Assert.False(broken.GameObject.IsDestroyed, $"a sword stands {i + 1} hit(s)");
            Assert.Equal(150 / 255f, broken.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!.Color.A, 3);
        }
        broken.OnTriggerEnter(hit);
        a.Step();
        Assert.True(broken.GameObject.IsDestroyed && broken.裂缝!.IsDestroyed);

        Assert.True(a.WaitFor(() => back.GameObject.IsDestroyed, 30), "the other sword flies home");
        // A tenth more, rounded up.
        Assert.Equal(1001 + 101, a.BossCtr.gongji);
        Assert.False(back.裂缝!.IsDestroyed, "its crack stays");
    }

    [Fact]
    public void A_homing_sword_fades_in_harmless_then_strikes_the_player_and_heals_the_boss_it_crosses()
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        var sword = Make(a, "飞剑2", new Vector3(p.X, p.Y + 0.5f, 0)).GetComponent<飞剑2>()!;
        float full = a.Health;
        a.Wait(0.5);
        Assert.InRange(sword.SR!.Color.A, 0.4f, 0.6f);
        a.Wait(0.4);
        Assert.Equal(full, a.Health);
        Assert.True(a.WaitFor(() => a.Health < full, 0.3), "lit, it strikes the player it sits on");
        Assert.Equal(full - Attack, a.Health);

        a.BossCtr.HealthNumNow = 500_000;
        sword.Transform.Position = a.Boss.Transform.Position + new Vector3(0, 0.8f, 0);
        a.Step(2);
        Assert.Equal(500_000 + 5 * Attack, a.BossCtr.HealthNumNow);
        Assert.Contains(a.All("BloodFly(Clone)"), b => b.GetComponentInChildren<Haibian.Engine.UI.Text>(true)!.Value.Contains("回血  +5000", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 5 * Attack)]
    [InlineData(4f, 0f)]
    public void The_flame_crack_glows_before_it_burns_and_burns_only_those_on_it(float offset, float loss)
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        Make(a, "火焰裂缝", new Vector3(p.X + offset, p.Y + 0.2f, 0));
        float full = a.Health;
        a.Wait(火焰裂缝.预警时长 - 0.05);
        Assert.Equal(full, a.Health);
        a.Wait(0.2);
        Assert.Equal(full - loss, a.Health);
    }

    [Fact]
    public void The_ice_fog_bites_after_it_gathers_builds_frost_and_freezes_for_three_seconds()
    {
        using var a = Arena();
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        float full = a.Health;
        a.Skills.冰雾();
        var look = a.World.Find("冰雾动画")!.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
        a.Wait(冰雾.预警时长 - 0.05);
        Assert.Equal(full, a.Health);
        Assert.Equal(0, fog.冰冻层数);
        Assert.Equal(0.45f, look.Color.A, 2);
        a.Wait(0.1);
        Assert.Equal(0.9f, look.Color.A, 2);
        Assert.Equal(full - Attack / 2, a.Health);
        Assert.Equal(1, fog.冰冻层数);
        Assert.Equal(Vector3.One, Assert.Single(a.All("小雪花(Clone)")).Transform.LocalScale);

        // The fog bites every 0.3 s for its 2 s: seven layers; three more blows from the boss's swings freeze.
        a.Wait(2.1);
        Assert.True(fog.冰冻层数 == 7, $"layers {fog.冰冻层数}");
        Assert.Equal(7, a.All("小雪花(Clone)").Count);
        Assert.False(a.World.Find("冰雾动画") is not null, "the fog is gone after its 2 s");
        // A second fog: its third bite is the tenth layer.
        a.Skills.冰雾();
        Assert.True(a.WaitFor(() => a.Ctr.StopMove, 2), "frozen");
        Assert.Equal(0, fog.冰冻层数);
        Assert.Equal(full - 10 * (Attack / 2), a.Health);
        a.Step();
        Assert.Single(a.All("冰冻(Clone)"));
        Assert.Empty(a.All("小雪花(Clone)"));

        a.Wait(2.9);
        Assert.True(a.Ctr.StopMove, "still frozen");
        a.Wait(0.15);
        Assert.False(a.Ctr.StopMove, "thawed on time");
        Assert.Equal(1f, a.Ctr.anim!.Speed);
        Assert.Empty(a.All("冰冻(Clone)"));
    }

    [Fact]
    public void Floors_up_to_four_leave_no_frost_with_the_normal_swing_and_a_crack_thaws_the_frost()
    {
        using var a = Arena();
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        a.Skills.普攻事件();
        Assert.Equal(0, fog.冰冻层数);

        fog.冰冻层数 = 6;
        var p = a.PlayerGO.Transform.Position;
        Make(a, "裂缝", p);
        a.Step(2);
        Assert.Equal(0, fog.冰冻层数);
        Assert.Equal(a.Ctr.最大血量 - Attack / 2, a.Health);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sky_burning_sword_hangs_over_the_player_then_kills_unless_invincible(bool invincible, bool dies)
    {
        using var a = Arena();
        a.Skills.焚天剑();
        var sword = a.Skills.焚天剑obj!;
        Assert.Equal(a.PlayerGO.Transform.Position.Y + 4, sword.Transform.Position.Y);
        a.Ctr.is无敌 = invincible;
        a.C.必杀剩余时间 = a.P.attackbisha_Cd;
        a.Ctr.healthNumNow = 500_000;
        a.Wait(0.66);
        Assert.False(a.Ctr.isDie);
        a.Wait(0.1);
        Assert.Equal(dies, a.Ctr.isDie);
        Assert.True(sword.IsDestroyed);
    }

    /// <summary>The sword rain raises ten swords in an arc centred over the boss, the middle ones highest, each in the boss's own weapon.</summary>
    [Fact]
    public void The_sword_rain_raises_ten_swords_in_an_arc_over_the_boss_in_its_weapon()
    {
        using var a = Arena();
        var weapon = a.Boss.Transform.GetChild(0).GetChild(Haibian.Game.Enemies.大秘境技能.武器部件).GameObject.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!.Sprite;
        Assert.NotNull(weapon);
        var b = a.Boss.Transform.Position;
        a.Skills.万剑归宗();
        var swords = a.All("飞剑(Clone)").OrderBy(g => g.Transform.Position.X).ToList();
        Assert.Equal(10, swords.Count);
        for (int i = 0; i < 10; i++)
        {
            var p = swords[i].Transform.Position;
            Assert.Equal(b.X - 4.5f + i, p.X, 3);
            Assert.Equal(b.Y + 3 - 0.3f * MathF.Abs(i - 4.5f), p.Y, 3);
            Assert.Same(weapon, swords[i].GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!.Sprite);
        }
    }

    /// <summary>Every skill pose of the rift boss sounds its own clip once on the enemies' shared source, and the sword rain's pose ends by itself after 2 s.</summary>
    [Theory]
    [InlineData(4, "万剑归宗")]
    [InlineData(5, "劈斩")]
    [InlineData(6, "追踪飞剑")]
    [InlineData(7, "冰雾")]
    [InlineData(8, "焚天剑")]
    public void Each_skill_pose_sounds_its_own_clip(int state, string clip)
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = Attack, yisu = 0, gongsu = 1.5f, jingyan = 1 }, audio: audio);
        a.PlacePlayer(-8, 10);
        a.Step();
        int before = audio.Voices.Count;
        switch (state)
        {
            case 4: a.Skills.万剑归宗(); break;
            case 5: a.Skills.劈斩(); break;
            case 6: a.Skills.追踪飞剑(); break;
            case 7: a.Skills.冰雾动作(); break;
            default: a.Skills.终极必杀(); break;
        }
        Assert.Equal(["音效MP3/" + clip], audio.Voices.Skip(before).Select(v => v.Clip));
        Assert.Equal(state, a.BossCtr.读取State());
        Assert.True(a.Skills.读Skill());
        Assert.False(a.BossCtr.CanMove);
        if (state != 4)
            return;
        a.Wait(万剑归宗时长Less);
        Assert.True(a.Skills.读Skill(), "the sword rain's pose holds for its 2 s");
        a.Wait(0.2);
        Assert.False(a.Skills.读Skill());
        Assert.Equal(1, a.BossCtr.读取State());
        Assert.True(a.BossCtr.CanMove);
    }

    [Fact]
    public void A_boss_killed_during_its_sword_rain_keeps_its_death_pose_when_the_pose_would_end()
    {
        using var a = Arena();
        var boss = a.BossCtr;
        var skills = a.Skills;
        skills.万剑归宗();
        a.Wait(Haibian.Game.Enemies.大秘境技能.万剑归宗时长 - 0.2);
        boss.GetHurt(boss.HealthNumNow + 1);
        a.Wait(0.3);
        Assert.False(boss.GameObject.IsDestroyed, "the death clip is still playing");
        Assert.Equal(9, boss.读取State());
        Assert.False(skills.读Skill());
        Assert.Empty(a.All("飞剑(Clone)"));
    }

    /// <summary>The homing swords come out as five on the side the boss faces, one above the other and fanned, in its weapon and unseen at first.</summary>
    [Theory]
    [InlineData(false, -2f, new[] { 155f, 175f, 195f, 215f, 235f })]
    [InlineData(true, 2f, new[] { 55f, 35f, 15f, 355f, 335f })]
    public void The_homing_swords_fan_out_beside_the_boss_on_the_side_it_faces(bool turned, float side, float[] angles)
    {
        using var a = Arena();
        var weapon = a.Boss.Transform.GetChild(0).GetChild(Haibian.Game.Enemies.大秘境技能.武器部件).GameObject.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!.Sprite;
        a.Boss.Transform.EulerAngles = new Vector3(0, turned ? 180 : 0, 0);
        var b = a.Boss.Transform.Position;
        a.Skills.释放追踪飞剑();
        var swords = a.All("飞剑2(Clone)").OrderByDescending(g => g.Transform.Position.Y).ToList();
        Assert.Equal(5, swords.Count);
        for (int i = 0; i < 5; i++)
        {
            var t = swords[i].Transform;
            Assert.Equal(new Vector3(b.X + side, b.Y + 3 - i, 0), t.Position);
            Assert.Equal(angles[i], t.EulerAngles.Z, 2);
            var sr = swords[i].GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
            Assert.Same(weapon, sr.Sprite);
            Assert.Equal(0, sr.Color.A);
        }
    }

    /// <summary>The sky-burning sword's ring sits under the player and goes along; when the sword strikes, ring and sword are gone with a bang.</summary>
    [Fact]
    public void The_sky_burning_sword_marks_the_player_with_a_ring_that_follows_and_goes_with_a_bang()
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = Attack, yisu = 0, gongsu = 1.5f, jingyan = 1 }, audio: audio);
        a.PlacePlayer(-8, 10);
        a.Step();
        a.Skills.焚天剑();
        var ring = Assert.Single(a.All("警示圈(Clone)"));
        a.PlacePlayer(-2, 6);
        a.Step();
        Assert.Equal((-2f, 6f), (ring.Transform.Position.X, ring.Transform.Position.Y));
        int before = audio.Voices.Count;
        a.Ctr.is无敌 = true;
        a.Wait(Haibian.Game.Enemies.大秘境技能.焚天剑延迟 + 0.05);
        Assert.True(ring.IsDestroyed);
        Assert.Empty(a.All("焚天剑(Clone)"));
        Assert.Contains("音效MP3/爆炸", audio.Voices.Skip(before).Select(v => v.Clip));
    }

    /// <summary>The cleave's flame crack opens ten units in front of the boss, on the side it faces, just above its feet.</summary>
    [Theory]
    [InlineData(false, -10f)]
    [InlineData(true, 10f)]
    public void The_flame_crack_opens_ten_in_front_of_the_boss(bool turned, float ahead)
    {
        using var a = Arena();
        a.Boss.Transform.EulerAngles = new Vector3(0, turned ? 180 : 0, 0);
        var b = a.Boss.Transform.Position;
        a.Skills.火焰裂缝();
        var crack = Assert.Single(a.All("火焰裂缝(Clone)"));
        Assert.Equal(b.X + ahead, crack.Transform.Position.X, 3);
        Assert.Equal(b.Y + 0.2f, crack.Transform.Position.Y, 3);
    }

    /// <summary>From floor 5 on each landed swing of the boss's leaves a layer of frost; up to floor 4 none.</summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void From_floor_five_the_boss_s_swing_leaves_a_layer_of_frost(int floor, int layers)
    {
        using var a = new RiftArena(floor, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = Attack, yisu = 0, gongsu = 1.5f, jingyan = 1 });
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        a.Skills.普攻事件();
        Assert.Equal(layers, fog.冰冻层数);
        a.Step();
        Assert.Equal(layers, a.All("小雪花(Clone)").Count);
    }

    /// <summary>The frost bar hangs over the player wherever it goes, and a player made invincible by the ultimate gathers no frost in the fog.</summary>
    [Fact]
    public void The_frost_bar_follows_the_player_and_the_ultimate_keeps_the_frost_off()
    {
        using var a = Arena();
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        a.PlacePlayer(3, -2);
        a.Step();
        var bar = a.World.Find("雪花Canvas")!.Transform.Position;
        Assert.Equal((3f, 1.8f), (bar.X, bar.Y));

        a.Ctr.必杀按键IsDown();
        Assert.True(a.Ctr.is无敌);
        float full = a.Health;
        a.Skills.冰雾();
        a.Wait(1.5);
        Assert.Equal(0, fog.冰冻层数);
        Assert.Equal(full, a.Health);
        Assert.Empty(a.All("小雪花(Clone)"));
    }

    /// <summary>Once its 2 s are over the fog is gone from the place it covered: walking in there bites no more.</summary>
    [Fact]
    public void A_spent_fog_bites_no_one_who_walks_into_its_place()
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        a.Skills.冰雾();
        a.Wait(冰雾.预警时长 + 冰雾.持续时长 + 0.1);
        a.PlacePlayer(p.X + 20, p.Y);
        a.Step(2);
        float before = a.Health;
        a.PlacePlayer(p.X, p.Y);
        a.Step(5);
        Assert.Equal(before, a.Health);
    }

    /// <summary>The tenth layer of frost sets the player in a block of ice where it stands, with its sound, and stops a dash in its tracks.</summary>
    [Fact]
    public void The_tenth_layer_freezes_the_player_in_ice_where_it_stands_and_stops_a_dash()
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(5, before: (pl, _) => pl.lv = 60, boss: new enemySO { dengji = 130, xueliang = 1_000_000, gongji = Attack, yisu = 0, gongsu = 1.5f, jingyan = 1 }, audio: audio);
        a.PlacePlayer(-8, 10);
        a.Step();
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        fog.冰冻层数 = 9;
        a.Ctr.冲刺按键IsDown();
        a.Step();
        Assert.True(a.Ctr.AttackBing);
        int before = audio.Voices.Count;
        a.Skills.普攻事件();
        Assert.False(a.Ctr.AttackBing);
        Assert.False(a.Ctr.AttackArea_A!.Enabled);
        Assert.Equal(0f, a.Ctr.anim!.Speed);
        Assert.Contains("音效MP3/冰冻", audio.Voices.Skip(before).Select(v => v.Clip));
        var at = a.PlayerGO.Transform.Position;
        a.Step();
        var ice = Assert.Single(a.All("冰冻(Clone)"));
        Assert.Equal((at.X, at.Y), (ice.Transform.Position.X, ice.Transform.Position.Y));
        a.Step(10);
        Assert.Equal(at, a.PlayerGO.Transform.Position);
    }

    /// <summary>A player frozen in the middle of a swing can swing again as soon as the ice breaks.</summary>
    [Fact]
    public void A_player_frozen_mid_swing_swings_again_once_thawed()
    {
        using var a = Arena();
        var fog = a.World.Find(冰雾.对象名)!.GetComponent<冰雾>()!;
        a.Ctr.攻击按键IsDown();
        a.Step();
        fog.冰冻层数 = 10;
        fog.刷新冰冻层数();
        Assert.True(a.Ctr.StopMove);
        a.Wait(冰雾.冰冻时长 + 0.1);
        Assert.False(a.Ctr.StopMove);
        a.Ctr.攻击按键短按 = true;
        a.Step();
        Assert.Equal(3, a.Ctr.anim!.GetInteger("state"));
        Assert.False(a.Ctr.ACDfinish);
    }

    /// <summary>A sword shoots up over the boss, faster and faster (nine units in its first second); when the boss falls, its ring and the sword are gone at once.</summary>
    [Fact]
    public void A_sword_shoots_up_and_goes_with_its_ring_when_the_boss_falls()
    {
        using var a = Arena();
        var sword = Make(a, "飞剑", new Vector3(-8, 6, 0)).GetComponent<飞剑>()!;
        a.Wait(1);
        Assert.Equal(6 + 9, sword.Transform.Position.Y, 0.3f);
        Assert.True(a.WaitFor(() => sword.红圈圈 is not null, 3), "the sword marks its spot");
        var ring = sword.红圈圈!;
        a.BossCtr.GetHurt(a.BossCtr.HealthNumNow + 1);
        a.Step(2);
        Assert.True(ring.IsDestroyed);
        Assert.True(sword.GameObject.IsDestroyed);
        Assert.Empty(a.All("警示圈(Clone)"));
    }

    /// <summary>Each sword of a rain marks a spot within five units of the player, and turns to fall tip first.</summary>
    [Fact]
    public void The_swords_of_a_rain_land_around_the_player_tip_first()
    {
        using var a = Arena();
        var pl = a.PlayerGO.Transform.Position;
        a.Skills.万剑归宗();
        var swords = a.All("飞剑(Clone)").Select(g => g.GetComponent<飞剑>()!).ToList();
        Assert.True(a.WaitFor(() => swords.All(w => w.红圈圈 is not null), 4), "every sword marks its spot");
        var spots = swords.Select(w => w.红圈圈!.Transform.Position).ToList();
        Assert.All(spots, p => Assert.True(MathF.Abs(p.X - pl.X) <= 5 && MathF.Abs(p.Y - pl.Y) <= 5, $"spot {p} is far from the player at {pl}"));
        Assert.Contains(spots, p => MathF.Abs(p.X - pl.X) > 1.5f || MathF.Abs(p.Y - pl.Y) > 1.5f);
        Assert.All(swords, w => Assert.Equal(飞剑.落下角度, w.Transform.EulerAngles.Z, 2));
    }

    /// <summary>
    /// A homing sword aims at the player's middle, 0.7 above its feet: level with it, it dashes straight across
    /// at 10 a second, and keeps going for 2 s before it may turn back, even from further off than its turning distance.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(20f)]
    public void A_homing_sword_aims_at_the_player_s_middle_and_dashes(float away)
    {
        using var a = Arena();
        var p = a.PlayerGO.Transform.Position;
        var sword = Make(a, "飞剑2", new Vector3(p.X + away, p.Y + 0.7f, 0)).GetComponent<飞剑2>()!;
        Assert.True(a.WaitFor(() => sword.状态 == 飞剑2.进攻, 6), "it takes aim and dashes");
        Assert.Equal(-飞剑2.冲刺速度, sword.speed_x, 3);
        Assert.Equal(0, sword.speed_y, 3);
        float x0 = sword.Transform.Position.X;
        a.Wait(0.5);
        Assert.Equal(x0 - 5, sword.Transform.Position.X, 0.25f);
    }

    private const double 万剑归宗时长Less = Haibian.Game.Enemies.大秘境技能.万剑归宗时长 - 0.1;
}
