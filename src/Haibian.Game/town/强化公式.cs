using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The forge's numbers: the bonus an item's enhancement level adds to its main stat and the chance of a
/// normal attempt by the level it starts from. Levels run from 0 to <see cref="最高等级"/>.
/// </summary>
public static class 强化公式
{
    public const int 最高等级 = 15;

    public static bool 有效等级(int lv) => lv is >= 0 and <= 最高等级;

    /// <summary>Weapons and jewellery put the bonus on attack; every other piece on health.</summary>
    public static bool 攻击类(Item item) => item.buwei is "武器" or "戒指" or "项链" or "法宝";

    public static float 系数(Item item) => item.yanse == "黑色" ? 1.3f : 1f;

    /// <summary>The bonus of an item at level n, worked in single precision in this order, rounded up.</summary>
    public static float 获取强化后属性(Item item, int n)
    {
        float L = item.lv;
        float V;
        if (攻击类(item))
        {
            if (n <= 8)
                V = L / 10f * n;
            else if (n <= 10)
                V = L / 10f * 8 + L / 7f * (n - 8);
            else if (n <= 12)
                V = L / 10f * 8 + 2 * (L / 7f) + (L + 30) * 0.5f * (n - 10);
            else if (n <= 14)
                V = L / 10f * 8 + 2 * (L / 7f) + 2 * ((L + 30) * 0.5f) + 1.5f * L * (n - 12);
            else
                V = L / 10f * 8 + 2 * (L / 7f) + 2 * ((L + 30) * 0.5f) + 1.5f * L * 2 + 3 * L * (n - 14);
        }
        else
        {
            if (n <= 8)
                V = L * 0.5f * n;
            else if (n <= 10)
                V = L * 0.5f * 8 + L * (n - 8);
            else if (n <= 12)
                V = 2 * L + L * 0.5f * 8 + 8 * L * (n - 10);
            else if (n <= 14)
                V = 22 * L + 25 * L * (n - 12);
            else
                V = 72 * L + 50 * L * (n - 14);
        }
        return MathF.Ceiling(系数(item) * V);
    }

    /// <summary>A roll below this succeeds: 100 − 4 a level up to +10, then 20 at +11 and +12, then 5.</summary>
    public static int 成功线(int level) => level switch
    {
        <= 10 => 100 - 4 * level,
        <= 12 => 20,
        _ => 5,
    };

    /// <summary>The level a direct-level coupon sets, 0 for any other name.</summary>
    public static int 强化券等级(string name) => name switch
    {
        "+15强化券" => 15,
        "+13强化券" => 13,
        "+12强化券" => 12,
        "+11强化券" => 11,
        "+10强化券" => 10,
        _ => 0,
    };
}
