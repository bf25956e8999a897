/*
 * Puts the catalogue's shared records back to the state a new game begins with. The opening's
 * scroller calls 重置一切 when its text has run out or is skipped, just before it asks for the town
 * scene. That method empties and refills the bag, clears the warehouse, hands the config, player
 * and achievement records to their own reset methods, and last frees the enhancement slots. It
 * works on records in memory, fetched by path, so it must run after the boot read, which would
 * otherwise load old values over it.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Boot;

/// <summary>The values of a new game, set when the opening ends (`重置一切`). The save files are left to the next save.</summary>
public static class NewGameReset
{
    public const string FirstUnlockText = "5级解锁:冲刺(赶路逃跑连招必备)";

    /// <summary>
    /// Slot is a zero-based index into the bag's itemList, so the entry for 24 needs a bag of at
    /// least 25 cells.
    /// </summary>
    private static readonly (int Slot, string Item, int Count)[] StartingBag =
    [
        (0, "粮食", 1),
        (1, "BOSS传送卷轴", 50),
        (2, "BOSS冷却卷轴", 5),
        (3, "免爆金牌", 2),
        (24, "回城卷", 100),
    ];

    public static void 重置一切(AssetCatalogue catalogue)
    {
        var bag = catalogue.Record<Inventory>(RecordPaths.Bag);
        var warehouse = catalogue.Record<Inventory>(RecordPaths.Warehouse);
        // Clearing comes before the starting items are set; the other way round it would wipe
        // them.
        for (int i = 0; i < bag.itemList.Count; i++)
            bag.Clear(i);
        foreach (var (slot, name, count) in StartingBag)
        {
            // A starting item whose slot lies past the end of the bag is skipped: with 20 cells,
            // slots 0 to 3 are filled and 24 is left out.
            if (slot < bag.itemList.Count)
                bag.Set(slot, ItemLookup.Find(catalogue, name), count);
        }
        for (int i = 0; i < warehouse.itemList.Count; i++)
            warehouse.Clear(i);

        ResetConfig(catalogue.Record<config>(RecordPaths.Config));
        // Must stay ahead of the loop that frees the enhancement slots, as this call is what
        // empties the equipment.
        ResetPlayer(catalogue.Record<PlayerSO>(RecordPaths.Player));
        ResetAchievements(catalogue.Record<成就系统cs>(RecordPaths.Achievements));

        // Bag, warehouse and equipment are empty now, so no enhanced copy is reachable any more:
        // free the slots, or the forge would have fewer of them with every new game.
        foreach (var slot in catalogue.Record<allitems>(RecordPaths.EnhancementSlots).itemList)
        {
            if (slot is not null)
                slot.itemName = Item.FreeSlotName;
        }
    }

    public static void ResetConfig(config c)
    {
        // True means the opening is behind the player: the start button then loads the town (23)
        // instead of the opening (24).
        c.开场 = true;
        c.回收条件 = "白色";
        c.名字 = "";
        c.回收钻石 = false;
        c.传送位置x = 0;
        c.传送位置y = 0;
        c.自动回收 = false;
        c.自动拾取 = false;
        c.起死回生lv = 0;
        c.嗜血成性lv = 0;
        c.幸运降临lv = 0;
        c.强身健体lv = 0;
        c.妙手回春lv = 0;
        c.狂风身法lv = 0;
        c.会心一击lv = 0;
        c.怒火攻心lv = 0;
        c.基础剑法lv = 0;
        c.必杀剩余时间 = 0;
        c.隐身前套装 = "";
        c.我的id = "";
        c.契约id = "";
        c.契约状态 = 0;
        c.种植时间1 = 0;
        c.种植时间2 = 0;
        c.任务index = 0;
        c.赠送次数 = 0;
        c.大秘境lv = 0;
        c.大秘境最高lv = 0;
        c.大秘境日期 = 0;
        c.昨日排名 = 10;
        c.蝉联次数 = 0;
        c.大秘境领奖时间 = 0;
        c.注册地址 = "";
        c.adcode = "";
        c.解锁冲刺 = false;
        c.解锁弧光斩 = false;
        c.解锁五芒斩 = false;
        c.解锁院里的传送门 = false;
        c.解锁强化 = false;
        c.解锁大秘境 = false;
        c.解锁必杀技 = false;
        c.解锁大转盘 = false;
        c.解锁墓穴 = false;
        c.解锁墓穴2 = false;
        c.解锁墓穴3 = false;
        c.解锁提示文字 = FirstUnlockText;
    }

    public static void ResetPlayer(PlayerSO p)
    {
        p.lv = 1;
        p.gongji = 5;
        p.xueliang = 100;
        p.gongsu = 100;
        p.yisu = 4;
        p.huixue = 8;
        p.baolv = 100;
        p.baoji = 0;
        p.baoshang = 0;
        p.xixue = 0;
        p.bianshi = 0;
        p.jinbi = 0;
        p.zuanshi = 0;
        p.jingyan = 0;
        p.套装攻击 = 0;
        p.套装血量 = 0;
        p.attackB_Cd = 3;
        p.attackD_Cd = 3;
        p.attackE_Cd = 10;
        p.attackbisha_Cd = 25;
        foreach (var slot in EquipmentSlots.FileOrder)
            slot.Put(p, null);
    }

    public static void ResetAchievements(成就系统cs a)
    {
        a.杀怪数 = 0;
        a.砍树数 = 0;
        a.收获粮食数 = 0;
        a.游地数 = 0;
        a.探险地数 = 0;
        // Zeroes the entries in place, so the array keeps its length.
        Array.Fill(a.成就状态, 0);
    }
}
