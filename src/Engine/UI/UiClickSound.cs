using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.UI;

/// <summary>Plays a sound when the button on its object is clicked, unless it is disabled.</summary>
public sealed class UiClickSound : Behaviour
{
    /// <summary>The source to play; none means an audio source on this object, added when needed.</summary>
    public AudioSource? Source;

    /// <summary>The sound; none plays whatever clip the source has.</summary>
    public AudioClip? Clip;

    internal void PlayClickSound()
    {
        if (!IsActiveAndEnabled) return;
        var source = Source.IsAlive() ? Source : Owner.GetComponent<AudioSource>();
        if (source is null)
        {
            if (Clip is null) return;
            source = Owner.AddComponent<AudioSource>();
            Source = source;
        }
        if (Clip is not null) source.Clip = Clip;
        source.Play();
    }
}
