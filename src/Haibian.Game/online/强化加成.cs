using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// The forge's bonus of an item at an enhancement level: attack for weapons, rings, necklaces and
/// talismans, health for every other slot; black items get 30% more. Another player's panel shows their
/// items' bonuses with it.
/// </summary>
public static class 强化加成
{
    public static bool 加攻击(string buwei) => buwei is "武器" or "戒指" or "项链" or "法宝";

    public static float 获取强化后属性(Item item, int n)
    {
        float L = item.lv;
        float k = item.yanse == "黑色" ? 1.3f : 1f;
        float v = 加攻击(item.buwei) ? 攻击(L, n) : 血量(L, n);
        return MathF.Ceiling(k * v);
    }

    private static float 攻击(float L, int n)
    {
        if (n <= 8)
            return L / 10 * n;
        if (n <= 10)
            return L / 10 * 8 + L / 7 * (n - 8);
        if (n <= 12)
            return L / 10 * 8 + 2 * (L / 7) + (L + 30) * 0.5f * (n - 10);
        if (n <= 14)
            return L / 10 * 8 + 2 * (L / 7) + 2 * ((L + 30) * 0.5f) + 1.5f * L * (n - 12);
        return 攻击(L, 14) + 3 * L * (n - 14);
    }

    private static float 血量(float L, int n)
    {
        if (n <= 8)
            return L * 0.5f * n;
        if (n <= 10)
            return L * 0.5f * 8 + L * (n - 8);
        if (n <= 12)
            return 2 * L + L * 0.5f * 8 + 8 * L * (n - 10);
        if (n <= 14)
            return 22 * L + 25 * L * (n - 12);
        return 72 * L + 50 * L * (n - 14);
    }
}
