using System.Globalization;
using System.Text;

namespace RicochetTanks.Engine.Storage;

/// <summary>
/// The one way the game reads a file: only a regular file, and never more than its reader's
/// limit. A named pipe would hang the game on open or read, a device such as /dev/zero never ends,
/// and even a regular file can grow while it is read or report a size it does not have; so the
/// type is checked on the open handle and the read stops one byte past the limit whatever the file
/// said its size was. Refusals are <see cref="FileRefusedException"/>s (an <see cref="IOException"/>).
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// How files are opened. Tests put a stand-in here (a pipe, an endless stream) to show what each
    /// reader does with it; <see cref="OpenFromDisk"/> is what the game uses.
    /// </summary>
    public static Func<string, OpenedFile> Opener { get; set; } = OpenFromDisk;

    /// <summary>Opens a path for reading without blocking on a pipe, and says what it names.</summary>
    public static OpenedFile OpenFromDisk(string path)
    {
        if (UnixFile.Supported)
        {
            var handle = UnixFile.OpenForReading(path, out var kind);
            if (kind != FileKind.Regular)
            {
                handle.Dispose();
                return new OpenedFile(Stream.Null, kind);
            }
            return new OpenedFile(new FileStream(handle, FileAccess.Read, bufferSize: 1), kind);
        }
        if (Directory.Exists(path)) return new OpenedFile(Stream.Null, FileKind.Folder);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        // Elsewhere pipes and devices are the handles that cannot seek.
        if (stream.CanSeek) return new OpenedFile(stream, FileKind.Regular);
        stream.Dispose();
        return new OpenedFile(Stream.Null, FileKind.Other);
    }

    /// <summary>What the path names on the disk; a link is reported as a link unless it is to be followed.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (UnixFile.Supported) return UnixFile.KindOf(path, followLinks);
        var info = new FileInfo(path);
        if (!followLinks && info.Exists && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// True when the path is a symbolic link whose final target is not in the link's own folder
    /// (or cannot be resolved): the game's own files are never read or replaced through such a link.
    /// </summary>
    public static bool LeadsOutOfItsFolder(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return false;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null) return true;
            var own = Path.GetDirectoryName(Path.GetFullPath(path));
            var theirs = Path.GetDirectoryName(Path.GetFullPath(target.FullName));
            return !string.Equals(own, theirs, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A loop of links, or one that cannot be followed: not a file of ours.
            return true;
        }
    }

    /// <summary>The file's bytes; refuses anything but a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var opened = Opener(path);
        using var stream = opened.Stream;
        if (opened.Kind != FileKind.Regular) throw NotRegular(opened.Kind);
        var claimed = stream.CanSeek ? stream.Length : 0;
        if (claimed > maxBytes) throw TooLarge(maxBytes);
        // Room for one byte more than the file claims, so a file that grows (or claims 0, as /proc
        // files do) is noticed; never room for more than one byte past the limit.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(claimed + 1, 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
            if (total > maxBytes) throw TooLarge(maxBytes);
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// The file as UTF-8 text (a leading byte-order mark dropped). With <paramref name="strict"/>,
    /// bytes that are not UTF-8 are refused instead of shown as replacement characters.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes, bool strict = false)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var encoding = strict ? new UTF8Encoding(false, throwOnInvalidBytes: true) : new UTF8Encoding(false);
        try
        {
            return encoding.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new FileRefusedException("it is not UTF-8 text", FileKind.Regular);
        }
    }

    /// <summary>"a named pipe", "a folder": what a refused path is, in a reader's message.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        _ => "not a regular file",
    };

    static FileRefusedException NotRegular(FileKind kind) =>
        new(kind == FileKind.Other ? "it is not a regular file" : $"it is {Describe(kind)}, not a regular file", kind);

    static FileRefusedException TooLarge(long maxBytes) =>
        new($"it is larger than {FormatSize(maxBytes)}, the most this file may hold", FileKind.Regular);

    /// <summary>A limit as a reader shows it: "64 KB", "1 MB".</summary>
    public static string FormatSize(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MB")
        : bytes >= 1024 ? string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024} KB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
