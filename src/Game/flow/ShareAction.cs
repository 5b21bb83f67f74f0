using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// What every screen shares: the black fade around scene changes, the music and sound switches,
/// the rate-the-app flow with its result notification, and the leaderboard, blog and share
/// buttons. One per scene.
/// </summary>
public class ShareAction : RKBehaviour
{
    public delegate void OnRateStateCallback(bool success);

    public AlphaAnimation? m_AlphaAnimation;
    public float playReverseTimeBlackTweenAlpha = 0.5f;
    public float playForwardTimeBlackTweenAlpha = 0.5f;
    public AudioSource? m_BgSoundSource;
    public UiButton? m_BgSoundEnableingBtn;
    public UiButton? m_BgSoundDisableingBtn;
    public UiButton? m_GameSoundEnableingBtn;
    public UiButton? m_GameSoundDisableingBtn;

    /// <summary>Seconds away from the game for a rating to count as done.</summary>
    public float openRateusNeedMinTime = 8f;

    public event OnRateStateCallback? OnRateStateCallbackEvent;

    [NotCopied] bool m_FlagIsOpening;
    [NotCopied] bool m_FocusLeftWhileOpening;
    [NotCopied] bool flagHaveCallback;
    [NotCopied] GameConifgManage? m_GameConifgManage;
    [NotCopied] bool m_FlagOnAppRankingClick;
    [NotCopied] bool m_FlagOnAppRateBasicBtnClick;

    static float fStartOpenTime;

    [OnHostReset]
    static void ResetStatics() => fStartOpenTime = 0f;

    public bool IsRateOpening => m_FlagIsOpening;

    protected override void BeforeFirstFrame()
    {
        m_GameConifgManage = GameConifgManage.GetInstance();
        UpdateBgSoundBtnState();
        UpdateGameSoundBtnState();
    }

    // ---- Fades ---------------------------------------------------------------------------------

