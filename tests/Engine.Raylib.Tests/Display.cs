using RicochetTanks.Engine.Raylib;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>Window tests need a display; without one (no DISPLAY or WAYLAND_DISPLAY) they skip.</summary>
public static class Display
{
    public static void Require() =>
        Skip.IfNot(WindowHost.HasDisplay, "no display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run to include the window tests");

    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rt-window-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
