using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>Where a trainer's skill keeps its level.</summary>
public delegate ref int 技能等级(config c);

/// <summary>The character stat a trainer's skill raises.</summary>
public delegate ref float 技能属性(PlayerSO p);

/// <summary>
/// One skill a trainer teaches: its name (also the name of its panel and the prefix of its texts), where
/// its level lives, the stat it raises, how the bonus reads ("暴击+" N "%") and its two tables, the price
/// of each level and the cumulative bonus at each level, both indexed by level.
/// </summary>
public sealed record 训练技能(string 名, 技能等级 等级, 技能属性 属性, string 前缀, string 后缀, string[] 升级条件arr, int[] 升级属性arr)
{
    public const int 最高级 = 10;

    public string 加成文字(int n) => 前缀 + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + 后缀;
}
