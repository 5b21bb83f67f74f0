using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game;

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
        maxDeathCount = Prefs.GetInt(SubmitGameCanterDeathCount) + 1;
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

    bool CanSubmit(string id, bool pending) => pending && !string.IsNullOrEmpty(id) && IsRuningIOS();

    void CheckSubmitScore()
    {
        if (!CanSubmit(gameCenterIdForScore, flagNeedSubmitScoreToGameCenter)) return;
        var value = maxScore;
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForScore, value, ok =>
        {
            if (!ok) return;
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
            if (!ok) return;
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
            if (!ok) return;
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
            if (!ok) return;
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
        maxGameTime = Prefs.GetInt(SubmitGameCanterGameTime) + (int)elapsed;
        Prefs.SetInt(SubmitGameCanterGameTime, maxGameTime);
        flagNeedSubmitGameTime = true;
        m_LastUpdateGameTimeTime = now;
    }
}
