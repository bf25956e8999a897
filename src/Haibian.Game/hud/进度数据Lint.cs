using Haibian.Engine.Assets;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// The designer data of the task chain and the achievements has the shape the game indexes: a goal for
/// every position of the chain, every position naming a task with a reward, and every achievement with
/// its name, description and reward text and a state of a new game.
/// </summary>
public sealed class 进度数据Lint : IContentLint
{
    /// <summary>Positions 0–3 (harvest, grain, level-5 kill, wearing) and the kill goals after them.</summary>
    public static readonly int 任务链长度 = 任务目标.首个 + 任务目标.目标数;

    public void Check(AssetCatalogue assets, ContentReport report)
    {
        var tasks = assets.Record<任务SO>(RecordPaths.Tasks);
        string file = assets.FileFor(RecordPaths.Tasks, ".json");
        if (tasks.任务顺序list.Length != 任务链长度)
            report.Add($"{file}: 任务顺序list has {tasks.任务顺序list.Length} positions; the goals need {任务链长度}");
        for (int k = 0; k < tasks.任务顺序list.Length; k++)
        {
            int n = tasks.任务顺序list[k];
            if (n < 0 || n >= tasks.任务奖励list.Length || n >= tasks.任务详情list.Length)
                report.Add($"{file}: 任务顺序list[{k}] = {n} names no task with both a reward and a description");
            else if (tasks.任务奖励list[n] <= 0)
                report.Add($"{file}: task {n} (position {k}) pays {tasks.任务奖励list[n]} diamonds");
        }

        var a = assets.Record<成就系统cs>(RecordPaths.Achievements);
        file = assets.FileFor(RecordPaths.Achievements, ".json");
        foreach (var (name, list) in new[] { ("成就list", a.成就list), ("成就描述", a.成就描述), ("属性加成", a.属性加成) })
            for (int i = 0; i < 成就规则.全部.Length; i++)
                if (i >= list.Length || string.IsNullOrEmpty(list[i]))
                    report.Add($"{file}: {name}[{i}] is empty");
        if (a.成就状态.Any(s => s != 成就规则.未获得))
            report.Add($"{file}: a new game starts with every achievement not yet earned");
    }
}
