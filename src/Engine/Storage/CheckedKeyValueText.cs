using System.Globalization;
using System.Text;

namespace RicochetTanks.Engine.Storage;

/// <summary>
/// The text format of the game's small saved files (the progress store, the local leaderboards): a
/// header line, one "key=value" line per key in ordinal order with the key escaped, and a footer
/// with the count of lines and a checksum of them. A text counts as whole only when it is exactly
/// what <see cref="Serialize"/> writes, so a cut, an edit or anything after the footer reads as damaged.
/// </summary>
internal static class CheckedKeyValueText
{
    const string FooterPrefix = "#end ";

    public static string Serialize(string header, IEnumerable<KeyValuePair<string, long>> values)
    {
        // Ordered by the key itself, not by the written line, as files already on disk are.
        var sorted = new List<KeyValuePair<string, long>>(values);
        sorted.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var sb = new StringBuilder();
        sb.Append(header).Append('\n');
        var hash = Fnv.Offset;
        foreach (var (key, value) in sorted)
        {
            var line = Escape(key) + "=" + value.ToString(CultureInfo.InvariantCulture);
            sb.Append(line).Append('\n');
            hash = Fnv.Add(hash, line);
        }
        sb.Append(FooterPrefix).Append(sorted.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(hash.ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The values of a whole text under that header; false, and nothing added, when it is not one.</summary>
    public static bool TryParse(string text, string header, Dictionary<string, long> into)
    {
        var lines = text.Split('\n');
        // A save ends with the footer and one newline; anything after it was not written by a save.
        if (lines.Length < 3 || lines[0] != header || lines[^1].Length != 0) return false;
        var footerIndex = lines.Length - 2;
        if (!lines[footerIndex].StartsWith(FooterPrefix, StringComparison.Ordinal)) return false;
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        var hash = Fnv.Offset;
        for (var i = 1; i < footerIndex; i++)
        {
            var line = lines[i];
            var eq = line.LastIndexOf('=');
            if (eq <= 0) return false;
            if (!long.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return false;
            values[Unescape(line[..eq])] = v;
            hash = Fnv.Add(hash, line);
        }
        var footer = lines[footerIndex][FooterPrefix.Length..].Split(' ');
        var whole = footer.Length == 2
                    && int.TryParse(footer[0], NumberStyles.None, CultureInfo.InvariantCulture, out var expectedCount)
                    && expectedCount == footerIndex - 1
                    && footer[1] == hash.ToString("x8", CultureInfo.InvariantCulture)
                    // Same values, other bytes (a repeated key, "+5", unsorted lines): not a save's text.
                    && string.Equals(Serialize(header, values), text, StringComparison.Ordinal);
        if (!whole) return false;
        foreach (var (k, v) in values) into[k] = v;
        return true;
    }

    /// <summary>The file's text when it is a regular file, UTF-8 and no larger than the limit.</summary>
    public static bool TryReadFile(string path, long maxBytes, out string text)
    {
        text = "";
        try
        {
            text = RegularFile.ReadAllText(path, maxBytes, strict: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the bytes and flushes them to disk before returning.</summary>
    public static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Removes a leftover temporary file, if it can.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save overwrites it.
        }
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
