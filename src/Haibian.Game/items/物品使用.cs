using System.Collections;
using System.Globalization;
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Tasks;
using Haibian.Game.Player;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Items;

/// <summary>
/// Wearing, using and building from a cell, shared by the bag cell and the hotbar cell (which differ
/// only in the waits, toast colours and the level margin).
/// </summary>
public static class 物品使用
{
    public const int 小镇 = 23;
    public const string 回城卷 = "回城卷";
    public const string BOSS传送卷轴 = "BOSS传送卷轴";
    public const string BOSS冷却卷轴 = "BOSS冷却卷轴";
    public const string 传送特效 = "Prefab/动画/传送特效GO";
    public const string 建造物模板 = 院子规则.模板前缀;
    public const uint 冷却减少 = 900;

    /// <summary>
    /// Puts on the item of bag entry <paramref name="index"/>: the piece worn in its slot (if any) takes
    /// the entry's place, the stats move, the set bonus is recomputed and the windows redrawn.
    /// </summary>
    public static bool 穿上(World world, Inventory bag, int index, Item item, out Item? old)
    {
        old = null;
        if (EquipmentSlots.ForBuwei(item.buwei) is not { } slot || !ReferenceEquals(背包规则.物品(bag, index), item))
            return false;
        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        背包规则.移除一个(bag, index);
        old = slot.Get(p);
        slot.Put(p, item);
        if (old is not null)
        {
            bag.Set(index, old, 1);
            Manager_PlayerPanel.装备数值(world, old, -1);
        }
        Manager_PlayerPanel.装备数值(world, item, 1);
        Manager_PlayerPanel.刷新套装属性(world);
        格子工具.刷新背包(world);
        格子工具.刷新面板(world);
        return true;
    }

    /// <summary>The early task "wear seven beginner pieces".</summary>
    public static void 穿戴任务(World world, PlayerSO p, config c, Component? caller = null)
    {
        if (c.任务index != 3)
            return;
        int low = EquipmentSlots.FileOrder.Count(s => s.Get(p) is { lv: < 11 });
        if (low >= 7 && world.Find("主摄像机") is { } camera)
            world.Operations.CallFrom(caller, camera, "完成任务", c.任务index);
    }

    /// <summary>Uses one consumable of bag entry <paramref name="index"/>.</summary>
    public static void 使用消耗品(Component cell, Inventory bag, int index, Item item, bool 快捷栏, GameObject? tishi_bg)
    {
        var world = cell.World;
        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        var c = world.Assets.Record<config>(RecordPaths.Config);
        string 红 = 快捷栏 ? "#FA4543" : "red";
        string 白 = 快捷栏 ? "#FA4543" : "white";
        void Toast(string color, string text) => 格子工具.文字提示(world, tishi_bg, color, text);

        switch (item.itemName)
        {
            case 回城卷:
                特效(world);
                背包规则.移除一个(bag, index);
                c.传送位置x = 0;
                c.传送位置y = 0;
                world.Tasks.Start(延时传送(world, 快捷栏 ? 0.5f : 1f, 小镇), cell, "传送");
                return;
            case BOSS传送卷轴:
                if (BOSS位置(world) is not { } at)
                    return;
                c.传送位置x = at.X;
                c.传送位置y = at.Y;
                特效(world);
                背包规则.移除一个(bag, index);
                world.Tasks.Start(延时传送(world, 1f, -1), cell, "传送");
                return;
            case BOSS冷却卷轴:
                冷却(c);
                背包规则.移除一个(bag, index);
                格子工具.刷新背包(world);
                Toast(红, "所有BOSS复活时间减少15分钟");
                return;
        }
        if (item.jinbi != 0)
        {
            p.jinbi += item.jinbi;
            Toast(白, "金币 +" + item.jinbi.ToString(CultureInfo.InvariantCulture));
        }
        if (item.zuanshi != 0)
        {
            int amount = 钻石数(item.zuanshi, world.Random.Range(0, 100));
            p.zuanshi += amount;
            string text = amount == item.zuanshi ? "钻石 +" : "10倍暴击钻石 +";
            Toast(红, text + amount.ToString(CultureInfo.InvariantCulture));
        }
        背包规则.移除一个(bag, index);
        if (快捷栏 && (item.jinbi != 0 || item.zuanshi != 0))
            格子工具.刷新背包(world);
    }

