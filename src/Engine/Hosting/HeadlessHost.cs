using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Hosting;

/// <summary>
/// Runs the engine without a window at a chosen frame time: scripted input, silent audio, an
/// in-memory store. Every test drives the game through this.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    HeadlessHost(HostServices services, IRenderBackend? renderer)
    {
        Services = services;
        Renderer = renderer;
        EngineState.Reset(services);
    }

    /// <summary>Starts a fresh engine; whatever an earlier host left behind is gone.</summary>
    public static HeadlessHost Create(int seed = Maths.Rng.DefaultSeed, IKeyValueStore? store = null, IRenderBackend? renderer = null) =>
        new(new HostServices
        {
            Input = new ScriptedInput(),
            Audio = new SilentAudioBackend(),
            Store = store ?? new MemoryKeyValueStore(),
            UrlOpener = new RecordingUrlOpener(),
            Seed = seed,
        }, renderer);

    public HostServices Services { get; }

    /// <summary>Draw calls go here when given (a recording backend in tests); none skips drawing.</summary>
    public IRenderBackend? Renderer { get; set; }

    public ScriptedInput Input => (ScriptedInput)Services.Input;

    public SilentAudioBackend Audio => (SilentAudioBackend)Services.Audio;

    public RecordingUrlOpener UrlOpener => (RecordingUrlOpener)Services.UrlOpener;

    public IKeyValueStore Store => Services.Store;

    public float FrameTime { get; set; } = DefaultFrameTime;

    public void RegisterScene(string name, Action<Scene> build) => SceneRegistry.Register(name, build);

    /// <summary>Loads a scene and steps the one frame at whose end the load happens.</summary>
    public Scene? LoadScene(string name, object? startArgument = null)
    {
        if (!SceneRegistry.Load(name, startArgument)) return null;
        Step();
        return SceneRegistry.ActiveScene;
    }

    public void Step() => FrameLoop.RunFrame(FrameTime, Renderer);

    public void Step(float frameTime) => FrameLoop.RunFrame(frameTime, Renderer);

    public void Step(int frames, float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        for (var i = 0; i < frames; i++) FrameLoop.RunFrame(dt, Renderer);
    }

    /// <summary>Steps until the scaled clock has advanced by at least the given seconds.</summary>
    public void StepSeconds(float seconds)
    {
        var until = GameTime.Time + seconds;
        var guard = 0;
        while (GameTime.Time < until - 1e-6f && guard++ < 1_000_000)
        {
            if (GameTime.TimeScale <= 0f) throw new InvalidOperationException("StepSeconds would never finish: the time scale is 0");
            Step();
        }
    }

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public SceneObject? Find(string name) => World.Find(name);

    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    public void SetFocus(bool focused) => AppInfo.SetFocus(focused);

    public void Dispose()
    {
        Log.ReportHeldBack();
        Prefs.SaveIfChanged();
        AudioSystem.Paused = false;
    }
}
