using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>A rate-the-app prompt that can stand in front of the win panel; the first press of either button wins.</summary>
public class RateView : RKBehaviour
{
    public SceneObject? _RateView;
    public ShareAction? _ShareAction;

    /// <summary>The scene's panel stack, which the prompt opens on; optional.</summary>
    public PanelStack? m_PanelStack;

    [NotCopied] Action? _Callback;
    /// <summary>
    /// Shared by both buttons and never reset, so one instance takes a single press.
    /// </summary>
    [NotCopied] bool _FlagBtnClick;

    public void Show(Action? callback)
    {
        _Callback = callback;
        PanelStack.OpenOn(m_PanelStack, _RateView, PanelStack.PromptRank);
    }

    public void LaterBtn_OnClick()
    {
        if (_FlagBtnClick) return;
        _FlagBtnClick = true;
        Close();
    }

    public void OKBtn_OnClick()
    {
        if (_FlagBtnClick) return;
        _FlagBtnClick = true;
        if (_ShareAction.IsMissing())
        {
            Close();
            return;
        }
        _ShareAction!.OnRateStateCallbackEvent += OnRateResult;
        if (_ShareAction.OnShowAppRateClick()) return;
        // The page could not be opened: nothing will answer, so both buttons work again.
        _ShareAction.OnRateStateCallbackEvent -= OnRateResult;
        _FlagBtnClick = false;
    }

    void OnRateResult(bool success)
    {
        if (_ShareAction.IsAlive()) _ShareAction!.OnRateStateCallbackEvent -= OnRateResult;
        Close();
    }

    void Close()
    {
        PanelStack.CloseOn(m_PanelStack, _RateView);
        _Callback?.Invoke();
    }
}
