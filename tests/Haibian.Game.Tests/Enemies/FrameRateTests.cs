using System.Globalization;
using System.Text;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;
using Haibian.Game.Enemies;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// A fight must play the same whatever the display does between two fixed steps: a 50 Hz screen, a
/// 100 or 150 Hz one, and a stuttering one. Swings, hit boxes, deaths and their loot all come from clip
/// key frames and timers, so this is where a frame-paced animator or timer would show.
/// </summary>
public class FrameRateTests
{
    private const int Steps = 450;

    /// <summary>Display frames (seconds each) repeated until the fight has run its steps.</summary>
    public static TheoryData<string, float[]> Displays => new()
    {
        { "two frames a step", [0.01f, 0.01f] },
        { "three frames a step", [GameTime.FixedDelta / 3, GameTime.FixedDelta / 3, GameTime.FixedDelta / 3] },
        { "an uneven display", [0.005f, 0.013f, 0.002f, 0.03f, 0.01f, 0.004f, 0.016f] },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_seeded_fight_gives_the_same_records_and_key_frames_at_any_display_rate(string display, float[] frames)
    {
        string reference = Fight([GameTime.FixedDelta]);
        string other = Fight(frames);
        Assert.True(reference == other, $"{display}: first difference at\n{FirstDifference(reference, other)}");
        Assert.Contains("kill", reference); // the fight really ends enemies and draws their loot
    }

    /// <summary>The character swings and casts on fixed steps among three enemies; every step is written down.</summary>
    private static string Fight(float[] frames)
    {
        using var f = Battlefield.Field(seed: 7, before: (p, _) => { p.gongji = 60; p.gongsu = 150; });
        f.PlacePlayer(0, 0);
        var enemies = new[]
        {
            f.Enemy("野猪", 11, 1.5f, 0, health: 400, attack: 5, experience: 9),
            f.Enemy("野猪", 12, -1.5f, 0.5f, health: 500, attack: 5, experience: 9),
            f.Enemy("boss/恶厨", 10, 2.5f, -1, health: 900, attack: 8),
        };
        var log = new StringBuilder();
        var animators = new List<Animator> { f.PlayerGO.GetComponent<Animator>()! };
        animators.AddRange(enemies.Select(e => e.GetComponent<Animator>()!));
        foreach (var a in animators)
            a.EventFired += (anim, name) => log.Append(CultureInfo.InvariantCulture, $"  {f.World.Time.FixedStepCount} {anim.Name}: {name}\n");

        var ctr = f.Ctr;
        var dead = new HashSet<EnemyCtr2>();
        f.World.AfterFixedStep += () =>
        {
            long step = f.World.Time.FixedStepCount;
            // The player's buttons, pressed on fixed steps so every display sees the same presses.
            if (step % 40 == 1) ctr.攻击按键IsDown();
            if (step == 120) ctr.弧光斩按键IsDown();
            if (step == 200) ctr.五芒斩按键IsDown();
            if (step == 300) ctr.冲刺按键IsDown();
            log.Append(CultureInfo.InvariantCulture, $"{step} hp {ctr.healthNumNow:R} at {f.PlayerGO.Transform.Position} exp {f.P.jingyan:R}");
            foreach (var e in enemies)
            {
                if (e.GameObject.IsDestroyed || e.isDie)
                {
                    if (dead.Add(e))
                        log.Append(" kill ").Append(e.Name);
                    continue;
                }
                log.Append(CultureInfo.InvariantCulture, $" | {e.HealthNumNow:R} {e.GetComponent<Animator>()!.CurrentState}");
            }
            log.Append(" | ground ").AppendJoin(",", f.Ground().Select(i => i.itemName)).Append('\n');
        };

        int i = 0;
        while (f.World.Time.FixedStepCount < Steps)
            f.World.Frame(frames[i++ % frames.Length]);
        log.Append("random ").Append(f.World.Random.NextUInt());
        return log.ToString();
    }

    private static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++)
            if (la[i] != lb[i])
                return $"{la[i]}\n{lb[i]}";
        return "(one run is longer)";
    }
}
