/*
 * Counts seconds and starts the two dinosaurs' casts on multiples of their cooldowns. Nothing is
 * cast until 检测BOSS状态 reads 0 from the boss timer and looks both dinosaurs up. The animator's
 * "Skill" flag marks a cast in progress: 施法 sets it, 站定 holds the dinosaur still while it is on,
 * and 霸王龙技能.火球动作结束 clears it for the fire breather.
 */
using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// Skull island's two dinosaurs: once they stand, the mechanical one fires its laser every 10 s and the
/// other breathes fire every 15 s, each only while chasing or attacking (never from idle).
/// </summary>
public sealed class 骷髅岛技能 : Component, ICreated, IFixedStep
{
    public const int 骷髅岛场景 = 25;
    public const string 霸王龙名 = "霸王龙(Clone)";
    public const string 机械霸王龙名 = "机械霸王龙(Clone)";

    public float timer;
    public float inttimer;
    public config configData = null!;
    public PlayerSO playerSO = null!;
    public GameObject? EnemiesGO;
    public bool 霸王龙isdie = true;
    public bool 机械霸王龙isdie = true;
    public EnemyCtr2? 霸王龙cs;
    public EnemyCtr2? 机械霸王龙cs;
    public int 激光CD = 10;
    public int 火球CD = 15;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        EnemiesGO = World.Find("Enemies");
    }

    public void FixedStep()
    {
        // A dinosaur keeps still while it casts, whatever its attack timer says.
        站定(霸王龙cs);
        站定(机械霸王龙cs);
        timer += World.Time.DeltaTime;
        // The first tick comes on the first step, so tick 10 runs after about 9 seconds.
        if (timer > inttimer)
        {
            inttimer += 1;
            一秒一次();
        }
    }

    private static void 站定(EnemyCtr2? cs)
    {
        if (活着(cs) && 施法中(cs!) && cs!.CanMove)
            cs.CanMove = false;
    }

    public void 一秒一次()
    {
        检测BOSS状态();
        int t = (int)inttimer;
        // A cast refused here is not made up later: a laser missed at 10 waits for 20. Both skills
        // can start in the same tick, as at 30.
        if (t % 激光CD == 0 && !机械霸王龙isdie && 可施法(机械霸王龙cs))
        {
            World.Log.Write("释放激光");
            释放激光动作();
        }
        if (t % 火球CD == 0 && !霸王龙isdie && 可施法(霸王龙cs))
        {
            World.Log.Write("释放火球");
            释放火球动作();
        }
    }

    public void 检测BOSS状态()
    {
        // 霸王龙isdie doubles as a latch, so the lookup happens once. A dinosaur not found then stays
        // null and never casts; later deaths are seen by 活着, not by these flags.
        if (Enemies.BOSS计时.读(configData, 骷髅岛场景) != 0 || !霸王龙isdie)
            return;
        霸王龙isdie = false;
        机械霸王龙isdie = false;
        霸王龙cs = World.Find(霸王龙名)?.GetComponent<EnemyCtr2>();
        机械霸王龙cs = World.Find(机械霸王龙名)?.GetComponent<EnemyCtr2>();
    }

    private static bool 活着(EnemyCtr2? cs) => cs is not null && !cs.isDie && !cs.GameObject.IsDestroyed;

    private static bool 可施法(EnemyCtr2? cs) => 活着(cs) && cs!.读取State() != 1 && !施法中(cs);

    /// <summary>
    /// An animator without the "Skill" parameter counts as not casting.
    /// </summary>
    private static bool 施法中(EnemyCtr2 cs) => cs.anim is { } a && a.HasParameter("Skill") && a.GetBool("Skill");

    public void 释放激光动作() => 施法(机械霸王龙cs, "激光");

    public void 释放火球动作() => 施法(霸王龙cs, "火球");

    private void 施法(EnemyCtr2? cs, string sound)
    {
        if (cs is null)
            return;
        技能伤害.播放(World, sound);
        cs.设置Action(false);
        cs.anim?.SetBool("Skill", true);
        cs.CanMove = false;
    }
}
