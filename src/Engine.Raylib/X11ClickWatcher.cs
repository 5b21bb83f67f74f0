using System.Runtime.InteropServices;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Counts mouse button presses as the X server reports them, on a connection of its own. The
/// window library keeps only whether a button is down when a frame reads it, so a click whose press
/// and release arrive together (a touchpad tap, a click shorter than a frame) reads as nothing; the
/// server's raw button events still tell it happened. Where there is no X display or no XInput 2
/// (Windows, macOS, a Wayland session without it) the watcher is not made and nothing changes.
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    const string LibX11 = "libX11.so.6";
    const string LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int MaskBytes = 4;
    const int EventBytes = 192;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    // The leading fields of XGenericEventCookie and XIRawEvent on a 64-bit system.
    const int CookieExtension = 32;
    const int CookieEvType = 36;
    const int CookieData = 48;
    const int RawDetail = 56;

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(LibX11)] static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    IntPtr _display;
    readonly int _opcode;
    readonly int[] _presses = new int[3];

    X11ClickWatcher(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on the X display the window uses, or none where that cannot be had.</summary>
    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[MaskBytes];
            for (var i = 0; i < MaskBytes; i++) bits[i] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = MaskBytes, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"short clicks are read from the window only ({ex.GetType().Name})");
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call; the presses are added up per button (0 left, 1 right, 2 middle).</summary>
    public void Drain()
    {
        if (_display == IntPtr.Zero) return;
        var ev = stackalloc byte[EventBytes];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            if (*(int*)(ev + CookieEvType) == XIRawButtonPress)
            {
                var raw = *(byte**)(ev + CookieData);
                var index = *(int*)(raw + RawDetail) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (index >= 0) _presses[index]++;
            }
            XFreeEventData(_display, ev);
        }
    }

    /// <summary>Presses of a button counted since it was last asked, then none.</summary>
    public int TakePresses(int button)
    {
        var n = _presses[button];
        _presses[button] = 0;
        return n;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
