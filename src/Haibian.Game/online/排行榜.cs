using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// The town's rift leaderboard: standing at it shows up to ten results of the player's region, the player's
/// own position and the once-a-day reward for it; a tapped line opens that player's panel. The board asks
/// the server at most once per scene; a failed or unreadable answer is asked for again on the next visit.
/// </summary>
public sealed class 排行榜 : Component, ICreated, ITriggerEnter, ITriggerExit
{
    public const string 窗口名 = "Canvas_排行榜";
    public const string 领奖按钮名 = "大秘境领取奖励";
    public const string 排名文字名 = "你的排名";
    public const string 未填标记 = "获取";
    public const string 已领取 = "已领取";
    public const string 领取奖励 = "领取奖励";
    public const string 背包不足 = "<color=#FA4543>背包至少需要2个空格</color>";
    public const string 全国提示 = "\n实力强劲的你，被挑选进入全国排名，赢取更丰厚的奖励";
    public const int 行数 = BoardReply.MaxRows;

    /// <summary>Longest name a board line shows; a longer one is cut so it cannot push the columns apart.</summary>
    public const int 名字最长 = 16;

    public config configData = null!;
    public PlayerSO playerData = null!;
    public Inventory InventoryData = null!;
    public GameObject? 排行榜canvas;
    public GameObject? 大秘境领取奖励GO;
    public GameObject? 别人面板GO;

    private bool _查询中;

    // Set once this scene's board came back with rows: only then is there a position to reward. A board
    // without data reads as filled too, but its reward button must stay off on later visits.
    private bool _有排名;

