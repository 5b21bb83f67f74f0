using System.Numerics;
using System.Text;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Every frame's input of one run, with what is needed to start the same run again: the game's
/// version, the seed, what the run started on, the frame time and the screen size that mouse and
/// touch positions were read in. Saved as a compact binary file in which a frame stores only the
/// parts of the input that changed since the frame before.
/// </summary>
public sealed class InputRecording
{
    const string Magic = "RTREPLAY";
    const int FormatVersion = 1;

    // A replay of a few hours at 60 frames a second stays far below this; anything bigger is not ours.
    const int MaxFrames = 10_000_000;
    const int MaxTouches = 10;
    const int MaxText = 200;

    [Flags]
    enum Part : byte
    {
        None = 0,
        Keys = 1,
        Mouse = 2,
        Buttons = 4,
        Wheel = 8,
        Touches = 16,
        Pads = 32,
        MouseAbsent = 64,
        // Keys and buttons pressed since the frame before, including taps already let go.
        Presses = 128,
    }

    readonly List<InputState> _frames = new();

    public InputRecording(string gameVersion, int seed, string start, float frameTime, int screenWidth, int screenHeight)
    {
        GameVersion = gameVersion;
        Seed = seed;
        Start = start;
        FrameTime = frameTime;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public string GameVersion { get; }
    public int Seed { get; }

    /// <summary>What the run started on, as the game names it (a level, a scene).</summary>
    public string Start { get; }

    public float FrameTime { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int FrameCount => _frames.Count;

    public InputState Frame(int index) => _frames[index];

    /// <summary>Keeps a copy of one frame's input.</summary>
    public void Add(InputState state)
    {
        var copy = new InputState();
        state.CopyTo(copy);
        _frames.Add(copy);
    }

    public void Save(string path)
    {
        var tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            using (var w = new BinaryWriter(stream, Encoding.UTF8))
            {
                Write(w);
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Reads a recording; a file that is not one, or is cut short, gives a FormatException naming it.</summary>
    public static InputRecording Load(string path)
    {
        var name = Path.GetFileName(path);
        using var stream = File.OpenRead(path);
        using var r = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            return Read(r, name);
        }
        catch (EndOfStreamException)
        {
            throw new FormatException($"{name}: the replay is cut short");
        }
        catch (IOException ex) when (ex is not FileNotFoundException)
        {
            throw new FormatException($"{name}: the replay cannot be read ({ex.Message})");
        }
    }

    void Write(BinaryWriter w)
    {
        w.Write(Encoding.ASCII.GetBytes(Magic));
        w.Write(FormatVersion);
        w.Write(GameVersion);
        w.Write(Seed);
        w.Write(Start);
        w.Write(FrameTime);
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write(_frames.Count);
        var previous = new InputState();
        foreach (var frame in _frames)
        {
            WriteFrame(w, frame, previous);
            frame.CopyTo(previous);
        }
    }

    static void WriteFrame(BinaryWriter w, InputState s, InputState previous)
    {
        var parts = Part.None;
        if (!s.Keys.AsSpan().SequenceEqual(previous.Keys)) parts |= Part.Keys;
        if (s.MousePosition != previous.MousePosition) parts |= Part.Mouse;
        if (!s.MouseButtons.AsSpan().SequenceEqual(previous.MouseButtons)) parts |= Part.Buttons;
        if (s.MouseWheel != 0f) parts |= Part.Wheel;
        if (!TouchesEqual(s, previous)) parts |= Part.Touches;
        if (!s.Gamepads.AsSpan().SequenceEqual(previous.Gamepads)) parts |= Part.Pads;
        if (!s.MousePresent) parts |= Part.MouseAbsent;
        if (s.KeysPressed.AsSpan().Contains(true) || s.MouseButtonsPressed.AsSpan().Contains(true)) parts |= Part.Presses;
        w.Write((byte)parts);
        if ((parts & Part.Keys) != 0) WriteBits(w, s.Keys);
        if ((parts & Part.Mouse) != 0) WriteVector(w, s.MousePosition);
        if ((parts & Part.Buttons) != 0)
        {
            byte bits = 0;
            for (var b = 0; b < s.MouseButtons.Length; b++)
                if (s.MouseButtons[b]) bits |= (byte)(1 << b);
            w.Write(bits);
        }
        if ((parts & Part.Wheel) != 0) w.Write(s.MouseWheel);
        if ((parts & Part.Touches) != 0)
        {
            w.Write((byte)s.Touches.Count);
            foreach (var t in s.Touches)
            {
                w.Write(t.Id);
                WriteVector(w, t.Position);
            }
        }
        if ((parts & Part.Pads) != 0)
        {
            foreach (var p in s.Gamepads)
            {
                w.Write(p.Connected);
                WriteVector(w, p.LeftStick);
                WriteVector(w, p.RightStick);
                w.Write(p.LeftTrigger);
                w.Write(p.RightTrigger);
                w.Write((int)p.Buttons);
            }
        }
        if ((parts & Part.Presses) != 0)
        {
            WriteBits(w, s.KeysPressed);
            WriteBits(w, s.MouseButtonsPressed);
        }
    }

    static void WriteBits(BinaryWriter w, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i += 8)
        {
            byte bits = 0;
            for (var b = 0; b < 8 && i + b < flags.Length; b++)
                if (flags[i + b]) bits |= (byte)(1 << b);
            w.Write(bits);
        }
    }

    static void ReadBits(BinaryReader r, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i += 8)
        {
            var bits = r.ReadByte();
            for (var b = 0; b < 8 && i + b < flags.Length; b++) flags[i + b] = (bits & (1 << b)) != 0;
        }
    }

    static InputRecording Read(BinaryReader r, string name)
    {
        var magic = Encoding.ASCII.GetString(r.ReadBytes(Magic.Length));
        if (magic != Magic) throw new FormatException($"{name}: this is not a replay file");
        var format = r.ReadInt32();
        if (format != FormatVersion) throw new FormatException($"{name}: replay format {format} is not one this game reads (it reads {FormatVersion})");
        var version = ReadText(r, name);
        var seed = r.ReadInt32();
        var start = ReadText(r, name);
        var frameTime = r.ReadSingle();
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var count = r.ReadInt32();
        if (!(frameTime > 0f && frameTime <= 1f)) throw new FormatException($"{name}: the frame time {frameTime} is out of range");
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new FormatException($"{name}: the screen size {width}x{height} is out of range");
        if (count < 0 || count > MaxFrames) throw new FormatException($"{name}: {count} frames is more than a replay holds");

        var recording = new InputRecording(version, seed, start, frameTime, width, height);
        var current = new InputState();
        for (var f = 0; f < count; f++)
        {
            ReadFrame(r, current, name, f);
            recording.Add(current);
            current.MouseWheel = 0f;
            Array.Clear(current.KeysPressed);
            Array.Clear(current.MouseButtonsPressed);
        }
        if (r.BaseStream.Position != r.BaseStream.Length) throw new FormatException($"{name}: there is data after the last frame");
        return recording;
    }

    static void ReadFrame(BinaryReader r, InputState s, string name, int frame)
    {
        var parts = (Part)r.ReadByte();
        s.MousePresent = (parts & Part.MouseAbsent) == 0;
        if ((parts & Part.Keys) != 0) ReadBits(r, s.Keys);
        if ((parts & Part.Mouse) != 0) s.MousePosition = ReadVector(r);
        if ((parts & Part.Buttons) != 0)
        {
            var bits = r.ReadByte();
            for (var b = 0; b < s.MouseButtons.Length; b++) s.MouseButtons[b] = (bits & (1 << b)) != 0;
        }
        if ((parts & Part.Wheel) != 0) s.MouseWheel = r.ReadSingle();
        if ((parts & Part.Touches) != 0)
        {
            int n = r.ReadByte();
            if (n > MaxTouches) throw new FormatException($"{name}: frame {frame} is damaged");
            s.Touches.Clear();
            for (var i = 0; i < n; i++) s.Touches.Add(new TouchPoint(r.ReadInt32(), ReadVector(r)));
        }
        if ((parts & Part.Pads) != 0)
        {
            for (var i = 0; i < s.Gamepads.Length; i++)
            {
                s.Gamepads[i] = new GamepadState
                {
                    Connected = r.ReadBoolean(),
                    LeftStick = ReadVector(r),
                    RightStick = ReadVector(r),
                    LeftTrigger = r.ReadSingle(),
                    RightTrigger = r.ReadSingle(),
                    Buttons = (GamepadButton)r.ReadInt32(),
                };
            }
        }
        if ((parts & Part.Presses) != 0)
        {
            ReadBits(r, s.KeysPressed);
            ReadBits(r, s.MouseButtonsPressed);
        }
    }

    static bool TouchesEqual(InputState a, InputState b)
    {
        if (a.Touches.Count != b.Touches.Count) return false;
        for (var i = 0; i < a.Touches.Count; i++)
            if (a.Touches[i] != b.Touches[i]) return false;
        return true;
    }

    static string ReadText(BinaryReader r, string name)
    {
        var text = r.ReadString();
        if (text.Length > MaxText) throw new FormatException($"{name}: the replay's header is damaged");
        return text;
    }

    static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
