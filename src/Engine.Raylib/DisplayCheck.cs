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
        using var connection = Connect(display, waylandDisplay, out var problem);
        return problem;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until disposed. A window host holds it while
    /// the window library opens its own: an X server that resets when its last client leaves (as
    /// virtual ones do) then never resets under the library's feet.
    /// </summary>
    public static IDisposable Hold(out string? problem) =>
        Connect(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out problem);

    static Connection Connect(string? display, string? waylandDisplay, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(waylandDisplay)
                ? "there is no display to open a window on: DISPLAY is not set (run it on a desktop, or under xvfb-run)"
                : "the game needs an X11 display and only a Wayland one is set (WAYLAND_DISPLAY): enable XWayland so that DISPLAY is set";
            return new Connection(IntPtr.Zero);
        }
        try
        {
            // A server that has just lost its last client takes a moment to accept new ones.
            for (var attempt = 0; ; attempt++)
            {
                var handle = XOpenDisplay(display);
                if (handle != IntPtr.Zero) return new Connection(handle);
                if (attempt == 4) break;
                Thread.Sleep(50 * (attempt + 1));
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed, so no window can be opened";
            return new Connection(IntPtr.Zero);
        }
        problem = $"the X display '{Logging.Excerpt.Of(display)}' (DISPLAY) cannot be reached: check that the X server runs and that DISPLAY and XAUTHORITY are right";
        return new Connection(IntPtr.Zero);
    }

    sealed class Connection(IntPtr handle) : IDisposable
    {
        IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
