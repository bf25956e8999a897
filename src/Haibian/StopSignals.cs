using System.Runtime.InteropServices;

namespace Haibian;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the game to stop rather than kill it: the run ends between two
/// frames, the close-save runs and the program exits with 0. A second signal while that is under way
/// is left to its default, so a stop that hangs can still be forced.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public StopSignals()
    {
        var made = new List<PosixSignalRegistration>(2);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                made.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without the signal keeps its own way of ending the program.
            }
        }
        _registrations = [.. made];
    }

    public CancellationToken Token => _stop.Token;

    /// <summary>The signal that asked for the stop, once one has.</summary>
    public PosixSignal? Received { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
            return;
        context.Cancel = true;
        Received = context.Signal;
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _stop.Dispose();
    }
}
