using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>The editor's ways in and out of its scene, each fading out first when the scene has a fade.</summary>
public static class EditorRoutes
{
    /// <summary>Into the editor, through the loading screen.</summary>
    public static void ToEditor(ShareAction? share) => Fade(share, () => Loading.LoadScene(SceneNames.Editor));

    /// <summary>Back to the title.</summary>
    public static void ToTitle(ShareAction? share) => Fade(share, () => SceneRegistry.Load(SceneNames.Welcome));

    static void Fade(ShareAction? share, Action then)
    {
        if (share.IsAlive()) share!.BlackHideView(then);
        else then();
    }
}
