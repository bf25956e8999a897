using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The player's yard in the town: as the town loads it puts up the house and every placed building
/// from the yard record. A slot naming a building the game does not know, or an unreadable position,
/// is logged and left standing in the record (a later version may know it); nothing is built there.
/// </summary>
public sealed class 院子 : Component, ICreated
{
    public 我的院子 我的院子 = null!;
    public Inventory 仓库SO = null!;
    public float timer;

    public void OnCreated()
    {
        我的院子 = World.Assets.Record<我的院子>(RecordPaths.Yard);
        仓库SO = World.Assets.Record<Inventory>(RecordPaths.Warehouse);
        int slots = Math.Min(我的院子.建造物list.Count, 我的院子.坐标list.Count);
        if (我的院子.HouseSlot < slots)
            建(我的院子.HouseSlot, 我的院子.建造物list[我的院子.HouseSlot]);
        for (int i = 0; i < 我的院子.HouseSlot && i < slots; i++)
            建(i, 院子规则.槽名(i));
    }

    private void 建(int slot, string objectName)
    {
        string name = 我的院子.建造物list[slot];
        if (string.IsNullOrEmpty(name))
            return;
        if (!院子规则.读坐标(我的院子.坐标list[slot], out var at))
        {
            World.Log.Write($"yard slot {slot}: `{name}` has no readable position `{我的院子.坐标list[slot]}`; not built");
            return;
        }
        if (!院子规则.能建(World, name))
        {
            World.Log.Write($"yard slot {slot}: no building `{name}` is known; not built");
            return;
        }
        院子规则.放置(World, name, objectName, at);
    }
}
