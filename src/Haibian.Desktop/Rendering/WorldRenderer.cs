using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// Draws the sprite renderers of a world through the main camera: sorted by layer, order, then lower
/// y in front; a sorting group keeps all renderers under it together at the group's place.
/// Simple, sliced and tiled sprites, tints, flips, rotation and (mirroring) scale.
/// </summary>
public sealed class WorldRenderer
{
    private readonly TextureCache? _textures;
    private readonly SpriteQueue _queue = new();
    private int _seq;
    private Camera? _camera;
    // Cameras that draw into a part of the screen (a minimap), in ascending depth.
    private readonly List<Camera> _insets = [];

    public WorldRenderer(TextureCache textures) => _textures = textures;

    /// <summary>A renderer that only collects and sorts (tests of the draw order).</summary>
    internal WorldRenderer() { }

    internal int QueuedCount => _queue.Count;
    internal SpriteRenderer QueuedAt(int i) => _queue[i].Renderer;

    public SamplerState Sampler { get; set; } = SamplerState.LinearClamp;

    /// <summary>Renderers drawn in the last frame (tests and the benchmark read it).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The main camera found while collecting the last frame.</summary>
    public Camera? Camera => _camera;

    /// <summary>The cameras with a viewport found while collecting the last frame, in ascending depth.</summary>
    internal IReadOnlyList<Camera> Insets => _insets;

