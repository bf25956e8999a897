namespace Haibian.Engine.UI;

/// <summary>
/// Everything the UI shows this frame, in drawing order (later items on top). Screen items are drawn over
/// the world; world-space items belong to canvases placed in the world and sort with the sprites by their
/// canvas's sorting layer and order. The lists are refilled by each <see cref="UiSystem.BuildDrawList"/>.
/// </summary>
public sealed class UiDrawList
{
    internal readonly List<UiDrawItem> ScreenItems = new();
    internal readonly List<UiDrawItem> WorldItems = new();

    public IReadOnlyList<UiDrawItem> Screen => ScreenItems;
    public IReadOnlyList<UiDrawItem> WorldSpace => WorldItems;
}
