using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// How the brains' frame grows with the number of pursuers: 10 to 160 enemies all chasing the
/// player round two rows of walls, art loaded and everything drawn. Then a frame's path queries
/// (one per pursuer to where the player is) answered by one shared search from the player against
/// the same queries each searching alone, with their paths compared.
/// </summary>
public sealed class PursuitBench : IBenchmark
{
    public string Name => "pursuers";

    static readonly int[] Counts = [10, 20, 40, 80, 160];

    public void Run(BenchReport report)
    {
        using (HeadlessHost.Create()) GameSetup.Initialize();
        var frames = new double[Counts.Length];
        for (var c = 0; c < Counts.Length; c++)
        {
            var n = Counts[c];
            using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
            ArenaScene.RegisterTestArena(() => StressArena.BuildPursuit(n));
            host.LoadScene(SceneNames.TestArena);
            var frame = 0;
            void Step()
            {
                StressArena.Steer(host.Input, frame++);
                host.Step();
            }
            // Where the pursuers set off from, before they close in: their paths bend round the walls.
            for (var i = 0; i < 5; i++) Step();
            var starts = new Vector2[Monster.mc_Monsters.Count];
            for (var i = 0; i < starts.Length; i++) starts[i] = Monster.mc_Monsters[i].Transform.Position2D;
            var goal = Player.Current!.Transform.Position2D;
            for (var i = 0; i < 235; i++) Step();
            var pursuing = 0;
            foreach (var m in Monster.mc_Monsters)
                if (m.CurrentState == Monster.State.Pursuit) pursuing++;
            BenchReport.CheckScene("enemies", Monster.mc_Monsters.Count, n);
            BenchReport.CheckScene("enemies in pursuit", pursuing, n * 9 / 10, n);
            var seconds = BenchReport.SecondsPerIteration(Step, warmup: 120, minSeconds: 1.5, minIterations: 300);
            frames[c] = seconds;
            report.Figure($"{n,3} pursuers: time per frame ({pursuing} in pursuit)", seconds * 1e3, "ms");
            if (n == 40 || n == 160)
            {
                CastBreakdown.Run(report, Step, 30);
                PathCost(report, n, starts, goal);
            }
        }
        var at40 = frames[Array.IndexOf(Counts, 40)];
        for (var c = 0; c < Counts.Length; c++)
            report.Ratio($"{Counts[c],3} pursuers: frame / the frame of 40", frames[c] / at40);
        report.AtMost("160 pursuers: frame / the frame of 40", frames[^1] / at40, "x", 4.4, "the same arena with 40 pursuers");
    }

    /// <summary>One frame's queries, as pursuit asks them: shared from the player against separate.</summary>
    static void PathCost(BenchReport report, int n, Vector2[] starts, Vector2 goal)
    {
        var map = NavigationWorld.MapFor(Monster.mc_Monsters[0].GetComponent<NavigationAgent>()!.Radius);
        var path = new List<Vector2>(32);
        var other = new List<Vector2>(32);
        var iteration = 0;
        // The player moves between frames: each pass asks for a goal a hair from the last.
        void Frame(bool shared)
        {
            map.SharesGoalSearches = shared;
            var g = goal + new Vector2((iteration++ & 1) * 1e-4f, 0f);
            foreach (var s in starts) map.FindPath(s, g, path);
        }
        var separate = BenchReport.SecondsPerIteration(() => Frame(false), warmup: 100, minSeconds: 0.5, minIterations: 50);
        var sharedSeconds = BenchReport.SecondsPerIteration(() => Frame(true), warmup: 100, minSeconds: 0.5, minIterations: 50);
        var bent = 0;
        var differ = 0;
        map.SharesGoalSearches = true;
        map.FindPath(starts[0], goal, path);
        foreach (var s in starts)
        {
            map.SharesGoalSearches = false;
            map.FindPath(s, goal, other);
            map.SharesGoalSearches = true;
            map.FindPath(s, goal, path);
            if (other.Count > 2) bent++;
            if (!SamePath(path, other)) differ++;
        }
        map.SharesGoalSearches = true;
        report.Figure($"    {n} path queries to the player from where they set off, each searching alone", separate * 1e3, "ms");
        report.Figure($"    the same {n}, sharing one search from the player", sharedSeconds * 1e3, "ms");
        report.Ratio($"    alone / shared", separate / sharedSeconds);
        report.Note($"    {bent} of {n} paths bend round the walls; {differ} differ from their own search's");
    }

    /// <summary>Equal, once corners lying on the straight line between their neighbours are left out.</summary>
    static bool SamePath(List<Vector2> a, List<Vector2> b) => Straight(a).SequenceEqual(Straight(b));

    static List<Vector2> Straight(List<Vector2> path)
    {
        var kept = new List<Vector2>(path);
        for (var i = kept.Count - 2; i >= 1; i--)
            if (Vector2.Distance(kept[i - 1], kept[i]) + Vector2.Distance(kept[i], kept[i + 1]) - Vector2.Distance(kept[i - 1], kept[i + 1]) < 1e-4f)
                kept.RemoveAt(i);
        return kept;
    }
}
