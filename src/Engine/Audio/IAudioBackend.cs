namespace RicochetTanks.Engine.Audio;

/// <summary>Where sounds are really played. Voices are numbered by the backend; 0 means none.</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend or when no sound device could be opened.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, bool loop, float volume);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global pause of every voice.</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame, for backends that feed streams.</summary>
    void Update();
}
