/*
 * Checks how LocalLeaderboardFile keeps best figures on disk, and what it does with damaged files,
 * unwritable folders and unusable ids. Each test works in its own temporary folder and reads
 * results back through a second instance where persistence matters. Log messages are captured from
 * construction until Dispose, so tests can also count what was reported.
 */
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Social;

namespace RicochetTanks.Engine.Tests.Platform;

public sealed class LocalLeaderboardFileTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so tests cannot see each other's files; the folder
    /// itself is not created here.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rt-boards-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogChannel Channel, string Text)> _log = new();

    public LocalLeaderboardFileTests() => Log.Written += Capture;

    void Capture(LogChannel c, string t, object? _) => _log.Add((c, t));

    /// <summary>
    /// Detaches from the static event first. The folder may never have been created, so its
    /// existence is checked before deleting.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Capture;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string FilePath => Path.Combine(_dir, "leaderboards.store");

    [Fact]
    public void Best_figures_survive_a_restart_and_only_a_better_one_replaces_them()
    {
        var boards = new LocalLeaderboardFile(FilePath);
        Assert.True(boards.Report("play_time", 120));
        // True means the report was accepted, not that it was a new best: 60 is lower, and 120
        // stays.
        Assert.True(boards.Report("play_time", 60));
        Assert.True(boards.Report("death_count", 3));
        Assert.True(boards.Report("score", long.MaxValue));

        var again = new LocalLeaderboardFile(FilePath);
        Assert.Equal(120, again.Best["play_time"]);
        Assert.Equal(3, again.Best["death_count"]);
        // The largest long must come back exactly, which a detour through a floating-point number
        // would not allow.
        Assert.Equal(long.MaxValue, again.Best["score"]);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("# ricochet-tanks leaderboards v1\nplay_time=120\n")]
    [InlineData("# ricochet-tanks leaderboards v1\nplay_time=999\n#end 1 00000000\n")]
    [InlineData("")]
    public void A_damaged_file_reads_as_empty_boards_and_is_reported_once(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var boards = new LocalLeaderboardFile(FilePath);

        Assert.Empty(boards.Best);
        // Only one warning may mention the damage, and reading the file must not throw.
        Assert.Single(_log, l => l.Channel == LogChannel.Warning && l.Text.Contains("damaged"));
        // The next best replaces the damaged file with a sound one.
        Assert.True(boards.Report("level", 4));
        Assert.Equal(4, new LocalLeaderboardFile(FilePath).Best["level"]);
    }

    [Fact]
    public void An_unwritable_folder_answers_false_and_says_so_once()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        // A file where the folder should be: nothing can be written under it.
        var boards = new LocalLeaderboardFile(Path.Combine(_dir, "blocker", "leaderboards.store"));

        Assert.False(boards.Report("score", 1));
        // The second failure also answers false but adds no error to the log, so repeated reports
        // do not flood it.
        Assert.False(boards.Report("score", 2));
        Assert.Single(_log, l => l.Channel == LogChannel.Error);
    }

    /// <summary>
    /// An id that looks like the closing line, or one that holds a line break, would be misread
    /// when the file is loaded, so Report refuses it before storing anything.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#end 0")]
    [InlineData("two\nlines")]
    public void Ids_that_would_break_the_file_are_refused(string id)
    {
        var boards = new LocalLeaderboardFile(FilePath);
        Assert.False(boards.Report(id, 1));
        Assert.Empty(boards.Best);
    }
}
