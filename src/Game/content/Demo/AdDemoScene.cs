using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// A scene that only shows ads, to look at the overlay: the rewarded video (previewing level 2) as
/// soon as one is ready, then interstitials, with the banner in between.
/// </summary>
public static class AdDemoScene
{

    public static void Register() => SceneRegistry.Register(SceneNames.AdDemo, _ =>
    {
        new SceneObject("AdDemo").AddComponent<AdDemoDriver>();
    });
}
