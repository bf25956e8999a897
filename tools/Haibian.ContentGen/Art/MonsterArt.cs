using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Monster frames: idle, walk, attack and a shared death clip, for every ordinary monster and its
/// elite colouring (hue-turned and a little larger). Also a head overlay for the petrify tint.
/// </summary>
public static class MonsterArt
{
    public const int Size = 48;
    public const float FeetY = 44;

    /// <summary>Monsters are drawn small and shown a third larger, so they read next to the player.</summary>
    public const float Ppu = 24;

    private static readonly (string Anim, int Frames)[] Clips = [("idle", 2), ("walk", 4), ("attack", 3)];

    public static void Build(ContentSink sink)
    {
        for (int s = 0; s < MonsterShapes.All.Length; s++)
        {
            var (name, draw) = MonsterShapes.All[s];
            Emit(sink, $"敌人/怪物/{name}", draw, null, 1f, ppu: Ppu);
            Emit(sink, $"敌人/怪物/{name}_精英", draw, 120 + s * 17, 1.15f, ppu: Ppu);
        }
    }

    public static void Emit(ContentSink sink, string dir, MonsterShapes.Shape draw, float? hue, float scale, int size = Size, float feetY = FeetY, float ppu = ContentSink.DefaultPpu)
    {
        Canvas? first = null;
        foreach (var (anim, n) in Clips)
            for (int i = 0; i < n; i++)
            {
                float t = anim == "attack" ? i / (float)(n - 1) : i / (float)n;
                var c = Render(draw, anim, t, hue, scale, size, feetY);
                first ??= c;
                sink.SpritePx($"{dir}/{anim}_{i}", c, size / 2f, feetY, ppu);
            }
        for (int i = 0; i < 4; i++)
            sink.SpritePx($"{dir}/die_{i}", Death(first!, i, size, feetY), size / 2f, feetY, ppu);
        var head = first!.Clone();
        for (int y = (int)(size * 0.45f); y < size; y++)
            for (int x = 0; x < size; x++)
                head.Set(x, y, Rgba.Clear);
        sink.SpritePx($"{dir}/头", head, size / 2f, feetY, ppu);
    }

    private static Canvas Render(MonsterShapes.Shape draw, string anim, float t, float? hue, float scale, int size, float feetY)
    {
        var raw = new Canvas(size, size);
        draw(raw, anim, t);
        if (hue is { } h)
            raw.Map(c => c.HueShift(h).Lighten(0.05f));
        raw.Outline();
        if (scale == 1f) return raw;
        var o = new Canvas(size, size);
        o.DrawTransformed(raw, size / 2f, feetY, size / 2f, feetY, 0, scale, scale);
        return o;
    }

    /// <summary>Death: a white flash, then the body squashes and fades into a puff.</summary>
    private static Canvas Death(Canvas body, int i, int size, float feetY)
    {
        var o = new Canvas(size, size);
        float sy = 1 - i * 0.22f, alpha = 1 - i * 0.25f;
        Func<Rgba, Rgba>? tint = i == 0 ? c => Rgba.Lerp(c, Rgba.White with { A = c.A }, 0.7f) : null;
        o.DrawTransformed(body, size / 2f, feetY, size / 2f, feetY, 0, 1 + i * 0.1f, sy, alpha, tint);
        var rng = Rng.For("puff" + i);
        if (i > 0)
            for (int k = 0; k < 6; k++)
            {
                float a = k / 6f * MathF.Tau + rng.Range(0, 0.5f), r = size * 0.12f * i;
                o.Circle(size / 2f + MathF.Cos(a) * r, feetY - size * 0.18f + MathF.Sin(a) * r * 0.6f, size * 0.06f * (4 - i) * 0.5f + 1,
                    Rgba.Hex("#E8E4F0").WithAlpha(0.8f - i * 0.15f));
            }
        return o;
    }
}
