using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Enemies;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>The crypt-3 arena of the source of all evil and skull island's dinosaurs, in their real scenes against the real character.</summary>
public sealed class BossArenaTests
{
    public const int CryptArena = 21;
    public const int SkullIsland = 25;

    private static RiftArena Crypt(Action<PlayerSO, config>? before = null)
    {
        var a = new RiftArena(1, scene: CryptArena, before: before);
        Assert.Equal("万恶之源", a.Boss.GetComponent<EnemyCtr2>()!.enemySO.RecordName);
        // The lord came with the scene; the crypt's wandering monsters would only get in the way.
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        return a;
    }

    private static 万恶之源技能集 Controller(RiftArena a) => a.World.Find("万恶之源技能集")!.GetComponent<万恶之源技能集>()!;

    [Theory]
    [InlineData(0f, false, 3, 9999f)]
    [InlineData(3f, false, 3, 0f)]
    [InlineData(0f, true, 3, 0f)]
    [InlineData(0f, true, 0, 9999f)]
    public void The_ground_spikes_gather_under_the_player_then_burst_and_the_demon_shield_blocks_them(float stepAside, bool shield, int blocks, float loss)
    {
        using var a = Crypt((p, c) =>
        {
            // A shield out of blocks waits its minute for new ones.
            (c.格挡次数, c.格挡剩余时间) = (blocks, blocks == 0 ? 60 : 0);
            if (shield)
                p.Item_dunpai = new Item { itemName = EnemyCtr2.恶魔邪盾 };
        });
        Controller(a).吸盘倒计时 = 1000;
        a.PlacePlayer(-15, -10);
        var spikes = a.World.Find("地刺")!.GetComponent<地刺>()!;
        Assert.True(a.WaitFor(() => spikes.预警 > 0, 3), "the spikes gather");
        var under = spikes.Transform.Parent!.Position;
        Assert.Equal((-15f, -9.2f), (under.X, under.Y));
        a.PlacePlayer(-15 + stepAside, -10);
        float full = a.Health;
        a.Wait(地刺.预警时长 - 0.05);
        Assert.Equal(full, a.Health);
        a.Wait(0.2);

        Assert.Equal(full - loss, a.Health);
        Assert.Equal(shield && blocks > 0 ? blocks - 1 : blocks, a.C.格挡次数);
    }

