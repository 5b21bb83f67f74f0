using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Ads;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Screens;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The Game scene's interface: a strip along the top with the level number, name, clock, enemies
/// left and the pause button (the camera lets the view rise by it, so it covers no part of the
/// field), arrows at the edge for enemies out of view, the pause panel, and the lose, win, skip and
/// rate panels, each wired to its screen component.
/// </summary>
public static class GameScreens
{
    public static string PauseTitle => GameText.Get(TextKey.PauseTitle);
    public static string FailTitle => GameText.Get(TextKey.FailTitle);
    public static string FinishTitle => GameText.Get(TextKey.FinishTitle);
    public static string SkipTitle => GameText.Get(TextKey.SkipTitle);
    public static string RateTitle => GameText.Get(TextKey.RateTitle);
    public static string FailReason => GameText.Get(TextKey.FailReason);

    /// <summary>UI units of the strip along the top that holds the in-run display.</summary>
    public const float StripHeight = 70f;

    /// <summary>
    /// How near the window's edge the strip's boxes may come before they are scaled down: their
    /// tops stand 10 units from the top, so the panels' wider margin would shrink them to under half.
    /// </summary>
    const float HudMargin = 6f;
    static readonly Color StripColor = new(0.09f, 0.11f, 0.14f);

    /// <summary>What the stars stand for, from the win screen's own limits, in the player's language.</summary>
    public static string StarTimes => GameText.Format(TextKey.FinishStarTimes, FinishView.ThreeStarTime, FinishView.TwoStarTime);

    /// <summary>Real seconds the controls hint stays up at the start of a run and after a change of device.</summary>
    public const float HintSeconds = 8f;

