namespace Haibian.Game.Records;

/// <summary>One leaderboard row as the server sends it.</summary>
public sealed class hangData
{
    public string biaoshi { get; set; } = "";
    public string name { get; set; } = "";
    public string playerData { get; set; } = "";
    public int floor { get; set; }
    public int usetime { get; set; }
}
