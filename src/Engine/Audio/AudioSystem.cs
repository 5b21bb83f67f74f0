namespace RicochetTanks.Engine.Audio;

/// <summary>
/// The audio backend, the global pause and the audio clock. The clock advances with real frame
/// time except while paused, so "is playing" is tracked even without a sound device.
/// </summary>
public static class AudioSystem
{
    static bool _paused;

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
    }

    internal static void Advance(float realSeconds)
    {
        if (!_paused) Clock += realSeconds;
        Backend.Update();
    }
}