    public static void Build(ShareAction share, LevelManager manager, GameAction run)
    {
        var hud = FlowUi.Root("Game Hud", FlowUi.ScreenOrder + 1);
        // The keys drive while the run is played: the focus moves only on a panel.
        hud.GetComponent<UiRoot>()!.KeyboardNavigation = false;
        var popups = FlowUi.Root("Game Panels", FlowUi.PopupOrder);
        var stack = popups.AddComponent<PanelStack>();

        // ---- In-run display ----
        // Opaque, so whatever the view shows under it (it may rise past the top wall) stays hidden.
        var strip = FlowUi.Anchored(hud, "Strip", UiAnchorSide.Top, 0f, -StripHeight * 0.5f);
        var stripPanel = FlowUi.Panel(strip, "Back", 0f, 0f, 8000f, StripHeight, StripColor, -5);
        stripPanel.BorderColor = Color.Clear;
        FlowUi.Panel(strip, "Edge", 0f, -StripHeight * 0.5f, 8000f, 3f, new Color(0f, 0f, 0f, 0.6f), -4).BorderColor = Color.Clear;
        var cover = hud.AddComponent<HudCover>();
        cover.Root = hud.GetComponent<UiRoot>();
        cover.Height = StripHeight;
        var markers = FlowUi.At(hud, "OffScreenMarkers", 0f, 0f).AddComponent<OffScreenMarkers>();
        markers.m_TopRoom = StripHeight;
        markers.Depth = -6;

        var levelBox = FlowUi.Anchored(hud, "LevelBox", UiAnchorSide.TopLeft, 110f, -35f);
        // The caption, number and name sit in a row that grows to the right from the corner.
        var levelRow = levelBox;
        var levelBack = FlowUi.Panel(levelRow, "Back", 0f, 0f, 180f, 50f, new Color(0f, 0f, 0f, 0.45f), 0);
        FlowUi.Label(levelRow, "Caption", -38f, 0f, TextKey.Level, UiFonts.Normal, FlowUi.Soft, 90f);
        var gameView = levelBox.AddComponent<GameView>();
        gameView._GameAction = run;
        gameView._LevelLable = FlowUi.Label(levelRow, "Number", 47f, 0f, "01", UiFonts.Large, FlowUi.Accent, 70f);
        var name = FlowUi.Label(levelRow, "Name", 110f, 0f, "", UiFonts.Normal, Color.White, 300f, 5, UiTextAlignment.Left);
        name.Effect = UiTextEffect.Shadow;
        gameView._LevelNameLable = name;
        var levelFit = FlowUi.Fit(levelRow, levelBack);
        levelFit.PaddingX = 8f;
        levelFit.GrowFrom = 0f;
        levelFit.GrowDown = 0f;
        levelFit.WindowMargin = HudMargin;
        // A long name takes a second line rather than reach the clock in the middle.
        levelFit.MaxLineWidth = 240f;

        var clock = FlowUi.Anchored(hud, "Clock", UiAnchorSide.Top, 0f, -35f);
        var clockBack = FlowUi.Panel(clock, "Back", 0f, 0f, 190f, 50f, new Color(0f, 0f, 0f, 0.45f), 0);
        var clockFit = TimeLabels(clock, gameView, UiFonts.Large, 0f);
        clockFit.Box = clockBack;
        clockFit.PaddingX = 8f;
        clockFit.GrowDown = 0f;
        clockFit.WindowMargin = HudMargin;
        levelFit.Beside = clockFit;

        var enemies = FlowUi.Anchored(hud, "EnemiesBox", UiAnchorSide.TopRight, -200f, -35f);
        var enemiesBack = FlowUi.Panel(enemies, "Back", 0f, 0f, 190f, 50f, new Color(0f, 0f, 0f, 0.45f), 0);
        FlowUi.Sprite(enemies, "Icon", -62f, 0f, 34f, 38f, GameArt.TankBody(TankPaint.Red), Color.White, 2);
        FlowUi.Label(enemies, "Caption", 0f, 0f, TextKey.HudEnemiesLeft, UiFonts.Normal, FlowUi.Soft, 70f);
        var counter = enemies.AddComponent<EnemyCounter>();
        counter.m_CountLable = FlowUi.Label(enemies, "Count", 58f, 0f, "0", UiFonts.Large, FlowUi.Accent, 60f);
        // Hung from the right of the strip: it grows to the left and down.
        var enemiesFit = FlowUi.Fit(enemies, enemiesBack);
        enemiesFit.PaddingX = 8f;
        enemiesFit.GrowFrom = 1f;
        enemiesFit.GrowDown = 0f;
        enemiesFit.WindowMargin = HudMargin;
        enemiesFit.Beside = clockFit;

        var pauseCorner = FlowUi.Anchored(hud, "PauseCorner", UiAnchorSide.TopRight, -50f, -35f);
        var pauseBtn = FlowUi.IconButton(pauseCorner, "Pause", 0f, 0f, 64f, UiIcon.Pause, "Grey", null, null);

        // A line at the bottom says how to play with the device in hand, for the first seconds of
        // the run and again for a while after the player picks up another device.
        var hint = FlowUi.Anchored(hud, "Hint", UiAnchorSide.Bottom, 0f, 28f);
        var hintRow = FlowUi.At(hint, "Row", 0f, 0f);
        var hintLabel = FlowUi.Label(hintRow, "Text", 0f, 0f, "", UiFonts.Small, Color.White, 1200f);
        hintLabel.Effect = UiTextEffect.Shadow;
        hintLabel.Wrap = true;
        var hintFit = FlowUi.Fit(hintRow);
        hintFit.GrowDown = 1f;
        hintFit.WindowMargin = 4f;
        var hints = hint.AddComponent<DevicePrompts>();
        hints.Add(hintLabel, ControlPrompts.Hud);
        hints.m_ShowSeconds = HintSeconds;

        run._GameLevelBox = levelBox;
        run._GameGameTime = clock;

        // ---- Pause ----
        // Tall enough to hold the seats' part below the buttons.
        var pausePanel = Popup(popups, "PausePanel", TextKey.PauseTitle, 700f);
        var pauseView = popups.AddComponent<PauseView>();
        pauseView._ShareAction = share;
        pauseView._GameAction = run;
        pauseView.m_PanelStack = stack;
        pauseView._PauseBtn = pauseBtn;
        pauseView._PauseBtnSprite = pauseBtn.Owner.GetComponent<UiSprite>();
        pauseBtn.AddClickTarget(pauseView, nameof(PauseView.OnPause));
        FlowUi.Back(pauseBtn).m_Action = ControlAction.Pause;
        var pauseFade = pausePanel.AddComponent<UiAlphaTween>();
        pauseFade.From = 0f;
        pauseFade.To = 1f;
        pauseFade.Duration = 0.2f;
        pauseFade.IgnoreTimeScale = true;
        pauseFade.Enabled = false;
        pauseView._PauseViewAlphaAnim = pauseFade;
        var resume = FlowUi.Button(pausePanel, "Resume", 0f, 95f, 300f, 62f, TextKey.PauseResume, "Green", pauseView, nameof(PauseView.OnResume));
        FlowUi.Back(resume).m_PauseToo = true;
        FlowUi.Button(pausePanel, "Retry", 0f, 25f, 300f, 58f, TextKey.Retry, "Blue", pauseView, nameof(PauseView.ReTryBtn_OnClick));
        FlowUi.Button(pausePanel, "Menu", 0f, -43f, 300f, 58f, TextKey.Levels, "Blue", pauseView, nameof(PauseView.MenuBtn_OnClick));
        var settings = SettingsPanel.Build(SceneNames.Game, share);
        FlowUi.Button(pausePanel, "Settings", 0f, -111f, 300f, 58f, TextKey.Settings, "Grey", settings, nameof(SettingsView.OpenBtn_OnClick));
        FlowUi.Button(pausePanel, "Welcome", 0f, -179f, 300f, 58f, TextKey.PauseTitleScreen, "Grey", pauseView, nameof(PauseView.WelcomeBtn_OnClick));
        // A second player joins while the run is paused, and leaves from here.
        FlowUi.Panel(pausePanel, "SeatsBack", 0f, -290f, 820f, 104f, new Color(0f, 0f, 0f, 0.6f), 1);
        var join = pausePanel.AddComponent<SeatJoin>();
        join.m_Lable = FlowUi.Label(pausePanel, "Seats", 0f, -262f, "", UiFonts.Small, FlowUi.Soft, 1100f);
        join.m_Lable.Wrap = true;
        join.m_LeaveBtn = FlowUi.Button(pausePanel, "Leave", 0f, -318f, 260f, 52f, SeatTexts.Leave, "Red", join, nameof(SeatJoin.LeaveBtn_OnClick));
        pausePanel.SetActive(false);
        run._PauseView = pauseView;

        // ---- Lose ----
        var failPanel = Popup(popups, "FailPanel", TextKey.FailTitle, 470f);
        var fail = failPanel.AddComponent<FailView>();
        fail._GameAction = run;
        fail._FailView = failPanel;
        fail.m_PanelStack = stack;
        FlowUi.Label(failPanel, "Reason", 0f, 137f, TextKey.FailReason, UiFonts.Normal, FlowUi.Soft, 520f).Wrap = true;
        TimeLabels(FlowUi.At(failPanel, "Time", 0f, 85f), fail, UiFonts.Large, 0f);
        AssistNote(failPanel, run, 45f);
        FlowUi.Button(failPanel, "Retry", 0f, -20f, 300f, 66f, TextKey.TryAgain, "Green", manager, nameof(LevelManager.ReTryBtn_OnClick));
        var failMenu = FlowUi.Button(failPanel, "Menu", 0f, -100f, 300f, 58f, TextKey.Levels, "Blue", manager, nameof(LevelManager.MenuBtn_OnClick));
        FlowUi.Back(failMenu);
        FlowUi.Button(failPanel, "Leaderboard", 0f, -170f, 200f, 52f, TextKey.Scores, "Grey", share, nameof(ShareAction.OnAppRankingClick));
        LoseJingle(failPanel);
        failPanel.SetActive(false);
        run._FailView = fail;

        // ---- Skip ----
        var skipPanel = Popup(popups, "SkipPanel", TextKey.SkipTitle, 380f);
        var skip = popups.AddComponent<SkipView>();
        skip._SkipView = skipPanel;
        skip.m_PanelStack = stack;
        skip.m_OfferLable = FlowUi.Label(skipPanel, "Text", 0f, 80f, TextKey.SkipOffer, UiFonts.Normal, FlowUi.Soft, 520f);
        skip.m_OfferLable.Wrap = true;
        var video = FlowUi.Button(skipPanel, "Video", 0f, 0f, 320f, 66f, TextKey.SkipWatch, "Green", manager, nameof(LevelManager.VideoAdNextLevel_OnClick));
        skip.m_VideoBtnLable = video.Owner.FindChild("Text")?.GetComponent<UiLabel>();
        // The skip's video previews the level it leads to.
        AdHouseContent.PreviewLevelNumber = LevelManager.CurrentLevel + 2;
        FlowUi.Back(FlowUi.Button(skipPanel, "Retry", 0f, -85f, 300f, 58f, TextKey.TryAgain, "Blue", manager, nameof(LevelManager.ReTryBtn_OnClick)));
        LoseJingle(skipPanel);
        skipPanel.SetActive(false);
        fail._SkipView = skip;

        // ---- Win ----
        var finishPanel = Popup(popups, "FinishPanel", TextKey.FinishTitle, 590f);
        var finish = finishPanel.AddComponent<FinishView>();
        finish._GameAction = run;
        finish._FinishView = finishPanel;
        finish._FailView = fail;
        finish.m_PanelStack = stack;
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 90f;
            var y = i == 1 ? 180f : 165f;
            FlowUi.Sprite(finishPanel, "Empty" + i, x, y, 76f, 76f, GameArt.Icon(UiIcon.StarEmpty), new Color(1f, 1f, 1f, 0.35f), 3);
            stars[i] = FlowUi.Sprite(finishPanel, "Star" + i, x, y, 76f, 76f, GameArt.Icon(UiIcon.Star), FlowUi.Accent, 4).Owner;
        }
        finish.m_FinshedStars = stars;
        TimeLabels(FlowUi.At(finishPanel, "Time", 0f, 97f), finish, UiFonts.Large, 0f);
        var starTimes = FlowUi.Label(finishPanel, "StarTimes", 0f, 57f, StarTimes, UiFonts.Small, FlowUi.Soft, 520f);
        starTimes.Wrap = true;
        starTimes.Owner.AddComponent<StarTimesText>().m_Label = starTimes;
        AssistNote(finishPanel, run, 25f);
        var next = FlowUi.Button(finishPanel, "Next", 0f, -25f, 300f, 66f, TextKey.FinishNext, "Green", manager, nameof(LevelManager.NextGameLevelBtn_OnClick));
        finish.m_FinishNextBtn = next.Owner;
        FlowUi.Button(finishPanel, "Retry", -80f, -105f, 150f, 56f, TextKey.Retry, "Blue", manager, nameof(LevelManager.ReTryBtn_OnClick));
        FlowUi.Back(FlowUi.Button(finishPanel, "Menu", 80f, -105f, 150f, 56f, TextKey.Levels, "Blue", manager, nameof(LevelManager.MenuBtn_OnClick)));
        FlowUi.Button(finishPanel, "Leaderboard", 0f, -170f, 200f, 52f, TextKey.Scores, "Grey", share, nameof(ShareAction.OnAppRankingClick));
        finish.m_RateBigBtn = FlowUi.Button(finishPanel, "RateBig", 0f, -235f, 360f, 52f, TextKey.RateBig, "Green", run, nameof(GameAction.RateBigBtn_OnClick)).Owner;
        // The jingle plays each time the panel comes up.
        var jingle = finishPanel.AddComponent<Engine.Audio.AudioSource>();
        jingle.Clip = GameSounds.WinJingle;
        jingle.PlayOnCreate = true;
        finishPanel.SetActive(false);
        run._FinishView = finish;

