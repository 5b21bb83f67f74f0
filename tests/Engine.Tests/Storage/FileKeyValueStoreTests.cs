/*
 * Checks that saved values outlast damaged files, failing saves, folders or links at the store's
 * path, and a writer killed in mid-save. Set changes values in memory and Save writes them,
 * keeping the previous save beside the store as a ".bak" file. Opening a store reads the file,
 * falls back to the backup if it is unusable and tries to move the unusable one aside. Many tests
 * save 3 and then 4, so the value read back tells which file it came from.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, which Dispose
    /// removes with whatever was set aside in it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("rt-store-").FullName;

    string StorePath => Path.Combine(_dir, "progress.store");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_reload_and_odd_keys_are_kept_intact()
    {
        var store = new FileKeyValueStore(StorePath);
        store.Set("GameLevelStar_0003", 2);
        // An equals sign and a line break separate entries in the file, so a key holding them must
        // be encoded when written and restored when read.
        store.Set("odd=key\nwith%", -7);
        store.Save();
        var again = new FileKeyValueStore(StorePath);
        Assert.True(again.TryGet("GameLevelStar_0003", out var stars) && stars == 2);
        Assert.True(again.TryGet("odd=key\nwith%", out var odd) && odd == -7);
        Assert.False(again.Has("missing"));
    }

    /// <summary>
    /// The first three are refused for having no header, no "#end" line, or an "#end" line that
    /// does not match the content. The names in capitals are built from a whole saved file inside
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("# ricochet-tanks store v1\nLastGameLevel=4\n")]
    [InlineData("# ricochet-tanks store v1\nLastGameLevel=4\n#end 1 00000000\n")]
    [InlineData("TRAILING")]
    [InlineData("NO-NEWLINE")]
    [InlineData("CRLF")]
    [InlineData("OVERSIZE")]
    public void A_damaged_file_is_set_aside_reported_and_the_backup_restores_the_values(string damaged)
    {
        var store = new FileKeyValueStore(StorePath);
        store.Set("LastGameLevel", 3);
        store.Save();
        store.Set("LastGameLevel", 4);
        store.Save(); // the backup now holds 3
        var whole = File.ReadAllText(StorePath);
        File.WriteAllText(StorePath, damaged switch
        {
            // Whole files with something the writer never writes: they are not what was saved.
            "TRAILING" => whole + "LastGameLevel=9\n",
            "NO-NEWLINE" => whole.TrimEnd('\n'),
            "CRLF" => whole.Replace("\n", "\r\n"),
            // A whole file padded past the size limit is refused without being read.
            "OVERSIZE" => whole + new string('#', (int)FileKeyValueStore.MaxFileBytes),
            _ => damaged,
        });

        using var log = new LogCapture();
        // Opening does the recovery: the damaged file is moved to SetAsidePath and the values come
        // from the backup, hence 3 and not 4.
        var reopened = new FileKeyValueStore(StorePath);
        Assert.NotNull(reopened.SetAsidePath);
        Assert.True(File.Exists(reopened.SetAsidePath));
        Assert.Contains(log.Warnings, w => w.Contains(reopened.SetAsidePath!));
        Assert.True(reopened.TryGet("LastGameLevel", out var v) && v == 3);
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_from_defaults()
    {
        // Nothing was saved before, so there is no backup; opening must give an empty store and
        // one warning, not throw.
        File.WriteAllText(StorePath, "\0\0\0");
        using var log = new LogCapture();
        var store = new FileKeyValueStore(StorePath);
        Assert.False(store.Has("LastGameLevel"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_store_that_cannot_be_saved_logs_once_retries_with_a_growing_pause_and_leaves_no_temporary_files()
    {
        // The store reads its clock through the lambda, which captures this variable, so assigning
        // to it moves the store's time.
        var now = 0L;
        using var log = new LogCapture();
        var store = new FileKeyValueStore(StorePath, () => now);
        // Made only after the store is opened, because opening would move the folder aside and the
        // saves would then succeed.
        Directory.CreateDirectory(StorePath); // a folder where the file should be: every save fails
        store.Set("LastGameLevel", 2);
        // The clock stands still, so the first call tries and fails and the other 99 fall within
        // the pause.
        for (var frame = 0; frame < 100; frame++) store.Save();
        Assert.Equal(1, store.FailedSaves);

        // Tries come after 1 s, then 2 s more, then 4 s more.
        var tries = new List<long>();
        // The loop variable is also the store's clock. A rise in FailedSaves marks a real try, as
        // opposed to a call skipped during the pause.
        for (now = 0; now <= 7_000; now += 100)
        {
            var before = store.FailedSaves;
            store.Save();
            if (store.FailedSaves > before) tries.Add(now);
        }
        Assert.Equal([1_000L, 3_000L, 7_000L], tries);
        Assert.Single(log.Errors);
        // GetFiles does not list folders, so the one at StorePath does not count, but a leftover
        // temporary file would.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.True(store.IsDirty);

        Directory.Delete(StorePath);
        // Moves past the longest possible pause, so the next Save must try again however many
        // failures came before.
        now += (long)FileKeyValueStore.MaxRetryPause.TotalMilliseconds;
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(0, store.FailedSaves);
        Assert.Single(log.Errors);
        Assert.True(new FileKeyValueStore(StorePath).TryGet("LastGameLevel", out var v) && v == 2);
        Assert.Equal([StorePath], Directory.GetFiles(_dir));
    }

    /// <summary>
    /// Leaves 4 in the store and 3 in the backup, since the second save keeps the first one's file
    /// as the backup.
    /// </summary>
    FileKeyValueStore SavedTwice()
    {
        var store = new FileKeyValueStore(StorePath);
        store.Set("LastGameLevel", 3);
        store.Save();
        store.Set("LastGameLevel", 4);
        store.Save();
        return store;
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_its_saved_values()
    {
        SavedTwice();
        using var log = new LogCapture();
        // The host found the folder full or read-only at start and has said so.
        var store = new FileKeyValueStore(StorePath, savingKnownToFail: true);
        Assert.True(store.TryGet("LastGameLevel", out var v) && v == 4);
        store.Set("LastGameLevel", 5);
        store.Save();
        Assert.Empty(log.Lines);
        Assert.True(store.IsDirty);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("immutable")]
    public void A_backup_that_cannot_be_replaced_is_reported_once_and_the_store_is_still_saved(string backup)
    {
        SavedTwice();
        IDisposable? locked = null;
        if (backup == "folder")
        {
            File.Delete(BackupPath);
            Directory.CreateDirectory(BackupPath);
        }
        else if ((locked = Unwritable.Make(BackupPath)) is null)
        {
            return;
        }
        // In the folder case this is null, which using allows. Otherwise the lock is let go here,
        // before Dispose deletes the folder.
        using (locked)
        {
            using var log = new LogCapture();
            var store = new FileKeyValueStore(StorePath);
            for (var win = 5; win <= 6; win++)
            {
                store.Set("LastGameLevel", win);
                store.Save();
                Assert.False(store.IsDirty);
                Assert.True(new FileKeyValueStore(StorePath).TryGet("LastGameLevel", out var saved) && saved == win);
            }
            // A failed backup is worth a warning, not an error, because the store itself was
            // saved. Several stores are opened above, so the check below counts distinct texts.
            Assert.Empty(log.Errors);
            // A folder is moved aside as soon as the store is opened and the backup works again;
            // an immutable file stays, and the one warning says the backup is not being updated.
            var warning = Assert.Single(log.Warnings.Distinct());
            Assert.Contains(backup == "folder" ? "is a folder, not a store file, and moved to" : "could not update the backup", warning);
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_folder_at_the_store_name_is_moved_aside_and_the_backup_restores_the_values()
    {
        SavedTwice();
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);
        using var log = new LogCapture();
        var store = new FileKeyValueStore(StorePath);
        Assert.True(store.TryGet("LastGameLevel", out var v) && v == 3);
        Assert.Contains("is a folder, not a store file, and moved to", Assert.Single(log.Warnings));
        // The name is free again once the folder has been moved, so the save can put a regular
        // file there while the folder lives on at SetAsidePath.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(StorePath));
        Assert.True(Directory.Exists(store.SetAsidePath));
    }

    [Fact]
    public void A_damaged_backup_is_reported_and_moved_aside_while_the_store_is_whole()
    {
        SavedTwice();
        File.WriteAllText(BackupPath, "torn");
        using var log = new LogCapture();
        var store = new FileKeyValueStore(StorePath);
        Assert.True(store.TryGet("LastGameLevel", out var v) && v == 4);
        Assert.Contains($"the backup '{BackupPath}' was damaged and moved to", Assert.Single(log.Warnings));
        Assert.False(File.Exists(BackupPath));
        // This save first keeps the store's current file, holding 4, as a new backup and then
        // writes 5.
        store.Set("LastGameLevel", 5);
        store.Save();
        Assert.True(FileKeyValueStore.TryRead(BackupPath, out var backup) && backup["LastGameLevel"] == 4);
    }

    [Fact]
    public void A_link_to_a_file_outside_the_folder_is_never_read_and_the_file_it_names_is_left_alone()
    {
        // A second folder outside the store's own, so it needs its own clean-up in the finally
        // block.
        var outside = Directory.CreateTempSubdirectory("rt-outside-").FullName;
        try
        {
            var elsewhere = Path.Combine(outside, "someone-elses.store");
            var other = new FileKeyValueStore(elsewhere);
            other.Set("CurrentMaxUnlockLevel", 49);
            other.Save();
            var text = File.ReadAllText(elsewhere);
            File.CreateSymbolicLink(StorePath, elsewhere);

            using var log = new LogCapture();
            var store = new FileKeyValueStore(StorePath);
            Assert.False(store.Has("CurrentMaxUnlockLevel"));
            Assert.Contains("is a link to a file outside its folder, which is never read", Assert.Single(log.Warnings));
            // Saving must replace the link itself and not write through it. The linked file's
            // content must not end up in the backup either.
            store.Set("LastGameLevel", 1);
            store.Save();
            Assert.Equal(text, File.ReadAllText(elsewhere));
            Assert.Equal(FileKind.Regular, RegularFile.KindOf(StorePath));
            Assert.False(File.Exists(BackupPath));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_store_that_cannot_be_moved_aside_never_replaces_a_good_backup()
    {
        SavedTwice();
        File.WriteAllText(StorePath, "torn");
        using var locked = Unwritable.Make(StorePath);
        // Where the file cannot be locked, the situation under test does not arise, so the test
        // ends here.
        if (locked is null) return;
        var store = new FileKeyValueStore(StorePath);
        Assert.True(store.TryGet("LastGameLevel", out var v) && v == 3);
        // A save normally keeps the current store file as the backup. Here that file is the torn
        // one, still in place, so copying it would destroy the only good values.
        store.Save();
        Assert.True(FileKeyValueStore.TryRead(BackupPath, out var backup) && backup["LastGameLevel"] == 3);
    }

    [Fact]
    public void The_retry_pause_doubles_up_to_a_minute()
    {
        // The pause starts at one second and doubles with each failure: 1, 2, 4, then 8 for the
        // fourth. A count of 1000 must give the limit and not overflow.
        Assert.Equal(TimeSpan.FromSeconds(1), FileKeyValueStore.RetryPause(1));
        Assert.Equal(TimeSpan.FromSeconds(8), FileKeyValueStore.RetryPause(4));
        Assert.Equal(FileKeyValueStore.MaxRetryPause, FileKeyValueStore.RetryPause(1000));
    }

    /// <summary>
    /// Runs a separate process that saves without pause, kills it at a varying point and checks the
    /// files left behind. Later rounds start from the files of the round before.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_store_and_its_backup_whole()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writer), "the StoreWriter helper is built beside the tests");
        // RT_STORE_KILLS runs a longer soak by hand; the suite kills a few times.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("RT_STORE_KILLS"), out var r) && r > 0 ? r : 6;
        // The fixed seed repeats the same targets and spins on each run, though the exact moment
        // of a kill still depends on the machine.
        var rng = new Random(12);
        int tornMain = 0, tornBackup = 0, backups = 0;
        for (var round = 0; round < rounds; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(StorePath);
            start.ArgumentList.Add(round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(start)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            // Let it save a varying number of times in this round, then kill it mid-stream.
            var target = rng.Next(20, 200);
            var reached = false;
            // The poll limit keeps a stalled writer from hanging the test, and a writer that exits
            // by itself ends the wait early; both then fail the check below.
            for (var polls = 0; polls < 50_000_000 && !child.HasExited; polls++)
            {
                // At first the file still holds the last round's figures. SavesOfRun gives -1
                // until this run's own save appears, so an old high count cannot end the wait.
                if (SavesOfRun(round) >= target)
                {
                    reached = true;
                    break;
                }
                Thread.Yield();
            }
            Assert.True(reached, $"round {round}: the writer stopped before {target} saves");
            // A spin of varying length, so kills land all over a save, the backup copy included.
            Thread.SpinWait(rng.Next(0, 20_000));
            child.Kill();
            // Wait until the process is really gone, so that nothing is still writing while the
            // files are checked.
            child.WaitForExit();

            // Torn files are counted and judged after the loop, so the output line covers all
            // rounds even when one fails.
            if (!IsWhole(StorePath)) tornMain++;
            if (File.Exists(BackupPath))
            {
                backups++;
                if (!IsWhole(BackupPath)) tornBackup++;
            }
        }
        output.WriteLine($"store kill test: {rounds} kills, {tornMain} torn main files, {tornBackup} torn backups ({backups} backups checked)");
        Assert.Equal(0, tornMain);
        Assert.Equal(0, tornBackup);
    }

    string BackupPath => StorePath + ".bak";

    /// <summary>How many saves the writer of that run has made so far, as the file says.</summary>
    int SavesOfRun(int run) =>
        FileKeyValueStore.TryRead(StorePath, out var now) && now.TryGetValue("run", out var r) && r == run && now.TryGetValue("round", out var saves) ? saves : -1;

    /// <summary>
    /// The value n under k0 says that k0 to kn must all be present and equal n. With k0 at 2, k1
    /// and k2 must also be 2, so a missing entry or a mix of two saves is caught.
    /// </summary>
    static bool IsWhole(string path)
    {
        if (!FileKeyValueStore.TryRead(path, out var values) || !values.TryGetValue("k0", out var n)) return false;
        for (var i = 0; i <= n; i++)
            if (!values.TryGetValue("k" + i, out var v) || v != n) return false;
        return true;
    }
}
