using System.Numerics;

namespace Haibian.Engine.Drawing;

/// <summary>
/// An image of the catalogue: its PNG file, pixel size, pivot (0..1 from the bottom left), pixels per
/// world unit and nine-slice borders. The desktop host keeps the loaded texture in <see cref="HostTexture"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, string file, int width, int height)
    {
        Path = path;
        File = file;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 32f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    private Vector2 _worldSize;
    private bool _sized;

    /// <summary>Size in world units at scale 1 (worked out once: every drawn frame asks it of every renderer).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (!_sized)
            {
                _worldSize = new Vector2(Width / PixelsPerUnit, Height / PixelsPerUnit);
                _sized = true;
            }
            return _worldSize;
        }
    }

    /// <summary>The host's texture for this sprite, made on first draw.</summary>
    public object? HostTexture { get; set; }

    public override string ToString() => Path;
}
