using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content;

/// <summary>Builds the leaderboard screen under a scene's UI root, hidden until the service is asked to show it.</summary>
public static class LeaderboardScreen
{
    public const string SceneName = "Leaderboards";
    public const string Title = "Leaderboards";

    /// <summary>A scene of its own that opens the screen at once, for looking at the boards outside a menu.</summary>
    public static void Register() => Engine.Scenes.SceneRegistry.Register(SceneName, _ =>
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
        var cover = UiBuild.Panel(holder, "Window", 0, 0, 4000, 4000, new Color(0f, 0f, 0f, 0.6f), depth: 500);
        cover.BlocksClicks = true;
        var window = UiBuild.Panel(cover.Owner, "Board", 0, 0, 620, 460, UiBuild.PanelColor, depth: 501);
        UiBuild.Label(window.Owner, "Title", 0, 180, Title, UiFonts.Large, 600, depth: 503).Color = UiBuild.Accent;
        UiBuild.Label(window.Owner, "Subtitle", 0, 138, "Your best figures", UiFonts.Small, 600, depth: 503).Color = UiBuild.Soft;
        panel.ScoreLabel = Row(window.Owner, "Score", 80, "Best score");
        panel.GameTimeLabel = Row(window.Owner, "GameTime", 25, "Play time");
        panel.DeathCountLabel = Row(window.Owner, "DeathCount", -30, "Tanks lost");
        panel.LevelLabel = Row(window.Owner, "Level", -85, "Highest level");
        panel.CloseButton = UiBuild.Button(window.Owner, "Close", 0, -175, 200, "Close", panel, nameof(LeaderboardPanel.CloseBtn_OnClick), depth: 505);
        FlowUi.Back(panel.CloseButton);
        panel.Window = cover.Owner;
        cover.Owner.SetActive(false);
        return panel;
    }

    static UiLabel Row(SceneObject window, string name, float y, string caption)
    {
        UiBuild.Label(window, name + "Caption", -250, y, caption, UiFonts.Normal, 300, UiTextAlignment.Left, depth: 503);
        var value = UiBuild.Label(window, name + "Value", 250, y, LeaderboardPanel.NoFigure, UiFonts.Normal, 250, UiTextAlignment.Right, depth: 503);
        value.Color = UiBuild.Accent;
        return value;
    }
}
