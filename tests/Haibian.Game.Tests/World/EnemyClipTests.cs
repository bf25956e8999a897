/*
 * Plays the animation clips of the enemy templates and checks which state each parameter leads to
 * and which events the clips fire. Run creates a world with one enemy, finds its animator and
 * collects the fired event names in order. The tests set "State", "Action" and "Skill" themselves
 * and move only the animator forward, so they also do by hand what an enemy's controller would do,
 * such as dropping "Action" after an attack.
 */
using Haibian.Engine.Animation;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests.WorldContent;

/// <summary>Every enemy template plays its clips by "State", "Action" and "Skill" and calls the operations at their key frames.</summary>
public sealed class EnemyClipTests
{
    public static TheoryData<string> EnemyTemplates()
    {
        // The sorted paths keep the case order the same on every machine. Each name loses its last
        // five characters, ".json", and uses forward slashes, as template paths do.
        var data = new TheoryData<string>();
        var root = Path.Combine(TestContent.Root, "Prefab", "enemy");
        foreach (var f in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add("Prefab/enemy/" + Path.GetRelativePath(root, f).Replace('\\', '/')[..^5]);
        return data;
    }

    private sealed class Run : IDisposable
    {
        private readonly TempDir _data = new();

        public Run(string template)
        {
            World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 3, Now = 1_800_000_000 }, new MemoryLog());
            World.RethrowCallbackErrors = true;
            var go = World.Instantiate(template);
            // The animator may sit on the root or on its first child; a template with neither
            // fails here with its name, not later with a null reference.
            Animator = go.GetComponent<Animator>() ?? go.Transform.GetChild(0).GameObject.GetComponent<Animator>()
                ?? throw new Xunit.Sdk.XunitException($"{template} has no animator on its root or body");
            Animator.EventFired += (_, e) => Events.Add(e);
        }

        public Engine.Core.World World { get; }
        public Animator Animator { get; }
        public List<string> Events { get; } = new();

        /// <summary>
        /// Advances in steps of 0.05 s, so 0.2 s is about four steps. The world gets no frame,
        /// hence no controller reacts to the events.
        /// </summary>
        public void Play(float seconds)
        {
            for (float t = 0; t < seconds; t += 0.05f)
                Animator.Advance(0.05f);
        }

        public void Dispose() => _data.Dispose();
    }

    [Theory]
    [MemberData(nameof(EnemyTemplates))]
    public void An_enemy_idles_walks_ends_its_attack_and_settles_its_death(string template)
    {
        using var r = new Run(template);
        // This template fires other event names for the same two moments, the end of the attack
        // and the end of the death.
        bool relay = template.EndsWith("万恶之源", StringComparison.Ordinal);
        string endAttack = relay ? "设置父GOAttackfalse" : "setattackfalse";
        string endDeath = relay ? "设置父GODestroyEnemies" : "DestroyEnemies";
        r.Play(0.2f);
        Assert.Equal("idle", r.Animator.CurrentState);
        r.Animator.SetInteger("State", 3);
        r.Play(0.2f);
        Assert.Equal("walk", r.Animator.CurrentState);
        r.Animator.SetBool("Action", true);
        r.Play(0.2f);
        Assert.Equal("attack", r.Animator.CurrentState);
        // The clip's last frame ends the attack (the enemy controller then drops "Action").
        r.Play(1.3f);
        Assert.Contains(endAttack, r.Events);
        r.Animator.SetBool("Action", false);
        r.Animator.SetInteger("State", 1);
        r.Play(0.2f);
        Assert.Equal("idle", r.Animator.CurrentState);
        // Checked before "State" becomes 9, so that a death event fired by the idle, walk or
        // attack clip cannot pass for the real one.
        Assert.DoesNotContain(endDeath, r.Events);
        r.Animator.SetInteger("State", 9);
        r.Play(2f);
        Assert.Equal("die", r.Animator.CurrentState);
        // The event must come exactly once in the 2 s, so a death clip that looped and fired it
        // again would fail.
        Assert.Single(r.Events, endDeath);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "火焰裂缝")]
    [InlineData(6, "释放追踪飞剑")]
    [InlineData(7, "冰雾")]
    [InlineData(8, "焚天剑")]
    public void The_rift_boss_skill_clips_call_their_effect_and_end_the_skill(int state, string? effect)
    {
        using var r = new Run("Prefab/enemy/战士/战神");
        r.Animator.SetInteger("State", state);
        r.Animator.SetBool("Skill", true);
        r.Play(3f);
        // After 3 s the boss is still out of idle, even where the end event has fired: only
        // dropping "Skill" and setting "State" to 1 brings it back.
        Assert.NotEqual("idle", r.Animator.CurrentState);
        if (effect is null)
            Assert.DoesNotContain("技能结束", r.Events); // the sword rain is ended by the skill itself
        else
        {
            // The whole list is compared, so the effect must come once, before the end, with no
            // other event.
            Assert.Equal(new[] { effect, "技能结束" }, r.Events);
        }
        r.Animator.SetBool("Skill", false);
        r.Animator.SetInteger("State", 1);
        r.Play(0.2f);
        Assert.Equal("idle", r.Animator.CurrentState);
    }

    [Fact]
    public void The_rift_boss_normal_attack_lands_its_frost_before_it_ends()
    {
        using var r = new Run("Prefab/enemy/战士/先锋");
        r.Animator.SetBool("Action", true);
        r.Play(0.6f);
        // The order is the point: the hit event has to come before the one that ends the attack,
        // both within 0.6 s.
        Assert.Equal(new[] { "普攻事件", "setattackfalse" }, r.Events);
    }

    [Theory]
    [InlineData("Prefab/enemy/boss/霸王龙", "火球动作结束")]
    [InlineData("Prefab/enemy/boss/机械霸王龙", "激光动作结束")]
    public void The_skull_island_dinosaurs_end_their_skill_from_the_clip(string template, string end)
    {
        using var r = new Run(template);
        r.Animator.SetInteger("State", 3);
        r.Animator.SetBool("Skill", true);
        r.Play(2f);
        Assert.Contains(end, r.Events);
    }
}
