using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// The one place combat templates look up sprites ("Art/{name}") and sounds ("Sound/{name}"). A
/// name that is not registered gives none quietly, so templates build (and tests run) without art.
/// </summary>
public static class CombatArt
{
    public const string SpritePrefix = "Art/";
    public const string SoundPrefix = "Sound/";

    public static Sprite? Sprite(string name) => Load<Sprite>(SpritePrefix + name);

    public static AudioClip? Clip(string name) => Load<AudioClip>(SoundPrefix + name);

    /// <summary>"Blast0", "Blast1", ... up to the first one missing.</summary>
    public static Sprite[] BlastFrames()
    {
        var frames = new List<Sprite>();
        for (var i = 0; ; i++)
        {
            var frame = Sprite("Blast" + i);
            if (frame is null) break;
            frames.Add(frame);
        }
        return frames.ToArray();
    }

    static T? Load<T>(string path) where T : class => Resources.Exists(path) ? Resources.Load<T>(path) : null;
}
