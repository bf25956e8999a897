using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

public sealed partial class Manager_PlayerPanel
{
    /// <summary>The ten parts that follow the armour, with the library category each draws from (both boots use 左鞋).</summary>
    public static readonly (string Part, string Category)[] 衣服部件 =
    [
        ("我的头盔", "头盔"), ("我的衣服", "衣服"), ("我的左下手臂", "左下手臂"), ("我的左上手臂", "左上手臂"), ("我的左手", "左手"),
        ("我的左肩", "左肩"), ("我的腰带", "腰带"), ("我的右肩", "右肩"), ("我的左鞋", "左鞋"), ("我的右鞋", "左鞋"),
    ];

    private static readonly string[] 名字后缀 = ["战甲", "神剑", "战盔", "[披风]", "战盾", "战靴"];

    /// <summary>The outfit label an item name stands for: the name without its slot word.</summary>
    public static string 标签(string itemName)
    {
        string label = itemName;
        foreach (var s in 名字后缀)
            label = label.Replace(s, "", StringComparison.Ordinal);
        return label;
    }

    public void huanzhuang(Item? item, string buwei)
    {
        string label = "";
        if (item is not null)
        {
            label = 标签(item.itemName);
            buwei = item.buwei;
        }
        switch (buwei)
        {
            case "武器":
                应用("我的武器", "武器", label == "" ? "战神" : label);
                break;
            case "披风":
                应用("我的披风", "披风", label == "" ? "none" : label);
                break;
            case "盾":
                应用("我的盾", "盾", label == "" ? "战神" : label);
                break;
            case "衣服":
                if (label == "")
                    label = "战神";
                if (label == 隐身衣)
                    label = configData.隐身前套装 is { Length: > 0 } before ? before : "战神";
                configData.隐身前套装 = label;
                taozhuangname = label;
                foreach (var (part, category) in 衣服部件)
                    应用(part, category, label);
                break;
        }
    }

    /// <summary>Selects a part's sprite; a label the art does not draw shows its themed look (content table).</summary>
    private void 应用(string part, string category, string label)
    {
        if (部件(part)?.GetComponent<SpriteResolver>() is not { } resolver)
            return;
        resolver.SetCategoryAndLabel(category, 外观对照.Load(World.Assets).外观(label));
    }

    private GameObject? 部件(string name) => player is null ? null : player.FindDescendant(name);
}
