/*
 * Plays level one twice from the same seed and the same scripted input, and requires the same end
 * state. Each Play makes its own host, sets up the game, swaps in the script, starts the level,
 * steps it and boils tanks, bullets and the monster count down to one hash. It also returns the
 * damage done to enemies, to show that the run had real fighting in it.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Tests.Flow;

namespace RicochetTanks.Game.Tests.Combat;

/// <summary>A scripted run of a shipped level replays exactly: same seed and input, same state.</summary>
public class ReplayTests
{
    /// <summary>
    /// Each line is a time in seconds and a command. The first touch drags by (-40, +38), which
    /// aims up and left at about 46 degrees, and fires when lifted; the two later touches are taps.
    /// </summary>
    const string Script = """
        0.3 press W
        1.5 release W
        1.5 press D
        3.2 release D
        3.2 press W
        4.1 release W
        4.4 touch 1 1000 200
        4.5 touch 1 960 238
        4.6 lift 1
        4.9 touch 1 960 238
        4.95 lift 1
        5.3 touch 1 960 238
        5.35 lift 1
        """;

    static (long Hash, int TargetHits) Play()
    {
        using var host = HeadlessHost.Create(seed: 11);
        GameSetup.Initialize();
        Input.Backend = InputScript.Parse("replay", Script);
        LevelStart.Play(host, 1);
        // A copy made before the fight, because the live list drops monsters that die and their
        // lost hit points would go uncounted.
        var enemies = new List<Monster>(Monster.mc_Monsters);
        // At 60 frames a second this is just under six seconds, past the script's last command at
        // 5.35.
        host.Step(359);

        var tanks = new List<Tank>();
        World.FindObjectsOfType(tanks);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        // HashCode uses a random seed for each process, so two runs in one process can be compared
        // but the value cannot be stored as an expected number. The order of the added values
        // matters too.
        var hash = new HashCode();
        var hits = 0;
        foreach (var t in tanks)
        {
            hash.Add(t.Transform.Position);
            hash.Add(t.Transform.Angle);
            hash.Add(t.CurrentHP);
        }
        // Hit points lost by the enemies, the dead ones' whole stock included.
        foreach (var m in enemies) hits += m.MaxHP - (m.IsAlive() ? m.CurrentHP : 0);
        foreach (var b in bullets) hash.Add(b.Transform.Position);
        hash.Add(Monster.mc_Monsters.Count);
        return (hash.ToHashCode(), hits);
    }

    [Fact]
    public void A_scripted_run_of_level_one_replays_exactly_and_hits_a_target()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.Hash, second.Hash);
        // Two runs in which nothing happened would also have equal hashes; the damage rules that
        // out.
        Assert.True(first.TargetHits >= 2, $"the scripted shots should land, but only {first.TargetHits} did");
    }
}
