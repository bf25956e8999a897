using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// The chain position lies from 0 (the first task) to the chain's length (every task paid). A damaged or
/// hand-edited config outside that is set to the nearest end after the boot read, so the task line and the
/// payout never index past the chain.
/// </summary>
public static class TaskIndexCheck
{
    public static void Run(config cfg, 任务SO tasks, Action<string> log)
    {
        int last = tasks.任务顺序list.Length;
        int k = cfg.任务index;
        int fixedIndex = Math.Clamp(k, 0, last);
        if (fixedIndex == k)
            return;
        cfg.任务index = fixedIndex;
        log($"任务index 为 {k}, 超出任务链 0…{last}, 已改为 {fixedIndex}");
    }
}
