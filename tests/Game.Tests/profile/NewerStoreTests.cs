/*
 * Writes a store with one key the game does not use, lets a headless host load it and save
 * progress over it, then reads the result back to see that the foreign key is still there beside
 * the changed one. The folder name holds a fresh GUID, so runs do not meet in the same store.
 */
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Profile;

/// <summary>A progress file written by a newer version of the game.</summary>
public sealed class NewerStoreTests
{
    [Fact]
    public void Keys_this_build_does_not_know_survive_its_saves()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rt-newer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "progress.store");
        var newer = new FileKeyValueStore(path);
        newer.Set("SomethingFromTheFuture", 42);
        newer.Set(GameConifgManage.CurrentMaxUnlockLevelKey, 3);
        newer.Save();

        using (HeadlessHost.Create(store: new FileKeyValueStore(path)))
        {
            GameConifgManage.SetCurrentMaxUnlockLevel(5, true);
            GameConifgManage.SetGameLevelStar(0, 2);
            Prefs.Save();
        }

        // A new store object reads from disk, so the values do not come from the memory of the
        // first one.
        var back = new FileKeyValueStore(path);
        Assert.True(back.TryGet("SomethingFromTheFuture", out var v) && v == 42);
        Assert.True(back.TryGet(GameConifgManage.CurrentMaxUnlockLevelKey, out var u) && u == 5);
    }
}
