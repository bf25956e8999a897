/*
 * Draws the worn equipment and stats held in the PlayerSO record, and makes the character in the
 * scene match them. OnCreated loads the records and resolves the cells and texts; OnStart does the
 * first drawing. RefreshPlayerPanel is the full redraw: it clears the cells, draws each slot,
 * hands the look to huanzhuang and the tinting helpers, then writes the stat texts. The static
 * stat methods change the record without redrawing, so a refresh has to follow before the panel
 * shows new numbers.
 */
using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The character panel ("Canvas_player"): the nine worn pieces, the stat texts, and the character's look
/// that follows the armour, cape, shield and weapon.
/// </summary>
public sealed partial class Manager_PlayerPanel : Component, ICreated, IStarted
{
    public const string 隐身衣 = "隐身衣";
    public const string 怒火怨灵 = "怒火怨灵";
    public const int 身体部件数 = 18;

    public PlayerSO PlayerSO = null!;
    public GameObject? Panel_toukui;
    public GameObject? Panel_yifu;
    public GameObject? Panel_wuqi;
    public GameObject? Panel_dun;
    public GameObject? Panel_pifeng;
    public GameObject? Panel_xiezi;
    public GameObject? Panel_xianglian;
    public GameObject? Panel_jiezhi;
    public GameObject? Panel_fabao;
    public Text? panel_lv_text;
    public Text? panel_name_text;
    public Text? panel_gongji_text;
    public Text? panel_xueliang_text;
    public Text? panel_gongsu_text;
    public Text? panel_yisu_text;
    public Text? panel_baoji_text;
    public Text? panel_baoshang_text;
    public Text? panel_xixue_text;
    public Text? panel_baolv_text;
    public Text? panel_bianshi_text;
    public Text? panel_huixue_text;
    /// <summary>
    /// Outfit label last applied by huanzhuang for the armour slot, after the default and the
    /// invisibility rule have been resolved.
    /// </summary>
    public string taozhuangname = "";
    public string 初始Material = 武器材质.初始;
    public string 发光Material = 武器材质.发光;
    public string 光剑Material = 武器材质.光剑;
    public config configData = null!;

    // Kept per panel rather than static: every world has its own scene.
    public Item? NoneItem;
    /// <summary>
    /// Looked up by RefreshPlayerPanel. While it is null the cells and texts are still drawn, and
    /// the changes to the character's sprites are skipped.
    /// </summary>
    public GameObject? player;

    public void OnCreated()
    {
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        // References that are already assigned are kept; the search by name fills in just the
        // missing ones.
        Panel_toukui ??= 找("面板头盔");
        Panel_yifu ??= 找("面板衣服");
        Panel_wuqi ??= 找("面板武器");
        Panel_dun ??= 找("面板盾");
        Panel_pifeng ??= 找("面板披风");
        Panel_xiezi ??= 找("面板鞋子");
        Panel_xianglian ??= 找("面板项链");
        Panel_jiezhi ??= 找("面板戒指");
        Panel_fabao ??= 找("面板法宝");
        panel_lv_text ??= 按标签("panel_lv");
        panel_gongji_text ??= 按标签("panel_gongji");
        panel_xueliang_text ??= 按标签("panel_xueliang");
        panel_gongsu_text ??= 按标签("panel_gongsu");
        panel_yisu_text ??= 按标签("panel_yisu");
        panel_baoji_text ??= 按标签("panel_baoji");
        panel_baoshang_text ??= 按标签("panel_baoshang");
        panel_xixue_text ??= 按标签("panel_xixue");
        panel_baolv_text ??= 按标签("panel_baolv");
        panel_bianshi_text ??= 按标签("panel_bianshi");
        panel_huixue_text ??= 按标签("panel_huixue");
        // Hidden until the HUD's panel button: the canvas is switched off, the object stays findable.
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }

    /// <summary>The character is another root of the scene; once it exists the look follows what is worn.</summary>
    public void OnStart() => RefreshPlayerPanel();

    // ---- stats --------------------------------------------------------------------------------------

    public void C_Pannel_Data(Item item, int isPutOn) => 装备数值(World, item, isPutOn);

    /// <summary>Adds (1) or takes out (−1) an item's values, with the gale weapon's own rule.</summary>
    public static void 装备数值(World world, Item item, int isPutOn) =>
        Player.装备数值.加减(world, world.Assets.Record<PlayerSO>(RecordPaths.Player), world.Assets.Record<config>(RecordPaths.Config), item, isPutOn);

    public void 刷新套装属性() => 刷新套装属性(World);

