using System.Numerics;
using System.Text;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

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
    /// <summary>
    /// Read accepts this exact number only, so raising it makes files saved with the earlier one
    /// unreadable.
    /// </summary>
    const int FormatVersion = 1;

    // A replay of a few hours at 60 frames a second stays far below this; anything bigger is not ours.
    const int MaxFrames = 10_000_000;
    internal const int MaxTouches = 10;
    const int MaxText = 200;

    [Flags]
    internal enum Part : byte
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

    // Frames are kept as the file stores them (each only what changed since the frame before), so
    // an hour of play takes a few megabytes, not a copy of the whole input state per frame, and a
    // long replay is decoded one frame at a time as it plays.
    readonly MemoryStream _frames;
    readonly BinaryWriter _writer;
    readonly InputState _last = new();
    int _frameCount;

    public InputRecording(string gameVersion, int seed, string start, float frameTime, int screenWidth, int screenHeight)
        : this(gameVersion, seed, start, frameTime, screenWidth, screenHeight, new MemoryStream(), 0)
    {
    }

    InputRecording(string gameVersion, int seed, string start, float frameTime, int screenWidth, int screenHeight, MemoryStream frames, int frameCount)
    {
        GameVersion = gameVersion;
        Seed = seed;
        Start = start;
        FrameTime = frameTime;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _frames = frames;
        _frameCount = frameCount;
        _writer = new BinaryWriter(_frames, Encoding.UTF8, leaveOpen: true);
    }

    public string GameVersion { get; }
    public int Seed { get; }

    /// <summary>What the run started on, as the game names it (a level, a scene).</summary>
    public string Start { get; }

    public float FrameTime { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int FrameCount => _frameCount;

    /// <summary>The largest replay file that is read: a one-byte frame each, that is days of play.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Keeps one frame's input (only what changed since the frame before).</summary>
    public void Add(InputState state)
    {
        // Past the format's limit (days of play) the run goes on unrecorded rather than make a file no game reads.
        if (_frameCount >= MaxFrames) return;
        WriteFrame(_writer, state, _last);
        state.CopyTo(_last);
        _frameCount++;
    }

    /// <summary>The frames from the first, decoded one at a time.</summary>
    public RecordedFrames OpenFrames() => new(new ReadOnlyMemory<byte>(_frames.GetBuffer(), 0, (int)_frames.Length), _frameCount);

    /// <summary>
    /// Writes the replay to a temporary file beside the target, flushes it to disk and renames it
    /// over the target. Only a new file or a regular file is replaced: a device, a pipe, a folder
    /// or a link at the path is refused (an <see cref="IOException"/>), so a mistyped path can never
    /// swap a system file for a replay.
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        RefuseAsTarget(full);
        var tmp = $"{full}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            // A new name, created only if nothing is there: never a link followed.
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(stream, Encoding.UTF8))
            {
                Write(w);
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            // Checked again: the path may have changed while the file was written.
            RefuseAsTarget(full);
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Why a replay may not be written over that path, or nothing when it may.</summary>
    public static string? TargetProblem(string path)
    {
        var kind = RegularFile.KindOf(path);
        return kind is FileKind.Missing or FileKind.Regular
            ? null
            : $"it is {RegularFile.Describe(kind)}; a replay is only written as a new file or over a regular file";
    }

    static void RefuseAsTarget(string path)
    {
        if (TargetProblem(path) is { } problem) throw new IOException(problem);
    }

    /// <summary>
    /// Reads a recording and checks every frame of it; a file that is not one, is cut short, claims
    /// more frames than it holds, or is not a regular file gives a FormatException naming it.
    /// </summary>
    public static InputRecording Load(string path)
    {
        var name = Excerpt.Of(Path.GetFileName(path));
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileRefusedException ex)
        {
            throw new FormatException($"{name}: the replay cannot be read: {ex.Message}");
        }
        using var stream = new MemoryStream(bytes, writable: false);
        using var r = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            return Read(r, bytes, name);
        }
        catch (EndOfStreamException)
        {
            throw new FormatException($"{name}: the replay is cut short");
        }
        catch (FormatException ex) when (!ex.Message.StartsWith(name + ": ", StringComparison.Ordinal))
        {
            // The reader's own complaint (a damaged length): the file is what is wrong.
            throw new FormatException($"{name}: the replay's header is damaged");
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
        w.Write(_frameCount);
        w.Write(_frames.GetBuffer(), 0, (int)_frames.Length);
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
        if ((parts & Part.Keys) != 0)
        {
            for (var i = 0; i < s.Keys.Length; i += 8)
            {
                byte bits = 0;
                for (var b = 0; b < 8 && i + b < s.Keys.Length; b++)
                    if (s.Keys[i + b]) bits |= (byte)(1 << b);
                w.Write(bits);
            }
        }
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
            var count = Math.Min(s.Touches.Count, MaxTouches);
            w.Write((byte)count);
            for (var i = 0; i < count; i++)
            {
                var t = s.Touches[i];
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

    static InputRecording Read(BinaryReader r, byte[] bytes, string name)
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
        if (!(frameTime > 0f && frameTime <= 1f)) throw new FormatException($"{name}: the frame time {frameTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range");
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new FormatException($"{name}: the screen size {width}x{height} is out of range");
        if (count < 0 || count > MaxFrames) throw new FormatException($"{name}: {count} frames is more than a replay holds");
        var body = (int)r.BaseStream.Position;
        // Every frame takes at least its one byte of flags.
        if (count > bytes.Length - body) throw new FormatException($"{name}: the replay says it holds {count} frames but has only {bytes.Length - body} bytes of them");

        // Every frame is checked once now, into one reused state, so a damaged frame is refused
        // before the run starts rather than in the middle of it.
        var frames = new ReadOnlyMemory<byte>(bytes, body, bytes.Length - body);
        var check = new RecordedFrames(frames, count);
        var state = new InputState();
        try
        {
            while (check.Next(state))
            {
            }
        }
        catch (InvalidDataException ex)
        {
            throw new FormatException($"{name}: {ex.Message}");
        }
        if (check.BytesRead != frames.Length) throw new FormatException($"{name}: there is data after the last frame");
        var kept = new MemoryStream(frames.Length);
        kept.Write(frames.Span);
        return new InputRecording(version, seed, start, frameTime, width, height, kept, count);
    }

    /// <summary>
    /// Compares position by position, so the same touches in another order count as a change and
    /// the list order survives a replay.
    /// </summary>
    static bool TouchesEqual(InputState a, InputState b)
    {
        if (a.Touches.Count != b.Touches.Count) return false;
        for (var i = 0; i < a.Touches.Count; i++)
            if (a.Touches[i] != b.Touches[i]) return false;
        return true;
    }

    static string ReadText(BinaryReader r, string name)
    {
        // The length is checked before anything is read, so a damaged one cannot ask for much.
        var length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxText * 4) throw new FormatException($"{name}: the replay's header is damaged");
        var bytes = r.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException();
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length > MaxText) throw new FormatException($"{name}: the replay's header is damaged");
        return text;
    }

    static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Swallows these failures so that Save rethrows the error that stopped it, not one from the
    /// cleanup.
    /// </summary>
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