        // ---- Rate ----
        // In front of the win panel: a root of its own, drawn over the result panels.
        var prompts = FlowUi.Root("Game Prompts", FlowUi.PopupOrder + 2);
        var ratePanel = Popup(prompts, "RatePanel", TextKey.RateTitle, 340f);
        var rate = prompts.AddComponent<RateView>();
        rate._RateView = ratePanel;
        rate._ShareAction = share;
        rate.m_PanelStack = stack;
        FlowUi.Button(ratePanel, "OK", -95f, -20f, 170f, 62f, TextKey.RateOk, "Green", rate, nameof(RateView.OKBtn_OnClick));
        FlowUi.Back(FlowUi.Button(ratePanel, "Later", 95f, -20f, 170f, 62f, TextKey.RateLater, "Grey", rate, nameof(RateView.LaterBtn_OnClick)));
        ratePanel.SetActive(false);
        finish._RateView = rate;

        // Opened by the win and lose panels' scores buttons, over them.
        LeaderboardScreen.BuildOnTop();
        PlayCursor.Build(run, null);
    }

    /// <summary>The lost level's phrase, each time a panel of a loss comes up.</summary>
    static void LoseJingle(SceneObject panel)
    {
        var jingle = panel.AddComponent<Engine.Audio.AudioSource>();
        jingle.Clip = GameSounds.LoseJingle;
        jingle.PlayOnCreate = true;
    }

    /// <summary>
    /// A centred pop-up with a dimmed backdrop and a title; the caller adds its buttons. Its box grows
    /// with the room the texts need, so the pop-up holds any language at any text size.
    /// </summary>
    static SceneObject Popup(SceneObject root, string name, TextKey title, float height)
    {
        var panel = FlowUi.At(root, name, 0f, 0f);
        // A clear, empty panel that carries the whole pop-up's alpha for its fades.
        var group = panel.AddComponent<UiPanel>();
        group.Width = 0f;
        group.Height = 0f;
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.5f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 560f, height, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, height * 0.5f - 45f, title, UiFonts.Large, FlowUi.Accent, 520f);
        // The banner ad takes the bottom strip of the window while a result panel is up.
        FlowUi.Fit(panel, box).ReserveBottom = 60f;
        return panel;
    }

    /// <summary>The result panel's word that the run was played with the assist; shown only then.</summary>
    static void AssistNote(SceneObject panel, GameAction run, float y)
    {
        var note = FlowUi.Label(panel, "AssistNote", 0f, y, TextKey.AssistOn, UiFonts.Small, FlowUi.Soft, 500f);
        note.Wrap = true;
        var shows = panel.AddComponent<AssistNote>();
        shows.m_Run = run;
        shows.m_Note = note.Owner;
    }

    /// <summary>"mm:ss.hh" as three labels of a run-time screen, in a row that grows with the text size.</summary>
    static UiFitLayout TimeLabels(SceneObject parent, StatisticsView view, float size, float y)
    {
        var fit = FlowUi.Fit(parent);
        // Digits and separators side by side, their boxes touching, so no two can cover each other.
        var digits = size * 1.5f;
        var mark = size * 0.45f;
        var x = -(3f * digits + 2f * mark) * 0.5f;
        UiLabel Next(string name, string text, float width)
        {
            var label = FlowUi.Label(parent, name, x + width * 0.5f, y, text, size, Color.White, width);
            x += width;
            return label;
        }
        view._MinuteLable = Next("Minutes", "00", digits);
        Next("Colon", ":", mark);
        view._SecondLable = Next("Seconds", "00", digits);
        Next("Dot", ".", mark);
        view._Millisecond = Next("Hundredths", "00", digits);
        return fit;
    }
}
