using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Storage;

/// <summary>
/// The store as a text file. A save writes a temporary file in the same folder, flushes it to disk
/// and renames it over the old one, keeping the previous version as ".bak"; a process killed at any
/// moment leaves the old or the new file. The last line carries a count and a checksum, so a
/// damaged file is recognised: it is moved aside under a timestamped name, reported, and the backup
/// is tried before starting from defaults.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    const string Header = "# ricochet-tanks store v1";
    const string FooterPrefix = "#end ";

    public FileKeyValueStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    /// <summary>Set when the file was damaged and moved aside at load; names where it went.</summary>
    public string? SetAsidePath { get; private set; }

    public override void Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(dir);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(Serialize(Values));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) File.Copy(Path, BackupPath, overwrite: true);
            File.Move(temp, Path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save '{Path}': {ex.Message}; progress is kept in memory and saved again on the next change");
        }
    }

    void Load()
    {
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
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup))
        {
            Log.Warning($"'{Path}' was damaged and moved to '{SetAsidePath}'; restored the values from '{BackupPath}'");
            Fill(backup);
            IsDirty = true;
            return;
        }
        Log.Warning($"'{Path}' was damaged and moved to '{SetAsidePath}'; starting from defaults");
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

    /// <summary>Reads and checks a store file; false when it is unreadable or damaged.</summary>
    public static bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) return false;
        var footerIndex = Array.FindLastIndex(lines, l => l.StartsWith(FooterPrefix, StringComparison.Ordinal));
        if (footerIndex < 1) return false;
        var hash = Fnv.Offset;
        var count = 0;
        for (var i = 1; i < footerIndex; i++)
        {
            var line = lines[i];
            var eq = line.LastIndexOf('=');
            if (eq <= 0) return false;
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return false;
            values[Unescape(line[..eq])] = v;
            hash = Fnv.Add(hash, line);
            count++;
        }
        var footer = lines[footerIndex][FooterPrefix.Length..].Split(' ');
        return footer.Length == 2
               && int.TryParse(footer[0], NumberStyles.None, CultureInfo.InvariantCulture, out var expectedCount)
               && expectedCount == count
               && footer[1] == hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    static string Serialize(Dictionary<string, int> values)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        var hash = Fnv.Offset;
        var keys = values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var line = Escape(key) + "=" + values[key].ToString(CultureInfo.InvariantCulture);
            sb.Append(line).Append('\n');
            hash = Fnv.Add(hash, line);
        }
        sb.Append(FooterPrefix).Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(hash.ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    // Keys are the game's own constants, but escaping keeps any key from breaking a line.
    static string Escape(string key) => key.Replace("%", "%25").Replace("=", "%3D").Replace("\n", "%0A").Replace("\r", "%0D");

    static string Unescape(string key) => key.Replace("%0D", "\r").Replace("%0A", "\n").Replace("%3D", "=").Replace("%25", "%");

    static class Fnv
    {
        public const uint Offset = 2166136261;

        public static uint Add(uint hash, string line)
        {
            foreach (var ch in line)
            {
                hash ^= ch;
                hash *= 16777619;
            }
            hash ^= '\n';
            hash *= 16777619;
            return hash;
        }
    }
}
