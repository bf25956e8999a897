using Microsoft.Xna.Framework;

namespace Haibian.Bench;

/// <summary>A window-less game whose graphics device the draw benchmarks render with (no vsync).</summary>
internal sealed class BenchGame : Microsoft.Xna.Framework.Game
{
    public BenchGame()
    {
        _ = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = false };
    }
}
