/*
 * Tries the level editor's operations on one small fixed level. EditOperations builds a command
 * from the level as it stands, or returns null when nothing would change; EditHistory.Do applies
 * it, and Undo and Redo step back and forth through what was done. The tests compare whole levels
 * with Copy and SameAs, or look up single pieces by the ids that Yard hands out. As a command is
 * built from the level's present state, each one is done before the next is built.
 */
using System.Numerics;
using RicochetTanks.Game.Editor;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>The editing operations as commands: each one done, undone and redone gives back an equal level.</summary>
public sealed class EditCommandTests
{
    /// <summary>A small yard: the player, two walls, a pole, an enemy, a pickup and a waypoint.</summary>
    static EditorLevel Yard()
    {
        var level = new EditorLevel(LevelSettings.New());
        // Ids are handed out from 1 in the order of these lines. The constants below and indexes
        // such as Pieces[1] for the first wall and Pieces[6] for the waypoint depend on that
        // order, so new pieces belong at the end.
        level.Add(PieceKind.Player, new Vector2(0f, -6f), Vector2.Zero, 0f);
        level.Add(PieceKind.Wall, new Vector2(-4f, 0f), new Vector2(4f, 0.5f), 0f);
        level.Add(PieceKind.Wall, new Vector2(4f, 2f), new Vector2(0.5f, 3f), 30f);
        level.Add(PieceKind.Pole, new Vector2(6f, -3f), new Vector2(0.4f), 0f);
        level.Add(PieceKind.Enemy, new Vector2(0f, 6f), Vector2.Zero, 180f, "Turret");
        level.Add(PieceKind.Pickup, new Vector2(-10f, -7f), Vector2.Zero, 0f, "shield");
        level.Add(PieceKind.Waypoint, new Vector2(10f, -5f), Vector2.Zero, 0f, "A");
        // Built by hand because a mover also needs the far end of its track and a time. The track
        // runs four units to the right, from (-8, 4) to (-4, 4).
        level.AddPiece(new EditorPiece(level.NewId(), PieceKind.Mover, new Vector2(-8f, 4f), new Vector2(1f), 0f, "") { To = new Vector2(-4f, 4f), Seconds = 2f });
        return level;
    }

    // Ids of the yard's pieces in the order they were added.
    const int Player = 1, WallA = 2, WallB = 3, Pole = 4, Enemy = 5, Pickup = 6, Waypoint = 7, Mover = 8;

    static readonly int[] TwoWalls = [WallA, WallB];

    /// <summary>
    /// Each name needs a branch in Build, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Operations => new() { "place", "move", "rotate", "resize", "delete", "paste", "mirror", "settings", "retype", "track" };

