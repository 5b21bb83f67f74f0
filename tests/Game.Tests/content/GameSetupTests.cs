using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;

namespace RicochetTanks.Game.Tests.Content;

public class GameSetupTests
{
    /// <summary>
    /// The command line is checked against these lists before any host starts, so they must say
    /// what a started host then has: a scene added to the start-up but not to the list would be
    /// refused on the command line.
    /// </summary>
    [Fact]
    public void The_scene_and_level_counts_known_before_start_up_are_those_start_up_registers()
    {
        var folder = Directory.CreateTempSubdirectory("rt-levels-").FullName;
        try
        {
            foreach (var n in new[] { 1, 2, 4 }) File.WriteAllText(Path.Combine(folder, $"level_{n:D3}.txt"), "map 30 18\nplayer 0 0\n");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
            Assert.Equal(2, LevelLibrary.CountPlayable(folder));

            using var host = HeadlessHost.Create();
            GameSetup.Initialize(folder);

            Assert.Equal(2, GameSetup.LevelCount);
            Assert.Equal(GameSetup.SceneNames.Order(), SceneRegistry.RegisteredNames.Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
