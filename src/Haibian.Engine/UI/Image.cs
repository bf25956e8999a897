using System.Numerics;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.UI;

/// <summary>Simple: the sprite stretched over the box; Sliced: nine-sliced by the sprite's borders.</summary>
public enum ImageType { Simple, Sliced }

/// <summary>How <see cref="Image.FillAmount"/> cuts the image: not at all, from one side, or as a clock hand (cool-down overlays).</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>The side a fill grows from; for a radial fill, the side where the hand starts.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or, without one, a plain coloured box) drawn over its UI box. A sprite-less image with a
/// clear colour is the usual invisible background that still catches taps.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Radial fills: the hand sweeps clockwise from its origin.</summary>
    public bool FillClockwise = true;

    /// <summary>Fit the sprite into the box keeping its proportions (centred), instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>Shown fraction, 0..1 (values outside are clamped; NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the box the sprite covers: the whole box, or the centred fitted box with <see cref="PreserveAspect"/>.</summary>
    public UiRect ContentRect(UiRect box)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || box.Width <= 0 || box.Height <= 0)
            return box;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = box.Width, h = box.Width / aspect;
        if (h > box.Height)
        {
            h = box.Height;
            w = h * aspect;
        }
        return new UiRect(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    /// <summary>
    /// For the straight fills (and no fill): the part of <paramref name="box"/> to draw and the matching
    /// part of the sprite as 0..1 texture coordinates (y up). Radial fills use <see cref="RadialFillPolygon"/>.
    /// </summary>
    public UiRect FilledRect(UiRect box, out UiRect uv)
    {
        float f = FillMethod == FillMethod.None ? 1f : FillAmount;
        uv = new UiRect(0, 0, 1, 1);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                {
                    uv = new UiRect(1 - f, 0, f, 1);
                    return new UiRect(box.Right - box.Width * f, box.Y, box.Width * f, box.Height);
                }
                uv = new UiRect(0, 0, f, 1);
                return new UiRect(box.X, box.Y, box.Width * f, box.Height);
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                {
                    uv = new UiRect(0, 1 - f, 1, f);
                    return new UiRect(box.X, box.Top - box.Height * f, box.Width, box.Height * f);
                }
                uv = new UiRect(0, 0, 1, f);
                return new UiRect(box.X, box.Y, box.Width, box.Height * f);
            default:
                return box;
        }
    }

    /// <summary>
    /// The visible part of a radial fill as a polygon for a triangle fan: the centre of the box first, then
    /// points along the box's edge from the hand's start to its end (box corners included). Empty when
    /// nothing shows; texture coordinates are (point − box.Min) / box.Size.
    /// </summary>
    public void RadialFillPolygon(UiRect box, List<Vector2> points)
    {
        points.Clear();
        if (FillAmount <= 0f || box.Width <= 0 || box.Height <= 0)
            return;
        float start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
        float sweep = FillAmount * 360f;
        float sign = FillClockwise ? -1f : 1f;
        var c = box.Center;
        float hw = box.Width / 2f, hh = box.Height / 2f;
        points.Add(c);
        Span<float> offsets = stackalloc float[6];
        int n = 0;
        offsets[n++] = 0f;
        float cornerDeg = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        foreach (var corner in new[] { cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg })
        {
            float d = ((corner - start) * sign % 360f + 360f) % 360f;
            if (d > 0f && d < sweep)
                offsets[n++] = d;
        }
        offsets[n++] = sweep;
        var used = offsets[..n];
        used.Sort();
        foreach (var d in used)
        {
            float a = (start + sign * d) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
            points.Add(c + dir * MathF.Min(tx, ty));
        }
    }
}
