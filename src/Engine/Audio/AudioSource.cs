using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. Play restarts the clip; a clip that is not looping stops
/// counting as playing once its length has passed on the audio clock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnCreate;
    public float Volume = 1f;
    public bool Mute;

    /// <summary>The player's volume this source follows.</summary>
    public AudioChannel Channel;

    float Loudness => Volume * AudioSystem.VolumeOf(Channel);

    [NotCopied] int _voice;
    [NotCopied] bool _playing;
    [NotCopied] double _startedAt;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            if (AudioSystem.Clock - _startedAt < Clip.Length) return true;
            _playing = false;
            _voice = 0;
            return false;
        }
    }

    /// <summary>Seconds into the clip, on the audio clock.</summary>
    public float PlaybackTime => !IsPlaying || Clip is null ? 0f
        : Loop && Clip.Length > 0f ? (float)((AudioSystem.Clock - _startedAt) % Clip.Length)
        : (float)(AudioSystem.Clock - _startedAt);

    public void Play()
    {
        if (Clip is null) return;
        StopVoice();
        _playing = true;
        _startedAt = AudioSystem.Clock;
        _voice = Mute ? 0 : AudioSystem.Backend.Play(Clip, Loop, Loudness);
        if (_voice != 0) AudioSystem.AddSounding(this);
    }

    /// <summary>Gives a sounding voice the source's volume again, after the player changed the channel's.</summary>
    internal void ApplyVolume()
    {
        if (_voice == 0 || !IsPlaying)
        {
            AudioSystem.RemoveSounding(this);
            return;
        }
        AudioSystem.Backend.SetVolume(_voice, Loudness);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!Mute) AudioSystem.Backend.Play(clip, false, Loudness * volumeScale);
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
    }

    void StopVoice()
    {
        if (_voice != 0) AudioSystem.Backend.Stop(_voice);
        _voice = 0;
        AudioSystem.RemoveSounding(this);
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running)
        {
            if (PlayOnCreate && !_playing) Play();
        }
        else
        {
            Stop();
        }
    }

    internal override void ReleaseEngineResources() => Stop();
}
