using System.Diagnostics;
using Raylib_cs;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Storage;
using RlApi = Raylib_cs.Raylib;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Owns the native window and runs the engine's frames in it with the measured frame time:
/// resizable, high-DPI aware, F11 or Alt+Enter for fullscreen, focus changes passed on, the
/// close button ending the run cleanly. Saved progress lives in the data folder's store file,
/// the log in its log file, and the window's size and fullscreen state in its settings file.
/// </summary>
public sealed unsafe class WindowHost : IDisposable
{
    readonly WindowOptions _options;
    readonly Stopwatch _clock = new();
    readonly FileLogSink? _logSink;
    readonly RaylibAudioBackend? _audio;
    readonly WindowSettings _settings;
    readonly string _settingsPath;
    readonly bool _dataWritable;
    bool _fullscreen;
    int _targetFps = int.MinValue;
    bool _vsync;
    bool _cursorHidden;
    bool _minimized;
    readonly RaylibInput? _deviceInput;
    (int X, int Y, int W, int H) _savedPlace;
    readonly Stopwatch _placeMoved = new();
    bool _disposed;

    WindowHost(WindowOptions options)
    {
        // The window library crashes on a display it cannot reach; nothing is started before this.
        using var display = DisplayCheck.Hold(out var noDisplay);
        if (noDisplay is not null) throw new InvalidOperationException(noDisplay);
        _options = options;
        // A data folder that cannot be written costs the saving, not the game, and not what was saved before.
        var problem = DataFolder.CheckWritable(AppInfo.DataFolder);
        _dataWritable = problem is null;
        if (!_dataWritable)
            Log.Warning($"progress cannot be saved for now: the data folder '{AppInfo.DataFolder}' cannot be written ({problem}); "
                        + "the saved progress is still used, and saving is tried again now and then (choose another folder with --data-dir or RICOCHET_TANKS_DATA)");
        if (options.LogToFile && _dataWritable)
        {
            try
            {
                _logSink = new FileLogSink(Path.Combine(AppInfo.DataFolder, "ricochet-tanks.log"));
                Log.AddSink(_logSink);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the log file could not be opened: {ex.Message}");
            }
        }

        _settingsPath = Path.Combine(AppInfo.DataFolder, WindowSettings.FileName);
        _settings = WindowSettings.Load(_settingsPath);
        var width = Math.Max(WindowOptions.MinimumWidth, options.Width ?? _settings.Width);
        var height = Math.Max(WindowOptions.MinimumHeight, options.Height ?? _settings.Height);
        var fullscreen = options.Fullscreen ?? _settings.Fullscreen;

        RlApi.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every sprite carries its own soft alpha edge, so four samples a pixel
        // only smooth the outline of a quad, and a software renderer pays for them on every pixel
        // of every layer (under Xvfb they were two thirds of the frame).
        // The player's vsync setting, unless the run asked for none (benchmarks, the stress run).
        _vsync = options.VSync && (!_settings.Extra.TryGetValue(VSyncKey, out var vsync) || vsync != 0);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        RlApi.SetConfigFlags(flags);
        RlApi.InitWindow(width, height, options.Title);
        if (!RlApi.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        RlApi.SetWindowMinSize(WindowOptions.MinimumWidth, WindowOptions.MinimumHeight);
        PlaceWindow(width, height);
        _savedPlace = CurrentPlace();
        // Escape belongs to the game's menus, not to closing the window.
        RlApi.SetExitKey(KeyboardKey.Null);

        _audio = RaylibAudioBackend.TryOpen();
        IAudioBackend audio = _audio is null ? new SilentAudioBackend() : _audio;
        if (_audio is null) Log.Warning("no sound device could be opened; the game runs silently");

        Renderer = new RaylibRenderBackend();
        // Read whether or not the folder can be written: a full disk must not hide the progress it holds.
        IKeyValueStore store = new FileKeyValueStore(Path.Combine(AppInfo.DataFolder, "progress.store"), savingKnownToFail: !_dataWritable);
        EngineState.Reset(new HostServices
        {
            Input = options.Input ?? (_deviceInput = new RaylibInput()),
            Audio = audio,
            Store = store,
            UrlOpener = new DesktopUrlOpener(),
            Seed = options.Seed,
            LeaderboardPath = Path.Combine(AppInfo.DataFolder, "leaderboards.store"),
        });
        AudioAvailable = _audio is not null;
        foreach (var (key, value) in _settings.Extra) AppSettings.Load(key, value);
        foreach (var (key, value) in _settings.ExtraText) AppSettings.LoadText(key, value);
        AppInfo.VSync = _vsync;
        AppInfo.ClipboardWriter = RlApi.SetClipboardText;
        if (fullscreen) ToggleFullscreen();
        UpdateScreenSize();
    }

    /// <summary>The settings key of the player's vsync switch (1 on, 0 off).</summary>
    public const string VSyncKey = "vsync";

    /// <summary>
    /// Puts the window back where it was closed, when that place is still on a connected monitor;
    /// else in the middle of the monitor it was on, when that one is still there. Otherwise the
    /// desktop places it.
    /// </summary>
    void PlaceWindow(int width, int height)
    {
        var monitors = RlApi.GetMonitorCount();
        if (_settings.Position is { } p)
        {
            for (var m = 0; m < monitors; m++)
            {
                var origin = RlApi.GetMonitorPosition(m);
                var w = RlApi.GetMonitorWidth(m);
                var h = RlApi.GetMonitorHeight(m);
                // Enough of the title bar on the monitor to grab it again.
                if (p.X + 80 > origin.X && p.X < origin.X + w - 80 && p.Y >= origin.Y && p.Y < origin.Y + h - 40)
                {
                    RlApi.SetWindowPosition(p.X, p.Y);
                    return;
                }
            }
        }
        if (_settings.Monitor >= 0 && _settings.Monitor < monitors)
        {
            var origin = RlApi.GetMonitorPosition(_settings.Monitor);
            var x = (int)origin.X + Math.Max(0, (RlApi.GetMonitorWidth(_settings.Monitor) - width) / 2);
            var y = (int)origin.Y + Math.Max(0, (RlApi.GetMonitorHeight(_settings.Monitor) - height) / 2);
            RlApi.SetWindowPosition(x, y);
        }
    }

    void RememberPlace()
    {
        var p = RlApi.GetWindowPosition();
        _settings.Position = ((int)p.X, (int)p.Y);
        _settings.Monitor = RlApi.GetCurrentMonitor();
        _savedPlace = CurrentPlace();
    }

    static (int, int, int, int) CurrentPlace()
    {
        var p = RlApi.GetWindowPosition();
        return ((int)p.X, (int)p.Y, RlApi.GetScreenWidth(), RlApi.GetScreenHeight());
    }

    /// <summary>The window has been somewhere else than where it was last saved for a second.</summary>
    bool PlaceSettled()
    {
        // Asking the desktop where the window is costs a round trip, so twice a second is enough.
        if (FramesRun % 30 != 0 && !_placeMoved.IsRunning) return false;
        if (_fullscreen || _minimized || _options.Frames != 0 || CurrentPlace() == _savedPlace)
        {
            _placeMoved.Reset();
            return false;
        }
        if (!_placeMoved.IsRunning) _placeMoved.Start();
        return _placeMoved.Elapsed.TotalSeconds >= 1.0 && FramesRun % 30 == 0;
    }

    /// <summary>Opens the window and starts a fresh engine in it.</summary>
    public static WindowHost Open(WindowOptions options) => new(options);

    /// <summary>Whether a display is there to open a window on (see <see cref="DisplayCheck"/>).</summary>
    public static bool HasDisplay => DisplayCheck.Problem() is null;

    public RaylibRenderBackend Renderer { get; }

    public bool AudioAvailable { get; }

    public int FramesRun { get; private set; }

    /// <summary>False when a screenshot was asked for and could not be written.</summary>
    public bool ScreenshotSaved { get; private set; } = true;

    /// <summary>The time handed to the last frame.</summary>
    public float LastFrameTime { get; private set; }

    public bool IsFullscreen => _fullscreen;

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool ShouldClose => RlApi.WindowShouldClose() || AppInfo.QuitRequested;

    /// <summary>Runs frames until the window closes or the frame count is reached; saves the screenshot if one was asked for.</summary>
    public void Run()
    {
        while (!ShouldClose)
        {
            var last = _options.Frames > 0 && FramesRun + 1 >= _options.Frames;
            if (last && _options.ScreenshotPath is not null)
            {
                var shot = RunFrameAndCapture();
                ScreenshotSaved = SavePng(shot, _options.ScreenshotPath);
            }
            else
            {
                RunFrame();
            }
            if (last) break;
        }
    }

    /// <summary>One frame: window events, the engine's frame, drawing.</summary>
    public void RunFrame() => Frame(capture: false);

    /// <summary>One frame, returning what it drew as RGBA pixels (rows from the top).</summary>
    public Texture RunFrameAndCapture() => Frame(capture: true)!;

    Texture? Frame(bool capture)
    {
        if (Screen.FullscreenRequest is { } wanted)
        {
            Screen.FullscreenRequest = null;
            if (wanted != _fullscreen) ToggleFullscreen();
        }
        UpdateScreenSize();
        var minimized = RlApi.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            AppInfo.SetMinimized(minimized);
        }
        // A minimised window counts as one without focus, whatever the desktop says.
        AppInfo.SetFocus(RlApi.IsWindowFocused() && !minimized);
        var fps = AppInfo.FrameRateCap ?? AppInfo.TargetFrameRate;
        if (fps != _targetFps)
        {
            _targetFps = fps;
            RlApi.SetTargetFPS(Math.Max(0, _targetFps));
        }
        var vsync = _options.VSync && AppInfo.VSync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) RlApi.SetWindowState(ConfigFlags.VSyncHint);
            else RlApi.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (Screen.CursorHidden != _cursorHidden)
        {
            _cursorHidden = Screen.CursorHidden;
            if (_cursorHidden) RlApi.HideCursor();
            else RlApi.ShowCursor();
        }

