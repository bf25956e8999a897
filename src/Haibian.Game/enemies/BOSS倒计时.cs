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
        // PERF: the dungeon shows this every three seconds; one string each time, none per number.
        Span<char> line = stackalloc char[96];
        int at = 0;
        写入("BOSS复活:", line, ref at);
        if (hours != 0)
        {
            数字.写入(hours, line, ref at);
            写入("小时", line, ref at);
        }
        数字.写入(minutes, line, ref at);
        写入("分", line, ref at);
        数字.写入(seconds, line, ref at);
        写入("秒", line, ref at);
        return new string(line[..at]);
    }

    private static void 写入(ReadOnlySpan<char> text, Span<char> line, ref int at)
    {
        text.CopyTo(line[at..]);
        at += text.Length;
    }
}
