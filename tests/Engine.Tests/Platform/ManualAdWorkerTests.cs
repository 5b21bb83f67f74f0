/*
 * Checks the hand-driven ad worker: work is queued with a delay, Advance moves the worker's clock,
 * and what falls due runs on another thread.
 */
using RicochetTanks.Engine.Platform.Ads;

namespace RicochetTanks.Engine.Tests.Platform;

public class ManualAdWorkerTests
{
    [Fact]
    public void Frames_with_nothing_due_allocate_nothing_and_due_work_still_runs_off_the_main_thread()
    {
        var worker = new ManualAdWorker();
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        worker.Run(10, () => ranOn = Environment.CurrentManagedThreadId);
        // Idle frames before the measurement, so one-time costs such as JIT compilation are not
        // counted.
        for (var i = 0; i < 100; i++) worker.Advance(0.001);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // With the 100 steps above this comes to about 5.1, short of the 10 at which the work is
        // due, so ranOn must still be -1.
        for (var i = 0; i < 5_000; i++) worker.Advance(0.001);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(-1, ranOn);
        worker.Advance(10);
        // Read straight after Advance, so Advance must not return before the due work has finished
        // on its own thread.
        Assert.NotEqual(-1, ranOn);
        Assert.NotEqual(main, ranOn);
        Assert.Equal(0, worker.PendingCount);
    }

    [Fact]
    public void Due_work_runs_in_due_order_with_what_it_queues_for_no_later()
    {
        var worker = new ManualAdWorker();
        var order = new List<string>();
        worker.Run(2, () => order.Add("b"));
        worker.Run(1, () =>
        {
            order.Add("a");
            // Queued with no delay while Advance(3) is running: it still runs in that call, but
            // behind "b", which was already due at 2.
            worker.Run(0, () => order.Add("a'"));
        });
        worker.Run(5, () => order.Add("late"));
        worker.Advance(3);
        Assert.Equal(["a", "b", "a'"], order);
        Assert.Equal(1, worker.PendingCount);
    }
}
