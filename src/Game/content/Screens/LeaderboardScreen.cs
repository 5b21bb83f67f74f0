using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;

using RicochetTanks.Game.Core;
namespace RicochetTanks.Game.Content.Screens;

/// <summary>Builds the leaderboard screen under a scene's UI root, hidden until the service is asked to show it.</summary>
public static class LeaderboardScreen
{
    public static string Title => GameText.Get(TextKey.LeaderboardTitle);

    /// <summary>A scene of its own that opens the screen at once, for looking at the boards outside a menu.</summary>
    public static void Register() => Engine.Scenes.SceneRegistry.Register(SceneNames.Leaderboards, _ =>
    {
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>().Background = new Color(0.12f, 0.13f, 0.1f);
        var ui = new SceneObject("UiRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        Build(ui).ShowOnStart = true;
    });

    /// <summary>The screen on a root of its own, over a scene's screens and pop-ups and under its black cover.</summary>
    public static LeaderboardPanel BuildOnTop() => Build(FlowUi.Root("Leaderboard Root", FlowUi.PopupOrder + 5));

    public static LeaderboardPanel Build(SceneObject uiRoot)
    {
        var holder = UiTools.AddChild(uiRoot, "Leaderboards");
        var panel = holder.AddComponent<LeaderboardPanel>();

        // A dim cover that takes the clicks meant for the screen below.
        var cover = FlowUi.Panel(holder, "Window", 0, 0, 4000, 4000, new Color(0f, 0f, 0f, 0.6f), depth: 500);
        cover.BlocksClicks = true;
        var window = FlowUi.Panel(cover.Owner, "Board", 0, 0, 620, 460, FlowUi.PanelColor, depth: 501);
        FlowUi.Label(window.Owner, "Title", 0, 180, TextKey.LeaderboardTitle, UiFonts.Large, FlowUi.Accent, 600, 503);
        FlowUi.Label(window.Owner, "Subtitle", 0, 138, TextKey.LeaderboardSubtitle, UiFonts.Small, FlowUi.Soft, 600, 503);
        // Only the boards the game fills: nothing counts a score yet, so its board has no row.
        panel.GameTimeLabel = Row(window.Owner, "GameTime", 65, TextKey.LeaderboardPlayTime);
        panel.DeathCountLabel = Row(window.Owner, "DeathCount", 5, TextKey.LeaderboardTanksLost);
        panel.LevelLabel = Row(window.Owner, "Level", -55, TextKey.LeaderboardHighestLevel);
        panel.CloseButton = FlowUi.Button(window.Owner, "Close", 0, -175, 200, 52, TextKey.Close, "Blue", panel, nameof(LeaderboardPanel.CloseBtn_OnClick), 505);
        FlowUi.Fit(window.Owner, window);
        FlowUi.Back(panel.CloseButton);
        panel.Window = cover.Owner;
        cover.Owner.SetActive(false);
        return panel;
    }

    static UiLabel Row(SceneObject window, string name, float y, TextKey caption)
    {
        FlowUi.Label(window, name + "Caption", -250, y, caption, UiFonts.Normal, Color.White, 300, 503, UiTextAlignment.Left);
        return FlowUi.Label(window, name + "Value", 250, y, LeaderboardPanel.NoFigure, UiFonts.Normal, FlowUi.Accent, 250, 503, UiTextAlignment.Right);
    }
}
