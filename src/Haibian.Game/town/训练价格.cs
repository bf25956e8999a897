using System.Globalization;
using System.Text;

namespace Haibian.Game.Town;

/// <summary>
/// A trainer's price: "gold.diamonds.souls.crystals", four whole numbers. A table entry of any other
/// shape is no price at all, so a level with a broken entry cannot be bought instead of being sold cheap.
/// </summary>
public readonly record struct 训练价格(int 金币, int 钻石, int 灵魂, int BOSS结晶)
{
    private static readonly string[] 标签 = ["金币", "+钻石", "+灵魂", "+BOSS结晶"];

    public static bool 解析(string? text, out 训练价格 price, out string[] parts)
    {
        price = default;
        parts = text?.Split('.') ?? [];
        if (parts.Length != 4)
            return false;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]))
                return false;
        price = new 训练价格(n[0], n[1], n[2], n[3]);
        return true;
    }

    /// <summary>"升级(" and every part that is not 0 behind its label, in table order, then ")".</summary>
    public static string 按钮文字(训练价格 price, string[] parts)
    {
        var sb = new StringBuilder("升级(");
        int[] n = [price.金币, price.钻石, price.灵魂, price.BOSS结晶];
        for (int i = 0; i < 4; i++)
            if (n[i] != 0)
                sb.Append(标签[i]).Append(parts[i]);
        return sb.Append(')').ToString();
    }
}
