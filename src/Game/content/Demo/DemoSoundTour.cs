using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Content.Sound;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Plays every effect sound in turn over quiet background music, naming the one playing.</summary>
public sealed class DemoSoundTour : Behaviour
{
    public AudioSource? Effects;
    public AudioSource? Music;
    public float Gap = 1.1f;

    readonly List<AudioClip> _clips = new();
    float _clock;
    float _next = 0.8f;
    int _index;
    int _track;

    /// <summary>The name of the sound last started, for the overlay.</summary>
    public string Playing { get; private set; } = "";

    protected override void BeforeFirstFrame()
    {
        foreach (var (_, clip) in GameSounds.All)
            if (!clip.IsMusic) _clips.Add(clip);
        StartMusic();
    }

    void StartMusic()
    {
        if (Music is null || GameSounds.Music.Count == 0) return;
        Music.Clip = GameSounds.Music[_track % GameSounds.Music.Count];
        Music.Loop = false;
        Music.Play();
    }

    protected override void EveryFrame()
    {
        _clock += GameTime.DeltaTime;
        if (Music is not null && !Music.IsPlaying)
        {
            _track++;
            StartMusic();
        }
        if (Effects is null || _clips.Count == 0 || _clock < _next) return;
        var clip = _clips[_index % _clips.Count];
        _index++;
        Effects.Clip = clip;
        // Loops are heard for a moment, then the next sound takes over.
        Effects.Loop = false;
        Effects.Play();
        Playing = clip.Name;
        _next = _clock + MathF.Max(Gap, MathF.Min(clip.Length, 1.6f) + 0.3f);
    }
}
