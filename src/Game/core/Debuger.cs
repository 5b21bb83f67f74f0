using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The game's logging facade: one global level and one master switch filter every message, which is
/// prefixed with the local time and written to the engine log, the same message at most once a minute. Line and ray drawing happen only in
/// the authoring view (the debug-draw developer switch).
/// </summary>
public class Debuger
{
    /// <summary>
    /// A message is written when its own level is at least Level: with Level at LEVEL_INFO (2),
    /// Info, warnings and errors pass while Log (0) and Debug (1) are dropped. LEVEL_NONE lies
    /// above every message level, so it silences them all.
    /// </summary>
    public const int LEVEL_ALL = 0;
    public const int LEVEL_DEBUG = 1;
    public const int LEVEL_INFO = 2;
    public const int LEVEL_WARNING = 3;
    public const int LEVEL_ERROR = 4;
    public const int LEVEL_NONE = 9;

    /// <summary>The lowest level that is written.</summary>
    public static int Level = LEVEL_ALL;

    /// <summary>The master switch; only the program's --log option turns it on.</summary>
    public static bool EnableLog;

    [Engine.Core.OnHostReset]
    static void ResetStatics()
    {
        Level = LEVEL_ALL;
        EnableLog = false;
    }

    public static void Log(object message) => Log(message, null);

    /// <summary>
    /// Plain messages carry the lowest level, so raising Level to LEVEL_DEBUG already mutes them.
    /// </summary>
    public static void Log(object message, object? context) =>
        Write(LEVEL_ALL, LogChannel.Normal, null, message, context);

    public static void Debug(object message) => Debug(message, null);

    public static void Debug(object message, object? context) =>
        Write(LEVEL_DEBUG, LogChannel.Normal, "Debug", message, context);

    public static void Info(object message) => Info(message, null);

    public static void Info(object message, object? context) =>
        Write(LEVEL_INFO, LogChannel.Normal, "Info", message, context);

    public static void LogWarning(object message) => LogWarning(message, null);

    public static void LogWarning(object message, object? context) =>
        Write(LEVEL_WARNING, LogChannel.Warning, null, message, context);

    public static void LogError(object message) => LogError(message, null);

    public static void LogError(object message, object? context) =>
        Write(LEVEL_ERROR, LogChannel.Error, null, message, context);

    // Lines that come every frame or with every ad request would fill the log: each message is
    // written at most once a minute, with the count of the repeats held back since.
    static void Write(int level, LogChannel channel, string? title, object message, object? context)
    {
        if (!EnableLog || Level > level) return;
        var cause = message as string ?? message?.ToString() ?? "";
        if (!Engine.Logging.Log.Throttle.Admit(cause, channel, out var held)) return;
        var text = title is null ? GetFormatMessageText(message!) : GetFormatMessageText(title, message!);
        if (held > 0) text += Engine.Logging.Log.HeldBackNote(held);
        Engine.Logging.Log.Write(channel, text, context);
    }

    /// <summary>
    /// The message goes in as an argument, so braces in it are printed as they stand and null gives
    /// empty text. Milliseconds are not padded: 7 ms shows as :7.
    /// </summary>
    static string GetFormatMessageText(object message) =>
        string.Format(CultureInfo.CurrentCulture, "{0}:{1} - {2}", DateTime.Now, DateTime.Now.Millisecond, message);

    static string GetFormatMessageText(string title, object message) =>
        string.Format(CultureInfo.CurrentCulture, "[{0}] {1}:{2} - {3}", title, DateTime.Now, DateTime.Now.Millisecond, message);

    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.Green);

    public static void DrawLine(Vector3 start, Vector3 end, Color color)
    {
        if (AppInfo.IsAuthoring) DebugDraw.DrawLine(start, end, color);
    }

    public static void DrawRay(Vector3 start, Vector3 direction) => DrawRay(start, direction, Color.Green);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color)
    {
        if (AppInfo.IsAuthoring) DebugDraw.DrawRay(start, direction, color);
    }
}
