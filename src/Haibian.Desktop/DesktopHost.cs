using System.Diagnostics;
using Haibian.Desktop.Controls;
using Haibian.Desktop.Logging;
using Haibian.Desktop.Overlays;
using Haibian.Desktop.Rendering;
using Haibian.Desktop.Settings;
using Haibian.Desktop.Sound;
using Haibian.Desktop.Typography;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineColor = Haibian.Engine.Core.Color;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Haibian.Desktop;

/// <summary>
/// The desktop window around a world: draws it into one 1280x720 virtual screen letterboxed into a
/// resizable window, feeds it mouse, keyboard and gamepad, plays its sounds, and steps it once per
/// displayed frame through <see cref="World.Frame"/> (the same step the headless host calls; the
/// world's accumulator turns the variable frame into 50 Hz fixed steps and caps the catch-up).
/// Start it with <see cref="Run"/>.
/// </summary>
public sealed partial class DesktopHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Func<DesktopServices, World> _createWorld;
    private readonly Action<World>? _onStarted;
    private readonly DesktopOptions _options;
    private readonly RotatingFileLog _log;
    private readonly string _settingsFile;
    private readonly PhysicalInput _physical = new();
    private InputMapper _mapper = null!;
    private MonoGameAudio? _audio;
    private World? _world;
    private bool _started;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private TextureCache _textures = null!;
    private WorldRenderer _worldRenderer = null!;
    private UiRenderer _uiRenderer = null!;
    private TextRenderer _text = null!;
    private HelpOverlay _help = null!;
    private readonly MessageOverlay _message = new();
    private KeyboardState _lastKeys;
    private bool _drewFrame;
    private string? _pendingScreenshot;

    private DesktopHost(Func<DesktopServices, World> createWorld, Action<World>? onStarted, DesktopOptions options)
    {
        _createWorld = createWorld;
        _onStarted = onStarted;
        _options = options;
        DataFolder = Path.GetFullPath(options.DataFolder ?? DesktopOptions.DefaultDataFolder());
        Directory.CreateDirectory(DataFolder);
        _log = new RotatingFileLog(Path.Combine(DataFolder, "haibian.log"));
        _settingsFile = Path.Combine(DataFolder, "settings.json");
        Settings = SettingsFile.Load(_settingsFile, _log);
        if (options.WindowMode is { } mode)
            Settings.WindowMode = mode;

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Settings.WindowWidth,
            PreferredBackBufferHeight = Settings.WindowHeight,
            SynchronizeWithVerticalRetrace = Settings.VSync,
            HardwareModeSwitch = false, // borderless fullscreen: no display mode change, instant Alt+Enter
            IsFullScreen = Settings.WindowMode == WindowMode.Fullscreen,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
    }

    /// <summary>
    /// Opens the window and runs the game until it is closed. <paramref name="createWorld"/> builds the
    /// world from the host's services (log, audio, settings, data folder); <paramref name="onStarted"/>
    /// runs once, before the world's first frame. Returns the process exit code.
    /// </summary>
    public static int Run(Func<DesktopServices, World> createWorld, Action<World>? onStarted = null, DesktopOptions? options = null)
    {
        using var host = new DesktopHost(createWorld, onStarted, options ?? new DesktopOptions());
        try
        {
            host.Run();
            return 0;
        }
        catch (Exception e)
        {
            host._log.Write($"host: the game stopped on an error: {e}");
            throw;
        }
    }

    public string DataFolder { get; }
    public DesktopSettings Settings { get; }
    public FontLibrary Fonts { get; private set; } = null!;
    public PointerInput Pointer { get; } = new();
    public TextInputQueue TypedText { get; } = new();
    public World World => _world ?? throw new InvalidOperationException("the world is not created yet");
    public Engine.Logging.ILog Log => _log;

    /// <summary>Where the virtual screen sits in the window right now.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Draws text into the virtual screen; the UI and overlays use it.</summary>
    public TextRenderer Text => _text;

    /// <summary>Raised after each frame has been drawn into the virtual screen (before it is shown).</summary>
    public event Action<SpriteBatch>? DrawOverlay;

    /// <summary>Whether the bindings overlay (F1) is showing.</summary>
    public bool HelpVisible
    {
        get => _help.Visible;
        set => _help.Visible = value;
    }

    /// <summary>The plain dialog currently shown (the missing-font notice), or null.</summary>
    public string? DialogMessage => _message.Message;

    protected override void Initialize()
    {
        Window.Title = _options.Title;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => TypedText.Add(e.Character);
        _mapper = new InputMapper(Settings.Bindings);
        _help = new HelpOverlay(Settings.Bindings);
        _audio = MonoGameAudio.TryStart(_log);
        Fonts = FontLibrary.Load(Settings.FontPath, Settings.FontFace, Settings.LatinFontPath, _log);
        base.Initialize();

        var bag = new ServiceBag();
        bag.Set(this);
        bag.Set(Settings);
        bag.Set(Pointer);
        bag.Set(TypedText);
        var services = new DesktopServices(this, DataFolder, Settings, _log, _audio, bag);
        _world = _createWorld(services);
        // Every sound goes through a working device or through the silent stand-in, never a failed device.
        if (_audio is null && _world.Audio is MonoGameAudio)
            _world.Audio = new SilentAudio(_world);
        _world.Services.Set(this);
        _log.Write($"host: started, data folder {DataFolder}");
        if (!Fonts.HasChinese)
            ReportMissingFont();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        var screen = _world?.Screen ?? new VirtualScreen();
        _target = new RenderTarget2D(GraphicsDevice, screen.Width, screen.Height, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _textures = new TextureCache(GraphicsDevice, _log);
        _worldRenderer = new WorldRenderer(_textures);
        _text = new TextRenderer(Fonts);
        _uiRenderer = new UiRenderer(_textures, _text);
        Prewarm();
    }

    private void Prewarm()
    {
        if (!Fonts.HasAnyFont)
            return;
        var texts = _options.PrewarmTexts.Append(_help.Text).ToList();
        GraphicsDevice.SetRenderTarget(_target);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        foreach (var size in _options.PrewarmSizes.Append(24f).Distinct())
            _text.Prewarm(_batch, texts, size);
        _batch.End();
        GraphicsDevice.SetRenderTarget(null);
    }

    private void ReportMissingFont()
    {
        string message = MissingFontAdvice.For(MissingFontAdvice.Current, _settingsFile);
        _log.Write("host: " + message.Replace('\n', ' '));
        if (Fonts.HasAnyFont)
            _message.Show(message);
        else if (_options.AllowSystemDialogs)
            SystemDialog.TryShow(_options.Title, "未找到中文字体。\n" + message);
    }

    protected override void Update(GameTime gameTime)
    {
        var world = World;
        if (Scripted)
        {
            if (!_started)
            {
                _started = true;
                DrawVirtualScreen(); // the first picture, before the script owns the world
                StartScript();
            }
            ServeScript();
            base.Update(gameTime);
            return;
        }
        if (_options.Stop.IsCancellationRequested)
        {
            Exit();
            return;
        }
        PaceFrame();
        if (!_started)
        {
            _started = true;
            _onStarted?.Invoke(world);
        }
        ReadInput();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        // A stall (a dragged window, a breakpoint) counts as a quarter second at most; the world's own
        // step cap then drops the rest instead of running a burst of catch-up steps.
        world.Frame(Math.Clamp(dt, 0f, 0.25f));
        _audio?.Update();
        base.Update(gameTime);
        DrawOnlyWhatChanged();
    }

    protected override void Draw(GameTime gameTime)
    {
        // A script owns the world between its steps; its frames are drawn while it waits (see ServeScript).
        if (!Scripted)
        {
            if (!_prepared)
                PrepareFrame();
            RenderPrepared();
        }
        var pp = GraphicsDevice.PresentationParameters;
        Letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _target.Width, _target.Height);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(_target, new Rectangle(Letterbox.X, Letterbox.Y, Letterbox.Width, Letterbox.Height), Microsoft.Xna.Framework.Color.White);
        _batch.End();
        if (_pendingScreenshot is { } file)
        {
            _pendingScreenshot = null;
            // A key press must not end the game over a full disk; the log says what happened.
            try
            {
                SaveScreenshot(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        base.Draw(gameTime);
    }

    /// <summary>Draws the world, the UI and the overlays into the virtual screen.</summary>
    private void DrawVirtualScreen()
    {
        PrepareFrame();
        RenderPrepared();
    }

    /// <summary>Collects what the frame shows: the sprites in draw order and the UI's draw list.</summary>
    private void PrepareFrame()
    {
        _worldRenderer.Collect(World);
        _uiList = World.UI.BuildDrawList();
        _prepared = true;
    }

    /// <summary>Draws what <see cref="PrepareFrame"/> collected into the virtual screen.</summary>
    private void RenderPrepared()
    {
        var world = World;
        _prepared = false;
        FramesDrawn++;
        GraphicsDevice.SetRenderTarget(_target);
        var bg = _worldRenderer.Camera?.BackgroundColor ?? EngineColor.Black;
        GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(bg.R, bg.G, bg.B, 1f));
        _worldRenderer.Draw(_batch);
        var camera = _worldRenderer.Camera is { } cam ? CameraView.Of(cam) : (CameraView?)null;
        _uiRenderer.Draw(_batch, world, _uiList!, camera, _target.Width, _target.Height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        DrawOverlay?.Invoke(_batch);
        _help.Draw(_batch, _text, _textures.White, _target.Width, _target.Height);
        _message.Draw(_batch, _text, _textures.White, _target.Width, _target.Height);
        _batch.End();
        _drewFrame = true;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0 || _graphics.IsFullScreen)
            return;
        if (_graphics.PreferredBackBufferWidth == b.Width && _graphics.PreferredBackBufferHeight == b.Height)
            return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        _forceDraw = true;
        Settings.WindowWidth = b.Width;
        Settings.WindowHeight = b.Height;
    }

    /// <summary>Switches between a window and borderless fullscreen and remembers the choice.</summary>
    public void ToggleFullscreen()
    {
        bool full = !_graphics.IsFullScreen;
        _graphics.IsFullScreen = full;
        if (!full)
        {
            _graphics.PreferredBackBufferWidth = Settings.WindowWidth;
            _graphics.PreferredBackBufferHeight = Settings.WindowHeight;
        }
        _graphics.ApplyChanges();
        _forceDraw = true;
        Settings.WindowMode = full ? WindowMode.Fullscreen : WindowMode.Windowed;
        SettingsFile.Save(_settingsFile, Settings, _log);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _closing = true;
        _bridge?.Close();
        SettingsFile.Save(_settingsFile, Settings, _log);
        _log.Write($"host: closed after {FramesDrawn} frames drawn");
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _audio?.Dispose();
            _textures?.Dispose();
            _target?.Dispose();
            _batch?.Dispose();
            Fonts?.Dispose();
            _log.Dispose();
        }
        base.Dispose(disposing);
    }
}
