/*
 * Puts the hand-over of ad results under load and checks that none is lost, doubled, reordered or
 * run on the wrong thread. The first test lets several threads post straight into two networks
 * while the main loop steps frames, and numbers each post so that its delivery can be traced. The
 * second goes through the manager instead, showing and closing forty ads one after another and
 * comparing the order of the results with the order of the shows.
 */
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Game.Ads;

namespace RicochetTanks.Game.Tests.Ads;

public class AdDeliveryStressTests
{
    const int ThreadsPerNetwork = 2;
    const int EventsPerThread = 2500;

    /// <summary>
    /// Four SDK threads, two per network, post 10,000 results while the main loop runs: each one
    /// arrives exactly once, on the main thread, in the order its network posted them.
    /// </summary>
    [Fact]
    public void Ten_thousand_results_from_several_threads_arrive_once_each_on_the_main_thread_in_order_per_network()
    {
        using var f = new AdFixture();
        f.Place();
        var networks = new AdBase[] { f.Google, f.ChartBoost };
        // 2 networks x 2 threads x 2500 events = 10,000 results.
        var total = networks.Length * ThreadsPerNetwork * EventsPerThread;
        var main = Environment.CurrentManagedThreadId;
        var seen = new int[networks.Length][];
        var nextSeq = new int[networks.Length];
        var gates = new object[networks.Length];
        var lastDelivered = new int[networks.Length];
        // The counters below are changed without a lock because the callbacks belong on the main
        // thread; one that ran elsewhere would show in offMain.
        var offMain = 0;
        var outOfOrder = 0;
        var delivered = 0;
        for (var n = 0; n < networks.Length; n++)
        {
            seen[n] = new int[ThreadsPerNetwork * EventsPerThread];
            gates[n] = new object();
            // One below the first sequence number, so that delivery of number 0 is not counted as
            // out of order.
            lastDelivered[n] = -1;
        }

        // Four posters plus the main thread make five participants, and nobody posts or steps a
        // frame until all have arrived.
        using var go = new Barrier(networks.Length * ThreadsPerNetwork + 1);
        // Halfway, each poster waits for the main loop's first frame, so deliveries always
        // overlap posting however fast the posters finish.
        using var mainRan = new ManualResetEventSlim();
        var threads = new List<Thread>();
        for (var n = 0; n < networks.Length; n++)
        {
            for (var t = 0; t < ThreadsPerNetwork; t++)
            {
                var network = n;
                var thread = new Thread(() =>
                {
                    go.SignalAndWait();
                    for (var i = 0; i < EventsPerThread; i++)
                    {
                        if (i == EventsPerThread / 2) mainRan.Wait();
                        // The sequence is taken with the post, so the network's posting order is known.
                        lock (gates[network])
                        {
                            // If number and post were not under one lock, a thread could take 5,
                            // be interrupted, and post after the other thread's 6, which would be
                            // counted as disorder the queue did not cause. Each network has its
                            // own lock, so the two networks still post in parallel.
                            var seq = nextSeq[network]++;
                            networks[network].MainThreadExecuteVideoCallback(ok =>
                            {
                                if (Environment.CurrentManagedThreadId != main) offMain++;
                                if (seq <= lastDelivered[network]) outOfOrder++;
                                lastDelivered[network] = seq;
                                seen[network][seq]++;
                                delivered++;
                            }, (seq & 1) == 0);
                        }
                        if ((i & 63) == 0) Thread.Yield();
                    }
                })
                { IsBackground = true };
                thread.Start();
                threads.Add(thread);
            }
        }

        go.SignalAndWait();
        var frames = 0;
        while (threads.Exists(t => t.IsAlive) && frames < 1_000_000)
        {
            f.Frame();
            frames++;
            mainRan.Set();
        }
        foreach (var t in threads) t.Join();
        // A poster can make its last post after the loop's last drain and end before the IsAlive
        // check, so one more frame collects what is left.
        f.Frame();

        Assert.Equal(total, delivered);
        Assert.Equal(0, offMain);
        Assert.Equal(0, outOfOrder);
        // The total alone would still match if one result were lost and another came twice; the
        // count per sequence number tells these apart.
        foreach (var counts in seen) Assert.All(counts, c => Assert.Equal(1, c));
        Assert.True(frames > 0);
    }

    [Fact]
    public void Show_results_through_the_manager_reach_callers_once_each_in_close_order()
    {
        using var f = new AdFixture();
        f.Place(AdFixture.Settings(latency: 0.2));
        var results = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            f.Ads.RequestAdAll();
            // Half a second is longer than the 0.2 second latency, so an ad is loaded before each
            // show.
            f.Run(0.5f);
            // Copied so that a result arriving in a later round would still carry the number of
            // its own show and break the order below.
            var n = i;
            if (i % 2 == 0) f.Ads.ShowInterstitialAd(_ => results.Add(n));
            else f.Ads.ShowInterstitialVideoAd(_ => results.Add(n));
            Assert.NotNull(AdScreen.Current);
            f.CloseShownAd();
        }
        Assert.Equal(Enumerable.Range(0, 40), results);
    }
}
