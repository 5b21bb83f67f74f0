/*
 * Turns language files into TextTable objects and collects what is wrong with them in a list the
 * caller supplies. Load reads the file and passes its text to Parse, which needs a valid language
 * line first and then sorts each entry into plain texts, counted forms or level names. A bad entry
 * is reported and skipped, so a returned table may have gaps and the problem list must be looked
 * at too. CheckAgainst is a separate step over two parsed tables; neither Load nor Parse calls it.
 */
using System.Globalization;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Reads a language's text table: a "language CODE NAME" line, then one "Key = text" a line
/// ("Key.one", "Key.few"... for the forms of a counted text, "level.NNN" for a level's name),
/// with "#" comments and blank lines between. Every problem is reported by file and line, and
/// the table is checked against the reference language (English): the same keys, the same
/// placeholders, and the plural forms the language needs.
/// </summary>
public static class TextTableFile
{
    public const string Extension = ".lang";

    /// <summary>Larger files are not read: a table is a few kilobytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// Maps each enum member's name to its value, case-sensitively, so renaming a TextKey member
    /// also changes the key that language files must use.
    /// </summary>
    static readonly Dictionary<string, TextKey> Keys = BuildKeys();

    static Dictionary<string, TextKey> BuildKeys()
    {
        var keys = new Dictionary<string, TextKey>(StringComparer.Ordinal);
        foreach (var k in Enum.GetValues<TextKey>()) keys[k.ToString()] = k;
        return keys;
    }

    static readonly Dictionary<string, PluralCategory> Forms = new(StringComparer.Ordinal)
    {
        ["one"] = PluralCategory.One,
        ["few"] = PluralCategory.Few,
        ["many"] = PluralCategory.Many,
        ["other"] = PluralCategory.Other,
    };

