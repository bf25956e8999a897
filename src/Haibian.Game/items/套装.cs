using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The set bonus: three of the four large pieces of one level (none of them an artifact), or the hidden
/// seven-artifact attribute, which outranks any triple.
/// </summary>
public static class 套装
{
    public const float 七神器基数 = 150;

    public static float 基数(PlayerSO p)
    {
        float b = 0;
        Item?[][] triples =
        [
            [p.Item_wuqi, p.Item_yifu, p.Item_pifeng],
            [p.Item_wuqi, p.Item_yifu, p.Item_dunpai],
            [p.Item_wuqi, p.Item_pifeng, p.Item_dunpai],
            [p.Item_yifu, p.Item_pifeng, p.Item_dunpai],
        ];
        foreach (var t in triples)
        {
            if (t[0] is { } a && t[1] is { } c && t[2] is { } d
                && a.lv == c.lv && c.lv == d.lv
                && a.yanse != "黑色" && c.yanse != "黑色" && d.yanse != "黑色")
                b = a.lv;
        }
        // The cape does not count towards the seven artifacts.
        Item?[] counted = [p.Item_dunpai, p.Item_fabao, p.Item_jiezhi, p.Item_toukui, p.Item_wuqi, p.Item_xianglian, p.Item_xiezi, p.Item_yifu];
        if (counted.Count(i => i?.yanse == "黑色") >= 7)
            b = 七神器基数;
        return b;
    }
}
