using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Platform.Social;

/// <summary>
/// The social service: log the local player in, report leaderboard scores and achievement progress,
/// open the leaderboard and achievement screens. Here it is a local service: a login always
/// succeeds, a board keeps the best score reported to it (in the data folder when the host gives a
/// file), and the leaderboard screen is whatever the game hangs on <see cref="LeaderboardScreenRequested"/>.
/// On Android, or with <see cref="ServiceEnabled"/> off, there is no service: a login answers false
/// and nothing is reported. Answers arrive like a real service's, on the main thread at the start of
/// the next frame, never inside the asking call.
/// </summary>
public static class SocialPlatform
{
    public const string LocalUserName = "Player";
    public const string LocalUserId = "local";

    static readonly List<(Action<bool>? Done, bool Success, bool IsLogin)> Pending = new();
    static readonly List<(Action<bool>? Done, bool Success, bool IsLogin)> Delivering = new();
    static readonly Dictionary<string, double> Progress = new(StringComparer.Ordinal);
    static LocalLeaderboardFile _boards = new(null);
    static bool _authenticated;

    /// <summary>The setting that switches the service off, as on a platform without one.</summary>
    public static bool ServiceEnabled { get; set; } = true;

    /// <summary>Whether this platform has a social service at all.</summary>
    public static bool IsAvailable => ServiceEnabled && AppInfo.Platform != RuntimePlatform.Android;

    public static bool IsAuthenticated => _authenticated && IsAvailable;

    public static string UserName => IsAuthenticated ? LocalUserName : "";

    public static string UserId => IsAuthenticated ? LocalUserId : "";

    public static bool IsUnderage => false;

    /// <summary>The local player's friends: a local service has none.</summary>
    public static IReadOnlyList<SocialProfile> Friends { get; } = Array.Empty<SocialProfile>();

    /// <summary>The best figures per leaderboard id.</summary>
    public static LocalLeaderboardFile Boards => _boards;

    /// <summary>Raised when the leaderboard screen should open; the game shows its own.</summary>
    public static event Action? LeaderboardScreenRequested;

    /// <summary>Raised when the achievements screen should open.</summary>
    public static event Action? AchievementsScreenRequested;

    internal static void Reset(string? leaderboardPath)
    {
        Pending.Clear();
        Delivering.Clear();
        Progress.Clear();
        _boards = new LocalLeaderboardFile(leaderboardPath);
        _authenticated = false;
        ServiceEnabled = true;
        LeaderboardScreenRequested = null;
        AchievementsScreenRequested = null;
    }

    /// <summary>Asks for a login; the player counts as logged in, and the completion hears the outcome, when the answer arrives.</summary>
    public static void Authenticate(Action<bool>? completion) => Pending.Add((completion, IsAvailable, true));

    /// <summary>Reports a score to a board; only a logged-in player's scores count.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool>? completion)
    {
        Answer(completion, IsAuthenticated && _boards.Report(leaderboardId, score));
    }

    /// <summary>Reports an achievement's progress in percent; kept for this run.</summary>
    public static void ReportProgress(string achievementId, double progress, Action<bool>? completion)
    {
        var ok = IsAuthenticated && !string.IsNullOrEmpty(achievementId);
        if (ok && (!Progress.TryGetValue(achievementId, out var was) || was < progress)) Progress[achievementId] = progress;
        Answer(completion, ok);
    }

    public static void LoadAchievements(Action<IReadOnlyList<SocialAchievement>>? completion)
    {
        if (completion is null) return;
        var list = new List<SocialAchievement>(Progress.Count);
        if (IsAuthenticated)
            foreach (var (id, percent) in Progress) list.Add(new SocialAchievement(id, percent));
        Pending.Add((_ => completion(list), true, false));
    }

    public static void ShowLeaderboardUI()
    {
        if (IsAuthenticated) Raise(LeaderboardScreenRequested, "leaderboard");
    }

    public static void ShowAchievementsUI()
    {
        if (IsAuthenticated) Raise(AchievementsScreenRequested, "achievements");
    }

    static void Answer(Action<bool>? completion, bool success) => Pending.Add((completion, success, false));

    /// <summary>The frame step that hands out the answers asked for since the last one.</summary>
    internal static void DeliverAnswers()
    {
        if (Pending.Count == 0) return;
        // Answers asked for by a completion wait for the next frame, as they would on a real service.
        Delivering.AddRange(Pending);
        Pending.Clear();
        for (var i = 0; i < Delivering.Count; i++)
        {
            var (done, success, isLogin) = Delivering[i];
            if (isLogin) _authenticated = success;
            if (done is null) continue;
            try
            {
                done(success);
            }
            catch (Exception ex)
            {
                Log.Error($"a social service completion failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Delivering.Clear();
    }

    static void Raise(Action? handlers, string screen)
    {
        if (handlers is null) return;
        try
        {
            handlers();
        }
        catch (Exception ex)
        {
            Log.Error($"opening the {screen} screen failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
