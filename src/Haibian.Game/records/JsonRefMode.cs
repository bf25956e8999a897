namespace Haibian.Game.Records;

/// <summary>How references to items and images are written.</summary>
public enum JsonRefMode
{
    /// <summary>Save files: {"instanceID":N}, a number that means something only in the run that wrote it.</summary>
    InstanceId,

    /// <summary>Designer data and dumps: the item's record name or the sprite's catalogue path, null when empty.</summary>
    Name,
}
