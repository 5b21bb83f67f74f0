using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Storage;

/// <summary>
/// The store as a text file. A save writes a temporary file in the same folder, flushes it to disk
/// and renames it over the old one; the previous version becomes ".bak" the same way (copied to a
/// temporary file, flushed, renamed), so a process killed at any moment leaves each of the two files
/// whole, old or new. The last line carries a count and a checksum, and a file must be exactly what
/// a save writes, so a damaged file is recognised: it is moved aside under a timestamped name,
/// reported, and the backup is tried before starting from defaults. Anything else at either name (a
/// folder, a pipe) is moved aside the same way, and a link that leads out of the store's folder is
/// never followed.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    const string Header = "# ricochet-tanks store v1";

    /// <summary>
    /// Larger files are refused as damaged without being read: the game's own keys take a few
    /// kilobytes, so anything near this size was not written by a save.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>After a failed save, the next try waits this long, doubling up to <see cref="MaxRetryPause"/>.</summary>
    public static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan MaxRetryPause = TimeSpan.FromMinutes(1);

    readonly Func<long> _clockMilliseconds;
    int _failures;
    long _retryAt;
    bool _failureReported;
    bool _backupFailureReported;

    // The file at the path is one a save of this store wrote (or read back whole), so it may become
    // the backup; a damaged file that could not be moved aside must never replace a good backup.
    bool _mainIsWhole;

    public FileKeyValueStore(string path) : this(path, null)
    {
    }

    /// <summary>
    /// A store whose folder was found not writable when the game started (full, read-only): the
    /// saved values are still read, and saves are tried as after a failure, without a second report.
    /// </summary>
    public FileKeyValueStore(string path, bool savingKnownToFail) : this(path, null)
    {
        if (!savingKnownToFail) return;
        _failures = 1;
        _failureReported = true;
        _retryAt = _clockMilliseconds() + (long)FirstRetryPause.TotalMilliseconds;
    }

    /// <summary>With a clock of its own, for tests of the retry pause (milliseconds, any origin).</summary>
    internal FileKeyValueStore(string path, Func<long>? clockMilliseconds)
    {
        _clockMilliseconds = clockMilliseconds ?? (() => Environment.TickCount64);
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    string TempPath => Path + ".tmp";

    string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Set when the file was damaged and moved aside at load; names where it went.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Saves that have failed in a row; 0 once one succeeds.</summary>
    public int FailedSaves => _failures;

    /// <summary>
    /// Writes the values out. After a failure, calls within the retry pause do nothing, so a store
    /// that cannot be written is tried less and less often instead of every frame; one error tells
    /// of the first failure and one line of the first success after it. A backup that cannot be
    /// replaced is reported once and does not stop the store itself from being saved.
    /// </summary>
    public override void Save()
    {
        if (_failures > 0 && _clockMilliseconds() < _retryAt) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            CheckedKeyValueText.WriteFlushed(TempPath, Encoding.UTF8.GetBytes(Serialize(Values)));
            if (_mainIsWhole && RegularFile.KindOf(Path) == FileKind.Regular) SaveBackup();
            File.Move(TempPath, Path, overwrite: true);
            _mainIsWhole = true;
            IsDirty = false;
            if (_failures > 0) Log.Info($"'{Path}' is saved again");
            _failures = 0;
            _failureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CheckedKeyValueText.TryDelete(TempPath);
            _failures++;
            var pause = RetryPause(_failures);
            _retryAt = _clockMilliseconds() + (long)pause.TotalMilliseconds;
            if (!_failureReported)
                Log.Error($"could not save '{Path}': {ex.Message}; progress is kept in memory and saving is tried again, less and less often (at most every {MaxRetryPause.TotalSeconds:0} s)");
            _failureReported = true;
        }
    }

    /// <summary>
    /// The old file is whole (only saves write it), so it becomes the backup; through a temporary
    /// file of its own, so the backup is never caught half copied.
    /// </summary>
    void SaveBackup()
    {
        try
        {
            CheckedKeyValueText.WriteFlushed(BackupTempPath, RegularFile.ReadAllBytes(Path, MaxFileBytes));
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            _backupFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CheckedKeyValueText.TryDelete(BackupTempPath);
            if (!_backupFailureReported)
                Log.Warning($"could not update the backup '{BackupPath}': {ex.Message}; '{Path}' itself is still saved");
            _backupFailureReported = true;
        }
    }

    /// <summary>A last try at once, for the end of the run; says so when changes are lost.</summary>
    public void SaveBeforeExit()
    {
        if (!IsDirty) return;
        _retryAt = 0;
        Save();
        if (IsDirty) Log.Error($"'{Path}' could not be saved before exit; the changes since the last save are lost");
    }

    /// <summary>The pause after that many failures in a row: 1 s, 2 s, 4 s ... at most a minute.</summary>
    public static TimeSpan RetryPause(int failures)
    {
        var seconds = FirstRetryPause.TotalSeconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, MaxRetryPause.TotalSeconds));
    }

    void Load()
    {
        // A writer killed mid-save leaves its temporary files; they are never read.
        CheckedKeyValueText.TryDelete(TempPath);
        CheckedKeyValueText.TryDelete(BackupTempPath);
        if (RegularFile.LeadsOutOfItsFolder(Path))
        {
            // Someone else's file is not the player's progress; the first save puts the store in the link's place.
            RestoreFromBackup($"'{Path}' is a link to a file outside its folder, which is never read");
            return;
        }
        var kind = RegularFile.KindOf(Path, followLinks: true);
        if (kind == FileKind.Missing)
        {
            // A first start has neither file; a backup alone means the store itself was lost.
            if (RegularFile.KindOf(BackupPath) != FileKind.Missing) RestoreFromBackup($"'{Path}' is missing");
            return;
        }
        if (kind == FileKind.Regular && TryRead(Path, out var values))
        {
            Fill(values);
            _mainIsWhole = true;
            CheckBackup();
            return;
        }
        SetAsidePath = SetAside(Path);
        var damaged = kind == FileKind.Regular ? "was damaged" : $"is {RegularFile.Describe(kind)}, not a store file,";
        RestoreFromBackup(SetAsidePath is not null ? $"'{Path}' {damaged} and moved to '{SetAsidePath}'" : $"'{Path}' {damaged.TrimEnd(',')} and could not be moved aside");
    }

    void RestoreFromBackup(string what)
    {
        if (RegularFile.KindOf(BackupPath, followLinks: true) != FileKind.Missing && TryReadBackup(out var backup))
        {
            Log.Warning($"{what}; restored the values from its backup '{BackupPath}'");
            Fill(backup);
            IsDirty = true;
            return;
        }
        var backupState = RegularFile.KindOf(BackupPath) == FileKind.Missing ? "" : $" (the backup '{BackupPath}' cannot be used either)";
        Log.Warning($"{what}; starting from defaults{backupState}");
    }

    bool TryReadBackup(out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        return !RegularFile.LeadsOutOfItsFolder(BackupPath) && TryRead(BackupPath, out values);
    }

    /// <summary>
    /// With the store whole its backup is not needed now, but a damaged one is said so (and moved
    /// aside, so the next save can write a good one) rather than found out on the day it is needed.
    /// </summary>
    void CheckBackup()
    {
        var kind = RegularFile.KindOf(BackupPath, followLinks: true);
        if (kind == FileKind.Missing && RegularFile.KindOf(BackupPath) != FileKind.Link) return;
        if (RegularFile.LeadsOutOfItsFolder(BackupPath))
        {
            Log.Warning($"'{BackupPath}' is a link to a file outside its folder; it is never read, and the next save puts a backup in its place");
            return;
        }
        if (kind == FileKind.Regular && TryRead(BackupPath, out _)) return;
        var aside = SetAside(BackupPath);
        var damaged = kind == FileKind.Regular ? "was damaged" : $"is {RegularFile.Describe(kind)}, not a store file,";
        Log.Warning(aside is not null
            ? $"the backup '{BackupPath}' {damaged} and moved to '{aside}'; the next save writes a new one"
            : $"the backup '{BackupPath}' {damaged.TrimEnd(',')} and could not be moved aside");
    }

    void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) Values[k] = v;
    }

    static string? SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; RegularFile.KindOf(target) != FileKind.Missing; n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            // A rename moves the entry itself, whatever it is: a link, not what it points to.
            if (RegularFile.KindOf(path) == FileKind.Folder) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move the damaged '{path}' aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads and checks a store file; false when it is unreadable, larger than
    /// <see cref="MaxFileBytes"/>, or anything but exactly what a save writes.
    /// </summary>
    public static bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        var read = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!CheckedKeyValueText.TryReadFile(path, MaxFileBytes, out var text) || !CheckedKeyValueText.TryParse(text, Header, read)) return false;
        foreach (var (k, v) in read)
        {
            // The store keeps whole numbers of 32 bits; a wider one was not written by a save.
            if (v < int.MinValue || v > int.MaxValue)
            {
                values.Clear();
                return false;
            }
            values[k] = (int)v;
        }
        return true;
    }

    static string Serialize(Dictionary<string, int> values) =>
        CheckedKeyValueText.Serialize(Header, values.Select(kv => new KeyValuePair<string, long>(kv.Key, kv.Value)));
}
