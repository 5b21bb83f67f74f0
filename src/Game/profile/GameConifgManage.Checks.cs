using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Game.Profile;

/// <summary>The values a whole store may still hold that no save of the game writes.</summary>
public partial class GameConifgManage
{
    /// <summary>The most fixed values the warning names one by one.</summary>
    const int NamedFixes = 6;

    /// <summary>
    /// A store can be whole and checksummed and still hold values the game never writes: edited by
    /// hand, or saved by a build with other levels. Each such value is clamped to what the game can
    /// mean by it, or dropped where nothing is meant, before any screen reads it or a leaderboard
    /// is sent it; one warning names them. <paramref name="levelCount"/> is the number of levels the
    /// values are checked against, 0 to leave the level-dependent ones alone (a developer's own
    /// level folder, which may hold more levels than the shipped ones).
    /// </summary>
    public static void CheckStoredValues(int levelCount)
    {
        var fixes = new List<string>();
        var store = Prefs.Store;

        void Fix(string key, int was, int? now)
        {
            if (now is { } value) store.Set(key, value);
            else store.Delete(key);
            fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {was} -> {(now is { } v ? v.ToString(CultureInfo.InvariantCulture) : "none")}"));
        }

        for (var level = 0; level < levelCount; level++)
        {
            var key = GameLevelStarKey(level);
            if (store.TryGet(key, out var stars) && stars is < 0 or > MaxStars) Fix(key, stars, null);
        }
        if (store.TryGet(CurrentMaxUnlockLevelKey, out var unlocked))
        {
            // The unlock-all switch stores the largest number there is; a win unlocks at most the last level.
            if (unlocked < 0) Fix(CurrentMaxUnlockLevelKey, unlocked, 0);
            else if (levelCount > 0 && unlocked > levelCount - 1 && unlocked != int.MaxValue) Fix(CurrentMaxUnlockLevelKey, unlocked, levelCount - 1);
        }
        if (store.TryGet(LastGameLevelKey, out var last) && (last < 0 || (levelCount > 0 && last > levelCount - 1)))
            Fix(LastGameLevelKey, last, Math.Clamp(last, 0, Math.Max(0, levelCount - 1)));
        foreach (var key in (ReadOnlySpan<string>)[MaxScoreKey, LastSubmitScoreKey, SubmitGameCanterGameTime, SubmitGameCanterDeathCount, SubmitGameCanterLevel])
            if (store.TryGet(key, out var count) && count < 0) Fix(key, count, 0);
        if (store.TryGet(RateUsFlagKey, out var rate) && rate is not (0 or 1 or 2)) Fix(RateUsFlagKey, rate, null);

        if (fixes.Count == 0) return;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"the saved progress held {fixes.Count} {(fixes.Count == 1 ? "value" : "values")} the game never saves, now set right: ");
        text.AppendJoin(", ", fixes.Take(NamedFixes));
        if (fixes.Count > NamedFixes) text.Append(CultureInfo.InvariantCulture, $" and {fixes.Count - NamedFixes} more");
        Log.Warning(text.ToString());
    }

    /// <summary>A lifetime counter plus some more, stopping at the largest value instead of turning negative.</summary>
    static int AddClamped(int counter, long more) => (int)Math.Clamp((long)counter + more, 0L, int.MaxValue);
}
