using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The map build at the most pieces a level file may hold: levels at the limit, read and built as
/// the game does, whose obstacles are all poles (the shape with the most corners) or all small
/// turned crates, spread so that none merge. The build runs as a level starts, so it has to stay
/// under a tenth of a second there.
/// </summary>
public sealed partial class NavigationBench
{
    static void RunAtLevelMaximum(BenchReport report)
    {
        foreach (var kind in new[] { "pole", "crate" })
        {
            using var host = HeadlessHost.Create();
            var level = LevelAtMaximum(kind);
            var template = LevelTemplateBuilder.Build(level, "max");
            World.Instantiate(template);
            var map = level.MapWidth;
            NavigationWorld.Bounds = Engine.Maths.RectF.FromCenter(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(level.MapWidth, level.MapHeight));

            // The scene must be what it claims before it is timed.
            var expected = level.Boxes.Count + level.Poles.Count;
            BenchReport.CheckScene("obstacle colliders", CountObstacles(), expected);
            var first = System.Diagnostics.Stopwatch.StartNew();
            var built = NavigationWorld.MapFor(Radius);
            var firstMs = first.Elapsed.TotalMilliseconds;
            // Pieces next to the border merge with it; the rest stand alone.
            BenchReport.CheckScene("outline rings", built.Outlines.Count, expected * 9 / 10, expected + 1);

            var seconds = BenchReport.SecondsPerIteration(() =>
            {
                NavigationWorld.Invalidate();
                NavigationWorld.MapFor(Radius);
            }, warmup: 3, minSeconds: 1.0, minIterations: 5);
            report.AtMost($"map build at the level maximum, {LevelFile.MaxPieces} {kind}s", seconds * 1e3, "ms", 100, "the 100 ms budget of a level load");
            report.Note($"{"",-58} {firstMs,14:N2} ms the first time (includes JIT)");
            var colliders = new List<Collider2D>();
            World.FindObjectsOfType(colliders);
            colliders.RemoveAll(c => c.Owner.Layer != Layer.FromName(NavigationWorld.ObstacleLayerName));
            var outlines = BenchReport.SecondsPerIteration(() => ObstacleOutlines.Build(colliders, Radius), warmup: 3, minSeconds: 0.5, minIterations: 5);
            report.Figure("  of which growing and merging the outlines", outlines * 1e3, "ms");
            report.Note($"{"",-58} {built.Outlines.Count,14} rings, {built.Nodes.Count} nodes, {built.LinkCount} links on a {map} x {level.MapHeight} map, {built.SightTests} sight tests");
        }
    }

    static int CountObstacles()
    {
        var colliders = new List<Collider2D>();
        World.FindObjectsOfType(colliders);
        var layer = Layer.FromName(NavigationWorld.ObstacleLayerName);
        var n = 0;
        foreach (var c in colliders)
            if (c.Owner.Layer == layer && !c.Owner.IsTemplate) n++;
        return n;
    }

    /// <summary>A level file at the piece limit: the player, a border (four walls), and the rest one kind of obstacle on a grid.</summary>
    static LevelDefinition LevelAtMaximum(string kind)
    {
        LayerSetupForBench();
        var text = new StringBuilder("map 60 36\nborder 0.5\nplayer 0 -17\n");
        var left = LevelFile.MaxPieces - 5;
        for (var i = 0; i < left; i++)
        {
            var x = -27f + i % 20 * 2.8f;
            var y = -15f + i / 20 * 2.4f;
            text.Append(kind == "pole"
                ? string.Create(CultureInfo.InvariantCulture, $"pole {x} {y} 0.3\n")
                : string.Create(CultureInfo.InvariantCulture, $"crate {x} {y} 0.6 0.4 {i * 7 % 90}\n"));
        }
        var errors = new List<LevelError>();
        var level = LevelFile.Parse("max.txt", text.ToString(), errors);
        if (level is null) throw new SceneSizeException("the level-maximum file was refused: " + string.Join("; ", errors));
        BenchReport.CheckScene("level pieces", level.PieceCount, LevelFile.MaxPieces);
        return level;
    }

    /// <summary>The game's layers, as its hosts define them at start.</summary>
    static void LayerSetupForBench()
    {
        LayerSetup.DefineLayers();
        CombatTemplates.RegisterAll((name, factory) => TemplateCatalog.Register(name, factory));
    }
}
