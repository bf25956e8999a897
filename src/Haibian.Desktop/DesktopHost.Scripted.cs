using System.Diagnostics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;

namespace Haibian.Desktop;

public sealed partial class DesktopHost
{
    private ScriptBridge? _bridge;
    private Func<IScenarioHost, int>? _script;
    private Thread? _scriptThread;
    private int _scriptResult;
    private Exception? _scriptFailure;
    private readonly Stopwatch _serveClock = new();

    /// <summary>
    /// Opens the window and runs a script against the world instead of the player: <paramref name="script"/>
    /// runs on its own thread with an <see cref="IScenarioHost"/> whose steps and screenshots happen on
    /// the game thread, while the window keeps showing the game. The window closes when the script
    /// returns; its result is the exit code. Keyboard, mouse and pad are not read during a script.
    /// </summary>
    public static int RunScripted(Func<DesktopServices, World> createWorld, Func<IScenarioHost, int> script, DesktopOptions? options = null)
    {
        using var bridge = new ScriptBridge();
        using var host = new DesktopHost(createWorld, null, options ?? new DesktopOptions()) { _bridge = bridge, _script = script };
        host.Run();
        if (host._scriptFailure is { } e)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        return host._scriptResult;
    }

    private bool Scripted => _bridge is not null;

    private void StartScript()
    {
        var host = new DesktopScenarioHost(this, _bridge!);
        _scriptThread = new Thread(() =>
        {
            try
            {
                _scriptResult = _script!(host);
            }
            catch (OperationCanceledException) when (_closing)
            {
                _scriptResult = 1; // the player closed the window mid-script
            }
            catch (Exception e)
            {
                _scriptFailure = e;
                _scriptResult = 1;
            }
            _scriptDone = true;
        }) { IsBackground = true, Name = "scenario script" };
        _scriptThread.Start();
    }

    private volatile bool _scriptDone;
    private bool _closing;

    /// <summary>Runs the script's requests for most of a frame, then draws the state the last one left.</summary>
    private void ServeScript()
    {
        if (_scriptDone)
        {
            Exit();
            return;
        }
        _serveClock.Restart();
        var budget = TimeSpan.FromMilliseconds(14);
        while (_serveClock.Elapsed < budget && !_scriptDone)
        {
            var left = budget - _serveClock.Elapsed;
            _bridge!.ServeOne(left > TimeSpan.Zero ? left : TimeSpan.Zero, () =>
            {
                // Drawing reads the world, so it happens while the script is still waiting.
                if (_serveClock.Elapsed >= budget)
                    DrawVirtualScreen();
                return true;
            });
        }
    }

    /// <summary>Game thread: draws the current state and saves it.</summary>
    internal void CaptureNow(string file)
    {
        DrawVirtualScreen();
        SaveScreenshot(file);
    }
}
