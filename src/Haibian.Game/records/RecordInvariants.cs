namespace Haibian.Game.Records;

/// <summary>
/// Restores the shape every part of the game relies on after data has been read into a record:
/// list lengths the game indexes directly, and empty slots that always have count 0. Older or
/// hand-edited data that is short of entries is padded rather than left to break an index later.
/// </summary>
public static class RecordInvariants
{
    /// <summary>Repairs <paramref name="record"/>; what had to be repaired in the player's own data goes to <paramref name="log"/>.</summary>
    public static void Apply(object record, Action<string>? log = null)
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
                a.成就list = PadArray(a.成就list, 成就系统cs.AchievementCount, "", nameof(a.成就list), log);
                a.成就状态 = PadArray(a.成就状态, 成就系统cs.AchievementCount, 0, nameof(a.成就状态), log);
                a.成就描述 = PadArray(a.成就描述, 成就系统cs.AchievementCount, "", nameof(a.成就描述), log);
                a.属性加成 = PadArray(a.属性加成, 成就系统cs.AchievementCount, "", nameof(a.属性加成), log);
                ClampStates(a, log);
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

    /// <summary>
    /// An achievement is not yet earned (0), earned (1) or claimed (2); anything else is set to the nearest of
    /// these, so a state below 0 is not earned and one above 2 stays claimed and never pays a second time.
    /// </summary>
    private static void ClampStates(成就系统cs a, Action<string>? log)
    {
        for (int i = 0; i < a.成就状态.Length; i++)
        {
            int s = a.成就状态[i];
            int fixedState = Math.Clamp(s, 0, 2);
            if (fixedState == s)
                continue;
            a.成就状态[i] = fixedState;
            log?.Invoke($"成就系统SO: 成就状态[{i}] 为 {s}, 已改为 {fixedState}");
        }
        // Strings read as null from a hand-edited file would break every text built from them.
        foreach (var list in new[] { a.成就list, a.成就描述, a.属性加成 })
            for (int i = 0; i < list.Length; i++)
                list[i] ??= "";
    }

    private static T[] PadArray<T>(T[] array, int length, T fill, string name, Action<string>? log)
    {
        if (array.Length >= length)
            return array;
        log?.Invoke($"成就系统SO: {name} 只有 {array.Length} 项, 已补足 {length} 项");
        var longer = new T[length];
        Array.Fill(longer, fill);
        array.CopyTo(longer, 0);
        return longer;
    }
}
