using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Keeps the Linux sound library quiet while the game looks for a sound device. On a machine without
/// a sound card it writes some thirty lines to the error output at every start, one for each device
/// name it tries; the game says in one line that it runs silently instead. Its messages are
/// handed to a handler that drops them while held, and the library's own handler is put back after.
/// </summary>
internal static unsafe class SoundLibraryMessages
{
    static nint _library;
    static delegate* unmanaged[Cdecl]<nint, int> _setHandler;
    static bool _looked;

    /// <summary>Drops the library's messages until the returned scope is disposed; nothing where there is no such library.</summary>
    public static Scope Hold()
    {
        if (!Find()) return default;
        _setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        return new Scope(true);
    }

    static bool Find()
    {
        if (_looked) return _setHandler != null;
        _looked = true;
        if (!OperatingSystem.IsLinux()) return false;
        // The same library the window library opens for its sound, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return false;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var address)) return false;
        _setHandler = (delegate* unmanaged[Cdecl]<nint, int>)address;
        return true;
    }

    // The library calls this with a format and its arguments; the arguments after the format are
    // never read, so taking fewer parameters than it passes is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    public readonly struct Scope(bool held) : IDisposable
    {
        public void Dispose()
        {
            // A null handler is the library's own, which writes to the error output again.
            if (held) _setHandler(0);
        }
    }
}
