/*
 * Hands the scene's builder over for registration; when the builder runs, it creates one VersusRun
 * and wires the screen to it. The run is made early because the cursor, the labels and the buttons
 * built afterwards all refer to it. Buttons call its methods by name, and the labels, buttons and
 * panels it needs are stored in its fields. The score line and pause button sit on one UI root,
 * while the setup, score and pause panels share another and come from the same helper. Setup is
 * left active; the other two are switched off once built.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The "Versus" scene: the stage every level is played on, the versus run with the arenas and
/// the arena's tanks, its setup panel (arena, score that wins, tanks; a second player joins here
/// too), the score line over the arena, the score panel and the pause panel.
/// </summary>
public static class VersusScene
{
    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.Versus, Build);

    static void Build(Scene scene)
    {
        ArenaScene.BuildStage(coop: false);
        var share = FlowUi.Shared(SceneNames.Versus);
        FlowScenes.Music(awakePlay: true, reAwakeNext: true);

        var run = new SceneObject("VersusRun").AddComponent<VersusRun>();
        run.m_ShareAction = share;
        // Called without a folder, this returns the list cached by the first such call, so the run
        // holds the shared list, not its own copy. It can be empty, for example when the arenas
        // folder does not exist.
        run.m_Arenas = VersusArenas.All();
        // Each template keeps the index of its name in the names array. The cast makes the result
        // an array of nullable entries.
        run.m_HumanTemplates = Array.ConvertAll(CombatTemplates.VersusHumanNames, n => (SceneObject?)CombatTemplates.Get(n));
        run.m_BotTemplates = Array.ConvertAll(CombatTemplates.VersusBotNames, n => (SceneObject?)CombatTemplates.Get(n));

        PlayCursor.Build(null, null).m_Versus = run;

        var hud = FlowUi.Root("Versus Hud", FlowUi.ScreenOrder + 1);
        hud.GetComponent<UiRoot>()!.KeyboardNavigation = false;
        var line = FlowUi.Anchored(hud, "Scores", UiAnchorSide.Top, 0f, -40f);
        run.m_HudLable = FlowUi.Label(line, "Text", 0f, 0f, "", UiFonts.Normal, Color.White, 1400f);
        run.m_HudLable.Effect = UiTextEffect.Shadow;
        var pauseCorner = FlowUi.Anchored(hud, "PauseCorner", UiAnchorSide.TopRight, -50f, -45f);
        // The click handler is passed as a string; nameof lets the compiler catch a renamed
        // method.
        var pauseBtn = FlowUi.IconButton(pauseCorner, "Pause", 0f, 0f, 64f, UiIcon.Pause, "Grey", run, nameof(VersusRun.PauseBtn_OnClick));
        FlowUi.Back(pauseBtn).m_Action = ControlAction.Pause;

        var panels = FlowUi.Root("Versus Panels", FlowUi.PopupOrder);

        // ---- Setup ----
        var setup = Popup(panels, "SetupPanel", VersusTexts.Title, 560f);
        FlowUi.Button(setup, "ArenaPrev", -300f, 150f, 70f, 58f, "<", "Grey", run, nameof(VersusRun.ArenaPrevBtn_OnClick));
        // The 480-wide name spans -240 to 240, and the arrows' inner edges are at -265 and 265, so
        // 25 units stay free on each side.
        run.m_ArenaLable = FlowUi.Label(setup, "Arena", 0f, 150f, "", UiFonts.Normal, Color.White, 480f);
        FlowUi.Button(setup, "ArenaNext", 300f, 150f, 70f, 58f, ">", "Grey", run, nameof(VersusRun.ArenaNextBtn_OnClick));
        var target = FlowUi.Button(setup, "Target", 0f, 75f, 340f, 58f, "-", "Blue", run, nameof(VersusRun.TargetBtn_OnClick));
        // Button returns the button, not its caption, so the label is looked up among the children
        // for the run to hold.
        run.m_TargetLable = target.Owner.GetComponentInChildren<UiLabel>();
        var tanks = FlowUi.Button(setup, "Tanks", 0f, 5f, 340f, 58f, "-", "Blue", run, nameof(VersusRun.TanksBtn_OnClick));
        run.m_TanksLable = tanks.Owner.GetComponentInChildren<UiLabel>();
        FlowUi.Label(setup, "Note", 0f, -45f, VersusTexts.TanksNote, UiFonts.Small, FlowUi.Soft, 620f);
        var seats = FlowUi.Label(setup, "Seats", 0f, -85f, "", UiFonts.Small, FlowUi.Accent, 1100f);
        seats.Owner.AddComponent<SeatJoin>().m_Lable = seats;
        run.m_FightBtn = FlowUi.Button(setup, "Fight", 0f, -150f, 320f, 70f, VersusTexts.Fight, "Green", run, nameof(VersusRun.FightBtn_OnClick));
        FlowUi.Back(FlowUi.Button(setup, "ToTitle", 0f, -230f, 300f, 56f, VersusTexts.Back, "Grey", run, nameof(VersusRun.TitleBtn_OnClick)));
        run.m_SetupPanel = setup;

        // ---- Scores, between rounds and at the end ----
        var score = Popup(panels, "ScorePanel", "", 560f);
        // The title was passed as empty text, and its label is found by the name Popup gives it.
        // Renaming "Title" there makes Find come back empty and this line throw.
        run.m_ScoreTitleLable = score.Transform.Find("Title")!.Owner.GetComponent<UiLabel>();
        run.m_ScoreLinesLable = FlowUi.Label(score, "Lines", 0f, 60f, "", UiFonts.Large, Color.White, 520f);
        run.m_RecordLable = FlowUi.Label(score, "Record", 0f, -110f, "", UiFonts.Small, FlowUi.Soft, 620f);
        // This button spans -160 to 160 on the same height as Again (-320 to -20) and ScoreToTitle
        // (20 to 320), so it would overlap both if they were shown together. The run receives all
        // three objects.
        var next = FlowUi.Button(score, "NextRound", 0f, -180f, 320f, 64f, VersusTexts.NextRound, "Green", run, nameof(VersusRun.NextRoundBtn_OnClick));
        run.m_NextBtn = next.Owner;
        run.m_NextLable = next.Owner.GetComponentInChildren<UiLabel>();
        var again = FlowUi.Button(score, "Again", -170f, -180f, 300f, 64f, VersusTexts.Again, "Green", run, nameof(VersusRun.AgainBtn_OnClick));
        run.m_AgainBtn = again.Owner;
        var title = FlowUi.Button(score, "ScoreToTitle", 170f, -180f, 300f, 64f, VersusTexts.Back, "Grey", run, nameof(VersusRun.TitleBtn_OnClick));
        FlowUi.Back(title);
        run.m_TitleBtn = title.Owner;
        score.SetActive(false);
        run.m_ScorePanel = score;

        // ---- Pause ----
        var pause = Popup(panels, "PausePanel", VersusTexts.Paused, 360f);
        var resume = FlowUi.Button(pause, "Resume", 0f, 30f, 300f, 62f, VersusTexts.Resume, "Green", run, nameof(VersusRun.ResumeBtn_OnClick));
        FlowUi.Back(resume).m_PauseToo = true;
        FlowUi.Button(pause, "PauseToTitle", 0f, -60f, 300f, 58f, VersusTexts.Back, "Grey", run, nameof(VersusRun.TitleBtn_OnClick));
        pause.SetActive(false);
        run.m_PausePanel = pause;
    }

    /// <summary>
    /// The cover and the box are both children of the returned panel, so switching it off removes
    /// the dimming and click blocking too. The title sits 45 below the box's top edge: a height of
    /// 560 puts it at 235, and 360 at 135.
    /// </summary>
    static SceneObject Popup(SceneObject root, string name, string title, float height)
    {
        var panel = FlowUi.At(root, name, 0f, 0f);
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.5f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 760f, height, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, height * 0.5f - 45f, title, UiFonts.Large, FlowUi.Accent, 720f);
        FlowUi.Fit(panel, box);
        return panel;
    }
}
