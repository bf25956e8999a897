namespace Haibian.Engine.Core;

/// <summary>
/// The one 16:9 screen the game is laid out on. The desktop letterboxes it into the window and maps the
/// pointer back, so game and UI code only ever see these coordinates (origin bottom left, y up).
/// </summary>
public sealed class VirtualScreen
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The game asks that the display never dims or sleeps while it runs (the desktop host may honour it).</summary>
    public bool NeverSleep { get; set; }
}
