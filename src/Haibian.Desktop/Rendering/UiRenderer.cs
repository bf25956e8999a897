/*
 * Walks the world-space items and then the screen items, placing each in target pixels, setting
 * its clip and handing it to the image or text path. The sprite batch, the target size and the
 * current scissor box live in fields that Draw sets before anything else runs, so the helpers work
 * only within a Draw call. Between helpers the batch is always open: a changed clip or a radial
 * fill ends it and begins it again, and new drawing code has to leave it open too. Draws stay in
 * list order because the batch is deferred and is flushed before anything goes round it.
 */
using Haibian.Desktop.Typography;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;
using Rect = Microsoft.Xna.Framework.Rectangle;
using UiImage = Haibian.Engine.UI.Image;
using UiText = Haibian.Engine.UI.Text;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list into the virtual screen: world-space canvases over the sprites, then the
/// screen canvases in order. Images are plain boxes, stretched, preserve-aspect or nine-sliced sprites,
/// cut by horizontal, vertical or radial fills; texts go through the text renderer; the focused input
/// field shows a blinking caret. Masks become scissor boxes.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// The scissor test has to be enabled here, or the device ignores its scissor rectangle. With
    /// culling off, fan triangles show whichever way they wind.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly List<System.Numerics.Vector2> _polygon = new();
    /// <summary>
    /// Scratch space kept between radial fills; it only grows, so just the first triangles * 3
    /// entries belong to the current fill.
    /// </summary>
    private VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[32];
    private BasicEffect? _effect;
    private SpriteBatch _batch = null!;
    /// <summary>
    /// The clip last asked for, cut to the target. It may be empty, in which case the device holds
    /// a one-pixel box instead.
    /// </summary>
    private Rect _scissor;
    private int _width, _height;

    public UiRenderer(TextureCache textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>
    /// The batch must not be begun already, since this begins and ends it. Without a camera the
    /// world-space items are skipped.
    /// </summary>
    public void Draw(SpriteBatch batch, World world, UiDrawList list, CameraView? camera, int width, int height)
    {
        _batch = batch;
        _width = width;
        _height = height;
        // Field and device are reset together, so SetClip's first comparison does not rest on what
        // the previous frame left.
        _scissor = new Rect(0, 0, width, height);
        var device = batch.GraphicsDevice;
        device.ScissorRectangle = _scissor;
        Begin();
        if (camera is { } view)
        {
            var items = list.WorldSpace;
            for (int i = 0; i < items.Count; i++)
                DrawItem(world, items[i], view);
        }
        var screen = list.Screen;
        for (int i = 0; i < screen.Count; i++)
            DrawItem(world, screen[i], null);
        _batch.End();
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);

    private void DrawItem(World world, in UiDrawItem item, CameraView? view)
    {
        // Empty boxes leave before the clip is touched, so they never split the batch.
        var (x, y, w, h, scale) = Place(item, item.Rect, view);
        if (w <= 0 || h <= 0)
            return;
        // The mask goes through the same view as the box, so both land in the same pixel space; no
        // mask means the whole target.
        SetClip(item.Clip is { } clip ? Place(item, clip, view) : (0, 0, _width, _height, 1f));
        if (item.Graphic is UiImage image)
            DrawImage(image, item, x, y, w, h);
        else if (item.Graphic is UiText text && item.Scale > 0)
            DrawText(world, text, item, x, y, w, h, scale * item.Scale);
    }

    /// <summary>A UI rectangle in render-target pixels (top left, y down) and the pixel scale it is drawn at.</summary>
    private (float X, float Y, float W, float H, float Scale) Place(in UiDrawItem item, UiRect r, CameraView? view)
    {
        // Screen canvases count y upwards: on a target 720 high, a rectangle whose Top is 150
        // starts at y = 570.
        if (view is not { } v)
            return (r.X, _height - r.Top, r.Width, r.Height, 1f);
        var a = item.Canvas.CanvasToWorld(r.Min);
        var b = item.Canvas.CanvasToWorld(r.Max);
        var pa = v.ToTarget(a.X, a.Y);
        var pb = v.ToTarget(b.X, b.Y);
        float scale = r.Width > 0 ? MathF.Abs(pb.X - pa.X) / r.Width : 1f;
        // The y axis flips on the way to the target, so the corners swap roles; minimum and
        // absolute difference restore a top-left box. A rectangle 200 units wide that spans 100
        // pixels gives scale 0.5.
        return (MathF.Min(pa.X, pb.X), MathF.Min(pa.Y, pb.Y), MathF.Abs(pb.X - pa.X), MathF.Abs(pb.Y - pa.Y), scale);
    }

    private void SetClip((float X, float Y, float W, float H, float Scale) c)
    {
        var r = Rect.Intersect(new Rect((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.W), (int)MathF.Ceiling(c.H)),
            new Rect(0, 0, _width, _height));
        // Neighbours under the same clip stay in one batch.
        if (r == _scissor)
            return;
        // A new scissor box only applies to draws submitted after it, so the batch so far goes first.
        _batch.End();
        _scissor = r;
        _batch.GraphicsDevice.ScissorRectangle = r.Width > 0 && r.Height > 0 ? r : new Rect(0, 0, 1, 1);
        Begin();
    }

    private void DrawImage(UiImage image, in UiDrawItem item, float x, float y, float w, float h)
    {
        var c = item.Color;
        // BlendState.AlphaBlend expects premultiplied colour: white at alpha 0.5 becomes 0.5 in
        // all four channels.
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        // An image without a sprite is drawn as plain tint from the white texture.
        var tex = image.Sprite is { } sprite ? _textures.Get(sprite) : _textures.White;
        if (tex is null)
            return;
        // Fills and aspect are worked out in the UI's own terms (y up), then turned into target pixels.
        var box = new UiRect(0, 0, w, h);
        box = image.ContentRect(box);
        // The order of these cases matters: a radial fill wins over slicing and turning, slicing
        // over turning, and what is left is drawn upright by the general path below.
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, tex, tint, x, y, h, box);
            return;
        }
        if (image.Type == ImageType.Sliced && image.Sprite is { } s && image.FillMethod == FillMethod.None && s.Border != default)
        {
            DrawSliced(tex, s.Border, tint, x + box.X, y + h - box.Top, box.Width, box.Height);
            return;
        }
        if (item.Rotation != 0f && image.FillMethod == FillMethod.None && image.Type == ImageType.Simple)
        {
            DrawTurned(tex, tint, x + box.X, y + h - box.Top, box.Width, box.Height, item.Rotation);
            return;
        }
        var part = image.FilledRect(box, out var uv);
        if (part.Width <= 0 || part.Height <= 0)
            return;
        // The uv box also counts y upwards, so its top edge is flipped: for the lower half of a
        // texture 64 high, uv.Top is 0.5 and the source starts at row 32. At least one texel is
        // kept, because Stretch divides by the source size.
        var src = new Rect((int)MathF.Round(uv.X * tex.Width), (int)MathF.Round((1 - uv.Top) * tex.Height),
            Math.Max(1, (int)MathF.Round(uv.Width * tex.Width)), Math.Max(1, (int)MathF.Round(uv.Height * tex.Height)));
        Stretch(tex, src, tint, x + part.X, y + h - part.Top, part.Width, part.Height);
    }

    /// <summary>The whole sprite over a box turned about its centre; the UI turns counter-clockwise, the target's y runs down.</summary>
    private void DrawTurned(Texture2D tex, XnaColor tint, float x, float y, float w, float h, float degrees)
    {
        var origin = new XnaVector2(tex.Width / 2f, tex.Height / 2f);
        // Position and origin are both centres, so the turn leaves the middle of the box in place.
        _batch.Draw(tex, new XnaVector2(x + w / 2f, y + h / 2f), null, tint, -degrees * MathF.PI / 180f, origin,
            new XnaVector2(w / tex.Width, h / tex.Height), SpriteEffects.None, 0f);
    }

    private void Stretch(Texture2D tex, Rect src, XnaColor tint, float x, float y, float w, float h) =>
        _batch.Draw(tex, new XnaVector2(x, y), src, tint, 0f, XnaVector2.Zero, new XnaVector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);

    private void DrawSliced(Texture2D tex, System.Numerics.Vector4 border, XnaColor tint, float x, float y, float w, float h)
    {
        // Borders (left, bottom, right, top sprite pixels) keep their size; a box smaller than them shrinks them evenly.
        float kx = MathF.Min(1f, w / MathF.Max(1e-3f, border.X + border.Z));
        // With top and bottom borders of 20 each and h = 30, ky is 0.75: both shrink to 15 and the
        // middle row vanishes. The small floor avoids dividing by zero when there are no borders.
        float ky = MathF.Min(1f, h / MathF.Max(1e-3f, border.Y + border.W));
        Span<float> xs = [x, x + border.X * kx, x + w - border.Z * kx, x + w];
        Span<float> ys = [y, y + border.W * ky, y + h - border.Y * ky, y + h];
        // Source cuts stay at full border size even when the box shrinks them, so the whole border
        // is squeezed rather than cropped.
        Span<int> us = [0, (int)border.X, tex.Width - (int)border.Z, tex.Width];
        Span<int> vs = [0, (int)border.W, tex.Height - (int)border.Y, tex.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                float pw = xs[col + 1] - xs[col], ph = ys[row + 1] - ys[row];
                // Skips bands without area, which also keeps Stretch from dividing by zero.
                if (src.Width > 0 && src.Height > 0 && pw > 0 && ph > 0)
                    Stretch(tex, src, tint, xs[col], ys[row], pw, ph);
            }
    }

    private void DrawRadial(UiImage image, Texture2D tex, XnaColor tint, float x, float y, float h, UiRect box)
    {
        image.RadialFillPolygon(box, _polygon);
        if (_polygon.Count < 3)
            return;
        // A polygon of n corners fans out from its first into n - 2 triangles: 6 corners give 4
        // triangles and 12 vertices.
        int triangles = _polygon.Count - 2;
        // The first 32 entries hold 10 triangles; an eleventh needs 33, so the array grows to 66.
        if (_fan.Length < triangles * 3)
            Array.Resize(ref _fan, triangles * 3 * 2);
        VertexPositionColorTexture Vertex(System.Numerics.Vector2 p) => new(
            new Microsoft.Xna.Framework.Vector3(x + p.X, y + h - p.Y, 0), tint,
            new XnaVector2((p.X - box.X) / box.Width, 1 - (p.Y - box.Y) / box.Height));
        for (int t = 0; t < triangles; t++)
        {
            _fan[t * 3] = Vertex(_polygon[0]);
            _fan[t * 3 + 1] = Vertex(_polygon[t + 1]);
            _fan[t * 3 + 2] = Vertex(_polygon[t + 2]);
        }
        // Triangles are beyond the sprite batch: flush it, draw the fan with a plain effect, carry on.
        _batch.End();
        var device = _batch.GraphicsDevice;
        _effect ??= new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
        // Maps target pixels with y down, as the batch does, so the fan lines up with sprites. It
        // is set each time because the target size may differ between frames.
        _effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, _width, _height, 0, 0, 1);
        _effect.Texture = tex;
        // Drawing straight to the device bypasses the batch's settings, so the same states are set
        // by hand; the shared rasterizer state lets masks cut the fan too.
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = Scissored;
        device.DepthStencilState = DepthStencilState.None;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, triangles);
        }
        Begin();
    }

    private void DrawText(World world, UiText text, in UiDrawItem item, float x, float y, float w, float h, float scale)
    {
        var runs = text.Runs;
        var (ha, va) = Align(text.Alignment);
        var box = new Rect((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(w), (int)MathF.Round(h));
        // Wrapping is measured before scaling: a box 300 pixels wide at scale 2 wraps at 150. The
        // caller's check on item.Scale keeps the divisor above zero. The layout is made even
        // without runs, because the caret of an empty field is placed from it.
        var layout = _text.Layout(runs, w / scale, text.Wrap, text.LineSpacing);
        if (runs.Count > 0)
            _text.Draw(_batch, layout, box, ha, va, item.Tint, scale, text.Outline);
        if (world.UI.Focused is { } field && field.TextComponent == text && CaretShows(world))
        {
            var caret = _text.Caret(layout, field.CaretPosition, box, ha, va, text.FontSize);
            var c = item.Color;
            _batch.Draw(_textures.White, caret, new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A));
        }
    }

    /// <summary>The caret blinks twice a second on unscaled time, so a paused game still shows it.</summary>
    internal static bool CaretShows(World world) => world.Time.UnscaledTime % 1.0 < 0.5;

    /// <summary>
    /// The last arm takes the lower right and any value not named above it.
    /// </summary>
    internal static (HorizontalAlign, VerticalAlign) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (HorizontalAlign.Left, VerticalAlign.Top),
        TextAnchor.UpperCenter => (HorizontalAlign.Center, VerticalAlign.Top),
        TextAnchor.UpperRight => (HorizontalAlign.Right, VerticalAlign.Top),
        TextAnchor.MiddleLeft => (HorizontalAlign.Left, VerticalAlign.Middle),
        TextAnchor.MiddleCenter => (HorizontalAlign.Center, VerticalAlign.Middle),
        TextAnchor.MiddleRight => (HorizontalAlign.Right, VerticalAlign.Middle),
        TextAnchor.LowerLeft => (HorizontalAlign.Left, VerticalAlign.Bottom),
        TextAnchor.LowerCenter => (HorizontalAlign.Center, VerticalAlign.Bottom),
        _ => (HorizontalAlign.Right, VerticalAlign.Bottom),
    };
}
