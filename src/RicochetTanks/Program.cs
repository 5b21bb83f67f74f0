/*
 * Runs the program from command line to exit code. Main first serves the requests that need no
 * window, then loads scripts and replays and asks StartProblem whether the start is possible, so
 * that mistakes are reported before a window opens. It then builds the window options, opens the
 * host and branches: benchmark, stress run and replay each finish on their own path, while
 * ordinary play goes on to set up input, recording and the starting level or scene before
 * host.Run. The order after opening matters, because starting the host resets engine state and
 * input wrappers build on the backend already in place.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Replays;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks;

public static class Program
{
    /// <summary>
    /// Exit code 2 stands for a request that cannot be used, such as a bad option, script or scene
    /// name; 1 for a run that failed, such as no display, a level with problems or a file not
    /// saved; 0 for success.
    /// </summary>
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        // Tested before Help, so "--help --nope" prints the error and returns 2.
        if (cl.Error is not null)
        {
            Console.Error.WriteLine($"ricochet-tanks: {cl.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.CheckStorePath is not null) return StoreCheck.Run(cl.CheckStorePath, Console.Out);
        if (cl.DataDir is not null) AppInfo.DataFolder = cl.DataDir;
        if (cl.CheckLevels) return LevelCheckRun.Run(cl.CheckLevelsFolder);
        if (cl.HowHardPath is { } rated) return HowHardCommand.Run(rated, cl.LevelsDir, Console.Out);

        // Everything that can be checked without a window is checked before one opens.
        InputScript? script = null;
        // Parsed this early so that a malformed script ends in a message and exit code 2 rather
        // than an exception with the window already open.
        if (cl.ScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(cl.ScriptPath);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"ricochet-tanks: {ex.Message}");
                return 2;
            }
        }
        InputScript? padScript = null;
        if (cl.PadScriptPath is not null)
        {
            try
            {
                padScript = InputScript.Load(cl.PadScriptPath);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"ricochet-tanks: {ex.Message}");
                return 2;
            }
        }
        if (cl.LevelFile is { } levelFile && !LevelCheckRun.FileIsPlayable(levelFile)) return 2;
        InputRecording? replay = null;
        if (cl.ReplayPath is not null)
        {
            // A null result means the replay could not be used, and why then holds the reason to
            // print.
            replay = Replays.Load(cl.ReplayPath, out var why);
            if (replay is null)
            {
                Console.Error.WriteLine($"ricochet-tanks: {why}");
                return 2;
            }
        }
        if (StartProblem(cl) is { } problem)
        {
            Console.Error.WriteLine($"ricochet-tanks: {problem}");
            return 2;
        }
        // Comes after the checks of the player's own input, so a wrong option is still reported as
        // such on a machine without a display.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"ricochet-tanks: {noDisplay}");
            return 1;
        }

        // Art and sound are made on worker threads while the window opens and the loading screen runs.
        if (!cl.Benchmark) GameSetup.StartContent();
        EngineState.FindResetsInBackground();
        // A script closes the game when it is over, unless a frame count says when to stop.
        if (script is not null) script.QuitsAtEnd = cl.Frames == 0 && cl.ScreenshotPath is null;

        // The stress run steers the player itself.
        var stressInput = cl.Stress ? new ScriptedInput() : null;
        // A replay's input, size and seed win over the command line, since other values would make
        // the run differ from its recording. Frames takes the first that applies: --frames, the
        // replay's length, the screenshot's moment, else 0. With --screenshot alone that is 120
        // frames; with a 2.5 second script it is 150 + 2 = 152. Vertical sync is off for the
        // measuring runs, as it would hold the frame rate to the display's.
        var options = new WindowOptions
        {
            Input = replay is not null ? new ReplayInput(replay) : (IInputBackend?)script ?? stressInput,
            Width = replay?.ScreenWidth ?? cl.Width,
            Height = replay?.ScreenHeight ?? cl.Height,
            Fullscreen = replay is not null ? false : cl.Fullscreen,
            Frames = cl.Frames > 0 ? cl.Frames : replay is not null ? replay.FrameCount : cl.ScreenshotPath is not null ? ScreenshotFrames(script) : 0,
            ScreenshotPath = cl.ScreenshotPath,
            // Screenshots, benchmarks, recordings and replays run the same frames every time.
            FixedFrameTime = replay?.FrameTime ?? (cl.ScreenshotPath is not null || cl.Benchmark || cl.Stress || cl.RecordPath is not null ? Replays.FrameTime : null),
            VSync = !cl.Benchmark && !cl.Stress,
            Seed = replay?.Seed ?? cl.Seed ?? Engine.Maths.Rng.DefaultSeed,
        };

        WindowHost host;
        try
        {
            host = WindowHost.Open(options);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"ricochet-tanks: {ex.Message}");
            return 1;
        }
        // Disposes the host on each way out of the block, the early error returns included.
        using (host)
        {
            // Starting the host resets the engine, so the switches are set after it.
            AppInfo.IsAuthoring = cl.DebugDraw;
            Debuger.EnableLog = cl.Log;
            // Leaves before the game setup below; the benchmark registers and loads its own scene,
            // and the content threads were not started for it either.
            if (cl.Benchmark)
            {
                BenchmarkRun.Run(host, cl.Frames > 0 ? cl.Frames : 600);
                return 0;
            }
            GameSetup.InitializeInBackground(cl.LevelsDir);
            // Only the game's own scenes wait for the art on the loading screen.
            if (cl.Scene is not null || cl.Level is not null || cl.LevelFile is not null || stressInput is not null) GameSetup.WaitForContent();
            // A fixed frame time marks the runs that must repeat exactly, replays and recordings
            // among them, so the ads are told to be replayable for those.
            AdSetup.Create(AdNetworkSettings.Load(AdNetworkSettings.DefaultPath()), cl.NoAds, replayable: options.FixedFrameTime is not null);
            if (stressInput is not null)
            {
                StressRun.Run(host, stressInput, cl.Frames > 0 ? cl.Frames : 600, cl.ScreenshotPath);
                return 0;
            }
            // Ends here, ahead of the pads, recorder, seats and start options below, because the
            // replay supplies its own start and input.
            if (replay is not null)
            {
                if (!ReplayStart.Begin(replay.Start))
                {
                    Console.Error.WriteLine($"ricochet-tanks: the replay starts on '{Excerpt.Of(replay.Start)}', which this game cannot start");
                    return 2;
                }
                host.Run();
                Replays.PrintStateHash();
                return 0;
            }
            // Beneath a recorder, so a recording keeps the scripted pads' input too.
            if (padScript is not null) Input.Backend = new ScriptedPadsInput(Input.Backend, padScript);
            RecordingInput? recorder = null;
            // Wraps the backend as it stands, so another input wrapper must be put in place before
            // this point to be recorded. The start is picked as level, then scene, then title;
            // keep that order the same as the one that starts the game below, or a replay would
            // open somewhere else than its recording.
            if (cl.RecordPath is not null)
            {
                if (cl.Players is { } seated) PlayerSeats.SeatTwo(seated.First, seated.Second);
                var start = ReplayStart.WithSeats(cl.Level is { } n ? ReplayStart.ForLevel(n) : cl.Scene is { } name ? ReplayStart.ForScene(name) : ReplayStart.Title);
                recorder = new RecordingInput(Input.Backend, new InputRecording(GameVersion.Text, options.Seed, start, Replays.FrameTime, Screen.Width, Screen.Height));
                Input.Backend = recorder;
            }
            if (cl.Players is { } players) PlayerSeats.SeatTwo(players.First, players.Second);
            // Where the run begins: a level in the Game scene, a scene by its name, else the title.
            GameLevel? startLevel = null;
            if (cl.Level is { } level)
            {
                // Checked before the window opened; the files could have gone since.
                if (level > GameSetup.LevelCount)
                {
                    Console.Error.WriteLine($"ricochet-tanks: there is no level {level}; levels 1 to {GameSetup.LevelCount} exist");
                    return 2;
                }
                // A level that fails its checks is never swapped for another one.
                var problems = ArenaScene.LevelProblems(level);
                // Lists the level's problems and ends with 1, as the level exists but cannot be
                // played.
                if (problems.Count > 0)
                {
                    Console.Error.WriteLine($"ricochet-tanks: level {level} cannot be played:");
                    foreach (var line in problems) Console.Error.WriteLine("  " + line);
                    return 1;
                }
                startLevel = new GameLevel(level);
            }
            // Runs after the --level block and overwrites its result, so a level file wins when
            // both are given. The enemy kinds belonging to the file's folder are loaded before the
            // level itself is read.
            if (cl.LevelFile is { } file)
            {
                EnemyKindTable.Load(LevelLibrary.KindsFolderFor(Path.GetDirectoryName(file) ?? "."));
                startLevel = LevelLibrary.LevelOfFile(file);
            }
            if (cl.Autoplay) AutoPlayer.Install();
            // Gives the editor's difficulty check a way to start this program again as a child
            // process, with the same levels folder as this run. The function returns null when the
            // program's own path is not known.
            HowHardRun.Command = path => HowHardCommand.Start(path, cl.LevelsDir);
            if (startLevel is { } played)
            {
                GameFlow.StartLevel(played);
            }
            else if (cl.Scene is { } first)
            {
                // A false result means the name is not a scene that can be started; the message
                // lists the registered ones.
                if (!GameFlow.StartScene(first))
                {
                    Console.Error.WriteLine($"ricochet-tanks: there is no scene '{first}'; the scenes are {string.Join(", ", SceneRegistry.RegisteredNames)}");
                    return 2;
                }
            }
            else
            {
                GameFlow.Enter(RouteIntent.Boot);
            }
            host.Run();
            Log.Info($"ran {host.FramesRun} frames");
            // Saved after host.Run has returned, when the recording holds the whole run. The state
            // hash is printed here as it is after a replay, so the two runs can be compared.
            if (recorder is not null)
            {
                Replays.PrintStateHash();
                if (!Replays.Save(recorder.Recording, cl.RecordPath!)) return 1;
            }
            if (!host.ScreenshotSaved) return 1;
        }
        return 0;
    }

    /// <summary>A screenshot is taken after 2 seconds, or when the script is over (frames are 1/60 s then).</summary>
    static int ScreenshotFrames(InputScript? script) =>
        script is null ? 120 : Math.Max(2, (int)MathF.Ceiling(script.Duration * 60f) + 2);

    /// <summary>What makes the asked-for start impossible, found without opening a window; null when nothing does.</summary>
    internal static string? StartProblem(CommandLine cl)
    {
        // Without a whole English table there is no text to fall back on: say which line is wrong.
        GameText.Load(GameText.DefaultFolder());
        // Keeps the problems of the reference file alone; faults in other language files do not
        // stop the start.
        var english = GameText.Problems.Where(p => p.File == GameText.ReferenceFile).Select(p => p.ToString()).ToList();
        // Shows three problems at most: with five, the message holds the first three and "and 2
        // more".
        if (english.Count > 0)
            return $"the game's English texts cannot be used: {string.Join("; ", english.Take(3))}{(english.Count > 3 ? $" and {english.Count - 3} more" : "")}";
        // Skipped for the benchmark and stress runs, which leave Main before the level option is
        // read.
        if (cl.Level is { } level && !cl.Benchmark && !cl.Stress)
        {
            // Counts in the folder the run will use. With 40 playable levels, --level 41 is
            // refused with the range 1 to 40; a count of 0 gets the message that no files were
            // found.
            var count = LevelLibrary.CountPlayable(cl.LevelsDir ?? LevelLibrary.DefaultFolder());
            if (level > count)
                return count > 0 ? $"there is no level {level}; levels 1 to {count} exist" : $"there is no level {level}; no level files were found";
        }
        // Not tested when a level is given too, because the level then decides the start and the
        // scene name goes unused.
        if (cl.Scene is { } scene && cl.Level is null && !cl.Benchmark && !cl.Stress && !GameSetup.SceneNames.Contains(scene))
            return $"there is no scene '{Excerpt.Of(scene)}'; the scenes are {string.Join(", ", GameSetup.SceneNames)}";
        // The recording is written after the run ends, so an unusable target is looked for now,
        // before the player's session could be lost. The tests go from the path being a folder,
        // through the target itself, to whether its parent folder can be written.
        if (cl.RecordPath is { } record)
        {
            if (Directory.Exists(record)) return $"--record: '{Excerpt.Of(record)}' is a folder; give a file name";
            if (InputRecording.TargetProblem(record) is { } target) return $"--record: '{Excerpt.Of(record)}': {target}";
            var folder = Path.GetDirectoryName(record);
            if (!string.IsNullOrEmpty(folder) && DataFolder.CheckWritable(folder) is { } why)
                return $"--record: cannot write into '{Excerpt.Of(folder)}': {why}";
        }
        // Same reasoning as for the recording: the picture is saved at the end of the run, too
        // late to ask for another path.
        if (cl.ScreenshotPath is { } shot)
        {
            if (Directory.Exists(shot)) return $"--screenshot: '{Excerpt.Of(shot)}' is a folder; give a file name ending in .png";
            var folder = Path.GetDirectoryName(shot);
            if (!string.IsNullOrEmpty(folder) && DataFolder.CheckWritable(folder) is { } why)
                return $"--screenshot: cannot write into '{Excerpt.Of(folder)}': {why}";
        }
        return null;
    }
}
