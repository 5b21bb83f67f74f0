using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using static RicochetTanks.Engine.Tests.Navigation.NavigationScene;

namespace RicochetTanks.Engine.Tests.Navigation;

/// <summary>Queries that share one search from their goal give the paths separate queries give.</summary>
public class SharedGoalSearchTests
{
    const float Width = 30f, Height = 18f;

    [Theory]
    [InlineData(3, 40)]
    [InlineData(11, 40)]
    // A closed room: goals inside it are unreachable from outside, and the reverse.
    [InlineData(29, 0)]
    public void Every_pursuer_gets_the_path_its_own_search_would_give(int seed, int obstacles)
    {
        using var host = HeadlessHost.Create();
        Arena(Width, Height);
        var rng = new RandomSource(seed);
        for (var i = 0; i < obstacles; i++)
        {
            var x = rng.Range(-Width / 2f + 2f, Width / 2f - 2f);
            var y = rng.Range(-Height / 2f + 2f, Height / 2f - 2f);
            if (i % 3 == 2) Pillar(x, y, rng.Range(0.3f, 0.8f));
            else Wall(x, y, rng.Range(0.5f, 3f), rng.Range(0.5f, 2f), rng.Range(0f, 90f));
        }
        Wall(5f, 4f, 4f, 0.3f);
        Wall(5f, 7f, 4f, 0.3f);
        Wall(3f, 5.5f, 0.3f, 3.3f);
        Wall(7f, 5.5f, 0.3f, 3.3f);
        var map = NavigationWorld.MapFor(0.5f);
        var separate = new List<Vector2>();
        var shared = new List<Vector2>();
        var unreachable = 0;
        var bent = 0;
        for (var g = 0; g < 25; g++)
        {
            var goal = g == 0 ? new Vector2(5f, 5.5f) : Walkable(map, rng);
            var starts = new Vector2[40];
            for (var s = 0; s < starts.Length; s++) starts[s] = s == 0 ? new Vector2(5f, 5.5f) : Walkable(map, rng);
            // Asked twice in a row, the goal gets its shared search; asked once, a query searches alone.
            map.SharesGoalSearches = true;
            map.FindPath(starts[1], goal, shared);
            foreach (var start in starts)
            {
                map.SharesGoalSearches = true;
                var a = map.FindPath(start, goal, shared);
                map.SharesGoalSearches = false;
                var b = map.FindPath(start, goal, separate);
                Assert.Equal(b, a);
                // Where a corner lies on the straight line between its neighbours the two ways
                // round it are one length, and either search may keep it: the same path.
                Assert.Equal(Straightened(separate), Straightened(shared));
                if (b == PathStatus.Unreachable) unreachable++;
                if (separate.Count > 2) bent++;
            }
        }
        // The arenas do what they are for: paths bend round corners, and the room is shut.
        Assert.True(bent > 50, $"only {bent} paths bent");
        Assert.True(unreachable > 0);
        Assert.True(map.GoalTreeSettled > 0);
    }

    /// <summary>The path without corners that lie on the line between their neighbours.</summary>
    static List<Vector2> Straightened(List<Vector2> path)
    {
        var kept = new List<Vector2>(path);
        for (var i = kept.Count - 2; i >= 1; i--)
        {
            var a = kept[i - 1];
            var c = kept[i + 1];
            var detour = Vector2.Distance(a, kept[i]) + Vector2.Distance(kept[i], c) - Vector2.Distance(a, c);
            if (detour < 1e-4f) kept.RemoveAt(i);
        }
        return kept;
    }

    static Vector2 Walkable(NavigationMap map, RandomSource rng)
    {
        while (true)
        {
            var p = new Vector2(rng.Range(-Width / 2f, Width / 2f), rng.Range(-Height / 2f, Height / 2f));
            if (map.IsWalkable(p)) return p;
        }
    }
}
