using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Gives every object its own copy of each sound it plays, so playing again restarts that copy
/// instead of stacking voices, and stopping stops only that object's copy. One registry per scene,
/// made on first use; its copies are child objects and go with it.
/// </summary>
public class AudioSourceExclusive : RKBehaviour
{
    public const string ObjectName = "AudioSourceExclusive";

    static AudioSourceExclusive? _instance;

    [NotCopied]
    readonly Dictionary<SceneObject, Dictionary<AudioSource, AudioSource>> _map = new(ReferenceEqualityComparer.Instance);

    [OnHostReset]
    static void ResetStatics() => _instance = null;

    public static AudioSourceExclusive Instance
    {
        get
        {
            if (_instance.IsMissing()) _instance = new SceneObject(ObjectName).AddComponent<AudioSourceExclusive>();
            return _instance;
        }
    }

    /// <summary>Whether this scene's registry exists; code that runs as a scene goes asks this rather than make a new one.</summary>
    public static bool HasInstance => _instance.IsAlive();

    public void PlayExclusiveAudio(SceneObject? o, AudioSource? audioTemplate) => GetAudioSource(o, audioTemplate)?.Play();

    public void StopExclusiveAudio(SceneObject? o, AudioSource? audioTemplate) => GetAudioSource(o, audioTemplate)?.Stop();

    /// <summary>Whether the owner's copy of the sound is playing; asking makes no copy.</summary>
    public bool IsExclusiveAudioPlaying(SceneObject? o, AudioSource? audioTemplate) =>
        o.IsAlive() && audioTemplate.IsAlive() && _map.TryGetValue(o, out var inner)
        && inner.TryGetValue(audioTemplate, out var copy) && copy.IsAlive() && copy.IsPlaying;

    AudioSource? GetAudioSource(SceneObject? o, AudioSource? audioTemplate)
    {
        if (o.IsMissing() || audioTemplate.IsMissing()) return null;
        if (!_map.TryGetValue(o, out var inner))
        {
            inner = new Dictionary<AudioSource, AudioSource>(ReferenceEqualityComparer.Instance);
            _map[o] = inner;
        }
        // A copy destroyed from outside is made again rather than played dead.
        if (inner.TryGetValue(audioTemplate, out var copy) && copy.IsAlive()) return copy;
        copy = CreateAudioSource();
        copy.Clip = audioTemplate.Clip;
        copy.Loop = audioTemplate.Loop;
        inner[audioTemplate] = copy;
        return copy;
    }

    AudioSource CreateAudioSource()
    {
        var go = new SceneObject("Audio");
        go.Transform.SetParent(Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        return source;
    }
}
