using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace RicochetTanks.Engine.App;

/// <summary>
/// Work that may take its time while the window runs: done on threads of its own (not the shared
/// pool, whose threads other work such as the ad networks' waits is queued on) that yield to the
/// main thread, so a loaded machine slows the work and not the frames.
/// </summary>
public static class BackgroundWork
{
    /// <summary>How much less a background thread asks of the scheduler (Linux nice steps).</summary>
    const int NiceSteps = 10;

    /// <summary>Runs <paramref name="work"/> for every index from 0 to count - 1 on that many threads, and returns when all are done; the first exception is rethrown.</summary>
    public static void ForEach(int count, int threads, Action<int> work)
    {
        threads = Math.Clamp(threads, 1, Math.Max(1, count));
        var next = -1;
        Exception? failure = null;
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                LowerCurrentThread();
                try
                {
                    for (int i; (i = Interlocked.Increment(ref next)) < count && Volatile.Read(ref failure) is null;) work(i);
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                }
            })
            { IsBackground = true, Name = "background work" };
            workers[t].Start();
        }
        foreach (var w in workers) w.Join();
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Lets the calling thread yield to the others of the process.</summary>
    static void LowerCurrentThread()
    {
        try
        {
            // Linux schedules threads one by one: a nice value set for this thread's id is its own.
            if (OperatingSystem.IsLinux()) setpriority(PrioProcess, gettid(), NiceSteps);
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            // Without it the work only competes more with the frames.
        }
    }

    const int PrioProcess = 0;

    [DllImport("libc", SetLastError = true)]
    static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    static extern int gettid();
}
