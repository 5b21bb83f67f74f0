/*
 * Passes login, score and achievement calls on to the platform's social service through one shared
 * object. Reports and both screens go ahead only if the player is authenticated at that moment;
 * otherwise the call ends silently, with no log line and no callback. Overloads without a callback
 * give the service this class's logging handlers, while those with one give it the caller's
 * callback, so that outcome is not logged here. Login must therefore complete before a report, the
 * order GameCenterScoreSubmitTools keeps by calling ReportScore from the completion of Start.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The thin wrapper over the platform's social service: logs the local player in, reports scores
/// and achievement progress, opens the leaderboard and achievement screens, and logs each outcome.
/// One plain object per run, made on first use.
/// </summary>
public partial class GameCenterManager
{
    public delegate void Callback(bool success);

    static GameCenterManager? instance;
    static readonly object _lock = new();

    // Made once, so logging completions hand the service the same delegates every time.
    readonly Action<bool> _handleAuthenticated;
    readonly Action<bool> _handleScoreReported;
    readonly Action<bool> _handleProgressReported;

    GameCenterManager()
    {
        _handleAuthenticated = HandleAuthenticated;
        _handleScoreReported = HandleScoreReported;
        _handleProgressReported = HandleProgressReported;
    }

    /// <summary>
    /// The submit flag is cleared along with the instance: if it stayed true from a submission that
    /// was never answered, UniqueLoginAndSubmit would drop every later request.
    /// </summary>
    [OnHostReset]
    static void ResetStatics()
    {
        lock (_lock) instance = null;
        GameCenterScoreSubmitTools.flagSubmiting = false;
    }

    public static GameCenterManager GetInstance()
    {
        if (instance is null)
        {
            lock (_lock)
            {
                // Two threads can both find null above and queue for the lock; testing again
                // inside it makes the second keep the first one's object.
                instance ??= new GameCenterManager();
            }
        }
        return instance;
    }

    /// <summary>Logs the local player in, logging the outcome. Every call asks the platform again.</summary>
    public void Start() => SocialPlatform.Authenticate(_handleAuthenticated);

    /// <summary>
    /// Callback and Action&lt;bool&gt; are distinct delegate types, so Invoke is wrapped in a new
    /// delegate on each call. A null callback stays null and does not fall back to the logging
    /// handler.
    /// </summary>
    public void Start(Callback? callback) => SocialPlatform.Authenticate(callback is null ? null : callback.Invoke);

    public void ReportScore(string leaderboardId, long score) => ReportScoreTo(leaderboardId, score, _handleScoreReported);

    /// <summary>Reports only for a logged-in player; otherwise nothing is reported and the callback never runs.</summary>
    public void ReportScore(string leaderboardId, long score, Callback? callback) =>
        ReportScoreTo(leaderboardId, score, callback is null ? null : callback.Invoke);

    /// <summary>
    /// The service takes the score before the leaderboard id, the reverse of the order here. A
    /// score offered before login is not queued; the caller has to offer it again.
    /// </summary>
    static void ReportScoreTo(string leaderboardId, long score, Action<bool>? completion)
    {
        if (SocialPlatform.IsAuthenticated) SocialPlatform.ReportScore(score, leaderboardId, completion);
    }

    public void ReportProgress(string achievementId, double progress) => ReportProgressTo(achievementId, progress, _handleProgressReported);

    /// <summary>
    /// A caller that waits for the callback must check the login first, because a logged-out player
    /// gets no answer, not even false.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Callback? callback) =>
        ReportProgressTo(achievementId, progress, callback is null ? null : callback.Invoke);

    static void ReportProgressTo(string achievementId, double progress, Action<bool>? completion)
    {
        if (SocialPlatform.IsAuthenticated) SocialPlatform.ReportProgress(achievementId, progress, completion);
    }

    public void ShowLeaderboard()
    {
        if (SocialPlatform.IsAuthenticated) SocialPlatform.ShowLeaderboardUI();
    }

    public void ShowAchievements()
    {
        if (SocialPlatform.IsAuthenticated) SocialPlatform.ShowAchievementsUI();
    }

    // ---- Logging handlers ------------------------------------------------------------------------

    public void HandleAuthenticated(bool success)
    {
        Debuger.Log("*** HandleAuthenticated: success = " + success);
        if (!success) return;
        Debuger.Log("Username: " + SocialPlatform.UserName + "\nUser ID: " + SocialPlatform.UserId + "\nIsUnderage: " + SocialPlatform.IsUnderage);
    }

    public void HandleFriendsLoaded(bool success)
    {
        // The friends list is walked whatever success says; an empty one leaves just this line.
        Debuger.Log("*** HandleFriendsLoaded: success = " + success);
        var friends = SocialPlatform.Friends;
        for (var i = 0; i < friends.Count; i++) Debuger.Log("* friend = " + friends[i]);
    }

    public void HandleAchievementsLoaded(IReadOnlyList<SocialAchievement> achievements)
    {
        Debuger.Log("* HandleAchievementsLoaded");
        for (var i = 0; i < achievements.Count; i++) Debuger.Log("* achievement = " + achievements[i]);
    }

    public void HandleAchievementDescriptionsLoaded(IReadOnlyList<SocialAchievement> achievementDescriptions)
    {
        Debuger.Log("*** HandleAchievementDescriptionsLoaded");
        for (var i = 0; i < achievementDescriptions.Count; i++) Debuger.Log("* achievementDescription = " + achievementDescriptions[i]);
    }

    /// <summary>
    /// Completion of the ReportProgress overload without a callback.
    /// </summary>
    public void HandleProgressReported(bool success) => Debuger.Log("*** HandleProgressReported: success = " + success);

    public void HandleScoreReported(bool success) => Debuger.Log("*** HandleScoreReported: success = " + success);
}
