
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>Finds the word a typo was probably meant to be.</summary>
public static class LevelSpelling
{
    /// <summary>
    /// The candidate nearest to the word by edits (case ignored), when it is near enough to be a
    /// typo rather than a different word; otherwise none.
    /// </summary>
    public static string? Closest(string word, IEnumerable<string> candidates)
    {
        // A word this long is no slip of a known name, and comparing it would cost its length squared.
        if (word.Length > MaxWordLength) return null;
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            var d = Distance(word.ToLowerInvariant(), c.ToLowerInvariant());
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best is null) return null;
        var allowed = Math.Max(2, Math.Min(word.Length, best.Length) / 3);
        return bestDistance <= allowed ? best : null;
    }

    /// <summary>Edits (insert, delete, replace, swap of neighbours) from a to b.</summary>
    const int MaxWordLength = 64;

    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                var v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) v = Math.Min(v, d[i - 2, j - 2] + 1);
                d[i, j] = v;
            }
        }
        return d[a.Length, b.Length];
    }
}
