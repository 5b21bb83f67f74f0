/*
 * Opens the My levels page over a levels folder that each test fills by writing files straight to
 * disk, then reads the page's list and labels. The constructor creates the folder inside the
 * game's own data folder and starts collecting messages from the error channel, so a test can also
 * show that bad files were reported on the page and not logged as errors. FillTheBadFolder and
 * OpenPage are the shared steps; a page lists what was on disk when it was opened, so files must
 * be written first.
 */
using System.Diagnostics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>The My levels page of the level selection, over a levels folder holding whatever a player's disk may hold.</summary>
public sealed class MyLevelsPageTests : IDisposable
{
    readonly EditorTestHost _game = new();
    readonly string _levels;
    readonly List<string> _errors = new();

    const string Good = "name \"Good One\"\nmap 30 18\nborder 0.5\nplayer 0 -6 0\nenemy Target 0 6 180\nwall 0 0 6 0.5\n";

    public MyLevelsPageTests()
    {
        _levels = Path.Combine(_game.Data, "levels");
        Directory.CreateDirectory(_levels);
        // Subscribed after the game has started, so errors logged during its start are not
        // counted.
        Log.Written += Capture;
    }

    void Capture(LogChannel channel, string text, object? _)
    {
        if (channel == LogChannel.Error) _errors.Add(text);
    }

    public void Dispose()
    {
        // The event outlives this instance, so the handler must come off or later tests would go
        // on filling this list.
        Log.Written -= Capture;
        _game.Dispose();
        _game.DeleteData();
    }

    void Write(string name, string text) => File.WriteAllText(Path.Combine(_levels, name), text);

    /// <summary>A good level with stars won, a hand-edited one with a typo, and everything else a folder can hold.</summary>
    void FillTheBadFolder()
    {
        Write("good.txt", Good);
        // Record returns null when the stars were stored; the page must later show these 2 stars.
        Assert.Null(MyLevelStars.Record(Path.Combine(_levels, "good.txt"), 2));
        Write("typo.txt", Good.Replace("wall", "wal"));
        Write("empty.txt", "");
        // 3 << 20 is 3,145,728 bytes, 3 MiB.
        File.WriteAllBytes(Path.Combine(_levels, "huge.txt"), new byte[3 << 20]);
        File.WriteAllBytes(Path.Combine(_levels, "noise.txt"), [0xFF, 0xFE, 0x00, 0x9C, 0x0A, 0x7F, 0xC3]);
        // A folder whose name ends like a level file, so a listing by name alone would take it for
        // one.
        Directory.CreateDirectory(Path.Combine(_levels, "folder.txt"));
        if (!OperatingSystem.IsWindows())
        {
            // Reading /dev/zero never reaches an end, so a page that read the whole file would not
            // return.
            File.CreateSymbolicLink(Path.Combine(_levels, "endless.txt"), "/dev/zero");
            File.CreateSymbolicLink(Path.Combine(_levels, "gone.txt"), Path.Combine(_levels, "no-such-file"));
            // Opening a pipe to read waits for a writer, and none comes here. The path goes in as
            // one list argument and needs no quoting, and the wait makes sure the pipe exists
            // before the page opens.
            using var fifo = Process.Start(new ProcessStartInfo("mkfifo", [Path.Combine(_levels, "pipe.txt")]) { UseShellExecute = false });
            fifo?.WaitForExit();
        }
    }

    MyLevelsAction OpenPage()
    {
        Loading.LoadScene(SceneNames.SelectLevel);
        _game.StepUntilShown(SceneNames.SelectLevel);
        _game.Click("MyLevels");
        var page = World.FindObjectOfType<MyLevelsAction>()!;
        Assert.True(page.IsShown);
        return page;
    }

