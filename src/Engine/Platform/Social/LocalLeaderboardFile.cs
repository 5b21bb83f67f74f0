using System.Text;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Platform.Social;

/// <summary>
/// The local service's best figure per leaderboard id. With a path it lives in a text file of the
/// progress store's format, written the same way (temporary file in the same folder, flushed,
/// renamed over the old one); a missing, unreadable or damaged file reads as empty boards and is
/// reported once. Without a path the boards live in memory only.
/// </summary>
public sealed class LocalLeaderboardFile
{
    const string Header = "# ricochet-tanks leaderboards v1";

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

    string TempPath => Path + ".tmp";

    bool Save()
    {
        if (Path is null) return true;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            CheckedKeyValueText.WriteFlushed(TempPath, Encoding.UTF8.GetBytes(CheckedKeyValueText.Serialize(Header, _best)));
            File.Move(TempPath, Path, overwrite: true);
            _saveFailureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CheckedKeyValueText.TryDelete(TempPath);
            // The service is asked again and again while a figure is pending; one message is enough.
            if (!_saveFailureReported) Log.Error($"could not save the leaderboards '{Path}': {ex.Message}; the best figures are kept until the game ends");
            _saveFailureReported = true;
            return false;
        }
    }

    void Load()
    {
        if (RegularFile.LeadsOutOfItsFolder(Path!))
        {
            Log.Warning($"'{Path}' is a link to a file outside its folder, which is never read; the leaderboards start empty and the file is replaced on the next new best");
            return;
        }
        if (RegularFile.KindOf(Path!, followLinks: true) == FileKind.Missing) return;
        if (TryRead(Path!, _best)) return;
        _best.Clear();
        Log.Warning($"'{Path}' is damaged; the leaderboards start empty and the file is replaced on the next new best");
    }

    static bool TryRead(string path, Dictionary<string, long> into) =>
        CheckedKeyValueText.TryReadFile(path, FileKeyValueStore.MaxFileBytes, out var text) && CheckedKeyValueText.TryParse(text, Header, into);
}
