using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// A talking signpost; its object name is what it does. Walking up opens the shared dialog with an
/// "进入" button that travels by the name (<see cref="条件1"/>); the shop keeper opens the shop; the rift
/// entrance lists its floors. A signpost still locked by level shows nothing until the player has the
/// level, and then carries its open name from the next visit on.
/// </summary>
public sealed class NPC事件 : Component, ICreated, ITriggerEnter, ITriggerExit
{
    public const string 商店 = "商店";
    public const string 大秘境 = "大秘境";
    public const string 第三行 = "第三行";
    public const string 锁定标记 = "开启";
    public const string 层数按钮模板 = "Prefab/UI/大秘境层数按钮";
    public const int 最多层数按钮 = 8;
    public const string 沙漠3隐藏入口 = "进入沙漠遗迹3隐藏地图";
    public const int 沙漠遗迹3 = 9;
    public const uint 沙漠3开放秒数 = 14399;
    public static readonly Vector3 沙漠3入口位置 = new(-40, 20, 0);

    public const string 大秘境说明 =
        "本图可爆所有，一天挑战一次，失败不计次数\n次日领取排名奖励，3次蝉联市第一进入全国排名\n奖励：最高领 + 12强化券、+11强化券、强化保护券、神器碎片等";

    public Text? 第一行text;
    public Text? 第二行text;
    public Text? 第三行text;
    public config configData = null!;
    public PlayerSO playerData = null!;
    public Inventory myInventoryData = null!;
    public Hud.Canvas_all? Canvas_all;
    public Canvas? 对话框Canvas;
    public GameObject? Canvas_商店;

    public void OnCreated()
    {
        Canvas_商店 = World.FindIncludingInactive("Canvas_商店");
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        myInventoryData = World.Assets.Record<Inventory>(RecordPaths.Bag);
        第一行text = 文字("第一行text");
        第二行text = 文字("第二行text");
        第三行text = 文字("第三行text");
        Canvas_all = World.Find("Canvas_all")?.GetComponent<Hud.Canvas_all>();
        对话框Canvas = World.FindIncludingInactive("对话框Canvas")?.GetComponent<Canvas>();
        // Nobody stands at a signpost when the scene begins: the dialog starts closed.
        打开对话框(false);

        沙漠3隐藏入口规则();
        GameObject.Name = TravelDestinations.Load(World.Assets).NameAtLevel(Name, playerData.lv);
        if (Name != 商店 && Name != 第三行 && 标签() is { } label)
            label.Value = Name;
    }

    /// <summary>In the third desert floor the hidden map's gate comes into reach for four hours after its boss fell.</summary>
    private void 沙漠3隐藏入口规则()
    {
        if (World.Scenes.CurrentIndex != 沙漠遗迹3)
            return;
        uint died = BOSS计时.读(configData, 沙漠遗迹3);
        if ((long)World.Clock.Now - died <= 沙漠3开放秒数 && World.FindIncludingInactive(沙漠3隐藏入口) is { } gate)
            gate.Transform.Position = 沙漠3入口位置;
    }

    private Text? 文字(string name) => World.FindIncludingInactive(name)?.GetComponent<Text>();

    private Text? 标签()
    {
        if (Transform.ChildCount == 0)
            return null;
        var first = Transform.GetChild(0);
        return first.ChildCount > 0 ? first.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
            return;
        设置(第二行text, "");
        设置(第三行text, "");
        configData.当前NPC = Name;
        if (Name == 商店)
        {
            Canvas_商店?.SetActive(true);
            return;
        }
        if (Name == 大秘境)
        {
            打开对话框(true);
            // The floor buttons are the way in; the empty enter button would sit over the fourth and fifth.
            进入按钮(false);
            设置(第二行text, "");
            设置(文字("第二行大秘境"), 大秘境说明);
            列出层数();
            设置(第三行text, "");
            return;
        }
        if (Name.Contains(锁定标记, StringComparison.Ordinal))
            return;
        打开对话框(true);
        进入按钮(true);
        设置(第二行text, "需要传送吗？");
        设置(第三行text, "进入");
    }

    public void OnTriggerExit(Collider other)
    {
        if (Name == 商店)
            Canvas_商店?.SetActive(false);
        if (Name == 大秘境)
        {
            设置(文字("第二行大秘境"), "");
            if (World.FindIncludingInactive("大秘境Grid") is { } grid)
                for (int i = 0; i < grid.Transform.ChildCount; i++)
                    World.Destroy(grid.Transform.GetChild(i).GameObject);
        }
        打开对话框(false);
    }

    /// <summary>
    /// One button per rift floor: at least five, more once higher floors have been reached. One row holds
    /// eight, so past that the row offers the highest eight floors unlocked (a save with an absurd highest
    /// floor still builds only eight buttons).
    /// </summary>
    private void 列出层数()
    {
        var grid = World.FindIncludingInactive("大秘境Grid");
        if (grid is null || !World.Assets.TemplateExists(层数按钮模板))
            return;
        var template = World.Assets.Template(层数按钮模板);
        int top = 大秘境层数.最高可选(configData);
        for (int i = Math.Max(1, top - 最多层数按钮 + 1); i <= top; i++)
        {
            var b = World.Instantiate(template, grid.Transform);
            b.Transform.LocalScale = Vector3.One;
            string text = i.ToString(CultureInfo.InvariantCulture) + 大秘境层数按钮CS.层;
            // Named by its label, so each floor's button can be found (and tapped in a script) by its floor.
            b.Name = text;
            if (b.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Value = text;
        }
    }

    /// <summary>The dialog's enter button: travel by the name of the signpost the player last walked up to.</summary>
    public void 条件1() => 传送.按名字(World, configData.当前NPC);

    private void 进入按钮(bool shown)
    {
        if (World.FindIncludingInactive(第三行) is { } button && button.ActiveSelf != shown)
            button.SetActive(shown);
    }

    private void 打开对话框(bool open)
    {
        if (对话框Canvas is not null)
            对话框Canvas.Enabled = open;
    }

    private static void 设置(Text? t, string value)
    {
        if (t is not null)
            t.Value = value;
    }
}
