using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Input read from a timed script, for replays and for driving the real window in checks. One
/// command a line, at a time in seconds since start (real time):
/// <code>
/// 0.5  press D          # hold a key (names as in KeyCode: W, Space, Left, ...)
/// 1.5  release D
/// 2.0  mouse 900 300    # move the mouse to screen pixels (origin bottom-left)
/// 2.0  mouse-down       # left button; mouse-up releases it
/// 3.0  touch 1 200 150  # put finger 1 down or move it; lift 1 raises it
/// 4.0  pad-left 0.7 0   # first gamepad's left stick; pad-right for the right one
/// 4.5  pad-trigger 1    # right trigger 0..1
/// 5.0  pad-press A      # hold a gamepad button (names as in GamepadButton: A, B, Start, DPadUp, ...)
/// 5.2  pad-release A
/// 5.5  pad2-left 0 1    # the second gamepad: pad2-left, pad2-right, pad2-trigger, pad2-press, pad2-release
/// 6.0  end              # the script is over: a run without a frame count closes here
/// </code>
/// '#' starts a comment. Errors name the source and the line. Without an end line the script is
/// over at its last command.
/// </summary>
public sealed class InputScript : IInputBackend
{
    readonly ScriptedInput _input = new();
    readonly List<(float At, Action<ScriptedInput> Apply)> _commands = new();
    readonly GamepadState[] _pads = new GamepadState[2];
    int _next;

    InputScript()
    {
    }

    public int CommandCount => _commands.Count;

    float? _end;

    /// <summary>Larger scripts are not read: an hour of busy input takes well under a megabyte.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>When the script is over: its end line, or else its last command.</summary>
    public float Duration => _end ?? (_commands.Count == 0 ? 0f : _commands[^1].At);

    /// <summary>Ask the game to close once the script is over (set by runs without a frame count).</summary>
    public bool QuitsAtEnd { get; set; }

    /// <summary>Reads and parses a script file; a file that cannot be read or is wrong is a <see cref="FormatException"/> naming the file.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{Path.GetFileName(path)}: cannot be read: {ex.Message}");
        }
        return Parse(Path.GetFileName(path), text);
    }

    public static InputScript Parse(string source, string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                script.Add(parts);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{source}:{n + 1}: {ex.Message}");
            }
        }
        // A stable sort keeps commands of the same moment in the order they were written.
        var ordered = script._commands.OrderBy(c => c.At).ToList();
        script._commands.Clear();
        script._commands.AddRange(ordered);
        return script;
    }

    void Add(string[] p)
    {
        var at = Number(p[0], "a time in seconds");
        if (at < 0f) throw new FormatException($"the time {Excerpt.Of(p[0])} is before the start");
        if (p.Length < 2) throw new FormatException("a time needs a command after it");
        var command = p[1].ToLowerInvariant();
        // "pad2-..." is the same command for the second gamepad.
        var padIndex = 0;
        if (command.StartsWith("pad2-", StringComparison.Ordinal))
        {
            padIndex = 1;
            command = "pad-" + command[5..];
        }
        switch (command)
        {
            case "press" or "release":
                {
                    Expect(p, 3, command + " KEY");
                    if (!Enum.TryParse<KeyCode>(p[2], ignoreCase: true, out var key) || key is KeyCode.None or KeyCode.Count || int.TryParse(p[2], out _))
                        throw new FormatException($"unknown key '{Excerpt.Of(p[2])}'");
                    var down = command == "press";
                    _commands.Add((at, s => { if (down) s.Press(key); else s.Release(key); }));
                    break;
                }
            case "mouse":
                {
                    Expect(p, 4, "mouse X Y");
                    var pos = new Vector2(Number(p[2], "x"), Number(p[3], "y"));
                    _commands.Add((at, s => s.MoveMouse(pos)));
                    break;
                }
            case "mouse-down" or "mouse-up":
                {
                    Expect(p, 2, command);
                    var down = command == "mouse-down";
                    _commands.Add((at, s => s.SetMouseButton(0, down)));
                    break;
                }
            case "touch":
                {
                    Expect(p, 5, "touch ID X Y");
                    var id = (int)Number(p[2], "a finger number");
                    var pos = new Vector2(Number(p[3], "x"), Number(p[4], "y"));
                    _commands.Add((at, s => s.SetTouch(id, pos)));
                    break;
                }
            case "lift":
                {
                    Expect(p, 3, "lift ID");
                    var id = (int)Number(p[2], "a finger number");
                    _commands.Add((at, s => s.LiftTouch(id)));
                    break;
                }
            case "pad-left" or "pad-right":
                {
                    Expect(p, 4, command + " X Y");
                    var axis = new Vector2(Number(p[2], "x"), Number(p[3], "y"));
                    var left = command == "pad-left";
                    _commands.Add((at, s =>
                    {
                        ref var pad = ref _pads[padIndex];
                        pad.Connected = true;
                        if (left) pad.LeftStick = axis;
                        else pad.RightStick = axis;
                        s.SetGamepad(padIndex, pad);
                    }
                    ));
                    break;
                }
            case "pad-trigger":
                {
                    Expect(p, 3, "pad-trigger AMOUNT");
                    var amount = Number(p[2], "an amount 0..1");
                    _commands.Add((at, s =>
                    {
                        ref var pad = ref _pads[padIndex];
                        pad.Connected = true;
                        pad.RightTrigger = amount;
                        s.SetGamepad(padIndex, pad);
                    }
                    ));
                    break;
                }
            case "pad-press" or "pad-release":
                {
                    Expect(p, 3, command + " BUTTON");
                    if (!Enum.TryParse<GamepadButton>(p[2], ignoreCase: true, out var button) || button == GamepadButton.None
                        || !Enum.IsDefined(button) || int.TryParse(p[2], out _))
                        throw new FormatException($"unknown gamepad button '{Excerpt.Of(p[2])}'; the buttons are {string.Join(", ", ButtonNames)}");
                    var down = command == "pad-press";
                    _commands.Add((at, s =>
                    {
                        ref var pad = ref _pads[padIndex];
                        pad.Connected = true;
                        if (down) pad.Buttons |= button;
                        else pad.Buttons &= ~button;
                        s.SetGamepad(padIndex, pad);
                    }
                    ));
                    break;
                }
            case "end":
                Expect(p, 2, "end");
                if (_end is not null) throw new FormatException("the script already has an end line");
                _end = at;
                break;
            default:
                throw new FormatException($"unknown command '{Excerpt.Of(p[1])}'; commands: press, release, mouse, mouse-down, mouse-up, touch, lift, pad-left, pad-right, pad-trigger, pad-press, pad-release, end");
        }
    }

    static readonly string[] ButtonNames = Array.FindAll(Enum.GetNames<GamepadButton>(), n => n != nameof(GamepadButton.None));

    static void Expect(string[] p, int count, string form)
    {
        if (p.Length != count) throw new FormatException($"'{Excerpt.Of(string.Join(' ', p[1..]))}' should read '{form}'");
    }

    static float Number(string text, string what)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{Excerpt.Of(text)}' is not a number ({what} was expected)");
    }

    public void Poll(InputState state)
    {
        var now = Time.GameTime.UnscaledTime;
        while (_next < _commands.Count && _commands[_next].At <= now)
            _commands[_next++].Apply(_input);
        _input.Poll(state);
        if (QuitsAtEnd && _next >= _commands.Count && now >= Duration) App.AppInfo.Quit();
    }
}
