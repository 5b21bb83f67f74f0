using System.Diagnostics;

namespace RicochetTanks.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder that nothing may change, as a full or read-only disk does: immutable
/// where the tests run with the right to set that (as root, where permissions do not stop writes),
/// else a folder without write permission. Gives null where neither can be had; undone on dispose.
/// </summary>
public sealed class Unwritable : IDisposable
{
    readonly string _path;
    readonly bool _immutable;

    Unwritable(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    public static Unwritable? Make(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (Run("chattr", "+i", path)) return Proven(new Unwritable(path, immutable: true));
        if (!Directory.Exists(path)) return null;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Proven(new Unwritable(path, immutable: false));
    }

    // Some file systems take the flag without honouring it; only a refused write counts.
    static Unwritable? Proven(Unwritable made)
    {
        var probe = Directory.Exists(made._path) ? Path.Combine(made._path, "probe") : made._path + ".probe";
        try
        {
            if (Directory.Exists(made._path)) File.WriteAllText(probe, "x");
            else File.Move(WriteTemp(probe), made._path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return made;
        }
        finally
        {
            if (!Directory.Exists(made._path)) File.Delete(probe);
        }
        made.Dispose();
        if (File.Exists(probe)) File.Delete(probe);
        return null;
    }

    static string WriteTemp(string path)
    {
        File.WriteAllText(path, "x");
        return path;
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static bool Run(string tool, string flag, string path)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(flag);
            info.ArgumentList.Add(path);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
