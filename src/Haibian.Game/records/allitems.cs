#pragma warning disable CS8981 // the record keeps its own lower-case name
namespace Haibian.Game.Records;

/// <summary>A catalogue list: the item catalogue ("SO/allitems") or the 50 enhancement slots ("SO/allitems_强化").</summary>
public sealed class allitems : GameRecord
{
    public List<Item?> itemList = new();
}
