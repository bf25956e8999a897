using System.Diagnostics;
using Haibian.Desktop.Rendering;
using Haibian.Engine.UI;

namespace Haibian.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>
    /// The longest an unchanged picture goes without a full redraw: it repairs a window uncovered on a
    /// desktop without a compositor, and bounds how long anything the frame summary misses stays stale.
    /// </summary>
    private static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(1);

    /// <summary>Frames a second while the window is in the background: the game goes on, slowly drawn.</summary>
    private const int BackgroundFrameRate = 15;

    private readonly Stopwatch _frameClock = new();
    private readonly Stopwatch _sinceDrawn = new();
    private ulong _drawnSignature;
    private bool _forceDraw = true;
    private bool _prepared;
    private UiDrawList? _uiList;
    private int? _displayRate;

    /// <summary>Frames drawn into the virtual screen since the start (the idle benchmark reads it).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The frame rate the loop keeps without vsync: the game's target, the display's rate, slower in the background.</summary>
    internal int PaceRate
    {
        get
        {
            _displayRate ??= DisplayRate.Query(_log) ?? DisplayRate.Fallback;
            int target = _world?.Time.TargetFrameRate ?? 0;
            int rate = target > 0 ? Math.Min(target, _displayRate.Value) : _displayRate.Value;
            return IsActive ? rate : Math.Min(rate, BackgroundFrameRate);
        }
    }

    /// <summary>
    /// Waits out the rest of the frame. Vsync paces a real display, but a virtual display (or vsync
    /// off, or a frame that is not drawn at all) returns at once, and the loop would spin a core.
    /// </summary>
    private void PaceFrame()
    {
        if (_frameClock.IsRunning)
        {
            double wait = 1.0 / PaceRate - _frameClock.Elapsed.TotalSeconds;
            if (wait > 0.002)
                Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        }
        _frameClock.Restart();
    }

    /// <summary>
    /// After the world's frame: collects what it shows, and skips drawing and presenting when that is
    /// exactly what the screen already shows. A software renderer spends most of a core redrawing an
    /// unchanged start screen sixty times a second.
    /// </summary>
    private void DrawOnlyWhatChanged()
    {
        PrepareFrame();
        ulong signature = Signature();
        bool due = _forceDraw
            || signature != _drawnSignature
            || _pendingScreenshot is not null
            || DrawOverlay is not null
            || !_sinceDrawn.IsRunning
            || _sinceDrawn.Elapsed >= RedrawAtLeastEvery;
        if (!due)
        {
            _prepared = false;
            SuppressDraw();
            return;
        }
        _drawnSignature = signature;
        _forceDraw = false;
        _sinceDrawn.Restart();
    }

    private ulong Signature()
    {
        var s = FrameSignature.Of(_worldRenderer, _uiList!, World);
        s.Add(_help.Visible);
        s.Add(_message.Message);
        return s.Value;
    }
}
