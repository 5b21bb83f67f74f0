using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The five scenes of the game and what they share: each menu scene waits for the art and the
/// sound before it builds (the loading bar shows that wait), and carries the music player.
/// </summary>
public static class FlowScenes
{
    /// <summary>The five scenes, by name.</summary>
    public static readonly string[] Names = [SceneNames.Loading, SceneNames.Welcome, SceneNames.Course, SceneNames.SelectLevel, SceneNames.Game];

    public static void Register()
    {
        LoadingScene.Register();
        WelcomeScene.Register();
        CourseScene.Register();
        SelectLevelScene.Register();
        GameScene.Register();
        VersusScene.Register();
    }

    /// <summary>Registers a scene whose build first waits, step by step, until the art and the sound are made.</summary>
    public static void RegisterWhenContentReady(string name, Action<Scene> build) =>
        SceneRegistry.RegisterSteps(name, scene => WaitThenBuild(scene, build));

    /// <summary>The same for a scene that shows only the interface's art (the title), which is made first.</summary>
    public static void RegisterWhenMenuContentReady(string name, Action<Scene> build) =>
        SceneRegistry.RegisterSteps(name, scene => WaitForMenuThenBuild(scene, build));

    static IEnumerable<float> WaitThenBuild(Scene scene, Action<Scene> build)
    {
        while (!GameSetup.ContentReady) yield return GameSetup.ContentProgress * 0.95f;
        build(scene);
        yield return 1f;
    }

    static IEnumerable<float> WaitForMenuThenBuild(Scene scene, Action<Scene> build)
    {
        while (!GameSetup.MenuContentReady) yield return GameSetup.MenuContentProgress * 0.95f;
        build(scene);
        yield return 1f;
    }

    /// <summary>The scene's music player; the first one survives and later copies only pass on their wish.</summary>
    public static BgAudio Music(bool awakePlay, bool reAwakeNext)
    {
        var obj = new SceneObject("BgAudio");
        obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<BgAudio>();
        music.audioSource = obj.GetComponent<AudioSource>();
        var clips = GameSounds.Music;
        music.audioClips = new AudioClip?[clips.Count];
        for (var i = 0; i < clips.Count; i++) music.audioClips[i] = clips[i];
        music.awakePlay = awakePlay;
        music.m_ReAwakeRePlay = reAwakeNext;
        music.m_PlayEndAutoNext = true;
        return music;
    }
}
