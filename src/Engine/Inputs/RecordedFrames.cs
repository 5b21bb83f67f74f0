/*
 * Decodes recorded input in which each frame is one byte of part flags followed by the data of the
 * flagged parts alone. Next clears the values that last one frame, lets ReadFrame lay the new
 * parts over the state kept from earlier frames, and copies the result to the caller. A frame
 * therefore makes sense only after those before it, and reading goes forward only. Every read goes
 * through Take, which moves the shared offset, so the order of the read calls is the byte format
 * itself.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// The frames of a recording read in order, one at a time, into a state the caller keeps: a long
/// replay never becomes one input state per frame in memory. A damaged frame is an
/// <see cref="InvalidDataException"/>, bytes that end inside a frame an <see cref="EndOfStreamException"/>.
/// </summary>
public sealed class RecordedFrames
{
    readonly ReadOnlyMemory<byte> _data;
    /// <summary>
    /// Carries held keys, positions, touches and pads from frame to frame; callers get copies, so
    /// changing theirs cannot disturb later frames.
    /// </summary>
    readonly InputState _current = new();
    int _offset;

    internal RecordedFrames(ReadOnlyMemory<byte> data, int count)
    {
        _data = data;
        Count = count;
    }

    public int Count { get; }

    /// <summary>Frames read so far.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= Count;

    internal int BytesRead => _offset;

    /// <summary>Puts the next frame into <paramref name="into"/>; false, leaving it alone, after the last.</summary>
    public bool Next(InputState into)
    {
        if (Finished) return false;
        // The wheel and the presses belong to their own frame; everything else holds until it changes.
        _current.MouseWheel = 0f;
        Array.Clear(_current.KeysPressed);
        Array.Clear(_current.MouseButtonsPressed);
        // If this throws, Position has not moved and the caller's state is untouched, but the
        // offset and the kept state hold whatever was read before the failure.
        ReadFrame(_data.Span);
        Position++;
        _current.CopyTo(into);
        return true;
    }

    void ReadFrame(ReadOnlySpan<byte> data)
    {
        var s = _current;
        var parts = (InputRecording.Part)Byte(data);
        const InputRecording.Part known = InputRecording.Part.Keys | InputRecording.Part.Mouse | InputRecording.Part.Buttons
            | InputRecording.Part.Wheel | InputRecording.Part.Touches | InputRecording.Part.Pads | InputRecording.Part.MouseAbsent
            | InputRecording.Part.Presses;
        // An unknown flag would mean data of unknown length, and all later reads would be out of
        // step.
        if ((parts & ~known) != 0) throw Damaged();
        // Unlike the other held values this is set anew each frame, from a flag that has no data
        // behind it.
        s.MousePresent = (parts & InputRecording.Part.MouseAbsent) == 0;
        if ((parts & InputRecording.Part.Keys) != 0)
        {
            for (var i = 0; i < s.Keys.Length; i += 8)
            {
                var bits = Byte(data);
                for (var b = 0; b < 8 && i + b < s.Keys.Length; b++) s.Keys[i + b] = (bits & (1 << b)) != 0;
            }
        }
        if ((parts & InputRecording.Part.Mouse) != 0) s.MousePosition = Vector(data);
        if ((parts & InputRecording.Part.Buttons) != 0)
        {
            var bits = Byte(data);
            for (var b = 0; b < s.MouseButtons.Length; b++) s.MouseButtons[b] = (bits & (1 << b)) != 0;
        }
        if ((parts & InputRecording.Part.Wheel) != 0) s.MouseWheel = Single(data);
        if ((parts & InputRecording.Part.Touches) != 0)
        {
            int n = Byte(data);
            if (n > InputRecording.MaxTouches) throw Damaged();
            // The list is replaced whole, so a flagged count of 0 lifts all fingers, while an
            // unflagged part leaves them down.
            s.Touches.Clear();
            for (var i = 0; i < n; i++)
            {
                var id = Int(data);
                s.Touches.Add(new TouchPoint(id, Vector(data)));
            }
        }
        if ((parts & InputRecording.Part.Pads) != 0)
        {
            for (var i = 0; i < s.Gamepads.Length; i++)
            {
                var connected = Byte(data) switch
                {
                    0 => false,
                    1 => true,
                    _ => throw Damaged(),
                };
                // Initializers run in written order, so reordering these lines would change which
                // bytes each field gets.
                s.Gamepads[i] = new GamepadState
                {
                    Connected = connected,
                    LeftStick = Vector(data),
                    RightStick = Vector(data),
                    LeftTrigger = Single(data),
                    RightTrigger = Single(data),
                    Buttons = (GamepadButton)Int(data),
                };
            }
        }
        if ((parts & InputRecording.Part.Presses) != 0)
        {
            Bits(data, s.KeysPressed);
            Bits(data, s.MouseButtonsPressed);
        }
    }

    /// <summary>
    /// Unpacks flags eight to a byte, lowest bit first: three mouse buttons take one byte, and 5
    /// (binary 101) sets buttons 0 and 2. Spare high bits are ignored.
    /// </summary>
    void Bits(ReadOnlySpan<byte> data, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i += 8)
        {
            var bits = Byte(data);
            for (var b = 0; b < 8 && i + b < flags.Length; b++) flags[i + b] = (bits & (1 << b)) != 0;
        }
    }

    InvalidDataException Damaged() => new($"frame {Position} is damaged");

    ReadOnlySpan<byte> Take(ReadOnlySpan<byte> data, int length)
    {
        // Checked before the offset moves, so a failed read consumes nothing.
        if (_offset + length > data.Length) throw new EndOfStreamException();
        var taken = data.Slice(_offset, length);
        _offset += length;
        return taken;
    }

    byte Byte(ReadOnlySpan<byte> data) => Take(data, 1)[0];

    int Int(ReadOnlySpan<byte> data) => BinaryPrimitives.ReadInt32LittleEndian(Take(data, 4));

    float Single(ReadOnlySpan<byte> data) => BinaryPrimitives.ReadSingleLittleEndian(Take(data, 4));

    Vector2 Vector(ReadOnlySpan<byte> data)
    {
        var x = Single(data);
        return new Vector2(x, Single(data));
    }
}
