using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The controller of one level run: it records when the run began, watches every frame for the
/// player's death (loss) or for the field being clear of enemies and their bullets (win), freezes
/// the controls when the run ends and hands over to the result screens. Tanks take it before their
/// first frame and stand still while it says the run is not going on.
/// </summary>
public class GameAction : RKBehaviour, IGameRun
{
    const string RateBigKey = "RateBigBtn";

    public ShareAction? m_ShareAction;
    public FailView? _FailView;
    public FinishView? _FinishView;
    public PauseView? _PauseView;
    public SceneObject? _GameGameTime;
    public SceneObject? _GameLevelBox;

    [NotCopied] protected bool m_FlagOver;
    [NotCopied] readonly RKOnlyLock m_Lock = new();
    [NotCopied] protected float _LevelBeginTime;
    [NotCopied] protected float _EndTime;

    // A hold without a pause screen, for runs set up without one.
    [NotCopied] bool m_Pauseing;
    [NotCopied] bool _Won;

    // Ads are asked for once each time the field becomes clear of enemy bullets, not on every frame
    // it stays clear: the request only asks networks that have nothing loaded or coming, so asking
    // again each frame only asked a failing network again at once and wrote a line every frame.
    [NotCopied] bool m_AdsAskedWhileClear;

    static GameAction? mc_Current;
    static int continuityDieCount;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Current = null;
        IGameRun.Current = null;
        continuityDieCount = 0;
    }

    /// <summary>The running controller, or none.</summary>
    public static GameAction? Curret => mc_Current.IsAlive() ? mc_Current : null;

    /// <summary>Losses in a row in this application run; a win clears it.</summary>
    public static int ContinuityDieCount
    {
        get => continuityDieCount;
        set => continuityDieCount = value;
    }

    public bool IsOver => m_FlagOver;

    public bool IsWon => m_FlagOver && _Won;

    protected override void WhenCreated()
    {
        _LevelBeginTime = Clock.Time;
        m_Assisted = GameSettings.Assist;
        mc_Current = this;
        IGameRun.Current = this;
        Monster.mc_BulletCount = 0;
        // The last run's end switched the sticks off for the whole game; this run is played with them.
        JoystickSystem.TouchEnabled = true;
    }

    // The end of a run (and a pause) turns the touch switch off; the switch outlives the scene, so
    // without this every later run and the tutorial would start with dead sticks.
    protected override void WhenDestroyed() => AlterJoyStickEnableState(true);

    /// <summary>True while the run is neither paused nor over.</summary>
    /// <summary>The assist was on when the run began; it holds for the whole run, whatever the settings do meanwhile.</summary>
    public bool Assisted => m_Assisted;

    [NotCopied] bool m_Assisted;

    public bool IsGameing() => !m_FlagOver && !m_Pauseing && !(_PauseView.IsAlive() && _PauseView!.IsPauseing);

    /// <summary>Seconds of the run so far, or of the whole run once it has ended.</summary>
    public float GameTime => IsGameing() ? Clock.Time - _LevelBeginTime : _EndTime - _LevelBeginTime;

    /// <summary>Holds or resumes the run without a pause screen.</summary>
    public void SetPause(bool pause)
    {
        if (pause && !m_Pauseing) _EndTime = Clock.Time;
        else if (!pause && m_Pauseing) _LevelBeginTime += Clock.Time - _EndTime;
        m_Pauseing = pause;
    }

    protected override void EveryFrame()
    {
        if (m_FlagOver || (_PauseView.IsAlive() && _PauseView!.IsPauseing) || m_Pauseing) return;
        // Nothing is decided while game time stands still: the loading screen still holds it over
        // a scene that has just taken over. A run ended then (a level with nothing to beat is won
        // at once) let the end-of-run ad keep the stopped time for good once it closed.
        if (Clock.TimeScale <= 0f) return;
        if (Player.Current is null)
        {
            _EndTime = Clock.Time;
            AdManager.GetInstance().RequestAdAll();
            OnLost();
            return;
        }
        if (Monster.mc_BulletCount != 0)
        {
            m_AdsAskedWhileClear = false;
            return;
        }
        if (!m_AdsAskedWhileClear)
        {
            m_AdsAskedWhileClear = true;
            AdManager.GetInstance().RequestAdAll();
        }
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
            if (monsters[i].IsAlive()) return;
        _EndTime = Clock.Time;
        OnWon();
    }

    void OnLost()
    {
        m_FlagOver = true;
        continuityDieCount++;
        AlterJoyStickEnableState(false);
        AlterAllNavAgent(false);
        HideRunDisplays();
        if (_FailView.IsAlive()) _FailView!.Show();
    }

    void OnWon()
    {
        m_FlagOver = true;
        _Won = true;
        continuityDieCount = 0;
        HideRunDisplays();
        if (_FinishView.IsAlive()) _FinishView!.Show();
        else
        {
            AlterAllNavAgent(false);
            AlterJoyStickEnableState(false);
        }
    }

    void HideRunDisplays()
    {
        if (_GameGameTime.IsAlive()) _GameGameTime!.SetActive(false);
        if (_GameLevelBox.IsAlive()) _GameLevelBox!.SetActive(false);
        if (_PauseView.IsAlive()) _PauseView!.HidePauseBtn();
    }

    public static void AlterAllNavAgent(bool enabled) => NavigationWorld.SetAllAgentsEnabled(enabled);

    public static void AlterJoyStickEnableState(bool enable)
    {
        JoystickSystem.TouchEnabled = enable;
        JoystickSystem.SetAllEnabled(enable);
    }

    public void WelcomeBtn_OnClick() => GameFlow.Go(RouteIntent.Title, m_ShareAction);

    public void RateBigBtn_OnClick()
    {
        if (m_Lock.IsLocking(RateBigKey)) return;
        m_Lock.Lock(RateBigKey);
        if (m_ShareAction.IsMissing()) return;
        m_ShareAction!.OnRateStateCallbackEvent -= OnRateBigResult;
        m_ShareAction.OnRateStateCallbackEvent += OnRateBigResult;
        GameConifgManage.SetRateBigByLevel(LevelManager.CurrentLevel);
        // The review page opens once the screen is black; its result comes back through the rating
        // notification. A page that cannot be opened brings the win panel back with the button live.
        var share = m_ShareAction;
        share.BlackHideView(() =>
        {
            if (share.OnShowAppRateClick()) return;
            share.OnRateStateCallbackEvent -= OnRateBigResult;
            m_Lock.UnLock(RateBigKey);
            share.BlackShowView(null);
        });
    }

    void OnRateBigResult(bool success)
    {
        if (m_ShareAction.IsAlive()) m_ShareAction!.OnRateStateCallbackEvent -= OnRateBigResult;
        if (LevelManager.Current is { } manager) manager.CheckAndNextGameLevel();
        else LevelManager.Retry();
    }
}
