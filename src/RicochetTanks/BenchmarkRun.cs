/*
 * Measures drawing speed on the benchmark scene in a window that is already open and prints the
 * figures to the console. Run loads the scene, runs warm-up frames unmeasured, takes baselines of
 * allocated bytes and gen-0 collections, then runs the measured frames and reports the
 * differences. Closing the window ends either loop early, and the averages then cover the frames
 * that did run.
 */
using System.Diagnostics;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Demo;

namespace RicochetTanks;

/// <summary>
/// The --benchmark mode: a crowded arena (60 tanks, 300 bullets, 40 particle bursts) drawn in the
/// real window, then frames per second, draw calls per frame and managed bytes allocated per frame
/// over the steady frames after a warm-up.
/// </summary>
public static class BenchmarkRun
{
    public static void Run(WindowHost host, int frames)
    {
        BenchmarkScene.Register();
        SceneRegistry.Load(BenchmarkScene.Name);
        // A quarter of the asked-for frames, capped at 120: 600 gives 120, 200 gives 50 and 3
        // gives none.
        var warmup = Math.Min(120, frames / 4);
        for (var i = 0; i < warmup && !host.ShouldClose; i++) host.RunFrame();

        var gcBefore = GC.CollectionCount(0);
        // Counts this thread's allocations, not those of worker threads; read after the warm-up so
        // that loading stays out of the average.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var drawCalls = 0L;
        var watch = Stopwatch.StartNew();
        var measured = 0;
        for (; measured < frames && !host.ShouldClose; measured++)
        {
            host.RunFrame();
            drawCalls += host.Renderer.DrawCallsLastFrame;
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Keeps the averages finite when the window closes before a measured frame has run.
        var n = Math.Max(1, measured);
        Console.WriteLine($"benchmark: {BenchmarkScene.Tanks} tanks, {BenchmarkScene.Bullets} bullets, {BenchmarkScene.Bursts} particle bursts at {host.Renderer.Width}x{host.Renderer.Height}");
        Console.WriteLine($"  frames measured         {measured} (after {warmup} warm-up frames)");
        Console.WriteLine($"  frames per second       {measured / watch.Elapsed.TotalSeconds:F1}");
        Console.WriteLine($"  milliseconds per frame  {watch.Elapsed.TotalMilliseconds / n:F2}");
        Console.WriteLine($"  draw calls per frame    {drawCalls / (double)n:F0}");
        Console.WriteLine($"  world items per frame   {WorldRenderLayer.Instance.DrawnLastFrame}");
        Console.WriteLine($"  bytes allocated / frame {bytes / (double)n:F1}");
        Console.WriteLine($"  gen-0 collections       {GC.CollectionCount(0) - gcBefore}");
    }
}
