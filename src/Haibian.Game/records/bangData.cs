namespace Haibian.Game.Records;

/// <summary>A wrapper around leaderboard rows; the board reads its reply as a plain list instead.</summary>
public sealed class bangData
{
    public List<hangData> datas = new();
}