    /// <summary>Reads a table from its text; null when it has no usable language line.</summary>
    public static TextTable? Parse(string file, string text, List<TextProblem> problems)
    {
        var name = Path.GetFileName(file);
        TextTable? table = null;
        // Maps each key to the line that first gave it, for the duplicate message. The full key is
        // stored, so "Key.one" and "Key.few" do not clash.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // Splitting on '\n' leaves a '\r' at the end of lines from files with Windows line
            // endings.
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            if (table is null)
            {
                table = ParseLanguageLine(name, lineNo, trimmed, problems);
                // ParseLanguageLine has already reported the problem, and without a culture the
                // entries cannot be checked, so reading stops here.
                if (table is null) return null;
                continue;
            }
            // Only the first '=' separates, so the text itself may contain more: "Key = a=b" gives
            // "a=b". An '=' in the first column leaves no key and is refused.
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add(new TextProblem(name, lineNo, "expected \"Key = text\""));
                continue;
            }
            var key = line[..eq].Trim();
            // Trimming comes before unescaping, so a "\n" written at either end of the text
            // survives as a line break.
            var value = Unescape(line[(eq + 1)..].Trim());
            if (value.Length == 0)
            {
                problems.Add(new TextProblem(name, lineNo, $"'{key}' has no text"));
                continue;
            }
            if (seen.TryGetValue(key, out var first))
            {
                problems.Add(new TextProblem(name, lineNo, $"'{key}' is given twice (first on line {first})"));
                continue;
            }
            // Recorded before the checks below, so a key whose first line is rejected still counts
            // as given. An entry with no text never gets here and does not reserve its key.
            seen[key] = lineNo;
            if (FormatProblem(value) is { } bad)
            {
                problems.Add(new TextProblem(name, lineNo, $"'{key}': {bad}"));
                continue;
            }
            // Level names are taken before the TextKey lookup, which would reject "level" as a
            // base key. Their numbers are not checked here; CheckAgainst compares them with the
            // reference.
            if (key.StartsWith("level.", StringComparison.Ordinal))
            {
                table.SetName(key, value);
                continue;
            }
            // Splits at the first dot: "Key.few" gives the base "Key" and the form "few", while a
            // key without a dot is a plain text.
            var dot = key.IndexOf('.');
            var baseKey = dot < 0 ? key : key[..dot];
            if (!Keys.TryGetValue(baseKey, out var textKey))
            {
                problems.Add(new TextProblem(name, lineNo, $"'{baseKey}' is not a text the game shows"));
                continue;
            }
            if (dot < 0)
            {
                table.Set(textKey, value);
                continue;
            }
            var formName = key[(dot + 1)..];
            // The form must be a known word and also one the table's language uses, which is why
            // the language line has to come first.
            if (!Forms.TryGetValue(formName, out var form) || !PluralRules.FormsOf(table.Language).Contains(form))
            {
                problems.Add(new TextProblem(name, lineNo,
                    $"'{formName}' is not a plural form of {table.NativeName}; it has {string.Join(", ", PluralRules.FormsOf(table.Language).Select(FormName))}"));
                continue;
            }
            table.Set(textKey, form, value);
        }
        // Reached with no table only when every line was blank or a comment.
        if (table is null) problems.Add(new TextProblem(name, 0, "the file has no \"language CODE NAME\" line"));
        return table;
    }

    static TextTable? ParseLanguageLine(string name, int lineNo, string line, List<TextProblem> problems)
    {
        // At most three parts, so the last keeps its inner spaces: "language pt-BR Português do
        // Brasil" gives "Português do Brasil" as the name.
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 3 || parts[0] != "language")
        {
            problems.Add(new TextProblem(name, lineNo, "the first line must be \"language CODE NAME\", e.g. \"language de-DE Deutsch\""));
            return null;
        }
        CultureInfo culture;
        try
        {
            // With predefinedOnly, a well-formed but made-up code throws instead of yielding an
            // invented culture.
            culture = CultureInfo.GetCultureInfo(parts[1], predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            problems.Add(new TextProblem(name, lineNo, $"'{parts[1]}' is not a language and region this machine knows (e.g. de-DE)"));
            return null;
        }
        return new TextTable(name, culture, parts[2]);
    }

    /// <summary>
    /// Gives the spelling that Forms accepts, so messages name forms as they must be written in the
    /// file.
    /// </summary>
    static string FormName(PluralCategory c) => c.ToString().ToLowerInvariant();

    /// <summary>
    /// Entries are one line each, so a line break is written as a backslash and an n. Other
    /// backslashes stay as they are.
    /// </summary>
    static string Unescape(string value) => value.Contains('\\') ? value.Replace("\\n", "\n", StringComparison.Ordinal) : value;

    /// <summary>What is wrong with a text's placeholders, or null: braces in pairs, numbered from 0.</summary>
    static string? FormatProblem(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '{')
            {
                if (i + 1 < value.Length && value[i + 1] == '{')
                {
                    // A doubled brace is a literal one in format strings; both characters are
                    // skipped.
                    i++;
                    continue;
                }
                var close = value.IndexOf('}', i);
                if (close < 0) return "a '{' is never closed";
                var inner = value.AsSpan(i + 1, close - i - 1);
                var colon = inner.IndexOfAny(':', ',');
                // Drops the alignment or format part, so "{0,5}" and "{1:N0}" are judged by 0 and
                // 1.
                var number = colon < 0 ? inner : inner[..colon];
                // NumberStyles.None refuses signs and spaces, so "{-1}", "{ 0}" and "{}" all fail.
                // Numbers stop at 9 because Placeholders reads a single digit.
                if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 9)
                    return $"'{{{inner}}}' is not a placeholder such as {{0}}";
                i = close;
            }
            else if (c == '}')
            {
                if (i + 1 < value.Length && value[i + 1] == '}')
                {
                    i++;
                    continue;
                }
                return "a '}' has no '{'";
            }
        }
        return null;
    }

    /// <summary>The placeholder numbers a text uses, as a bit set.</summary>
    internal static int Placeholders(string value)
    {
        // Bit n stands for placeholder n: "{0} of {1}" gives 1 | 2 = 3. Order and repetition do
        // not affect the set, so translations may rearrange placeholders.
        var set = 0;
        for (var i = 0; i + 2 < value.Length; i++)
        {
            if (value[i] != '{' || value[i + 1] == '{') continue;
            var d = value[i + 1] - '0';
            if (d is >= 0 and <= 9 && value[i + 2] is '}' or ':' or ',') set |= 1 << d;
        }
        return set;
    }

    /// <summary>What a table lacks or has beyond the reference: keys, forms and placeholders.</summary>
    public static void CheckAgainst(TextTable table, TextTable reference, List<TextProblem> problems)
    {
        var forms = PluralRules.FormsOf(table.Language);
        foreach (var key in Enum.GetValues<TextKey>())
        {
            // The reference decides whether a key is counted; the table's own language decides
            // which forms it must then have.
            if (reference.IsCounted(key))
            {
                // The reference's "other" form sets the placeholders for every form here, since
                // the two languages may not share the same forms. Without one, the forms are
                // expected to use none.
                var want = Placeholders(reference.Get(key, PluralCategory.Other) ?? "");
                foreach (var form in forms)
                {
                    var text = table.Get(key, form);
                    if (text is null)
                        problems.Add(new TextProblem(table.File, 0, $"'{key}.{FormName(form)}' is missing"));
                    else if (Placeholders(text) != want)
                        problems.Add(new TextProblem(table.File, 0, $"'{key}.{FormName(form)}' does not use the same {{0}} placeholders as {reference.File}"));
                }
                if (table.Get(key) is not null) problems.Add(new TextProblem(table.File, 0, $"'{key}' is counted: give it as {string.Join(", ", forms.Select(f => key + "." + FormName(f)))}"));
                continue;
            }
            var own = table.Get(key);
            if (own is null)
            {
                // Tells a text wrongly given in plural forms from one not given at all.
                problems.Add(new TextProblem(table.File, 0, table.IsCounted(key) ? $"'{key}' is not counted: give it as one text" : $"'{key}' is missing"));
                continue;
            }
            if (Placeholders(own) != Placeholders(reference.Get(key) ?? ""))
                problems.Add(new TextProblem(table.File, 0, $"'{key}' does not use the same {{0}} placeholders as {reference.File}"));
        }
        // Names are compared in both directions: first those the table lacks, then those the
        // reference does not have.
        foreach (var name in reference.NameKeys)
            if (table.Name(name) is null) problems.Add(new TextProblem(table.File, 0, $"'{name}' is missing"));
        foreach (var name in table.NameKeys)
            if (reference.Name(name) is null) problems.Add(new TextProblem(table.File, 0, $"'{name}' names no level of {reference.File}"));
    }

    /// <summary>Reads a table file, within its size limit; a file that cannot be read is one problem.</summary>
    public static TextTable? Load(string path, List<TextProblem> problems)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes, strict: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add(new TextProblem(name, 0, $"cannot be read: {ex.Message}"));
            return null;
        }
        return Parse(path, text, problems);
    }
}
