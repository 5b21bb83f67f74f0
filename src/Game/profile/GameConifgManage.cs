using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The one keeper of what outlives a level run: unlocked level, stars, last level played, the
/// lifetime counters for the leaderboards and the rate-us state, all as integers in the store. It
/// also holds the sound switches and the build's links, and opens the store page, the blog and the
/// share sheet. One instance survives scene loads; a later copy removes itself.
/// </summary>
public partial class GameConifgManage : RKBehaviour
{
    public const string GameLevelStarFormat = "GameLevelStar_{0:D4}";
    public const string CurrentMaxUnlockLevelKey = "CurrentMaxUnlockLevel";
    public const string LastGameLevelKey = "LastGameLevel";
    public const string MaxScoreKey = "MaxScore";
    public const string LastSubmitScoreKey = "LastSubmitScore";
    public const string SubmitGameCanterGameTime = "SubmitGameCanterGameTime";
    public const string SubmitGameCanterDeathCount = "SubmitGameCanterDeathCount";
    public const string SubmitGameCanterLevel = "SubmitGameCanterLevel";
    public const string RateUsFlagKey = "flagHaveShowRateUsBtnOfGameOverView";
    public const string TrailUnloadStatusPrefix = "TrailUnloadStatus_";
    public const string RateBigByLevelKey = "RateBigByLevel";

    /// <summary>Stars a won level can hold; anything else in the store reads as none.</summary>
    public const int MaxStars = 3;

    // ---- Per-build settings ------------------------------------------------------------------

    // The store id and the addresses come from the build's link settings (content/links.settings).
    public string appleId = "";
    public string gameCenterIdForScore = "rt_score";
    public string gameCenterIdForGameTime = "rt_gametime";
    public string gameCenterIdForDeathCount = "rt_deathcount";
    public string gameCenterIdForLevel = "rt_level";
    public string _BlogUrl = "";
    /// <summary>The address the share hands on; the blog's when empty.</summary>
    public string _NativeShareText = "";
    /// <summary>The game's own review page, where a rating goes on every platform but the iPhone.</summary>
    public string m_ReviewPageUrl = "";
    public bool enableUploadGameTime = true;

    // ---- In-memory settings --------------------------------------------------------------------

    /// <summary>Background music allowed; the music player reads it before it starts a clip.</summary>
    public bool enableBgSound = true;

    protected bool m_EnableGameSound = true;

    [NotCopied] protected float m_LastUpdateGameTimeTime;
    [NotCopied] protected bool _FocusStatus = true;
    [NotCopied] protected bool _NativeShareIng;

    // ---- Class-wide state ----------------------------------------------------------------------

    static GameConifgManage? instance;
    static bool flagHaveInit;
    static int maxScore, lastSubmitScore;
    static bool flagNeedSubmitScoreToGameCenter;
    static int maxGameTime, lastSubmitGameTime;
    static bool flagNeedSubmitGameTime;
    static int maxDeathCount, lastSubmitDeathCount;
    static bool flagNeedSubmitDeathCount;
    static int maxLevel, lastSubmitLevel;
    static bool flagNeedSubmitLevel;
    static bool flagNeedShowRateUsBtnOfGameOverView;
    static int mc_SubmitFailures;
    static float mc_NextSubmitTime;

    [OnHostReset]
    static void ResetStatics()
    {
        instance = null;
        flagHaveInit = false;
        maxScore = lastSubmitScore = 0;
        maxGameTime = lastSubmitGameTime = 0;
        maxDeathCount = lastSubmitDeathCount = 0;
        maxLevel = lastSubmitLevel = 0;
        flagNeedSubmitScoreToGameCenter = flagNeedSubmitGameTime = flagNeedSubmitDeathCount = flagNeedSubmitLevel = false;
        flagNeedShowRateUsBtnOfGameOverView = false;
        mc_SubmitFailures = 0;
        mc_NextSubmitTime = 0f;
        // The music player sits below the store and asks this switch before each clip.
        BgAudio.mc_MusicAllowed = static () => GetInstance().enableBgSound;
    }

    /// <summary>The live instance, made on first use.</summary>
    public static GameConifgManage GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject("");
            go.AddComponent<GameConifgManage>();
            go.Name = nameof(GameConifgManage);
            Debuger.LogWarning(go.Name + " is create new instance");
        }
        return instance!;
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.DestroyImmediate(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        LinkSettings.Current.ApplyTo(this);
        Init();
    }

    void Init()
    {
        if (flagHaveInit) return;
        flagHaveInit = true;
        // The desktop keeps the player's sound switches between runs.
        enableBgSound = GameSettings.Music;
        m_EnableGameSound = GameSettings.Sound;
        UpdateGameAudioEnableState();
        LoadMaxScore();
        flagNeedShowRateUsBtnOfGameOverView = Prefs.GetInt(RateUsFlagKey) != 1;
    }

    /// <summary>All game sound allowed; off pauses every sound.</summary>
    public bool EnableGameAudio
    {
        get => m_EnableGameSound;
        set
        {
            m_EnableGameSound = value;
            GameSettings.Sound = value;
            UpdateGameAudioEnableState();
        }
    }

    /// <summary>Switches the music on or off and remembers it for the next run.</summary>
    public void SetEnableBgSound(bool enable)
    {
        enableBgSound = enable;
        GameSettings.Music = enable;
    }

    public void UpdateGameAudioEnableState() => AudioSystem.Paused = !m_EnableGameSound;

    protected override void WhenFocusChanged(bool focused) => _FocusStatus = focused;

    protected override void EveryFixedStep()
    {
        CheckSubmitScore();
        CheckSubmitGameTime();
        CheckSubmitDeathCount();
        CheckSubmitLevel();
        UpdateGameTime();
    }
}
