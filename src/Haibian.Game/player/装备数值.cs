using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

/// <summary>
/// Adds a worn item's values to the character's record or takes them out again. The character panel does
/// this when it exists; the character uses it directly where no panel is in the scene.
/// </summary>
public static class 装备数值
{
    public static void 加减(World world, PlayerSO p, config c, Item item, int isPutOn)
    {
        if (item.itemName == 狂风.橙光)
        {
            if (isPutOn < 0)
            {
                if (c.狂风时间 == 0)
                    c.狂风时间 = 狂风.冷却标记;
            }
            else
            {
                狂风.穿上橙光(world, p, c);
            }
        }
        float k = isPutOn;
        p.gongji += item.gongji * k;
        p.xueliang += item.xueliang * k;
        p.gongsu += item.gongsu * k;
        p.yisu += item.yisu * k;
        p.huixue += item.huixue * k;
        p.baolv += item.baolv * k;
        p.baoji += item.baoji * k;
        p.baoshang += item.baoshang * k;
        p.xixue += item.xixue * k;
        p.bianshi += item.bianshi * k;
        if (item.buwei is "武器" or "戒指" or "项链" or "法宝")
            p.gongji += item.强化addnum * k;
        else
            p.xueliang += item.强化addnum * k;
    }
}
