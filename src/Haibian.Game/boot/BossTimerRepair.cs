using Haibian.Game.Records;

namespace Haibian.Game.Boot;

/// <summary>
/// After the saves are read: a boss death time that lies in the future (the device clock was
/// turned back) would keep that boss dead far too long, so the start screen clears it.
/// </summary>
public static class BossTimerRepair
{
    /// <summary>The entries repaired, in the order they are looked at.</summary>
    public static readonly int[] Indices = [3, 2, 4, 9];

    public static void Repair(config cfg, uint now)
    {
        foreach (int i in Indices)
        {
            if (i < cfg.BOSS死亡时间.Count && cfg.BOSS死亡时间[i] > now)
                cfg.BOSS死亡时间[i] = 0;
        }
    }
}
