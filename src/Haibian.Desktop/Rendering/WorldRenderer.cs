using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly SpriteDraws _draws = new();
    // The main camera's view and the insets'.
    private CameraView[] _views = new CameraView[4];
    private Camera? _camera;
    // Cameras that draw into a part of the screen (a minimap), in ascending depth.
    private readonly List<Camera> _insets = [];

    public WorldRenderer(TextureCache textures) => _textures = textures;

    /// <summary>A renderer that only collects and sorts (tests of the draw order).</summary>
    internal WorldRenderer() { }

    internal int QueuedCount => _queue.Count;
    internal SpriteRenderer QueuedAt(int i) => _queue[i].Renderer;
    internal SpritePlacement PlacedAt(int i) => _queue[i].Placed;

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
    /// is left out: the queue then holds every renderer in draw order. The renderers come from the
    /// world's draw index, in scene order, so an unchanged scene is not walked again.
    /// </summary>
    public void Collect(World world)
    {
        _queue.Clear();
        _camera = null;
        _insets.Clear();
        var index = world.DrawIndex;
        index.Refresh();
        if (_textures is not null)
        {
            // Loaded with the scene, not when each first comes into view.
            var load = index.SpritesWithoutHost;
            for (int i = 0; i < load.Count; i++)
                if (load[i].HostTexture is null)
                    _textures.Get(load[i]);
        }
        var parts = index.Parts;
        for (int p = 0; p < parts.Count; p++)
            FindCameras(parts[p].Cameras);
        // Insertion sort: there are one or two, and a sort with a comparer would allocate its delegate.
        for (int i = 1; i < _insets.Count; i++)
            for (int j = i; j > 0 && _insets[j].Depth < _insets[j - 1].Depth; j--)
                (_insets[j], _insets[j - 1]) = (_insets[j - 1], _insets[j]);
        int views = Views();
        for (int p = 0; p < parts.Count; p++)
            Cull(parts[p], views);
        _queue.Sort();
    }

    /// <summary>The lowest enabled full-screen camera leads (the first of equals in scene order); cameras with a viewport are insets.</summary>
    private void FindCameras(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.Enabled)
                continue;
            if (cam.Viewport is not null)
                _insets.Add(cam);
            else if (_camera is null || cam.Depth < _camera.Depth)
                _camera = cam;
        }
    }

    /// <summary>The views a renderer may show through: the main camera's, then each inset's that draws something.</summary>
    private int Views()
    {
        if (_camera is null)
            return 0;
        if (_views.Length < _insets.Count + 1)
            Array.Resize(ref _views, _insets.Count + 1);
        int views = 0;
        _views[views++] = CameraView.Of(_camera);
        for (int i = 0; i < _insets.Count; i++)
            if (InsetBounds(_insets[i]) is { } v)
                _views[views++] = v;
        return views;
    }

    /// <summary>
    /// Queues a part's renderers that show and can touch the main camera's view or an inset's. Leaving a
    /// renderer out of a total order keeps the others' order, so the frame draws exactly what a full
    /// queue would.
    /// </summary>
    private void Cull(DrawIndexPart part, int views)
    {
        // Only the index's packed bounds are read for the renderers left out, and a run whose box misses
        // every view is passed over whole: thousands of still tiles cost a glance, not a visit to each
        // renderer and transform.
        int count = part.Bounds.Length;
        var blocks = part.Blocks;
        for (int block = 0; block < blocks.Length; block++)
            if (_camera is null || AnyViewTouches(blocks[block], views))
                CullRun(part, block * DrawIndexPart.BlockSize, Math.Min(count, (block + 1) * DrawIndexPart.BlockSize), views);
    }

    private bool AnyViewTouches(in DrawBlock box, int views)
    {
        for (int k = 0; k < views; k++)
            if (_views[k].MayTouch(box))
                return true;
        return false;
    }

    private void CullRun(DrawIndexPart part, int from, int to, int views)
    {
        var bounds = part.Bounds;
        var items = part.Items;
        var placements = part.Placements;
        int seqBase = part.SeqBase;
        for (int i = from; i < to; i++)
        {
            ref readonly var b = ref bounds[i];
            if (!b.Visible)
                continue;
            bool shows = _camera is null;
            if (!shows && b.Shown)
                for (int k = 0; k < views && !shows; k++)
                    shows = _views[k].MayShow(b.X, b.Y, b.Radius);
            if (shows)
            {
                ref readonly var item = ref items[i];
                ref var e = ref _queue.Add();
                e.Renderer = item.Renderer;
                e.Group = item.Group;
                e.GroupSeq = item.Group is null ? 0 : seqBase + item.GroupSeq;
                e.Seq = seqBase + item.Seq;
                e.Placed = placements[i];
            }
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

    /// <summary>
    /// Draws what <see cref="Collect"/> gathered, each sprite where it stood then (the window collects
    /// right before it draws); the caller has set and cleared the target.
    /// </summary>
    public void Draw(SpriteBatch batch)
    {
        DrawnLastFrame = 0;
        if (_camera is null)
            return;
        Lay(CameraView.Of(_camera));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone);
        _draws.Submit(batch);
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
        Lay(new CameraView(p.X, p.Y, cam.OrthographicSize * rect.Height / h, rect.Width, rect.Height));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone);
        if (_textures?.White is { } white)
        {
            var bg = cam.BackgroundColor;
            batch.Draw(white, new XnaRect(0, 0, rect.Width, rect.Height), new XnaColor(bg.R, bg.G, bg.B, 1f));
        }
        _draws.Submit(batch);
        batch.End();
        device.Viewport = full;
    }

    /// <summary>Works out the draws of every queued sprite seen through a view, in draw order.</summary>
    private void Lay(in CameraView view)
    {
        _draws.Clear();
        for (int i = 0; i < _queue.Count; i++)
            Lay(_queue[i], view);
        if (Recording is { } to)
            _draws.RecordTo(to);
    }

    private void Lay(in SpriteQueue.Entry e, in CameraView view)
    {
        var r = e.Renderer;
        var sprite = r.Sprite!;
        var tex = _textures?.Get(sprite);
        if (tex is null)
            return;
        ref readonly var p = ref e.Placed;
        if (!p.Shown || !view.MayShow(p.X, p.Y, p.Radius))
            return;
        // Nearly every sprite is unturned: the angle is then exactly what Atan2 gives (±0), as are its cosine and sine.
        float angle, cos, sin;
        if (p.Ay == 0 && p.Ax > 0)
        {
            angle = p.Ay;
            cos = 1f;
            sin = p.Ay;
        }
        else
        {
            angle = MathF.Atan2(p.Ay, p.Ax);
            cos = MathF.Cos(angle);
            sin = MathF.Sin(angle);
        }
        bool mirrorY = r.FlipY ^ (p.Ax * p.By - p.Ay * p.Bx < 0);
        var own = sprite.WorldSize;
        float w = own.X, h = own.Y;
        var mode = r.DrawMode;
        var size = mode == SpriteDrawMode.Simple ? own : r.Size;
        var frame = new Frame(new Vector2(p.X, p.Y), cos, sin, p.ScaleX, p.ScaleY, angle, r.FlipX, mirrorY, view);
        var draws = _draws;
        frame.Begin(draws, tex, Tint(r.Color));
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        DrawnLastFrame++;
        switch (mode)
        {
            case SpriteDrawMode.Sliced:
                LaySliced(draws, tex, sprite, frame, x0, y0, size);
                break;
            case SpriteDrawMode.Tiled:
                LayTiled(draws, tex, sprite, frame, x0, y0, size);
                break;
            default:
                frame.Piece(draws, new XnaRect(0, 0, tex.Width, tex.Height), x0, y0, x0 + w, y0 + h);
                break;
        }
    }

    // The last tint packed: neighbours in the draw order mostly share one (plain white), and packing
    // clamps each channel through a call of its own.
    private Color _tintOf = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private XnaColor _tint;

    /// <summary>A renderer's colour premultiplied by its alpha, as the batch takes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private XnaColor Tint(Color c)
    {
        // Equal channels pack alike (the two zeros too); a NaN never matches and is packed afresh.
        if (c.R != _tintOf.R || c.G != _tintOf.G || c.B != _tintOf.B || c.A != _tintOf.A)
        {
            _tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            _tintOf = c;
        }
        return _tint;
    }

    private static void LaySliced(SpriteDraws draws, Texture2D tex, Sprite s, in Frame f, float x0, float y0, Vector2 size)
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
                f.Piece(draws, src, xs[col], ys[row + 1], xs[col + 1], ys[row]);
            }
    }

    private static void LayTiled(SpriteDraws draws, Texture2D tex, Sprite s, in Frame f, float x0, float y0, Vector2 size)
    {
        var tile = s.WorldSize;
        float tw = tile.X, th = tile.Y;
        // A box thousands of tiles wide is a content mistake; cap it rather than stall the frame.
        if (size.X / tw * (size.Y / th) > 4096)
            return;
        // A ground of a thousand tiles mostly lies off screen: only tiles that can touch the view are drawn.
        // The steps are the same either way, so every drawn tile sits exactly where it always did.
        f.ViewInLocal(out float left, out float bottom, out float right, out float top);
        bool wholeTileExact = float.IsFinite(tw);
        int wholeWidth = Math.Max(1, tex.Width);
        // The columns left of the view are the same in every row: found once, stepped to the same x.
        float xFirst = Tiling.FirstReaching(tw, size.X, x0, left, right);
        // Rows below the view are passed over the same way.
        for (float y = Tiling.FirstReaching(th, size.Y, y0, bottom, top); y < size.Y - 1e-5f; y += th)
        {
            // Rows and columns only climb, so past the view's top or right edge every further one is too.
            if (y0 + y > top)
                break;
            float hUnits = MathF.Min(th, size.Y - y);
            if (y0 + y + hUnits < bottom)
                continue;
            int srcH = Math.Max(1, (int)MathF.Round(hUnits / th * tex.Height));
            float rowBottom = y0 + y, rowTop = y0 + y + hUnits;
            // What the whole row shares: its vertical scale and its anchor's height.
            var row = f.Row(rowBottom, rowTop, srcH);
            for (float x = xFirst; x < size.X - 1e-5f; x += tw)
            {
                if (x0 + x > right)
                    break;
                float wUnits = MathF.Min(tw, size.X - x);
                if (x0 + x + wUnits < left)
                    continue;
                // A whole tile is the whole width (the quotient is exactly one), without the division.
                int srcW = wUnits == tw && wholeTileExact ? wholeWidth : Math.Max(1, (int)MathF.Round(wUnits / tw * tex.Width));
                // Tiles grow from the bottom left, so a cut tile shows the sprite's bottom left part.
                var src = new XnaRect(0, tex.Height - srcH, srcW, srcH);
                f.Piece(draws, src, x0 + x, x0 + x + wUnits, row);
            }
        }
    }

    /// <summary>One renderer's placement: turns rectangles of its local space into sprite batch draws.</summary>
    internal readonly struct Frame
    {
        private readonly float _x, _y, _cos, _sin, _scaleX, _scaleY, _rotation;
        private readonly bool _mirrorX, _mirrorY;
        private readonly SpriteEffects _effects;
        // The view's numbers, each asked of every piece.
        private readonly float _centerX, _centerY, _pixelsPerUnit, _halfScreenWidth, _halfScreenHeight;
        private readonly float _halfWidth, _halfHeight;

        public Frame(Vector2 pos, float cos, float sin, float scaleX, float scaleY, float angle, bool mirrorX, bool mirrorY, CameraView view)
        {
            _x = pos.X;
            _y = pos.Y;
            _cos = cos;
            _sin = sin;
            _scaleX = scaleX;
            _scaleY = scaleY;
            _rotation = -angle;
            _mirrorX = mirrorX;
            _mirrorY = mirrorY;
            _effects = (mirrorX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (mirrorY ? SpriteEffects.FlipVertically : SpriteEffects.None);
            _centerX = view.CenterX;
            _centerY = view.CenterY;
            _pixelsPerUnit = view.PixelsPerUnit;
            _halfScreenWidth = view.HalfScreenWidth;
            _halfScreenHeight = view.HalfScreenHeight;
            _halfWidth = view.HalfWidthUnits + view.PixelInUnits;
            _halfHeight = view.HalfHeightUnits + view.PixelInUnits;
        }

        /// <summary>
        /// A box in the renderer's local space (before mirroring, as <see cref="Piece(SpriteDraws, XnaRect, float, float, float, float)"/>
        /// takes it) around all of the camera's view, a pixel wider on every side; a piece outside it cannot show.
        /// </summary>
        public void ViewInLocal(out float left, out float bottom, out float right, out float top)
        {
            float halfW = _halfWidth, halfH = _halfHeight;
            float dx = _centerX - _x, dy = _centerY - _y;
            float cx = (dx * _cos + dy * _sin) / _scaleX, cy = (-dx * _sin + dy * _cos) / _scaleY;
            if (_mirrorX)
                cx = -cx;
            if (_mirrorY)
                cy = -cy;
            float ac = MathF.Abs(_cos), asin = MathF.Abs(_sin);
            float ex = (ac * halfW + asin * halfH) / _scaleX, ey = (asin * halfW + ac * halfH) / _scaleY;
            left = cx - ex;
            right = cx + ex;
            bottom = cy - ey;
            top = cy + ey;
        }

        /// <summary>Where a point of the renderer's local space (before mirroring) lands on the target.</summary>
        public Vector2 ToTarget(float x, float y)
        {
            if (_mirrorX)
                x = -x;
            if (_mirrorY)
                y = -y;
            float lx = x * _scaleX, ly = y * _scaleY;
            var at = OnTarget(_x + lx * _cos - ly * _sin, _y + lx * _sin + ly * _cos);
            return new Vector2(at.X, at.Y);
        }

        /// <summary>What <see cref="CameraView.ToTarget"/> does, from the copies kept here (as <see cref="Piece(SpriteDraws, XnaRect, float, float, in PieceRow)"/> does too).</summary>
        private XnaVector2 OnTarget(float worldX, float worldY) =>
            new((worldX - _centerX) * _pixelsPerUnit + _halfScreenWidth, _halfScreenHeight - (worldY - _centerY) * _pixelsPerUnit);

        /// <summary>Starts the renderer's run of draws: every piece of it shares the texture, tint, turn and mirroring.</summary>
        public void Begin(SpriteDraws draws, Texture2D tex, XnaColor tint) => draws.Begin(tex, tint, _rotation, _effects);

        public void Piece(SpriteDraws draws, XnaRect src, float x0, float y0, float x1, float y1) =>
            Piece(draws, src, x0, x1, Row(y0, y1, src.Height));

        /// <summary>
        /// What every piece from <paramref name="y0"/> to <paramref name="y1"/> showing <paramref name="srcHeight"/>
        /// texture rows shares: the batch's vertical scale and the turned height of the anchor (the top edge, after mirroring).
        /// </summary>
        public PieceRow Row(float y0, float y1, int srcHeight)
        {
            float y = _mirrorY ? -y0 : y1;
            float ly = y * _scaleY;
            return new PieceRow((y1 - y0) * _scaleY * _pixelsPerUnit / srcHeight, ly * _sin, ly * _cos);
        }

        /// <summary>A piece from <paramref name="x0"/> to <paramref name="x1"/> across a row.</summary>
        public void Piece(SpriteDraws draws, XnaRect src, float x0, float x1, in PieceRow row)
        {
            // The draw is anchored at the piece's top-left corner (after mirroring), which the rotation turns about.
            float lx = (_mirrorX ? -x1 : x0) * _scaleX;
            float worldX = _x + lx * _cos - row.SinHeight, worldY = _y + lx * _sin + row.CosHeight;
            ref var d = ref draws.Add();
            d.X = (worldX - _centerX) * _pixelsPerUnit + _halfScreenWidth;
            d.Y = _halfScreenHeight - (worldY - _centerY) * _pixelsPerUnit;
            d.ScaleX = (x1 - x0) * _scaleX * _pixelsPerUnit / src.Width;
            d.ScaleY = row.HeightScale;
            d.Source = src;
        }
    }

    /// <summary>A row of pieces' shared numbers (see <see cref="Frame.Row"/>).</summary>
    internal readonly record struct PieceRow(float HeightScale, float SinHeight, float CosHeight);
}

/// <summary>One sprite batch draw as the world renderer made it.</summary>
internal readonly record struct RecordedDraw(Texture2D Texture, XnaVector2 Position, XnaRect Source, XnaColor Tint, float Rotation, XnaVector2 Scale, SpriteEffects Effects);
