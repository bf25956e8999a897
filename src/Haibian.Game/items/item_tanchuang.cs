/*
 * Fills and shows the item detail popup, with an optional second panel for the worn piece. 打开 sets
 * the position, has c_弹窗详情 fill the texts and rows, and enables the canvas last, because filling
 * starts with 关闭弹窗, which disables it. Attribute rows are created from a template on each opening
 * and removed on closing. FixedStep closes the popup on a new press, using 打开前已按下 to ignore the
 * press that opened it.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The item detail popup: the item's values in one panel and, for equipment, the worn piece of the same
/// slot beside it. Any tap anywhere closes it, so it never stands in the way.
/// </summary>
public sealed class item_tanchuang : Component, ICreated, IFixedStep
{
    public const string 属性行模板 = "Prefab/UI/属性和值";
    public static readonly Vector3 主面板位置 = new(100, 0, 0);
    public static readonly Vector3 对比面板位置 = new(-250, 0, 0);
    public static readonly Color 特殊标签颜色 = 品质.字节(255, 235, 4);

    public Image? 装备图标;
    public Text? 颜色;
    public Text? 名字;
    public Text? 极品属性;
    public Text? 金币值;
    public Text? 钻石值;
    public GameObject? 属性和值;
    public GameObject? 普通属性和值;
    public GameObject? 特殊属性和值;
    public GameObject? 对比普通属性和值;
    public GameObject? 对比特殊属性和值;
    public GameObject? 物品弹窗;
    public GameObject? 物品详情;
    public GameObject? 对比物品详情;
    public Canvas? 物品弹窗Canvas;
    public PlayerSO playerData = null!;

    public void OnCreated()
    {
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        物品弹窗 = GameObject;
        物品弹窗Canvas ??= GetComponent<Canvas>();
        if (对比物品详情 is not null)
        {
            // Rows go under children 4 and 6 of the comparison panel unless other parents are
            // already bound; reordering the panel's children would send them elsewhere.
            对比普通属性和值 ??= 对比物品详情?.ChildAt(4);
            对比特殊属性和值 ??= 对比物品详情?.ChildAt(6);
        }
        // Starts the popup hidden, with its row parents empty.
        关闭弹窗();
    }

    public bool 显示中 => 物品弹窗Canvas is { Enabled: true };

    // A drop-list cell or a shop button opens the popup on the tap itself; that press was made before
    // the popup was there, so only a later press closes it.
    private bool 打开前已按下;

    public void FixedStep()
    {
        if (!World.UI.Pointer.PressedThisFrame)
        {
            // The opening press is over once a step sees no press. Example: a tap opens the popup
            // and sets the flag, steps that still see that tap do nothing, the next step without a
            // press clears it, and the following press closes.
            打开前已按下 = false;
            return;
        }
        if (显示中 && !打开前已按下)
            关闭弹窗();
    }

    /// <summary>Opens the popup for an item at the usual place: what a single tap on a cell does.</summary>
    public void 打开(Item? item, bool 对比)
    {
        if (item is null)
            return;
        if (物品详情 is not null)
            物品详情.Transform.LocalPosition = 主面板位置;
        c_弹窗详情(item, 对比);
        if (物品弹窗Canvas is not null)
            物品弹窗Canvas.Enabled = true;
    }

    public void c_弹窗详情(Item thisitem, bool 对比)
    {
        // Removes the previous item's rows, which would otherwise stay above the new ones, and
        // hides a comparison panel left from the last opening.
        关闭弹窗();
        打开前已按下 = World.UI.Pointer.PressedThisFrame;
        if (装备图标 is not null)
            装备图标.Sprite = 图标(thisitem);
        设置(颜色, 品质行(thisitem));
        if (名字 is not null)
        {
            // Passing the present colour keeps it when the quality word is unknown.
            名字.Color = 品质.名字颜色(thisitem.yanse, 名字.Color);
            名字.Value = 名字行(thisitem);
        }

        // Ends up as the last ordinary row, which takes the enhancement suffix. With attack 120,
        // health 300 and 强化addnum 5, the green "+5" follows the 300; without health it follows the
        // 120; with neither row it is left out.
        Text? last = null;
        if (thisitem.gongji != 0)
            last = 加行(普通属性和值, "攻击：", 数字.文本(thisitem.gongji), false);
        if (thisitem.xueliang != 0)
            last = 加行(普通属性和值, "血量：", 数字.文本(thisitem.xueliang), false);
        if (thisitem.强化lv > 0 && last is not null)
            last.Value += 强化后缀(thisitem);
        加特殊行(特殊属性和值, thisitem);

        设置(极品属性, thisitem.itemDes);
        设置(金币值, thisitem.jinbi.ToString(System.Globalization.CultureInfo.InvariantCulture));
        设置(钻石值, thisitem.zuanshi.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Needs a wearable item, a slot for its buwei and a piece worn there; otherwise the
        // comparison panel stays hidden.
        if (对比 && thisitem.CanPutOn && EquipmentSlots.ForBuwei(thisitem.buwei)?.Get(playerData) is { } worn)
            打开对比弹窗(worn);
    }

    public void 打开对比弹窗(Item thisitem)
    {
        if (对比物品详情 is not { } panel)
            return;
        panel.SetActive(true);
        if (panel.ChildAt(0)?.GetComponent<Image>() is { } icon)
            icon.Sprite = 图标(thisitem);
        // Texts are reached by child position: 1 quality line, 2 name, 8 gold, 10 diamonds, 11
        // description. The panel's child order must match these numbers.
        设置(panel.ChildAt(1)?.GetComponent<Text>(), 品质行(thisitem));
        if (panel.ChildAt(2)?.GetComponent<Text>() is { } name)
        {
            name.Color = 品质.名字颜色(thisitem.yanse, name.Color);
            name.Value = 名字行(thisitem);
        }

        Text? attack = null, last = null;
        if (thisitem.gongji != 0)
            last = attack = 加行(对比普通属性和值, "攻击：", 数字.文本(thisitem.gongji), false);
        if (thisitem.xueliang != 0)
            last = 加行(对比普通属性和值, "血量：", 数字.文本(thisitem.xueliang), false);
        if (thisitem.强化addnum != 0)
        {
            // A weapon's suffix goes on its attack row even when a health row follows; other
            // pieces use the last ordinary row. A weapon without attack gets no suffix.
            var onto = thisitem.buwei == "武器" ? attack : last;
            if (onto is not null)
                onto.Value += 强化后缀(thisitem);
        }
        加特殊行(对比特殊属性和值, thisitem);

        设置(panel.ChildAt(11)?.GetComponent<Text>(), thisitem.itemDes);
        设置(panel.ChildAt(8)?.GetComponent<Text>(), thisitem.jinbi.ToString(System.Globalization.CultureInfo.InvariantCulture));
        设置(panel.ChildAt(10)?.GetComponent<Text>(), thisitem.zuanshi.ToString(System.Globalization.CultureInfo.InvariantCulture));
        panel.Transform.LocalPosition = 对比面板位置;
    }

    /// <summary>
    /// Can be called when already closed, as c_弹窗详情 does before filling: missing parents are
    /// skipped and empty ones stay empty.
    /// </summary>
    public void 关闭弹窗()
    {
        对比物品详情?.SetActive(false);
        清空(普通属性和值);
        清空(特殊属性和值);
        清空(对比普通属性和值);
        清空(对比特殊属性和值);
        if (物品弹窗Canvas is not null)
            物品弹窗Canvas.Enabled = false;
    }

    /// <summary>
    /// Uses the variant outside the bag, where white and unknown words give opaque white instead of
    /// transparent.
    /// </summary>
    public static Color 获取Color32(string yanse) => 品质.获取Color32(yanse, 背包格: false);

    public static string 品质行(Item item) => 数字.文本(item.lv) + "级" + item.yanse + item.buwei;

    /// <summary>
    /// The level is added as rich text from 1 up: level 3 appends a coloured "+3", level 0 leaves
    /// the plain name.
    /// </summary>
    public static string 名字行(Item item) =>
        item.itemName + (item.强化lv >= 1 ? "<color=#FA4543>+" + item.强化lv.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>" : "");

    private static string 强化后缀(Item item) =>
        "<color=green>+" + item.强化addnum.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>";

    private void 加特殊行(GameObject? parent, Item item)
    {
        (string, float, string)[] lines =
        [
            ("攻速：", item.gongsu, "%"), ("移速：", item.yisu, ""), ("回血：", item.huixue, ""), ("暴击：", item.baoji, "%"),
            ("暴伤：", item.baoshang, "%"), ("吸血：", item.xixue, "%"), ("爆率：", item.baolv, "%"), ("鞭尸：", item.bianshi, "%"),
        ];
        // Zero values get no row, so the list shows only attributes the item has; negative values
        // are still shown.
        foreach (var (label, v, unit) in lines)
            if (v != 0)
                加行(parent, label, 数字.文本(v) + unit, true);
    }

    /// <summary>One attribute line under a parent; returns its value text.</summary>
    private Text? 加行(GameObject? parent, string label, string value, bool 特殊)
    {
        // Without a parent there is no row and no value text, so callers check for null before
        // adding a suffix.
        if (parent is null)
            return null;
        var row = World.Instantiate(World.Assets.Template(属性行模板), parent.Transform);
        row.Transform.LocalScale = Vector3.One;
        属性和值 = row;
        // The template must have the label as child 0 and the value as child 1; a missing text is
        // skipped.
        var labelText = row?.ChildAt(0)?.GetComponent<Text>();
        var valueText = row?.ChildAt(1)?.GetComponent<Text>();
        if (labelText is not null)
        {
            labelText.Value = label;
            if (特殊)
                labelText.Color = 特殊标签颜色;
        }
        if (valueText is not null)
            valueText.Value = value;
        return valueText;
    }

    private void 清空(GameObject? parent)
    {
        if (parent is null)
            return;
        // Runs from the last child down, because detaching shortens the list; going upwards would
        // shift the remaining children and skip some.
        var t = parent.Transform;
        // Detach as well as destroy: a refill in the same frame must start from an empty parent.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i).GameObject;
            c.Transform.SetParent(null);
            World.Destroy(c);
        }
    }

    /// <summary>
    /// An empty path or a sprite missing from the assets gives null, which clears the picture left
    /// by the previous item.
    /// </summary>
    private Engine.Drawing.Sprite? 图标(Item item) =>
        string.IsNullOrEmpty(item.itemImage) || !World.Assets.SpriteExists(item.itemImage) ? null : World.Assets.Sprite(item.itemImage);

    private static void 设置(Text? t, string text)
    {
        if (t is not null)
            t.Value = text;
    }
}
