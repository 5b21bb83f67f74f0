/*
 * Feeds small level texts to LevelFile.Parse and checks the errors it collects or the level it
 * returns. Most faults are rows of one table, which goes through the Parse helper and looks for a
 * single message by its file, line and wording. Further tests cover several faults in one file,
 * harmless variations in writing, oversized words and the limit on pieces. A refused text gives a
 * null level and at least one error, an accepted one gives a level and no errors.
 */
using RicochetTanks.Game.Content.LevelFormat;

namespace RicochetTanks.Game.Tests.Content;

public sealed class LevelFileErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every case and disposes it afterwards, so each
    /// case has a host of its own.
    /// </summary>
    readonly LevelTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Lines are written with '|' between them to keep the table readable.</summary>
    static List<LevelError> Parse(string lines, out LevelDefinition? level)
    {
        var errors = new List<LevelError>();
        level = LevelFile.Parse("bad.txt", lines.Replace('|', '\n'), errors);
        return errors;
    }

    // Lines 1 and 2 of most cases are a valid map and player; the fault is on line 3.
    const string Ok = "map 30 18|player 0 -6 0|";

    [Theory]
    [InlineData(Ok + "wal 0 0 2 0.5", 3, "unknown keyword 'wal'; did you mean 'wall'?")]
    [InlineData(Ok + "frobnicate 1", 3, "unknown keyword 'frobnicate'; a line starts with one of: map, border, player")]
    [InlineData(Ok + "enemy Targt 3 3", 3, "enemy: no tank template or enemy kind named 'Targt'; did you mean 'Target'?")]
    [InlineData(Ok + "enemy target 3 3", 3, "did you mean 'Target'? (names are case-sensitive")]
    [InlineData(Ok + "enemy Zeppelin 3 3", 3, "no tank template or enemy kind named 'Zeppelin'; the names are: Ace, Heavy, Hunter, Miner, Patroller, Rusher, Scavenger, Scout, Sentinel, Sniper, Target, Turret")]
    [InlineData(Ok + "enemy Player 3 3", 3, "enemy: 'Player' is the player's tank, not an enemy kind")]
    [InlineData(Ok + "enemy Prop_Mine 3 3", 3, "no tank template or enemy kind named 'Prop_Mine'; the names are: Ace, Heavy, Hunter, Miner, Patroller, Rusher, Scavenger, Scout, Sentinel, Sniper, Target, Turret")]
    [InlineData(Ok + "pickup misile 3 3", 3, "pickup: unknown pickup kind 'misile'; did you mean 'missile'?")]
    [InlineData(Ok + "pickup banana 3 3", 3, "unknown pickup kind 'banana'; the kinds are: path-preview, missile, shield, trap, mine, laser")]
    [InlineData(Ok + "player 3 3 0", 3, "player: a second player; the first is on line 2")]
    [InlineData(Ok + "player2 3 -6|player2 5 -6", 4, "player2: a second 'player2'; the first is on line 3")]
    [InlineData(Ok + "player2 0.5 -6", 3, "player2: the start overlaps the player's start on line 2")]
    [InlineData(Ok + "player2 20 0", 3, "player2: reaches outside the 30 x 18 map")]
    [InlineData(Ok + "wall 4 -6 2 2|player2 4 -6", 4, "player2: the start overlaps the wall on line 3")]
    [InlineData(Ok + "start 4", 3, "start: missing Y; write 'start X Y [ANGLE]'")]
    [InlineData(Ok + "name Open Ground", 3, "name: write the name in double quotes: 'name \"LEVEL NAME\"'")]
    [InlineData(Ok + "name \"Open", 3, "name: write the name in double quotes")]
    [InlineData(Ok + "name \"  \"", 3, "name: the name is empty")]
    [InlineData(Ok + "name \"A\" B", 3, "name: write the name in double quotes")]
    [InlineData(Ok + "name \"A \"B\" C\"", 3, "name: the name has a '\"' inside it")]
    [InlineData(Ok + "name \"An exceedingly long name for a small level!!\"", 3, "name: the name has 44 characters; keep it to 40")]
    [InlineData("name \"A\"|" + Ok + "name \"B\"", 4, "name: the name is already given on line 1")]
    [InlineData(Ok + "look mos", 3, "look: unknown look 'mos'; did you mean 'moss'?")]
    [InlineData(Ok + "look 2", 3, "look: unknown look '2'; the looks are: sand, moss, slate, rust, snow")]
    [InlineData(Ok + "look", 3, "look: missing LOOK; write 'look LOOK'")]
    [InlineData(Ok + "look snow|look rust", 4, "look: the look is already given on line 3")]
    [InlineData(Ok + "start-in-sight yes", 3, "start-in-sight: too many values, from 'yes' on")]
    [InlineData("player 0 -6|wall 0 3 2 0.5", 0, "no map size; add a line 'map WIDTH HEIGHT'")]
    [InlineData("map 30 18", 0, "no player; add a line 'player X Y [ANGLE]'")]
    [InlineData(Ok + "map 20 10", 3, "map: the map size is already given on line 1; keep one 'map' line")]
    [InlineData("map 30.5 18|player 0 0", 1, "map: WIDTH must be a whole number of units, got '30.5'")]
    [InlineData("map 100000 18|player 0 0", 1, "map: WIDTH 100000 is more than the 500 units a map may have; the floor of a larger map costs too much of each frame to keep 60 frames a second")]
    [InlineData("map 30 501|player 0 0", 1, "map: HEIGHT 501 is more than the 500 units a map may have")]
    [InlineData("map 30 0|player 0 0", 1, "map: HEIGHT must be more than 0, got '0'")]
    [InlineData("map 30|player 0 0", 1, "map: missing HEIGHT; write 'map WIDTH HEIGHT'")]
    [InlineData(Ok + "wall 0 0 2", 3, "wall: missing HEIGHT; write 'wall X Y WIDTH HEIGHT [ANGLE]'")]
    [InlineData(Ok + "wall 0 0 2 abc", 3, "wall: HEIGHT 'abc' is not a number; write a number like 2")]
    [InlineData(Ok + "wall 0 0 2,5 1", 3, "wall: WIDTH '2,5' is not a number; write decimals with a point, like '2.5'")]
    [InlineData(Ok + "wall 0 0 2 0.5 45 9", 3, "wall: too many values, from '9' on")]
    [InlineData(Ok + "wall 3 3 0 1", 3, "wall: WIDTH must be more than 0, got '0'")]
    [InlineData(Ok + "crate 3 3 1 -1", 3, "crate: HEIGHT must be more than 0, got '-1'")]
    [InlineData(Ok + "pole 3 3 -0.5", 3, "pole: RADIUS must be more than 0, got '-0.5'")]
    [InlineData(Ok + "border 0", 3, "border: THICKNESS must be more than 0")]
    [InlineData(Ok + "border 1e-7", 3, "border: THICKNESS must be at least 0.01, got '1e-7'")]
    [InlineData(Ok + "wall 3 3 0.005 1", 3, "wall: WIDTH must be at least 0.01")]
    [InlineData(Ok + "crate 3 3 1 0.009", 3, "crate: HEIGHT must be at least 0.01")]
    [InlineData(Ok + "pole 3 3 0.001", 3, "pole: RADIUS must be at least 0.01")]
    [InlineData(Ok + "wall 3 3 1 1 1e30", 3, "wall: ANGLE must be from -360 to 360 degrees, got '1e30'")]
    [InlineData(Ok + "enemy Target 3 3 -361", 3, "enemy: ANGLE must be from -360 to 360 degrees")]
    [InlineData("map 30 18|player 0 -6 400", 2, "player: ANGLE must be from -360 to 360 degrees")]
    [InlineData(Ok + "border 9", 3, "border: THICKNESS 9 leaves no room inside the 30 x 18 map")]
    [InlineData("map 30 18|player NaN 0", 2, "player: X 'NaN' is not a number")]
    [InlineData(Ok + "wall 14 0 4 0.5", 3, "wall: reaches outside the 30 x 18 map (x from -15 to 15, y from -9 to 9)")]
    [InlineData(Ok + "wall 0 7.5 0.5 4", 3, "wall: reaches outside the 30 x 18 map")]
    [InlineData(Ok + "wall 0 7.5 4 0.5 60", 3, "wall: reaches outside the 30 x 18 map")]
    [InlineData(Ok + "pole 14.8 0 0.4", 3, "pole: reaches outside")]
    [InlineData(Ok + "enemy Target 0 8.8 180", 3, "enemy: reaches outside")]
    [InlineData(Ok + "pickup laser 16 0", 3, "pickup: reaches outside")]
    [InlineData("map 30 18|player 0 9.5", 2, "player: reaches outside")]
    [InlineData(Ok + "wall 0 -6 2 0.5", 3, "wall: the wall covers the player's start on line 2")]
    [InlineData(Ok + "wall 1 -6 0.5 2 90", 3, "wall: the wall covers the player's start on line 2")]
    [InlineData(Ok + "crate 0 -5.3 1 1", 3, "crate: the crate covers the player's start on line 2")]
    [InlineData(Ok + "pole 0.7 -6 0.3", 3, "pole: the pole covers the player's start on line 2")]
    [InlineData("map 30 18|border 0.5|player 0 -8.4", 2, "border: the border wall covers the player's start on line 3")]
    [InlineData(Ok + "enemy Target 0.5 -6 0", 3, "enemy: the tank overlaps the player's start on line 2")]
    [InlineData(Ok + "enemy Target 5 5|enemy Target 5.5 5", 4, "enemy: the tank overlaps the enemy on line 3")]
    [InlineData(Ok + "wall 5 5 4 0.5|enemy Target 5 5.5", 4, "enemy: the tank overlaps the wall on line 3; move it clear")]
    [InlineData(Ok + "wall 0 2 2 2|pickup mine 0 2", 4, "pickup: the pickup is inside the wall on line 3")]
    [InlineData(Ok + "pole 4 4 1|waypoint A 4 4.5", 4, "waypoint: the waypoint is inside the pole on line 3")]
    [InlineData(Ok + "waypoint A 1 1|waypoint A 2 2", 4, "waypoint: the name 'A' is already used on line 3")]
    [InlineData(Ok + "waypoint N/E 3 4", 3, "waypoint: the name 'N/E' has a '/'")]
    [InlineData(Ok + "mover 0 0 2 1 4", 3, "mover: missing TO-Y; write 'mover X Y WIDTH HEIGHT TO-X TO-Y [SECONDS]'")]
    [InlineData(Ok + "mover 0 0 2 1 4 0 0", 3, "mover: SECONDS must be from 0.1 to 60, got '0'")]
    [InlineData(Ok + "mover 0 0 2 1 14.5 0", 3, "mover: reaches outside the 30 x 18 map")]
    [InlineData(Ok + "mover 0 -3 2 1 0 -8", 3, "mover: its track covers the player's start on line 2; move one of them")]
    [InlineData(Ok + "pickup mine 4 3|mover 0 3 1 1 8 3", 4, "mover: its track covers the pickup on line 3")]
    [InlineData(Ok + "enemy Target 5 -0.3|mover -4 1 2 2 6 1", 4, "mover: its track covers the enemy on line 3")]
    [InlineData(Ok + "waypoint 3 4", 3, "waypoint: needs a name before its position; write 'waypoint NAME X Y', for example 'waypoint A 3 4'")]
    public void Each_fault_names_the_file_the_line_and_the_problem(string lines, int line, string expected)
    {
        var errors = Parse(lines, out var level);

        // One fault is enough to refuse the whole level; no half-read level comes back.
        Assert.Null(level);
        var prefix = line > 0 ? $"bad.txt:{line}: " : "bad.txt: ";
        // Prefix and wording must belong to the same error, but other errors may stand beside it,
        // and the message may go on after the expected part.
        Assert.Contains(errors, e => e.ToString().StartsWith(prefix, StringComparison.Ordinal) && e.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_only_the_first()
    {
        var errors = Parse("# header|wal 0 0 1 1|map 30 18|pickup mine x 2|player 0 -6|player 1 1|enemy Nobody 1 1 |pole 1 1", out _);

        Assert.Equal(
            [
                "bad.txt:2: unknown keyword 'wal'; did you mean 'wall'?",
                "bad.txt:4: pickup: X 'x' is not a number; write a number like 2, -3.5 or 0.25",
                "bad.txt:6: player: a second player; the first is on line 5, and a level has exactly one",
                "bad.txt:7: enemy: no tank template or enemy kind named 'Nobody'; the names are: Ace, Heavy, Hunter, Miner, Patroller, Rusher, Scavenger, Scout, Sentinel, Sniper, Target, Turret",
                "bad.txt:8: pole: missing RADIUS; write 'pole X Y RADIUS'",
            ],
            errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Comments_blank_lines_case_windows_line_ends_and_touching_pieces_are_fine()
    {
        // Keywords and pickup kinds may be written in any case, unlike enemy names. The player's
        // box ends at -6 + 0.5 = -5.5, just where the first wall begins. The second wall would
        // reach x = 15.5 unturned, but at 90 degrees it ends at 13.75.
        var text = "# Practice\r\n\r\nMAP 30 18   # size\r\n\tborder 0.5\r\nPlayer 0 -6\r\n"
            + "wall 0 -5.25 4 0.5\r\n"          // touches the player's tank from above, covers nothing
            + "wall 13.5 0 4 0.5 90\r\n"        // turned upright, it fits beside the edge
            + "pickup Path-Preview 3 3\r\nenemy Target 1 -6 0\r\n"; // centres exactly one unit apart
        var errors = new List<LevelError>();

        var level = LevelFile.Parse("good.txt", text, errors);

        Assert.Empty(errors);
        Assert.NotNull(level);
        // The player's line gives no angle, so it becomes 0.
        Assert.Equal(0f, level.Player!.Angle);
        Assert.Equal(LevelPickupKind.BulletPathLaser, level.Pickups[0].Kind);
        // The border counts as four boxes, one for each side, and the two walls make six.
        Assert.Equal(6, level.Boxes.Count);
        // A file that leaves out name, look and start-in-sight gets an empty name, the sand look
        // and no ambush.
        Assert.Equal(("", LevelLook.Sand, false), (level.Name, level.Look, level.StartInSight));
    }

    [Fact]
    public void The_name_keeps_its_spaces_and_stops_at_a_comment_and_the_look_and_ambush_flag_are_read()
    {
        var errors = new List<LevelError>();
        // The spaces just inside the quotes are dropped and those between the words stay. The text
        // also mixes both kinds of line end and puts its header lines before the map, which must
        // not matter.
        var level = LevelFile.Parse("named.txt", "NAME  \"  The Long Way Round \"  # a switchback\r\nlook Snow\nstart-in-sight\nmap 30 18\nplayer 0 -6\n", errors);

        Assert.Empty(errors);
        Assert.Equal(("The Long Way Round", LevelLook.Snow, true), (level!.Name, level.Look, level.StartInSight));
    }

    [Fact]
    public void A_huge_word_is_quoted_in_a_few_dozen_characters_wherever_it_stands()
    {
        var word = new string('w', 1_000_000);
        // The word takes each place a message may quote from: keyword, angle, height, enemy name,
        // pickup kind, waypoint name and a surplus value at the end. A message that copied it
        // whole would be a million characters long and break the limit of 300 below.
        var errors = Parse($"{word} 1|map 30 18|player 0 -6 {word}|wall 0 0 {word} 1|enemy {word} 1 1|pickup {word} 1 1|waypoint {word}/ 1 1|pole 1 1 1 {word}", out _);

        Assert.Equal(8, errors.Count); // one per line but the map, and "no player", as its line was refused
        Assert.All(errors, e => Assert.InRange(e.ToString().Length, 1, 300));
    }

    /// <summary>
    /// The two rows stand on either side of the limit, so a comparison that is off by one fails one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(LevelFile.MaxPieces, true)]
    [InlineData(LevelFile.MaxPieces + 1, false)]
    public void A_level_may_hold_at_most_the_documented_number_of_pieces(int pieces, bool accepted)
    {
        // The player and small poles on a grid, all clear of each other.
        var text = new System.Text.StringBuilder("map 60 40\nplayer 0 -19\n");
        // The player is a piece too, hence one pole fewer. The poles stand 2 units apart, 29 to a
        // row: i = 0 is at (-29, -17), i = 28 at (27, -17) and i = 29 starts the next row at (-29,
        // -15). The last row inside the map is at y = 19, which makes room for 19 x 29 = 551
        // poles; a limit beyond that needs a larger map here, or the poles outside it would add
        // errors of their own.
        for (var i = 0; i < pieces - 1; i++)
            text.Append(System.FormattableString.Invariant($"pole {-29 + i % 29 * 2} {-17 + i / 29 * 2} 0.2\n"));
        var errors = new List<LevelError>();

        var level = LevelFile.Parse("big.txt", text.ToString(), errors);

        // Past the limit the level is refused with a single error for the whole file, without a
        // line number. It names the true count, so the pieces are counted to the end and not only
        // up to the limit.
        Assert.Equal(accepted, level is not null);
        if (!accepted) Assert.Equal($"big.txt: {pieces} pieces; a level may hold at most {LevelFile.MaxPieces} (tanks, walls, crates, poles, movers, pickups and waypoints together)", Assert.Single(errors).ToString());
        else Assert.Empty(errors);
    }
}
