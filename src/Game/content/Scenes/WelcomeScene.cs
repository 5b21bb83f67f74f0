using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The title screen: the game's name, start (into the tutorial) and continue (the level last
/// played), the settings, quit (with Escape, after a question), and a row of small buttons for music, sound, the leaderboard, the blog,
/// sharing and rating.
/// </summary>
public static class WelcomeScene
{
    /// <summary>The game's name as the title shows it.</summary>
    public static string Title => GameText.Get(TextKey.GameTitle);

    public static string QuitQuestion => GameText.Get(TextKey.QuitQuestion);

    public static void Register() => FlowScenes.RegisterWhenMenuContentReady(SceneNames.Welcome, Build);

    static void Build(Scene scene)
    {
        var share = FlowUi.Shared(SceneNames.Welcome);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);

        var root = FlowUi.Root("Welcome Root", FlowUi.ScreenOrder);
        FlowUi.FullScreen(root, "Backdrop", FlowUi.Backdrop, -10);
        var welcome = root.AddComponent<WelcomeAction>();
        welcome.m_ShareAction = share;
        root.AddComponent<FirstTitleFrame>();

        // The title, its buttons and the hint under them make room for one another as a column.
        var column = FlowUi.At(root, "Column", 0f, 0f);
        var title = FlowUi.Label(column, "Title", 0f, 170f, TextKey.GameTitle, 84f, FlowUi.Accent, 760f);
        title.Effect = UiTextEffect.Outline;
        // The game's name is its logo, already the largest text there is: it keeps its size.
        title.ScalesWithText = false;
        FlowUi.Label(column, "Subtitle", 0f, 105f, TextKey.TitleTagline, UiFonts.Normal, FlowUi.Soft, 800f);
        FlowUi.Sprite(root, "Hero", -460f, 170f, 80f, 88f, GameArt.MenuTankBody(TankPaint.Blue), Color.White, 2);
        FlowUi.Sprite(root, "Foe", 460f, 170f, 80f, 88f, GameArt.MenuTankBody(TankPaint.Red), Color.White, 2).Owner.Transform.LocalAngle = 180f;

        FlowUi.Button(column, "Start", 0f, 10f, 320f, 76f, TextKey.TitleStart, "Green", welcome, nameof(WelcomeAction.StartBtn_OnClick));
        FlowUi.Button(column, "Continue", 0f, -80f, 320f, 76f, TextKey.TitleContinue, "Blue", welcome, nameof(WelcomeAction.CoutinueBtn_OnClick));
        // Beside Continue, so the buttons a returning player knows stay where they were.
        FlowUi.Button(column, "Versus", 350f, -80f, 280f, 76f, TextKey.VersusTitle, "Red", welcome, nameof(WelcomeAction.VersusBtn_OnClick));

        var settings = SettingsPanel.Build(SceneNames.Welcome, share);
        FlowUi.Button(column, "Settings", -200f, -162f, 180f, 56f, TextKey.Settings, "Grey", settings, nameof(SettingsView.OpenBtn_OnClick));
        var editor = root.AddComponent<Editor.EditorEntry>();
        editor.m_ShareAction = share;
        FlowUi.Button(column, "MakeLevels", 0f, -162f, 180f, 56f, TextKey.EditorMakeLevels, "Blue", editor, nameof(Editor.EditorEntry.MakeLevelsBtn_OnClick));
        // Escape on the title means "leave": it asks, as the button does.
        FlowUi.Back(FlowUi.Button(column, "Quit", 200f, -162f, 180f, 56f, TextKey.TitleQuit, "Grey", welcome, nameof(WelcomeAction.QuitBtn_OnClick)));
        BuildQuitQuestion(welcome);
        // The help line names the keys or buttons of the device in use, as the player bound them.
        var help = FlowUi.Label(column, "Version", 0f, -228f, "", UiFonts.Small, FlowUi.Soft, 1000f);
        help.Wrap = true;
        root.AddComponent<DevicePrompts>().Add(help, ControlPrompts.Menus);
        // The row of small buttons along the bottom is the column's floor.
        FlowUi.Fit(column).ReserveBottom = 96f;

