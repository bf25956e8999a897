using System.Globalization;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

public sealed partial class CameraCtr
{
    public const string 任务提示 = "任务提示";
    public const string 敬请期待 = "敬请期待";

    /// <summary>
    /// Pays the current task and moves the chain on: its diamonds, the dialog, the diamond counter, the next
    /// goal on the task line ("敬请期待" after the last). <paramref name="index"/> is the position the caller
    /// saw met; a call for any other position (a second call for a task already paid in the same step, or a
    /// position past the chain) pays nothing, so no goal is ever paid twice.
    /// </summary>
    public void 完成任务(int index)
    {
        任务SO ??= World.Assets.Record<任务SO>(RecordPaths.Tasks);
        int k = configData.任务index;
        if (index != k)
        {
            World.Log.Write($"完成任务({index}): the chain is at position {k}; nothing paid");
            return;
        }
        if (任务编号(任务SO, k) is not { } n)
        {
            World.Log.Write($"完成任务({index}): no task at position {k} of {任务SO.任务顺序list.Length}; nothing paid");
            return;
        }
        int r = 奖励(任务SO, n);
        PlayerSO.zuanshi += r;
        提示.重要(World, "任务完成！获得" + r.ToString(CultureInfo.InvariantCulture) + "钻石！");
        if (HUD()?.zuanshi is { } counter)
            Canvas_all.设置文字(counter, 数字.文本(PlayerSO.zuanshi));
        configData.任务index = k + 1;
        写任务行(k + 1, "奖励：");
    }

    /// <summary>The task line for position <paramref name="k"/>, or "敬请期待" past the end of the chain.</summary>
    private void 写任务行(int k, string rewardWord)
    {
        if (World.Find(任务提示)?.GetComponent<Text>() is not { } line)
            return;
        line.Value = 任务编号(任务SO, k) is { } n
            ? Canvas_all.任务行(奖励(任务SO, n), 详情(任务SO, n), rewardWord)
            : 敬请期待;
    }

    private Canvas_all? HUD() => World.Find(提示.HUD根)?.GetComponent<Canvas_all>();

    /// <summary>The task number at chain position k, when both lie inside the record.</summary>
    public static int? 任务编号(任务SO tasks, int k)
    {
        if (k < 0 || k >= tasks.任务顺序list.Length)
            return null;
        int n = tasks.任务顺序list[k];
        return n >= 0 && n < tasks.任务奖励list.Length ? n : null;
    }

    public static int 奖励(任务SO tasks, int n) => tasks.任务奖励list[n];

    public static string 详情(任务SO tasks, int n) => n < tasks.任务详情list.Length ? tasks.任务详情list[n] : "";
}
