using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game;

/// <summary>Where the game's record loader comes from.</summary>
public static class GameRecords
{
    public static IRecordLoader CreateLoader() => new RecordLoader();
}
