/*
 * Checks that DataFolder.CheckWritable returns null for a folder it can make and a description of
 * the trouble for one it cannot. The failing cases also go through AppInfo.DefaultDataFolder,
 * which picks the folder from environment variables. Those belong to the whole process, so their
 * values are saved when the test object is built and put back in Dispose.
 */
using RicochetTanks.Engine.App;

namespace RicochetTanks.Engine.Tests.App;

public sealed class DataFolderTests : IDisposable
{
    static readonly string[] Variables = ["RICOCHET_TANKS_DATA", "XDG_DATA_HOME", "HOME"];
    /// <summary>
    /// Read before a test changes anything; null marks a variable that was not set, and writing
    /// null back in Dispose removes it again.
    /// </summary>
    readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    readonly string _dir = Directory.CreateTempSubdirectory("rt-data-").FullName;

    public void Dispose()
    {
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each way of choosing the folder, pointed at places no folder can be made: under a plain file,
    /// inside /proc. The check names the trouble instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "file")]
    [InlineData("RICOCHET_TANKS_DATA", "file")]
    [InlineData("XDG_DATA_HOME", "file")]
    [InlineData("HOME", "file")]
    [InlineData("--data-dir", "proc")]
    [InlineData("RICOCHET_TANKS_DATA", "proc")]
    [InlineData("XDG_DATA_HOME", "proc")]
    [InlineData("HOME", "proc")]
    public void A_folder_that_cannot_be_made_or_written_is_reported_not_thrown(string route, string place)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        // A path below a plain file can't become a folder, and /proc takes no new entries, so both
        // places fail whatever the user's rights are.
        var bad = place == "file" ? Path.Combine(file, "inside") : "/proc/rt-no-such/inside";
        foreach (var v in Variables) Environment.SetEnvironmentVariable(v, null);
        // HOME gets a usable value first, so in the other cases only the variable under test
        // points at a bad place; for the HOME route it is overwritten below.
        Environment.SetEnvironmentVariable("HOME", _dir);
        string folder;
        if (route == "--data-dir")
        {
            folder = bad;
        }
        else
        {
            Environment.SetEnvironmentVariable(route, bad);
            folder = AppInfo.DefaultDataFolder();
            // Proves that the variable under test decided the folder; otherwise the check below
            // could be looking at some other place.
            Assert.StartsWith(bad, folder);
        }

        var problem = DataFolder.CheckWritable(folder);

        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_writable_folder_is_made_and_left_empty()
    {
        // Neither "new" nor "data" exists yet, so the check has to make both levels.
        var folder = Path.Combine(_dir, "new", "data");
        Assert.Null(DataFolder.CheckWritable(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
