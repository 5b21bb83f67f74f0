using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Content.Replays;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Replays;

/// <summary>
/// Whole runs recorded from input scripts, saved, read back and replayed: the replay must end on
/// the recorded run's state hash, and that hash must be the one pinned here. A change in how tanks,
/// bullets, skills or enemies behave moves the hash, so it shows up here as a failed replay rather
/// than as a silent shift; when a change is meant, run the test, check the runs still end as their
/// names say, and pin the new hashes.
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    const int Seed = 7;
    readonly string _dir = Directory.CreateTempSubdirectory("recorded-runs").FullName;

    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "Replays", "Levels");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Three shots at each target: the right stick aims, letting it go fires.
    const string WonScript = """
        0.5 pad-right -0.514 0.857
        0.8 pad-right 0 0
        1.0 pad-right -0.514 0.857
        1.3 pad-right 0 0
        1.5 pad-right -0.514 0.857
        1.8 pad-right 0 0
        2.0 pad-right 0 1
        2.3 pad-right 0 0
        2.5 pad-right 0 1
        2.8 pad-right 0 0
        3.0 pad-right 0 1
        3.3 pad-right 0 0
        3.5 pad-right 0.514 0.857
        3.8 pad-right 0 0
        4.0 pad-right 0.514 0.857
        4.3 pad-right 0 0
        4.5 pad-right 0.514 0.857
        4.8 pad-right 0 0
        9.0 end
        """;

    // The player stands still and is shot.
    const string LostScript = """
        20.0 end
        """;

    // Up the column of pickups, then every held skill fired at the targets.
    const string PickupsScript = """
        0.2 pad-left 0 1
        3.4 pad-left 0 0
        3.6 pad-right 0.5 0.6
        3.9 pad-right 0 0
        4.4 pad-right 0.5 0.6
        4.7 pad-right 0 0
        5.2 pad-right 0.5 0.6
        5.5 pad-right 0 0
        6.0 pad-right -0.5 0.6
        6.3 pad-right 0 0
        6.8 pad-right -0.5 0.6
        7.1 pad-right 0 0
        7.6 pad-right -0.5 0.6
        7.9 pad-right 0 0
        12.0 end
        """;

    sealed record RunEnd(ulong Hash, bool PlayerAlive, int EnemiesLeft, int PickupsLeft);

    static RunEnd Play(IInputBackend input, int level, int frames, bool autoplay = false) => Play(input, ReplayStart.ForLevel(level), frames, autoplay);

    static RunEnd Play(IInputBackend input, string start, int frames, bool autoplay = false)
    {
        using var host = HeadlessHost.Create(seed: Seed);
        GameSetup.Initialize(LevelsFolder);
        Input.Backend = input;
        Assert.True(ReplayStart.Begin(start));
        // Installed after the recorder, as the command line does it.
        if (autoplay) AutoPlayer.Install();
        host.Step(frames);
        var pickups = new List<Prop>();
        World.FindObjectsOfType(pickups);
        return new RunEnd(RunStateHash.Compute(), Player.Current.IsAlive(), Monster.mc_Monsters.Count, pickups.Count);
    }

    RunEnd RecordAndReplay(string script, int level)
    {
        var source = InputScript.Parse("run", script);
        var frames = (int)MathF.Ceiling(source.Duration * 60f);
        var recorder = new RecordingInput(source, new InputRecording(GameVersion.Text, Seed, ReplayStart.ForLevel(level), 1f / 60f, Screen.DefaultWidth, Screen.DefaultHeight));
        var recorded = Play(recorder, level, frames);

        var path = Path.Combine(_dir, $"level{level}.replay");
        recorder.Recording.Save(path);
        var loaded = InputRecording.Load(path);
        Assert.Equal(frames, loaded.FrameCount);
        var replayed = Play(new ReplayInput(loaded), ReplayStart.LevelOf(loaded.Start)!.Value, loaded.FrameCount);
        Assert.Equal(recorded, replayed);
        return recorded;
    }

    public static TheoryData<string, int, bool, int, string> Runs => new()
    {
        // name, level, player alive at the end, enemies left, pinned state hash
        { "won", 1, true, 0, "cd982e37c9360067" },
        { "lost", 2, false, 3, "5c27a5448854bac3" },
        { "every pickup", 3, true, 2, "08a54888dec8cd4b" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_its_pinned_state(string name, int level, bool playerAlive, int enemiesLeft, string pinnedHash)
    {
        var script = name switch
        {
            "won" => WonScript,
            "lost" => LostScript,
            _ => PickupsScript,
        };
        var end = RecordAndReplay(script, level);
        Assert.Equal((playerAlive, enemiesLeft, 0), (end.PlayerAlive, end.EnemiesLeft, end.PickupsLeft));
        Assert.Equal(pinnedHash, RunStateHash.Format(end.Hash));
    }

    [Fact]
    public void A_run_the_automatic_player_played_replays_to_the_same_end_without_it()
    {
        const int level = 2, frames = 900;
        var recorder = new RecordingInput(new ScriptedInput(), new InputRecording(GameVersion.Text, Seed, ReplayStart.ForLevel(level), 1f / 60f, Screen.DefaultWidth, Screen.DefaultHeight));
        var recorded = Play(recorder, level, frames, autoplay: true);
        var path = Path.Combine(_dir, "autoplay.replay");
        recorder.Recording.Save(path);

        var replayed = Play(new ReplayInput(InputRecording.Load(path)), level, frames);
        Assert.Equal(recorded, replayed);
        // The brain played: the run did not stand still until it was shot.
        Assert.NotEqual(Play(new ScriptedInput(), level, frames), recorded);
    }

    // Player 1 on the first pad shoots the left and middle targets, player 2 on the second pad
    // drives right and shoots the right one.
    const string TwoPlayerScript = """
        0.5 pad-right -0.514 0.857
        0.8 pad-right 0 0
        1.0 pad-right -0.514 0.857
        1.3 pad-right 0 0
        1.5 pad-right -0.514 0.857
        1.8 pad-right 0 0
        2.0 pad-right 0 1
        2.3 pad-right 0 0
        2.5 pad-right 0 1
        2.8 pad-right 0 0
        3.0 pad-right 0 1
        3.3 pad-right 0 0
        0.2 pad2-left 1 0
        0.6 pad2-left 0 0
        1.0 pad2-right 0.2 1
        1.3 pad2-right 0 0
        1.6 pad2-right 0.2 1
        1.9 pad2-right 0 0
        2.2 pad2-right 0.2 1
        2.5 pad2-right 0 0
        9.0 end
        """;

    [Fact]
    public void A_two_player_run_records_both_players_and_replays_to_its_pinned_state()
    {
        var start = ReplayStart.ForLevel(1) + " players pad1 pad2";
        var source = InputScript.Parse("two", TwoPlayerScript);
        var frames = (int)MathF.Ceiling(source.Duration * 60f);
        var recorder = new RecordingInput(source, new InputRecording(GameVersion.Text, Seed, start, 1f / 60f, Screen.DefaultWidth, Screen.DefaultHeight));
        var recorded = Play(recorder, start, frames);
        var path = Path.Combine(_dir, "two.replay");
        recorder.Recording.Save(path);
        var loaded = InputRecording.Load(path);
        Assert.Equal(start, loaded.Start);
        var replayed = Play(new ReplayInput(loaded), loaded.Start, loaded.FrameCount);
        Assert.Equal(recorded, replayed);
        // Both players fought: every target is down, and both tanks stand.
        Assert.Equal(0, recorded.EnemiesLeft);
        Assert.Equal("e74a0735ec66c83a", RunStateHash.Format(recorded.Hash));
    }
}
