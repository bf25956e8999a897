using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>The ten stats wearing may change, to tell the player what a new piece did.</summary>
public readonly record struct 属性快照(float gongji, float xueliang, float gongsu, float yisu, float huixue, float baoji, float baoshang, float xixue, float baolv, float bianshi)
{
    public static 属性快照 Of(PlayerSO p) => new(p.gongji, p.xueliang, p.gongsu, p.yisu, p.huixue, p.baoji, p.baoshang, p.xixue, p.baolv, p.bianshi);

    /// <summary>One toast line per changed stat, in the order the player is used to reading them.</summary>
    public static List<string> 变化(属性快照 a, 属性快照 b)
    {
        var lines = new List<string>();
        void Add(float x, float y, string label, string unit, bool oneDecimal = false)
        {
            if (x == y)
                return;
            float d = y - x;
            lines.Add(label + (oneDecimal ? d.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : 数字.文本(d)) + unit);
        }
        Add(a.gongji, b.gongji, "攻击力  ", "");
        Add(a.xueliang, b.xueliang, "血量  ", "");
        Add(a.gongsu, b.gongsu, "攻速  ", "%");
        Add(a.yisu, b.yisu, "移速  ", "", oneDecimal: true);
        Add(a.baoji, b.baoji, "暴击  ", "%");
        Add(a.baoshang, b.baoshang, "暴伤  ", "%");
        Add(a.baolv, b.baolv, "爆率  ", "%");
        Add(a.bianshi, b.bianshi, "鞭尸  ", "%");
        Add(a.huixue, b.huixue, "回血  ", "");
        Add(a.xixue, b.xixue, "吸血  ", "%");
        return lines;
    }
}
