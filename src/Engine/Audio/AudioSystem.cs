namespace RicochetTanks.Engine.Audio;

/// <summary>
/// The audio backend, the global pause and the audio clock. The clock advances with real frame
/// time except while paused, so "is playing" is tracked even without a sound device.
/// </summary>
public static class AudioSystem
{
    static bool _paused;
    static float _musicVolume = 1f;
    static float _effectsVolume = 1f;

    // Sources with a voice that may still sound, so a change of volume reaches a looping one at once.
    static readonly List<AudioSource> Sounding = new();

    /// <summary>The music's volume, 0..1; sources on the music channel play at their own volume times this.</summary>
    public static float MusicVolume
    {
        get => _musicVolume;
        set => SetVolume(AudioChannel.Music, value);
    }

    /// <summary>The sound effects' volume, 0..1.</summary>
    public static float EffectsVolume
    {
        get => _effectsVolume;
        set => SetVolume(AudioChannel.Effects, value);
    }

    public static float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    static void SetVolume(AudioChannel channel, float value)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        if (channel == AudioChannel.Music) _musicVolume = v;
        else _effectsVolume = v;
        for (var i = Sounding.Count - 1; i >= 0; i--)
            if (Sounding[i].Channel == channel) Sounding[i].ApplyVolume();
    }

    internal static void AddSounding(AudioSource source)
    {
        if (!Sounding.Contains(source)) Sounding.Add(source);
    }

    internal static void RemoveSounding(AudioSource source) => Sounding.Remove(source);

    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Seconds of unpaused real time since start.</summary>
    public static double Clock { get; private set; }

    /// <summary>Pauses every sound; the audio clock stops with it.</summary>
    public static bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    internal static void Reset(IAudioBackend backend)
    {
        Backend = backend;
        _paused = false;
        Clock = 0;
        _musicVolume = 1f;
        _effectsVolume = 1f;
        Sounding.Clear();
    }

    internal static void Advance(float realSeconds)
    {
        if (!_paused) Clock += realSeconds;
        Backend.Update();
    }
}
