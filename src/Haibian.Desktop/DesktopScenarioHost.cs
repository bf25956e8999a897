using Haibian.Engine.Core;
using Haibian.Engine.Hosting;

namespace Haibian.Desktop;

/// <summary>
/// The scenario runner's view of a window run: each step is one frame of exactly one fixed step, run
/// on the game thread; screenshots draw the current state and save the virtual screen.
/// </summary>
public sealed class DesktopScenarioHost : IScenarioHost
{
    private readonly DesktopHost _host;
    private readonly ScriptBridge _bridge;

    internal DesktopScenarioHost(DesktopHost host, ScriptBridge bridge)
    {
        _host = host;
        _bridge = bridge;
    }

    public World World => _host.World;
    public DesktopHost Host => _host;

    /// <summary>Real time a step may wait for pending network replies (as the headless host does).</summary>
    public TimeSpan NetworkSettle { get; set; } = TimeSpan.FromSeconds(6);

    public void Step() => _bridge.Invoke(() =>
    {
        World.Frame(GameTime.FixedDelta);
        World.Tasks.WaitForExternal(NetworkSettle);
    });

    public bool Screenshot(string file)
    {
        _bridge.Invoke(() => _host.CaptureNow(file));
        return true;
    }
}