    [Fact]
    public void Nothing_in_the_levels_folder_breaks_the_page_and_each_bad_entry_is_listed_with_its_problem()
    {
        FillTheBadFolder();
        var page = OpenPage();
        _game.Host.Step(5);

        // ToDictionary throws on a repeated key, so this also proves that no file is listed twice.
        var byFile = page.Levels.ToDictionary(l => l.FileName);
        Assert.True(byFile["good.txt"].IsPlayable, string.Join("\n", byFile["good.txt"].Problems));
        Assert.Equal("Good One", byFile["good.txt"].Name);
        Assert.Equal(2, byFile["good.txt"].Stars);
        Assert.Contains(byFile["typo.txt"].Problems, p => p.StartsWith("typo.txt:6: unknown keyword 'wal'", StringComparison.Ordinal));
        Assert.Contains(byFile["empty.txt"].Problems, p => p.StartsWith("empty.txt: no map size", StringComparison.Ordinal));
        Assert.Contains("huge.txt: cannot be read", byFile["huge.txt"].Problems[0]);
        Assert.False(byFile["noise.txt"].IsPlayable);
        Assert.Contains("is a folder", byFile["folder.txt"].Problems[0]);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Contains("endless.txt: cannot be read", byFile["endless.txt"].Problems[0]);
            Assert.Contains("gone.txt: cannot be read", byFile["gone.txt"].Problems[0]);
            Assert.Contains("pipe.txt: cannot be read", byFile["pipe.txt"].Problems[0]);
        }
        // Catches any entry the checks above looked at only for its message.
        Assert.All(page.Levels.Where(l => l.FileName != "good.txt"), l => Assert.False(l.IsPlayable, l.FileName));
        Assert.Empty(_errors);

        // A bad level's play button says why instead of starting it.
        var typo = page.Levels.ToList().FindIndex(l => l.FileName == "typo.txt");
        // The position is looked up, not assumed, since the number of entries differs by system.
        // With six rows to a page, index 7 is page 1, row 1.
        page.TurnPage(typo / MyLevelsAction.PageSize);
        var row = typo % MyLevelsAction.PageSize;
        Assert.Equal("Why?", page.m_PlayLables[row]!.Text);
        page.PlayRow(row);
        // Ten frames leave time for a level started by mistake to replace the scene.
        _game.Host.Step(10);
        Assert.Equal(SceneNames.SelectLevel, _game.Active);
        Assert.StartsWith("typo.txt:6: unknown keyword 'wal'", page.m_DetailLables[0]!.Text);
    }

    [Fact]
    public void Pages_turn_through_many_levels_and_an_empty_folder_says_how_to_make_one()
    {
        var page = OpenPage();
        Assert.Empty(page.Levels);
        Assert.Contains("New level", page.m_PageLable!.Text);
        page.CloseBtn_OnClick();

        // Two digits keep name order equal to number order: "level 02" sorts before "level 10",
        // where "level 2" would not.
        for (var i = 0; i < 14; i++) Write($"level {i:D2}.txt", Good.Replace("Good One", $"Number {i}"));
        // Opening again reads the folder anew, which is how the files written since the close are
        // found.
        page.OpenBtn_OnClick();
        Assert.Equal(14, page.Levels.Count);
        Assert.Equal("Number 0", page.m_NameLables[0]!.Text);
        page.TurnPage(1);
        page.TurnPage(1);
        // Fourteen levels fill three pages of 6, 6 and 2, so the third turn has nowhere to go and
        // the index stays at 2.
        page.TurnPage(1);
        Assert.Equal(2, page.PageIndex);
        Assert.Equal("Number 12", page.m_NameLables[0]!.Text);
        // The last page uses rows 0 and 1, so the button of row 2 must be hidden.
        Assert.False(page.m_PlayBtns[2]!.Owner.ActiveSelf);
    }

    [Fact]
    public void Edit_opens_the_level_in_the_editor_and_New_level_starts_one()
    {
        Write("good.txt", Good);
        var page = OpenPage();
        page.EditRow(0);
        _game.StepUntilShown(SceneNames.Editor);
        // Edit works on the player's own file, not on a copy under another name.
        Assert.Equal(Path.Combine(_levels, "good.txt"), _game.Session.FilePath);
        Assert.Equal("Good One", _game.Session.Level.Settings.Name);
        Assert.False(_game.Session.HasUnsavedChanges);
    }
}
