using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Rendering;

/// <summary>Emits particles from its object while playing.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Scales every new particle's lifetime.</summary>
    public float StartLifetimeMultiplier = 1f;

    public bool PlayOnCreate;

    [NotCopied] bool _playing;

    public bool IsPlaying => _playing;

    public void Play() => _playing = true;

    public void Stop() => _playing = false;

    internal override void EngineRunningChanged(bool running)
    {
        if (running && PlayOnCreate) _playing = true;
    }
}
