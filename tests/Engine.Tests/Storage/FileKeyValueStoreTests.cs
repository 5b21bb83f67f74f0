using System.Diagnostics;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rt-store-").FullName;

    string StorePath => Path.Combine(_dir, "progress.store");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_reload_and_odd_keys_are_kept_intact()
    {
        var store = new FileKeyValueStore(StorePath);
        store.Set("GameLevelStar_0003", 2);
        store.Set("odd=key\nwith%", -7);
        store.Save();
        var again = new FileKeyValueStore(StorePath);
        Assert.True(again.TryGet("GameLevelStar_0003", out var stars) && stars == 2);
        Assert.True(again.TryGet("odd=key\nwith%", out var odd) && odd == -7);
        Assert.False(again.Has("missing"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("# ricochet-tanks store v1\nLastGameLevel=4\n")]
    [InlineData("# ricochet-tanks store v1\nLastGameLevel=4\n#end 1 00000000\n")]
    public void A_damaged_file_is_set_aside_reported_and_the_backup_restores_the_values(string damaged)
    {
        var store = new FileKeyValueStore(StorePath);
        store.Set("LastGameLevel", 3);
        store.Save();
        store.Set("LastGameLevel", 4);
        store.Save(); // the backup now holds 3
        File.WriteAllText(StorePath, damaged);

        using var log = new LogCapture();
        var reopened = new FileKeyValueStore(StorePath);
        Assert.NotNull(reopened.SetAsidePath);
        Assert.True(File.Exists(reopened.SetAsidePath));
        Assert.Contains(log.Warnings, w => w.Contains(reopened.SetAsidePath!));
        Assert.True(reopened.TryGet("LastGameLevel", out var v) && v == 3);
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_from_defaults()
    {
        File.WriteAllText(StorePath, "\0\0\0");
        using var log = new LogCapture();
        var store = new FileKeyValueStore(StorePath);
        Assert.False(store.Has("LastGameLevel"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writer), "the StoreWriter helper is built beside the tests");
        for (var round = 0; round < 5; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(StorePath);
            using var child = Process.Start(start)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            // Let it save a varying number of times in this round, then kill it mid-stream.
            var target = (round + 1) * 40;
            var reached = false;
            for (var polls = 0; polls < 50_000_000 && !child.HasExited; polls++)
            {
                if (FileKeyValueStore.TryRead(StorePath, out var now) && now.TryGetValue("round", out var saves) && saves >= target)
                {
                    reached = true;
                    break;
                }
                Thread.Yield();
            }
            Assert.True(reached, $"round {round}: the writer stopped before {target} saves");
            child.Kill();
            child.WaitForExit();

            Assert.True(FileKeyValueStore.TryRead(StorePath, out var values), $"round {round}: the store file is damaged");
            var n = values["k0"];
            for (var i = 0; i <= n; i++) Assert.Equal(n, values["k" + i]);
        }
    }
}
