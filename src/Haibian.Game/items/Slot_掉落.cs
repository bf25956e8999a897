using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>One cell of a dungeon's drop list: the item it shows, set by the spawner right after the cell is made.</summary>
public sealed class Slot_掉落 : Component
{
    public Item? SlotItem;
}
