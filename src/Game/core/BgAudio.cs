using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The background music: one player survives scene changes and plays its playlist, looping the
/// current clip or moving on when a clip ends, and stays silent while music is switched off.
/// </summary>
public class BgAudio : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip?[] audioClips = [];
    public bool awakePlay;
    public bool m_ReAwakeRePlay;
    public bool m_PlayEndAutoNext;

    // A switch to the next clip is waiting; a restart keeps it rather than adding another, or every
    // scene load would start one more chain of switches and the music would skip ever faster.
    [NotCopied] bool _switchPending;

    /// <summary>
    /// Whether the player allows music, asked before each clip starts. The settings store plugs
    /// itself in when a host starts; without it music plays.
    /// </summary>
    public static Func<bool>? mc_MusicAllowed;

    static int index;
    static BgAudio? instance;
    static bool m_IsOneObj = true;

    [OnHostReset]
    static void ResetStatics()
    {
        index = 0;
        instance = null;
        m_IsOneObj = true;
    }

    /// <summary>The playlist position last played.</summary>
    public static int Index => index;

    /// <summary>The surviving player's audio source, or none.</summary>
    public static AudioSource? Source => instance.IsAlive() ? instance!.audioSource : null;

    protected override void WhenCreated()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            if (awakePlay && m_ReAwakeRePlay) instance!.PlayNextAudioClip();
            World.Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        if (audioSource.IsMissing()) audioSource = Owner.AddComponent<AudioSource>();
        audioSource!.Channel = AudioChannel.Music;
    }

    protected override void BeforeFirstFrame()
    {
        if (!ReferenceEquals(instance, this) || !m_IsOneObj) return;
        m_IsOneObj = false;
        if (awakePlay) instance!.PlayNextAudioClip();
    }

    public static void PlayNextAudio()
    {
        if (instance.IsAlive()) instance!.PlayNextAudioClip();
    }

    /// <summary>Starts the current clip again, after music was switched back on.</summary>
    public static void StartPlayAgain()
    {
        if (instance.IsAlive()) instance!.StartPlay();
    }

    public void PlayNextAudioClip()
    {
        index++;
        if (index >= audioClips.Length) index = 0;
        if (audioSource.IsMissing()) return;
        if (audioClips.Length == 0 || audioClips[index] is null) return;
        audioSource!.Clip = audioClips[index];
        StartPlay();
    }

    public void StartPlay()
    {
        StopPlay();
        if (audioSource.IsMissing()) return;
        if (!m_PlayEndAutoNext) audioSource!.Loop = true;
        if (mc_MusicAllowed is { } allowed && !allowed()) return;
        var clip = audioSource!.Clip;
        if (clip is null || clip.Length <= 0f) return;
        // Scheduled on game time from the start of the clip; such tasks cannot be cancelled, so a
        // restart keeps the switch an earlier start scheduled.
        if (m_PlayEndAutoNext && !_switchPending)
        {
            _switchPending = true;
            DelayExecuteUtil.AddDelayTask(clip.Length, OnClipEnded);
        }
        audioSource.Play();
    }

    void OnClipEnded()
    {
        _switchPending = false;
        PlayNextAudioClip();
    }

    public void StopPlay()
    {
        if (audioSource.IsAlive() && audioSource!.IsPlaying) audioSource.Stop();
    }
}
