using System.Globalization;
using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// The player summary sent with a rift clear (`playerData`): 23 fields joined by "|||" — name, level, the
/// twelve stats, then the nine worn items as name ":::" level, "kong:::kong" for an empty slot.
/// </summary>
public static class PlayerSummary
{
    public const string Separator = "|||";
    public const string ItemSeparator = ":::";
    public const string EmptySlot = "kong";
    public const int FieldCount = 23;
    public const int FirstItemField = 14;

    /// <summary>The worn items in the summary's order.</summary>
    public static readonly IReadOnlyList<EquipmentSlot> ItemOrder =
    [
        EquipmentSlots.Toukui, EquipmentSlots.Yifu, EquipmentSlots.Pifeng, EquipmentSlots.Xiezi, EquipmentSlots.Wuqi,
        EquipmentSlots.Dunpai, EquipmentSlots.Xianglian, EquipmentSlots.Jiezhi, EquipmentSlots.Fabao,
    ];

    /// <summary>`大秘境技能.人物数据()`: the summary of the player as they are now.</summary>
    public static string Build(config cfg, PlayerSO p)
    {
        var fields = new List<string>(FieldCount)
        {
            cfg.名字,
            Number(p.lv), Number(p.gongji), Number(p.套装攻击), Number(p.xueliang), Number(p.套装血量),
            Number(p.gongsu), Number(p.yisu), Number(p.baoji), Number(p.baoshang), Number(p.xixue),
            Number(p.baolv), Number(p.bianshi), Number(p.huixue),
        };
        foreach (var slot in ItemOrder)
        {
            var item = slot.Get(p);
            fields.Add(item is null
                ? EmptySlot + ItemSeparator + EmptySlot
                : item.itemName + ItemSeparator + item.强化lv.ToString(CultureInfo.InvariantCulture));
        }
        return string.Join(Separator, fields);
    }

    /// <summary>A single-precision number as the game always wrote it: general format, at most 7 significant digits.</summary>
    public static string Number(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Another player's summary, made safe to show: every text field has its rich-text tags neutralised and
    /// each item name has passed <see cref="SafeItems"/>. Null when the text does not have 23 fields.
    /// </summary>
    public static PlayerSummaryView? Read(string data, AssetCatalogue catalogue, ILog log)
    {
        string[] raw = data.Split(Separator);
        if (raw.Length != FieldCount)
        {
            log.Write($"player summary refused: {raw.Length} fields");
            return null;
        }
        var fields = raw.Select(RichTextSafe.Neutralise).ToArray();
        var items = new SummaryItem[ItemOrder.Count];
        for (int k = 0; k < items.Length; k++)
        {
            string[] parts = raw[FirstItemField + k].Split(ItemSeparator);
            if (parts[0] == EmptySlot)
                continue;
            var item = SafeItems.FindEquipment(catalogue, parts[0], log, "player summary");
            if (item is not null && parts.Length == 2 && SafeItems.TryLevel(parts[1], out int level))
                items[k] = new SummaryItem(item, level);
            else if (item is not null)
                log.Write($"player summary: refused level `{RichTextSafe.Neutralise(parts.Length > 1 ? parts[1] : "")}`");
        }
        return new PlayerSummaryView(fields, items);
    }
}

/// <summary>One worn item of another player's summary; default (no item) for an empty or refused slot.</summary>
public readonly record struct SummaryItem(Item? Item, int Level);

/// <summary>Another player's summary, checked: <see cref="Fields"/> are display-safe texts, <see cref="Items"/> catalogue equipment.</summary>
public sealed class PlayerSummaryView(IReadOnlyList<string> fields, IReadOnlyList<SummaryItem> items)
{
    public IReadOnlyList<string> Fields { get; } = fields;

    /// <summary>The nine worn items in <see cref="PlayerSummary.ItemOrder"/>.</summary>
    public IReadOnlyList<SummaryItem> Items { get; } = items;

    public string Name => Fields[0];
    public string Level => Fields[1];
}
