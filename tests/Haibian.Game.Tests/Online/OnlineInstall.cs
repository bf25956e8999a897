using System.Collections;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Online;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Online;

/// <summary>Records the texts of the important dialog.</summary>
internal sealed class DialogLog : IImportantDialog
{
    public List<string> Shown { get; } = new();
    public void Show(string text) => Shown.Add(text);
}

/// <summary>
/// One player's game: a world over the repository content with its own records, online settings and client,
/// pointed at a server address. <see cref="Run"/> steps the world as the headless host does until the task ends.
/// </summary>
internal sealed class OnlineInstall
{
    public const uint DefaultNow = 1_773_460_800; // 2026-03-14 04:00 UTC, noon in China

    /// <summary>An install whose network is the script (the client's rules, answered at once).</summary>
    public OnlineInstall(ScriptedHttp http, string myId = "", uint now = DefaultNow, Action<OnlineSettings>? tweak = null)
        : this(http.BaseAddress, myId, now, tweak, http)
    {
    }

    public OnlineInstall(string serverBase, string myId = "", uint now = DefaultNow, Action<OnlineSettings>? tweak = null)
        : this(serverBase, myId, now, tweak, null)
    {
    }

    private OnlineInstall(string serverBase, string myId, uint now, Action<OnlineSettings>? tweak, ScriptedHttp? http)
    {
        Now = now;
        World = new World(new WorldOptions(TestContent.Catalogue())
        {
            Log = Log,
            Clock = DeviceClock.FromSource(() => Now),
            Seed = 7,
        })
        {
            RethrowCallbackErrors = true,
        };
        if (http is not null)
            World.Http = http;
        Settings = new OnlineSettings { ServerAddress = serverBase };
        Settings.EnsureIdentity();
        tweak?.Invoke(Settings);
        World.Services.Set(Settings);
        World.Services.Set<IImportantDialog>(Dialogs);
        Client = OnlineClient.Of(World);
        Config.我的id = myId;
    }

    public uint Now { get; set; }
    public MemoryLog Log { get; } = new();
    public DialogLog Dialogs { get; } = new();
    public World World { get; }
    public OnlineSettings Settings { get; }
    public OnlineClient Client { get; }
    public config Config => World.Assets.Record<config>(RecordPaths.Config);
    public PlayerSO Player => World.Assets.Record<PlayerSO>(RecordPaths.Player);

    /// <summary>Runs one exchange to its end, frame by frame; fails the test if it never ends.</summary>
    public void Run(IEnumerator exchange)
    {
        var task = World.Tasks.Start(exchange, owner: null);
        var host = new HeadlessHost(World);
        for (int i = 0; task.IsRunning && i < 500; i++)
            host.Step();
        Assert.False(task.IsRunning, "the exchange did not end");
    }

    public T Run<T>(Func<Action<T>, IEnumerator> exchange)
    {
        T? result = default;
        bool done = false;
        Run(exchange(r =>
        {
            result = r;
            done = true;
        }));
        Assert.True(done, "the exchange ended without its reply handler");
        return result!;
    }
}
