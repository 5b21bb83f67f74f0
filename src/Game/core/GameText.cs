using System.Globalization;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The texts in the player's language. The tables are one file per language in content/lang;
/// English is the reference every other is checked against, and fills any gap a table leaves.
/// On a first start the language follows the system's; a choice in the settings applies at once
/// (every <see cref="LocalizedText"/> and view that shows texts refreshes when
/// <see cref="Version"/> moves) and is kept for the next run.
/// </summary>
public static class GameText
{
    public const string ReferenceFile = "en" + TextTableFile.Extension;

    /// <summary>The language chosen in the settings, kept as its code ("de-DE").</summary>
    public const string LanguageKey = "language";

    static readonly List<TextTable> Tables = new();
    static readonly List<TextProblem> ProblemList = new();
    static TextTable? _current;
    static string? _folder;

    /// <summary>Moves on every change of language, so texts on screen know to be written again.</summary>
    public static int Version { get; private set; }

    /// <summary>The languages there are: English first, then by their own names.</summary>
    public static IReadOnlyList<TextTable> Languages
    {
        get
        {
            EnsureLoaded();
            return Tables;
        }
    }

    /// <summary>What was wrong with the tables when they were read.</summary>
    public static IReadOnlyList<TextProblem> Problems => ProblemList;

    public static TextTable Current
    {
        get
        {
            EnsureLoaded();
            return _current!;
        }
    }

    public static CultureInfo Culture => Current.Culture;

