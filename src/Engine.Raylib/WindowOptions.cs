namespace RicochetTanks.Engine.Raylib;

/// <summary>How the window host opens the window and runs frames.</summary>
public sealed class WindowOptions
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    public string Title { get; init; } = "Ricochet Tanks";

    /// <summary>Window size asked for on the command line; none means the saved or default size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Fullscreen asked for on the command line; none means as last saved.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Stop after this many frames (0: run until the window is closed).</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Feed every frame this time instead of the measured one, so runs replay exactly.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    public int Seed { get; init; } = Maths.Rng.DefaultSeed;

    /// <summary>Input to use instead of the devices, e.g. a script that plays the game.</summary>
    public Inputs.IInputBackend? Input { get; init; }

    /// <summary>Write the log to the data folder as well as the console.</summary>
    public bool LogToFile { get; init; } = true;
}
