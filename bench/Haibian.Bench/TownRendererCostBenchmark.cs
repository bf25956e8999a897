using BenchmarkDotNet.Attributes;
using Haibian.Desktop.Rendering;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Records;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GameTime = Haibian.Engine.Core.GameTime;

namespace Haibian.Bench;

/// <summary>
/// What our world renderer adds on top of the sprite batch in the dressed town: <see cref="Ours"/> is the
/// renderer's whole frame (the draw index, cull, sort, draw) and <see cref="Replay"/> a bare batch making
/// exactly the draw calls it made, recorded from the same frame. Both draw into a 16×9 target, so the
/// software rasteriser's pixel fill, the same for both, does not hide the difference; <see cref="CollectOnly"/>
/// and <see cref="DrawOnly"/> split <see cref="Ours"/>, and <see cref="WholeFrame"/> is the same frame at
/// 1280×720. Needs a display (xvfb-run). Target: Ours ≤ 1.2× Replay, 0 B per frame.
/// <para>
/// Each case runs twice: with the virtual display's rasteriser as it comes, which hands every batch to
/// threads of its own (on a shared machine those hand-offs are most of a tiny frame, about 2 ms), and held
/// to one thread (LP_NUM_THREADS=1, about 0.35 ms for the replay), where little but the CPU work of the
/// draw calls is left and our share shows in full. The full screen with the HUD is <see cref="TownDrawBenchmark"/>.
/// </para>
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RasteriserThreads))]
public class TownRendererCostBenchmark
{
    private BenchGame _game = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _tiny = null!;
    private RenderTarget2D _screen = null!;
    private TextureCache _textures = null!;
    private WorldRenderer _renderer = null!;
    private Engine.Core.World _world = null!;
    private readonly List<RecordedDraw> _calls = new();
    private readonly SpriteDraws _packed = new();
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame();
        _data = Directory.CreateTempSubdirectory("haibian-renderer-cost-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000 }, new MemoryLog());
        var config = _world.Assets.Record<config>(RecordPaths.Config);
        config.传送位置x = 0;
        config.传送位置y = 0;
        _world.Scenes.LoadNow(23);
        for (int i = 0; i < 10; i++)
            _world.Frame(GameTime.FixedDelta);
        _batch = new SpriteBatch(_game.GraphicsDevice);
        _tiny = new RenderTarget2D(_game.GraphicsDevice, 16, 9);
        _screen = new RenderTarget2D(_game.GraphicsDevice, _world.Screen.Width, _world.Screen.Height);
        _textures = new TextureCache(_game.GraphicsDevice, NullLog.Instance);
        _renderer = new WorldRenderer(_textures);
        for (int i = 0; i < 5; i++)
            Ours();
        _renderer.Recording = _calls;
        Ours();
        _renderer.Recording = null;
        Pack(_calls, _packed);
        Console.WriteLine($"// town: {_renderer.QueuedCount} queued, {_calls.Count} draw calls replayed");
    }

