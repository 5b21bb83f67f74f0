/*
 * Loads the numbered level files and judges them as built worlds, as a campaign, against the
 * written kind guide and against the names the library registers. Most tests start from LoadAll,
 * which gathers loader errors as text, so one run can report faults from many levels instead of
 * stopping at the first. The world test points the static NavigationWorld at each level in turn
 * and destroys the level before building the next.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>
/// Every shipped level, beyond what the loader checks: the player's tank can drive to every enemy
/// and every pickup, the waypoints make a linked graph, and no enemy sees the player's start on the
/// first frame unless the level says it means to; and the campaign holds together (five chapters of ten, one look each, named levels,
/// every enemy kind met somewhere, every kind of piece used).
/// </summary>
public sealed class ShippedLevelTests : IDisposable
{
    /// <summary>The player's tank steers on the navigation map of this radius.</summary>
    const float PlayerRadius = 0.5f;

    readonly LevelTestHost _host = new();
    readonly RaycastHit2D[] _hits = new RaycastHit2D[8];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Numbers run from 1 to the playable count and are padded to three digits, so level 7 is read
    /// from level_007.txt. A file that loads as null is left out of the list while its errors still
    /// reach problems. The number travels with its level, so a gap does not renumber the levels
    /// after it.
    /// </summary>
    static List<(int Number, LevelDefinition Level)> LoadAll(List<string> problems)
    {
        var levels = new List<(int, LevelDefinition)>();
        var count = LevelLibrary.CountPlayable(LevelLibrary.DefaultFolder());
        for (var n = 1; n <= count; n++)
        {
            var path = Path.Combine(LevelLibrary.DefaultFolder(), $"level_{n:D3}.txt");
            var errors = new List<LevelError>();
            var level = LevelFile.Load(path, errors);
            foreach (var e in errors) problems.Add(e.ToString());
            if (level is not null) levels.Add((n, level));
        }
        return levels;
    }

    [Fact]
    public void Every_shipped_level_lets_the_player_reach_each_enemy_and_pickup_and_starts_out_of_sight()
    {
        var problems = new List<string>();
        var levels = LoadAll(problems);
        var path = new List<Vector2>();
        var obstacles = Layer.Mask(Layers.Obstacle);

        foreach (var (_, level) in levels)
        {
            var root = World.Instantiate(LevelTemplateBuilder.Build(level, Path.GetFileNameWithoutExtension(level.FileName)))!;
            NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, new Vector2(level.MapWidth, level.MapHeight));
            NavigationWorld.Invalidate();
            var map = NavigationWorld.MapFor(PlayerRadius);
            var start = level.Player!.Position;

            // Works on this level's map and start, and adds to problems instead of asserting, so
            // the remaining goals are still tried.
            void Reach(Vector2 goal, int line, string what)
            {
                // The goal is moved onto walkable ground first, so a piece standing too close to
                // an obstacle for this radius is not reported for that alone. The path list is
                // only a buffer: the status is what counts.
                var status = map.FindPath(start, map.MoveOntoWalkable(goal), path);
                if (status != PathStatus.Found) problems.Add($"{level.FileName}:{line}: the player cannot drive to this {what} ({status})");
            }

            // The waypoints make a graph as the level starts, with links between those that see each other.
            var graph = root.FindChild("PathPoint")?.GetComponent<PathPoint>();
            // The graph object is required even of a level without waypoints; its points are
            // looked at only when the level has some.
            if (graph is null) problems.Add($"{level.FileName}: no waypoint graph");
            else if (level.Waypoints.Count > 0)
            {
                graph.Test();
                if (graph.PointList.Count != level.Waypoints.Count) problems.Add($"{level.FileName}: {graph.PointList.Count} of {level.Waypoints.Count} waypoints in the graph");
                // One link anywhere is enough to pass, since the problem needs every point to have
                // no switch points. A lone waypoint has nothing to link to and is exempt.
                if (level.Waypoints.Count > 1 && graph.PointList.All(p => graph.GetSwitchPoint(p).Count == 0)) problems.Add($"{level.FileName}: no two waypoints are linked");
            }

            foreach (var e in level.Enemies) Reach(e.Position, e.Line, "enemy");
            // Spawns are held to the same rule as enemies placed from the start, and share their
            // label in the message.
            foreach (var s in level.Spawns) Reach(s.Position, s.Line, "enemy");
            foreach (var p in level.Pickups) Reach(p.Position, p.Line, "pickup");

            if (!level.StartInSight)
            {
                foreach (var e in level.Enemies.Concat(level.Spawns))
                {
                    var kind = EnemyKindTable.Find(e.Template);
                    // Skips a template that is not in the kind table and an enemy farther off than
                    // its alert radius; one exactly at the radius is still tested.
                    if (kind is null || Vector2.Distance(e.Position, start) > kind.AlertRadius) continue;
                    // The mask holds only the Obstacle layer, so zero hits means no obstacle
                    // stands between the two. An enemy 6 units away with an alert radius of 8 and
                    // no hits is reported.
                    if (Physics2D.LineCast(e.Position, start, _hits, obstacles) == 0)
                        problems.Add($"{level.FileName}:{e.Line}: this {e.Template} sees the player's start on the first frame; hide the start or add 'start-in-sight'");
                }
            }
            // Destroyed at once, so this level's obstacles cannot block paths or sight lines in
            // the next.
            World.DestroyImmediate(root);
        }

        // Asserted before the level count, so that a file that fails to load is explained by its
        // own errors.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(levels.Count >= 50, $"{levels.Count} levels");
    }

    [Fact]
    public void The_campaign_has_five_chapters_of_ten_each_in_its_own_look_with_named_levels_and_every_kind_met()
    {
        var problems = new List<string>();
        var levels = LoadAll(problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var names = levels.Select(l => l.Level.Name).ToList();
        Assert.DoesNotContain("", names);
        // Case is ignored, so "Crossfire" and "CROSSFIRE" would count as one name and fail.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());

        // Maps each chapter to the distinct looks of its levels; a chapter in a single look has a
        // list of one.
        var looks = levels.GroupBy(l => LevelLibrary.ChapterOf(l.Number)).ToDictionary(g => g.Key, g => g.Select(l => l.Level.Look).Distinct().ToList());
        Assert.True(looks.Count >= 5, $"{looks.Count} chapters");
        foreach (var (chapter, chapterLooks) in looks) Assert.True(chapterLooks.Count == 1, $"chapter {chapter} mixes looks: {string.Join(", ", chapterLooks)}");
        // Taking the first look is enough because the loop above has shown each chapter to have
        // exactly one. Two chapters in the same look would leave fewer distinct looks than
        // chapters.
        Assert.Equal(looks.Count, looks.Values.Select(l => l[0]).Distinct().Count());

        // A kind that arrives only through a spawn counts as placed too.
        var placed = levels.SelectMany(l => l.Level.Enemies.Concat(l.Level.Spawns)).Select(e => e.Template).ToHashSet();
        foreach (var kind in EnemyKindTable.Current) Assert.True(placed.Contains(kind.Name), $"no level places a {kind.Name}");
        // Every kind of piece the format offers is played somewhere.
        Assert.Contains(levels, l => l.Level.Spawns.Count > 0);
        Assert.Contains(levels, l => l.Level.Movers.Count > 0);
    }

    [Fact]
    public void The_kind_guide_names_the_level_where_each_kind_is_first_met()
    {
        var problems = new List<string>();
        var levels = LoadAll(problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        // Levels come in rising order and TryAdd keeps the entry already there, so a kind placed
        // in levels 3 and 7 stays at 3.
        foreach (var (number, level) in levels)
            foreach (var e in level.Enemies.Concat(level.Spawns))
                first.TryAdd(e.Template, number);

        // The guide's table rows read "| Kind | paint | plays | level N |".
        var guide = File.ReadAllLines(Path.Combine(LevelLibraryTests.RepositoryLevelsFolder(), "enemies.md"));
        var rows = 0;
        foreach (var row in guide)
        {
            var cells = row.Split('|', StringSplitOptions.TrimEntries);
            // The bars at both ends of a row leave an empty cell on each side, so a four-column
            // row splits into six cells, with the kind in cell 1 and the level in cell 4.
            // Headings, rulers and prose fail one of these tests and are passed over.
            if (cells.Length < 6 || EnemyKindTable.Find(cells[1]) is null || !cells[4].StartsWith("level ", StringComparison.Ordinal)) continue;
            rows++;
            // Whatever follows the prefix must be a whole number; other text there makes the parse
            // throw.
            var said = int.Parse(cells[4]["level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            if (!first.TryGetValue(cells[1], out var met)) problems.Add($"{cells[1]}: the guide says level {said}, no level places one");
            else if (met != said) problems.Add($"{cells[1]}: the guide says level {said}, first placed in level {met}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The loop judges only rows it finds, so this count is what notices a kind with no row in
        // the guide.
        Assert.Equal(EnemyKindTable.Current.Count, rows);
    }

    [Fact]
    public void The_library_gives_each_registered_level_the_name_its_file_gives()
    {
        var count = LevelLibrary.RegisterAll(LevelLibrary.DefaultFolder());
        var errors = new List<LevelError>();
        for (var n = 1; n <= count; n++)
        {
            var level = LevelFile.Load(Path.Combine(LevelLibrary.DefaultFolder(), $"level_{n:D3}.txt"), errors);
            Assert.Equal(level!.Name, LevelLibrary.NameOf(n));
        }
        // A number past the last registered level falls back to a plain name: with 50 levels, 51
        // reads "Level 51".
        Assert.Equal($"Level {count + 1}", LevelLibrary.NameOf(count + 1));
    }
}
