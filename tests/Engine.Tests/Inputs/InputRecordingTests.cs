using System.Numerics;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Engine.Tests.Inputs;

public class InputRecordingTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("replay-tests").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static InputRecording SampleRecording()
    {
        var recording = new InputRecording("1.2.3", 42, "level 3", 1f / 60f, 1280, 720);
        var input = new ScriptedInput();
        var state = new InputState();
        for (var f = 0; f < 30; f++)
        {
            if (f == 3) input.Press(KeyCode.W);
            if (f == 7) input.MoveMouse(new Vector2(900.25f, 300.5f)).SetMouseButton(0, true);
            if (f == 8) input.ScrollWheel(-1.5f);
            if (f == 10) input.SetTouch(2, new Vector2(10, 20));
            if (f == 12) input.SetGamepad(0, new GamepadState { Connected = true, LeftStick = new Vector2(0.7f, -0.1f), RightTrigger = 1f, Buttons = GamepadButton.A | GamepadButton.Start });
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
        for (var f = 0; f < recording.FrameCount; f++)
        {
            var a = recording.Frame(f);
            var b = read.Frame(f);
            Assert.Equal(a.Keys, b.Keys);
            Assert.Equal(a.KeysPressed, b.KeysPressed);
            Assert.Equal(a.MouseButtonsPressed, b.MouseButtonsPressed);
            Assert.Equal(a.MousePosition, b.MousePosition);
            Assert.Equal(a.MouseButtons, b.MouseButtons);
            Assert.Equal(a.MouseWheel, b.MouseWheel);
            Assert.Equal(a.Touches, b.Touches);
            Assert.Equal(a.Gamepads, b.Gamepads);
        }
        Assert.False(File.Exists(path + ".tmp"));
        // The tap lives in its own frame only.
        Assert.True(read.Frame(15).KeysPressed[(int)KeyCode.Space] && !read.Frame(15).Keys[(int)KeyCode.Space]);
        Assert.False(read.Frame(16).KeysPressed[(int)KeyCode.Space]);
    }

    [Fact]
    public void Playback_gives_the_recorded_frames_then_nothing()
    {
        var recording = SampleRecording();
        var replay = new ReplayInput(recording);
        var state = new InputState();
        for (var f = 0; f < recording.FrameCount; f++) replay.Poll(state);
        Assert.True(state.Keys.All(k => !k));
        Assert.True(replay.Finished);

        replay = new ReplayInput(recording);
        for (var f = 0; f <= 12; f++) replay.Poll(state);
        Assert.True(state.Keys[(int)KeyCode.W]);
        Assert.True(state.Gamepads[0].IsDown(GamepadButton.Start));
        Assert.False(replay.Finished);
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not-a-replay", "not a replay file" },
        { "cut-short", "cut short" },
        { "trailing", "data after the last frame" },
        { "other-format", "replay format 9" },
        { "bad-frame-time", "frame time" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_its_name(string damage, string expected)
    {
        var path = Path.Combine(_dir, "run.replay");
        SampleRecording().Save(path);
        var bytes = File.ReadAllBytes(path).ToList();
        switch (damage)
        {
            case "not-a-replay": bytes[0] = (byte)'X'; break;
            case "cut-short": bytes.RemoveRange(bytes.Count - 5, 5); break;
            case "trailing": bytes.Add(0); break;
            case "other-format": bytes[8] = 9; break;
            case "bad-frame-time":
                // The frame time follows the magic, the format, two strings and the seed.
                var recording = new InputRecording("v", 1, "s", -1f, 10, 10);
                recording.Save(path);
                bytes = File.ReadAllBytes(path).ToList();
                break;
        }
        File.WriteAllBytes(path, bytes.ToArray());
        var ex = Assert.Throws<FormatException>(() => InputRecording.Load(path));
        Assert.StartsWith("run.replay: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
