using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Profile;

/// <summary>The four lifetime counters, their submission to the leaderboards and the play-time flushes.</summary>
public partial class GameConifgManage
{
    /// <summary>Seconds between play-time flushes in the first minute of a run, and after it.</summary>
    public const float EarlyFlushInterval = 5f;
    public const float LateFlushInterval = 60f;

    public static int MaxScore => maxScore;

    public int DeathCount => Prefs.GetInt(SubmitGameCanterDeathCount);

    public int PlayTimeSeconds => Prefs.GetInt(SubmitGameCanterGameTime);

    static void LoadMaxScore()
    {
        maxScore = Prefs.GetInt(MaxScoreKey);
        lastSubmitScore = Prefs.GetInt(LastSubmitScoreKey);
        flagNeedSubmitScoreToGameCenter = lastSubmitScore < maxScore;
    }

    public static void SaveMaxScore(int newScore)
    {
        maxScore = newScore;
        if (lastSubmitScore >= maxScore) return;
        Prefs.SetInt(MaxScoreKey, maxScore);
        flagNeedSubmitScoreToGameCenter = true;
    }

    /// <summary>One more death of the player, kept for the leaderboard.</summary>
    public static void AddDeathCount()
    {
        maxDeathCount = AddClamped(Prefs.GetInt(SubmitGameCanterDeathCount), 1);
        Prefs.SetInt(SubmitGameCanterDeathCount, maxDeathCount);
        flagNeedSubmitDeathCount = true;
    }

    /// <summary>Raises the highest level ever started; the first level (0) never counts.</summary>
    public static void UpdateMaxLevel(int level)
    {
        if (level <= 0) return;
        maxLevel = Prefs.GetInt(SubmitGameCanterLevel);
        if (maxLevel >= level) return;
        maxLevel = level;
        Prefs.SetInt(SubmitGameCanterLevel, level);
        flagNeedSubmitLevel = true;
    }

    public static bool IsRuningIOS() => AppInfo.Platform == RuntimePlatform.IPhone;

    // Every platform offers its figures: where there is a social service (the desktop's local one
    // too) they reach the boards; where the login is refused they are not offered again this run,
    // so a platform without a service is not asked for a login on every fixed step.
    // One submission at a time: while one is in flight the others wait, without making a request
    // the tool would only drop.
    static bool CanSubmit(string id, bool pending) =>
        pending && !string.IsNullOrEmpty(id) && !mc_SubmitRefused && !GameCenterManager.GameCenterScoreSubmitTools.flagSubmiting;

    /// <summary>A login was refused this run, so no more submissions are made until the next one.</summary>
    public static bool SubmitRefused => mc_SubmitRefused;

    static void OnSubmitFailed()
    {
        // A report the service turned down waits until its figure changes again (the caller clears
        // its pending flag), so a failing service is not asked again on every fixed step; a
        // refused login means there is no service.
        if (SocialPlatform.IsAuthenticated || mc_SubmitRefused) return;
        mc_SubmitRefused = true;
        Log.Warning("the leaderboard service refused the login; the lifetime figures are kept and not submitted until the game starts again");
    }

    void CheckSubmitScore()
    {
        if (!CanSubmit(gameCenterIdForScore, flagNeedSubmitScoreToGameCenter)) return;
        var value = maxScore;
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForScore, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                flagNeedSubmitScoreToGameCenter = false;
                return;
            }
            lastSubmitScore = value;
            Prefs.SetInt(LastSubmitScoreKey, value);
            flagNeedSubmitScoreToGameCenter = lastSubmitScore < maxScore;
        });
    }

    void CheckSubmitGameTime()
    {
        if (!CanSubmit(gameCenterIdForGameTime, flagNeedSubmitGameTime)) return;
        var value = maxGameTime;
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForGameTime, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                flagNeedSubmitGameTime = false;
                return;
            }
            lastSubmitGameTime = value;
            flagNeedSubmitGameTime = lastSubmitGameTime < maxGameTime;
        });
    }

    void CheckSubmitDeathCount()
    {
        if (!CanSubmit(gameCenterIdForDeathCount, flagNeedSubmitDeathCount)) return;
        var value = maxDeathCount;
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForDeathCount, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                flagNeedSubmitDeathCount = false;
                return;
            }
            lastSubmitDeathCount = value;
            flagNeedSubmitDeathCount = lastSubmitDeathCount < maxDeathCount;
        });
    }

    void CheckSubmitLevel()
    {
        if (!CanSubmit(gameCenterIdForLevel, flagNeedSubmitLevel)) return;
        var value = maxLevel;
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForLevel, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                flagNeedSubmitLevel = false;
                return;
            }
            lastSubmitLevel = value;
            flagNeedSubmitLevel = lastSubmitLevel < maxLevel;
        });
    }

    /// <summary>
    /// Adds the whole seconds of scaled play time since the last flush: every 5 seconds in the
    /// first minute after start-up, every minute after that. Paused or loading time is not counted.
    /// </summary>
    void UpdateGameTime()
    {
        if (!enableUploadGameTime || string.IsNullOrEmpty(gameCenterIdForGameTime)) return;
        var now = GameTime.Time;
        var elapsed = now - m_LastUpdateGameTimeTime;
        var due = now < LateFlushInterval ? elapsed > EarlyFlushInterval : elapsed > LateFlushInterval;
        if (!due) return;
        maxGameTime = AddClamped(Prefs.GetInt(SubmitGameCanterGameTime), (long)elapsed);
        Prefs.SetInt(SubmitGameCanterGameTime, maxGameTime);
        flagNeedSubmitGameTime = true;
        m_LastUpdateGameTimeTime = now;
    }
}
