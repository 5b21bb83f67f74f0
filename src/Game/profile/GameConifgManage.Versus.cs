using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The versus record: per pair of player names, the matches each has won and the matches played
/// (an automatic player's win counts as played, won by neither). The pair is kept in name order,
/// so "Ann against Bo" and "Bo against Ann" are one record.
/// </summary>
public partial class GameConifgManage
{
    public const string VersusRecordFormat = "Versus_{0}_{1}_{2}";
    const int MaxNameInKey = 16;

    /// <summary>A name as it stands in a key: letters and digits only, at most 16 of them ("P1", "Ann").</summary>
    public static string VersusKeyName(string name)
    {
        Span<char> kept = stackalloc char[MaxNameInKey];
        var n = 0;
        foreach (var c in name)
        {
            if (n == MaxNameInKey) break;
            if (char.IsAsciiLetterOrDigit(c)) kept[n++] = c;
        }
        return n == 0 ? "_" : new string(kept[..n]);
    }

    static string VersusKey(string first, string second, string what) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, VersusRecordFormat, first, second, what);

    /// <summary>Counts one match between two named players; <paramref name="winner"/> is one of them or none.</summary>
    public static void AddVersusResult(string one, string two, string? winner)
    {
        var a = VersusKeyName(one);
        var b = VersusKeyName(two);
        if (a == b) return;
        var (lo, hi) = string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);
        Prefs.SetInt(VersusKey(lo, hi, "Played"), Prefs.GetInt(VersusKey(lo, hi, "Played")) + 1);
        if (winner is null) return;
        var w = VersusKeyName(winner);
        if (w != lo && w != hi) return;
        var key = VersusKey(lo, hi, w == lo ? "WinsFirst" : "WinsSecond");
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
    }

    /// <summary>The record of a pair: matches won by <paramref name="one"/>, by <paramref name="two"/>, and played.</summary>
    public static (int WinsOne, int WinsTwo, int Played) GetVersusRecord(string one, string two)
    {
        var a = VersusKeyName(one);
        var b = VersusKeyName(two);
        var (lo, hi) = string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);
        var first = Prefs.GetInt(VersusKey(lo, hi, "WinsFirst"));
        var second = Prefs.GetInt(VersusKey(lo, hi, "WinsSecond"));
        var played = Prefs.GetInt(VersusKey(lo, hi, "Played"));
        return a == lo ? (first, second, played) : (second, first, played);
    }
}
