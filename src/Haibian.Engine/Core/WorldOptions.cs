using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Logging;
using Haibian.Engine.Net;

namespace Haibian.Engine.Core;

/// <summary>What a host decides about a world before it starts.</summary>
public sealed class WorldOptions
{
    public WorldOptions(AssetCatalogue assets) => Assets = assets;

    public AssetCatalogue Assets { get; }
    public ulong Seed { get; init; } = 1;

    /// <summary>The device clock; null gives a manual clock starting at <see cref="StartUnixSeconds"/>.</summary>
    public DeviceClock? Clock { get; init; }
    public double StartUnixSeconds { get; init; } = 1_767_225_600; // 2026-01-01 00:00 UTC
    public ILog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IHttpTransport? Http { get; init; }
    public ComponentTypes? Types { get; init; }
    public VirtualScreen Screen { get; init; } = new();
    public ServiceBag? Services { get; init; }
}
