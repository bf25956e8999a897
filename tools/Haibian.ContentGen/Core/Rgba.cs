using System.Globalization;

namespace Haibian.ContentGen.Core;

/// <summary>A straight-alpha colour with components in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        float P(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(P(0), P(2), P(4), s.Length >= 8 ? P(6) : 1f);
    }

    public static Rgba Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Shadows lean towards a cool violet rather than grey, which keeps the palette lively.</summary>
    public Rgba Darken(float t) => Lerp(this, new Rgba(0.10f, 0.07f, 0.18f, A), Math.Clamp(t, 0, 1));

    /// <summary>Highlights lean towards a warm white.</summary>
    public Rgba Lighten(float t) => Lerp(this, new Rgba(1f, 0.98f, 0.90f, A), Math.Clamp(t, 0, 1));

    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>Same lightness, no colour: the tint-friendly version of a part.</summary>
    public Rgba Grey(float lift = 0.25f)
    {
        float l = lift + (1 - lift) * Luma;
        return new Rgba(l, l, l, A);
    }

    public Rgba Mul(Rgba o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    /// <summary>Rotates the hue by degrees (used for elite colour variants).</summary>
    public Rgba HueShift(float degrees)
    {
        float cos = MathF.Cos(degrees * MathF.PI / 180f), sin = MathF.Sin(degrees * MathF.PI / 180f);
        const float third = 1f / 3f;
        float sq = MathF.Sqrt(third);
        float m00 = cos + (1 - cos) * third, m01 = third * (1 - cos) - sq * sin, m02 = third * (1 - cos) + sq * sin;
        float m10 = third * (1 - cos) + sq * sin, m11 = cos + third * (1 - cos), m12 = third * (1 - cos) - sq * sin;
        float m20 = third * (1 - cos) - sq * sin, m21 = third * (1 - cos) + sq * sin, m22 = cos + third * (1 - cos);
        return new Rgba(
            Math.Clamp(R * m00 + G * m01 + B * m02, 0, 1),
            Math.Clamp(R * m10 + G * m11 + B * m12, 0, 1),
            Math.Clamp(R * m20 + G * m21 + B * m22, 0, 1), A);
    }
}