    [Benchmark]
    public void Ours()
    {
        _game.GraphicsDevice.SetRenderTarget(_tiny);
        _renderer.Collect(_world);
        _renderer.Draw(_batch);
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>The index check, cull and sort alone: the part of <see cref="Ours"/> that is not drawing.</summary>
    [Benchmark]
    public void CollectOnly() => _renderer.Collect(_world);

    /// <summary>The drawing alone, of the frame collected last: the rest of <see cref="Ours"/>.</summary>
    [Benchmark]
    public void DrawOnly()
    {
        _game.GraphicsDevice.SetRenderTarget(_tiny);
        _renderer.Draw(_batch);
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary><see cref="Ours"/> at the virtual screen's full size, where the pixel fill comes back.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        _game.GraphicsDevice.SetRenderTarget(_screen);
        _renderer.Collect(_world);
        _renderer.Draw(_batch);
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    [Benchmark(Baseline = true)]
    public void Replay()
    {
        _game.GraphicsDevice.SetRenderTarget(_tiny);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, _renderer.Sampler, DepthStencilState.None, RasterizerState.CullNone);
        var calls = _calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            _batch.Draw(c.Texture, c.Position, c.Source, c.Tint, c.Rotation, Vector2.Zero, c.Scale, c.Effects, 0f);
        }
        _batch.End();
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>
    /// <see cref="Replay"/> with the calls held as the renderer holds its own before making them (see
    /// <see cref="SpriteDraws"/>), so the bare batch is fed as cheaply as ours: against this, what is left of
    /// <see cref="Ours"/> is the renderer's own work alone.
    /// </summary>
    [Benchmark]
    public void ReplayPacked()
    {
        _game.GraphicsDevice.SetRenderTarget(_tiny);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, _renderer.Sampler, DepthStencilState.None, RasterizerState.CullNone);
        _packed.Submit(_batch);
        _batch.End();
        _game.GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>The recorded calls in the renderer's own form: a run for each change of texture, tint, turn or mirroring.</summary>
    private static void Pack(List<RecordedDraw> calls, SpriteDraws to)
    {
        to.Clear();
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (i == 0 || !SameRun(calls[i - 1], c))
                to.Begin(c.Texture, c.Tint, c.Rotation, c.Effects);
            ref var p = ref to.Add();
            p.X = c.Position.X;
            p.Y = c.Position.Y;
            p.ScaleX = c.Scale.X;
            p.ScaleY = c.Scale.Y;
            p.Source = c.Source;
        }

        static bool SameRun(in RecordedDraw a, in RecordedDraw b) =>
            a.Texture == b.Texture && a.Tint == b.Tint && BitConverter.SingleToUInt32Bits(a.Rotation) == BitConverter.SingleToUInt32Bits(b.Rotation) && a.Effects == b.Effects;
    }

    private System.Numerics.Vector3? _home;
    private bool _panned;

    /// <summary>
    /// <see cref="CollectOnly"/> with the camera moved a little and back on alternate frames, as it moves
    /// while following a walking character: every view is new, though nothing else moved. After an even
    /// number of calls the camera stands exactly where it was.
    /// </summary>
    internal void CollectPanning()
    {
        var t = _renderer.Camera!.Transform;
        _home ??= t.LocalPosition;
        _panned = !_panned;
        t.LocalPosition = _panned ? _home.Value + new System.Numerics.Vector3(0.37f, 0.185f, 0) : _home.Value;
        _renderer.Collect(_world);
    }

    /// <summary>
    /// The draw calls of a few frames as text, each number to the bit, the camera panned and the town
    /// played a little between them: two builds of the renderer that write the same text draw the same.
    /// </summary>
    internal void WriteFrames(TextWriter to)
    {
        var pans = new[] { (0f, 0f), (3.3f, 1.7f), (-20.5f, 7.25f), (40f, -13f), (0.01f, 0.02f) };
        var calls = new List<RecordedDraw>();
        foreach (var (dx, dy) in pans)
        {
            for (int i = 0; i < 30; i++)
                _world.Frame(GameTime.FixedDelta);
            var cam = _world.DrawIndex.Parts.SelectMany(p => p.Cameras).First(c => c.Enabled && c.Viewport is null);
            cam.Transform.Position += new System.Numerics.Vector3(dx, dy, 0);
            calls.Clear();
            _renderer.Recording = calls;
            Ours();
            _renderer.Recording = null;
            to.WriteLine($"frame {dx} {dy}: {calls.Count} calls");
            foreach (var c in calls)
                to.WriteLine($"{c.Texture.Name ?? c.Texture.Width + "x" + c.Texture.Height} {Bits(c.Position.X)} {Bits(c.Position.Y)} {c.Source} {c.Tint.PackedValue:x8} {Bits(c.Rotation)} {Bits(c.Scale.X)} {Bits(c.Scale.Y)} {c.Effects}");
        }

        static string Bits(float f) => BitConverter.SingleToUInt32Bits(f).ToString("x8");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _textures.Dispose();
        _tiny.Dispose();
        _screen.Dispose();
        _batch.Dispose();
        _game.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
