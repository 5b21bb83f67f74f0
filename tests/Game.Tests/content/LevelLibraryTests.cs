/*
 * Checks how a folder of numbered level text files turns into levels the game can load, and what
 * is logged or shown when one is bad. The tests with files of their own put them in a temporary
 * folder with Write, call LevelLibrary.RegisterAll and then load by resource path; others read the
 * shipped levels or the README example. Registering has to come first, and a file's text is parsed
 * only when its level is loaded, so the place of an assertion on the log matters. Logged errors
 * and warnings come from the LevelTestHost, which captures them.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Content;

public sealed class LevelLibraryTests : IDisposable
{
    readonly LevelTestHost _host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// folder, and the GUID keeps cases that run side by side apart.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ricochet-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLibraryTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        // Recursive because the tests leave their level files behind, and a plain delete throws on
        // a folder that is not empty.
        Directory.Delete(_folder, recursive: true);
    }

    void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    const string Good = "map 30 18\nborder 0.5\nplayer 0 -6 0\nenemy Target 0 6 180\n";

    [Fact]
    public void Registered_levels_load_as_templates_and_a_bad_one_loads_as_none_with_its_errors_logged()
    {
        Write("level_001.txt", Good);
        Write("level_002.txt", "map 30 18\nwal 0 0 1 1\nplayer 0 -6\n");
        Write("notes.txt", "not a level");

        var count = LevelLibrary.RegisterAll(_folder);

        // The count goes by file name: level_002.txt is included although its text is broken, and
        // notes.txt is left out with a warning.
        Assert.Equal(2, count);
        var level = Resources.Load<SceneObject>("Level/Level_001");
        Assert.NotNull(level);
        Assert.True(level.IsTemplate);
        Assert.NotNull(level.GetComponent<RKLevel>());
        // Has to stay ahead of the load of Level_002: no error yet shows that registering did not
        // parse the broken file.
        Assert.Empty(_host.Errors);
        Assert.Contains(_host.Warnings, w => w.StartsWith("notes.txt: not a level file name"));

        Assert.Null(Resources.Load<SceneObject>("Level/Level_002"));
        Assert.Contains("level_002.txt:2: unknown keyword 'wal'; did you mean 'wall'?", _host.Errors);
    }

    [Fact]
    public void A_gap_in_the_numbering_ends_the_playable_list_and_is_logged()
    {
        Write("level_001.txt", Good);
        Write("level_002.txt", Good);
        Write("level_004.txt", Good);

        // Numbers 1, 2 and 4 give a count of 2, because counting stops at the missing 3; Level_004
        // can still be found by its path.
        Assert.Equal(2, LevelLibrary.RegisterAll(_folder));
        Assert.Contains(_host.Errors, e => e.Contains("skip level 3"));
        Assert.True(Resources.Exists("Level/Level_004"));
    }

    [Fact]
    public void A_missing_folder_or_a_file_gone_before_its_first_load_is_logged_not_thrown()
    {
        Assert.Equal(0, LevelLibrary.RegisterAll(Path.Combine(_folder, "nowhere")));
        Assert.Contains(_host.Errors, e => e.Contains("cannot be read"));

        Write("level_001.txt", Good);
        LevelLibrary.RegisterAll(_folder);
        // Deleted between registering and the first load, so the read itself fails; the load then
        // gives null and logs the file name.
        File.Delete(Path.Combine(_folder, "level_001.txt"));

        Assert.Null(Resources.Load<SceneObject>("Level/Level_001"));
        Assert.Contains(_host.Errors, e => e.StartsWith("level_001.txt: cannot be read"));
    }

    /// <summary>
    /// Passes bare file names, so the case names do not depend on where the build output lies; the
    /// test joins the folder on again.
    /// </summary>
    public static TheoryData<string> ShippedLevels() => new(
        Directory.GetFiles(LevelLibrary.DefaultFolder(), "level_*.txt").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_arena_parses_without_errors(string file)
    {
        var errors = new List<LevelError>();
        var level = LevelFile.Load(Path.Combine(LevelLibrary.DefaultFolder(), file), errors);

        // Comparing the joined text with an empty string makes a failure print the messages, and
        // it stops the test before level is used as non-null.
        Assert.Equal("", string.Join("\n", errors));
        // No smaller than the camera's view, and small enough to find the enemies in.
        Assert.InRange(level!.MapWidth, 20, 40);
        Assert.InRange(level.MapHeight, 11, 24);
        Assert.InRange(level.Enemies.Count, 1, 8);
        // Driving enemies patrol between waypoints; a level of turrets needs none.
        if (level.Enemies.Any(e => EnemyKindTable.Find(e.Template)?.Drives == true)) Assert.NotEmpty(level.Waypoints);
    }

    [Fact]
    public void The_shipped_levels_register_in_order_and_each_builds()
    {
        var count = LevelLibrary.RegisterAll(LevelLibrary.DefaultFolder());

        Assert.True(count >= 3, $"{count} levels");
        // Registering does not read the levels, so each is loaded here before the log is checked;
        // the count is an unbroken run from 1, so every n has a level.
        for (var n = 1; n <= count; n++)
            Assert.NotNull(Resources.Load<SceneObject>(LevelLibrary.ResourcePath(n)));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_example_in_the_format_notes_is_a_valid_level()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryLevelsFolder(), "README.md"));
        // The 4 skips the three backticks and the newline, so the example begins right after an
        // opening fence that has no language tag; the next search starts there and finds the
        // closing fence.
        var start = readme.IndexOf("```\n", StringComparison.Ordinal) + 4;
        var end = readme.IndexOf("```", start, StringComparison.Ordinal);
        var errors = new List<LevelError>();

        var level = LevelFile.Parse("README.md", readme[start..end], errors);

        Assert.Equal("", string.Join("\n", errors));
        Assert.NotNull(level);
    }

    /// <summary>The notes are not copied to the build output, so read them from the source tree.</summary>
    internal static string RepositoryLevelsFolder()
    {
        // Climbs from the build output towards the drive root until a parent holds the source
        // folder; Parent is null above the root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/content/levels above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_level_that_fails_its_checks_shows_its_problems_in_the_game_scene_and_is_never_replaced_by_another()
    {
        Write("level_001.txt", Good);
        Write("level_002.txt", "map 30 18\nwal 0 0 1 1\nplayer 0 -6\n");
        LevelLibrary.RegisterAll(_folder);

        Assert.Empty(ArenaScene.LevelProblems(1));
        Assert.Equal(["level_002.txt:2: unknown keyword 'wal'; did you mean 'wall'?"], ArenaScene.LevelProblems(2));
        Assert.Equal(["there is no level 3"], ArenaScene.LevelProblems(3));

        GameSetup.Initialize(_folder);
        LevelStart.Play(_host.Host, 2);
        Assert.Equal(SceneNames.Game, SceneRegistry.ActiveScene.Name);
        // No player, no game action and no arena: the broken level 2 was not started, and the good
        // level 1 did not take its place.
        Assert.Null(Player.Current);
        Assert.Null(GameAction.Curret);
        Assert.Null(World.Find("TestArena"));
        var texts = new List<string>();
        var labels = new List<Engine.UI.UiLabel>();
        World.FindObjectsOfType(labels);
        foreach (var l in labels) texts.Add(l.Text);
        Assert.Contains(LevelProblemsView.Heading(2), texts);
        Assert.Contains("level_002.txt:2: unknown keyword 'wal'; did you mean 'wall'?", texts);

        // The way out leads to the level selection.
        World.Find("Menu")!.GetComponent<Engine.UI.UiButton>()!.Click();
        // The scene change takes a number of frames, so this steps up to 600 times until the
        // selection scene is active and no Loading object is left.
        Assert.True(_host.Host.StepUntil(() => SceneRegistry.ActiveScene.Name == SceneNames.SelectLevel && World.FindObjectOfType<Loading>() is null, 600));
    }
}
