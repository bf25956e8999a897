using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Game;

/// <summary>Makes the world the game runs in: the catalogue with the game's records, its component types and services.</summary>
public static class GameWorld
{
    public static World Create(GameLaunch launch, ILog log, Action<WorldOptionsBuilder>? configure = null)
    {
        Directory.CreateDirectory(launch.DataDir);
        var assets = new AssetCatalogue(launch.ContentRoot, GameRecords.CreateLoader());
        var b = new WorldOptionsBuilder(assets)
        {
            Seed = launch.Seed,
            Log = log,
            Clock = launch.Now is null ? DeviceClock.FromSource(SystemClock) : null,
            StartUnixSeconds = launch.Now ?? 0,
        };
        configure?.Invoke(b);
        var world = new World(b.Build());
        world.Services.Set(launch);
        world.Services.Set(new Save.GameSaves(assets, new Save.SaveFolder(launch.DataDir, log.Write), log.Write) { WritesInBackground = !launch.Headless });
        // A deferred save runs on the frame after it was asked for.
        world.AfterFrame += () => world.Services.Get<Save.GameSaves>()?.OnFrame();
        return world;
    }

    private static double SystemClock() => UnixNow();

    // The one place the game reads the real clock; everything else asks the world's device clock.
#pragma warning disable RS0030
    private static double UnixNow() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
#pragma warning restore RS0030

    /// <summary>The component types of the engine and the game.</summary>
    public static ComponentTypes Types(params System.Reflection.Assembly[] more) =>
        new([typeof(World).Assembly, typeof(GameWorld).Assembly, .. more]);
}

/// <summary>World options a host may still change before the world is made (audio, HTTP, extra component assemblies).</summary>
public sealed class WorldOptionsBuilder
{
    public WorldOptionsBuilder(AssetCatalogue assets) => Assets = assets;

    public AssetCatalogue Assets { get; }
    public ulong Seed { get; set; }
    public ILog? Log { get; set; }
    public DeviceClock? Clock { get; set; }
    public double StartUnixSeconds { get; set; }
    public Engine.Audio.IAudioBackend? Audio { get; set; }
    public Engine.Net.IHttpTransport? Http { get; set; }
    public ServiceBag? Services { get; set; }
    public List<System.Reflection.Assembly> ComponentAssemblies { get; } = new();

    public WorldOptions Build() => new(Assets)
    {
        Seed = Seed,
        Log = Log,
        Clock = Clock,
        StartUnixSeconds = StartUnixSeconds,
        Audio = Audio,
        Http = Http,
        Services = Services,
        Types = GameWorld.Types([.. ComponentAssemblies]),
    };
}