    public void OnCreated()
    {
        排行榜canvas = World.FindIncludingInactive(窗口名);
        大秘境领取奖励GO = World.FindIncludingInactive(领奖按钮名);
        别人面板GO = World.FindIncludingInactive(Online.别人面板.窗口名);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        InventoryData = World.Assets.Record<Inventory>(RecordPaths.Bag);
        // A host that gave no online settings runs without online features (a test world, a tool); the lookup
        // would only fail there.
        if (configData.注册地址.Length == 0 && World.Services.Get<OnlineSettings>() is not null)
            获取城市();
        if (排行榜canvas is not null)
        {
            if (排行榜canvas.GetComponent<Canvas>() is { } canvas)
                canvas.Enabled = true;
            排行榜canvas.SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (configData.BOSS死亡时间.Count <= 28)
            configData.BOSS死亡时间.Add(0);
        if (other.GameObject.Name != SceneObjects.Player)
            return;
        排行榜canvas?.SetActive(true);
        if (configData.注册地址.Length > 0)
            获取排行榜数据();
    }

    public void OnTriggerExit(Collider other) => 排行榜canvas?.SetActive(false);

    /// <summary>The board's close button.</summary>
    public void 关闭排行榜() => 排行榜canvas?.SetActive(false);

    public void 获取城市() => World.Tasks.Start(OnlineClient.Of(World).获取城市(configData), this, "获取城市");

    public void 获取排行榜数据()
    {
        设置领奖按钮(false, null);
        uint today = 游戏日.Of(World.Clock.Now);
        if (排名文字?.Value is { } shown && !shown.Contains(未填标记, StringComparison.Ordinal))
        {
            排行榜canvas?.SetActive(true);
            if (_有排名 && 领奖文字?.Value != 已领取 && World.Find(领奖按钮名)?.GetComponent<Button>() is { } button)
                button.Interactable = true;
            if (configData.大秘境领奖时间 == today)
                设置领奖按钮(false, 已领取);
            return;
        }
        // Entering twice while the first answer is on its way must not ask twice.
        if (_查询中)
            return;
        _查询中 = true;
        World.Tasks.Start(OnlineClient.Of(World).获取排行榜数据(configData, 收到排行榜), this, "获取排行榜数据");
    }

    private void 收到排行榜(BoardReply reply)
    {
        _查询中 = false;
        uint today = 游戏日.Of(World.Clock.Now);
        switch (reply.Kind)
        {
            case BoardReplyKind.NoData:
                设置文字(排名文字, configData.注册地址 + "：<color=#FA4543>暂无数据</color>");
                if (configData.大秘境领奖时间 == today)
                    设置领奖按钮(false, 已领取);
                return;
            case BoardReplyKind.Rows:
                _有排名 = true;
                填表(reply);
                bool taken = configData.大秘境领奖时间 == today;
                设置领奖按钮(!taken, taken ? 已领取 : 领取奖励);
                return;
            default:
                // Failed (the dialog was shown) or unreadable: the button stays off and the next visit asks again.
                return;
        }
    }

    private void 填表(BoardReply reply)
    {
        string own = OnlineClient.Of(World).Settings.Biaoshi;
        configData.昨日排名 = 10;
        string rank = "10-50";
        for (int i = 0; i < reply.Rows.Count && i < 行数; i++)
        {
            var row = reply.Rows[i];
            string name = row.name.Length > 名字最长 ? row.name[..名字最长] + "…" : row.name;
            if (name.Length == 0)
                name = "空";
            if (own.Length > 0 && row.biaoshi == own)
            {
                configData.昨日排名 = i + 1;
                rank = (i + 1).ToString(CultureInfo.InvariantCulture);
                name = "<color=red>" + name + "</color>";
            }
            var line = World.FindIncludingInactive("名字" + i);
            设置文字(line, name);
            设置文字(line is null ? null : line?.ChildAt(0), row.playerData);
            设置文字(World.FindIncludingInactive("层数" + i), row.floor.ToString(CultureInfo.InvariantCulture) + "层");
            设置文字(World.FindIncludingInactive("时间" + i), row.usetime.ToString(CultureInfo.InvariantCulture) + "秒");
        }
        设置文字(排名文字, configData.注册地址 + "：第<color=#FA4543>" + rank + "</color>名");
    }

    /// <summary>
    /// The reward button. It pays only after this visit's board came back with rows (the button is
    /// interactive only then), once a day, and only with two free bag cells for what it pays.
    /// </summary>
    public void 领取大秘境奖励()
    {
        if (大秘境领取奖励GO?.GetComponent<Button>() is { Interactable: false })
        {
            World.Log.Write("排行榜: reward refused, the board has not been filled on this visit");
            return;
        }
        if (背包规则.空格数(InventoryData) < 2)
        {
            提示.吐司原文(World, null, 背包不足);
            return;
        }
        uint today = 游戏日.Of(World.Clock.Now);
        if (configData.大秘境领奖时间 == today)
            return;
        if (configData.昨日排名 is < 1 or > 10)
            configData.昨日排名 = 10;
        int r = configData.昨日排名;
        bool national = configData.注册地址 == RegionMarker.NationalArea;
        var reward = 大秘境奖励.按名次(r, national);

        放入背包(大秘境奖励.碎片物品, reward.碎片);
        string message = "神器碎片  +" + reward.碎片.ToString(CultureInfo.InvariantCulture);
        if (reward.券 is { } coupon)
        {
            放入背包(coupon, 1);
            message += "\n" + coupon + "  +1";
        }
        if (r == 1 && !national)
        {
            int before = configData.蝉联次数;
            configData.蝉联次数 = before + 1;
            if (before == 2)
            {
                configData.注册地址 = RegionMarker.NationalArea;
                configData.adcode = RegionMarker.NationalCode;
                message += 全国提示;
            }
        }
        else
        {
            configData.蝉联次数 = 0;
        }
        提示.重要(World, message);
        if (World.Find(提示.HUD根) is { } hud)
        {
            hud.SetActive(false);
            hud.SetActive(true);
        }
        configData.大秘境领奖时间 = today;
        设置领奖按钮(false, 已领取);
        格子工具.刷新背包(World);
        // Saved at once: a game that stops within the periodic save's ten seconds must not pay the day twice.
        World.Services.Get<Save.GameSaves>()?.SaveGame2();
    }

    /// <summary>A board line was tapped: that player's panel from the summary the line holds.</summary>
    public void 查看排行榜玩家面板(int index)
    {
        if (index is < 0 or >= 行数 || 别人面板GO is null)
            return;
        var line = World.FindIncludingInactive("名字" + index);
        string data = (line is null ? null : line?.ChildAt(0))?.GetComponent<Text>()?.Value ?? "";
        别人面板GO.SetActive(true);
        World.Operations.Call(别人面板GO, nameof(Online.别人面板.查看别人面板), data);
    }

    /// <summary>Adds to the first stack of the item in cells 0–29, else into the first empty one there.</summary>
    private void 放入背包(string name, int amount)
    {
        if (ItemLookup.Find(World.Assets, name) is not { } item)
        {
            World.Log.Write($"排行榜: reward item `{name}` is not in the catalogue");
            return;
        }
        int to = 背包规则.快捷栏止 + 1;
        int stack = 背包规则.查找(InventoryData, item, 0, to);
        if (stack >= 0)
            InventoryData.Set(stack, item, InventoryData.itemNumList[stack] + amount);
        else if (背包规则.第一个空位(InventoryData, 0, to) is var free and >= 0)
            InventoryData.Set(free, item, amount);
    }

    private Text? 排名文字 => World.FindIncludingInactive(排名文字名)?.GetComponent<Text>();

    private Text? 领奖文字 => 大秘境领取奖励GO is null ? null : 大秘境领取奖励GO?.ChildAt(0)?.GetComponent<Text>();

    private void 设置领奖按钮(bool interactable, string? caption)
    {
        if (大秘境领取奖励GO?.GetComponent<Button>() is { } button)
            button.Interactable = interactable;
        if (caption is not null && 领奖文字 is { } label)
            label.Value = caption;
    }

    private static void 设置文字(GameObject? go, string text)
    {
        if (go?.GetComponent<Text>() is { } t)
            t.Value = text;
    }

    private static void 设置文字(Text? t, string text)
    {
        if (t is not null)
            t.Value = text;
    }
}
