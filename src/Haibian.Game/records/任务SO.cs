namespace Haibian.Game.Records;

/// <summary>The task chain ("SO/任务SO"): position k of the chain is task number 任务顺序list[k].</summary>
public sealed class 任务SO : GameRecord
{
    public string[] 任务详情list = [];
    public int[] 任务奖励list = [];
    public int[] 任务顺序list = [];
}
