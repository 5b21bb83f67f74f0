using System.Runtime.InteropServices;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before the window library is asked for one: on Linux the
/// library talks to an X server only, and meets a display it cannot reach by crashing, so the X
/// server named by DISPLAY is connected to (and let go) first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened here; else, in one line, what the game needs.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The same for the given values of DISPLAY and WAYLAND_DISPLAY.</summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(waylandDisplay)
                ? "there is no display to open a window on: DISPLAY is not set (run it on a desktop, or under xvfb-run)"
                : "the game needs an X11 display and only a Wayland one is set (WAYLAND_DISPLAY): enable XWayland so that DISPLAY is set";
        }
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed, so no window can be opened";
        }
        if (connection == IntPtr.Zero)
            return $"the X display '{Logging.Excerpt.Of(display)}' (DISPLAY) cannot be reached: check that the X server runs and that DISPLAY and XAUTHORITY are right";
        XCloseDisplay(connection);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