    static IEditCommand? Build(string operation, EditorLevel level) => operation switch
    {
        "place" => EditOperations.Place(level, PieceKind.Crate, "", new Vector2(7.3f, 4.1f), snap: true),
        "move" => EditOperations.Move(level, TwoWalls, new Vector2(1.2f, -0.7f), snap: false),
        "rotate" => EditOperations.Rotate(level, TwoWalls, 90f),
        "resize" => EditOperations.Resize(level, [WallA, Pole, Enemy], new Vector2(0.5f, 0.25f)),
        "delete" => EditOperations.Delete(level, [WallA, Enemy, Waypoint]),
        "paste" => EditOperations.Paste(level, [level.Pieces[1], level.Pieces[6]], new Vector2(1f, 1f)),
        "mirror" => EditOperations.Mirror(level, [WallB, Pole, Enemy], leftRight: true),
        "settings" => EditOperations.Settings(level, "set the look", level.Settings with { Look = "snow", MapWidth = 40 }),
        "retype" => EditOperations.SetType(level, [Enemy, WallA], PieceKind.Enemy, "Hunter"),
        "track" => EditOperations.MoveTrackEnd(level, Mover, new Vector2(-8f, -1.2f), snap: true),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_undone_and_redone_gives_an_equal_level(string operation)
    {
        var level = Yard();
        var history = new EditHistory(level);
        // Do changes the level in place, so the state to compare with has to be copied first.
        var before = level.Copy();

        var command = Build(operation, level);
        Assert.NotNull(command);
        history.Do(command);
        var after = level.Copy();
        // Without this check an operation that did nothing would pass the undo and redo checks
        // below.
        Assert.False(after.SameAs(before), $"{operation} changed nothing");

        Assert.True(history.Undo());
        Assert.True(level.SameAs(before), $"undoing {operation} left a different level");
        Assert.True(history.Redo());
        Assert.True(level.SameAs(after), $"redoing {operation} gave a different level");
    }

    [Fact]
    public void Undo_reaches_back_through_every_edit_and_redo_forward_again()
    {
        var level = Yard();
        var history = new EditHistory(level);
        var start = level.Copy();
        var states = new List<EditorLevel>();
        for (var i = 0; i < 300; i++)
        {
            // The steps run from 0.01 to 0.07 and are never zero, so Move does not return null.
            // With a wall placed at i = 0, 50 and so on up to 250, the history ends up with 306
            // commands.
            history.Do(EditOperations.Move(level, [Pole], new Vector2(0.01f * (i % 7 + 1), 0f), snap: false)!);
            if (i % 50 == 0) history.Do(EditOperations.Place(level, PieceKind.Wall, "", new Vector2(i * 0.01f, 3f), snap: false)!);
            states.Add(level.Copy());
        }

        // Undo returns false once nothing is left. Being back at the start then shows that the
        // history kept all 306 commands.
        while (history.Undo()) { }
        Assert.True(level.SameAs(start));
        while (history.Redo()) { }
        Assert.True(level.SameAs(states[^1]));
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_what_was_undone()
    {
        var level = Yard();
        var history = new EditHistory(level);
        history.Do(EditOperations.Delete(level, [Pole])!);
        history.Undo();
        // A new command empties the redo side: the deletion can't be redone, and the pole that its
        // undo brought back stays.
        history.Do(EditOperations.Move(level, [Enemy], new Vector2(1f, 0f), snap: false)!);

        Assert.False(history.CanRedo);
        Assert.True(level.TryGet(Pole, out _));
    }

    [Fact]
    public void Deleted_pieces_come_back_in_their_place_in_the_file_order()
    {
        var level = Yard();
        var history = new EditHistory(level);
        var order = level.Pieces.Select(p => p.Id).ToArray();
        // The ids are given out of file order (5, 1, 4), so undo can't pass by putting pieces back
        // in the order of the selection.
        history.Do(EditOperations.Delete(level, [Enemy, Player, Pole])!);
        Assert.Equal([WallA, WallB, Pickup, Waypoint, Mover], level.Pieces.Select(p => p.Id));
        history.Undo();
        Assert.Equal(order, level.Pieces.Select(p => p.Id));
    }

    /// <summary>
    /// In numbers: a quarter turn takes an offset (x, y) to (-y, x), so WallA's (-3.48, -1.59)
    /// becomes (1.59, -3.48) and the wall lands at (1.07, -1.89). The mirror takes x to 5.9 - x and
    /// an angle to 360 minus itself, so 30 becomes 330 and 180 stays. The moved wall would stand at
    /// (5.13, 3.46), which the half-unit grid turns into (5, 3.5).
    /// </summary>
    public static TheoryData<string, int, float, float, float> Results => new()
    {
        // A quarter turn of the two walls about the middle of their bounds, (-0.52, 1.59); the slanted
        // wall reaches 0.97 either side of its centre.
        { "rotate", WallA, 1.07f, -1.89f, 90f },
        { "rotate", WallB, -0.93f, 6.11f, 120f },
        // Mirrored left for right about x = 2.95, the middle of the enemy's left edge and the pole's right.
        { "mirror", Enemy, 5.9f, 6f, 180f },
        { "mirror", WallB, 1.9f, 2f, 330f },
        // Snapping moves by whole grid steps from the piece taken hold of.
        { "move-snap", WallB, 5f, 3.5f, 30f },
        { "move-fine", WallB, 5.13f, 3.46f, 30f },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Operations_put_pieces_where_an_editor_would(string operation, int id, float x, float y, float angle)
    {
        var level = Yard();
        // The last branch serves "move-fine", the same move without the grid.
        var command = operation switch
        {
            "rotate" => EditOperations.Rotate(level, TwoWalls, 90f),
            "mirror" => EditOperations.Mirror(level, [WallB, Pole, Enemy], leftRight: true),
            "move-snap" => EditOperations.Move(level, [WallB], new Vector2(1.13f, 1.46f), snap: true, anchor: new Vector2(4f, 2f)),
            _ => EditOperations.Move(level, [WallB], new Vector2(1.13f, 1.46f), snap: false),
        };
        new EditHistory(level).Do(command!);

        Assert.True(level.TryGet(id, out var p));
        // Compared to two decimals, since the expected values are rounded to that.
        Assert.Equal(x, p.Position.X, 2);
        Assert.Equal(y, p.Position.Y, 2);
        Assert.Equal(angle, p.Angle, 2);
    }

    [Fact]
    public void A_mover_takes_its_track_along_when_it_is_moved_turned_or_mirrored()
    {
        var level = Yard();
        var history = new EditHistory(level);
        history.Do(EditOperations.Move(level, [Mover], new Vector2(1f, -1f), snap: false)!);
        level.TryGet(Mover, out var moved);
        // Comparing both ends as one tuple catches a move that shifts the mover and leaves its
        // track behind.
        Assert.Equal((new Vector2(-7f, 3f), new Vector2(-3f, 3f)), (moved.Position, moved.To));

        // Mirrored alone, about its own middle: the track now runs to the left.
        history.Do(EditOperations.Mirror(level, [Mover], leftRight: true)!);
        level.TryGet(Mover, out var mirrored);
        Assert.Equal((new Vector2(-7f, 3f), new Vector2(-11f, 3f)), (mirrored.Position, mirrored.To));

        // The far end lies at (-4, 0) from the mover, which a quarter turn makes (0, -4), hence
        // (-7, -1). Only the track turns; the mover's own angle stays 0.
        history.Do(EditOperations.Rotate(level, [Mover], 90f)!);
        level.TryGet(Mover, out var turned);
        Assert.Equal((new Vector2(-7f, 3f), new Vector2(-7f, -1f)), (turned.Position, turned.To));
        Assert.Equal(0f, turned.Angle);
    }

    [Fact]
    public void Placing_the_player_again_moves_the_one_there_is()
    {
        var level = Yard();
        var history = new EditHistory(level);
        // A level holds one player, so placing a second gives a command that moves the first, here
        // snapped from (3.2, -5.9) to (3, -6).
        history.Do(EditOperations.Place(level, PieceKind.Player, "", new Vector2(3.2f, -5.9f), snap: true)!);

        Assert.Single(level.Pieces, p => p.Kind == PieceKind.Player);
        Assert.True(level.TryGet(Player, out var player));
        Assert.Equal(new Vector2(3f, -6f), player.Position);
        // The player already stands there, so there is nothing to edit and no command.
        Assert.Null(EditOperations.Place(level, PieceKind.Player, "", new Vector2(3f, -6f), snap: true));
    }

    [Fact]
    public void Pasted_pieces_are_new_pieces_and_waypoints_take_free_names()
    {
        var level = Yard();
        // The same waypoint is pasted twice in one command, so the second copy has to avoid the
        // name the first has just taken: B, then C.
        new EditHistory(level).Do(EditOperations.Paste(level, [level.Pieces[6], level.Pieces[6]], new Vector2(0f, 2f))!);

        var waypoints = level.Pieces.Where(p => p.Kind == PieceKind.Waypoint).ToList();
        Assert.Equal(3, waypoints.Count);
        Assert.Equal(["A", "B", "C"], waypoints.Select(w => w.Type));
        Assert.Equal(waypoints.Count, waypoints.Select(w => w.Id).Distinct().Count());
    }

    [Fact]
    public void Resizing_stops_at_the_smallest_size_and_leaves_tanks_alone()
    {
        var level = Yard();
        // Shrinking by 10 is more than the wall or the pole has, so both stop at the limit. The
        // enemy's size is zero and has to stay zero instead of being raised to that limit.
        new EditHistory(level).Do(EditOperations.Resize(level, [WallA, Pole, Enemy], new Vector2(-10f, -10f))!);

        level.TryGet(WallA, out var wall);
        level.TryGet(Pole, out var pole);
        level.TryGet(Enemy, out var enemy);
        Assert.Equal(new Vector2(EditOperations.SmallestSize), wall.Size);
        Assert.Equal(EditOperations.SmallestSize, pole.Size.X, 3);
        Assert.Equal(Vector2.Zero, enemy.Size);
    }

    [Fact]
    public void An_operation_that_changes_nothing_is_no_edit()
    {
        // Null stands for no change, and it keeps empty steps out of the undo history. A pole
        // turned alone keeps its centre, and the null shows that its angle isn't counted as a
        // change; an id that isn't in the level is passed over; equal settings are no edit.
        var level = Yard();
        Assert.Null(EditOperations.Move(level, [Enemy], Vector2.Zero, snap: false));
        Assert.Null(EditOperations.Rotate(level, [Pole], 90f));
        Assert.Null(EditOperations.Resize(level, [Enemy, Waypoint], new Vector2(1f)));
        Assert.Null(EditOperations.Delete(level, [99]));
        Assert.Null(EditOperations.Settings(level, "same", level.Settings));
    }
}
