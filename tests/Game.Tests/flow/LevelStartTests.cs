using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// A level started straight away (the command line's --level N and --level-file) is played by the
/// Game scene with its display, its result panels and its stored stars; a level file of the
/// player's own is played the same way but is not mistaken for the game's level of its number.
/// </summary>
public sealed class LevelStartTests : IDisposable
{
    readonly FlowTestHost _game = new();
    readonly string _folder = Directory.CreateTempSubdirectory("own-levels").FullName;

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, int, string, bool> Starts => new()
    {
        // how the level is started, its shown number, the name the display shows, whether the win is stored
        { "--level 2", 2, "", true },
        { "--level-file of the player's own", 2, "Two targets", false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_level_started_straight_away_is_won_in_the_game_scene_and_stores_its_stars_when_it_is_the_games(string how, int number, string name, bool stored)
    {
        var level = new GameLevel(number);
        if (how.StartsWith("--level-file", StringComparison.Ordinal))
        {
            var path = Path.Combine(_folder, "level_002.txt");
            File.WriteAllText(path, "name \"Two targets\"\nmap 30 18\nborder 0.5\nplayer 0 -6 0\nenemy Target -4 6 180\nenemy Target 4 6 180\n");
            level = LevelLibrary.LevelOfFile(path);
            Assert.True(level.IsFromFile);
        }
        Assert.Equal(number, level.Number);

        GameFlow.StartLevel(level);
        _game.Host.Step(3);
        Assert.Equal(SceneNames.Game, SceneRegistry.ActiveScene.Name);
        Assert.Equal(level.ShownNumber, World.Find("LevelBox")!.FindChild("Number")!.GetComponent<Engine.UI.UiLabel>()!.Text);
        Assert.Equal(name.Length > 0 ? name : LevelLibrary.NameOf(number), World.Find("LevelBox")!.FindChild("Name")!.GetComponent<Engine.UI.UiLabel>()!.Text);

        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        Assert.True(_game.Host.StepUntil(() => World.Find("FinishPanel") is { ActiveInHierarchy: true }, 60));
        _game.Host.Step();
        Assert.Equal(3, World.FindObjectOfType<FinishView>()!.Stars);

        Assert.Equal(stored ? 3 : 0, GameConifgManage.GetGameLevelStar(level.Index, 0));
        Assert.Equal(stored ? level.Index + 1 : 0, GameConifgManage.GetCurrentMaxUnlockLevel(0));
        Assert.Equal(stored, Prefs.HasKey(GameConifgManage.LastGameLevelKey));
        // A level of its own has no next level to unlock or go to.
        Assert.Equal(stored, World.Find("FinishPanel")!.FindChild("Next")!.GetComponent<Engine.UI.UiButton>()!.IsEnabled);
    }
}
