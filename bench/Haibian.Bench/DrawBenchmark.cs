using BenchmarkDotNet.Attributes;
using Haibian.Desktop.Demo;
using Haibian.Desktop.Rendering;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Haibian.Bench;

/// <summary>
/// Our world renderer (read the draw index, sort by layer/order/y and groups, place each sprite through
/// its camera) against raw SpriteBatch drawing of the same sprites, pre-placed and pre-sorted, into
/// the same render target. Needs a display: run under xvfb-run. Target: within 1.5x of raw at 2,000
/// sprites and nothing allocated per frame.
/// <para>
/// An idle window costs what its redraws cost: on a virtual display (xvfb-run, software GL) the start
/// screen redrawn 60 times a second took 270 % of one core (10 s of utime+stime from /proc). The window
/// now draws a frame only when its summary (TownDrawBenchmark.Summary) differs from the one on screen,
/// and at least once a second; the same idle start screen takes about 5 % of one core (the town with the
/// character standing still, where gulls and the water still move now and then, 37 % instead of 134 %), and the loop
/// keeps to the display's rate (60 Hz when it cannot tell) without vsync, 15 Hz in the background.
/// </para>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class DrawBenchmark
{
    private BenchGame _game = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private TextureCache _textures = null!;
    private WorldRenderer _renderer = null!;
    private World _world = null!;
    private (Texture2D Tex, Vector2 Pos, float Rot, Vector2 Scale, XnaColor Tint, SpriteEffects Fx)[] _raw = [];

    [Params(2000)]
    public int Sprites;

    /// <summary>1: every sprite from one texture (the CPU side shows); 4: texture changes break batches as in a busy scene.</summary>
    [Params(1, 4)]
    public int Textures;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame();
        var device = _game.GraphicsDevice;
        _batch = new SpriteBatch(device);
        _target = new RenderTarget2D(device, 1280, 720);
        _textures = new TextureCache(device, Engine.Logging.NullLog.Instance);
        _renderer = new WorldRenderer(_textures);

        string root = Path.Combine(Path.GetTempPath(), "haibian-bench-content");
        DemoSprites.Write(root);
        _world = new World(new WorldOptions(new AssetCatalogue(root)));
        var cam = _world.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        string[] names = ["ball", "arrow", "tile", "frame"];
        string[] layers = ["Ground", "Default", "Characters", "Effects"];
        var random = new GameRandom(7);
        for (int i = 0; i < Sprites; i++)
        {
            var r = _world.CreateObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = _world.Assets.Sprite("Sprites/demo/" + names[i % Textures]);
            r.SortingLayer = layers[random.Range(0, layers.Length)];
            r.SortingOrder = random.Range(0, 5);
            r.FlipX = i % 3 == 0;
            r.Color = new EngineColor(1, 1, 1, 0.9f);
            r.Transform.Position = new System.Numerics.Vector3(random.Range(-8.5f, 8.5f), random.Range(-4.8f, 4.8f), 0);
            r.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, random.Range(0f, 360f));
            // Small sprites keep the software rasteriser of a virtual display from swamping what is measured.
            r.Transform.LocalScale = new System.Numerics.Vector3(0.25f, 0.25f, 1);
        }

        // The raw side gets the very same sprites already placed and in the same order.
        _renderer.Collect(_world);
        _raw = new (Texture2D, Vector2, float, Vector2, XnaColor, SpriteEffects)[_renderer.QueuedCount];
        var view = new CameraView(0, 0, 5, 1280, 720);
        for (int i = 0; i < _raw.Length; i++)
        {
            var r = _renderer.QueuedAt(i);
            var tex = _textures.Get(r.Sprite!)!;
            var p = view.ToTarget(r.Transform.Position.X, r.Transform.Position.Y);
            float k = 0.25f * view.PixelsPerUnit / r.Sprite!.PixelsPerUnit;
            _raw[i] = (tex, new Vector2(p.X, p.Y), -r.Transform.LocalEulerAngles.Z * MathF.PI / 180f, new Vector2(k, k),
                new XnaColor(0.9f, 0.9f, 0.9f, 0.9f), r.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
        }
        // Warm both paths so texture uploads and first-use costs are outside the measurement.
        Raw();
        Ours();
    }

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        _game.GraphicsDevice.SetRenderTarget(_target);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var s in _raw)
            _batch.Draw(s.Tex, s.Pos, null, s.Tint, s.Rot, new Vector2(s.Tex.Width / 2f, s.Tex.Height / 2f), s.Scale, s.Fx, 0f);
        _batch.End();
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    [Benchmark]
    public void Ours()
    {
        _game.GraphicsDevice.SetRenderTarget(_target);
        _renderer.Collect(_world);
        _renderer.Draw(_batch);
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _textures.Dispose();
        _target.Dispose();
        _batch.Dispose();
        _game.Dispose();
    }
}
