using System.Globalization;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>What the bag, hotbar, warehouse and panel cells share: reading their index, toasts, sounds and refreshing the bag window.</summary>
public static class 格子工具
{
    public const string 背包窗口 = SceneObjects.Bag;
    public const string 面板窗口 = SceneObjects.PlayerPanel;
    public const string 详情窗口 = "Canvas_物品详情";
    public const string 仓库窗口 = "Canvas_仓库";
    public const string 拖拽幽灵 = "拖拽slot";
    public const string 切换武器 = "切换武器";
    public const string 切换衣服 = "切换衣服";

    /// <summary>The number after "Slot" in a cell name, or −1 when there is none.</summary>
    public static int 索引(string? name)
    {
        if (name is null || !name.StartsWith("Slot", StringComparison.Ordinal))
            return -1;
        return int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    public static GameObject? 父(GameObject go) => go.Transform.Parent?.GameObject;

    /// <summary>The sound of putting on an item of a slot word: weapons and jewellery ring, clothes rustle, nothing without a word.</summary>
    public static string? 穿戴音效(string? buwei) => buwei switch
    {
        null or "" => null,
        "武器" or "戒指" or "项链" or "法宝" => 切换武器,
        _ => 切换衣服,
    };

    public static void 播放(World world, AudioSource? source, string? audioName)
    {
        if (audioName is null || source is null || source.GameObject.IsDestroyed)
            return;
        string path = "音效MP3/" + audioName;
        if (world.Assets.ClipExists(path))
            source.Play(world.Assets.Clip(path));
    }

    /// <summary>The cells' sound player: the enemies' source in a dungeon, the character's where there are no enemies.</summary>
    public static AudioSource? 音源(World world) =>
        world.Find(SceneObjects.Enemies)?.GetComponent<AudioSource>() ?? world.Find(SceneObjects.Player)?.GetComponent<AudioSource>();

    /// <summary>A toast from a cell, then the HUD's money counters redrawn (uses change them).</summary>
    public static void 文字提示(World world, GameObject? tishi_bg, string color, string text)
    {
        提示.吐司(world, tishi_bg, text, color);
        刷新货币(world, 金币: true);
        刷新货币(world, 金币: false);
    }

    /// <summary>One of the HUD's money counters redrawn from the character's record: gold, or diamonds.</summary>
    public static void 刷新货币(World world, bool 金币)
    {
        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        var hud = world.Find(提示.HUD根)?.GetComponent<Canvas_all>();
        if (金币)
            设置文字(world.Find("金币数量") ?? hud?.jinbi, 数字.文本(p.jinbi));
        else
            设置文字(world.Find("钻石数量") ?? hud?.zuanshi, 数字.文本(p.zuanshi));
    }

    /// <summary>The HUD's notice line ("等级不够").</summary>
    public static void HUD提示(World world, string text, string color)
    {
        if (world.Find(提示.HUD根)?.GetComponent<Canvas_all>() is { } hud)
            hud.Reset_tishi_text(text, color);
        else
            提示.吐司(world, null, text, color);
    }

    public static void 刷新背包(World world)
    {
        if (world.FindIncludingInactive(背包窗口)?.GetComponent<InventoryManager>() is { } bag)
            bag.RefreshItem();
    }

    public static void 刷新仓库(World world)
    {
        if (world.FindIncludingInactive(仓库窗口)?.GetComponent<仓库管理>() is { } w)
            w.RefreshItem();
    }

    public static void 刷新面板(World world)
    {
        if (world.FindIncludingInactive(面板窗口)?.GetComponent<Manager_PlayerPanel>() is { } panel)
            panel.RefreshPlayerPanel();
    }

    public static item_tanchuang? 弹窗(World world) => world.FindIncludingInactive(详情窗口)?.GetComponent<item_tanchuang>();

    /// <summary>"+N", an item's enhancement on its cell; the bag redraws every cell at every pickup.</summary>
    public static string 强化文字(int lv) => 强化字.文本(lv);

    private static readonly Hud.数字标签 强化字 = new("+");

    public static void 设置文字(GameObject? go, string text)
    {
        if (go?.GetComponent<Text>() is { } t)
            t.Value = text;
    }

    public static void 显示(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on)
            go.SetActive(on);
    }

    public static Engine.Drawing.Sprite? 图标(World world, Item? item) =>
        item is null || string.IsNullOrEmpty(item.itemImage) || !world.Assets.SpriteExists(item.itemImage) ? null : world.Assets.Sprite(item.itemImage);
}
