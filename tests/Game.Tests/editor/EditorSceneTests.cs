/*
 * Plays the level editor through a test host without a window: simulated mouse, keys and gamepad
 * act on the map and the panels, and the results are read from the editor session, its level and
 * the UI objects. Nearly all tests open the editor from the title before they act. The session
 * outlives the editor scene, so leaving and coming back finds the same work. Saved levels and the
 * recovery copy lie in the host's data folder, so the crash tests dispose one host and start
 * another on the same folder.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>The editor as a player uses it: clicks on the map, keys, the panels' buttons, the checks after each edit.</summary>
public sealed class EditorSceneTests : IDisposable
{
    readonly EditorTestHost _game = new();

    /// <summary>
    /// The host goes first, then the folder it works in. Some tests have already disposed the host
    /// to play a crash, so a second Dispose has to be harmless.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _game.DeleteData();
    }

    static int Count(EditorSession s, PieceKind kind) => s.Level.Pieces.Count(p => p.Kind == kind);

    [Fact]
    public void Clicks_place_pieces_on_the_grid_and_the_keys_undo_and_redo_them()
    {
        _game.OpenFromTitle();
        var session = _game.Session;
        Assert.Equal(1, Count(session, PieceKind.Player));

        // No tool has been picked yet: the editor opens with the wall tool and a level that holds
        // just the player. The click at (-4.2, 2.1) snaps to (-4, 2).
        _game.ClickMap(new Vector2(-4.2f, 2.1f));
        _game.Key(KeyCode.Alpha6);
        _game.ClickMap(new Vector2(6f, 5f));
        // K changes the type of the enemy to be placed, which is why the two enemies below have
        // distinct types.
        _game.Key(KeyCode.K);
        _game.ClickMap(new Vector2(-6f, 5f));
        _game.Key(KeyCode.Alpha8);
        _game.ClickMap(new Vector2(10f, -6f));

        Assert.Contains(session.Level.Pieces, p => p.Kind == PieceKind.Wall && p.Position == new Vector2(-4f, 2f));
        var kinds = session.Level.Pieces.Where(p => p.Kind == PieceKind.Enemy).Select(p => p.Type).ToList();
        Assert.Equal(2, kinds.Distinct().Count());
        Assert.Equal(1, Count(session, PieceKind.Pickup));
        // The map view has to draw one piece for each in the level; the same check after undo and
        // redo catches drawings left behind or missing.
        Assert.Equal(session.Level.Pieces.Count, _game.Action.m_MapView!.DrawnCount);

        // Two undos take back the last two clicks, the pickup and the second enemy. Ctrl+Y and
        // Ctrl+Shift+Z then each redo one of them.
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(0, Count(session, PieceKind.Pickup));
        Assert.Equal(1, Count(session, PieceKind.Enemy));
        _game.Key(KeyCode.Y, KeyCode.LeftControl);
        _game.Key(KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
        Assert.Equal(1, Count(session, PieceKind.Pickup));
        Assert.Equal(2, Count(session, PieceKind.Enemy));
        Assert.Equal(session.Level.Pieces.Count, _game.Action.m_MapView!.DrawnCount);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_places_a_piece_as_a_click_does()
    {
        _game.OpenFromTitle();
        // Down and up again between two frames, as a touchpad tap or a quick click is.
        _game.Host.Input.MoveMouse(_game.ScreenOf(new Vector2(3f, 2f))).Click(0);
        _game.Host.Step(2);
        Assert.Contains(_game.Session.Level.Pieces, p => p.Kind == PieceKind.Wall && p.Position == new Vector2(3f, 2f));
    }

    [Fact]
    public void A_gamepad_moves_a_cursor_over_the_map_A_places_and_B_drops_the_tool()
    {
        _game.OpenFromTitle();
        var session = _game.Session;
        // The cursor starts where the mouse last was: the middle of the map.
        _game.Host.Input.MoveMouse(_game.ScreenOf(Vector2.Zero));
        _game.Host.Step();
        var pad = new GamepadState { Connected = true, LeftStick = new Vector2(1f, 0.5f) };
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step(20);
        // The stick is centred before A is pressed, so the cursor stands still while the piece is
        // placed.
        pad.LeftStick = Vector2.Zero;
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step();
        Assert.True(_game.Action.m_Cursor!.Enabled);

        // Press and release fall in separate frames, as in an ordinary click.
        pad.Buttons = GamepadButton.A;
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step();
        pad.Buttons = GamepadButton.None;
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step();
        var wall = Assert.Single(session.Level.Pieces, p => p.Kind == PieceKind.Wall);
        // The cursor went right and up from the middle of the map.
        Assert.True(wall.Position.X > 0f && wall.Position.Y > 0f, wall.Position.ToString());

        pad.Buttons = GamepadButton.B;
        _game.Host.Input.SetGamepad(0, pad);
        _game.Host.Step();
        Assert.Equal(EditorTool.Select, session.Tool);
    }

    [Fact]
    public void A_chord_pressed_and_let_go_between_two_frames_still_undoes()
    {
        _game.OpenFromTitle();
        _game.ClickMap(new Vector2(3f, 2f));
        // The two are the player and the wall just placed.
        Assert.Equal(2, _game.Session.Level.Pieces.Count);
        // Both keys are tapped before the next frame, so the undo has to come from the recorded
        // presses and not from keys still held.
        _game.Host.Input.Tap(KeyCode.LeftControl).Tap(KeyCode.Z);
        _game.Host.Step(2);
        Assert.Single(_game.Session.Level.Pieces);
    }

    [Fact]
    public void A_box_dragged_round_pieces_selects_them_and_dragging_one_moves_them_all_in_one_edit()
    {
        _game.OpenFromTitle();
        var session = _game.Session;
        _game.ClickMap(new Vector2(-4f, 2f));
        _game.ClickMap(new Vector2(-4f, 4f));
        _game.ClickMap(new Vector2(8f, 4f));
        // Switches to the select tool; with the wall tool still in hand the drag would not draw a
        // selection box.
        _game.Key(KeyCode.Alpha1);

        // The box spans x from -7 to -1 and y from 0.5 to 5.5, which takes in the two walls at x =
        // -4 but not the one at x = 8.
        _game.PressMouse(new Vector2(-7f, 0.5f));
        _game.DragMouse(new Vector2(-1f, 5.5f));
        _game.ReleaseMouse();
        Assert.Equal(2, session.Selection.Count);

        var edits = session.History.UndoCount;
        // Taken hold of at (-4, 2) and let go at (-1.1, 0.1), the walls move by (2.9, -1.9), which
        // snaps to (3, -2). The stop on the way must not add an edit of its own.
        _game.PressMouse(new Vector2(-4f, 2f));
        _game.DragMouse(new Vector2(-2.6f, 1.2f));
        _game.DragMouse(new Vector2(-1.1f, 0.1f));
        _game.ReleaseMouse();
        Assert.Equal(edits + 1, session.History.UndoCount);
        var walls = session.Level.Pieces.Where(p => p.Kind == PieceKind.Wall).Select(p => p.Position).ToList();
        Assert.Equal([new Vector2(-1f, 0f), new Vector2(-1f, 2f), new Vector2(8f, 4f)], walls);

        // Deleting both selected walls is one edit too, so a single undo brings them back.
        _game.Key(KeyCode.Backspace);
        Assert.Equal(1, Count(session, PieceKind.Wall));
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(3, Count(session, PieceKind.Wall));
    }

    [Fact]
    public void A_mover_is_placed_and_the_far_end_of_its_track_dragged_where_it_should_go()
    {
        _game.OpenFromTitle();
        var session = _game.Session;
        _game.Key(KeyCode.Alpha0);
        _game.ClickMap(new Vector2(-6f, 3f));
        var mover = session.Level.Pieces.Last();
        Assert.Equal(PieceKind.Mover, mover.Kind);
        // A newly placed mover gets a track that ends four units to its right.
        Assert.Equal(new Vector2(-2f, 3f), mover.To);

        // The press need not hit the far end exactly: (-2.2, 3.1) is near enough to (-2, 3) to
        // take hold of it. Let go at (-2.2, 0.6), the end snaps to (-2, 0.5).
        _game.PressMouse(new Vector2(-2.2f, 3.1f));
        _game.DragMouse(new Vector2(-2.2f, 0.6f));
        _game.ReleaseMouse();
        session.Level.TryGet(mover.Id, out var moved);
        Assert.Equal((new Vector2(-6f, 3f), new Vector2(-2f, 0.5f)), (moved.Position, moved.To));
        // The checks work on the level's written text, so this shows that they ran again on the
        // new track.
        Assert.Contains("mover -6 3 1 1 -2 0.5", session.Checks.Text);
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        session.Level.TryGet(mover.Id, out var back);
        Assert.Equal(new Vector2(-2f, 3f), back.To);
    }

    [Fact]
    public void A_problem_shows_in_the_list_and_on_the_map_at_its_piece_and_keeps_the_level_from_play()
    {
        _game.OpenFromTitle();
        var session = _game.Session;
        session.Level.TryGetPlayer(out var player);
        _game.Key(KeyCode.Alpha6);
        // Straight ahead of the player's start, in sight of it.
        _game.ClickMap(player.Position + new Vector2(0f, 4f));
        var enemy = session.Level.Pieces.Last();

        var problems = session.Checks.Problems;
        Assert.Single(problems);
        Assert.Equal(enemy.Id, problems[0].PieceId);
        Assert.Contains("sees the player's start", problems[0].Text);
        Assert.Contains(session.FileName + ":", problems[0].Text);
        Assert.Contains("sees the player's start", World.Find("Problem0")!.GetComponentInChildren<Engine.UI.UiLabel>()!.Text);
        // Selected pieces are outlined as well, so they are taken off to leave the outline that
        // marks the problem.
        Assert.Equal(1, _game.Action.m_MapView!.OutlineCount - session.Selection.Count);
        Assert.False(_game.Action.m_TestPlayBtn!.IsClickable);

        // With this button pressed the same enemy is no longer reported, and test play opens again
        // without any piece being moved.
        _game.Click("StartInSight");
        Assert.Empty(session.Checks.Problems);
        Assert.True(_game.Action.m_TestPlayBtn!.IsClickable);
    }

    [Fact]
    public void The_name_is_typed_on_the_keyboard_and_saving_writes_a_safe_file_name_into_the_levels_folder()
    {
        _game.OpenFromTitle();
        _game.Click("Name");
        Assert.True(_game.Action.IsTypingName);
        // While a name is typed, keys are text and not shortcuts. Shift goes with F only, so the
        // result is "Fort 9" with one capital.
        foreach (var k in new[] { KeyCode.F, KeyCode.O, KeyCode.R, KeyCode.T, KeyCode.Space, KeyCode.Alpha9 })
            _game.Key(k, k == KeyCode.F ? [KeyCode.LeftShift] : []);
        _game.Key(KeyCode.Enter);
        Assert.Equal("Fort 9", _game.Session.Level.Settings.Name);

        _game.Key(KeyCode.S, KeyCode.LeftControl);
        var path = Path.Combine(_game.Data, "levels", "fort_9.txt");
        Assert.Equal(path, _game.Session.FilePath);
        // The bytes are kept to show that saving again without an edit writes the same file to the
        // same path.
        var bytes = File.ReadAllBytes(path);
        Assert.StartsWith("name \"Fort 9\"\n", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.False(_game.Session.HasUnsavedChanges);
        _game.Click("Save");
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Letters are lowered, and each run of anything but plain letters and digits becomes one
    /// underscore, dropped at the ends: "Crème brûlée" gives cr_me_br_l_e. CON is a device name on
    /// Windows and so gets a suffix, and a name with nothing left becomes "level". The slashes and
    /// dots of a path go the same way, so a name can't lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Fort 9", "fort_9.txt")]
    [InlineData("  ../../etc/passwd", "etc_passwd.txt")]
    [InlineData("CON", "con_level.txt")]
    [InlineData("Crème brûlée", "cr_me_br_l_e.txt")]
    [InlineData("...", "level.txt")]
    [InlineData("A:B*C?D|E<F>G\"H", "a_b_c_d_e_f_g_h.txt")]
    public void Level_names_become_file_names_every_file_system_takes(string name, string file)
    {
        Assert.Equal(file, EditorFiles.SafeFileName(name));
    }

    [Fact]
    public void A_click_on_a_button_over_the_map_places_nothing_there()
    {
        _game.OpenFromTitle();
        _game.Click("New");
        // The create button stands over the map: the tap that presses it closes the pop-up first.
        var create = World.Find("Create")!.GetComponent<Engine.UI.UiButton>()!;
        // Searches the 1280 by 720 screen in steps of 8 for a point where the UI finds this
        // button, so the test doesn't depend on the layout. If there is none, over stays null and
        // the test fails at the click.
        Vector2? over = null;
        for (var y = 10f; y < 720f && over is null; y += 8f)
            for (var x = 10f; x < 1280f && over is null; x += 8f)
                if (ReferenceEquals(Engine.UI.UiSystem.ButtonAt(new Vector2(x, y)), create)) over = new Vector2(x, y);
        // Clicks with the raw mouse, so the map gets its chance at the same click as the button.
        _game.Host.Input.MoveMouse(over!.Value).Click(0);
        _game.Host.Step(3);
        Assert.False(World.FindIncludingInactive("NewPanel")!.ActiveSelf);
        // Only the player: the click didn't reach the map after the pop-up closed.
        Assert.Single(_game.Session.Level.Pieces);
    }

    [Fact]
    public void A_new_level_of_a_look_and_a_size_replaces_the_one_in_hand()
    {
        _game.OpenFromTitle();
        _game.Click("New");
        // Each press goes on to the next choice, so one press gives "moss" and the next one the
        // size 40 by 24.
        _game.Click("NewLook");
        _game.Click("NewSize");
        _game.Click("Create");
        var s = _game.Session.Level.Settings;
        Assert.Equal("moss", s.Look);
        Assert.Equal((40, 24), (s.MapWidth, s.MapHeight));
        // The new level starts with an empty history, so undo can't lead back into the level it
        // replaced.
        Assert.False(_game.Session.History.CanUndo);
        Assert.Same(_game.Session, EditorSession.Current);
    }

    [Fact]
    public void After_a_crash_the_editor_offers_the_work_of_the_last_thirty_seconds()
    {
        var data = _game.Data;
        _game.OpenFromTitle();
        _game.ClickMap(new Vector2(-4f, 2f));
        _game.ClickMap(new Vector2(4f, 2f));
        // Thirty-one steps of one second each pass the thirty seconds after which a recovery copy
        // is written.
        _game.Host.Step(31, 1f);
        var written = _game.Session.Level.Copy();
        var text = LevelText.Write(written);
        Assert.True(RecoveryCopy.Exists);
        // Work after the last copy is what a crash loses.
        _game.ClickMap(new Vector2(0f, 5f));
        // Ending the host without saving stands for the crash; the data folder and the copy in it
        // remain.
        _game.Dispose();

        using var again = new EditorTestHost(data);
        again.OpenFromTitle();
        Assert.True(World.FindIncludingInactive("RecoveryPanel")!.ActiveSelf);
        // Until the player chooses, the editor holds a fresh level with just the player, not the
        // recovered one.
        Assert.Single(again.Session.Level.Pieces);
        again.Click("Restore");
        Assert.Equal(text, LevelText.Write(again.Session.Level));
        // Restored work has not been saved as a level yet. Saving it below is what removes the
        // recovery copy.
        Assert.True(again.Session.HasUnsavedChanges);
        Assert.False(World.FindIncludingInactive("RecoveryPanel")!.ActiveSelf);

        again.Key(KeyCode.S, KeyCode.LeftControl);
        Assert.False(RecoveryCopy.Exists);
    }

    [Fact]
    public void Thrown_away_work_is_not_offered_again()
    {
        var data = _game.Data;
        _game.OpenFromTitle();
        _game.ClickMap(new Vector2(-4f, 2f));
        // Writes the copy directly instead of letting thirty seconds pass.
        RecoveryCopy.Write(_game.Session);
        _game.Dispose();

        // The block ends this host before the third one opens the same folder.
        using (var again = new EditorTestHost(data))
        {
            again.OpenFromTitle();
            again.Click("Discard");
            Assert.False(RecoveryCopy.Exists);
        }
        using var third = new EditorTestHost(data);
        third.OpenFromTitle();
        Assert.False(World.FindIncludingInactive("RecoveryPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_shipped_level_opens_as_a_copy_that_saves_as_a_level_of_ones_own()
    {
        _game.OpenFromTitle();
        _game.Click("Open");
        // The list starts at the first shipped level, so one step leads to level 2.
        _game.Click("NextShipped");
        _game.Click("CopyShipped");
        var session = _game.Session;
        // The copy has no file until it is saved, so saving has to choose one in the player's own
        // folder and can't write over the shipped level.
        Assert.Null(session.FilePath);
        Assert.Equal(LevelManager.NameOf(2), session.Level.Settings.Name);
        Assert.Empty(session.Checks.Problems);
        _game.Click("Save");
        Assert.StartsWith(Path.Combine(_game.Data, "levels"), session.FilePath);

        _game.Click("Open");
        Assert.Contains(LevelManager.NameOf(2), World.Find("MyLevel0")!.GetComponentInChildren<Engine.UI.UiLabel>()!.Text);
    }

    [Fact]
    public void The_editor_left_for_the_title_is_found_again_as_it_was()
    {
        _game.OpenFromTitle();
        _game.ClickMap(new Vector2(-4f, 2f));
        _game.Key(KeyCode.Alpha1);
        // With the select tool this click picks the wall up as the selection instead of placing
        // another.
        _game.ClickMap(new Vector2(-4f, 2f));
        var session = _game.Session;
        // Copied before leaving, because the session is the same object afterwards and would only
        // be compared with itself.
        var view = (session.ViewCentre, session.ViewHalfHeight);
        _game.Click("Back");
        _game.StepUntilShown(SceneNames.Welcome);

        _game.Click("MakeLevels");
        _game.StepUntilShown(SceneNames.Editor);
        Assert.Same(session, _game.Session);
        Assert.Single(session.Selection);
        Assert.Equal(view, (session.ViewCentre, session.ViewHalfHeight));
        // The undo history has to survive the trip as well: this takes back the wall placed before
        // leaving.
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(0, Count(session, PieceKind.Wall));
    }
}
