using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Platform.Social;

/// <summary>
/// The local service's best figure per leaderboard id. With a path it lives in a text file written
/// the way the progress store is (temporary file in the same folder, flushed, renamed over the old
/// one) with a count and checksum on its last line; a missing, unreadable or damaged file reads as
/// empty boards and is reported once. Without a path the boards live in memory only.
/// </summary>
public sealed class LocalLeaderboardFile
{
    const string Header = "# ricochet-tanks leaderboards v1";
    const string FooterPrefix = "#end ";

    readonly Dictionary<string, long> _best = new(StringComparer.Ordinal);
    bool _saveFailureReported;

    public LocalLeaderboardFile(string? path)
    {
        Path = path is null ? null : System.IO.Path.GetFullPath(path);
        if (Path is not null) Load();
    }

    public string? Path { get; }

    public IReadOnlyDictionary<string, long> Best => _best;

    public bool TryGetBest(string leaderboardId, out long score) => _best.TryGetValue(leaderboardId, out score);

    /// <summary>Keeps the score when it beats the board's best; false when the boards could not be written.</summary>
    public bool Report(string leaderboardId, long score)
    {
        if (!IsUsableId(leaderboardId)) return false;
        if (_best.TryGetValue(leaderboardId, out var best) && best >= score) return true;
        _best[leaderboardId] = score;
        return Save();
    }

    /// <summary>An id fits on one line of the file and cannot pass for its header or footer.</summary>
    public static bool IsUsableId(string? leaderboardId) =>
        !string.IsNullOrEmpty(leaderboardId) && leaderboardId[0] != '#' && leaderboardId.AsSpan().IndexOfAny('\n', '\r') < 0;

    bool Save()
    {
        if (Path is null) return true;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(Serialize()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            _saveFailureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The service is asked again and again while a figure is pending; one message is enough.
            if (!_saveFailureReported) Log.Error($"could not save the leaderboards '{Path}': {ex.Message}; the best figures are kept until the game ends");
            _saveFailureReported = true;
            return false;
        }
    }

    void Load()
    {
        if (!File.Exists(Path)) return;
        if (TryRead(Path!, _best)) return;
        _best.Clear();
        Log.Warning($"'{Path}' is damaged; the leaderboards start empty and the file is replaced on the next new best");
    }

    static bool TryRead(string path, Dictionary<string, long> into)
    {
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
        var hash = Fnv.Offset;
        var count = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.StartsWith(FooterPrefix, StringComparison.Ordinal))
            {
                var footer = line[FooterPrefix.Length..].Split(' ');
                return footer.Length == 2
                       && int.TryParse(footer[0], NumberStyles.None, CultureInfo.InvariantCulture, out var expected)
                       && expected == count
                       && footer[1] == hash.ToString("x8", CultureInfo.InvariantCulture);
            }
            var eq = line.LastIndexOf('=');
            if (eq <= 0 || !long.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return false;
            into[line[..eq]] = v;
            hash = Fnv.Add(hash, line);
            count++;
        }
        return false;
    }

    string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        var keys = new List<string>(_best.Keys);
        keys.Sort(StringComparer.Ordinal);
        var hash = Fnv.Offset;
        foreach (var key in keys)
        {
            var line = key + "=" + _best[key].ToString(CultureInfo.InvariantCulture);
            sb.Append(line).Append('\n');
            hash = Fnv.Add(hash, line);
        }
        sb.Append(FooterPrefix).Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(hash.ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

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
