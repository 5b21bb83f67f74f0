/*
 * Lays out the level editor's screen in code: two cameras, the map view, four bars around the map
 * and three pop-ups. Register hands Build to the scene flow; Build makes one EditorAction and
 * passes it to the methods that make the bars and pop-ups, which store in its fields the labels,
 * buttons and panels it works on. Clicks travel the other way, from the button handlers to methods
 * of that action. The static s_Building must hold the action while buttons are made, because the
 * Button helper copies it into the click handlers. Several bars place their buttons by a running x
 * or y, so the order of the statements sets the positions.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Editing;

/// <summary>
/// The "Editor" scene: the map in the middle, drawn in the level's look; the file and test-play
/// buttons along the top; the pieces to place down the left; the level's settings and what can be
/// done to the selection down the right; the status line and the level's problems along the
/// bottom; and the new-level, open and recovery pop-ups. Built from the menus' own panels and buttons.
/// </summary>
public static class EditorScene
{
    public const string RootName = "Editor Root";

    /// <summary>
    /// The bar sizes are the thickness of each bar, and its anchor sits half of that in from the
    /// window's edge: the left bar, 140 wide, is centred 70 from the left.
    /// </summary>
    const float TopBar = 60f;
    const float LeftBar = 140f;
    const float RightBar = 280f;
    /// <summary>
    /// Also the room FitBar keeps free at the foot of the other bars, so a change here moves more
    /// than the status strip.
    /// </summary>
    const float BottomBar = 130f;
    /// <summary>
    /// Font size of the captions; their height follows from it as 20 * 1.4 = 28.
    /// </summary>
    const float Small = 20f;

    /// <summary>Problem lines shown at once.</summary>
    public const int ProblemLines = 3;

    static readonly Color Bar = new(0.1f, 0.12f, 0.16f, 0.98f);
    static readonly Color Heading = FlowUi.Accent;

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.Editor, Build);

    /// <summary>
    /// The cameras and the map come first because the action takes them as fields, and the action
    /// comes before the bars because their click handlers call it.
    /// </summary>
    static void Build(Scene scene)
    {
        // The checks look up the tank templates levels name.
        ArenaScene.RegisterTemplates();
        var share = FlowUi.Shared(SceneNames.Editor);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);

        // Behind the map's own camera, the menus' backdrop fills what the map does not.
        var backdrop = new SceneObject("Backdrop Camera").AddComponent<Camera>();
        // An empty culling mask leaves this camera no objects to draw, so it adds only its
        // background colour; the depth of -1 places it behind the map's camera, whose depth keeps
        // its default.
        backdrop.Depth = -1f;
        backdrop.CullingMask = 0;
        backdrop.Background = FlowUi.Backdrop;
        var cameraObj = new SceneObject(CameraRig.MainCameraName) { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Background = Palette.Ink;
        camera.OrthographicSize = 10f;

        var map = new SceneObject("Editor Map").AddComponent<EditorMapView>();

        var root = FlowUi.Root(RootName, FlowUi.ScreenOrder);
        // Arrows nudge pieces here; the gamepad drives a cursor instead of a focus.
        root.GetComponent<UiRoot>()!.KeyboardNavigation = false;
        var action = root.AddComponent<EditorAction>();
        // Must be set before the first button is made. With null here the buttons would still do
        // their work, but their clicks would not be noted and the map would take them as well.
        s_Building = action;
        action.m_Camera = camera;
        action.m_MapView = map;
        action.m_Root = root.GetComponent<UiRoot>();
        action.m_ShareAction = share;
        // The action gets the very constants the bars are laid out with, so the two cannot
        // disagree about how much of the window the bars cover.
        action.m_TopBar = TopBar;
        action.m_LeftBar = LeftBar;
        action.m_RightBar = RightBar;
        action.m_BottomBar = BottomBar;

        TopButtons(root, action);
        Tools(root, action);
        LevelPanel(root, action);
        BottomStrip(root, action);

        // 152 units in from the left edge and 80 down from the top, which is just inside the
        // corner where the left and top bars meet.
        var toolCorner = FlowUi.At(FlowUi.Anchored(root, "ToolCorner", UiAnchorSide.TopLeft, LeftBar + 12f, -TopBar - 20f), "Row", 0f, 0f);
        action.m_ToolLable = Label(toolCorner, "Tool", 0f, 0f, "", Small, Color.White, 600f, UiTextAlignment.Left);
        var toolFit = FlowUi.Fit(toolCorner);
        // 0 holds the left edge still, so a longer tool text grows to the right, away from the
        // tool bar; 1 would hold the right edge instead.
        toolFit.GrowFrom = 0f;
        toolFit.GrowDown = 0f;
        action.m_ToolLable.Effect = UiTextEffect.Outline;
        action.m_Cursor = FlowUi.Sprite(root, "GamepadCursor", 0f, 0f, 34f, 34f, GameArt.JoystickRing, FlowUi.Accent, 40);
        action.m_Cursor.Enabled = false;

        Popups(action);
        // Cleared only after the pop-ups, whose buttons need it too. The handlers made so far keep
        // their own copy, so this does not disconnect them, and the static no longer refers to
        // this scene's action.
        s_Building = null;
    }

    // ---- Along the top -------------------------------------------------------------------------

    static void TopButtons(SceneObject root, EditorAction action)
    {
        // Half a bar below the top edge, so the strip's upper side meets the window's.
        var top = FlowUi.Anchored(root, "TopBar", UiAnchorSide.Top, 0f, -TopBar * 0.5f);
        // 8000 is simply wider than the window is expected to be; the strip is cut off by the
        // window, not measured against it.
        Strip(FlowUi.Panel(top, "Background", 0f, 0f, 8000f, TopBar, Bar, 0));
        // Holds the centre of the last button placed. An argument such as 'x += step' moves it and
        // passes the new value: Back is at -585, New at -455, Snap at 195, TestPlay at 335 and
        // HowHard at 485. A button inserted in the middle therefore shifts those after it.
        var x = -585f;
        const float step = 130f;
        // Only a click leaves: Escape and Backspace mean cancel and delete on the map.
        Button(top, "Back", x, 0f, 110f, TextKey.Back, "Grey", action.Back);
        Button(top, "New", x += step, 0f, 120f, TextKey.EditorNew, "Blue", action.ShowNewPanel);
        Button(top, "Open", x += step, 0f, 120f, TextKey.EditorOpen, "Blue", action.ShowOpenPanel);
        Button(top, "Save", x += step, 0f, 120f, TextKey.EditorSave, "Blue", action.Save);
        action.m_UndoBtn = Button(top, "Undo", x += step, 0f, 120f, TextKey.EditorUndo, "Grey", action.Undo);
        action.m_RedoBtn = Button(top, "Redo", x += step, 0f, 120f, TextKey.EditorRedo, "Grey", action.Redo);
        var snap = Button(top, "Snap", x += step, 0f, 120f, "-", "Grey", action.ToggleSnap);
        // The label is handed over because this caption is not a fixed text of the tables. Should
        // the button have no 'Text' child, the field is null and building goes on.
        action.m_SnapLable = snap.Owner.FindChild("Text")?.GetComponent<UiLabel>();
        action.m_TestPlayBtn = Button(top, "TestPlay", x += step + 10f, 0f, 140f, TextKey.EditorPlay, "Green", action.TestPlay);
        Button(top, "HowHard", x += step + 20f, 0f, 140f, TextKey.EditorHowHard, "Blue", action.HowHard);
        FitBar(top, 200f);
    }

    // ---- Down the left -------------------------------------------------------------------------

    // Each with the number key that picks it.
    static readonly (EditorTool Tool, int Key, TextKey Text)[] ToolButtons =
    [
        (EditorTool.Select, 1, TextKey.ToolSelect), (EditorTool.Wall, 2, TextKey.ToolWall), (EditorTool.Crate, 3, TextKey.ToolCrate), (EditorTool.Pole, 4, TextKey.ToolPole),
        (EditorTool.Player, 5, TextKey.ToolPlayer), (EditorTool.Enemy, 6, TextKey.ToolEnemy), (EditorTool.Spawn, 7, TextKey.ToolSpawn), (EditorTool.Pickup, 8, TextKey.ToolPickup),
        (EditorTool.Waypoint, 9, TextKey.ToolWaypoint), (EditorTool.Mover, 0, TextKey.ToolMover),
    ];


    static void Tools(SceneObject root, EditorAction action)
    {
        // The rows are centred on the window's middle: the first button is at 262 and the tenth at
        // 262 - 9 * 48 = -170.
        var left = FlowUi.Anchored(root, "ToolBar", UiAnchorSide.Left, LeftBar * 0.5f, 0f);
        Strip(FlowUi.Panel(left, "Background", 0f, 0f, LeftBar, 8000f, Bar, 1));
        // Indexed by the tool's enum value, not by its row, so the action can look a button up by
        // tool. This needs the values of the listed tools to be distinct and to run from 0 to the
        // table's length minus 1; a higher value would throw when it is stored below.
        var buttons = new UiButton?[ToolButtons.Length];
        for (var i = 0; i < ToolButtons.Length; i++)
        {
            // Taken out of the table inside the loop so that each handler captures its own tool. A
            // handler that used i would read it after the loop, when it is already past the
            // table's end.
            var tool = ToolButtons[i].Tool;
            var button = Button(left, "Tool" + tool, 0f, 262f - i * 48f, 122f, ToolButtons[i].Text, "Blue", () => action.SelectTool(tool), height: 42f, depth: 3);
            if (button.Owner.FindChild("Text")?.GetComponent<LocalizedText>() is { } caption)
            {
                // Puts the number key before the translated name, as '2 ' before the wall tool's.
                // The caption was already set when the button was made, so it has to be refreshed
                // to show the prefix.
                caption.m_Prefix = ToolButtons[i].Key.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
                caption.Refresh();
            }
            buttons[(int)tool] = button;
        }
        action.m_ToolBtns = buttons;
        FitBar(left, LeftBar);
        // Follows the table's length: with ten tools it lands at -210, below the last button's
        // lower edge at -191.
        Label(left, "KindHint", 0f, 270f - ToolButtons.Length * 48f, TextKey.EditorKindHint, 17f, FlowUi.Soft, 130f).Wrap = true;
    }

    // ---- Down the right ------------------------------------------------------------------------

    static void LevelPanel(SceneObject root, EditorAction action)
    {
        var right = FlowUi.Anchored(root, "LevelBar", UiAnchorSide.Right, -RightBar * 0.5f, 0f);
        Strip(FlowUi.Panel(right, "Background", 0f, 0f, RightBar, 8000f, Bar, 1));
        // Runs down the bar: 'y -= n' in an argument steps to the next row, and the other buttons
        // of that row pass plain y. The first statement of a row must carry the step, or the row
        // is drawn over the one above. It starts at 262 and ends at -208 for Copy, Paste and
        // Delete.
        var y = 262f;
        Label(right, "LevelHeading", 0f, y, TextKey.Level, 24f, Heading, 260f);
        var name = Button(right, "Name", 0f, y -= 40f, 260f, "", "Grey", action.BeginNameEntry);
        // Buttons whose caption shows a changing value are made with an empty text and get their
        // own label, which the action keeps. Its depth of 14 puts it over the button's face at 12.
        action.m_NameLable = Label(name.Owner, "Text", 0f, 2f, "", Small, Color.White, 250f, depth: 14);
        var look = Button(right, "Look", 0f, y -= 44f, 260f, "", "Grey", () => action.CycleLook(1));
        action.m_LookLable = Label(look.Owner, "Text", 0f, 2f, "", Small, Color.White, 250f, depth: 14);

        action.m_MapLable = Label(right, "MapSize", 0f, y -= 38f, "", Small, Color.White, 260f);
        // The size buttons pass a signed change, width first, and not a new size: 2 per click for
        // the map, 0.25 for its border and 0.5 for a selected piece.
        Button(right, "MapNarrower", -96f, y -= 34f, 58f, "W-", "Grey", () => action.ResizeMap(-2, 0), height: 32f);
        Button(right, "MapWider", -32f, y, 58f, "W+", "Grey", () => action.ResizeMap(2, 0), height: 32f);
        Button(right, "MapShorter", 32f, y, 58f, "H-", "Grey", () => action.ResizeMap(0, -2), height: 32f);
        Button(right, "MapTaller", 96f, y, 58f, "H+", "Grey", () => action.ResizeMap(0, 2), height: 32f);
        action.m_BorderLable = Label(right, "Border", -50f, y -= 40f, "", Small, Color.White, 150f);
        Button(right, "BorderThinner", 64f, y, 58f, "-", "Grey", () => action.ChangeBorder(-0.25f), height: 32f);
        Button(right, "BorderThicker", 110f, y, 40f, "+", "Grey", () => action.ChangeBorder(0.25f), height: 32f);
        var sight = Button(right, "StartInSight", 0f, y -= 42f, 260f, "", "Grey", action.ToggleStartInSight);
        action.m_SightLable = Label(sight.Owner, "Text", 0f, 2f, "", Small, Color.White, 250f, depth: 14);

        Label(right, "SelectionHeading", 0f, y -= 42f, TextKey.EditorSelectionHeading, 24f, Heading, 260f);
        action.m_SelectionLable = Label(right, "Selection", 0f, y -= 28f, "", 17f, FlowUi.Soft, 270f);
        action.m_SelectionPlaceLable = Label(right, "SelectionPlace", 0f, y -= 20f, "", 16f, FlowUi.Soft, 270f);
        // Angles count anticlockwise as positive, so turning left adds the step and turning right
        // takes it away.
        Pair(right, y -= 34f, "TurnLeft", TextKey.EditorTurnLeft, () => action.Turn(EditorGrid.TurnStep), "TurnRight", TextKey.EditorTurnRight, () => action.Turn(-EditorGrid.TurnStep));
        // Width and height of walls, crates and movers (a pole's radius with W).
        y -= 36f;
        // Here the plus button comes before the minus one, the other way round from the map size
        // row, so check the sign and not the position when changing these.
        Button(right, "Wider", -96f, y, 58f, "W+", "Grey", () => action.Grow(new Vector2(0.5f, 0f)), height: 32f);
        Button(right, "Narrower", -32f, y, 58f, "W-", "Grey", () => action.Grow(new Vector2(-0.5f, 0f)), height: 32f);
        Button(right, "Longer", 32f, y, 58f, "H+", "Grey", () => action.Grow(new Vector2(0f, 0.5f)), height: 32f);
        Button(right, "Shorter", 96f, y, 58f, "H-", "Grey", () => action.Grow(new Vector2(0f, -0.5f)), height: 32f);
        Pair(right, y -= 36f, "MirrorAcross", TextKey.EditorMirrorAcross, () => action.Mirror(true), "MirrorDown", TextKey.EditorMirrorDown, () => action.Mirror(false));
        y -= 36f;
        Button(right, "Copy", -88f, y, 82f, TextKey.EditorCopy, "Grey", action.Copy, height: 32f);
        Button(right, "Paste", 0f, y, 82f, TextKey.EditorPaste, "Grey", action.Paste, height: 32f);
        Button(right, "Delete", 88f, y, 82f, TextKey.EditorDelete, "Red", action.Delete, height: 32f);
        // Half the bar, 140, because buttons stand side by side here; that is close to the 128 of
        // one button made by Pair. The tool bar has one button to a row and passes its full width.
        FitBar(right, RightBar * 0.5f);
    }

    /// <summary>
    /// Two buttons of 128 centred at -66 and 66 leave a gap of 4 and together span 260, the width
    /// of the single buttons above. Both take the same y, so the caller steps it once for the pair.
    /// </summary>
    static void Pair(SceneObject parent, float y, string a, TextKey textA, Action onA, string b, TextKey textB, Action onB)
    {
        Button(parent, a, -66f, y, 128f, textA, "Grey", onA, height: 32f);
        Button(parent, b, 66f, y, 128f, textB, "Grey", onB, height: 32f);
    }

    // ---- Along the bottom ----------------------------------------------------------------------

    static void BottomStrip(SceneObject root, EditorAction action)
    {
        var bottom = FlowUi.Anchored(root, "StatusBar", UiAnchorSide.Bottom, 0f, BottomBar * 0.5f);
        // Over the foot of the side bars: the status and the problems take the whole width.
        Strip(FlowUi.Panel(bottom, "Background", 0f, 0f, 8000f, BottomBar, Bar, 2));
        // The origin lies 20 below the strip's top edge and 14 to the right of the tool bar. From
        // there the status is at 0, the heading at -26 and the problems at -52, -76 and -100. The
        // last is only 10 above the window's foot, so a higher ProblemLines needs a taller
        // BottomBar.
        var lines = FlowUi.Anchored(root, "StatusLines", UiAnchorSide.BottomLeft, LeftBar + 14f, BottomBar - 20f);
        action.m_StatusLable = Label(lines, "Status", 0f, 0f, "", Small, Color.White, 1100f, UiTextAlignment.Left);
        action.m_StatusLable.Wrap = true;
        action.m_ProblemsHeading = Label(lines, "ProblemsHeading", 0f, -26f, "", Small, EditorMapView.ProblemColor, 1100f, UiTextAlignment.Left);
        action.m_ProblemsHeading.Wrap = true;
        // The status and the problems grow down from the top of the strip, and the strip keeps to the window.
        var linesFit = FlowUi.Fit(lines);
        linesFit.GrowDown = 0f;
        linesFit.GrowFrom = 0f;
        var labels = new UiLabel?[ProblemLines];
        var buttons = new UiButton?[ProblemLines];
        for (var i = 0; i < ProblemLines; i++)
        {
            // A copy for the handler to capture. The loop has a single i, which is 3 by the time
            // anything is clicked.
            var row = i;
            // Each line is a button: clicking it finds the piece the problem names.
            var face = FlowUi.Sprite(lines, "Problem" + i, 550f, -52f - i * 24f, 1100f, 22f, null, new Color(1f, 1f, 1f, 0.04f), 3);
            var button = face.Owner.AddComponent<UiButton>();
            // This button is not made by the Button helper, so it has to note the click itself;
            // without that the map would act on the same click.
            button.Clicked += _ =>
            {
                action.NoteButtonClick();
                action.ShowProblem(row);
            };
            buttons[i] = button;
            // Placed from the middle of the row's face, which is 1100 wide: -545 starts the text 5
            // units in from its left edge. The face is centred at 550 so that this edge lines up
            // with the status text.
            labels[i] = Label(face.Owner, "Text", -545f, 0f, "", 17f, new Color(1f, 0.78f, 0.74f), 1090f, UiTextAlignment.Left, depth: 6);
        }
        // Both arrays are indexed by row, and the row is also what the click handler passes to
        // ShowProblem.
        action.m_ProblemLables = labels;
        action.m_ProblemBtns = buttons;
    }

    // ---- Pop-ups -------------------------------------------------------------------------------

    static void Popups(EditorAction action)
    {
        var popups = FlowUi.Root("Editor Popups", FlowUi.PopupOrder);
        // The pop-ups have a root of their own, so switching navigation off on the editor's root
        // does not cover them.
        popups.GetComponent<UiRoot>()!.KeyboardNavigation = false;

        var fresh = Popup(popups, "NewPanel", 560f, 360f, TextKey.EditorNewTitle);
        // The inner Button call runs first and its owner becomes the label's parent, so the action
        // gets the label and the button needs no field.
        action.m_NewLookLable = Label(Button(fresh, "NewLook", 0f, 70f, 320f, "", "Grey", () => action.CycleNewLook(1)).Owner, "Text", 0f, 2f, "", Small, Color.White, 300f, depth: 14);
        action.m_NewSizeLable = Label(Button(fresh, "NewSize", 0f, 20f, 320f, "", "Grey", () => action.CycleNewSize(1)).Owner, "Text", 0f, 2f, "", Small, Color.White, 300f, depth: 14);
        action.m_NewWarningLable = Label(fresh, "Warning", 0f, -35f, "", 17f, new Color(1f, 0.75f, 0.5f), 520f);
        Button(fresh, "Create", -90f, -100f, 160f, TextKey.EditorCreate, "Green", action.CreateNew, height: 50f);
        // The pop-ups mark their way out with FlowUi.Back, which the Back button of the top bar
        // leaves out on purpose.
        FlowUi.Back(Button(fresh, "Cancel", 90f, -100f, 160f, TextKey.Cancel, "Grey", action.ClosePopups, height: 50f));
        // Hidden once its contents are in place; the action opens it through the field set next.
        fresh.SetActive(false);
        action.m_NewPanel = fresh;

        var open = Popup(popups, "OpenPanel", 760f, 520f, TextKey.EditorOpenTitle);
        action.m_OpenPageLable = Label(open, "Page", 0f, 170f, "", Small, FlowUi.Soft, 700f);
        var labels = new UiLabel?[EditorAction.OpenPageSize];
        var buttons = new UiButton?[EditorAction.OpenPageSize];
        for (var i = 0; i < EditorAction.OpenPageSize; i++)
        {
            // The place on the page, from 0 to OpenPageSize - 1, and not the level's number in the
            // whole list: the same button serves a different level on another page.
            var row = i;
            var button = Button(open, "MyLevel" + i, 0f, 130f - i * 42f, 660f, "", "Blue", () => action.OpenMyLevel(row), height: 36f);
            labels[i] = Label(button.Owner, "Text", 0f, 2f, "", 18f, Color.White, 640f, depth: 14);
            buttons[i] = button;
        }
        action.m_OpenLables = labels;
        action.m_OpenBtns = buttons;
        Button(open, "PreviousPage", -300f, 170f, 60f, "<", "Grey", () => action.TurnOpenPage(-1), height: 34f);
        Button(open, "NextPage", 300f, 170f, 60f, ">", "Grey", () => action.TurnOpenPage(1), height: 34f);
        Label(open, "ShippedHeading", 0f, -135f, TextKey.EditorShippedHeading, Small, FlowUi.Soft, 700f).Wrap = true;
        // Shipped levels are stepped through one at a time and can only be copied from here; there
        // is no button to open one directly.
        Button(open, "PreviousShipped", -300f, -180f, 60f, "<", "Grey", () => action.CycleShipped(-1), height: 38f);
        action.m_ShippedLable = Label(open, "Shipped", -40f, -180f, "", Small, Color.White, 420f);
        Button(open, "NextShipped", 220f, -180f, 60f, ">", "Grey", () => action.CycleShipped(1), height: 38f);
        Button(open, "CopyShipped", 310f, -180f, 100f, TextKey.EditorCopy, "Green", action.CopyShipped, height: 38f);
        FlowUi.Back(Button(open, "Close", 0f, -230f, 160f, TextKey.Close, "Grey", action.ClosePopups, height: 40f));
        open.SetActive(false);
        action.m_OpenPanel = open;

        // This pop-up has no plain close button: the answer is either Restore or Discard.
        var recovery = Popup(popups, "RecoveryPanel", 640f, 260f, TextKey.EditorRecoveryTitle);
        action.m_RecoveryLable = Label(recovery, "Text", 0f, 20f, "", Small, Color.White, 600f);
        Button(recovery, "Restore", -100f, -60f, 180f, TextKey.EditorRestore, "Green", action.RestoreRecovery, height: 50f);
        FlowUi.Back(Button(recovery, "Discard", 100f, -60f, 180f, TextKey.EditorDiscard, "Red", action.DiscardRecovery, height: 50f));
        recovery.SetActive(false);
        action.m_RecoveryPanel = recovery;
    }

    /// <summary>
    /// Returns the holder and not the panel, so that switching it off hides the shade, the panel
    /// and the contents together. The shade is at depth 8 and the panel at 10, so what a caller
    /// adds must be deeper than 10 to be seen; the helpers' default of 12 is.
    /// </summary>
    static SceneObject Popup(SceneObject root, string name, float w, float h, TextKey title)
    {
        var holder = FlowUi.At(root, name, 0f, 0f);
        // Everything behind the pop-up is dimmed and takes no clicks.
        var shade = FlowUi.FullScreen(holder, "Shade", new Color(0f, 0f, 0f, 0.55f), 8);
        shade.BlocksClicks = true;
        var panel = FlowUi.Panel(holder, "Panel", 0f, 0f, w, h, FlowUi.PanelColor, 10);
        // The gaps between the panel's buttons must not let a click through either.
        panel.BlocksClicks = true;
        // 34 below the panel's upper edge whatever its height: a panel 360 high has its title at
        // 146.
        Label(holder, "Title", 0f, h * 0.5f - 34f, title, 30f, Heading, w - 40f, depth: 14).Effect = UiTextEffect.Shadow;
        FlowUi.Fit(holder, panel);
        return holder;
    }

    // ---- Pieces --------------------------------------------------------------------------------

    /// <summary>A bar's background: borderless, and left where it is when the bar's buttons make room for their texts.</summary>
    static UiPanel Strip(UiPanel bar)
    {
        bar.BorderColor = Color.Clear;
        // Otherwise the strip, 8000 long, would count among the contents that FitBar arranges.
        bar.LayoutIgnored = true;
        return bar;
    }

    /// <summary>A bar's buttons and labels take the room their texts need, a long caption taking a second line.</summary>
    static void FitBar(SceneObject bar, float lineWidth)
    {
        var fit = FlowUi.Fit(bar);
        // The status strip along the bottom spans the whole width: the bars end above it.
        fit.ReserveBottom = BottomBar;
        // A bar lies along the window's edge by design.
        fit.WindowMargin = 0f;
        fit.MaxLineWidth = lineWidth;
        fit.ButtonPadding = 4f;
        fit.ButtonPaddingY = 4f;
    }

    /// <summary>A menu button with a smaller caption than the menus', and a click that calls the editor.</summary>
    static UiButton Button(SceneObject parent, string name, float x, float y, float w, string text, string color, Action onClick, float height = 44f, int depth = 12)
    {
        // The two nulls leave out the target and method name the menus' buttons can call; the
        // click is wired to a delegate below instead.
        var button = FlowUi.Button(parent, name, x, y, w, height, text, color, null, null, depth);
        if (button.Owner.FindChild("Text")?.GetComponent<UiLabel>() is { } caption)
        {
            caption.FontSize = Small;
            caption.Height = Small * 1.4f;
        }
        // Copied into a local because s_Building is null again by the time a player clicks. A
        // handler reading the static would skip NoteButtonClick.
        var editor = s_Building;
        button.Clicked += _ =>
        {
            editor?.NoteButtonClick();
            onClick();
        };
        return button;
    }

    /// <summary>A button captioned with a text of the tables, in the smaller caption.</summary>
    static UiButton Button(SceneObject parent, string name, float x, float y, float w, TextKey text, string color, Action onClick, float height = 44f, int depth = 12)
    {
        // Makes the button without a caption and adds the translated one itself. The child must
        // keep the name 'Text', since Tools looks it up by that name to add the key number.
        var button = Button(parent, name, x, y, w, "", color, onClick, height, depth);
        var caption = FlowUi.Label(button.Owner, "Text", 0f, 2f, text, Small, Color.White, w, depth + 2);
        caption.Effect = UiTextEffect.Shadow;
        caption.Height = Small * 1.4f;
        return button;
    }

    /// <summary>
    /// The two Label overloads differ only in their text: this one shows an entry of the text
    /// tables, the other takes a plain string, often an empty one for a label the action keeps.
    /// </summary>
    static UiLabel Label(SceneObject parent, string name, float x, float y, TextKey text, float size, Color color, float width,
        UiTextAlignment alignment = UiTextAlignment.Center, int depth = 12) =>
        FlowUi.Label(parent, name, x, y, text, size, color, width, depth, alignment);

    // The editor of the scene being built, whose map must not take the clicks its buttons took.
    static EditorAction? s_Building;

    /// <summary>
    /// The default depth of 12 suits a label lying on a panel. One that lies on a button needs
    /// more, or it competes with the button's face at the same depth; the callers pass 14.
    /// </summary>
    static UiLabel Label(SceneObject parent, string name, float x, float y, string text, float size, Color color, float width,
        UiTextAlignment alignment = UiTextAlignment.Center, int depth = 12) =>
        FlowUi.Label(parent, name, x, y, text, size, color, width, depth, alignment);
}
