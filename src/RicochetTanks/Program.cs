using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game;
using RicochetTanks.Game.Content;

namespace RicochetTanks;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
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
        if (cl.DataDir is not null) AppInfo.DataFolder = cl.DataDir;
        if (cl.CheckLevels) return LevelCheckRun.Run(cl.CheckLevelsFolder);

        // Everything that can be checked without a window is checked before one opens.
        InputScript? script = null;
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
        if (cl.LevelFile is { } levelFile && !LevelCheckRun.FileIsPlayable(levelFile)) return 2;
        if (StartProblem(cl) is { } problem)
        {
            Console.Error.WriteLine($"ricochet-tanks: {problem}");
            return 2;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"ricochet-tanks: {noDisplay}");
            return 1;
        }

        // The stress run steers the player itself.
        var stressInput = cl.Stress ? new ScriptedInput() : null;
        var options = new WindowOptions
        {
            Input = (IInputBackend?)script ?? stressInput,
            Width = cl.Width,
            Height = cl.Height,
            Fullscreen = cl.Fullscreen,
            Frames = cl.Frames > 0 ? cl.Frames : cl.ScreenshotPath is not null ? 120 : 0,
            ScreenshotPath = cl.ScreenshotPath,
            // Screenshots and benchmarks replay the same frames every run.
            FixedFrameTime = cl.ScreenshotPath is not null || cl.Benchmark || cl.Stress ? 1f / 60f : null,
            VSync = !cl.Benchmark && !cl.Stress,
            Seed = cl.Seed ?? Engine.Maths.Rng.DefaultSeed,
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
        using (host)
        {
            // Starting the host resets the engine, so the switches are set after it.
            AppInfo.IsAuthoring = cl.DebugDraw;
            Debuger.EnableLog = cl.Log;
            if (cl.Benchmark)
            {
                BenchmarkRun.Run(host, cl.Frames > 0 ? cl.Frames : 600);
                return 0;
            }
            GameSetup.Initialize();
            AdSetup.Create(AdNetworkSettings.Load(AdNetworkSettings.DefaultPath()), cl.NoAds, replayable: options.FixedFrameTime is not null);
            if (stressInput is not null)
            {
                StressRun.Run(host, stressInput, cl.Frames > 0 ? cl.Frames : 600, cl.ScreenshotPath);
                return 0;
            }
            var first = cl.Scene ?? DemoScene.Name;
            if (cl.Level is { } level)
            {
                // Checked before the window opened; the files could have gone since.
                if (level > GameSetup.LevelCount)
                {
                    Console.Error.WriteLine($"ricochet-tanks: there is no level {level}; levels 1 to {GameSetup.LevelCount} exist");
                    return 2;
                }
                ArenaScene.Register(level);
                first = ArenaScene.SceneName;
            }
            if (cl.LevelFile is { } file)
            {
                EnemyKinds.Load(LevelLibrary.KindsFolderFor(Path.GetDirectoryName(file) ?? "."));
                ArenaScene.Register(() => ArenaScene.LoadLevelFile(file));
                first = ArenaScene.SceneName;
            }
            if (cl.Autoplay) AutoPlayer.Install();
            if (!SceneRegistry.IsRegistered(first))
            {
                Console.Error.WriteLine($"ricochet-tanks: there is no scene '{first}'; the scenes are {string.Join(", ", SceneRegistry.RegisteredNames)}");
                return 2;
            }
            SceneRegistry.Load(first);
            host.Run();
            Log.Info($"ran {host.FramesRun} frames");
            if (!host.ScreenshotSaved) return 1;
        }
        return 0;
    }

    /// <summary>What makes the asked-for start impossible, found without opening a window; null when nothing does.</summary>
    internal static string? StartProblem(CommandLine cl)
    {
        if (cl.Level is { } level && !cl.Benchmark && !cl.Stress)
        {
            var count = LevelLibrary.CountPlayable(LevelLibrary.DefaultFolder());
            if (level > count)
                return count > 0 ? $"there is no level {level}; levels 1 to {count} exist" : $"there is no level {level}; no level files were found";
        }
        if (cl.Scene is { } scene && cl.Level is null && !cl.Benchmark && !cl.Stress && !GameSetup.SceneNames.Contains(scene))
            return $"there is no scene '{Excerpt.Of(scene)}'; the scenes are {string.Join(", ", GameSetup.SceneNames)}";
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
