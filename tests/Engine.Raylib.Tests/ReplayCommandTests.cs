/*
 * Calls the program's entry point and its argument parser inside the test process and judges them
 * by exit code, error text and console output. Run swaps the console writers round Program.Main,
 * and StateHash picks out the line by which a recorded and a replayed run are compared. Only the
 * full record-and-replay test asks for a display.
 */
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Content;
using RicochetTanks.Game.Content.Replays;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>--record and --replay as a player uses them: the replay ends on the recorded run's state hash.</summary>
public class ReplayCommandTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated left to right, so the program has finished before the
            // writers are read.
            return (Program.Main(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Single throws when the line is missing or printed twice, so two runs without a hash cannot
    /// pass as equal.
    /// </summary>
    static string StateHash(string output) =>
        output.Split('\n').Single(l => l.StartsWith("state hash: ", StringComparison.Ordinal)).Trim();

    [Theory]
    [InlineData("--record")]
    [InlineData("--script")]
    [InlineData("--level")]
    [InlineData("--seed")]
    public void A_replay_brings_its_own_input_start_and_seed(string other)
    {
        var file = Path.GetTempFileName();
        try
        {
            // Level and seed get a number, the other options an existing file, so each option has
            // a plausible value beside --replay.
            var c = CommandLine.Parse(["--replay", file, other, other is "--level" or "--seed" ? "2" : file]);
            Assert.NotNull(c.Error);
            Assert.Contains("--replay", c.Error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_replay_from_another_version_is_refused_before_any_window_opens()
    {
        var dir = Display.TempFolder();
        var path = Path.Combine(dir, "old.replay");
        new InputRecording("0.0.1", 3, ReplayStart.ForLevel(1), 1f / 60f, 1280, 720).Save(path);
        var (code, _, err) = Run("--replay", path, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("old.replay was recorded by version 0.0.1 and this is version " + GameVersion.Text, err);
    }

    [SkippableFact]
    public void A_recorded_level_run_replays_to_the_same_state_hash()
    {
        Display.Require();
        var dir = Display.TempFolder();
        var script = Path.Combine(dir, "drive.txt");
        File.WriteAllText(script, """
            0.3 press W
            1.2 release W
            1.2 press D
            2.0 release D
            2.3 touch 1 1000 200
            2.4 touch 1 1032 273
            2.5 lift 1
            3.0 end
            """);
        var replay = Path.Combine(dir, "run.replay");

        // Level, script and seed are given only here; the replay gets just its file and the data
        // folder, so matching hashes show that the recording carries them. No frame limit is
        // passed: the script's end at 3.0 s finishes the run.
        var recorded = Run("--level", "1", "--script", script, "--record", replay, "--data-dir", dir, "--seed", "5");
        Assert.Equal(0, recorded.Code);
        Assert.True(File.Exists(replay), recorded.Err);
        var replayed = Run("--replay", replay, "--data-dir", dir);
        Assert.Equal(0, replayed.Code);
        Assert.Equal(StateHash(recorded.Out), StateHash(replayed.Out));
    }
}