    /// <summary>The shipped tables: content/lang beside the running program.</summary>
    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    /// <summary>
    /// Reads every table of the folder, reporting each problem once with its file and line. A
    /// table with problems is still used, its gaps filled from English; without a readable English
    /// table the texts are the keys' own names, which the program refuses to start with.
    /// </summary>
    public static void Load(string folder)
    {
        Tables.Clear();
        ProblemList.Clear();
        _folder = folder;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + TextTableFile.Extension) : [];
        Array.Sort(files, StringComparer.Ordinal);
        TextTable? reference = null;
        var others = new List<TextTable>();
        foreach (var file in files)
        {
            var table = TextTableFile.Load(file, ProblemList);
            if (table is null) continue;
            if (Path.GetFileName(file) == ReferenceFile) reference = table;
            else others.Add(table);
        }
        if (reference is null)
        {
            ProblemList.Add(new TextProblem(ReferenceFile, 0, $"the English table is missing from {folder}"));
            reference = KeyNames();
        }
        else
        {
            var own = new List<TextProblem>();
            foreach (var key in Enum.GetValues<TextKey>())
                if (!reference.Has(key)) own.Add(new TextProblem(reference.File, 0, $"'{key}' is missing"));
            ProblemList.AddRange(own);
        }
        Tables.Add(reference);
        others.Sort((a, b) => string.Compare(a.NativeName, b.NativeName, StringComparison.Ordinal));
        foreach (var table in others)
        {
            TextTableFile.CheckAgainst(table, reference, ProblemList);
            table.FillFrom(reference);
            if (Tables.Exists(t => t.Code == table.Code))
            {
                ProblemList.Add(new TextProblem(table.File, 0, $"a second table for {table.Code}; the first is used"));
                continue;
            }
            Tables.Add(table);
        }
        foreach (var p in ProblemList) Log.Warning("text table " + p);
        _current = reference;
        Version++;
    }

    // Each host starts in English; the game then takes the player's language from the settings.
    [Engine.Core.OnHostReset]
    static void ResetStatics()
    {
        if (Tables.Count == 0 || ReferenceEquals(_current, Tables[0])) return;
        _current = Tables[0];
        Version++;
    }

    static void EnsureLoaded()
    {
        if (_current is null) Load(_folder ?? DefaultFolder());
    }

    /// <summary>A stand-in when no English table could be read: each text is its key's name.</summary>
    static TextTable KeyNames()
    {
        var table = new TextTable(ReferenceFile, CultureInfo.GetCultureInfo("en-GB"), "English");
        foreach (var key in Enum.GetValues<TextKey>()) table.Set(key, key.ToString());
        return table;
    }

    /// <summary>The table for a system culture: its own region's, else its language's, else English.</summary>
    public static TextTable Pick(CultureInfo culture)
    {
        var tables = Languages;
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            foreach (var t in tables)
                if (string.Equals(t.Code, c.Name, StringComparison.OrdinalIgnoreCase)) return t;
        foreach (var t in tables)
            if (t.Language == culture.TwoLetterISOLanguageName) return t;
        return tables[0];
    }

    /// <summary>The language kept in the settings, or on a first start the system's.</summary>
    public static void UseSavedOrSystem()
    {
        var saved = AppSettings.GetText(LanguageKey);
        foreach (var t in Languages)
            if (saved is not null && string.Equals(t.Code, saved, StringComparison.OrdinalIgnoreCase))
            {
                Use(t, save: false);
                return;
            }
        Use(Pick(CultureInfo.CurrentUICulture), save: false);
    }

    /// <summary>Switches every text to that language now; with <paramref name="save"/> it is kept for the next run.</summary>
    public static void Use(TextTable table, bool save = true)
    {
        EnsureLoaded();
        if (save) AppSettings.SetText(LanguageKey, table.Code);
        if (ReferenceEquals(_current, table)) return;
        _current = table;
        Version++;
    }

    /// <summary>Switches to the language of that code ("de-DE", or "de"); false when there is no such table.</summary>
    public static bool Use(string code, bool save = true)
    {
        foreach (var t in Languages)
            if (string.Equals(t.Code, code, StringComparison.OrdinalIgnoreCase) || t.Language == code)
            {
                Use(t, save);
                return true;
            }
        return false;
    }

    /// <summary>The language after the current one, round the list: the settings' language button.</summary>
    public static TextTable Next()
    {
        var i = Tables.IndexOf(Current);
        return Tables[(i + 1) % Tables.Count];
    }

    public static string Get(TextKey key) => Current.Get(key) ?? Current.Get(key, PluralCategory.Other) ?? key.ToString();

    public static string Format(TextKey key, object? arg0) => string.Format(Culture, Get(key), arg0);

    public static string Format(TextKey key, object? arg0, object? arg1) => string.Format(Culture, Get(key), arg0, arg1);

    public static string Format(TextKey key, object? arg0, object? arg1, object? arg2) => string.Format(Culture, Get(key), arg0, arg1, arg2);

    public static string Format(TextKey key, params object?[] args) => string.Format(Culture, Get(key), args);

    /// <summary>A counted text in the form its number takes ("1 second", "2 seconds"; "2 sekundy", "5 sekund").</summary>
    public static string Count(TextKey key, long n)
    {
        var table = Current;
        var form = PluralRules.Of(table.Language, n);
        var text = table.Get(key, form) ?? table.Get(key, PluralCategory.Other) ?? table.Get(key) ?? key.ToString();
        return string.Format(table.Culture, text, n);
    }

    /// <summary>A counted text with one more thing named in it ("make 2 pieces Hunter").</summary>
    public static string Count(TextKey key, long n, object? arg1)
    {
        var table = Current;
        var form = PluralRules.Of(table.Language, n);
        var text = table.Get(key, form) ?? table.Get(key, PluralCategory.Other) ?? table.Get(key) ?? key.ToString();
        return string.Format(table.Culture, text, n, arg1);
    }

    /// <summary>A whole number the language's way ("12,345", "12.345", "12 345").</summary>
    public static string Number(long n) => n.ToString("N0", Culture);

    /// <summary>A level's name in the current language; the level file's own name where the table has none.</summary>
    public static string LevelName(int number, string fallback) =>
        Current.Name(LevelNameKey(number)) ?? fallback;

    public static string LevelNameKey(int number) => "level." + number.ToString("D3", CultureInfo.InvariantCulture);
}