    /// <summary>
    /// Recomputes the set bonus from the base that 套装.基数 returns: twice the base as attack, twenty
    /// times as health. A base of 50 gives 100 attack and 1000 health. The bonus is kept apart from
    /// the plain stats and added when the panel is drawn.
    /// </summary>
    public static void 刷新套装属性(World world)
    {
        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        float b = 套装.基数(p);
        // Attack stands for both values, since both come from the same base. Leaving here keeps
        // the toasts from repeating on every call with an unchanged set.
        if (p.套装攻击 == b * 2)
            return;
        p.套装攻击 = b * 2;
        p.套装血量 = b * 20;
        // A base of zero has just cleared the bonus; that happens without a toast.
        if (b <= 0)
            return;
        var holder = world.Find(提示.吐司栏);
        提示.吐司原文(world, holder, "<color=yellow>↓↓↓↓套装属性生效↓↓↓↓</color>");
        提示.吐司原文(world, holder, "<color=#FA4543>攻击：+" + 数字.文本(p.套装攻击) + "</color>");
        提示.吐司原文(world, holder, "<color=#FA4543>血量：+" + 数字.文本(p.套装血量) + "</color>");
        提示.吐司原文(world, holder, "<color=yellow>↑↑↑↑↑↑↑↑↑↑↑↑↑</color>");
    }

    // ---- drawing ------------------------------------------------------------------------------------

    public void RefreshPlayerPanel()
    {
        if (player is null || player.IsDestroyed)
            player = World.Find("player");
        // Child 0 of a cell is its enhancement text. It is hidden for all cells first because 画格
        // shows it for enhanced items but does not hide it for others.
        foreach (var cell in 格子())
            格子工具.显示(格子工具.子(cell, 0), false);

        var p = PlayerSO;
        // The cells drawn only when worn below still need their empty look when nothing is.
        foreach (var (cell, worn) in new[] { (Panel_yifu, p.Item_yifu), (Panel_pifeng, p.Item_pifeng), (Panel_wuqi, p.Item_wuqi), (Panel_dun, p.Item_dunpai), (Panel_fabao, p.Item_fabao) })
            if (worn is null)
                画格(cell, null);
        if (p.Item_yifu is { } armour)
        {
            // The invisibility armour makes the body sprites translucent, except index 3, which
            // keeps its colour. Other armour resets them to white. This must run before the
            // talisman's tint below, which would otherwise be painted over.
            if (armour.itemName == 隐身衣)
                着色(i => i == 3 ? null : 品质.字节(255, 255, 255, 120));
            else
                着色(_ => Color.White);
            画格(Panel_yifu, armour);
            huanzhuang(armour, armour.buwei);
        }
        else
        {
            // With no item to read the slot from, the slot word is passed in, and huanzhuang falls
            // back to that slot's default look.
            huanzhuang(null, "衣服");
        }

        if (p.Item_pifeng is { } cape)
            画格(Panel_pifeng, cape);
        huanzhuang(p.Item_pifeng, "披风");

        if (p.Item_wuqi is { } weapon)
        {
            画格(Panel_wuqi, weapon);
            // The first match wins: enhancement 13 and up glows, 11 and 12 get the light-sword
            // material, and so do the two named weapons at any level up to 12. Everything else
            // gets the initial material.
            设置材质(weapon.强化lv > 12 ? 发光Material
                : weapon.强化lv > 10 || weapon.itemName is "橙光" or "蓝光" ? 光剑Material
                : 初始Material);
            huanzhuang(weapon, weapon.buwei);
        }
        else
        {
            huanzhuang(null, "武器");
        }

        if (p.Item_dunpai is { } shield)
            画格(Panel_dun, shield);
        huanzhuang(p.Item_dunpai, "盾");

        画格(Panel_toukui, p.Item_toukui);
        画格(Panel_xiezi, p.Item_xiezi);
        画格(Panel_xianglian, p.Item_xianglian);
        画格(Panel_jiezhi, p.Item_jiezhi);
        if (p.Item_fabao is { } talisman)
        {
            // Reddens body sprite 16 alone; the null returned for the other indexes leaves the
            // armour's tint in place.
            if (talisman.itemName == 怒火怨灵)
                着色(i => i == 16 ? 品质.字节(255, 93, 93) : null);
            画格(Panel_fabao, talisman);
        }

        设置(panel_lv_text, "Lv." + 数字.文本(p.lv));
        设置(panel_name_text, "昵称: " + configData.名字);
        // Attack and health are shown as the plain stat plus the set bonus, which the record
        // stores separately.
        设置(panel_gongji_text, 数字.文本(p.gongji + p.套装攻击));
        设置(panel_xueliang_text, 数字.文本(p.xueliang + p.套装血量));
        设置(panel_yisu_text, p.yisu.ToString("0.0", CultureInfo.InvariantCulture));
        设置(panel_gongsu_text, 数字.文本(p.gongsu) + "%");
        设置(panel_baoji_text, 数字.文本(p.baoji) + "%");
        设置(panel_baoshang_text, 数字.文本(p.baoshang) + "%");
        设置(panel_xixue_text, 数字.文本(p.xixue) + "%");
        设置(panel_baolv_text, 数字.文本(p.baolv) + "%");
        设置(panel_bianshi_text, 数字.文本(p.bianshi) + "%");
        设置(panel_huixue_text, 数字.文本(p.huixue));
    }

