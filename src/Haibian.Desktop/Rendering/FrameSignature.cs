using System.Numerics;
using System.Runtime.CompilerServices;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame's picture is made of: each queued sprite with its sprite,
/// place, tint, flips and size, the cameras, and each UI graphic with its box, clip, colours and content.
/// Two frames with the same summary look the same, so the window need not draw the second one again
/// (on a software renderer a redraw of an unchanged start screen costs most of a core).
/// </summary>
internal struct FrameSignature
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _h;

    public static FrameSignature Start() => new() { _h = 0xCBF29CE484222325UL };

    public readonly ulong Value => _h;

    /// <summary>The summary of a collected frame: its sprites and cameras, its UI graphics and the typing caret.</summary>
    public static FrameSignature Of(WorldRenderer renderer, UiDrawList ui, World world)
    {
        var s = Start();
        renderer.Sign(ref s);
        s.Add(ui.WorldSpace.Count);
        for (int i = 0; i < ui.WorldSpace.Count; i++)
            s.Add(ui.WorldSpace[i]);
        s.Add(ui.Screen.Count);
        for (int i = 0; i < ui.Screen.Count; i++)
            s.Add(ui.Screen[i]);
        s.AddRef(world.UI.Focused);
        if (world.UI.Focused is { } field)
        {
            s.Add(field.CaretPosition);
            s.Add(UiRenderer.CaretShows(world));
        }
        return s;
    }

    public void Add(ulong v)
    {
        // FNV-1a over the eight bytes, folded in one multiply per word: cheap and well spread.
        _h ^= v;
        _h *= Prime;
        _h ^= _h >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    /// <summary>An object by identity (null counts too): a swapped sprite is a changed picture.</summary>
    public void AddRef(object? o) => Add(o is null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);

    public void Add(string? s)
    {
        if (s is null)
        {
            Add(0);
            return;
        }
        Add(s.Length + 1);
        Add((ulong)(uint)string.GetHashCode(s, StringComparison.Ordinal));
    }

    public void Add(UiRect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(in Matrix4x4 m)
    {
        // A 2D frame: the x and y axes and the translation.
        Add(m.M11);
        Add(m.M12);
        Add(m.M21);
        Add(m.M22);
        Add(m.M41);
        Add(m.M42);
    }

    public void Add(SpriteRenderer r)
    {
        AddRef(r);
        AddRef(r.Sprite);
        Add(r.Transform.WorldMatrix);
        Add(r.Color);
        Add(r.FlipX);
        Add(r.FlipY);
        Add((int)r.DrawMode);
        Add(r.Size);
    }

    public void Add(Camera c)
    {
        AddRef(c);
        var p = c.Transform.Position;
        Add(p.X);
        Add(p.Y);
        Add(c.OrthographicSize);
        Add(c.BackgroundColor);
        if (c.Viewport is { } v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.W);
            Add(v.H);
        }
    }

    public void Add(in UiDrawItem item)
    {
        AddRef(item.Graphic);
        Add(item.Rect);
        Add(item.Clip is not null);
        if (item.Clip is { } clip)
            Add(clip);
        Add(item.Color);
        Add(item.Tint);
        if (item.Canvas.WorldSpace)
            Add(item.Canvas.Transform.WorldMatrix);
        switch (item.Graphic)
        {
            case Image image:
                AddRef(image.Sprite);
                Add((int)image.Type);
                Add((int)image.FillMethod);
                Add((int)image.FillOrigin);
                Add(image.FillAmount);
                Add(image.FillClockwise);
                Add(image.PreserveAspect);
                break;
            case Text text:
                Add(text.Value);
                Add(text.FontSize);
                Add(text.Bold);
                Add(text.Italic);
                Add((int)text.Alignment);
                Add(text.Wrap);
                Add(text.LineSpacing);
                Add(text.RichText);
                Add(text.Outline);
                break;
        }
    }
}
