namespace Haibian.Game.Records;

/// <summary>The buildings of the yard ("SO/我的院子"): slots 0–19 placed by the player, slot 20 the house.</summary>
public sealed class 我的院子 : GameRecord
{
    public const int SlotCount = 21;
    public const int HouseSlot = 20;

    public List<string> 建造物list = Enumerable.Repeat("", SlotCount).ToList();
    public List<string> 坐标list = Enumerable.Repeat("", SlotCount).ToList();
}
