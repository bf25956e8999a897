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
    // Every drawable renderer of the frame in scene order, before culling.
    private FoundRenderer[] _found = new FoundRenderer[256];
    private int _foundCount;
    // The main camera's view and the insets'.
    private CameraView[] _views = new CameraView[4];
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

    /// <summary>
    /// When set, every sprite batch draw of the frame is also written here, exactly as it was made, so a
    /// benchmark can replay the same calls on a bare batch and see what the renderer itself costs.
    /// </summary>
    internal List<RecordedDraw>? Recording { get; set; }

    /// <summary>The main camera found while collecting the last frame.</summary>
    public Camera? Camera => _camera;

    /// <summary>The cameras with a viewport found while collecting the last frame, in ascending depth.</summary>
    internal IReadOnlyList<Camera> Insets => _insets;

    /// <summary>
    /// Collects the world's renderers that can show through one of its cameras (the main one or an
    /// inset), sorts them and finds the main camera. Without a main camera nothing is drawn and nothing
    /// is left out: the queue then holds every renderer in draw order.
    /// </summary>
    public void Collect(World world)
    {
        _queue.Clear();
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
        _seq = 0;
        _camera = null;
        _insets.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], null, 0);
        // Insertion sort: there are one or two, and a sort with a comparer would allocate its delegate.
        for (int i = 1; i < _insets.Count; i++)
            for (int j = i; j > 0 && _insets[j].Depth < _insets[j - 1].Depth; j--)
                (_insets[j], _insets[j - 1]) = (_insets[j - 1], _insets[j]);
        Cull();
        _queue.Sort();
    }

    /// <summary>
    /// Queues the renderers found that can touch the main camera's view or an inset's. Leaving a renderer
    /// out of a total order keeps the others' order, so the frame draws exactly what a full queue would.
    /// </summary>
    private void Cull()
    {
        int views = 0;
        if (_camera is not null)
        {
            if (_views.Length < _insets.Count + 1)
                Array.Resize(ref _views, _insets.Count + 1);
            _views[views++] = CameraView.Of(_camera);
            for (int i = 0; i < _insets.Count; i++)
                if (InsetBounds(_insets[i]) is { } v)
                    _views[views++] = v;
        }
        for (int i = 0; i < _foundCount; i++)
        {
            ref var f = ref _found[i];
            bool shows = _camera is null;
            if (!shows && Placement(f.Renderer, out float x, out float y, out float radius))
                for (int k = 0; k < views && !shows; k++)
                    shows = _views[k].MayShow(x, y, radius);
            if (shows)
                Enqueue(f.Renderer, f.Group, f.GroupSeq, f.Seq);
            else if (_textures is not null && f.Renderer.Sprite!.HostTexture is null)
                _textures.Get(f.Renderer.Sprite); // loaded with the scene, not when it first comes into view
        }
    }

    /// <summary>
    /// A view at least as large as what <see cref="DrawInset"/> shows of an inset camera (its rectangle is
    /// rounded and clipped to the target there, which only makes it smaller); null when it draws nothing.
    /// </summary>
    private static CameraView? InsetBounds(Camera cam)
    {
        var (_, _, w, h) = cam.Viewport!.Value;
        if (!(w > 0 && h > 0))
            return null;
        int wide = (int)MathF.Ceiling(w) + 1, high = (int)MathF.Ceiling(h) + 1;
        var p = cam.Transform.Position;
        return new CameraView(p.X, p.Y, cam.OrthographicSize * high / h, wide, high);
    }

    /// <summary>Adds what <see cref="Collect"/> gathered to a frame's summary: the cameras and every queued sprite in draw order.</summary>
    internal void Sign(ref FrameSignature s)
    {
        s.AddRef(_camera);
        if (_camera is not null)
            s.Add(_camera);
        s.Add(_insets.Count);
        for (int i = 0; i < _insets.Count; i++)
            s.Add(_insets[i]);
        s.Add(_queue.Count);
        for (int i = 0; i < _queue.Count; i++)
            s.Add(_queue[i].Renderer);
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
                    AddFound(r, group, groupSeq);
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

    private void AddFound(SpriteRenderer r, SortingGroup? group, int groupSeq)
    {
        if (_foundCount == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = new FoundRenderer { Renderer = r, Group = group, GroupSeq = groupSeq, Seq = ++_seq };
    }

    private void Enqueue(SpriteRenderer r, SortingGroup? group, int groupSeq, int seq)
    {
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
        if (!Placement(r, out float px, out float py, out float radius) || !view.MayShow(px, py, radius))
            return;
        var m = r.Transform.WorldMatrix;
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float scaleX = MathF.Sqrt(ax * ax + ay * ay);
        float scaleY = MathF.Sqrt(bx * bx + by * by);
        float angle = MathF.Atan2(ay, ax);
        bool mirrorY = r.FlipY ^ (ax * by - ay * bx < 0);
        var pos = new Vector2(px, py);
        float ppu = sprite.PixelsPerUnit;
        float w = sprite.Width / ppu, h = sprite.Height / ppu;
        var size = r.DrawMode == SpriteDrawMode.Simple ? new Vector2(w, h) : r.Size;
        var frame = new Frame(pos, MathF.Cos(angle), MathF.Sin(angle), scaleX, scaleY, angle, r.FlipX, mirrorY, view, Recording);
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

    /// <summary>
    /// Where a renderer sits and a world radius its picture stays within, from its world matrix; false
    /// when it is scaled to nothing. Culling and drawing both go by it, so they never disagree.
    /// </summary>
    private static bool Placement(SpriteRenderer r, out float x, out float y, out float radius)
    {
        var m = r.Transform.WorldMatrix;
        // The object's 2D frame from its world matrix: the local x axis gives rotation and x scale, the
        // handedness of the two axes tells a mirror (negative scale or a half turn about x or y).
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float scaleX = MathF.Sqrt(ax * ax + ay * ay);
        float scaleY = MathF.Sqrt(bx * bx + by * by);
        x = m.M41;
        y = m.M42;
        radius = 0;
        if (scaleX < 1e-6f || scaleY < 1e-6f)
            return false;
        var sprite = r.Sprite!;
        float ppu = sprite.PixelsPerUnit;
        var size = r.DrawMode == SpriteDrawMode.Simple ? new Vector2(sprite.Width / ppu, sprite.Height / ppu) : r.Size;
        radius = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * MathF.Max(scaleX, scaleY);
        return true;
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
        // A ground of a thousand tiles mostly lies off screen: only tiles that can touch the view are drawn.
        // The steps are the same either way, so every drawn tile sits exactly where it always did.
        f.ViewInLocal(out float left, out float bottom, out float right, out float top);
        for (float y = 0; y < size.Y - 1e-5f; y += th)
        {
            float hUnits = MathF.Min(th, size.Y - y);
            if (y0 + y > top || y0 + y + hUnits < bottom)
                continue;
            int srcH = Math.Max(1, (int)MathF.Round(hUnits / th * tex.Height));
            for (float x = 0; x < size.X - 1e-5f; x += tw)
            {
                float wUnits = MathF.Min(tw, size.X - x);
                if (x0 + x > right || x0 + x + wUnits < left)
                    continue;
                int srcW = Math.Max(1, (int)MathF.Round(wUnits / tw * tex.Width));
                // Tiles grow from the bottom left, so a cut tile shows the sprite's bottom left part.
                var src = new XnaRect(0, tex.Height - srcH, srcW, srcH);
                f.Piece(batch, tex, src, tint, x0 + x, y0 + y, x0 + x + wUnits, y0 + y + hUnits);
            }
        }
    }

    private struct FoundRenderer
    {
        public SpriteRenderer Renderer;
        public SortingGroup? Group;
        public int GroupSeq, Seq;
    }

    /// <summary>One renderer's placement: turns rectangles of its local space into sprite batch draws.</summary>
    internal readonly struct Frame(Vector2 pos, float cos, float sin, float scaleX, float scaleY, float angle, bool mirrorX, bool mirrorY, CameraView view, List<RecordedDraw>? recording = null)
    {
        /// <summary>
        /// A box in the renderer's local space (before mirroring, as <see cref="Piece"/> takes it) around
        /// all of the camera's view, a pixel wider on every side; a piece outside it cannot show.
        /// </summary>
        public void ViewInLocal(out float left, out float bottom, out float right, out float top)
        {
            float k = view.PixelsPerUnit;
            float halfW = view.ScreenWidth / 2f / k + 1f / k, halfH = view.ScreenHeight / 2f / k + 1f / k;
            float dx = view.CenterX - pos.X, dy = view.CenterY - pos.Y;
            float cx = (dx * cos + dy * sin) / scaleX, cy = (-dx * sin + dy * cos) / scaleY;
            if (mirrorX)
                cx = -cx;
            if (mirrorY)
                cy = -cy;
            float ac = MathF.Abs(cos), asin = MathF.Abs(sin);
            float ex = (ac * halfW + asin * halfH) / scaleX, ey = (asin * halfW + ac * halfH) / scaleY;
            left = cx - ex;
            right = cx + ex;
            bottom = cy - ey;
            top = cy + ey;
        }

        /// <summary>Where a point of the renderer's local space (before mirroring) lands on the target.</summary>
        public Vector2 ToTarget(float x, float y)
        {
            if (mirrorX)
                x = -x;
            if (mirrorY)
                y = -y;
            float lx = x * scaleX, ly = y * scaleY;
            return view.ToTarget(pos.X + lx * cos - ly * sin, pos.Y + lx * sin + ly * cos);
        }

        public void Piece(SpriteBatch batch, Texture2D tex, XnaRect src, XnaColor tint, float x0, float y0, float x1, float y1)
        {
            // The draw is anchored at the piece's top-left corner (after mirroring), which the rotation turns about.
            var at = ToTarget(mirrorX ? x1 : x0, mirrorY ? y0 : y1);
            var effects = SpriteEffects.None;
            if (mirrorX)
                effects |= SpriteEffects.FlipHorizontally;
            if (mirrorY)
                effects |= SpriteEffects.FlipVertically;
            float k = view.PixelsPerUnit;
            var scale = new XnaVector2((x1 - x0) * scaleX * k / src.Width, (y1 - y0) * scaleY * k / src.Height);
            batch.Draw(tex, new XnaVector2(at.X, at.Y), src, tint, -angle, XnaVector2.Zero, scale, effects, 0f);
            recording?.Add(new RecordedDraw(tex, new XnaVector2(at.X, at.Y), src, tint, -angle, scale, effects));
        }
    }
}

/// <summary>One sprite batch draw as the world renderer made it.</summary>
internal readonly record struct RecordedDraw(Texture2D Texture, XnaVector2 Position, XnaRect Source, XnaColor Tint, float Rotation, XnaVector2 Scale, SpriteEffects Effects);
