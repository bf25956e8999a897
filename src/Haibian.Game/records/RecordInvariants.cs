namespace Haibian.Game.Records;

/// <summary>
/// Restores the shape every part of the game relies on after data has been read into a record:
/// list lengths the game indexes directly, and empty slots that always have count 0. Older or
/// hand-edited data that is short of entries is padded rather than left to break an index later.
/// </summary>
public static class RecordInvariants
{
    public static void Apply(object record)
    {
        switch (record)
        {
            case config c:
                Pad(c.BOSS死亡时间, config.BossTimerEntries, 0u);
                break;
            case Inventory inv:
                Repair(inv);
                break;
            case 我的院子 yard:
                int n = Math.Max(Math.Max(yard.建造物list.Count, yard.坐标list.Count), 我的院子.SlotCount);
                Pad(yard.建造物list, n, "");
                Pad(yard.坐标list, n, "");
                break;
            case 成就系统cs a:
                a.成就list = PadArray(a.成就list, 成就系统cs.AchievementCount, "");
                a.成就状态 = PadArray(a.成就状态, 成就系统cs.AchievementCount, 0);
                a.成就描述 = PadArray(a.成就描述, 成就系统cs.AchievementCount, "");
                a.属性加成 = PadArray(a.属性加成, 成就系统cs.AchievementCount, "");
                break;
        }
    }

    public static int MinimumSlots(Inventory inv) => inv.RecordName switch
    {
        "MyBag" => RecordPaths.BagMinimumSlots,
        "仓库" => RecordPaths.WarehouseMinimumSlots,
        _ => 0,
    };

    private static void Repair(Inventory inv)
    {
        int n = Math.Max(Math.Max(inv.itemList.Count, inv.itemNumList.Count), MinimumSlots(inv));
        Pad(inv.itemList, n, null);
        Pad(inv.itemNumList, n, 0);
        for (int i = 0; i < n; i++)
        {
            if (inv.itemList[i] is null || inv.itemNumList[i] < 1)
                inv.Clear(i);
        }
    }

    private static void Pad<T>(List<T> list, int length, T fill)
    {
        while (list.Count < length)
            list.Add(fill);
    }

    private static T[] PadArray<T>(T[] array, int length, T fill)
    {
        if (array.Length >= length)
            return array;
        var longer = new T[length];
        Array.Fill(longer, fill);
        array.CopyTo(longer, 0);
        return longer;
    }
}
