using System.Diagnostics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using Xunit.Abstractions;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// Ten minutes of a random player on a fixed seed, through the five scenes and every screen
/// between them, with the ads on: nothing may throw and nothing may log an error.
/// </summary>
public sealed class MonkeyRunTests : IDisposable
{
    // Ten minutes at the host's 60 frames a second.
    const int Frames = 36_000;

    // MONKEY_SEED runs another monkey, to hunt for faults beyond the one this test keeps to.
    static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_SEED"), out var s) ? s : 18;

    static readonly string[] Panels = ["PausePanel", "FailPanel", "FinishPanel", "SkipPanel", "RatePanel"];

    readonly ITestOutputHelper _output;
    readonly HeadlessHost _host = HeadlessHost.Create(Seed, renderer: new BlindRenderBackend());
    readonly List<string> _errors = new();
    readonly List<string> _warnings = new();

    // The monkey reaches the editor, which saves levels into the data folder: the run gets one of its own.
    readonly string _previousData = Engine.App.AppInfo.DataFolder;
    readonly string _data = Path.Combine(Path.GetTempPath(), "ricochet-monkey-" + Guid.NewGuid().ToString("N"));

    public MonkeyRunTests(ITestOutputHelper output)
    {
        _output = output;
        Engine.App.AppInfo.DataFolder = _data;
        Log.SetSinks();
        Log.Written += Capture;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        _host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        Engine.App.AppInfo.DataFolder = _previousData;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    void Capture(LogChannel channel, string text, object? context)
    {
        if (channel == LogChannel.Error)
        {
            lock (_errors) _errors.Add(text);
        }
        else if (channel == LogChannel.Warning)
        {
            lock (_warnings) _warnings.Add(text);
        }
    }

    [Fact]
    public void Ten_minutes_of_random_input_reach_every_scene_without_an_exception_or_an_error()
    {
        GameSetup.Initialize();
        // The game's own log too, so its errors count.
        Debuger.EnableLog = true;
        AdSetup.Create(AdNetworkSettings.Load(AdNetworkSettings.DefaultPath()), noAds: false, replayable: true);
        var monkey = new Monkey(Seed, _host.Input);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        var thrown = new List<string>();
        var clock = Stopwatch.StartNew();

        SceneRegistry.Load(SceneNames.Loading);
        for (var frame = 0; frame < Frames; frame++)
        {
            monkey.BeforeFrame();
            try
            {
                _host.Step();
            }
            catch (Exception ex)
            {
                // A frame that throws out of the loop is the worst case: the window would close.
                thrown.Add($"frame {frame}: {ex}");
                if (thrown.Count > 5) break;
            }
            scenes.Add(SceneRegistry.ActiveScene.Name);
            if (frame % 5 == 0) NoteScreens(screens);
        }
        clock.Stop();

        var exceptions = _errors.Count(e => e.Contains("Exception", StringComparison.Ordinal));
        _output.WriteLine($"{Frames} frames ({Frames / 3600f:0.#} simulated minutes) in {clock.Elapsed.TotalSeconds:0.0} s, {monkey.Gestures} gestures");
        _output.WriteLine($"scenes: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}");
        _output.WriteLine($"screens: {string.Join(", ", screens)}");
        _output.WriteLine($"buttons: {string.Join(", ", monkey.ButtonsPressed)}");
        _output.WriteLine($"exceptions: {thrown.Count + exceptions}, error lines: {_errors.Count}, warnings: {_warnings.Count}");

        foreach (var w in _warnings.Distinct()) _output.WriteLine("warning: " + w);
        Assert.True(thrown.Count == 0, string.Join("\n", thrown));
        Assert.True(_errors.Count == 0, $"{_errors.Count} error lines, {exceptions} of them exceptions; the first ones:\n" + string.Join("\n---\n", _errors.Distinct().Take(5)));
        Assert.All(FlowScenes.Names, name => Assert.Contains(name, scenes));
    }

    static void NoteScreens(SortedSet<string> screens)
    {
        foreach (var name in Panels)
            if (World.Find(name) is not null) screens.Add(name);
        if (World.FindObjectOfType<SettingsView>() is { m_Panel: { } panel } && panel.ActiveInHierarchy) screens.Add("Settings");
        if (AdScreen.Current is { } ad) screens.Add("Ad " + ad.Kind);
        if (AdScreen.BannerVisible) screens.Add("Banner");
    }
}
