using System.Globalization;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The window soak's own process: the game started as the real program starts it (content made on
/// worker threads, the title, the loading screen) in a real window with the real drawing backend,
/// the automatic player fighting and the soak's hand on the screens, frames of 1/60 s run as fast
/// as the renderer allows. At every level start it prints one line of memory after a full
/// collection; <see cref="WindowSoakBench"/> reads them.
/// </summary>
public static class WindowSoakChild
{
    public const string Mode = "window-soak";

    /// <summary>The line every sample begins with: level count, simulated seconds, managed, resident and private bytes.</summary>
    public const string SamplePrefix = "sample";

    /// <summary>The closing line: levels won, lost, error and warning lines of the log.</summary>
    public const string EndPrefix = "end";

    const float FrameTime = 1f / 60f;
    const double StuckSeconds = 600;

    public static int Run(double minutes)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ricochet-window-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        AppInfo.DataFolder = folder;
        var log = new SoakLog();
        try
        {
            GameSetup.StartContent();
            using var host = WindowHost.Open(new WindowOptions { FixedFrameTime = FrameTime, VSync = false, LogToFile = false, Seed = 1 });
            Log.SetSinks(log);
            Debuger.EnableLog = true;
            GameSetup.InitializeInBackground();
            AdSetup.Create(AdNetworkSettings.Load(AdNetworkSettings.DefaultPath()), noAds: false, replayable: true);
            AutoPlayer.Install();
            SceneRegistry.Load(SceneNames.Loading);
            var player = new SoakPlayer(() =>
            {
                // As fast as the renderer goes: the game asks for 60 frames a second, and a player's cap wins over that.
                AppInfo.FrameRateCap = 0;
                host.RunFrame();
            }, FrameTime);
            while (!host.ShouldClose)
            {
                if (player.Step())
                {
                    var m = MemorySample.Take();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{SamplePrefix} {player.LevelsBegun} {player.Seconds:0.0} {m.ManagedBytes} {m.WorkingSetBytes} {m.PrivateBytes}"));
                    if (player.Seconds >= minutes * 60) break;
                }
                if (player.SecondsSinceLevelBegan > StuckSeconds)
                {
                    Console.WriteLine($"stuck on {player.Where}");
                    break;
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{EndPrefix} {player.Won} {player.Lost} {log.ErrorLines} {log.WarningLines} {player.Frames}"));
            foreach (var line in log.FirstErrors) Console.WriteLine("error: " + line);
            return 0;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"the window could not be opened: {ex.Message}");
            return 1;
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
