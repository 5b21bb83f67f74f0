/*
 * Turns the argument list into one checked object that Program reads. Parse walks the arguments
 * once, fills the properties and stops at the first mistake, which it leaves in Error; the rules
 * for --record and --replay are tested after the walk. Callers must look at Error before the other
 * properties, since some of them may already be set when a mistake is found. The checks here cover
 * syntax, ranges and whether a file or folder exists, while Program.StartProblem decides whether a
 * level or scene does.
 */
using System.Globalization;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Game.Core;

namespace RicochetTanks;

/// <summary>The program's command line, parsed and checked; <see cref="Error"/> says what was wrong.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs a case there and a line here, as
    /// nothing ties the two together.
    /// </summary>
    public const string Usage = """
        Usage: RicochetTanks [options]
          --windowed WxH       open a window of that size (e.g. 1280x720)
          --fullscreen         start on the whole screen (F11 or Alt+Enter switch)
          --debug-draw         outline colliders and the camera's view (developer switch)
          --log                write the game's log messages
          --data-dir PATH      where progress, settings and the log live
          --seed N             seed of the random source
          --benchmark          draw a crowded scene and print frame figures
          --stress             play the combat stress arena and print frame figures,
                               beside the same frame drawn bare by the renderer alone
          --screenshot PATH    save the last frame as a PNG, then exit
          --frames N           stop after N frames
          --level N            go straight into level N (from 1)
          --scene NAME         show a scene: Demo (the art gallery), UiDemo, AdDemo or TestArena
          --script PATH        play from a timed input script instead of the devices;
                               the game closes when the script is over
          --no-ads             turn every ad off (the skip offer skips without a video)
          --levels-dir PATH    play the level files of that folder instead of the shipped ones
          --check-store PATH   check a progress store and its backup, print what it holds,
                               exit 0 when both are whole (no window opens)
          --level-file PATH    play a level file from anywhere
          --check-levels [DIR] check every level file of a folder (default: the shipped ones)
                               and print each problem as file:line; no window opens
          --how-hard PATH      play a level file with the automatic player over 8 seeds,
                               headless, and print a line per seed; no window opens
          --autoplay           let the automatic player play, to watch it
          --pad-script PATH    take the gamepads from a timed script while the keyboard
                               and mouse stay live (a scripted second player)
          --players A,B        start with two players seated on devices A and B
                               (keyboard, pad1, pad2, keys2), e.g. keyboard,pad1
          --record PATH        keep every frame's input and save it as a replay on exit
          --replay PATH        play a replay back; prints the run's state hash at the end
          --help               show this text
        """;

    /// <summary>
    /// Null when no size was asked for. ParseSize sets Width and Height together, after both have
    /// passed the range check, so one is not found without the other.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>
    /// Three states: true after --fullscreen, false after --windowed, null when neither was given,
    /// which leaves the choice to the window options' reader.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public bool DebugDraw { get; private set; }
    public bool Log { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Benchmark { get; private set; }
    public bool Stress { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Zero means the option was not given, which is unambiguous because Parse refuses --frames 0.
    /// Program picks its own frame count in that case.
    /// </summary>
    public int Frames { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// At least 1 when set. The upper end depends on the level files, so it is checked in Program
    /// and not here.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Kept as typed; Parse does not compare it with the known scenes.
    /// </summary>
    public string? Scene { get; private set; }
    public string? ScriptPath { get; private set; }
    public bool NoAds { get; private set; }
    public string? LevelsDir { get; private set; }
    public string? CheckStorePath { get; private set; }
    public string? LevelFile { get; private set; }
    /// <summary>
    /// Set even when no folder follows the option, so this flag, and not CheckLevelsFolder, tells
    /// whether the check was asked for.
    /// </summary>
    public bool CheckLevels { get; private set; }
    /// <summary>The folder <c>--check-levels</c> was given, or none for the shipped levels.</summary>
    public string? CheckLevelsFolder { get; private set; }
    public bool Autoplay { get; private set; }
    public string? PadScriptPath { get; private set; }
    /// <summary>The devices of two players seated from the start, or none.</summary>
    public (PlayerDevice First, PlayerDevice Second)? Players { get; private set; }
    /// <summary>The level file <c>--how-hard</c> plays.</summary>
    public string? HowHardPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }

    /// <summary>Set when the command line could not be used.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Builds a fresh object from the arguments in order. An option given twice keeps the later
    /// value, as its property is simply overwritten; a mistake ends the walk and is returned in
    /// Error with the object.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // Stopping at the first error keeps a later argument from replacing its message with a
        // less useful one.
        for (var i = 0; i < args.Count && c.Error is null; i++)
        {
            var a = args[i];
            // Takes the next argument as the current option's value and moves i onto it, so the
            // loop does not read it again as an option. At the end of the list, or before an
            // argument starting with two dashes, it sets Error and returns null, and the case then
            // skips its own work. A single dash is let through, so "--seed -5" gives -5.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                c.Error = $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--windowed":
                    if (Value() is { } size) c.ParseSize(size);
                    // Assigned only when still null, so a true left by an earlier --fullscreen
                    // survives and the next line can catch the clash. That line uses ??= in turn
                    // to keep a size error already reported.
                    c.Fullscreen ??= false;
                    if (c.Fullscreen == true) c.Error ??= "--windowed and --fullscreen cannot be used together";
                    break;
                case "--fullscreen":
                    // The clash in the other order: a valid --windowed earlier in the list has
                    // left a Width behind.
                    if (c.Width is not null) c.Error = "--windowed and --fullscreen cannot be used together";
                    c.Fullscreen = true;
                    break;
                case "--debug-draw":
                    c.DebugDraw = true;
                    break;
                case "--log":
                    c.Log = true;
                    break;
                case "--data-dir":
                    if (Value() is { } dir)
                    {
                        // A blank value gets a message of its own here, before Path.GetFullPath,
                        // which throws on an empty path. Absolute paths keep their meaning if the
                        // working directory changes later.
                        if (string.IsNullOrWhiteSpace(dir)) c.Error = "--data-dir needs a folder";
                        else c.DataDir = Path.GetFullPath(dir);
                    }
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // NumberStyles.Integer permits a sign, so negative seeds are valid; the
                        // invariant culture keeps the reading the same on every machine.
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) c.Seed = n;
                        else c.Error = $"--seed needs a whole number, not '{Excerpt.Of(seed)}'";
                    }
                    break;
                case "--benchmark":
                    c.Benchmark = true;
                    break;
                case "--stress":
                    c.Stress = true;
                    break;
                case "--screenshot":
                    if (Value() is { } path)
                    {
                        if (string.IsNullOrWhiteSpace(path)) c.Error = "--screenshot needs a file name";
                        else c.ScreenshotPath = Path.GetFullPath(path);
                    }
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" fail.
                        // Zero fails on n > 0, and 3000000000 fails because it does not fit an
                        // int.
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) c.Frames = n;
                        else c.Error = $"--frames needs a positive whole number, not '{Excerpt.Of(frames)}'";
                    }
                    break;
                case "--level":
                    if (Value() is { } level)
                    {
                        if (int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) c.Level = n;
                        else c.Error = $"--level needs a level number from 1, not '{Excerpt.Of(level)}'";
                    }
                    break;
                case "--scene":
                    if (Value() is { } scene) c.Scene = scene;
                    break;
                case "--script":
                    if (Value() is { } script)
                    {
                        // Existence is tested now, so a mistyped path is reported with the
                        // option's name; the contents are parsed later, in Program.
                        if (File.Exists(script)) c.ScriptPath = Path.GetFullPath(script);
                        else c.Error = $"--script: there is no file '{Excerpt.Of(script)}'";
                    }
                    break;
                case "--no-ads":
                    c.NoAds = true;
                    break;
                case "--levels-dir":
                    if (Value() is { } levels)
                    {
                        if (Directory.Exists(levels)) c.LevelsDir = Path.GetFullPath(levels);
                        else c.Error = $"--levels-dir: there is no folder '{Excerpt.Of(levels)}'";
                    }
                    break;
                case "--check-store":
                    if (Value() is { } store)
                    {
                        if (string.IsNullOrWhiteSpace(store)) c.Error = "--check-store needs a file name";
                        else c.CheckStorePath = Path.GetFullPath(store);
                    }
                    break;
                case "--level-file":
                    if (Value() is { } levelFile)
                    {
                        if (File.Exists(levelFile)) c.LevelFile = Path.GetFullPath(levelFile);
                        else c.Error = $"--level-file: there is no file '{Excerpt.Of(levelFile)}'";
                    }
                    break;
                // Value() is not used here because it would turn a missing folder into an error.
                // The folder is stored as typed, neither made absolute nor tested for existence.
                case "--check-levels":
                    c.CheckLevels = true;
                    // The folder is optional: the shipped levels when none follows.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) c.CheckLevelsFolder = args[++i];
                    break;
                case "--autoplay":
                    c.Autoplay = true;
                    break;
                case "--pad-script":
                    if (Value() is { } padScript)
                    {
                        if (File.Exists(padScript)) c.PadScriptPath = Path.GetFullPath(padScript);
                        else c.Error = $"--pad-script: there is no file '{Excerpt.Of(padScript)}'";
                    }
                    break;
                case "--players":
                    if (Value() is { } players)
                    {
                        // Needs exactly two parts that both name a device and differ:
                        // "keyboard,pad1" passes, while "pad1", "pad1,pad1" and "pad1,pad2,keys2"
                        // do not.
                        var parts = players.Split(',');
                        if (parts.Length == 2 && PlayerSeats.TryParseDevice(parts[0], out var one) && PlayerSeats.TryParseDevice(parts[1], out var two) && one != two)
                            c.Players = (one, two);
                        else c.Error = $"--players needs two different devices out of keyboard, pad1, pad2 and keys2, like keyboard,pad1; not '{Excerpt.Of(players)}'";
                    }
                    break;
                case "--how-hard":
                    if (Value() is { } rated)
                    {
                        if (File.Exists(rated)) c.HowHardPath = Path.GetFullPath(rated);
                        else c.Error = $"--how-hard: there is no file '{Excerpt.Of(rated)}'";
                    }
                    break;
                case "--record":
                    if (Value() is { } record)
                    {
                        if (string.IsNullOrWhiteSpace(record)) c.Error = "--record needs a file name";
                        else c.RecordPath = Path.GetFullPath(record);
                    }
                    break;
                case "--replay":
                    if (Value() is { } replay)
                    {
                        if (File.Exists(replay)) c.ReplayPath = Path.GetFullPath(replay);
                        else c.Error = $"--replay: there is no file '{Excerpt.Of(replay)}'";
                    }
                    break;
                // Sets a flag and lets the walk go on, so a mistake later in the list is still
                // found, and Program reports that instead of the help text.
                case "--help" or "-h":
                    c.Help = true;
                    break;
                // Also reached by a stray value after an option that takes none: in "--log
                // out.txt" the second argument is reported as unknown.
                default:
                    c.Error = $"unknown option '{Excerpt.Of(a)}'";
                    break;
            }
        }
        // A replay names where it starts, and a level file of the player's own is not a start it
        // can name: its replay would open on the title instead of the level.
        if (c.Error is null && c.RecordPath is not null && c.LevelFile is not null)
            c.Error = "--record cannot be used with --level-file: a recording starts on a shipped level (--level N), a scene or the title";
        // Tested after the walk because the options may come in any order. --windowed is not
        // refused beside a replay: Program prefers the replay's own size.
        if (c.Error is null && c.ReplayPath is not null)
        {
            // A replay brings its own input, seed, start and window size.
            if (c.RecordPath is not null || c.ScriptPath is not null || c.PadScriptPath is not null || c.Autoplay || c.Players is not null) c.Error = "--replay plays its own input and players; it cannot be used with --record, --script, --pad-script, --autoplay or --players";
            else if (c.Level is not null || c.Scene is not null || c.Seed is not null) c.Error = "--replay starts where its recording started; leave out --level, --scene and --seed";
        }
        return c;
    }

    /// <summary>
    /// Reads a size such as "1280x720" into Width and Height, or sets Error and leaves both as they
    /// were.
    /// </summary>
    void ParseSize(string size)
    {
        // Splits at the first x of either case: in "1280x720" it is at index 4, giving "1280" and
        // "720". "1280x720x2" leaves "720x2" as the height, which fails to parse.
        var x = size.IndexOfAny(['x', 'X']);
        // An x at index 0 means there is no width, and -1 means there is no x at all; both drop to
        // the general message at the end, as do signs, spaces and numbers too large for an int.
        if (x > 0
            && int.TryParse(size.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(size.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // The limits themselves are allowed: 640x360 passes and 639x360 does not. The separate
            // message tells the player that the form was right and the numbers were not.
            if (w < 640 || h < 360 || w > 16384 || h > 16384)
            {
                Error = $"--windowed {Excerpt.Of(size)}: the window must be at least 640x360 and at most 16384x16384";
                return;
            }
            Width = w;
            Height = h;
            return;
        }
        Error = $"--windowed needs a size like 1280x720, not '{Excerpt.Of(size)}'";
    }
}
