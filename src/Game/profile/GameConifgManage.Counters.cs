using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

using RicochetTanks.Game.Core;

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

    /// <summary>After a failed submission the next one waits this long, doubling up to <see cref="MaxSubmitRetryPause"/> (real seconds).</summary>
    public const float FirstSubmitRetryPause = 1f;
    public const float MaxSubmitRetryPause = 60f;

    // Every platform offers its figures: where there is a social service (the desktop's local one
    // too) they reach the boards. One submission at a time: while one is in flight the others wait,
    // without making a request the tool would only drop. After a failure (a refused login, a report
    // turned down) every figure stays pending and the next try waits, longer after each failure in
    // a row, so a service that is away is neither asked on every fixed step nor given up on.
    static bool CanSubmit(string id, bool pending) =>
        pending && !string.IsNullOrEmpty(id) && !GameCenterManager.GameCenterScoreSubmitTools.flagSubmiting
        && (mc_SubmitFailures == 0 || GameTime.UnscaledTime >= mc_NextSubmitTime);

    /// <summary>Submissions that have failed in a row; 0 once one is taken.</summary>
    public static int SubmitFailures => mc_SubmitFailures;

    /// <summary>The pause after that many failures in a row: 1 s, 2 s, 4 s ... at most a minute.</summary>
    public static float SubmitRetryPause(int failures) =>
        MathF.Min(FirstSubmitRetryPause * MathF.Pow(2f, Math.Clamp(failures - 1, 0, 30)), MaxSubmitRetryPause);

    static void OnSubmitFailed()
    {
        mc_SubmitFailures++;
        mc_NextSubmitTime = GameTime.UnscaledTime + SubmitRetryPause(mc_SubmitFailures);
        if (mc_SubmitFailures == 1)
            Log.Warning("the leaderboard service did not take the lifetime figures; they are kept and offered again, less and less often (at most every minute)");
    }

    static void OnSubmitTaken()
    {
        if (mc_SubmitFailures > 0) Log.Info("the leaderboard service takes the lifetime figures again");
        mc_SubmitFailures = 0;
    }

    // Each check hands its submission to a method of its own: a lambda in the check itself would
    // make its captured figure cost an allocation on every fixed step, submission or not.
    void CheckSubmitScore()
    {
        if (CanSubmit(gameCenterIdForScore, flagNeedSubmitScoreToGameCenter)) SubmitScore(maxScore);
    }

    void SubmitScore(int value)
    {
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForScore, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                return;
            }
            OnSubmitTaken();
            lastSubmitScore = value;
            Prefs.SetInt(LastSubmitScoreKey, value);
            flagNeedSubmitScoreToGameCenter = lastSubmitScore < maxScore;
        });
    }

    void CheckSubmitGameTime()
    {
        if (CanSubmit(gameCenterIdForGameTime, flagNeedSubmitGameTime)) SubmitGameTime(maxGameTime);
    }

    void SubmitGameTime(int value)
    {
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForGameTime, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                return;
            }
            OnSubmitTaken();
            lastSubmitGameTime = value;
            flagNeedSubmitGameTime = lastSubmitGameTime < maxGameTime;
        });
    }

    void CheckSubmitDeathCount()
    {
        if (CanSubmit(gameCenterIdForDeathCount, flagNeedSubmitDeathCount)) SubmitDeathCount(maxDeathCount);
    }

    void SubmitDeathCount(int value)
    {
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForDeathCount, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                return;
            }
            OnSubmitTaken();
            lastSubmitDeathCount = value;
            flagNeedSubmitDeathCount = lastSubmitDeathCount < maxDeathCount;
        });
    }

    void CheckSubmitLevel()
    {
        if (CanSubmit(gameCenterIdForLevel, flagNeedSubmitLevel)) SubmitLevel(maxLevel);
    }

    void SubmitLevel(int value)
    {
        GameCenterManager.GameCenterScoreSubmitTools.UniqueLoginAndSubmit(gameCenterIdForLevel, value, ok =>
        {
            if (!ok)
            {
                OnSubmitFailed();
                return;
            }
            OnSubmitTaken();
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
        // Time two play together is no one player's time, and time played with the assist stays
        // off the play-time board: the interval is dropped whole.
        if (PlayerSeats.IsTwoPlayer || IGameRun.CurrentIsAssisted)
        {
            m_LastUpdateGameTimeTime = now;
            return;
        }
        maxGameTime = AddClamped(Prefs.GetInt(SubmitGameCanterGameTime), (long)elapsed);
        Prefs.SetInt(SubmitGameCanterGameTime, maxGameTime);
        flagNeedSubmitGameTime = true;
        m_LastUpdateGameTimeTime = now;
    }
}
