/*
 * Records scripted input into an InputRecording, saves it, loads it and plays it back, checking
 * that nothing is lost and that damaged files are refused with a FormatException naming the file.
 * SampleRecording supplies the common 30-frame run, and each test works in its own temporary
 * folder, which Dispose removes. Several tests patch bytes at fixed offsets, so they depend on the
 * file layout and on the exact strings given to the recording. Others bound the memory playback
 * takes and check what Save may overwrite.
 */
using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Tests.Inputs;

public class InputRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("replay-tests").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Builds 30 frames that touch keys, mouse, wheel, touches and a gamepad, with quiet frames
    /// between them. The other tests rely on these frame numbers: W goes down at 3, the pad arrives
    /// at 12, the taps fall at 15 and everything is let go at 20.
    /// </summary>
    static InputRecording SampleRecording()
    {
        var recording = new InputRecording("1.2.3", 42, "level 3", 1f / 60f, 1280, 720);
        var input = new ScriptedInput();
        // One state is polled into again and again, so Add must take down what it needs before the
        // next Poll overwrites it.
        var state = new InputState();
        for (var f = 0; f < 30; f++)
        {
            if (f == 3) input.Press(KeyCode.W);
            if (f == 7) input.MoveMouse(new Vector2(900.25f, 300.5f)).SetMouseButton(0, true);
            if (f == 8) input.ScrollWheel(-1.5f);
            if (f == 10) input.SetTouch(2, new Vector2(10, 20));
            if (f == 12) input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0.7f, -0.1f), RightTrigger = 1f, Buttons = GamepadButton.A | GamepadButton.Start });
            // Pressed and released within one frame: KeysPressed reports the key while Keys does
            // not.
            if (f == 15) input.Tap(KeyCode.Space).Click(0);
            if (f == 20) input.ReleaseAll();
            input.Poll(state);
            recording.Add(state);
        }
        return recording;
    }

    [Fact]
    public void A_saved_recording_reads_back_frame_for_frame()
    {
        var recording = SampleRecording();
        var path = Path.Combine(_dir, "run.replay");
        recording.Save(path);
        var read = InputRecording.Load(path);

        Assert.Equal(("1.2.3", 42, "level 3", 1f / 60f, 1280, 720), (read.GameVersion, read.Seed, read.Start, read.FrameTime, read.ScreenWidth, read.ScreenHeight));
        Assert.Equal(recording.FrameCount, read.FrameCount);
        // Two separate readers walk the original and the loaded recording side by side.
        var (written, readBack) = (recording.OpenFrames(), read.OpenFrames());
        var (a, b) = (new InputState(), new InputState());
        for (var f = 0; f < recording.FrameCount; f++)
        {
            // The single & calls Next on both readers even when the first returns false, which
            // keeps them on the same frame.
            Assert.True(written.Next(a) & readBack.Next(b));
            Assert.Equal(a.Keys, b.Keys);
            Assert.Equal(a.KeysPressed, b.KeysPressed);
            Assert.Equal(a.MouseButtonsPressed, b.MouseButtonsPressed);
            Assert.Equal(a.MousePosition, b.MousePosition);
            Assert.Equal(a.MouseButtons, b.MouseButtons);
            Assert.Equal(a.MouseWheel, b.MouseWheel);
            Assert.Equal(a.Touches, b.Touches);
            Assert.Equal(a.Gamepads, b.Gamepads);
            // The tap lives in its own frame only.
            if (f == 15) Assert.True(b.KeysPressed[(int)KeyCode.Space] && !b.Keys[(int)KeyCode.Space] && b.MouseButtonsPressed[0]);
            if (f == 16) Assert.False(b.KeysPressed[(int)KeyCode.Space] || b.MouseButtonsPressed[0]);
        }
        // Only the replay itself may remain in the folder, so Save must not leave a temporary file
        // behind.
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Fact]
    public void Playback_gives_the_recorded_frames_then_nothing()
    {
        var recording = SampleRecording();
        var replay = new ReplayInput(recording);
        var state = new InputState();
        for (var f = 0; f < recording.FrameCount; f++) replay.Poll(state);
        // Everything was released at frame 20, so the last frame has no key down. Finished is
        // already true after the last recorded frame, without one more Poll.
        Assert.True(state.Keys.All(k => !k));
        Assert.True(replay.Finished);

        replay = new ReplayInput(recording);
        // Thirteen polls, ending on frame 12: the pad has just arrived and W, down since frame 3,
        // is still held.
        for (var f = 0; f <= 12; f++) replay.Poll(state);
        Assert.True(state.Keys[(int)KeyCode.W]);
        Assert.True(state.Gamepads[0].IsDown(GamepadButton.Start));
        Assert.False(replay.Finished);
    }

    /// <summary>
    /// Pairs the name of a kind of damage, matched by the switch in the test below, with words its
    /// refusal must contain.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not-a-replay", "not a replay file" },
        { "cut-short", "cut short" },
        { "trailing", "data after the last frame" },
        { "other-format", "replay format 9" },
        { "bad-frame-time", "frame time" },
        { "bad-length", "header is damaged" },
        { "bad-frame", "frame 0 is damaged" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_its_name(string damage, string expected)
    {
        var path = Path.Combine(_dir, "run.replay");
        SampleRecording().Save(path);
        var bytes = File.ReadAllBytes(path).ToList();
        // The offsets follow the sample's header: 8 bytes of magic, 4 of format, 6 for "1.2.3"
        // with its length byte, 8 for "level 3", 16 for seed, frame time, width and height, and 4
        // for the frame count, which makes 46. Changing the sample's strings moves the first
        // frame.
        switch (damage)
        {
            case "not-a-replay": bytes[0] = (byte)'X'; break;
            case "cut-short": bytes.RemoveRange(bytes.Count - 5, 5); break;
            case "trailing": bytes.Add(0); break;
            case "other-format": bytes[8] = 9; break;
            // The version's length: five bytes that each say another follows.
            case "bad-length": for (var i = 12; i < 17; i++) bytes[i] = 0xFF; break;
            // The first frame's flags, after the header and the frame count (46 bytes).
            // Touches, and more of them than a frame holds.
            case "bad-frame": bytes[46] = 0x10; bytes[47] = 0xFF; break;
            // The constructor and Save accept a negative frame time, so a file that is otherwise
            // whole reaches Load with it.
            case "bad-frame-time":
                // The frame time follows the magic, the format, two strings and the seed.
                var recording = new InputRecording("v", 1, "s", -1f, 10, 10);
                recording.Save(path);
                bytes = File.ReadAllBytes(path).ToList();
                break;
        }
        File.WriteAllBytes(path, bytes.ToArray());
        var ex = Assert.Throws<FormatException>(() => InputRecording.Load(path));
        // The message opens with the bare file name, not the folder it lies in.
        Assert.StartsWith("run.replay: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Every_damaged_byte_gives_a_replay_or_one_refusal_that_names_the_file_and_quotes_nothing_hidden()
    {
        var path = Path.Combine(_dir, "run.replay");
        SampleRecording().Save(path);
        var whole = File.ReadAllBytes(path);
        // A fixed seed, so that a failing byte value comes up again on the next run.
        var rng = new Random(25);
        for (var i = 0; i < whole.Length; i++)
        {
            foreach (var value in (byte[])[0x00, 0xFF, 0x0A, (byte)rng.Next(256)])
            {
                // Starts from the whole file each time, so just one byte is damaged at once.
                var bytes = (byte[])whole.Clone();
                bytes[i] = value;
                File.WriteAllBytes(path, bytes);
                // Only FormatException is caught; an exception of another type, from Load or from
                // reading the frames, fails the test.
                try
                {
                    var read = InputRecording.Load(path);
                    var frames = read.OpenFrames();
                    var state = new InputState();
                    while (frames.Next(state))
                    {
                    }
                }
                catch (FormatException ex)
                {
                    Assert.StartsWith("run.replay: ", ex.Message);
                    Assert.DoesNotContain(ex.Message, c => char.IsControl(c));
                }
            }
        }
    }

    /// <summary>
    /// Never polled into, so adding it repeatedly records frames in which nothing changes.
    /// </summary>
    static readonly InputState Still = new();

    [Fact]
    public void A_long_replay_is_held_as_its_bytes_not_as_an_input_state_per_frame()
    {
        // A million frames in which nothing changes: one byte each, a megabyte on disk.
        var recording = new InputRecording("v", 1, "s", 1f / 60f, 10, 10);
        for (var f = 0; f < 1_000_000; f++) recording.Add(Still);
        var path = Path.Combine(_dir, "long.replay");
        recording.Save(path);
        var size = new FileInfo(path).Length;

        // Taken after saving, so only loading and playing count. The file is a 36-byte header and
        // a million one-byte frames, 1,000,036 bytes, which puts the limit at about 4 MB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var replay = new ReplayInput(InputRecording.Load(path));
        var state = new InputState();
        while (!replay.Finished) replay.Poll(state);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1_000_000, replay.FramesPlayed);
        // A state per frame would be hundreds of times the file's size.
        Assert.InRange(allocated, 0, 4 * size);
    }

    [Fact]
    public void A_replay_that_claims_more_frames_than_it_has_bytes_is_refused()
    {
        var recording = new InputRecording("v", 1, "s", 1f / 60f, 10, 10);
        for (var f = 0; f < 3; f++) recording.Add(Still);
        var path = Path.Combine(_dir, "run.replay");
        recording.Save(path);
        var bytes = File.ReadAllBytes(path);
        // The frame count follows the magic, the format, two one-letter strings, the seed, the frame time and the size.
        BitConverter.GetBytes(10_000_000).CopyTo(bytes, 32);
        File.WriteAllBytes(path, bytes);
        // Three unchanged frames take one byte each, hence the 3 bytes the message sets against
        // the claimed ten million frames.
        var ex = Assert.Throws<FormatException>(() => InputRecording.Load(path));
        Assert.Equal("run.replay: the replay says it holds 10000000 frames but has only 3 bytes of them", ex.Message);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_replay_is_written_over_a_regular_file_only(string what)
    {
        // What the symbolic link points at; writing through the link would destroy its text.
        var target = Path.Combine(_dir, "precious");
        File.WriteAllText(target, "kept");
        var path = Path.Combine(_dir, "run.replay");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            // Where no pipe can be made, as on Windows, this case ends here without checking
            // anything.
            case "pipe": if (!MakeFifo(path)) return; break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var ex = Assert.Throws<IOException>(() => SampleRecording().Save(path));
        Assert.Contains("a replay is only written as a new file or over a regular file", ex.Message);
        Assert.Equal("kept", File.ReadAllText(target));
        // The refusal must leave the link, pipe or folder in place, not swap it for a file.
        Assert.NotEqual(FileKind.Regular, RegularFile.KindOf(path));
        // The two entries are the precious file and the thing at the replay's path, so a refused
        // Save leaves no half-written file either.
        Assert.Equal(2, Directory.GetFileSystemEntries(_dir).Length);

        // The same name as a plain file is replaced.
        if (what == "folder") Directory.Delete(path);
        else File.Delete(path);
        File.WriteAllText(path, "old");
        SampleRecording().Save(path);
        Assert.Equal(30, InputRecording.Load(path).FrameCount);
    }

    /// <summary>
    /// Runs the mkfifo command, since .NET has no call of its own for making a named pipe, and
    /// reports whether a pipe was made.
    /// </summary>
    static bool MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
