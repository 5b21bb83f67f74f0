/*
 * Takes levels through the editor and back to text, checking that nothing changes on the way. The
 * theory runs for each shipped level: it compares the level with its rewritten copy through the
 * lines of Describe, then saves, reopens and saves again to compare bytes. The fact builds a level
 * by hand and compares the written text, and the table of which piece each line holds, with
 * literals. The constructor points AppInfo.DataFolder at a new folder before a test body runs, and
 * Dispose removes it.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Game.Content.Editing;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Tests.Content;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>Levels written by the editor: the shipped format, read back to an equal level, the same bytes every time.</summary>
public sealed class LevelFileRoundTripTests : IDisposable
{
    readonly LevelTestHost _host = new();
    /// <summary>
    /// xUnit builds the class anew for each case, so the GUID keeps one case from finding files
    /// that another saved.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "ricochet-editor-" + Guid.NewGuid().ToString("N"));

    public LevelFileRoundTripTests()
    {
        AppInfo.DataFolder = _data;
        EditorLevelContent.Use();
    }

    public void Dispose()
    {
        // The host goes first, then the folder. The existence test matters because
        // Directory.Delete throws on a missing folder, and a case that saves nothing may not have
        // made one.
        _host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// xUnit reads this static member before it builds an instance, so it must not depend on what
    /// the constructor sets up.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the cases in the same order on
        // every machine. Just the file name is passed on, and the test joins it to the folder
        // again.
        foreach (var path in Directory.GetFiles(LevelLibrary.DefaultFolder(), "level_*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_saved_and_read_back_is_the_same_level_and_saves_to_the_same_bytes(string file)
    {
        // One list collects the errors of both the load and the parse. The tests below look at the
        // null result, and the list supplies the failure message.
        var errors = new List<LevelError>();
        var shipped = LevelFile.Load(Path.Combine(LevelLibrary.DefaultFolder(), file), errors);
        Assert.True(shipped is not null, string.Join("\n", errors));

        var text = LevelText.Write(EditorLevelContent.ToEditor(shipped));
        var back = LevelFile.Parse(file, text, errors);
        Assert.True(back is not null, string.Join("\n", errors) + "\n" + text);
        Assert.Equal(Describe(shipped), Describe(back));

        // From here the same level goes through the editor's documents and the disk. Save returns
        // null when it succeeds, and FilePath then names the file it wrote.
        var session = EditorDocuments.CopyOf(Path.Combine(LevelLibrary.DefaultFolder(), file), new List<LevelProblem>())!;
        Assert.Null(EditorDocuments.Save(session));
        var first = File.ReadAllBytes(session.FilePath!);
        // Opening the file again makes the second save depend on what was read from disk, not on
        // what the first session still held in memory.
        Assert.Null(EditorDocuments.Save(EditorDocuments.Open(session.FilePath!, new List<LevelProblem>())!));
        Assert.Equal(first, File.ReadAllBytes(session.FilePath!));
        // Ties the saved file to LevelText.Write. GetString keeps a byte order mark as a
        // character, so a file that began with one would fail here.
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(first));
    }

    /// <summary>
    /// Everything a level says, in its order, lines left out, in a form a test can compare and print.
    /// A written "-0" is the same number as "0", so zeros are shown one way.
    /// </summary>
    static List<string> Describe(LevelDefinition d)
    {
        // Adding positive zero turns -0 into 0 and leaves other numbers alone: a position of (-0,
        // 6) becomes (0, 6) and prints the same as one read from "0 6".
        static Vector2 N(Vector2 v) => v + Vector2.Zero;
        static float F(float v) => v + 0f;
        // The border counts only when BorderLine is above zero; otherwise it shows as 0 whatever
        // BorderThickness holds. A level without a player throws here.
        var lines = new List<string>
        {
            $"name {d.Name}", $"look {d.Look}", $"start-in-sight {d.StartInSight}", $"map {d.MapWidth} {d.MapHeight}",
            $"border {(d.BorderLine > 0 ? d.BorderThickness : 0f)}", $"player {N(d.Player!.Position)} {F(d.Player.Angle)}",
        };
        // Each kind is listed in its own order, but the kinds follow one fixed sequence. A wall
        // that moves from before an enemy to after it therefore makes no difference, while two
        // swapped walls do.
        lines.AddRange(d.Enemies.Select(e => $"enemy {e.Template} {N(e.Position)} {F(e.Angle)}"));
        lines.AddRange(d.Spawns.Select(e => $"spawn {e.Template} {N(e.Position)} {F(e.Angle)}"));
        lines.AddRange(d.Boxes.Select(b => $"{b.Keyword} {b.Kind} {N(b.Position)} {b.Size} {F(b.Angle)}"));
        lines.AddRange(d.Poles.Select(p => $"pole {N(p.Position)} {p.Radius}"));
        lines.AddRange(d.Movers.Select(m => $"mover {N(m.Position)} {m.Size} {N(m.To)} {m.Seconds}"));
        lines.AddRange(d.Pickups.Select(p => $"pickup {p.Kind} {N(p.Position)}"));
        lines.AddRange(d.Waypoints.Select(w => $"waypoint {w.Name} {N(w.Position)}"));
        return lines;
    }

    [Fact]
    public void The_editor_writes_the_level_format_settings_first_then_one_group_per_kind()
    {
        // Pieces are added out of group order on purpose, with a wall first and another fourth, so
        // the expected text shows the grouping. Ids count up from 1 in order of adding: wall 1,
        // enemy 2, player 3.
        var level = new EditorLevel(new LevelSettings("Open Ground", "moss", true, 24, 16, 0.5f));
        level.Add(PieceKind.Wall, new Vector2(0f, 1f), new Vector2(8f, 0.5f), 0f);
        level.Add(PieceKind.Enemy, new Vector2(-6f, 5f), Vector2.Zero, 180f, "Turret");
        level.Add(PieceKind.Player, new Vector2(0f, -6f), Vector2.Zero, 0f);
        level.Add(PieceKind.Wall, new Vector2(-9.25f, -2f), new Vector2(4f, 0.5f), 45f);
        level.Add(PieceKind.Pole, new Vector2(4.1f, -2f), new Vector2(0.4f), 0f);
        level.AddPiece(new EditorPiece(level.NewId(), PieceKind.Mover, new Vector2(8f, -4f), new Vector2(1f, 2f), 0f, "") { To = new Vector2(8f, 4f), Seconds = 3.5f });
        level.Add(PieceKind.Pickup, new Vector2(-12f, -7f), Vector2.Zero, 0f, "shield");
        // The negative zero must come out as "0" in the waypoint line.
        level.Add(PieceKind.Waypoint, new Vector2(-0f, 6f), Vector2.Zero, 0f, "C");
        var lines = new List<int>();

        // The list receives one entry per line of text, so the entry for line n is at index n - 1.
        var text = LevelText.Write(level, lines);

        Assert.Equal("""
            name "Open Ground"
            look moss
            start-in-sight
            map 24 16
            border 0.5

            player 0 -6

            enemy Turret -6 5 180

            wall 0 1 8 0.5
            wall -9.25 -2 4 0.5 45

            pole 4.1 -2 0.4

            mover 8 -4 1 2 8 4 3.5

            pickup shield -12 -7

            waypoint C 0 6

            """.Replace("\r\n", "\n"), text);
        // Line 7 holds the player (id 3), line 11 the first wall (id 1), line 6 nothing.
        Assert.Equal(3, lines[6]);
        Assert.Equal(1, lines[10]);
        Assert.Equal(LevelText.NoPiece, lines[5]);
        // Index 3 is the line "map 24 16", which belongs to no piece and carries a marker of its
        // own.
        Assert.Equal(LevelText.MapLine, lines[3]);
    }
}
