using System.Globalization;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// What a level's map size costs a frame: the same small level (a bordered map, the player, two
/// enemies, held) played in the Game scene on the shipped levels' largest map and on larger ones
/// up to the level checks' limit, drawn headless into a discarding backend. The floor is looked at tile by tile, so
/// the cost grows with the area; at the limit it must stay within a twentieth of a 60 fps frame.
/// </summary>
public sealed class MapSizeBench : IBenchmark
{
    public string Name => "map-size";

    /// <summary>The most of a 60 fps frame (16.7 ms) the map's size may take: a twentieth.</summary>
    const double FrameShare = 1000.0 / 60.0 / 20.0;

    public void Run(BenchReport report)
    {
        var folder = Directory.CreateTempSubdirectory("rt-map-size-").FullName;
        // Each size is a Game scene of its own, which would log its route and its build.
        Log.SetSinks(new QuietLogSink());
        try
        {
            var shipped = Measure(folder, 34, 20);
            report.Figure("34 x 20 (the largest shipped map): time per frame", shipped * 1e3, "ms");
            foreach (var size in (int[])[100, 250, LevelFile.MaxMapSize])
            {
                var seconds = Measure(folder, size, size);
                var label = size == LevelFile.MaxMapSize ? $"{size} x {size} (the limit)" : $"{size} x {size}";
                report.Figure($"{label}: time per frame", seconds * 1e3, "ms");
                report.Ratio($"{label}: frame time / the shipped map's", seconds / shipped);
                if (size == LevelFile.MaxMapSize)
                    report.AtMost("map at the size limit: time per frame", seconds * 1e3, "ms", FrameShare, "the largest shipped map");
            }
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
            Directory.Delete(folder, recursive: true);
        }
    }

    static double Measure(string folder, int width, int height)
    {
        var path = Path.Combine(folder, "level_001.txt");
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"""
            map {width} {height}
            border 0.5
            player 0 -3 0
            enemy Hunter -4 4 180
            enemy Patroller 4 4 180
            wall 0 1 6 0.5
            """));
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        GameSetup.Initialize();
        GameFlow.StartLevel(LevelLibrary.LevelOfFile(path));
        // Built at the end of the first frame, the level placed in the second.
        host.Step(2);
        BenchReport.CheckScene("enemies", Monster.mc_Monsters.Count, 2);
        // The enemies are held, so every size plays the same frames: only the map differs.
        foreach (var m in Monster.mc_Monsters) m.SetIsEnable(false);
        return BenchReport.SecondsPerIteration(() => host.Step(), warmup: 30, minSeconds: 1.0, minIterations: 60);
    }
}
