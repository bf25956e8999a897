namespace Haibian.Game.Records;

/// <summary>
/// Marks a string field that holds a sprite's catalogue path ("Sprites/…"). In the save files such a
/// field is an image reference ({"instanceID":N}); in designer data and dumps it is the path itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpriteAttribute : Attribute
{
}
