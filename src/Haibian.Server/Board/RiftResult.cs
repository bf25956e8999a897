namespace Haibian.Server.Board;

/// <summary>One rift clear as submitted, with the day it counts for and whether the board may show it.</summary>
internal sealed record RiftResult(
    long Day,
    string Area,
    string Biaoshi,
    string Name,
    string PlayerData,
    int Floor,
    int Usetime,
    long Regtime,
    string Myid,
    string Hisid,
    bool Hidden,
    long SubmittedAtMs);
