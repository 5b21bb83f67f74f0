using System.Text;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The casts the game made over some frames, grouped by shape, layers and the room given for hits,
/// and replayed against the world as it then stands: what each kind of query costs per frame, with
/// its broad-phase candidates and hits per cast. Casts are the bulk of the brains' work (alert
/// scan, line of fire, fire corridor, aim check, bank shots) and of the bullets' flight.
/// </summary>
public static class CastBreakdown
{
    public static void Run(BenchReport report, Action step, int frames)
    {
        var recorded = new List<RecordedCast>(16_384);
        PhysicsWorld.CastRecorder = recorded;
        for (var i = 0; i < frames; i++) step();
        PhysicsWorld.CastRecorder = null;
        var kinds = new Dictionary<string, List<RecordedCast>>();
        foreach (var c in recorded)
        {
            var key = Describe(c);
            if (!kinds.TryGetValue(key, out var list)) kinds[key] = list = new List<RecordedCast>();
            list.Add(c);
        }
        var hits = new RaycastHit2D[1024];
        var total = 0.0;
        var rows = new List<(string Label, double PerFrame, double Ms, double Candidates, double Hits)>();
        foreach (var (label, list) in kinds)
        {
            double candidates = 0, found = 0;
            foreach (var c in list)
            {
                found += PhysicsWorld.Cast(c.Query, c.Direction, c.Distance, Room(hits, c), c.LayerMask);
                candidates += PhysicsWorld.LastCandidates;
            }
            var seconds = BenchReport.SecondsPerIteration(() =>
            {
                foreach (var c in list) PhysicsWorld.Cast(c.Query, c.Direction, c.Distance, Room(hits, c), c.LayerMask);
            }, warmup: 5, minSeconds: 0.2, minIterations: 10);
            var ms = seconds * 1e3 / frames;
            total += ms;
            rows.Add((label, list.Count / (double)frames, ms, candidates / list.Count, found / list.Count));
        }
        rows.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        report.Figure($"  of which casts ({recorded.Count / (double)frames:0} a frame, replayed)", total, "ms");
        foreach (var r in rows)
            report.Figure($"    {r.PerFrame,5:0.0} x {r.Label}", r.Ms, $"ms  ({r.Candidates:0.0} candidates, {r.Hits:0.0} hits a cast)");
    }

    static Span<RaycastHit2D> Room(RaycastHit2D[] hits, in RecordedCast c) => hits.AsSpan(0, Math.Min(c.Room, hits.Length));

    static string Describe(RecordedCast c)
    {
        var q = c.Query;
        var shape = q.IsCircle ? (q.Radius <= 0f ? "line" : $"circle r {q.Radius:0.##}") : $"box {q.Half.X * 2f:0.##}x{q.Half.Y * 2f:0.##}";
        var how = c.Distance <= 0f ? "overlap" : "cast";
        var layers = new StringBuilder();
        for (var i = 0; i < 32; i++)
        {
            if ((c.LayerMask & (1 << i)) == 0) continue;
            if (layers.Length > 0) layers.Append('+');
            layers.Append(Layer.NameOf(i) is { Length: > 0 } n ? n : i.ToString());
        }
        var room = c.Room < 16 ? $", nearest {c.Room}" : "";
        return $"{shape} {how} [{layers}]{room}";
    }
}