    /// <summary>Collects and sorts the world's renderers and finds its main camera.</summary>
    public void Collect(World world)
    {
        _queue.Clear();
        _seq = 0;
        _camera = null;
        _insets.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], null, 0);
        _queue.Sort();
        // Insertion sort: there are one or two, and a sort with a comparer would allocate its delegate.
        for (int i = 1; i < _insets.Count; i++)
            for (int j = i; j > 0 && _insets[j].Depth < _insets[j - 1].Depth; j--)
                (_insets[j], _insets[j - 1]) = (_insets[j - 1], _insets[j]);
    }

    /// <summary>Draws what <see cref="Collect"/> gathered; the caller has set and cleared the target.</summary>
    public void Draw(SpriteBatch batch)
    {
        DrawnLastFrame = 0;
        if (_camera is null)
            return;
        var view = CameraView.Of(_camera);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < _queue.Count; i++)
            DrawRenderer(batch, _queue[i].Renderer, view);
        batch.End();
        for (int i = 0; i < _insets.Count; i++)
            DrawInset(batch, _insets[i]);
    }

    /// <summary>One viewport camera: its background, then the same sprites seen through it, inside its rectangle.</summary>
    private void DrawInset(SpriteBatch batch, Camera cam)
    {
        var device = batch.GraphicsDevice;
        var full = device.Viewport;
        var (x, y, w, h) = cam.Viewport!.Value;
        int screenH = cam.World.Screen.Height;
        // Virtual-screen pixels (origin bottom left) to target pixels (origin top left), clipped to the target.
        var rect = XnaRect.Intersect(
            new XnaRect((int)MathF.Round(x), (int)MathF.Round(screenH - y - h), (int)MathF.Round(w), (int)MathF.Round(h)),
            new XnaRect(0, 0, full.Width, full.Height));
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        device.Viewport = new Viewport(rect);
        var p = cam.Transform.Position;
        var view = new CameraView(p.X, p.Y, cam.OrthographicSize * rect.Height / h, rect.Width, rect.Height);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone);
        if (_textures?.White is { } white)
        {
            var bg = cam.BackgroundColor;
            batch.Draw(white, new XnaRect(0, 0, rect.Width, rect.Height), new XnaColor(bg.R, bg.G, bg.B, 1f));
        }
        for (int i = 0; i < _queue.Count; i++)
            DrawRenderer(batch, _queue[i].Renderer, view);
        batch.End();
        device.Viewport = full;
    }

    private void Visit(GameObject go, SortingGroup? group, int groupSeq)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.Components;
        // The outermost group wins: a character built of many parts sorts as one piece.
        if (group is null)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.Enabled)
                {
                    group = g;
                    groupSeq = ++_seq;
                    break;
                }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SpriteRenderer r)
            {
                if (r.Enabled && r.Sprite is not null && r.Color.A > 0)
                    Enqueue(r, group, groupSeq);
            }
            else if (c is Camera cam && cam.Enabled)
            {
                if (cam.Viewport is not null)
                    _insets.Add(cam);
                else if (_camera is null || cam.Depth < _camera.Depth)
                    _camera = cam;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, group, groupSeq);
    }

    private void Enqueue(SpriteRenderer r, SortingGroup? group, int groupSeq)
    {
        int seq = ++_seq;
        var e = new SpriteQueue.Entry { Renderer = r, Seq = seq };
        if (group is null)
        {
            e.Layer = SortingLayers.IndexOf(r.SortingLayer);
            e.Order = r.SortingOrder;
            e.Y = r.Transform.Position.Y;
            e.Group = seq;
        }
        else
        {
            e.Layer = SortingLayers.IndexOf(group.SortingLayer);
            e.Order = group.SortingOrder;
            e.Y = group.Transform.Position.Y;
            e.Group = groupSeq;
            e.InnerLayer = SortingLayers.IndexOf(r.SortingLayer);
            e.InnerOrder = r.SortingOrder;
        }
        _queue.Add(e);
    }

    private void DrawRenderer(SpriteBatch batch, SpriteRenderer r, in CameraView view)
    {
        var sprite = r.Sprite!;
        var tex = _textures?.Get(sprite);
        if (tex is null)
            return;
        var m = r.Transform.WorldMatrix;
        // The object's 2D frame from its world matrix: the local x axis gives rotation and x scale, the
        // handedness of the two axes tells a mirror (negative scale or a half turn about x or y).
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float scaleX = MathF.Sqrt(ax * ax + ay * ay);
        float scaleY = MathF.Sqrt(bx * bx + by * by);
        if (scaleX < 1e-6f || scaleY < 1e-6f)
            return;
        float angle = MathF.Atan2(ay, ax);
        bool mirrorY = r.FlipY ^ (ax * by - ay * bx < 0);
        var pos = new Vector2(m.M41, m.M42);

        float ppu = sprite.PixelsPerUnit;
        float w = sprite.Width / ppu, h = sprite.Height / ppu;
        var size = r.DrawMode == SpriteDrawMode.Simple ? new Vector2(w, h) : r.Size;
        float radius = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * MathF.Max(scaleX, scaleY);
        if (!view.MayShow(pos.X, pos.Y, radius))
            return;
        var frame = new Frame(pos, MathF.Cos(angle), MathF.Sin(angle), scaleX, scaleY, angle, r.FlipX, mirrorY, view);
        var c = r.Color;
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        DrawnLastFrame++;
        switch (r.DrawMode)
        {
            case SpriteDrawMode.Sliced:
                DrawSliced(batch, tex, sprite, frame, tint, x0, y0, size);
                break;
            case SpriteDrawMode.Tiled:
                DrawTiled(batch, tex, sprite, frame, tint, x0, y0, size);
                break;
            default:
                frame.Piece(batch, tex, new XnaRect(0, 0, tex.Width, tex.Height), tint, x0, y0, x0 + w, y0 + h);
                break;
        }
    }

    private static void DrawSliced(SpriteBatch batch, Texture2D tex, Sprite s, in Frame f, XnaColor tint, float x0, float y0, Vector2 size)
    {
        var b = s.Border; // pixels: left, bottom, right, top
        float ppu = s.PixelsPerUnit;
        // Borders shrink together when the box is smaller than both of them.
        float kx = MathF.Min(1f, size.X / MathF.Max(1e-6f, (b.X + b.Z) / ppu));
        float ky = MathF.Min(1f, size.Y / MathF.Max(1e-6f, (b.Y + b.W) / ppu));
        Span<float> xs = [x0, x0 + b.X / ppu * kx, x0 + size.X - b.Z / ppu * kx, x0 + size.X];
        Span<float> ys = [y0 + size.Y, y0 + size.Y - b.W / ppu * ky, y0 + b.Y / ppu * ky, y0]; // top to bottom
        Span<int> us = [0, (int)b.X, tex.Width - (int)b.Z, tex.Width];
        Span<int> vs = [0, (int)b.W, tex.Height - (int)b.Y, tex.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new XnaRect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                if (src.Width <= 0 || src.Height <= 0 || xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1])
                    continue;
                f.Piece(batch, tex, src, tint, xs[col], ys[row + 1], xs[col + 1], ys[row]);
            }
    }

    private static void DrawTiled(SpriteBatch batch, Texture2D tex, Sprite s, in Frame f, XnaColor tint, float x0, float y0, Vector2 size)
    {
        float tw = s.Width / s.PixelsPerUnit, th = s.Height / s.PixelsPerUnit;
        // A box thousands of tiles wide is a content mistake; cap it rather than stall the frame.
        if (size.X / tw * (size.Y / th) > 4096)
            return;
        for (float y = 0; y < size.Y - 1e-5f; y += th)
        {
            float hUnits = MathF.Min(th, size.Y - y);
            int srcH = Math.Max(1, (int)MathF.Round(hUnits / th * tex.Height));
            for (float x = 0; x < size.X - 1e-5f; x += tw)
            {
                float wUnits = MathF.Min(tw, size.X - x);
                int srcW = Math.Max(1, (int)MathF.Round(wUnits / tw * tex.Width));
                // Tiles grow from the bottom left, so a cut tile shows the sprite's bottom left part.
                var src = new XnaRect(0, tex.Height - srcH, srcW, srcH);
                f.Piece(batch, tex, src, tint, x0 + x, y0 + y, x0 + x + wUnits, y0 + y + hUnits);
            }
        }
    }

    /// <summary>One renderer's placement: turns rectangles of its local space into sprite batch draws.</summary>
    private readonly struct Frame(Vector2 pos, float cos, float sin, float scaleX, float scaleY, float angle, bool mirrorX, bool mirrorY, CameraView view)
    {
        public void Piece(SpriteBatch batch, Texture2D tex, XnaRect src, XnaColor tint, float x0, float y0, float x1, float y1)
        {
            var effects = SpriteEffects.None;
            if (mirrorX)
            {
                (x0, x1) = (-x1, -x0);
                effects |= SpriteEffects.FlipHorizontally;
            }
            if (mirrorY)
            {
                (y0, y1) = (-y1, -y0);
                effects |= SpriteEffects.FlipVertically;
            }
            // The draw is anchored at the piece's top-left corner, which the rotation turns about.
            float lx = x0 * scaleX, ly = y1 * scaleY;
            float wx = pos.X + lx * cos - ly * sin;
            float wy = pos.Y + lx * sin + ly * cos;
            var at = view.ToTarget(wx, wy);
            float k = view.PixelsPerUnit;
            var scale = new XnaVector2((x1 - x0) * scaleX * k / src.Width, (y1 - y0) * scaleY * k / src.Height);
            batch.Draw(tex, new XnaVector2(at.X, at.Y), src, tint, -angle, XnaVector2.Zero, scale, effects, 0f);
        }
    }
}
