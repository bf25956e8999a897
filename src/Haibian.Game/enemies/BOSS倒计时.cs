using Haibian.Game.Hud;

namespace Haibian.Game.Enemies;

/// <summary>The boss countdown line of a dungeon: hours only when there are any.</summary>
public static class BOSS倒计时
{
    public static string 文本(float rest)
    {
        float hours = MathF.Floor(rest / 3600);
        float minutes = MathF.Floor(rest / 60 % 60);
        float seconds = rest % 60;
        if (hours != 0)
            return "BOSS复活:" + 数字.文本(hours) + "小时" + 数字.文本(minutes) + "分" + 数字.文本(seconds) + "秒";
        return "BOSS复活:" + 数字.文本(minutes) + "分" + 数字.文本(seconds) + "秒";
    }
}