    public void BlackTweenAlpha(bool isReverse, Action? callback)
    {
        var anim = m_AlphaAnimation;
        if (anim.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        anim!.AddOnFinishedOnce(() =>
        {
            anim.duration = playForwardTimeBlackTweenAlpha;
            callback?.Invoke();
        });
        if (!isReverse)
        {
            anim.ResetToBegin();
            anim.PlayForward(false);
        }
        else
        {
            anim.ResetToEnd();
            anim.duration = playReverseTimeBlackTweenAlpha;
            anim.PlayReverse(false);
        }
    }

    /// <summary>Fades the screen to black.</summary>
    public void BlackHideView(Action? callback)
    {
        if (m_AlphaAnimation.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        BlackTweenAlpha(m_AlphaAnimation!.from > m_AlphaAnimation.to, callback);
    }

    /// <summary>Fades the screen from black to clear.</summary>
    public void BlackShowView(Action? callback)
    {
        if (m_AlphaAnimation.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        m_AlphaAnimation!.Owner.SetActive(true);
        BlackTweenAlpha(!(m_AlphaAnimation.from > m_AlphaAnimation.to), callback);
    }

    /// <summary>
    /// Finishes a fade from black at once, so a panel opened while the screen clears (a pause in the
    /// first moment of a level, which also stops the fade's clock) shows at full brightness. A fade
    /// to black, on the way out of a scene, is left to run.
    /// </summary>
    public void ClearViewNow()
    {
        var anim = m_AlphaAnimation;
        if (anim.IsMissing() || !anim!.Owner.ActiveSelf) return;
        var heading = anim.m_IsForward ? anim.to : anim.from;
        if (heading > 0f) return;
        anim.FinishNow();
    }

    public void BlackHideViewLoadLevel(string levelName) => BlackHideView(() => SceneRegistry.Load(levelName));

    public void BlackTweenAlphaLoadLevel(string levelName, bool isReverse) => BlackTweenAlpha(isReverse, () => SceneRegistry.Load(levelName));

    // ---- Sound switches ------------------------------------------------------------------------

    void UpdateBgSoundBtnState()
    {
        var on = GameConifgManage.GetInstance().enableBgSound;
        if (m_BgSoundEnableingBtn.IsAlive()) m_BgSoundEnableingBtn!.Owner.SetActive(on);
        if (m_BgSoundDisableingBtn.IsAlive()) m_BgSoundDisableingBtn!.Owner.SetActive(!on);
    }

    void UpdateGameSoundBtnState()
    {
        var on = GameConifgManage.GetInstance().EnableGameAudio;
        if (m_GameSoundEnableingBtn.IsAlive()) m_GameSoundEnableingBtn!.Owner.SetActive(on);
        if (m_GameSoundDisableingBtn.IsAlive()) m_GameSoundDisableingBtn!.Owner.SetActive(!on);
    }

    public void OnEnableBgSoundBtnClick()
    {
        GameConifgManage.GetInstance().SetEnableBgSound(true);
        UpdateBgSoundBtnState();
        // A screen with music of its own plays that; the others wake the player that survives scene loads.
        if (m_BgSoundSource.IsAlive()) m_BgSoundSource!.Play();
        else BgAudio.StartPlayAgain();
    }

    public void OnDisableBgSoundBtnClick()
    {
        GameConifgManage.GetInstance().SetEnableBgSound(false);
        UpdateBgSoundBtnState();
        // Off is silence: the screen's own music and the surviving player's both stop.
        if (m_BgSoundSource.IsAlive()) m_BgSoundSource!.Stop();
        if (BgAudio.Source.IsAlive()) BgAudio.Source!.Stop();
    }

    public void OnEnableGameSoundBtnClick()
    {
        GameConifgManage.GetInstance().EnableGameAudio = true;
        UpdateGameSoundBtnState();
    }

    public void OnDisableGameSoundBtnClick()
    {
        GameConifgManage.GetInstance().EnableGameAudio = false;
        UpdateGameSoundBtnState();
    }

    // ---- Rating --------------------------------------------------------------------------------

    /// <summary>Seconds of game time the review page is given to come up and take the focus.</summary>
    /// <remarks>
    /// The iPhone's store takes a moment to come to the front, and so does a desktop browser; a
    /// page that has not taken the focus by then (and once the frame rate has settled) never came
    /// up where the player could see it, and the rating counts as not done.
    /// </remarks>
    public const float PageComeUpTime = 3f;

    public static string RatePageFailedText => GameText.Get(TextKey.RatePageFailed);

    /// <summary>Opens the review page and starts timing how long the player stays away.</summary>
    /// <returns>
    /// False when the page could not be opened: then nothing waits for the focus, nothing is
    /// stored, the player is told, and whatever pressed the button may offer it again.
    /// </returns>
    public bool OnShowAppRateClick() => OpenAppRate(FPS.GetInstance().fps);

    bool OpenAppRate(float fps)
    {
        m_FlagIsOpening = true;
        m_FocusLeftWhileOpening = !AppInfo.HasFocus;
        fStartOpenTime = GameTime.UnscaledTime;
        if (!GameConifgManage.OpenAppStore())
        {
            m_FlagIsOpening = false;
            Toast.Show(RatePageFailedText);
            return false;
        }
        var wait = AppInfo.Platform == RuntimePlatform.Android ? 0f : PageComeUpTime;
        DelayExecuteUtil.AddDelayTask(wait, () => DelayExecuteUtil.AddWaitFpsTask(fps, 0.8f, GiveUpOnPageThatNeverCameUp));
        return true;
    }

    /// <summary>The page never took the focus: not done. One that did reports when the player is back.</summary>
    void GiveUpOnPageThatNeverCameUp()
    {
        if (IsDestroyed || !m_FlagIsOpening || m_FocusLeftWhileOpening) return;
        ReportRateResult(false);
    }

    protected override void WhenFocusChanged(bool focused)
    {
        if (!m_FlagIsOpening) return;
        if (!focused)
        {
            m_FocusLeftWhileOpening = true;
            return;
        }
        m_FlagIsOpening = false;
        ReportRateResult(GameTime.UnscaledTime - fStartOpenTime > openRateusNeedMinTime);
    }

    /// <summary>Each screen reports one rating result at most.</summary>
    void ReportRateResult(bool success)
    {
        m_FlagIsOpening = false;
        if (flagHaveCallback) return;
        flagHaveCallback = true;
        GameConifgManage.CloseRateUsOfGameOverView(success);
        OnRateStateCallbackEvent?.Invoke(success);
    }

    public void OnAppRateBasicBtnClick()
    {
        if (m_FlagOnAppRateBasicBtnClick) return;
        m_FlagOnAppRateBasicBtnClick = true;
        OnRateStateCallback? listener = null;
        listener = _ =>
        {
            OnRateStateCallbackEvent -= listener;
            m_FlagOnAppRateBasicBtnClick = false;
            BlackShowView(null);
        };
        OnRateStateCallbackEvent += listener;
        if (OnShowAppRateClick()) return;
        OnRateStateCallbackEvent -= listener;
        m_FlagOnAppRateBasicBtnClick = false;
    }

    /// <summary>
    /// Fades out and opens the store; when the page never took the focus by the time the frame
    /// rate has settled again, the rating counts as not done. A page that cannot be opened at all
    /// fades the screen back in and reports nothing.
    /// </summary>
    public void OnBlackHideViewAndShowAppRateClick()
    {
        var fps = FPS.GetInstance().fps;
        BlackHideView(() =>
        {
            if (!OpenAppRate(fps)) BlackShowView(null);
        });
    }

    // ---- Others --------------------------------------------------------------------------------

    public void OnAppRankingClick()
    {
        if (m_FlagOnAppRankingClick) return;
        m_FlagOnAppRankingClick = true;
        GameCenterManager.GetInstance().Start(success =>
        {
            m_FlagOnAppRankingClick = false;
            if (success) GameCenterManager.GetInstance().ShowLeaderboard();
        });
    }

    public void BlogBtn_OnClick() => GameConifgManage.OpenBlog();

    public void NativeShareBtn_OnClick() => GameConifgManage.OpenNativeShare();
}
