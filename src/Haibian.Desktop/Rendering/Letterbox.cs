using System.Numerics;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// Fits the virtual screen into the window at the largest scale that keeps 16:9, centred with bars,
/// and maps window pixels (y down) back to virtual-screen coordinates (y up).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale, int VirtualWidth, int VirtualHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        int w = Math.Max(1, (int)MathF.Round(virtualWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(virtualHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale, virtualWidth, virtualHeight);
    }

    /// <summary>Virtual-screen point (origin bottom left, y up) under a window pixel.</summary>
    public Vector2 ToVirtual(float windowX, float windowY)
    {
        float x = (windowX - X) * VirtualWidth / Width;
        float yDown = (windowY - Y) * VirtualHeight / Height;
        return new Vector2(x, VirtualHeight - yDown);
    }

    /// <summary>True when the window pixel falls on the picture, not on a bar.</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
