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
        var source = m_BgSoundSource.IsAlive() ? m_BgSoundSource : BgAudio.Source;
        if (source.IsAlive()) BgAudio.StartPlayAgain();
    }

    public void OnDisableBgSoundBtnClick()
    {
        GameConifgManage.GetInstance().SetEnableBgSound(false);
        UpdateBgSoundBtnState();
        var source = m_BgSoundSource.IsAlive() ? m_BgSoundSource : BgAudio.Source;
        if (source.IsAlive()) source!.Stop();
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

    /// <summary>Opens the store's review page and starts timing how long the player stays away.</summary>
    public void OnShowAppRateClick()
    {
        m_FlagIsOpening = true;
        fStartOpenTime = GameTime.UnscaledTime;
        GameConifgManage.OpenAppStore();
    }

    protected override void WhenFocusChanged(bool focused)
    {
        if (!focused || !m_FlagIsOpening) return;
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
        OnShowAppRateClick();
    }

    /// <summary>
    /// Fades out and opens the store; when the frame rate has settled again and no result came
    /// back (the page never took the game's focus), the rating counts as not done.
    /// </summary>
    public void OnBlackHideViewAndShowAppRateClick()
    {
        var fps = FPS.GetInstance().fps;
        BlackHideView(() =>
        {
            OnShowAppRateClick();
            var wait = GameConifgManage.IsRuningIOS() ? 3f : 0f;
            DelayExecuteUtil.AddDelayTask(wait, () => DelayExecuteUtil.AddWaitFpsTask(fps, 0.8f, () =>
            {
                if (!flagHaveCallback) ReportRateResult(false);
            }));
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
