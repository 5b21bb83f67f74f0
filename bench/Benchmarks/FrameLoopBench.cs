/*
 * Runs headless scenes one at a time, each host disposed before the next is created. The first
 * yields bytes allocated per idle step, the next two the time per component at two populations,
 * and the last compares two ways of reaching one component. Populate fills whichever host is
 * current, so a host must exist first, and CheckScene then stops the run if the spinner count is
 * off.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The frame loop's own cost: allocation in an idle scene, cost per running component at two sizes
/// (it must scale linearly), and a by-name message against a direct virtual call.
/// </summary>
public sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frame-loop";

    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void EveryFrame() => Angle += 1f;
    }

    abstract class Receiver : Behaviour
    {
        public abstract void Hit(object? by);
    }

    sealed class Tank : Receiver
    {
        public int Hits;
        public override void Hit(object? by) => Hits++;
        /// <summary>
        /// Reached only by its name through SendMessage; its body matches Hit, so the two timings
        /// differ by dispatch alone.
        /// </summary>
        void OnBlast(object? by) => Hits++;
    }

    public void Run(BenchReport report)
    {
        using (var host = HeadlessHost.Create())
        {
            Populate(1000);
            host.Step(60);
            BenchReport.CheckScene("spinners", BenchReport.Count<Spinner>(), 1000);
            var bytes = BenchReport.BytesPerIteration(() => host.Step(), iterations: 600, warmup: 3000);
            report.Figure("idle scene, 1,000 per-frame components: allocated/frame", bytes, "bytes");
        }

        var per1K = PerComponentCost(1_000);
        var per10K = PerComponentCost(10_000);
        report.Figure("cost per component per frame at 1,000", per1K * 1e9, "ns");
        report.Figure("cost per component per frame at 10,000", per10K * 1e9, "ns");
        // Both costs are already divided by their component count, so linear scaling gives about
        // 1: 50 ns against 40 ns is 1.25 and meets the goal.
        report.AtMost("frame loop: per-component cost at 10,000 / at 1,000", per10K / per1K, "x", 1.5, "the same loop at 1,000 components");

        using (HeadlessHost.Create())
        {
            var obj = new SceneObject("tank");
            var tank = obj.AddComponent<Tank>();
            Receiver receiver = tank;
            // A thousand calls per timed action spread the stopwatch and delegate overhead thinly;
            // dividing by 1000 gives seconds per call.
            var direct = BenchReport.SecondsPerIteration(() => { for (var i = 0; i < 1000; i++) receiver.Hit(null); }) / 1000;
            var message = BenchReport.SecondsPerIteration(() => { for (var i = 0; i < 1000; i++) obj.SendMessage("OnBlast", null); }) / 1000;
            var messageBytes = BenchReport.BytesPerIteration(() => obj.SendMessage("OnBlast", null));
            report.Figure("direct virtual call", direct * 1e9, "ns");
            report.Figure("cached by-name message", message * 1e9, "ns");
            report.Ratio("message / virtual call", message / direct);
            report.Figure("by-name message: allocated/call", messageBytes, "bytes");
        }
    }

    static void Populate(int count)
    {
        for (var i = 0; i < count; i++) new SceneObject("spinner").AddComponent<Spinner>();
    }

    static double PerComponentCost(int count)
    {
        using var host = HeadlessHost.Create();
        Populate(count);
        host.Step(30);
        BenchReport.CheckScene("spinners", BenchReport.Count<Spinner>(), count);
        var perFrame = BenchReport.SecondsPerIteration(() => host.Step(), warmup: 30, minSeconds: 1.0);
        // Fixed per-frame work is shared out too, so it weighs ten times more per component at
        // 1,000 than at 10,000.
        return perFrame / count;
    }
}