    /// <summary>The spikes gather every two seconds, glowing red, burst white with their sound, and sink again harmless after their clip.</summary>
    [Fact]
    public void The_ground_spikes_gather_every_two_seconds_glow_red_then_burst_white_with_a_sound_and_sink()
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, scene: CryptArena, audio: audio);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        Controller(a).吸盘倒计时 = 1000;
        a.World.Find("死亡之握")!.SetActive(false);
        a.PlacePlayer(-15, -10);
        var spikes = a.World.Find("地刺")!.GetComponent<地刺>()!;
        var sr = spikes.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
        var coll = spikes.GetComponent<Haibian.Engine.Physics.Collider>()!;
        var gathers = new List<double>();
        var looks = new HashSet<Haibian.Engine.Drawing.Sprite>();
        bool was = false;
        a.Ctr.healthNumNow = 1_000_000;
        while (a.World.Time.Time < 7.5)
        {
            a.Ctr.healthNumNow = 1_000_000;
            int before = audio.Voices.Count;
            a.Step();
            bool now = spikes.预警 > 0;
            if (now && !was)
            {
                gathers.Add(a.World.Time.Time);
                looks.Add(sr.Sprite!);
                Assert.Equal(地刺.预警色, sr.Color);
                Assert.False(coll.Enabled);
            }
            if (was && !now)
            {
                Assert.Equal(Haibian.Engine.Core.Color.White, sr.Color);
                Assert.True(coll.Enabled);
                Assert.Contains("音效MP3/地刺", audio.Voices.Skip(before).Select(v => v.Clip));
            }
            was = now;
        }
        // The first a second after the arena opens, then every two: at 1, 3, 5 and 7 s.
        Assert.Equal(4, gathers.Count);
        Assert.InRange(gathers[0], 0.95, 1.05);
        for (int i = 1; i < gathers.Count; i++)
            Assert.InRange(gathers[i] - gathers[i - 1], 1.95, 2.05);
        // Each gathering draws one of the four spike pictures.
        Assert.True(looks.Count >= 2, "the spikes change their look");
        Assert.Subset(地刺.地刺sprites.Select(a.World.Assets.Sprite).ToHashSet(), looks);
        // Between bursts the spikes lie flat and hurt no one.
        a.Wait(0.9);
        Assert.False(coll.Enabled);
    }

    [Fact]
    public void The_last_block_against_the_spikes_shows_the_word_and_starts_the_minute_until_new_blocks()
    {
        using var a = Crypt((p, c) =>
        {
            (c.格挡次数, c.格挡剩余时间) = (1, 0);
            p.Item_dunpai = new Item { itemName = EnemyCtr2.恶魔邪盾 };
        });
        Controller(a).吸盘倒计时 = 1000;
        a.World.Find("死亡之握")!.SetActive(false);
        a.PlacePlayer(-15, -10);
        var spikes = a.World.Find("地刺")!.GetComponent<地刺>()!;
        float full = a.Health;
        Assert.True(a.WaitFor(() => spikes.预警 > 0, 3));
        a.Wait(地刺.预警时长 + 0.1);
        Assert.Equal(full, a.Health);
        Assert.Equal(0, a.C.格挡次数);
        Assert.InRange(a.C.格挡剩余时间, 59.5f, 60f);
        Assert.Equal("<color=#FFFFFF>格挡</color>", a.Ctr.BloodFlyText!.GetComponentInChildren<Haibian.Engine.UI.Text>(true)!.Value);
    }

    [Fact]
    public void The_death_grip_drifts_after_a_player_in_the_lords_half_and_grabs_after_ten_seconds()
    {
        using var a = Crypt();
        Controller(a).吸盘倒计时 = 1000;
        a.World.Find("地刺")!.SetActive(false);
        var grip = a.World.Find("死亡之握")!;
        a.PlacePlayer(-3, 4);
        var start = grip.Transform.Position;
        float full = a.Health;
        a.Wait(2);
        Assert.True(grip.Transform.Position.X < start.X && grip.Transform.Position.Y < start.Y, "it drifts towards the player");
        a.Wait(7.5);
        Assert.Equal(full, a.Health);

        Assert.True(a.WaitFor(() => a.Health < full, 3), "it grabs");
        Assert.Equal(full - 死亡之握.伤害, a.Health);

        // Outside the lord's half of the arena it stays where it is.
        a.PlacePlayer(-15, -10);
        a.Step();
        var held = grip.Transform.Position;
        a.Wait(2);
        Assert.Equal(held, grip.Transform.Position);
    }

    /// <summary>The grip follows only a player inside the lord's half of the arena (x −10.5 … 9.5, y 2 … 12).</summary>
    [Theory]
    [InlineData(-10.3f, 6f, true)]
    [InlineData(-10.7f, 6f, false)]
    [InlineData(9.3f, 6f, true)]
    [InlineData(9.7f, 6f, false)]
    [InlineData(0f, 2.2f, true)]
    [InlineData(0f, 1.8f, false)]
    [InlineData(0f, 11.8f, true)]
    [InlineData(0f, 12.2f, false)]
    public void The_death_grip_follows_only_a_player_in_the_lords_half(float x, float y, bool follows)
    {
        using var a = Crypt();
        Controller(a).吸盘倒计时 = 1000;
        a.World.Find("地刺")!.SetActive(false);
        var grip = a.World.Find("死亡之握")!;
        a.PlacePlayer(x, y);
        a.Step();
        var start = grip.Transform.Position;
        a.Step(10);
        Assert.Equal(follows, grip.Transform.Position != start);
    }

    /// <summary>The grip drifts a unit a second along its longer way to the player, and after a grab rests 3 s before the next, each with its sound.</summary>
    [Fact]
    public void The_death_grip_drifts_a_unit_a_second_and_grabs_again_after_three_seconds_with_its_sound()
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, scene: CryptArena, audio: audio);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        Controller(a).吸盘倒计时 = 1000;
        a.World.Find("地刺")!.SetActive(false);
        var grip = a.World.Find("死亡之握")!;
        // Away from the lord, whose own blows would blur the grip's.
        grip.Transform.Position = new Vector3(-3, 11, grip.Transform.Position.Z);
        var start = grip.Transform.Position;
        a.PlacePlayer(start.X - 6, start.Y - 2);
        a.Step();
        start = grip.Transform.Position;
        a.Wait(2);
        Assert.Equal(start.X - 2, grip.Transform.Position.X, 0.05f);
        Assert.Equal(start.Y - 2 / 3f, grip.Transform.Position.Y, 0.05f);

        // The player waits where it is: the grip arrives, grabs when its ten seconds are up, and again 3 s later.
        var grabs = new List<double>();
        float last = a.Health;
        while (a.World.Time.Time < 16.5)
        {
            a.Step();
            if (a.Health < last)
                grabs.Add(a.World.Time.Time);
            a.Ctr.healthNumNow = a.Ctr.最大血量;
            last = a.Health;
        }
        Assert.True(grabs.Count >= 2, $"grabs at {string.Join(", ", grabs)}");
        Assert.InRange(grabs[1] - grabs[0], 2.9, 3.6);
        Assert.Equal(grabs.Count, audio.Voices.Count(v => v.Clip == "音效MP3/死亡之握"));
    }

    [Fact]
    public void The_sucker_comes_a_second_after_the_lord_with_four_monsters_pulls_the_player_and_kills_on_touch()
    {
        using var a = Crypt();
        a.World.Find("地刺")!.SetActive(false);
        a.World.Find("死亡之握")!.SetActive(false);
        a.PlacePlayer(-15, -10);
        Assert.True(a.WaitFor(() => a.All("吸盘(Clone)").Count == 1, 1.2), "the sucker comes after a second");
        var sucker = a.All("吸盘(Clone)")[0];
        Assert.Equal(new Vector3(0, 14, 1), sucker.Transform.Position);
        Assert.Equal(5, sucker.Transform.ChildCount);
        Assert.All(Enumerable.Range(1, 4), i => Assert.Contains(sucker.Transform.GetChild(i).GameObject.Name.Replace("(Clone)", ""), 万恶之源技能集.四只怪));

        var before = a.PlayerGO.Transform.Position;
        a.Wait(1);
        var after = a.PlayerGO.Transform.Position;
        Assert.Equal(before.X + 5 * 15 / 24f, after.X, 0.2f);
        Assert.Equal(before.Y + 5, after.Y, 0.2f);

        a.Ctr.healthNumNow = 500_000;
        a.PlacePlayer(0, 13.6f);
        a.Step(2);
        Assert.True(a.Ctr.isDie);
        a.Step();
        Assert.True(sucker.IsDestroyed);
    }

    [Fact]
    public void A_monster_the_sucker_carries_up_joins_the_fight_stronger_and_dark_red()
    {
        using var a = Crypt();
        a.PlacePlayer(-15, -10);
        Assert.True(a.WaitFor(() => a.All("吸盘(Clone)").Count == 1, 1.2));
        var sucker = a.All("吸盘(Clone)")[0];
        var monster = sucker.Transform.GetChild(1).GameObject.GetComponent<EnemyCtr2>()!;
        float attack = monster.gongji;
        monster.HealthNumNow = 10;
        monster.Transform.Position = sucker.Transform.Position;
        a.Step(2);

        Assert.Equal(a.World.Find("Enemies")!.Transform, monster.Transform.Parent);
        Assert.Equal(attack + 吸盘cs.强化攻击, monster.gongji);
        Assert.Equal(monster.enemySO.xueliang, monster.HealthNumNow);
        var body = monster.Transform.GetChild(0);
        var dark = new Haibian.Engine.Core.Color(130 / 255f, 0, 0, 250 / 255f);
        Assert.Equal(dark, body.GameObject.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!.Color);
        var parts = Enumerable.Range(0, body.ChildCount).Select(i => body.GetChild(i).GameObject.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()).OfType<Haibian.Engine.Drawing.SpriteRenderer>().ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.Equal((dark.R, dark.G, dark.B), (r.Color.R, r.Color.G, r.Color.B)));
    }

    /// <summary>
    /// The sucker comes down over the lord with its four monsters spread below (x −14, −4, 6, 16 at y −15) and its
    /// sound, the next one a hundred seconds later; the lord itself keeps its place and is never empowered by it,
    /// and a fallen player is not dragged.
    /// </summary>
    [Fact]
    public void The_sucker_brings_its_monsters_to_their_places_leaves_the_lord_and_the_fallen_alone_and_comes_back_after_100_seconds()
    {
        var audio = new Online.RecordingAudio();
        using var a = new RiftArena(1, scene: CryptArena, audio: audio);
        a.World.Find("Enemies")!.GetComponent<EnemiesCtr>()!.Enabled = false;
        a.World.Find("地刺")!.SetActive(false);
        a.World.Find("死亡之握")!.SetActive(false);
        a.PlacePlayer(-15, -10);
        Assert.True(a.WaitFor(() => a.All("吸盘(Clone)").Count == 1, 1.2));
        var sucker = a.All("吸盘(Clone)")[0];
        Assert.Contains("音效MP3/吸盘", audio.Voices.Select(v => v.Clip));
        var xs = Enumerable.Range(1, 4).Select(i => sucker.Transform.GetChild(i).Position).ToList();
        Assert.Equal(new[] { -14f, -4f, 6f, 16f }, xs.Select(p => MathF.Round(p.X)).ToArray());
        Assert.All(xs, p => Assert.Equal(-15, p.Y, 0.2f));
        Assert.InRange(Controller(a).吸盘倒计时, 99f, 100f);

        var lord = a.BossCtr;
        float attack = lord.gongji;
        lord.Transform.Position = new Vector3(5, -3, 1);
        a.Step();
        Assert.Equal(万恶之源技能集.首领位置, lord.Transform.Position);
        sucker.GetComponent<吸盘cs>()!.OnTriggerEnter(lord.GetComponent<Haibian.Engine.Physics.Collider>()!);
        Assert.Equal(attack, lord.gongji);
        Assert.NotEqual(sucker.Transform, lord.Transform.Parent);

        (a.Ctr.healthNumNow, a.Ctr.isDie) = (0, true);
        var body = a.PlayerGO.Transform.Position;
        a.Step(10);
        Assert.Equal(body, a.PlayerGO.Transform.Position);
    }

    /// <summary>Skull island with both dinosaurs rooted (no speed), so they chase in place and the player stands where the test says.</summary>
    private static RiftArena Island() => new(1, scene: SkullIsland, services: w =>
    {
        foreach (var name in new[] { "霸王龙", "机械霸王龙" })
        {
            var r = w.Assets.Record<enemySO>(RecordPaths.EnemyPrefix + name);
            w.Assets.Put(RecordPaths.EnemyPrefix + name, new enemySO { RecordName = name, dengji = r.dengji, gongji = 1000, xueliang = r.xueliang, gongsu = r.gongsu, yisu = 0, jingyan = 1 });
        }
    });

    private static EnemyCtr2 Dino(RiftArena a, string name) => a.World.Find(name + "(Clone)")!.GetComponent<EnemyCtr2>()!;

    [Theory]
    [InlineData("机械霸王龙", "激光", 10)]
    [InlineData("霸王龙", "火球", 15)]
    public void A_chasing_dinosaur_breathes_on_its_beat_and_hurts_only_once_the_breath_is_lit(string dino, string part, int beat)
    {
        using var a = Island();
        var d = Dino(a, dino);
        // Only this dinosaur: the other one's bite would blur what the breath does.
        a.World.Destroy(Dino(a, dino == "霸王龙" ? "机械霸王龙" : "霸王龙").GameObject);
        var p = d.Transform.Position;
        // In sight, out of reach of its bite: it chases (in place) and so may cast.
        a.PlacePlayer(p.X - 6, p.Y);
        var breath = d.Transform.Find(part)!.GameObject;
        var sr = breath.GetComponent<Haibian.Engine.Drawing.SpriteRenderer>()!;
        Assert.True(a.WaitFor(() => d.anim!.GetBool("Skill"), beat + 1), "it casts");
        Assert.True(breath.Transform.Position.X < p.X, "the breath leaves the mouth towards the player");
        // Its beat counts the seconds begun, like the rift's timer: the tenth begins at 9 s.
        Assert.InRange(a.World.Time.Time, beat - 1.1, beat - 0.9);
        float full = a.Health;
        // The player steps into the breath's path while it is still faint.
        Assert.True(sr.Color.A < 恐龙吐息.点燃);
        var at = breath.Transform.Position;
        a.PlacePlayer(at.X, p.Y);
        Assert.True(a.WaitFor(() => sr.Color.A >= 恐龙吐息.点燃, 1), "the breath lights");
        float beforeLit = a.Health;
        // Lit, it covers only its own line on the ground: a player two and a half units off it is spared.
        a.PlacePlayer(breath.Transform.Position.X, p.Y + 2.5f);
        a.Step(2);
        float offLine = a.Health;
        a.PlacePlayer(breath.Transform.Position.X, p.Y);
        a.Step(2);

        Assert.Equal(full, beforeLit);
        Assert.Equal(full, offLine);
        Assert.Equal(full - 2 * d.gongji, a.Health);
        // Standing in the laser, which stays where it is, the next bite comes 0.4 s later (the fireball rolls on).
        if (dino != "机械霸王龙")
            return;
        a.Wait(恐龙吐息.间隔 - 0.06);
        Assert.Equal(full - 2 * d.gongji, a.Health);
        a.Wait(0.1);
        Assert.Equal(full - 4 * d.gongji, a.Health);
        Assert.True(a.WaitFor(() => !d.anim!.GetBool("Skill"), 3), "the clip ends the skill");
        Assert.True(d.CanMove);
        // Put away, the breath hurts no one who walks where it was.
        a.Step(5);
        float after = a.Health;
        a.PlacePlayer(breath.Transform.Position.X, p.Y);
        a.Step(3);
        Assert.Equal(after, a.Health);
    }

    [Fact]
    public void An_idle_dinosaur_never_casts_and_the_fire_goes_on_after_the_mechanical_one_is_gone()
    {
        using var a = Island();
        a.PlacePlayer(-15, -10);
        a.Wait(16);
        Assert.DoesNotContain(a.Log.Lines, l => l is "释放激光" or "释放火球");

        a.World.Destroy(Dino(a, "机械霸王龙").GameObject);
        var rex = Dino(a, "霸王龙");
        a.PlacePlayer(rex.Transform.Position.X - 6, rex.Transform.Position.Y);
        a.Wait(30);
        Assert.Equal(2, a.Log.Lines.Count(l => l == "释放火球"));
        Assert.DoesNotContain("释放激光", a.Log.Lines);
    }
}
