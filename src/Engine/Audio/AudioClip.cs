using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit samples at a sample rate, or only a length for a clip with no data (tests).
/// Backends keep their own handle for it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = sampleRate > 0 ? samples.Length / (float)sampleRate : 0f;
    }

    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Samples = [];
        SampleRate = 0;
        Length = lengthSeconds;
    }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Long music loops are streamed by backends that can.</summary>
    public bool IsMusic { get; init; }

    /// <summary>The backend's own handle, made on first play.</summary>
    internal object? BackendHandle { get; set; }
}
