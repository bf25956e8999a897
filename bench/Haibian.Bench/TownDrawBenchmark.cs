using BenchmarkDotNet.Attributes;
using Haibian.Desktop.Rendering;
using Haibian.Desktop.Typography;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Hud;
using Haibian.Game.Records;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;
using GameTime = Haibian.Engine.Core.GameTime;

namespace Haibian.Bench;

/// <summary>
/// One frame of the window's virtual screen in the dressed town (build index 23, thousands of sprite
/// renderers) with the camera on the character at the square, with and without the minimap open:
/// <see cref="Collect"/> is the cull and sort alone, <see cref="World"/> the world renderer's whole
/// frame (collect, sort, draw through the main camera and the minimap), <see cref="Screen"/> adds the
/// HUD as the window draws it. Needs a display: run under xvfb-run, whose software renderer makes
/// the pixel fill dominate. Target: nothing allocated per frame once warm; the times are for keeping
/// a 60 Hz frame well in reach as the town grows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class TownDrawBenchmark
{
    private const int Town = 23;
    private BenchGame _game = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private TextureCache _textures = null!;
    private FontLibrary _fonts = null!;
    private TextRenderer _text = null!;
    private WorldRenderer _worldRenderer = null!;
    private UiRenderer _uiRenderer = null!;
    private Engine.Core.World _world = null!;
    private string _data = null!;

    [Params(false, true)]
    public bool Minimap;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame();
        var device = _game.GraphicsDevice;
        _data = Directory.CreateTempSubdirectory("haibian-town-draw-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000 }, new MemoryLog());
        var config = _world.Assets.Record<config>(RecordPaths.Config);
        config.传送位置x = 0;
        config.传送位置y = 0;
        _world.Scenes.LoadNow(Town);
        for (int i = 0; i < 10; i++)
            _world.Frame(GameTime.FixedDelta);
        if (Minimap)
        {
            _world.FindIncludingInactive("小地图")!.GetComponent<小地图>()!.放大缩小(1);
            for (int i = 0; i < 10; i++)
                _world.Frame(GameTime.FixedDelta);
        }

        _batch = new SpriteBatch(device);
        var screen = _world.Screen;
        _target = new RenderTarget2D(device, screen.Width, screen.Height, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _textures = new TextureCache(device, NullLog.Instance);
        _fonts = FontLibrary.Load(null, null, null, NullLog.Instance);
        _text = new TextRenderer(_fonts);
        _worldRenderer = new WorldRenderer(_textures);
        _uiRenderer = new UiRenderer(_textures, _text);
        // Warm: every texture uploaded, every glyph in the atlas, every list at its working size.
        for (int i = 0; i < 5; i++)
            Screen();
        if (_worldRenderer.Camera is null || (Minimap && _worldRenderer.Insets.Count == 0))
            throw new InvalidOperationException("the town has no main camera or the minimap did not open");
        Console.WriteLine($"// town: {_worldRenderer.QueuedCount} queued, {_worldRenderer.DrawnLastFrame} drawn, {_worldRenderer.Insets.Count} inset camera(s)");
    }

    /// <summary>The cull and the sort alone, without a draw: the part that is ours whatever the GPU.</summary>
    [Benchmark]
    public void Collect() => _worldRenderer.Collect(_world);

    /// <summary>
    /// What the window pays every frame to learn whether it must draw: the cull and sort, the UI list and the
    /// frame summary. It runs on frames that are then drawn too, so it must stay a small part of <see cref="Screen"/>
    /// (under xvfb-run: about 0.17 ms, 0.3 ms with the minimap, against 10 ms and more for the screen).
    /// </summary>
    [Benchmark]
    public ulong Summary()
    {
        _worldRenderer.Collect(_world);
        return FrameSignature.Of(_worldRenderer, _world.UI.BuildDrawList(), _world).Value;
    }

    [Benchmark]
    public void World()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        _worldRenderer.Collect(_world);
        Clear(device);
        _worldRenderer.Draw(_batch);
        device.SetRenderTarget(null);
    }

    [Benchmark]
    public void Screen()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        _worldRenderer.Collect(_world);
        Clear(device);
        _worldRenderer.Draw(_batch);
        var camera = _worldRenderer.Camera is { } cam ? CameraView.Of(cam) : (CameraView?)null;
        _uiRenderer.Draw(_batch, _world, _world.UI.BuildDrawList(), camera, _target.Width, _target.Height);
        device.SetRenderTarget(null);
    }

    private void Clear(GraphicsDevice device)
    {
        var bg = _worldRenderer.Camera?.BackgroundColor ?? EngineColor.Black;
        device.Clear(new Microsoft.Xna.Framework.Color(bg.R, bg.G, bg.B, 1f));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _textures.Dispose();
        _target.Dispose();
        _batch.Dispose();
        _fonts.Dispose();
        _game.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
