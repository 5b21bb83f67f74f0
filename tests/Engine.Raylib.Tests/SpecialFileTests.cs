/*
 * Feeds a named pipe and a file without end to nine readers, and a real pipe to the program
 * itself, and checks how each is refused. The first test replaces the opening of files through
 * SpecialFileStandIns and calls the readers in process; Read turns their different ways of failing
 * (error list, log line, exception, printed text) into one string, which is held against the
 * fragments in Readers. The second test starts the program as a process of its own. Log lines
 * reach Read through _log, which fills while the instance is subscribed to Log.Written and must be
 * cleared between two reads.
 */
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Tests.Storage;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;

namespace RicochetTanks.Engine.Raylib.Tests;

/// <summary>
/// A named pipe or a file without end wherever the game reads a file: every reader refuses it in
/// one line that names the file, without waiting on the pipe and without reading past its limit.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rt-special-").FullName;
    readonly List<string> _log = new();

    /// <summary>
    /// Log.Written is static and outlives this instance, so Dispose takes the handler off again;
    /// left on, it would go on collecting the lines of later tests.
    /// </summary>
    public SpecialFileTests() => Log.Written += Capture;

    void Capture(LogChannel channel, string text, object? context) => _log.Add(text);

    public void Dispose()
    {
        Log.Written -= Capture;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Each reader on a file named <paramref name="name"/>; gives what it told the player.</summary>
    string Read(string reader, string path)
    {
        // Where a reader has a sign of failure besides its text (null, an exception, an exit code,
        // an empty result), the case asserts it too. The ads and window cases have only the log to
        // go by.
        switch (reader)
        {
            case "level":
                {
                    var errors = new List<LevelError>();
                    Assert.Null(LevelFile.Load(path, errors));
                    return Assert.Single(errors).ToString();
                }
            case "kinds":
                {
                    var errors = new List<LevelError>();
                    Assert.Null(EnemyKindFile.Load(path, errors));
                    return Assert.Single(errors).ToString();
                }
            case "ads":
                AdNetworkSettings.Load(path);
                return string.Join("\n", _log);
            case "window":
                WindowSettings.Load(path);
                return string.Join("\n", _log);
            case "script":
                // Assert.Throws wants exactly FormatException, so an IOException let through from
                // the opening fails the test.
                return Assert.Throws<FormatException>(() => InputScript.Load(path)).Message;
            case "replay":
                return Assert.Throws<FormatException>(() => InputRecording.Load(path)).Message;
            case "store":
                // The store can still be built on the bad file and answers as an empty one; the
                // complaint is found only in the log.
                Assert.False(new FileKeyValueStore(path).Has("x"));
                return string.Join("\n", _log);
            case "check-store":
                {
                    var output = new StringWriter();
                    Assert.Equal(1, StoreCheck.Run(path, output));
                    return output.ToString();
                }
            case "leaderboards":
                Assert.Empty(new LocalLeaderboardFile(path).Best);
                return string.Join("\n", _log);
        }
        // A row in Readers with no case here fails loudly instead of comparing an empty answer.
        throw new ArgumentException(reader);
    }

    /// <summary>
    /// The texts are fragments for Assert.Contains: they begin at the file name, since the
    /// temporary folder before it differs on each run. The last three rows expect the same words
    /// for both kinds of file, because those readers report damage and not its cause.
    /// </summary>
    public static TheoryData<string, string, string, string> Readers => new()
    {
        // reader, file name, what a pipe gives, what a file without end gives
        { "level", "level_001.txt", "level_001.txt: cannot be read: it is a named pipe", "level_001.txt: cannot be read: it is larger than 1 MB" },
        { "kinds", "enemies.kinds", "enemies.kinds: cannot be read: it is a named pipe", "enemies.kinds: cannot be read: it is larger than 256 KB" },
        { "ads", "ads.settings", "ads.settings' cannot be read (it is a named pipe", "ads.settings' cannot be read (it is larger than 64 KB" },
        { "window", "window.settings", "window.settings' could not be read: it is a named pipe", "window.settings' could not be read: it is larger than 64 KB" },
        { "script", "drive.txt", "drive.txt: cannot be read: it is a named pipe", "drive.txt: cannot be read: it is larger than 4 MB" },
        { "replay", "run.replay", "run.replay: the replay cannot be read: it is a named pipe", "run.replay: the replay cannot be read: it is larger than 64 MB" },
        { "store", "progress.store", "progress.store' was damaged and moved to", "progress.store' was damaged and moved to" },
        { "check-store", "progress.store", "# progress.store: damaged", "# progress.store: damaged" },
        { "leaderboards", "leaderboards.store", "leaderboards.store' is damaged", "leaderboards.store' is damaged" },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_reader_refuses_a_pipe_and_a_file_without_end_in_one_line(string reader, string name, string pipe, string endless)
    {
        var path = Path.Combine(_dir, name);
        // Readers that look for the file first find one; its opening is what the stand-ins replace.
        File.WriteAllText(path, "");
        string pipeSays, endlessSays;
        using (new SpecialFileStandIns().Pipe()) pipeSays = Read(reader, path);
        // The log is cleared so the pipe's message cannot pass for the second answer, and the file
        // is written anew because a reader may have moved it away, as the store does with a
        // damaged one.
        _log.Clear();
        File.WriteAllText(path, "");
        using (new SpecialFileStandIns().Endless()) endlessSays = Read(reader, path);
        Assert.Contains(pipe, pipeSays);
        Assert.Contains(endless, endlessSays);
        // A stack trace line in .NET starts with three spaces and "at", so this catches an
        // exception printed whole.
        Assert.DoesNotContain("   at ", pipeSays + endlessSays);
    }

    /// <summary>A real named pipe given on the command line: the program answers at once and no window opens.</summary>
    [Theory]
    [InlineData(1, "level_001.txt: cannot be read: it is a named pipe, not a regular file", "--check-levels", "DIR")]
    [InlineData(2, "level_001.txt: cannot be read: it is a named pipe, not a regular file", "--level-file", "PIPE")]
    [InlineData(2, "level_001.txt: cannot be read: it is a named pipe, not a regular file", "--script", "PIPE")]
    [InlineData(2, "level_001.txt: the replay cannot be read: it is a named pipe, not a regular file", "--replay", "PIPE")]
    [InlineData(1, "# level_001.txt: damaged: a named pipe, not a store file", "--check-store", "PIPE")]
    public void A_named_pipe_on_the_command_line_is_refused_at_once(int code, string expected, params string[] args)
    {
        // On Windows the test returns early and counts as passed, not as skipped.
        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(_dir, "level_001.txt");
        // The pipe exists for certain only once mkfifo has ended, hence the wait before the
        // program starts.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var command = new List<string> { GameProcess.ProgramPath, "--data-dir", _dir };
        // Attribute arguments are constants and cannot hold the temporary path, so DIR and PIPE
        // are filled in here: "--level-file", "PIPE" becomes "--level-file" and the path of
        // level_001.txt in _dir.
        foreach (var a in args) command.Add(a switch { "DIR" => _dir, "PIPE" => pipe, _ => a });
        // Were the pipe opened as a plain file, the program would wait for a writer until this limit.
        var result = GameProcess.Run("dotnet", command, timeoutSeconds: 60);
        // The rows expect 1 from the two check modes and 2 from the options that would start a
        // game.
        Assert.Equal(code, result.ExitCode);
        Assert.Contains(expected, result.Output + result.Errors);
    }
}
