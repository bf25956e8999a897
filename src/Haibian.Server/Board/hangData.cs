namespace Haibian.Server.Board;

/// <summary>One board row exactly as the client reads it.</summary>
internal sealed record hangData(string biaoshi, string name, string playerData, int floor, int usetime);
