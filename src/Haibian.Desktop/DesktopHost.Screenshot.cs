using Haibian.Desktop.Rendering;

namespace Haibian.Desktop;

public sealed partial class DesktopHost
{
    private Microsoft.Xna.Framework.Color[]? _pixels;
    private byte[]? _rgba;

    /// <summary>
    /// Writes the current frame of the virtual screen (1280x720, without letterbox bars) to a PNG file
    /// now. Called from game code or the scenario runner between frames it saves the last drawn frame;
    /// before the first frame it draws one.
    /// </summary>
    public void Screenshot(string file)
    {
        if (!_drewFrame)
            DrawVirtualScreen();
        SaveScreenshot(file);
    }

    /// <summary>Saves the frame after it has been drawn (the F12 key).</summary>
    public void RequestScreenshot(string file) => _pendingScreenshot = file;

    private void SaveScreenshot(string file)
    {
        int w = _target.Width, h = _target.Height;
        _pixels ??= new Microsoft.Xna.Framework.Color[w * h];
        _rgba ??= new byte[w * h * 4];
        _target.GetData(_pixels);
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            // The frame is opaque; alpha left below one by blending would make viewers show it see-through.
            _rgba[i * 4] = c.R;
            _rgba[i * 4 + 1] = c.G;
            _rgba[i * 4 + 2] = c.B;
            _rgba[i * 4 + 3] = 255;
        }
        try
        {
            PngWriter.Write(file, _rgba, w, h);
            _log.Write($"host: screenshot {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"host: screenshot {file} could not be written: {e.Message}");
            throw;
        }
    }
}
