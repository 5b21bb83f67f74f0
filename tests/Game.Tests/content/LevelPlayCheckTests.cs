using RicochetTanks.Game.Content.LevelFormat;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>The checks that play would otherwise show: the drive to every enemy and pickup, and the sight of the start.</summary>
public sealed class LevelPlayCheckTests : IDisposable
{
    readonly LevelTestHost _host = new();

    public void Dispose() => _host.Dispose();

    // A bordered 30 x 18 map with the player at the bottom centre; each case adds lines 4 on.
    const string Yard = "map 30 18|border 0.5|player 0 -6 0|";

    // Four walls closing a 3 x 3 room round (10, 5).
    const string Room = "wall 10 6.75 4 0.5|wall 10 3.25 4 0.5|wall 8.25 5 0.5 3|wall 11.75 5 0.5 3|";

    static List<string> Check(string lines)
    {
        var errors = new List<LevelError>();
        LevelLibrary.CheckText("yard.txt", lines.Replace('|', '\n'), errors);
        return errors.Select(e => e.ToString()).ToList();
    }

    [Theory]
    [InlineData(Yard + "enemy Turret 10 5 180|" + Room, "yard.txt:4: enemy: the player's tank cannot drive to this Turret")]
    [InlineData(Yard + "spawn Heavy 10 5 180|" + Room, "yard.txt:4: spawn: the player's tank cannot drive to this Heavy")]
    [InlineData(Yard + "pickup shield 10 5|" + Room, "yard.txt:4: pickup: the player's tank cannot drive to this pickup")]
    // A wall across the whole map, with a gap narrower than a tank.
    [InlineData(Yard + "enemy Turret 0 6 180|wall -7.6 0 14.8 0.5|wall 7.6 0 14.8 0.5", "yard.txt:4: enemy: the player's tank cannot drive")]
    [InlineData(Yard + "enemy Patroller 0 0 180", "yard.txt:4: enemy: this Patroller sees the player's start on line 3")]
    [InlineData(Yard + "spawn Turret 4 -2 180", "yard.txt:4: spawn: this Turret sees the player's start")]
    public void A_level_that_plays_wrong_is_reported_at_the_piece(string lines, string expected)
    {
        var problems = Check(lines);
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    // The room open on one side.
    [InlineData(Yard + "enemy Turret 10 5 180|wall 10 6.75 4 0.5|wall 8.25 5 0.5 3|wall 11.75 5 0.5 3")]
    // A gap a tank fits through, with a wall hiding the start.
    [InlineData(Yard + "enemy Patroller 0 6 180|wall -7.9 0 13.2 0.5|wall 7.9 0 13.2 0.5|wall 0 -4 4 0.5")]
    // Out of the kind's alert radius, or behind a pole.
    [InlineData(Yard + "enemy Patroller 12 6 180")]
    [InlineData(Yard + "enemy Patroller 0 -1 180|pole 0 -3.5 0.6")]
    // The level means the ambush.
    [InlineData(Yard + "start-in-sight|enemy Patroller 0 0 180")]
    // A pickup against a wall is taken from beside it.
    [InlineData(Yard + "pickup laser 0 -8.2")]
    public void A_level_that_plays_as_meant_passes(string lines)
    {
        Assert.Empty(Check(lines));
    }

    [Fact]
    public void The_drive_and_sight_checks_wait_until_the_loader_is_content()
    {
        // The wall covering the start is the problem to mend first; the room is not reported yet.
        var problems = Check(Yard + "wall 0 -6 3 0.5|enemy Turret 10 5 180|" + Room);
        Assert.Single(problems);
        Assert.Contains("covers the player's start", problems[0]);
    }
}
