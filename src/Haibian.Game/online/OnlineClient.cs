using System.Collections;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Engine.Net;

namespace Haibian.Game.Online;

/// <summary>
/// Every exchange the game has with the network. Each method returns a resumable task for the logic thread:
/// start it with `World.Tasks.Start(online.获取更新(…), this)`. The common procedure is the same for all: one
/// POST with a 5 s time-out, no retry; a transport failure is logged (and, where the player expects an answer,
/// shown as the important dialog); any reply, whatever its HTTP status, is logged and parsed.
/// </summary>
public sealed partial class OnlineClient
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>No reply of ours comes near this; a longer one is dropped as a failure, unread.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>How much of a reply the log keeps.</summary>
    public const int LoggedReplyChars = 2000;

    public const string NetworkError = "网络错误";

    public OnlineClient(World world, OnlineSettings settings)
    {
        World = world;
        Settings = settings;
        Log = new RedactingLog(world.Log, settings);
        // Its own stream: asking the server something must not shift the loot and combat draws after it.
        _queryRandom = new GameRandom(world.Seed ^ QueryStream);
    }

    private const ulong QueryStream = 0x6F6E6C696E65UL;
    private readonly GameRandom _queryRandom;

    public World World { get; }
    public OnlineSettings Settings { get; }

    /// <summary>The diagnostic log with the secret and the key cut out.</summary>
    public ILog Log { get; }

    /// <summary>
    /// The world's client, made on first use from the host's <see cref="OnlineSettings"/>. A host that gave
    /// none gets settings with no server, so every exchange ends as a network error instead of a crash.
    /// </summary>
    public static OnlineClient Of(World world)
    {
        var client = world.Services.Get<OnlineClient>();
        if (client is null)
        {
            var settings = world.Services.Get<OnlineSettings>();
            if (settings is null)
            {
                world.Log.Write("online: the host gave no online settings; the game runs without a server");
                settings = new OnlineSettings();
                settings.EnsureIdentity();
                world.Services.Set(settings);
            }
            client = new OnlineClient(world, settings);
            world.Services.Set(client);
        }
        return client;
    }

    /// <summary>A game-server script address with the fresh random query value ("suijishu=0…999").</summary>
    internal string Script(string name, bool randomQuery)
    {
        string baseAddress = Settings.ServerBase;
        if (baseAddress.Length == 0)
            return "";
        string url = baseAddress + name;
        return randomQuery ? url + "?suijishu=" + _queryRandom.Range(0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) : url;
    }

    /// <summary>The common exchange procedure; <paramref name="handle"/> runs on the logic thread.</summary>
    internal IEnumerator Exchange(string task, string url, IReadOnlyList<KeyValuePair<string, string>>? form, Action<OnlineReply> handle)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"{task}: no usable address `{url}`");
            handle(OnlineReply.Failure);
            yield break;
        }
        Log.Write($"{task}: POST {url}");
        var exchange = new HttpExchange(World.Http, new HttpRequestSpec(url)
        {
            Form = form,
            Timeout = Timeout,
            MaxReplyBytes = MaxReplyBytes,
        });
        yield return exchange;
        var result = exchange.Result;
        // A status of 0 means no HTTP reply at all: no connection, time-out, or a reply over the size limit.
        if (result.StatusCode == 0)
        {
            Log.Write($"{task}: failed: {result.Error}");
            handle(OnlineReply.Failure);
            yield break;
        }
        string text = result.Text;
        Log.Write($"{task}: reply {result.StatusCode}: {(text.Length > LoggedReplyChars ? text[..LoggedReplyChars] + "…" : text)}");
        handle(new OnlineReply(false, result.StatusCode, text));
    }

    /// <summary>The important dialog of the HUD, or the log when the scene has none.</summary>
    internal void ShowDialog(string text)
    {
        Log.Write($"dialog: {text}");
        World.Services.Get<IImportantDialog>()?.Show(text);
    }

    internal static KeyValuePair<string, string> Field(string key, string value) => new(key, value);

    internal static string Int(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
