using Haibian.Engine.Core;

namespace Haibian.Game.Items;

/// <summary>Operations the bag window already asks for whose component is still to come.</summary>
[PendingOperations]
public static class 待建操作
{
    /// <summary>The forge's redraw (`强化cs` on "锻造"), asked for when a forge cell is drawn.</summary>
    public const string 清空Canvas_强化GO = "清空Canvas_强化GO";
}
