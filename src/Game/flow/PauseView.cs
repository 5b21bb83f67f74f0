using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The pause button and the pause panel. Pausing stops game time, the sticks and the enemies'
/// navigation; the panel's menu and retry leave the run directly. On the desktop losing the
/// window's focus pauses too, unless the player switched that off; minimising the window always does.
/// </summary>
public class PauseView : RKBehaviour
{
    public ShareAction? _ShareAction;
    public GameAction? _GameAction;
    public UiAlphaTween? _PauseViewAlphaAnim;
    public UiSprite? _PauseBtnSprite;
    public UiButton? _PauseBtn;

    /// <summary>The scene's panel stack; the pause panel is its lowest rank. Optional.</summary>
    public PanelStack? m_PanelStack;

    [NotCopied] bool _Pauseing;
    [NotCopied] bool _FlagMenuBtn;

    public bool IsPauseing => _Pauseing;

    public void OnPause()
    {
        if (_FlagMenuBtn || _Pauseing) return;
        var tween = _PauseViewAlphaAnim;
        // An end-of-run panel already up keeps the screen; the pause panel never opens under it.
        if (tween.IsAlive() && m_PanelStack.IsAlive() && !m_PanelStack!.Open(tween!.Owner, PanelStack.PauseRank)) return;
        AdManager.GetInstance().RequestAdAll();
        SetPauseState(true);
        // The scene's black cover may still be clearing; frozen with time, it would darken the panel.
        if (_ShareAction.IsAlive()) _ShareAction!.ClearViewNow();
        if (tween.IsMissing()) return;
        if (!tween!.Owner.ActiveSelf)
        {
            tween.Owner.SetActive(true);
            tween.Sample(0f);
        }
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void OnResume()
    {
        if (_FlagMenuBtn || !_Pauseing) return;
        // The end of the run holds it for good (the pause button is gone); nothing resumes that.
        if (_GameAction.IsAlive() && _GameAction!.IsOver) return;
        SetPauseState(false);
        var tween = _PauseViewAlphaAnim;
        if (tween.IsMissing()) return;
        tween!.AddOnFinishedOnce(HidePanelWhenClear);
        tween.PlayReverse();
    }

    void HidePanelWhenClear()
    {
        // A pause pressed again while the panel was fading out keeps it.
        if (!_Pauseing && _PauseViewAlphaAnim.IsAlive()) PanelStack.CloseOn(m_PanelStack, _PauseViewAlphaAnim!.Owner);
    }

    void SetPauseState(bool pause)
    {
        if (_PauseBtnSprite is not null) _PauseBtnSprite.Enabled = !pause;
        if (_PauseBtn is not null) _PauseBtn.Enabled = !pause;
        _Pauseing = pause;
        GameAction.AlterJoyStickEnableState(!pause);
        GameAction.AlterAllNavAgent(!pause);
        Clock.TimeScale = pause ? 0f : 1f;
    }

    /// <summary>To the level selection the way the result panels' menu goes.</summary>
    public void MenuBtn_OnClick() => Leave(GameFlow.MenuIntent);

    /// <summary>The level again the way the result panels' retry goes.</summary>
    public void ReTryBtn_OnClick() => Leave(RouteIntent.Retry);

    /// <summary>To the title, with time running again like the other ways out of a paused run.</summary>
    public void WelcomeBtn_OnClick() => Leave(RouteIntent.Title);

    void Leave(RouteIntent intent)
    {
        if (_FlagMenuBtn) return;
        OnResume();
        GameFlow.Go(intent, _ShareAction);
        _FlagMenuBtn = true;
    }

    /// <summary>At the end of a run the pause button goes and the run counts as held.</summary>
    public void HidePauseBtn()
    {
        if (_PauseBtnSprite is not null) _PauseBtnSprite.Enabled = false;
        if (_PauseBtn is not null) _PauseBtn.Enabled = false;
        _Pauseing = true;
    }

    protected override void WhenFocusChanged(bool focused)
    {
        if (!focused && (GameSettings.PauseOnFocusLoss || AppInfo.IsMinimized) && _GameAction.IsAlive() && !_GameAction!.IsOver) OnPause();
    }
}
