using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The desktop settings panel, opened from the title and the pause panel: music and sound effects
/// volumes, screen shake, the text size, the language, the assist, the whole screen, pausing when
/// the window loses focus, vsync, the frame cap, and the controls page. Every change applies at
/// once and is kept for the next run. The
/// music volume at 0% is the music switch off (and the switch turned on again brings the volume
/// back); the sound effects at 0% follow the sound switch in the same way.
/// </summary>
public class SettingsView : RKBehaviour
{
    public SceneObject? m_Panel;
    public ShareAction? m_ShareAction;
    public UiLabel? m_MusicVolumeLable;
    public UiSprite? m_MusicVolumeFill;
    public UiLabel? m_EffectsVolumeLable;
    public UiSprite? m_EffectsVolumeFill;
    public UiLabel? m_ShakeLable;
    public UiLabel? m_TextSizeLable;
    public UiLabel? m_LanguageLable;
    public UiLabel? m_AssistLable;
    public UiLabel? m_FullscreenLable;
    public UiLabel? m_FocusPauseLable;
    public UiLabel? m_VSyncLable;
    public UiLabel? m_FrameCapLable;
    public UiButton? m_FirstBtn;

    [NotCopied] UiButton? _Opener;
    [NotCopied] int _TextVersion = -1;

    public bool IsOpen => m_Panel.IsAlive() && m_Panel!.ActiveSelf;

    public void Open(UiButton? opener)
    {
        _Opener = opener;
        if (m_Panel.IsAlive()) m_Panel!.SetActive(true);
        Refresh();
        // Focus moves only when some control already holds it, so opening the panel without a
        // focus does not create one.
        if (m_FirstBtn is not null && UiSystem.Focused is not null) UiSystem.SetFocus(m_FirstBtn);
    }

    public void OpenBtn_OnClick() => Open(UiSystem.Focused);

    public void CloseBtn_OnClick()
    {
        if (m_Panel.IsAlive()) m_Panel!.SetActive(false);
        if (_Opener is not null && UiSystem.Focused is not null) UiSystem.SetFocus(_Opener);
    }

    /// <summary>The music's volume as the slider shows it: 0 while music is switched off.</summary>
    public static int MusicPercent => GameConifgManage.GetInstance().enableBgSound ? GameSettings.MusicVolume : 0;

    /// <summary>The sound effects' volume as the slider shows it: 0 while sound is switched off.</summary>
    public static int EffectsPercent => GameConifgManage.GetInstance().EnableGameAudio ? GameSettings.EffectsVolume : 0;

    public void MusicDownBtn_OnClick() => SetMusic(MusicPercent - GameSettings.VolumeStep);

    public void MusicUpBtn_OnClick() => SetMusic(MusicPercent + GameSettings.VolumeStep);

    public void EffectsDownBtn_OnClick() => SetEffects(EffectsPercent - GameSettings.VolumeStep);

    public void EffectsUpBtn_OnClick() => SetEffects(EffectsPercent + GameSettings.VolumeStep);

    /// <summary>Sets the music's volume; 0 switches music off, and more switches it back on.</summary>
    public void SetMusic(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        var config = GameConifgManage.GetInstance();
        if (percent > 0)
        {
            GameSettings.MusicVolume = percent;
            AudioSystem.MusicVolume = percent / 100f;
        }
        var on = percent > 0;
        if (on != config.enableBgSound)
        {
            if (m_ShareAction.IsAlive())
            {
                if (on) m_ShareAction!.OnEnableBgSoundBtnClick();
                else m_ShareAction!.OnDisableBgSoundBtnClick();
            }
            else
            {
                config.SetEnableBgSound(on);
            }
        }
        Refresh();
    }

    /// <summary>Sets the sound effects' volume; above 0 it also switches a silenced game's sound back on.</summary>
    public void SetEffects(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        GameSettings.EffectsVolume = percent;
        AudioSystem.EffectsVolume = percent / 100f;
        var config = GameConifgManage.GetInstance();
        if (percent > 0 && !config.EnableGameAudio)
        {
            if (m_ShareAction.IsAlive()) m_ShareAction!.OnEnableGameSoundBtnClick();
            else config.EnableGameAudio = true;
        }
        Refresh();
    }

    public void ShakeBtn_OnClick()
    {
        GameSettings.ScreenShake = !GameSettings.ScreenShake;
        Refresh();
    }

    public void TextSizeDownBtn_OnClick() => SetTextSize(GameSettings.TextSize - GameSettings.TextSizeStep);

    public void TextSizeUpBtn_OnClick() => SetTextSize(GameSettings.TextSize + GameSettings.TextSizeStep);

    public void SetTextSize(int percent)
    {
        GameSettings.TextSize = percent;
        Refresh();
    }

    /// <summary>The next language, at once: every text on screen is written again.</summary>
    public void LanguageBtn_OnClick()
    {
        GameText.Use(GameText.Next());
        UiText.Invalidate();
        Refresh();
    }

    public void AssistBtn_OnClick()
    {
        GameSettings.Assist = !GameSettings.Assist;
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

    static string OnOff(bool on) => GameText.Get(on ? TextKey.On : TextKey.Off);

    static string Percent(int percent) => GameText.Format(TextKey.Percent, percent / 100.0);

    protected override void EveryFrame()
    {
        if (_TextVersion != GameText.Version && IsOpen) Refresh();
    }

    public void Refresh()
    {
        _TextVersion = GameText.Version;
        var music = MusicPercent;
        var effects = EffectsPercent;
        if (m_MusicVolumeLable is not null) m_MusicVolumeLable.Text = Percent(music);
        if (m_MusicVolumeFill is not null) m_MusicVolumeFill.FillAmount = music / 100f;
        if (m_EffectsVolumeLable is not null) m_EffectsVolumeLable.Text = Percent(effects);
        if (m_EffectsVolumeFill is not null) m_EffectsVolumeFill.FillAmount = effects / 100f;
        if (m_ShakeLable is not null) m_ShakeLable.Text = OnOff(GameSettings.ScreenShake);
        if (m_TextSizeLable is not null) m_TextSizeLable.Text = Percent(GameSettings.TextSize);
        if (m_LanguageLable is not null) m_LanguageLable.Text = GameText.Current.NativeName;
        if (m_AssistLable is not null) m_AssistLable.Text = OnOff(GameSettings.Assist);
        if (m_FullscreenLable is not null) m_FullscreenLable.Text = OnOff(GameSettings.Fullscreen);
        if (m_FocusPauseLable is not null) m_FocusPauseLable.Text = OnOff(GameSettings.PauseOnFocusLoss);
        if (m_VSyncLable is not null) m_VSyncLable.Text = OnOff(GameSettings.VSync);
        if (m_FrameCapLable is not null) m_FrameCapLable.Text = GameSettings.FrameCap == 0 ? OnOff(false) : GameText.Number(GameSettings.FrameCap);
    }
}
