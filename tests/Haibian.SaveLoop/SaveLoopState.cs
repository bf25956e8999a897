using System.Globalization;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.SaveLoop;

/// <summary>
/// The game as it stands after its k-th save in the fault runs: every save file holds a value made
/// from k, so a boot that mixed two saves is seen at once. Each odd save is an enhancement save and
/// moves an enhanced sword to another forge slot (the bag names the new slot, the old one is freed),
/// so a mix of name lists and slot files would lose the sword; the periodic saves between them do
/// not write the forge slots, as in the game. Gold and the grain in the bag move
/// together like a purchase.
/// </summary>
public static class SaveLoopState
{
    public const string Sword = "勇者神剑";
    private static readonly int[] SwordSlots = [10, 11, 12];

    /// <summary>The forge slot the sword is in after save k: it moves at the enhancement saves only.</summary>
    public static int SwordSlot(long k) => SwordSlots[(int)(Enhanced(k) / 2 % SwordSlots.Length)];

    /// <summary>The last enhancement save up to save k.</summary>
    public static long Enhanced(long k) => k % 2 == 1 ? k : k - 1;

    public static bool IsEnhancementSave(long k) => k % 2 == 1;

    private static int SwordLevel(long k) => 1 + (int)(Enhanced(k) % 15);

    public static void Apply(AssetCatalogue cat, long k)
    {
        var cfg = cat.Record<config>(RecordPaths.Config);
        cfg.名字 = Name(k);
        cfg.开场 = true;
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        p.jinbi = 100_000 - k * 10;
        p.jingyan = k;
        p.Item_toukui = k % 2 == 0 ? ItemLookup.Find(cat, "粗布战盔") : null;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        bag.Set(0, ItemLookup.Find(cat, "粮食"), (int)k);
        foreach (int slot in SwordSlots)
        {
            var item = cat.Record<Item>(RecordPaths.EnhancementSlot(slot));
            item.itemName = slot == SwordSlot(k) ? Sword : Item.FreeSlotName;
            item.buwei = "武器";
            item.强化lv = slot == SwordSlot(k) ? SwordLevel(k) : 0;
        }
        bag.Set(5, cat.Record<Item>(RecordPaths.EnhancementSlot(SwordSlot(k))), 1);
        cat.Record<Inventory>(RecordPaths.Warehouse).Set(1, ItemLookup.Find(cat, "回城卷"), (int)k);
        cat.Record<成就系统cs>(RecordPaths.Achievements).杀怪数 = (int)k;
        cat.Record<我的院子>(RecordPaths.Yard).坐标list[0] = k.ToString(CultureInfo.InvariantCulture) + "|0";
    }

    /// <summary>The k every record shows, or null with what disagrees; 0 for a game never saved.</summary>
    public static long? Check(AssetCatalogue cat, List<string> problems)
    {
        var cfg = cat.Record<config>(RecordPaths.Config);
        if (cfg.名字.Length == 0)
            return 0;
        if (!cfg.名字.StartsWith('第') || !long.TryParse(cfg.名字.AsSpan(1, cfg.名字.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out long k))
        {
            problems.Add($"config 名字 `{cfg.名字}`");
            return null;
        }
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        Expect(problems, "Player jinbi", 100_000 - k * 10, p.jinbi);
        Expect(problems, "Player jingyan", k, p.jingyan);
        Expect(problems, "zhuangbei toukui", k % 2 == 0 ? "粗布战盔" : "没有", p.Item_toukui?.RecordName ?? "没有");
        Expect(problems, "beibao 0", k, bag.itemNumList[0]);
        var sword = cat.Record<Item>(RecordPaths.EnhancementSlot(SwordSlot(k)));
        Expect(problems, "beibao 5", sword.RecordName, bag.itemList[5]?.RecordName ?? "(empty)");
        Expect(problems, "qianghua sword", Sword, sword.itemName);
        Expect(problems, "qianghua sword level", SwordLevel(k), sword.强化lv);
        Expect(problems, "cangku 1", k, cat.Record<Inventory>(RecordPaths.Warehouse).itemNumList[1]);
        Expect(problems, "chengjiu 杀怪数", k, cat.Record<成就系统cs>(RecordPaths.Achievements).杀怪数);
        Expect(problems, "yuanzi 坐标list[0]", k.ToString(CultureInfo.InvariantCulture) + "|0", cat.Record<我的院子>(RecordPaths.Yard).坐标list[0]);
        return problems.Count == 0 ? k : null;
    }

    private static string Name(long k) => "第" + k.ToString(CultureInfo.InvariantCulture) + "次";

    private static void Expect<T>(List<string> problems, string what, T expected, T actual)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
            problems.Add($"{what}: {actual} (save {expected})");
    }

    private static void Expect(List<string> problems, string what, long expected, float actual) =>
        Expect(problems, what, (float)expected, actual);

    private static void Expect(List<string> problems, string what, long expected, int actual) =>
        Expect(problems, what, expected, (long)actual);
}
