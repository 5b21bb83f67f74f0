/*
 * Runs StoreCheck on a store in a temporary folder and checks its exit code, its printed report
 * and that the files stay as they were. Save writes through the game's own FileKeyValueStore, so
 * the files and their backup come about as in play; a test then damages or replaces them and calls
 * Check. The number of Save calls matters: the first leaves no backup, and a later one keeps the
 * state before it as progress.store.bak.
 */
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>The --check-store mode: whole, missing and damaged files, and nothing on disk changed.</summary>
public sealed class StoreCheckTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("rt-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string StorePath => Path.Combine(_folder, "progress.store");

    (int Code, string Output) Check()
    {
        var output = new StringWriter();
        var code = StoreCheck.Run(StorePath, output);
        return (code, output.ToString());
    }

    /// <summary>
    /// A new store is opened on each call and takes over what the file holds, so a second call adds
    /// to the earlier keys.
    /// </summary>
    void Save(params (string Key, int Value)[] values)
    {
        var store = new FileKeyValueStore(StorePath);
        foreach (var (k, v) in values) store.Set(k, v);
        store.Save();
    }

    [Fact]
    public void Whole_files_pass_and_their_values_are_printed()
    {
        Save(("GameLevelStar_0000", 3));
        Save(("CurrentMaxUnlockLevel", 1));
        var (code, output) = Check();
        Assert.Equal(0, code);
        // Two saves of one key each: the store holds both, the backup only the first.
        Assert.Contains("# progress.store: whole, 2 keys", output);
        Assert.Contains("# progress.store.bak: whole, 1 keys", output);
        Assert.Contains("GameLevelStar_0000=3\n", output.ReplaceLineEndings("\n"));
        Assert.Contains("CurrentMaxUnlockLevel=1", output);
    }

    [Fact]
    public void No_store_yet_is_no_damage()
    {
        var (code, output) = Check();
        Assert.Equal(0, code);
        Assert.Contains("# progress.store: missing", output);
    }

    [Fact]
    public void A_torn_store_fails_shows_the_backup_values_and_stays_where_it_is()
    {
        Save(("CurrentMaxUnlockLevel", 1));
        Save(("CurrentMaxUnlockLevel", 2));
        // The store held 2 and its backup 1. Cut to 20 characters the store cannot be read whole,
        // so the 1 in the output can only come from the backup.
        var torn = File.ReadAllText(StorePath)[..20];
        File.WriteAllText(StorePath, torn);
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.Contains("# progress.store: damaged", output);
        Assert.Contains("CurrentMaxUnlockLevel=1", output);
        // Unlike the game's start, a check moves nothing aside.
        Assert.Equal(torn, File.ReadAllText(StorePath));
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void A_folder_at_the_store_name_is_no_store_and_fails_the_check()
    {
        Directory.CreateDirectory(StorePath);
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.Contains("# progress.store: damaged: a folder, not a store file", output);
    }

    [Fact]
    public void Keys_are_printed_escaped_so_none_can_fake_or_hide_a_line()
    {
        Save(("CurrentMaxUnlockLevel\nGameLevelStar_0000=3", 1), ("Last\u202EGameLevel", 2));
        var (code, output) = Check();
        Assert.Equal(0, code);
        var lines = output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Printed raw, the first key would break into two lines, the second reading as a star
        // entry of its own; U+202E would turn the text after it around on screen. Comparing the
        // whole list also fixes the order and rules out extra lines.
        Assert.Equal(
            ["# progress.store: whole, 2 keys", "# progress.store.bak: missing", "CurrentMaxUnlockLevel\\u000AGameLevelStar_0000=3=1", "Last\\u202EGameLevel=2"],
            lines);
    }
}
