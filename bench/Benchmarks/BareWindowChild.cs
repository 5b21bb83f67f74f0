using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The peer of the window's memory and start-up figures: the same runtime and graphics library
/// opening a window of the game's size and drawing a little of each kind the game draws (a
/// texture, shapes, text), with no game in it. What it costs is what any program of ours pays
/// before the game's own art, sound and scenes: the runtime, the window, the software renderer.
/// </summary>
public static class BareWindowChild
{
    public const string Mode = "bare-window";

    /// <summary>The line that gives the seconds from the process start to the first frame shown.</summary>
    public const string FirstFramePrefix = "first-frame";

    public static int Run(double seconds)
    {
        RlApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RlApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RlApi.InitWindow(1280, 720, "bare window");
        if (!RlApi.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }
        RlApi.SetTargetFPS(60);
        var image = RlApi.GenImageChecked(256, 256, 16, 16, Color.Gold, Color.DarkBlue);
        var texture = RlApi.LoadTextureFromImage(image);
        RlApi.UnloadImage(image);
        var clock = Stopwatch.StartNew();
        var first = true;
        while (!RlApi.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            RlApi.BeginDrawing();
            RlApi.ClearBackground(Color.Black);
            RlApi.DrawTexture(texture, 100, 100, Color.White);
            RlApi.DrawRectangle(500, 100, 200, 120, Color.Green);
            RlApi.DrawCircle(900, 200, 60, Color.Red);
            RlApi.DrawText("Ricochet Tanks", 100, 420, 40, Color.White);
            RlApi.EndDrawing();
            if (first)
            {
                first = false;
                var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFramePrefix} {since:0.000}"));
            }
        }
        RlApi.UnloadTexture(texture);
        RlApi.CloseWindow();
        return 0;
    }
}
