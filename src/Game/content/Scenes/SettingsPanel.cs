using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>The settings pop-up: the sound and window switches, the frame cap, the controls page and a close button, on a root above the screen.</summary>
public static class SettingsPanel
{
    public const string Title = "Settings";

    public static SettingsView Build(string sceneName, ShareAction share)
    {
        var root = FlowUi.Root(sceneName + " Settings", FlowUi.PopupOrder + 5);
        var view = root.AddComponent<SettingsView>();
        view.m_ShareAction = share;
        var panel = FlowUi.At(root, "Panel", 0f, 0f);
        FlowUi.FullScreen(panel, "Dim", new Engine.Maths.Color(0f, 0f, 0f, 0.55f), 0).BlocksClicks = true;
        FlowUi.Panel(panel, "Box", 0f, 0f, 860f, 470f, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, 190f, Title, UiFonts.Large, FlowUi.Accent, 480f);
        var music = FlowUi.Button(panel, "Music", -205f, 110f, 380f, 58f, "", "Blue", view, nameof(SettingsView.MusicBtn_OnClick));
        view.m_MusicLable = FlowUi.Label(music.Owner, "Text", 0f, 2f, "Music: On", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var sound = FlowUi.Button(panel, "Sound", -205f, 40f, 380f, 58f, "", "Blue", view, nameof(SettingsView.SoundBtn_OnClick));
        view.m_SoundLable = FlowUi.Label(sound.Owner, "Text", 0f, 2f, "Sound: On", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var full = FlowUi.Button(panel, "Fullscreen", -205f, -30f, 380f, 58f, "", "Blue", view, nameof(SettingsView.FullscreenBtn_OnClick));
        view.m_FullscreenLable = FlowUi.Label(full.Owner, "Text", 0f, 2f, "Full screen: Off", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var focus = FlowUi.Button(panel, "FocusPause", -205f, -100f, 380f, 58f, "", "Blue", view, nameof(SettingsView.FocusPauseBtn_OnClick));
        view.m_FocusPauseLable = FlowUi.Label(focus.Owner, "Text", 0f, 2f, "Pause when away: On", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var vsync = FlowUi.Button(panel, "VSync", 205f, 110f, 380f, 58f, "", "Blue", view, nameof(SettingsView.VSyncBtn_OnClick));
        view.m_VSyncLable = FlowUi.Label(vsync.Owner, "Text", 0f, 2f, "VSync: On", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var cap = FlowUi.Button(panel, "FrameCap", 205f, 40f, 380f, 58f, "", "Blue", view, nameof(SettingsView.FrameCapBtn_OnClick));
        view.m_FrameCapLable = FlowUi.Label(cap.Owner, "Text", 0f, 2f, "Frame cap: 60", UiFonts.Normal, Engine.Maths.Color.White, 380f, 6);
        var controls = ControlsPanel.Build(sceneName);
        FlowUi.Button(panel, "Controls", 205f, -30f, 380f, 58f, "Controls", "Green", controls, nameof(ControlsView.OpenBtn_OnClick));
        var close = FlowUi.Button(panel, "Close", 0f, -180f, 240f, 58f, "Close", "Grey", view, nameof(SettingsView.CloseBtn_OnClick));
        FlowUi.Back(close);
        view.m_FirstBtn = music;
        view.m_Panel = panel;
        panel.SetActive(false);
        return view;
    }
}
