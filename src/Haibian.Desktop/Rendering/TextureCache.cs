using System.Runtime.CompilerServices;
using Haibian.Engine.Drawing;
using Haibian.Engine.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// Loads each sprite's PNG once, premultiplied so everything draws with one blend state, and keeps it
/// on the sprite. A file that fails to load is logged once and then skipped, not retried every frame.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private static readonly object Missing = new();
    private readonly GraphicsDevice _device;
    private readonly ILog _log;
    private readonly List<Texture2D> _loaded = new();

    public TextureCache(GraphicsDevice device, ILog log)
    {
        _device = device;
        _log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>A white pixel for plain rectangles.</summary>
    public Texture2D White { get; }

    /// <summary>The sprite's texture, loaded on first use; null when its file cannot be loaded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked for every drawn sprite, nearly always loaded
    public Texture2D? Get(Sprite sprite) =>
        sprite.HostTexture is Texture2D t && !t.IsDisposed ? t : Load(sprite);

    private Texture2D? Load(Sprite sprite)
    {
        if (sprite.HostTexture is Texture2D t && !t.IsDisposed)
            return t;
        if (ReferenceEquals(sprite.HostTexture, Missing))
            return null;
        try
        {
            var tex = Texture2D.FromFile(_device, sprite.File, DefaultColorProcessors.PremultiplyAlpha);
            sprite.HostTexture = tex;
            _loaded.Add(tex);
            return tex;
        }
        catch (Exception e)
        {
            // The image decoder reports a corrupt file with a bare Exception; a bad sprite must not end the game.
            _log.Write($"drawing: sprite `{sprite.Path}` could not be loaded from {sprite.File}: {e.Message}");
            sprite.HostTexture = Missing;
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _loaded)
            t.Dispose();
        _loaded.Clear();
        White.Dispose();
    }
}
