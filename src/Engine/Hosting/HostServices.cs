using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Storage;

namespace RicochetTanks.Engine.Hosting;

/// <summary>The backends a host runs the engine with.</summary>
public sealed class HostServices
{
    public IInputBackend Input { get; init; } = new ScriptedInput();
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();
    public int Seed { get; init; } = Rng.DefaultSeed;

    /// <summary>The file the local social service keeps its leaderboards in; none keeps them in memory.</summary>
    public string? LeaderboardPath { get; init; }
}
