using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RicochetTanks.Engine.Storage;

/// <summary>
/// Opening without waiting, and the file's type, on Linux and macOS. A named pipe blocks a plain
/// open until a writer comes, so the file is opened non-blocking and its type read from the open
/// handle (no gap in which the path could be swapped). The type comes from the runtime's own
/// native shim, whose status record is the same on every Unix, and open from the C library already
/// loaded in the process.
/// </summary>
internal static class UnixFile
{
    const int SIfmt = 0xF000;
    const int EIntr = 4;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct Status
    {
        // The shim's record begins with a flags word and the mode; the rest is not read here, and
        // the record is given room to grow.
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    static extern int FStat(SafeFileHandle fd, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    delegate int OpenFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    static OpenFunction? _open;
    static bool _looked;

    /// <summary>True where the non-blocking open is known (Linux and macOS).</summary>
    public static bool Supported => (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && Open() is not null;

    static OpenFunction? Open()
    {
        if (_looked) return _open;
        _looked = true;
        try
        {
            if (NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "open", out var address))
                _open = Marshal.GetDelegateForFunctionPointer<OpenFunction>(address);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException or NotSupportedException)
        {
            _open = null;
        }
        return _open;
    }

    // Read-only, non-blocking (a pipe opens at once), closed in child processes.
    static int ReadFlags => OperatingSystem.IsMacOS() ? 0x0004 | 0x01000000 : 0x0800 | 0x80000;

    /// <summary>Opens the path for reading without waiting; gives the handle and what it is.</summary>
    public static SafeFileHandle OpenForReading(string path, out FileKind kind)
    {
        var open = Open() ?? throw new PlatformNotSupportedException();
        int fd;
        int errno;
        do
        {
            fd = open(path, ReadFlags);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (fd < 0 && errno == EIntr);
        if (fd < 0) throw ErrorFor(errno, path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            kind = FStat(handle, out var status) == 0 ? KindOf(status.Mode) : FileKind.Other;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim the type is unknown; the bounded read still stops an endless file.
            kind = FileKind.Regular;
        }
        return handle;
    }

    /// <summary>What the path names; links are reported as links unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        Status status;
        var result = followLinks ? Stat(path, out status) : LStat(path, out status);
        return result == 0 ? KindOf(status.Mode) : FileKind.Missing;
    }

    static FileKind KindOf(int mode) => (mode & SIfmt) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    static Exception ErrorFor(int errno, string path)
    {
        var message = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            2 => new FileNotFoundException(message, path),
            20 => new DirectoryNotFoundException(message),
            1 or 13 => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }
}
