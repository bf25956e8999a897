using System.Numerics;
using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Rendering;

/// <summary>World units to render-target pixels (y down) for one camera on the virtual screen.</summary>
public readonly struct CameraView
{
    public CameraView(float centerX, float centerY, float orthographicSize, int screenWidth, int screenHeight)
    {
        CenterX = centerX;
        CenterY = centerY;
        PixelsPerUnit = screenHeight / (2f * MathF.Max(0.0001f, orthographicSize));
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _halfWidthUnits = screenWidth / 2f / PixelsPerUnit;
        _halfHeightUnits = screenHeight / 2f / PixelsPerUnit;
        HalfScreenWidth = screenWidth / 2f;
        HalfScreenHeight = screenHeight / 2f;
        PixelInUnits = 1f / PixelsPerUnit;
    }

    // Half the view in world units, asked of every renderer each frame.
    private readonly float _halfWidthUnits, _halfHeightUnits;

    /// <summary>Half the view in world units (what <see cref="MayShow"/> adds a radius to).</summary>
    internal float HalfWidthUnits => _halfWidthUnits;
    internal float HalfHeightUnits => _halfHeightUnits;

    /// <summary>Half the target in pixels and one pixel in world units, asked of every drawn piece.</summary>
    internal float HalfScreenWidth { get; }
    internal float HalfScreenHeight { get; }
    internal float PixelInUnits { get; }

    public static CameraView Of(Camera camera)
    {
        var p = camera.Transform.Position;
        return new CameraView(p.X, p.Y, camera.OrthographicSize, camera.World.Screen.Width, camera.World.Screen.Height);
    }

    public float CenterX { get; }
    public float CenterY { get; }
    public float PixelsPerUnit { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public Vector2 ToTarget(float worldX, float worldY) =>
        new((worldX - CenterX) * PixelsPerUnit + HalfScreenWidth, HalfScreenHeight - (worldY - CenterY) * PixelsPerUnit);

    /// <summary>
    /// False when no circle inside the box can pass <see cref="MayShow"/>: the box holds none, or lies
    /// beyond one side of the screen by more than any rounding of that test (a slack far above it, scaled
    /// to the numbers' size). A box holding a NaN is never ruled out.
    /// </summary>
    public bool MayTouch(in DrawBlock box)
    {
        if (box.IsEmpty)
            return false;
        float slackX = 1e-5f * (MathF.Abs(box.MinX) + MathF.Abs(box.MaxX) + MathF.Abs(CenterX) + _halfWidthUnits) + 1e-3f;
        float slackY = 1e-5f * (MathF.Abs(box.MinY) + MathF.Abs(box.MaxY) + MathF.Abs(CenterY) + _halfHeightUnits) + 1e-3f;
        return !(box.MinX - (CenterX + _halfWidthUnits) > slackX || (CenterX - _halfWidthUnits) - box.MaxX > slackX
                 || box.MinY - (CenterY + _halfHeightUnits) > slackY || (CenterY - _halfHeightUnits) - box.MaxY > slackY);
    }

    /// <summary>False when a circle of world radius around the point cannot touch the screen.</summary>
    public bool MayShow(float worldX, float worldY, float radius)
    {
        float halfW = _halfWidthUnits + radius;
        float halfH = _halfHeightUnits + radius;
        return MathF.Abs(worldX - CenterX) <= halfW && MathF.Abs(worldY - CenterY) <= halfH;
    }
}
