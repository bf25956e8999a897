using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>
/// Runs the real game loop with no window, GPU or sound: every frame is exactly one 0.02 s fixed step,
/// as fast as the CPU allows. A frame whose task waits on a network reply holds until the reply is in
/// (up to its time-out), so a scripted run gives the same result however fast it steps.
/// </summary>
public sealed class HeadlessHost : IScenarioHost
{
    public HeadlessHost(World world) => World = world;

    public World World { get; }

    /// <summary>Real time a frame may wait for pending network replies.</summary>
    public TimeSpan NetworkSettle { get; set; } = TimeSpan.FromSeconds(6);

    public void Step()
    {
        World.Frame(GameTime.FixedDelta);
        World.Tasks.WaitForExternal(NetworkSettle);
    }

    public void Advance(double seconds)
    {
        long steps = (long)Math.Round(seconds / GameTime.FixedDelta);
        for (long i = 0; i < steps; i++)
            Step();
    }

    public bool Screenshot(string file) => false;
}
