using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// Plays one level headless with the automatic player at full speed, for tests and the
/// difficulty table: a fresh host on the given seed, the level in the Game scene, the brain on the
/// sticks, frames stepped at the game's frame time until the run ends or the time limit passes.
/// </summary>
public static class AutoPlayRun
{
    /// <summary>Game seconds after which a run that has not ended counts as not won.</summary>
    public const float DefaultTimeLimit = 120f;

    public readonly record struct Result(RunOutcome Outcome, float Seconds, int Shots, int Dodges)
    {
        public bool Won => Outcome == RunOutcome.Won;
    }

    /// <summary>
    /// The run's end as the level-run controller decided it; in a scene without one, by the same
    /// rules (lost when the player's tank is gone, won when no enemy and no enemy bullet is left).
    /// The one place the automatic runs read it.
    /// </summary>
    public static RunOutcome Outcome()
    {
        if (GameAction.Curret is { } action)
            return !action.IsOver ? RunOutcome.Running : action.IsWon ? RunOutcome.Won : RunOutcome.Lost;
        if (Player.Current is null) return RunOutcome.Lost;
        if (Monster.mc_Monsters.Count == 0 && Monster.mc_BulletCount == 0) return RunOutcome.Won;
        return RunOutcome.Running;
    }

    /// <summary>Plays the shipped level of that number (from 1), as well as the skill says (the expert's when none is given).</summary>
    public static Result Play(int level, int seed, float timeLimit = DefaultTimeLimit, string? levelsFolder = null, AutoPlayerSkill? skill = null) =>
        Run(seed, timeLimit, levelsFolder, () => new GameLevel(level), skill);

    /// <summary>Plays a level file from anywhere; its enemy kinds are those of the folder given, else the shipped ones.</summary>
    public static Result PlayFile(string path, int seed, float timeLimit = DefaultTimeLimit, string? kindsFolder = null) =>
        Run(seed, timeLimit, kindsFolder, () => LevelLibrary.LevelOfFile(path), null);

    static Result Run(int seed, float timeLimit, string? levelsFolder, Func<GameLevel> level, AutoPlayerSkill? skill)
    {
        using var host = HeadlessHost.Create(seed);
        GameSetup.Initialize(levelsFolder);
        GameFlow.StartLevel(level());
        // The scene is built at the end of the first frame; its level stands after the second.
        host.Step(2);
        var brain = AutoPlayer.Install(skill);
        var start = GameTime.Time;
        var outcome = Outcome();
        while (outcome == RunOutcome.Running && GameTime.Time - start < timeLimit)
        {
            host.Step();
            outcome = Outcome();
        }
        var seconds = GameAction.Curret is { } action ? action.GameTime : GameTime.Time - start;
        return new Result(outcome, seconds, brain.Shots, brain.Dodges);
    }
}
