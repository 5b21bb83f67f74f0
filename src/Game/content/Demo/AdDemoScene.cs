using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// A scene that only shows ads, to look at the overlay: the rewarded video (previewing level 2) as
/// soon as one is ready, then interstitials, with the banner in between.
/// </summary>
public static class AdDemoScene
{
    public const string Name = "AdDemo";

    public static void Register() => SceneRegistry.Register(Name, _ =>
    {
        new SceneObject("AdDemo").AddComponent<AdDemoDriver>();
    });
}
