using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>Plays a level the way the command line does: the real Game scene, handed the level, stepped until it stands.</summary>
public static class LevelStart
{
    public static void Play(HeadlessHost host, GameLevel level)
    {
        GameFlow.StartLevel(level);
        // The scene is built at the end of the first frame; the level manager places the level in the second.
        host.Step(2);
    }

    public static void Play(HeadlessHost host, int number) => Play(host, new GameLevel(number));

    /// <summary>Plays a level template made by the test as the level of that number.</summary>
    public static void Play(HeadlessHost host, SceneObject template, int number)
    {
        Resources.Register(new GameLevel(number).ResourcePath, template);
        Play(host, new GameLevel(number));
    }
}
