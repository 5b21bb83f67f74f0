using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>The window game's worker: wall-clock delays, then the work on a thread-pool thread.</summary>
public sealed class ThreadPoolAdWorker : IAdWorker
{
    public void Run(double delaySeconds, Action work)
    {
        var delay = delaySeconds > 0 && double.IsFinite(delaySeconds) ? TimeSpan.FromSeconds(delaySeconds) : TimeSpan.Zero;
        Task.Delay(delay).ContinueWith(_ => RunSafely(work), TaskScheduler.Default);
    }

    internal static void RunSafely(Action work)
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            // An SDK thread has nobody above it to catch; say what failed and carry on.
            Log.Limited(LogChannel.Error, "ad network worker: " + ex.GetType().Name, $"ad network worker: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
