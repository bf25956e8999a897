using System.Collections.Concurrent;

namespace Haibian.Desktop.Tests;

/// <summary>
/// One thread for every window the tests open: MonoGame ties its graphics to the thread that made the
/// first window, so later windows must come from the same one.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> Queue = new();

    static WindowThread()
    {
        var t = new Thread(() =>
        {
            foreach (var (work, done) in Queue.GetConsumingEnumerable())
            {
                try
                {
                    work();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        }) { IsBackground = true, Name = "test windows" };
        t.Start();
    }

    public static void Run(Action work, TimeSpan limit)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add((work, done));
        Assert.True(done.Task.Wait(limit), $"the window did not close within {limit.TotalSeconds} seconds");
    }
}
