namespace Haibian.Game.Records;

/// <summary>A slot list: the bag ("SO/MyBag") or the warehouse ("SO/仓库").</summary>
public sealed class Inventory : GameRecord
{
    public List<Item?> itemList = new();
    public List<int> itemNumList = new();

    /// <summary>Empties one slot: no item, count 0.</summary>
    public void Clear(int slot)
    {
        itemList[slot] = null;
        itemNumList[slot] = 0;
    }

    /// <summary>Puts an item with a count into a slot; a missing item or a count below 1 leaves the slot empty.</summary>
    public void Set(int slot, Item? item, int count)
    {
        if (item is null || count < 1)
        {
            Clear(slot);
            return;
        }
        itemList[slot] = item;
        itemNumList[slot] = count;
    }
}
