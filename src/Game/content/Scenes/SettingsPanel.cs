using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The settings pop-up, on a root above the screen: a row per setting, its name on the left and
/// its switch or stepped slider on the right, and a close button. Rows make room for longer
/// names and larger text, and the box grows with them.
/// </summary>
public static class SettingsPanel
{
    const float RowHeight = 50f;
    const float NameX = -330f;
    const float ControlX = 180f;

    public static SettingsView Build(string sceneName, ShareAction share)
    {
        var root = FlowUi.Root(sceneName + " Settings", FlowUi.PopupOrder + 5);
        var view = root.AddComponent<SettingsView>();
        view.m_ShareAction = share;
        var panel = FlowUi.At(root, "Panel", 0f, 0f);
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.55f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 760f, 640f, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, 280f, TextKey.Settings, UiFonts.Large, FlowUi.Accent, 700f);

        var y = 215f;
        var music = Slider(panel, "Music", y, TextKey.SettingsMusic, view, nameof(SettingsView.MusicDownBtn_OnClick), nameof(SettingsView.MusicUpBtn_OnClick),
            out view.m_MusicVolumeLable, out view.m_MusicVolumeFill);
        y -= RowHeight + 8f;
        Slider(panel, "Effects", y, TextKey.SettingsEffects, view, nameof(SettingsView.EffectsDownBtn_OnClick), nameof(SettingsView.EffectsUpBtn_OnClick),
            out view.m_EffectsVolumeLable, out view.m_EffectsVolumeFill);
        y -= RowHeight + 8f;
        Slider(panel, "TextSize", y, TextKey.SettingsTextSize, view, nameof(SettingsView.TextSizeDownBtn_OnClick), nameof(SettingsView.TextSizeUpBtn_OnClick),
            out view.m_TextSizeLable, out _);
        y -= RowHeight + 8f;
        view.m_LanguageLable = Switch(panel, "Language", y, TextKey.SettingsLanguage, view, nameof(SettingsView.LanguageBtn_OnClick));
        y -= RowHeight + 8f;
        view.m_ShakeLable = Switch(panel, "Shake", y, TextKey.SettingsShake, view, nameof(SettingsView.ShakeBtn_OnClick));
        y -= RowHeight + 8f;
        view.m_FullscreenLable = Switch(panel, "Fullscreen", y, TextKey.SettingsFullscreen, view, nameof(SettingsView.FullscreenBtn_OnClick));
        y -= RowHeight + 8f;
        view.m_FocusPauseLable = Switch(panel, "FocusPause", y, TextKey.SettingsFocusPause, view, nameof(SettingsView.FocusPauseBtn_OnClick));
        y -= RowHeight + 8f;
        view.m_AssistLable = Switch(panel, "Assist", y, TextKey.SettingsAssist, view, nameof(SettingsView.AssistBtn_OnClick));
        y -= RowHeight * 0.5f + 22f;
        var hint = FlowUi.Label(panel, "AssistHint", 0f, y, TextKey.SettingsAssistHint, UiFonts.Small, FlowUi.Soft, 680f);
        hint.Wrap = true;
        hint.Height = 46f;
        var close = FlowUi.Button(panel, "Close", 0f, -275f, 240f, 56f, TextKey.Close, "Grey", view, nameof(SettingsView.CloseBtn_OnClick));
        FlowUi.Back(close);
        FlowUi.Fit(panel, box);
        view.m_FirstBtn = music;
        view.m_Panel = panel;
        panel.SetActive(false);
        return view;
    }

    /// <summary>A setting's row: its name, then the control; the row spreads when either grows.</summary>
    static SceneObject Row(SceneObject panel, string name, float y, TextKey caption)
    {
        var row = FlowUi.At(panel, name, 0f, y);
        FlowUi.Label(row, "Name", NameX, 0f, caption, UiFonts.Normal, Color.White, 300f, 6, UiTextAlignment.Left);
        FlowUi.Fit(row).FitInWindow = false;
        return row;
    }

    /// <summary>A switch: one button whose caption says the setting's state.</summary>
    static UiLabel Switch(SceneObject panel, string name, float y, TextKey caption, Component view, string method)
    {
        var row = Row(panel, name, y, caption);
        var button = FlowUi.Button(row, "Switch", ControlX, 0f, 260f, RowHeight, "", "Blue", view, method);
        var state = FlowUi.Label(button.Owner, "Text", 0f, 2f, "", UiFonts.Normal, Color.White, 250f, 6);
        state.Effect = UiTextEffect.Shadow;
        return state;
    }

    /// <summary>A stepped slider: lower, a bar with the value on it, higher (the arrows and Enter work it, as clicks do).</summary>
    static UiButton Slider(SceneObject panel, string name, float y, TextKey caption, Component view, string down, string up, out UiLabel? value, out UiSprite? fill)
    {
        var row = Row(panel, name, y, caption);
        var lower = FlowUi.Button(row, "Lower", ControlX - 105f, 0f, 48f, RowHeight, "−", "Blue", view, down);
        var track = FlowUi.Sprite(row, "Bar", ControlX - 30f, 0f, 90f, 18f, null, new Color(1f, 1f, 1f, 0.15f), 4);
        fill = FlowUi.Sprite(track.Owner, "Fill", 0f, 0f, 90f, 18f, null, FlowUi.Accent, 5);
        fill.FillMethod = UiFillMethod.Horizontal;
        value = FlowUi.Label(row, "Value", ControlX + 47f, 0f, "", UiFonts.Normal, Color.White, 60f, 6);
        FlowUi.Button(row, "Higher", ControlX + 105f, 0f, 48f, RowHeight, "+", "Blue", view, up);
        return lower;
    }
}
