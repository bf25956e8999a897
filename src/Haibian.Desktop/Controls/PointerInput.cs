using System.Numerics;
using Haibian.Desktop.Rendering;

namespace Haibian.Desktop.Controls;

/// <summary>
/// The mouse as one finger on the virtual screen: the left button is the finger being down, the
/// position is mapped through the letterbox (y up). A press that starts on a letterbox bar is ignored
/// until the button is let go, so clicking beside the picture never taps the game.
/// </summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    private bool _ignoredPress;

    public void Update(int windowX, int windowY, bool buttonDown, in Letterbox box)
    {
        WentDown = WentUp = false;
        var p = box.ToVirtual(windowX, windowY);
        // Dragging out past the picture keeps the finger at its edge, as on a phone.
        Position = new Vector2(Math.Clamp(p.X, 0, box.VirtualWidth), Math.Clamp(p.Y, 0, box.VirtualHeight));
        if (buttonDown && !IsDown && !_ignoredPress)
        {
            if (box.Contains(windowX, windowY))
            {
                IsDown = WentDown = true;
            }
            else
            {
                _ignoredPress = true;
            }
        }
        else if (!buttonDown)
        {
            _ignoredPress = false;
            if (IsDown)
            {
                IsDown = false;
                WentUp = true;
            }
        }
    }

    /// <summary>Lifts the finger (the window lost focus mid-drag).</summary>
    public void Cancel()
    {
        WentDown = false;
        WentUp = IsDown;
        IsDown = false;
    }
}