    /// <summary>A diamond item pays ten times its value on a draw above 40 (59 of 100).</summary>
    public static int 钻石数(int zuanshi, int r) => r > 40 ? zuanshi * 10 : zuanshi;

    /// <summary>Every dead boss rises 15 minutes sooner; one within 15 minutes of rising rises now.</summary>
    public static void 冷却(config c)
    {
        for (int i = 0; i < c.BOSS死亡时间.Count; i++)
            c.BOSS死亡时间[i] = c.BOSS死亡时间[i] >= 冷却减少 ? c.BOSS死亡时间[i] - 冷却减少 : 0;
    }

    /// <summary>The first boss position of the current dungeon, or null where there is none (the town).</summary>
    public static Vector2? BOSS位置(World world)
    {
        string path = RecordPaths.MapPrefix + world.Scenes.CurrentName;
        if (!RecordPaths.IsPlainName(world.Scenes.CurrentName) || !(world.Assets.IsLoaded(path) || world.Assets.Exists(path, ".json")))
            return null;
        if (world.Assets.Record(path) is not mapconfig map || map.BOSS坐标 is not { Count: > 0 } list || string.IsNullOrEmpty(list[0]))
            return null;
        var parts = list[0].Split(',');
        if (parts.Length < 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
            return null;
        return new Vector2(x, y);
    }

    private static void 特效(World world)
    {
        if (world.Find("player") is { } player && world.Assets.TemplateExists(传送特效))
            world.Instantiate(world.Assets.Template(传送特效), null, player.Transform.Position);
    }

    /// <summary>Waits, then puts the character at the teleport position in this scene (mapid −1) or loads that scene.</summary>
    public static IEnumerator 延时传送(World world, float t, int mapid)
    {
        yield return Wait.Seconds(t);
        if (mapid == -1)
        {
            var c = world.Assets.Record<config>(RecordPaths.Config);
            if (world.Find("player") is { } player)
            {
                player.Transform.Position = new Vector3(c.传送位置x, c.传送位置y, 0);
                if (player.GetComponent<PlayerCtr>() is { } ctr)
                    ctr.锁定的怪物 = null;
            }
        }
        else
        {
            world.Scenes.Load(mapid);
        }
    }

    /// <summary>The yard, where buildings may stand: inside these bounds of the town.</summary>
    public static bool 在院子里(World world, Vector3 at) =>
        world.Scenes.CurrentIndex == 小镇 && at.X > -17 && at.X < 20 && at.Y > -21 && at.Y < 5;

    public const string 院子满了 = "院子满了，放不下新的建造物";
    public const string 建不了 = "这个建造物无法建造";

    /// <summary>
    /// Places a yard building at the character (a house replaces the house) and uses the item up. Outside
    /// the yard nothing happens; with all twenty places taken, or for a building the game cannot put up,
    /// the item stays in the bag.
    /// </summary>
    public static bool 建造(Component cell, Inventory bag, int index, Item item)
    {
        var world = cell.World;
        if (world.Find("player") is not { } player || !在院子里(world, player.Transform.Position))
            return false;
        var yard = world.Assets.Record<我的院子>(RecordPaths.Yard);
        var at = player.Transform.Position;
        string name = item.RecordName;
        if (!院子规则.能建(world, name))
        {
            world.Log.Write("no building template " + 院子规则.模板(name) + "; the item stays in the bag");
            格子工具.文字提示(world, null, "#CB0000", 建不了);
            return false;
        }
        string where = 院子规则.坐标(at);
        if (name.Contains("房子", StringComparison.Ordinal))
        {
            if (yard.建造物list[我的院子.HouseSlot] is { Length: > 0 } oldHouse)
                world.Destroy(world.Find(oldHouse));
            院子规则.放置(world, name, name, at);
            yard.建造物list[我的院子.HouseSlot] = name;
            yard.坐标list[我的院子.HouseSlot] = where;
        }
        else
        {
            int free = yard.建造物list.FindIndex(0, 我的院子.HouseSlot, s => s == "");
            if (free < 0)
            {
                格子工具.文字提示(world, null, "#CB0000", 院子满了);
                return false;
            }
            院子规则.放置(world, name, 院子规则.槽名(free), at);
            yard.建造物list[free] = name;
            yard.坐标list[free] = where;
        }
        背包规则.移除一个(bag, index);
        return true;
    }
}
