using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.App;

/// <summary>Facts about the running application: platform, focus, frame rate, the data folder.</summary>
public static class AppInfo
{
    static bool _hasFocus = true;

    /// <summary>The platform the game believes it runs on; tests pose as phones.</summary>
    public static RuntimePlatform Platform { get; set; } = CurrentDesktop();

    public static bool IsMobile => Platform is RuntimePlatform.IPhone or RuntimePlatform.Android;

    /// <summary>
    /// Whether the game runs inside an authoring environment. A built game never does; the
    /// developer switch for debug drawing turns it on.
    /// </summary>
    public static bool IsAuthoring { get; set; }

    public static bool HasFocus => _hasFocus;

    /// <summary>The frame rate asked of the window host; -1 means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// The player's own frame cap, which wins over <see cref="TargetFrameRate"/> when set: 0 means
    /// no cap, none means the game's target rate.
    /// </summary>
    public static int? FrameRateCap { get; set; }

    /// <summary>Whether frames wait for the display's refresh; the window host carries a change out at the next frame.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>The window is minimised (reported by the host before the focus change that comes with it).</summary>
    public static bool IsMinimized { get; private set; }

    public static void SetMinimized(bool minimized) => IsMinimized = minimized;

    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    /// <summary>Where saved progress, settings and the log live.</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Set when something asked the application to end.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Puts text on the desktop's clipboard; the window host supplies the writer.</summary>
    public static Action<string>? ClipboardWriter { get; set; }

    /// <summary>The last text put on the clipboard by the game.</summary>
    public static string? ClipboardText { get; private set; }

    public static void SetClipboardText(string text)
    {
        ClipboardText = text;
        ClipboardWriter?.Invoke(text);
    }

    /// <summary>
    /// Opens a web address. Only http, https and mailto addresses are handed on; false when the
    /// address was refused or the machine's opener could not take it.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"not opening '{url}': only http, https and mailto addresses are opened");
            return false;
        }
        return UrlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>Called by the host when the window gains or loses focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (_hasFocus == focused) return;
        _hasFocus = focused;
        Lifecycle.DispatchFocus(focused);
    }

    internal static void Reset(IUrlOpener opener)
    {
        Platform = CurrentDesktop();
        IsAuthoring = false;
        _hasFocus = true;
        TargetFrameRate = -1;
        FrameRateCap = null;
        VSync = true;
        IsMinimized = false;
        UrlOpener = opener;
        QuitRequested = false;
        ClipboardWriter = null;
        ClipboardText = null;
        AppSettings.Reset();
        AndroidBridge.Reset();
    }

    static RuntimePlatform CurrentDesktop() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    /// <summary>
    /// RICOCHET_TANKS_DATA if set; else $XDG_DATA_HOME/ricochet-tanks; else ~/.local/share/ricochet-tanks
    /// (the platform's application-data folder on Windows and macOS).
    /// </summary>
    public static string DefaultDataFolder()
    {
        var overridden = Environment.GetEnvironmentVariable("RICOCHET_TANKS_DATA");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "ricochet-tanks");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ricochet-tanks");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ricochet-tanks");
    }
}
