/*
 * Checks the arenas of the default folder twice: as loaded data (names, starts, pickups, size),
 * then as built worlds in which paths are searched. The headless host is made by the field
 * initialiser, so it exists before the constructor calls GameSetup.Initialize, and it is disposed
 * after each test. The path test points the static NavigationWorld at one arena at a time, so an
 * arena must be built, searched and destroyed before the next one starts.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>The versus arenas that ship: enough of them, each whole, fit for four tanks, every start reaching every other.</summary>
public sealed class ShippedArenaTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public ShippedArenaTests() => GameSetup.Initialize();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_least_five_arenas_load_without_a_problem_and_have_four_starts_and_pickup_points()
    {
        var arenas = VersusArenas.Load(VersusArenas.DefaultFolder(), out var problems);
        Assert.Empty(problems);
        Assert.True(arenas.Count >= 5, $"{arenas.Count} arenas");
        // Two arenas sharing a name would make the distinct count smaller than the total.
        Assert.Equal(arenas.Count, arenas.Select(a => a.Name).Distinct().Count());
        foreach (var a in arenas)
        {
            Assert.Equal(VersusArenas.StartsNeeded, a.Starts.Length);
            Assert.True(a.PickupPoints.Length >= 3, a.Name + " has too few pickup points");
            Assert.All(a.PickupTemplates, t => Assert.NotNull(t));
            // The widest shared view (1.9 times 19.2 x 10.8 units) holds the whole arena.
            Assert.True(a.MapSize.X <= 36f && a.MapSize.Y <= 20f, a.Name + " is larger than the widest view");
        }
    }

    [Fact]
    public void In_every_arena_each_start_reaches_every_other_and_every_pickup_point()
    {
        foreach (var a in VersusArenas.Load(VersusArenas.DefaultFolder(), out _))
        {
            var root = World.Instantiate(a.Template!, Vector3.Zero, 0f)!;
            NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, a.MapSize);
            // The navigation map belongs to the arena before until it is invalidated, and the new
            // objects get one frame before the map is asked for.
            NavigationWorld.Invalidate();
            _host.Step();
            var map = NavigationWorld.MapFor(0.5f);
            var path = new List<Vector2>();
            foreach (var from in a.Starts)
                foreach (var to in a.Starts.Concat(a.PickupPoints))
                {
                    // Positions are compared by value. Paths are searched in both directions
                    // between starts, so four starts and three pickup points give 4 x 7 - 4 = 24
                    // searches.
                    if (from == to) continue;
                    Assert.True(map.FindPath(from, to, path) == PathStatus.Found, $"{a.Name}: no way from {from} to {to}");
                }
            World.DestroyImmediate(root);
        }
    }
}
