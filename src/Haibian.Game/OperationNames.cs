namespace Haibian.Game;

/// <summary>
/// Operations the game calls by name on another object, in one home. Each is its method's own name
/// (nameof), so renaming the method renames every call and no caller can ask for a name nobody has.
/// </summary>
public static class OperationNames
{
    /// <summary>The main camera pays a task out and moves the task line on.</summary>
    public const string 完成任务 = nameof(Hud.CameraCtr.完成任务);
    /// <summary>The bag window (and the warehouse) redraw their cells.</summary>
    public const string RefreshItem = nameof(Items.InventoryManager.RefreshItem);
    public const string RefreshPlayerPanel = nameof(Items.Manager_PlayerPanel.RefreshPlayerPanel);
    /// <summary>The character panel adds (1) or takes off (−1) an item's values.</summary>
    public const string C_Pannel_Data = nameof(Items.Manager_PlayerPanel.C_Pannel_Data);
}