    /// <summary>The panel's close button: redrawn, then put away.</summary>
    public void 面板开关()
    {
        // Deactivates the whole object, whereas OnCreated switches off just the canvas.
        RefreshPlayerPanel();
        GameObject.SetActive(false);
    }

    public static Color 获取Color32(string yanse) => 品质.获取Color32(yanse, 背包格: false);

    /// <summary>An empty cell's placeholder: the slot's outline, faint, so it reads as empty and not as a worn piece.</summary>
    public static readonly Color 空位颜色 = new(1, 1, 1, 0.25f);

    /// <summary>
    /// Fills one cell, or empties it when item is null. The cell holds the icon and the Slot_panel,
    /// its parent holds the quality-coloured frame, and child 0 holds the enhancement text, which
    /// the caller must have hidden beforehand.
    /// </summary>
    private void 画格(GameObject? cell, Item? item)
    {
        if (cell is null)
            return;
        if (item is null)
        {
            // The placeholder sprite comes from the Slot_panel, so a cell without that component
            // keeps its image and has just its frame reset.
            if (cell.GetComponent<Slot_panel>() is { } empty)
            {
                empty.SlotItem = null;
                if (cell.GetComponent<Image>() is { } placeholder)
                {
                    placeholder.Sprite = empty.NoneSprite;
                    placeholder.Color = 空位颜色;
                }
            }
            if (格子工具.父(cell)?.GetComponent<Image>() is { } frame)
                frame.Color = Color.White;
            return;
        }
        if (cell.GetComponent<Slot_panel>() is { } sp)
            sp.SlotItem = item;
        if (cell.GetComponent<Image>() is { } img)
        {
            img.Sprite = 格子工具.图标(World, item);
            // Undoes the faint placeholder colour left by an empty cell; without this the icon
            // would stay at a quarter of its opacity.
            img.Color = Color.White;
        }
        if (格子工具.父(cell)?.GetComponent<Image>() is { } bg)
            bg.Color = 获取Color32(item.yanse);
        if (item.强化lv > 0)
        {
            var plus = 格子工具.子(cell, 0);
            格子工具.设置文字(plus, "+" + item.强化lv.ToString(CultureInfo.InvariantCulture));
            格子工具.显示(plus, true);
        }
    }

    /// <summary>Tints the character's 18 body sprites; a null colour leaves that sprite as it is.</summary>
    internal void 着色(Func<int, Color?> colour) => 身体着色(player, colour);

    /// <summary>
    /// The index given to the callback is the child's position under the character, so reordering
    /// those children changes which part gets tinted. A character with fewer than 18 children is
    /// handled by the second loop bound.
    /// </summary>
    internal static void 身体着色(GameObject? player, Func<int, Color?> colour)
    {
        if (player is null)
            return;
        var t = player.Transform;
        for (int i = 0; i < 身体部件数 && i < t.ChildCount; i++)
            if (colour(i) is { } c && t.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { } r)
                r.Color = c;
    }

    private void 设置材质(string material)
    {
        var weapon = 部件("我的武器");
        if (weapon is null)
            return;
        // Reuses the component after the first call, so repeated redraws do not pile up copies on
        // the weapon.
        var m = weapon.GetComponent<武器材质>() ?? weapon.AddComponent<武器材质>();
        m.Material = material;
    }

    private IEnumerable<GameObject> 格子()
    {
        foreach (var c in new[] { Panel_toukui, Panel_yifu, Panel_wuqi, Panel_dun, Panel_pifeng, Panel_xiezi, Panel_xianglian, Panel_jiezhi, Panel_fabao })
            if (c is not null)
                yield return c;
    }

    /// <summary>
    /// The panel's own descendants come first, so an object of the same name elsewhere in the world
    /// is just the fallback.
    /// </summary>
    private GameObject? 找(string name) => 查找子物体(GameObject, name) ?? World.FindIncludingInactive(name);

    /// <summary>
    /// Returns the first text carrying the tag, inactive ones included, or null, which 设置 then
    /// ignores.
    /// </summary>
    private Text? 按标签(string tag)
    {
        foreach (var t in GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            if (t.GameObject.CompareTag(tag))
                return t;
        return null;
    }

    /// <summary>
    /// Depth-first search: a child is compared before its own descendants, and those before the
    /// next sibling. The starting object itself is not compared.
    /// </summary>
    internal static GameObject? 查找子物体(GameObject go, string name)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.Name == name)
                return c;
            if (查找子物体(c, name) is { } f)
                return f;
        }
        return null;
    }

    private static void 设置(Text? t, string text)
    {
        if (t is not null)
            t.Value = text;
    }
}
