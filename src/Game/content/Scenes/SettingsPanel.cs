/*
 * Builds the settings pop-up in code and returns the SettingsView that runs it. Build lays out two
 * columns from the top down, stepping one running y per row, and gets each row from Switch or
 * Slider, which both start from Row. Those helpers hand back the labels and fills the view keeps
 * in its fields, while button clicks reach the view through method names. The finished panel is
 * left inactive, with the view outside it on the root.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The settings pop-up, on a root above the screen: sound, text and play on the left, the window
/// and the controls page on the right, a row per setting with its name and its switch or stepped
/// slider, and a close button. Rows make room for longer names and larger text, and the box grows
/// with them.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// Looked up on each read rather than stored, because the language can be changed from this
    /// panel.
    /// </summary>
    public static string Title => GameText.Get(TextKey.Settings);

    const float RowHeight = 46f;
    /// <summary>
    /// Leaves 10 units between neighbouring rows of RowHeight.
    /// </summary>
    const float RowStep = 56f;
    /// <summary>
    /// Distance of each column's centre from the panel's middle; the left column uses it negated.
    /// </summary>
    const float ColumnX = 285f;
    /// <summary>
    /// This and ControlX are measured from the row's own centre, so both columns share them.
    /// </summary>
    const float NameX = -255f;
    const float ControlX = 150f;

    public static SettingsView Build(string sceneName, ShareAction share)
    {
        var root = FlowUi.Root(sceneName + " Settings", FlowUi.PopupOrder + 5);
        // The view sits on the root rather than the panel, so hiding the panel does not deactivate
        // the view.
        var view = root.AddComponent<SettingsView>();
        view.m_ShareAction = share;
        var panel = FlowUi.At(root, "Panel", 0f, 0f);
        // Covers the screen behind the box and takes the clicks, so buttons underneath cannot be
        // pressed while the panel is open.
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.55f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 1140f, 560f, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, 235f, TextKey.Settings, UiFonts.Large, FlowUi.Accent, 700f);

        // Shared by both columns: rows land at 170, 114, 58, 2, -54 and -110. A new row needs its
        // own step, and it pushes the hint down towards the close button, which is at a fixed
        // height.
        var y = 170f;
        var music = Slider(panel, "Music", -ColumnX, y, TextKey.SettingsMusic, view, nameof(SettingsView.MusicDownBtn_OnClick), nameof(SettingsView.MusicUpBtn_OnClick),
            out view.m_MusicVolumeLable, out view.m_MusicVolumeFill);
        view.m_FullscreenLable = Switch(panel, "Fullscreen", ColumnX, y, TextKey.SettingsFullscreen, view, nameof(SettingsView.FullscreenBtn_OnClick));
        y -= RowStep;
        Slider(panel, "Effects", -ColumnX, y, TextKey.SettingsEffects, view, nameof(SettingsView.EffectsDownBtn_OnClick), nameof(SettingsView.EffectsUpBtn_OnClick),
            out view.m_EffectsVolumeLable, out view.m_EffectsVolumeFill);
        view.m_FocusPauseLable = Switch(panel, "FocusPause", ColumnX, y, TextKey.SettingsFocusPause, view, nameof(SettingsView.FocusPauseBtn_OnClick));
        y -= RowStep;
        Slider(panel, "TextSize", -ColumnX, y, TextKey.SettingsTextSize, view, nameof(SettingsView.TextSizeDownBtn_OnClick), nameof(SettingsView.TextSizeUpBtn_OnClick),
            out view.m_TextSizeLable, out _);
        view.m_VSyncLable = Switch(panel, "VSync", ColumnX, y, TextKey.SettingsVSync, view, nameof(SettingsView.VSyncBtn_OnClick));
        y -= RowStep;
        view.m_LanguageLable = Switch(panel, "Language", -ColumnX, y, TextKey.SettingsLanguage, view, nameof(SettingsView.LanguageBtn_OnClick));
        view.m_FrameCapLable = Switch(panel, "FrameCap", ColumnX, y, TextKey.SettingsFrameCap, view, nameof(SettingsView.FrameCapBtn_OnClick));
        y -= RowStep;
        view.m_ShakeLable = Switch(panel, "Shake", -ColumnX, y, TextKey.SettingsShake, view, nameof(SettingsView.ShakeBtn_OnClick));
        // The controls page has its own view, so this row's button targets that one instead of the
        // settings view.
        var controls = ControlsPanel.Build(sceneName);
        var controlsRow = FlowUi.At(panel, "ControlsRow", ColumnX, y);
        FlowUi.Button(controlsRow, "Controls", 0f, 0f, 380f, RowHeight, TextKey.Controls, "Green", controls, nameof(ControlsView.OpenBtn_OnClick));
        FlowUi.Fit(controlsRow).FitInWindow = false;
        y -= RowStep;
        view.m_AssistLable = Switch(panel, "Assist", -ColumnX, y, TextKey.SettingsAssist, view, nameof(SettingsView.AssistBtn_OnClick));
        // Half a row to reach the last row's lower edge, then 30 more: the hint is centred at
        // -163, between the assist row at -110 and the close button at -235.
        y -= RowHeight * 0.5f + 30f;
        var hint = FlowUi.Label(panel, "AssistHint", 0f, y, TextKey.SettingsAssistHint, UiFonts.Small, FlowUi.Soft, 1060f);
        hint.Wrap = true;
        hint.Height = 30f;
        var close = FlowUi.Button(panel, "Close", 0f, -235f, 240f, 56f, TextKey.Close, "Grey", view, nameof(SettingsView.CloseBtn_OnClick));
        FlowUi.Back(close);
        FlowUi.Fit(panel, box);
        // The music row's lower button, which Slider returned, is the one the view knows as its
        // first.
        view.m_FirstBtn = music;
        view.m_Panel = panel;
        // Hidden last, once everything is wired; the pop-up therefore starts closed.
        panel.SetActive(false);
        return view;
    }

    /// <summary>A setting's row: its name, then the control; the row spreads when either grows.</summary>
    static SceneObject Row(SceneObject panel, string name, float x, float y, TextKey caption)
    {
        var row = FlowUi.At(panel, name, x, y);
        FlowUi.Label(row, "Name", NameX, 0f, caption, UiFonts.Normal, Color.White, 250f, 6, UiTextAlignment.Left);
        // The row adjusts its own spread but is not fitted to the window by itself; the panel as a
        // whole gets its own fit, with the box, in Build.
        FlowUi.Fit(row).FitInWindow = false;
        return row;
    }

    /// <summary>A switch: one button whose caption says the setting's state.</summary>
    static UiLabel Switch(SceneObject panel, string name, float x, float y, TextKey caption, Component view, string method)
    {
        var row = Row(panel, name, x, y, caption);
        var button = FlowUi.Button(row, "Switch", ControlX, 0f, 200f, RowHeight, "", "Blue", view, method);
        // The button is made with an empty caption and this label is laid over it. It is returned
        // blank, so the view has to write the state before the switch says anything.
        var state = FlowUi.Label(button.Owner, "Text", 0f, 2f, "", UiFonts.Normal, Color.White, 190f, 6);
        state.Effect = UiTextEffect.Shadow;
        return state;
    }

    /// <summary>A stepped slider: lower, a bar, the value, higher (the arrows and Enter work it, as clicks do).</summary>
    static UiButton Slider(SceneObject panel, string name, float x, float y, TextKey caption, Component view, string down, string up, out UiLabel? value, out UiSprite? fill)
    {
        var row = Row(panel, name, x, y, caption);
        // Offsets from ControlX put the parts at 70, 140, 203 and 260 from the row's centre, in
        // reading order. They are packed closely, so widening one means moving its neighbours.
        var lower = FlowUi.Button(row, "Lower", ControlX - 80f, 0f, 44f, RowHeight, "−", "Blue", view, down);
        var track = FlowUi.Sprite(row, "Bar", ControlX - 10f, 0f, 70f, 16f, null, new Color(1f, 1f, 1f, 0.15f), 4);
        // A child of the track with the same size and centre, so a full bar covers the track
        // exactly; horizontal filling then shows part of it without resizing.
        fill = FlowUi.Sprite(track.Owner, "Fill", 0f, 0f, 70f, 16f, null, FlowUi.Accent, 5);
        fill.FillMethod = UiFillMethod.Horizontal;
        value = FlowUi.Label(row, "Value", ControlX + 53f, 0f, "", UiFonts.Normal, Color.White, 52f, 6);
        FlowUi.Button(row, "Higher", ControlX + 110f, 0f, 44f, RowHeight, "+", "Blue", view, up);
        // The lower button stands for the whole slider to the caller; the value label and fill go
        // out through the parameters.
        return lower;
    }
}