        var row = FlowUi.Anchored(root, "Row", UiAnchorSide.Bottom, 0f, 60f);
        share.m_BgSoundEnableingBtn = FlowUi.IconButton(row, "MusicOn", -360f, 0f, 64f, UiIcon.Music, "Blue", share, nameof(ShareAction.OnDisableBgSoundBtnClick));
        share.m_BgSoundDisableingBtn = FlowUi.IconButton(row, "MusicOff", -360f, 0f, 64f, UiIcon.MusicOff, "Grey", share, nameof(ShareAction.OnEnableBgSoundBtnClick));
        share.m_GameSoundEnableingBtn = FlowUi.IconButton(row, "SoundOn", -270f, 0f, 64f, UiIcon.Sound, "Blue", share, nameof(ShareAction.OnDisableGameSoundBtnClick));
        share.m_GameSoundDisableingBtn = FlowUi.IconButton(row, "SoundOff", -270f, 0f, 64f, UiIcon.SoundOff, "Grey", share, nameof(ShareAction.OnEnableGameSoundBtnClick));
        FlowUi.Button(row, "Leaderboard", -110f, 0f, 150f, 52f, TextKey.Scores, "Grey", share, nameof(ShareAction.OnAppRankingClick));
        LeaderboardScreen.BuildOnTop();
        FlowUi.Button(row, "Blog", 50f, 0f, 150f, 52f, TextKey.TitleBlog, "Grey", share, nameof(ShareAction.BlogBtn_OnClick));
        var shareBtn = FlowUi.Button(row, "Share", 210f, 0f, 150f, 52f, TextKey.TitleShare, "Grey", share, nameof(ShareAction.NativeShareBtn_OnClick));
        // The share is the Android build's sheet (the desktop stands in with the clipboard), and
        // Android is the platform the game is built for, so the button stays.
        shareBtn.Owner.AddComponent<ShowOnPlatform>()._TargetPlatform = ShowOnPlatform.TargetPlatform.Android;
        FlowUi.Button(row, "Rate", 370f, 0f, 150f, 52f, TextKey.TitleRate, "Grey", share, nameof(ShareAction.OnAppRateBasicBtnClick));
        FlowUi.Fit(row);
        // Hung from the top edge: the line grows down, wrapping within the window.
        var seatsRow = FlowUi.At(FlowUi.Anchored(root, "SeatsCorner", UiAnchorSide.Top, 0f, -28f), "Row", 0f, 0f);
        var seats = FlowUi.Label(seatsRow, "Seats", 0f, 0f, "", UiFonts.Small, FlowUi.Accent, 1200f);
        seats.Wrap = true;
        seats.Owner.AddComponent<SeatJoin>().m_Lable = seats;
        var seatsFit = FlowUi.Fit(seatsRow);
        seatsFit.GrowDown = 0f;
        seatsFit.WindowMargin = 4f;
    }

    /// <summary>The question before the game closes, on a root over the title.</summary>
    static void BuildQuitQuestion(WelcomeAction welcome)
    {
        var root = FlowUi.Root("Quit Question", FlowUi.PopupOrder);
        var panel = FlowUi.At(root, "QuitPanel", 0f, 0f);
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.55f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 520f, 230f, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, 60f, TextKey.QuitQuestion, UiFonts.Large, FlowUi.Accent, 480f);
        var stay = FlowUi.Button(panel, "Stay", -105f, -35f, 180f, 62f, TextKey.QuitStay, "Blue", welcome, nameof(WelcomeAction.QuitStayBtn_OnClick));
        FlowUi.Back(stay);
        FlowUi.Button(panel, "QuitConfirm", 105f, -35f, 180f, 62f, TextKey.TitleQuit, "Red", welcome, nameof(WelcomeAction.QuitConfirmBtn_OnClick));
        FlowUi.Fit(panel, box);
        welcome.m_QuitPanel = panel;
        welcome.m_QuitStayBtn = stay;
        panel.SetActive(false);
    }
}
