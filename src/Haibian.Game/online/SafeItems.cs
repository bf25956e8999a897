using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// The one gate between an item name from the network (a friend's gift, another player's summary) and the
/// catalogue. Only a plain record name of an existing catalogue item that is wearable equipment passes; the
/// enhancement pool's entries ("0" … "49") never do, since handing one out would share a live pool entry.
/// Anything refused is logged with the name made harmless.
/// </summary>
public static class SafeItems
{
    /// <summary>Highest enhancement level a received level may claim.</summary>
    public const int MaxLevel = 99;

    public static Item? FindEquipment(AssetCatalogue catalogue, string? name, ILog log, string context)
    {
        if (name is null || name.Length > 64 || !RecordPaths.IsPlainName(name) || name.Any(char.IsControl)
            || RecordPaths.IsEnhancementSlot(RecordPaths.Item(name)))
        {
            log.Write($"{context}: refused item name `{Shown(name)}`");
            return null;
        }
        var item = ItemLookup.Find(catalogue, name);
        if (item is null)
        {
            log.Write($"{context}: refused unknown item `{Shown(name)}`");
            return null;
        }
        if (!item.CanPutOn || EquipmentSlots.ForBuwei(item.buwei) is null)
        {
            log.Write($"{context}: refused `{Shown(name)}`, not equipment");
            return null;
        }
        return item;
    }

    /// <summary>A received enhancement level: decimal digits, 0 to <see cref="MaxLevel"/>.</summary>
    public static bool TryLevel(string? text, out int level)
    {
        level = 0;
        return text is { Length: >= 1 and <= 2 } && text.All(char.IsAsciiDigit)
            && int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            && level <= MaxLevel;
    }

    private static string Shown(string? name) =>
        name is null ? "" : RichTextSafe.Neutralise(name.Length > 64 ? name[..64] + "…" : name);
}
