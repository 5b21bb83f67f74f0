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
/// reported, and the backup is tried before starting from defaults.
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

    public FileKeyValueStore(string path) : this(path, null)
    {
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
    /// of the first failure and one line of the first success after it.
    /// </summary>
    public override void Save()
    {
        if (_failures > 0 && _clockMilliseconds() < _retryAt) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            CheckedKeyValueText.WriteFlushed(TempPath, Encoding.UTF8.GetBytes(Serialize(Values)));
            if (File.Exists(Path))
            {
                // The old file is whole (only saves write it), so it becomes the backup; through a
                // temporary file of its own, so the backup is never caught half copied.
                CheckedKeyValueText.WriteFlushed(BackupTempPath, RegularFile.ReadAllBytes(Path, MaxFileBytes));
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            IsDirty = false;
            if (_failures > 0) Log.Info($"'{Path}' is saved again");
            _failures = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CheckedKeyValueText.TryDelete(TempPath);
            CheckedKeyValueText.TryDelete(BackupTempPath);
            _failures++;
            var pause = RetryPause(_failures);
            _retryAt = _clockMilliseconds() + (long)pause.TotalMilliseconds;
            if (_failures == 1)
                Log.Error($"could not save '{Path}': {ex.Message}; progress is kept in memory and saving is tried again, less and less often (at most every {MaxRetryPause.TotalSeconds:0} s)");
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
        if (!File.Exists(Path))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var fromBackup))
            {
                Log.Warning($"'{Path}' is missing; restored the values from its backup '{BackupPath}'");
                Fill(fromBackup);
                IsDirty = true;
            }
            return;
        }
        if (TryRead(Path, out var values))
        {
            Fill(values);
            return;
        }
        SetAsidePath = SetAside();
        var what = SetAsidePath is not null ? $"'{Path}' was damaged and moved to '{SetAsidePath}'" : $"'{Path}' is damaged and could not be moved aside";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup))
        {
            Log.Warning($"{what}; restored the values from '{BackupPath}'");
            Fill(backup);
            IsDirty = true;
            return;
        }
        Log.Warning($"{what}; starting from defaults");
    }

    void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) Values[k] = v;
    }

    string? SetAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move the damaged '{Path}' aside: {ex.Message}");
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
