using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The desktop settings panel, opened from the title and the pause panel: music, sound, the whole
/// screen, pausing when the window loses focus, vsync, the frame cap, and the controls page.
/// Every switch is kept for the next run.
/// </summary>
public class SettingsView : RKBehaviour
{
    public SceneObject? m_Panel;
    public ShareAction? m_ShareAction;
    public UiLabel? m_MusicLable;
    public UiLabel? m_SoundLable;
    public UiLabel? m_FullscreenLable;
    public UiLabel? m_FocusPauseLable;
    public UiLabel? m_VSyncLable;
    public UiLabel? m_FrameCapLable;
    public UiButton? m_FirstBtn;

    [NotCopied] UiButton? _Opener;

    public bool IsOpen => m_Panel.IsAlive() && m_Panel!.ActiveSelf;

    public void Open(UiButton? opener)
    {
        _Opener = opener;
        if (m_Panel.IsAlive()) m_Panel!.SetActive(true);
        Refresh();
        if (m_FirstBtn is not null && UiSystem.Focused is not null) UiSystem.SetFocus(m_FirstBtn);
    }

    public void OpenBtn_OnClick() => Open(UiSystem.Focused);

    public void CloseBtn_OnClick()
    {
        if (m_Panel.IsAlive()) m_Panel!.SetActive(false);
        if (_Opener is not null && UiSystem.Focused is not null) UiSystem.SetFocus(_Opener);
    }

    public void MusicBtn_OnClick()
    {
        var on = !GameConifgManage.GetInstance().enableBgSound;
        if (m_ShareAction.IsAlive())
        {
            if (on) m_ShareAction!.OnEnableBgSoundBtnClick();
            else m_ShareAction!.OnDisableBgSoundBtnClick();
        }
        else
        {
            GameConifgManage.GetInstance().SetEnableBgSound(on);
        }
        Refresh();
    }

    public void SoundBtn_OnClick()
    {
        var on = !GameConifgManage.GetInstance().EnableGameAudio;
        if (m_ShareAction.IsAlive())
        {
            if (on) m_ShareAction!.OnEnableGameSoundBtnClick();
            else m_ShareAction!.OnDisableGameSoundBtnClick();
        }
        else
        {
            GameConifgManage.GetInstance().EnableGameAudio = on;
        }
        Refresh();
    }

    public void FullscreenBtn_OnClick()
    {
        GameSettings.Fullscreen = !GameSettings.Fullscreen;
        Refresh();
    }

    public void FocusPauseBtn_OnClick()
    {
        GameSettings.PauseOnFocusLoss = !GameSettings.PauseOnFocusLoss;
        Refresh();
    }

    public void VSyncBtn_OnClick()
    {
        GameSettings.VSync = !GameSettings.VSync;
        Refresh();
    }

    public void FrameCapBtn_OnClick()
    {
        GameSettings.FrameCap = GameSettings.NextFrameCap();
        Refresh();
    }

    static string OnOff(bool on) => on ? "On" : "Off";

    void Refresh()
    {
        var config = GameConifgManage.GetInstance();
        if (m_MusicLable is not null) m_MusicLable.Text = "Music: " + OnOff(config.enableBgSound);
        if (m_SoundLable is not null) m_SoundLable.Text = "Sound: " + OnOff(config.EnableGameAudio);
        if (m_FullscreenLable is not null) m_FullscreenLable.Text = "Full screen: " + OnOff(GameSettings.Fullscreen);
        if (m_FocusPauseLable is not null) m_FocusPauseLable.Text = "Pause when away: " + OnOff(GameSettings.PauseOnFocusLoss);
        if (m_VSyncLable is not null) m_VSyncLable.Text = "VSync: " + OnOff(GameSettings.VSync);
        if (m_FrameCapLable is not null) m_FrameCapLable.Text = "Frame cap: " + (GameSettings.FrameCap == 0 ? "Off" : GameSettings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
