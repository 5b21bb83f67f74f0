namespace RicochetTanks.Engine.Audio;

/// <summary>Plays nothing; used headless and when a machine has no sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>Every clip asked for, in order; tests read it.</summary>
    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, bool loop, float volume)
    {
        Played.Add(clip.Name);
        return ++_nextVoice;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void Update()
    {
    }
}
