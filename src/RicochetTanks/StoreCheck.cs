using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks;

/// <summary>
/// The --check-store mode: reads a progress store and its backup the way the game checks them at
/// start, without moving a damaged file aside or writing anything, and prints what each holds.
/// </summary>
public static class StoreCheck
{
    /// <summary>0 when the store and its backup are whole or absent, 1 when either is damaged.</summary>
    public static int Run(string path, TextWriter output)
    {
        var main = Describe(path, output, out var mainValues);
        var backup = Describe(path + ".bak", output, out var backupValues);
        // What the game would start from: the store when whole, else its backup.
        var used = main == State.Whole ? mainValues : backup == State.Whole ? backupValues : null;
        if (used is not null)
        {
            var keys = used.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            // A key is the file's own text: shown escaped, so a newline or a direction mark in it cannot fake or hide a line.
            foreach (var key in keys) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Excerpt.Escaped(key)}={used[key]}"));
        }
        return main == State.Damaged || backup == State.Damaged ? 1 : 0;
    }

    enum State { Missing, Whole, Damaged }

    static State Describe(string path, TextWriter output, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>();
        State state;
        var kind = RegularFile.KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) state = State.Missing;
        else state = kind == FileKind.Regular && FileKeyValueStore.TryRead(path, out values) ? State.Whole : State.Damaged;
        var what = state switch
        {
            State.Whole => string.Create(CultureInfo.InvariantCulture, $"whole, {values.Count} keys"),
            State.Missing => "missing",
            // The game moves anything else at the store's name aside, as it does a damaged file.
            _ when kind != FileKind.Regular => $"damaged: {RegularFile.Describe(kind)}, not a store file",
            _ => "damaged",
        };
        output.WriteLine($"# {Path.GetFileName(path)}: {what}");
        return state;
    }
}
