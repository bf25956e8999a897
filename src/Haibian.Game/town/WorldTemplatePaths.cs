using Haibian.Engine.Assets;

namespace Haibian.Game.Town;

/// <summary>Templates of the world that code creates by path; the content check proves each exists.</summary>
[CataloguePaths]
public static class WorldTemplatePaths
{
    public const string WorldItem = "Prefab/Item/kong";
    public const string TeleportEffect = "Prefab/动画/传送特效GO";
    public const string FlyingSword = "Prefab/动画/飞剑";
    public const string HomingSword = "Prefab/动画/飞剑2";
    public const string WarningCircle = "Prefab/动画/警示圈";
    public const string Explosion = "Prefab/动画/爆炸动画";
    public const string Crack = "Prefab/动画/裂缝";
    public const string FlameCrack = "Prefab/动画/火焰裂缝";
    public const string IceBlock = "Prefab/动画/冰冻";
    public const string Sucker = "Prefab/动画/吸盘";
    public const string SkySword = "Prefab/动画/焚天剑";

    /// <summary>Light pillars over dropped items: "Prefab/动画/" + quality word + "光柱".</summary>
    public static readonly string[] LightPillars =
    [
        "Prefab/动画/白色光柱", "Prefab/动画/蓝色光柱", "Prefab/动画/紫色光柱", "Prefab/动画/粉色光柱",
        "Prefab/动画/橙色光柱", "Prefab/动画/红色光柱", "Prefab/动画/黑色光柱",
    ];

    /// <summary>The four monsters the sucker carries are drawn from these bosses.</summary>
    public static readonly string[] SuckerMonsters =
    [
        "Prefab/enemy/boss/发型猪的造型师", "Prefab/enemy/boss/恶厨", "Prefab/enemy/boss/无情碾压者", "Prefab/enemy/boss/死神",
        "Prefab/enemy/boss/破坏王", "Prefab/enemy/boss/粉碎机", "Prefab/enemy/boss/统治者", "Prefab/enemy/boss/蓝胖子",
        "Prefab/enemy/boss/食人魔欧拉", "Prefab/enemy/boss/食人魔欧格",
    ];
}
