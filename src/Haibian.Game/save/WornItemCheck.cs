using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// An equipment field only ever holds an item of its own slot word. A hand-edited or damaged
/// equipment file could name a helmet for the weapon field; after the boot read such a field is
/// emptied rather than letting the character wear it there.
/// </summary>
public static class WornItemCheck
{
    public static void Run(PlayerSO player, Action<string> log)
    {
        foreach (var slot in EquipmentSlots.FileOrder)
        {
            if (slot.Get(player) is { } item && item.buwei != slot.buwei)
            {
                log($"装备 {slot.Field}: `{item.RecordName}` 不是{slot.buwei}, 已卸下");
                slot.Put(player, null);
            }
        }
    }
}
