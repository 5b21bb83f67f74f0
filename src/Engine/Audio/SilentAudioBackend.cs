namespace RicochetTanks.Engine.Audio;

/// <summary>Plays nothing; used headless and when a machine has no sound device.</summary>
/// <remarks>
/// The window game runs on this backend for as long as it is open on a machine without sound, so it
/// keeps only the last few clip names (for tests) and a count, never a record of every clip.
/// </remarks>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest clip names <see cref="Played"/> keeps.</summary>
    public const int Remembered = 64;

    readonly string[] _recent = new string[Remembered];
    int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>Clips asked for since the backend was made.</summary>
    public long PlayCount { get; private set; }

    /// <summary>The latest clips asked for, oldest first, at most <see cref="Remembered"/> of them; tests read it.</summary>
    public IReadOnlyList<string> Played
    {
        get
        {
            var n = (int)Math.Min(PlayCount, Remembered);
            var list = new string[n];
            for (var i = 0; i < n; i++) list[i] = _recent[(PlayCount - n + i) % Remembered];
            return list;
        }
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        _recent[PlayCount % Remembered] = clip.Name;
        PlayCount++;
        // Voice numbers wrap past the last positive one, skipping 0, which means none.
        _nextVoice = _nextVoice == int.MaxValue ? 1 : _nextVoice + 1;
        return _nextVoice;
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
