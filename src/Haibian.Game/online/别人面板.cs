using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// Another player's panel, filled from the summary that player sent with a rift clear: level, name, the
/// ten stats and the nine worn items in the summary's order. The items shown are display-only copies of
/// catalogue items (never in a bag, never saved, not in the enhancement pool); everything read from the
/// summary has passed <see cref="PlayerSummary.Read"/>, so a hostile summary shows as plain text or not at all.
/// </summary>
public sealed class 别人面板 : Component, ICreated
{
    public const string 窗口名 = "Canvas_别人面板";

    /// <summary>The cell objects, in the summary's item order ("别人面板" + slot word).</summary>
    public static readonly IReadOnlyList<string> 格名 = PlayerSummary.ItemOrder.Select(s => "别人面板" + s.buwei).ToArray();

    /// <summary>The stat lines, in the summary's order after attack and health.</summary>
    public static readonly IReadOnlyList<(string Name, int Field, string Suffix)> 属性行 =
    [
        ("别人攻速", 6, "%"), ("别人移速", 7, ""), ("别人暴击", 8, "%"), ("别人暴伤", 9, "%"), ("别人吸血", 10, "%"),
        ("别人爆率", 11, "%"), ("别人鞭尸", 12, "%"), ("别人回血", 13, ""),
    ];

    /// <summary>Longest text of the summary a line shows.</summary>
    public const int 最长 = 24;

    public readonly Item[] 显示物品 = Enumerable.Range(0, PlayerSummary.ItemOrder.Count).Select(_ => new Item()).ToArray();

    public void OnCreated()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = true;
        GameObject.SetActive(false);
    }

    public void 关闭canvas() => GameObject.SetActive(false);

    public static Color 获取Color32(string yanse) => 品质.获取Color32(yanse, 背包格: false);

    public void 查看别人面板(string data)
    {
        if (data.Length == 0)
        {
            关闭canvas();
            return;
        }
        var view = PlayerSummary.Read(data, World.Assets, World.Log);
        if (view is null)
        {
            关闭canvas();
            return;
        }
        GameObject.SetActive(true);
        var f = view.Fields;
        文字("别人等级", "Lv." + 短(f[1]));
        文字("别人名字", "名字 :  <color=#FF1700>" + 短(f[0]) + "</color>");
        文字("别人攻击", 和(f[2], f[3]));
        文字("别人血量", 和(f[4], f[5]));
        foreach (var (name, field, suffix) in 属性行)
            文字(name, 短(f[field]) + suffix);
        for (int k = 0; k < 显示物品.Length; k++)
            显示格(k, view.Items[k]);
    }

    private void 显示格(int k, SummaryItem worn)
    {
        var cell = World.FindIncludingInactive(格名[k]);
        if (cell is null)
            return;
        var slot = cell.GetComponent<Slot_panel>();
        var bg = 格子工具.父(cell)?.GetComponent<Image>();
        var plus = cell.ChildAt(0);
        if (worn.Item is not { } source)
        {
            if (slot is not null)
                slot.SlotItem = null;
            if (cell.GetComponent<Image>() is { } empty)
            {
                empty.Sprite = null;
                empty.Color = Color.Clear;
            }
            if (bg is not null)
                bg.Color = Color.White;
            格子工具.设置文字(plus, "");
            格子工具.显示(plus, false);
            return;
        }
        var shown = 显示物品[k];
        复制(source, shown);
        shown.强化lv = worn.Level;
        shown.强化addnum = (int)Town.强化公式.获取强化后属性(shown, worn.Level);
        if (slot is not null)
            slot.SlotItem = shown;
        if (cell.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = 格子工具.图标(World, shown);
            icon.Color = Color.White;
        }
        if (bg is not null)
            bg.Color = 获取Color32(shown.yanse);
        bool enhanced = shown.强化addnum > 0;
        格子工具.设置文字(plus, enhanced ? "+" + shown.强化lv.ToString(CultureInfo.InvariantCulture) : "");
        格子工具.显示(plus, enhanced);
    }

    private static void 复制(Item from, Item to)
    {
        to.复制属性(from);
        to.CanPutOn = from.CanPutOn;
    }

    /// <summary>Attack and health are shown as one number each: the base value plus the set bonus.</summary>
    private static string 和(string a, string b) =>
        float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
        && float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            ? Hud.数字.文本(x + y)
            : 短(a);

    private static string 短(string s) => s.Length > 最长 ? s[..最长] + "…" : s;

    private void 文字(string name, string value) => 格子工具.设置文字(World.FindIncludingInactive(name), value);
}
