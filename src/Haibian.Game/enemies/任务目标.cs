namespace Haibian.Game.Enemies;

/// <summary>The boss each task position asks the player to kill (task positions 4 … 25).</summary>
public static class 任务目标
{
    public const int 首个 = 4;

    private static readonly string[] 目标 =
    [
        "恶厨", "沙虫", "食人魔欧拉", "巨型鼻涕虫", "荧光沙虫", "暴怒", "蓝胖子", "破坏王", "食人魔欧格", "蹄蝠", "沙鼠王",
        "徘徊者", "发型猪的造型师", "统治者", "无情碾压者", "紫寡妇", "沙漠巨蜥", "噩梦", "粉碎机", "钢齿", "护墓幽灵", "万恶之源",
    ];

    public static int 目标数 => 目标.Length;

    /// <summary>The target's name for a task position, or null outside 4 … 25.</summary>
    public static string? 按任务(int index) =>
        index >= 首个 && index < 首个 + 目标.Length ? 目标[index - 首个] : null;
}
