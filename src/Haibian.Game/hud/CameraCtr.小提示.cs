/*
 * Draws one random line from a fixed pool of tips and writes it, behind a coloured label, to the
 * tip line; the class's fixed step calls it whenever its save timer runs out.
 */
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

public sealed partial class CameraCtr
{
    public const string 小提示头 = "<color=#FA4543>小提示:</color>";

    public string[] 小提示arr =
    [
        "副本每层都有隐藏地图（出黑色神器）",
        "鞭尸可以让BOSS多次爆出装备",
        "攻速最高为400%",
        "每个隐藏地图的BOSS都能爆出特殊神器",
        "装备品质：白-蓝-紫-粉-橙-红-黑(神器)",
        "快捷栏可以放特殊装备，方便切换",
        "自动挂机15秒没有攻击到敌人，则会自动传送到最近的敌人",
        "精英怪和BOSS都可以爆出剑、甲、盾、披风",
        "白色怪只能爆戒指、项链、头盔、靴子",
        "院子里自己种的树可以砍掉（攻击10次）",
        "大秘境每天只能挑战一次（失败不计次数）",
        "快捷栏的物品，永远不会被回收",
        "穿戴7件神器可触发隐藏属性",
        "释放弧光斩或五芒斩后，立刻按住冲刺技能",
        "粮食的价格受大秘境层数变动",
        "BOSS冷却卷轴可以帮助你快速获取装备",
        "最高130级(新版本会增加)",
        "装备强化+10以后会有更大提升",
    ];

    /// <summary>A tip drawn uniformly from all of them onto the tip line.</summary>
    public void 换提示()
    {
        if (小提示arr.Length == 0)
            return;
        // The draw comes before the null check, so a scene without a tip line still uses up one
        // random number.
        string tip = 小提示arr[提示随机.Of(World).Range(0, 小提示arr.Length)];
        if (小提示 is not null)
            小提示.Value = 小提示头 + tip;
    }
}