        float dt;
        if (_options.FixedFrameTime is { } fixedDt)
        {
            dt = fixedDt;
        }
        else
        {
            dt = _clock.IsRunning ? (float)_clock.Elapsed.TotalSeconds : 1f / 60f;
            _clock.Restart();
        }
        LastFrameTime = dt;

        Renderer.BeginFrame();
        RlApi.BeginDrawing();
        // On a high-DPI desktop the library scales what is drawn from window units up to the
        // framebuffer; the engine already draws in framebuffer pixels, so that scale is undone
        // here, or the frame would be drawn twice too large with only its top-left quarter shown.
        Rlgl.LoadIdentity();
        RlApi.ClearBackground(Raylib_cs.Color.Black);
        FrameLoop.RunFrame(dt, Renderer);
        Texture? shot = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            shot = ReadScreen();
        }
        RlApi.EndDrawing();
        FramesRun++;
        // A changed setting (a key bound to a control) is kept at once, not only at a clean exit,
        // and so is a window moved or resized once it has stayed put a moment: a run that is
        // killed still opens where it was.
        if (AppSettings.IsDirty || PlaceSettled()) SaveSettings();
        // The input step took the chord's key away from the game, so it is acted on only here.
        if (Input.FullscreenChordPressed) ToggleFullscreen();
        return shot;
    }

    /// <summary>Switches between a window and the whole screen (borderless, without a mode change).</summary>
    public void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            _settings.Width = RlApi.GetScreenWidth();
            _settings.Height = RlApi.GetScreenHeight();
        }
        RlApi.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Screen.IsFullscreen = _fullscreen;
        UpdateScreenSize();
    }

    static void UpdateScreenSize() => Screen.SetSize(RlApi.GetRenderWidth(), RlApi.GetRenderHeight());

    internal static Texture ReadScreen()
    {
        var image = RlApi.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RlApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var w = image.Width;
            var h = image.Height;
            var pixels = new byte[w * h * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new Texture("screen", w, h, pixels);
        }
        finally
        {
            RlApi.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA pixels to a PNG file; false (and one error) when it could not be written.</summary>
    public static bool SavePng(Texture pixels, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the screenshot could not be written to '{full}': {ex.Message}");
            return false;
        }
        fixed (byte* p = pixels.Pixels)
        {
            var image = new Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (RlApi.ExportImage(image, full)) return true;
        }
        Log.Error($"the screenshot could not be written to '{full}'");
        return false;
    }

    /// <summary>Writes the window's size, place and state and the player's settings to the settings file.</summary>
    void SaveSettings()
    {
        AppSettings.MarkSaved();
        _placeMoved.Reset();
        if (!_fullscreen)
        {
            _settings.Width = RlApi.GetScreenWidth();
            _settings.Height = RlApi.GetScreenHeight();
            if (!_minimized) RememberPlace();
        }
        _settings.Fullscreen = _fullscreen;
        _settings.Extra.Clear();
        _settings.ExtraText.Clear();
        AppSettings.CopyTo(_settings.Extra);
        AppSettings.CopyTextsTo(_settings.ExtraText);
        // Automated runs (screenshots, benchmarks) leave the player's window settings alone.
        if (_options.Frames == 0 && _dataWritable) _settings.Save(_settingsPath);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.ReportHeldBack();
        if (Prefs.Store is FileKeyValueStore file) file.SaveBeforeExit();
        else Prefs.SaveIfChanged();
        SaveSettings();
        AudioSystem.Paused = false;
        _deviceInput?.Dispose();
        _audio?.Close();
        AudioSystem.Backend = new SilentAudioBackend();
        Renderer.Release();
        RlApi.CloseWindow();
        if (_logSink is not null)
        {
            Log.RemoveSink(_logSink);
            _logSink.Dispose();
        }
    }
}
