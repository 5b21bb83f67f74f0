namespace RicochetTanks.Engine.Inputs;

/// <summary>The size of the drawing surface in pixels; the host keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public static bool IsFullscreen { get; internal set; }

    /// <summary>A switch to or from the whole screen that the game asked for; the host carries it out.</summary>
    public static bool? FullscreenRequest { get; set; }

    /// <summary>Hides the desktop's pointer over the window (the game draws its own crosshair then).</summary>
    public static bool CursorHidden { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        IsFullscreen = false;
        FullscreenRequest = null;
        CursorHidden = false;
    }
}
